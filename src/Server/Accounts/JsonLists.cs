using System.Text.Json;
using Zelt.Server.Http;

namespace Zelt.Server.Accounts;

/// <summary>Lists of texts kept as JSON arrays in one column.</summary>
internal static class JsonLists
{
    public static List<string> Read(string? json) =>
        string.IsNullOrEmpty(json) ? [] : JsonSerializer.Deserialize<List<string>>(json, WireJson.Options) ?? [];

    public static string Write(IEnumerable<string> items) => JsonSerializer.Serialize(items, WireJson.Options);

    /// <summary>The stored entries in their order, then the new ones: watched lists only grow.</summary>
    public static List<string> Union(List<string> stored, IEnumerable<string> incoming)
    {
        var seen = new HashSet<string>(stored, StringComparer.Ordinal);
        foreach (var item in incoming)
        {
            if (seen.Add(item))
            {
                stored.Add(item);
            }
        }
        return stored;
    }
}
