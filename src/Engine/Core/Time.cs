namespace Zelt.Engine;

/// <summary>Source of time for the host. The desktop host uses the system clock; tests step a manual one.</summary>
public interface IClock
{
    /// <summary>Wall-clock time in UTC, for records that carry a timestamp.</summary>
    DateTime UtcNow { get; }
}

/// <summary>A clock that only moves when told to. The test host advances it by each frame's step.</summary>
public sealed class ManualClock : IClock
{
    public ManualClock(DateTime? start = null) =>
        UtcNow = DateTime.SpecifyKind(start ?? new DateTime(2026, 1, 1, 12, 0, 0), DateTimeKind.Utc);

    public DateTime UtcNow { get; private set; }

    public void Advance(double seconds) => UtcNow = UtcNow.AddSeconds(seconds);

    public void Set(DateTime utc) => UtcNow = DateTime.SpecifyKind(utc, DateTimeKind.Utc);
}

#pragma warning disable RS0030 // the system clock is the one place allowed to read the wall clock
public sealed class SystemClock : IClock
{
    private readonly System.Diagnostics.Stopwatch watch = System.Diagnostics.Stopwatch.StartNew();

    public DateTime UtcNow => DateTime.UtcNow;

    /// <summary>Seconds since this clock was created, monotonic. The desktop loop measures frames with it.</summary>
    public double Elapsed => watch.Elapsed.TotalSeconds;
}
#pragma warning restore RS0030

/// <summary>Frame time, as game code reads it. Advanced once per frame by the host.</summary>
public static class Time
{
    private static float timeScale = 1f;

    /// <summary>Scaled seconds of the last frame.</summary>
    public static float DeltaTime { get; private set; }

    /// <summary>Seconds of the last frame, ignoring <see cref="TimeScale"/>.</summary>
    public static float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the host started.</summary>
    public static double ScaledTime { get; private set; }

    /// <summary>Seconds since the host started, ignoring <see cref="TimeScale"/>.</summary>
    public static double UnscaledTime { get; private set; }
    public static int FrameCount { get; private set; }

    public static float TimeScale
    {
        get => timeScale;
        set
        {
            if (value < 0 || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), "Time scale must be zero or more.");
            timeScale = value;
        }
    }

    public static IClock Clock { get; internal set; } = new ManualClock();

    /// <summary>Current UTC date and time from the injected clock.</summary>
    public static DateTime UtcNow => Clock.UtcNow;

    internal static void Reset(IClock clock)
    {
        Clock = clock;
        DeltaTime = 0;
        UnscaledDeltaTime = 0;
        ScaledTime = 0;
        UnscaledTime = 0;
        FrameCount = 0;
        timeScale = 1f;
    }

    internal static void Advance(double unscaledSeconds)
    {
        if (unscaledSeconds < 0 || double.IsNaN(unscaledSeconds)) unscaledSeconds = 0;
        // A long stall (debugger, window drag) must not teleport animations.
        if (unscaledSeconds > 0.25) unscaledSeconds = 0.25;
        UnscaledDeltaTime = (float)unscaledSeconds;
        DeltaTime = (float)(unscaledSeconds * timeScale);
        UnscaledTime += unscaledSeconds;
        ScaledTime += unscaledSeconds * timeScale;
        FrameCount++;
    }
}
