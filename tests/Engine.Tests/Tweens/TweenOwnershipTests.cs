/*
 * Checks when a new tween ends an older one, how tweens stop once their target is destroyed, and
 * what callbacks may do to other tweens in mid-frame. Make turns a kind name into a running tween,
 * so the replacement rules can be laid out as pairs of names. The destruction tests count
 * callbacks and writes to show that nothing runs after the target is gone.
 */
using System.Numerics;
using Zelt.Engine.Testing;

namespace Zelt.Engine.Tests.Tweens;

/// <summary>Which tweens replace each other, what happens when their target goes away, and chaining from callbacks.</summary>
[Collection("Engine statics")]
public sealed class TweenOwnershipTests
{
    /// <summary>
    /// Every kind lasts 1 s, so a test can run 1.5 s and know that whatever was not replaced has
    /// finished.
    /// </summary>
    private static Tween Make(string kind, TweenFixture f) => kind switch
    {
        "fade" => f.Image.DoFade(0f, 1f),
        "colour" => f.Image.DoColor(Color.Black, 1f),
        "fill" => f.Image.DoFillAmount(0f, 1f),
        "group fade" => f.Group.DoFade(0f, 1f),
        "anchor pos" => f.Rt.DoAnchorPos(new Vector2(50, 50), 1f),
        "anchor pos x" => f.Rt.DoAnchorPosX(50, 1f),
        "anchor pos y" => f.Rt.DoAnchorPosY(50, 1f),
        "local move" => f.Rt.DoLocalMove(new Vector2(50, 50), 1f),
        "local move y" => f.Rt.DoLocalMoveY(50, 1f),
        "scale" => f.Rt.DoScale(2f, 1f),
        "scale x" => f.Rt.DoScaleX(2f, 1f),
        "scale y" => f.Rt.DoScaleY(2f, 1f),
        "rotate" => f.Rt.DoRotate(45f, 1f),
        "shake position" => f.Rt.DoShakePosition(1f, 10f),
        "punch scale" => f.Rt.DoPunchScale(new Vector2(0.2f, 0.2f), 1f),
        "shake rotation" => f.Rt.DoShakeRotation(1f, 10f),
        _ => throw new ArgumentException(kind),
    };

    /// <summary>
    /// Overlap is decided by the value written, not by the method called. Colour and fade share
    /// alpha, anchored and local moves share position, and a shake or punch counts as a tween of
    /// what it displaces. Separate axes do not clash, so "anchor pos x" and "local move y" run side
    /// by side.
    /// </summary>
    [Theory]
    [InlineData("fade", "fade", true)]
    [InlineData("colour", "fade", true)]
    [InlineData("fade", "colour", true)]
    [InlineData("anchor pos", "anchor pos", true)]
    [InlineData("anchor pos", "anchor pos x", true)]
    [InlineData("anchor pos x", "anchor pos", true)]
    [InlineData("local move", "anchor pos", true)]
    [InlineData("anchor pos x", "local move y", false)]
    [InlineData("scale", "scale y", true)]
    [InlineData("shake position", "anchor pos", true)]
    [InlineData("scale", "punch scale", true)]
    [InlineData("rotate", "shake rotation", true)]
    [InlineData("fade", "scale", false)]
    [InlineData("fade", "fill", false)]
    [InlineData("fade", "group fade", false)]
    [InlineData("anchor pos x", "anchor pos y", false)]
    [InlineData("scale x", "scale y", false)]
    [InlineData("scale", "rotate", false)]
    [InlineData("anchor pos", "scale", false)]
    public void A_new_tween_replaces_the_old_one_on_the_same_property_only(string first, string second, bool replaced)
    {
        using var host = new TestHost();
        var f = new TweenFixture();
        var completes = 0;
        var old = Make(first, f).OnComplete(() => completes++);
        // Ten frames leave the first tween well short of its end, so it can only be inactive
        // afterwards if it was replaced.
        host.Step(10);
        var @new = Make(second, f);
        Assert.Equal(!replaced, old.IsActive);
        Assert.False(old.IsComplete);
        Assert.True(@new.IsActive);
        host.RunFor(1.5f);
        // A replaced tween never reports completion, while one left alone completes once during
        // the 1.5 s.
        Assert.Equal(replaced ? 0 : 1, completes);
        Assert.True(@new.IsComplete);
    }

