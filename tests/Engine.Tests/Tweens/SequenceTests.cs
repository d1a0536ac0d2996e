/*
 * Plays tween sequences on a simulated clock and checks property values, callback order and error
 * messages at chosen times. A test creates a TestHost, then a TweenFixture with the animated
 * objects, builds a timeline and advances it with RunFor or Step before asserting. Build supplies
 * a shared timeline that logs its events, used by the ordering and kill tests. Tweening and Time
 * are static, so the class joins a collection whose tests do not run in parallel.
 */
using System.Numerics;
using Zelt.Engine.Testing;

namespace Zelt.Engine.Tests.Tweens;

[Collection("Engine statics")]
public sealed class SequenceTests
{
    /// <summary>
    /// An eighth of a second is exact in binary, so summed frame times hit 0.5, 1 and 2.5 without
    /// drift and can be compared exactly.
    /// </summary>
    private const float Step = 0.125f;

    /// <summary>
    /// 0..1 move x to 100; 1..2 move y to 100 joined by a fade; 2..2.5 pause; 2.5 callback; 1.5..2 inserted scale.
    /// Every step logs when it starts and ends, with the game time.
    /// </summary>
    private static (Sequence Seq, List<string> Log) Build(TweenFixture f)
    {
        var log = new List<string>();
        // Reads the clock when the callback fires, so an entry carries the game time of that frame
        // rather than the step's planned position.
        void Note(string what) => log.Add($"{what}@{Time.ScaledTime:0.###}");
        // Join shares the start of the step appended before it (1), while Insert takes an absolute
        // time and leaves the end alone, as 1.5 + 0.5 = 2 is within 2.5. Of the steps, x and y
        // alone log their end.
        var seq = Tweening.Sequence()
            .Append(f.Rt.DoAnchorPosX(100, 1f).SetEase(Ease.Linear).OnStart(() => Note("x start")).OnComplete(() => Note("x end")))
            .Append(f.Rt.DoAnchorPosY(100, 1f).SetEase(Ease.Linear).OnStart(() => Note("y start")).OnComplete(() => Note("y end")))
            .Join(f.Image.DoFade(0f, 1f).SetEase(Ease.Linear).OnStart(() => Note("fade start")))
            .AppendInterval(0.5f)
            .AppendCallback(() => Note("callback"))
            .Insert(1.5f, f.Rt.DoScale(2f, 0.5f).OnStart(() => Note("scale start")));
        seq.OnComplete(() => Note("done"));
        // The list is still empty here; it fills while the host runs.
        return (seq, log);
    }

    [Fact]
    public void Steps_play_in_timeline_order()
    {
        using var host = new TestHost(Step);
        var f = new TweenFixture();
        var (seq, log) = Build(f);
        host.RunFor(0.5f);
        Assert.Equal(new Vector2(50, 0), f.Rt.AnchoredPosition);
        // The fade starts at 1, so at 0.5 alpha is untouched.
        Assert.Equal(1f, f.Image.Alpha);
        host.RunFor(1f);
        // At 1.5 the x step is over, while y and the fade are halfway.
        Assert.Equal(new Vector2(100, 50), f.Rt.AnchoredPosition);
        Assert.Equal(0.5f, f.Image.Alpha, 4);
        host.RunFor(1.5f);
        // The first start is logged at 0.125 because the first frame already advances the clock.
        // Where steps meet at 1, the ending one logs before the starting ones, and the callback at
        // the very end still comes before completion.
        Assert.Equal(
            ["x start@0.125", "x end@1", "y start@1", "fade start@1", "scale start@1.5", "y end@2", "callback@2.5", "done@2.5"],
            log);
        Assert.True(seq.IsComplete);
        Assert.Equal(new Vector2(2, 2), f.Rt.LocalScale);
        Assert.Equal(0, Tweening.RunningCount);
        Assert.False(Tweening.IsTweening(f.Rt));
    }

