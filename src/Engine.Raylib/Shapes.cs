using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Zelt.Engine.Raylib;

/// <summary>
/// Filled shapes emitted straight into rlgl's batch as quads (a triangle is a quad with a repeated corner, as Raylib's
/// own shapes do). The meshes are in the current matrix's space; the smooth shapes go with <see cref="ShapeShader"/>.
/// </summary>
internal static class Shapes
{
    /// <summary>A rounded rectangle (y-down rect), fanned from its centre.</summary>
    public static void FillRounded(Rect r, float radius, int segments, RColor color)
    {
        if (radius <= 0) segments = 0;
        var count = 4 * (segments + 1);
        var center = r.Center;
        Begin(Rlgl.GetTextureIdDefault(), color);
        var first = Outline(r, radius, segments, 0);
        var previous = first;
        for (var k = 1; k <= count; k++)
        {
            var p = k == count ? first : Outline(r, radius, segments, k);
            Vertex(center);
            Vertex(previous);
            Vertex(p);
            Vertex(p);
            previous = p;
        }
        End();
    }

    /// <summary>The band between two rounded outlines (y-down rects) with matching points, for borders.</summary>
    public static void Ring(Rect outer, float outerRadius, Rect inner, float innerRadius, int segments, RColor color)
    {
        if (outerRadius <= 0) segments = 0;
        var count = 4 * (segments + 1);
        Begin(Rlgl.GetTextureIdDefault(), color);
        var outerFirst = Outline(outer, outerRadius, segments, 0);
        var innerFirst = Outline(inner, innerRadius, segments, 0);
        var o0 = outerFirst;
        var i0 = innerFirst;
        for (var k = 1; k <= count; k++)
        {
            var o1 = k == count ? outerFirst : Outline(outer, outerRadius, segments, k);
            var i1 = k == count ? innerFirst : Outline(inner, innerRadius, segments, k);
            Vertex(o0);
            Vertex(i0);
            Vertex(i1);
            Vertex(o1);
            o0 = o1;
            i0 = i1;
        }
        End();
    }

