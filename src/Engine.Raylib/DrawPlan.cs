using System.Numerics;

namespace Zelt.Engine.Raylib;

/// <summary>A rectangle in window pixels, y down, edges as coordinates.</summary>
internal readonly record struct Box(float X0, float Y0, float X1, float Y1)
{
    public bool IsEmpty => X1 <= X0 || Y1 <= Y0;
    public float Area => IsEmpty ? 0 : (X1 - X0) * (Y1 - Y0);

    public bool Overlaps(in Box o) => o.X0 < X1 && X0 < o.X1 && o.Y0 < Y1 && Y0 < o.Y1;

    public Box Intersect(in Box o) => new(MathF.Max(X0, o.X0), MathF.Max(Y0, o.Y0), MathF.Min(X1, o.X1), MathF.Min(Y1, o.Y1));

    public static Box From(PixelRect r) => new(r.X, r.Y, r.X + r.Width, r.Y + r.Height);
}

/// <summary>
/// How a frame's axis-aligned rounded rectangles are painted, worked out before any pixel is: each shape as quads in
/// window pixels, only its corners and a thin strip along its edges needing the shape shader's distance test, the
/// rest plain colour. A software renderer pays for every pixel every layer paints, so:
/// <list type="bullet">
/// <item>the parts of a shape that a later opaque fill covers are left out (that fill's inside is opaque for sure:
/// a pixel in from its smoothed edge and clear of its corners, within its clip);</item>
/// <item>opaque plain quads that nothing drawn before them overlaps are <see cref="Quad.Hoisted"/>: the renderer paints
/// them first (after an opaque picture over the whole canvas, when the list starts with one), in one batch, with a shader that only copies the colour and without blending, and skips them in the
/// ordered pass. They overlap no earlier drawing and nothing later covers them, so the order changes no pixel.</item>
/// </list>
/// Every other command (text, pictures, turned or radial shapes) is drawn in order as before; the plan only knows its
/// bounds, for the hoisting rule. Arrays are kept from frame to frame.
/// </summary>
internal sealed class DrawPlan
{
    /// <summary>A shape's quad: plain colour, or one quarter's part of the distance-tested edge.</summary>
    public struct Quad
    {
        public Box Box;
        public bool Solid;
        public bool Hoisted;
        /// <summary>
        /// A strip along a straight edge spanning both quarters of it: its texcoord runs straight (p - half, not
        /// |p| - half) along <see cref="Straight"/> (1: x, 2: y), which measures the same distance there.
        /// </summary>
        public byte Straight;
    }

    /// <summary>One rounded rectangle (a fill, or a border band) of a command, in window pixels.</summary>
    public struct Shape
    {
        public Vector2 Center;
        /// <summary>Window pixels per local unit on each axis.</summary>
        public Vector2 Scale;
        /// <summary>Half size in local units: the shader's distances are in local units.</summary>
        public Vector2 Half;
        public float Z;
        public Color Color;
        public int FirstQuad;
        public int QuadCount;
    }

    /// <summary>Most pieces one quad is cut into; a cover that would cut it further is ignored (its pixels are just painted twice).</summary>
    public const int MaxPieces = 48;

    private Quad[] quads = new Quad[256];
    private Shape[] shapes = new Shape[64];
    private int[] firstShape = new int[64];
    private int[] shapeCount = new int[64];
    private PixelRect[] clipOf = new PixelRect[64];
    private Box[] paints = new Box[64];
    private Box[] covers = new Box[64];
    private int[] coverCommand = new int[64];
    private Box[] earlier = new Box[128];
    // What each command drew before, as a box around its items, so most are passed over with one test.
    private Box[] groupBox = new Box[64];
    private int[] groupEnd = new int[64];
    private int groupCount;
    private readonly Box[] pieces = new Box[MaxPieces];
    private readonly Box[] next = new Box[MaxPieces];
    private PixelRect[] clipStack = new PixelRect[8];
    private int quadCount, shapeTotal, coverCount, earlierCount;

