using System.Numerics;
using Raylib_cs;
using Zelt.Engine.Raylib;
using Zelt.Engine.Tests.Rendering;
using Zelt.Engine.Tests.UI;

namespace Zelt.Engine.Tests.Window;

/// <summary>
/// The window's input source against a window that behaves like Raylib's: each poll leaves only the latest button and
/// key states, one poll's wheel movement, and the keys and characters queued since the poll before.
/// </summary>
[Collection("Engine statics")]
public sealed class RaylibInputSourceTests
{
    private const float Step = 1f / 60f;

    [Theory]
    [InlineData(540, 960, false)]
    [InlineData(800, 960, false)] // bars left and right
    [InlineData(540, 1300, false)] // bars above and below
    [InlineData(800, 960, true)]
    public void A_click_that_comes_and_goes_between_two_frames_clicks_the_button_under_it(int width, int height, bool movesOffBeforeTheFrame)
    {
        var window = new FakeWindow { Width = width, Height = height };
        var (host, clock, source) = Start(window);
        using var _ = host;
        var clicks = 0;
        var button = Ui.Button(Ui.Canvas(), "Button", new Vector2(540, 300), new Vector2(300, 120), () => clicks++);
        Frame(host, clock);
        var onButton = Display.CanvasToScreen(Ui.Centre(button.SceneObject));

        window.MousePosition = onButton;
        Poll(window, source);
        Frame(host, clock); // hovered, so the button is the raycast target
        window.LeftButtonDown = true;
        Poll(window, source);
        window.LeftButtonDown = false;
        Poll(window, source);
        if (movesOffBeforeTheFrame)
        {
            window.MousePosition = new Vector2(5, 5);
            Poll(window, source);
        }
        Frame(host, clock);
        Frame(host, clock);

        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// Polls as (presses the window counted, button state the poll left): "1,up" is a tap whose press and release both
    /// came in one poll, so the state never showed it.
    /// </summary>
    [Theory]
    [InlineData(1, "1,up")]
    [InlineData(2, "2,up")] // a double tap within one poll
    [InlineData(1, "1,down", "0,up")] // an ordinary click: no press counted twice
    [InlineData(2, "1,down", "1,down", "0,up")] // released and pressed again within the second poll
    [InlineData(1, "1,up", "0,up", "0,up")]
    [InlineData(0, "0,up")]
    public void A_tap_within_one_poll_clicks_the_button_under_it_once(int expectedClicks, params string[] polls)
    {
        var window = new FakeWindow();
        var (host, clock, source) = Start(window);
        using var _ = host;
        var clicks = 0;
        var button = Ui.Button(Ui.Canvas(), "Button", new Vector2(540, 300), new Vector2(300, 120), () => clicks++);
        Frame(host, clock);
        window.MousePosition = Display.CanvasToScreen(Ui.Centre(button.SceneObject));
        Poll(window, source);
        Frame(host, clock);

        foreach (var poll in polls)
        {
            var parts = poll.Split(',');
            window.Presses = int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture);
            window.LeftButtonDown = parts[1] == "down";
            Poll(window, source);
            Frame(host, clock);
        }
        for (var i = 0; i < ButtonReplay.Capacity; i++) Frame(host, clock);

        Assert.Equal(expectedClicks, clicks);
    }

