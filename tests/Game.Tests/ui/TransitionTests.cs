/*
 * Runs one set of checks over seven kinds of transition, then cases particular to one kind, then a
 * looping spin. TransitionRig.Build wires the chosen kind to a target, records its four events,
 * and returns the values and flags that the shared theories compare with. A typical test makes a
 * TestHost, builds a rig, starts or forces a state, lets the clock run and then checks status,
 * animated value, activity and events. A new kind needs an entry in Kinds, a case in Build and a
 * rig method whose flags match its real behaviour.
 */
using System.Numerics;
using Zelt.Engine;
using Zelt.Engine.Testing;
using Zelt.Transitions;

namespace Zelt.Game.Tests.ui;

/// <summary>One transition kind wired to a target, with the value it animates.</summary>
public sealed class TransitionRig
{
    /// <summary>
    /// Shared by each rig's way in and way out, so tests can place an interruption at half of it
    /// whatever the kind.
    /// </summary>
    public const float DURATION = 0.2f;

    public required InterfaceTransition Transition { get; init; }
    public required SceneObject Target { get; init; }
    /// <summary>
    /// Reads the live value on each call; for kinds that animate a vector it returns the X part.
    /// </summary>
    public required Func<float> Value { get; init; }
    public required float OnValue { get; init; }
    /// <summary>
    /// Where a transition out that runs to its end leaves the value.
    /// </summary>
    public required float OffValue { get; init; }
    public required float ForcedOnValue { get; init; }
    /// <summary>
    /// Kept apart from OffValue because the two can differ: the Scale rig ends a transition out at
    /// 0 but is forced to 0.1.
    /// </summary>
    public required float ForcedOffValue { get; init; }

    /// <summary>Whether a completed transition out deactivates the target.</summary>
    public required bool HidesOnOut { get; init; }

    /// <summary>Whether the forced off state deactivates the target.</summary>
    public required bool ForcedOffHides { get; init; }

    /// <summary>Whether the start event comes before the status changes.</summary>
    public required bool EventBeforeStatus { get; init; }

    /// <summary>Whether a transition in stops a running transition out (and the reverse).</summary>
    public required bool InAndOutStopEachOther { get; init; }

    /// <summary>The component the transition's tweens run on.</summary>
    public required Component Tweened { get; init; }

    /// <summary>Starts another tween on the property the transition animates; null where nothing can replace its tweens.</summary>
    public required Func<Tween>? Replace { get; init; }

    /// <summary>
    /// Filled in the order the events are raised, so comparing the whole list checks order and
    /// count together.
    /// </summary>
    public List<string> Events { get; } = new();

    /// <summary>
    /// The source of the theory data; each name must have a matching case in Build, which throws
    /// for unknown names.
    /// </summary>
    public static readonly string[] Kinds =
        ["CanvasGroup", "Image", "Text", "Movement", "AnchoredMovement", "Scale", "ScaleExpanded"];

    public static TheoryData<string> AllKinds()
    {
        var data = new TheoryData<string>();
        foreach (var k in Kinds) data.Add(k);
        return data;
    }

    /// <summary>
    /// Text is left out because its fades in and out run side by side, as its rig states with
    /// InAndOutStopEachOther set to false.
    /// </summary>
    public static TheoryData<string> KindsThatStopEachOther()
    {
        var data = new TheoryData<string>();
        foreach (var k in Kinds) if (k != "Text") data.Add(k);
        return data;
    }

