namespace Zelt.Network;

/// <summary>
/// Escapes the variable parts of request paths (e-mails, user ids, locales, versions), so a "/", "?" or "#" typed by a
/// user cannot reach another route or smuggle a query.
/// </summary>
public static class UrlPath
{
    /// <summary>One path segment. "+" and "@" stay as they are: both are plain characters in a path, and e-mails carry them.</summary>
    public static string Segment(string? value)
    {
        var escaped = Uri.EscapeDataString(value ?? "")
            .Replace("%2B", "+", StringComparison.Ordinal)
            .Replace("%40", "@", StringComparison.Ordinal);
        // "." and ".." would be read as "this folder" and "the folder above", escaped or not (the URI parser decodes
        // %2E), so their dots are escaped twice: the request stays on its route and the server finds no such id.
        return escaped is "." or ".." ? escaped.Replace(".", "%252E", StringComparison.Ordinal) : escaped;
    }

    /// <summary>One query value; "+" is escaped, since query parsers read it as a space.</summary>
    public static string QueryValue(string? value) => Uri.EscapeDataString(value ?? "");
}
