namespace Zelt.Engine;

/// <summary>
/// The game's one random source, so a seed replays a whole session. Main thread only
/// (System.Random is not thread-safe).
/// </summary>
public static class GameRandom
{
    // 2^24 steps: every float in [0, 1] this can produce is exact, and 1 is reachable.
    private const int FloatSteps = 1 << 24;

    private static Random random = new();

    public static void Seed(int seed) => random = new Random(seed);

    /// <summary>An integer in [minInclusive, maxExclusive); returns minInclusive when both are equal.</summary>
    public static int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive < minInclusive)
            throw new ArgumentOutOfRangeException(nameof(maxExclusive), $"Range({minInclusive}, {maxExclusive}): the maximum is below the minimum.");
        return random.Next(minInclusive, maxExclusive);
    }

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float Value => random.Next(0, FloatSteps + 1) / (float)FloatSteps;
}
