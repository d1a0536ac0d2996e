/*
 * Presents the result of a game in one pop-up that is reused for each result. A caller gets it
 * from Instance, binds its buttons with SetupButtonsFunctionality and passes a FeedbackRequest to
 * OpenPopup, which spreads the data over small controllers for banner, stars, counts, simple text
 * and detail pages, and then fades the main panel in. The details lie on a second panel that
 * slides over the main one. Parts are found by child name and may be missing, so calls to them are
 * guarded against null.
 */
using Zelt.Engine;
using Zelt.Transitions;
using Zelt.UI;
using Names = Zelt.MiniGames.PopupViews.FeedbackNames;

namespace Zelt.MiniGames;

/// <summary>A result for <see cref="FeedbackPopup.OpenPopup"/>.</summary>
public record FeedbackRequest
{
    public bool Success;
    /// <summary>
    /// OpenPopup limits this to 0 to 3.
    /// </summary>
    public int AmountOfStars;
    /// <summary>
    /// Chooses the plain text in place of the counts. With neither this nor UseDetailedFeedback
    /// set, OpenPopup leaves both parts as they were.
    /// </summary>
    public bool UseSimpleFeedback;
    public string? SimpleFeedbackText;
    public bool UseDetailedFeedback;
    /// <summary>
    /// The counts are shown as given and are not worked out from Feedbacks, so the caller keeps
    /// them in agreement.
    /// </summary>
    public int CorrectAmount;
    public int IncorrectAmount;
    public List<DetailedFeedback> Feedbacks = new();
}

/// <summary>One question of a detailed result; the pictures are carried, not shown.</summary>
public record DetailedFeedback
{
    /// <summary>
    /// A null text is shown as an empty one.
    /// </summary>
    public string? QuestionText;
    public string? SelectedText;
    public string? CorrectText;
    public Sprite? SelectedImage;
    public Sprite? CorrectImage;
}

/// <summary>
/// A result pop-up with stars, a banner, the counts and pages of per-question details. It makes itself from the
/// template "FeedbackPopupCanvas" on first use and survives scene loads. No game flow opens it.
/// </summary>
public class FeedbackPopup : Component, IInterfaceTransition
{
    public const string TEMPLATE = "FeedbackPopupCanvas";
    public const string SUCCESS_TITLE_KEY = "minigames_popup_title_success";
    public const string SUCCESS_TEXT_KEY = "minigames_popup_desc_success";
    public const string FAIL_TITLE_KEY = "minigames_popup_title_fail";
    public const string FAIL_TEXT_KEY = "minigames_popup_desc_fail";

    private static FeedbackPopup? instance;

    static FeedbackPopup() => StaticState.Join(typeof(FeedbackPopup), () => instance = null);

    /// <summary>The pop-up: the existing one, else the first in the loaded scenes, else one made from the template.</summary>
    public static FeedbackPopup? Instance
    {
        get
        {
            // Exists also rejects an instance that has been destroyed but is still referenced, so
            // the search starts again.
            if (instance.Exists()) return instance;
            instance = Objects.FindFirst<FeedbackPopup>(includeInactive: true);
            if (instance is not null) return instance;
            // Gives null when the template cannot be made or has no FeedbackPopup on it, so
            // callers have to allow for a missing pop-up.
            instance = Templates.Instantiate(TEMPLATE)?.GetComponent<FeedbackPopup>();
            instance?.Initialize();
            return instance;
        }
    }

    public CanvasGroupAlphaTransition? mainPanel { get; private set; }
    public MovementTransition? detailedPanel { get; private set; }
    public BannerController? bannerController { get; private set; }
    public FeedbackStarController? starController { get; private set; }
    public StarDescriptionController? starDescriptionController { get; private set; }
    public FeedbackResumeController? resumeController { get; private set; }
    public FeedbackSimpleController? simpleController { get; private set; }
    public FeedbackDetailedController? detailedController { get; private set; }
    public Button? detailsBackButton { get; private set; }
    public Button? detailsPlayAgainButton { get; private set; }
    public Button? mainExitButton { get; private set; }
    public Button? mainPlayAgainButton { get; private set; }

