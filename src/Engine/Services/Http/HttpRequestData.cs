namespace Zelt.Engine;

public readonly record struct HttpHeader(string Name, string Value);

/// <summary>One HTTP request as the game describes it; the transport turns it into the real thing.</summary>
public sealed class HttpRequestData
{
    public string Method { get; set; } = "GET";
    public string Url { get; set; } = "";

    /// <summary>Request and content headers alike ("Authorization", "Content-Type", ...); the transport sorts them out.</summary>
    public List<HttpHeader> Headers { get; set; } = new();

    public byte[]? Body { get; set; }
    /// <summary>The whole request, answer included; zero or less waits for ever.</summary>
    public TimeSpan Timeout { get; set; } = TimeSpan.FromSeconds(30);

    public HttpRequestData() { }

    public HttpRequestData(string method, string url, byte[]? body = null)
    {
        Method = method;
        Url = url;
        Body = body;
    }
}