    /// <param name="apart">Puts the transition on an object of its own beside the target, so the target can go alone.</param>
    public static TransitionRig Build(string kind, bool apart = false)
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var target = new SceneObject("Target", canvas);
        // By default the transition sits on its own target, so destroying the target would take
        // the transition with it. Tests that destroy the target ask for a separate owner to have
        // something left to inspect.
        var owner = apart ? new SceneObject("Transition", canvas) : target;
        var alpha = new AlphaTweenDetails { OnScreenValue = 1f, OffScreenValue = 0f, Duration = DURATION, DisableOnTransitionOut = true };
        var rig = kind switch
        {
            "CanvasGroup" => CanvasGroupRig(target, owner, alpha),
            "Image" => ImageRig(target, owner, alpha),
            "Text" => TextRig(target, owner, alpha),
            "Movement" => MovementRig(target, owner),
            "AnchoredMovement" => AnchoredRig(target, owner),
            "Scale" => ScaleRig(target, owner),
            "ScaleExpanded" => ScaleExpandedRig(target, owner),
            _ => throw new ArgumentOutOfRangeException(nameof(kind)),
        };
        // The recorders are attached after the rig method has set everything up, so the list
        // starts empty. Handlers that a test adds later run after these.
        var t = rig.Transition;
        t.OnTransitionInStart += () => rig.Events.Add("in start");
        t.OnTransitionInComplete += () => rig.Events.Add("in complete");
        t.OnTransitionOutStart += () => rig.Events.Add("out start");
        t.OnTransitionOutComplete += () => rig.Events.Add("out complete");
        return rig;
    }

    private static TransitionRig CanvasGroupRig(SceneObject target, SceneObject owner, AlphaTweenDetails alpha)
    {
        var group = target.AddComponent<CanvasGroup>();
        // Starts hidden, because a group that is already nearly opaque is treated as shown at once
        // and would skip the fade.
        group.Alpha = 0f;
        var t = owner.AddComponent<CanvasGroupAlphaTransition>();
        t.CanvasGroup = group;
        t.AlphaTweenDetails = alpha;
        return new TransitionRig
        {
            Tweened = group, Replace = () => group.DoFade(0.5f, 1f),
            Transition = t, Target = target, Value = () => group.Alpha, OnValue = 1f, OffValue = 0f, ForcedOnValue = 1f, ForcedOffValue = 0f,
            HidesOnOut = true, ForcedOffHides = true, EventBeforeStatus = false, InAndOutStopEachOther = true,
        };
    }

    /// <summary>
    /// Differs from the canvas group in that the start event is raised while the old status still
    /// stands. The replacing tween animates the whole colour, which includes the alpha that the
    /// fade is using.
    /// </summary>
    private static TransitionRig ImageRig(SceneObject target, SceneObject owner, AlphaTweenDetails alpha)
    {
        var image = target.AddComponent<Image>();
        var t = owner.AddComponent<ImageAlphaTransition>();
        t.TweenTarget = image;
        t.AlphaTweenDetails = alpha;
        return new TransitionRig
        {
            Tweened = image, Replace = () => image.DoColor(Color.Black, 1f),
            Transition = t, Target = target, Value = () => image.Alpha, OnValue = 1f, OffValue = 0f, ForcedOnValue = 1f, ForcedOffValue = 0f,
            HidesOnOut = true, ForcedOffHides = true, EventBeforeStatus = true, InAndOutStopEachOther = true,
        };
    }

    /// <summary>
    /// The odd one out: the shared details ask for the target to be disabled after a fade out, yet
    /// the text is expected to stay active, even when forced off. Replace is null, so the
    /// "replaced" ending must not be run for this kind.
    /// </summary>
    private static TransitionRig TextRig(SceneObject target, SceneObject owner, AlphaTweenDetails alpha)
    {
        var text = target.AddComponent<Text>();
        var t = owner.AddComponent<InterfaceTextAlphaTransition>();
        t.TextTarget = text;
        t.AlphaTweenDetails = alpha;
        return new TransitionRig
        {
            Tweened = text, Replace = null,
            Transition = t, Target = target, Value = () => text.Alpha, OnValue = 1f, OffValue = 0f, ForcedOnValue = 1f, ForcedOffValue = 0f,
            HidesOnOut = false, ForcedOffHides = false, EventBeforeStatus = true, InAndOutStopEachOther = false,
        };
    }

    private static TransitionRig MovementRig(SceneObject target, SceneObject owner)
    {
        // Placed at the off-screen point so that the first transition in covers the full distance.
        target.RectTransform.LocalPosition = new Vector2(500, 0);
        var t = owner.AddComponent<MovementTransition>();
        t.TweenTarget = target;
        // The fractional target of 0.25 matters: a slide that rounded to whole units would end on
        // 0 instead.
        t.MovementTweenDetails = new() { OnScreen = new Vector2(0.25f, 0), OffScreen = new Vector2(500, 0), Duration = DURATION, DisableContainerOnTransitionOut = true };
        return new TransitionRig
        {
            Tweened = target.RectTransform, Replace = () => target.RectTransform.DoLocalMoveY(40f, 1f),
            Transition = t, Target = target, Value = () => target.RectTransform.LocalPosition.X, OnValue = 0.25f, OffValue = 500f,
            ForcedOnValue = 0.25f, ForcedOffValue = 500f,
            HidesOnOut = true, ForcedOffHides = true, EventBeforeStatus = false, InAndOutStopEachOther = true,
        };
    }

    /// <summary>
    /// Works on AnchoredPosition, where the plain movement rig uses LocalPosition. Its replacement
    /// moves Y alone, yet is expected to end a slide that animates both axes.
    /// </summary>
    private static TransitionRig AnchoredRig(SceneObject target, SceneObject owner)
    {
        target.RectTransform.AnchoredPosition = new Vector2(-300, 0);
        var t = owner.AddComponent<AnchoredMovementTransition>();
        t.TweenTarget = target.RectTransform;
        t.MovementTweenDetails = new() { OnScreen = new Vector2(10, 0), OffScreen = new Vector2(-300, 0), Duration = DURATION, DisableContainerOnTransitionOut = true };
        return new TransitionRig
        {
            Tweened = target.RectTransform, Replace = () => target.RectTransform.DoAnchorPosY(40f, 1f),
            Transition = t, Target = target, Value = () => target.RectTransform.AnchoredPosition.X, OnValue = 10f, OffValue = -300f,
            ForcedOnValue = 10f, ForcedOffValue = -300f,
            HidesOnOut = true, ForcedOffHides = true, EventBeforeStatus = false, InAndOutStopEachOther = true,
        };
    }

    private static TransitionRig ScaleRig(SceneObject target, SceneObject owner)
    {
        target.RectTransform.LocalScale = Vector2.Zero;
        var t = owner.AddComponent<ScaleTransition>();
        t.TweenTarget = target;
        t.TransitionInDetails = new() { TargetValue = 1f, Duration = DURATION };
        // TargetValue is where the animated way out ends and DefaultValue is what forcing off
        // applies. They are set to 0 and 0.1 so that mixing them up fails a test.
        t.TransitionOutDetails = new() { TargetValue = 0f, DefaultValue = 0.1f, Duration = DURATION };
        t.DisableOnTransitionOut = true;
        return new TransitionRig
        {
            Tweened = target.RectTransform, Replace = () => target.RectTransform.DoScaleX(3f, 1f),
            Transition = t, Target = target, Value = () => target.RectTransform.LocalScale.X, OnValue = 1f, OffValue = 0f,
            ForcedOnValue = 1f, ForcedOffValue = 0.1f,
            HidesOnOut = true, ForcedOffHides = true, EventBeforeStatus = false, InAndOutStopEachOther = true,
        };
    }

    /// <summary>
    /// X and Y have different targets, 1 and 2, and Value follows X alone; the test for an inactive
    /// target checks both axes. No disabling is asked for on the way out, so a completed one leaves
    /// the target active, whereas forcing off still hides it.
    /// </summary>
    private static TransitionRig ScaleExpandedRig(SceneObject target, SceneObject owner)
    {
        target.RectTransform.LocalScale = Vector2.Zero;
        var t = owner.AddComponent<ScaleTransitionExpanded>();
        t.TweenTarget = target;
        t.TransitionInDetails = new() { TargetValue = new Vector2(1f, 2f), Duration = DURATION };
        t.TransitionOutDetails = new() { TargetValue = Vector2.Zero, Duration = DURATION };
        return new TransitionRig
        {
            Tweened = target.RectTransform, Replace = () => target.RectTransform.DoScaleX(3f, 1f),
            Transition = t, Target = target, Value = () => target.RectTransform.LocalScale.X, OnValue = 1f, OffValue = 0f,
            ForcedOnValue = 1f, ForcedOffValue = 0f,
            HidesOnOut = false, ForcedOffHides = true, EventBeforeStatus = false, InAndOutStopEachOther = true,
        };
    }
}

