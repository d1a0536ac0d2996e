using System.Numerics;

namespace Zelt.Engine;

public enum DrawKind : byte { Rect, Texture, Text, PushClip, PopClip }

public enum FillMethod : byte { Horizontal, Vertical, Radial360 }

/// <summary>
/// One thing to draw, in the local space of its object: <see cref="Transform"/> maps local canvas units to canvas space.
/// Renderers map canvas space to the window (see <see cref="Display"/>).
/// </summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public Matrix3x2 Transform;
    public Rect Rect;
    public Color Color;
    public float CornerRadius;
    public float BorderWidth;
    public Color BorderColor;
    public Texture? Texture;
    /// <summary>The texture's <see cref="Engine.Texture.Version"/> when the command was made: pixel textures change in place.</summary>
    public int TextureVersion;
    /// <summary>Source rectangle in texture pixels (y down, as image files are).</summary>
    public Rect Source;
    /// <summary>9-slice border of the sprite in texture pixels; zero draws the texture stretched.</summary>
    public SpriteBorder Border;
    public bool Filled;
    public FillMethod FillMethod;
    public float FillAmount;
    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int FillOrigin;
    public bool FillClockwise;
    public TextLayout? Text;
    /// <summary>The text layout's <see cref="TextLayout.Version"/> when the command was made: its glyphs change in place.</summary>
    public int TextVersion;
    /// <summary>For clip commands: the clip rectangle in canvas space.</summary>
    public Rect Clip;
}

/// <summary>The frame's draw commands in back-to-front order. Reused from frame to frame.</summary>
public sealed class DrawList
{
    private DrawCommand[] commands = new DrawCommand[256];

    public int Count { get; private set; }

    public ReadOnlySpan<DrawCommand> Commands => commands.AsSpan(0, Count);

    public ref DrawCommand this[int index] => ref commands[index];

    public void Clear() => Count = 0;

    /// <summary>
    /// True when the other list holds the same commands: a frame that builds the same list as the last drawn one would
    /// draw the same pixels.
    /// </summary>
    public bool SameAs(DrawList other)
    {
        if (other.Count != Count) return false;
        var mine = Commands;
        var theirs = other.Commands;
        for (var i = 0; i < mine.Length; i++)
            if (!Same(in mine[i], in theirs[i])) return false;
        return true;
    }

    private static bool Same(in DrawCommand a, in DrawCommand b) =>
        a.Kind == b.Kind && a.Transform == b.Transform && a.Rect == b.Rect && a.Color == b.Color
        && a.CornerRadius == b.CornerRadius && a.BorderWidth == b.BorderWidth && a.BorderColor == b.BorderColor
        && ReferenceEquals(a.Texture, b.Texture) && a.TextureVersion == b.TextureVersion && a.Source == b.Source && a.Border == b.Border
        && a.Filled == b.Filled && a.FillMethod == b.FillMethod && a.FillAmount == b.FillAmount
        && a.FillOrigin == b.FillOrigin && a.FillClockwise == b.FillClockwise
        && ReferenceEquals(a.Text, b.Text) && a.TextVersion == b.TextVersion && a.Clip == b.Clip;

    public ref DrawCommand Add(DrawKind kind)
    {
        if (Count == commands.Length) Array.Resize(ref commands, commands.Length * 2);
        ref var c = ref commands[Count++];
        c = default;
        c.Kind = kind;
        c.Color = Color.White;
        c.FillAmount = 1f;
        return ref c;
    }
}

/// <summary>Draws a frame's commands. The desktop host implements it with Raylib; headless runs have none.</summary>
public interface IRenderer
{
    void Render(DrawList list);
}
