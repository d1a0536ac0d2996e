using System.Numerics;

namespace Zelt.Engine;

public enum ScreenOrientation { Portrait, Landscape }

/// <summary>
/// The window and the canvas. Layouts are written in canvas units of a 1080 x 1920 reference; the canvas is scaled
/// uniformly into the window and letterboxed. Screen coordinates are window pixels with y down; canvas y goes up.
/// </summary>
public static class Display
{
    public static readonly Vector2 ReferenceResolution = new(1080, 1920);

    /// <summary>Canvas size in canvas units (the reference resolution).</summary>
    public static Vector2 CanvasSize => ReferenceResolution;

    public static int Width { get; private set; } = 540;
    public static int Height { get; private set; } = 960;

    /// <summary>Safe area in window pixels (y down). On the desktop it is the whole window.</summary>
    public static Rect SafeArea { get; private set; } = new(0, 0, 540, 960);

    public static ScreenOrientation Orientation => Height >= Width ? ScreenOrientation.Portrait : ScreenOrientation.Landscape;

    /// <summary>Window pixels per canvas unit.</summary>
    public static float Scale { get; private set; } = 0.5f;

    /// <summary>Window-pixel offset of the canvas' top-left corner (the letterbox bars).</summary>
    public static Vector2 Offset { get; private set; }

    /// <summary>A near-black grey: the window's colour until the game sets its own.</summary>
    public static readonly Color DefaultClearColor = new(14 / 255f, 14 / 255f, 18 / 255f);

    /// <summary>
    /// What the window shows where nothing is drawn: the letterbox bars, and the whole window before the first screen
    /// draws. The game sets its background colour here before its first frame.
    /// </summary>
    public static Color ClearColor { get; set; } = DefaultClearColor;

    internal static bool Update(int width, int height, Rect? safeArea)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        var changed = width != Width || height != Height;
        Width = width;
        Height = height;
        SafeArea = safeArea ?? new Rect(0, 0, width, height);
        Scale = MathF.Min(width / ReferenceResolution.X, height / ReferenceResolution.Y);
        Offset = new Vector2((width - ReferenceResolution.X * Scale) * 0.5f, (height - ReferenceResolution.Y * Scale) * 0.5f);
        return changed;
    }

    /// <summary>Window pixel (y down) to canvas unit (y up).</summary>
    public static Vector2 ScreenToCanvas(Vector2 pixel) =>
        new((pixel.X - Offset.X) / Scale, ReferenceResolution.Y - (pixel.Y - Offset.Y) / Scale);

    /// <summary>Canvas unit (y up) to window pixel (y down).</summary>
    public static Vector2 CanvasToScreen(Vector2 canvas) =>
        new(Offset.X + canvas.X * Scale, Offset.Y + (ReferenceResolution.Y - canvas.Y) * Scale);

    internal static void Reset()
    {
        Update(540, 960, null);
        ClearColor = DefaultClearColor;
    }
}
