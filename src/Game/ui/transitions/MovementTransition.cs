/*
 * Moves the target's local position to MovementTweenDetails.OnScreen or OffScreen, by a tween or
 * at once. Slide builds both tweens, and the TweenTransition base starts them, follows their end
 * and keeps the status. The target is a scene object, so its rect transform is reached through it
 * at each use.
 */
using System.Numerics;
using Zelt.Engine;
using Zelt.Transitions.Models;

namespace Zelt.Transitions;

/// <summary>Slides an object by its local position between its hidden and shown places.</summary>
public class MovementTransition : TweenTransition<SceneObject>
{
    public MovementTweenDetails MovementTweenDetails { get; set; } = new();

    public SceneObject? TweenTarget { get; set; }

    protected override SceneObject Target => Required(TweenTarget, nameof(TweenTarget));

    /// <summary>
    /// Comes before the start event, so listeners and the slide both find the object active.
    /// </summary>
    protected override void BeforeTransitionIn(SceneObject target) => target.SetActive(true);

    protected override Tween StartTransitionIn(SceneObject target) => Slide(target, MovementTweenDetails.OnScreen);

    protected override Tween StartTransitionOut(SceneObject target) => Slide(target, MovementTweenDetails.OffScreen);

    protected override void AfterTransitionOut()
    {
        // The complete event has been raised by now and a listener may have destroyed the target,
        // so it is checked again.
        if (MovementTweenDetails.DisableContainerOnTransitionOut && TweenTarget.Exists()) TweenTarget!.SetActive(false);
    }

    protected override void ApplyOnScreen(SceneObject target) => target.RectTransform.LocalPosition = MovementTweenDetails.OnScreen;

    protected override void ApplyOffScreen(SceneObject target) => target.RectTransform.LocalPosition = MovementTweenDetails.OffScreen;

    protected override void AfterForcedOnScreen(SceneObject target) => target.SetActive(true);

    /// <summary>
    /// Unconditional: DisableContainerOnTransitionOut governs only the animated way out.
    /// </summary>
    protected override void AfterForcedOffScreen(SceneObject target) => target.SetActive(false);

    private Tween Slide(SceneObject target, Vector2 position)
    {
        var details = MovementTweenDetails;
        return target.RectTransform.DoLocalMove(position, details.Duration).Eased(details.Ease);
    }
}
