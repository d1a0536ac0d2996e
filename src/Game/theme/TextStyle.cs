using Zelt.Engine;

namespace Zelt.Theme;

public enum FontWeight { Regular, SemiBold, Bold, ExtraBold }

/// <summary>How a kind of text looks: size, colour, weight and alignment; see the styles in <see cref="Theme"/>.</summary>
public readonly record struct TextStyle(float Size, Color Color, FontWeight Weight, TextAlignment Alignment)
{
    public FontAsset? Font => Weight switch
    {
        FontWeight.SemiBold => Theme.SemiBold,
        FontWeight.Bold => Theme.Bold,
        FontWeight.ExtraBold => Theme.ExtraBold,
        _ => Theme.Regular,
    };

    public TextStyle With(TextAlignment alignment) => this with { Alignment = alignment };
}
