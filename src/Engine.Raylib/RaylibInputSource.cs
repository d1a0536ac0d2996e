using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Zelt.Engine.Raylib;

/// <summary>What one poll of the window's events leaves to read. Raylib keeps only the latest button and key states.</summary>
internal interface IWindowInput
{
    Vector2 MousePosition { get; }
    bool LeftButtonDown { get; }

    /// <summary>
    /// Left-button presses the window reported since the last call, however short: a press released within the same
    /// poll counts although the state never showed it. 0 where the window cannot tell (then only states count).
    /// </summary>
    int TakeLeftButtonPresses();

    /// <summary>Wheel movement the last poll brought, in notches.</summary>
    float WheelMove { get; }

    bool IsKeyDown(KeyboardKey key);

    /// <summary>The next key pressed since the last poll, in order; Null when none is left.</summary>
    KeyboardKey NextKeyPressed();

    /// <summary>The next character typed since the last poll, in order; 0 when none is left.</summary>
    int NextCharPressed();

    int Width { get; }
    int Height { get; }
    string? Clipboard { get; set; }
}

/// <summary>
/// Mouse, keyboard and clipboard of the Raylib window. The left button stands in for the single touch.
/// Raylib keeps only the state the latest poll of the window left, so a click whose press and release both come in
/// before the next frame (a quick click, a click during a slow frame) would never show. The desktop loop therefore
/// polls between frames and hands each poll to <see cref="TakeEvents"/>; every change seen there reaches the game,
/// one per frame. A press and release within one poll still count: keys through Raylib's queue of pressed keys, the
/// button through the presses the window counts as they come (<see cref="MouseButtonEvents"/>).
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    private static readonly KeyboardKey[] KeyMap = BuildKeyMap();
    private static readonly Dictionary<KeyboardKey, Key> KeysByKeyboardKey = BuildReverseMap();

    private readonly IWindowInput window;
    private readonly ButtonReplay pointerReplay = new();
    private readonly ButtonReplay[] keyReplays = new ButtonReplay[KeyMap.Length];
    private readonly int[] keyPresses = new int[KeyMap.Length];
    private readonly List<int> typedSinceFrame = new();
    private readonly List<int> typed = new();
    private float scrollSinceFrame;
    private bool tookEventsSinceFrame;
    private float scroll;
    private int width = DesktopOptions.DefaultWidth;
    private int height = DesktopOptions.DefaultHeight;

    public RaylibInputSource() : this(new RaylibWindowInput()) { }

    internal RaylibInputSource(IWindowInput window)
    {
        this.window = window;
        for (var i = 0; i < keyReplays.Length; i++) keyReplays[i] = new ButtonReplay();
    }

    public Vector2 PointerPosition => pointerReplay.Position;
    public bool PointerHeld => pointerReplay.Held;
    public float ScrollDelta => scroll;
    public int WindowWidth => width;
    public int WindowHeight => height;
    public Rect? SafeArea => null;

    public bool IsKeyHeld(Key key)
    {
        var index = (int)key;
        return (uint)index < (uint)keyReplays.Length && KeyMap[index] != KeyboardKey.Null && keyReplays[index].Held;
    }

    public void ReadTypedCharacters(List<int> codepoints)
    {
        codepoints.AddRange(typed);
        typed.Clear();
    }

    public string? GetClipboardText() => window.Clipboard;

    public void SetClipboardText(string text) => window.Clipboard = text;

    /// <summary>
    /// Reads what the latest poll of the window's events brought. Call it once after every poll (the one that ends a
    /// frame and each one between frames): the next poll replaces what this one left.
    /// </summary>
    public void TakeEvents()
    {
        tookEventsSinceFrame = true;
        pointerReplay.Sample(window.LeftButtonDown, window.MousePosition, window.TakeLeftButtonPresses());
        scrollSinceFrame += window.WheelMove;
        for (var c = window.NextCharPressed(); c != 0; c = window.NextCharPressed()) typedSinceFrame.Add(c);

        Array.Clear(keyPresses);
        for (var k = window.NextKeyPressed(); k != KeyboardKey.Null; k = window.NextKeyPressed())
            if (KeysByKeyboardKey.TryGetValue(k, out var key)) keyPresses[(int)key]++;
        for (var i = 0; i < keyReplays.Length; i++)
        {
            var mapped = KeyMap[i];
            if (mapped != KeyboardKey.Null) keyReplays[i].Sample(window.IsKeyDown(mapped), Vector2.Zero, keyPresses[i]);
        }
    }

    /// <summary>The frame's state: one pending change of each button, the wheel and the characters since the last frame.</summary>
    public void Poll()
    {
        // Only a loop that never polls between frames gets here with nothing taken; the window still has its state.
        if (!tookEventsSinceFrame) TakeEvents();
        tookEventsSinceFrame = false;

        pointerReplay.NextFrame();
        foreach (var replay in keyReplays) replay.NextFrame();
        scroll = scrollSinceFrame;
        scrollSinceFrame = 0;
        typed.Clear();
        typed.AddRange(typedSinceFrame);
        typedSinceFrame.Clear();
        width = window.Width;
        height = window.Height;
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

    private static Dictionary<KeyboardKey, Key> BuildReverseMap()
    {
        var reverse = new Dictionary<KeyboardKey, Key>();
        for (var i = 0; i < KeyMap.Length; i++)
            if (KeyMap[i] != KeyboardKey.Null) reverse.TryAdd(KeyMap[i], (Key)i);
        return reverse;
    }

    private sealed class RaylibWindowInput : IWindowInput
    {
        public Vector2 MousePosition => RL.GetMousePosition();
        public bool LeftButtonDown => RL.IsMouseButtonDown(MouseButton.Left);
        public int TakeLeftButtonPresses() => MouseButtonEvents.TakePresses();
        public float WheelMove => RL.GetMouseWheelMove();
        public bool IsKeyDown(KeyboardKey key) => RL.IsKeyDown(key);
        public KeyboardKey NextKeyPressed() => (KeyboardKey)RL.GetKeyPressed();
        public int NextCharPressed() => RL.GetCharPressed();
        public int Width => RL.GetScreenWidth();
        public int Height => RL.GetScreenHeight();

        public string? Clipboard
        {
            get => RL.GetClipboardText_();
            set => RL.SetClipboardText(value ?? "");
        }
    }
}
