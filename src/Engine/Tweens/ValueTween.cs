/*
 * Moves one float, vector or colour from a start value to an end value, for a component property
 * or a getter and setter pair. A value is carried as a Vector4 whatever its real size, so a single
 * piece of arithmetic serves them all, and only Read and Write know which property is behind it.
 * The constructor sets the group and channels that Tweening.Add compares to find older tweens to
 * replace. ReadStartValues must run before Apply, because it fills the start and change that Apply
 * blends from.
 */
using System.Numerics;

namespace Zelt.Engine;

/// <summary>What a value tween writes. The channel groups in <see cref="ValueTween"/> decide which ones replace each other.</summary>
internal enum TweenProperty : byte
{
    /// <summary>
    /// Takes the getter and setter path; the component constructor throws for it.
    /// </summary>
    Custom,
    Color, Alpha, GroupAlpha, FillAmount,
    AnchorPos, AnchorPosX, AnchorPosY,
    LocalMove, LocalMoveX, LocalMoveY,
    Scale, ScaleX, ScaleY,
    Rotation,
}

/// <summary>Replacement groups and channels: tweens of one group on one target replace each other where channels overlap.</summary>
internal static class TweenChannels
{
    /// <summary>
    /// Numbering starts at 1 because Tweening.Add treats group 0 as a tween that replaces nothing.
    /// </summary>
    public const int GroupColor = 1, GroupFill = 2, GroupGroupAlpha = 3, GroupPosition = 4, GroupScale = 5, GroupRotation = 6;
    /// <summary>
    /// Bit flags that are compared only within one group, so Rgb and X can share the value 1. Color
    /// (1 | 2 = 3) overlaps Alpha (2) and they replace each other, while ScaleX (1) and ScaleY (2)
    /// share no bit and run side by side. Single-value groups use All, so two of their tweens
    /// always overlap.
    /// </summary>
    public const int Rgb = 1, A = 2, X = 1, Y = 2, XY = 3, All = 3;
}

/// <summary>Tweens a float, a vector or a colour from its start value (read when it starts) to an end value.</summary>
internal sealed class ValueTween : Tween
{
    private readonly TweenProperty property;
    /// <summary>
    /// Null for a Custom tween, just as getter and setter are null for a component tween; the
    /// null-forgiving operators in Read and Write rely on property matching the constructor used.
    /// </summary>
    private readonly Component? component;
    private readonly Func<float>? getter;
    private readonly Action<float>? setter;
    private readonly Vector4 endValue;
    private readonly bool snapping;
    private readonly RotateMode rotateMode;
    private Vector4 startValue;
    private Vector4 change;

    /// <summary>
    /// Binds no target, so Tweening.Add runs the tween without linking it to an object; SetTarget
    /// can do that later.
    /// </summary>
    public ValueTween(Func<float> getter, Action<float> setter, float endValue, float duration) : base(duration)
    {
        property = TweenProperty.Custom;
        this.getter = getter;
        this.setter = setter;
        this.endValue = new Vector4(endValue, 0, 0, 0);
    }

    public ValueTween(Component component, TweenProperty property, Vector4 endValue, float duration,
        bool snapping = false, RotateMode rotateMode = RotateMode.Fast) : base(duration)
    {
        ArgumentNullException.ThrowIfNull(component);
        this.component = component;
        this.property = property;
        this.endValue = endValue;
        this.snapping = snapping;
        this.rotateMode = rotateMode;
        (group, channels) = property switch
        {
            TweenProperty.Color => (TweenChannels.GroupColor, TweenChannels.Rgb | TweenChannels.A),
            TweenProperty.Alpha => (TweenChannels.GroupColor, TweenChannels.A),
            TweenProperty.GroupAlpha => (TweenChannels.GroupGroupAlpha, TweenChannels.All),
            TweenProperty.FillAmount => (TweenChannels.GroupFill, TweenChannels.All),
            // Anchored and local position move the same thing.
            TweenProperty.AnchorPos or TweenProperty.LocalMove => (TweenChannels.GroupPosition, TweenChannels.XY),
            TweenProperty.AnchorPosX or TweenProperty.LocalMoveX => (TweenChannels.GroupPosition, TweenChannels.X),
            TweenProperty.AnchorPosY or TweenProperty.LocalMoveY => (TweenChannels.GroupPosition, TweenChannels.Y),
            TweenProperty.Scale => (TweenChannels.GroupScale, TweenChannels.XY),
            TweenProperty.ScaleX => (TweenChannels.GroupScale, TweenChannels.X),
            TweenProperty.ScaleY => (TweenChannels.GroupScale, TweenChannels.Y),
            TweenProperty.Rotation => (TweenChannels.GroupRotation, TweenChannels.All),
            _ => throw new ArgumentOutOfRangeException(nameof(property), property, "Not a component property."),
        };
        // Must happen before Tweening.Add, which uses the target to check that it is alive and to
        // find the tweens this one replaces.
        BindTarget(component);
    }

    private protected override void ReadStartValues()
    {
        startValue = Read();
        // Rotating from 350 to 10 gives -340 here, nearly a full turn back; in Fast mode the next
        // step swaps that for the short +20.
        change = endValue - startValue;
        if (property == TweenProperty.Rotation && rotateMode == RotateMode.Fast)
            change.X = Mathf.DeltaAngle(startValue.X, endValue.X);
    }

