using Zelt.Engine;
using Zelt.Network;
using Zelt.Server.Hosting;

namespace Zelt.Bench.Game;

/// <summary>
/// The game's sign-in screen, up and still: the game starts as on the desktop with Portuguese already chosen, against a
/// backend started in this process on 127.0.0.1 (real texts, nothing outside the process), and runs until the intro
/// animations of the screen are over.
/// </summary>
internal sealed class SignInRig : IDisposable
{
    private readonly LocalBackendHandle backend;
    private readonly string backendFolder;
    private readonly string dataFolder;

    public SignInRig(ManualClock clock, IRenderer renderer)
    {
        backendFolder = Path.Combine(Path.GetTempPath(), "zelt-bench-backend-" + Guid.NewGuid().ToString("N"));
        // Started before the host, so its continuations do not wait for the host's frame queue.
        backend = LocalBackend.StartAsync(new LocalBackendOptions
        {
            DataFolder = backendFolder,
            AssetsRoot = Path.Combine(AppContext.BaseDirectory, "assets"),
        }).GetAwaiter().GetResult();

        // A fresh process's state first: the reset would undo the log sink, the data folder and the host set after it.
        StaticState.ResetAll();
        var log = new CapturingLogSink();
        Log.Sink = log;
        dataFolder = GameRig.NewDataFolder("pt-BR");
        Host = GameRig.NewHost(clock, renderer);
        APIController.OverrideBaseUrls(new Dictionary<APIType, string>
        {
            [APIType.Authorization] = backend.AuthUrl,
            [APIType.Game] = backend.GameUrl,
            [APIType.Logging] = backend.LogUrl,
            [APIType.Localization] = backend.LocUrl,
        });
        GameRig.Start();

        GameRig.RunUntil(Host, clock, "the Login screen", () => GameRig.CurrentScreen == "Login", 30);
        // The logo fades and grows in, then the credentials slide up; then nothing moves but what idles for ever.
        GameRig.RunFor(Host, clock, 4);
        if (GameRig.CurrentScreen != "Login") throw new InvalidOperationException($"left Login for \"{GameRig.CurrentScreen}\"");
        var errors = log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToList();
        if (errors.Count > 0) throw new InvalidOperationException("the game logged errors: " + string.Join(" | ", errors));
    }

    public Host Host { get; }

    public void Dispose()
    {
        Host.Dispose();
        StaticState.ResetAll();
        backend.DisposeAsync().AsTask().GetAwaiter().GetResult();
        GameRig.DeleteFolder(dataFolder);
        GameRig.DeleteFolder(backendFolder);
    }
}
