using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;
using RL = Raylib_cs.Raylib;

namespace Zelt.Engine.Raylib;

/// <summary>
/// Draws the frame's <see cref="DrawList"/> with Raylib, back to front. Each command is drawn in its local space
/// through an rlgl matrix that maps it to window pixels (see <see cref="DrawMath.LocalDownToWindow"/>), so rotated and
/// scaled objects need no special cases; text that is not rotated or scaled is snapped to whole pixels instead.
/// Textures and font atlases load on first use and are released after <see cref="ReleaseAfterFrames"/> frames unused.
/// </summary>
public sealed unsafe class RaylibRenderer : IRenderer, IDisposable
{
    public const int ReleaseAfterFrames = 300;
    private const int SweepEveryFrames = 60;

    private readonly List<Texture> loadedTextures = new();
    private readonly RaylibFonts fonts = new();
    private readonly HashSet<Texture> reportedTextures = new(ReferenceEqualityComparer.Instance);
    private PixelRect[] clips = new PixelRect[8];
    private int clipDepth;
    private int lastSweep;

    // Per frame: the canvas-to-window mapping of the current window size.
    private float scale;
    private Vector2 offset;

    /// <summary>GPU textures currently held (for diagnostics and tests of the release rule).</summary>
    public int LoadedTextureCount => loadedTextures.Count;

    public int LoadedFontCount => fonts.Count;

    public void Render(DrawList list)
    {
        var frame = Time.FrameCount;
        scale = Display.Scale;
        offset = Display.Offset;
        // Mirrored transforms (negative scale) reverse the winding; nothing in 2D wants culling.
        Rlgl.DisableBackfaceCulling();
        clipDepth = 0;
        // Nothing the game draws shows over the letterbox bars, a screen sliding off the canvas included.
        PushClip(new Rect(0, 0, Display.CanvasSize.X, Display.CanvasSize.Y));

        var commands = list.Commands;
        for (var i = 0; i < commands.Length; i++)
        {
            ref readonly var cmd = ref commands[i];
            switch (cmd.Kind)
            {
                case DrawKind.Rect: DrawRect(in cmd); break;
                case DrawKind.Texture: DrawTexture(in cmd, frame); break;
                case DrawKind.Text: DrawText(in cmd, frame); break;
                case DrawKind.PushClip: PushClip(cmd.Clip); break;
                case DrawKind.PopClip: PopClip(); break;
            }
        }
        if (clipDepth > 0)
        {
            RL.EndScissorMode();
            clipDepth = 0;
        }

        if (frame - lastSweep >= SweepEveryFrames || frame < lastSweep)
        {
            lastSweep = frame;
            ReleaseUnused(frame);
        }
    }

    // ---- rectangles ----

    private void DrawRect(in DrawCommand cmd)
    {
        var r = cmd.Rect;
        if (cmd.Filled && cmd.FillMethod == FillMethod.Radial360)
        {
            DrawRadialShape(in cmd);
            return;
        }
        if (cmd.Filled) r = DrawMath.LinearFill(r, r, cmd.FillMethod, cmd.FillAmount, cmd.FillOrigin).Dest;
        if (r.Width <= 0 || r.Height <= 0) return;

        var m = DrawMath.LocalDownToWindow(cmd.Transform, scale, offset);
        PushMatrix(m);
        FillOrOutline(DrawMath.Down(r), cmd.CornerRadius, cmd.Color, cmd.BorderWidth, cmd.BorderColor, DrawMath.PixelsPerUnit(m));
        Rlgl.PopMatrix();
    }

