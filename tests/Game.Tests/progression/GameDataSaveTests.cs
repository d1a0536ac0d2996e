/*
 * Calls the GameDataController operations for results, coins, energy, sign-in and sign-out, and
 * compares the exact requests they cause. Start signs a player in, installs the fixture pack and
 * sets a record; the test then makes its calls and pumps the host until their tasks finish. Hold
 * and Release on the scripted API freeze a request on its way, which makes overlapping calls
 * repeatable, and SettleSaves lets remaining saves go out before requests are counted. The
 * controller, the sign-in state and the locale are static and carry over between calls, so the
 * order of steps inside a test matters.
 */
using System.Text.Json;
using Zelt.Engine;
using Zelt.Localization;
using Zelt.Network;
using Zelt.Progression;
using static Zelt.Game.Tests.progression.FixturePack;

namespace Zelt.Game.Tests.progression;

/// <summary>What the game data rules send, in which order and when, against a scripted Game API.</summary>
[Collection("Game statics")]
public sealed class GameDataSaveTests
{
    private const string Player = "player@example.com";

    /// <summary>
    /// The pack is installed before the points are recalculated, because the pack decides which
    /// levels give points.
    /// </summary>
    private static ProgressHost Start(ScriptedGameApi api, string entries = "", int coins = 0, int energy = 50)
    {
        var host = ProgressHost.Scripted(api.Transport);
        // The spaces around the id are deliberate: the expected paths and bodies contain the
        // trimmed id, so a missing trim would fail the request checks.
        APIController.AuthenticationState.SetupNewState(new LoginResult { errorOnAuth = true }, "  " + Player + " ");
        Install();
        var data = Data(entries, energy, coins);
        data.RecalculatePoints();
        GameDataController.UserGameData = data;
        return host;
    }

    [Fact]
    public void A_better_result_saves_the_whole_record_then_the_stars_of_its_region()
    {
        var api = new ScriptedGameApi();
        using var host = Start(api, "a1:3 c1:1", coins: 4);

        host.Await(GameDataController.CompleteLevel("a2", 2), "completion");

        Assert.Equal(2, api.Sent.Count);
        Assert.StartsWith("PATCH /levels/" + Player + " ", api.Sent[0]);
        // Region points include reading levels: a1 gives 3 and a2 gives 2, which makes 5. c1
        // belongs to region 2 and is left out.
        Assert.Equal("PATCH /regionpoints/" + Player + " {\"regionId\":\"1\",\"points\":5}", api.Sent[1]);
        // A sent request is recorded as method, path and body in one string, so the body starts at
        // the first brace.
        using var body = JsonDocument.Parse(api.Sent[0][(api.Sent[0].IndexOf('{'))..]);
        var root = body.RootElement;
        // Compares names in document order, so an added, dropped or moved field fails here.
        Assert.Equal(["levelsCompleted", "energy", "points", "coins", "totalEarnedCoins"], root.EnumerateObject().Select(p => p.Name));
        Assert.Equal(["a1:3", "c1:1", "a2:2"], root.GetProperty("levelsCompleted").EnumerateArray()
            .Select(e => e.GetProperty("Id").GetString() + ":" + e.GetProperty("StarResult").GetInt32()));
        // c1 gives 1 and a2 gives 2. The 3 stars of a1 count for the region above but not here.
        Assert.Equal(3, root.GetProperty("points").GetInt32()); // the reading level's stars give no points
        Assert.Equal(4, root.GetProperty("coins").GetInt32());
    }

    /// <summary>
    /// A lower result, an equal one, and 5 against a stored 3: a value above three stars does not
    /// count as better than three.
    /// </summary>
    [Theory]
    [InlineData("a2:2", 1)]
    [InlineData("a2:2", 2)]
    [InlineData("a2:3", 5)]
    public void A_result_that_does_not_beat_the_best_sends_nothing(string entries, int stars)
    {
        var api = new ScriptedGameApi();
        using var host = Start(api, entries);

        host.Await(GameDataController.CompleteLevel("a2", stars), "completion");

        Assert.Empty(api.Sent);
    }

    [Fact]
    public void A_zero_star_result_is_recorded_and_saved_but_leaves_the_level_incomplete()
    {
        var api = new ScriptedGameApi();
        using var host = Start(api);

        host.Await(GameDataController.CompleteLevel("a1", 0), "completion");

        Assert.Equal(2, api.Sent.Count);
        // Having an entry and being complete are different things: the entry exists with 0 stars,
        // but completion, and with it the unlocking of a2, needs at least one star.
        Assert.True(GameDataController.UserGameData.HaveLevelCompleted("a1"));
        Assert.False(GameDataController.IsLevelComplete("a1"));
        Assert.False(GameDataController.IsLevelUnlocked("a2"));
    }

