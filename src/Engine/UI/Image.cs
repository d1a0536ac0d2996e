/*
 * Turns sprites, plain rectangles and raw textures into draw commands. Populate multiplies the
 * colour by the tint and the group alpha, returns early when there is nothing to show, and
 * otherwise fills one command in the list. Image gets its rectangle from DrawRect, which may
 * shrink it to the sprite's proportions, while RawImage uses its whole rectangle.
 */
namespace Zelt.Engine;

/// <summary>
/// A sprite or, without one, a rounded rectangle with an optional border. Supports preserve-aspect and
/// horizontal, vertical and radial fills.
/// </summary>
public class Image : Graphic
{
    private float fillAmount = 1f;

    public Sprite? Sprite { get; set; }
    public float CornerRadius { get; set; }
    public float BorderWidth { get; set; }
    public Color BorderColor { get; set; } = Color.Clear;
    public bool PreserveAspect { get; set; }

    /// <summary>When false, fill settings are ignored and the whole image is drawn.</summary>
    public bool Filled { get; set; }
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    public int FillOrigin { get; set; }
    public bool FillClockwise { get; set; } = true;

    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Mathf.Clamp01(value);
    }

    /// <summary>The drawn rectangle in local space, after preserve-aspect.</summary>
    public Rect DrawRect
    {
        // Tries the full width first and falls back to the full height if that is too tall. A
        // square sprite in a 200 x 100 rectangle would need height 200, so it becomes 100 x 100.
        get
        {
            var r = RectTransform.Rect;
            if (!PreserveAspect || Sprite is null) return r;
            var aspect = Sprite.Width / (float)Sprite.Height;
            var w = r.Width;
            var h = w / aspect;
            if (h > r.Height)
            {
                h = r.Height;
                w = h * aspect;
            }
            var pivot = RectTransform.Pivot;
            // The pivot shares out the unused room: with 100 left over, pivot 0.5 shifts the
            // picture by 50 and pivot 0 leaves it at the left.
            var x = r.X + (r.Width - w) * pivot.X;
            var y = r.Y + (r.Height - h) * pivot.Y;
            return new Rect(x, y, w, h);
        }
    }

    internal override void Populate(DrawList list, float alpha)
    {
        var c = Color * Tint;
        var a = c.A * alpha;
        // A transparent fill alone is skipped, but one with a border width goes on, so outlines
        // without a fill are still drawn.
        if (a <= 0.001f && BorderWidth <= 0) return;
        if (Filled && FillAmount <= 0) return;
        // The ref points at the entry inside the list, so the assignments below write to the
        // stored command and not to a copy.
        ref var cmd = ref list.Add(Sprite is null ? DrawKind.Rect : DrawKind.Texture);
        cmd.Transform = RectTransform.LocalToWorld;
        cmd.Rect = DrawRect;
        cmd.Color = c with { A = a };
        cmd.CornerRadius = CornerRadius;
        cmd.BorderWidth = BorderWidth;
        cmd.BorderColor = BorderColor with { A = BorderColor.A * alpha };
        if (Sprite is not null)
        {
            cmd.Texture = Sprite.Texture;
            cmd.TextureVersion = Sprite.Texture.Version;
            var src = Sprite.Rect;
            cmd.Source = new Rect(src.X, src.Y, src.Width, src.Height);
            cmd.Border = Sprite.Border;
        }
        // A full amount is sent as unfilled, because nothing would be cut away.
        cmd.Filled = Filled && FillAmount < 1f;
        cmd.FillMethod = FillMethod;
        cmd.FillAmount = FillAmount;
        cmd.FillOrigin = FillOrigin;
        cmd.FillClockwise = FillClockwise;
    }
}

/// <summary>A texture drawn as it is (downloaded pictures, video frames).</summary>
public sealed class RawImage : Graphic
{
    public Texture? Texture { get; set; }

    /// <summary>Normalised source rectangle within the texture (0..1, y down).</summary>
    public Rect UvRect { get; set; } = new(0, 0, 1, 1);

    internal override void Populate(DrawList list, float alpha)
    {
        var c = Color * Tint;
        var a = c.A * alpha;
        if (Texture is null || a <= 0.001f) return;
        ref var cmd = ref list.Add(DrawKind.Texture);
        cmd.Transform = RectTransform.LocalToWorld;
        cmd.Rect = RectTransform.Rect;
        cmd.Color = c with { A = a };
        cmd.Texture = Texture;
        cmd.TextureVersion = Texture.Version;
        // Scales the normalised rectangle to texture pixels: (0.5, 0, 0.5, 1) on a 200 x 100
        // texture gives (100, 0, 100, 100).
        cmd.Source = new Rect(UvRect.X * Texture.Width, UvRect.Y * Texture.Height, UvRect.Width * Texture.Width, UvRect.Height * Texture.Height);
    }
}