    /// <summary>A circle sector; centre and angles in y-up local space (angles in degrees, counter-clockwise).</summary>
    public static void Sector(Vector2 center, float radius, float startDegrees, float sweepDegrees, int segmentsPerQuarter, RColor color)
    {
        var steps = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(sweepDegrees) / 90f * segmentsPerQuarter));
        var c = Up(center);
        Begin(Rlgl.GetTextureIdDefault(), color);
        var previous = Up(center + radius * Direction(startDegrees));
        for (var s = 1; s <= steps; s++)
        {
            var p = Up(center + radius * Direction(startDegrees + sweepDegrees * s / steps));
            Vertex(c);
            Vertex(previous);
            Vertex(p);
            Vertex(p);
            previous = p;
        }
        End();
    }

    /// <summary>
    /// A fan from <paramref name="center"/> over an outline (both y-up local). When textured, texture coordinates map
    /// <paramref name="dest"/> (local, y up) onto <paramref name="source"/> (texture pixels, y down).
    /// </summary>
    public static void Fan(Vector2 center, ReadOnlySpan<Vector2> outline, uint textureId, Rect dest, Rect source, int textureWidth, int textureHeight, RColor color)
    {
        if (outline.Length < 2) return;
        var textured = textureId != Rlgl.GetTextureIdDefault() && dest.Width > 0 && dest.Height > 0;
        Begin(textureId, color);
        for (var k = 1; k < outline.Length; k++)
        {
            TexturedVertex(center, textured, dest, source, textureWidth, textureHeight);
            TexturedVertex(outline[k - 1], textured, dest, source, textureWidth, textureHeight);
            TexturedVertex(outline[k], textured, dest, source, textureWidth, textureHeight);
            TexturedVertex(outline[k], textured, dest, source, textureWidth, textureHeight);
        }
        End();
    }

    // ---- smooth shapes, for ShapeShader: placed in window pixels here, so rlgl applies no matrix to them ----

    /// <summary>
    /// A rounded rectangle (y-down local rect) with an optional border band inside its edge; <paramref name="m"/> maps
    /// it to the window. Only a band along the edge, as deep as the corners and reaching a pixel past the shape so that
    /// the smoothed edge has room, runs the distance test; the inside of a fill is a plain quad, and the inside of a
    /// border band is left out.
    /// </summary>
    public static void SmoothRounded(in Matrix3x2 m, Rect down, float radius, float border, RColor color)
    {
        var half = new Vector2(down.Width * 0.5f, down.Height * 0.5f);
        var pixel = new Vector2(1f / AxisScale(m.M11, m.M12), 1f / AxisScale(m.M21, m.M22));
        var reach = half + pixel;
        // Inside this, every point is a whole pixel clear of the edge and of the corners' curves.
        var inner = half - new Vector2(MathF.Max(radius, border)) - pixel;
        var center = down.Center;
        var z = ShapeShader.PackCorner(radius, border);
        BeginSmooth(color);
        if (inner.X <= 0 || inner.Y <= 0)
        {
            for (var quarter = 0; quarter < 4; quarter++) SmoothBand(m, center, half, Quarter(quarter), Vector2.Zero, reach, z);
            Rlgl.End();
            return;
        }
        // Within a quarter |p| is linear, so the texcoord |p| - half interpolates exactly; each quarter's band is an L.
        for (var quarter = 0; quarter < 4; quarter++)
        {
            var sign = Quarter(quarter);
            SmoothBand(m, center, half, sign, new Vector2(inner.X, 0), reach, z);
            SmoothBand(m, center, half, sign, new Vector2(0, inner.Y), new Vector2(inner.X, reach.Y), z);
        }
        if (border <= 0)
        {
            SmoothVertex(m, center, -inner, Vector2.Zero, ShapeShader.SolidZ);
            SmoothVertex(m, center, new Vector2(-inner.X, inner.Y), Vector2.Zero, ShapeShader.SolidZ);
            SmoothVertex(m, center, inner, Vector2.Zero, ShapeShader.SolidZ);
            SmoothVertex(m, center, new Vector2(inner.X, -inner.Y), Vector2.Zero, ShapeShader.SolidZ);
        }
        Rlgl.End();
    }

    private static Vector2 Quarter(int quarter) => new((quarter & 1) == 0 ? -1 : 1, quarter < 2 ? -1 : 1);

    /// <summary>The part of one quarter between <paramref name="from"/> and <paramref name="to"/> (both in |p|).</summary>
    private static void SmoothBand(in Matrix3x2 m, Vector2 center, Vector2 half, Vector2 sign, Vector2 from, Vector2 to, float z)
    {
        SmoothVertex(m, center, sign * from, from - half, z);
        SmoothVertex(m, center, sign * new Vector2(to.X, from.Y), new Vector2(to.X, from.Y) - half, z);
        SmoothVertex(m, center, sign * to, to - half, z);
        SmoothVertex(m, center, sign * new Vector2(from.X, to.Y), new Vector2(from.X, to.Y) - half, z);
    }

    /// <summary>
    /// A sector of a circle with a smooth rim: the fan reaches a pixel past the radius and the shader cuts the circle.
    /// Centre and angles in y-up local space, as <see cref="Sector"/>.
    /// </summary>
    public static void SmoothSector(in Matrix3x2 m, Vector2 center, float radius, float startDegrees, float sweepDegrees,
        int segmentsPerQuarter, RColor color)
    {
        var steps = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(sweepDegrees) / 90f * segmentsPerQuarter));
        var reach = radius + 1f / MathF.Min(AxisScale(m.M11, m.M12), AxisScale(m.M21, m.M22));
        // A polygon's edge cuts inside its circle: reach far enough that its flat parts still clear the rim.
        reach /= MathF.Cos(MathF.Abs(sweepDegrees) / steps * (MathF.PI / 360f));
        var c = Up(center);
        var z = ShapeShader.PackCircle(radius);
        BeginSmooth(color);
        var previous = Up(reach * Direction(startDegrees));
        for (var s = 1; s <= steps; s++)
        {
            var p = Up(reach * Direction(startDegrees + sweepDegrees * s / steps));
            SmoothVertex(m, c, Vector2.Zero, Vector2.Zero, z);
            SmoothVertex(m, c, previous, previous, z);
            SmoothVertex(m, c, p, p, z);
            SmoothVertex(m, c, p, p, z);
            previous = p;
        }
        Rlgl.End();
    }

    private static float AxisScale(float x, float y) => MathF.Max(1e-6f, MathF.Sqrt(x * x + y * y));

    /// <summary>Starts smooth quads. They keep whatever texture the batch draws with: the shape shader reads none, and a switch would start another draw.</summary>
    private static void BeginSmooth(RColor color)
    {
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
    }

    /// <summary>A vertex at <paramref name="offset"/> from the shape's centre (y-down local units).</summary>
    private static void SmoothVertex(in Matrix3x2 m, Vector2 center, Vector2 offset, Vector2 texcoord, float z)
    {
        var p = Vector2.Transform(center + offset, m);
        Rlgl.TexCoord2f(texcoord.X, texcoord.Y);
        Rlgl.Vertex3f(p.X, p.Y, z);
    }

    /// <summary>Point <paramref name="k"/> of a rounded outline: corners top-left, top-right, bottom-right, bottom-left (y down).</summary>
    private static Vector2 Outline(Rect r, float radius, int segments, int k)
    {
        var perCorner = segments + 1;
        var corner = k / perCorner;
        var step = k % perCorner;
        var center = corner switch
        {
            0 => new Vector2(r.X + radius, r.Y + radius),
            1 => new Vector2(r.XMax - radius, r.Y + radius),
            2 => new Vector2(r.XMax - radius, r.YMax - radius),
            _ => new Vector2(r.X + radius, r.YMax - radius),
        };
        if (radius <= 0) return center;
        // y down: 180 points left, 270 up, 0 right, 90 down.
        var degrees = 180f + 90f * corner + (segments == 0 ? 0 : 90f * step / segments);
        return center + radius * Direction(degrees);
    }

    private static Vector2 Direction(float degrees)
    {
        var radians = degrees * (MathF.PI / 180f);
        return new Vector2(MathF.Cos(radians), MathF.Sin(radians));
    }

    private static Vector2 Up(Vector2 p) => new(p.X, -p.Y);

    private static void Begin(uint textureId, RColor color)
    {
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
    }

    private static void End()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector2 p)
    {
        Rlgl.TexCoord2f(0, 0);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private static void TexturedVertex(Vector2 upPoint, bool textured, Rect dest, Rect source, int width, int height)
    {
        if (textured)
        {
            var u = (source.X + (upPoint.X - dest.X) / dest.Width * source.Width) / width;
            var v = (source.Y + (dest.YMax - upPoint.Y) / dest.Height * source.Height) / height;
            Rlgl.TexCoord2f(u, v);
        }
        else
        {
            Rlgl.TexCoord2f(0, 0);
        }
        Rlgl.Vertex2f(upPoint.X, -upPoint.Y);
    }
}
