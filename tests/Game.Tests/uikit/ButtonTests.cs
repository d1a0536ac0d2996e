/*
 * Checks how buttons answer taps, above all one whose label gives way to a spinner while an
 * operation runs. The busy tests build a Rig on a fresh TestHost, change the state by a tap or a
 * direct call, let frames pass, then compare label alpha, spinner activity and recorded clicks. An
 * assertion made before a wait is about the immediate effect, one made after RunFor(SETTLE) about
 * the end of the animation. The plain button tests attach a component to an existing button and
 * count its callbacks.
 */
using Zelt.Engine;
using Zelt.Engine.Testing;
using Zelt.Theme;
using Zelt.Transitions;
using Zelt.UI;

namespace Zelt.Game.Tests.uikit;

/// <summary>
/// Tests in one xUnit collection run one after another, which matters because the theme and the
/// clock are reached through static members.
/// </summary>
[Collection("Game statics")]
public sealed class BusyButtonTests
{
    /// <summary>
    /// Seconds that let fades and scaling finish before looks are compared to within 0.01. A
    /// transition made longer than this would be caught halfway and fail the look checks.
    /// </summary>
    private const float SETTLE = 0.5f;

    /// <summary>
    /// Clicks is the same list that the handler in Build appends to, so it keeps growing after the
    /// Rig is made.
    /// </summary>
    private sealed record Rig(TestHost Host, ButtonTextWithCallback Busy, List<string> Clicks)
    {
        public Text Label => Busy.TextAlphaTransition!.TextTarget!;

        /// <summary>
        /// Goes by the active flag and not by scale, so a spinner that is still growing counts as
        /// shown.
        /// </summary>
        public bool SpinnerShown => Busy.ActivityIndicator!.SceneObject.ActiveSelf;

        public void Tap() => Host.Tap("Canvas/Send");

        /// <summary>Idle look: label shown, spinner hidden.</summary>
        public void AssertIdleLook()
        {
            Assert.Equal(1f, Label.Alpha, 0.01f);
            Assert.False(SpinnerShown);
        }

        /// <summary>
        /// The rotation must still be running after the wait: a spinner that is visible but has
        /// stopped turning fails here.
        /// </summary>
        public void AssertBusyLook()
        {
            Assert.Equal(0f, Label.Alpha, 0.01f);
            Assert.True(SpinnerShown);
            Assert.Equal(TransitionStatus.TransitioningIn, Busy.ActivityIndicator!.SpinRotation!.TransitionStatus);
        }
    }

    /// <summary>
    /// The caller creates and disposes the host. The click handler is attached before the first
    /// frame, and one step passes before a test touches the button.
    /// </summary>
    private static Rig Build(TestHost host)
    {
        Theme.Theme.ApplyDefaults();
        var canvas = Ui.Canvas("Canvas");
        var busy = ButtonViews.BusyButton(canvas, "Send", "Enviar");
        var clicks = new List<string>();
        busy.OnButtonClick += () => clicks.Add("click");
        host.Step();
        return new Rig(host, busy, clicks);
    }

    [Fact]
    public void A_click_enters_the_busy_state_once_and_further_clicks_are_ignored()
    {
        using var host = new TestHost();
        var rig = Build(host);
        rig.AssertIdleLook();

        rig.Tap();
        // This tap arrives before the operation is reported complete, so it must add nothing to
        // Clicks.
        rig.Tap();
        host.RunFor(SETTLE);

        Assert.Equal(["click"], rig.Clicks);
        Assert.True(rig.Busy.PerformingOperation);
        rig.AssertBusyLook();

        rig.Busy.InformOperationComplete();
        host.RunFor(SETTLE);
        Assert.False(rig.Busy.PerformingOperation);
        rig.AssertIdleLook();

        // No wait follows: the tap itself raises the event, and a second entry proves that
        // completion made the button clickable again.
        rig.Tap();
        Assert.Equal(["click", "click"], rig.Clicks);
    }

    /// <summary>
    /// Each way into the spinning state is paired with its own way out: a click with
    /// InformOperationComplete, a forced spin with AllowClick.
    /// </summary>
    [Theory]
    [InlineData("click")]
    [InlineData("forced")]
    public void The_spinner_replaces_the_label_from_the_next_frame_and_the_two_never_show_together(string start)
    {
        using var host = new TestHost();
        var rig = Build(host);
        var frames = new List<string>();
        // Steps first and samples afterwards, about 30 times for half a second. Offending moments
        // are collected rather than asserted, so a failure lists all the times at which both were
        // visible.
        void Watch(float seconds)
        {
            for (var t = 0f; t < seconds; t += 1 / 60f)
            {
                host.Step();
                var label = rig.Label.Alpha > 0.01f;
                if (label && rig.SpinnerShown) frames.Add($"both at {Time.UnscaledTime:0.00}s");
            }
        }

        if (start == "click") rig.Tap();
        else rig.Busy.ForceToSpin();
        Assert.Equal((0f, true), (rig.Label.Alpha, rig.SpinnerShown)); // feedback within the frame of the tap
        Watch(SETTLE);
        if (start == "click") rig.Busy.InformOperationComplete();
        else rig.Busy.AllowClick();
        // The spinner must vanish in the call itself, because the label starts to return from here
        // and the two would otherwise overlap.
        Assert.False(rig.SpinnerShown);
        Watch(SETTLE);

        Assert.Empty(frames);
        rig.AssertIdleLook();
    }

