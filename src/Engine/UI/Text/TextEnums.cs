namespace Zelt.Engine;

/// <summary>Where text sits in its rectangle (upper = top edge, y up).</summary>
public enum TextAlignment
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>What happens to text that does not fit its rectangle.</summary>
public enum TextOverflow
{
    /// <summary>Drawn beyond the rectangle.</summary>
    Overflow,
    /// <summary>Characters (or lines) that do not fit are dropped.</summary>
    Truncate,
    /// <summary>Cut like <see cref="Truncate"/>, ending with "…".</summary>
    Ellipsis,
}

/// <summary>Style of the whole text; rich-text tags can add bold and italic to parts.</summary>
public enum FontStyle { Normal, Bold, Italic, BoldItalic }