[Collection("Game statics")]
public sealed class TransitionTests
{
    /// <summary>
    /// Twice the duration, 0.4 seconds, so a transition started just before the wait is sure to
    /// have finished.
    /// </summary>
    private const float SETTLE = TransitionRig.DURATION * 2;

    /// <summary>
    /// Covers the full cycle from WaitingInitialize to OffScreen. The moving statuses are checked
    /// straight after the call, before any frame runs, so they must be set synchronously.
    /// </summary>
    [Theory]
    [MemberData(nameof(TransitionRig.AllKinds), MemberType = typeof(TransitionRig))]
    public void In_then_out_walks_the_five_states_with_one_event_each(string kind)
    {
        using var host = new TestHost();
        var rig = TransitionRig.Build(kind);
        var t = rig.Transition;
        Assert.Equal(TransitionStatus.WaitingInitialize, t.TransitionStatus);

        t.TransitionIn();
        Assert.Equal(TransitionStatus.TransitioningIn, t.TransitionStatus);
        host.RunFor(SETTLE);
        Assert.Equal(TransitionStatus.OnScreen, t.TransitionStatus);
        Assert.Equal(rig.OnValue, rig.Value(), 3);
        Assert.True(rig.Target.ActiveSelf);

        t.TransitionOut();
        Assert.Equal(TransitionStatus.TransitioningOut, t.TransitionStatus);
        host.RunFor(SETTLE);
        Assert.Equal(TransitionStatus.OffScreen, t.TransitionStatus);
        Assert.Equal(rig.OffValue, rig.Value(), 3);
        // Activity after the way out depends on the kind: text and the per-axis scale keep their
        // target active.
        Assert.Equal(!rig.HidesOnOut, rig.Target.ActiveSelf);

        Assert.Equal(["in start", "in complete", "out start", "out complete"], rig.Events);
    }

