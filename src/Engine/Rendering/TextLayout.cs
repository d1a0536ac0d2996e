using System.Numerics;

namespace Zelt.Engine;

/// <summary>A glyph placed by text layout, in the text's local space (y up).</summary>
public struct PositionedGlyph
{
    public int Codepoint;
    /// <summary>Top-left of the glyph's line box: pen x, and the line's top (baseline + ascent).</summary>
    public Vector2 Position;
    /// <summary>Font size in canvas units.</summary>
    public float Size;
    public FontAsset Font;
    public Color Color;
    /// <summary>Drawn slanted (the fonts have no italic faces).</summary>
    public bool Italic;
}

/// <summary>Laid-out text, cached by the text component until its text, style or size changes.</summary>
public sealed class TextLayout
{
    public List<PositionedGlyph> Glyphs { get; } = new();

    /// <summary>Underlines and strike-throughs (link styling), in local space.</summary>
    public List<(Rect Rect, Color Color)> Lines { get; } = new();

    /// <summary>Size the laid-out text takes, in canvas units.</summary>
    public Vector2 Size { get; set; }

    /// <summary>Bumped by its owner whenever the glyphs or lines change in place, so renderers know their caches are stale.</summary>
    public int Version { get; set; }

    /// <summary>The renderer's own data for this layout (placed glyphs); the engine never looks inside.</summary>
    public object? RendererCache { get; set; }

    public void Clear()
    {
        Glyphs.Clear();
        Lines.Clear();
        Size = Vector2.Zero;
    }
}
