/*
 * Tests the alert dialog through its whole life: opening, button clicks, queued requests,
 * dismissal, Escape, banner, localized label and the building of its singleton. A typical test
 * makes a TestHost, calls Create on it, opens a request, acts, lets SETTLE seconds pass and then
 * reads the probes of AlertRig. Between requests the state that matters is the controller's:
 * whether it is available and which single request waits. ShowcaseTests, at the end, loads the
 * demo scenes and checks that they build without warnings or errors.
 */
using Zelt.Alert;
using Zelt.Engine;
using Zelt.Engine.Testing;
using Zelt.Localization;
using Zelt.Transitions;
using static Zelt.Game.Tests.uikit.AlertRig;

namespace Zelt.Game.Tests.uikit;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, which matters here
/// because AlertController and LocalizationManager hold static state.
/// </summary>
[Collection("Game statics")]
public sealed class AlertTests : IDisposable
{
    /// <summary>
    /// xUnit calls this after every test. Create puts a function that returns the bare key into
    /// this static, and it would otherwise leak into later tests.
    /// </summary>
    public void Dispose() => AlertController.LocalizedText = null;

    [Fact]
    public void A_text_dialog_opens_over_a_blocker_and_its_continue_button_closes_it()
    {
        using var host = new TestHost();
        var alert = Create(host);
        Assert.True(alert.Controller.IsAvailable);
        Assert.False(alert.ContainerShown);
        Assert.False(alert.BlockerOn);

        alert.Open(new AlertRequest { Title = "Saved", Description = "All done.", RequestBanner = AlertBanner.Success });

        Assert.False(alert.Controller.IsAvailable);
        Assert.True(alert.ContainerShown);
        Assert.True(alert.BlockerOn);
        // OnScreen is reached only when the slide has ended, which Open waits for by default.
        Assert.Equal(TransitionStatus.OnScreen, alert.Slide);
        Assert.Equal(("Saved", "All done."), (alert.Title, alert.Description));
        Assert.Equal([AlertComponent.CONTINUE_KEY], alert.ShownLabels());
        Assert.False(alert.SpinnerShown);

        alert.TapButton(0);
        host.RunFor(SETTLE);

        Assert.True(alert.Controller.IsAvailable);
        Assert.False(alert.ContainerShown);
        Assert.False(alert.BlockerOn);
        Assert.False(host.Find("AlertCanvas/Background").ActiveSelf);
    }

    /// <summary>
    /// Columns are the number of buttons requested, the labels shown and the title shown. Null
    /// leaves Buttons at its default and 0 gives an empty list; both yield the continue button.
    /// Three are more than the dialog accepts, so it shows a configuration error in place of the
    /// request's title.
    /// </summary>
    public static TheoryData<int?, string[], string> ButtonLists() => new()
    {
        { null, [AlertComponent.CONTINUE_KEY], "T" },
        { 0, [AlertComponent.CONTINUE_KEY], "T" },
        { 1, ["B0"], "T" },
        { 2, ["B0", "B1"], "T" },
        { 3, [AlertComponent.CONTINUE_KEY], AlertComponent.CONFIG_ERROR_TITLE },
    };

    [Theory]
    [MemberData(nameof(ButtonLists))]
    public void The_buttons_shown_follow_the_request(int? count, string[] labels, string title)
    {
        using var host = new TestHost();
        var alert = Create(host);
        var request = new AlertRequest { Title = "T", Description = "D" };
        if (count is { } n) request.Buttons = Enumerable.Range(0, n).Select(i => new AlertButtonData("B" + i, null, false)).ToList();

        alert.Open(request);

        Assert.Equal(labels, alert.ShownLabels());
        Assert.Equal(title, alert.Title);
        // A null count makes the comparison false, so that row expects "D" like the rows for 0, 1
        // and 2.
        Assert.Equal(count > 2 ? AlertComponent.CONFIG_ERROR_DESCRIPTION : "D", alert.Description);
    }

    /// <summary>
    /// Columns are dismiss, withAction, ran and staysOpen. The dialog stays open only when dismiss
    /// is false and there is an action; a button with neither still closes it, as otherwise the tap
    /// would have no effect.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, false)]
    [InlineData(true, false, false, false)]
    [InlineData(false, true, true, true)]
    [InlineData(false, false, false, false)]
    public void A_click_runs_the_action_and_closes_unless_an_action_keeps_the_dialog(bool dismiss, bool withAction, bool ran, bool staysOpen)
    {
        using var host = new TestHost();
        var alert = Create(host);
        var clicks = 0;
        alert.Open(Text("T", new AlertButtonData("Go", withAction ? () => clicks++ : null, dismiss)));

        alert.TapButton(0);
        host.RunFor(SETTLE);

        Assert.Equal(ran ? 1 : 0, clicks);
        Assert.Equal(staysOpen, alert.ContainerShown);
        Assert.Equal(!staysOpen, alert.Controller.IsAvailable);
    }