    public ReadOnlySpan<Quad> Quads => quads.AsSpan(0, quadCount);
    public ReadOnlySpan<Shape> Shapes => shapes.AsSpan(0, shapeTotal);

    /// <summary>The shapes of command <paramref name="index"/>, or empty when the plan leaves it to the ordered pass as is.</summary>
    public ReadOnlySpan<Shape> ShapesOf(int index) => firstShape[index] < 0 ? default : shapes.AsSpan(firstShape[index], shapeCount[index]);

    public bool IsPlanned(int index) => firstShape[index] >= 0;

    /// <summary>
    /// Where command <paramref name="index"/> paints in the ordered pass (window pixels, within its clip; empty for
    /// clips and what paints nothing there): drawings whose boxes do not overlap may trade places.
    /// </summary>
    public Box Paints(int index) => paints[index];

    public static Box Union(in Box a, in Box b) =>
        new(MathF.Min(a.X0, b.X0), MathF.Min(a.Y0, b.Y0), MathF.Max(a.X1, b.X1), MathF.Max(a.Y1, b.Y1));

    public int HoistedCount { get; private set; }

    /// <summary>
    /// Plans the list. <paramref name="textBounds"/> gives where a text command paints (window pixels); without it the
    /// command's rectangle stands in. <paramref name="canvasClip"/> is the clip everything is drawn in.
    /// </summary>
    /// <paramref name="coverFirst"/>: the first command is a picture over the whole canvas that the renderer draws
    /// before the hoisted quads, so they may lie over it.
    public void Build(ReadOnlySpan<DrawCommand> commands, float scale, Vector2 offset, PixelRect canvasClip,
        Func<DrawCommand, Matrix3x2, Box>? textBounds = null, bool coverFirst = false)
    {
        var n = commands.Length;
        if (firstShape.Length < n)
        {
            var size = Math.Max(n, firstShape.Length * 2);
            firstShape = new int[size];
            shapeCount = new int[size];
            clipOf = new PixelRect[size];
            paints = new Box[size];
        }
        quadCount = shapeTotal = coverCount = earlierCount = groupCount = 0;
        HoistedCount = 0;

        // Clips and covers first: a shape is cut by what comes after it.
        var depth = 0;
        Push(ref depth, canvasClip);
        for (var i = 0; i < n; i++)
        {
            ref readonly var cmd = ref commands[i];
            if (cmd.Kind == DrawKind.PushClip) Push(ref depth, DrawMath.Intersect(DrawMath.ClipToWindow(cmd.Clip, scale, offset), clipStack[depth - 1]));
            else if (cmd.Kind == DrawKind.PopClip && depth > 1) depth--;
            clipOf[i] = clipStack[depth - 1];
            firstShape[i] = -1;
            shapeCount[i] = 0;
            if (!TryGeometry(in cmd, scale, offset, out var g)) continue;
            firstShape[i] = 0;
            if (g.FillOpaque) AddCovers(in g.Fill, Box.From(clipOf[i]), i);
        }

        var coverStart = 0;
        for (var i = 0; i < n; i++)
        {
            ref readonly var cmd = ref commands[i];
            while (coverStart < coverCount && coverCommand[coverStart] <= i) coverStart++;
            var clip = Box.From(clipOf[i]);
            paints[i] = default;
            if (firstShape[i] < 0)
            {
                if (cmd.Kind is DrawKind.PushClip or DrawKind.PopClip) continue;
                var bounds = Bounds(in cmd, scale, offset, textBounds).Intersect(clip);
                paints[i] = bounds;
                if (!bounds.IsEmpty && !(i == 0 && coverFirst)) AddEarlier(bounds);
                CloseGroup();
                continue;
            }
            TryGeometry(in cmd, scale, offset, out var g);
            firstShape[i] = shapeTotal;
            var firstQuad = quadCount;
            if (g.HasFill) AddShape(i, in g.Fill, clip, coverStart);
            if (g.HasRing) AddShape(i, in g.Ring, clip, coverStart);
            // Hoisting looks only at what was drawn before this command; its own quads tile without overlapping.
            for (var s = firstShape[i]; s < shapeTotal; s++)
            {
                ref readonly var shape = ref shapes[s];
                if (shape.Color.A8 != 255) continue;
                for (var q = shape.FirstQuad; q < shape.FirstQuad + shape.QuadCount; q++)
                {
                    ref var quad = ref quads[q];
                    if (!quad.Solid || OverlapsEarlier(in quad.Box)) continue;
                    quad.Hoisted = true;
                    HoistedCount++;
                }
            }
            for (var q = firstQuad; q < quadCount; q++)
            {
                if (quads[q].Hoisted) continue;
                AddEarlier(quads[q].Box);
                paints[i] = paints[i].IsEmpty ? quads[q].Box : Union(paints[i], quads[q].Box);
            }
            CloseGroup();
        }
    }