    private protected override void Apply(double progress, int loopIndex)
    {
        var eased = (float)progress;
        var increments = Increments(loopIndex);
        // From 10 to 30 the change is 20: eased 0.5 gives 20, and with increments at 1 it gives 10
        // + 20 * 1.5 = 40, so the value carries on past the end.
        var v = startValue + change * (eased + increments);
        // The short way round lands on the angle asked for, not on an equivalent one past 360.
        if (property == TweenProperty.Rotation && rotateMode == RotateMode.Fast && eased == 1f && increments == 0) v.X = endValue.X;
        // Rounds only what is written; startValue and change keep their fractions, so rounding
        // errors don't build up over frames. Halves go to the even number: 2.5 becomes 2.
        if (snapping)
        {
            v.X = MathF.Round(v.X);
            v.Y = MathF.Round(v.Y);
        }
        Write(v);
    }

    private Vector4 Read()
    {
        switch (property)
        {
            case TweenProperty.Custom: return new Vector4(getter!(), 0, 0, 0);
            case TweenProperty.Color:
            {
                var c = ((Graphic)component!).Color;
                return new Vector4(c.R, c.G, c.B, c.A);
            }
            case TweenProperty.Alpha: return new Vector4(((Graphic)component!).Alpha, 0, 0, 0);
            case TweenProperty.GroupAlpha: return new Vector4(((CanvasGroup)component!).Alpha, 0, 0, 0);
            case TweenProperty.FillAmount: return new Vector4(((Image)component!).FillAmount, 0, 0, 0);
            case TweenProperty.AnchorPos: return AsVector4(Rt.AnchoredPosition);
            case TweenProperty.AnchorPosX: return new Vector4(Rt.AnchoredPosition.X, 0, 0, 0);
            // Single-axis tweens keep their number in X, even for the Y axis; Write must unpack it
            // the same way.
            case TweenProperty.AnchorPosY: return new Vector4(Rt.AnchoredPosition.Y, 0, 0, 0);
            case TweenProperty.LocalMove: return AsVector4(Rt.LocalPosition);
            case TweenProperty.LocalMoveX: return new Vector4(Rt.LocalPosition.X, 0, 0, 0);
            case TweenProperty.LocalMoveY: return new Vector4(Rt.LocalPosition.Y, 0, 0, 0);
            case TweenProperty.Scale: return AsVector4(Rt.LocalScale);
            case TweenProperty.ScaleX: return new Vector4(Rt.LocalScale.X, 0, 0, 0);
            case TweenProperty.ScaleY: return new Vector4(Rt.LocalScale.Y, 0, 0, 0);
            case TweenProperty.Rotation: return new Vector4(Rt.Rotation, 0, 0, 0);
            // Not reached by a constructed tween: the cases above cover Custom and every property
            // the component constructor accepts.
            default: return Vector4.Zero;
        }
    }

    private void Write(Vector4 v)
    {
        switch (property)
        {
            case TweenProperty.Custom: setter!(v.X); break;
            case TweenProperty.Color: ((Graphic)component!).Color = new Color(v.X, v.Y, v.Z, v.W); break;
            case TweenProperty.Alpha: ((Graphic)component!).Alpha = v.X; break;
            case TweenProperty.GroupAlpha: ((CanvasGroup)component!).Alpha = v.X; break;
            case TweenProperty.FillAmount: ((Image)component!).FillAmount = v.X; break;
            case TweenProperty.AnchorPos: Rt.AnchoredPosition = new Vector2(v.X, v.Y); break;
            case TweenProperty.AnchorPosX: Rt.AnchoredPosition = Rt.AnchoredPosition with { X = v.X }; break;
            // Reads the position again and changes one axis, so an X tween or other code moving
            // the other axis in the same frame isn't overwritten.
            case TweenProperty.AnchorPosY: Rt.AnchoredPosition = Rt.AnchoredPosition with { Y = v.X }; break;
            case TweenProperty.LocalMove: Rt.LocalPosition = new Vector2(v.X, v.Y); break;
            case TweenProperty.LocalMoveX: Rt.LocalPosition = Rt.LocalPosition with { X = v.X }; break;
            case TweenProperty.LocalMoveY: Rt.LocalPosition = Rt.LocalPosition with { Y = v.X }; break;
            case TweenProperty.Scale: Rt.LocalScale = new Vector2(v.X, v.Y); break;
            case TweenProperty.ScaleX: Rt.LocalScale = Rt.LocalScale with { X = v.X }; break;
            case TweenProperty.ScaleY: Rt.LocalScale = Rt.LocalScale with { Y = v.X }; break;
            case TweenProperty.Rotation: Rt.Rotation = v.X; break;
        }
    }

    /// <summary>
    /// Use only for position, scale and rotation properties; the cast throws for a component of
    /// another type.
    /// </summary>
    private RectTransform Rt => (RectTransform)component!;

    private static Vector4 AsVector4(Vector2 v) => new(v.X, v.Y, 0, 0);
}