    /// <summary>A rounded rectangle in y-down local space, with its border drawn inside the edge.</summary>
    private static void FillOrOutline(Rect down, float cornerRadius, Color fill, float borderWidth, Color border, float pixelsPerUnit)
    {
        var half = MathF.Min(down.Width, down.Height) * 0.5f;
        var radius = Math.Clamp(cornerRadius, 0, half);
        var segments = radius > 0 ? DrawMath.CornerSegments(radius * pixelsPerUnit) : 0;
        var hasBorder = borderWidth > 0 && border.A > 0.001f;
        if (!hasBorder)
        {
            if (fill.A > 0.001f) Shapes.FillRounded(down, radius, segments, ToRaylib(fill));
            return;
        }
        if (borderWidth >= half)
        {
            Shapes.FillRounded(down, radius, segments, ToRaylib(border));
            return;
        }
        // Ring and inner fill share their edge exactly, so a see-through fill never shows the border under it.
        var inner = new Rect(down.X + borderWidth, down.Y + borderWidth, down.Width - 2 * borderWidth, down.Height - 2 * borderWidth);
        var innerRadius = MathF.Max(0, radius - borderWidth);
        if (fill.A > 0.001f) Shapes.FillRounded(inner, innerRadius, segments, ToRaylib(fill));
        Shapes.Ring(down, radius, inner, innerRadius, segments, ToRaylib(border));
    }

    private void DrawRadialShape(in DrawCommand cmd)
    {
        var r = cmd.Rect;
        if (r.Width <= 0 || r.Height <= 0 || cmd.Color.A <= 0.001f) return;
        var m = DrawMath.LocalDownToWindow(cmd.Transform, scale, offset);
        var start = DrawMath.RadialStartDegrees(cmd.FillOrigin);
        var sweep = DrawMath.RadialSweepDegrees(cmd.FillAmount, cmd.FillClockwise);
        PushMatrix(m);
        var radius = MathF.Min(r.Width, r.Height) * 0.5f;
        if (cmd.CornerRadius >= radius - 0.01f)
        {
            // A round image: fill a circle sector.
            Shapes.Sector(r.Center, radius, start, sweep, DrawMath.CornerSegments(radius * DrawMath.PixelsPerUnit(m)), ToRaylib(cmd.Color));
        }
        else
        {
            Span<Vector2> outline = stackalloc Vector2[6];
            var n = DrawMath.RadialRectOutline(r, start, sweep, outline);
            Shapes.Fan(r.Center, outline[..n], Rlgl.GetTextureIdDefault(), default, default, 1, 1, ToRaylib(cmd.Color));
        }
        Rlgl.PopMatrix();
    }

    // ---- textures ----

    private void DrawTexture(in DrawCommand cmd, int frame)
    {
        if (cmd.Texture is null || cmd.Color.A <= 0.001f) return;
        if (!TryGetGpuTexture(cmd.Texture, frame, out var gpu)) return;

        var dest = cmd.Rect;
        var source = cmd.Source;
        if (source.Width <= 0 || source.Height <= 0) source = new Rect(0, 0, gpu.Width, gpu.Height);
        var tint = ToRaylib(cmd.Color);
        var m = DrawMath.LocalDownToWindow(cmd.Transform, scale, offset);

        if (cmd.Filled && cmd.FillMethod == FillMethod.Radial360)
        {
            Span<Vector2> outline = stackalloc Vector2[6];
            var n = DrawMath.RadialRectOutline(dest, DrawMath.RadialStartDegrees(cmd.FillOrigin),
                DrawMath.RadialSweepDegrees(cmd.FillAmount, cmd.FillClockwise), outline);
            PushMatrix(m);
            Shapes.Fan(dest.Center, outline[..n], gpu.Id, dest, source, gpu.Width, gpu.Height, tint);
            Rlgl.PopMatrix();
            return;
        }

        var nineSlice = !cmd.Border.IsZero;
        if (cmd.Filled)
        {
            var (fillDest, fillSource) = DrawMath.LinearFill(dest, source, cmd.FillMethod, cmd.FillAmount, cmd.FillOrigin);
            dest = fillDest;
            // A sliced frame keeps its whole picture and only gets shorter, like a progress bar.
            if (!nineSlice) source = fillSource;
        }
        if (dest.Width <= 0 || dest.Height <= 0) return;

        PushMatrix(m);
        var down = DrawMath.Down(dest);
        var destRect = new Rectangle(down.X, down.Y, down.Width, down.Height);
        var sourceRect = new Rectangle(source.X, source.Y, source.Width, source.Height);
        if (nineSlice)
        {
            var info = new NPatchInfo
            {
                Source = sourceRect,
                Left = cmd.Border.Left,
                Top = cmd.Border.Top,
                Right = cmd.Border.Right,
                Bottom = cmd.Border.Bottom,
                Layout = NPatchLayout.NinePatch,
            };
            RL.DrawTextureNPatch(gpu, info, destRect, Vector2.Zero, 0, tint);
        }
        else
        {
            RL.DrawTexturePro(gpu, sourceRect, destRect, Vector2.Zero, 0, tint);
        }
        Rlgl.PopMatrix();
    }

