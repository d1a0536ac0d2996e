namespace Zelt.Server.Security;

/// <summary>
/// User ids are e-mail addresses. They are compared trimmed and without regard to letter case, so
/// "Ana@X.com " in a path is the same account as "ana@x.com".
/// </summary>
internal static class UserIds
{
    public const int MaxLength = 254;

    public static string Key(string userId) => userId.Trim().ToLowerInvariant();

    public static bool Same(string? userId, string userKey) => userId is not null && Key(userId) == userKey;

    /// <summary>A plain address check; it also keeps characters out that would break the paths ids travel in.</summary>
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
            if (char.IsWhiteSpace(c) || char.IsControl(c) || c is '/' or '\\' or '?' or '#' or '%' or '"' or '<' or '>')
            {
                return false;
            }
        }
        return true;
    }
}