    [Theory]
    [MemberData(nameof(TransitionRig.AllKinds), MemberType = typeof(TransitionRig))]
    public void A_transition_already_under_way_or_done_is_not_started_again(string kind)
    {
        using var host = new TestHost();
        var rig = TransitionRig.Build(kind);
        var t = rig.Transition;

        t.TransitionIn();
        // A few frames in, the transition is still running, so the next call tests a repeat under
        // way; the one after the wait tests a repeat when done. Neither may add an event.
        host.Step(3);
        t.TransitionIn();
        host.RunFor(SETTLE);
        t.TransitionIn();
        Assert.Equal(["in start", "in complete"], rig.Events);

        t.TransitionOut();
        host.Step(3);
        t.TransitionOut();
        host.RunFor(SETTLE);
        t.TransitionOut();
        Assert.Equal(["in start", "in complete", "out start", "out complete"], rig.Events);
    }

    /// <summary>
    /// A transition that was never shown is not taken to be off screen already: it runs and raises
    /// both events.
    /// </summary>
    [Theory]
    [MemberData(nameof(TransitionRig.AllKinds), MemberType = typeof(TransitionRig))]
    public void A_transition_out_before_any_transition_in_runs_in_full(string kind)
    {
        using var host = new TestHost();
        var rig = TransitionRig.Build(kind);

        rig.Transition.TransitionOut();
        host.RunFor(SETTLE);

        Assert.Equal(TransitionStatus.OffScreen, rig.Transition.TransitionStatus);
        Assert.Equal(rig.OffValue, rig.Value(), 3);
        Assert.Equal(["out start", "out complete"], rig.Events);
    }

    [Theory]
    [MemberData(nameof(TransitionRig.AllKinds), MemberType = typeof(TransitionRig))]
    public void The_start_event_sees_the_status_its_kind_sets_first(string kind)
    {
        using var host = new TestHost();
        var rig = TransitionRig.Build(kind);
        var seen = new List<TransitionStatus>();
        // These handlers note the status at the very moment of the start event, which is the point
        // where the kinds differ.
        rig.Transition.OnTransitionInStart += () => seen.Add(rig.Transition.TransitionStatus);
        rig.Transition.OnTransitionOutStart += () => seen.Add(rig.Transition.TransitionStatus);

        rig.Transition.TransitionIn();
        host.RunFor(SETTLE);
        // No frame follows this call, as the start event is raised inside it.
        rig.Transition.TransitionOut();

        // If the event comes first, listeners see the status being left; otherwise they see the
        // one being entered.
        TransitionStatus[] expected = rig.EventBeforeStatus
            ? [TransitionStatus.WaitingInitialize, TransitionStatus.OnScreen]
            : [TransitionStatus.TransitioningIn, TransitionStatus.TransitioningOut];
        Assert.Equal(expected, seen);
    }

    [Theory]
    [MemberData(nameof(TransitionRig.KindsThatStopEachOther), MemberType = typeof(TransitionRig))]
    public void A_transition_in_during_a_transition_out_stops_it_where_it_is(string kind)
    {
        using var host = new TestHost();
        var rig = TransitionRig.Build(kind);
        // Forcing raises no events, so the list begins with the "out start" of the next call.
        rig.Transition.ForceOnScreen();
        rig.Transition.TransitionOut();
        // Halfway, so 0.1 seconds of the way out would remain if it were not stopped.
        host.RunFor(TransitionRig.DURATION / 2);

        rig.Transition.TransitionIn();
        // Long enough for a surviving transition out to finish as well; it would add "out
        // complete" and could hide the target.
        host.RunFor(SETTLE * 2);

        Assert.Equal(TransitionStatus.OnScreen, rig.Transition.TransitionStatus);
        Assert.Equal(rig.OnValue, rig.Value(), 3);
        Assert.True(rig.Target.ActiveSelf);
        Assert.Equal(["out start", "in start", "in complete"], rig.Events);
    }

    /// <summary>
    /// Chained work hangs on the complete event, so "in complete" must not arrive after the
    /// direction has changed.
    /// </summary>
    [Theory]
    [MemberData(nameof(TransitionRig.KindsThatStopEachOther), MemberType = typeof(TransitionRig))]
    public void A_transition_out_during_a_transition_in_stops_it_so_its_completion_never_comes(string kind)
    {
        using var host = new TestHost();
        var rig = TransitionRig.Build(kind);
        rig.Transition.TransitionIn();
        host.RunFor(TransitionRig.DURATION / 2);

        rig.Transition.TransitionOut();
        host.RunFor(SETTLE * 2);

        Assert.Equal(TransitionStatus.OffScreen, rig.Transition.TransitionStatus);
        Assert.Equal(rig.OffValue, rig.Value(), 3);
        Assert.Equal(["in start", "out start", "out complete"], rig.Events);
    }