    [Fact]
    public void A_second_tap_while_the_dialog_slides_out_does_not_repeat_the_action()
    {
        using var host = new TestHost();
        var alert = Create(host);
        var deletes = 0;
        alert.Open(Text("Delete?", new AlertButtonData("Yes", () => deletes++, true)));
        var button = alert.Component.Buttons[0].ButtonElement!;

        alert.TapButton(0);
        Assert.Equal(TransitionStatus.TransitioningOut, alert.Slide);
        // Invokes the handler directly, not through a raycast, so the result depends on the
        // dialog's own guard and not on whether the moving button can still be hit.
        button.OnClick.Invoke();
        host.RunFor(SETTLE);

        Assert.Equal(1, deletes);
    }

    /// <summary>
    /// The queue holds one request, so "Third" replaces "Second" while "First" stays on screen.
    /// Closing "First" opens "Third", and closing that leaves the queue empty.
    /// </summary>
    [Fact]
    public void Of_two_requests_made_while_a_dialog_is_up_only_the_second_is_shown()
    {
        using var host = new TestHost();
        var alert = Create(host);
        alert.Open(Text("First"));
        alert.Controller.RequestNewAlert(Text("Second"));
        alert.Controller.RequestNewAlert(Text("Third"));
        Assert.Equal("First", alert.Title);

        alert.TapButton(0);
        host.RunFor(SETTLE);
        Assert.Equal("Third", alert.Title);
        Assert.True(alert.ContainerShown);

        alert.TapButton(0);
        host.RunFor(SETTLE);
        Assert.True(alert.Controller.IsAvailable);
        Assert.Null(alert.Controller.QueuedAlertRequest);
    }

    [Fact]
    public void A_request_made_during_the_slide_out_opens_when_it_ends_and_the_blocker_never_drops()
    {
        using var host = new TestHost();
        var alert = Create(host);
        alert.Open(Text("First"));
        alert.TapButton(0);
        Assert.Equal(TransitionStatus.TransitioningOut, alert.Slide);

        // The controller is between states here: the old dialog has been dismissed but is still
        // sliding. The request has to wait, so the title stays "First" for now.
        alert.Controller.RequestNewAlert(Text("Waiting"));
        Assert.Equal("First", alert.Title);
        // Checks the blocker after every frame, because a gap of a single frame between the two
        // dialogs would let a tap through and a check at the end would miss it.
        for (var frame = 0; frame < 60; frame++)
        {
            host.Step();
            Assert.True(alert.BlockerOn, $"blocker off at frame {frame}");
        }

        Assert.Equal("Waiting", alert.Title);
        Assert.Equal(TransitionStatus.OnScreen, alert.Slide);
        Assert.True(host.Find("AlertCanvas/Background").ActiveSelf);
    }

    [Fact]
    public void A_spinner_shows_no_button_and_stays_until_dismissed()
    {
        using var host = new TestHost();
        var alert = Create(host);
        alert.Open(Spinner("Deleting"));

        Assert.Empty(alert.ShownLabels());
        Assert.False(alert.Component.ButtonsContainer!.ActiveSelf);
        Assert.True(alert.SpinnerShown);
        // Far longer than the transitions, to show that time alone does not close a spinner.
        host.RunFor(5f);
        Assert.True(alert.ContainerShown);
        var spinner = alert.Component.ActivityIndicator!.RectTransform;
        // The angle is kept and compared five frames later, which proves that the spinner is
        // turning and not just visible.
        var angle = spinner.Rotation;
        host.Step(5);
        Assert.NotEqual(angle, spinner.Rotation);

        alert.Controller.DismissCurrentAlert();
        host.RunFor(SETTLE);
        Assert.True(alert.Controller.IsAvailable);
        Assert.False(alert.ContainerShown);
    }

    [Fact]
    public void Dismissing_with_no_dialog_open_does_nothing()
    {
        using var host = new TestHost();
        var alert = Create(host);

        alert.Controller.DismissCurrentAlert();
        host.RunFor(SETTLE);

        Assert.True(alert.Controller.IsAvailable);
        Assert.False(alert.ContainerShown);
        Assert.False(alert.BlockerOn);
        Assert.Equal(TransitionStatus.OffScreen, alert.Slide);
    }

