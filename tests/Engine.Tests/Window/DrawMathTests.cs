using System.Numerics;
using Zelt.Engine.Raylib;

namespace Zelt.Engine.Tests.Window;

public sealed class DrawMathTests
{
    private const float Tolerance = 1e-3f;

    [Fact]
    public void Canvas_corners_land_on_the_letterboxed_window_area()
    {
        // A 600 x 960 window: scale 0.5, 30 px bars left and right.
        var scale = 0.5f;
        var offset = new Vector2(30, 0);
        var m = DrawMath.LocalDownToWindow(Matrix3x2.Identity, scale, offset);

        // Canvas bottom-left (0, 0) is local-down (0, 0); canvas top-right (1080, 1920) is local-down (1080, -1920).
        AssertNear(new Vector2(30, 960), Vector2.Transform(new Vector2(0, 0), m));
        AssertNear(new Vector2(570, 0), Vector2.Transform(new Vector2(1080, -1920), m));
    }

    [Fact]
    public void A_drawn_rectangle_keeps_its_top_on_top_and_rotates_counter_clockwise()
    {
        // A 100 x 50 rect centred on the canvas point (540, 960), turned 90 degrees counter-clockwise.
        var transform = Matrix3x2.CreateRotation(MathF.PI / 2) * Matrix3x2.CreateTranslation(540, 960);
        var m = DrawMath.LocalDownToWindow(transform, 0.5f, Vector2.Zero);
        var down = DrawMath.Down(new Rect(-50, -25, 100, 50));

        // The rect's top-left corner in local space (-50, 25) goes to canvas (515, 910): left of centre, lower.
        var topLeft = Vector2.Transform(new Vector2(down.X, down.Y), m);
        AssertNear(new Vector2(257.5f, 505f), topLeft);
        Assert.True(DrawMath.IsPixelAligned(DrawMath.LocalDownToWindow(Matrix3x2.CreateTranslation(3, 4), 0.5f, Vector2.Zero), 0.5f));
        Assert.False(DrawMath.IsPixelAligned(m, 0.5f));
        Assert.False(DrawMath.IsPixelAligned(DrawMath.LocalDownToWindow(Matrix3x2.CreateScale(1.1f), 0.5f, Vector2.Zero), 0.5f));
    }

    public static TheoryData<string, bool> Backgrounds => new()
    {
        { "stretched opaque fill", true },
        { "larger than the canvas", true },
        { "see-through", false },
        { "a pixel short of the top", false },
        { "rounded corners", false },
        { "a picture", false },
        { "an opaque picture", true },
        { "an opaque picture, tinted see-through", false },
        { "an opaque picture as a sliced frame", false },
        { "half filled", false },
        { "turned", false },
        { "see-through border", false },
    };

    [Theory]
    [MemberData(nameof(Backgrounds))]
    public void Only_an_opaque_plain_fill_or_picture_over_the_whole_canvas_spares_the_clear_under_it(string background, bool covers)
    {
        var cmd = new DrawCommand
        {
            Kind = DrawKind.Rect,
            Transform = Matrix3x2.CreateTranslation(540, 960),
            Rect = new Rect(-540, -960, 1080, 1920),
            Color = Color.Hex("#F2F5F8"),
        };
        switch (background)
        {
            case "larger than the canvas": cmd.Rect = new Rect(-600, -1000, 1200, 2000); break;
            case "see-through": cmd.Color = cmd.Color with { A = 0.98f }; break;
            case "a pixel short of the top": cmd.Rect = cmd.Rect with { Height = 1918 }; break;
            case "rounded corners": cmd.CornerRadius = 24; break;
            case "a picture" or "an opaque picture": cmd.Kind = DrawKind.Texture; break;
            case "an opaque picture, tinted see-through":
                cmd.Kind = DrawKind.Texture;
                cmd.Color = cmd.Color with { A = 0.98f };
                break;
            case "an opaque picture as a sliced frame":
                cmd.Kind = DrawKind.Texture;
                cmd.Border = new SpriteBorder(8, 8, 8, 8);
                break;
            case "half filled":
                cmd.Filled = true;
                cmd.FillAmount = 0.5f;
                break;
            case "turned": cmd.Transform = Matrix3x2.CreateRotation(0.01f) * cmd.Transform; break;
            case "see-through border":
                cmd.BorderWidth = 4;
                cmd.BorderColor = Color.Hex("#000000") with { A = 0.5f };
                break;
        }

        Assert.Equal(covers, DrawMath.CoversCanvas(in cmd, opaquePicture: background.StartsWith("an opaque picture", StringComparison.Ordinal)));
    }

