using System.Collections;

namespace Zelt.Engine;

/// <summary>Something a routine can wait on. Wait objects are reusable: the waiting state lives in the routine.</summary>
public abstract class YieldInstruction
{
    /// <summary>Called when a routine begins waiting on this; returns a per-wait deadline or state.</summary>
    internal virtual double Begin() => 0;

    /// <summary>True while the routine must keep waiting.</summary>
    internal abstract bool KeepWaiting(double state);
}

/// <summary>Waits a number of scaled seconds.</summary>
public sealed class WaitForSeconds : YieldInstruction
{
    public WaitForSeconds(float seconds) => Seconds = seconds;
    public float Seconds { get; }
    internal override double Begin() => Time.ScaledTime + Seconds;
    internal override bool KeepWaiting(double deadline) => Time.ScaledTime < deadline - 1e-9;
}

/// <summary>Waits a number of real seconds, ignoring the time scale (pause menus).</summary>
public sealed class WaitForSecondsRealtime : YieldInstruction
{
    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;
    public float Seconds { get; }
    internal override double Begin() => Time.UnscaledTime + Seconds;
    internal override bool KeepWaiting(double deadline) => Time.UnscaledTime < deadline - 1e-9;
}

public sealed class WaitUntil : YieldInstruction
{
    private readonly Func<bool> condition;
    public WaitUntil(Func<bool> condition) => this.condition = condition;
    internal override bool KeepWaiting(double state) => !condition();
}

public sealed class WaitWhile : YieldInstruction
{
    private readonly Func<bool> condition;
    public WaitWhile(Func<bool> condition) => this.condition = condition;
    internal override bool KeepWaiting(double state) => condition();
}

/// <summary>Anything with a done flag a routine can wait for: scene loads, tasks, other routines.</summary>
public interface IAsyncOperation
{
    bool IsDone { get; }
}

/// <summary>
/// A running iterator. Yield <c>null</c> for the next frame, a <see cref="YieldInstruction"/>, a <see cref="Task"/>,
/// an <see cref="IAsyncOperation"/>, another <see cref="Routine"/> or a nested <see cref="IEnumerator"/>.
/// </summary>
public sealed class Routine : IAsyncOperation
{
    private readonly Stack<IEnumerator> stack = new();
    private object? waitingOn;
    private double waitState;
    private int resumeFrame;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        stack.Push(body);
    }

    public Component Owner { get; }
    public bool IsDone { get; private set; }
    public bool IsRunning => !IsDone;

    internal void Finish()
    {
        IsDone = true;
        stack.Clear();
        waitingOn = null;
    }

    internal void Stop()
    {
        if (IsDone) return;
        Finish();
        Owner.ForgetRoutine(this);
    }

    internal void StepFirst() => Advance();

    /// <summary>Called once per frame by the routine step.</summary>
    internal void Tick()
    {
        if (IsDone) return;
        if (Owner.IsDestroyed) { Stop(); return; }
        if (Time.FrameCount < resumeFrame) return;
        if (StillWaiting()) return;
        Advance();
    }

    private bool StillWaiting()
    {
        switch (waitingOn)
        {
            case null: return false;
            case YieldInstruction y: return y.KeepWaiting(waitState);
            case Task t: return !t.IsCompleted;
            case IAsyncOperation op: return !op.IsDone;
            default: return false;
        }
    }

    private void Advance()
    {
        waitingOn = null;
        while (!IsDone && stack.Count > 0)
        {
            var top = stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Exception(e, $"Routine of {Owner.GetType().Name} on '{(Owner.IsDestroyed ? Owner.Name : Owner.SceneObject.Path)}'");
                Stop();
                return;
            }
            if (IsDone) return; // stopped itself from inside
            if (!moved)
            {
                stack.Pop();
                continue;
            }
            var yielded = top.Current;
            if (yielded is IEnumerator nested)
            {
                stack.Push(nested);
                continue;
            }
            waitingOn = yielded;
            if (yielded is YieldInstruction y) waitState = y.Begin();
            // Whatever was yielded, the routine resumes no earlier than the next frame.
            resumeFrame = Time.FrameCount + 1;
            return;
        }
        if (!IsDone)
        {
            IsDone = true;
            Owner.ForgetRoutine(this);
        }
    }
}

/// <summary>Steps every running routine once per frame.</summary>
internal static class Routines
{
    private static readonly List<Routine> running = new();
    private static readonly List<Routine> snapshot = new();

    internal static int Count => running.Count;

    internal static void Add(Routine routine) => running.Add(routine);

    internal static void Step()
    {
        snapshot.Clear();
        snapshot.AddRange(running);
        for (var i = 0; i < snapshot.Count; i++) snapshot[i].Tick();
        running.RemoveAll(static r => r.IsDone);
        snapshot.Clear();
    }

    internal static void Reset()
    {
        running.Clear();
        snapshot.Clear();
    }
}
