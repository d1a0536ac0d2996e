/*
 * Checks the timing rules of tweens: loops, delays, pausing, early completion, time scale, invalid
 * arguments and exceptions thrown by user code. Most tests create a Probe, whose Tween method
 * animates its own Value and counts the callbacks, then run the host for a set time and compare
 * against a value worked out by hand. With linear ease, each 0.125 s frame moves the default tween
 * by 1.25.
 */
using Zelt.Engine.Testing;

namespace Zelt.Engine.Tests.Tweens;

/// <summary>Loops, delays, callbacks and control, on a float tween from 0 to 10 over 1 s with linear ease, in 0.125 s frames.</summary>
[Collection("Engine statics")]
public sealed class TweenTimingTests
{
    /// <summary>
    /// A power of two, so frame times add up exactly and eight frames make 1 s with no remainder;
    /// loop ends and delays fall precisely on a frame.
    /// </summary>
    private const float Step = 0.125f;

    /// <summary>
    /// Holds both the tweened value and the callback counts. Value can be written by a test as
    /// well, which shows when the tween reads its start.
    /// </summary>
    private sealed class Probe
    {
        public float Value;
        public int Starts, Updates, Completes;

        public Tween Tween(float end = 10f, float duration = 1f) =>
            Tweening.To(() => Value, v => Value = v, end, duration)
                .SetEase(Ease.Linear)
                .OnStart(() => Starts++)
                .OnUpdate(() => Updates++)
                .OnComplete(() => Completes++);
    }

    /// <summary>
    /// Yoyo at 1.25 s has gone up to 10 and come back a quarter, giving 7.5, and an even number of
    /// loops ends at the start value. Incremental adds 10 per loop, so 1.5 s gives 10 + 5 = 15. A
    /// count of -1 never completes.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 2, 1.5f, 5f, true)]
    [InlineData(LoopType.Restart, 2, 2f, 10f, false)]
    [InlineData(LoopType.Yoyo, 2, 1.25f, 7.5f, true)]
    [InlineData(LoopType.Yoyo, 2, 2f, 0f, false)]
    [InlineData(LoopType.Yoyo, 3, 3f, 10f, false)]
    [InlineData(LoopType.Incremental, 2, 1.5f, 15f, true)]
    [InlineData(LoopType.Incremental, 3, 3f, 30f, false)]
    [InlineData(LoopType.Restart, -1, 10.25f, 2.5f, true)]
    [InlineData(LoopType.Yoyo, -1, 3.25f, 7.5f, true)]
    [InlineData(LoopType.Incremental, -1, 4.5f, 45f, true)]
    public void Loops_play_in_their_mode(LoopType type, int loops, float at, float expected, bool stillActive)
    {
        using var host = new TestHost(Step);
        var probe = new Probe();
        var tween = probe.Tween().SetLoops(loops, type);
        host.RunFor(at);
        Assert.Equal(expected, probe.Value, 4);
        Assert.Equal(stillActive, tween.IsActive);
        Assert.Equal(stillActive ? 0 : 1, probe.Completes);
        // OnStart belongs to the whole tween, not to each loop, so it stays at 1 however many
        // loops have played.
        Assert.Equal(1, probe.Starts);
    }

    [Fact]
    public void A_delayed_tween_reads_its_start_value_when_the_delay_ends()
    {
        using var host = new TestHost(Step);
        var probe = new Probe { Value = 0 };
        var tween = probe.Tween().SetDelay(0.5f);
        host.RunFor(0.25f);
        Assert.Equal(0, probe.Starts);
        Assert.Equal(0f, tween.Elapsed);
        probe.Value = 6; // changed by someone else during the delay: the tween starts from here
        host.RunFor(0.25f);
        Assert.Equal(1, probe.Starts);
        Assert.Equal(6f, probe.Value, 4);
        // From 6 to 10 in 1 s, half the time gives 8. Elapsed reads 0.5 because the delay is not
        // counted in it.
        host.RunFor(0.5f);
        Assert.Equal(8f, probe.Value, 4);
        Assert.Equal(0.5f, tween.Elapsed, 4);
        host.RunFor(0.5f);
        Assert.Equal(10f, probe.Value, 4);
    }

    [Fact]
    public void Shortcut_tweens_read_their_start_lazily_too()
    {
        using var host = new TestHost(Step);
        var f = new TweenFixture();
        f.Image.DoFade(0f, 1f).SetEase(Ease.Linear);
        f.Image.Alpha = 0.5f; // after creation, before the first frame
        host.RunFor(0.5f);
        // Halfway from 0.5 to 0 is 0.25. Had the start been read at creation, from a full alpha of
        // 1, the result would be 0.5.
        Assert.Equal(0.25f, f.Image.Alpha, 4);
    }

    [Theory]
    [InlineData("run", 10f, 1)]
    [InlineData("kill", 2.5f, 0)]
    [InlineData("kill and complete", 10f, 1)]
    [InlineData("complete", 10f, 1)]
    [InlineData("tweening kill", 2.5f, 0)]
    [InlineData("tweening kill and complete", 10f, 1)]
    public void Completion_fires_once_and_killing_fires_nothing(string how, float expected, int completes)
    {
        using var host = new TestHost(Step);
        var f = new TweenFixture();
        var probe = new Probe();
        var tween = probe.Tween().SetTarget(f.Image);
        host.RunFor(0.25f);
        // The row "run" matches no case on purpose and plays to the end. The others act at 0.25 s,
        // when the value is 2.5, so a plain kill leaves 2.5 behind. Tweening.Kill returns the
        // number of tweens it ended.
        switch (how)
        {
            case "kill": tween.Kill(); break;
            case "kill and complete": tween.Kill(complete: true); break;
            case "complete": tween.Complete(); break;
            case "tweening kill": Assert.Equal(1, Tweening.Kill(f.Image)); break;
            case "tweening kill and complete": Assert.Equal(1, Tweening.Kill(f.Image, complete: true)); break;
        }
        host.RunFor(2f);
        tween.Kill(complete: true); // a finished tween ignores further kills
        Assert.Equal(expected, probe.Value, 4);
        Assert.Equal(completes, probe.Completes);
        Assert.Equal(completes == 1, tween.IsComplete);
        Assert.False(tween.IsActive);
        Assert.False(Tweening.IsTweening(f.Image));
    }

