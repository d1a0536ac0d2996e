using System.Numerics;
using Zelt.Engine.Raylib;

namespace Zelt.Engine.Tests.Window;

/// <summary>
/// The draw plan without a window: a screen's background under a card, at 540 x 960 (half the canvas), each case
/// reading how many pixels the background still paints and which quads are painted first.
/// </summary>
public sealed class DrawPlanTests
{
    private const float Scale = 0.5f;
    private const float Screen = 540 * 960;
    private static readonly PixelRect Canvas = new(0, 0, 540, 960);

    // The card: canvas (240, 660) to (840, 1260), window (120, 330) to (420, 630), 300 x 300 px. Its sure inside is a
    // pixel in from its edge: 298 x 298.
    private const float CardInside = 298 * 298;

    public static TheoryData<string, float> Covers => new()
    {
        { "opaque card over it", Screen - CardInside },
        // Rounded by 50 px: the cross clear of the corners, 198 px wide bars.
        { "rounded card", Screen - (2 * 198 * 298 - 198 * 198) },
        { "see-through card", Screen },
        { "card with a see-through border", Screen - 292 * 292 },
        // Clipped to the canvas' left half: only what the clip lets the card paint, window x 121 to 270.
        { "card clipped to its left half", Screen - 149 * 298 },
        { "turned card", Screen },
        { "card drawn before the background", Screen },
        // Filled from the left to half its width: window x 121 to 269.
        { "half-filled card", Screen - 148 * 298 },
        // A second page over the whole canvas leaves the first only the pixel along the window's edge.
        { "opaque page over it", Screen - 538 * 958 },
    };

    [Theory]
    [MemberData(nameof(Covers))]
    public void A_later_opaque_fill_takes_its_sure_inside_out_of_what_the_background_paints(string cover, float painted)
    {
        var list = new DrawList();
        if (cover == "card drawn before the background") Card(list);
        Background(list);
        switch (cover)
        {
            case "card drawn before the background":
                break;
            case "opaque page over it":
                Background(list);
                break;
            case "card clipped to its left half":
                list.Add(DrawKind.PushClip).Clip = new Rect(0, 0, 540, 1920);
                Card(list);
                list.Add(DrawKind.PopClip);
                break;
            default:
                ref var card = ref list.Add(DrawKind.Rect);
                card = CardCommand();
                if (cover == "rounded card") card.CornerRadius = 100;
                if (cover == "see-through card") card.Color = card.Color with { A = 0.9f };
                if (cover == "card with a see-through border")
                {
                    card.BorderWidth = 6;
                    card.BorderColor = Color.Hex("#000000") with { A = 0.5f };
                }
                if (cover == "turned card") card.Transform *= Matrix3x2.CreateRotation(0.01f, new Vector2(540, 960));
                if (cover == "half-filled card")
                {
                    card.Filled = true;
                    card.FillMethod = FillMethod.Horizontal;
                    card.FillAmount = 0.5f;
                }
                break;
        }
        var plan = new DrawPlan();
        var background = cover == "card drawn before the background" ? 1 : 0;

        plan.Build(list.Commands, Scale, Vector2.Zero, Canvas);

        Assert.Equal(painted, Painted(plan, background), 0.5f);
    }

    [Fact]
    public void An_uncovered_rounded_card_tiles_its_box_a_pixel_past_its_edge_and_only_corners_and_edges_are_tested()
    {
        var list = new DrawList();
        ref var card = ref list.Add(DrawKind.Rect);
        card = CardCommand();
        card.CornerRadius = 100;
        var plan = new DrawPlan();

        plan.Build(list.Commands, Scale, Vector2.Zero, Canvas);

        Assert.Equal(302 * 302, Painted(plan, 0), 0.5f);
        // Tested: four corners from a radius and a pixel in to a pixel out (52 x 52 px), and strips 2 px deep between them.
        Assert.Equal(4 * 52 * 52 + 4 * 198 * 2, Painted(plan, 0, solid: false), 0.5f);
    }

