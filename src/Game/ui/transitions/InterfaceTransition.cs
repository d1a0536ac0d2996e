using Zelt.Engine;

namespace Zelt.Transitions;

/// <summary>
/// Base of the transition kinds: the five-state status and the four events. Every kind ignores <c>TransitionIn</c>
/// while on screen or transitioning in, and <c>TransitionOut</c> while off screen or transitioning out, unless it says
/// otherwise. The forced operations set the end state at once, without events.
/// </summary>
public abstract class InterfaceTransition : Component, IInterfaceTransition
{
    protected TransitionStatus transitionStatus = TransitionStatus.WaitingInitialize;

    public TransitionStatus TransitionStatus => transitionStatus;

    public event Action? OnTransitionInStart;
    public event Action? OnTransitionInComplete;
    public event Action? OnTransitionOutStart;
    public event Action? OnTransitionOutComplete;

    public virtual void TransitionIn() { }

    public virtual void TransitionOut() { }

    public virtual void ForceOffScreen() { }

    public virtual void ForceOnScreen() { }

    /// <summary>Drops every subscriber of the four events.</summary>
    public void ClearEvents()
    {
        OnTransitionInStart = null;
        OnTransitionInComplete = null;
        OnTransitionOutStart = null;
        OnTransitionOutComplete = null;
    }

    /// <summary>A transition in would change nothing: already on screen or on its way.</summary>
    protected bool IsOnOrComingOnScreen => transitionStatus is TransitionStatus.OnScreen or TransitionStatus.TransitioningIn;

    /// <summary>A transition out would change nothing: already off screen or on its way.</summary>
    protected bool IsOffOrGoingOffScreen => transitionStatus is TransitionStatus.OffScreen or TransitionStatus.TransitioningOut;

    protected void TriggerTransitionInStart() => OnTransitionInStart?.Invoke();

    protected void TriggerTransitionInComplete() => OnTransitionInComplete?.Invoke();

    protected void TriggerTransitionOutStart() => OnTransitionOutStart?.Invoke();

    protected void TriggerTransitionOutComplete() => OnTransitionOutComplete?.Invoke();

    /// <summary>A designer reference the kind cannot work without; fails with what to assign.</summary>
    protected T Required<T>(T? value, string field) where T : class =>
        value ?? throw new InvalidOperationException($"{GetType().Name} on '{SceneObject.Path}' has no {field}: assign it before using the transition.");
}
