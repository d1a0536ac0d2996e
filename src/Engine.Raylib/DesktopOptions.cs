using System.Globalization;

namespace Zelt.Engine.Raylib;

/// <summary>How the desktop window starts, from the command line.</summary>
public sealed record DesktopOptions
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;
    public string Title { get; init; } = "Zelt";

    /// <summary>When set, the app renders <see cref="Frames"/> frames, saves the last one here as PNG and exits.</summary>
    public string? ScreenshotPath { get; init; }

    public int Frames { get; init; } = 1;

    /// <summary>When set, the scene opened instead of the game's first one (visual checks of single screens).</summary>
    public string? Scene { get; init; }

    /// <summary>
    /// Four samples a pixel for the whole window. Rounded shapes are smooth without it; it still smooths the edges of
    /// rotated pictures and of radial fills, at several times the cost of every frame.
    /// </summary>
    public bool Msaa { get; init; }
}

/// <summary>Reads "--screenshot FILE --frames N --size WxH --scene NAME --msaa".</summary>
public static class DesktopArguments
{
    public const string Usage = "usage: Zelt.Desktop [--size WxH] [--scene NAME] [--msaa] [--screenshot FILE.png [--frames N]]";

    // Anything larger is a typo, and a huge window would fail deep inside the graphics driver.
    private const int MaxSide = 8192;

    /// <summary>The options, or null with the reason when the arguments are wrong.</summary>
    public static DesktopOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var options = new DesktopOptions();
        var framesGiven = false;
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (arg == "--msaa")
            {
                options = options with { Msaa = true };
                continue;
            }
            if (arg is not ("--screenshot" or "--frames" or "--size" or "--scene"))
            {
                error = $"unknown argument '{arg}'";
                return null;
            }
            if (i + 1 >= args.Count)
            {
                error = $"{arg} needs a value";
                return null;
            }
            var value = args[++i];
            switch (arg)
            {
                case "--screenshot":
                    if (string.IsNullOrWhiteSpace(value) || !value.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                    {
                        error = $"--screenshot needs a .png file, not '{value}'";
                        return null;
                    }
                    options = options with { ScreenshotPath = Path.GetFullPath(value) };
                    break;
                case "--frames":
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1)
                    {
                        error = $"--frames needs a whole number of at least 1, not '{value}'";
                        return null;
                    }
                    options = options with { Frames = frames };
                    framesGiven = true;
                    break;
                case "--size":
                    if (!TryParseSize(value, out var width, out var height))
                    {
                        error = $"--size needs WIDTHxHEIGHT between 1 and {MaxSide}, not '{value}'";
                        return null;
                    }
                    options = options with { Width = width, Height = height };
                    break;
                case "--scene":
                    if (string.IsNullOrWhiteSpace(value))
                    {
                        error = "--scene needs a scene name";
                        return null;
                    }
                    options = options with { Scene = value };
                    break;
            }
        }
        if (framesGiven && options.ScreenshotPath is null)
        {
            error = "--frames only applies with --screenshot";
            return null;
        }
        return options;
    }

    private static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        var x = text.IndexOfAny(['x', 'X']);
        return x > 0
               && int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
               && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)
               && width is >= 1 and <= MaxSide && height is >= 1 and <= MaxSide;
    }
}
