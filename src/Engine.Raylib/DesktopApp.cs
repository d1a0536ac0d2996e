using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Zelt.Engine.Raylib;

/// <summary>
/// The desktop window and its loop: one <see cref="Host"/> frame per drawn frame, timed by the host's
/// <see cref="SystemClock"/>. The only place that opens a window.
/// </summary>
public sealed class DesktopApp
{
    /// <summary>The frame rate the loop holds.</summary>
    internal const double FrameSeconds = 1.0 / 60;

    /// <summary>
    /// How long the loop waits between two polls of the window while it waits for the next frame. Raylib reports states,
    /// not events: where <see cref="MouseButtonEvents"/> cannot count presses, a click pressed and released within one
    /// wait, or within the drawing of a frame, shows as nothing.
    /// </summary>
    internal const double PollSeconds = 0.001;

    /// <summary>Raylib's own log: warnings and errors only.</summary>
    internal const TraceLogLevel TraceLevel = TraceLogLevel.Warning;

    private readonly DesktopOptions options;

    public DesktopApp(DesktopOptions options) => this.options = options ?? throw new ArgumentNullException(nameof(options));

    /// <summary>
    /// Opens the window, creates the host, calls <paramref name="start"/> (register and load scenes there: creating
    /// the host clears the scene registry) and runs until the window closes, or until the screenshot is saved.
    /// </summary>
    /// <returns>The process exit code: 0 when all went well.</returns>
    public int Run(Action<Host> start)
    {
        ArgumentNullException.ThrowIfNull(start);
        // Without a display the window library fails inside InitWindow and the process dies of a segmentation fault.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Log.Error("Desktop: there is no display to open a window on (neither DISPLAY nor WAYLAND_DISPLAY is set)");
            return 1;
        }
        RL.SetTraceLogLevel(TraceLevel);
        // No vsync: the loop paces itself so that it can poll the window while it waits (see Loop). A thread blocked
        // in a synchronised swap cannot poll, and a click pressed and released meanwhile would show as nothing.
        RL.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        RL.InitWindow(options.Width, options.Height, options.Title);
        if (!RL.IsWindowReady())
        {
            Log.Error("Desktop: could not open a window (is there a display?)");
            return 1;
        }
        // Escape is the game's back key, not a way to quit.
        RL.SetExitKey(KeyboardKey.Null);
        if (!MouseButtonEvents.TryInstall(out var why))
            Log.Info($"Desktop: clicks are read from the button's state only ({why}); a click shorter than one poll may be missed");

        var renderer = new RaylibRenderer();
        var audio = RaylibAudioDevice.TryOpen();
        try
        {
            var clock = new SystemClock();
            var input = new RaylibInputSource();
            using var host = new Host(new HostOptions { Clock = clock, Input = input, Renderer = renderer });
            if (audio is null) Log.Info("Desktop: no sound device; the game runs silently");
            AudioManager.Device = audio ?? (IAudioDevice)new NullAudioDevice();
            start(host);
            return Loop(host, clock, input);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Desktop");
            return 1;
        }
        finally
        {
            renderer.Dispose();
            AudioManager.Device = new NullAudioDevice();
            audio?.Dispose();
            RL.CloseWindow();
        }
    }

    private int Loop(Host host, SystemClock clock, RaylibInputSource input)
    {
        var screenshot = options.ScreenshotPath;
        var started = clock.Elapsed;
        var last = started;
        var nextFrame = started;
        var engineSeconds = 0.0;
        var frames = 0;
        var closing = false;

        // Raylib keeps only what the latest poll left, the close request included: read it before the next poll.
        void TakeEvents()
        {
            input.TakeEvents();
            closing |= RL.WindowShouldClose();
        }

        while (!closing)
        {
            var now = clock.Elapsed;
            var dt = now - last;
            last = now;

            RL.BeginDrawing();
            RL.ClearBackground(RaylibRenderer.ToRaylib(Display.ClearColor));
            host.RunFrame(dt);
            engineSeconds += clock.Elapsed - now;
            frames++;

            if (screenshot is not null && frames >= options.Frames)
            {
                var saved = SaveBackBuffer(screenshot);
                RL.EndDrawing();
                if (frames == 1) LogFirstFrame();
                var total = clock.Elapsed - started;
                Log.Info(FormattableString.Invariant(
                    $"Desktop: {frames} frames in {total:0.00} s ({total / frames * 1000:0.0} ms a frame, {engineSeconds / frames * 1000:0.00} ms of it in the engine)"));
                return saved ? 0 : 1;
            }
            // Presents the frame and polls the window once.
            RL.EndDrawing();
            if (frames == 1) LogFirstFrame();
            TakeEvents();

            // A frame that ran late starts the next one at once, without racing to make up for it.
            nextFrame = Math.Max(nextFrame + FrameSeconds, clock.Elapsed);
            for (var wait = nextFrame - clock.Elapsed; wait > 0 && !closing; wait = nextFrame - clock.Elapsed)
            {
                RL.WaitTime(Math.Min(wait, PollSeconds));
                RL.PollInputEvents();
                TakeEvents();
            }
        }
        return 0;
    }

    /// <summary>How long the player waited for a picture: from the process's start, as the system counts it.</summary>
    private static void LogFirstFrame()
    {
        using var process = System.Diagnostics.Process.GetCurrentProcess();
        var seconds = (DateTime.Now - process.StartTime).TotalSeconds;
        Log.Info(FormattableString.Invariant($"Desktop: first frame {seconds:0.000} s after the process started"));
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
}