    [Theory]
    [MemberData(nameof(TransitionRig.AllKinds), MemberType = typeof(TransitionRig))]
    public void Cleared_events_are_not_raised(string kind)
    {
        using var host = new TestHost();
        var rig = TransitionRig.Build(kind);
        // Drops the recorders that Build attached. The status must still advance to OffScreen,
        // which shows that it does not depend on listeners.
        rig.Transition.ClearEvents();

        rig.Transition.TransitionIn();
        host.RunFor(SETTLE);
        rig.Transition.TransitionOut();
        host.RunFor(SETTLE);

        Assert.Empty(rig.Events);
        Assert.Equal(TransitionStatus.OffScreen, rig.Transition.TransitionStatus);
    }

    /// <summary>
    /// Off is forced first so that forcing on also has to reactivate the target for the kinds that
    /// hide it. No frame runs between a call and its checks.
    /// </summary>
    [Theory]
    [MemberData(nameof(TransitionRig.AllKinds), MemberType = typeof(TransitionRig))]
    public void Forced_states_apply_at_once_without_events(string kind)
    {
        using var host = new TestHost();
        var rig = TransitionRig.Build(kind);

        rig.Transition.ForceOffScreen();
        Assert.Equal(TransitionStatus.OffScreen, rig.Transition.TransitionStatus);
        Assert.Equal(rig.ForcedOffValue, rig.Value(), 3);
        Assert.Equal(!rig.ForcedOffHides, rig.Target.ActiveSelf);

        rig.Transition.ForceOnScreen();
        Assert.Equal(TransitionStatus.OnScreen, rig.Transition.TransitionStatus);
        Assert.Equal(rig.ForcedOnValue, rig.Value(), 3);
        Assert.True(rig.Target.ActiveSelf);

        Assert.Empty(rig.Events);
    }

    [Theory]
    [MemberData(nameof(TransitionRig.AllKinds), MemberType = typeof(TransitionRig))]
    public void A_forced_state_is_not_overturned_by_the_transition_it_interrupted(string kind)
    {
        using var host = new TestHost();
        var rig = TransitionRig.Build(kind);

        rig.Transition.TransitionIn();
        host.RunFor(TransitionRig.DURATION / 2);
        rig.Transition.ForceOffScreen();
        // The interrupted way in had 0.1 seconds left. Waiting 0.4 would let a surviving tween
        // move the value again or set the status to OnScreen.
        host.RunFor(SETTLE);

        Assert.Equal(TransitionStatus.OffScreen, rig.Transition.TransitionStatus);
        Assert.Equal(rig.ForcedOffValue, rig.Value(), 3);
        Assert.Equal(["in start"], rig.Events);

        // A transition in is accepted again afterwards.
        rig.Transition.TransitionIn();
        host.RunFor(SETTLE);
        Assert.Equal(TransitionStatus.OnScreen, rig.Transition.TransitionStatus);
    }

    /// <summary>
    /// Seven kinds, two directions and three endings make 42 rows, less the two "replaced" rows
    /// that text cannot have, so 40.
    /// </summary>
    public static TheoryData<string, string, string> Endings()
    {
        var data = new TheoryData<string, string, string>();
        foreach (var kind in TransitionRig.Kinds)
            foreach (var direction in new[] { "in", "out" })
            {
                data.Add(kind, direction, "killed");
                if (kind != "Text") data.Add(kind, direction, "replaced");
                data.Add(kind, direction, "target destroyed");
            }
        return data;
    }

    /// <summary>
    /// Something other than the transition ends its tween halfway, and the transition must not stay
    /// in a moving status. It takes the status it was heading for, even though the value may not
    /// have arrived.
    /// </summary>
    [Theory]
    [MemberData(nameof(Endings))]
    public void A_transition_whose_tween_is_stopped_from_outside_settles_where_it_was_going(string kind, string direction, string ending)
    {
        using var host = new TestHost();
        var rig = TransitionRig.Build(kind, apart: ending == "target destroyed");
        var t = rig.Transition;
        var goingIn = direction == "in";
        // A way out needs something shown to leave; forcing provides that without adding events.
        if (!goingIn) t.ForceOnScreen();
        if (goingIn) t.TransitionIn();
        else t.TransitionOut();
        host.RunFor(TransitionRig.DURATION / 2);

        switch (ending)
        {
            case "killed": Tweening.Kill(rig.Tweened); break;
            // The null-forgiving mark relies on Endings producing no "replaced" row for text,
            // whose Replace is null.
            case "replaced": rig.Replace!(); break;
            case "target destroyed": SceneObject.Destroy(rig.Target); break;
        }
        // The status is checked after one more frame rather than straight after the interruption.
        host.Step();

        Assert.Equal(goingIn ? TransitionStatus.OnScreen : TransitionStatus.OffScreen, t.TransitionStatus);
        // Listeners chain their next step on the complete event; with the target gone there is nothing to complete.
        string[] events = ending == "target destroyed" ? [$"{direction} start"] : [$"{direction} start", $"{direction} complete"];
        Assert.Equal(events, rig.Events);
        Assert.DoesNotContain(host.Log.Lines, l => l.Level == LogLevel.Error);

        // Not stuck: the other way is accepted and runs to its end (at once when the target is gone).
        rig.Events.Clear();
        // The opposite direction is chosen because the same one would be ignored as already done.
        if (goingIn) t.TransitionOut();
        else t.TransitionIn();
        host.RunFor(TransitionRig.DURATION * 2);
        Assert.Equal(goingIn ? TransitionStatus.OffScreen : TransitionStatus.OnScreen, t.TransitionStatus);
        var back = goingIn ? "out" : "in";
        Assert.Equal(ending == "target destroyed" ? [$"{back} start"] : new[] { $"{back} start", $"{back} complete" }, rig.Events);
    }

