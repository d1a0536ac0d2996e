using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Zelt.Engine.Raylib;

/// <summary>Mouse, keyboard and clipboard of the Raylib window. The left button stands in for the single touch.</summary>
public sealed class RaylibInputSource : IInputSource
{
    private static readonly KeyboardKey[] KeyMap = BuildKeyMap();

    private readonly List<int> typed = new();
    private Vector2 pointer = new(-1, -1);
    private bool held;
    private float scroll;
    private int width = DesktopOptions.DefaultWidth;
    private int height = DesktopOptions.DefaultHeight;

    public Vector2 PointerPosition => pointer;
    public bool PointerHeld => held;
    public float ScrollDelta => scroll;
    public int WindowWidth => width;
    public int WindowHeight => height;
    public Rect? SafeArea => null;

    public bool IsKeyHeld(Key key)
    {
        var index = (int)key;
        if ((uint)index >= (uint)KeyMap.Length) return false;
        var mapped = KeyMap[index];
        return mapped != KeyboardKey.Null && RL.IsKeyDown(mapped);
    }

    public void ReadTypedCharacters(List<int> codepoints)
    {
        codepoints.AddRange(typed);
        typed.Clear();
    }

    public string? GetClipboardText() => RL.GetClipboardText_();

    public void SetClipboardText(string text) => RL.SetClipboardText(text);

    public void Poll()
    {
        pointer = RL.GetMousePosition();
        held = RL.IsMouseButtonDown(MouseButton.Left);
        scroll = RL.GetMouseWheelMove();
        width = RL.GetScreenWidth();
        height = RL.GetScreenHeight();
        typed.Clear();
        // Raylib queues the characters typed since the last frame; 0 means the queue is empty.
        for (var c = RL.GetCharPressed(); c != 0; c = RL.GetCharPressed()) typed.Add(c);
    }

    /// <summary>The Raylib key for each engine key, indexed by the engine key's value; Null for none.</summary>
    internal static KeyboardKey Map(Key key) => (uint)key < (uint)KeyMap.Length ? KeyMap[(int)key] : KeyboardKey.Null;

    private static KeyboardKey[] BuildKeyMap()
    {
        var keys = Enum.GetValues<Key>();
        var map = new KeyboardKey[(int)keys[^1] + 1];
        foreach (var key in keys)
        {
            map[(int)key] = key switch
            {
                Key.None => KeyboardKey.Null,
                Key.Escape => KeyboardKey.Escape,
                Key.Enter => KeyboardKey.Enter,
                Key.Tab => KeyboardKey.Tab,
                Key.Backspace => KeyboardKey.Backspace,
                Key.Delete => KeyboardKey.Delete,
                Key.Left => KeyboardKey.Left,
                Key.Right => KeyboardKey.Right,
                Key.Up => KeyboardKey.Up,
                Key.Down => KeyboardKey.Down,
                Key.Home => KeyboardKey.Home,
                Key.End => KeyboardKey.End,
                Key.Space => KeyboardKey.Space,
                Key.A => KeyboardKey.A,
                Key.C => KeyboardKey.C,
                Key.V => KeyboardKey.V,
                Key.X => KeyboardKey.X,
                Key.Z => KeyboardKey.Z,
                Key.Y => KeyboardKey.Y,
                Key.LeftShift => KeyboardKey.LeftShift,
                Key.RightShift => KeyboardKey.RightShift,
                Key.LeftControl => KeyboardKey.LeftControl,
                Key.RightControl => KeyboardKey.RightControl,
                Key.F1 => KeyboardKey.F1,
                Key.F12 => KeyboardKey.F12,
                // A key added to the engine but not here stays dead; a test checks every key is mapped.
                _ => KeyboardKey.Null,
            };
        }
        return map;
    }
}
