/*
 * Makes recovery codes and checks a typed one by hashing it again with the stored salt, so the
 * code itself need not be kept.
 */
using System.Security.Cryptography;
using System.Text;

namespace Zelt.Server.Accounts;

/// <summary>Six-digit recovery codes: 15 minutes, 5 attempts, one live code per address.</summary>
internal static class RecoveryCodes
{
    /// <summary>
    /// Matches checks neither this nor Attempts; the caller must apply both.
    /// </summary>
    public static readonly TimeSpan Lifetime = TimeSpan.FromMinutes(15);
    public const int Attempts = 5;

    /// <summary>
    /// The upper bound is exclusive, so 42 gives "000042" and 999999 is the highest; keep codes as
    /// text or the leading zeros are lost.
    /// </summary>
    public static string NewCode() => RandomNumberGenerator.GetInt32(0, 1_000_000).ToString("D6", System.Globalization.CultureInfo.InvariantCulture);

    public static byte[] NewSalt() => RandomNumberGenerator.GetBytes(16);

    public static byte[] Hash(string code, byte[] salt) => SHA256.HashData([.. salt, .. Encoding.UTF8.GetBytes(code)]);

    public static bool Matches(string code, byte[] salt, byte[] hash) => CryptographicOperations.FixedTimeEquals(Hash(code, salt), hash);
}