    /// <summary>
    /// Parts are looked up before the pop-up is hidden and before the details event is hooked,
    /// because both steps work on the cached fields and would skip parts not yet found.
    /// </summary>
    public void Initialize()
    {
        SceneManager.DontDestroyOnLoad(SceneObject);
        CacheComponents();
        ForceOffScreen();
        if (resumeController is not null)
        {
            // Removing the handler first leaves exactly one subscription, however often Initialize
            // runs.
            resumeController.OnDetailsButtonClicked -= GoToDetailed;
            resumeController.OnDetailsButtonClicked += GoToDetailed;
        }
    }

    /// <summary>
    /// Looks everything up afresh and overwrites earlier results. Two objects carry two components
    /// each: Stars has the star row and its description, Detailed has the sliding panel and the
    /// page controller.
    /// </summary>
    private void CacheComponents()
    {
        mainPanel = SceneObject.FindDeepChild(Names.Main)?.GetComponent<CanvasGroupAlphaTransition>();
        detailedPanel = SceneObject.FindDeepChild(Names.Detailed)?.GetComponent<MovementTransition>();
        bannerController = SceneObject.FindDeepChild(Names.Banner)?.GetComponent<BannerController>();
        starController = SceneObject.FindDeepChild(Names.Stars)?.GetComponent<FeedbackStarController>();
        starDescriptionController = SceneObject.FindDeepChild(Names.Stars)?.GetComponent<StarDescriptionController>();
        resumeController = SceneObject.FindDeepChild(Names.Counts)?.GetComponent<FeedbackResumeController>();
        simpleController = SceneObject.FindDeepChild(Names.Simple)?.GetComponent<FeedbackSimpleController>();
        detailedController = SceneObject.FindDeepChild(Names.Detailed)?.GetComponent<FeedbackDetailedController>();
        mainExitButton = SceneObject.FindDeepChild(Names.Exit)?.GetComponent<Button>();
        mainPlayAgainButton = SceneObject.FindDeepChild(Names.PlayAgain)?.GetComponent<Button>();
        detailsPlayAgainButton = SceneObject.FindDeepChild(Names.DetailsPlayAgain)?.GetComponent<Button>();
        detailsBackButton = SceneObject.FindDeepChild(Names.DetailsBack)?.GetComponent<Button>();
    }

    /// <summary>
    /// Can be called again for each game, since Bind replaces the earlier actions. Both play-again
    /// buttons run the callback first and then fade the pop-up out; the exit button runs only
    /// exitGame. Either callback may be null.
    /// </summary>
    public void SetupButtonsFunctionality(Action? exitGame, Action? playAgain)
    {
        // One missing button is enough to repeat the whole lookup, which covers a pop-up whose
        // parts have not been cached yet.
        if (mainExitButton is null || mainPlayAgainButton is null || detailsBackButton is null || detailsPlayAgainButton is null) CacheComponents();
        Bind(detailsBackButton, GoToMainPanel);
        Bind(detailsPlayAgainButton, () =>
        {
            playAgain?.Invoke();
            TransitionOut();
        });
        Bind(mainPlayAgainButton, () =>
        {
            playAgain?.Invoke();
            TransitionOut();
        });
        Bind(mainExitButton, () => exitGame?.Invoke());
    }

    /// <summary>
    /// Clears the button before adding the action; otherwise a click would also run the callbacks
    /// of the previous game.
    /// </summary>
    private static void Bind(Button? button, Action action)
    {
        if (button is null) return;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(action);
    }

    /// <summary>
    /// Fills the parts first and shows the pop-up last, so the fade starts with the new content in
    /// place.
    /// </summary>
    public void OpenPopup(FeedbackRequest request)
    {
        bannerController?.Setup(request.Success);
        // A request for 5 stars gives 3 and one for -1 gives 0.
        starController?.DisplayStars(Math.Clamp(request.AmountOfStars, 0, 3));
        starDescriptionController?.Setup(Kit.Text(request.Success ? SUCCESS_TITLE_KEY : FAIL_TITLE_KEY), Kit.Text(request.Success ? SUCCESS_TEXT_KEY : FAIL_TEXT_KEY));
        // Counts and simple text take the same role, so showing one hides the other. With both
        // flags set, this block fills the counts and pages, then the next one hides the counts and
        // shows the text.
        if (request.UseDetailedFeedback)
        {
            resumeController?.TransitionIn();
            simpleController?.TransitionOut();
            resumeController?.Setup(request.CorrectAmount, request.IncorrectAmount);
            detailedController?.Setup(request.Feedbacks);
        }
        // The simple text wins when both are asked for.
        if (request.UseSimpleFeedback)
        {
            resumeController?.TransitionOut();
            simpleController?.TransitionIn();
            simpleController?.Setup(request.SimpleFeedbackText ?? "");
        }
        TransitionIn();
    }

