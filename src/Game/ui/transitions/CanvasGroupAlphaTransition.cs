/*
 * Fades a canvas group's alpha between the two values of AlphaTweenDetails, with the
 * TweenTransition base deciding when each hook runs. A fade in activates both the group's object
 * and this component's own. A completed fade out deactivates only the component's own object,
 * while a forced hide deactivates the group's.
 */
using Zelt.Engine;

namespace Zelt.Transitions;

/// <summary>Fades a canvas group between its hidden and shown alpha.</summary>
public class CanvasGroupAlphaTransition : TweenTransition<CanvasGroup>
{
    public AlphaTweenDetails AlphaTweenDetails { get; set; } = new() { DisableOnTransitionOut = true };

    public CanvasGroup? CanvasGroup { get; set; }

    protected override CanvasGroup Target => Required(CanvasGroup, nameof(CanvasGroup));

    protected override Tween? StartTransitionIn(CanvasGroup group)
    {
        group.SceneObject.SetActive(true);
        // A transition out may have deactivated this component's own object rather than the group's.
        SceneObject.SetActive(true);
        var details = AlphaTweenDetails;
        // Close enough counts as shown: at alpha 0.95 with OnScreenValue 1 the gap is 0.05, so the
        // transition completes without a tween and alpha stays 0.95. Null tells the base there is
        // no tween to hook.
        if (MathF.Abs(group.Alpha - details.OnScreenValue) < 0.1f)
        {
            CompleteTransitionIn();
            return null;
        }
        // Restarts from the hidden value, even when a fade out was interrupted halfway.
        group.Alpha = details.OffScreenValue;
        return group.DoFade(details.OnScreenValue, details.Duration).Eased(details.Ease);
    }

    protected override Tween StartTransitionOut(CanvasGroup group)
    {
        var details = AlphaTweenDetails;
        return group.DoFade(details.OffScreenValue, details.Duration).Eased(details.Ease);
    }

    protected override void AfterTransitionOut()
    {
        if (AlphaTweenDetails.DisableOnTransitionOut && !IsDestroyed) SceneObject.SetActive(false);
    }

    protected override void ApplyOnScreen(CanvasGroup group) => group.Alpha = AlphaTweenDetails.OnScreenValue;

    protected override void ApplyOffScreen(CanvasGroup group) => group.Alpha = AlphaTweenDetails.OffScreenValue;

    protected override void AfterForcedOnScreen(CanvasGroup group) => group.SceneObject.SetActive(true);

    protected override void AfterForcedOffScreen(CanvasGroup group) => group.SceneObject.SetActive(false);
}
