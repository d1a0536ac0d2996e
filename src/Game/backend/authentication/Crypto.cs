using System.Security.Cryptography;
using System.Text;

namespace Zelt.Network;

public static class Crypto
{
    /// <summary>
    /// Lowercase hex SHA-256 of the text's ASCII bytes, every other character hashed as "?". Accounts already stored
    /// on a backend were made with this exact form, so it must not change (not even to UTF-8).
    /// </summary>
    public static string SHA256Hash(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var digest = SHA256.HashData(Encoding.ASCII.GetBytes(text));
        return Convert.ToHexStringLower(digest);
    }
}