    public void TransitionIn()
    {
        SceneObject.SetActive(true);
        mainPanel?.TransitionIn();
        // The pop-up opens on the main panel, even if the details were still out when it was last
        // closed.
        detailedPanel?.ForceOffScreen();
    }

    /// <summary>
    /// Moves both panels out, so it works from either page. The root object stays active here;
    /// ForceOffScreen is what deactivates it.
    /// </summary>
    public void TransitionOut()
    {
        mainPanel?.TransitionOut();
        detailedPanel?.TransitionOut();
    }

    public void ForceOffScreen()
    {
        SceneObject.SetActive(false);
        mainPanel?.ForceOffScreen();
        detailedPanel?.ForceOffScreen();
    }

    public void ForceOnScreen()
    {
        SceneObject.SetActive(true);
        mainPanel?.ForceOnScreen();
        detailedPanel?.ForceOffScreen();
    }

    /// <summary>
    /// The main panel stays where it is underneath, which is why GoToMainPanel only has to slide
    /// the details away.
    /// </summary>
    public void GoToDetailed() => detailedPanel?.TransitionIn();

    public void GoToMainPanel() => detailedPanel?.TransitionOut();
}

/// <summary>The pop-up's banner: its picture and title say victory or defeat.</summary>
public class BannerController : Component
{
    public const string VICTORY_KEY = "minigames_popup_banner_victory";
    public const string DEFEAT_KEY = "minigames_popup_banner_defeat";

    public Sprite? SuccessImage { get; set; }
    public Sprite? ErrorImage { get; set; }
    /// <summary>
    /// The tints serve only when the matching picture is missing.
    /// </summary>
    public Color SuccessColor { get; set; } = MiniGameFeedbackPanel.VictoryBannerTint;
    public Color ErrorColor { get; set; } = MiniGameFeedbackPanel.DefeatBannerTint;
    public Image? banner { get; private set; }
    public Text? title { get; private set; }

    protected override void Awake()
    {
        banner = GetComponent<Image>();
        // Includes inactive children, so a hidden title is found as well.
        title = GetComponentInChildren<Text>(includeInactive: true);
    }

    public void Setup(bool success)
    {
        if (banner is not null)
        {
            banner.Sprite = success ? SuccessImage : ErrorImage;
            // Tested after the assignment, so it is decided for each verdict: with only
            // SuccessImage set, a victory shows the picture in its present colour and a defeat
            // shows ErrorColor.
            if (banner.Sprite is null) banner.Color = success ? SuccessColor : ErrorColor;
        }
        if (title is not null) title.Value = Kit.Text(success ? VICTORY_KEY : DEFEAT_KEY);
    }
}

/// <summary>Three stars, the first n filled.</summary>
public class FeedbackStarController : Component
{
    /// <summary>
    /// The order here is the order in which the stars fill.
    /// </summary>
    public static readonly string[] STAR_NAMES = ["Star-01", "Star-02", "Star-03"];

    public Sprite? StarFill { get; set; }
    public Sprite? StarUnfill { get; set; }
    public Color FillColor { get; set; } = Theme.Theme.Star;
    public Color UnfillColor { get; set; } = Theme.Theme.Outline;
    public Image[] stars { get; private set; } = [];

    /// <summary>
    /// Names without an Image are dropped, so the array can hold fewer than three stars and has no
    /// null entries.
    /// </summary>
    protected override void Awake() =>
        stars = [.. STAR_NAMES.Select(n => SceneObject.FindDeepChild(n)?.GetComponent<Image>()).OfType<Image>()];

    /// <summary>How many stars show filled.</summary>
    public int Filled { get; private set; }