    [Fact]
    public void Completing_a_tween_still_in_its_delay_starts_it_and_lands_on_the_end()
    {
        using var host = new TestHost(Step);
        var probe = new Probe { Value = 3 };
        var tween = probe.Tween().SetDelay(5f).SetLoops(3, LoopType.Incremental);
        host.Step();
        tween.Complete();
        Assert.Equal(1, probe.Starts);
        Assert.Equal(1, probe.Completes);
        // The start value 3 is read when Complete forces the start, so one loop covers 10 - 3 = 7
        // and three incremental loops end at 3 + 21 = 24.
        Assert.Equal(3f + 3 * 7f, probe.Value, 4);
    }

    [Fact]
    public void Pause_holds_the_value_and_play_resumes()
    {
        using var host = new TestHost(Step);
        var probe = new Probe();
        var tween = probe.Tween();
        host.RunFor(0.25f);
        tween.Pause();
        Assert.False(tween.IsPlaying);
        // A paused tween still counts as active; only its progress stands still, so the 1 s that
        // passes next must not be made up after Play.
        Assert.True(tween.IsActive);
        host.RunFor(1f);
        Assert.Equal(2.5f, probe.Value, 4);
        tween.Play();
        Assert.True(tween.IsPlaying);
        host.RunFor(0.25f);
        Assert.Equal(5f, probe.Value, 4);
    }

    [Fact]
    public void Unscaled_tweens_ignore_time_scale_zero()
    {
        using var host = new TestHost(Step);
        var scaled = new Probe();
        var unscaled = new Probe();
        scaled.Tween();
        unscaled.Tween().SetUpdate(unscaled: true);
        Time.TimeScale = 0f;
        host.RunFor(0.5f);
        Assert.Equal(0f, scaled.Value);
        Assert.Equal(5f, unscaled.Value, 4);
        Time.TimeScale = 2f;
        // RunFor counts unscaled time. These 0.25 s count as 0.5 s for the scaled tween, taking it
        // from 0 to 5, while the unscaled one moves from 5 to 7.5.
        host.RunFor(0.25f);
        Assert.Equal(5f, scaled.Value, 4);
        Assert.Equal(7.5f, unscaled.Value, 4);
    }

    [Fact]
    public void A_zero_duration_tween_lands_at_once_on_the_first_frame()
    {
        using var host = new TestHost(Step);
        var probe = new Probe();
        probe.Tween(duration: 0f);
        // Creating the tween writes nothing, even with no duration; the value and the completion
        // both wait for the first frame.
        Assert.Equal(0f, probe.Value);
        host.Step();
        Assert.Equal(10f, probe.Value);
        Assert.Equal(1, probe.Completes);
    }

    [Fact]
    public void Kill_all_stops_everything_silently()
    {
        using var host = new TestHost(Step);
        var a = new Probe();
        var b = new Probe();
        var f = new TweenFixture();
        a.Tween();
        b.Tween().SetTarget(f.Rt);
        f.Rt.DoScale(2f, 1f);
        host.Step();
        Tweening.KillAll();
        host.RunFor(2f);
        // One frame of progress, 1.25, is kept: KillAll neither finishes the tweens nor puts their
        // values back.
        Assert.Equal(1.25f, a.Value, 4);
        Assert.Equal(0, a.Completes + b.Completes);
        Assert.False(Tweening.IsTweening(f.Rt));
        Assert.Equal(0, Tweening.RunningCount);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void Bad_durations_and_delays_fail_loudly(float seconds)
    {
        using var host = new TestHost(Step);
        var probe = new Probe();
        Assert.Throws<ArgumentOutOfRangeException>(() => probe.Tween(duration: seconds));
        // The tween itself is valid here, so the exception can only come from SetDelay. In the
        // same way the next line tests SetLoops alone, where -1 is accepted as endless but -2 is
        // not.
        Assert.Throws<ArgumentOutOfRangeException>(() => probe.Tween().SetDelay(seconds));
        Assert.Throws<ArgumentOutOfRangeException>(() => probe.Tween().SetLoops(-2));
    }

    [Fact]
    public void A_throwing_setter_is_logged_and_stops_only_its_own_tween()
    {
        using var host = new TestHost(Step);
        var good = new Probe();
        good.Tween();
        var bad = Tweening.To(() => 0f, _ => throw new InvalidOperationException("boom"), 1f, 1f);
        host.RunFor(1f);
        Assert.False(bad.IsActive);
        Assert.Equal(10f, good.Value, 4);
        // Exactly one error over eight frames shows that the tween was stopped at its first failed
        // write rather than tried again on each frame.
        Assert.Single(host.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("boom"));
    }

    [Fact]
    public void Callback_exceptions_are_logged_and_the_tween_still_completes()
    {
        using var host = new TestHost(Step);
        var probe = new Probe();
        // Added on top of the probe's own update callback. A failing callback, unlike a failing
        // setter, does not end the tween, so the value still reaches 10.
        var tween = probe.Tween().OnUpdate(() => throw new InvalidOperationException("update failed"));
        host.RunFor(1f);
        Assert.True(tween.IsComplete);
        Assert.Equal(10f, probe.Value, 4);
        Assert.Contains(host.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("update failed"));
    }
}