    public static TheoryData<string, float, float, float, int, int> Outlines => new()
    {
        // Four corners, a strip along each side and the plain inside as a cross of three.
        { "rounded card", 600, 100, 0, 11, 4 },
        // Square corners leave the cross no arms: its inside is one quad.
        { "square card", 600, 0, 0, 9, 4 },
        // A border band is only its corners and sides.
        { "rounded border band", 600, 100, 6, 8, 4 },
        { "border thicker than the radius", 600, 4, 30, 8, 4 },
        // Round ends meet across the height: strips along the top and bottom, and a plain column between the ends.
        { "pill", 84, 42, 0, 7, 2 },
        { "pill's border band", 84, 42, 3, 6, 2 },
        // Less than two pixels across: nothing inside, each quarter tested whole.
        { "thin line", 3, 0, 0, 4, 0 },
    };

    [Theory]
    [MemberData(nameof(Outlines))]
    public void A_shape_is_tiled_by_quads_that_never_overlap_and_a_spanning_strip_measures_as_split_ones(
        string what, float height, float radius, float border, int quadCount, int straightCount)
    {
        var list = new DrawList();
        ref var card = ref list.Add(DrawKind.Rect);
        card = CardCommand();
        card.Rect = card.Rect with { Height = height };
        card.CornerRadius = radius;
        if (border > 0)
        {
            card.BorderWidth = border;
            card.BorderColor = Color.Hex("#C9D3DD");
            card.Color = Color.White with { A = 0 };
        }
        var plan = new DrawPlan();

        plan.Build(list.Commands, Scale, Vector2.Zero, Canvas);

        var shapes = plan.ShapesOf(0);
        Assert.Equal(1, shapes.Length);
        var shape = shapes[0];
        Assert.Equal(quadCount, shape.QuadCount);
        var quads = plan.Quads;
        var straight = 0;
        for (var q = shape.FirstQuad; q < shape.FirstQuad + shape.QuadCount; q++)
        {
            var quad = quads[q];
            if (quad.Straight == 0) continue;
            straight++;
            for (var i = 0; i <= 8; i++)
            for (var j = 0; j <= 8; j++)
            {
                var x = quad.Box.X0 + (quad.Box.X1 - quad.Box.X0) * i / 8;
                var y = quad.Box.Y0 + (quad.Box.Y1 - quad.Box.Y0) * j / 8;
                var split = EdgeDistance(DrawPlan.Texcoord(in shape, 0, x, y), shape.Z);
                var spanning = EdgeDistance(DrawPlan.Texcoord(in shape, quad.Straight, x, y), shape.Z);
                Assert.Equal(split.Outer, spanning.Outer, 3);
                Assert.Equal(split.Inner, spanning.Inner, 3);
            }
        }
        Assert.True(straight == straightCount, what);

        // A pixel painted twice would blend the edge twice; a fill leaves no pixel of its box unpainted.
        var area = 0f;
        for (var a = shape.FirstQuad; a < shape.FirstQuad + shape.QuadCount; a++)
        {
            area += quads[a].Box.Area;
            for (var b = a + 1; b < shape.FirstQuad + shape.QuadCount; b++)
                Assert.False(quads[a].Box.Overlaps(quads[b].Box), $"{what}: quads {quads[a].Box} and {quads[b].Box} overlap");
        }
        if (border == 0) Assert.Equal((600 * Scale + 2) * (height * Scale + 2), area, 0.5f);
    }

    /// <summary>What the shape shader turns into coverage: the signed distance to the edge, less the border's inside.</summary>
    private static (float Outer, float Inner) EdgeDistance(Vector2 t, float z)
    {
        var border = MathF.Floor(z / ShapeShader.BorderShift);
        var radius = (z - border * ShapeShader.BorderShift) / ShapeShader.Steps;
        border /= ShapeShader.Steps;
        static float Corner(Vector2 t, float r)
        {
            var q = t + new Vector2(r);
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - r;
        }
        return (Corner(t, radius), border > 0 ? Corner(t + new Vector2(border), MathF.Max(radius - border, 0)) : 0);
    }

    public static TheoryData<string, bool> FirstPainted => new()
    {
        { "nothing before it", true },
        { "a picture under it", false },
        { "a picture beside it", true },
        // Drawn before the hoisted quads: a picture behind everything.
        { "a picture over the canvas, drawn first", true },
        { "a picture over the canvas, not drawn first", false },
        // The veil's part under the card is cut away by the card, so nothing drawn before is under it.
        { "a see-through veil before it", true },
        { "a see-through veil turned", false },
        { "see-through itself", false },
    };

