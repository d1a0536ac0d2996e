/*
 * Tests the pop-ups and the points effect on a bare `TestHost`, with no backend or signed-in
 * player. The pop-up tests take the shared `Instance`, open it with a request, run the host so
 * that its animations can play, and then read its parts or tap its buttons. The points test builds
 * its own small scene by hand and measures the effect on the scaled clock. Each test makes its own
 * host and disposes it.
 */
using System.Numerics;
using Zelt.Engine;
using Zelt.Engine.Testing;
using Zelt.Game.Tests.ui;
using Zelt.MiniGames;
using Zelt.Theme;
using Zelt.UI;

namespace Zelt.Game.Tests.minigames;

/// <summary>The result and time-out pop-ups from their templates, and the points effect.</summary>
[Collection("Game statics")]
public sealed class PopupTests
{
    /// <summary>
    /// The host comes first, because `GameSetup.Register` sets up the game on the running engine;
    /// both must be done before a test asks for a pop-up's `Instance`.
    /// </summary>
    private static TestHost Host()
    {
        var host = new TestHost();
        GameSetup.Register();
        return host;
    }

    /// <summary>
    /// Numbers from 1, so `Questions(2)` gives Q1/A1/C1 and Q2/A2/C2, and a page's texts show which
    /// entry it was filled from.
    /// </summary>
    private static List<DetailedFeedback> Questions(int count) =>
        [.. Enumerable.Range(1, count).Select(i => new DetailedFeedback { QuestionText = "Q" + i, SelectedText = "A" + i, CorrectText = "C" + i })];

    public static TheoryData<string, FeedbackRequest, int, bool, bool, bool> Requests => new()
    {
        // case, request, stars filled, counts shown, simple text shown, details button shown
        { "five stars fill three", new() { Success = true, AmountOfStars = 5, UseDetailedFeedback = true, CorrectAmount = 4, IncorrectAmount = 1, Feedbacks = Questions(1) }, 3, true, false, true },
        { "negative stars fill none", new() { Success = false, AmountOfStars = -2, UseDetailedFeedback = true, CorrectAmount = 0, IncorrectAmount = 3, Feedbacks = Questions(3) }, 0, true, false, true },
        { "no wrong answers hides the details", new() { Success = true, AmountOfStars = 3, UseDetailedFeedback = true, CorrectAmount = 5, IncorrectAmount = 0 }, 3, true, false, false },
        { "the simple text wins over the counts", new() { Success = true, AmountOfStars = 2, UseDetailedFeedback = true, UseSimpleFeedback = true, SimpleFeedbackText = "Boa!", IncorrectAmount = 1 }, 2, false, true, true },
    };

    /// <summary>
    /// The rows go past both ends of the star range: 5 is cut to 3 and -2 is raised to 0. The last
    /// row asks for both kinds of feedback, and the simple text must win.
    /// </summary>
    [Theory]
    [MemberData(nameof(Requests))]
    public void The_result_popup_shows_clamped_stars_its_verdict_and_counts_or_simple_text(string what, FeedbackRequest request, int stars, bool counts, bool simple, bool details)
    {
        using var host = Host();
        var popup = FeedbackPopup.Instance!;
        popup.OpenPopup(request);
        host.RunFor(0.5f);

        Assert.True(popup.SceneObject.ActiveSelf, what);
        Assert.Equal(stars, popup.starController!.Filled);
        Assert.Equal(Kit.Text(request.Success ? BannerController.VICTORY_KEY : BannerController.DEFEAT_KEY), popup.bannerController!.title!.Value);
        Assert.Equal(Kit.Text(request.Success ? FeedbackPopup.SUCCESS_TITLE_KEY : FeedbackPopup.FAIL_TITLE_KEY), popup.starDescriptionController!.title!.Value);
        Assert.Equal((counts, simple), (popup.resumeController!.SceneObject.ActiveSelf, popup.simpleController!.SceneObject.ActiveSelf));
        // The button depends on the wrong answers and not on the kind of feedback: the row with
        // none hides it, while the simple-text row has one and keeps it on.
        Assert.Equal(details, popup.resumeController.detailsButton!.SceneObject.ActiveSelf);
        if (simple) Assert.Equal(request.SimpleFeedbackText, popup.simpleController.feedbackText!.Value);
        else Assert.Equal(request.IncorrectAmount.ToString(), popup.resumeController.wrongNumber!.Value);
    }

    /// <summary>
    /// The pop-up is shared and reused, so what an earlier result left behind matters: the same
    /// instance is opened twice, with a scene load in between.
    /// </summary>
    [Fact]
    public void The_popup_is_made_once_survives_a_scene_load_and_hides_detail_pages_left_from_an_earlier_result()
    {
        using var host = Host();
        var popup = FeedbackPopup.Instance!;
        Assert.Same(popup, FeedbackPopup.Instance);
        // Fills three detail pages, which the second opening then has to deal with.
        popup.OpenPopup(new FeedbackRequest { UseDetailedFeedback = true, IncorrectAmount = 3, Feedbacks = Questions(3) });
        SceneManager.Register("Empty", _ => { });
        SceneManager.LoadScene("Empty");
        host.Step();
        Assert.True(popup.Exists());
        Assert.Same(popup, FeedbackPopup.Instance);

        popup.OpenPopup(new FeedbackRequest { UseDetailedFeedback = true, IncorrectAmount = 1, Feedbacks = Questions(1) });
        var pages = popup.detailedController!.detailList;
        // The list still holds the three pages. One question reuses the first and switches the
        // other two off, so old answers cannot show behind a new result.
        Assert.Equal([true, false, false], pages.Select(p => p.SceneObject.ActiveSelf));
        Assert.Equal(("Q1", "A1", "C1"), (pages[0].questionText!.Value, pages[0].userText!.Value, pages[0].correctText!.Value));

        var played = new List<string>();
        popup.SetupButtonsFunctionality(() => played.Add("exit"), () => played.Add("again"));
        popup.GoToDetailed();
        // Gives the move to the detail view time to finish, so that the button can be tapped where
        // it comes to rest.
        host.RunFor(1);
        host.Tap(popup.detailsPlayAgainButton!.SceneObject.Path);
        Assert.Equal(["again"], played);
    }