    /// <summary>
    /// Follows one interrupted slide all the way: the one-axis tween takes over, X stays where it
    /// was cut, and later slides set both axes again.
    /// </summary>
    [Fact]
    public void A_slide_in_cut_short_by_a_one_axis_tween_leaves_the_element_to_that_tween_and_slides_out_later()
    {
        using var host = new TestHost();
        var rig = TransitionRig.Build("AnchoredMovement");
        var rt = rig.Target.RectTransform;
        rig.Transition.TransitionIn();
        host.RunFor(TransitionRig.DURATION / 2);
        // Read before the other tween starts, because X must hold exactly this value afterwards.
        var x = rt.AnchoredPosition.X;

        rt.DoAnchorPosY(40f, 0.1f);
        host.RunFor(0.2f);

        Assert.Equal(TransitionStatus.OnScreen, rig.Transition.TransitionStatus);
        // X did not jump to the on-screen 10 although the status says OnScreen: settling changes
        // the status, not the position.
        Assert.Equal(new Vector2(x, 40f), rt.AnchoredPosition);
        rig.Transition.TransitionOut();
        Assert.Equal(TransitionStatus.TransitioningOut, rig.Transition.TransitionStatus);
        host.RunFor(TransitionRig.DURATION * 2);
        // Y went from 40 back to 0, so the slide out drives both axes and clears what the other
        // tween left behind.
        Assert.Equal(new Vector2(-300f, 0f), rt.AnchoredPosition);
        Assert.False(rig.Target.ActiveSelf);
        rig.Transition.TransitionIn();
        host.RunFor(TransitionRig.DURATION * 2);
        Assert.Equal(new Vector2(10f, 0f), rt.AnchoredPosition);
        Assert.Equal(["in start", "in complete", "out start", "out complete", "in start", "in complete"], rig.Events);
    }

    [Fact]
    public void A_canvas_group_already_nearly_shown_is_on_screen_at_once()
    {
        using var host = new TestHost();
        var rig = TransitionRig.Build("CanvasGroup");
        var group = rig.Target.GetComponent<CanvasGroup>()!;
        group.Alpha = 0.95f;

        rig.Transition.TransitionIn();

        Assert.Equal(TransitionStatus.OnScreen, rig.Transition.TransitionStatus);
        Assert.Equal(["in start", "in complete"], rig.Events);
        host.Step(3);
        // The shortcut leaves the alpha as it found it, at 0.95, rather than rounding it up to 1.
        Assert.Equal(0.95f, group.Alpha);
    }

    [Fact]
    public void A_canvas_group_fade_shows_again_the_object_its_transition_out_hid()
    {
        using var host = new TestHost();
        var panel = new SceneObject("Panel");
        var content = new SceneObject("Content", panel);
        var group = content.AddComponent<CanvasGroup>();
        // The transition sits on the parent while the group is on the child. The fade out
        // deactivates the parent, so the way in has to reactivate that object before the content
        // can be seen.
        var fade = panel.AddComponent<CanvasGroupAlphaTransition>();
        fade.CanvasGroup = group;
        fade.AlphaTweenDetails = new AlphaTweenDetails { Duration = 0.1f };

        fade.TransitionOut();
        host.RunFor(0.3f);
        Assert.False(panel.ActiveSelf);

        fade.TransitionIn();
        host.RunFor(0.3f);
        Assert.True(content.ActiveInHierarchy);
        Assert.Equal(1f, group.Alpha, 3);
    }