    [Fact]
    public void Failed_saves_are_logged_and_a_failed_region_update_goes_again_after_the_next_good_save()
    {
        // Each answer serves one request, so the first completion fails twice and the later ones
        // succeed.
        var api = new ScriptedGameApi().Answer("/levels", 500).Answer("/regionpoints", 500);
        using var host = Start(api, "a1:1");

        host.Await(GameDataController.CompleteLevel("a2", 2), "first completion");
        Assert.True(host.Log.Contains("We have ERROR on the GameData Update!", LogLevel.Error));
        Assert.True(host.Log.Contains("We have ERROR on the RegionPoints Update!", LogLevel.Error));
        Assert.Equal(2, GameDataController.GetLevelStarResult("a2")); // the local record keeps the result

        host.Await(GameDataController.CompleteLevel("a3", 1), "second completion");
        host.SettleSaves();

        // Skips the two failed requests of the first completion.
        var after = api.Sent.Skip(2).ToList();
        // One record save and two region updates. Both updates carry a1:1 + a2:2 + a3:1 = 4, since
        // the repeat is built from the current record and not from the failed body.
        Assert.Equal(3, after.Count);
        Assert.StartsWith("PATCH /levels/", after[0]);
        Assert.Contains("\"Id\":\"a3\"", after[0]);
        // The earlier region update again, with the stars of now, then this result's own (coalesced or not).
        Assert.All(after.Skip(1), r => Assert.Equal("PATCH /regionpoints/" + Player + " {\"regionId\":\"1\",\"points\":4}", r));

        host.Await(GameDataController.CompleteLevel("b1", 1), "third completion");
        host.SettleSaves();
        // Five requests went out before, two failed and three good. The third completion adds its
        // record save and its region update, and nothing more.
        Assert.Equal(2, api.Sent.Count - 5); // no further repeat once the region went through
    }

    [Fact]
    public void Quick_results_go_out_one_save_at_a_time_and_the_later_save_carries_the_later_state()
    {
        // Holding the first save keeps it on its way while the other two results arrive.
        var api = new ScriptedGameApi().Hold("/levels");
        using var host = Start(api);

        var first = GameDataController.CompleteLevel("a2", 1);
        var second = GameDataController.CompleteLevel("a2", 3);
        var third = GameDataController.CompleteLevel("b2", 2);
        // Gives a second save the chance to go out wrongly before the count is checked.
        host.Host.Step(5);
        Assert.Single(api.SentTo("/levels"));
        Assert.Empty(api.SentTo("/regionpoints"));

        api.Release();
        host.Host.RunUntil("completions", () => first.IsCompleted && second.IsCompleted && third.IsCompleted);
        host.SettleSaves();

        var saves = api.SentTo("/levels");
        // Three results make two saves: the second and third waited behind the held one and were
        // merged, since each save carries the whole record.
        Assert.Equal(2, saves.Count);
        // The first body was fixed when it was sent, so it still says 1 star although the local
        // record had moved on to 3.
        Assert.Contains("{\"Id\":\"a2\",\"StarResult\":1}", saves[0]);
        Assert.Contains("{\"Id\":\"a2\",\"StarResult\":3},{\"Id\":\"b2\",\"StarResult\":2}", saves[1]);
        // Region updates wait until no record save is queued; the last one then reports a2:3 +
        // b2:2 = 5.
        Assert.True(api.Sent.IndexOf(saves[1]) < api.Sent.FindIndex(s => s.Contains("/regionpoints/")));
        Assert.EndsWith("{\"regionId\":\"1\",\"points\":5}", api.SentTo("/regionpoints")[^1]);
    }

    /// <summary>
    /// Spending 50 out of 30 stops at 0 and leaves the 10 earned as they are. Gaining 5 moves both,
    /// to 35 and 15. A change of zero sends no request.
    /// </summary>
    public static TheoryData<int, int, int, int, string?> CoinCases => new()
    {
        // coins, earned before; change; coins, earned after in the request (null: nothing sent)
        { 30, 10, -50, 0, "{\"userId\":\"" + Player + "\",\"coinsAmount\":0,\"totalEarnedCoins\":10}" },
        { 30, 10, 5, 35, "{\"userId\":\"" + Player + "\",\"coinsAmount\":35,\"totalEarnedCoins\":15}" },
        { 30, 10, 0, 30, null },
    };