    // A list written as letters: B an opaque background fill, P an opaque picture over the canvas, p a picture not
    // known to be opaque, s a small card, ( and ) a clip.
    public static TheoryData<string, int> Covers => new()
    {
        { "sBs", 1 },
        { "BsPs", 2 },
        { "Bsps", 0 },
        { "B(P)s", 0 },
        { "ss", 0 },
        { "(s)P", 3 },
    };

    [Theory]
    [MemberData(nameof(Covers))]
    public void Drawing_starts_at_the_last_opaque_cover_outside_every_clip(string list, int first)
    {
        var commands = list.Select(letter =>
        {
            var cmd = new DrawCommand { Kind = DrawKind.Rect, Transform = Matrix3x2.Identity, Color = Color.White };
            cmd.Rect = letter == 's' ? new Rect(10, 10, 100, 100) : new Rect(0, 0, 1080, 1920);
            if (letter is 'P' or 'p') cmd.Kind = DrawKind.Texture;
            if (letter == '(') cmd.Kind = DrawKind.PushClip;
            if (letter == ')') cmd.Kind = DrawKind.PopClip;
            // The test's opaque pictures are told apart by their tint's red.
            if (letter == 'P') cmd.Color = Color.White with { R = 0.5f };
            return cmd;
        }).ToArray();

        Assert.Equal(first, DrawMath.LastCover(commands, static (in DrawCommand c) => c.Color.R < 1));
    }

    // Window 540 x 960 (scale 0.5): a picture stored at half its size, drawn where and how big.
    public static TheoryData<string, Matrix3x2, Rect, Rect, bool> TexelMappings => new()
    {
        { "the full canvas", Scaled(0.5f, 0, 0), new Rect(0, -1920, 1080, 1920), new Rect(0, 0, 540, 960), true },
        { "at a whole pixel", Scaled(0.5f, 40, 20), new Rect(0, -360, 360, 360), new Rect(0, 0, 180, 180), true },
        { "from a part of it", Scaled(0.5f, 40, 20), new Rect(0, -100, 100, 100), new Rect(30, 10, 50, 50), true },
        { "at half a pixel", Scaled(0.5f, 40.5f, 20), new Rect(0, -360, 360, 360), new Rect(0, 0, 180, 180), false },
        { "shrunk", Scaled(0.5f, 0, 0), new Rect(0, -84, 84, 84), new Rect(0, 0, 80, 80), false },
        { "from half a texel", Scaled(0.5f, 0, 0), new Rect(0, -100, 100, 100), new Rect(0.5f, 0, 50, 50), false },
        { "mirrored", Matrix3x2.CreateScale(-0.5f, 0.5f) * Matrix3x2.CreateTranslation(200, 0), new Rect(0, -360, 360, 360), new Rect(0, 0, 180, 180), false },
        { "turned", Matrix3x2.CreateRotation(0.01f) * Scaled(0.5f, 0, 0), new Rect(0, -360, 360, 360), new Rect(0, 0, 180, 180), false },
    };

    [Theory]
    [MemberData(nameof(TexelMappings))]
    public void Only_texels_landing_one_to_one_on_whole_pixels_may_be_read_nearest(string what, Matrix3x2 m, Rect dest, Rect texels, bool oneToOne)
    {
        Assert.True(oneToOne == DrawMath.MapsTexelsToPixels(in m, dest, texels), what);
    }

    private static Matrix3x2 Scaled(float scale, float x, float y) => Matrix3x2.CreateScale(scale) * Matrix3x2.CreateTranslation(x, y);

    public static TheoryData<FillMethod, int, Rect, Rect> LinearFills => new()
    {
        // dest 0..200 x 0..100 (y up), source 0..20 x 0..10 (y down), fill 0.25
        { FillMethod.Horizontal, 0, new Rect(0, 0, 50, 100), new Rect(0, 0, 5, 10) },
        { FillMethod.Horizontal, 1, new Rect(150, 0, 50, 100), new Rect(15, 0, 5, 10) },
        // Bottom quarter of the rect shows the bottom rows of the picture, which are the end of its rows.
        { FillMethod.Vertical, 0, new Rect(0, 0, 200, 25), new Rect(0, 7.5f, 20, 2.5f) },
        { FillMethod.Vertical, 1, new Rect(0, 75, 200, 25), new Rect(0, 0, 20, 2.5f) },
    };