    [Fact]
    public void Steps_read_their_start_values_when_the_timeline_reaches_them()
    {
        using var host = new TestHost(Step);
        var f = new TweenFixture();
        Tweening.Sequence()
            .Append(f.Rt.DoAnchorPosX(100, 1f).SetEase(Ease.Linear))
            .Append(f.Rt.DoAnchorPosX(0, 1f).SetEase(Ease.Linear))
            .Append(f.Rt.DoAnchorPosY(100, 1f).SetEase(Ease.Linear));
        host.RunFor(0.5f);
        // Moves y from outside while an x step plays. The x steps must leave it alone, and the y
        // step must later start from -100.
        f.Rt.AnchoredPosition = f.Rt.AnchoredPosition with { Y = -100 };
        host.RunFor(1f);
        // The second x step started from the first one's end, not from 0 where x was when it was built.
        Assert.Equal(50f, f.Rt.AnchoredPosition.X, 3);
        host.RunFor(1f);
        // At 2.5 the y step is halfway from -100 to 100, which is 0; a start value captured at
        // build time would give 50.
        Assert.Equal(new Vector2(0, 0), f.Rt.AnchoredPosition);
        host.RunFor(0.5f);
        Assert.Equal(new Vector2(0, 100), f.Rt.AnchoredPosition);
    }

    /// <summary>
    /// One loop lasts 1.5. Yoyo at 2.5 is 1 into the way back, at position 0.5, so x is 50, and the
    /// callback does not fire again when passed backwards. The endless case at 5 has done three
    /// loops (4.5) and is 0.5 into the fourth.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 2, 1.5f, 0f, 1)]   // the second loop has just begun
    [InlineData(LoopType.Restart, 2, 2f, 50f, 1)]
    [InlineData(LoopType.Restart, 2, 3f, 100f, 2)]
    [InlineData(LoopType.Yoyo, 2, 2.5f, 50f, 1)]
    [InlineData(LoopType.Yoyo, 2, 3f, 0f, 1)]
    [InlineData(LoopType.Restart, -1, 5f, 50f, 3)]
    public void Sequences_loop(LoopType type, int loops, float at, float expectedX, int callbacks)
    {
        using var host = new TestHost(Step);
        var f = new TweenFixture();
        var calls = 0;
        // 0..1 x to 100, 1..1.5 callback then a pause.
        Tweening.Sequence()
            .Append(f.Rt.DoAnchorPosX(100, 1f).SetEase(Ease.Linear))
            .AppendCallback(() => calls++)
            .AppendInterval(0.5f)
            .SetLoops(loops, type);
        host.RunFor(at);
        Assert.Equal(expectedX, f.Rt.AnchoredPosition.X, 3);
        Assert.Equal(callbacks, calls);
    }