    /// <summary>
    /// The shape shader's texcoord at window point (<paramref name="x"/>, <paramref name="y"/>) of one of the shape's
    /// tested quads: |p| - half in local units, or p - half along the side a <see cref="Quad.Straight"/> strip spans.
    /// </summary>
    public static Vector2 Texcoord(in Shape shape, byte straight, float x, float y)
    {
        var p = (new Vector2(x, y) - shape.Center) / shape.Scale;
        var t = Vector2.Abs(p) - shape.Half;
        if (straight == 1) t.X = p.X - shape.Half.X;
        else if (straight == 2) t.Y = p.Y - shape.Half.Y;
        return t;
    }

    // ---- geometry ----

    /// <summary>A rounded rectangle in window pixels: centre, pixels per unit, half size, radius and border in local units.</summary>
    private struct ShapeGeometry
    {
        public Vector2 Center, Scale, Half;
        public float Radius, Border;
        public Color Color;
    }

    private struct CommandGeometry
    {
        public ShapeGeometry Fill, Ring;
        public bool HasFill, HasRing, FillOpaque;
    }

    /// <summary>
    /// The shapes a rectangle command draws, as <see cref="RaylibRenderer"/> would with the shape shader: only for
    /// rectangles that stay axis-aligned in the window; the rest are drawn in order.
    /// </summary>
    private static bool TryGeometry(in DrawCommand cmd, float scale, Vector2 offset, out CommandGeometry g)
    {
        g = default;
        if (cmd.Kind != DrawKind.Rect || cmd.BorderWidth > ShapeShader.MaxBorder) return false;
        if (cmd.Filled && cmd.FillMethod == FillMethod.Radial360) return false;
        var r = cmd.Filled ? DrawMath.LinearFill(cmd.Rect, cmd.Rect, cmd.FillMethod, cmd.FillAmount, cmd.FillOrigin).Dest : cmd.Rect;
        if (r.Width <= 0 || r.Height <= 0) return false;
        var m = DrawMath.LocalDownToWindow(cmd.Transform, scale, offset);
        if (m.M12 != 0 || m.M21 != 0 || m.M11 == 0 || m.M22 == 0) return false;

        var down = DrawMath.Down(r);
        var half = MathF.Min(down.Width, down.Height) * 0.5f;
        var radius = Math.Clamp(cmd.CornerRadius, 0, half);
        var hasBorder = cmd.BorderWidth > 0 && cmd.BorderColor.A > 0.001f;
        var s = new Vector2(MathF.Abs(m.M11), MathF.Abs(m.M22));
        var center = Vector2.Transform(down.Center, m);
        ShapeGeometry Make(Rect d, float rad, float border, Color c) =>
            new() { Center = center, Scale = s, Half = new Vector2(d.Width * 0.5f, d.Height * 0.5f), Radius = rad, Border = border, Color = c };

        if (!hasBorder)
        {
            if (cmd.Color.A <= 0.001f) return true;
            g.Fill = Make(down, radius, 0, cmd.Color);
            g.HasFill = true;
        }
        else if (cmd.BorderWidth >= half)
        {
            g.Fill = Make(down, radius, 0, cmd.BorderColor);
            g.HasFill = true;
        }
        else
        {
            var bw = cmd.BorderWidth;
            if (cmd.Color.A > 0.001f)
            {
                g.Fill = Make(new Rect(down.X + bw, down.Y + bw, down.Width - 2 * bw, down.Height - 2 * bw), MathF.Max(0, radius - bw), 0, cmd.Color);
                g.HasFill = true;
            }
            g.Ring = Make(down, radius, bw, cmd.BorderColor);
            g.HasRing = true;
        }
        g.FillOpaque = g.HasFill && g.Fill.Color.A8 == 255;
        return true;
    }

