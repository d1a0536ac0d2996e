/*
 * Builds HUD widgets through MinigameHudView on a test canvas and checks what a player would see,
 * together with the completion events. The timer and the marker bar are driven by direct calls,
 * while the banner and the speech bubble animate, so their tests let the host run frames between
 * steps. Each test makes its own TestHost before any widget and disposes it at the end.
 */
using Zelt.Engine;
using Zelt.Engine.Testing;
using Zelt.Game.Tests.ui;
using Zelt.MiniGames;
using Zelt.UI;

namespace Zelt.Game.Tests.minigames;

/// <summary>The HUD widgets as built by their views, on a test host.</summary>
[Collection("Game statics")]
public sealed class HudWidgetTests
{
    /// <summary>Seconds set, then the seconds fed in turn: what the timer shows after each and how often it completed.</summary>
    public static TheoryData<string, float, float[], string[], int> Countdowns => new()
    {
        { "a minute shows 60 at once and ends after 60 s fed", 60, [0, 30, 29.6f, 0.4f], ["60", "30", "0", "0"], 1 },
        { "an overshoot completes once and never shows below 0", 5, [7, 3, 1], ["0", "0", "0"], 1 },
        { "half seconds round to whole ones", 10, [0.4f, 0.2f], ["10", "9"], 0 },
        { "the last half second shows 0, not -0", 1, [0.6f, 0.6f], ["0", "0"], 1 },
    };

    /// <summary>
    /// The text is the remaining time rounded to a whole number: 10 less 0.4 is 9.6 and shows 10,
    /// and a further 0.2 leaves 9.4 and shows 9. Time below zero is held at 0, so 5 less 7 shows
    /// "0", and later feeds do not complete it again.
    /// </summary>
    [Theory]
    [MemberData(nameof(Countdowns))]
    public void The_timer_counts_what_it_is_fed_and_completes_once(string what, float seconds, float[] fed, string[] shown, int completions)
    {
        using var host = new TestHost();
        var timer = MinigameHudView.Timer(UiProbe.Canvas());
        var done = 0;
        timer.OnTimerComplete += () => done++;

        timer.SetupTimer(seconds);
        var seen = new List<string>();
        foreach (var elapsed in fed)
        {
            // The timer moves only by the seconds passed in; no frame runs in this test, so real
            // time has no part in it.
            timer.UpdateTimer(elapsed);
            seen.Add(timer.TimerText!.Value);
        }

        Assert.True(shown.SequenceEqual(seen), what + ": " + string.Join(" ", seen));
        Assert.Equal(completions, done);
        // A new set-up starts a new countdown, which may complete again.
        timer.SetupTimer(1);
        // Two seconds fed to a one-second countdown end it in a single call, adding exactly one
        // completion.
        timer.UpdateTimer(2);
        Assert.Equal(completions + 1, done);
    }

    [Fact]
    public void The_timer_shows_and_hides_with_or_without_a_slide()
    {
        using var host = new TestHost();
        var timer = MinigameHudView.Timer(UiProbe.Canvas());
        // Both Force calls take effect at once, which is why no frame is run before the checks.
        timer.ForceOffScreen();
        Assert.False(timer.SceneObject.ActiveSelf);
        timer.ForceOnScreen();
        Assert.True(timer.SceneObject.ActiveInHierarchy);
    }

    /// <summary>Marks in order (true right, false wrong; an index marks that one), then the three markers' states.</summary>
    public static TheoryData<string, (int? Index, bool Right)[], string> Marks => new()
    {
        { "none", [], "___" },
        { "two wrong answers mark the first two", [(null, false), (null, false)], "XX_" },
        { "a fourth mark changes nothing", [(null, false), (null, true), (null, false), (null, false)], "XVX" },
        { "by index", [(2, true), (0, false)], "X_V" },
        { "an index outside the list is refused", [(3, false), (-1, false)], "___" },
    };