    [Theory]
    [MemberData(nameof(CoinCases))]
    public void Coins_never_go_below_zero_and_only_gains_add_to_the_total_earned(int coins, int earned, int change, int after, string? body)
    {
        var api = new ScriptedGameApi();
        using var host = Start(api, coins: coins);
        // Set after Start, which takes coins but no total earned.
        GameDataController.UserGameData.totalEarnedCoins = earned;

        host.Await(GameDataController.AddOrRemoveCoins(change), "coins");

        Assert.Equal(after, GameDataController.UserGameData.coins);
        if (body is null) Assert.Empty(api.Sent);
        else Assert.Equal(["PATCH /coins " + body], api.Sent);
    }

    /// <summary>
    /// Coins equal the stars of the first starred result. A level stored with 0 stars still pays, 3
    /// in the second case, while one that already has a star pays nothing even when the result
    /// improves.
    /// </summary>
    [Theory]
    [InlineData("", 2, 2)]
    [InlineData("a2:0", 3, 3)]
    [InlineData("a2:1", 3, 0)]
    [InlineData("", 0, 0)]
    public void Coins_come_with_the_first_starred_result_of_a_level_and_ride_along_in_its_save(string entries, int stars, int coins)
    {
        var api = new ScriptedGameApi();
        using var host = Start(api, entries + " a1:3", coins: 10);

        // As the result screen does it: coins when the level had no stars yet, then the result; neither awaited.
        var coinsTask = GameDataController.GetLevelStarResult("a2") == 0 ? GameDataController.AddOrRemoveCoins(stars) : Task.CompletedTask;
        // Has to come after the coin check: the completion raises the stored stars at once, and a
        // check made later would find the level already starred and pay nothing.
        var completion = GameDataController.CompleteLevel("a2", stars);
        host.Host.RunUntil("both saves", () => coinsTask.IsCompleted && completion.IsCompleted);

        Assert.Equal(10 + coins, GameDataController.UserGameData.coins);
        // More than one record save would throw here. The save contains the new coin total because
        // the coins were added to the local record before the body was built.
        var save = api.SentTo("/levels").SingleOrDefault();
        if (save is not null) Assert.Contains($"\"coins\":{10 + coins},", save);
    }

    /// <summary>
    /// The value before and after decides, not the change asked for: 95 + 10 stops at 100 and is
    /// saved, while 100 + 10 stays at 100 and sends nothing.
    /// </summary>
    [Theory]
    [InlineData(5, -10, 0, "{\"userId\":\"" + Player + "\",\"energyAmount\":0}")]
    [InlineData(0, -10, 0, null)]
    [InlineData(95, 10, 100, "{\"userId\":\"" + Player + "\",\"energyAmount\":100}")]
    [InlineData(100, 10, 100, null)]
    [InlineData(40, 0, 40, null)]
    public void Energy_changes_within_its_bounds_and_is_saved_only_when_it_moved(int energy, int change, int after, string? body)
    {
        var api = new ScriptedGameApi();
        using var host = Start(api, energy: energy);

        host.Await(GameDataController.UpdateEnergy(change), "energy");

        Assert.Equal(after, GameDataController.UserGameData.energy);
        if (body is null) Assert.Empty(api.Sent);
        else Assert.Equal(["PATCH /energy " + body], api.Sent);
    }

    [Fact]
    public void A_sign_out_drops_the_queued_saves_and_leaves_an_empty_record_for_the_next_player()
    {
        var api = new ScriptedGameApi().Hold("/levels");
        using var host = Start(api, "a1:2", coins: 9);

        // The first save is held on its way and the second waits behind it when the sign-out
        // comes.
        var first = GameDataController.CompleteLevel("a2", 1);
        var second = GameDataController.CompleteLevel("a3", 3);
        GameDataController.LogoutUser();

        var data = GameDataController.UserGameData;
        Assert.NotNull(data.levelsCompleted);
        Assert.Empty(data.levelsCompleted);
        Assert.Equal((0, 0, 0, 0), (data.coins, data.points, data.energy, data.totalEarnedCoins));
        Assert.False(GameDataController.IsLevelComplete("a1"));
        Assert.Null(APIController.AuthenticationState.GetAuthToken());

        api.Release();
        // A dropped save must still finish its task, or a caller awaiting the completion would
        // hang.
        host.Host.RunUntil("completions", () => first.IsCompleted && second.IsCompleted);
        // Extra steps, so that a queued save that survived the sign-out would show up in the
        // count.
        host.Host.Step(10);
        Assert.Single(api.Sent); // only the save that was already on its way

        // The next player's record comes without a list; the rules still work on it.
        host.Await(GameDataController.InitializeUserGameData(new UserGameData { levelsCompleted = null, energy = 70 }), "sign-in");
        Assert.NotNull(GameDataController.UserGameData.levelsCompleted);
        Assert.Equal(70, GameDataController.UserGameData.energy);
        // 11 and 12 are levels of the built-in pack, which the sign-in loads. With an empty record
        // 11 is open and 12 is still locked.
        Assert.True(GameDataController.IsLevelUnlocked("11"));
        Assert.False(GameDataController.IsLevelUnlocked("12"));
    }