    [Theory]
    [MemberData(nameof(LinearFills))]
    public void Linear_fills_cut_the_picture_where_the_rectangle_is_cut(FillMethod method, int origin, Rect dest, Rect source)
    {
        var (d, s) = DrawMath.LinearFill(new Rect(0, 0, 200, 100), new Rect(0, 0, 20, 10), method, 0.25f, origin);

        Assert.Equal(dest, d);
        Assert.Equal(source, s);
    }

    public static TheoryData<int, int, int, int, Rect, Rect> StoredSources => new()
    {
        // A full-canvas picture kept at half size: every edge of the source halves.
        { 1080, 1920, 540, 960, new Rect(100, 200, 300, 400), new Rect(50, 100, 150, 200) },
        // An odd size rounds to whole texels, so each axis keeps its own factor.
        { 175, 64, 88, 32, new Rect(0, 0, 175, 64), new Rect(0, 0, 88, 32) },
        // Stored at its own size (a large window, video frames), the source is unchanged.
        { 512, 512, 512, 512, new Rect(12, 34, 56, 78), new Rect(12, 34, 56, 78) },
    };

    [Theory]
    [MemberData(nameof(StoredSources))]
    public void Sources_in_picture_pixels_map_onto_the_stored_copy(int width, int height, int texelWidth, int texelHeight,
        Rect source, Rect expected)
    {
        var factor = DrawMath.TexelFactor(width, height, texelWidth, texelHeight);

        AssertNear(expected, DrawMath.ToTexels(source, factor));
    }

    // A 200 x 100 frame with borders of 10: the patches on screen, whatever the size its picture is stored at.
    private static readonly Rect[] WideFrame =
    [
        new(0, 0, 10, 10), new(10, 0, 180, 10), new(190, 0, 10, 10),
        new(0, 10, 10, 80), new(10, 10, 180, 80), new(190, 10, 10, 80),
        new(0, 90, 10, 10), new(10, 90, 180, 10), new(190, 90, 10, 10),
    ];

    public static TheoryData<Rect, float, Rect[], Rect[]> NineSlices => new()
    {
        // A 40 x 40 frame picture, borders 10, stored at half size (20 x 20 texels), drawn 200 x 100: the corners stay
        // 10 units on screen but read 5 texels.
        {
            new Rect(0, 0, 200, 100), 0.5f,
            WideFrame,
            [
                new(0, 0, 5, 5), new(5, 0, 10, 5), new(15, 0, 5, 5),
                new(0, 5, 5, 10), new(5, 5, 10, 10), new(15, 5, 5, 10),
                new(0, 15, 5, 5), new(5, 15, 10, 5), new(15, 15, 5, 5),
            ]
        },
        // At full size the texel borders are the picture's own.
        {
            new Rect(0, 0, 200, 100), 1f,
            WideFrame,
            [
                new(0, 0, 10, 10), new(10, 0, 20, 10), new(30, 0, 10, 10),
                new(0, 10, 10, 20), new(10, 10, 20, 20), new(30, 10, 10, 20),
                new(0, 30, 10, 10), new(10, 30, 20, 10), new(30, 30, 10, 10),
            ]
        },
        // Narrower than its two borders: each border gets half of the 10 units and reads half of its texels; no middle.
        {
            new Rect(0, 0, 10, 100), 0.5f,
            [new(0, 0, 5, 10), new(5, 0, 5, 10), new(0, 10, 5, 80), new(5, 10, 5, 80), new(0, 90, 5, 10), new(5, 90, 5, 10)],
            [new(0, 0, 2.5f, 5), new(17.5f, 0, 2.5f, 5), new(0, 5, 2.5f, 10), new(17.5f, 5, 2.5f, 10), new(0, 15, 2.5f, 5), new(17.5f, 15, 2.5f, 5)]
        },
    };

