/*
 * Drives progression end to end: players are registered and signed in, progress is saved, and the
 * results are read back from the server or after a second sign-in. The tests share one
 * BackendFixture, but each builds its own ProgressHost, and those that save progress register a
 * new player first. The game state is static, so a host comes before any use of the controllers,
 * and the shared collection keeps these classes from running in parallel. Recorder wraps the real
 * transport where a test must prove which requests were sent; the offline test uses a scripted
 * transport instead.
 */
using System.Text;
using System.Text.Json;
using Zelt.Engine;
using Zelt.Game.Tests.backend;
using Zelt.Network;
using Zelt.Progression;

namespace Zelt.Game.Tests.progression;

/// <summary>Progression against the real local backend: sign-in hand-over, saves that survive, and the placeholder player at launch.</summary>
[Collection("Game statics")]
public sealed class ProgressBackendTests(BackendFixture backend) : IClassFixture<BackendFixture>
{
    private const string Password = "Senha-forte-123";

    /// <summary>Signs a new player in (the id typed with blanks) and hands the answer over, as the sign-in screen does.</summary>
    private static string SignInNewPlayer(ProgressHost host)
    {
        var email = host.Backend.Register(Password);
        SignIn(host, email);
        return email;
    }

    private static void SignIn(ProgressHost host, string email)
    {
        // The blanks must be gone by the time the user state is filled, as a later test compares
        // the stored id with the bare email.
        var result = host.Backend.SignIn(" " + email + " ", Password);
        Assert.False(result.errorOnAuth);
        host.Await(SignInHandoff.Apply(result), "sign-in hand-over");
    }

    private sealed class Recorder(IHttpTransport inner) : IHttpTransport
    {
        public List<string> Sent { get; } = new();

        public Task<HttpResult> SendAsync(HttpRequestData request, CancellationToken ct = default)
        {
            var path = new Uri(request.Url).PathAndQuery;
            // Sends may come from several threads, and List is not thread-safe for writes.
            lock (Sent) Sent.Add(request.Method + " " + path[(path.IndexOf("-api", StringComparison.Ordinal) + 4)..]);
            return inner.SendAsync(request, ct);
        }
    }

    [Fact]
    public void The_sign_in_answer_reaches_the_game_data_and_the_user_state()
    {
        using var host = new ProgressHost(backend.Urls);
        var recorder = new Recorder(Engine.HttpTransport.Shared);
        // Installed before the sign-in, so the register and sign-in requests are in the list
        // compared at the end.
        Http.Transport = recorder;

        var email = SignInNewPlayer(host);

        var user = UserController.Instance;
        Assert.Equal(email, user.PersonalData.userId, ignoreCase: true);
        Assert.Equal("Test Player", user.GetUserData().userName);
        Assert.False(user.AvatarCompleted);
        Assert.NotNull(user.OverviewData.watchedMinigameTutorials);
        Assert.NotNull(user.OverviewData.watchedLibraryNotification);
        Assert.False(user.OverviewData.haveWatchedStorytelling);

        var data = GameDataController.UserGameData;
        Assert.Equal(100, data.energy);
        Assert.Empty(data.levelsCompleted!);
        Assert.Equal(3, GameDataController.Map.RegionCollection!.Regions!.Count);
        // With no progress, level 11 is open as the first of its sector and 12 waits for a star on
        // 11.
        Assert.True(GameDataController.IsLevelUnlocked("11"));
        Assert.False(GameDataController.IsLevelUnlocked("12"));
        // The pack was current: the backend answered "{}" and nothing else was sent for the player.
        Assert.Equal(["POST /auth/register", "POST /auth", "GET /content/pt-BR/get?version=1"], recorder.Sent.Where(s => !s.Contains("/log/session/")));
    }

    [Fact]
    public void A_completed_level_survives_a_new_sign_in()
    {
        using var host = new ProgressHost(backend.Urls);
        var email = SignInNewPlayer(host);

        host.Await(GameDataController.AddOrRemoveCoins(2), "coins");
        // Level 12 is completed while 11 still has no star: completion does not ask whether a
        // level is unlocked.
        host.Await(GameDataController.CompleteLevel("12", 2), "completion");
        host.Await(GameDataController.CompleteLevel("11", 3), "reading level");
        Assert.False(host.Log.Contains("We have ERROR"), string.Join("\n", host.Log.Lines));

        // Logging out drops the local progress, which the next assertion proves, so the stars read
        // after the second sign-in must come from the server.
        GameDataController.LogoutUser();
        Assert.False(GameDataController.IsLevelComplete("12"));
        SignIn(host, email);

        Assert.Equal(2, GameDataController.GetLevelStarResult("12"));
        Assert.Equal(3, GameDataController.GetLevelStarResult("11"));
        Assert.True(GameDataController.IsLevelUnlocked("13"));
        // Player points leave out the reading level 11, so only the 2 stars of level 12 count. The
        // region ranking below counts both levels, 2 + 3 = 5.
        Assert.Equal(2, GameDataController.UserGameData.points);
        // The 2 coins come from AddOrRemoveCoins alone; completing a level pays none by itself.
        Assert.Equal(2, GameDataController.UserGameData.coins);
        Assert.Equal(5, RegionPoints(host, email, "1"));
    }

