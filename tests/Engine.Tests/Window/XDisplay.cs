using System.Diagnostics;

namespace Zelt.Engine.Tests.Window;

/// <summary>
/// An X display for windowed tests: the session's own when DISPLAY is set, otherwise a private Xvfb server
/// (stopped on dispose). <see cref="WhyUnavailable"/> says when neither can be had.
/// </summary>
internal sealed class XDisplay : IDisposable
{
    private readonly Process? server;

    private XDisplay(string name, Process? server)
    {
        Name = name;
        this.server = server;
    }

    /// <summary>The value for DISPLAY, like ":99".</summary>
    public string Name { get; }

    public bool IsPrivate => server is not null;

    /// <summary>Why no display can be opened here, or null when one can (DISPLAY is set, or Xvfb is on PATH).</summary>
    public static string? WhyUnavailable() =>
        !string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("DISPLAY")) || FindOnPath("Xvfb") is not null
            ? null
            : "DISPLAY is not set and there is no Xvfb on PATH (install the xvfb package)";

    /// <summary>Opens the display; fails when it cannot, so check <see cref="WhyUnavailable"/> first.</summary>
    public static async Task<XDisplay> OpenAsync()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrWhiteSpace(existing)) return new XDisplay(existing, null);

        var xvfb = FindOnPath("Xvfb") ?? throw new InvalidOperationException(WhyUnavailable());

        // -displayfd makes the server pick a free display number itself and print it: no race with other servers.
        var start = new ProcessStartInfo(xvfb)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" })
            start.ArgumentList.Add(arg);
        var process = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start");
        process.ErrorDataReceived += static (_, _) => { };
        process.BeginErrorReadLine();
        try
        {
            var line = await process.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(15));
            if (!int.TryParse(line, out var number))
                throw new InvalidOperationException($"Xvfb did not report a display number (got '{line}')");
            return new XDisplay($":{number}", process);
        }
        catch
        {
            Stop(process);
            throw;
        }
    }

    public void Dispose()
    {
        if (server is not null) Stop(server);
    }

    private static void Stop(Process process)
    {
        try
        {
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
                process.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
        process.Dispose();
    }

    private static string? FindOnPath(string name)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var folder in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(folder, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}

/// <summary>
/// A test that needs an X display. It is reported as skipped, with the reason, when none can be had here; a display
/// that exists but fails to start is a failure, not a skip.
/// </summary>
internal sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute() => Skip = XDisplay.WhyUnavailable();
}
