/*
 * Drives the scale tweens and pointer components of the interface through simulated frames and
 * checks scales, events and clicks. A test makes a TestHost first, builds its objects through
 * HoverButton, CustomTween or by hand, then moves the pointer and advances time with Step and
 * RunFor. Results are read from LocalScale or from a list or counter that a handler fills.
 * Expected ranges follow from the durations set in the two helpers, so changing a duration there
 * means working the waits out again. The shared collection name makes xUnit run these tests one
 * after another with the other classes that carry it.
 */
using System.Numerics;
using Zelt.Engine;
using Zelt.Engine.Testing;
using Zelt.Transitions;
using Zelt.Transitions.Models;

namespace Zelt.Game.Tests.ui;

[Collection("Game statics")]
public sealed class PointerTweenTests
{
    /// <summary>
    /// Must lie outside the button built by HoverButton, or moving here would not count as leaving
    /// it.
    /// </summary>
    private static readonly Vector2 Away = new(100, 100);

    /// <summary>
    /// Rest scale is 1; hover aims at 1.2 and a press at 0.8, each over half a second. The returned
    /// centre is where a test puts the pointer to enter the button.
    /// </summary>
    private static (InterfaceScaleTween Tween, RectTransform Rt, Vector2 Centre) HoverButton(bool hover, bool click)
    {
        var canvas = UiProbe.Canvas();
        var button = UiProbe.Button(canvas, "Play");
        var tween = button.SceneObject.AddComponent<InterfaceScaleTween>();
        tween.CacheComponent();
        tween.HaveTweenOnMouseEnter = hover;
        tween.HaveTweenOnMouseClick = click;
        tween.MouseEnterDetails = new ScaleTweenDetails { TargetValue = 1.2f, Duration = 0.5f };
        tween.ClickDetails = new ScaleTweenDetails { TargetValue = 0.8f, Duration = 0.5f };
        return (tween, button.RectTransform, TestHost.CenterOf(button.SceneObject));
    }

    [Fact]
    public void Hover_pulses_and_leaving_returns_to_rest_in_a_fifth_of_a_second()
    {
        using var host = new TestHost();
        var (_, rt, centre) = HoverButton(hover: true, click: false);
        host.Step();

        host.MovePointer(centre);
        // Half of the 0.5 second way from 1 to 1.2, so the scale should be close to 1.1.
        host.RunFor(0.25f);
        var midPulse = rt.LocalScale.X;
        Assert.InRange(midPulse, 1.05f, 1.15f);

        host.MovePointer(Away);
        host.Step();
        // One frame after leaving, the scale must still be near where the pulse was; a jump above
        // it would mean the pulse kept going. The extra 0.01 leaves room for a frame of growth.
        Assert.InRange(rt.LocalScale.X, 1f, midPulse + 0.01f);
        host.RunFor(0.1f);
        Assert.InRange(rt.LocalScale.X, 1.001f, midPulse);
        // One step plus 0.1 plus 0.15 seconds is past the 0.2 second return, while the check
        // before it, at just over 0.1, still finds the scale above 1.
        host.RunFor(0.15f);
        Assert.Equal(1f, rt.LocalScale.X, 4);
        // A full pulse would fit into this second, so a loop that had survived the exit would
        // show.
        host.RunFor(1f);
        Assert.Equal(1f, rt.LocalScale.X, 4);
    }

    [Fact]
    public void The_pulse_loops_there_and_back_while_the_pointer_stays()
    {
        using var host = new TestHost();
        var (_, rt, centre) = HoverButton(hover: true, click: false);
        host.Step();
        host.MovePointer(centre);

        host.RunFor(0.5f);
        // The bound sits slightly under the 1.2 peak because the last frame need not land exactly
        // on the turning point.
        Assert.InRange(rt.LocalScale.X, 1.18f, 1.2f);
        host.RunFor(0.5f);
        Assert.InRange(rt.LocalScale.X, 1f, 1.02f);
    }

    [Fact]
    public void A_second_press_during_the_press_tween_is_ignored()
    {
        using var host = new TestHost();
        var (_, rt, centre) = HoverButton(hover: false, click: true);
        host.Step();
        host.MovePointer(centre);
        // Held for one frame and then released, which makes one complete press.
        host.Input.PointerHeld = true;
        host.Step();
        host.Input.PointerHeld = false;
        // The press tween needs 0.5 seconds, so the second press arrives while it is running. By
        // the final check about 0.55 seconds have passed since the first press but only about 0.35
        // since the second.
        host.RunFor(0.2f);

        host.Input.PointerHeld = true;
        host.Step();
        host.Input.PointerHeld = false;
        // Had the second press restarted the tween, it would still be on its way.
        host.RunFor(0.35f);

        Assert.Equal(0.8f, rt.LocalScale.X, 4);
    }