    /// <summary>Plain quads painted first, without blending, must not cover anything drawn before them.</summary>
    [Theory]
    [MemberData(nameof(FirstPainted))]
    public void Only_opaque_plain_quads_that_overlap_nothing_drawn_before_are_painted_first(string before, bool first)
    {
        var list = new DrawList();
        if (before is "a picture under it" or "a picture beside it")
        {
            ref var picture = ref list.Add(DrawKind.Texture);
            picture.Transform = Matrix3x2.Identity;
            picture.Rect = before == "a picture under it" ? new Rect(500, 900, 100, 100) : new Rect(0, 0, 100, 100);
        }
        if (before.StartsWith("a picture over the canvas", StringComparison.Ordinal))
        {
            ref var backdrop = ref list.Add(DrawKind.Texture);
            backdrop = Page();
            backdrop.Kind = DrawKind.Texture;
        }
        if (before is "a see-through veil before it" or "a see-through veil turned")
        {
            ref var veil = ref list.Add(DrawKind.Rect);
            veil = Page();
            veil.Color = Color.Hex("#000000") with { A = 0.5f };
            // Turned, it is drawn as before and its bounds count whole.
            if (before == "a see-through veil turned") veil.Transform = Matrix3x2.CreateRotation(0.01f, new Vector2(540, 960));
        }
        var index = list.Count;
        ref var card = ref list.Add(DrawKind.Rect);
        card = CardCommand();
        if (before == "see-through itself") card.Color = card.Color with { A = 0.5f };
        var plan = new DrawPlan();

        plan.Build(list.Commands, Scale, Vector2.Zero, Canvas, coverFirst: before == "a picture over the canvas, drawn first");

        var centre = new Box(269, 479, 271, 481);
        var quads = plan.Quads;
        var seen = 0;
        foreach (var shape in plan.ShapesOf(index))
            for (var q = shape.FirstQuad; q < shape.FirstQuad + shape.QuadCount; q++)
            {
                if (!quads[q].Box.Overlaps(centre)) continue;
                Assert.Equal(first, quads[q].Hoisted);
                seen++;
            }
        Assert.True(seen > 0);
    }

    [Fact]
    public void A_quad_cut_by_more_covers_than_its_pieces_hold_still_paints_what_they_leave()
    {
        // A comb of narrow covers: each cut adds a piece, until the output is full; the rest stay painted under.
        var covers = new Box[DrawPlan.MaxPieces * 2];
        for (var i = 0; i < covers.Length; i++) covers[i] = new Box(2 * i + 1, 0, 2 * i + 2, 10);
        var output = new Box[DrawPlan.MaxPieces];
        var scratch = new Box[DrawPlan.MaxPieces];

        var count = DrawPlan.Visible(new Box(0, 0, covers.Length * 2, 10), covers, output, scratch);

        var area = 0f;
        for (var i = 0; i < count; i++) area += output[i].Area;
        var covered = 0f;
        foreach (var c in covers)
        {
            var inside = false;
            for (var i = 0; i < count; i++) inside |= output[i].Overlaps(c);
            if (!inside) covered += c.Area;
        }
        Assert.Equal(covers.Length * 2 * 10, area + covered, 0.5f);
        Assert.True(count <= DrawPlan.MaxPieces);
        Assert.True(covered > 0);
    }

    private static float Painted(DrawPlan plan, int index, bool? solid = null)
    {
        var area = 0f;
        var quads = plan.Quads;
        foreach (var shape in plan.ShapesOf(index))
            for (var q = shape.FirstQuad; q < shape.FirstQuad + shape.QuadCount; q++)
                if (solid is null || quads[q].Solid == solid)
                    area += quads[q].Box.Area;
        return area;
    }

    private static void Background(DrawList list)
    {
        ref var page = ref list.Add(DrawKind.Rect);
        page = Page();
    }

    private static void Card(DrawList list)
    {
        ref var card = ref list.Add(DrawKind.Rect);
        card = CardCommand();
    }

    private static DrawCommand Page() => new()
    {
        Kind = DrawKind.Rect,
        Transform = Matrix3x2.Identity,
        Rect = new Rect(0, 0, 1080, 1920),
        Color = Color.Hex("#F2F5F8"),
        FillAmount = 1,
    };

    private static DrawCommand CardCommand() => new()
    {
        Kind = DrawKind.Rect,
        Transform = Matrix3x2.CreateTranslation(240, 660),
        Rect = new Rect(0, 0, 600, 600),
        Color = Color.White,
        FillAmount = 1,
    };
}
