/*
 * Checks the general board, fed by game points, and the boards fed by region points, through the
 * same two endpoints the game calls. InitializeAsync starts a backend and registers five players
 * with known scores, and the tests read ranks with RankAsync and lists with TopAsync. Several
 * tests read a board first and then change a player, because the server keeps boards in memory and
 * the change has to reach that copy. The expected ranks all derive from the table in
 * InitializeAsync, so changing a score there changes many of them.
 */
using System.Text.Json;
using Zelt.Server.Tests.Support;

namespace Zelt.Server.Tests;

/// <summary>
/// xUnit creates a new instance for each test case and calls InitializeAsync on it, so each case
/// has its own backend and may change or delete players freely.
/// </summary>
public sealed class RankingTests : IAsyncLifetime
{
    private TestBackend backend = null!;
    private readonly Dictionary<string, Player> players = [];

    public async Task InitializeAsync()
    {
        // With five players, a limit of 3 is small enough for the lists to be cut.
        backend = await TestBackend.StartAsync(o => o.RankingTopCount = 3);
        // a registers before c, so ties list a first.
        foreach (var (name, points, region1) in new[] { ("a", 30, 5), ("b", 50, 3), ("c", 30, -1), ("d", -1, -1), ("e", 10, -1) })
        {
            var p = await backend.NewPlayerAsync($"{name}-{Guid.NewGuid():N}@example.com", name: "Jogador " + name.ToUpperInvariant());
            players[name] = p;
            // A score of -1 means that nothing is sent, which differs from sending 0: "d" never
            // saves points, and "c", "d" and "e" have none in region 1.
            if (points >= 0)
            {
                (await backend.Game(HttpMethod.Patch, "/levels/" + p.UserId, $$"""{"levelsCompleted":[],"points":{{points}}}""", p.IdToken)).AssertOk();
            }
            if (region1 >= 0)
            {
                (await backend.Game(HttpMethod.Patch, "/regionpoints/" + p.UserId, $$"""{"regionId":"1","points":{{region1}}}""", p.IdToken)).AssertOk();
            }
        }
    }

    public async Task DisposeAsync() => await backend.DisposeAsync();

    /// <summary>
    /// Asks with the player's own token. The reply must hold RankingNumber and nothing else, so an
    /// added field fails here.
    /// </summary>
    private async Task<int> RankAsync(string name, string board)
    {
        var p = players[name];
        var data = (await backend.Game(HttpMethod.Get, $"/ranking/get/{p.UserId}?rankingRegionId={board}", token: p.IdToken)).AssertOk().Json;
        Assert.Equal(["RankingNumber"], data.EnumerateObject().Select(m => m.Name));
        return data.GetProperty("RankingNumber").GetInt32();
    }

    /// <summary>
    /// Reads with the token of "a", so that account must still exist when this is called; the
    /// deletion test removes "b" for that reason.
    /// </summary>
    private async Task<JsonElement[]> TopAsync(string board) =>
        (await backend.Game(HttpMethod.Get, "/ranking/get?rankingRegionId=" + board, token: players["a"].IdToken)).AssertOk().Json
            .GetProperty("data").EnumerateArray().ToArray();

    /// <summary>
    /// Points are b 50, a 30, c 30, e 10 and none for d. The tied pair shares rank 2 and rank 3 is
    /// skipped, so "e" is fourth. A player without points still gets a rank, after the others.
    /// </summary>
    [Theory]
    [InlineData("b", 1)]
    [InlineData("a", 2)]
    [InlineData("c", 2)]
    [InlineData("e", 4)]
    [InlineData("d", 5)]
    public async Task GeneralBoardRanksGameDataPointsAndEqualPointsShareARank(string name, int rank)
    {
        Assert.Equal(rank, await RankAsync(name, "GENERAL"));
    }

    /// <summary>
    /// "b" leads the general board but has 3 region points against 5 for "a", so the order flips.
    /// "c" has none there and ranks behind both.
    /// </summary>
    [Theory]
    [InlineData("a", 1)]
    [InlineData("b", 2)]
    [InlineData("c", 3)]
    public async Task RegionBoardRanksThatRegionsPoints(string name, int rank)
    {
        Assert.Equal(rank, await RankAsync(name, "1"));
    }

    [Fact]
    public async Task TopListsAreBestFirstLimitedAndCarryTheRowRecord()
    {
        var general = await TopAsync("GENERAL");
        var region = await TopAsync("1");
        // No player has points in region 2; that is an empty list, not an error.
        var empty = await TopAsync("2");

        // "e" has points but falls beyond the limit of 3. The region list below holds two rows,
        // because players without region points are not listed although they can ask for a rank.
        Assert.Equal(new[] { (players["b"].UserId, 50), (players["a"].UserId, 30), (players["c"].UserId, 30) },
            general.Select(r => (r.GetProperty("UserId").GetString()!, r.GetProperty("Points").GetInt32())));
        Assert.Equal(new[] { (players["a"].UserId, 5), (players["b"].UserId, 3) },
            region.Select(r => (r.GetProperty("UserId").GetString()!, r.GetProperty("Points").GetInt32())));
        Assert.Empty(empty);

        var row = general[0];
        // Names are compared in order, here and for the avatar, so a renamed, added or moved field
        // fails.
        Assert.Equal(["UserName", "Avatar", "UserId", "Points"], row.EnumerateObject().Select(m => m.Name));
        Assert.Equal("Jogador B", row.GetProperty("UserName").GetString());
        var avatar = row.GetProperty("Avatar");
        Assert.Equal(["Gender", "SkinColor", "Hair", "ClothesId", "FaceId", "AccessoriesId", "bodySize"], avatar.EnumerateObject().Select(m => m.Name));
        Assert.Equal(["r", "g", "b", "a"], avatar.GetProperty("SkinColor").EnumerateObject().Select(m => m.Name));
        Assert.Equal(["ComponentId", "Color"], avatar.GetProperty("Hair").EnumerateObject().Select(m => m.Name));
    }

