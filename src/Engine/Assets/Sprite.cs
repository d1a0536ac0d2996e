namespace Zelt.Engine;

/// <summary>A rectangle of whole pixels in a picture; the origin is the picture's top-left corner, y grows downwards.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height);

/// <summary>9-slice border in pixels: these edges keep their size while the middle stretches.</summary>
public readonly record struct SpriteBorder(int Left, int Top, int Right, int Bottom)
{
    public bool IsZero => Left == 0 && Top == 0 && Right == 0 && Bottom == 0;
}

/// <summary>A part of a texture to draw, optionally sliced into nine for stretchable frames.</summary>
public sealed class Sprite
{
    public Sprite(Texture texture, PixelRect? rect = null, SpriteBorder border = default)
    {
        ArgumentNullException.ThrowIfNull(texture);
        var r = rect ?? new PixelRect(0, 0, texture.Width, texture.Height);
        if (r.X < 0 || r.Y < 0 || r.Width <= 0 || r.Height <= 0 || r.X + r.Width > texture.Width || r.Y + r.Height > texture.Height)
            throw new ArgumentOutOfRangeException(nameof(rect), $"{r} does not fit in a {texture.Width}x{texture.Height} texture.");
        if (border.Left < 0 || border.Top < 0 || border.Right < 0 || border.Bottom < 0
            || border.Left + border.Right > r.Width || border.Top + border.Bottom > r.Height)
            throw new ArgumentOutOfRangeException(nameof(border), $"{border} does not fit in a {r.Width}x{r.Height} sprite.");

        Texture = texture;
        Rect = r;
        Border = border;
    }

    public Texture Texture { get; }

    /// <summary>The source rectangle in the texture's pixels.</summary>
    public PixelRect Rect { get; }

    public SpriteBorder Border { get; }

    public bool HasBorder => !Border.IsZero;

    public int Width => Rect.Width;
    public int Height => Rect.Height;
}
