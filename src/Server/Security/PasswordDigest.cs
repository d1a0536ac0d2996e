/*
 * Checks a digest's length and digits and folds it to lowercase, so both letter cases hash alike.
 */
namespace Zelt.Server.Security;

/// <summary>Passwords arrive as the client's SHA-256 digest: 64 hexadecimal digits.</summary>
internal static class PasswordDigest
{
    public static bool TryNormalize(string? digest, out string normalized)
    {
        // Callers see an empty string whenever the result is false.
        normalized = "";
        if (digest is null || digest.Length != 64)
        {
            return false;
        }
        foreach (var c in digest)
        {
            if (!char.IsAsciiHexDigit(c))
            {
                return false;
            }
        }
        normalized = digest.ToLowerInvariant();
        return true;
    }
}
