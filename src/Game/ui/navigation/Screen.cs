using Zelt.Engine;
using Zelt.Transitions;

namespace Zelt.Navigation;

/// <summary>
/// Base of every screen. The router finds a screen by <see cref="ScreenName"/> among the root objects of the scene it
/// loaded, calls <see cref="Setup"/> once per scene load, then <see cref="PassProps"/> and <see cref="TransitionIn"/>
/// for each navigation to it, and <see cref="TransitionOut"/> when it leaves it.
/// </summary>
public abstract class Screen : Component, IScreen, IInterfaceTransition
{
    /// <summary>Route name; each screen class assigns its own when it is created.</summary>
    public string ScreenName { get; set; } = "";

    /// <summary>Props text of the last navigation to this screen (often JSON of a small record), or null.</summary>
    public string? NavigationProps { get; set; }

    public NavigationController? NavigationController { get; set; }

    public string GetScreenName() => ScreenName;

    public virtual void TransitionIn() { }

    public virtual void TransitionOut() { }

    public virtual void ForceOffScreen() { }

    public virtual void ForceOnScreen() { }

    public void Setup(NavigationController navController) => NavigationController = navController;

    public virtual void PassProps(string? props) => NavigationProps = props;

    /// <summary>Escape this frame, not taken by a dialog, while this screen is the router's current one: Back.</summary>
    protected bool BackKeyPressed() =>
        Input.GetKeyDown(Key.Escape) && !Input.EscapeConsumed && NavigationController?.CurrentScreen == this;
}
