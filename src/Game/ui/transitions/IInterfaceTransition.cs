namespace Zelt.Transitions;

/// <summary>Animated appearance of a UI element, and the two forced states without animation.</summary>
public interface IInterfaceTransition
{
    void TransitionIn();
    void TransitionOut();
    void ForceOffScreen();
    void ForceOnScreen();
}