    /// <summary>
    /// A null index means "the next free marker". With three markers, the fourth mark finds none
    /// free and leaves "XVX" as it is; indexes 3 and -1 are refused and change nothing.
    /// </summary>
    [Theory]
    [MemberData(nameof(Marks))]
    public void The_marker_bar_marks_the_next_free_marker_and_never_more_than_it_has(string what, (int? Index, bool Right)[] marks, string expected)
    {
        using var host = new TestHost();
        var bar = MinigameHudView.MarkerBar(UiProbe.Canvas());
        bar.SetupNumMarkers(3);
        foreach (var (index, right) in marks)
            if (index is { } i) bar.SetMarkerByIndex(i, right);
            else bar.SetNextMarker(right);
        host.Step();

        // Inactive children are left out, so the length of the resulting string also checks that
        // exactly three markers are on show.
        var markers = bar.SceneObject.FindChild(GameResultsMarkerBar.BAR)!.Children.Where(c => c.ActiveSelf).ToList();
        // Turns each marker into one letter by its active child; '?' means that none of the three
        // states is shown, which fails the comparison.
        var states = string.Concat(markers.Select(m =>
            m.FindChild(ResultMarker.CORRECT)!.ActiveSelf ? 'V' : m.FindChild(ResultMarker.INCORRECT)!.ActiveSelf ? 'X' : m.FindChild(ResultMarker.UNMARKED)!.ActiveSelf ? '_' : '?'));
        Assert.True(expected == states, what + ": " + states);
        // Valid indexes here are 0 to 2. A null index does not match the pattern, so rows without
        // an index expect no message.
        if (marks.Any(m => m.Index is < 0 or > 2))
            Assert.Contains(host.Log.Lines, l => l.Message.StartsWith("[GameMistakesCounter] invalid marker index passed! Index: "));
    }

    public static TheoryData<bool, string?, string> Banners => new()
    {
        { true, null, MiniFeedback.DEFAULT_GOOD_FEEDBACK_LOCALE_KEY },
        { false, null, MiniFeedback.DEFAULT_BAD_FEEDBACK_LOCALE_KEY },
        { true, "Muito bem!", "" },
    };

    /// <summary>
    /// The last column is the locale key of the default text. It is empty in the row with its own
    /// text, where it is not used.
    /// </summary>
    [Theory]
    [MemberData(nameof(Banners))]
    public void The_banner_fills_its_bar_in_the_verdicts_colour_and_slides_its_text_in_from_the_verdicts_side(bool success, string? text, string key)
    {
        using var host = new TestHost();
        var banner = MinigameHudView.Feedback(UiProbe.Canvas());
        banner.ForceOffScreen();

        if (text is null) banner.OpenFeedback(success);
        else banner.OpenFeedback(success, text);
        // One frame catches the slide just after its start, so the checks below see a bar that is
        // barely filled and a text still off to its side.
        host.Step();

        Assert.True(banner.SceneObject.ActiveSelf);
        Assert.Equal(text ?? Kit.Text(key), banner.Text!.Value);
        Assert.Equal(success ? MiniFeedback.GOOD_FEEDBACK_COLOR : MiniFeedback.BAD_FEEDBACK_COLOR, banner.TextBar!.Color);
        // Success fills from origin 1 and its text starts more than 250 to the right; a failure
        // uses origin 0 and its text does not start there.
        Assert.Equal(success ? 1 : 0, banner.TextBar.FillOrigin);
        Assert.InRange(banner.TextBar.FillAmount, 0.001f, 0.2f);
        Assert.Equal(success, banner.Text.RectTransform.AnchoredPosition.X > 250);
        // Three seconds are enough for the animation to end, with the bar full and the text back
        // at the centre to one decimal place.
        host.RunFor(3);
        Assert.Equal(1f, banner.TextBar.FillAmount);
        Assert.Equal(0f, banner.Text.RectTransform.AnchoredPosition.X, 1);
    }

    [Fact]
    public void The_bubbles_Next_acts_once_per_Show_calling_both_kinds_of_subscriber_in_order()
    {
        using var host = new TestHost();
        var sounds = UiProbe.RegisterSounds();
        var bubble = MinigameHudView.NpcBubble(UiProbe.Canvas());
        var calls = new List<string>();
        bubble.onComplete += () => calls.Add("code");
        bubble.onEventComplete += () => calls.Add("event");
        // The bubble hides itself by the end of its first frame, so the visible state later on
        // comes from Show.
        host.Step();
        Assert.False(bubble.SceneObject.ActiveSelf);

        bubble.Show("Olá!");
        host.RunFor(0.5f);
        Assert.Equal("Olá!", bubble.textMessage!.Value);
        host.Tap(bubble.buttonNext!.SceneObject.Path);
        // A second press straight after the tap must be ignored. If it were not, the calls would
        // appear twice in the list below.
        bubble.NextMessage();
        host.RunFor(0.5f);

        Assert.Equal(["code", "event"], calls);
        Assert.Equal(["click_blip"], UiProbe.Played(sounds));
        Assert.False(bubble.SceneObject.ActiveSelf);
        // Show makes Next usable again. Both subscribers are called inside NextMessage, so no
        // frame is needed before the check.
        bubble.Show("De novo");
        bubble.NextMessage();
        Assert.Equal(["code", "event", "code", "event"], calls);
    }
}
