using System.Numerics;
using Zelt.Engine;

namespace Zelt.Transitions.Models;

/// <summary>Designer values of a uniform scale tween.</summary>
public record class ScaleTweenDetails
{
    public float TargetValue { get; set; } = 1f;
    public float DefaultValue { get; set; } = 1f;
    public float Duration { get; set; } = 0.3f;

    /// <summary>Kept for the designers; what loops is <see cref="LoopAmount"/>.</summary>
    public bool HaveLoop { get; set; }

    /// <summary>Number of plays, -1 for endless.</summary>
    public int LoopAmount { get; set; } = 1;
    public LoopType LoopType { get; set; } = LoopType.Restart;
    public AnimationCurve? Ease { get; set; }
}

/// <summary>Designer values of a per-axis scale tween.</summary>
public record class ScaleTweenExpandedDetails
{
    public Vector2 TargetValue { get; set; } = Vector2.One;
    public Vector2 DefaultValue { get; set; } = Vector2.One;
    public float Duration { get; set; } = 0.3f;
    public AnimationCurve? Ease { get; set; }
}
