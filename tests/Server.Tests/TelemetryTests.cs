/*
 * Posts to the session and game log routes, checks the status answered and, where it matters,
 * reads the Telemetry table to see what was kept. One backend serves the whole class, so rows pile
 * up across tests; they stay apart because each test signs up new players and queries rows by that
 * player's key. Refusals are checked together with a post that succeeds or a row count, so an
 * answer alone does not pass for a row left out.
 */
using Zelt.Server.Tests.Support;

namespace Zelt.Server.Tests;

public sealed class TelemetryTests(BackendFixture fixture) : IClassFixture<BackendFixture>
{
    private TestBackend Backend => fixture.Backend;

    /// <summary>
    /// Gives one row per record, oldest first, as body, session id and arrival time, which the
    /// tests index as 0, 1 and 2. The kind is "session" for keep-alives and otherwise the game name
    /// from the route. The user id is lower-cased because the lookup goes by UserKey.
    /// </summary>
    private async Task<List<object?[]>> StoredAsync(Player p, string kind) =>
        await Backend.QueryAsync("SELECT t.BodyJson, t.SessionId, t.ReceivedAtMs FROM Telemetry t JOIN Users u ON u.Id = t.UserPk WHERE u.UserKey = $key AND t.Kind = $kind ORDER BY t.Id",
            ("$key", p.UserId.ToLowerInvariant()), ("$kind", kind));

    [Fact]
    public async Task KeepAliveOfTheOwnSessionIsStoredWithUserAndTime()
    {
        var p = await Backend.NewPlayerAsync();

        (await Backend.Logging(HttpMethod.Post, "/log/session/" + p.SessionId, token: p.IdToken)).AssertOk();
        (await Backend.Logging(HttpMethod.Post, "/log/session/" + p.SessionId, token: p.IdToken)).AssertOk();

        var stored = await StoredAsync(p, "session");
        Assert.Equal(2, stored.Count);
        Assert.Equal(p.SessionId, stored[0][1]);
        // Exact equality to the millisecond needs the backend's clock to stand still after the
        // posts; no test in this class advances it.
        Assert.Equal(Backend.Clock.GetUtcNow().ToUnixTimeMilliseconds(), (long)stored[0][2]!);
    }

    [Fact]
    public async Task KeepAliveOfAnotherSessionAnswers403()
    {
        // Two real players, so the first post names an existing session of somebody else and the
        // second one that was just made up; both get the same 403.
        var p = await Backend.NewPlayerAsync();
        var other = await Backend.NewPlayerAsync();

        (await Backend.Logging(HttpMethod.Post, "/log/session/" + other.SessionId, token: p.IdToken)).AssertStatus(403, "ForbiddenException");
        (await Backend.Logging(HttpMethod.Post, "/log/session/" + Guid.NewGuid(), token: p.IdToken)).AssertStatus(403, "ForbiddenException");
    }

    [Theory]
    [InlineData("junte")]
    [InlineData("image_quiz")]
    [InlineData("true_false")]
    [InlineData("npcPickOptions")]
    [InlineData("ritmo")]
    [InlineData("decisao")]
    public async Task PerformanceRecordsAreStoredExactlyAsReceived(string game)
    {
        var p = await Backend.NewPlayerAsync();
        // The line breaks, uneven spacing and seven-digit fraction of a second are part of the
        // check: a server that parsed the record and wrote it out again would change the text.
        var record = $$"""
            {"Id":"2-3","IsFirstTimePlaying":true,"MiniGameType":"{{game}}","ObtainedStarsCount":2,
             "GameStartTime":"2030-01-01T12:00:00.1234567Z","GameStartTimeISO":"2030-01-01T12:00:00",
             "GameDuration":12.5,"UserId":"{{p.UserId}}","MiniGameEndReason":0,"HasEnded":true,"AnswersData":[{"StartTime":"x","EndTime":null}]}
            """;

        (await Backend.Logging(HttpMethod.Post, "/log/game/" + game, record, p.IdToken)).AssertOk();

        var stored = Assert.Single(await StoredAsync(p, game));
        Assert.Equal(record, stored[0]);
    }

    [Fact]
    public async Task APerformanceRecordOver64KilobytesAnswers413AndIsNotStored()
    {
        var p = await Backend.NewPlayerAsync();
        // The padding alone is 65,536 characters in the refused posts, so the JSON around it puts
        // them over the limit; 60 * 1024 is 61,440 and leaves 4,096 for the rest.
        string Record(int padding) => $$"""{"Id":"1-1","UserId":"{{p.UserId}}","Pad":"{{new string('x', padding)}}"}""";

        (await Backend.Logging(HttpMethod.Post, "/log/game/junte", Record(64 * 1024), p.IdToken)).AssertStatus(413, "PayloadTooLargeException");
        (await Backend.Logging(HttpMethod.Post, "/log/session/" + p.SessionId, Record(64 * 1024), p.IdToken)).AssertStatus(413, "PayloadTooLargeException");
        (await Backend.Logging(HttpMethod.Post, "/log/game/junte", Record(60 * 1024), p.IdToken)).AssertOk();

        Assert.Single(await StoredAsync(p, "junte"));
        Assert.Empty(await StoredAsync(p, "session"));
    }

    [Fact]
    public async Task APlayerStoresAtMost120PerformanceRecordsAnHour()
    {
        var p = await Backend.NewPlayerAsync();
        var other = await Backend.NewPlayerAsync();
        var record = $$"""{"Id":"1-1","UserId":"{{p.UserId}}"}""";

        // Six games in turn make 20 records each. A limit counted per game would still accept the
        // 121st post, so the 429 shows that the count spans all games. The second player's post
        // shows that it is kept per player.
        for (var i = 0; i < 120; i++)
        {
            (await Backend.Logging(HttpMethod.Post, "/log/game/" + LogGames[i % LogGames.Length], record, p.IdToken)).AssertOk();
        }
        (await Backend.Logging(HttpMethod.Post, "/log/game/ritmo", record, p.IdToken)).AssertStatus(429, "TooManyRequestsException");

        (await Backend.Logging(HttpMethod.Post, "/log/game/ritmo", "{}", other.IdToken)).AssertOk();
        // No filter on Kind: the total must cover all six games, and the refused post must not add
        // to it.
        var stored = await Backend.QueryAsync("SELECT COUNT(*) FROM Telemetry t JOIN Users u ON u.Id = t.UserPk WHERE u.UserKey = $key",
            ("$key", p.UserId.ToLowerInvariant()));
        Assert.Equal(120L, stored[0][0]);
    }

    private static readonly string[] LogGames = ["junte", "image_quiz", "true_false", "npcPickOptions", "ritmo", "decisao"];
}
