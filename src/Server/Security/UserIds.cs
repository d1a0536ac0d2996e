namespace Zelt.Server.Security;

/// <summary>
/// User ids are e-mail addresses of printable ASCII. They are compared trimmed and without regard to
/// ASCII letter case, so "Ana@X.com " in a path is the same account as "ana@x.com". Only A-Z fold:
/// a look-alike such as the Kelvin sign must not fold onto "k" and reach another account.
/// </summary>
internal static class UserIds
{
    public const int MaxLength = 254;

    public static string Key(string userId) => string.Create(userId.AsSpan().Trim().Length, userId, static (span, id) =>
    {
        var trimmed = id.AsSpan().Trim();
        for (var i = 0; i < span.Length; i++)
        {
            span[i] = char.IsAsciiLetterUpper(trimmed[i]) ? (char)(trimmed[i] | 0x20) : trimmed[i];
        }
    });

    public static bool Same(string? userId, string userKey) => userId is not null && Key(userId) == userKey;

    /// <summary>
    /// A plain address check: printable ASCII only, so no format, invisible or look-alike character can make two
    /// ids that read the same; it also keeps characters out that would break the paths ids travel in.
    /// </summary>
    public static bool IsValidEmail(string trimmed)
    {
        if (trimmed.Length is 0 or > MaxLength)
        {
            return false;
        }
        var at = trimmed.IndexOf('@');
        if (at <= 0 || at != trimmed.LastIndexOf('@') || at == trimmed.Length - 1)
        {
            return false;
        }
        var domain = trimmed[(at + 1)..];
        if (!domain.Contains('.') || domain.StartsWith('.') || domain.EndsWith('.'))
        {
            return false;
        }
        foreach (var c in trimmed)
        {
            if (c is < '!' or > '~' || c is '/' or '\\' or '?' or '#' or '%' or '"' or '<' or '>')
            {
                return false;
            }
        }
        return true;
    }
}
