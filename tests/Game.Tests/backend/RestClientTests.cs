/*
 * Runs APIController against a ScriptedTransport, so that a test chooses the answers in advance
 * and afterwards reads from Sent which requests went out and at what game time. BackendHost
 * supplies the configuration, and its Await turns a request's task into the response.
 * Http.Transport, the API configuration and the clock are static, which is why the class sits in
 * the "Game statics" collection and each test disposes its host. The order matters: create the
 * host, load the configuration, install the transport, queue answers with Then, and only then make
 * the request.
 */
using System.Text;
using Zelt.Engine;
using Zelt.Network;

namespace Zelt.Game.Tests.backend;

/// <summary>The REST client over a scripted transport: resends, back-off, envelope reading, headers, URL choice.</summary>
[Collection("Game statics")]
public sealed class RestClientTests
{
    private const string Base = "http://backend.test";

    /// <summary>
    /// The caller owns the host and must dispose it. With the default limit of 2 a request that
    /// keeps failing is sent four times, the number several tests below count on.
    /// </summary>
    private static (BackendHost Host, ScriptedTransport Transport) Start(int maxAttempts = 2)
    {
        var host = new BackendHost();
        host.UseAssets(BackendHost.Config(Base, maxAttempts));
        var transport = new ScriptedTransport();
        Http.Transport = transport;
        return (host, transport);
    }

    /// <summary>
    /// The waits between sends are the squares 0, 1, 4: limit 2 sends at 0, at 0 again, at 0+1=1
    /// and at 1+4=5. Limit 0 leaves only the wait of zero, and limit -1 still makes the first send.
    /// </summary>
    public static TheoryData<int, int, double[]> KeepsFailing => new()
    {
        // limit, sends, game seconds of each send after the first one's
        { 2, 4, [0, 0, 1, 5] },
        { 0, 2, [0, 0] },
        { -1, 1, [0] },
    };

    [Theory]
    [MemberData(nameof(KeepsFailing))]
    public void A_request_that_keeps_failing_is_sent_limit_plus_two_times_with_quadratic_waits_and_no_wait_after_the_last(
        int limit, int sends, double[] sendTimes)
    {
        var (host, transport) = Start(limit);
        using var _ = host;
        // Ten losses are more than any row needs, so a client that resends too often meets another
        // loss and shows up in the count.
        transport.Then(ScriptedTransport.Lost, 10);

        var started = Time.UnscaledTime;
        var task = APIController.Post(new APIRequest(APIType.Game, "/levels/x", "{}", "token"));
        var response = host.Await(task, "the failing request");
        // For limit 2 this has to stay below 5.5 s; a further quadratic wait of 9 s after the
        // fourth send would bring it to about 14 s.
        var resolvedAfter = Time.UnscaledTime - started;

        // Compared by reference: giving up returns the one shared noNetwork object, which callers
        // can recognise without reading its fields.
        Assert.Same(APIController.noNetwork, response);
        Assert.True(response.hasErrorCode);
        Assert.Equal(sends, transport.Sent.Count);
        // Times are taken relative to the first send and rounded to whole seconds, so small
        // scheduling delays do not fail the comparison.
        var times = transport.Sent.Select(s => Math.Round(s.SentAt - transport.Sent[0].SentAt)).ToArray();
        Assert.Equal(sendTimes, times);
        // The answer comes with the last failure, not after a further useless wait.
        Assert.True(resolvedAfter < sendTimes[^1] + 0.5, $"resolved {resolvedAfter:0.00}s after the start");
    }

    /// <summary>
    /// Differs from Base on purpose: a request that fell back to the configured URL would fail the
    /// StartsWith check.
    /// </summary>
    private const string Started = "http://127.0.0.1:41999";

    private static readonly Dictionary<APIType, string> StartedUrls = new() { [APIType.Game] = Started + "/game-api" };

