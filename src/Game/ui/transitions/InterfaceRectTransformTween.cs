using System.Numerics;
using Zelt.Engine;

namespace Zelt.Transitions;

/// <summary>Designer values of a size tween.</summary>
public record class InterfaceScaleRectTransformDetails
{
    public Vector2 TargetSize { get; set; }
    public Vector2 DefaultSize { get; set; }
    public float Duration { get; set; }
    public AnimationCurve? Ease { get; set; }
}

/// <summary>A size tween kept for the scenes that carry it; its operations have no effect.</summary>
public class InterfaceRectTransformTween : Component
{
    public RectTransform? ObjectToAffect { get; set; }
    public InterfaceScaleRectTransformDetails TweenDetails { get; set; } = new();

    public void GoToTargetSize() { }

    public void GoToDefaultSize() { }
}
