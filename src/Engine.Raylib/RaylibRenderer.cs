using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;
using RL = Raylib_cs.Raylib;

namespace Zelt.Engine.Raylib;

/// <summary>
/// Draws and presents the frame's <see cref="DrawList"/> with Raylib, back to front. Each command is mapped from its
/// local space to window pixels (see <see cref="DrawMath.LocalDownToWindow"/>), so rotated and scaled objects need no
/// special cases; text that is not rotated or scaled is snapped to whole pixels instead. Rounded rectangles get their
/// smooth edges from <see cref="ShapeShader"/>; pictures and text are drawn with its textured shader, and the batch is
/// flushed where the clip or the shader really changes. Textures and font atlases load on first use and are released
/// after <see cref="ReleaseAfterFrames"/> frames unused.
/// </summary>
public sealed unsafe class RaylibRenderer : IRenderer, IDisposable
{
    public const int ReleaseAfterFrames = 300;
    private const int SweepEveryFrames = 60;

    private readonly List<Texture> loadedTextures = new();
    private readonly RaylibFonts fonts = new();
    private readonly TextRuns textRuns;
    private readonly ShapeShader? shader;
    private readonly HashSet<Texture> reportedTextures = new(ReferenceEqualityComparer.Instance);
    private readonly DrawPlan plan = new();
    private readonly Func<DrawCommand, Matrix3x2, Box> textBounds;
    private int frameNumber;
    private PixelRect[] clips = new PixelRect[8];
    private bool[] clipCut = new bool[8];
    private PixelRect[] scissorOf = new PixelRect[8];
    private int clipDepth;
    private PixelRect scissor;
    private bool scissorOn;
    private int lastSweep;
    private string? capturePath;
    private uint currentShader;
    private int[] pending = new int[32];
    private Box[] pendingCut = new Box[32];
    private int pendingCount;
    private Box pendingBox;

    // Per frame: the canvas-to-window mapping of the current window size.
    private float scale;
    private Vector2 offset;
    // The window scale the loaded pictures were stored at.
    private float storedScale = float.NaN;

    /// <summary>GPU textures currently held (for diagnostics and tests of the release rule).</summary>
    public int LoadedTextureCount => loadedTextures.Count;

    public int LoadedFontCount => fonts.Count;

    /// <summary>Shader and clip changes in the last drawn frame: each flushes the batch (for the frame profile).</summary>
    public int Switches { get; private set; }

    /// <summary>Whether the last frame started with an opaque picture over the canvas (for the frame profile).</summary>
    internal bool CoverFirst { get; private set; }

    /// <summary>Needs the window open: the shape shader is built on the window's GPU context.</summary>
    public RaylibRenderer()
    {
        textRuns = new TextRuns(fonts);
        shader = ShapeShader.TryLoad();
        textBounds = TextBounds;
    }

    /// <summary>
    /// What shows where the game draws nothing: the letterbox bars, and the canvas under a see-through screen. The game
    /// sets it on <see cref="Display.ClearColor"/> (its background), before its first frame.
    /// </summary>
    public static RColor ClearColor => ToRaylib(Display.ClearColor);

    /// <summary>Whether the screenshot asked for by <see cref="CaptureNextFrame"/> was written; null until it was tried.</summary>
    public bool? CaptureSaved { get; private set; }

    /// <summary>Saves the next drawn frame as a PNG, read before it is presented.</summary>
    public void CaptureNextFrame(string path)
    {
        capturePath = path;
        CaptureSaved = null;
    }

