namespace Zelt.Engine;

/// <summary>A delayed or repeating call; cancel it to stop it.</summary>
public sealed class ScheduledCall
{
    internal ScheduledCall(Action action, double due, float interval, bool unscaled)
    {
        Action = action;
        Due = due;
        Interval = interval;
        Unscaled = unscaled;
    }

    internal Action Action { get; }
    internal double Due { get; set; }
    internal float Interval { get; }
    internal bool Unscaled { get; }
    public bool IsDone { get; internal set; }
    public void Cancel() => IsDone = true;
}

/// <summary>Delayed and repeating calls, run in the routine step of the frame.</summary>
public static class Scheduler
{
    private static readonly List<ScheduledCall> calls = new();
    private static readonly List<ScheduledCall> snapshot = new();

    public static ScheduledCall Delay(float seconds, Action action, bool unscaled = false) =>
        Add(new ScheduledCall(action, Now(unscaled) + Math.Max(0, seconds), 0, unscaled));

    /// <summary>First call after <paramref name="delay"/>, then every <paramref name="interval"/> seconds (at least one frame apart).</summary>
    public static ScheduledCall Repeat(float delay, float interval, Action action, bool unscaled = false) =>
        Add(new ScheduledCall(action, Now(unscaled) + Math.Max(0, delay), Math.Max(interval, 1e-4f), unscaled));

    private static ScheduledCall Add(ScheduledCall call)
    {
        ArgumentNullException.ThrowIfNull(call.Action);
        calls.Add(call);
        return call;
    }

    private static double Now(bool unscaled) => unscaled ? Time.UnscaledTime : Time.ScaledTime;

    internal static void Step()
    {
        snapshot.Clear();
        snapshot.AddRange(calls);
        foreach (var call in snapshot)
        {
            if (call.IsDone || Now(call.Unscaled) < call.Due - 1e-9) continue;
            if (call.Interval > 0) call.Due += call.Interval;
            else call.IsDone = true;
            try { call.Action(); }
            catch (Exception e) { Log.Exception(e, "Scheduled call"); }
            // A repeating call that fell far behind does not fire in bursts.
            if (call.Interval > 0 && call.Due < Now(call.Unscaled)) call.Due = Now(call.Unscaled) + call.Interval;
        }
        calls.RemoveAll(static c => c.IsDone);
        snapshot.Clear();
    }

    internal static void Reset() => calls.Clear();
}
