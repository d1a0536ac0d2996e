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

    /// <summary>
    /// A frame that looks like the last drawn one is not drawn again, but one is drawn at least this often: the window
    /// system may drop the window's pixels (uncovered, restored) without Raylib saying so, and this bounds how long
    /// such a loss shows. Twice a second costs about one percent of a core on a software renderer.
    /// </summary>
    internal const double RedrawAtLeastSeconds = 0.5;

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
        if (DesktopWindow.WhyUnavailable() is { } why)
        {
            Log.Error($"Desktop: there is no display to open a window on ({why})");
            return 1;
        }
        using var window = DesktopWindow.Open(options);
        if (window is null) return 1;
        var renderer = window.Renderer;
        var audio = RaylibAudioDevice.TryOpen();
        try
        {
            var clock = new SystemClock();
            var input = window.Input;
            using var host = new Host(new HostOptions { Clock = clock, Input = input, Renderer = renderer });
            if (audio is null) Log.Info("Desktop: no sound device; the game runs silently");
            AudioManager.Device = audio ?? (IAudioDevice)new NullAudioDevice();
            start(host);
            return Loop(host, clock, input, renderer);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Desktop");
            return 1;
        }
        finally
        {
            AudioManager.Device = new NullAudioDevice();
            audio?.Dispose();
        }
    }

    private int Loop(Host host, SystemClock clock, RaylibInputSource input, RaylibRenderer renderer)
    {
        var screenshot = options.ScreenshotPath;
        var started = clock.Elapsed;
        var last = started;
        var nextFrame = started;
        var engineSeconds = 0.0;
        var frames = 0;
        var drawn = 0;
        var closing = false;

        // Raylib keeps only what the latest poll left, the close request included: read it before the next poll.
        void TakeEvents()
        {
            input.TakeEvents();
            closing |= RL.WindowShouldClose();
        }

        var lastDrawn = double.NegativeInfinity;
        while (!closing)
        {
            var now = clock.Elapsed;
            var dt = now - last;
            last = now;

            var shot = screenshot is not null && frames + 1 >= options.Frames;
            if (shot)
            {
                renderer.CaptureNextFrame(screenshot!);
                host.RequestRedraw();
            }
            else if (now - lastDrawn >= RedrawAtLeastSeconds)
            {
                host.RequestRedraw();
            }
            host.RunFrame(dt);
            engineSeconds += clock.Elapsed - now;
            frames++;
            if (host.Drew && drawn++ == 0) LogFirstFrame();

            if (shot)
            {
                var total = clock.Elapsed - started;
                Log.Info(FormattableString.Invariant(
                    $"Desktop: {frames} frames ({drawn} drawn) in {total:0.00} s ({total / frames * 1000:0.0} ms a frame, {engineSeconds / frames * 1000:0.00} ms of it in the frame itself)"));
                return renderer.CaptureSaved == true ? 0 : 1;
            }
            // A drawn frame polled the window when it was presented; an unchanged one was not presented.
            if (host.Drew) lastDrawn = now;
            else RL.PollInputEvents();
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
}
