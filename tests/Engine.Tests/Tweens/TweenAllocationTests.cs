/*
 * Starts 200 endless tweens of many kinds and checks that stepping them allocates no managed
 * memory on the calling thread. Each of 20 rounds adds ten: eight on one fixture or a plain float,
 * then a shake and a sequence on a second fixture. The steps inside a sequence are not counted
 * separately in RunningCount.
 */
using System.Numerics;
using Zelt.Engine.Testing;

namespace Zelt.Engine.Tests.Tweens;

[Collection("Engine statics")]
public sealed class TweenAllocationTests
{
    [Fact]
    public void Two_hundred_running_tweens_allocate_nothing_per_frame()
    {
        using var host = new TestHost();
        var value = 0f;
        var updates = 0;
        for (var i = 0; i < 20; i++)
        {
            var f = new TweenFixture();
            // Cycles through the three loop types, so each kind that takes this value is measured
            // in every mode.
            var type = (LoopType)(i % 3);
            f.Image.DoColor(Color.Black, 0.7f).SetLoops(-1, type).OnUpdate(() => updates++);
            f.Group.DoFade(0f, 0.9f).SetLoops(-1, type).SetEase(AnimationCurve.EaseInOut());
            f.Image.DoFillAmount(0f, 1.1f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.OutBounce);
            f.Rt.DoAnchorPosX(300, 1.3f, snapping: true).SetLoops(-1, type);
            f.Rt.DoLocalMoveY(200, 0.8f).SetLoops(-1, LoopType.Yoyo).SetUpdate(unscaled: true);
            f.Rt.DoScale(new Vector2(2, 3), 0.6f).SetLoops(-1, type).SetEase(Ease.InOutElastic);
            f.Rt.DoRotate(350, 0.5f).SetLoops(-1, type).SetDelay(0.1f);
            Tweening.To(() => value, v => value = v, 10, 0.4f).SetLoops(-1, type);
            // A second box is needed because a shake or punch on the first would replace the
            // position and scale tweens already running there, and the count would fall short of
            // 200.
            var other = new TweenFixture();
            other.Rt.DoShakePosition(0.7f, 20f).SetLoops(-1);
            Tweening.Sequence()
                .Append(other.Image.DoFade(0f, 0.3f))
                .Join(other.Rt.DoPunchScale(new Vector2(0.2f, 0.2f), 0.3f))
                .AppendCallback(() => updates++)
                .Append(other.Rt.DoRotate(90, 0.3f))
                .SetLoops(-1, type);
        }
        Assert.Equal(200, Tweening.RunningCount);

        // Warm up past every loop boundary and lazy start, then measure only the tween step.
        host.RunFor(3f);
        for (var i = 0; i < 100; i++) Tweening.Step();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 600; i++) Tweening.Step();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(200, Tweening.RunningCount);
        // Guards against a hollow pass: zero bytes would mean little if no callback had run.
        Assert.True(updates > 0);
    }
}
