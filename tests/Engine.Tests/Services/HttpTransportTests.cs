/*
 * Sends real requests through HttpTransport.Shared, to a LoopbackHttpServer or to a local port
 * expected to refuse them, and checks how each outcome is reported. A received status, even 404 or
 * 500, is an answer. Refused connections, timeouts and requests that cannot be built come back as
 * results with status 0 and IsNetworkError set. Cancellation through the caller's token throws
 * instead. The environment also captures the log, which the last test reads.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Zelt.Engine.Tests.Services;

[Collection("Engine statics")]
public sealed class HttpTransportTests : IDisposable
{
    private readonly ServiceTestEnvironment env = new();

    public void Dispose() => env.Dispose();

    /// <summary>
    /// Gives every request the same answer, whatever its path. The default delay is zero, which the
    /// server treats as no wait.
    /// </summary>
    private static LoopbackHttpServer Server(int status, string body, TimeSpan delay = default) =>
        new(_ => new LoopbackHttpServer.Response(status, Encoding.UTF8.GetBytes(body), delay));

    [Fact]
    public async Task Request_and_content_headers_both_reach_the_server_and_the_answer_comes_back()
    {
        await using var server = Server(201, """{"ok":true}""");
        // HttpClient keeps Content-Type with the content and refuses it among the request headers,
        // so one mixed list checks that each header is put where it belongs.
        var request = new HttpRequestData("POST", server.BaseUrl + "/game-api/save?x=1", Encoding.UTF8.GetBytes("""{"score":10}"""))
        {
            Headers =
            {
                new HttpHeader("Content-Type", "application/json; charset=utf-8"),
                new HttpHeader("Authorization", "Bearer abc"),
                new HttpHeader("X-Client", "zelt"),
            },
        };

        var result = await HttpTransport.Shared.SendAsync(request);

        Assert.Equal((201, false, null), (result.StatusCode, result.IsNetworkError, result.Error));
        Assert.Equal("""{"ok":true}""", result.BodyText);
        Assert.True(result.IsSuccess);

        var seen = Assert.Single(server.Requests);
        Assert.Equal(("POST", "/game-api/save?x=1"), (seen.Method, seen.Target));
        // Comparing the whole list of values also catches a header that was sent twice.
        Assert.Equal(["application/json; charset=utf-8"], seen.HeaderValues("Content-Type"));
        Assert.Equal(["Bearer abc"], seen.HeaderValues("Authorization"));
        Assert.Equal(["zelt"], seen.HeaderValues("X-Client"));
        Assert.Equal("""{"score":10}""", Encoding.UTF8.GetString(seen.Body));
    }

    [Theory]
    [InlineData(404)]
    [InlineData(500)]
    public async Task Error_statuses_are_answers_not_network_errors(int status)
    {
        await using var server = Server(status, "nope");

        var result = await HttpTransport.Shared.SendAsync(new HttpRequestData("GET", server.BaseUrl + "/x"));

        Assert.Equal((status, false, false), (result.StatusCode, result.IsNetworkError, result.IsSuccess));
        Assert.Equal("nope", result.BodyText);
    }

    [Fact]
    public async Task A_refused_connection_is_a_network_error_with_status_zero()
    {
        // Port 0 lets the system pick a free port. The number has to be read before Stop, after
        // which nothing listens there and a connection is refused.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();

        var result = await HttpTransport.Shared.SendAsync(new HttpRequestData("GET", $"http://127.0.0.1:{port}/x"));

        Assert.Equal((0, true), (result.StatusCode, result.IsNetworkError));
        Assert.False(string.IsNullOrEmpty(result.Error));
        Assert.Empty(result.Body);
    }

    [Fact]
    public async Task A_slow_server_times_out_as_a_network_error()
    {
        // The delay is 50 times the request's 200 ms timeout, so the timeout comes first even on a
        // slow machine. Disposing the server cancels the delay, so the test does not wait out the
        // 10 seconds.
        await using var server = Server(200, "late", delay: TimeSpan.FromSeconds(10));

        var result = await HttpTransport.Shared.SendAsync(new HttpRequestData("GET", server.BaseUrl + "/slow") { Timeout = TimeSpan.FromMilliseconds(200) });

        Assert.Equal((0, true), (result.StatusCode, result.IsNetworkError));
        Assert.Contains("timed out", result.Error, StringComparison.Ordinal);
    }

    [Fact]
    public async Task Cancelling_the_caller_token_throws_instead_of_reporting_a_network_error()
    {
        await using var server = Server(200, "late", delay: TimeSpan.FromSeconds(10));
        // The token fires after 100 ms and the request sets no timeout of its own, which separates
        // this from the timeout case above.
        using var cts = new CancellationTokenSource(TimeSpan.FromMilliseconds(100));

        // ThrowsAny also accepts derived types, such as the TaskCanceledException that HttpClient
        // raises.
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() =>
            HttpTransport.Shared.SendAsync(new HttpRequestData("GET", server.BaseUrl + "/slow"), cts.Token));
    }

    /// <summary>
    /// Covers unusable URLs, a method with a space in it, and an empty and a malformed header name.
    /// On Unix, .NET can parse "/game-api/x" as an absolute file path, so the scheme matters there
    /// as well as whether the URL is absolute.
    /// </summary>
    public static TheoryData<string, HttpRequestData> BadRequests => new()
    {
        { "relative URL", new HttpRequestData("GET", "/game-api/x") },
        { "not a URL", new HttpRequestData("GET", "definitely not a url") },
        { "file URL", new HttpRequestData("GET", "file:///etc/passwd") },
        { "bad method", new HttpRequestData("GE T", "http://127.0.0.1:1/") },
        { "header without name", new HttpRequestData("GET", "http://127.0.0.1:1/") { Headers = { new HttpHeader("", "x") } } },
        { "invalid header name", new HttpRequestData("GET", "http://127.0.0.1:1/") { Headers = { new HttpHeader("Bad Header", "x") } } },
    };

    [Theory]
    [MemberData(nameof(BadRequests))]
    public async Task Requests_that_cannot_be_sent_come_back_as_network_errors(string why, HttpRequestData request)
    {
        var result = await HttpTransport.Shared.SendAsync(request);

        // The case label becomes the failure message, since the request object says little by
        // itself.
        Assert.True(result.IsNetworkError, why);
        Assert.Equal(0, result.StatusCode);
        Assert.NotNull(result.Error);
    }

    [Fact]
    public async Task The_failure_log_names_the_endpoint_without_its_query()
    {
        // Port 1 stands for an endpoint with no listener, so the send fails and writes its
        // warning. The log has to keep the path and drop the query, where the token is.
        await HttpTransport.Shared.SendAsync(new HttpRequestData("GET", "http://127.0.0.1:1/auth-api/login?token=secret123"));

        Assert.True(env.LogLines.Contains("/auth-api/login", LogLevel.Warning));
        Assert.DoesNotContain(env.LogLines.Lines, l => l.Message.Contains("secret123", StringComparison.Ordinal));
    }
}