    public static TheoryData<string?, string> Descriptions => new() { { null, "minigames_popup_timer_default" }, { "", "minigames_popup_timer_default" }, { "Quase!", "" } };

    [Theory]
    [MemberData(nameof(Descriptions))]
    public void The_time_out_popup_says_its_line_and_each_button_acts_then_closes_it(string? description, string defaultKey)
    {
        using var host = Host();
        var popup = TimerPopup.Instance!;
        var calls = new List<string>();
        // Both actions write to the same list, so the check after the exit tap also shows that the
        // play-again action stayed silent.
        popup.OpenPopup(new TimerPopupRequest { Description = description, PlayAgainAction = () => calls.Add("again"), ExitAction = () => calls.Add("exit") });
        host.RunFor(1);

        // A null or empty description falls back to the default line; given a text of its own, the
        // pop-up shows it and the row's key is not looked up.
        Assert.Equal(string.IsNullOrEmpty(description) ? Kit.Text(defaultKey) : description, popup.description!.Value);
        Assert.Equal("Mais sorte da próxima vez...", popup.defaultDescription);
        host.Tap(popup.exitButton!.SceneObject.Path);
        // The action runs on the tap, but the pop-up is given a second to close before it is
        // checked to be inactive.
        host.RunFor(1);
        Assert.Equal(["exit"], calls);
        Assert.False(popup.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Twelve_indicators_burst_over_a_second_and_the_bar_fills_a_second_after_the_last()
    {
        using var host = Host();
        var sounds = UiProbe.RegisterSounds();
        // The names must be registered before the effect plays them, since the sounds are counted
        // further down.
        foreach (var name in MinigameSounds.Names) AudioManager.RegisterSound(name, new AudioClip(name, "/stand-in/" + name + ".wav", AudioClipKind.Wav));
        var canvas = UiProbe.Canvas();
        var root = new SceneObject("Points", canvas);
        var bar = Ui.Panel(root, "Bar", Color.White, 0, size: new Vector2(600, 60));
        var fill = Ui.Panel(bar.SceneObject, ProgressBar.FILL, Color.White, 0, size: new Vector2(600, 60));
        // Makes the panel draw by its `FillAmount`, the value the test reads to follow the bar.
        fill.Filled = true;
        root.AddComponent<ProgressBar>();
        var points = root.AddComponent<GamePointsController>();
        points.RootElement = root;
        points.SpawnTransform = new SceneObject("Spawn", root);
        points.TargetPosition = bar.SceneObject;
        points.IndicatorPrefab = new Template("Indicator", parent => Ui.Panel(parent!, "Indicator", Color.White, 20, size: new Vector2(40, 40)).SceneObject.Let(o => o.AddComponent<VisualIndicator>()));
        // Comes after the fields and the `ProgressBar` are in place and before `SetupController`,
        // which works with what has been cached.
        points.CacheComponents();
        // Sets the full bar at 10 points, so the 5 shown later must fill half of it.
        points.SetupController(10);
        Assert.Equal(12, points.Elements.Count);
        Assert.Equal(0, fill.FillAmount);

        var start = Time.ScaledTime;
        points.ShowIndicators(5);
        host.RunUntil("the bar to start filling", () => points.FillStartedAt is not null, 5);

        // The wait covers the burst of about a second, the flight of the last indicator and the
        // pause after it. The range leaves room for the steps in which the host advances.
        Assert.InRange(points.FillStartedAt!.Value - start, 2.25, 2.4);
        Assert.Equal(12, UiProbe.Played(sounds).Count(s => s == MinigameSounds.POINTS_INDICATION));
        // The charging sound comes last, after the twelve indicator sounds, so the bar does not
        // start while indicators are still being announced.
        Assert.Equal(MinigameSounds.BAR_CHARGING, UiProbe.Played(sounds).Last());
        host.RunFor(1);
        // One more second completes the fill: 5 of 10 points is 0.5, compared to three decimals.
        Assert.Equal(0.5f, fill.FillAmount, 3);
    }
}

/// <summary>
/// Lets the indicator template add a component to a new object and still return that object from a
/// single expression, since an `Action` gives nothing back.
/// </summary>
internal static class SceneObjectTestExtensions
{
    /// <summary>Runs <paramref name="then"/> on the object and hands the object on (for one-expression builders).</summary>
    public static SceneObject Let(this SceneObject obj, Action<SceneObject> then)
    {
        then(obj);
        return obj;
    }
}
