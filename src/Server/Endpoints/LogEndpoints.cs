/*
 * Stores telemetry bodies as text rows, one row per accepted request. Both handlers check that the
 * body belongs to the token's user and is not too large, then take its text and leave the using
 * block before StoreAsync queues the insert. Keep-alives are stored under the kind "session" and
 * may have no body; game records need an object and count against the account's allowance.
 */
using Zelt.Server.Data;
using Zelt.Server.Data.Entities;
using Zelt.Server.Http;
using Zelt.Server.Security;

namespace Zelt.Server.Endpoints;

/// <summary>Telemetry: the session keep-alive and the six minigames' performance records, stored as received.</summary>
internal static class LogEndpoints
{
    /// <summary>The path names of the minigame logs; each is stored under its own name.</summary>
    /// <summary>A record is a few hundred bytes to a few KB; this leaves room for long answer lists.</summary>
    public const int MaxRecordBytes = 64 * 1024;

    /// <summary>
    /// Each name is both the end of a route and the stored Kind, so renaming one changes the path
    /// clients post to and splits its rows between two kinds.
    /// </summary>
    public static readonly IReadOnlyList<string> GameLogs = ["junte", "image_quiz", "true_false", "npcPickOptions", "ritmo", "decisao"];

    public static void Map(RouteGroupBuilder log)
    {
        log.MapPost("/log/session/{sessionId}", KeepAliveAsync).RequireIdToken();
        // The loop variable is new in each round, so each lambda keeps its own game name.
        foreach (var game in GameLogs)
        {
            log.MapPost("/log/game/" + game, (HttpContext http, BackendDb db, WriteQueue writes, TimeProvider clock, AccountLimits limits) =>
                    GameLogAsync(game, http, db, writes, clock, limits))
                .RequireIdToken();
        }
    }

    private static async Task<IResult> KeepAliveAsync(string sessionId, HttpContext http, BackendDb db, WriteQueue writes, TimeProvider clock)
    {
        var user = AuthUser.From(http);
        // A token keeps only its own session alive.
        if (!string.Equals(sessionId, user.SessionId, StringComparison.Ordinal))
        {
            throw ApiErrors.OtherUser();
        }
        string? text;
        // Without a body the text stays null, and the keep-alive is still stored, with a null
        // BodyJson.
        using (var body = await RequestBody.ReadAsync(http, required: false))
        {
            if (body is not null)
            {
                BodyUser.Check(body.Root, user);
                CheckSize(body);
            }
            text = body?.Text;
        }
        await StoreAsync(db, writes, clock, user, "session", sessionId, text, http.RequestAborted);
        return Envelopes.Ok("Session alive.");
    }

    private static async Task<IResult> GameLogAsync(string game, HttpContext http, BackendDb db, WriteQueue writes, TimeProvider clock, AccountLimits limits)
    {
        var user = AuthUser.From(http);
        string text;
        using (var body = await RequestBody.ReadObjectAsync(http))
        {
            BodyUser.Check(body.Root, user);
            CheckSize(body);
            text = body.Text;
        }
        // Counted after the body checks, so a record refused for its user or size uses none of the
        // allowance.
        if (!limits.Records.TryCount(user.UserKey))
        {
            throw ApiErrors.TooManyRecords();
        }
        await StoreAsync(db, writes, clock, user, game, user.SessionId, text, http.RequestAborted);
        return Envelopes.Ok("Logged.");
    }

    private static void CheckSize(RequestBody body)
    {
        // Measures UTF-8 bytes, not characters: "é" counts as 2. Exactly 65536 bytes still pass.
        if (System.Text.Encoding.UTF8.GetByteCount(body.Text) > MaxRecordBytes)
        {
            throw ApiErrors.RecordTooLarge(MaxRecordBytes);
        }
    }

    private static Task StoreAsync(BackendDb db, WriteQueue writes, TimeProvider clock, AuthUser user, string kind, string? sessionId, string? body, CancellationToken cancellationToken) =>
        writes.RunAsync(db =>
        {
            // The lambda only adds the row; saving it is left to WriteQueue.RunAsync. The clock is
            // read when the lambda runs, so time spent waiting in the queue is included in
            // ReceivedAtMs.
            db.Telemetry.Add(new TelemetryEntry
            {
                UserPk = user.UserPk,
                Kind = kind,
                SessionId = sessionId,
                BodyJson = body,
                ReceivedAtMs = clock.GetUtcNow().ToUnixTimeMilliseconds(),
            });
            return Task.CompletedTask;
        }, cancellationToken);
}
