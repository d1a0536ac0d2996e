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
public class StoryTellingScreen : StorySlidesScreen
{
    public const string SCREEN_NAME = "Storytelling";

    public ImageAlphaTransition? foregroundAlphaTransition { get; private set; }
    public Image? backgroundImage { get; private set; }
    public Text? storyTitleText { get; private set; }
    public SceneObject? storyTitleBGObject { get; private set; }

    public StoryTellingCollection? collection { get; private set; }

    // Each asset is loaded once a run; its pictures stay paired with its own steps (see UpdateStepsTexts).
    private readonly Dictionary<string, StoryTellingCollection> loaded = new(StringComparer.Ordinal);

    protected override void Awake()
    {
        foregroundAlphaTransition = Require<ImageAlphaTransition>(Names.Foreground);
        backgroundImage = Require<Image>(Names.Picture);
        storyTitleText = Require<Text>(Names.Title);
        storyTitleBGObject = Require<RectTransform>(Names.TitleBand)?.SceneObject;
        SetUp(SCREEN_NAME, Names.Text, Names.Next, Names.Previous, Names.NextFace, Names.DoneFace);
        if (foregroundAlphaTransition is not null) foregroundAlphaTransition.OnTransitionInComplete += RenderCurrentStep;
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
        ShowContainer();
    }

    private StoryTellingCollection? LoadCollection(string? path)
    {
        if (path is null) return null;
        if (loaded.TryGetValue(path, out var known)) return known;
        var asset = StoryTellingCollection.Load(path);
        if (asset is not null) loaded[path] = asset;
        return asset;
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
        ShowStepButtons(IsLastStep);
    }

    private bool IsLastStep => collection is null || currentIndex >= collection.GetTotalAmount() - 1;

    public override void GoToNextStep()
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

    public override void GoToPreviousStep()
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