    [Theory]
    [MemberData(nameof(NineSlices))]
    public void Nine_slice_borders_keep_their_size_on_screen_and_read_the_stored_texels(Rect dest, float factor,
        Rect[] dests, Rect[] sources)
    {
        var source = new Rect(0, 0, 40 * factor, 40 * factor);
        Span<(Rect Dest, Rect Source)> patches = stackalloc (Rect, Rect)[9];

        var n = DrawMath.NineSlice(dest, source, new SpriteBorder(10, 10, 10, 10), new Vector2(factor), patches);

        Assert.Equal(dests.Length, n);
        for (var i = 0; i < n; i++)
        {
            AssertNear(dests[i], patches[i].Dest);
            AssertNear(sources[i], patches[i].Source);
        }
    }

    public static TheoryData<int, bool, float, Vector2[]> RadialFills => new()
    {
        // A 2 x 2 square around the origin. Clockwise from the bottom: a quarter ends at the left.
        { 0, true, 0.25f, [new(0, -1), new(-1, -1), new(-1, 0)] },
        // Counter-clockwise from the bottom: to the right.
        { 0, false, 0.25f, [new(0, -1), new(1, -1), new(1, 0)] },
        // From the top, clockwise, an eighth: to the top-right corner and no further.
        { 2, true, 0.125f, [new(0, 1), new(1, 1)] },
        // From the right, clockwise, a bit more than a quarter: past the bottom-right corner to the left half of the bottom edge.
        { 1, true, 0.3f, [new(1, 0), new(1, -1), new(-0.3249f, -1)] },
        // A full turn passes every corner and comes back to where it started.
        { 3, true, 1f, [new(-1, 0), new(-1, 1), new(1, 1), new(1, -1), new(-1, -1), new(-1, 0)] },
    };

    [Theory]
    [MemberData(nameof(RadialFills))]
    public void Radial_fill_outlines_follow_the_rectangle_edge(int origin, bool clockwise, float amount, Vector2[] expected)
    {
        Span<Vector2> points = stackalloc Vector2[6];
        var count = DrawMath.RadialRectOutline(new Rect(-1, -1, 2, 2), DrawMath.RadialStartDegrees(origin),
            DrawMath.RadialSweepDegrees(amount, clockwise), points);

        Assert.Equal(expected.Length, count);
        for (var i = 0; i < count; i++) AssertNear(expected[i], points[i]);
    }

    [Fact]
    public void Radial_fill_of_a_wide_rectangle_meets_its_corners_at_their_own_angles()
    {
        Span<Vector2> points = stackalloc Vector2[6];
        // 4 x 2: from the right, counter-clockwise, a quarter reaches the top edge's middle via the top-right corner.
        var count = DrawMath.RadialRectOutline(new Rect(-2, -1, 4, 2), 0f, 90f, points);

        Assert.Equal(3, count);
        AssertNear(new Vector2(2, 0), points[0]);
        AssertNear(new Vector2(2, 1), points[1]);
        AssertNear(new Vector2(0, 1), points[2]);
    }

    [Fact]
    public void Clips_become_window_pixels_and_nested_clips_intersect()
    {
        // Scale 0.5 with 30 px bars: canvas (100, 200)-(500, 600) is x 80..280 and, flipped, y 660..860.
        var clip = DrawMath.ClipToWindow(new Rect(100, 200, 400, 400), 0.5f, new Vector2(30, 0));
        Assert.Equal(new PixelRect(80, 660, 200, 200), clip);

        Assert.Equal(new PixelRect(150, 700, 130, 160), DrawMath.Intersect(clip, new PixelRect(150, 700, 500, 500)));
        // Disjoint clips leave nothing visible rather than a negative size.
        var none = DrawMath.Intersect(clip, new PixelRect(0, 0, 10, 10));
        Assert.Equal(0, none.Width * none.Height);
    }

    [Theory]
    [InlineData(0.4f, 1, 1)]
    [InlineData(4f, 2, 3)]
    [InlineData(20f, 4, 6)]
    [InlineData(100f, 8, 12)]
    [InlineData(5000f, 32, 32)]
    public void Corners_get_more_segments_as_they_grow_on_screen(float radiusPixels, int atLeast, int atMost)
    {
        var segments = DrawMath.CornerSegments(radiusPixels);

        Assert.InRange(segments, atLeast, atMost);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");
    }

    private static void AssertNear(Rect expected, Rect actual)
    {
        Assert.True(MathF.Abs(expected.X - actual.X) < Tolerance && MathF.Abs(expected.Y - actual.Y) < Tolerance
                    && MathF.Abs(expected.Width - actual.Width) < Tolerance && MathF.Abs(expected.Height - actual.Height) < Tolerance,
            $"expected {expected}, got {actual}");
    }
}
