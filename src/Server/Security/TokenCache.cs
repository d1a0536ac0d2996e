using System.Collections.Concurrent;

namespace Zelt.Server.Security;

/// <summary>
/// Recently checked ID tokens, so most authenticated requests need no database round trip. An entry lives
/// <see cref="Lifetime"/> at most, is dropped at once when its user's sessions end (password change, account
/// deletion), and never outlives the token's own expiry, which is checked on every hit.
/// Another server on the same PostgreSQL database learns of ended sessions only when its entry runs out.
/// </summary>
internal sealed class TokenCache(TimeProvider clock)
{
    public static readonly TimeSpan Lifetime = TimeSpan.FromSeconds(30);

    // A bound on memory; past it the cache starts over, which costs only look-ups.
    private const int MaxEntries = 100_000;

    private readonly ConcurrentDictionary<string, Entry> entries = new(StringComparer.Ordinal);
    private long version;

    public sealed record Entry(AuthUser User, long SessionRowId, long ExpiresAtMs, long SlidAtMs, long CachedUntilMs);

    /// <summary>Taken before reading a session from the database; <see cref="Put"/> with it is ignored if sessions ended meanwhile.</summary>
    public long Version => Interlocked.Read(ref version);

    public Entry? Find(string tokenKey, long nowMs)
    {
        if (!entries.TryGetValue(tokenKey, out var entry))
        {
            return null;
        }
        if (entry.CachedUntilMs <= nowMs)
        {
            entries.TryRemove(KeyValuePair.Create(tokenKey, entry));
            return null;
        }
        return entry;
    }

    public Entry Put(string tokenKey, AuthUser user, long sessionRowId, long expiresAtMs, long slidAtMs, long versionBeforeRead)
    {
        if (entries.Count >= MaxEntries)
        {
            entries.Clear();
        }
        var entry = new Entry(user, sessionRowId, expiresAtMs, slidAtMs, clock.GetUtcNow().ToUnixTimeMilliseconds() + (long)Lifetime.TotalMilliseconds);
        entries[tokenKey] = entry;
        // Sessions ended while the database was read: the row just cached may be gone.
        if (Version != versionBeforeRead)
        {
            entries.TryRemove(KeyValuePair.Create(tokenKey, entry));
        }
        return entry;
    }

    /// <summary>After a slide of the expiry, so the entry does not slide again at once.</summary>
    public void Slid(string tokenKey, Entry entry, long expiresAtMs, long slidAtMs) =>
        entries.TryUpdate(tokenKey, entry with { ExpiresAtMs = expiresAtMs, SlidAtMs = slidAtMs }, entry);

    /// <summary>Call once the user's sessions are deleted (committed): none of their tokens passes from here on.</summary>
    public void EndSessionsOf(long userPk)
    {
        Interlocked.Increment(ref version);
        foreach (var (key, entry) in entries)
        {
            if (entry.User.UserPk == userPk)
            {
                entries.TryRemove(key, out _);
            }
        }
    }
}
