using Zelt.Engine;

namespace Zelt.Transitions;

/// <summary>
/// A screen's fade and slide played together, its canvas group taking taps only while the screen is on (and, with
/// <see cref="BlockRaycasts"/>, letting them through to what lies under it while off).
/// </summary>
public readonly record struct FadeAndSlide(IInterfaceTransition? Fade, IInterfaceTransition? Slide, CanvasGroup? Group,
    bool BlockRaycasts = false)
{
    public void In()
    {
        Fade?.TransitionIn();
        Slide?.TransitionIn();
        SetInput(true);
    }

    public void Out()
    {
        Fade?.TransitionOut();
        Slide?.TransitionOut();
        SetInput(false);
    }

    public void ForceOff()
    {
        Fade?.ForceOffScreen();
        Slide?.ForceOffScreen();
        SetInput(false);
    }

    public void ForceOn()
    {
        Fade?.ForceOnScreen();
        Slide?.ForceOnScreen();
        SetInput(true);
    }

    private void SetInput(bool on)
    {
        if (Group is null) return;
        Group.Interactable = on;
        if (BlockRaycasts) Group.BlocksRaycasts = on;
    }
}