    /// <summary>
    /// Splits one shape into quads, in |p| (local units from the centre): the four corner squares and the four strips
    /// along the edges run the distance test; inside them a fill is plain colour (three quads of a cross) and a border
    /// band paints nothing. Strips are a pixel deep inside the edge (plus the border) and reach a pixel past it, room
    /// for the smoothed edge. Every quad costs the software renderer a setup on the drawing thread, so there are as
    /// few as the distance test allows: a strip between two corners measures only across the edge, so one quad spans
    /// the side (see <see cref="Quad.Straight"/>).
    /// </summary>
    private void AddShape(int command, in ShapeGeometry g, Box clip, int coverStart)
    {
        ref var shape = ref NextShape();
        shape = new Shape
        {
            Center = g.Center,
            Scale = g.Scale,
            Half = g.Half,
            Z = ShapeShader.PackCorner(g.Radius, g.Border),
            Color = g.Color,
            FirstQuad = quadCount,
        };
        shapeCount[command]++;
        var px = new Vector2(1f / g.Scale.X, 1f / g.Scale.Y);
        var reach = g.Half + px;
        var corner = g.Half - new Vector2(MathF.Max(g.Radius, g.Border)) - px;
        var strip = g.Half - new Vector2(g.Border) - px;
        // A pill has straight sides on one axis only (no room between its corners on the other): its corners meet
        // there, and the straight part still gets its strips and plain inside. A shape less than two pixels across
        // has no inside: each quarter is tested whole.
        var whole = strip.X <= 0 || strip.Y <= 0 || (corner.X <= 0 && corner.Y <= 0);
        corner = whole ? Vector2.Zero : Vector2.Max(corner, Vector2.Zero);
        for (var quarter = 0; quarter < 4; quarter++)
        {
            var sign = new Vector2((quarter & 1) == 0 ? -1 : 1, quarter < 2 ? -1 : 1);
            AddQuad(in g, sign, corner, reach, false, clip, coverStart);
            if (whole) continue;
            // One strip along each side, spanning its two quarters: the top and left with the first quarter, the
            // bottom and right with the last.
            if (quarter is not (0 or 3)) continue;
            if (corner.X > 0)
                AddQuad(in g, new Vector2(1, sign.Y), new Vector2(-corner.X, strip.Y), new Vector2(corner.X, reach.Y), false, clip, coverStart, 1);
            if (corner.Y > 0)
                AddQuad(in g, new Vector2(sign.X, 1), new Vector2(strip.X, -corner.Y), new Vector2(reach.X, corner.Y), false, clip, coverStart, 2);
        }
        if (g.Border <= 0 && !whole)
        {
            // Plain colour needs no quarters: the inside is a cross, a column between the corners and a piece each side.
            AddQuad(in g, Vector2.One, -new Vector2(corner.X, strip.Y), new Vector2(corner.X, strip.Y), true, clip, coverStart);
            AddQuad(in g, Vector2.One, -new Vector2(strip.X, corner.Y), new Vector2(-corner.X, corner.Y), true, clip, coverStart);
            AddQuad(in g, Vector2.One, new Vector2(corner.X, -corner.Y), new Vector2(strip.X, corner.Y), true, clip, coverStart);
        }
        shapes[shapeTotal - 1].QuadCount = quadCount - shapes[shapeTotal - 1].FirstQuad;
    }

