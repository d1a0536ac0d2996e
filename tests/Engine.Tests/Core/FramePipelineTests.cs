/*
 * Tests the frame loop: phase order, the clock, resumption of awaits, logging of failures, the
 * count of background work and the thread's synchronization context. Each test creates a TestHost
 * and steps its frames by hand, while small private components do the work and record what ran.
 * The classes share one xUnit collection, so they do not run in parallel with each other over the
 * engine's static state.
 */
using System.Collections;
using Zelt.Engine.Testing;

namespace Zelt.Engine.Tests.Core;

[Collection("Engine statics")]
public sealed class FramePipelineTests
{
    /// <summary>
    /// Static, so the component and the test reach the same list; the test clears it before each
    /// frame it checks.
    /// </summary>
    private static readonly List<string> Trace = new();

    private sealed class Recorder : Component
    {
        private bool first = true;
        protected override void Start() => Trace.Add("start");
        protected override void Update()
        {
            Trace.Add("update");
            // Extra work is queued in the first update only, so the second frame's trace shows
            // just what was carried over.
            if (!first) return;
            first = false;
            StartRoutine(Body());
            Invoke(() => Trace.Add("scheduled"), 0f);
            SynchronizationContext.Current!.Post(_ => Trace.Add("posted"), null);
        }

        /// <summary>
        /// StartRoutine runs this at once up to the yield, so the null wait is what moves "routine"
        /// into the next frame.
        /// </summary>
        private IEnumerator Body()
        {
            yield return null;
            Trace.Add("routine");
        }
    }

    [Fact]
    public void Phases_run_in_the_documented_order_and_work_lands_in_its_phase()
    {
        using var host = new TestHost();
        var phases = new List<FramePhase>();
        // Subscribed before the first step, so the list holds that frame's phases from the start.
        host.Host.PhaseStarted += p => phases.Add(p);
        Trace.Clear();
        new SceneObject("R").AddComponent<Recorder>();

        host.Step();
        Assert.Equal(new[]
        {
            FramePhase.Clock, FramePhase.MainThreadQueue, FramePhase.Input, FramePhase.Start, FramePhase.Update,
            FramePhase.Routines, FramePhase.Scheduled, FramePhase.Tweens, FramePhase.Audio, FramePhase.SceneLoads,
            FramePhase.Layout, FramePhase.Draw,
        }, phases);
        // The zero-delay call fires in the same frame's scheduled step; the routine waits a frame; the post waits for the queue.
        Assert.Equal(new[] { "start", "update", "scheduled" }, Trace);

        Trace.Clear();
        host.Step();
        // The queue phase comes before Update and the routines after it, hence this order. "start"
        // is missing because Start runs once.
        Assert.Equal(new[] { "posted", "update", "routine" }, Trace);
    }

    [Fact]
    public void Time_advances_by_the_step_and_scale_only_touches_scaled_time()
    {
        using var host = new TestHost(step: 0.1f);
        // Five steps of 0.1 s bring both clocks to 0.5 s. At scale zero, five more move only the
        // unscaled clock, to 1.0 s. The last argument of the comparisons is decimal places, which
        // absorbs float rounding.
        host.Step(5);
        Assert.Equal(5, Time.FrameCount);
        Assert.Equal(0.5, Time.ScaledTime, 5);
        Time.TimeScale = 0f;
        host.Step(5);
        Assert.Equal(0.5, Time.ScaledTime, 5);
        Assert.Equal(1.0, Time.UnscaledTime, 5);
        Assert.Equal(0f, Time.DeltaTime);
        Assert.Equal(0.1f, Time.UnscaledDeltaTime, 5);
        Assert.Throws<ArgumentOutOfRangeException>(() => Time.TimeScale = -1);
    }

    private sealed class AsyncUser : Component
    {
        /// <summary>
        /// Null until the continuation runs, so it cannot match StartedOn by accident.
        /// </summary>
        public int? ResumedOn;
        public int StartedOn;
        public bool Done;
        protected override void Start() => Run().Forget();

