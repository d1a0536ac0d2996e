/*
 * Plays a region's introduction as a sequence of text steps beside a guide and a picture.
 * TransitionIn reads the region from the navigation props, loads its texts and either goes back at
 * once or starts the guide's movement, whose callback ShowContent reveals the first step. From
 * there the buttons bound by the base class call GoToNextStep and GoToPreviousStep, which move
 * currentIndex and render through SetupStepRender. storyData and currentIndex are replaced
 * together on each entry, so the index belongs to the loaded texts.
 */
using Zelt.Avatar.NpcLooks;
using Zelt.Debugging;
using Zelt.Engine;
using Zelt.Helper;
using Zelt.MiniGames;
using Zelt.Navigation;
using Zelt.Progression;
using Zelt.Transitions;
using Names = Zelt.Storytelling.RegionIntroScreenView.Names;

namespace Zelt.Storytelling;

/// <summary>Props of "RegionIntro": the region whose introduction plays.</summary>
public record RegionIntroNavigationProps
{
    /// <summary>
    /// Completes two keys: "forest" would select the texts "region_intro_forest" and the picture
    /// "region_intro_imgs/forest".
    /// </summary>
    public string? regionID;
}

/// <summary>
/// "RegionIntro": a region's introduction. The region's guide slides in to a corner, then the region's picture and the
/// introduction's texts from the content pack appear, one step at a time; the last step marks it watched and goes back.
/// </summary>
public class RegionIntroScreen : StorySlidesScreen
{
    public const string SCREEN_NAME = "RegionIntro";
    public const string REGION_INTRO_STORY_PREFIX = "region_intro_";
    public const string REGION_PICTURES = "region_intro_imgs";

    public NpcLooksUser? npcLooksUser { get; private set; }
    public Image? regionImage { get; private set; }
    public CanvasGroupAlphaTransition? contentDisplayedAfterNpcTransition { get; private set; }
    public SceneObject? scrollTextContainer { get; private set; }

    public StoryTellingData storyData { get; private set; } = new();


    /// <summary>
    /// This screen's own parts are looked up before SetUp, which hides the screen and registers it
    /// with the router, so they are in place by the time the router knows it.
    /// </summary>
    protected override void Awake()
    {
        npcLooksUser = Require<NpcLooksUser>(Names.Npc);
        regionImage = Require<Image>(Names.Picture);
        contentDisplayedAfterNpcTransition = Require<CanvasGroupAlphaTransition>(Names.Content);
        scrollTextContainer = Require<RectTransform>(Names.Scroll)?.SceneObject;
        SetUp(SCREEN_NAME, Names.Text, Names.Next, Names.Previous, Names.NextFace, Names.DoneFace);
    }

    /// <summary>
    /// A missing list counts as zero steps; code that indexes the list relies on this count having
    /// been checked.
    /// </summary>
    private int StepCount => storyData.StorytellingSteps?.Count ?? 0;

    public override void TransitionIn()
    {
        // Hides what an earlier visit left visible, so the old step does not show while the guide
        // is still moving.
        contentDisplayedAfterNpcTransition?.ForceOffScreen();
        var props = Json.TryDeserialize<RegionIntroNavigationProps>(NavigationProps, out var read) ? read : null;
        var region = props?.regionID;
        storyData = GameDataController.GameContent.StoryTutorialTextsPack.GetStoryTextContent(REGION_INTRO_STORY_PREFIX + region);
        currentIndex = 0;
        if (StepCount == 0)
        {
            // No introduction for this region: nothing to show and nothing to mark.
            Log.Warning($"RegionIntro: no introduction texts for region \"{region}\"; going back");
            // Leaves before ShowContainer, so the container is not faded in for a region without
            // texts.
            NavigationController?.GoBack();
            return;
        }
        if (regionImage is not null) regionImage.Sprite = Resources.Load<Sprite>(REGION_PICTURES + "/" + region);
        storyTellingText?.ForceOffScreen();
        ShowContainer();

        npcLooksUser?.SetupLooks(GuideOf(storyData));
        // The content waits for the guide to arrive; without a guide component no callback would
        // come, so it is shown directly.
        if (npcLooksUser is null) ShowContent();
        else npcLooksUser.DoMovementThenAction(ShowContent, true, 1);
    }

    // The guide is the talker that the introduction's first text names ("... eu sou a Carla ..."); none found: no picture.
    private static Sprite? GuideOf(StoryTellingData story)
    {
        var looks = Resources.Load<Avatar.NpcLooksData>(Avatar.NpcLooksData.PATH);
        // Indexing the first step needs a non-empty list, which TransitionIn has checked before
        // calling.
        var first = story.StorytellingSteps?[0]?.Text ?? "";
        // The match is a case-sensitive substring search, and the first entry in list order wins
        // when the text contains several names.
        foreach (var look in looks?.NpcLooks ?? [])
            if (!string.IsNullOrEmpty(look.NpcName) && first.Contains(look.NpcName, StringComparison.Ordinal)) return look.NpcSprite;
        return null;
    }

    private void ShowContent()
    {
        // Checked again because this can run as a delayed callback, and a later entry may have
        // replaced storyData by then.
        if (StepCount == 0) return;
        contentDisplayedAfterNpcTransition?.TransitionIn();
        SetupStepRender(storyData.StorytellingSteps![currentIndex]);
    }

    public void SetupStepRender(StoryTellingStep step)
    {
        storyTellingText?.SetupText(step.Text);
        // Returns the text to its starting position, so an offset left by the previous step does
        // not carry over.
        if (scrollTextContainer is not null) scrollTextContainer.RectTransform.LocalPosition = System.Numerics.Vector2.Zero;
        storyTellingText?.TransitionIn();
        // With three steps, indexes 0 and 1 show the "next" face and index 2 the "done" face.
        ShowStepButtons(currentIndex >= StepCount - 1);
    }

    public override void GoToNextStep()
    {
        if (StepCount == 0) return;
        if (currentIndex < StepCount - 1)
        {
            // The old text is taken off before the index moves, so the new step transitions in
            // from the hidden state.
            storyTellingText?.ForceOffScreen();
            currentIndex++;
            SoundHelper.Click();
            SetupStepRender(storyData.StorytellingSteps![currentIndex]);
            return;
        }
        DebugController.Log(DebugType.Logging, "Finished StoryTelling - " + storyData.StorytellingId, LogType.Normal);
        SoundHelper.ClickSuccess();
        // The completion is not awaited: the screen goes back without waiting for its result.
        UserController.Instance.CompleteStoryTelling(storyData.StorytellingId).Forget("Region introduction watched");
        NavigationController?.GoBack();
    }

    public override void GoToPreviousStep()
    {
        // An index above zero is reached only by stepping forward through loaded texts, so this
        // check also covers the list access below.
        if (currentIndex <= 0) return;
        storyTellingText?.ForceOffScreen();
        currentIndex--;
        SoundHelper.Click();
        SetupStepRender(storyData.StorytellingSteps![currentIndex]);
    }
}
