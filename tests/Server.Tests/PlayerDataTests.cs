/*
 * Saves player state through the game endpoints and reads it back, to pin down how the server
 * merges a new record with the stored one. Level stars and watched lists only ever gain, while
 * counters take the value sent and keep the old one when it is absent or null. The tests share one
 * backend through the class fixture, so each registers its own player and none sees another's
 * data. Levels and SaveAsync build and send the whole-record save, and StarsOf turns the answer
 * into a map to compare.
 */
using System.Text.Json;
using Zelt.Server.Tests.Support;

namespace Zelt.Server.Tests;

public sealed class PlayerDataTests(BackendFixture fixture) : IClassFixture<BackendFixture>
{
    private TestBackend Backend => fixture.Backend;

    /// <summary>
    /// Yields a bare JSON array, to be spliced into the raw-string bodies as the value of
    /// "levelsCompleted".
    /// </summary>
    private static string Levels(params (string Id, int Stars)[] levels) =>
        JsonSerializer.Serialize(levels.Select(l => new { Id = l.Id, StarResult = l.Stars }));

    /// <summary>
    /// Returns the reply unchecked, so the caller has to assert it; the concurrent test relies on
    /// this to start many saves before looking at any.
    /// </summary>
    private Task<Reply> SaveAsync(Player player, string body) =>
        Backend.Game(HttpMethod.Patch, "/levels/" + player.UserId, body, player.IdToken);

    /// <summary>
    /// ToDictionary throws on a repeated key, so a level returned twice fails the test. The order
    /// of levels is lost here; the test about order reads the array itself.
    /// </summary>
    private static Dictionary<string, int> StarsOf(JsonElement gameData) =>
        gameData.GetProperty("levelsCompleted").EnumerateArray().ToDictionary(l => l.GetProperty("Id").GetString()!, l => l.GetProperty("StarResult").GetInt32());

    /// <summary>
    /// The order of the calls matters. The level save sets energy 80, coins 15 and total 20, and
    /// the later coins and energy calls replace them with 70, 12 and 25. Points stay at 4 from the
    /// level save.
    /// </summary>
    [Fact]
    public async Task EverythingSavedComesBackInTheNextSignIn()
    {
        var p = await Backend.NewPlayerAsync();
        var t = p.IdToken;

        (await SaveAsync(p, $$"""{"levelsCompleted":{{Levels(("1-1", 3), ("1-2", 1))}},"energy":80,"points":4,"coins":15,"totalEarnedCoins":20}""")).AssertOk();
        (await Backend.Game(HttpMethod.Patch, "/regionpoints/" + p.UserId, """{"regionId":"1","points":4}""", t)).AssertOk();
        (await Backend.Game(HttpMethod.Patch, "/coins", $$"""{"userId":"{{p.UserId}}","coinsAmount":12,"totalEarnedCoins":25}""", t)).AssertOk();
        (await Backend.Game(HttpMethod.Patch, "/energy", $$"""{"userId":"{{p.UserId}}","energyAmount":70}""", t)).AssertOk();
        (await Backend.Game(HttpMethod.Patch, "/profile", $$"""{"userId":"{{p.UserId}}","userName":"Ana S.","bu":"Finanças"}""", t)).AssertOk();
        (await Backend.Game(HttpMethod.Patch, "/avatar", $$$$"""{"userId":"{{{{p.UserId}}}}","avatarData":{"AvatarName":"Base","Piece":{"Hair":"hair_02","Body":""},"Color":{"Hair":"1:0.5:0.25:1"}}}""", t)).AssertOk();
        (await Backend.Game(HttpMethod.Patch, "/story/" + p.UserId, token: t)).AssertOk();
        (await Backend.Game(HttpMethod.Patch, "/story/final/" + p.UserId, token: t)).AssertOk();
        (await Backend.Game(HttpMethod.Patch, "/tutorialOverview/" + p.UserId, token: t)).AssertOk();
        (await Backend.Game(HttpMethod.Post, "/watchedMinigameTut", $$"""{"userId":"{{p.UserId}}","watchedMinigameTutorials":["Junte","CardTrueFalse"]}""", t)).AssertOk();
        (await Backend.Game(HttpMethod.Post, "/watchedLibraryNotification", $$"""{"userId":"{{p.UserId}}","watchedLibraryNotification":["1","4"]}""", t)).AssertOk();
        (await Backend.Game(HttpMethod.Post, "/log/gameComplete/" + p.UserId, token: t)).AssertOk();

        // Signs in again rather than reusing the first reply, so the data comes from what the
        // server stored after the calls above.
        var user = (await Backend.SignInAsync(p.UserId, p.Password)).SignInReply.Json.GetProperty("userData");

        var game = user.GetProperty("gameData");
        Assert.Equal(new Dictionary<string, int> { ["1-1"] = 3, ["1-2"] = 1 }, StarsOf(game));
        Assert.Equal(70, game.GetProperty("energy").GetInt32());
        Assert.Equal(4, game.GetProperty("points").GetInt32());
        Assert.Equal(12, game.GetProperty("coins").GetInt32());
        Assert.Equal(25, game.GetProperty("totalEarnedCoins").GetInt32());

        var profile = user.GetProperty("profileData");
        Assert.Equal("Ana S.", profile.GetProperty("userName").GetString());
        Assert.Equal("Finanças", profile.GetProperty("bu").GetString());

        var avatar = user.GetProperty("avatarData");
        // The request never sent this flag; saving an avatar is enough to make it true.
        Assert.True(avatar.GetProperty("avatarCompleted").GetBoolean());
        var look = avatar.GetProperty("avatarData");
        Assert.Equal("Base", look.GetProperty("AvatarName").GetString());
        // The names are compared as a sequence, so the pieces must keep the order sent, and "Body"
        // must survive although its value is empty.
        Assert.Equal(["Hair", "Body"], look.GetProperty("Piece").EnumerateObject().Select(e => e.Name));
        Assert.Equal("hair_02", look.GetProperty("Piece").GetProperty("Hair").GetString());
        Assert.Equal("1:0.5:0.25:1", look.GetProperty("Color").GetProperty("Hair").GetString());

        var overview = user.GetProperty("overviewData");
        Assert.True(overview.GetProperty("haveWatchedStorytelling").GetBoolean());
        Assert.True(overview.GetProperty("haveWatchedFinalStorytelling").GetBoolean());
        Assert.True(overview.GetProperty("haveWatchedOverviewTutorial").GetBoolean());
        Assert.Equal(["Junte", "CardTrueFalse"], overview.GetProperty("watchedMinigameTutorials").EnumerateArray().Select(e => e.GetString()));
        Assert.Equal(["1", "4"], overview.GetProperty("watchedLibraryNotification").EnumerateArray().Select(e => e.GetString()));

        // Neither fact is read from the sign-in reply, so the database is asked directly. UserKey
        // holds the id in lower case, hence the conversion of the parameter.
        var completed = await Backend.QueryAsync("SELECT u.GameCompletedAtMs, (SELECT COUNT(*) FROM Telemetry t WHERE t.UserPk = u.Id AND t.Kind = 'gameComplete') FROM Users u WHERE u.UserKey = $key",
            ("$key", p.UserId.ToLowerInvariant()));
        // The match is to the millisecond, which works only because the server stamps the time
        // from the same test clock and that clock has not moved since.
        Assert.Equal(Backend.Clock.GetUtcNow().ToUnixTimeMilliseconds(), (long)completed[0][0]!);
        Assert.Equal(1L, completed[0][1]);
    }