    private bool TryGetGpuTexture(Texture texture, int frame, out Texture2D gpu)
    {
        texture.LastUsedFrame = frame;
        if (texture.RendererHandle is GpuTexture handle)
        {
            gpu = handle.Texture;
            return !handle.Failed;
        }

        handle = new GpuTexture();
        var image = texture.FilePath is not null
            ? RL.LoadImage(texture.FilePath)
            : RL.LoadImageFromMemory(".png", texture.PngBytes ?? []);
        if (RL.IsImageValid(image))
        {
            handle.Texture = RL.LoadTextureFromImage(image);
            RL.UnloadImage(image);
        }
        if (!RL.IsTextureValid(handle.Texture))
        {
            // Remembered as failed so a broken picture is not decoded every frame; retried once released.
            handle.Failed = true;
            if (reportedTextures.Add(texture)) Log.Error($"Renderer: could not load {texture}");
        }
        else
        {
            RL.SetTextureFilter(handle.Texture, TextureFilter.Bilinear);
            // Clamp, or bilinear sampling at an edge blends in the opposite edge.
            RL.SetTextureWrap(handle.Texture, TextureWrap.Clamp);
        }
        texture.RendererHandle = handle;
        loadedTextures.Add(texture);
        gpu = handle.Texture;
        return !handle.Failed;
    }

    private sealed class GpuTexture
    {
        public Texture2D Texture;
        public bool Failed;
    }

    // ---- text ----

    private void DrawText(in DrawCommand cmd, int frame)
    {
        var layout = cmd.Text;
        if (layout is null || cmd.Color.A <= 0.001f) return;
        var glyphs = layout.Glyphs;
        var m = DrawMath.LocalDownToWindow(cmd.Transform, scale, offset);
        var snap = DrawMath.IsPixelAligned(m, scale);

        // First make sure every atlas this text needs holds its characters, so an atlas reloads at most once here.
        for (var i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            if (g.Font is null || g.Codepoint <= 32) continue;
            fonts.Require(g.Font.FilePath, PixelSize(g.Size), g.Codepoint);
        }
        fonts.ReloadChanged();

        // Unrotated, unscaled text is placed in window pixels at whole-pixel positions, drawn 1:1 from an atlas
        // rasterised at that size: sharp. Anything else goes through the matrix in local units.
        if (!snap) PushMatrix(m);
        for (var i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            if (g.Font is null || g.Codepoint <= 32) continue;
            var color = g.Color * cmd.Color;
            if (color.A <= 0.001f) continue;
            var atlas = fonts.Get(g.Font.FilePath, PixelSize(g.Size), frame);
            Vector2 position;
            float size;
            if (snap)
            {
                var p = Vector2.Transform(new Vector2(g.Position.X, -g.Position.Y), m);
                position = new Vector2(MathF.Round(p.X), MathF.Round(p.Y));
                size = atlas.Font.BaseSize;
            }
            else
            {
                position = new Vector2(g.Position.X, -g.Position.Y);
                size = g.Size;
            }
            var ascent = g.Italic ? TrueTypeFont.For(g.Font)?.Ascent(size) ?? size * 0.75f : 0f;
            DrawGlyph(atlas, g.Codepoint, position, size, g.Italic, ascent, ToRaylib(color));
        }

        var lines = layout.Lines;
        if (lines.Count > 0)
        {
            if (snap) PushMatrix(m);
            for (var i = 0; i < lines.Count; i++)
            {
                var (rect, lineColor) = lines[i];
                var c = lineColor * cmd.Color;
                if (c.A > 0.001f) Shapes.FillRounded(DrawMath.Down(rect), 0, 0, ToRaylib(c));
            }
            if (snap) Rlgl.PopMatrix();
        }
        if (!snap) Rlgl.PopMatrix();
    }

