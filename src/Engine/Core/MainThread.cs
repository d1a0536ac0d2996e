using System.Collections.Concurrent;

namespace Zelt.Engine;

/// <summary>
/// The main thread's synchronisation context: continuations of <c>await</c> and posted work are queued here
/// and run at the start of the next frame, so game code always resumes on the main thread.
/// </summary>
public sealed class MainThreadContext : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> queue = new();

    public int MainThreadId { get; } = Environment.CurrentManagedThreadId;

    public bool IsMainThread => Environment.CurrentManagedThreadId == MainThreadId;

    public int Pending => queue.Count;

    public override void Post(SendOrPostCallback d, object? state) => queue.Enqueue((d, state));

    /// <summary>Runs at once on the main thread; elsewhere it is queued (the main thread is never blocked).</summary>
    public override void Send(SendOrPostCallback d, object? state)
    {
        if (IsMainThread) d(state);
        else Post(d, state);
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Runs the work queued before this call; work posted meanwhile waits for the next frame.</summary>
    internal int Drain()
    {
        var count = queue.Count;
        var ran = 0;
        while (ran < count && queue.TryDequeue(out var item))
        {
            ran++;
            try { item.Callback(item.State); }
            catch (Exception e) { Log.Exception(e, "Main-thread work"); }
        }
        return ran;
    }
}

public static class MainThread
{
    /// <summary>Queues work for the start of the next frame, from any thread.</summary>
    public static void Post(Action action)
    {
        var context = World.Context ?? throw new InvalidOperationException("No host is running: create a Host before posting work.");
        context.Post(static s => ((Action)s!)(), action);
    }
}

/// <summary>Fire-and-forget tasks that never fail silently.</summary>
public static class TaskExtensions
{
    /// <summary>Lets the task run on; an exception it ends with is logged with <paramref name="context"/>.</summary>
    public static async void Forget(this Task task, string context = "Background task")
    {
        try { await task; }
        catch (OperationCanceledException) { }
        catch (Exception e) { Log.Exception(e, context); }
    }

    /// <summary>A routine-friendly wrapper: yield it to wait for the task.</summary>
    public static IAsyncOperation AsOperation(this Task task) => new TaskOperation(task);

    private sealed class TaskOperation(Task task) : IAsyncOperation
    {
        public bool IsDone => task.IsCompleted;
    }
}

/// <summary>
/// Counts work in flight outside the main thread: real HTTP requests (the default transport counts itself; a
/// transport that a test scripts is the test's own time and is not counted). Test hosts wait for it in real time.
/// Each host starts a new count: work begun under an earlier host that ends later is not counted against it.
/// </summary>
public static class BackgroundWork
{
    private static int inFlight;
    private static int generation;

    public static int InFlight => Math.Max(0, Volatile.Read(ref inFlight));

    /// <summary>Marks work as started; pass what it returns to <see cref="End"/>.</summary>
    public static int Begin()
    {
        Interlocked.Increment(ref inFlight);
        return Volatile.Read(ref generation);
    }

    public static void End(int ticket)
    {
        if (ticket == Volatile.Read(ref generation)) Interlocked.Decrement(ref inFlight);
    }

    internal static void Reset()
    {
        Interlocked.Increment(ref generation);
        Volatile.Write(ref inFlight, 0);
    }
}