    /// <summary>
    /// The result is the higher of the two values: 2 then 1 stays 2, and 1 then 3 becomes 3. The
    /// rows with 0 check that zero stars neither erases a better result nor blocks one.
    /// </summary>
    [Theory]
    [InlineData(2, 1, 2)]
    [InlineData(1, 3, 3)]
    [InlineData(3, 0, 3)]
    [InlineData(0, 2, 2)]
    [InlineData(2, 2, 2)]
    public async Task EachLevelKeepsTheBestStarsEverSent(int storedStars, int sentStars, int expected)
    {
        var p = await Backend.NewPlayerAsync();
        (await SaveAsync(p, $$"""{"levelsCompleted":{{Levels(("1-1", storedStars))}}}""")).AssertOk();

        (await SaveAsync(p, $$"""{"levelsCompleted":{{Levels(("1-1", sentStars))}}}""")).AssertOk();

        var game = (await Backend.Game(HttpMethod.Get, "/levels/" + p.UserId, token: p.IdToken)).AssertOk().Json;
        Assert.Equal(expected, StarsOf(game)["1-1"]);
    }

    /// <summary>
    /// The second save lacks level 1-2 and has fewer stars for 1-1. Levels merge one by one, so 1-2
    /// stays at 2 and 1-1 at 3, but points go from 5 down to 1 and coins from 30 to 10.
    /// </summary>
    [Fact]
    public async Task AnOlderWholeRecordArrivingLateLowersNoLevelButItsCountersAreTaken()
    {
        var p = await Backend.NewPlayerAsync();
        (await SaveAsync(p, $$"""{"levelsCompleted":{{Levels(("1-1", 3), ("1-2", 2))}},"points":5,"coins":30}""")).AssertOk();

        (await SaveAsync(p, $$"""{"levelsCompleted":{{Levels(("1-1", 1))}},"points":1,"coins":10}""")).AssertOk();

        var game = (await Backend.Game(HttpMethod.Get, "/levels/" + p.UserId, token: p.IdToken)).AssertOk().Json;
        Assert.Equal(new Dictionary<string, int> { ["1-1"] = 3, ["1-2"] = 2 }, StarsOf(game));
        Assert.Equal(1, game.GetProperty("points").GetInt32());
        Assert.Equal(10, game.GetProperty("coins").GetInt32());
    }