    [Fact]
    public void An_image_fade_in_starts_from_transparent_and_can_keep_its_object_after_fading_out()
    {
        using var host = new TestHost();
        var rig = TransitionRig.Build("Image");
        var fade = (ImageAlphaTransition)rig.Transition;
        // Overrides the rig's setting, so the HidesOnOut flag does not hold in this test.
        fade.AlphaTweenDetails.DisableOnTransitionOut = false;
        fade.ForceOnScreen();

        fade.TransitionOut();
        host.RunFor(SETTLE);
        Assert.True(rig.Target.ActiveSelf);

        // A leftover alpha on a hidden image must not shorten the next fade: the call itself
        // resets it to 0, before any frame.
        fade.TweenTarget!.Alpha = 0.7f;
        fade.TransitionIn();
        Assert.Equal(0f, fade.TweenTarget.Alpha);
    }

    /// <summary>
    /// Worked through from the start of the way out: the way in begins at 0.1 seconds, the way out
    /// ends at 0.2 and the way in ends at 0.3. The first check is at 0.22, between the two endings,
    /// so the status is OffScreen although the text is still fading in. The last completion then
    /// sets OnScreen.
    /// </summary>
    [Fact]
    public void Text_fades_in_and_out_run_side_by_side_and_the_last_to_finish_decides()
    {
        using var host = new TestHost();
        var rig = TransitionRig.Build("Text");
        rig.Transition.ForceOnScreen();

        rig.Transition.TransitionOut();
        host.RunFor(TransitionRig.DURATION / 2);
        rig.Transition.TransitionIn();
        host.RunFor(TransitionRig.DURATION * 0.6f);
        Assert.Equal(["out start", "in start", "out complete"], rig.Events);
        Assert.Equal(TransitionStatus.OffScreen, rig.Transition.TransitionStatus);

        host.RunFor(TransitionRig.DURATION);
        Assert.Equal(["out start", "in start", "out complete", "in complete"], rig.Events);
        Assert.Equal(TransitionStatus.OnScreen, rig.Transition.TransitionStatus);
        Assert.Equal(1f, rig.Value(), 3);
    }

    [Fact]
    public void A_slide_does_not_snap_to_whole_units()
    {
        using var host = new TestHost();
        var rig = TransitionRig.Build("Movement");
        rig.Transition.TransitionIn();
        host.RunFor(SETTLE);
        Assert.Equal(0.25f, rig.Value(), 4);
    }

    [Fact]
    public void A_scale_transition_without_a_target_scales_its_own_object()
    {
        using var host = new TestHost();
        var obj = new SceneObject("Badge");
        obj.RectTransform.LocalScale = Vector2.Zero;
        // TweenTarget is deliberately unset, so the component falls back to the object it sits on.
        var scale = obj.AddComponent<ScaleTransition>();
        scale.TransitionInDetails = new() { TargetValue = 1.5f, Duration = 0.1f };

        scale.TransitionIn();
        host.RunFor(0.3f);

        Assert.Equal(new Vector2(1.5f), obj.RectTransform.LocalScale);
        Assert.Equal(TransitionStatus.OnScreen, scale.TransitionStatus);
    }

    /// <summary>
    /// The full scale is applied and the status advances, but the target's active flag is left to
    /// the caller.
    /// </summary>
    [Fact]
    public void A_per_axis_scale_in_leaves_an_inactive_target_inactive()
    {
        using var host = new TestHost();
        var rig = TransitionRig.Build("ScaleExpanded");
        rig.Target.SetActive(false);

        rig.Transition.TransitionIn();
        host.RunFor(SETTLE);

        Assert.Equal(new Vector2(1f, 2f), rig.Target.RectTransform.LocalScale);
        Assert.False(rig.Target.ActiveSelf);
        Assert.Equal(TransitionStatus.OnScreen, rig.Transition.TransitionStatus);
    }

    [Fact]
    public void A_transition_without_its_target_says_what_to_assign()
    {
        using var host = new TestHost();
        var fade = new SceneObject("Lonely").AddComponent<ImageAlphaTransition>();
        // Thrown directly from the call, with the missing property named in the message.
        var e = Assert.Throws<InvalidOperationException>(fade.TransitionIn);
        Assert.Contains("TweenTarget", e.Message);
    }
}

/// <summary>
/// The spin is tested apart from the rigs because it loops without end: it has no completed way in,
/// and its way out takes no time.
/// </summary>
[Collection("Game statics")]
public sealed class SpinTransitionTests
{
    /// <summary>
    /// The spin sits on the object it turns, unless a test assigns another Container afterwards.
    /// The events are recorded in order, as the rigs do.
    /// </summary>
    private static (InterfaceSpinTransition Spin, SceneObject Container, List<string> Events) Build()
    {
        var obj = new SceneObject("Spinner");
        var spin = obj.AddComponent<InterfaceSpinTransition>();
        spin.CacheComponents();
        // A quarter turn each 0.2 seconds averages 450 degrees a second backwards, which the angle
        // ranges below rest on: 0.3 seconds gives about -135.
        spin.RotationDetails = new RotationTransitionDetails { TargetValue = -90f, Duration = 0.2f };
        var events = new List<string>();
        spin.OnTransitionInStart += () => events.Add("in start");
        spin.OnTransitionInComplete += () => events.Add("in complete");
        spin.OnTransitionOutStart += () => events.Add("out start");
        spin.OnTransitionOutComplete += () => events.Add("out complete");
        return (spin, obj, events);
    }