    /// <summary>The quad between |p| = <paramref name="from"/> and <paramref name="to"/> in one quarter, cut by the covers after it.</summary>
    private void AddQuad(in ShapeGeometry g, Vector2 sign, Vector2 from, Vector2 to, bool solid, Box clip, int coverStart, byte straight = 0)
    {
        if (to.X <= from.X || to.Y <= from.Y) return;
        var a = g.Center + sign * from * g.Scale;
        var b = g.Center + sign * to * g.Scale;
        var box = new Box(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y)).Intersect(clip);
        if (box.IsEmpty) return;
        var count = Visible(box, covers.AsSpan(coverStart, coverCount - coverStart), pieces, next);
        for (var i = 0; i < count; i++)
        {
            if (quadCount == quads.Length) Array.Resize(ref quads, quads.Length * 2);
            quads[quadCount++] = new Quad { Box = pieces[i], Solid = solid, Straight = straight };
        }
    }

    /// <summary>
    /// Where a shape paints its colour on every pixel: its plain inside, as two bars of a cross (clear of the corners),
    /// shrunk to whole pixels and to the clip.
    /// </summary>
    private void AddCovers(in ShapeGeometry g, Box clip, int command)
    {
        var px = new Vector2(1f / g.Scale.X, 1f / g.Scale.Y);
        var corner = g.Half - new Vector2(g.Radius) - px;
        var edge = g.Half - px;
        if (corner.X <= 0 || corner.Y <= 0) return;
        AddCover(Inward(g.Center, corner.X * g.Scale.X, edge.Y * g.Scale.Y).Intersect(clip), command);
        AddCover(Inward(g.Center, edge.X * g.Scale.X, corner.Y * g.Scale.Y).Intersect(clip), command);
    }

    private static Box Inward(Vector2 center, float halfWidth, float halfHeight) =>
        new(MathF.Ceiling(center.X - halfWidth), MathF.Ceiling(center.Y - halfHeight),
            MathF.Floor(center.X + halfWidth), MathF.Floor(center.Y + halfHeight));

    private void AddCover(Box box, int command)
    {
        if (box.IsEmpty) return;
        if (coverCount == covers.Length)
        {
            Array.Resize(ref covers, covers.Length * 2);
            Array.Resize(ref coverCommand, covers.Length);
        }
        covers[coverCount] = box;
        coverCommand[coverCount++] = command;
    }

    /// <summary>
    /// What is left of <paramref name="box"/> once every cover is taken away, as non-overlapping boxes in
    /// <paramref name="output"/> (the count is returned). A cover that would leave more than the output holds is skipped.
    /// </summary>
    public static int Visible(Box box, ReadOnlySpan<Box> coverBoxes, Span<Box> output, Span<Box> scratch)
    {
        output[0] = box;
        var count = 1;
        foreach (var cover in coverBoxes)
        {
            if (!cover.Overlaps(in box)) continue;
            var made = 0;
            var fits = true;
            for (var i = 0; i < count && fits; i++)
            {
                var p = output[i];
                if (!cover.Overlaps(in p))
                {
                    fits = Put(scratch, ref made, p);
                    continue;
                }
                // Above and below the cover across the piece's width, then left and right beside it.
                if (p.Y0 < cover.Y0) fits &= Put(scratch, ref made, p with { Y1 = cover.Y0 });
                if (p.Y1 > cover.Y1) fits &= Put(scratch, ref made, p with { Y0 = cover.Y1 });
                var y0 = MathF.Max(p.Y0, cover.Y0);
                var y1 = MathF.Min(p.Y1, cover.Y1);
                if (p.X0 < cover.X0) fits &= Put(scratch, ref made, new Box(p.X0, y0, cover.X0, y1));
                if (p.X1 > cover.X1) fits &= Put(scratch, ref made, new Box(cover.X1, y0, p.X1, y1));
            }
            if (!fits) continue;
            scratch[..made].CopyTo(output);
            count = made;
            if (count == 0) break;
        }
        return count;
    }

    private static bool Put(Span<Box> to, ref int count, Box box)
    {
        if (count == to.Length) return false;
        to[count++] = box;
        return true;
    }

    // ---- what was drawn before ----

    /// <summary>Where a command the plan leaves alone may paint: its transformed rectangle (text: its glyphs), a pixel wider.</summary>
    private static Box Bounds(in DrawCommand cmd, float scale, Vector2 offset, Func<DrawCommand, Matrix3x2, Box>? textBounds)
    {
        var m = DrawMath.LocalDownToWindow(cmd.Transform, scale, offset);
        if (cmd.Kind == DrawKind.Text && textBounds is not null) return textBounds(cmd, m);
        return Around(DrawMath.Down(cmd.Rect), m);
    }

    /// <summary>Whole window pixels around a local y-down rect drawn through <paramref name="m"/>, a pixel wider for smoothed edges.</summary>
    public static Box Around(Rect d, in Matrix3x2 m)
    {
        var p0 = Vector2.Transform(new Vector2(d.X, d.Y), m);
        var p1 = Vector2.Transform(new Vector2(d.XMax, d.Y), m);
        var p2 = Vector2.Transform(new Vector2(d.X, d.YMax), m);
        var p3 = Vector2.Transform(new Vector2(d.XMax, d.YMax), m);
        var min = Vector2.Min(Vector2.Min(p0, p1), Vector2.Min(p2, p3));
        var max = Vector2.Max(Vector2.Max(p0, p1), Vector2.Max(p2, p3));
        return new Box(MathF.Floor(min.X) - 1, MathF.Floor(min.Y) - 1, MathF.Ceiling(max.X) + 1, MathF.Ceiling(max.Y) + 1);
    }

    private void AddEarlier(Box box)
    {
        if (earlierCount == earlier.Length) Array.Resize(ref earlier, earlier.Length * 2);
        earlier[earlierCount++] = box;
    }

    private void CloseGroup()
    {
        var start = groupCount == 0 ? 0 : groupEnd[groupCount - 1];
        if (earlierCount == start) return;
        var around = earlier[start];
        for (var i = start + 1; i < earlierCount; i++)
        {
            var b = earlier[i];
            around = Union(around, b);
        }
        if (groupCount == groupBox.Length)
        {
            Array.Resize(ref groupBox, groupBox.Length * 2);
            Array.Resize(ref groupEnd, groupBox.Length);
        }
        groupBox[groupCount] = around;
        groupEnd[groupCount++] = earlierCount;
    }

    private bool OverlapsEarlier(in Box box)
    {
        var start = 0;
        for (var g = 0; g < groupCount; g++)
        {
            var end = groupEnd[g];
            if (groupBox[g].Overlaps(in box))
                for (var i = start; i < end; i++)
                    if (earlier[i].Overlaps(in box)) return true;
            start = end;
        }
        return false;
    }

    private ref Shape NextShape()
    {
        if (shapeTotal == shapes.Length) Array.Resize(ref shapes, shapes.Length * 2);
        return ref shapes[shapeTotal++];
    }

    private void Push(ref int depth, PixelRect clip)
    {
        if (depth == clipStack.Length) Array.Resize(ref clipStack, clipStack.Length * 2);
        clipStack[depth++] = clip;
    }
}
