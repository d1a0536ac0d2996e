using System.Text;

namespace Zelt.Engine;

/// <summary>What came back. A request that never reached a server has status 0 and <see cref="IsNetworkError"/> set.</summary>
public sealed class HttpResult
{
    public int StatusCode { get; init; }
    public byte[] Body { get; init; } = [];
    public bool IsNetworkError { get; init; }
    public string? Error { get; init; }

    public bool IsSuccess => !IsNetworkError && StatusCode is >= 200 and < 300;

    /// <summary>The body decoded as UTF-8.</summary>
    public string BodyText => Encoding.UTF8.GetString(Body);

    public static HttpResult NetworkError(string error) => new() { IsNetworkError = true, Error = error };
}