    /// <summary>
    /// A backend still starting when the request is made: it comes after some seconds, never, or fails to start.
    /// Sends counts what reached the transport, all of it to the started backend; Seconds is when the answer came.
    /// </summary>
    [Theory]
    [InlineData("ready at 0.5 s", false, 1, 0.5)]
    [InlineData("ready at 7 s", false, 1, 7)] // past the first attempt's wait: resent at once, as after a lost connection
    [InlineData("never", true, 0, 4 * APIController.BACKEND_WAIT_SECONDS + 1 + 4)]
    [InlineData("fails to start", true, 0, 0)]
    [InlineData("throws", true, 0, 0)]
    public void A_request_made_while_the_backend_starts_waits_for_it_and_never_goes_elsewhere(
        string backend, bool noNetwork, int sends, double seconds)
    {
        // In the "never" row all four attempts use up their full wait for the backend, and the
        // back-offs of 0, 1 and 4 s come on top, hence 4 * BACKEND_WAIT_SECONDS + 1 + 4.
        var (host, transport) = Start(maxAttempts: 2);
        using var _ = host;
        // Completing this source by hand lets each case decide when, and whether, the URLs arrive.
        var urls = new TaskCompletionSource<IReadOnlyDictionary<APIType, string>?>();
        APIController.UseBaseUrlsWhenReady(urls.Task);
        switch (backend)
        {
            // Unscaled, because the elapsed time below is measured with Time.UnscaledTime as well.
            case "ready at 0.5 s": Scheduler.Delay(0.5f, () => urls.SetResult(StartedUrls), unscaled: true); break;
            case "ready at 7 s": Scheduler.Delay(7f, () => urls.SetResult(StartedUrls), unscaled: true); break;
            case "never": break;
            // A null result and an exception are both final: the expected 0 s leaves no room for
            // the back-offs of 1 and 4 s.
            case "fails to start": urls.SetResult(null); break;
            case "throws": urls.SetException(new IOException("port in use")); break;
            default: throw new ArgumentException(backend);
        }

        var started = Time.UnscaledTime;
        var response = host.Await(APIController.Get(new APIRequest(APIType.Game, "/levels/x", null, "t")), "the request");

        Assert.Equal(noNetwork, ReferenceEquals(APIController.noNetwork, response));
        Assert.Equal(sends, transport.Sent.Count);
        // This passes on an empty list, so in the rows without sends it is the count above that
        // does the checking.
        Assert.All(transport.Sent, s => Assert.StartsWith(Started + "/game-api/", s.Request.Url));
        // The third argument is a tolerance in seconds, not a number of decimals.
        Assert.Equal(seconds, Time.UnscaledTime - started, 0.2);
    }

    [Fact]
    public void Each_request_counts_its_own_attempts()
    {
        var (host, transport) = Start(maxAttempts: 2);
        using var _ = host;
        // The first request succeeds on its third send; the next one still gets its full four sends.
        transport.Then(ScriptedTransport.Lost, 2).Then(ScriptedTransport.Envelope(200));
        var first = host.Await(APIController.Get(new APIRequest(APIType.Game, "/one", null, "t")), "first request");
        Assert.False(first.hasErrorCode);
        Assert.Equal(3, transport.Sent.Count);

        // Empties the record so that the count and the indexes below refer to the second request
        // alone.
        transport.Sent.Clear();
        transport.Then(ScriptedTransport.Lost, 10);
        var second = host.Await(APIController.Get(new APIRequest(APIType.Game, "/two", null, "t")), "second request");
        Assert.Same(APIController.noNetwork, second);
        Assert.Equal(4, transport.Sent.Count);
        // The first resend follows at once; failures carried over from the first request would
        // show here as a longer gap.
        Assert.Equal(0, Math.Round(transport.Sent[1].SentAt - transport.Sent[0].SentAt));
    }

