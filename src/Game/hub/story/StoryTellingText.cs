/*
 * Drives a slide's text card by passing each transition call to both its fade and its movement, so
 * that callers handle them as one. Awake collects the label and the two transitions from the card,
 * and a missing one is skipped.
 */
using Zelt.Engine;
using Zelt.Transitions;

namespace Zelt.Storytelling;

/// <summary>The text of a story slide: it fades and slides in and out as one.</summary>
public class StoryTellingText : Component, IInterfaceTransition
{
    public Text? text { get; private set; }
    public CanvasGroupAlphaTransition? alphaTransition { get; private set; }
    public AnchoredMovementTransition? movementTransition { get; private set; }

    protected override void Awake()
    {
        text = GetComponentInChildren<Text>(includeInactive: true);
        alphaTransition = GetComponent<CanvasGroupAlphaTransition>();
        movementTransition = GetComponent<AnchoredMovementTransition>();
    }

    public void SetupText(string? textToUse)
    {
        // A null text clears the label, so the previous slide's words do not stay.
        if (text is not null) text.Value = textToUse ?? "";
    }

    public void TransitionIn()
    {
        alphaTransition?.TransitionIn();
        movementTransition?.TransitionIn();
    }

    public void TransitionOut()
    {
        alphaTransition?.TransitionOut();
        movementTransition?.TransitionOut();
    }

    /// <summary>
    /// The screen calls this before the first slide, so that its text enters from the hidden state.
    /// </summary>
    public void ForceOffScreen()
    {
        alphaTransition?.ForceOffScreen();
        movementTransition?.ForceOffScreen();
    }

    public void ForceOnScreen()
    {
        alphaTransition?.ForceOnScreen();
        movementTransition?.ForceOnScreen();
    }
}
