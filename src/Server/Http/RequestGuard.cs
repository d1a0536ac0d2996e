using System.Net;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Net.Http.Headers;
using Zelt.Server.Hosting;

namespace Zelt.Server.Http;

/// <summary>
/// Refuses what only a web page would send: a rebound Host name, another site's Origin, a body that is not JSON
/// (forms and text/plain need no preflight). Runs before the limiter, so such requests cannot use up a player's
/// sign-in allowance, and before any body is read.
/// </summary>
internal static class RequestGuard
{
    public static void Check(HttpContext context, BackendSettings settings)
    {
        var request = context.Request;
        if (!IsServedHost(request.Host, settings))
        {
            throw new ApiException(StatusCodes.Status400BadRequest, "InvalidHostException", "This server does not answer to that host name.");
        }
        // The game and other programs send no Origin; browsers always do on cross-site requests.
        var origin = request.Headers.Origin;
        if (origin.Count > 0 && !(origin.Count == 1 && settings.AllowedOrigins.Contains(origin[0]!)))
        {
            throw new ApiException(StatusCodes.Status403Forbidden, "ForbiddenOriginException", "Requests from this origin are not accepted.");
        }
        if (HasBody(context) && !IsJson(request.ContentType))
        {
            throw new ApiException(StatusCodes.Status415UnsupportedMediaType, "UnsupportedMediaTypeException", "The request body must be sent as application/json.");
        }
    }

    private static bool HasBody(HttpContext context) =>
        context.Request.ContentLength is > 0
        || (context.Request.ContentLength is null && context.Features.Get<IHttpRequestBodyDetectionFeature>()?.CanHaveBody == true);

    // The two forms clients send are told apart without parsing (which allocates on every request).
    private static bool IsJson(string? contentType) =>
        string.Equals(contentType, "application/json", StringComparison.OrdinalIgnoreCase)
        || string.Equals(contentType, "application/json; charset=utf-8", StringComparison.OrdinalIgnoreCase)
        || (MediaTypeHeaderValue.TryParse(contentType, out var media) && media.MediaType.Equals("application/json", StringComparison.OrdinalIgnoreCase));

    private static bool IsServedHost(HostString host, BackendSettings settings)
    {
        if (!host.HasValue)
        {
            return false;
        }
        var name = host.Host;
        if (name.Equals("localhost", StringComparison.OrdinalIgnoreCase) || settings.AllowedHosts.Contains(name))
        {
            return true;
        }
        // HostString gives IPv6 literals with their brackets.
        var literal = name.StartsWith('[') && name.EndsWith(']') ? name[1..^1] : name;
        return IPAddress.TryParse(literal, out var address) && IPAddress.IsLoopback(address) && LooksLikeAnAddress(literal);
    }

    // IPAddress.TryParse also takes forms such as "2130706433" or "127.1"; only dotted quads and IPv6 literals are names.
    private static bool LooksLikeAnAddress(string literal) => literal.Contains(':') || literal.Count(c => c == '.') == 3;
}
