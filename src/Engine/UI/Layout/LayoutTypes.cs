namespace Zelt.Engine;

/// <summary>Where a layout group places its children inside its padded rectangle (upper = top edge, y up).</summary>
public enum Alignment
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>Corner of a grid where the first cell goes.</summary>
public enum GridCorner { UpperLeft, UpperRight, LowerLeft, LowerRight }

/// <summary>Direction in which a grid fills a line of cells before starting the next one.</summary>
public enum GridAxis { Horizontal, Vertical }

public enum GridConstraint { Flexible, FixedColumnCount, FixedRowCount }

/// <summary>How a <see cref="ContentSizeFitter"/> sizes one axis.</summary>
public enum FitMode { Unconstrained, MinSize, PreferredSize }

public enum AspectMode { None, WidthControlsHeight, HeightControlsWidth, FitInParent, EnvelopeParent }

/// <summary>Insets of a layout group's content from its edges, in canvas units.</summary>
public readonly record struct Padding(float Left, float Right, float Top, float Bottom)
{
    public static Padding All(float value) => new(value, value, value, value);

    public float Horizontal => Left + Right;
    public float Vertical => Top + Bottom;
}
