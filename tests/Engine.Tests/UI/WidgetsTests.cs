/*
 * Checks UIEvent's listener rules, how Button and Toggle react to input, interactability and
 * groups, and how an image's colour and tint combine. Tests that need frames, input or the log
 * create a TestHost first and then build a small canvas; two of the UIEvent tests need no host.
 * Button tests read both the selection state and the tint derived from it, while toggle tests
 * record notifications as short strings so that their order can be checked as well.
 */
using System.Numerics;
using Zelt.Engine.Testing;

namespace Zelt.Engine.Tests.UI;

/// <summary>
/// Sharing an xunit collection keeps this class from running in parallel with the others in it,
/// which matters for static state such as EventSystem.Selected.
/// </summary>
[Collection("Engine statics")]
public sealed class WidgetsTests
{
    private static readonly Vector2 Middle = new(540, 960);

    // ---- UIEvent ----

    [Fact]
    public void A_listener_that_throws_is_logged_and_the_others_still_run()
    {
        using var host = new TestHost();
        var calls = new List<int>();
        var e = new UIEvent<int>();
        e.AddListener(v => calls.Add(v));
        // Sits between two working listeners, so the 40 in the result proves that the invocation
        // went on past the exception.
        e.AddListener(_ => throw new InvalidOperationException("listener broke"));
        e.AddListener(v => calls.Add(v * 10));

        e.Invoke(4);

        Assert.Equal(new[] { 4, 40 }, calls);
        Assert.True(host.Log.Contains("listener broke", LogLevel.Error));
    }

    [Fact]
    public void A_listener_can_rewire_its_own_event_while_it_runs()
    {
        var calls = new List<string>();
        var e = new UIEvent();
        e.AddListener(() =>
        {
            calls.Add("old");
            // Takes effect within the running invocation: the second listener loses its turn. The
            // listener added next has to wait for the following Invoke, or the first result would
            // contain "new" as well.
            e.RemoveAllListeners();
            e.AddListener(() => calls.Add("new"));
        });
        e.AddListener(() => calls.Add("removed before its turn"));

        e.Invoke();
        Assert.Equal(new[] { "old" }, calls);

        calls.Clear();
        e.Invoke();
        Assert.Equal(new[] { "new" }, calls);
        Assert.Equal(1, e.ListenerCount);
    }

    /// <summary>
    /// Xunit creates a new instance of the class for each test, so this starts at 0.
    /// </summary>
    private int handlerCalls;
    private void Handler() => handlerCalls++;

    [Fact]
    public void RemoveListener_removes_one_subscription_of_an_equal_delegate()
    {
        var e = new UIEvent();
        e.AddListener(Handler);
        e.AddListener(Handler);
        e.RemoveListener(Handler); // a new delegate instance, equal to the ones added

        e.Invoke();
        Assert.Equal(1, handlerCalls);

        e.RemoveListener(Handler);
        // Nothing is left to remove by now, and the call must do nothing rather than throw or
        // upset the count.
        e.RemoveListener(Handler);
        e.Invoke();
        Assert.Equal(1, handlerCalls);
        Assert.Equal(0, e.ListenerCount);
    }

    // ---- Button ----

    [Theory]
    [InlineData("interactable", true)]
    [InlineData("own flag off", false)]
    [InlineData("canvas group above not interactable", false)]
    [InlineData("group above off, group on the button ignores parents", true)]
    [InlineData("group above off but disabled", true)]
    public void A_button_clicks_only_when_it_and_every_group_above_are_interactable(string setup, bool interactable)
    {
        using var host = new TestHost();
        var canvas = Ui.Canvas();
        var panel = Ui.Box(canvas, "Panel", Middle, new Vector2(800, 800));
        var clicks = 0;
        var button = Ui.Button(panel, "Button", new Vector2(400, 400), new Vector2(300, 120), () => clicks++);
        // With no fade the tint reaches its target at once, so it can be compared exactly below.
        button.Colors = button.Colors with { FadeDuration = 0 };
        var image = button.GetComponent<Image>()!;
        image.Color = new Color(1, 0, 0);
        // The "interactable" setup matches no case and leaves everything at its defaults.
        switch (setup)
        {
            case "own flag off":
                button.Interactable = false;
                break;
            case "canvas group above not interactable":
                panel.AddComponent<CanvasGroup>().Interactable = false;
                break;
            case "group above off, group on the button ignores parents":
                panel.AddComponent<CanvasGroup>().Interactable = false;
                // Cuts the button off from the panel's group, which stays switched off.
                button.SceneObject.AddComponent<CanvasGroup>().IgnoreParentGroups = true;
                break;
            case "group above off but disabled":
                var group = panel.AddComponent<CanvasGroup>();
                group.Interactable = false;
                // A disabled group has no say, even though its Interactable flag is still false.
                group.Enabled = false;
                break;
        }

        host.Tap("Canvas/Panel/Button");
        // Enter goes to the selected object. The tap selects an interactable button, so the key
        // gives the second click; otherwise nothing is selected and the key reaches nobody.
        host.PressKey(Key.Enter);

        Assert.Equal(interactable ? 2 : 0, clicks);
        Assert.Equal(interactable, button.IsInteractable());
        Assert.Equal(new Color(1, 0, 0), image.Color); // the base colour is untouched
        if (!interactable)
        {
            Assert.Equal(SelectionState.Disabled, button.State);
            Assert.Equal(button.Colors.Disabled, image.Tint);
            Assert.Null(EventSystem.Selected);
        }
    }