    /// <summary>
    /// 299 and 300 mark the border between success and error. An error status is still an answer
    /// and keeps its code and data, whereas 504 is handled like a lost connection.
    /// </summary>
    [Theory]
    [InlineData(200, false, 1)]
    [InlineData(299, false, 1)]
    [InlineData(300, true, 1)]
    [InlineData(401, true, 1)]
    [InlineData(500, true, 1)]
    [InlineData(504, true, 4)]
    public void Statuses_map_to_success_or_error_and_only_504_is_resent(int status, bool error, int sends)
    {
        var (host, transport) = Start();
        using var _ = host;
        // Queued ten times so that each resend after a 504 gets the same status again.
        transport.Then(ScriptedTransport.Envelope(status, "\"payload\""), 10);

        var response = host.Await(APIController.Post(new APIRequest(APIType.Game, "/x", "{}", "t")), "request");

        Assert.Equal(error, response.hasErrorCode);
        Assert.Equal(sends, transport.Sent.Count);
        if (status == 504)
        {
            // Once the resends are used up the 504 envelope is dropped, and the caller sees
            // noNetwork without the payload.
            Assert.Same(APIController.noNetwork, response);
        }
        else
        {
            Assert.Equal(status, response.StatusCode);
            Assert.Equal("\"payload\"", response.Data);
        }
    }

    /// <summary>
    /// An empty or blank body is accepted only with a success status. Valid JSON of the wrong
    /// shape, such as null, an array or an object as data, counts as unreadable. The last row shows
    /// that lower-case keys are read, unknown ones are ignored, and the HTTP status 201 beats the
    /// 999 in the body.
    /// </summary>
    [Theory]
    [InlineData(200, "", false, null)]          // a body-less success is a success with no data
    [InlineData(204, "   ", false, null)]
    [InlineData(404, "", true, "ParseError")]
    [InlineData(200, "<html>gateway</html>", true, "ParseError")]
    [InlineData(200, "null", true, "ParseError")]
    [InlineData(200, "[1,2]", true, "ParseError")]
    [InlineData(200, """{"Name":"Ok","Data":{"not":"a string"}}""", true, "ParseError")]
    [InlineData(201, """{"name":"Created","message":"m","data":"{}","statusCode":999,"extra":1}""", false, "Created")]
    public void Bodies_are_read_as_the_envelope_or_end_in_ParseError(int status, string body, bool error, string? name)
    {
        var (host, transport) = Start();
        using var _ = host;
        transport.Then(ScriptedTransport.Text(status, body));

        var response = host.Await(APIController.Get(new APIRequest(APIType.Game, "/x", null, "t")), "request");

        Assert.Equal(error, response.hasErrorCode);
        Assert.Equal(name, response.Name);
        // An unreadable body is not a lost connection, so it causes no resend.
        Assert.Single(transport.Sent);
        // ParseError carries status 0 even when HTTP said 200 or 404, so the real status cannot be
        // read from such a response.
        if (name == "ParseError") Assert.Equal(0, response.StatusCode);
        else Assert.Equal(status, response.StatusCode);
    }

    /// <summary>
    /// Empty and null are different cases: an empty token still produces the header, with an empty
    /// value.
    /// </summary>
    [Theory]
    [InlineData("", true, "")]
    [InlineData("abc.def", true, "abc.def")]
    [InlineData(null, false, null)]
    public void The_token_goes_unchanged_into_Authorization_and_null_leaves_the_header_out(string? token, bool sent, string? value)
    {
        var (host, transport) = Start();
        using var _ = host;

        host.Await(APIController.Get(new APIRequest(APIType.Game, "/x", null, token)), "request");

        var headers = transport.Sent.Single().Request.Headers;
        Assert.Contains(new HttpHeader("Content-Type", "application/json"), headers);
        var authorization = headers.Where(h => h.Name == "Authorization").ToList();
        // Counting, rather than looking for one match, also catches a header that was added twice.
        Assert.Equal(sent ? 1 : 0, authorization.Count);
        // Equality with the bare token means that no scheme word is put in front of it.
        if (sent) Assert.Equal(value, authorization[0].Value);
    }