    [Fact]
    public void An_idle_screen_that_is_not_being_drawn_shows_a_quick_click_in_the_next_frame_and_clicks_in_the_one_after()
    {
        var window = new FakeWindow();
        var renderer = new CountingRenderer();
        var (host, clock, source) = Start(window, renderer);
        using var _ = host;
        var clicks = 0;
        var button = Ui.Button(Ui.Canvas(), "Button", new Vector2(540, 300), new Vector2(300, 120), () => clicks++);
        window.MousePosition = Display.CanvasToScreen(Ui.Centre(button.SceneObject));
        for (var i = 0; i < 30; i++)
        {
            Poll(window, source);
            Frame(host, clock);
        }
        var idle = renderer.Frames;
        Frame(host, clock);
        Assert.Equal(idle, renderer.Frames); // resting: hovered long ago, nothing moves

        window.LeftButtonDown = true;
        Poll(window, source);
        window.LeftButtonDown = false;
        Poll(window, source);
        Frame(host, clock);
        var pressedShown = host.Drew;
        Frame(host, clock);

        Assert.True(pressedShown, "the press did not reach the screen in the frame after it");
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_key_tapped_between_two_frames_is_down_for_one_frame_and_up_the_next()
    {
        var window = new FakeWindow();
        var (host, clock, source) = Start(window);
        using var _ = host;

        // Pressed and released before the poll: only the queue of pressed keys tells.
        window.Pressed.Enqueue(KeyboardKey.Backspace);
        Poll(window, source);
        Frame(host, clock);
        var first = (Input.GetKeyDown(Key.Backspace), Input.GetKeyUp(Key.Backspace));
        Frame(host, clock);
        var second = (Input.GetKeyDown(Key.Backspace), Input.GetKeyUp(Key.Backspace));

        Assert.Equal((true, false), first);
        Assert.Equal((false, true), second);
    }

    [Fact]
    public void Wheel_and_typed_characters_of_every_poll_between_two_frames_reach_the_next_frame()
    {
        var window = new FakeWindow();
        var (host, clock, source) = Start(window);
        using var _ = host;

        foreach (var (wheel, text) in new[] { (1f, "ol"), (0f, ""), (2f, "á") })
        {
            window.WheelMove = wheel;
            foreach (var c in text) window.Chars.Enqueue(c);
            Poll(window, source);
        }
        Frame(host, clock);

        Assert.Equal(3f, Input.ScrollDelta);
        Assert.Equal("olá", string.Concat(Input.TypedCharacters.Select(c => char.ConvertFromUtf32(c))));
        Frame(host, clock);
        Assert.Equal((0f, 0), (Input.ScrollDelta, Input.TypedCharacters.Count));
    }

    private static (Host Host, ManualClock Clock, RaylibInputSource Source) Start(FakeWindow window, IRenderer? renderer = null)
    {
        var clock = new ManualClock();
        var source = new RaylibInputSource(window);
        return (new Host(new HostOptions { Clock = clock, Input = source, Renderer = renderer }), clock, source);
    }

    private static void Frame(Host host, ManualClock clock)
    {
        clock.Advance(Step);
        host.RunFrame(Step);
    }

    /// <summary>One poll of the window's events, as the desktop loop hands it over; the next poll starts afresh.</summary>
    private static void Poll(FakeWindow window, RaylibInputSource source)
    {
        source.TakeEvents();
        window.WheelMove = 0;
        window.Pressed.Clear();
        window.Chars.Clear();
        window.Presses = 0;
    }

    private sealed class FakeWindow : IWindowInput
    {
        public Vector2 MousePosition { get; set; } = new(-1, -1);
        public bool LeftButtonDown { get; set; }
        public int Presses { get; set; }
        public float WheelMove { get; set; }
        public HashSet<KeyboardKey> Down { get; } = new();
        public Queue<KeyboardKey> Pressed { get; } = new();
        public Queue<int> Chars { get; } = new();
        public int Width { get; set; } = 540;
        public int Height { get; set; } = 960;
        public string? Clipboard { get; set; }

        public bool IsKeyDown(KeyboardKey key) => Down.Contains(key);
        public KeyboardKey NextKeyPressed() => Pressed.TryDequeue(out var key) ? key : KeyboardKey.Null;
        public int NextCharPressed() => Chars.TryDequeue(out var c) ? c : 0;

        public int TakeLeftButtonPresses()
        {
            var n = Presses;
            Presses = 0;
            return n;
        }
    }
}