    [Fact]
    public void The_tint_follows_hover_press_and_release()
    {
        using var host = new TestHost();
        var canvas = Ui.Canvas();
        var button = Ui.Button(canvas, "Button", Middle, new Vector2(300, 120));
        // Only these two entries are replaced; with fading off, each state's colour is in place
        // after a single frame.
        button.Colors = button.Colors with { FadeDuration = 0, Selected = new Color(0.5f, 0.5f, 1f) };
        var image = button.GetComponent<Image>()!;
        host.Step();

        (SelectionState, Color) Seen() => (button.State, image.Tint);

        Assert.Equal((SelectionState.Normal, button.Colors.Normal), Seen());
        host.MovePointer(Middle);
        host.Step();
        Assert.Equal((SelectionState.Highlighted, button.Colors.Highlighted), Seen());
        // Pressed by hand rather than through Ui.PressAt, so that the hovered state can be checked
        // in between.
        host.Input.PointerHeld = true;
        host.Step();
        Assert.Equal((SelectionState.Pressed, button.Colors.Pressed), Seen());
        host.Input.PointerHeld = false;
        // The pointer leaves in the same frame as the release, so hover no longer hides the
        // selection that the press left behind.
        host.MovePointer(new Vector2(50, 50));
        host.Step();
        Assert.Equal((SelectionState.Selected, button.Colors.Selected), Seen());
    }

    [Fact]
    public void The_tint_fades_over_the_fade_duration()
    {
        using var host = new TestHost();
        var canvas = Ui.Canvas();
        var button = Ui.Button(canvas, "Button", Middle, new Vector2(300, 120));
        var image = button.GetComponent<Image>()!;
        host.Step();

        button.Interactable = false;
        // Two frames are about 0.033 seconds, which has to fall inside the default fade; the
        // further 0.2 seconds have to finish it.
        host.Step(2);
        var midway = image.Tint;
        host.RunFor(0.2f);

        // The bounds lie strictly between the two end colours, so neither an instant change nor a
        // fade that has not begun would pass.
        Assert.InRange(midway.R, button.Colors.Disabled.R + 0.01f, 0.99f);
        Assert.Equal(button.Colors.Disabled, image.Tint);
    }

    [Fact]
    public void The_drawn_colour_is_the_base_colour_times_the_tint()
    {
        using var host = new TestHost();
        var drawList = new DrawList();
        var canvas = Ui.Canvas();
        var box = Ui.Box(canvas, "Box", Middle, new Vector2(100, 100));
        var image = box.GetComponent<Image>()!;
        image.Color = new Color(1f, 0.5f, 0.2f, 0.8f);
        image.Tint = new Color(0.5f, 0.5f, 0.5f, 0.5f);

        // Draws straight into the list without stepping a frame. The canvas has no image, so the
        // box gives the first command.
        UIWalker.Walk(drawList);

        var cmd = drawList.Commands[0];
        // Each channel is multiplied, alpha included: 0.8 * 0.5 = 0.4. Halving a float is exact,
        // so no tolerance is needed.
        Assert.Equal(new Color(0.5f, 0.25f, 0.1f, 0.4f), cmd.Color);
    }

    // ---- Toggle ----