    [Fact]
    public void Bodies_go_as_utf8_json_and_an_empty_body_sends_none_and_keeps_LastRequest()
    {
        var (host, transport) = Start();
        using var _ = host;

        host.Await(APIController.Post(new APIRequest(APIType.Game, "/a", "{\"nome\":\"João\"}", "t")), "with body");
        host.Await(APIController.Post(new APIRequest(APIType.Game, "/b", "", "t")), "empty body");

        Assert.Equal("{\"nome\":\"João\"}", Encoding.UTF8.GetString(transport.Sent[0].Request.Body!));
        // 0xEF is the first byte of a UTF-8 byte order mark; the body has to begin with the JSON
        // itself.
        Assert.NotEqual(0xEF, transport.Sent[0].Request.Body![0]);
        // An empty string becomes a null body, yet the request remains a POST.
        Assert.Null(transport.Sent[1].Request.Body);
        Assert.Equal("POST", transport.Sent[1].Request.Method);
        Assert.Equal(Base + "/game-api/b", transport.Sent[1].Request.Url);
        // Still the body of /a although /b was sent later: a request without a body does not
        // overwrite LastRequest.
        Assert.Equal("{\"nome\":\"João\"}", APIController.APIConfig.LastRequest);
    }

    [Fact]
    public void Authorization_bodies_and_answers_stay_out_of_the_log_and_of_LastRequest()
    {
        var (host, transport) = Start();
        using var _ = host;
        // Answers are used in the order queued, so this one goes to the sign-in and the next to
        // the game request.
        transport.Then(ScriptedTransport.Envelope(200, "{\"IdToken\":\"secret-token\"}"));
        transport.Then(ScriptedTransport.Envelope(200, "{\"game\":\"visible-answer\"}"));

        host.Await(APIController.Post(new APIRequest(APIType.Authorization, "/auth", "{\"password\":\"digest-secret\"}", "")), "sign-in");
        host.Await(APIController.Post(new APIRequest(APIType.Game, "/levels", "{\"game\":\"visible-body\"}", "t")), "game request");

        var all = string.Join("\n", host.Log.Lines.Select(l => l.Message));
        Assert.DoesNotContain("digest-secret", all);
        Assert.DoesNotContain("secret-token", all);
        // Method and path of an Authorization request are logged; only its contents are held back.
        Assert.Contains("[Networking] Url: POST - /auth", all);
        // The same log does show other kinds' traffic, so the check above is not vacuous.
        Assert.Contains("visible-body", all);
        Assert.Contains("visible-answer", all);
        Assert.Equal("{\"game\":\"visible-body\"}", APIController.APIConfig.LastRequest);
    }

    [Fact]
    public void A_kind_without_a_base_url_answers_at_once_with_an_error_and_sends_nothing()
    {
        using var host = new BackendHost();
        // The only row is for type 2, which is Game, so Logging finds no URL. Start is not used
        // because its configuration is a different one.
        host.UseAssets("""{ "UrlList": [ { "Type": 2, "Stage": 0, "Url": "http://x" } ], "ProjectStage": 0 }""");
        var transport = new ScriptedTransport();
        Http.Transport = transport;

        var task = APIController.Post(new APIRequest(APIType.Logging, "/log/session/1", null, "t"));

        // Checked before Await, so the answer must be there when Post returns, with no time
        // passing.
        Assert.True(task.IsCompleted);
        var response = host.Await(task, "request");
        Assert.True(response.hasErrorCode);
        Assert.Equal(0, response.StatusCode);
        Assert.Empty(transport.Sent);
        Assert.True(host.Log.Contains("[API] Could not find a URL associated with the Logging and stage Dev.", LogLevel.Error));
    }

