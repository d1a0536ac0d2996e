using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text;

namespace Zelt.Server.Security;

/// <summary>Opaque random tokens. Only their SHA-256 is stored: they carry 256 random bits, so a fast hash suffices.</summary>
internal static class Tokens
{
    public static string NewToken() => Base64Url.EncodeToString(RandomNumberGenerator.GetBytes(32));

    public static byte[] Hash(string token) => SHA256.HashData(Encoding.UTF8.GetBytes(token));
}
