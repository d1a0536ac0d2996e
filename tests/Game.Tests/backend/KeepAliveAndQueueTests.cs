/*
 * Tests what runs behind a signed-in session: the keep-alive loop that posts to /log/session/, and
 * the ControlFailedLoggingRetry queue of posts that did not get through. The session tests sign in
 * on a fresh BackendHost, replace Http.Transport with a ScriptedTransport, advance the game clock
 * and look at what was sent. A successful keep-alive starts a resend pass, and TrySendStoredLogs
 * starts one directly; entries being sent sit in InFlight and remain in the queue file until
 * delivered. The file is read in the background, so tests wait for IsLoaded before relying on the
 * queue's contents. The later tests use the queue without a sign-in and prepare its file by hand.
 */
using System.Text.Json.Nodes;
using Zelt.Engine;
using Zelt.Network;

namespace Zelt.Game.Tests.backend;

/// <summary>The 20-second keep-alive and the failed-post queue, against the real local backend.</summary>
[Collection("Game statics")]
public sealed class KeepAliveAndQueueTests(BackendFixture backend) : IClassFixture<BackendFixture>
{
    private const string Password = "Senha-forte-123";

    /// <summary>
    /// Worked out at each use, so it follows the data folder of the current host. A cached value
    /// could point at the first host's folder in the restart test.
    /// </summary>
    internal static string QueuePath => Path.Combine(DataPaths.PersistentDataPath, ControlFailedLoggingRetry.FilePath);

    /// <summary>
    /// Installs a recorder that forwards to the real backend and returns it. Called after the
    /// sign-in, so Sent starts without the registration and sign-in requests.
    /// </summary>
    private static ScriptedTransport Recording() =>
        (ScriptedTransport)(Http.Transport = new ScriptedTransport(r => HttpTransport.Shared.SendAsync(r)));

    /// <summary>
    /// Picks the keep-alives out by their path, in the order sent, so resends and other posts do
    /// not disturb the counts.
    /// </summary>
    private static List<string> KeepAlives(ScriptedTransport transport) =>
        transport.Sent.Select(s => s.Request.Url).Where(u => u.Contains("/log/session/", StringComparison.Ordinal)).ToList();

    /// <summary>
    /// Also waits for the queue file, since entries added before it is read are not written yet and
    /// tests that read the file straight away would miss them.
    /// </summary>
    private string SignedIn(BackendHost host)
    {
        var email = host.Register(Password);
        Assert.False(host.SignIn(email, Password).errorOnAuth);
        Loaded(host, APIController.AuthenticationState.FailedLoggingsRetryControl!);
        return email;
    }

    /// <summary>The queue once its file has been read (that happens off the main thread, over a few frames).</summary>
    private static ControlFailedLoggingRetry Loaded(BackendHost host, ControlFailedLoggingRetry queue)
    {
        host.Host.RunUntil("the failed-post queue file to be read", () => queue.IsLoaded);
        return queue;
    }

    /// <summary>
    /// Carries a recognisable token, so tests can check that it reaches neither the queue file nor
    /// a resent request.
    /// </summary>
    private APIRequest PerformanceRecord(string userId) =>
        new(APIType.Logging, "/log/game/ritmo", Json.Serialize(new Dictionary<string, object> { ["UserId"] = userId, ["Stars"] = 2 }), "secret-token-x");

    [Fact]
    public void Keep_alive_posts_every_20_seconds_from_the_sign_in_and_the_backend_accepts_them()
    {
        using var host = new BackendHost(backend.Urls);
        SignedIn(host);
        var transport = Recording();
        var session = APIController.AuthenticationState.GetSession();

        // The wait began at the sign-in and loading the queue used some frames, so this stops just
        // short of 20 seconds; the next step allows 2 more.
        host.Host.RunFor(19.5f);
        Assert.Empty(KeepAlives(transport));

        // Waits for the answer as well as the request, because the log check below needs the
        // outcome.
        host.Host.RunUntil("first keep-alive answered", () => KeepAlives(transport).Count == 1 && !APIController.AuthenticationState.sessionControl!.IsRequestInFlight, 2);
        Assert.Equal(backend.Server.LogUrl + "/log/session/" + session, KeepAlives(transport)[0]);
        Assert.DoesNotContain(host.Log.Lines, l => l.Message.Contains("Log Session Alive") && l.Message.Contains("Error"));

        // Two more intervals fit into 40 seconds, which takes the count from 1 to 3.
        host.Host.RunFor(40f);
        Assert.Equal(3, KeepAlives(transport).Count);
    }

