using Zelt.Engine;
using Zelt.Navigation;
using Zelt.Transitions;

namespace Zelt.Hub;

/// <summary>
/// A hub screen that fades as a whole (its root's <see cref="CanvasGroupAlphaTransition"/>) and takes taps only while
/// on screen. Props that are empty keep the last ones, so a return without props shows the same content.
/// </summary>
public abstract class FadingScreen : Screen
{
    public CanvasGroupAlphaTransition? AlphaTransition { get; private set; }

    private CanvasGroup? group;

    /// <summary>Finds the fade and the group; call first from <c>Awake</c>.</summary>
    protected void FindFade()
    {
        AlphaTransition = GetComponent<CanvasGroupAlphaTransition>();
        group = GetComponent<CanvasGroup>();
    }

    public override void PassProps(string? props)
    {
        if (!string.IsNullOrEmpty(props)) NavigationProps = props;
    }

    /// <summary>Shows the screen and fades it in, taking taps.</summary>
    protected void FadeIn()
    {
        SceneObject.SetActive(true);
        AlphaTransition?.TransitionIn();
        SetInteractable(true);
    }

    public override void TransitionOut()
    {
        AlphaTransition?.TransitionOut();
        SetInteractable(false);
    }

    public override void ForceOffScreen()
    {
        AlphaTransition?.ForceOffScreen();
        SetInteractable(false);
    }

    public override void ForceOnScreen()
    {
        AlphaTransition?.ForceOnScreen();
        SetInteractable(true);
    }

    private void SetInteractable(bool value)
    {
        if (group is not null) group.Interactable = value;
    }
}