    /// <summary>
    /// Stage 3 matches any project stage. For stage 0 rows one and two match and the second wins;
    /// for stage 1 only the second matches; for stage 2 rows two and three match and the third
    /// wins. Reordering rows therefore changes the URL.
    /// </summary>
    [Theory]
    [InlineData(0, "http://all")]      // the later All row wins for Dev
    [InlineData(1, "http://all")]
    [InlineData(2, "http://prod")]     // the Prod row comes after the All row
    public void The_last_matching_row_wins(int stage, string expected)
    {
        using var host = new BackendHost();
        host.UseAssets($$"""
            { "UrlList": [
                { "Type": 2, "Stage": 0, "Url": "http://dev" },
                { "Type": 2, "Stage": 3, "Url": "http://all" },
                { "Type": 2, "Stage": 2, "Url": "http://prod" },
                { "Type": 3, "Stage": 0, "Url": "http://log-dev" } ],
              "ProjectStage": {{stage}} }
            """);
        Assert.Equal(expected, APIController.APIConfig.GetUrl(APIType.Game));
    }

    [Fact]
    public void A_transport_that_throws_still_ends_in_NoNetwork()
    {
        // Limit 0 keeps this to two sends with no wait between them. The transport from Start is
        // dropped, as the throwing one replaces it below.
        var (host, _) = Start(maxAttempts: 0);
        using var __ = host;
        var throwing = new ScriptedTransport(_ => throw new InvalidOperationException("boom"));
        Http.Transport = throwing;

        var response = host.Await(APIController.Get(new APIRequest(APIType.Game, "/x", null, null)), "request");

        Assert.Same(APIController.noNetwork, response);
        // An exception counts as a failed send and is retried like a lost connection.
        Assert.Equal(2, throwing.Sent.Count);
    }

    [Fact]
    public void The_shipped_configuration_has_a_Dev_url_for_every_kind_on_loopback()
    {
        // UseAssets is not called, so the configuration checked is the one the host starts out
        // with.
        using var host = new BackendHost();
        foreach (var kind in new[] { APIType.Authorization, APIType.Game, APIType.Logging, APIType.Localization })
            Assert.StartsWith("http://127.0.0.1:", APIController.APIConfig.GetUrl(kind));
        Assert.Equal(StrictAPIStage.Dev, APIController.APIConfig.ProjectStage);
        Assert.Equal(2, APIController.APIConfig.MaxAttemptsToConnect);
    }

    /// <summary>
    /// Slash, question mark and hash are escaped because they would end the segment or the path; @
    /// and + stay readable, and a space becomes %20 rather than +.
    /// </summary>
    [Theory]
    [InlineData("a+b@example.com", "a+b@example.com")]
    [InlineData("x/../y?z#w", "x%2F..%2Fy%3Fz%23w")]
    [InlineData("pt-BR", "pt-BR")]
    [InlineData("with space", "with%20space")]
    public void Variable_path_parts_are_one_escaped_segment(string value, string expected) =>
        Assert.Equal(expected, UrlPath.Segment(value));

    /// <summary>
    /// If the dots were resolved, ".." would swallow reg_fields/ and leave three segments, and "."
    /// would vanish and leave four. Five segments with the route's own parts in place show that the
    /// value survived as one segment.
    /// </summary>
    [Theory]
    [InlineData("..")]
    [InlineData(".")]
    [InlineData("%2E%2E")]
    [InlineData("../auth")]
    public void A_variable_part_of_dots_stays_on_its_route(string value)
    {
        // The URI parser drops "." and ".." segments, also when they are written as %2E.
        var uri = new Uri(Base + "/game-api" + RegistrationFieldsController.FIELDS_PATH.Replace("{0}", UrlPath.Segment(value), StringComparison.Ordinal));

        Assert.Equal(["/", "game-api/", "reg_fields/"], uri.Segments[..3]);
        Assert.Equal("get", uri.Segments[^1]);
        Assert.Equal(5, uri.Segments.Length);
    }
}