    [Fact]
    public void Restarting_loops_go_back_to_the_first_steps_start_values()
    {
        using var host = new TestHost(Step);
        var f = new TweenFixture();
        Tweening.Sequence()
            .Append(f.Rt.DoScale(2f, 0.5f).SetEase(Ease.Linear))
            .Append(f.Rt.DoScale(3f, 0.5f).SetEase(Ease.Linear))
            .SetLoops(3);
        host.RunFor(1.25f);
        // 0.25 into the second loop, the first step is halfway from 1 to 2. Reading the start
        // value again would begin from 3 and give 2.5.
        Assert.Equal(new Vector2(1.5f, 1.5f), f.Rt.LocalScale);
        host.RunFor(0.5f);
        Assert.Equal(new Vector2(2.5f, 2.5f), f.Rt.LocalScale);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Killing_a_sequence_kills_its_steps_and_completing_it_plays_everything_out(bool complete)
    {
        using var host = new TestHost(Step);
        var f = new TweenFixture();
        var (seq, log) = Build(f);
        host.RunFor(0.5f);
        // With true, the rest of the timeline plays out inside this call, so the later callbacks
        // are stamped 0.5. With false, everything stays where it is.
        seq.Kill(complete);
        // Runs past the planned end to show that no step carries on by itself.
        host.RunFor(3f);
        Assert.False(Tweening.IsTweening(f.Rt));
        Assert.False(Tweening.IsTweening(f.Image));
        if (complete)
        {
            Assert.Equal(new Vector2(100, 100), f.Rt.AnchoredPosition);
            Assert.Equal(0f, f.Image.Alpha);
            Assert.Equal(new Vector2(2, 2), f.Rt.LocalScale);
            Assert.Equal("done@0.5", log[^1]);
            Assert.Contains("callback@0.5", log);
        }
        else
        {
            Assert.Equal(new Vector2(50, 0), f.Rt.AnchoredPosition);
            // A plain kill fires neither the step's completion callback nor the sequence's.
            Assert.Equal(["x start@0.125"], log);
        }
    }

    [Fact]
    public void Sequences_nest_and_wait_out_their_delay()
    {
        using var host = new TestHost(Step);
        var f = new TweenFixture();
        var inner = Tweening.Sequence()
            .Append(f.Rt.DoAnchorPosX(100, 0.5f).SetEase(Ease.Linear))
            .Append(f.Rt.DoAnchorPosX(0, 0.5f).SetEase(Ease.Linear))
            .SetLoops(2);
        // Delay and interval put the inner sequence at 1 to 3 (two loops of 1), and the rotation
        // at 3 to 3.5.
        Tweening.Sequence().AppendInterval(0.5f).Append(inner).Append(f.Rt.DoRotate(90, 0.5f)).SetDelay(0.5f);
        host.RunFor(1.25f);
        // At 1.25 the inner sequence is 0.25 into its first step, so x is 50.
        Assert.Equal(50f, f.Rt.AnchoredPosition.X, 3);
        host.RunFor(1.75f);
        Assert.Equal(0f, f.Rt.AnchoredPosition.X, 3);
        Assert.Equal(0f, f.Rt.Rotation);
        host.RunFor(0.5f);
        Assert.Equal(90f, f.Rt.Rotation, 3);
    }

    [Fact]
    public void Misuse_fails_with_a_clear_message()
    {
        using var host = new TestHost(Step);
        var f = new TweenFixture();
        var seq = Tweening.Sequence();
        var step = f.Rt.DoScale(2f, 1f);
        // From here the step belongs to seq: it can neither join another sequence nor have its
        // loops changed.
        seq.Append(step);
        Assert.Contains("already belongs", Assert.Throws<InvalidOperationException>(() => Tweening.Sequence().Append(step)).Message);
        Assert.Contains("before adding it", Assert.Throws<InvalidOperationException>(() => step.SetLoops(2)).Message);
        // A step without an end would leave no time at which a following step could start.
        Assert.Contains("endless", Assert.Throws<InvalidOperationException>(() => seq.Append(f.Image.DoFade(0, 1).SetLoops(-1))).Message);
        Assert.Throws<InvalidOperationException>(() => seq.Append(seq));
        var running = f.Image.DoFillAmount(0, 1);
        // One frame starts both the loose tween and seq, which closes seq to changes. The checks
        // above need seq still open, so they come first.
        host.Step();
        Assert.Contains("already started", Assert.Throws<InvalidOperationException>(() => Tweening.Sequence().Append(running)).Message);
        Assert.Contains("cannot change", Assert.Throws<InvalidOperationException>(() => seq.AppendInterval(1)).Message);
    }

    [Fact]
    public void A_sequence_built_from_the_same_property_keeps_all_its_steps()
    {
        using var host = new TestHost(1f / 60f);
        var f = new TweenFixture();
        // If the second scale step had replaced the first, the scale would go from 1 to 1 and the
        // peak would never reach 1.2.
        var peak = 0f;
        var seq = Tweening.Sequence()
            .Append(f.Rt.DoScale(1.2f, 0.1f))
            .Append(f.Rt.DoScale(1f, 0.1f))
            .OnUpdate(() => peak = MathF.Max(peak, f.Rt.LocalScale.X));
        // The two steps take 0.2, leaving a few spare frames to finish.
        host.RunFor(0.25f);
        Assert.True(seq.IsComplete);
        Assert.Equal(1.2f, peak, 3);
        Assert.Equal(Vector2.One, f.Rt.LocalScale);
    }
}