    /// <summary>
    /// One glyph with its box's top-left at <paramref name="position"/> (y down), as Raylib's DrawTextCodepoint places
    /// it, optionally slanted: x moves right by 0.2 times the height above the baseline.
    /// </summary>
    private static void DrawGlyph(RaylibFonts.Atlas atlas, int codepoint, Vector2 position, float size, bool italic, float ascent, RColor color)
    {
        var index = atlas.IndexOf(codepoint);
        if (index < 0) return;
        var font = atlas.Font;
        var rec = font.Recs[index];
        var info = font.Glyphs[index];
        var pad = font.GlyphPadding;
        var k = size / font.BaseSize;
        var x0 = position.X + (info.OffsetX - pad) * k;
        var y0 = position.Y + (info.OffsetY - pad) * k;
        var x1 = x0 + (rec.Width + 2 * pad) * k;
        var y1 = y0 + (rec.Height + 2 * pad) * k;
        var w = (float)font.Texture.Width;
        var h = (float)font.Texture.Height;
        var u0 = (rec.X - pad) / w;
        var v0 = (rec.Y - pad) / h;
        var u1 = (rec.X + rec.Width + pad) / w;
        var v1 = (rec.Y + rec.Height + pad) / h;

        float topShift = 0, bottomShift = 0;
        if (italic)
        {
            var baseline = position.Y + ascent;
            topShift = 0.2f * (baseline - y0);
            bottomShift = 0.2f * (baseline - y1);
        }

        Rlgl.SetTexture(font.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(x0 + topShift, y0);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(x0 + bottomShift, y1);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(x1 + bottomShift, y1);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(x1 + topShift, y0);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private int PixelSize(float canvasSize) => Math.Max(1, (int)MathF.Round(canvasSize * scale));

    // ---- clipping ----

    private void PushClip(Rect canvasClip)
    {
        var rect = DrawMath.ClipToWindow(canvasClip, scale, offset);
        if (clipDepth > 0) rect = DrawMath.Intersect(rect, clips[clipDepth - 1]);
        if (clipDepth == clips.Length) Array.Resize(ref clips, clips.Length * 2);
        clips[clipDepth++] = rect;
        RL.BeginScissorMode(rect.X, rect.Y, rect.Width, rect.Height);
    }

    private void PopClip()
    {
        // The canvas clip pushed by Render stays until the frame ends, whatever the list pops.
        if (clipDepth <= 1) return;
        clipDepth--;
        var parent = clips[clipDepth - 1];
        RL.BeginScissorMode(parent.X, parent.Y, parent.Width, parent.Height);
    }

    // ---- helpers ----

    private static void PushMatrix(in Matrix3x2 m)
    {
        Rlgl.PushMatrix();
        // Matrix4x4's memory order (rows of a row-vector matrix) is the column-major order rlgl reads.
        var full = new Matrix4x4(m);
        Rlgl.MultMatrixf((float*)&full);
    }

    internal static RColor ToRaylib(Color c) => new(c.R8, c.G8, c.B8, c.A8);

    private void ReleaseUnused(int frame)
    {
        for (var i = loadedTextures.Count - 1; i >= 0; i--)
        {
            var texture = loadedTextures[i];
            if (frame - texture.LastUsedFrame <= ReleaseAfterFrames && texture.LastUsedFrame <= frame) continue;
            Unload(texture);
            loadedTextures[i] = loadedTextures[^1];
            loadedTextures.RemoveAt(loadedTextures.Count - 1);
        }
        fonts.ReleaseUnused(frame, ReleaseAfterFrames);
    }

    private static void Unload(Texture texture)
    {
        if (texture.RendererHandle is GpuTexture { Failed: false } handle) RL.UnloadTexture(handle.Texture);
        texture.RendererHandle = null;
    }

    public void Dispose()
    {
        foreach (var texture in loadedTextures) Unload(texture);
        loadedTextures.Clear();
        fonts.Dispose();
    }
}
