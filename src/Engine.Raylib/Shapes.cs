using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Zelt.Engine.Raylib;

/// <summary>
/// Filled shapes emitted straight into rlgl's batch as quads (a triangle is a quad with a repeated corner, as Raylib's
/// own shapes do), in the current matrix's space.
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