    [Fact]
    public void Sign_out_within_20_seconds_posts_nothing()
    {
        using var host = new BackendHost(backend.Urls);
        SignedIn(host);
        var transport = Recording();

        // Signs out halfway through the first wait, then runs for three full intervals, in which a
        // loop left running would show itself.
        host.Host.RunFor(10);
        APIController.AuthenticationState.HandleLogout();
        host.Host.RunFor(60);

        Assert.Empty(KeepAlives(transport));
    }

    [Fact]
    public void A_second_sign_in_restarts_the_wait()
    {
        using var host = new BackendHost(backend.Urls);
        var email = SignedIn(host);
        // Uses up 15 of the 20 seconds. If the second sign-in kept the old wait, the next
        // keep-alive would come about 5 seconds after it.
        host.Host.RunFor(15);
        host.SignIn(email, Password);
        // Installed after the second sign-in, so the first recorded request is the keep-alive;
        // SentAt uses the same clock as signedInAt.
        var transport = Recording();
        var signedInAt = Time.UnscaledTime;

        host.Host.RunUntil("keep-alive after the second sign-in", () => KeepAlives(transport).Count == 1, 30);

        // Leaves a little room around 20 seconds for the frame in which the wait ends.
        Assert.InRange(transport.Sent[0].SentAt - signedInAt, 19.9, 20.2);
    }

    [Fact]
    public void No_keep_alive_while_one_is_unanswered_and_answers_after_sign_out_are_ignored()
    {
        using var host = new BackendHost(backend.Urls);
        SignedIn(host);
        var state = APIController.AuthenticationState;
        var me = state.UserIdentification!;
        // Gives a resend pass something to send, so an unwanted pass would show up as a second
        // request.
        state.FailedLoggingsRetryControl!.AddFailedAttemptToQueue(PerformanceRecord(me), "POST", me);
        var pending = new TaskCompletionSource<HttpResult>();
        var transport = new ScriptedTransport(r => r.Url.Contains("/log/session/") ? pending.Task : HttpTransport.Shared.SendAsync(r));
        Http.Transport = transport;

        // Long enough for three intervals. The first keep-alive stays unanswered, so the later
        // ones have to be skipped.
        host.Host.RunFor(65);
        Assert.Single(transport.Sent);          // the one in flight is not doubled

        state.HandleLogout();
        // A successful answer normally starts a resend pass. This one arrives after the sign-out,
        // so the entry must stay in the queue.
        pending.SetResult(ScriptedTransport.Envelope(200));
        host.Host.RunFor(30);

        Assert.Single(transport.Sent);          // no resend pass for the stale answer, no keep-alive after the stop
        Assert.Single(state.FailedLoggingsRetryControl.FailedLogAttemptsQueue);
    }

    [Fact]
    public void A_session_without_an_id_posts_no_keep_alive()
    {
        using var host = new BackendHost(backend.Urls);
        SignedIn(host);
        // The loop keeps running but has no id to put in the URL; the 45 seconds below cover two
        // intervals.
        APIController.AuthenticationState.sessionData = null;
        var transport = Recording();

        host.Host.RunFor(45);

        Assert.Empty(transport.Sent);
    }

