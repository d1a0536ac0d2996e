/*
 * Tests routines and scheduled calls on a host whose frames last 0.1 s by default. Make supplies
 * the host and a component that owns the routines, and the iterator methods write their progress
 * to that component's Log. The tests step a set number of frames and compare the log or a counter
 * with what should have happened by then.
 */
using System.Collections;
using Zelt.Engine.Testing;

namespace Zelt.Engine.Tests.Core;

[Collection("Engine statics")]
public sealed class RoutineTests
{
    private sealed class Runner : Component
    {
        public readonly List<string> Log = new();
    }

    /// <summary>
    /// Ownership of the host passes to the caller, who must dispose it; a tuple cannot go into a
    /// using declaration, hence the separate line in each test.
    /// </summary>
    private static (TestHost Host, Runner Runner) Make(float step = 0.1f)
    {
        var host = new TestHost(step);
        var runner = new SceneObject("Runner").AddComponent<Runner>();
        return (host, runner);
    }

    /// <summary>
    /// "before" shows that the routine started, "after" that its wait has ended.
    /// </summary>
    private static IEnumerator Waits(Runner r, YieldInstruction wait)
    {
        r.Log.Add("before");
        yield return wait;
        r.Log.Add("after");
    }

    [Fact]
    public void A_routine_runs_at_once_to_its_first_wait()
    {
        var (host, runner) = Make();
        using var _ = host;
        runner.StartRoutine(Waits(runner, new WaitForSeconds(1)));
        // No frame was stepped, so the entry can only come from within StartRoutine.
        Assert.Equal(new[] { "before" }, runner.Log);
    }

    [Theory]
    [InlineData(false, 1.0f, 9, 10)]  // one second of 0.1 s frames
    [InlineData(false, 2.0f, 4, 5)]   // double speed halves a scaled wait
    [InlineData(true, 2.0f, 9, 10)]   // but not a real-time one
    public void Second_waits_end_after_their_time(bool realtime, float scale, int notYet, int done)
    {
        var (host, runner) = Make();
        using var _ = host;
        Time.TimeScale = scale;
        YieldInstruction wait = realtime ? new WaitForSecondsRealtime(1) : new WaitForSeconds(1);
        runner.StartRoutine(Waits(runner, wait));
        // Brackets the end of the wait to one frame. At scale 2 a frame counts as 0.2 s, so four
        // frames give 0.8 s and the fifth completes the second.
        host.Step(notYet);
        Assert.DoesNotContain("after", runner.Log);
        host.Step(done - notYet);
        Assert.Contains("after", runner.Log);
    }

    [Fact]
    public void Scaled_waits_pause_with_time_scale_and_realtime_ones_do_not()
    {
        var (host, runner) = Make();
        using var _ = host;
        var other = new SceneObject("Other").AddComponent<Runner>();
        Time.TimeScale = 0;
        runner.StartRoutine(Waits(runner, new WaitForSeconds(0.5f)));
        other.StartRoutine(Waits(other, new WaitForSecondsRealtime(0.5f)));
        // Twenty frames are 2 s of real-time waiting, well past 0.5 s, while scaled time stands
        // still.
        host.Step(20);
        Assert.DoesNotContain("after", runner.Log);
        Assert.Contains("after", other.Log);
    }

    [Fact]
    public void Wait_objects_are_reusable_across_routines()
    {
        var (host, runner) = Make();
        using var _ = host;
        var shared = new WaitForSeconds(0.5f);
        runner.StartRoutine(Waits(runner, shared));
        host.Step(3);
        var late = new SceneObject("Late").AddComponent<Runner>();
        late.StartRoutine(Waits(late, shared));
        // The first routine has now waited 0.5 s, the late one only 0.2 s. Progress kept in the
        // shared wait object would end both here.
        host.Step(2);
        Assert.Contains("after", runner.Log);
        Assert.DoesNotContain("after", late.Log); // its own half second started later
        host.Step(3);
        Assert.Contains("after", late.Log);
    }

    /// <summary>
    /// Passes through three kinds of wait in turn; "end" may come only after the nested iterator
    /// has run to its own end.
    /// </summary>
    private static IEnumerator Sequence(Runner r, Func<bool> gate, Task task)
    {
        yield return new WaitUntil(gate);
        r.Log.Add("gate");
        yield return task;
        r.Log.Add("task");
        yield return Nested(r);
        r.Log.Add("end");
    }