    public void DisplayStars(int count)
    {
        // All stars are emptied first; going from 3 stars to 1 would otherwise leave the second
        // and third filled.
        UnfillStars();
        // Limited by the stars actually found: with two in the array, a count of 3 fills 2 and
        // never reads past the end.
        Filled = Math.Clamp(count, 0, stars.Length);
        for (var i = 0; i < Filled; i++) Paint(stars[i], StarFill, FillColor);
    }

    public void UnfillStars()
    {
        Filled = 0;
        foreach (var star in stars) Paint(star, StarUnfill, UnfillColor);
    }

    // Without designer pictures the stars are tinted shapes.
    private static void Paint(Image star, Sprite? sprite, Color colour)
    {
        star.Sprite = sprite;
        if (sprite is null) star.Color = colour;
    }
}

/// <summary>
/// Writes the headline and the sentence that go with the stars. It takes finished text; choosing
/// and translating it by verdict happens in FeedbackPopup.OpenPopup.
/// </summary>
public class StarDescriptionController : Component
{
    public const string TITLE = "StarTitle";
    public const string DESCRIPTION = "StarDescription";

    public Text? title { get; private set; }
    public Text? description { get; private set; }

    protected override void Awake()
    {
        title = SceneObject.FindDeepChild(TITLE)?.GetComponent<Text>();
        description = SceneObject.FindDeepChild(DESCRIPTION)?.GetComponent<Text>();
    }

    public void Setup(string titleText, string descriptionText)
    {
        if (title is not null) title.Value = titleText;
        if (description is not null) description.Value = descriptionText;
    }
}

/// <summary>Shows and hides its object as its transitions.</summary>
public abstract class ShownPart : Component, IInterfaceTransition
{
    /// <summary>
    /// There is nothing to animate, so the gradual and the forced versions do the same.
    /// </summary>
    public void TransitionIn() => SceneObject.SetActive(true);
    public void TransitionOut() => SceneObject.SetActive(false);
    public void ForceOnScreen() => SceneObject.SetActive(true);
    public void ForceOffScreen() => SceneObject.SetActive(false);
}

/// <summary>The counts of right and wrong answers, with the way to the details when any was wrong.</summary>
public class FeedbackResumeController : ShownPart
{
    public const string CORRECT = "CorrectNumberText";
    public const string WRONG = "WrongNumberText";
    public const string DETAILS = "DetailsButton";

    public Text? correctNumber { get; private set; }
    public Text? wrongNumber { get; private set; }
    public Button? detailsButton { get; private set; }

    public event Action? OnDetailsButtonClicked;

    protected override void Awake()
    {
        correctNumber = SceneObject.FindDeepChild(CORRECT)?.GetComponent<Text>();
        wrongNumber = SceneObject.FindDeepChild(WRONG)?.GetComponent<Text>();
        detailsButton = SceneObject.FindDeepChild(DETAILS)?.GetComponent<Button>();
        // Passes the click on as an event, so the pop-up can open its details panel without
        // knowing this button.
        detailsButton?.OnClick.AddListener(() => OnDetailsButtonClicked?.Invoke());
    }

    public void Setup(int correctAmount, int wrongAmount)
    {
        if (correctNumber is not null) correctNumber.Value = correctAmount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (wrongNumber is not null) wrongNumber.Value = wrongAmount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Depends on the count alone: 4 right and 0 wrong hides the button, 3 right and 1 wrong
        // shows it. It is set both ways because the pop-up is reused.
        detailsButton?.SceneObject.SetActive(wrongAmount != 0);
    }
}

/// <summary>
/// Shows a single text where the counts would otherwise be. FeedbackPopup.OpenPopup turns a missing
/// text into an empty one before it calls Setup.
/// </summary>
public class FeedbackSimpleController : ShownPart
{
    public const string TEXT = "SimpleFeedbackText";

    public Text? feedbackText { get; private set; }

    protected override void Awake() => feedbackText = SceneObject.FindDeepChild(TEXT)?.GetComponent<Text>();

    public void Setup(string textToDisplay)
    {
        if (feedbackText is not null) feedbackText.Value = textToDisplay;
    }
}

/// <summary>The detail pages, one per question, in a paged scroll.</summary>
public class FeedbackDetailedController : Component
{
    /// <summary>
    /// A provisional page count for the scroll, used until Setup passes the real number of
    /// questions.
    /// </summary>
    public const int DEFAULT_PAGES = 6;

