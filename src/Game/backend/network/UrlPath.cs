namespace Zelt.Network;

/// <summary>
/// Escapes the variable parts of request paths (e-mails, user ids, locales, versions), so a "/", "?" or "#" typed by a
/// user cannot reach another route or smuggle a query.
/// </summary>
public static class UrlPath
{
    /// <summary>One path segment. "+" and "@" stay as they are: both are plain characters in a path, and e-mails carry them.</summary>
    public static string Segment(string? value) =>
        Uri.EscapeDataString(value ?? "")
            .Replace("%2B", "+", StringComparison.Ordinal)
            .Replace("%40", "@", StringComparison.Ordinal);

    /// <summary>One query value; "+" is escaped, since query parsers read it as a space.</summary>
    public static string QueryValue(string? value) => Uri.EscapeDataString(value ?? "");
}