    /// <summary>
    /// Both cases dismiss "Error" while a second request waits. A waiting spinner is dropped with
    /// it, so the dialog closes; a waiting text still opens.
    /// </summary>
    [Theory]
    [InlineData(AlertType.Spinner, false)]
    [InlineData(AlertType.Text, true)]
    public void Dismissing_drops_a_waiting_spinner_but_keeps_a_waiting_text(AlertType waiting, bool opensAfter)
    {
        using var host = new TestHost();
        var alert = Create(host);
        alert.Open(Text("Error"));
        alert.Controller.RequestNewAlert(new AlertRequest { RequestType = waiting, Title = "Waiting" });

        alert.Controller.DismissCurrentAlert();
        host.RunFor(SETTLE);

        Assert.Equal(opensAfter, alert.ContainerShown);
        // With nothing left to open, the closed dialog keeps its last title, so "Error" is
        // expected although the container is hidden.
        Assert.Equal(opensAfter ? "Waiting" : "Error", alert.Title);
        Assert.Equal(!opensAfter, alert.Controller.IsAvailable);
    }

    [Fact]
    public void A_text_dialog_right_after_a_spinner_never_shows_the_spinner_again()
    {
        using var host = new TestHost();
        var alert = Create(host);
        // Skips the settling time so that the dismissal three frames later falls inside the
        // opening transition.
        alert.Open(Spinner("Working"), settle: false);
        host.Step(3);

        // Still scaling in when the operation ends and its result is announced.
        alert.Controller.DismissCurrentAlert();
        alert.Controller.RequestNewAlert(Text("Done"));
        // Twice the settling time, 1.2 s, leaves room for the spinner to go out and for the text
        // dialog to come in.
        host.RunFor(2 * SETTLE);

        Assert.Equal("Done", alert.Title);
        Assert.False(alert.SpinnerShown);
        Assert.Equal([AlertComponent.CONTINUE_KEY], alert.ShownLabels());
    }

    /// <summary>
    /// The row for None has no colour or icon, because the test returns once it has seen that the
    /// banner is hidden.
    /// </summary>
    [Theory]
    [InlineData(AlertBanner.None, false, null, null)]
    [InlineData(AlertBanner.Success, true, "#3BB273", FontAwesome.CircleCheck)]
    [InlineData(AlertBanner.Error, true, "#E15554", FontAwesome.TriangleExclamation)]
    public void The_banner_shows_the_colour_and_icon_of_its_kind(AlertBanner banner, bool shown, string? color, string? icon)
    {
        using var host = new TestHost();
        var alert = Create(host);
        alert.Open(new AlertRequest { Title = "T", RequestBanner = banner });

        var controller = alert.Component.BannerController!;
        Assert.Equal(shown, controller.SceneObject.ActiveSelf);
        if (!shown) return;
        Assert.Equal(Color.Hex(color!), controller.BackgroundColor!.Color);
        Assert.Equal(icon, controller.Icon!.Value);
    }

    [Fact]
    public void The_blocker_keeps_taps_from_the_screen_under_the_dialog()
    {
        using var host = new TestHost();
        var screen = new SceneObject("Screen");
        screen.AddComponent<Canvas>();
        var under = new SceneObject("Under", screen);
        under.RectTransform.Place(new System.Numerics.Vector2(0.5f, 0.1f), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(300, 120));
        under.AddComponent<Image>();
        var taps = 0;
        under.AddComponent<Button>().OnClick.AddListener(() => taps++);
        var alert = Create(host);

        // Proves first that the button can be tapped while the dialog exists but is closed.
        // Without this, the unchanged count below could just mean that the tap missed.
        host.Tap("Screen/Under");
        Assert.Equal(1, taps);
        alert.Open(Text("Modal"));
        host.TapAt(TestHost.CenterOf(under));
        Assert.Equal(1, taps);
    }

    [Theory]
    [InlineData("pt-BR", "Continuar")]
    [InlineData("es-ES", "Continuar")]
    [InlineData("en-US", "Continue")]
    public void The_continue_label_is_the_locale_text_of_its_key(string locale, string label)
    {
        using var host = new TestHost();
        var alert = Create(host);
        LocalizationManager.Reset();
        try
        {
            LocalizationManager.CurrentLocale = locale;
            // Must follow Create, which installs the function that returns the bare key; with that
            // in place the label would be the key in every locale.
            AlertController.LocalizedText = null;
            alert.Open(Text("T"));
            Assert.Equal([label], alert.ShownLabels());
        }
        finally
        {
            LocalizationManager.Reset();
        }
    }

