using System.Globalization;
using System.Numerics;
using Zelt.Engine;

namespace Zelt.Transitions.Models;

/// <summary>Designer values of the two slides: positions shown and hidden, length, easing.</summary>
public record class MovementTweenDetails
{
    public Vector2 OnScreen { get; set; }
    public Vector2 OffScreen { get; set; }
    public float Duration { get; set; } = 0.3f;
    public AnimationCurve? Ease { get; set; }

    /// <summary>Deactivate the moved object when a transition out completes.</summary>
    public bool DisableContainerOnTransitionOut { get; set; }

    public override string ToString() =>
        "Movement Tween Details\n" +
        "OnScreen: " + OnScreen.ToString(null, CultureInfo.InvariantCulture) + "\n" +
        "OffScreen: " + OffScreen.ToString(null, CultureInfo.InvariantCulture) + "\n" +
        "Duration: " + Duration.ToString(CultureInfo.InvariantCulture) + "\n";
}
