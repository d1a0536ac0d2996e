using System.ComponentModel;
using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;

namespace Zelt.Engine;

/// <summary>Starts a process; the seam that lets tests see what <see cref="UrlOpener"/> would run.</summary>
public interface IProcessLauncher
{
    /// <returns>False when the process could not be started.</returns>
    bool Start(ProcessStartInfo startInfo);
}

public sealed class SystemProcessLauncher : IProcessLauncher
{
    public bool Start(ProcessStartInfo startInfo)
    {
        try
        {
            using var process = Process.Start(startInfo);
            return process is not null;
        }
        catch (Win32Exception e)
        {
            Log.Error($"UrlOpener: could not start {startInfo.FileName}: {e.Message}");
            return false;
        }
    }
}

/// <summary>
/// Opens web and mail links in the user's browser or mail program. Only absolute http, https and
/// mailto URLs are passed on, as one argument to the platform's opener with no shell in between,
/// so a link from content can never run a command or open a local file.
/// </summary>
public static class UrlOpener
{
    internal enum Platform { Linux, MacOS, Windows }

    private static IProcessLauncher launcher = new SystemProcessLauncher();

    static UrlOpener() => StaticState.Join(typeof(UrlOpener), static () => launcher = new SystemProcessLauncher());

    /// <summary>Null puts back the real launcher.</summary>
    [AllowNull]
    public static IProcessLauncher Launcher
    {
        get => launcher;
        set => launcher = value ?? new SystemProcessLauncher();
    }

    public static bool Open(string url)
    {
        var safeUrl = Validate(url);
        if (safeUrl is null)
            return false;
        return launcher.Start(BuildStartInfo(safeUrl, CurrentPlatform));
    }

    /// <summary>The normalised, escaped URL when it may be opened; null (and a log line) otherwise.</summary>
    internal static string? Validate(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri))
        {
            // The refused text is not logged: it may carry tokens, and it is not needed to find the caller.
            Log.Warning("UrlOpener: refused a link that is not an absolute URL");
            return null;
        }

        var allowed = uri.Scheme switch
        {
            "http" or "https" => !string.IsNullOrEmpty(uri.Host),
            "mailto" => uri.AbsoluteUri.Length > "mailto:".Length,
            _ => false,
        };
        if (!allowed)
        {
            Log.Warning($"UrlOpener: refused a '{uri.Scheme}' link; only http, https and mailto links are opened");
            return null;
        }
        return uri.AbsoluteUri;
    }

    internal static ProcessStartInfo BuildStartInfo(string url, Platform platform)
    {
        var info = platform switch
        {
            Platform.Windows => new ProcessStartInfo("rundll32.exe") { ArgumentList = { "url.dll,FileProtocolHandler", url } },
            Platform.MacOS => new ProcessStartInfo("open") { ArgumentList = { url } },
            _ => new ProcessStartInfo("xdg-open") { ArgumentList = { url } },
        };
        info.UseShellExecute = false;
        info.CreateNoWindow = true;
        return info;
    }

    private static Platform CurrentPlatform =>
        OperatingSystem.IsWindows() ? Platform.Windows : OperatingSystem.IsMacOS() ? Platform.MacOS : Platform.Linux;
}