    /// <summary>
    /// A status of 0 means a lost connection and is turned into a network error below; the other
    /// values go into an answered envelope.
    /// </summary>
    [Theory]
    [InlineData(200, true)]
    [InlineData(401, false)]
    [InlineData(504, false)]
    [InlineData(0, false)]
    public void Only_a_successful_keep_alive_starts_a_resend_pass(int status, bool resent)
    {
        using var host = new BackendHost(backend.Urls);
        SignedIn(host);
        var state = APIController.AuthenticationState;
        var me = state.UserIdentification!;
        var queue = state.FailedLoggingsRetryControl!;
        queue.AddFailedAttemptToQueue(PerformanceRecord(me), "POST", me);
        var answer = status == 0 ? ScriptedTransport.Lost : ScriptedTransport.Envelope(status);
        // Just the keep-alive is scripted. The resend goes to the real backend, so an entry leaves
        // the queue by being accepted.
        var transport = new ScriptedTransport(r => r.Url.Contains("/log/session/") ? Task.FromResult(answer) : HttpTransport.Shared.SendAsync(r));
        Http.Transport = transport;

        // Waiting until the answer has been handled matters: before that nothing is in flight, and
        // the next wait would end before a resend could start.
        host.Host.RunUntil("keep-alive answered", () => KeepAlives(transport).Count > 0 && !state.sessionControl!.IsRequestInFlight, 40);
        host.Host.RunUntil("resend settled", () => queue.InFlight.Count == 0, 10);

        Assert.Equal(resent, transport.Sent.Any(s => s.Request.Url.EndsWith("/log/game/ritmo", StringComparison.Ordinal)));
        // A delivered entry is gone; after an unsuccessful keep-alive it is still queued.
        Assert.Equal(resent ? 0 : 1, queue.FailedLogAttemptsQueue.Count);
    }

    [Fact]
    public void Five_own_entries_go_three_then_two_and_the_file_holds_what_is_undelivered_without_tokens()
    {
        using var host = new BackendHost(backend.Urls);
        SignedIn(host);
        var me = APIController.AuthenticationState.UserIdentification!;
        var queue = APIController.AuthenticationState.FailedLoggingsRetryControl!;
        for (var i = 0; i < 5; i++) queue.AddFailedAttemptToQueue(PerformanceRecord(me), "POST", me);

        // Read without running a frame, so each addition must have written the file before
        // returning.
        var file = JsonNode.Parse(File.ReadAllText(QueuePath))!.AsArray();
        Assert.Equal(5, file.Count);
        Assert.All(file, e =>
        {
            // Holds for a missing member as well as for a JSON null.
            Assert.Null(e!["RequestData"]!["AuthenticationToken"]);
            // The API kind is stored as a number, 3 for Logging, so renumbering APIType would
            // change where stored entries are sent.
            Assert.Equal(3, (int)e["RequestData"]!["APIToUse"]!);
            Assert.Equal("POST", (string?)e["RequestType"]);
            // A hyphenated GUID: 32 digits and 4 hyphens.
            Assert.Equal(36, ((string)e["AttemptId"]!).Length);
        });
        Assert.DoesNotContain("secret-token-x", File.ReadAllText(QueuePath));

        var transport = Recording();
        queue.TrySendStoredLogs();
        // One pass takes at most three entries and starts them within the call, so no frame is
        // needed before this check.
        Assert.Equal(3, queue.InFlight.Count);
        Assert.Equal(5, JsonNode.Parse(File.ReadAllText(QueuePath))!.AsArray().Count); // nothing leaves before it is delivered
        host.Host.RunUntil("first pass delivered", () => queue.InFlight.Count == 0, 10);
        // Three of five were delivered, so two are left on disk for the second pass.
        Assert.Equal(2, JsonNode.Parse(File.ReadAllText(QueuePath))!.AsArray().Count);

        queue.TrySendStoredLogs();
        host.Host.RunUntil("second pass delivered", () => queue.InFlight.Count == 0, 10);
        Assert.Empty(JsonNode.Parse(File.ReadAllText(QueuePath))!.AsArray());
        Assert.Equal(5, transport.Sent.Count);
        // Resends carry the current session's token, not the one the record was created with.
        Assert.All(transport.Sent, s => Assert.Equal(APIController.AuthenticationState.GetAuthToken(), s.Request.Headers.Single(h => h.Name == "Authorization").Value));
    }

