using System.Diagnostics.CodeAnalysis;

namespace Zelt.Engine;

/// <summary>The HTTP seam. Transport failures come back as results, never as exceptions.</summary>
public interface IHttpTransport
{
    /// <summary>Cancelling <paramref name="ct"/> throws <see cref="OperationCanceledException"/>; a timeout is a network error.</summary>
    Task<HttpResult> SendAsync(HttpRequestData request, CancellationToken ct = default);
}

/// <summary>The transport the game uses; tests swap it.</summary>
public static class Http
{
    private static IHttpTransport transport = HttpTransport.Shared;

    static Http() => StaticState.Join(typeof(Http), static () => transport = HttpTransport.Shared);

    /// <summary>Null puts back the default <see cref="HttpTransport"/>.</summary>
    [AllowNull]
    public static IHttpTransport Transport
    {
        get => transport;
        set => transport = value ?? HttpTransport.Shared;
    }
}