    /// <summary>
    /// "{me}" stands for the player's id, which is known only at run time. "e" starts fourth with
    /// 10 points, or third with no region points, and the new 60 or 9 beats the best of 50 or 5.
    /// </summary>
    [Theory]
    [InlineData("GENERAL", "/levels/{me}", """{"levelsCompleted":[],"points":60}""", 4)]
    [InlineData("1", "/regionpoints/{me}", """{"regionId":"1","points":9}""", 3)]
    public async Task ANewSaveMovesThePlayerOnTheBoardAtOnce(string board, string path, string body, int rankBefore)
    {
        var e = players["e"];
        // Read first, so the board is already held in memory when the save lands.
        Assert.Equal(rankBefore, await RankAsync("e", board));
        Assert.DoesNotContain(await TopAsync(board), row => row.GetProperty("UserId").GetString() == e.UserId);

        (await backend.Game(HttpMethod.Patch, path.Replace("{me}", e.UserId), body, e.IdToken)).AssertOk();

        Assert.Equal(1, await RankAsync("e", board));
        Assert.Equal(e.UserId, (await TopAsync(board))[0].GetProperty("UserId").GetString());
    }

    // The general board held in memory follows level saves without a new read: a player without points before,
    // points taken down (they are taken as sent), a save that leaves points out.
    [Theory]
    [InlineData("d", """{"levelsCompleted":[],"points":60}""", 1, new[] { "d", "b", "a" })]
    [InlineData("b", """{"levelsCompleted":[],"points":0}""", 4, new[] { "a", "c", "e" })]
    [InlineData("a", """{"levelsCompleted":[{"Id":"1-1","StarResult":1}]}""", 2, new[] { "b", "a", "c" })]
    public async Task LevelSavesChangeTheGeneralBoardHeldInMemory(string name, string body, int rankAfter, string[] topAfter)
    {
        var p = players[name];
        // Both reads come before the save so that the rank and the list are already in memory and
        // have to be updated by it.
        await RankAsync(name, "GENERAL");
        await TopAsync("GENERAL");

        (await backend.Game(HttpMethod.Patch, "/levels/" + p.UserId, body, p.IdToken)).AssertOk();

        // With 60, "d" passes b's 50 and "c" drops off the list. At 0, "b" falls behind a, c and e
        // to rank 4. A save without points leaves "a" at 30, still sharing rank 2 with "c".
        Assert.Equal(rankAfter, await RankAsync(name, "GENERAL"));
        Assert.Equal(topAfter.Select(n => players[n].UserId), (await TopAsync("GENERAL")).Select(r => r.GetProperty("UserId").GetString()));
        // Level saves leave region points alone.
        Assert.Equal([players["a"].UserId, players["b"].UserId], (await TopAsync("1")).Select(r => r.GetProperty("UserId").GetString()));
    }

    [Fact]
    public async Task ADeletedAccountLeavesTheBoardHeldInMemory()
    {
        var b = players["b"];
        // Besides checking the start, this read loads the board, so the deletion has to take "b"
        // out of a copy already held.
        Assert.Equal(b.UserId, (await TopAsync("GENERAL"))[0].GetProperty("UserId").GetString());

        (await backend.Auth(HttpMethod.Post, "/deleteaccount", $$"""{"password":"{{TestBackend.Digest(b.Password)}}"}""", b.IdToken)).AssertOk();

        // With the 50 of "b" gone, the 30 points of "a" are the highest. A leftover entry would
        // keep "a" at rank 2 even if the list hid the row.
        Assert.Equal(1, await RankAsync("a", "GENERAL"));
        Assert.DoesNotContain(await TopAsync("GENERAL"), row => row.GetProperty("UserId").GetString() == b.UserId);
    }

    // Ids that sort the other way round, so only the registration order can put the first one ahead.
    [Theory]
    [InlineData("GENERAL", "/levels/{me}", """{"levelsCompleted":[],"points":70}""")]
    [InlineData("1", "/regionpoints/{me}", """{"regionId":"1","points":70}""")]
    public async Task AmongEqualPointsTheEarlierRegistrationComesFirst(string board, string path, string body)
    {
        var first = await backend.NewPlayerAsync($"zz-{Guid.NewGuid():N}@example.com");
        var second = await backend.NewPlayerAsync($"aa-{Guid.NewGuid():N}@example.com");
        // The later registration saves first, so save order cannot put "first" ahead either. Their
        // 70 points beat the 50 and 5 of the other players, which makes them the top two rows.
        foreach (var p in new[] { second, first })
        {
            (await backend.Game(HttpMethod.Patch, path.Replace("{me}", p.UserId), body, p.IdToken)).AssertOk();
        }

        Assert.Equal([first.UserId, second.UserId], (await TopAsync(board)).Take(2).Select(r => r.GetProperty("UserId").GetString()));
    }

    /// <summary>
    /// A missing id and an empty one get the same 400; neither falls back to the general board.
    /// </summary>
    [Theory]
    [InlineData("/ranking/get")]
    [InlineData("/ranking/get?rankingRegionId=")]
    public async Task ABoardIdIsRequired(string path)
    {
        (await backend.Game(HttpMethod.Get, path, token: players["a"].IdToken)).AssertStatus(400, "InvalidParameterException");
    }
}
