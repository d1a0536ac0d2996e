using System.Globalization;
using Zelt.Engine;

namespace Zelt.Transitions;

/// <summary>Designer values of the spin: the rotation each loop adds (degrees, counter-clockwise), its length and easing.</summary>
public record class RotationTransitionDetails
{
    public float TargetValue { get; set; }
    public float Duration { get; set; } = 1f;
    public AnimationCurve? Ease { get; set; }

    public override string ToString() =>
        "Rotation Transition Details\n" +
        "Target Value: " + TargetValue.ToString(CultureInfo.InvariantCulture) + "\n" +
        "Duration: " + Duration.ToString(CultureInfo.InvariantCulture);
}
