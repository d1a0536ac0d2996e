/*
 * Saves pictures of the map, level and introduction screens, drawn in the real window, for people
 * to look at; nothing compares the images, and the one assertion is that each capture was saved.
 * The attributes decide whether a test runs at all, and ScreenshotWindow relies on that decision
 * when it reads the folder and opens the window. Each game is built on that window's renderer,
 * brought to a screen, run for a while where needed, and then passed to Save.
 */
using Zelt.Engine;
using Zelt.Engine.Raylib;
using Zelt.Game.Tests.backend;

namespace Zelt.Game.Tests.hub;

/// <summary>
/// A test that saves screenshots of the real window for engineers to look at: it runs when ZELT_SCREENSHOTS names a
/// folder and a display is at hand (xvfb-run), and is reported as skipped otherwise.
/// </summary>
public sealed class ScreenshotFactAttribute : FactAttribute
{
    public const string FOLDER_VARIABLE = "ZELT_SCREENSHOTS";

    /// <summary>
    /// xUnit runs the test when Skip is null; a text there skips it and becomes the reported
    /// reason.
    /// </summary>
    public ScreenshotFactAttribute() => Skip = WhySkipped();

    /// <summary>
    /// The variable is checked first, so the window is not asked about when no folder is named. A
    /// blank value counts as unset.
    /// </summary>
    public static string? WhySkipped() =>
        string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable(FOLDER_VARIABLE))
            ? $"saves screenshots only when {FOLDER_VARIABLE} names a folder"
            : DesktopWindow.WhyUnavailable();
}

/// <summary>The table form of <see cref="ScreenshotFactAttribute"/>.</summary>
public sealed class ScreenshotTheoryAttribute : TheoryAttribute
{
    public ScreenshotTheoryAttribute() => Skip = ScreenshotFactAttribute.WhySkipped();
}

/// <summary>The real window under a test host: <see cref="Save"/> draws the next frame into a PNG.</summary>
public sealed class ScreenshotWindow : IDisposable
{
    private readonly DesktopWindow window;

    /// <summary>
    /// Needs the folder variable set, so create it only in tests under one of the two screenshot
    /// attributes.
    /// </summary>
    public ScreenshotWindow()
    {
        Folder = Environment.GetEnvironmentVariable(ScreenshotFactAttribute.FOLDER_VARIABLE)!;
        Directory.CreateDirectory(Folder);
        window = DesktopWindow.Open(new DesktopOptions()) ?? throw new InvalidOperationException("no window could be opened");
    }

    public string Folder { get; }
    public IRenderer Renderer => window.Renderer;

    /// <summary>
    /// The order matters: the capture is requested first, then a redraw, so that a screen with
    /// nothing changing is still drawn, and the step draws the frame that is captured. The host
    /// must have been built on this window's Renderer, or its frame is not the one captured.
    /// </summary>
    public void Save(Engine.Testing.TestHost host, string name)
    {
        var path = Path.Combine(Folder, name + ".png");
        window.Renderer.CaptureNextFrame(path);
        host.Host.RequestRedraw();
        host.Step();
        Assert.True(window.Renderer.CaptureSaved, "the screenshot " + path);
    }

    public void Dispose() => window.Dispose();
}

[Collection("Game statics")]
public sealed class HubScreenshots(BackendFixture backend) : IClassFixture<BackendFixture>
{
    private static (string, int)[] Stars(IEnumerable<string> levels, int stars = 3) => levels.Select(l => (l, stars)).ToArray();

    /// <summary>
    /// The mid-game player has three stars throughout sector one, then 3, 2 and 1 on levels 21 to
    /// 23, so one picture can show different star counts.
    /// </summary>
    public static readonly (string Name, PlayerProgress Progress)[] Players =
    [
        ("new", PlayerProgress.Settled),
        ("mid", PlayerProgress.Settled.With([.. Stars(MapGame.SectorOne), ("21", 3), ("22", 2), ("23", 1)])),
        ("complete", PlayerProgress.Settled.With(Stars(MapGame.AllLevels))),
    ];

    /// <summary>
    /// Each language gives eight pictures: three maps, then for the mid-game player a descriptor, a
    /// locked region, two level maps and an introduction. Three languages make 24.
    /// </summary>
    [ScreenshotFact]
    public void The_region_map_of_a_new_a_mid_game_and_a_finished_player_in_each_language()
    {
        using var window = new ScreenshotWindow();
        foreach (var language in new[] { "pt-BR", "en-US", "es-ES" })
            foreach (var (name, progress) in Players)
            {
                // One window serves all the games, but each game is disposed before the next is
                // made, also when the loop continues early.
                using var game = MapGame.SignedIn(backend, progress, language, window.Renderer);
                game.OpenMap();
                game.Host.RunFor(1.5f);
                window.Save(game.Host, $"map-{name}-{language}");
                if (name != "mid") continue;
                game.Host.Tap("RegionScreen/Regions/RegionButton2");
                game.Host.RunFor(0.6f);
                window.Save(game.Host, $"map-descriptor-{language}");
                game.Host.Tap("RegionScreen/Regions/RegionButton3");
                game.Host.RunFor(1f);
                window.Save(game.Host, $"map-locked-{language}");
                // Tapping region 3 opened an alert, which has to go before the next screens are
                // captured.
                game.Rig.CloseAlert();
                foreach (var region in new[] { "1", "2" })
                {
                    // Goes straight to the screen through the router, with the region handed over
                    // as serialized properties instead of a tap on the map.
                    game.Router.NavigateTo("LevelsMap", Json.Serialize(new LevelsMap.LevelsMapNavProps { SelectedSector = region }), true);
                    game.Settle();
                    game.Host.RunFor(1f);
                    window.Save(game.Host, $"levels-{region}-{language}");
                }
                // This screen takes the level itself as its properties; 23 is the last level the
                // mid-game player has stars on.
                game.Router.NavigateTo("Introduction", Json.Serialize(Progression.GameDataController.Levels.GetLevelById("23")), true);
                game.Settle();
                window.Save(game.Host, $"intro-{language}");
            }
    }
}
