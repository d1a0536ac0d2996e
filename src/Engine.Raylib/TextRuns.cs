using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Zelt.Engine.Raylib;

/// <summary>
/// Draws laid-out text as runs of glyphs that share an atlas: one texture switch per run, and each glyph's atlas
/// rectangle looked up once per layout (kept in <see cref="TextLayout.RendererCache"/>), not once per frame. The cache
/// is rebuilt when the layout changes (its version), the window's scale changes (atlas sizes follow it) or an atlas it
/// uses was rebuilt or released.
/// </summary>
internal sealed class TextRuns
{
    private readonly RaylibFonts fonts;

    public TextRuns(RaylibFonts fonts) => this.fonts = fonts;

    /// <summary>
    /// Draws the text through <paramref name="m"/> (local y-down to window). When <paramref name="snap"/> is set, glyphs
    /// are placed at whole window pixels and drawn 1:1 from atlases rasterised at their window size: sharp. A non-empty
    /// <paramref name="cut"/> (window pixels; only for snapped upright glyphs) is where the glyph quads are cut to.
    /// </summary>
    public void Draw(TextLayout layout, Color tint, in Matrix3x2 m, bool snap, float scale, int frame, Box cut = default)
    {
        var placed = Current(layout, scale, frame);
        for (var r = 0; r < placed.RunCount; r++)
        {
            ref readonly var run = ref placed.Runs[r];
            run.Atlas.LastUsedFrame = frame;
            Rlgl.SetTexture(run.Atlas.Font.Texture.Id);
            Rlgl.Begin(DrawMode.Quads);
            for (var i = run.Start; i < run.Start + run.Count; i++) DrawGlyph(in placed.Glyphs[i], tint, m, snap, cut);
            Rlgl.End();
        }
    }

    /// <summary>Marks the atlases the text was last placed with as in use, without drawing it.</summary>
    public void KeepLoaded(TextLayout layout, float scale, int frame)
    {
        if (layout.RendererCache is not Placed placed || !placed.IsCurrent(layout.Version, scale)) return;
        for (var r = 0; r < placed.RunCount; r++) placed.Runs[r].Atlas.LastUsedFrame = frame;
    }