    [Fact]
    public void Completing_an_idle_button_changes_nothing()
    {
        using var host = new TestHost();
        var rig = Build(host);

        rig.Busy.InformOperationComplete();
        // Looks at every frame, since a short flicker would be over by the end of a single wait.
        for (var i = 0; i < 30; i++)
        {
            host.Step();
            rig.AssertIdleLook();
        }
        // Proves that the fade never started; a fade from full alpha to full alpha would pass the
        // look checks.
        Assert.Equal(TransitionStatus.WaitingInitialize, rig.Busy.TextAlphaTransition!.TransitionStatus);
    }

    [Fact]
    public void Forced_spinning_blocks_the_button_without_entering_the_busy_state_and_allowing_clicks_undoes_it()
    {
        using var host = new TestHost();
        var rig = Build(host);

        rig.Busy.ForceToSpin();
        host.RunFor(SETTLE);
        // The tap is refused while PerformingOperation is false, so the blocking can't depend on
        // that flag alone.
        rig.Tap();
        Assert.Empty(rig.Clicks);
        Assert.False(rig.Busy.PerformingOperation);
        rig.AssertBusyLook();

        rig.Busy.AllowClick();
        host.RunFor(SETTLE);
        rig.AssertIdleLook();
        Assert.True(rig.Busy.ButtonElement!.Interactable);
        rig.Tap();
        Assert.Equal(["click"], rig.Clicks);
    }

    [Fact]
    public void Starting_an_operation_by_other_means_looks_busy_without_a_click_event()
    {
        using var host = new TestHost();
        var rig = Build(host);

        rig.Busy.StartOperation();
        host.RunFor(SETTLE);
        // Empty Clicks then covers two things: StartOperation raised no event, and this tap was
        // ignored.
        rig.Tap();

        Assert.Empty(rig.Clicks);
        Assert.True(rig.Busy.PerformingOperation);
        rig.AssertBusyLook();
    }

    [Fact]
    public void Allowing_clicks_on_a_fresh_button_keeps_the_spinner_hidden_all_along()
    {
        using var host = new TestHost();
        var rig = Build(host);

        // There is no forced spin to undo here, and the call must not flash the spinner even for
        // one frame.
        rig.Busy.AllowClick();
        for (var i = 0; i < 30; i++)
        {
            host.Step();
            Assert.False(rig.SpinnerShown, $"spinner shown at frame {i}");
        }
        rig.AssertIdleLook();
    }

    [Fact]
    public void An_operation_that_ends_while_the_spinner_grows_leaves_it_hidden()
    {
        using var host = new TestHost();
        var rig = Build(host);
        rig.Tap();
        // Two frames leave the spinner partway through its growth, so the disable has to win over
        // a running animation.
        host.Step(2);

        rig.Busy.ActivityIndicator!.ForceDisable();
        host.RunFor(SETTLE);

        Assert.False(rig.SpinnerShown);
        // The button itself was never told that its operation ended, so its label is still hidden
        // and enabling the indicator alone restores the full busy look.
        rig.Busy.ActivityIndicator.Enable();
        host.RunFor(SETTLE);
        rig.AssertBusyLook();
    }

    [Fact]
    public void The_spinner_raises_its_events_around_its_appearance()
    {
        using var host = new TestHost();
        Theme.Theme.ApplyDefaults();
        var indicator = ButtonViews.Spinner(Ui.Canvas("Canvas"), 100, Color.White);
        var events = new List<string>();
        indicator.OnActivityEnable += () => events.Add("enable");
        indicator.OnActivityDisable += () => events.Add("disable");

        indicator.Enable();
        // The object is active at once, while its scale reaches 1 only after the wait.
        Assert.True(indicator.SceneObject.ActiveSelf);
        host.RunFor(SETTLE);
        Assert.Equal(1f, indicator.RectTransform.LocalScale.X, 0.01f);
        indicator.Disable();
        host.RunFor(SETTLE);

        Assert.Equal(["enable", "disable"], events);
        Assert.False(indicator.SceneObject.ActiveSelf);
    }
}

[Collection("Game statics")]
public sealed class PlainButtonTests
{
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_circle_button_calls_its_callback_when_it_has_one(bool withCallback, int expected)
    {
        using var host = new TestHost();
        var canvas = Ui.Canvas("Canvas");
        var button = Ui.Button(canvas, "Round", "");
        var circle = button.SceneObject.AddComponent<ButtonCircle>();
        var calls = 0;
        // Without a callback the property stays unset, and the tap must pass without throwing.
        if (withCallback) circle.OnButtonClick = () => calls++;
        host.Step();

        host.Tap("Canvas/Round");

        Assert.Equal(expected, calls);
    }

    [Fact]
    public void A_text_button_raises_its_event_and_owns_its_button()
    {
        using var host = new TestHost();
        var canvas = Ui.Canvas("Canvas");
        var button = Ui.Button(canvas, "Plain", "Ok");
        var stray = 0;
        // Added before ButtonText exists. It ends at 0, which shows that the component drops
        // listeners already on the button.
        button.OnClick.AddListener(() => stray++);
        var text = button.SceneObject.AddComponent<ButtonText>();
        var clicks = 0;
        text.OnButtonClick += () => clicks++;
        host.Step();

        host.Tap("Canvas/Plain");
        // Removes the handler, so the second tap leaves clicks at 1.
        text.CleanButtonClickEvent();
        host.Tap("Canvas/Plain");

        Assert.Equal((1, 0), (clicks, stray));
    }
}
