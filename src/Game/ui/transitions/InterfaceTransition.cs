using Zelt.Engine;

namespace Zelt.Transitions;

/// <summary>
/// Base of the transition kinds: the five-state status, the in and out tween handles and the four events.
/// Rules every kind follows: <c>TransitionIn</c> is ignored while on screen or transitioning in, <c>TransitionOut</c>
/// while off screen or transitioning out; a transition in stops a running transition out and the reverse, so the
/// stopped one raises no complete event. The forced operations set the end state at once, without events, and stop
/// whatever transition was running, so a stale tween cannot finish later and overturn the forced state.
/// </summary>
public abstract class InterfaceTransition : Component, IInterfaceTransition
{
    protected TransitionStatus transitionStatus = TransitionStatus.WaitingInitialize;
    protected Tween? transitionInTween;
    protected Tween? transitionOutTween;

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

    /// <summary>Stops a playing transition-in tween where it is, without its completion.</summary>
    protected void KillTransitionInTween()
    {
        if (transitionInTween is { IsPlaying: true }) transitionInTween.Kill();
    }

    protected void KillTransitionOutTween()
    {
        if (transitionOutTween is { IsPlaying: true }) transitionOutTween.Kill();
    }

    protected void TriggerTransitionInStart() => OnTransitionInStart?.Invoke();

    protected void TriggerTransitionInComplete() => OnTransitionInComplete?.Invoke();

    protected void TriggerTransitionOutStart() => OnTransitionOutStart?.Invoke();

    protected void TriggerTransitionOutComplete() => OnTransitionOutComplete?.Invoke();

    /// <summary>A designer reference the kind cannot work without; fails with what to assign.</summary>
    protected T Required<T>(T? value, string field) where T : class =>
        value ?? throw new InvalidOperationException($"{GetType().Name} on '{SceneObject.Path}' has no {field}: assign it before using the transition.");
}
