/*
 * Announces whether an answer was right. OpenFeedback writes the text, restarts the bar's fill and
 * the text's slide, then fades the whole banner in through its CanvasGroupAlphaTransition; Disable
 * fades it out again. The parts are found by child name and each is optional, so a banner lacking
 * one still plays the rest.
 */
using System.Numerics;
using Zelt.Engine;
using Zelt.Transitions;
using Zelt.UI;

namespace Zelt.MiniGames;

/// <summary>The right-or-wrong banner after an answer: a bar that fills in the verdict's colour and a text that slides in.</summary>
public class MiniFeedback : Component, IInterfaceTransition
{
    public const string DEFAULT_GOOD_FEEDBACK_LOCALE_KEY = "minigames_common_feedback_answer_correct";
    public const string DEFAULT_BAD_FEEDBACK_LOCALE_KEY = "minigames_common_feedback_answer_incorrect";
    public const string BACKGROUND = "Background";
    public const string TEXT = "Text";
    public const string TEXT_BAR = "TextBar";
    public const float FILL_SECONDS = 0.75f;
    public const float SLIDE_SECONDS = 2.65f;
    public const float SLIDE_FROM = 300;

    public static readonly Color GOOD_FEEDBACK_COLOR = new(117 / 255f, 141 / 255f, 50 / 255f, 1f);
    public static readonly Color BAD_FEEDBACK_COLOR = new(171 / 255f, 53 / 255f, 56 / 255f, 1f);

    public CanvasGroupAlphaTransition? AlphaTransition { get; set; }
    public Image? Background { get; set; }
    public Image? TextBar { get; set; }
    public Text? Text { get; set; }

    protected override void Awake() => CacheComponents();

    public void CacheComponents()
    {
        AlphaTransition ??= GetComponent<CanvasGroupAlphaTransition>();
        Background ??= SceneObject.FindDeepChild(BACKGROUND)?.GetComponent<Image>();
        Text ??= SceneObject.FindDeepChild(TEXT)?.GetComponent<Text>();
        TextBar ??= SceneObject.FindDeepChild(TEXT_BAR)?.GetComponent<Image>();
    }

    /// <summary>
    /// Uses the default text for the verdict; the other overload takes text that is ready to show.
    /// </summary>
    public void OpenFeedback(bool success) =>
        OpenFeedback(success, Kit.Text(success ? DEFAULT_GOOD_FEEDBACK_LOCALE_KEY : DEFAULT_BAD_FEEDBACK_LOCALE_KEY));

    public void OpenFeedback(bool success, string text)
    {
        if (Background is null || Text is null) CacheComponents();
        Background?.SceneObject.SetActive(true);
        if (Text is not null)
        {
            Text.SceneObject.SetActive(true);
            Text.Value = text;
        }
        if (TextBar is not null)
        {
            TextBar.Color = success ? GOOD_FEEDBACK_COLOR : BAD_FEEDBACK_COLOR;
            TextBar.Filled = true;
            // Emptied first, because the tween runs from the current amount to 1; after an earlier
            // answer the bar would already be full.
            TextBar.FillAmount = 0;
            // The fill starts from opposite ends for right and wrong, just as the text starts at
            // +300 or -300.
            TextBar.FillOrigin = success ? 1 : 0;
            TextBar.DoFillAmount(1, FILL_SECONDS);
        }
        if (Text is not null)
        {
            // From the banner's middle, off to the verdict's side, and back.
            var rect = Text.RectTransform;
            // Set outright before the tween, so a new answer restarts the slide even if the last
            // one, 2.65 seconds long, is still under way.
            rect.AnchoredPosition = new Vector2(success ? SLIDE_FROM : -SLIDE_FROM, 0);
            rect.DoAnchorPosX(0, SLIDE_SECONDS).SetEase(Ease.OutCubic);
        }
        TransitionIn();
    }

    public void Disable() => TransitionOut();

    public void TransitionIn()
    {
        SceneObject.SetActive(true);
        AlphaTransition?.TransitionIn();
    }

    /// <summary>
    /// Only fades; the object stays active. ForceOffScreen is what deactivates it.
    /// </summary>
    public void TransitionOut() => AlphaTransition?.TransitionOut();

    public void ForceOffScreen()
    {
        SceneObject.SetActive(false);
        AlphaTransition?.ForceOffScreen();
    }

    public void ForceOnScreen()
    {
        SceneObject.SetActive(true);
        AlphaTransition?.ForceOnScreen();
    }
}
