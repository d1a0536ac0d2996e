using Zelt.Engine;

namespace Zelt.Transitions;

/// <summary>
/// The transition kinds that play one tween in and one tween out. This class runs the operations; a kind says which
/// tween it starts each way, how it sets its shown and hidden states, and what it does around them.
/// Unless a kind says otherwise, a transition in stops a running transition out and the reverse, so the stopped one
/// raises no complete event.
/// The forced operations set the end state at once, without events, and stop whatever transition was running, so a
/// stale tween cannot finish later and overturn the forced state.
/// A tween stopped by anything else (killed, replaced by a newer tween on the same property) still ends its
/// transition: the element was sent on screen or off and is left there by whoever took over, and listeners chain
/// the next step on the complete events, so the transition counts as arrived and raises its complete event. When the
/// target itself was destroyed, the status settles the same way but no event is raised: nothing is shown any more.
/// Either way the status never stays transitioning with no tween to finish it.
/// </summary>
public abstract class TweenTransition<TTarget> : InterfaceTransition where TTarget : class
{
    private Tween? transitionInTween;
    private Tween? transitionOutTween;
    private Action? onInComplete, onInStopped;
    private Action? onOutComplete, onOutStopped;
    // Set while this transition stops its own tween: that stop is the transition's decision, not an ending.
    private bool stoppingOwnTween;

    /// <summary>The animated element, looked up once at the start of every operation, before anything changes.</summary>
    protected abstract TTarget Target { get; }

    /// <summary>Whether the start events are raised before the status changes rather than after.</summary>
    protected virtual bool StartEventBeforeStatus => false;

    /// <summary>Whether a transition in stops a running transition out and the reverse.</summary>
    protected virtual bool InAndOutStopEachOther => true;

    public override void TransitionIn()
    {
        if (IsOnOrComingOnScreen) return;
        var target = Target;
        BeforeTransitionIn(target);
        if (StartEventBeforeStatus) TriggerTransitionInStart();
        transitionStatus = TransitionStatus.TransitioningIn;
        if (!StartEventBeforeStatus) TriggerTransitionInStart();
        if (InAndOutStopEachOther) KillTransitionOutTween();
        var tween = StartTransitionIn(target);
        if (tween is not null)
        {
            transitionInTween = tween.OnComplete(onInComplete ??= CompleteTransitionIn).OnKill(onInStopped ??= TransitionInTweenStopped);
            // A tween on a target already destroyed is dead at birth, before it could call back.
            if (tween.Ended == TweenEnd.TargetDestroyed) TransitionInTweenStopped();
        }
    }

    public override void TransitionOut()
    {
        if (IsOffOrGoingOffScreen) return;
        var target = Target;
        BeforeTransitionOut(target);
        if (StartEventBeforeStatus) TriggerTransitionOutStart();
        transitionStatus = TransitionStatus.TransitioningOut;
        if (!StartEventBeforeStatus) TriggerTransitionOutStart();
        if (InAndOutStopEachOther) KillTransitionInTween();
        transitionOutTween = StartTransitionOut(target)
            .OnComplete(onOutComplete ??= CompleteTransitionOut)
            .OnKill(onOutStopped ??= TransitionOutTweenStopped);
        if (transitionOutTween.Ended == TweenEnd.TargetDestroyed) TransitionOutTweenStopped();
    }

    public override void ForceOffScreen()
    {
        var target = Target;
        KillTransitionInTween();
        KillTransitionOutTween();
        ApplyOffScreen(target);
        transitionStatus = TransitionStatus.OffScreen;
        AfterForcedOffScreen(target);
    }

    public override void ForceOnScreen()
    {
        var target = Target;
        KillTransitionInTween();
        KillTransitionOutTween();
        ApplyOnScreen(target);
        transitionStatus = TransitionStatus.OnScreen;
        AfterForcedOnScreen(target);
    }

    /// <summary>Runs before the status and the start event of a transition in.</summary>
    protected virtual void BeforeTransitionIn(TTarget target) { }

    /// <summary>Runs before the status and the start event of a transition out.</summary>
    protected virtual void BeforeTransitionOut(TTarget target) { }

    /// <summary>
    /// Starts the tween in, after the start event. Null when the kind finished the transition at once itself
    /// (with <see cref="CompleteTransitionIn"/>).
    /// </summary>
    protected abstract Tween? StartTransitionIn(TTarget target);

    /// <summary>Starts the tween out, after the start event.</summary>
    protected abstract Tween StartTransitionOut(TTarget target);

    /// <summary>Runs after a transition out completed and raised its event.</summary>
    protected virtual void AfterTransitionOut() { }

    /// <summary>Sets the shown state of a forced on screen; runs before the status changes.</summary>
    protected abstract void ApplyOnScreen(TTarget target);

    /// <summary>Sets the hidden state of a forced off screen; runs before the status changes.</summary>
    protected abstract void ApplyOffScreen(TTarget target);

    /// <summary>Runs after the status of a forced on screen changed.</summary>
    protected virtual void AfterForcedOnScreen(TTarget target) { }

    /// <summary>Runs after the status of a forced off screen changed.</summary>
    protected virtual void AfterForcedOffScreen(TTarget target) { }

    /// <summary>Ends a transition in: on screen, then its complete event.</summary>
    protected void CompleteTransitionIn()
    {
        transitionStatus = TransitionStatus.OnScreen;
        TriggerTransitionInComplete();
    }

    private void CompleteTransitionOut()
    {
        transitionStatus = TransitionStatus.OffScreen;
        TriggerTransitionOutComplete();
        AfterTransitionOut();
    }

    /// <summary>Stops a playing transition-in tween where it is, without its completion.</summary>
    private void KillTransitionInTween() => StopOwn(transitionInTween);

    private void KillTransitionOutTween() => StopOwn(transitionOutTween);

    private void StopOwn(Tween? tween)
    {
        if (tween is not { IsPlaying: true }) return;
        stoppingOwnTween = true;
        try { tween.Kill(); }
        finally { stoppingOwnTween = false; }
    }

    private void TransitionInTweenStopped()
    {
        if (!StoppedFromOutside(transitionInTween, TransitionStatus.TransitioningIn, out var targetGone)) return;
        if (targetGone) transitionStatus = TransitionStatus.OnScreen;
        else CompleteTransitionIn();
    }

    private void TransitionOutTweenStopped()
    {
        if (!StoppedFromOutside(transitionOutTween, TransitionStatus.TransitioningOut, out var targetGone)) return;
        if (targetGone) transitionStatus = TransitionStatus.OffScreen;
        else CompleteTransitionOut();
    }

    /// <summary>
    /// Whether the slot's own tween was stopped by something other than this transition while its transition was under
    /// way. An older tween that dies later (the text kind lets in and out run together) leaves the slot's tween active.
    /// </summary>
    private bool StoppedFromOutside(Tween? slot, TransitionStatus underWay, out bool targetGone)
    {
        targetGone = slot is { Ended: TweenEnd.TargetDestroyed };
        return slot is { IsActive: false } && !stoppingOwnTween && !IsDestroyed && transitionStatus == underWay;
    }
}
