/*
 * Checks which callbacks fire when a tween ends, in what order, and which TweenEnd value it
 * reports. One theory sends the same position tween through seven endings by way of the End helper
 * and compares a log of callback names. The facts then cover stacked callbacks, the steps of a
 * sequence, a kill callback that starts a new tween, and KillAll, which stays silent.
 */
using System.Numerics;
using Zelt.Engine.Testing;

namespace Zelt.Engine.Tests.Tweens;

/// <summary>How a tween tells its owner that it ended: OnComplete, OnKill and OnEnd, and <see cref="Tween.Ended"/>.</summary>
[Collection("Engine statics")]
public sealed class TweenEndTests
{
    /// <summary>
    /// Brings about the ending named in the test row. The tween under test animates the whole
    /// anchored position for 1 s, so 1.5 s outlasts it, and a tween on x alone overlaps it enough
    /// to replace it. An unknown name throws, so a mistyped row fails instead of passing unnoticed.
    /// </summary>
    private static void End(string how, TweenFixture f, Tween tween, TestHost host)
    {
        switch (how)
        {
            case "plays to its end": host.RunFor(1.5f); break;
            case "completed early": tween.Complete(); break;
            case "killed": tween.Kill(); break;
            case "killed by target": Tweening.Kill(f.Rt); break;
            case "replaced": f.Rt.DoAnchorPosX(0f, 1f); break;
            // Destroys the whole box object, not a single component; the tween's RectTransform
            // goes with it.
            case "component destroyed": SceneObject.Destroy(f.Box); break;
            case "parent destroyed": SceneObject.Destroy(f.Panel); host.Step(); break;
            default: throw new ArgumentOutOfRangeException(nameof(how), how, null);
        }
    }

    [Theory]
    [InlineData("plays to its end", TweenEnd.Completed, "complete end")]
    [InlineData("completed early", TweenEnd.Completed, "complete end")]
    [InlineData("killed", TweenEnd.Killed, "kill end")]
    [InlineData("killed by target", TweenEnd.Killed, "kill end")]
    [InlineData("replaced", TweenEnd.Replaced, "kill end")]
    [InlineData("component destroyed", TweenEnd.TargetDestroyed, "kill end")]
    [InlineData("parent destroyed", TweenEnd.TargetDestroyed, "kill end")]
    public void Every_ending_calls_back_once_and_says_how(string how, TweenEnd expected, string calls)
    {
        using var host = new TestHost();
        var f = new TweenFixture();
        var log = new List<string>();
        var tween = f.Rt.DoAnchorPos(new Vector2(50, 50), 1f)
            .OnComplete(() => log.Add("complete"))
            .OnKill(() => log.Add("kill"))
            .OnEnd(() => log.Add("end"));
        Assert.Equal(TweenEnd.None, tween.Ended);
        host.Step(5);

        End(how, f, tween, host);
        host.RunFor(1.5f);
        // A late Kill on a tween that has already ended must add nothing to the log and leave its
        // Ended value as it was.
        tween.Kill();

        Assert.Equal(calls.Split(' '), log);
        Assert.Equal(expected, tween.Ended);
        // IsComplete is true for a natural or early completion only; a killed, replaced or
        // orphaned tween stays incomplete for good.
        Assert.Equal(expected == TweenEnd.Completed, tween.IsComplete);
        Assert.DoesNotContain(host.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Callbacks_add_up_rather_than_replace_each_other()
    {
        using var host = new TestHost();
        var f = new TweenFixture();
        var log = new List<string>();
        // The null in the middle must neither throw nor clear the callback added before it.
        f.Image.DoFade(0f, 0.2f).OnComplete(() => log.Add("a")).OnComplete(null).OnComplete(() => log.Add("b"))
            .OnEnd(() => log.Add("end 1")).OnEnd(() => log.Add("end 2"));
        f.Rt.DoScale(2f, 0.2f).OnKill(() => log.Add("kill 1")).OnKill(() => log.Add("kill 2")).Kill();
        host.RunFor(0.5f);
        // The kill lines come first because Kill calls back at once, before any frame has run. The
        // fade ends later, with its OnComplete callbacks ahead of its OnEnd ones, each group in
        // the order it was added.
        Assert.Equal(["kill 1", "kill 2", "a", "b", "end 1", "end 2"], log);
    }

    [Fact]
    public void The_steps_of_a_killed_sequence_are_told_and_so_is_the_sequence()
    {
        using var host = new TestHost();
        var f = new TweenFixture();
        var log = new List<string>();
        var first = f.Rt.DoScale(2f, 0.5f).OnEnd(() => log.Add("first ended"));
        var second = f.Image.DoFade(0f, 0.5f).OnKill(() => log.Add("second killed"));
        var seq = Tweening.Sequence().Append(first).Append(second).OnKill(() => log.Add("sequence killed"));
        // At 0.7 s the first step has ended at 0.5 s and the second is 0.2 s in, so the kill finds
        // one finished step and one running.
        host.RunFor(0.7f);
        seq.Kill();
        // The finished step is not told again, and the running step hears of the kill before the
        // sequence does.
        Assert.Equal(["first ended", "second killed", "sequence killed"], log);
        Assert.Equal(TweenEnd.Completed, first.Ended);
        Assert.Equal(TweenEnd.Killed, second.Ended);

        // A sequence that plays through ends its steps as completed.
        log.Clear();
        Tweening.Sequence().Append(f.Rt.DoScale(1f, 0.2f).OnEnd(() => log.Add("step ended"))).OnEnd(() => log.Add("sequence ended"));
        host.RunFor(0.5f);
        Assert.Equal(["step ended", "sequence ended"], log);
    }

    [Fact]
    public void A_kill_callback_that_starts_a_tween_on_the_same_property_takes_over_from_the_replacement()
    {
        using var host = new TestHost();
        var f = new TweenFixture();
        Tween? restarted = null;
        f.Rt.DoAnchorPos(new Vector2(50, 50), 1f).OnKill(() => restarted = f.Rt.DoAnchorPos(new Vector2(-40, -40), 0.5f));
        host.Step(5);

        // This call replaces the first tween, whose OnKill starts a tween on the whole position,
        // and that in turn replaces the one being created here. The tween returned has therefore
        // already ended.
        var replacement = f.Rt.DoAnchorPosX(100, 0.5f);

        Assert.Equal(TweenEnd.Replaced, replacement.Ended);
        Assert.True(restarted!.IsActive);
        host.RunFor(1f);
        Assert.Equal(new Vector2(-40, -40), f.Rt.AnchoredPosition);
    }

    [Fact]
    public void Killing_everything_calls_nothing_back()
    {
        using var host = new TestHost();
        var f = new TweenFixture();
        var calls = 0;
        f.Rt.DoScale(2f, 1f).OnKill(() => calls++).OnEnd(() => calls++);
        Tweening.Sequence().Append(f.Image.DoFade(0f, 1f).OnKill(() => calls++)).OnEnd(() => calls++);
        host.Step(3);
        // Unlike Kill, KillAll skips OnKill and OnEnd, for a lone tween as well as for a sequence
        // and its steps.
        Tweening.KillAll();
        Assert.Equal(0, calls);
    }
}
