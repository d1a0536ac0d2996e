using Zelt.Debugging;
using Zelt.Engine;
using Zelt.Helper;
using Zelt.MiniGames;
using Zelt.Navigation;
using Zelt.Progression;
using Zelt.Transitions;
using Names = Zelt.Storytelling.StoryTellingScreenView.Names;

namespace Zelt.Storytelling;

/// <summary>
/// "Storytelling": plays a story data asset slide by slide, with the texts of the content pack. A cover fades over the
/// slide between steps; the last step's button marks the story watched and goes back to whoever opened it.
/// </summary>
public class StoryTellingScreen : Screen
{
    public const string SCREEN_NAME = "Storytelling";

    public StoryTellingText? storyTellingText { get; private set; }
    public ImageAlphaTransition? foregroundAlphaTransition { get; private set; }
    public Button? nextButton { get; private set; }
    public Button? previousButton { get; private set; }
    public Image? backgroundImage { get; private set; }
    public Text? storyTitleText { get; private set; }
    public SceneObject? storyTitleBGObject { get; private set; }
    public SceneObject? nextButtonNextSlideObject { get; private set; }
    public SceneObject? nextButtonDoneObject { get; private set; }
    public CanvasGroupAlphaTransition? containerAlphaTransition { get; private set; }

    public StoryTellingCollection? collection { get; private set; }
    public int currentIndex { get; private set; }

    private CanvasGroup? canvas;
    // Each asset is loaded once a run; its pictures stay paired with its own steps (see UpdateStepsTexts).
    private readonly Dictionary<string, StoryTellingCollection> loaded = new(StringComparer.Ordinal);

    protected override void Awake()
    {
        ScreenName = SCREEN_NAME;
        storyTellingText = Require<StoryTellingText>(Names.Text);
        foregroundAlphaTransition = Require<ImageAlphaTransition>(Names.Foreground);
        nextButton = Require<Button>(Names.Next);
        previousButton = Require<Button>(Names.Previous);
        backgroundImage = Require<Image>(Names.Picture);
        storyTitleText = Require<Text>(Names.Title);
        storyTitleBGObject = Require<RectTransform>(Names.TitleBand)?.SceneObject;
        nextButtonNextSlideObject = Require<RectTransform>(Names.NextFace)?.SceneObject;
        nextButtonDoneObject = Require<RectTransform>(Names.DoneFace)?.SceneObject;
        containerAlphaTransition = GetComponent<CanvasGroupAlphaTransition>();
        canvas = GetComponent<CanvasGroup>();
        ForceOffScreen();
        Bind(nextButton, GoToNextStep);
        Bind(previousButton, GoToPreviousStep);
        Objects.FindFirst<NavigationController>()?.RegisterToCachedScreens(this);
        if (foregroundAlphaTransition is not null) foregroundAlphaTransition.OnTransitionInComplete += RenderCurrentStep;
    }

    private static void Bind(Button? button, Action action)
    {
        if (button is null) return;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(action);
    }

    /// <summary>True while the cover fades over the slide or off it: the buttons wait for it.</summary>
    public bool CoverMoving => foregroundAlphaTransition?.TransitionStatus is TransitionStatus.TransitioningIn or TransitionStatus.TransitioningOut;

    public override void TransitionIn()
    {
        var props = Json.TryDeserialize<StoryTellingNavigationProps>(NavigationProps, out var read) ? read : null;
        collection = LoadCollection(props?.pathToLoad);
        if (collection is null)
        {
            // Nothing to play: back to whoever opened it, so the player is never stuck on an empty slide.
            Log.Warning($"Storytelling: nothing to play for {props}");
            NavigationController?.GoBack();
            return;
        }
        collection.UpdateStepsTexts(GameDataController.GameContent.StoryTutorialTextsPack.GetStoryTextContent(collection.StorytellingId));
        currentIndex = 0;
        var title = props?.title;
        storyTitleBGObject?.SetActive(!string.IsNullOrEmpty(title));
        if (!string.IsNullOrEmpty(title) && storyTitleText is not null) storyTitleText.Value = title;

        storyTellingText?.ForceOffScreen();
        foregroundAlphaTransition?.ForceOnScreen();
        SetupStepRender(collection.GetStep(currentIndex));

        SceneObject.SetActive(true);
        containerAlphaTransition?.TransitionIn();
        SetInteractable(true);
    }

    private StoryTellingCollection? LoadCollection(string? path)
    {
        if (path is null) return null;
        if (loaded.TryGetValue(path, out var known)) return known;
        var asset = StoryTellingCollection.Load(path);
        if (asset is not null) loaded[path] = asset;
        return asset;
    }

    public override void TransitionOut()
    {
        containerAlphaTransition?.TransitionOut();
        SetInteractable(false);
    }

    public override void ForceOffScreen()
    {
        containerAlphaTransition?.ForceOffScreen();
        SetInteractable(false);
    }

    public override void ForceOnScreen()
    {
        containerAlphaTransition?.ForceOnScreen();
        SetInteractable(true);
    }

    private void SetInteractable(bool value)
    {
        if (canvas is not null) canvas.Interactable = value;
    }

    public void SetupStepRender(StoryTellingStep step)
    {
        storyTellingText?.SetupText(step.Text);
        storyTellingText?.TransitionIn();
        if (backgroundImage is not null)
        {
            backgroundImage.Sprite = step.Background;
            // A step without a picture shows the frame's plain colour rather than a white box.
            backgroundImage.Color = step.Background is null ? StoryTellingScreenView.PictureFallback : Engine.Color.White;
        }
        foregroundAlphaTransition?.TransitionOut();
        var last = IsLastStep;
        nextButtonNextSlideObject?.SetActive(!last);
        nextButtonDoneObject?.SetActive(last);
        if (nextButton is not null) nextButton.Interactable = true;
        if (previousButton is not null) previousButton.Interactable = currentIndex > 0;
    }

    private bool IsLastStep => collection is null || currentIndex >= collection.GetTotalAmount() - 1;

    public void GoToNextStep()
    {
        if (collection is null || CoverMoving) return;
        if (!IsLastStep)
        {
            currentIndex++;
            SoundHelper.Click();
            CoverThenRender();
            return;
        }
        DebugController.Log(DebugType.Logging, "Finished StoryTelling - " + collection.StorytellingId, LogType.Normal);
        SoundHelper.ClickSuccess();
        UserController.Instance.CompleteStoryTelling(collection.StorytellingId).Forget("Story watched");
        NavigationController?.GoBack();
    }

    public void GoToPreviousStep()
    {
        if (collection is null || CoverMoving || currentIndex <= 0) return;
        currentIndex--;
        SoundHelper.Click();
        CoverThenRender();
    }

    private void CoverThenRender()
    {
        foregroundAlphaTransition?.TransitionIn();
        storyTellingText?.TransitionOut();
    }

    // The cover has come in over the slide: the next slide goes under it and the cover lifts.
    private void RenderCurrentStep()
    {
        if (collection is null || currentIndex >= collection.GetTotalAmount()) return;
        SetupStepRender(collection.GetStep(currentIndex));
    }

    // Escape steps back while there is a step before this one; the first slide has no way back but its buttons.
    protected override void Update()
    {
        if (BackKeyPressed() && currentIndex > 0) GoToPreviousStep();
    }
}