    public void Render(DrawList list)
    {
        var frame = Time.FrameCount;
        frameNumber = frame;
        Switches = 0;
        scale = Display.Scale;
        offset = Display.Offset;
        if (scale != storedScale) ReleaseScaled();
        RL.BeginDrawing();
        UseShapes();
        // Mirrored transforms (negative scale) reverse the winding; nothing in 2D wants culling.
        Rlgl.DisableBackfaceCulling();
        var commands = list.Commands;
        // What an opaque background covers is never seen: drawing starts at the last one.
        var cover = DrawMath.LastCover(commands, IsOpaquePicture);
        KeepLoaded(commands[..cover], frame);
        commands = commands[cover..];
        var covered = commands.Length > 0 && DrawMath.CoversCanvas(in commands[0], IsOpaquePicture(in commands[0]));
        DrawBackdrop(covered);
        clipDepth = 0;
        // Nothing the game draws shows over the letterbox bars, a screen sliding off the canvas included.
        PushClip(new Rect(0, 0, Display.CanvasSize.X, Display.CanvasSize.Y), cut: false);
        var start = 0;
        if (shader is not null)
        {
            // A picture behind everything goes first, and the plain quads hoisted over it after it.
            CoverFirst = covered && commands[0].Kind == DrawKind.Texture;
            plan.Build(commands, scale, offset, clips[0], textBounds, CoverFirst);
            if (CoverFirst) DrawTexture(in commands[start++], frame);
            if (plan.HoistedCount > 0) PaintHoisted(shader);
        }

        pendingCount = 0;
        for (var i = start; i < commands.Length; i++)
        {
            ref readonly var cmd = ref commands[i];
            switch (cmd.Kind)
            {
                case DrawKind.Texture or DrawKind.Text when shader is not null: Defer(commands, i, frame); break;
                case DrawKind.Texture: DrawTexture(in cmd, frame); break;
                case DrawKind.Text: DrawText(in cmd, frame); break;
                case DrawKind.PushClip:
                    var cut = shader is not null && CutsOnItsOwn(commands, i);
                    if (!cut) DrawPending(commands, frame);
                    PushClip(cmd.Clip, cut);
                    break;
                case DrawKind.PopClip:
                    if (clipDepth > 1 && !clipCut[clipDepth - 1]) DrawPending(commands, frame);
                    PopClip();
                    break;
                default:
                    if (shader is not null && pendingCount > 0 && OverlapsPending(plan.Paints(i))) DrawPending(commands, frame);
                    if (shader is not null && plan.IsPlanned(i)) DrawPlanned(i);
                    else DrawRect(in cmd);
                    break;
            }
        }
        DrawPending(commands, frame);
        clipDepth = 0;
        if (scissorOn)
        {
            RL.EndScissorMode();
            scissorOn = false;
        }
        if (shader is not null)
        {
            RL.EndShaderMode();
            currentShader = 0;
        }
        if (capturePath is not null)
        {
            CaptureSaved = SaveBackBuffer(capturePath);
            capturePath = null;
        }
        // Presents the frame and polls the window once.
        RL.EndDrawing();

        if (frame - lastSweep >= SweepEveryFrames || frame < lastSweep)
        {
            lastSweep = frame;
            ReleaseUnused(frame);
        }
    }

    // ---- backdrop ----

    /// <summary>
    /// Paints what the game does not: the letterbox bars, and the canvas too unless the first command covers it
    /// (<paramref name="covered"/>) with an opaque fill or picture (screens paint their own background, and clearing
    /// under it would touch every pixel twice). Clears are the cheapest way to fill, and at the start of the frame the
    /// batch is empty, so their scissors flush nothing.
    /// </summary>
    private void DrawBackdrop(bool covered)
    {
        if (!covered)
        {
            RL.ClearBackground(ClearColor);
            return;
        }
        var width = RL.GetScreenWidth();
        var height = RL.GetScreenHeight();
        var canvas = DrawMath.ClipToWindow(new Rect(0, 0, Display.CanvasSize.X, Display.CanvasSize.Y), scale, offset);
        var right = canvas.X + canvas.Width;
        var bottom = canvas.Y + canvas.Height;
        if (canvas.X > 0) ClearBar(0, 0, canvas.X, height);
        if (right < width) ClearBar(right, 0, width - right, height);
        if (canvas.Y > 0) ClearBar(canvas.X, 0, canvas.Width, canvas.Y);
        if (bottom < height) ClearBar(canvas.X, bottom, canvas.Width, height - bottom);
    }