    private static (ToggleGroup Group, Toggle[] Toggles, List<string> Changes) ToggleRow(bool allowSwitchOff)
    {
        var canvas = Ui.Canvas();
        var group = canvas.AddComponent<ToggleGroup>();
        group.AllowSwitchOff = allowSwitchOff;
        var changes = new List<string>();
        var toggles = new Toggle[3];
        for (var i = 0; i < 3; i++)
        {
            // Declared inside the loop, so each listener keeps its own letter.
            var name = ((char)('A' + i)).ToString();
            var obj = Ui.Box(canvas, name, new Vector2(240 + 300 * i, 960), new Vector2(200, 200));
            var check = Ui.Box(obj, "Check", new Vector2(100, 100), new Vector2(60, 60));
            var toggle = obj.AddComponent<Toggle>();
            toggle.Graphic = check.GetComponent<Image>();
            toggle.Group = group;
            toggle.OnValueChanged.AddListener(on => changes.Add($"{name} {(on ? "on" : "off")}"));
            toggles[i] = toggle;
        }
        return (group, toggles, changes);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_toggle_group_keeps_one_toggle_on(bool allowSwitchOff)
    {
        using var host = new TestHost();
        var (group, toggles, changes) = ToggleRow(allowSwitchOff);
        host.Step();

        // Without switch-off the group starts with its first toggle on.
        Assert.Equal(allowSwitchOff ? 0 : 1, group.ActiveToggles().Count);
        Assert.Equal(!allowSwitchOff, toggles[0].IsOn);
        // Drops anything recorded while the group set itself up, so the lists below hold only the
        // effects of the taps.
        changes.Clear();

        host.Tap("Canvas/B");
        // The old toggle reports off before the new one reports on. With switch-off allowed, none
        // was on yet, so B reports alone.
        Assert.Equal(allowSwitchOff ? new[] { "B on" } : new[] { "A off", "B on" }, changes);
        Assert.Equal(new[] { false, true, false }, toggles.Select(t => t.IsOn));
        Assert.Equal(new[] { false, true, false }, toggles.Select(t => t.Graphic!.Enabled));
        Assert.Same(toggles[1], group.GetFirstActiveToggle());

        changes.Clear();
        host.Tap("Canvas/C");
        Assert.Equal(new[] { "B off", "C on" }, changes);

        changes.Clear();
        host.Tap("Canvas/C");
        // A second tap on the active toggle turns it off only if the group allows that; otherwise
        // it stays on and notifies nobody.
        Assert.Equal(allowSwitchOff ? new[] { "C off" } : Array.Empty<string>(), changes);
        Assert.Equal(!allowSwitchOff, toggles[2].IsOn);
        Assert.Equal(!allowSwitchOff, group.AnyTogglesOn());
    }

    [Fact]
    public void Toggles_can_be_set_quietly_and_all_switched_off()
    {
        using var host = new TestHost();
        var (group, toggles, changes) = ToggleRow(allowSwitchOff: false);
        host.Step();
        changes.Clear();

        // The group rule still applies to a quiet change: A, which was on from the start, goes off
        // without a notification too.
        toggles[2].SetIsOnWithoutNotify(true);
        Assert.Empty(changes);
        Assert.Equal(new[] { false, false, true }, toggles.Select(t => t.IsOn));
        Assert.True(toggles[2].Graphic!.Enabled);

        toggles[2].IsOn = false; // the last one on in a group without switch-off stays on
        Assert.True(toggles[2].IsOn);

        // Overrides the rule that refused the line above, and unlike the quiet set it does notify.
        // The single "C off" also shows that the refused change reported nothing, and
        // AllowSwitchOff must still be false afterwards.
        group.SetAllTogglesOff();
        Assert.Equal(new[] { "C off" }, changes);
        Assert.False(group.AnyTogglesOn());
        Assert.False(group.AllowSwitchOff);
        Assert.All(toggles, t => Assert.False(t.Graphic!.Enabled));
    }

    [Fact]
    public void A_toggle_outside_a_group_flips_and_ignores_taps_when_not_interactable()
    {
        using var host = new TestHost();
        var canvas = Ui.Canvas();
        var toggle = Ui.Box(canvas, "Toggle", Middle, new Vector2(200, 200)).AddComponent<Toggle>();
        var values = new List<bool>();
        toggle.OnValueChanged.AddListener(values.Add);

        host.Tap("Canvas/Toggle");
        host.Tap("Canvas/Toggle");
        toggle.Interactable = false;
        // Were this tap to count, it would add a second true and leave the toggle on.
        host.Tap("Canvas/Toggle");

        Assert.Equal(new[] { true, false }, values);
        Assert.False(toggle.IsOn);
    }
}