    [Fact]
    public void Other_users_entries_wait_in_their_order_behind_the_own_ones()
    {
        using var host = new BackendHost(backend.Urls);
        SignedIn(host);
        var me = APIController.AuthenticationState.UserIdentification!;
        var queue = APIController.AuthenticationState.FailedLoggingsRetryControl!;
        // The queue becomes a, b, me, so the pass has to go past two entries it may not send
        // before it reaches its own.
        queue.AddFailedAttemptToQueue(PerformanceRecord("a@example.com"), "POST", "a@example.com");
        queue.AddFailedAttemptToQueue(PerformanceRecord("b@example.com"), "POST", "b@example.com");
        queue.AddFailedAttemptToQueue(PerformanceRecord(me), "POST", me);
        var transport = Recording();

        queue.TrySendStoredLogs();
        host.Host.RunUntil("delivered", () => queue.InFlight.Count == 0, 10);

        Assert.Single(transport.Sent);
        // The skipped entries keep their order; a pass that moved just one of them to the back
        // would give b, a.
        Assert.Equal(["a@example.com", "b@example.com"], queue.FailedLogAttemptsQueue.Select(e => e.UserId));

        // Only others left: examined once each, nothing sent, order kept, nothing written.
        var before = File.GetLastWriteTimeUtc(QueuePath);
        // Sets the file time back by five minutes, so a write would show even if it came within
        // the clock resolution of the previous one.
        File.SetLastWriteTimeUtc(QueuePath, before.AddMinutes(-5));
        queue.TrySendStoredLogs();
        Assert.Single(transport.Sent);
        Assert.Equal(["a@example.com", "b@example.com"], queue.FailedLogAttemptsQueue.Select(e => e.UserId));
        Assert.Equal(before.AddMinutes(-5), File.GetLastWriteTimeUtc(QueuePath));
    }

    /// <summary>
    /// The two sides of the limit: an entry with 3 earlier retries is sent once more, one with 4 is
    /// dropped unsent.
    /// </summary>
    [Theory]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public void An_entry_is_resent_up_to_three_earlier_retries_then_dropped(int retries, bool sent)
    {
        using var host = new BackendHost(backend.Urls);
        SignedIn(host);
        var me = APIController.AuthenticationState.UserIdentification!;
        var queue = APIController.AuthenticationState.FailedLoggingsRetryControl!;
        queue.AddFailedAttemptToQueue(PerformanceRecord(me), "POST", me);
        // The entry is swapped for a copy with another retry count. This bypasses the file, which
        // the pass below brings up to date.
        var entry = queue.FailedLogAttemptsQueue.Dequeue();
        queue.FailedLogAttemptsQueue.Enqueue(entry with { NumRetriesMade = retries });
        var transport = Recording();

        queue.TrySendStoredLogs();
        host.Host.RunUntil("settled", () => queue.InFlight.Count == 0, 10);

        Assert.Equal(sent ? 1 : 0, transport.Sent.Count);
        // Both rows end with an empty queue and file, one through delivery and the other through
        // the drop; the send count tells them apart.
        Assert.Empty(queue.FailedLogAttemptsQueue);
        Assert.Empty(JsonNode.Parse(File.ReadAllText(QueuePath))!.AsArray());
    }