    [Fact]
    public void A_whole_vector_tween_replaces_both_single_axis_ones_and_other_objects_are_untouched()
    {
        using var host = new TestHost();
        var f = new TweenFixture();
        var other = new TweenFixture();
        var x = f.Rt.DoAnchorPosX(50, 1f);
        var y = f.Rt.DoAnchorPosY(50, 1f);
        var elsewhere = other.Rt.DoAnchorPos(new Vector2(9, 9), 1f);
        // One new tween must end two older ones here, as it covers both axes; the tween on the
        // other fixture's box shows that the match is made per object.
        f.Rt.DoAnchorPos(new Vector2(-20, -30), 1f);
        Assert.False(x.IsActive);
        Assert.False(y.IsActive);
        Assert.True(elsewhere.IsActive);
        host.RunFor(1f);
        Assert.Equal(new Vector2(-20, -30), f.Rt.AnchoredPosition);
        Assert.Equal(new Vector2(9, 9), other.Rt.AnchoredPosition);
    }

    [Fact]
    public void Single_axis_tweens_run_together_with_their_own_timings()
    {
        // Frames of 0.125 s add up without rounding error in binary, which lets the positions be
        // compared exactly. After 1 s x is done at 100 and y, with twice the duration, is halfway
        // at -50.
        using var host = new TestHost(0.125f);
        var f = new TweenFixture();
        f.Rt.DoAnchorPosX(100, 1f).SetEase(Ease.Linear);
        f.Rt.DoAnchorPosY(-100, 2f).SetEase(Ease.Linear);
        host.RunFor(1f);
        Assert.Equal(new Vector2(100, -50), f.Rt.AnchoredPosition);
        host.RunFor(1f);
        Assert.Equal(new Vector2(100, -100), f.Rt.AnchoredPosition);
    }

    [Fact]
    public void Restarting_a_shake_before_it_ends_does_not_leave_the_object_displaced()
    {
        using var host = new TestHost();
        var f = new TweenFixture();
        f.Rt.AnchoredPosition = new Vector2(30, 40);
        GameRandom.Seed(5);
        // Each shake is cut off after 7 frames, far short of its 0.5 s, while the box is
        // displaced. If the next shake took that displaced position as its rest, the error would
        // build up over eight rounds and the final position would not be exactly (30, 40).
        for (var i = 0; i < 8; i++)
        {
            f.Rt.DoShakePosition(0.5f, 25f);
            host.Step(7);
        }
        host.RunFor(0.6f);
        Assert.Equal(new Vector2(30, 40), f.Rt.AnchoredPosition);
    }

    public static TheoryData<string> Destructions() => new() { "object", "parent", "component", "canvas" };