    /// <summary>
    /// Without a prefab or a content root no pages are made, and questions beyond the existing
    /// pages are not shown.
    /// </summary>
    public Template? Prefab { get; set; }
    public RectTransform? ScrollContentRoot { get; set; }
    /// <summary>
    /// Changes when the scroll reports that a drag has ended on a page.
    /// </summary>
    public int SelectedId { get; private set; }
    /// <summary>
    /// A pool of pages kept between results. Setup adds to it when more are needed and hides the
    /// surplus, but removes none.
    /// </summary>
    public List<DetailComponent> detailList { get; } = new();
    public ZeltScrollSnap? scrollSnap { get; private set; }

    public void CacheComponents()
    {
        scrollSnap ??= SceneObject.GetComponentInChildren<ZeltScrollSnap>(includeInactive: true);
        if (scrollSnap is null) return;
        // Keeps a single subscription when the method is called more than once.
        scrollSnap.OnDragComplete -= OnPage;
        scrollSnap.OnDragComplete += OnPage;
        scrollSnap.SetupScrollData(DEFAULT_PAGES);
    }

    private void OnPage(int page) => SelectedId = page;

    /// <summary>
    /// Brings the pool up to the number of questions, fills one page for each and hides the rest.
    /// With 2 pages placed by hand and 5 questions it makes 3 more; a later result with 3 questions
    /// fills pages 0 to 2, hides 3 and 4 and sets the scroll to 3 pages.
    /// </summary>
    public void Setup(IReadOnlyList<DetailedFeedback> feedbacks)
    {
        if (scrollSnap is null) CacheComponents();
        if (ScrollContentRoot is not null)
            foreach (var child in ScrollContentRoot.SceneObject.Children)
                if (child.GetComponent<DetailComponent>() is { } placed && !detailList.Contains(placed))
                {
                    // Pages already under the content root are adopted before new ones are made.
                    // The Contains test keeps them, and pages made by an earlier call, from
                    // entering the list twice.
                    placed.Setup();
                    detailList.Add(placed);
                }
        while (detailList.Count < feedbacks.Count && Prefab is not null && ScrollContentRoot is not null)
        {
            var page = Prefab.Instantiate(ScrollContentRoot.SceneObject).GetComponent<DetailComponent>();
            // A prefab without a DetailComponent adds nothing to the list, so the loop would never
            // reach its count; it gives up instead.
            if (page is null) break;
            page.Setup();
            detailList.Add(page);
        }
        for (var i = 0; i < detailList.Count; i++)
        {
            // Pages beyond this result's questions would show an earlier result's answers.
            if (i < feedbacks.Count) detailList[i].SetupFeedback(feedbacks[i]);
            else detailList[i].SceneObject.SetActive(false);
        }
        // Comes last and replaces the provisional count, so hidden pages of the pool are not
        // counted.
        scrollSnap?.SetupScrollData(feedbacks.Count);
    }
}

/// <summary>One detail page: the question, the player's pick and the right answer.</summary>
public class DetailComponent : Component
{
    public const string QUESTION = "QuestionText";
    public const string USER = "UserPickText";
    public const string CORRECT = "CorrectAnswerText";

    public Text? questionText { get; private set; }
    public Text? userText { get; private set; }
    public Text? correctText { get; private set; }

    /// <summary>
    /// Called by FeedbackDetailedController when a page joins the pool, and needed before
    /// SetupFeedback, which writes only to texts found here. It leaves the page hidden until it
    /// receives a question.
    /// </summary>
    public void Setup()
    {
        questionText = SceneObject.FindDeepChild(QUESTION)?.GetComponent<Text>();
        userText = SceneObject.FindDeepChild(USER)?.GetComponent<Text>();
        correctText = SceneObject.FindDeepChild(CORRECT)?.GetComponent<Text>();
        SceneObject.SetActive(false);
    }

    public void SetupFeedback(DetailedFeedback feedback)
    {
        SceneObject.SetActive(true);
        // Null becomes an empty text, so a reused page does not keep the words of an earlier
        // question.
        if (questionText is not null) questionText.Value = feedback.QuestionText ?? "";
        if (userText is not null) userText.Value = feedback.SelectedText ?? "";
        if (correctText is not null) correctText.Value = feedback.CorrectText ?? "";
    }
}
