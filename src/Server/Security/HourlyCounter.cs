using System.Collections.Concurrent;

namespace Zelt.Server.Security;

/// <summary>
/// Counts attempts per key (an account) in a window that opens with the first attempt. An attempt is counted
/// before it is judged, so guesses in flight at the same time cannot slip past the limit together.
/// </summary>
internal sealed class HourlyCounter(int limit, TimeSpan window, TimeProvider clock)
{
    // Past this many keys, expired windows are dropped, so keys of unknown ids cannot grow memory without end.
    private const int PruneAbove = 10_000;

    private readonly ConcurrentDictionary<string, Window> windows = new(StringComparer.Ordinal);

    public int Limit => limit;

    /// <summary>Counts one attempt; false (and not counted) when the key has used up its window.</summary>
    public bool TryCount(string key)
    {
        var now = clock.GetUtcNow();
        if (windows.Count > PruneAbove)
        {
            Prune(now);
        }
        var entry = windows.GetOrAdd(key, _ => new Window());
        lock (entry)
        {
            if (now >= entry.Ends)
            {
                entry.Count = 0;
                entry.Ends = now + window;
            }
            if (entry.Count >= limit)
            {
                return false;
            }
            entry.Count++;
            return true;
        }
    }

    /// <summary>Forgets the key's attempts (after a success).</summary>
    public void Reset(string key) => windows.TryRemove(key, out _);

    private void Prune(DateTimeOffset now)
    {
        foreach (var (key, entry) in windows)
        {
            if (now >= entry.Ends)
            {
                windows.TryRemove(key, out _);
            }
        }
    }

    private sealed class Window
    {
        public int Count;
        public DateTimeOffset Ends = DateTimeOffset.MinValue;
    }
}

/// <summary>
/// Per-account limits beside the per-address ones: an attacker with many source addresses (all of 127.0.0.0/8 on
/// one machine) still gets only so many judged guesses at one account.
/// </summary>
internal sealed class AccountLimits(TimeProvider clock)
{
    /// <summary>Password attempts per account and hour without a success; then sign-in answers 429.</summary>
    public const int SignInAttemptsPerHour = 10;

    /// <summary>Wrong recovery codes per account and hour, across every code sent in that hour.</summary>
    public const int CodeAttemptsPerHour = 10;

    /// <summary>Performance records a player may store per hour: far above one per level played.</summary>
    public const int RecordsPerHour = 120;

    public HourlyCounter SignIn { get; } = new(SignInAttemptsPerHour, TimeSpan.FromHours(1), clock);
    public HourlyCounter RecoveryCodes { get; } = new(CodeAttemptsPerHour, TimeSpan.FromHours(1), clock);
    public HourlyCounter Records { get; } = new(RecordsPerHour, TimeSpan.FromHours(1), clock);
}
