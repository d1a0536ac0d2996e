using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Zelt.Engine.Raylib;

/// <summary>
/// The game's window with its renderer and input, as <see cref="DesktopApp"/> opens it. The real-frame benchmark opens
/// the same window and draws with <see cref="DrawFrame"/>, so it measures the frame the player gets.
/// </summary>
public sealed class DesktopWindow : IDisposable
{
    private bool disposed;

    private DesktopWindow(RaylibRenderer renderer, RaylibInputSource input)
    {
        Renderer = renderer;
        Input = input;
    }

    public RaylibRenderer Renderer { get; }
    public RaylibInputSource Input { get; }

    /// <summary>Why no window can be opened here (no X display on Linux), or null when one may be.</summary>
    public static string? WhyUnavailable() =>
        OperatingSystem.IsLinux()
        && string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("DISPLAY"))
        && string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
            ? "no display (DISPLAY is not set); run under xvfb-run -a"
            : null;

    /// <summary>Opens the window, or returns null (logged) when it cannot be opened.</summary>
    public static DesktopWindow? Open(DesktopOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        RL.SetTraceLogLevel(DesktopApp.TraceLevel);
        // No vsync: the loop paces itself so that it can poll the window while it waits (see DesktopApp.Loop). A thread
        // blocked in a synchronised swap cannot poll, and a click pressed and released meanwhile would show as nothing.
        // Multisampling is off unless asked for: the shape shader smooths edges itself, and four samples a pixel cost
        // more than the rest of a frame on a software renderer.
        RL.SetConfigFlags(ConfigFlags.ResizableWindow | (options.Msaa ? ConfigFlags.Msaa4xHint : 0));
        RL.InitWindow(options.Width, options.Height, options.Title);
        if (!RL.IsWindowReady())
        {
            Log.Error("Desktop: could not open a window (is there a display?)");
            return null;
        }
        // Escape is the game's back key, not a way to quit.
        RL.SetExitKey(KeyboardKey.Null);
        if (!MouseButtonEvents.TryInstall(out var noHook))
            Log.Info($"Desktop: clicks are read from the button's state only ({noHook}); a click shorter than one poll may be missed");
        return new DesktopWindow(new RaylibRenderer(), new RaylibInputSource());
    }

    /// <summary>Runs one frame of the host and draws and presents it, whatever changed (the benchmark's frame).</summary>
    public void DrawFrame(Host host, double deltaSeconds)
    {
        host.RequestRedraw();
        host.RunFrame(deltaSeconds);
        Input.TakeEvents();
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Renderer.Dispose();
        RL.CloseWindow();
    }
}