    [Theory]
    [MemberData(nameof(Destructions))]
    public void A_destroyed_target_stops_its_tweens_silently(string what)
    {
        using var host = new TestHost();
        var f = new TweenFixture();
        var calls = 0;
        // The weights let one counter tell the sources apart: 1 for an update or a write, 100 for
        // a completed tween, 1000 for the completed sequence.
        var fade = f.Image.DoFade(0f, 1f).OnUpdate(() => calls++).OnComplete(() => calls += 100);
        var move = f.Rt.DoAnchorPos(new Vector2(50, 50), 1f).OnComplete(() => calls += 100);
        // This tween only calls delegates, so nothing links it to the image until SetTarget does;
        // that link is what makes it stop with the image.
        var custom = Tweening.To(() => 0f, _ => calls++, 1f, 1f).SetTarget(f.Image);
        var seq = Tweening.Sequence().Append(f.Rt.DoScale(2f, 0.5f)).Append(f.Image.DoFillAmount(0f, 0.5f)).OnComplete(() => calls += 1000);
        host.Step(5);
        // Drops the updates counted while the targets were alive, so that only calls made after
        // the destruction remain.
        calls = 0;

        switch (what)
        {
            case "object": SceneObject.Destroy(f.Box); break;
            case "parent": SceneObject.Destroy(f.Panel); break;
            case "canvas": SceneObject.Destroy(f.Canvas); break;
            case "component": Component.Destroy(f.Image); break;
        }
        host.RunFor(1.5f);

        Assert.False(fade.IsActive);
        Assert.False(fade.IsComplete);
        Assert.False(custom.IsActive);
        Assert.False(Tweening.IsTweening(f.Image));
        if (what == "component")
        {
            // The object lives on: its own tweens carry on, and so does the sequence past its dead step.
            Assert.True(move.IsComplete);
            Assert.Equal(new Vector2(50, 50), f.Rt.AnchoredPosition);
            Assert.True(seq.IsComplete);
            // The move gives 100 and the sequence 1000. An exact 1100 also proves that neither the
            // fade nor the custom tween made a single further call.
            Assert.Equal(1100, calls);
        }
        else
        {
            Assert.False(move.IsActive);
            Assert.Equal(0, calls);
            Assert.False(Tweening.IsTweening(f.Rt));
        }
        Assert.DoesNotContain(host.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Tweening_a_destroyed_component_yields_a_dead_tween_without_error()
    {
        using var host = new TestHost();
        var f = new TweenFixture();
        SceneObject.Destroy(f.Box);
        var completes = 0;
        // The call on a destroyed image must still return a tween that accepts callbacks and Kill,
        // so callers can chain without checking first. Even asking it to complete calls nothing
        // back.
        var tween = f.Image.DoFade(0f, 0.2f).OnComplete(() => completes++);
        host.RunFor(0.5f);
        tween.Kill(complete: true);
        Assert.False(tween.IsActive);
        Assert.Equal(0, completes);
        Assert.Equal(0, Tweening.RunningCount);
    }

    [Fact]
    public void A_to_tween_tied_to_a_scene_object_stops_when_it_is_destroyed()
    {
        using var host = new TestHost();
        var f = new TweenFixture();
        var writes = 0;
        var tween = Tweening.To(() => 0f, _ => writes++, 1f, 1f).SetTarget(f.Box);
        host.Step(3);
        SceneObject.Destroy(f.Panel);
        host.Step(3);
        // One write for each of the three frames before the destruction and none after it.
        // Destroying the panel is enough, as the target box is its child.
        Assert.Equal(3, writes);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void OnComplete_can_chain_the_next_tween_on_the_same_property()
    {
        using var host = new TestHost();
        var f = new TweenFixture();
        var log = new List<string>();
        // The next fade targets the very property whose tween is just finishing, so the finished
        // one must not block it or be reported as replaced.
        f.Image.DoFade(0f, 0.25f).OnComplete(() =>
        {
            log.Add("faded out");
            f.Image.DoFade(1f, 0.25f).OnComplete(() =>
            {
                log.Add("faded in");
                f.Image.DoFade(0.5f, 0.25f).OnComplete(() => log.Add("settled"));
            });
        });
        host.RunFor(0.25f);
        Assert.Equal(["faded out"], log);
        Assert.Equal(0f, f.Image.Alpha, 4);
        // The first fade is over, so it is the one started inside its callback that keeps the
        // image busy.
        Assert.True(Tweening.IsTweening(f.Image));
        host.RunFor(0.25f);
        Assert.Equal(1f, f.Image.Alpha, 4);
        host.RunFor(0.5f);
        Assert.Equal(["faded out", "faded in", "settled"], log);
        Assert.Equal(0.5f, f.Image.Alpha, 4);
        Assert.False(Tweening.IsTweening(f.Image));
    }

    [Fact]
    public void Callbacks_may_kill_and_start_other_tweens_during_the_frame()
    {
        using var host = new TestHost();
        var fixtures = new List<TweenFixture>();
        for (var i = 0; i < 5; i++) fixtures.Add(new TweenFixture());
        var started = 0;
        // The first tween to finish kills everything else and starts fresh ones, while the frame walks the list.
        fixtures[0].Rt.DoScale(2f, 0.1f).OnComplete(() =>
        {
            for (var i = 1; i < fixtures.Count; i++)
            {
                Tweening.Kill(fixtures[i].Rt);
                fixtures[i].Image.DoFade(0f, 0.1f).OnComplete(() => started++);
            }
            // Aims at the tween whose completion is being reported. It must not complete a second
            // time, or this callback would call itself again.
            Tweening.Kill(fixtures[0].Rt, complete: true);
        });
        for (var i = 1; i < fixtures.Count; i++) fixtures[i].Rt.DoScale(3f, 0.1f);
        host.RunFor(0.5f);
        // One fade for each of the four other fixtures, all started in mid-frame and all played to
        // their end.
        Assert.Equal(4, started);
        Assert.DoesNotContain(host.Log.Lines, l => l.Level == LogLevel.Error);
        Assert.Equal(0, Tweening.RunningCount);
    }
}
