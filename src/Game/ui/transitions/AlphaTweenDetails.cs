using Zelt.Engine;

namespace Zelt.Transitions;

/// <summary>Designer values of the three fades.</summary>
public class AlphaTweenDetails
{
    public float OnScreenValue { get; set; } = 1f;
    public float OffScreenValue { get; set; }

    /// <summary>Seconds of either transition.</summary>
    public float Duration { get; set; } = 0.3f;

    /// <summary>Maps elapsed time (0 to 1) to the eased fraction of the change; null is linear.</summary>
    public AnimationCurve? Ease { get; set; }

    /// <summary>Deactivate the element when a transition out completes.</summary>
    public bool DisableOnTransitionOut { get; set; } = true;
}
