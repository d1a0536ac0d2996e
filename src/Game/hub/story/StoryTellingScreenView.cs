/*
 * Builds the story screen's tree of scene objects in code and holds the names by which its parts
 * are found again. Build makes the title band, the picture with its cover, the text card and the
 * footer buttons, then adds StoryTellingScreen, which looks those parts up and drives them. The
 * helpers Picture, TextCard and StepButtons each hang one part under the object they are given.
 * Nothing here reacts to input or changes slides; the screen does that, and it also borrows
 * PictureFallback for steps without a picture.
 */
using System.Numerics;
using Zelt.Engine;
using Zelt.Theme;
using Zelt.Transitions;
using Zelt.Transitions.Models;
using Zelt.UI;
using static Zelt.UI.Kit;

namespace Zelt.Storytelling;

using Theme = Zelt.Theme.Theme;

/// <summary>
/// A story: an optional title band, the slide's picture under the cover that fades between steps, the slide's text
/// on a card, and previous and next at the foot (next shows "done" on the last step).
/// </summary>
public static class StoryTellingScreenView
{
    public const string ROOT_NAME = "StoryTellingScreen";
    public const string NEXT_KEY = "story_screen_btn_next";
    public const string PREVIOUS_KEY = "story_screen_btn_previous";
    public const string DONE_KEY = "story_screen_btn_done";

    /// <summary>The pictures are 4:3.</summary>
    public static readonly Vector2 PictureSize = new(Theme.CardWidth, Theme.CardWidth * 0.75f);
    public const float PICTURE_TOP = 260;
    /// <summary>
    /// The 0.75 repeats the height ratio of PictureSize, so change both together or the text card
    /// overlaps the picture or drifts from it.
    /// </summary>
    public const float TEXT_TOP = PICTURE_TOP + Theme.CardWidth * 0.75f + Theme.SpaceM;
    private const float TITLE_BAND_HEIGHT = 150;
    private const float TEXT_HEIGHT = 320;
    private const float TEXT_SLIDE = 120;

    /// <summary>The frame's colour where a step has no picture.</summary>
    public static readonly Color PictureFallback = Theme.PrimaryLight;

    /// <summary>
    /// Paths from the screen's root, which StoryTellingScreen looks up in its Awake. The builders
    /// below spell several of the leaf names as literals ("Foreground", "Background",
    /// "NextButton"), so a rename must be made in both places.
    /// </summary>
    public static class Names
    {
        public const string TitleBand = "StoryTitleBG";
        public const string Title = TitleBand + "/Content/StoryTitleText";
        public const string Slide = "Slide";
        public const string Picture = Slide + "/Background";
        public const string Foreground = Slide + "/Foreground";
        public const string Text = "StoryTellingText";
        public const string Buttons = "Footer/Buttons";
        public const string Next = Buttons + "/NextButton";
        public const string Previous = Buttons + "/PreviousButton";
        public const string NextFace = Next + "/nextButtonNextSlide";
        public const string DoneFace = Next + "/nextButtonDone";
    }

    public static SceneObject Build()
    {
        var (root, _) = ScreenRoot(ROOT_NAME);
        var band = Band(root, Names.TitleBand, TITLE_BAND_HEIGHT, curved: false);
        HeaderTitle(band.FindChild("Content")!, "StoryTitleText", Raw(""));

        var slide = Picture(root, Names.Slide, PICTURE_TOP);
        // The cover is added after the picture so that it lies over it.
        var cover = Ui.Fill(slide, "Foreground").AddComponent<Image>();
        cover.Color = Theme.Surface;
        cover.CornerRadius = Theme.RadiusCard;
        var fade = cover.SceneObject.AddComponent<ImageAlphaTransition>();
        fade.TweenTarget = cover;
        // On screen means the cover is opaque and hides the picture: its transition in ends at
        // alpha 1, where the screen swaps the slide, and its transition out ends at 0 and reveals
        // the new one.
        fade.AlphaTweenDetails = new AlphaTweenDetails { OnScreenValue = 1f, OffScreenValue = 0f, Duration = Theme.FadeSeconds, DisableOnTransitionOut = true };

        TextCard(root, TEXT_TOP);
        StepButtons(root);
        // The screen comes last because its Awake looks up the parts built above.
        root.AddComponent<StoryTellingScreen>();
        return root;
    }

