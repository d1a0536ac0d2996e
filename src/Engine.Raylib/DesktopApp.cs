using Raylib_cs;
using RColor = Raylib_cs.Color;
using RL = Raylib_cs.Raylib;

namespace Zelt.Engine.Raylib;

/// <summary>
/// The desktop window and its loop: one <see cref="Host"/> frame per drawn frame, timed by the host's
/// <see cref="SystemClock"/>. The only place that opens a window.
/// </summary>
public sealed class DesktopApp
{
    /// <summary>Bars around the canvas when the window's shape differs from the game's.</summary>
    public static readonly RColor LetterboxColor = new(14, 14, 18, 255);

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
        RL.SetTraceLogLevel(TraceLevel);
        RL.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
        RL.InitWindow(options.Width, options.Height, options.Title);
        if (!RL.IsWindowReady())
        {
            Log.Error("Desktop: could not open a window (is there a display?)");
            return 1;
        }
        // Escape is the game's back key, not a way to quit.
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetTargetFPS(60);

        var renderer = new RaylibRenderer();
        var audio = RaylibAudioDevice.TryOpen();
        try
        {
            var clock = new SystemClock();
            using var host = new Host(new HostOptions { Clock = clock, Input = new RaylibInputSource(), Renderer = renderer });
            if (audio is null) Log.Info("Desktop: no sound device; the game runs silently");
            AudioManager.Device = audio ?? (IAudioDevice)new NullAudioDevice();
            start(host);
            return Loop(host, clock);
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

    private int Loop(Host host, SystemClock clock)
    {
        var screenshot = options.ScreenshotPath;
        var started = clock.Elapsed;
        var last = started;
        var engineSeconds = 0.0;
        var frames = 0;
        while (!RL.WindowShouldClose())
        {
            var now = clock.Elapsed;
            var dt = now - last;
            last = now;

            RL.BeginDrawing();
            RL.ClearBackground(LetterboxColor);
            host.RunFrame(dt);
            engineSeconds += clock.Elapsed - now;
            frames++;

            if (screenshot is not null && frames >= options.Frames)
            {
                var saved = SaveBackBuffer(screenshot);
                RL.EndDrawing();
                var total = clock.Elapsed - started;
                Log.Info(FormattableString.Invariant(
                    $"Desktop: {frames} frames in {total:0.00} s ({total / frames * 1000:0.0} ms a frame, {engineSeconds / frames * 1000:0.00} ms of it in the engine)"));
                return saved ? 0 : 1;
            }
            RL.EndDrawing();
        }
        return 0;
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
