using System.Text.Json.Nodes;

namespace Zelt.Network;

/// <summary>Reading with nulls skipped: a member given as null keeps the record's default instead of failing a number or bool.</summary>
public static class JsonNulls
{
    /// <summary>The text without object members whose value is null, at any depth; null for blank text. Throws on malformed JSON.</summary>
    public static string? Strip(string? json)
    {
        if (string.IsNullOrWhiteSpace(json)) return null;
        var node = JsonNode.Parse(json, documentOptions: new System.Text.Json.JsonDocumentOptions
        {
            CommentHandling = System.Text.Json.JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
        });
        if (node is null) return null;
        StripNode(node);
        return node.ToJsonString();
    }

    private static void StripNode(JsonNode node)
    {
        switch (node)
        {
            case JsonObject obj:
                List<string>? nulls = null;
                foreach (var (name, value) in obj)
                {
                    if (value is null) (nulls ??= new()).Add(name);
                    else StripNode(value);
                }
                if (nulls is not null)
                    foreach (var name in nulls) obj.Remove(name);
                break;
            case JsonArray array:
                foreach (var item in array)
                    if (item is not null) StripNode(item);
                break;
        }
    }
}