    /// <summary>A rounded picture frame under the canvas top, with its image "Background".</summary>
    public static SceneObject Picture(SceneObject root, string name, float fromTop)
    {
        var frame = Ui.Panel(root, name, PictureFallback, Theme.RadiusCard, new Vector2(0.5f, 1), new Vector2(0, -fromTop), PictureSize);
        // With the pivot on the top edge, a y of -260 puts that edge, not the frame's centre, 260
        // below the canvas top.
        frame.RectTransform.Pivot = new Vector2(0.5f, 1);
        frame.RectTransform.AnchoredPosition = new Vector2(0, -fromTop);
        var picture = Ui.Fill(frame.SceneObject, "Background").AddComponent<Image>();
        picture.CornerRadius = Theme.RadiusCard;
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        return frame.SceneObject;
    }

    /// <summary>The card "StoryTellingText" with the slide's text, fading and sliding in from the side.</summary>
    public static StoryTellingText TextCard(SceneObject parent, float fromTop)
    {
        var card = Card(parent, Names.Text, fromTop);
        var text = Label(card, "Text", Raw(""), Theme.Body, TEXT_HEIGHT);
        // A long text shrinks from FontBody down to FontSmall to fit the fixed height of 320.
        text.AutoSize = true;
        text.MinFontSize = Theme.FontSmall;
        text.MaxFontSize = Theme.FontBody;
        var group = card.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        var fade = card.AddComponent<CanvasGroupAlphaTransition>();
        fade.CanvasGroup = group;
        fade.AlphaTweenDetails = new AlphaTweenDetails { OnScreenValue = 1f, OffScreenValue = 0f, Duration = Theme.FadeSeconds, DisableOnTransitionOut = false };
        var slide = card.AddComponent<AnchoredMovementTransition>();
        slide.TweenTarget = card.RectTransform;
        // The resting place is whatever Card gave, so it is read before any movement. A card
        // resting at x 0 starts from x 120 and slides left, in the same time as the fade.
        var shown = card.RectTransform.AnchoredPosition;
        slide.MovementTweenDetails = new MovementTweenDetails
        {
            OnScreen = shown,
            OffScreen = shown + new Vector2(TEXT_SLIDE, 0),
            Duration = Theme.FadeSeconds,
            Ease = AnimationCurve.EaseInOut(),
        };
        // Added after the label and both transitions, which its Awake fetches from this card.
        return card.AddComponent<StoryTellingText>();
    }

    /// <summary>Previous and next side by side at the page's foot; next carries a face for "next" and one for "done".</summary>
    public static void StepButtons(SceneObject root)
    {
        var row = Row(Footer(root), "Buttons", Theme.ButtonHeight, Theme.SpaceM);
        // Two halves and the gap between them add up to exactly FieldWidth.
        var half = (Theme.FieldWidth - Theme.SpaceM) / 2;
        var previous = Button(row, "PreviousButton", L(PREVIOUS_KEY), ButtonStyle.Secondary);
        Stacks.Size(previous.SceneObject, width: half);
        var next = Button(row, "NextButton", Raw(""));
        Stacks.Size(next.SceneObject, width: half);
        var face = next.SceneObject.FindChild("Text")!;
        // The button's own label becomes the "next" face; without the new name the path
        // Names.NextFace would find nothing.
        face.Name = "nextButtonNextSlide";
        Localized(face.GetComponent<Text>()!, NEXT_KEY);
        var (_, ink, _) = Ui.Colors(ButtonStyle.Primary);
        var done = Ui.Label(next.SceneObject, "nextButtonDone", "", Theme.FontButton, ink, TextAlignment.MiddleCenter, Theme.Bold);
        done.SceneObject.RectTransform.Stretch(24, 24, 0, 0);
        done.AutoSize = true;
        done.MinFontSize = Theme.FontSmall;
        done.MaxFontSize = Theme.FontButton;
        Localized(done, DONE_KEY);
        // Starts hidden, so only the "next" face shows until the screen reports the last step.
        done.SceneObject.SetActive(false);
    }
}