    [Fact]
    public void Quick_completions_leave_the_server_with_the_best_of_both_and_the_last_coin_balance()
    {
        using var host = new ProgressHost(backend.Urls);
        var email = SignInNewPlayer(host);

        // As two result screens in a row would: nothing awaited.
        var tasks = new[]
        {
            GameDataController.AddOrRemoveCoins(3),
            GameDataController.CompleteLevel("12", 3),
            GameDataController.AddOrRemoveCoins(1),
            GameDataController.CompleteLevel("12", 1),
            GameDataController.CompleteLevel("13", 2),
        };
        host.Host.RunUntil("saves", () => tasks.All(t => t.IsCompleted), 60);
        // The load below must not overtake a save that is still queued or in flight.
        host.SettleSaves();

        // Loads from the server rather than reading the local state, which could be right even if
        // a save had been lost.
        var stored = host.Await(GameDataAPI.Load(APIController.AuthenticationState.UserIdentification), "load");
        Assert.NotNull(stored);
        // The later 1-star result must not replace the 3 stars of level 12. The entries are sorted
        // because their stored order is not under test.
        Assert.Equal(["12:3", "13:2"], stored.levelsCompleted!.Select(e => e.Id + ":" + e.StarResult).Order());
        // Points are 3 + 2 = 5, and the two coin changes add up to 3 + 1 = 4.
        Assert.Equal(5, stored.points);
        Assert.Equal(4, stored.coins);
        Assert.Equal(4, stored.totalEarnedCoins);
        Assert.Equal(5, RegionPoints(host, email, "1"));
    }

    [Fact]
    public void The_placeholder_player_at_launch_holds_demo_data_and_sends_nothing_for_itself()
    {
        using var host = new ProgressHost(backend.Urls);
        var recorder = new Recorder(Engine.HttpTransport.Shared);
        Http.Transport = recorder;

        PlaceholderPlayer.Seed();
        host.Host.RunUntil("content", () => GameDataController.Map.LevelCollection!.Levels!.Count > 0, 30);
        // Gives a stray request one more second to show up before the recorded list is compared.
        host.Host.RunFor(1);

        Assert.True(host.Log.Contains("TODO remove local initialization of game content"));
        var user = UserController.Instance;
        Assert.Equal(("DEMO", "DEMO", null), (user.PersonalData.userId, user.PersonalData.userName, user.PersonalData.bu));
        Assert.Null(user.GetAvatarData());
        Assert.False(user.AvatarCompleted);
        // The seeded watched lists are empty rather than null, while watchedOverviewRegion stays
        // null.
        Assert.Empty(user.OverviewData.watchedMinigameTutorials!);
        Assert.Empty(user.OverviewData.watchedLibraryNotification!);
        Assert.Null(user.OverviewData.watchedOverviewRegion);
        Assert.False(user.OverviewData.haveWatchedStorytelling || user.OverviewData.haveWatchedOverviewTutorial || user.OverviewData.haveWatchedFinalStorytelling);
        Assert.Empty(GameDataController.UserGameData.levelsCompleted!);
        Assert.Equal(0, GameDataController.UserGameData.points);
        // One shared download of the pack, nothing else.
        Assert.Equal(["GET /content/pt-BR/get?version=1"], recorder.Sent);
    }

    [Fact]
    public void Without_a_network_the_placeholder_still_gets_the_built_in_pack_and_sends_nothing_else()
    {
        // Every request is answered as lost, so the levels awaited below can't have come from the
        // network.
        var transport = new ScriptedTransport(_ => Task.FromResult(ScriptedTransport.Lost));
        using var host = ProgressHost.Scripted(transport);

        PlaceholderPlayer.Seed();
        host.Host.RunUntil("content", () => GameDataController.Map.LevelCollection!.Levels!.Count > 0, 60);

        // Shows that a download was tried; without it the check on every request would also pass
        // for an empty list.
        Assert.NotEmpty(transport.Sent);
        Assert.All(transport.Sent, s => Assert.Contains("/content/pt-BR/get", s.Request.Url));
        Assert.Equal("DEMO", UserController.Instance.PersonalData.userId);
    }

    /// <summary>
    /// Reads a player's points from the ranking of one region, as the server computed them. It
    /// sends the current token, so a player must be signed in. Single makes the test fail when the
    /// email has no row or more than one, and the comparison ignores case.
    /// </summary>
    private static int RegionPoints(ProgressHost host, string email, string regionId)
    {
        var response = host.Await(APIController.Get(new APIRequest(APIType.Game, "/ranking/get?rankingRegionId=" + regionId, null,
            APIController.AuthenticationState.GetAuthToken())), "ranking");
        Assert.False(response.hasErrorCode, response.ToString());
        using var rows = JsonDocument.Parse(response.Data!);
        return rows.RootElement.GetProperty("data").EnumerateArray()
            .Where(r => string.Equals(r.GetProperty("UserId").GetString(), email, StringComparison.OrdinalIgnoreCase))
            .Select(r => r.GetProperty("Points").GetInt32()).Single();
    }
}
