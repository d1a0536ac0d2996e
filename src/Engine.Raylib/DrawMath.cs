using System.Numerics;

namespace Zelt.Engine.Raylib;

/// <summary>The geometry the renderer needs, kept free of Raylib so it can be checked without a window.</summary>
internal static class DrawMath
{
    private static readonly Matrix3x2 FlipY = Matrix3x2.CreateScale(1, -1);

    /// <summary>
    /// Canvas space (y up) to window pixels (y down), for the current <see cref="Screen"/>.
    /// </summary>
    public static Matrix3x2 CanvasToWindow(float scale, Vector2 offset) =>
        new(scale, 0, 0, -scale, offset.X, offset.Y + Display.ReferenceResolution.Y * scale);

    /// <summary>
    /// Maps the command's local space with y pointing down to window pixels. Raylib draws rectangles and textures
    /// top-down, so the renderer draws local rect (x, y, w, h) as (x, -(y + h), w, h) through this matrix; the two
    /// y flips cancel and pictures come out upright.
    /// </summary>
    public static Matrix3x2 LocalDownToWindow(in Matrix3x2 transform, float scale, Vector2 offset) =>
        FlipY * transform * CanvasToWindow(scale, offset);

    /// <summary>A local rect (y up) in the y-down local space used with <see cref="LocalDownToWindow"/>.</summary>
    public static Rect Down(Rect r) => new(r.X, -r.YMax, r.Width, r.Height);

    /// <summary>True when the matrix only moves things (no rotation, no scale beyond the window's), so text can snap to pixels.</summary>
    public static bool IsPixelAligned(in Matrix3x2 m, float scale)
    {
        var tolerance = 1e-3f * scale;
        return MathF.Abs(m.M12) < tolerance && MathF.Abs(m.M21) < tolerance
               && MathF.Abs(m.M11 - scale) < tolerance && MathF.Abs(m.M22 - scale) < tolerance;
    }

    /// <summary>
    /// Whether a picture's texels land one to one on whole window pixels: upright, not mirrored, drawn at the size it
    /// is stored at, from and to whole-pixel corners. <paramref name="dest"/> is in the units <paramref name="m"/> maps
    /// to the window, <paramref name="texels"/> the stored texels it shows.
    /// </summary>
    public static bool MapsTexelsToPixels(in Matrix3x2 m, Rect dest, Rect texels)
    {
        const float tolerance = 1e-2f;
        if (MathF.Abs(m.M12) > 1e-4f || MathF.Abs(m.M21) > 1e-4f || m.M11 <= 0 || m.M22 <= 0) return false;
        var corner = Vector2.Transform(new Vector2(dest.X, dest.Y), m);
        return Whole(corner.X) && Whole(corner.Y) && Whole(texels.X) && Whole(texels.Y)
               && MathF.Abs(m.M11 * dest.Width - texels.Width) < tolerance
               && MathF.Abs(m.M22 * dest.Height - texels.Height) < tolerance;

        static bool Whole(float v) => MathF.Abs(v - MathF.Round(v)) < tolerance;
    }

    /// <summary>The window pixels a rectangle covers under <paramref name="m"/>.</summary>
    public static float WindowArea(in Matrix3x2 m, Rect r) => MathF.Abs(m.GetDeterminant()) * r.Width * r.Height;

    /// <summary>How much one local unit grows on screen (the mean of both axes for non-uniform scales).</summary>
    public static float PixelsPerUnit(in Matrix3x2 m) => MathF.Sqrt(MathF.Abs(m.GetDeterminant()));

    /// <summary>Arc segments per rounded corner so the curve stays within about a third of a pixel.</summary>
    public static int CornerSegments(float radiusPixels)
    {
        if (radiusPixels <= 0.5f) return 1;
        const float tolerance = 0.35f;
        var step = 2f * MathF.Acos(MathF.Max(0f, 1f - tolerance / radiusPixels));
        var segments = (int)MathF.Ceiling(MathF.PI / 2f / step);
        return Math.Clamp(segments, 2, 32);
    }