    /// <summary>
    /// Covers both ways of not sending a counter: energy is present as null, while coins and
    /// totalEarnedCoins are missing. Neither may be read as zero.
    /// </summary>
    [Fact]
    public async Task CountersLeftOutOrNullKeepTheirStoredValues()
    {
        var p = await Backend.NewPlayerAsync();
        (await SaveAsync(p, """{"levelsCompleted":[],"energy":40,"points":2,"coins":9,"totalEarnedCoins":11}""")).AssertOk();

        (await SaveAsync(p, $$"""{"levelsCompleted":{{Levels(("2-1", 2))}},"energy":null}""")).AssertOk();

        var game = (await Backend.Game(HttpMethod.Get, "/levels/" + p.UserId, token: p.IdToken)).AssertOk().Json;
        Assert.Equal(40, game.GetProperty("energy").GetInt32());
        Assert.Equal(9, game.GetProperty("coins").GetInt32());
        Assert.Equal(11, game.GetProperty("totalEarnedCoins").GetInt32());
    }

    /// <summary>
    /// The second save raises only "a", which moves it to the end. "b" and "c" are sent again with
    /// equal stars, which is no improvement, so they keep their places and the order becomes b, c,
    /// a.
    /// </summary>
    [Fact]
    public async Task LevelsComeBackInTheOrderTheyWereLastImproved()
    {
        var p = await Backend.NewPlayerAsync();
        (await SaveAsync(p, $$"""{"levelsCompleted":{{Levels(("a", 1), ("b", 1), ("c", 1))}}}""")).AssertOk();

        (await SaveAsync(p, $$"""{"levelsCompleted":{{Levels(("a", 2), ("b", 1), ("c", 1))}}}""")).AssertOk();

        var game = (await Backend.Game(HttpMethod.Get, "/levels/" + p.UserId, token: p.IdToken)).AssertOk().Json;
        Assert.Equal(["b", "c", "a"], game.GetProperty("levelsCompleted").EnumerateArray().Select(l => l.GetProperty("Id").GetString()));
    }

    [Fact]
    public async Task ConcurrentSavesOfOnePlayerLoseNoLevel()
    {
        var p = await Backend.NewPlayerAsync();

        // Each save is a whole record that knows only its own level, as racing devices would send.
        var saves = Enumerable.Range(0, 40).Select(i => SaveAsync(p, $$"""{"levelsCompleted":{{Levels(($"L{i}", i % 4))}},"coins":{{i}}}"""));
        // The query is lazy: the saves are sent when Task.WhenAll enumerates it, all before any
        // reply is awaited. Enumerating it a second time would send them again.
        foreach (var reply in await Task.WhenAll(saves))
        {
            reply.AssertOk();
        }

        var stars = StarsOf((await Backend.Game(HttpMethod.Get, "/levels/" + p.UserId, token: p.IdToken)).AssertOk().Json);
        Assert.Equal(40, stars.Count);
        // Levels such as L0 and L4 were saved with zero stars and must still be present. Coins are
        // not checked, because the last save to land is not known.
        Assert.All(Enumerable.Range(0, 40), i => Assert.Equal(i % 4, stars[$"L{i}"]));
    }

    /// <summary>
    /// The second list lacks "Ritmo" and adds "Decisao". The stored list keeps its own order, and
    /// only the unknown entry is appended. The bodies carry no userId, so the token alone decides
    /// whose list grows.
    /// </summary>
    [Fact]
    public async Task WatchedListsOnlyGrowWhenAnOlderListArrives()
    {
        var p = await Backend.NewPlayerAsync();
        (await Backend.Game(HttpMethod.Post, "/watchedMinigameTut", """{"watchedMinigameTutorials":["Junte","Ritmo"]}""", p.IdToken)).AssertOk();

        (await Backend.Game(HttpMethod.Post, "/watchedMinigameTut", """{"watchedMinigameTutorials":["Junte","Decisao"]}""", p.IdToken)).AssertOk();

        var overview = (await Backend.SignInAsync(p.UserId, p.Password)).SignInReply.Json.GetProperty("userData").GetProperty("overviewData");
        Assert.Equal(["Junte", "Ritmo", "Decisao"], overview.GetProperty("watchedMinigameTutorials").EnumerateArray().Select(e => e.GetString()));
    }

    /// <summary>
    /// A null "bu" means no change: the name is replaced while "Vendas" stays as it was before the
    /// request.
    /// </summary>
    [Fact]
    public async Task ProfileRequestAnswersTheStoredProfile()
    {
        var p = await Backend.NewPlayerAsync(name: "Bruno Lima");
        (await Backend.Game(HttpMethod.Patch, "/profile", $$"""{"userId":"{{p.UserId}}","userName":"Bruno L.","bu":null}""", p.IdToken)).AssertOk();

        var profile = (await Backend.Game(HttpMethod.Get, "/profile/" + p.UserId, token: p.IdToken)).AssertOk().Json;

        Assert.Equal(p.UserId, profile.GetProperty("userId").GetString());
        Assert.Equal("Bruno L.", profile.GetProperty("userName").GetString());
        Assert.Equal("Vendas", profile.GetProperty("bu").GetString());
    }
}
