using BenchmarkDotNet.Attributes;
using Zelt.Bench.Game;
using Zelt.Engine;
using Zelt.Network;
using Zelt.Server.Hosting;

namespace Zelt.Bench.Frame;

/// <summary>
/// One steady-state frame of the game's sign-in screen, the heaviest screen so far, without a window but with the draw
/// list built as for one. The game starts as on the desktop with Portuguese already chosen, against a backend started
/// in this process on 127.0.0.1 (real texts, nothing outside the process), and is measured once the intro animations
/// of the screen are over. Goal: well under 1 ms and 0 bytes per frame.
/// </summary>
[MemoryDiagnoser]
public class LoginScreenFrameBenchmark
{
    private readonly ManualClock clock = new();
    private readonly CountingRenderer renderer = new();
    private LocalBackendHandle backend = null!;
    private string backendFolder = "";
    private string dataFolder = "";
    private Host host = null!;

    [GlobalSetup]
    public void Setup()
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
        host = GameRig.NewHost(clock, renderer);
        APIController.OverrideBaseUrls(new Dictionary<APIType, string>
        {
            [APIType.Authorization] = backend.AuthUrl,
            [APIType.Game] = backend.GameUrl,
            [APIType.Logging] = backend.LogUrl,
            [APIType.Localization] = backend.LocUrl,
        });
        GameRig.Start();

        GameRig.RunUntil(host, clock, "the Login screen", () => GameRig.CurrentScreen == "Login", 30);
        // The logo fades and grows in, then the credentials slide up; then nothing moves but what idles for ever.
        GameRig.RunFor(host, clock, 4);
        if (GameRig.CurrentScreen != "Login") throw new InvalidOperationException($"left Login for \"{GameRig.CurrentScreen}\"");
        var errors = log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToList();
        if (errors.Count > 0) throw new InvalidOperationException("the game logged errors: " + string.Join(" | ", errors));
        Console.WriteLine($"// Login screen up: {renderer.Commands} draw commands, {Objects.FindAll<Component>(true).Count} components");
    }

    [Benchmark]
    public void Frame() => host.RunFrame(1 / 60.0);

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        StaticState.ResetAll();
        backend.DisposeAsync().AsTask().GetAwaiter().GetResult();
        GameRig.DeleteFolder(dataFolder);
        GameRig.DeleteFolder(backendFolder);
    }
}
