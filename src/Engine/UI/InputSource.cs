using System.Numerics;

namespace Zelt.Engine;

/// <summary>Keys the game reads. The desktop host maps its keyboard to these.</summary>
public enum Key
{
    None, Escape, Enter, Tab, Backspace, Delete, Left, Right, Up, Down, Home, End, Space,
    A, C, V, X, Z, Y, LeftShift, RightShift, LeftControl, RightControl, F1, F12,
}

/// <summary>What the frame reads from the outside world once per frame. The window implements it; tests drive a fake.</summary>
public interface IInputSource
{
    /// <summary>Pointer position in window pixels (y down).</summary>
    Vector2 PointerPosition { get; }

    /// <summary>True while the primary button (or the single touch) is held.</summary>
    bool PointerHeld { get; }

    /// <summary>Wheel movement since the last poll, in notches (positive: away from the user).</summary>
    float ScrollDelta { get; }

    bool IsKeyHeld(Key key);

    /// <summary>Characters typed since the last poll, in order.</summary>
    void ReadTypedCharacters(List<int> codepoints);

    int WindowWidth { get; }
    int WindowHeight { get; }

    /// <summary>Safe area in window pixels; null means the whole window.</summary>
    Rect? SafeArea { get; }

    string? GetClipboardText();
    void SetClipboardText(string text);

    /// <summary>Called once per frame before reading, so sources can sample their device.</summary>
    void Poll();
}

/// <summary>An input source with no device: the pointer never moves. Headless runs without a test driver use it.</summary>
public sealed class NullInputSource : IInputSource
{
    private string clipboard = "";
    public Vector2 PointerPosition => new(-1, -1);
    public bool PointerHeld => false;
    public float ScrollDelta => 0;
    public bool IsKeyHeld(Key key) => false;
    public void ReadTypedCharacters(List<int> codepoints) { }
    public int WindowWidth => 540;
    public int WindowHeight => 960;
    public Rect? SafeArea => null;
    public string? GetClipboardText() => clipboard;
    public void SetClipboardText(string text) => clipboard = text;
    public void Poll() { }
}

/// <summary>Scriptable input for tests: move, press, release, type, scroll.</summary>
public sealed class TestInputSource : IInputSource
{
    private readonly HashSet<Key> held = new();
    private readonly List<int> typed = new();
    private float scroll;
    private float pendingScroll;
    private string clipboard = "";

    public Vector2 PointerPosition { get; set; } = new(-1, -1);
    public bool PointerHeld { get; set; }
    public float ScrollDelta => scroll;
    public int WindowWidth { get; set; } = 540;
    public int WindowHeight { get; set; } = 960;
    public Rect? SafeArea { get; set; }

    public bool IsKeyHeld(Key key) => held.Contains(key);
    public void PressKey(Key key) => held.Add(key);
    public void ReleaseKey(Key key) => held.Remove(key);
    public void TypeText(string text)
    {
        foreach (var rune in text.EnumerateRunes()) typed.Add(rune.Value);
    }
    public void Scroll(float notches) => pendingScroll += notches;

    public void ReadTypedCharacters(List<int> codepoints)
    {
        codepoints.AddRange(typed);
        typed.Clear();
    }

    public string? GetClipboardText() => clipboard;
    public void SetClipboardText(string text) => clipboard = text;

    public void Poll()
    {
        scroll = pendingScroll;
        pendingScroll = 0;
    }
}