    /// <summary>
    /// True when the command paints the whole canvas with an opaque plain fill, or with a picture whose every pixel is
    /// opaque (<paramref name="opaquePicture"/>, which only the renderer knows), so nothing drawn before it could show:
    /// a screen's own background.
    /// </summary>
    public static bool CoversCanvas(in DrawCommand cmd, bool opaquePicture = false)
    {
        if (cmd.Filled || cmd.Color.A8 != 255) return false;
        if (cmd.Kind == DrawKind.Texture ? !opaquePicture || !cmd.Border.IsZero
            : cmd.Kind != DrawKind.Rect || cmd.CornerRadius > 0) return false;
        if (cmd.BorderWidth > 0 && cmd.BorderColor.A8 != 255 && cmd.BorderColor.A8 != 0) return false;
        var m = cmd.Transform;
        if (m.M12 != 0 || m.M21 != 0) return false;
        var a = Vector2.Transform(new Vector2(cmd.Rect.X, cmd.Rect.Y), m);
        var b = Vector2.Transform(new Vector2(cmd.Rect.XMax, cmd.Rect.YMax), m);
        // Within a hundredth of a unit: layouts place a stretched background at exactly 0 and the canvas size.
        const float slack = 0.01f;
        var canvas = Display.CanvasSize;
        return MathF.Min(a.X, b.X) <= slack && MathF.Min(a.Y, b.Y) <= slack
               && MathF.Max(a.X, b.X) >= canvas.X - slack && MathF.Max(a.Y, b.Y) >= canvas.Y - slack;
    }

    /// <summary>Whether a picture command's every pixel is opaque.</summary>
    public delegate bool PictureTest(in DrawCommand cmd);

    /// <summary>
    /// The last command outside every clip that covers the canvas (see <see cref="CoversCanvas"/>), or 0: nothing
    /// before it can show.
    /// </summary>
    public static int LastCover(ReadOnlySpan<DrawCommand> commands, PictureTest opaquePicture)
    {
        var last = 0;
        var depth = 0;
        for (var i = 0; i < commands.Length; i++)
        {
            ref readonly var cmd = ref commands[i];
            if (cmd.Kind == DrawKind.PushClip) depth++;
            else if (cmd.Kind == DrawKind.PopClip) depth = Math.Max(0, depth - 1);
            else if (depth == 0 && CoversCanvas(in cmd, cmd.Kind == DrawKind.Texture && opaquePicture(in cmd))) last = i;
        }
        return last;
    }

