using Zelt.Engine;
using Zelt.Navigation;

namespace Zelt.Bench.Game;

/// <summary>Takes the draw list and draws nothing, so the frame builds it as it would for the window.</summary>
internal sealed class CountingRenderer : IRenderer
{
    public int Commands;
    public void Render(DrawList list) => Commands = list.Count;
}

/// <summary>
/// The game as the desktop starts it, on a headless host with a manual clock and the counting renderer, with its own
/// temporary data folder.
/// </summary>
internal static class GameRig
{
    public static string NewDataFolder(string? language)
    {
        var folder = Path.Combine(Path.GetTempPath(), "zelt-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        DataPaths.PersistentDataPath = folder;
        PlayerPrefs.Reload();
        if (language is not null) PlayerPrefs.SetString("current_lang", language);
        return folder;
    }

    public static Host NewHost(ManualClock clock, IRenderer renderer) =>
        new(new HostOptions { Clock = clock, Input = new NullInputSource(), Renderer = renderer });

    public static void Start()
    {
        GameSetup.Register();
        SceneManager.LoadScene(GameSetup.FirstScene);
    }

    public static string CurrentScreen => Objects.FindFirst<NavigationController>()?.CurrentScreen?.ScreenName ?? "";

    /// <summary>Runs frames of 1/60 s until the condition holds, giving background work (loopback HTTP) real time meanwhile.</summary>
    public static void RunUntil(Host host, ManualClock clock, string what, Func<bool> condition, double gameSeconds)
    {
        var started = System.Diagnostics.Stopwatch.StartNew();
        for (var t = 0.0; !condition(); t += 1 / 60.0)
        {
            if (t > gameSeconds || started.Elapsed > TimeSpan.FromSeconds(60))
                throw new InvalidOperationException($"timed out waiting for {what}; on \"{CurrentScreen}\"");
            Frame(host, clock);
        }
    }

    public static void RunFor(Host host, ManualClock clock, double gameSeconds)
    {
        for (var t = 0.0; t < gameSeconds; t += 1 / 60.0) Frame(host, clock);
    }

    private static void Frame(Host host, ManualClock clock)
    {
        clock.Advance(1 / 60f);
        host.RunFrame(1 / 60.0);
        if (BackgroundWork.InFlight > 0) Thread.Sleep(1);
    }

    public static void DeleteFolder(string folder)
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
