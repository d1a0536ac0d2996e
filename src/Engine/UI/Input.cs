/*
 * Takes one snapshot of the input source per frame and serves it to game code through static
 * members. Poll shifts the current key states into the previous ones before reading new ones, and
 * the pressed and released queries compare the two. Values therefore stay the same between polls,
 * except the clipboard, which goes straight to the source, and EscapeConsumed, which components
 * may set.
 */
using System.Numerics;

namespace Zelt.Engine;

/// <summary>Keyboard and pointer state of the current frame, read by game code.</summary>
public static class Input
{
    /// <summary>
    /// Poll fills the arrays by position in this list, while GetKey indexes them by the key's
    /// numeric value. The two agree only while the Key values run from 0 without gaps or
    /// duplicates.
    /// </summary>
    private static readonly Key[] allKeys = Enum.GetValues<Key>();
    private static readonly bool[] heldNow = new bool[allKeys.Length];
    private static readonly bool[] heldBefore = new bool[allKeys.Length];
    private static readonly List<int> typed = new();

    internal static IInputSource Source { get; set; } = new NullInputSource();

    /// <summary>Pointer position in canvas units (y up).</summary>
    public static Vector2 PointerPosition { get; private set; } = new(-1, -1);

    /// <summary>Pointer position in window pixels (y down).</summary>
    public static Vector2 PointerScreenPosition { get; private set; } = new(-1, -1);

    public static bool PointerHeld { get; private set; }
    public static bool PointerPressedThisFrame { get; private set; }
    public static bool PointerReleasedThisFrame { get; private set; }
    public static float ScrollDelta { get; private set; }

    /// <summary>Characters typed this frame.</summary>
    public static IReadOnlyList<int> TypedCharacters => typed;

    public static bool GetKey(Key key) => heldNow[(int)key];
    public static bool GetKeyDown(Key key) => heldNow[(int)key] && !heldBefore[(int)key];
    public static bool GetKeyUp(Key key) => !heldNow[(int)key] && heldBefore[(int)key];

    public static bool ShiftHeld => GetKey(Key.LeftShift) || GetKey(Key.RightShift);
    public static bool ControlHeld => GetKey(Key.LeftControl) || GetKey(Key.RightControl);

    public static string? ClipboardText
    {
        get => Source.GetClipboardText();
        set => Source.SetClipboardText(value ?? "");
    }

    /// <summary>Set when a component consumed Escape this frame (a dialog closing), so screens do not also go back.</summary>
    public static bool EscapeConsumed { get; set; }

    internal static void Poll()
    {
        var source = Source;
        source.Poll();
        // The display size has to be updated before ScreenToCanvas below, or the pointer would be
        // converted with last frame's size.
        Display.Update(source.WindowWidth, source.WindowHeight, source.SafeArea);
        for (var i = 0; i < allKeys.Length; i++)
        {
            heldBefore[i] = heldNow[i];
            heldNow[i] = allKeys[i] != Key.None && source.IsKeyHeld(allKeys[i]);
        }
        // TypedCharacters exposes this same list, so a caller that needs the characters after the
        // next poll must copy them.
        typed.Clear();
        source.ReadTypedCharacters(typed);
        var wasHeld = PointerHeld;
        PointerHeld = source.PointerHeld;
        PointerPressedThisFrame = PointerHeld && !wasHeld;
        PointerReleasedThisFrame = !PointerHeld && wasHeld;
        PointerScreenPosition = source.PointerPosition;
        PointerPosition = Display.ScreenToCanvas(source.PointerPosition);
        ScrollDelta = source.ScrollDelta;
        EscapeConsumed = false;
    }

    /// <summary>
    /// Clears the previous state too, so a key already held in the new source counts as pressed on
    /// the first Poll.
    /// </summary>
    internal static void Reset(IInputSource source)
    {
        Source = source;
        Array.Clear(heldNow);
        Array.Clear(heldBefore);
        typed.Clear();
        PointerHeld = false;
        PointerPressedThisFrame = false;
        PointerReleasedThisFrame = false;
        ScrollDelta = 0;
        EscapeConsumed = false;
        PointerScreenPosition = PointerPosition = default;
    }
}