    /// <summary>Window-pixel rectangle (x, y top-left, y down) of a canvas-space clip, rounded to whole pixels.</summary>
    public static PixelRect ClipToWindow(Rect canvas, float scale, Vector2 offset)
    {
        var height = Display.ReferenceResolution.Y;
        var x0 = (int)MathF.Round(offset.X + canvas.X * scale);
        var x1 = (int)MathF.Round(offset.X + canvas.XMax * scale);
        var y0 = (int)MathF.Round(offset.Y + (height - canvas.YMax) * scale);
        var y1 = (int)MathF.Round(offset.Y + (height - canvas.Y) * scale);
        return new PixelRect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    public static PixelRect Intersect(PixelRect a, PixelRect b)
    {
        var x0 = Math.Max(a.X, b.X);
        var y0 = Math.Max(a.Y, b.Y);
        var x1 = Math.Min(a.X + a.Width, b.X + b.Width);
        var y1 = Math.Min(a.Y + a.Height, b.Y + b.Height);
        return new PixelRect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    /// <summary>
    /// Horizontal and vertical fills: the part of the destination (local, y up) and of the source (texture pixels, y down)
    /// that stays visible.
    /// </summary>
    public static (Rect Dest, Rect Source) LinearFill(Rect dest, Rect source, FillMethod method, float amount, int origin)
    {
        var a = Mathf.Clamp01(amount);
        if (method == FillMethod.Horizontal)
        {
            var w = dest.Width * a;
            var sw = source.Width * a;
            return origin == 1
                ? (dest with { X = dest.XMax - w, Width = w }, source with { X = source.XMax - sw, Width = sw })
                : (dest with { Width = w }, source with { Width = sw });
        }
        var h = dest.Height * a;
        var sh = source.Height * a;
        // Source rows run top-down, so the bottom of the picture is the end of its rectangle.
        return origin == 1
            ? (dest with { Y = dest.YMax - h, Height = h }, source with { Height = sh })
            : (dest with { Height = h }, source with { Y = source.YMax - sh, Height = sh });
    }

    /// <summary>
    /// The factor from a picture's pixels to the texels of its stored copy (below 1 when it is kept smaller, at about
    /// the size it is drawn at), per axis: the stored size is rounded to whole texels.
    /// </summary>
    public static Vector2 TexelFactor(int pictureWidth, int pictureHeight, int texelWidth, int texelHeight) =>
        new((float)texelWidth / pictureWidth, (float)texelHeight / pictureHeight);

    /// <summary>A source rectangle in picture pixels, in the texels of a copy stored at <paramref name="factor"/>.</summary>
    public static Rect ToTexels(Rect source, Vector2 factor) =>
        new(source.X * factor.X, source.Y * factor.Y, source.Width * factor.X, source.Height * factor.Y);

    /// <summary>
    /// The patches of a nine-slice frame: <paramref name="dest"/> (y down) keeps borders of the picture's own pixels,
    /// while <paramref name="source"/> is in texels, so its borders are the picture's times <paramref name="factor"/>.
    /// A frame narrower (or lower) than its two borders shrinks them in proportion and leaves out the middle.
    /// Returns how many patches it wrote (at most nine; empty ones are left out).
    /// </summary>
    public static int NineSlice(Rect dest, Rect source, SpriteBorder border, Vector2 factor, Span<(Rect Dest, Rect Source)> patches)
    {
        Span<float> dx = stackalloc float[4];
        Span<float> sx = stackalloc float[4];
        Span<float> dy = stackalloc float[4];
        Span<float> sy = stackalloc float[4];
        SliceAxis(dest.X, dest.Width, source.X, source.Width, border.Left, border.Right, factor.X, dx, sx);
        SliceAxis(dest.Y, dest.Height, source.Y, source.Height, border.Top, border.Bottom, factor.Y, dy, sy);
        var n = 0;
        for (var row = 0; row < 3; row++)
        for (var col = 0; col < 3; col++)
        {
            var d = new Rect(dx[col], dy[row], dx[col + 1] - dx[col], dy[row + 1] - dy[row]);
            if (d.Width <= 0 || d.Height <= 0) continue;
            patches[n++] = (d, new Rect(sx[col], sy[row], sx[col + 1] - sx[col], sy[row + 1] - sy[row]));
        }
        return n;
    }

    private static void SliceAxis(float dest, float destSize, float source, float sourceSize, int first, int last,
        float factor, Span<float> d, Span<float> s)
    {
        float a = first, b = last;
        if (destSize <= a + b && a + b > 0)
        {
            // Too small for both borders: each keeps its share, and the middle is gone.
            var shrink = MathF.Max(destSize, 0) / (a + b);
            a *= shrink;
            b *= shrink;
        }
        d[0] = dest;
        d[1] = dest + a;
        d[2] = dest + MathF.Max(destSize - b, a);
        d[3] = dest + MathF.Max(destSize, a + b);
        s[0] = source;
        s[1] = source + a * factor;
        s[2] = source + sourceSize - b * factor;
        s[3] = source + sourceSize;
    }

    /// <summary>Start angle in degrees (counter-clockwise from +x, y up) of a radial fill origin: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public static float RadialStartDegrees(int origin) => (origin & 3) switch
    {
        0 => -90f,
        1 => 0f,
        2 => 90f,
        _ => 180f,
    };

    /// <summary>Signed sweep in degrees: clockwise (as seen on screen) is negative in y-up space.</summary>
    public static float RadialSweepDegrees(float amount, bool clockwise) => Mathf.Clamp01(amount) * 360f * (clockwise ? -1f : 1f);

    /// <summary>
    /// Outline of the visible part of a radially filled rectangle, without its centre: where the start ray leaves the
    /// rectangle, every corner passed, and where the end ray leaves it. Fanned from the centre it covers the fill exactly.
    /// Returns the number of points written (at most 6).
    /// </summary>
    public static int RadialRectOutline(Rect r, float startDegrees, float sweepDegrees, Span<Vector2> points)
    {
        var center = r.Center;
        var hw = r.Width * 0.5f;
        var hh = r.Height * 0.5f;
        var corner = MathF.Atan2(hh, hw) * (180f / MathF.PI);
        Span<float> corners = [corner, 180f - corner, 180f + corner, 360f - corner];

        var count = 0;
        points[count++] = RayToEdge(center, hw, hh, startDegrees);
        var direction = MathF.Sign(sweepDegrees);
        var remaining = MathF.Abs(sweepDegrees);
        var current = startDegrees;
        while (remaining > 1e-4f && direction != 0)
        {
            // Distance, going the sweep's way, to the nearest corner strictly ahead.
            var best = float.MaxValue;
            foreach (var c in corners)
            {
                var d = Wrap360((c - current) * direction);
                if (d < 1e-4f) d += 360f;
                if (d < best) best = d;
            }
            if (best >= remaining)
            {
                points[count++] = RayToEdge(center, hw, hh, current + direction * remaining);
                break;
            }
            current += direction * best;
            remaining -= best;
            points[count++] = RayToEdge(center, hw, hh, current);
        }
        return count;
    }

    private static float Wrap360(float degrees)
    {
        var d = degrees % 360f;
        return d < 0 ? d + 360f : d;
    }

    private static Vector2 RayToEdge(Vector2 center, float hw, float hh, float degrees)
    {
        var radians = degrees * (MathF.PI / 180f);
        var dx = MathF.Cos(radians);
        var dy = MathF.Sin(radians);
        var tx = MathF.Abs(dx) > 1e-6f ? hw / MathF.Abs(dx) : float.MaxValue;
        var ty = MathF.Abs(dy) > 1e-6f ? hh / MathF.Abs(dy) : float.MaxValue;
        var t = MathF.Min(tx, ty);
        return new Vector2(center.X + dx * t, center.Y + dy * t);
    }
}
