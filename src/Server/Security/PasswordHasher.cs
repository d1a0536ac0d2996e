using System.Security.Cryptography;
using System.Text;

namespace Zelt.Server.Security;

internal sealed record StoredPassword(byte[] Hash, byte[] Salt, int Iterations);

/// <summary>
/// PBKDF2-SHA256 with a per-user salt over the client's digest. Hashing is deliberately slow, so at
/// most a few run at once: a burst of sign-ins queues here instead of starving the request threads.
/// </summary>
internal sealed class PasswordHasher
{
    private const int SaltBytes = 16;
    private const int HashBytes = 32;

    private static readonly byte[] DummySalt = RandomNumberGenerator.GetBytes(SaltBytes);

    private readonly SemaphoreSlim slots = new(Math.Max(1, Environment.ProcessorCount - 1));

    public PasswordHasher(int iterations)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(iterations, 1);
        Iterations = iterations;
    }

    public int Iterations { get; }

    public async Task<StoredPassword> HashAsync(string digest, CancellationToken cancellationToken)
    {
        var salt = RandomNumberGenerator.GetBytes(SaltBytes);
        var hash = await DeriveAsync(digest, salt, Iterations, cancellationToken);
        return new StoredPassword(hash, salt, Iterations);
    }

    public async Task<bool> VerifyAsync(string digest, StoredPassword stored, CancellationToken cancellationToken)
    {
        var hash = await DeriveAsync(digest, stored.Salt, stored.Iterations, cancellationToken);
        return CryptographicOperations.FixedTimeEquals(hash, stored.Hash);
    }

    /// <summary>Spends the same time as a verification, so an unknown id answers no faster than a wrong password.</summary>
    public Task BurnAsync(string digest, CancellationToken cancellationToken) =>
        DeriveAsync(digest, DummySalt, Iterations, cancellationToken);

    private async Task<byte[]> DeriveAsync(string digest, byte[] salt, int iterations, CancellationToken cancellationToken)
    {
        await slots.WaitAsync(cancellationToken);
        try
        {
            return Rfc2898DeriveBytes.Pbkdf2(Encoding.ASCII.GetBytes(digest), salt, iterations, HashAlgorithmName.SHA256, HashBytes);
        }
        finally
        {
            slots.Release();
        }
    }
}