    private static IEnumerator Nested(Runner r)
    {
        r.Log.Add("nested");
        yield return null;
        r.Log.Add("nested-done");
    }

    [Fact]
    public void Routines_wait_for_conditions_tasks_and_nested_routines()
    {
        var (host, runner) = Make();
        using var _ = host;
        var open = false;
        var tcs = new TaskCompletionSource();
        runner.StartRoutine(Sequence(runner, () => open, tcs.Task));
        host.Step(3);
        Assert.Empty(runner.Log);
        // The gate lambda captures this variable, so the next check in a frame sees the change.
        open = true;
        host.Step();
        Assert.Equal(new[] { "gate" }, runner.Log);
        // The task is still pending during these frames. Once it completes, three more are enough
        // for the rest, including the nested one-frame wait.
        host.Step(3);
        tcs.SetResult();
        host.Step(3);
        Assert.Equal(new[] { "gate", "task", "nested", "nested-done", "end" }, runner.Log);
    }

    /// <summary>
    /// Has no end of its own, so a finished handle or a log that stops growing proves a stop from
    /// outside.
    /// </summary>
    private static IEnumerator Forever(Runner r)
    {
        while (true)
        {
            r.Log.Add("tick");
            yield return null;
        }
    }

    [Fact]
    public void Stop_one_stop_all_and_owner_lifetime_end_routines()
    {
        var (host, runner) = Make();
        using var _ = host;
        var a = runner.StartRoutine(Forever(runner));
        host.Step(2);
        runner.StopRoutine(a);
        Assert.True(a.IsDone);
        // The log's length at the moment of the stop; two more frames must not add a tick.
        var count = runner.Log.Count;
        host.Step(2);
        Assert.Equal(count, runner.Log.Count);

        runner.StartRoutine(Forever(runner));
        runner.StartRoutine(Forever(runner));
        runner.StopAllRoutines();
        count = runner.Log.Count;
        host.Step(2);
        Assert.Equal(count, runner.Log.Count);

        var b = runner.StartRoutine(Forever(runner));
        // Deactivating the owner ends the routine at once, without a frame. The object is made
        // active again below because an inactive one refuses new routines.
        runner.SceneObject.SetActive(false);
        Assert.True(b.IsDone);

        runner.SceneObject.SetActive(true);
        var c = runner.StartRoutine(Forever(runner));
        SceneObject.Destroy(runner.SceneObject);
        Assert.True(c.IsDone);
        count = runner.Log.Count;
        host.Step(2);
        Assert.Equal(count, runner.Log.Count);
    }

    [Fact]
    public void Routines_cannot_start_on_inactive_objects()
    {
        var (host, runner) = Make();
        using var _ = host;
        runner.SceneObject.SetActive(false);
        var r = runner.StartRoutine(Forever(runner));
        // A refused start still returns a handle, already done, and the body does not run even to
        // its first tick.
        Assert.True(r.IsDone);
        Assert.Empty(runner.Log);
        Assert.True(host.Log.Contains("inactive", LogLevel.Error));
    }

    [Fact]
    public void Scheduled_calls_fire_once_repeat_and_cancel()
    {
        var (host, runner) = Make();
        using var _ = host;
        var once = 0;
        var repeated = 0;
        runner.Invoke(() => once++, 0.5f);
        var repeat = runner.InvokeRepeating(() => repeated++, 0.2f, 0.3f);
        // Due within the ten frames below. Adding 100 makes a failed cancel show up as 101,
        // distinct from the ordinary call firing twice.
        var cancelled = Scheduler.Delay(0.3f, () => once += 100);
        cancelled.Cancel();
        host.Step(10); // 1.0 s: repeat fires at 0.2, 0.5, 0.8
        Assert.Equal(1, once);
        Assert.Equal(3, repeated);
        repeat.Cancel();
        host.Step(10);
        Assert.Equal(3, repeated);

        runner.InvokeRepeating(() => repeated++, 0f, 0.1f);
        // Destroyed before any frame runs, so even a first delay of zero must not fire and the
        // count stays at 3.
        SceneObject.Destroy(runner.SceneObject);
        host.Step(5);
        Assert.Equal(3, repeated);
    }
}