    /// <summary>Where the text's glyphs land in the window (its underlines are the caller's), or an empty box.</summary>
    public Box Bounds(TextLayout layout, in Matrix3x2 m, bool snap, float scale, int frame)
    {
        var placed = Current(layout, scale, frame);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (var r = 0; r < placed.RunCount; r++)
        {
            ref readonly var run = ref placed.Runs[r];
            for (var i = run.Start; i < run.Start + run.Count; i++)
            {
                Corners(in placed.Glyphs[i], m, snap, out var a, out var b, out var c, out var d);
                x0 = MathF.Min(x0, MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)));
                y0 = MathF.Min(y0, MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)));
                x1 = MathF.Max(x1, MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)));
                y1 = MathF.Max(y1, MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
            }
        }
        return x1 < x0 ? default : new Box(MathF.Floor(x0) - 1, MathF.Floor(y0) - 1, MathF.Ceiling(x1) + 1, MathF.Ceiling(y1) + 1);
    }

    private Placed Current(TextLayout layout, float scale, int frame)
    {
        var placed = layout.RendererCache as Placed;
        if (placed is null || !placed.IsCurrent(layout.Version, scale))
        {
            placed ??= new Placed();
            layout.RendererCache = placed;
            Place(placed, layout, scale, frame);
        }
        return placed;
    }

    private static void DrawGlyph(in Glyph g, Color tint, in Matrix3x2 m, bool snap, Box cut)
    {
        var color = RaylibRenderer.ToRaylib(g.Color * tint);
        if (color.A == 0) return;
        Corners(in g, m, snap, out var topLeft, out var bottomLeft, out var bottomRight, out var topRight);
        var uv = g.Uv;
        if (!cut.IsEmpty)
        {
            // Upright: the quad is (topLeft, bottomRight), and its texture coordinates run straight along both axes.
            var box = new Box(topLeft.X, topLeft.Y, bottomRight.X, bottomRight.Y);
            if (!box.Overlaps(in cut)) return;
            var kept = box.Intersect(in cut);
            if (kept != box)
            {
                var du = (uv.Z - uv.X) / (box.X1 - box.X0);
                var dv = (uv.W - uv.Y) / (box.Y1 - box.Y0);
                uv = new Vector4(uv.X + (kept.X0 - box.X0) * du, uv.Y + (kept.Y0 - box.Y0) * dv,
                    uv.Z - (box.X1 - kept.X1) * du, uv.W - (box.Y1 - kept.Y1) * dv);
                topLeft = new Vector2(kept.X0, kept.Y0);
                bottomLeft = new Vector2(kept.X0, kept.Y1);
                bottomRight = new Vector2(kept.X1, kept.Y1);
                topRight = new Vector2(kept.X1, kept.Y0);
            }
        }
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Corner(uv.X, uv.Y, topLeft);
        Corner(uv.X, uv.W, bottomLeft);
        Corner(uv.Z, uv.W, bottomRight);
        Corner(uv.Z, uv.Y, topRight);
    }

    /// <summary>A glyph's quad in window pixels.</summary>
    private static void Corners(in Glyph g, in Matrix3x2 m, bool snap, out Vector2 topLeft, out Vector2 bottomLeft, out Vector2 bottomRight, out Vector2 topRight)
    {
        Vector2 position;
        float k, ascent;
        if (snap)
        {
            var p = Vector2.Transform(g.Pen, m);
            position = new Vector2(MathF.Round(p.X), MathF.Round(p.Y));
            k = 1f;
            ascent = g.SnappedAscent;
        }
        else
        {
            position = g.Pen;
            k = g.Size / g.BaseSize;
            ascent = g.LocalAscent;
        }
        var x0 = position.X + g.Box.X * k;
        var y0 = position.Y + g.Box.Y * k;
        var x1 = x0 + g.Box.Width * k;
        var y1 = y0 + g.Box.Height * k;
        // Slanted: x moves right by 0.2 times the height above the baseline.
        float topShift = 0, bottomShift = 0;
        if (g.Italic)
        {
            var baseline = position.Y + ascent;
            topShift = 0.2f * (baseline - y0);
            bottomShift = 0.2f * (baseline - y1);
        }
        topLeft = new Vector2(x0 + topShift, y0);
        bottomLeft = new Vector2(x0 + bottomShift, y1);
        bottomRight = new Vector2(x1 + bottomShift, y1);
        topRight = new Vector2(x1 + topShift, y0);
        if (snap) return;
        topLeft = Vector2.Transform(topLeft, m);
        bottomLeft = Vector2.Transform(bottomLeft, m);
        bottomRight = Vector2.Transform(bottomRight, m);
        topRight = Vector2.Transform(topRight, m);
    }

    private static void Corner(float u, float v, Vector2 p)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>Looks every glyph up in its atlas (adding characters the atlas lacks first, so it reloads once).</summary>
    private unsafe void Place(Placed placed, TextLayout layout, float scale, int frame)
    {
        var glyphs = layout.Glyphs;
        for (var i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            if (g.Font is null || g.Codepoint <= 32) continue;
            fonts.Require(g.Font.FilePath, PixelSize(g.Size, scale), g.Codepoint);
        }
        fonts.ReloadChanged();

        placed.Reset(layout.Version, scale, glyphs.Count);
        for (var i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            if (g.Font is null || g.Codepoint <= 32) continue;
            var atlas = fonts.Get(g.Font.FilePath, PixelSize(g.Size, scale), frame);
            var index = atlas.IndexOf(g.Codepoint);
            if (index < 0) continue;
            var font = atlas.Font;
            var rec = font.Recs[index];
            var info = font.Glyphs[index];
            // The atlas keeps more empty room around each glyph than bilinear sampling reaches (one texel); the quad
            // takes only that texel, so the transparent rest is not run through the shader for nothing.
            var pad = Math.Min(font.GlyphPadding, SampledPadding);
            var w = (float)font.Texture.Width;
            var h = (float)font.Texture.Height;
            var ttf = TrueTypeFont.For(g.Font);
            placed.Add(atlas, new Glyph
            {
                Pen = new Vector2(g.Position.X, -g.Position.Y),
                Size = g.Size,
                BaseSize = font.BaseSize,
                Box = new Rect(info.OffsetX - pad, info.OffsetY - pad, rec.Width + 2 * pad, rec.Height + 2 * pad),
                Uv = new Vector4((rec.X - pad) / w, (rec.Y - pad) / h, (rec.X + rec.Width + pad) / w, (rec.Y + rec.Height + pad) / h),
                Color = g.Color,
                Italic = g.Italic,
                SnappedAscent = g.Italic ? ttf?.Ascent(font.BaseSize) ?? font.BaseSize * 0.75f : 0,
                LocalAscent = g.Italic ? ttf?.Ascent(g.Size) ?? g.Size * 0.75f : 0,
            });
        }
    }

    /// <summary>Texels around a glyph's bitmap that bilinear sampling can blend into what is drawn.</summary>
    private const int SampledPadding = 1;

    /// <summary>The atlas size for a canvas font size: the size it covers in window pixels.</summary>
    internal static int PixelSize(float canvasSize, float scale) => Math.Max(1, (int)MathF.Round(canvasSize * scale));

    /// <summary>One glyph ready to draw: its box in atlas pixels (padding included) relative to its pen position.</summary>
    private struct Glyph
    {
        public Vector2 Pen;
        public float Size;
        public float BaseSize;
        public Rect Box;
        public Vector4 Uv;
        public Color Color;
        public bool Italic;
        public float SnappedAscent;
        public float LocalAscent;
    }

    private struct Run
    {
        public RaylibFonts.Atlas Atlas;
        public int Generation;
        public int Start;
        public int Count;
    }

    /// <summary>A layout's glyphs grouped in runs, reused (and its arrays kept) when the layout changes.</summary>
    private sealed class Placed
    {
        public Glyph[] Glyphs = [];
        public Run[] Runs = new Run[2];
        public int RunCount;
        private int count;
        private int version;
        private float scale;

        public bool IsCurrent(int layoutVersion, float windowScale)
        {
            if (version != layoutVersion || scale != windowScale) return false;
            for (var r = 0; r < RunCount; r++)
                if (Runs[r].Atlas.Generation != Runs[r].Generation) return false;
            return true;
        }

        public void Reset(int layoutVersion, float windowScale, int capacity)
        {
            version = layoutVersion;
            scale = windowScale;
            count = 0;
            RunCount = 0;
            if (Glyphs.Length < capacity) Glyphs = new Glyph[capacity];
        }

        public void Add(RaylibFonts.Atlas atlas, in Glyph glyph)
        {
            if (RunCount == 0 || !ReferenceEquals(Runs[RunCount - 1].Atlas, atlas))
            {
                if (RunCount == Runs.Length) Array.Resize(ref Runs, Runs.Length * 2);
                Runs[RunCount++] = new Run { Atlas = atlas, Generation = atlas.Generation, Start = count };
            }
            Runs[RunCount - 1].Count++;
            Glyphs[count++] = glyph;
        }
    }
}