        private async Task Run()
        {
            StartedOn = Environment.CurrentManagedThreadId;
            // Counted as work in flight while it runs on the pool, so the host waits for it even on a busy machine.
            var ticket = BackgroundWork.Begin();
            await Task.Run(() => BackgroundWork.End(ticket)); // finishes on a pool thread
            ResumedOn = Environment.CurrentManagedThreadId;
            // Set last: once the test sees it, ResumedOn is filled in.
            Done = true;
        }
    }

    [Fact]
    public void Awaits_resume_on_the_main_thread_at_a_frame()
    {
        using var host = new TestHost();
        var user = new SceneObject("A").AddComponent<AsyncUser>();
        host.Step();
        host.RunUntil("the awaited work to come back", () => user.Done, 30f);
        // The test's thread is busy stepping frames, so a continuation left on the pool would show
        // another thread id.
        Assert.Equal(user.StartedOn, user.ResumedOn);
    }

    private sealed class Thrower : Component
    {
        protected override void Start() => Fail().Forget("thrower");
        private static async Task Fail()
        {
            // Puts the throw in a later continuation, after Start has returned.
            await Task.Yield();
            throw new InvalidOperationException("boom");
        }
    }

    [Fact]
    public void Fire_and_forget_failures_are_logged_not_lost()
    {
        using var host = new TestHost();
        new SceneObject("T").AddComponent<Thrower>();
        host.RunUntil("the failure to be logged", () => host.Log.Contains("boom", LogLevel.Error), 2f);
        Assert.True(host.Log.Contains("thrower"));
    }

    private sealed class BadUpdate : Component
    {
        protected override void Update() => throw new InvalidOperationException("bad update");
    }

    private sealed class Counter : Component
    {
        public int Updates;
        protected override void Update() => Updates++;
    }

    [Fact]
    public void A_throwing_component_does_not_stop_the_others()
    {
        using var host = new TestHost();
        new SceneObject("Bad").AddComponent<BadUpdate>();
        var good = new SceneObject("Good").AddComponent<Counter>();
        host.Step(3);
        // Three updates in three frames: the exception ended neither its own frame nor the ones
        // after it.
        Assert.Equal(3, good.Updates);
        Assert.True(host.Log.Contains("bad update", LogLevel.Error));
    }
}

[Collection("Engine statics")]
public sealed class BackgroundWorkTests
{
    [Fact]
    public void Work_left_in_flight_by_one_host_does_not_count_against_the_next()
    {
        int stale;
        using (new TestHost())
        {
            // Never ended within this host, so the count is still 1 when the host is disposed.
            stale = BackgroundWork.Begin();
            Assert.Equal(1, BackgroundWork.InFlight);
        }
        using var host = new TestHost();
        Assert.Equal(0, BackgroundWork.InFlight);
        var current = BackgroundWork.Begin();
        BackgroundWork.End(stale); // the old request answers late
        // The late ticket belongs to the earlier host and must not lower this count; only ending
        // the current ticket brings it to 0.
        Assert.Equal(1, BackgroundWork.InFlight);
        BackgroundWork.End(current);
        Assert.Equal(0, BackgroundWork.InFlight);
    }
}

[Collection("Engine statics")]
public sealed class HostContextTests
{
    private sealed class Outer : SynchronizationContext;

    [Fact]
    public void A_disposed_host_hands_the_thread_its_earlier_context_back()
    {
        // Left in place, the dead frame queue would swallow every later await's continuation on this thread.
        var before = SynchronizationContext.Current;
        // A context known by reference, so the test can tell a true restore from a mere reset to
        // null.
        var outer = new Outer();
        SynchronizationContext.SetSynchronizationContext(outer);
        try
        {
            using (var host = new TestHost())
                Assert.Same(host.Host.Context, SynchronizationContext.Current);
            // The using statement has disposed the host by now. The finally block then puts back
            // the test's own context, even after a failed assertion.
            Assert.Same(outer, SynchronizationContext.Current);
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(before);
        }
    }
}