    [Fact]
    public void Player_data_whose_content_load_ends_late_does_not_replace_the_player_after_it()
    {
        // Holds the Portuguese pack alone, so the first install waits while the English one can
        // finish.
        var api = new ScriptedGameApi().Hold("/content/pt-BR");
        using var host = Start(api);

        var placeholder = GameDataController.InitializeUserGameData(new UserGameData { coins = 1 });
        // The other locale gives the second install a download of its own; with the same locale it
        // would share the held one and wait as well.
        LocalizationManager.CurrentLocale = "en-US";
        var signedIn = GameDataController.InitializeUserGameData(new UserGameData { coins = 2 });
        host.Await(signedIn, "sign-in install");
        Assert.Equal(2, GameDataController.UserGameData.coins);

        api.Release();
        host.Await(placeholder, "late install");
        // The late install finds that newer player data has arrived and leaves it in place, so the
        // coins stay at 2.
        Assert.Equal(2, GameDataController.UserGameData.coins);
        Assert.True(host.Log.Contains("newer player data arrived"));
    }

    [Fact]
    public void Overlapping_loads_of_one_locale_share_one_download()
    {
        var api = new ScriptedGameApi().Hold("/content");
        using var host = Start(api);

        var first = GameDataController.InitializeGameContent();
        // Taken while the load is pending. The second call must not swap the object, and the
        // finished load fills this same one, as the region count at the end shows.
        var content = GameDataController.GameContent;
        var second = GameDataController.InitializeUserGameData(new UserGameData());
        Assert.Same(content, GameDataController.GameContent);
        api.Release();
        host.Host.RunUntil("loads", () => first.IsCompleted && second.IsCompleted);

        Assert.Single(api.SentTo("/content"));
        Assert.Same(content, GameDataController.GameContent);
        Assert.Equal(3, content.MapContent.RegionCollection!.Regions!.Count);
    }

    /// <summary>
    /// Level 11 gives no points and level 12 gives 3, so the right total is 3. A stored 0 is
    /// corrected and saved once, while a stored 3 already matches and causes no save.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(3, false)]
    public void Installed_game_data_with_stale_points_is_recalculated_and_saved(int points, bool saved)
    {
        var api = new ScriptedGameApi();
        using var host = Start(api);

        // Level 11 is a reading level of the built-in pack; 12 is a minigame.
        var data = new UserGameData { levelsCompleted = [new() { Id = "11", StarResult = 3 }, new() { Id = "12", StarResult = 3 }], points = points };
        host.Await(GameDataController.InitializeUserGameData(data), "install");
        host.SettleSaves();

        Assert.Equal(3, GameDataController.UserGameData.points);
        Assert.Equal(saved ? 1 : 0, api.SentTo("/levels").Count);
    }

    [Fact]
    public void User_ids_are_escaped_in_request_paths()
    {
        var api = new ScriptedGameApi();
        using var host = Start(api);
        // Replaces the player that Start signed in. Unescaped, the slash would add a path segment,
        // the question mark would begin a query and the hash a fragment; the at sign may stay as
        // it is.
        APIController.AuthenticationState.SetupNewState(new LoginResult { errorOnAuth = true }, "a/b?c#d@example.com");

        host.Await(GameDataController.CompleteLevel("a1", 1), "completion");

        Assert.StartsWith("PATCH /levels/a%2Fb%3Fc%23d@example.com ", api.Sent[0]);
        Assert.StartsWith("PATCH /regionpoints/a%2Fb%3Fc%23d@example.com ", api.Sent[1]);
    }
}
