using System.Diagnostics;
using Zelt.Desktop;
using Zelt.Engine;
using Zelt.Game.Tests.auth;
using Zelt.Game.Tests.backend;
using Zelt.Localization;
using Zelt.Server.Hosting;

namespace Zelt.Game.Tests.desktop;

/// <summary>
/// The desktop program's start, in-process: the local backend started on the game's data folder, the client handed its
/// addresses and the report on the data, then the first scene. The data folder outlives <see cref="Restart"/>, as a
/// computer's does between launches.
/// </summary>
internal sealed class DesktopStart : IDisposable
{
    /// <summary>The log the player is pointed at.</summary>
    public const string LogPath = "/var/log/zelt-test/zelt.log";

    private readonly List<TaskCompletionSource<LocalBackendHandle>> hanging = new();
    private readonly List<string> readOnly = new();
    private Task<LocalDataStart.Outcome>? backend;
    private ScriptedTransport? transport;

    public AuthGame Game { get; } = new(urls: null);

    public string DataFolder => Game.Host.DataFolder;

    public string ServerFolder => Path.Combine(DataFolder, "server");

    public string DatabasePath => Path.Combine(ServerFolder, ServerPaths.DatabaseFileName);

    /// <summary>What the backend serves, when a test serves its own copy of the assets.</summary>
    public string? ServerAssets { get; set; }

    /// <summary>The URL of every request the game sent since the last start.</summary>
    public IEnumerable<string> Sent => transport?.Sent.Select(s => s.Request.Url) ?? [];

    public LocalDataStart.Outcome? Outcome => backend is { IsCompletedSuccessfully: true } started ? started.Result : null;

    /// <summary>
    /// Starts as the program does. The frames begin once the backend's start has ended, so its speed on a busy machine
    /// does not decide the run; a start that hangs never ends.
    /// </summary>
    public void Start(bool backendHangs = false)
    {
        backend = EmbeddedBackend.StartInBackground(LogPath, backendHangs ? Hang : StartBackend);
        EmbeddedBackend.UseWhenStarted(backend);
        transport = new ScriptedTransport(r => HttpTransport.Shared.SendAsync(r));
        Http.Transport = transport;
        if (!backendHangs) Assert.True(backend.Wait(TimeSpan.FromSeconds(60)), "the backend's start did not end");
        Game.Start();
    }

    /// <summary>An earlier launch, still running: the language picked, an account registered and signed in, so the sign-in is remembered.</summary>
    public string SignInOnce(string password)
    {
        PlayerPrefs.SetString(LocalizationHelper.CURRENT_LANGUAGE_PLAYER_PREFS_KEY, "pt-BR");
        Start();
        Game.WaitFor("Login");
        var email = BackendHost.Register(Game.Host, password);
        Game.Host.RunFor(1f);
        Game.TypeInto("UserIdInput", email);
        Game.TypeInto("PasswordInput", password);
        Game.Host.Tap(Game.Login.AuthButton!.SceneObject.Path);
        Game.WaitFor("Storytelling");
        return email;
    }

    /// <summary>
    /// A new launch over the same data folder; the backend of this one stops first, as when the window closes, and
    /// <paramref name="whileClosed"/> runs while nothing of the game is running.
    /// </summary>
    public void Restart(Action? whileClosed = null)
    {
        StopBackend();
        Game.Restart(whileClosed is null ? null : _ => whileClosed());
    }

    /// <summary>Files set aside anywhere in the data folder, relative to it.</summary>
    public List<string> KeptAside() =>
        Directory.EnumerateFiles(DataFolder, "*" + DamagedFile.SUFFIX, SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(DataFolder, f)).Order(StringComparer.Ordinal).ToList();

    /// <summary>Makes a folder read-only; for root too, which writes through file modes but not through the immutable flag.</summary>
    public void MakeReadOnly(string folder)
    {
        Assert.False(OperatingSystem.IsWindows(), "read-only folders are made with Unix file modes");
        if (Environment.UserName == "root") Assert.True(Run("chattr", "+i", folder), "chattr +i failed");
        else if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        readOnly.Add(folder);
    }

    public void MakeWritableAgain()
    {
        foreach (var folder in readOnly)
        {
            if (Environment.UserName == "root") Run("chattr", "-i", folder);
            else if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        readOnly.Clear();
    }

    private Task<LocalBackendHandle> StartBackend(LocalBackendOptions options)
    {
        if (ServerAssets is not null) options.AssetsRoot = ServerAssets;
        return LocalBackend.StartAsync(options);
    }

    private Task<LocalBackendHandle> Hang(LocalBackendOptions options)
    {
        var never = new TaskCompletionSource<LocalBackendHandle>(TaskCreationOptions.RunContinuationsAsynchronously);
        lock (hanging) hanging.Add(never);
        return never.Task;
    }

    /// <summary>Ends a start that hangs with <paramref name="failure"/>.</summary>
    public void EndHangingStart(Exception failure)
    {
        lock (hanging)
        {
            foreach (var never in hanging) never.TrySetException(failure);
            hanging.Clear();
        }
    }

    private void StopBackend()
    {
        // A start that hangs is ended, or stopping would wait for it for ever.
        EndHangingStart(new BackendStartException("the test ended the start"));
        EmbeddedBackend.Stop(backend);
        backend = null;
    }

    private static bool Run(string program, params string[] args)
    {
        using var process = Process.Start(new ProcessStartInfo(program, args) { RedirectStandardError = true })!;
        process.WaitForExit();
        return process.ExitCode == 0;
    }

    public void Dispose()
    {
        StopBackend();
        MakeWritableAgain();
        Game.Dispose();
    }
}