    [Fact]
    public void The_spin_keeps_turning_and_never_reaches_on_screen()
    {
        using var host = new TestHost();
        var (spin, container, events) = Build();
        // A leftover angle and an inactive container, both of which the start has to put right
        // before the first frame.
        container.RectTransform.Rotation = 45f;
        container.SetActive(false);

        spin.TransitionIn();
        Assert.True(container.ActiveSelf);
        Assert.Equal(0f, container.RectTransform.Rotation);
        host.RunFor(1f);

        Assert.Equal(TransitionStatus.TransitioningIn, spin.TransitionStatus);
        // Five loops of -90 degrees each, added up.
        Assert.InRange(container.RectTransform.Rotation, -470f, -430f);
        // Still in TransitioningIn, so this second call is ignored and adds no start event.
        spin.TransitionIn();
        Assert.Equal(["in start"], events);
    }

    [Fact]
    public void Transition_out_is_immediate_with_both_events_and_stops_the_spin()
    {
        using var host = new TestHost();
        var (spin, container, events) = Build();
        spin.TransitionIn();
        host.RunFor(0.3f);

        spin.TransitionOut();

        // Both events have arrived before any frame runs, so there is no moving-out phase to wait
        // for.
        Assert.Equal(["in start", "out start", "out complete"], events);
        Assert.Equal(TransitionStatus.OffScreen, spin.TransitionStatus);
        Assert.False(container.ActiveSelf);
        // Whatever angle the spin had reached is kept; the check after 0.3 seconds shows that
        // nothing turns it further.
        var angle = container.RectTransform.Rotation;
        host.RunFor(0.3f);
        Assert.Equal(angle, container.RectTransform.Rotation);
    }

    /// <summary>
    /// Unlike the other transitions, an interrupted spin settles on OffScreen, not where it was
    /// heading, and raises neither complete nor out events.
    /// </summary>
    [Theory]
    [InlineData("killed")]
    [InlineData("replaced")]
    [InlineData("container destroyed")]
    public void A_spin_stopped_from_outside_is_off_screen_and_spins_again_when_asked(string ending)
    {
        using var host = new TestHost();
        var (spin, container, events) = Build();
        var wheel = new SceneObject("Wheel");
        // A separate wheel lets the container be destroyed while the spin component survives to
        // report its status.
        if (ending == "container destroyed") spin.Container = wheel;
        spin.TransitionIn();
        host.RunFor(0.3f);

        switch (ending)
        {
            case "killed": Tweening.Kill(container.RectTransform); break;
            case "replaced": container.RectTransform.DoRotate(10f, 0.1f); break;
            case "container destroyed": SceneObject.Destroy(wheel); break;
        }
        host.Step();

        Assert.Equal(TransitionStatus.OffScreen, spin.TransitionStatus);
        Assert.Equal(["in start"], events);
        // With its container gone there is nothing left to turn, so the restart is checked for the
        // other two endings.
        if (ending == "container destroyed") return;
        spin.TransitionIn();
        Assert.Equal(TransitionStatus.TransitioningIn, spin.TransitionStatus);
        host.RunFor(0.3f);
        // About -135 degrees from 0. The angle reached before the interruption is not carried
        // over, since that would give about -270.
        Assert.InRange(container.RectTransform.Rotation, -150f, -100f);
        Assert.Equal(["in start", "in start"], events);
    }

    /// <summary>
    /// Forcing off hides the container and freezes its angle without events. Forcing on changes
    /// neither status nor activity, so TransitionIn is the way to start a spin.
    /// </summary>
    [Fact]
    public void Forced_off_stops_the_spin_and_forced_on_does_nothing()
    {
        using var host = new TestHost();
        var (spin, container, events) = Build();
        spin.TransitionIn();
        host.RunFor(0.1f);

        spin.ForceOffScreen();
        var angle = container.RectTransform.Rotation;
        host.RunFor(0.3f);
        Assert.Equal(angle, container.RectTransform.Rotation);
        Assert.False(container.ActiveSelf);

        spin.ForceOnScreen();
        Assert.Equal(TransitionStatus.OffScreen, spin.TransitionStatus);
        Assert.False(container.ActiveSelf);
        Assert.Equal(["in start"], events);
    }
}
