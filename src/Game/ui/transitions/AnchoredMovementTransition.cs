/*
 * Moves the target's anchored position to MovementTweenDetails.OnScreen or OffScreen, by a tween
 * or at once. The TweenTransition base runs each operation: it reads Target once, then calls the
 * hooks here around its status changes and events. No hook sets a starting position for a slide;
 * only the forced operations place the element directly.
 */
using System.Numerics;
using Zelt.Engine;
using Zelt.Transitions.Models;

namespace Zelt.Transitions;

/// <summary>Slides a rect transform by its anchored position between its hidden and shown places.</summary>
public class AnchoredMovementTransition : TweenTransition<RectTransform>
{
    public MovementTweenDetails MovementTweenDetails { get; set; } = new();

    public RectTransform? TweenTarget { get; set; }

    protected override RectTransform Target => Required(TweenTarget, nameof(TweenTarget));

    /// <summary>
    /// Activating here, ahead of the start event, means its listeners already find the object
    /// active.
    /// </summary>
    protected override void BeforeTransitionIn(RectTransform target) => target.SceneObject.SetActive(true);

    protected override Tween StartTransitionIn(RectTransform target) => Slide(target, MovementTweenDetails.OnScreen);

    protected override Tween StartTransitionOut(RectTransform target) => Slide(target, MovementTweenDetails.OffScreen);

    protected override void AfterTransitionOut()
    {
        // Runs after the complete event, whose listeners may have destroyed the target, hence the
        // Exists check. A forced hide ignores this flag.
        if (MovementTweenDetails.DisableContainerOnTransitionOut && TweenTarget.Exists()) TweenTarget!.SceneObject.SetActive(false);
    }

    protected override void ApplyOnScreen(RectTransform target) => target.AnchoredPosition = MovementTweenDetails.OnScreen;

    protected override void ApplyOffScreen(RectTransform target) => target.AnchoredPosition = MovementTweenDetails.OffScreen;

    protected override void AfterForcedOnScreen(RectTransform target) => target.SceneObject.SetActive(true);

    protected override void AfterForcedOffScreen(RectTransform target) => target.SceneObject.SetActive(false);

    private Tween Slide(RectTransform target, Vector2 position)
    {
        var details = MovementTweenDetails;
        return target.DoAnchorPos(position, details.Duration).Eased(details.Ease);
    }
}