    /// <summary>The dialog under Escape: "continue" (no buttons given), one button with or without an action, two choices, a spinner.</summary>
    [Theory]
    [InlineData("continue", true, 0)]
    [InlineData("one that closes", true, 0)]
    [InlineData("one that closes after its action", true, 1)]
    [InlineData("one whose action keeps the dialog", false, 0)]
    [InlineData("two choices", false, 0)]
    [InlineData("spinner", false, 0)]
    public void Escape_closes_a_dialog_whose_one_button_closes_it_as_that_button_would(string dialog, bool closes, int actions)
    {
        using var host = new TestHost();
        var alert = Create(host);
        var ran = 0;
        var consumed = new List<bool>();
        var probe = new SceneObject("Screen").AddComponent<EscapeProbe>();
        probe.Seen = consumed;
        // Text with no buttons is the "continue" case. A misspelt name throws, so a row cannot
        // pass by testing the wrong dialog.
        alert.Open(dialog switch
        {
            "continue" => Text("T"),
            "one that closes" => Text("T", new AlertButtonData("Ok", null, true)),
            "one that closes after its action" => Text("T", new AlertButtonData("Ok", () => ran++, true)),
            "one whose action keeps the dialog" => Text("T", new AlertButtonData("Retry", () => ran++, false)),
            "two choices" => Text("T", new AlertButtonData("No", null, true), new AlertButtonData("Yes", () => ran++, true)),
            "spinner" => Spinner("T"),
            _ => throw new ArgumentException(dialog),
        });

        host.PressKey(Key.Escape);
        host.RunFor(SETTLE);

        // Whatever the dialog does with it, the screen under it never takes Escape as Back.
        Assert.Equal([true], consumed);
        // Escape must act like a click on the only button, so its action runs once. With two
        // choices there is no single answer, and "Yes" must not run.
        Assert.Equal(actions, ran);
        Assert.Equal(!closes, alert.ContainerShown);
        Assert.Equal(closes, alert.Controller.IsAvailable);
    }

    /// <summary>
    /// The counterpart of the test above: the dialog is built but closed, so it must leave the key
    /// unconsumed for the screen.
    /// </summary>
    [Fact]
    public void Escape_with_no_dialog_up_is_the_screen_s()
    {
        using var host = new TestHost();
        Create(host);
        var consumed = new List<bool>();
        new SceneObject("Screen").AddComponent<EscapeProbe>().Seen = consumed;

        host.PressKey(Key.Escape);

        Assert.Equal([false], consumed);
    }

    /// <summary>
    /// Stands in for a screen that reads Escape as Back. On the frame the key goes down it records
    /// whether something has already consumed it, so a test's list has one entry for each press
    /// seen.
    /// </summary>
    private sealed class EscapeProbe : Component
    {
        public List<bool>? Seen;

        protected override void Update()
        {
            if (Input.GetKeyDown(Key.Escape)) Seen?.Add(Input.EscapeConsumed);
        }
    }

    [Fact]
    public void The_singleton_is_built_once_from_the_template_and_survives_scene_loads()
    {
        using var host = new TestHost();
        var alert = Create(host);
        Assert.Same(alert.Controller, AlertController.Instance);
        // Inactive objects are included so that a hidden second copy would be found too.
        Assert.Single(Objects.FindAll<AlertController>(includeInactive: true));
        Assert.True(alert.Controller.SceneObject.Scene!.IsPersistent);
    }

    /// <summary>
    /// Create is left out on purpose, since it would register the template. The logged error must
    /// name the template, so that the cause can be found.
    /// </summary>
    [Fact]
    public void Without_the_template_there_is_no_dialog_and_the_reason_is_logged()
    {
        using var host = new TestHost();
        Assert.Null(AlertController.Instance);
        Assert.Contains(host.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(AlertController.TEMPLATE_NAME));
    }
}

/// <summary>
/// Shares the collection with the alert tests because loading a scene here can bring up the same
/// AlertController singleton.
/// </summary>
[Collection("Game statics")]
public sealed class ShowcaseTests
{
    [Theory]
    [InlineData(Zelt.UI.Showcase.UiShowcaseScene.Name, true)]
    [InlineData(Zelt.UI.Showcase.UiShowcaseScene.ScreenOnlyName, false)]
    public void The_visual_check_scenes_build_cleanly(string scene, bool withDialog)
    {
        using var host = new TestHost();
        Zelt.UI.Showcase.UiShowcaseScene.Register();
        SceneManager.LoadScene(scene);
        // One second exceeds SETTLE, so the dialog's opening is over before the checks.
        host.RunFor(1f);

        Assert.DoesNotContain(host.Log.Lines, l => l.Level is LogLevel.Error or LogLevel.Warning);
        Assert.Equal(1, host.Find<Zelt.UI.ZeltScrollSnap>("ShowcaseCanvas/**/PagerCard/Pager").SelectedIndex);
        Assert.True(host.Find("ShowcaseCanvas/FormCard/PasswordError").ActiveSelf);
        // The pattern is false both for a null controller and for one that is available, so the
        // scene without a dialog passes either way.
        Assert.Equal(withDialog, AlertController.Instance is { IsAvailable: false });
    }
}