    [Fact]
    public void A_failed_resend_is_requeued_with_one_more_retry_and_written_at_once()
    {
        using var host = new BackendHost(backend.Urls);
        SignedIn(host);
        var me = APIController.AuthenticationState.UserIdentification!;
        var queue = APIController.AuthenticationState.FailedLoggingsRetryControl!;
        queue.AddFailedAttemptToQueue(PerformanceRecord(me), "POST", me);
        // Noted before the pass, to show that the requeued entry is the same attempt and not a new
        // one.
        var id = queue.FailedLogAttemptsQueue.Peek().AttemptId;
        Http.Transport = new ScriptedTransport(_ => Task.FromResult(ScriptedTransport.Envelope(500, null, "InternalError")));

        queue.TrySendStoredLogs();
        host.Host.RunUntil("settled", () => queue.InFlight.Count == 0, 10);

        var entry = Assert.Single(queue.FailedLogAttemptsQueue);
        // The id is unchanged and the count goes from 0 to 1. The file is read without further
        // frames, so the requeue has already written it.
        Assert.Equal((id, 1), (entry.AttemptId, entry.NumRetriesMade));
        var stored = Assert.Single(JsonNode.Parse(File.ReadAllText(QueuePath))!.AsArray());
        Assert.Equal(1, (int)stored!["NumRetriesMade"]!);
    }

    [Fact]
    public void A_restart_during_a_resend_loses_nothing_and_the_resend_uses_the_new_token()
    {
        string me;
        // The end of this block stands for the end of the game process; the second host below is
        // the next start.
        using (var host = new BackendHost(backend.Urls))
        {
            me = SignedIn(host);
            var queue = APIController.AuthenticationState.FailedLoggingsRetryControl!;
            queue.AddFailedAttemptToQueue(PerformanceRecord(me), "POST", me);
            queue.AddFailedAttemptToQueue(PerformanceRecord(me), "POST", me);
            // The resends do not answer: the process "dies" with both in flight.
            var pending = new List<TaskCompletionSource<HttpResult>>();
            // Each resend gets its own open answer, kept in the list so that all of them can be
            // completed before the host goes away.
            Http.Transport = new ScriptedTransport(_ =>
            {
                var answer = new TaskCompletionSource<HttpResult>();
                pending.Add(answer);
                return answer.Task;
            });
            queue.TrySendStoredLogs();
            Assert.Equal(2, queue.InFlight.Count);

            // An earlier installation's file kept a token; it must never be sent again.
            var file = JsonNode.Parse(File.ReadAllText(QueuePath))!.AsArray();
            file[0]!["RequestData"]!["AuthenticationToken"] = "stale-token";
            File.WriteAllText(QueuePath, file.ToJsonString());
            keepPath = Path.Combine(Path.GetTempPath(), "zelt-queue-" + Guid.NewGuid().ToString("N") + ".json");
            // Copied before the abandoned sends end below: their failed answers rewrite the host's
            // file with higher retry counts, but not this copy. It lies outside the data folder,
            // so the next host can pick it up.
            File.Copy(QueuePath, keepPath);

            // Let the abandoned sends end so they hold no background work over into later tests.
            foreach (var answer in pending) answer.SetResult(ScriptedTransport.Envelope(500));
            host.Host.RunUntil("abandoned resends ended", () => queue.InFlight.Count == 0, 10);
        }

        using var restarted = new BackendHost(backend.Urls);
        Directory.CreateDirectory(Path.GetDirectoryName(QueuePath)!);
        // Put in place before the sign-in, because the sign-in creates the queue that reads it.
        File.Copy(QueueKeepPath(), QueuePath, overwrite: true);
        File.Delete(QueueKeepPath());
        Assert.False(restarted.SignIn(me, Password).errorOnAuth);
        var newQueue = Loaded(restarted, APIController.AuthenticationState.FailedLoggingsRetryControl!);
        // Both entries were in flight at the copy and are still here, since entries leave the file
        // on delivery and not on sending.
        Assert.Equal(2, newQueue.FailedLogAttemptsQueue.Count);
        var transport = Recording();

        newQueue.TrySendStoredLogs();
        restarted.Host.RunUntil("delivered", () => newQueue.InFlight.Count == 0, 10);

        Assert.Equal(2, transport.Sent.Count);
        // The stale token planted in the file must give way to the one from the new sign-in.
        Assert.All(transport.Sent, s => Assert.Equal(APIController.AuthenticationState.GetAuthToken(),
            s.Request.Headers.Single(h => h.Name == "Authorization").Value));
        Assert.DoesNotContain("stale-token", File.ReadAllText(QueuePath));
        Assert.Empty(newQueue.FailedLogAttemptsQueue);
    }