    [Fact]
    public void Without_the_hover_tween_hovering_does_nothing_and_a_press_still_scales()
    {
        using var host = new TestHost();
        var (_, rt, centre) = HoverButton(hover: false, click: true);
        host.Step();

        host.MovePointer(centre);
        host.RunFor(0.3f);
        // Compared without a tolerance, since nothing should have written to the scale.
        Assert.Equal(1f, rt.LocalScale.X);

        host.Input.PointerHeld = true;
        host.Step();
        host.Input.PointerHeld = false;
        host.RunFor(0.6f);
        host.MovePointer(Away);
        host.RunFor(0.3f);

        // The press scale stays until another tween changes it.
        Assert.Equal(0.8f, rt.LocalScale.X, 4);
    }

    /// <summary>
    /// Yoyo loops alternate direction between 1 and 2, each taking 0.2 seconds. Only completion is
    /// recorded in the list.
    /// </summary>
    private static (InterfaceCustomScaleTween Tween, RectTransform Rt, List<string> Events) CustomTween(int loops)
    {
        var obj = new SceneObject("Star");
        var tween = obj.AddComponent<InterfaceCustomScaleTween>();
        tween.TransformToAffect = obj.RectTransform;
        tween.Details = new ScaleTweenDetails { TargetValue = 2f, Duration = 0.2f, LoopAmount = loops, LoopType = LoopType.Yoyo };
        var events = new List<string>();
        tween.OnTweenComplete += () => events.Add("complete");
        return (tween, obj.RectTransform, events);
    }

    [Fact]
    public void A_looping_custom_tween_completes_once_after_its_last_loop()
    {
        using var host = new TestHost();
        var (tween, rt, events) = CustomTween(loops: 3);

        tween.PerformTween();
        // Three loops take 0.6 seconds, so nothing has completed at 0.5 and everything has at 0.7.
        // The odd count ends on the far side, 1 to 2 to 1 to 2, hence the final scale of 2.
        host.RunFor(0.5f);
        Assert.Empty(events);
        host.RunFor(0.2f);

        Assert.Equal(["complete"], events);
        Assert.Equal(2f, rt.LocalScale.X, 4);
        host.RunFor(1f);
        Assert.Single(events);
    }

    [Fact]
    public void Stopping_a_custom_tween_leaves_it_where_it_is_without_its_event()
    {
        using var host = new TestHost();
        var (tween, rt, events) = CustomTween(loops: 1);

        tween.PerformTween();
        host.RunFor(0.1f);
        tween.StopTween();
        var stoppedAt = rt.LocalScale.X;
        host.RunFor(0.5f);

        Assert.Equal(stoppedAt, rt.LocalScale.X);
        // Proves that the stop came mid-way; without this a tween that never started would pass
        // too.
        Assert.InRange(stoppedAt, 1.1f, 1.9f);
        Assert.Empty(events);
    }

    /// <summary>
    /// When the flag is set, the second call discards the first tween and one completion arrives.
    /// Otherwise both run on, ending about 0.2 and 0.3 seconds after the first start, well within
    /// the 0.6 seconds simulated.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 2)]
    public void A_new_custom_tween_stops_the_running_one_only_when_asked(bool killTween, int completions)
    {
        using var host = new TestHost();
        var (tween, _, events) = CustomTween(loops: 1);
        tween.KillTween = killTween;

        tween.PerformTween();
        host.RunFor(0.1f);
        tween.PerformTween();
        host.RunFor(0.5f);

        Assert.Equal(completions, events.Count);
    }

    [Fact]
    public void An_instant_custom_tween_jumps_without_its_event()
    {
        using var host = new TestHost();
        var (tween, rt, events) = CustomTween(loops: 1);
        tween.PerformInstant();
        Assert.Equal(new Vector2(2f), rt.LocalScale);
        // Gives a delayed event one frame in which to show up.
        host.Step();
        Assert.Empty(events);
    }

    [Fact]
    public void A_click_notifier_turns_a_click_into_its_event()
    {
        using var host = new TestHost();
        var canvas = UiProbe.Canvas();
        var panel = new SceneObject("Panel", canvas);
        panel.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 300));
        panel.AddComponent<Image>();
        var notifier = panel.AddComponent<InterfaceClickNotifier>();
        var clicks = 0;
        notifier.OnClick += () => clicks++;
        host.Step();

        host.Tap("Canvas/Panel");

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_input_blocker_catches_taps_while_it_is_on()
    {
        using var host = new TestHost();
        var canvas = UiProbe.Canvas();
        var button = UiProbe.Button(canvas, "Play");
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var blocker = new SceneObject("Blocker", canvas);
        blocker.RectTransform.Stretch();
        blocker.AddComponent<Image>().Color = Color.Clear;
        var block = blocker.AddComponent<InterfaceUserBlock>();
        host.Step();

        // The blocker's image is fully transparent and still has to keep the tap from reaching the
        // button, which the host reports by throwing.
        Assert.Throws<TestHostException>(() => host.Tap("Canvas/Play"));
        Assert.Equal(0, clicks);

        block.DisableBlock();
        host.Tap("Canvas/Play");
        Assert.Equal(1, clicks);

        block.EnableBlock();
        Assert.True(blocker.ActiveSelf);
    }
}