    /// <summary>
    /// What a cover hides shows again when the cover goes (a screen closed over the map): its pictures and glyph atlases
    /// stay loaded as if drawn, so that coming back costs no reload.
    /// </summary>
    private void KeepLoaded(ReadOnlySpan<DrawCommand> hidden, int frame)
    {
        foreach (ref readonly var cmd in hidden)
        {
            if (cmd.Texture is { RendererHandle: GpuTexture } texture) texture.LastUsedFrame = frame;
            else if (cmd.Text is { } layout) textRuns.KeepLoaded(layout, scale, frame);
        }
    }

    /// <summary>A picture known to be opaque: loaded already (a picture's first frame is cleared under it).</summary>
    private static bool IsOpaquePicture(in DrawCommand cmd) =>
        cmd is { Kind: DrawKind.Texture, Texture.RendererHandle: GpuTexture { Opaque: true, Failed: false } };

    private void ClearBar(int x, int y, int width, int height)
    {
        Scissor(new PixelRect(x, y, width, height));
        RL.ClearBackground(ClearColor);
    }

    // ---- pictures and text, held back for the shapes that do not touch them ----

    /// <summary>
    /// Pictures and text use another shader than shapes, and every switch flushes the batch. So they wait, in order,
    /// while the shapes after them that overlap none of them are drawn first (two drawings that do not overlap paint
    /// the same pixels in either order), and go together when a shape does overlap one, or the clip changes.
    /// </summary>
    private void Defer(ReadOnlySpan<DrawCommand> commands, int index, int frame)
    {
        var box = plan.Paints(index);
        if (box.IsEmpty)
        {
            // Nothing shows, so its place is no matter; drawn all the same, which keeps its texture marked as in use.
            Draw(in commands[index], frame, clipCut[clipDepth - 1] ? Box.From(clips[clipDepth - 1]) : default);
            return;
        }
        if (pendingCount == pending.Length)
        {
            Array.Resize(ref pending, pending.Length * 2);
            Array.Resize(ref pendingCut, pending.Length);
        }
        pendingCut[pendingCount] = clipCut[clipDepth - 1] ? Box.From(clips[clipDepth - 1]) : default;
        pending[pendingCount++] = index;
        pendingBox = pendingCount == 1 ? box : DrawPlan.Union(pendingBox, box);
    }

    private bool OverlapsPending(in Box box)
    {
        if (box.IsEmpty || !box.Overlaps(in pendingBox)) return false;
        for (var p = 0; p < pendingCount; p++)
            if (plan.Paints(pending[p]).Overlaps(in box)) return true;
        return false;
    }

    private void DrawPending(ReadOnlySpan<DrawCommand> commands, int frame)
    {
        for (var p = 0; p < pendingCount; p++) Draw(in commands[pending[p]], frame, pendingCut[p]);
        pendingCount = 0;
    }

    private void Draw(in DrawCommand cmd, int frame, Box cut = default)
    {
        if (cmd.Kind == DrawKind.Text) DrawText(in cmd, frame, cut);
        else DrawTexture(in cmd, frame);
    }

    // ---- planned rectangles (see DrawPlan) ----