    /// <summary>
    /// Set inside the first host's block and read after it through QueueKeepPath, whose
    /// null-forgiving operator relies on that order.
    /// </summary>
    private static string? keepPath;
    private static string QueueKeepPath() => keepPath!;

    /// <summary>
    /// Three levels of unreadable: text that is no JSON, valid JSON that is no list, and a list
    /// whose entry has text where a number belongs.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("{\"an\":\"object\"}")]
    [InlineData("[{\"NumRetriesMade\":\"three\"}]")]
    public void A_file_that_cannot_be_read_is_moved_aside_and_logged(string text)
    {
        using var host = new BackendHost();
        Directory.CreateDirectory(Path.GetDirectoryName(QueuePath)!);
        File.WriteAllText(QueuePath, text);

        var queue = Loaded(host, new ControlFailedLoggingRetry());

        Assert.Empty(queue.FailedLogAttemptsQueue);
        Assert.False(File.Exists(QueuePath));
        // The file is moved with its content unchanged, so whatever was in it can still be looked
        // at.
        Assert.Equal(text, File.ReadAllText(QueuePath + ControlFailedLoggingRetry.BAD_FILE_SUFFIX));
        Assert.True(host.Log.Contains(".bad", LogLevel.Error));
    }

    [Fact]
    public void A_second_unreadable_file_does_not_replace_the_first_ones_copy()
    {
        using var host = new BackendHost();
        Directory.CreateDirectory(Path.GetDirectoryName(QueuePath)!);
        File.WriteAllText(QueuePath, "{ first");
        Loaded(host, new ControlFailedLoggingRetry());
        // The first load moved the bad file away, so the path is free for a second one, read by a
        // new queue.
        File.WriteAllText(QueuePath, "{ second");

        Loaded(host, new ControlFailedLoggingRetry());

        Assert.False(File.Exists(QueuePath));
        Assert.Equal("{ first", File.ReadAllText(QueuePath + ControlFailedLoggingRetry.BAD_FILE_SUFFIX));
        // The first copy keeps the plain name and the second gets another one with the same
        // ending, so the pattern finds both.
        var copies = Directory.GetFiles(Path.GetDirectoryName(QueuePath)!, "*" + ControlFailedLoggingRetry.BAD_FILE_SUFFIX);
        Assert.Equal(2, copies.Length);
        Assert.Contains(copies, c => File.ReadAllText(c) == "{ second");
    }

    /// <summary>
    /// No text, a JSON null and an empty list all count as an empty queue, not as a damaged file to
    /// be moved aside.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("[]")]
    public void An_empty_file_is_an_empty_queue_and_an_empty_pass_writes_nothing(string text)
    {
        using var host = new BackendHost();
        Directory.CreateDirectory(Path.GetDirectoryName(QueuePath)!);
        File.WriteAllText(QueuePath, text);

        var queue = Loaded(host, new ControlFailedLoggingRetry());
        queue.TrySendStoredLogs();

        Assert.Empty(queue.FailedLogAttemptsQueue);
        // The exact text is compared, so a pass that saved the empty queue again would be noticed
        // in the first two rows.
        Assert.Equal(text, File.ReadAllText(QueuePath));
    }

    /// <summary>
    /// Builds the file text for entries numbered in the body's n, so tests can read order and
    /// losses back. For example, 3 entries from 0 carry n = 0, 1 and 2.
    /// </summary>
    internal static string QueueFileOf(int entries, int from = 0) => Json.Serialize(Enumerable.Range(from, entries).Select(i => new FailedLogAttempt
    {
        AttemptId = Guid.NewGuid().ToString("D"),
        UserId = "u",
        RequestData = new APIRequest(APIType.Logging, "/log/game/ritmo", "{\"n\":" + i + "}", null) { Method = "POST" },
        RequestType = "POST",
    }).ToList(), Json.Options);

