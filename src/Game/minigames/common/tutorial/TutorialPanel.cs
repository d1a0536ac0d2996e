/*
 * Shows a game's tutorial steps on a sliding panel and hands control back when the player leaves
 * it. A set-up turns the asset into a collection, lets it pair its pictures with the content
 * pack's texts, and passes the result to a list controller that fills TutorialStep rows. The
 * controller is built from ListConfig, so the view's config has to be in place before a set-up. A
 * failed load still goes on to wire the label, the callback and the back button.
 */
using Zelt.Engine;
using Zelt.Helper;
using Zelt.Introduction;
using Zelt.Navigation;
using Zelt.Progression;
using Zelt.Transitions;
using Zelt.UI;
using Zelt.Localization;
using Names = Zelt.MiniGames.TutorialPanelView.Names;

namespace Zelt.MiniGames;

/// <summary>
/// "Tutorial": a game's steps (text and picture) over whatever screen opened it. Its back button goes back, which
/// resumes the opener, and then calls the opener's callback (a game's start).
/// </summary>
public class TutorialPanel : Screen, ITutorialPanel
{
    public const string SCREEN_NAME = "Tutorial";

    private ListControllerConfig listConfig;

    /// <summary>How the steps render; setting it (the view does, after creation) adopts the steps already placed.</summary>
    public ListControllerConfig ListConfig
    {
        get => listConfig;
        // Builds a new controller at each assignment, so a reference taken from renderController
        // earlier no longer drives the panel.
        set
        {
            listConfig = value;
            renderController = new ListController<TutorialStepData>(value);
            renderController.CacheComponents();
        }
    }

    public ListController<TutorialStepData>? renderController { get; private set; }
    public Button? BackButton { get; private set; }
    public ImageAlphaTransition? BackgroundTransition { get; private set; }
    public MovementTransition? ContainerTransition { get; private set; }

    /// <summary>The last set-up's callback, called after each back-button click.</summary>
    public event Action? OnBackButtonClick;

    /// <summary>The steps on screen.</summary>
    public IReadOnlyList<TutorialStepData> Steps { get; private set; } = [];

    protected override void Awake()
    {
        ScreenName = SCREEN_NAME;
        BackButton = Require<Button>(Names.Back);
        BackgroundTransition = Require<ImageAlphaTransition>(Names.Background);
        ContainerTransition = Require<MovementTransition>(Names.Container);
        // Runs the setter with the config stored so far, so renderController exists from here on;
        // a config assigned later replaces it.
        ListConfig = listConfig;
        // Comes last because it works on the transitions and the button found above; before that,
        // the null checks would silently skip them.
        ForceOffScreen();
    }

    /// <summary>
    /// An asset that is null or cannot be parsed becomes a null collection, which the other
    /// overload treats as a failed load.
    /// </summary>
    public void SetupTutorialPanel(TextAsset tutorial, string backButtonText, Action? onClose) =>
        SetupTutorialPanel(TutorialDataCollection.FromAsset(tutorial), backButtonText, onClose);

    public void SetupTutorialPanel(TutorialDataCollection? collection, string? buttonName, Action? onBackButtonClick)
    {
        try
        {
            // Caught by this method's own handler, so a missing asset and missing texts share one
            // path.
            if (collection is null) throw new InvalidOperationException("no tutorial asset");
            var id = collection.GetTutorial().TutorialId;
            var texts = GameDataController.GameContent.StoryTutorialTextsPack.GetTutorialTextContent(id).Screens;
            if (texts is null || texts.Count == 0) throw new InvalidOperationException($"the content pack has no texts for \"{id}\"");
            collection.UpdateTutorialTexts(texts);
            // Reads the steps again after the update, because UpdateTutorialTexts replaces the
            // list instead of editing it; a list taken earlier would lack the descriptions.
            Render(collection.GetTutorial().Steps);
        }
        catch (Exception e)
        {
            Log.Error("Failed to loading tutorial: " + e.Message);
            // An empty panel rather than another game's steps; its back button still starts the game.
            Render([]);
        }

        // Null keeps the label as it stands, while an empty string counts as a label and blanks
        // it.
        if (buttonName is not null && BackButton?.SceneObject.FindDeepChild("Text")?.GetComponent<Text>() is { } label)
        {
            // The caller's label wins over the one the view localises.
            if (label.GetComponent<LocalizationComponent>() is { } localized) localized.Enabled = false;
            label.Value = buttonName;
        }

        // Drops the previous set-up's callback, so closing the tutorial of a second game does not
        // also start the first.
        OnBackButtonClick = null;
        if (BackButton is not null)
        {
            // Without this, two set-ups would leave OnBack registered twice, and one click would
            // go back two screens.
            BackButton.OnClick.RemoveAllListeners();
            BackButton.OnClick.AddListener(OnBack);
        }
        if (onBackButtonClick is not null) OnBackButtonClick += onBackButtonClick;
    }

    private void Render(IReadOnlyList<TutorialStepData> steps)
    {
        Steps = steps;
        renderController?.RenderList(steps);
        if (steps.Count == 0)
            foreach (var element in renderController?.GetObjects() ?? []) element.DisableElement();
    }

    private void OnBack()
    {
        // Runs before the callback, so a game start finds the navigation already moved back.
        NavigationController?.GoBack();
        SoundHelper.Click();
        OnBackButtonClick?.Invoke();
    }

    public override void TransitionIn()
    {
        SoundHelper.InterfaceWoosh();
        SceneObject.SetActive(true);
        SetBackInteractable(true);
        BackgroundTransition?.TransitionIn();
        ContainerTransition?.TransitionIn();
    }

    public override void TransitionOut()
    {
        // Blocks a second click while the panel leaves, which would go back once more and repeat
        // the callback.
        SetBackInteractable(false);
        BackgroundTransition?.TransitionOut();
        ContainerTransition?.TransitionOut();
    }

    public override void ForceOffScreen()
    {
        BackgroundTransition?.ForceOffScreen();
        ContainerTransition?.ForceOffScreen();
        SetBackInteractable(false);
    }

    public override void ForceOnScreen()
    {
        SceneObject.SetActive(true);
        BackgroundTransition?.ForceOnScreen();
        ContainerTransition?.ForceOnScreen();
        SetBackInteractable(true);
    }

    private void SetBackInteractable(bool value)
    {
        if (BackButton is not null) BackButton.Interactable = value;
    }
}

/// <summary>One step of the tutorial list: its text and its picture.</summary>
public class TutorialStep : Component, IListObject<TutorialStepData>
{
    public const string ICON_IMAGE = "IconImage";

    private Text? description;
    private Image? image;
    /// <summary>
    /// Starts as an empty step, so GetObject has a result before the first Setup.
    /// </summary>
    private TutorialStepData currentData = new();

    public void Create()
    {
        description = GetComponentInChildren<Text>(includeInactive: true);
        image = SceneObject.FindDeepChild(ICON_IMAGE)?.GetComponent<Image>();
    }

    public void Setup(TutorialStepData step)
    {
        currentData = step;
        if (description is not null) description.Value = step.Description ?? "";
        if (image is not null)
        {
            image.Sprite = step.Image;
            // Switches both ways, so a row reused for a step with a picture shows it again after a
            // step without one.
            image.SceneObject.SetActive(step.Image is not null);
        }
    }

    public void DisableElement() => SceneObject.SetActive(false);

    public void EnableElement() => SceneObject.SetActive(true);

    public TutorialStepData GetObject() => currentData;

    public SceneObject GetSceneObject() => SceneObject;
}