    /// <summary>The opaque plain quads nothing earlier overlaps, first and in one batch: colour only, no blending.</summary>
    private void PaintHoisted(ShapeShader shapes)
    {
        Use(shapes.Solid);
        Rlgl.DisableColorBlend();
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        var quads = plan.Quads;
        foreach (ref readonly var shape in plan.Shapes)
        {
            var c = ToRaylib(shape.Color);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            for (var q = shape.FirstQuad; q < shape.FirstQuad + shape.QuadCount; q++)
            {
                if (!quads[q].Hoisted) continue;
                var b = quads[q].Box;
                SolidVertex(b.X0, b.Y0);
                SolidVertex(b.X0, b.Y1);
                SolidVertex(b.X1, b.Y1);
                SolidVertex(b.X1, b.Y0);
            }
            Rlgl.End();
        }
        // Blending is not part of rlgl's batch state: what was batched must be drawn before it comes back on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private static void SolidVertex(float x, float y)
    {
        Rlgl.TexCoord2f(0, 0);
        Rlgl.Vertex3f(x, y, ShapeShader.SolidZ);
    }

    /// <summary>
    /// Plain colour over at least this many pixels is worth a shader switch (a flush, which a software renderer pays
    /// for with a wait) to the colour-only shader: a see-through veil over the screen, say.
    /// </summary>
    private const float SolidSwitchPixels = 40_000;

    /// <summary>A planned rectangle's quads that were not painted first, in the list's order.</summary>
    private void DrawPlanned(int index)
    {
        var quads = plan.Quads;
        foreach (ref readonly var shape in plan.ShapesOf(index))
        {
            var solidArea = 0f;
            for (var q = shape.FirstQuad; q < shape.FirstQuad + shape.QuadCount; q++)
                if (quads[q].Solid && !quads[q].Hoisted) solidArea += quads[q].Box.Area;
            // A shape's quads do not overlap, so its plain ones may come after its tested ones.
            var apart = solidArea >= SolidSwitchPixels;
            if (!apart || HasTested(in shape, quads))
            {
                UseShapes();
                EmitQuads(in shape, quads, solid: !apart, tested: true);
            }
            if (!apart) continue;
            Use(shader!.Solid);
            EmitQuads(in shape, quads, solid: true, tested: false);
        }
    }

    private static bool HasTested(in DrawPlan.Shape shape, ReadOnlySpan<DrawPlan.Quad> quads)
    {
        for (var q = shape.FirstQuad; q < shape.FirstQuad + shape.QuadCount; q++)
            if (!quads[q].Solid && !quads[q].Hoisted) return true;
        return false;
    }

    private static void EmitQuads(in DrawPlan.Shape shape, ReadOnlySpan<DrawPlan.Quad> quads, bool solid, bool tested)
    {
        var c = ToRaylib(shape.Color);
        // No texture of its own (see Shapes.BeginSmooth): the quads join the batch's current draw.
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (var q = shape.FirstQuad; q < shape.FirstQuad + shape.QuadCount; q++)
        {
            ref readonly var quad = ref quads[q];
            if (quad.Hoisted || (quad.Solid ? !solid : !tested)) continue;
            var b = quad.Box;
            if (quad.Solid)
            {
                SolidVertex(b.X0, b.Y0);
                SolidVertex(b.X0, b.Y1);
                SolidVertex(b.X1, b.Y1);
                SolidVertex(b.X1, b.Y0);
                continue;
            }
            ShapeVertex(in shape, quad.Straight, b.X0, b.Y0);
            ShapeVertex(in shape, quad.Straight, b.X0, b.Y1);
            ShapeVertex(in shape, quad.Straight, b.X1, b.Y1);
            ShapeVertex(in shape, quad.Straight, b.X1, b.Y0);
        }
        Rlgl.End();
    }

    /// <summary>A vertex of a distance-tested quad, with the texcoord the shape shader reads (see <see cref="DrawPlan.Texcoord"/>).</summary>
    private static void ShapeVertex(in DrawPlan.Shape shape, byte straight, float x, float y)
    {
        var t = DrawPlan.Texcoord(in shape, straight, x, y);
        Rlgl.TexCoord2f(t.X, t.Y);
        Rlgl.Vertex3f(x, y, shape.Z);
    }

    private Box TextBounds(DrawCommand cmd, Matrix3x2 m)
    {
        if (cmd.Text is not { } layout) return default;
        var box = textRuns.Bounds(layout, m, DrawMath.IsPixelAligned(m, scale), scale, frameNumber);
        var lines = layout.Lines;
        for (var i = 0; i < lines.Count; i++)
        {
            var line = DrawPlan.Around(DrawMath.Down(lines[i].Rect), m);
            box = box.IsEmpty ? line : new Box(MathF.Min(box.X0, line.X0), MathF.Min(box.Y0, line.Y0), MathF.Max(box.X1, line.X1), MathF.Max(box.Y1, line.Y1));
        }
        return box;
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
        if (shader is not null && cmd.BorderWidth <= ShapeShader.MaxBorder)
        {
            UseShapes();
            SmoothFillOrOutline(m, DrawMath.Down(r), cmd.CornerRadius, cmd.Color, cmd.BorderWidth, cmd.BorderColor);
            return;
        }
        UseTextured();
        PushMatrix(m);
        FillOrOutline(DrawMath.Down(r), cmd.CornerRadius, cmd.Color, cmd.BorderWidth, cmd.BorderColor, DrawMath.PixelsPerUnit(m));
        Rlgl.PopMatrix();
    }

    /// <summary>As <see cref="FillOrOutline"/>, with the shape shader: the fill and the band share their edge exactly.</summary>
    private static void SmoothFillOrOutline(in Matrix3x2 m, Rect down, float cornerRadius, Color fill, float borderWidth, Color border)
    {
        var half = MathF.Min(down.Width, down.Height) * 0.5f;
        var radius = Math.Clamp(cornerRadius, 0, half);
        var hasBorder = borderWidth > 0 && border.A > 0.001f;
        if (!hasBorder)
        {
            if (fill.A > 0.001f) Shapes.SmoothRounded(m, down, radius, 0, ToRaylib(fill));
            return;
        }
        if (borderWidth >= half)
        {
            Shapes.SmoothRounded(m, down, radius, 0, ToRaylib(border));
            return;
        }
        if (fill.A > 0.001f)
        {
            var inner = new Rect(down.X + borderWidth, down.Y + borderWidth, down.Width - 2 * borderWidth, down.Height - 2 * borderWidth);
            Shapes.SmoothRounded(m, inner, MathF.Max(0, radius - borderWidth), 0, ToRaylib(fill));
        }
        Shapes.SmoothRounded(m, down, radius, borderWidth, ToRaylib(border));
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
        var radius = MathF.Min(r.Width, r.Height) * 0.5f;
        var round = cmd.CornerRadius >= radius - 0.01f;
        if (round && shader is not null)
        {
            UseShapes();
            Shapes.SmoothSector(m, r.Center, radius, start, sweep, DrawMath.CornerSegments(radius * DrawMath.PixelsPerUnit(m)), ToRaylib(cmd.Color));
            return;
        }
        UseTextured();
        PushMatrix(m);
        if (round)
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

        var texture = cmd.Texture;
        var dest = cmd.Rect;
        var source = cmd.Source;
        if (source.Width <= 0 || source.Height <= 0) source = new Rect(0, 0, texture.Width, texture.Height);
        var tint = ToRaylib(cmd.Color);
        var m = DrawMath.LocalDownToWindow(cmd.Transform, scale, offset);
        var nineSlice = !cmd.Border.IsZero;
        var factor = DrawMath.TexelFactor(texture.Width, texture.Height, gpu.Width, gpu.Height);
        if ((factor.X < 1 || factor.Y < 1) && Magnifies(m, dest, source, factor, nineSlice) && !TryReloadFull(texture, out gpu)) return;
        factor = DrawMath.TexelFactor(texture.Width, texture.Height, gpu.Width, gpu.Height);
        UseTextured();

        if (cmd.Filled && cmd.FillMethod == FillMethod.Radial360)
        {
            Span<Vector2> outline = stackalloc Vector2[6];
            var n = DrawMath.RadialRectOutline(dest, DrawMath.RadialStartDegrees(cmd.FillOrigin),
                DrawMath.RadialSweepDegrees(cmd.FillAmount, cmd.FillClockwise), outline);
            PushMatrix(m);
            Shapes.Fan(dest.Center, outline[..n], gpu.Id, dest, DrawMath.ToTexels(source, factor), gpu.Width, gpu.Height, tint);
            Rlgl.PopMatrix();
            return;
        }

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
        var texels = DrawMath.ToTexels(source, factor);
        if (nineSlice)
        {
            // The frame's borders keep their size on screen, whatever size its picture is stored at.
            Span<(Rect Dest, Rect Source)> patches = stackalloc (Rect, Rect)[9];
            var n = DrawMath.NineSlice(down, texels, cmd.Border, factor, patches);
            foreach (var (d, t) in patches[..n])
                RL.DrawTexturePro(gpu, ToRaylib(t), ToRaylib(d), Vector2.Zero, 0, tint);
        }
        else
        {
            var handle = (GpuTexture)texture.RendererHandle!;
            // Texels that land one to one on pixels read the same texel either way; nearest reads one, not four.
            Sample(handle, nearest: DrawMath.MapsTexelsToPixels(in m, down, texels));
            // An opaque picture over much of the window is drawn without blending, which a software renderer pays for
            // on every pixel; the switch costs two flushes, worth it only for a large picture.
            var unblended = handle.Opaque && tint.A == 255 && DrawMath.WindowArea(in m, down) >= SolidSwitchPixels;
            if (unblended) SetBlending(false);
            RL.DrawTexturePro(gpu, ToRaylib(texels), destRect, Vector2.Zero, 0, tint);
            if (unblended) SetBlending(true);
        }
        Rlgl.PopMatrix();
    }

    private void Sample(GpuTexture handle, bool nearest)
    {
        if (handle.Point == nearest) return;
        // The batch may hold quads of this texture drawn with the other filter.
        Flush();
        handle.Point = nearest;
        RL.SetTextureFilter(handle.Texture, nearest ? TextureFilter.Point : TextureFilter.Bilinear);
    }

    /// <summary>Blending is not part of rlgl's batch state: what was batched is drawn before it changes.</summary>
    private void SetBlending(bool on)
    {
        Flush();
        if (on) Rlgl.EnableColorBlend();
        else Rlgl.DisableColorBlend();
    }

    private void Flush()
    {
        Switches++;
        Rlgl.DrawRenderBatchActive();
    }

    private static Rectangle ToRaylib(Rect r) => new(r.X, r.Y, r.Width, r.Height);

    /// <summary>
    /// Whether a picture stored smaller than its own pixels would be drawn bigger than it is stored (a frame's borders,
    /// or the whole picture scaled up), and so look blurrier than the full picture would.
    /// </summary>
    private static bool Magnifies(in Matrix3x2 m, Rect dest, Rect source, Vector2 factor, bool nineSlice)
    {
        const float Slack = 1.05f;
        var pixels = DrawMath.PixelsPerUnit(m);
        if (nineSlice) return pixels > factor.X * Slack;
        var texels = DrawMath.ToTexels(source, factor);
        var area = texels.Width * texels.Height;
        return area > 0 && pixels * pixels * dest.Width * dest.Height > area * Slack * Slack;
    }

    /// <summary>Loads a picture again at its full size, for good; false when that fails.</summary>
    private bool TryReloadFull(Texture texture, out Texture2D gpu)
    {
        var handle = (GpuTexture)texture.RendererHandle!;
        // The batch may still hold quads of the smaller copy.
        Rlgl.DrawRenderBatchActive();
        RL.UnloadTexture(handle.Texture);
        handle.Full = true;
        handle.Texture = LoadPicture(texture, 1, out handle.Opaque);
        handle.Point = false;
        gpu = handle.Texture;
        return Ready(texture, handle);
    }

    private bool TryGetGpuTexture(Texture texture, int frame, out Texture2D gpu)
    {
        texture.LastUsedFrame = frame;
        if (texture.RendererHandle is GpuTexture handle)
        {
            gpu = handle.Texture;
            if (!handle.Failed) PixelTextures.Refresh(texture, gpu, ref handle.Version);
            return !handle.Failed;
        }

        handle = new GpuTexture { Version = texture.Version };
        if (texture.Pixels is not null) handle.Texture = PixelTextures.Create(texture);
        else handle.Texture = LoadPicture(texture, MathF.Min(scale, 1), out handle.Opaque);
        texture.RendererHandle = handle;
        loadedTextures.Add(texture);
        gpu = handle.Texture;
        return Ready(texture, handle);
    }

    /// <summary>
    /// Decodes a PNG and uploads it scaled by <paramref name="factor"/>: a picture kept at about the size it is drawn
    /// at costs the software rasteriser far fewer texel reads than the full one shrunk on every frame.
    /// </summary>
    private static Texture2D LoadPicture(Texture texture, float factor, out bool opaque)
    {
        opaque = false;
        var image = texture.FilePath is not null
            ? RL.LoadImage(texture.FilePath)
            : RL.LoadImageFromMemory(".png", texture.PngBytes ?? []);
        if (!RL.IsImageValid(image)) return default;
        var width = Math.Max(1, (int)MathF.Round(image.Width * factor));
        var height = Math.Max(1, (int)MathF.Round(image.Height * factor));
        if (width < image.Width || height < image.Height) RL.ImageResize(ref image, width, height);
        opaque = IsOpaque(image);
        var gpu = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        return gpu;
    }

    private bool Ready(Texture texture, GpuTexture handle)
    {
        if (!RL.IsTextureValid(handle.Texture))
        {
            // Remembered as failed so a broken picture is not decoded every frame; retried once released.
            handle.Failed = true;
            if (reportedTextures.Add(texture)) Log.Error($"Renderer: could not load {texture}");
            return false;
        }
        RL.SetTextureFilter(handle.Texture, TextureFilter.Bilinear);
        // Clamp, or bilinear sampling at an edge blends in the opposite edge.
        RL.SetTextureWrap(handle.Texture, TextureWrap.Clamp);
        return true;
    }

    /// <summary>Whether every pixel of a decoded picture is fully opaque (then it may be drawn without blending).</summary>
    private static bool IsOpaque(Raylib_cs.Image image)
    {
        switch (image.Format)
        {
            case PixelFormat.UncompressedGrayscale or PixelFormat.UncompressedR5G6B5 or PixelFormat.UncompressedR8G8B8:
                return true;
            case PixelFormat.UncompressedR8G8B8A8:
                var pixels = new ReadOnlySpan<uint>(image.Data, image.Width * image.Height);
                // Little-endian RGBA: alpha is the top byte.
                var all = uint.MaxValue;
                foreach (var p in pixels) all &= p;
                return all >> 24 == 0xFF;
            default:
                return false;
        }
    }

    private sealed class GpuTexture
    {
        public Texture2D Texture;
        public bool Failed;
        public int Version;
        // No pixel lets anything under it show.
        public bool Opaque;
        // Sampled nearest instead of bilinear (see DrawTexture).
        public bool Point;
        // Loaded at its full size because it is drawn bigger than the window scale would store it.
        public bool Full;
    }

    /// <summary>The window scale changed: pictures stored at the old one are released, to load again at the new one.</summary>
    private void ReleaseScaled()
    {
        storedScale = scale;
        for (var i = loadedTextures.Count - 1; i >= 0; i--)
        {
            var texture = loadedTextures[i];
            if (texture.Pixels is not null || texture.RendererHandle is GpuTexture { Full: true }) continue;
            ReleaseAt(i);
        }
    }

    // ---- text ----

    /// <summary>Draws text; a non-empty <paramref name="cut"/> is the clip its glyphs are cut to, where no scissor does it.</summary>
    private void DrawText(in DrawCommand cmd, int frame, Box cut = default)
    {
        var layout = cmd.Text;
        if (layout is null || cmd.Color.A <= 0.001f) return;
        var m = DrawMath.LocalDownToWindow(cmd.Transform, scale, offset);
        UseTextured();
        textRuns.Draw(layout, cmd.Color, m, DrawMath.IsPixelAligned(m, scale), scale, frame, cut);

        var lines = layout.Lines;
        for (var i = 0; i < lines.Count; i++)
        {
            var (rect, lineColor) = lines[i];
            var c = lineColor * cmd.Color;
            if (c.A <= 0.001f) continue;
            if (shader is not null)
            {
                UseShapes();
                Shapes.SmoothRounded(m, DrawMath.Down(rect), 0, 0, ToRaylib(c));
                continue;
            }
            PushMatrix(m);
            Shapes.FillRounded(DrawMath.Down(rect), 0, 0, ToRaylib(c));
            Rlgl.PopMatrix();
        }
    }

    // ---- clipping ----

    /// <summary>
    /// Whether what the clip pushed at <paramref name="push"/> holds up to its pop is all cut to it without a scissor:
    /// planned rectangles (the plan cuts their quads) and text of whole-pixel glyphs, upright and plain, whose quads
    /// are cut here. Then the clip costs no flush, and its text may wait with the rest.
    /// </summary>
    private bool CutsOnItsOwn(ReadOnlySpan<DrawCommand> commands, int push)
    {
        for (var i = push + 1; i < commands.Length; i++)
        {
            ref readonly var cmd = ref commands[i];
            switch (cmd.Kind)
            {
                case DrawKind.PopClip: return true;
                case DrawKind.Rect when plan.IsPlanned(i): continue;
                case DrawKind.Text when cmd.Text is { } layout && layout.Lines.Count == 0 && !HasItalic(layout)
                                        && DrawMath.IsPixelAligned(DrawMath.LocalDownToWindow(cmd.Transform, scale, offset), scale):
                    continue;
                default: return false;
            }
        }
        return true;
    }

    private static bool HasItalic(TextLayout layout)
    {
        var glyphs = layout.Glyphs;
        for (var i = 0; i < glyphs.Count; i++)
            if (glyphs[i].Italic) return true;
        return false;
    }

    private void PushClip(Rect canvasClip, bool cut)
    {
        var rect = DrawMath.ClipToWindow(canvasClip, scale, offset);
        if (clipDepth > 0) rect = DrawMath.Intersect(rect, clips[clipDepth - 1]);
        if (clipDepth == clips.Length)
        {
            Array.Resize(ref clips, clips.Length * 2);
            Array.Resize(ref clipCut, clips.Length);
            Array.Resize(ref scissorOf, clips.Length);
        }
        // A clip its contents are cut to keeps the scissor of the one around it.
        scissorOf[clipDepth] = cut && clipDepth > 0 ? scissorOf[clipDepth - 1] : rect;
        clipCut[clipDepth] = cut && clipDepth > 0;
        clips[clipDepth++] = rect;
        Scissor(scissorOf[clipDepth - 1]);
    }

    private void PopClip()
    {
        // The canvas clip pushed by Render stays until the frame ends, whatever the list pops.
        if (clipDepth <= 1) return;
        clipDepth--;
        Scissor(scissorOf[clipDepth - 1]);
    }

    /// <summary>Every scissor change flushes the batch: skip the ones that change nothing (a mask inside the canvas' own clip).</summary>
    private void Scissor(PixelRect rect)
    {
        if (scissorOn && rect == scissor) return;
        scissor = rect;
        Switches++;
        scissorOn = true;
        RL.BeginScissorMode(rect.X, rect.Y, rect.Width, rect.Height);
    }

    // ---- helpers ----

    /// <summary>Switches shader (which flushes the batch) only when it is another one.</summary>
    private void Use(Shader s)
    {
        if (s.Id == currentShader) return;
        currentShader = s.Id;
        Switches++;
        RL.BeginShaderMode(s);
    }

    private void UseShapes()
    {
        if (shader is not null) Use(shader.Shader);
    }

    private void UseTextured()
    {
        if (shader is not null) Use(shader.Textured);
    }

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
            ReleaseAt(i);
        }
        fonts.ReleaseUnused(frame, ReleaseAfterFrames);
    }

    private void ReleaseAt(int index)
    {
        Unload(loadedTextures[index]);
        loadedTextures[index] = loadedTextures[^1];
        loadedTextures.RemoveAt(loadedTextures.Count - 1);
    }

    private static void Unload(Texture texture)
    {
        if (texture.RendererHandle is GpuTexture { Failed: false } handle) RL.UnloadTexture(handle.Texture);
        texture.RendererHandle = null;
    }

    /// <summary>Reads the frame before it is presented: after the swap the back buffer holds nothing defined.</summary>
    private static bool SaveBackBuffer(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        try
        {
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            if (RL.ExportImage(image, path))
            {
                Log.Info($"Desktop: saved {image.Width}x{image.Height} screenshot to {path}");
                return true;
            }
            Log.Error($"Desktop: could not write the screenshot {path}");
            return false;
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        foreach (var texture in loadedTextures) Unload(texture);
        loadedTextures.Clear();
        fonts.Dispose();
        shader?.Dispose();
    }
}
