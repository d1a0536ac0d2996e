using System.Numerics;

namespace Zelt.Engine;

/// <summary>Measures strings without a component (column widths, fitting a label before it exists). Main thread only.</summary>
public static class TextMeasure
{
    internal static readonly TextLayoutEngine Scratch = new();

    /// <summary>
    /// Size of <paramref name="text"/> laid out with the font (null: <see cref="Text.DefaultFont"/>) at a size,
    /// wrapped at <paramref name="wrapWidth"/> (infinite: no wrapping). Rich-text tags count as they would in a Text.
    /// </summary>
    public static Vector2 Size(string? text, FontAsset? font, float fontSize, float wrapWidth = float.PositiveInfinity,
        bool richText = true, float lineSpacing = 1f, float characterSpacing = 0f)
    {
        var regular = font ?? Text.DefaultFont;
        var settings = new TextSettings
        {
            Font = regular,
            BoldFont = font is null || font == Text.DefaultFont ? Text.DefaultBoldFont ?? regular : font,
            FontSize = fontSize,
            Color = Color.White,
            RichText = richText,
            LineSpacing = lineSpacing,
            CharacterSpacing = characterSpacing,
        };
        Scratch.Parse(text ?? "", settings);
        Scratch.Break(fontSize, wrapWidth, characterSpacing, lineSpacing);
        return Scratch.Size;
    }

    /// <summary>Width of the widest line of <paramref name="text"/>, unwrapped.</summary>
    public static float Width(string? text, FontAsset? font, float fontSize, bool richText = true) =>
        Size(text, font, fontSize, float.PositiveInfinity, richText).X;
}
