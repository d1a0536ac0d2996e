using System.Net;

namespace Zelt.Engine;

/// <summary>
/// The default transport over one process-wide HttpClient: connections are pooled and recycled
/// (so DNS changes are picked up), and each request gets its own timeout.
/// </summary>
public sealed class HttpTransport : IHttpTransport
{
    public static HttpTransport Shared { get; } = new();

    private static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        ConnectTimeout = TimeSpan.FromSeconds(15),
        AutomaticDecompression = DecompressionMethods.All,
    })
    {
        // Per-request timeouts come from HttpRequestData.Timeout.
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };

    private HttpTransport() { }

    public async Task<HttpResult> SendAsync(HttpRequestData request, CancellationToken ct = default)
    {
        ArgumentNullException.ThrowIfNull(request);

        if (!Uri.TryCreate(request.Url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return Fail(request, "not an absolute http or https URL");

        HttpMethod method;
        try { method = new HttpMethod(request.Method); }
        catch (Exception e) when (e is ArgumentException or FormatException) { return Fail(request, $"'{request.Method}' is not an HTTP method"); }

        using var message = new HttpRequestMessage(method, uri);
        var headerError = AddHeaders(message, request);
        if (headerError is not null)
            return Fail(request, headerError);

        // Counted while it is on the wire, so a test host knows to wait for it in real time (see BackgroundWork).
        var work = BackgroundWork.Begin();
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(ct);
        if (request.Timeout > TimeSpan.Zero && request.Timeout != System.Threading.Timeout.InfiniteTimeSpan)
            timeout.CancelAfter(request.Timeout);

        try
        {
            using var response = await Client.SendAsync(message, HttpCompletionOption.ResponseContentRead, timeout.Token).ConfigureAwait(false);
            var body = await response.Content.ReadAsByteArrayAsync(timeout.Token).ConfigureAwait(false);
            return new HttpResult { StatusCode = (int)response.StatusCode, Body = body };
        }
        catch (OperationCanceledException) when (ct.IsCancellationRequested)
        {
            throw;
        }
        catch (OperationCanceledException)
        {
            return Fail(request, $"timed out after {request.Timeout.TotalSeconds:0.#} s");
        }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException)
        {
            return Fail(request, e.Message);
        }
        finally
        {
            BackgroundWork.End(work);
        }
    }

    // Content headers ("Content-Type", "Content-Length", ...) belong to the body, not the request;
    // HttpClient refuses them on the request, so each header goes where it is accepted.
    private static string? AddHeaders(HttpRequestMessage message, HttpRequestData request)
    {
        var content = request.Body is null ? null : new ByteArrayContent(request.Body);
        foreach (var (name, value) in request.Headers)
        {
            if (string.IsNullOrWhiteSpace(name))
                return "a header has no name";
            if (message.Headers.TryAddWithoutValidation(name, value))
                continue;

            content ??= new ByteArrayContent([]);
            if (!content.Headers.TryAddWithoutValidation(name, value))
            {
                content.Dispose();
                return $"the header '{name}' is not valid";
            }
        }
        message.Content = content;
        return null;
    }

    private static HttpResult Fail(HttpRequestData request, string error)
    {
        // The query string may carry tokens; the log names the endpoint only.
        Log.Warning($"HTTP {request.Method} {Redact(request.Url)} failed: {error}");
        return HttpResult.NetworkError(error);
    }

    private static string Redact(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) ? uri.GetLeftPart(UriPartial.Path) : "(invalid URL)";
}