    /// <summary>
    /// Turns entries back into their n values, in queue order.
    /// </summary>
    private static int[] Numbers(IEnumerable<FailedLogAttempt> entries) =>
        entries.Select(e => (int)JsonNode.Parse(e.RequestData!.Body!)!["n"]!).ToArray();

    private static int[] NumbersInFile() =>
        Numbers(Json.Deserialize<List<FailedLogAttempt>>(File.ReadAllText(QueuePath), Json.Options)!);

    /// <summary>
    /// The rows are a file far over the limit, one over it with two entries added during the load,
    /// and one under it. They drop 2500, 102 and 0 entries.
    /// </summary>
    [Theory]
    [InlineData(3_000, 0)]
    [InlineData(600, 2)]
    [InlineData(200, 0)]
    public void A_stored_queue_is_read_off_the_main_thread_keeping_the_newest_500_in_one_log_line_and_written_back_trimmed(int stored, int queuedDuringLoad)
    {
        using var host = new BackendHost();
        Directory.CreateDirectory(Path.GetDirectoryName(QueuePath)!);
        var file = QueueFileOf(stored);
        File.WriteAllText(QueuePath, file);

        // The constructor starts the read, but no frame has run yet, so the queue is still empty
        // in the next check.
        var queue = new ControlFailedLoggingRetry();
        // The file arrives in a later frame: the sign-in that creates the queue is not held up by a large file.
        Assert.Empty(queue.FailedLogAttemptsQueue);
        // Numbers continue after the stored ones, so the result shows that entries added during
        // the load end up behind the older ones from the file.
        for (var i = 0; i < queuedDuringLoad; i++)
            queue.AddFailedAttemptToQueue(new APIRequest(APIType.Logging, "/log/game/ritmo", "{\"n\":" + (stored + i) + "}", null), "POST", "u");
        // Nothing may write the file before it has been read, or its older entries would be lost.
        Assert.Equal(file, File.ReadAllText(QueuePath));
        Loaded(host, queue);

        var total = stored + queuedDuringLoad;
        // The newest 500 of the total: with 600 stored and 2 added, that is 102 to 601.
        var expected = Enumerable.Range(Math.Max(0, total - 500), Math.Min(500, total)).ToArray();
        Assert.Equal(expected, Numbers(queue.FailedLogAttemptsQueue));
        var warnings = host.Log.Lines.Where(l => l.Level == LogLevel.Warning && l.Message.Contains("ControlFailedLoggingRetry")).ToList();
        if (total > 500)
        {
            Assert.Equal(expected, NumbersInFile());
            // A single warning gives the total, 102 in that case, instead of one line for each
            // dropped entry.
            var line = Assert.Single(warnings).Message;
            Assert.Contains($"dropped the {total - 500} oldest", line);
        }
        else
        {
            Assert.Empty(warnings);
            // With nothing dropped, the load leaves the file exactly as it was.
            Assert.Equal(file, File.ReadAllText(QueuePath));
        }
    }

    [Fact]
    public void The_queue_keeps_the_newest_500_entries()
    {
        using var host = new BackendHost();
        var queue = Loaded(host, new ControlFailedLoggingRetry());
        // Three more than the limit, so entries 0, 1 and 2 drop out and 3 becomes the oldest.
        for (var i = 0; i < 503; i++)
            queue.AddFailedAttemptToQueue(new APIRequest(APIType.Logging, "/log/game/junte", "{\"n\":" + i + "}", null), "POST", "u");

        Assert.Equal(500, queue.FailedLogAttemptsQueue.Count);
        Assert.Equal("{\"n\":3}", queue.FailedLogAttemptsQueue.Peek().RequestData!.Body);
        Assert.Equal(500, JsonNode.Parse(File.ReadAllText(QueuePath))!.AsArray().Count);
        // Here each addition over the limit logs its own line, unlike the single summary line of a
        // load.
        Assert.Equal(3, host.Log.Lines.Count(l => l.Message.Contains("dropping the oldest")));
    }
}
