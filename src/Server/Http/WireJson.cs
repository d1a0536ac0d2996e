using System.Text.Encodings.Web;
using System.Text.Json;

namespace Zelt.Server.Http;

/// <summary>
/// JSON on the wire: member names exactly as the records declare them (case-sensitive), nulls written,
/// numbers strict. The relaxed encoder keeps accented texts readable; nothing here is embedded in HTML.
/// </summary>
internal static class WireJson
{
    public static JsonSerializerOptions Options { get; } = new()
    {
        PropertyNamingPolicy = null,
        PropertyNameCaseInsensitive = false,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        AllowTrailingCommas = false,
        ReadCommentHandling = JsonCommentHandling.Disallow,
    };
}
