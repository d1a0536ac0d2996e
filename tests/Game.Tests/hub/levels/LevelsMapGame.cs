using System.Globalization;
using Zelt.Alert;
using Zelt.Engine;
using Zelt.Engine.Testing;
using Zelt.Game.Tests.progression;
using Zelt.Game.Tests.ui;
using Zelt.Introduction;
using Zelt.LevelsMap;
using Zelt.Localization;
using Zelt.MiniGames;
using Zelt.Navigation;
using Zelt.Progression;
using Zelt.RegionMap.Data;
using Zelt.Scenes;

namespace Zelt.Game.Tests.hub.levels;

/// <summary>A router that waits to be told where to go, instead of opening the start-up route.</summary>
public class WaitingRouter : NavigationController
{
    protected override void Start() { }
}

/// <summary>
/// The real "Map" scene on a test host over the small fixture pack (plus sector N: nine levels after C in region 2),
/// with the player's progress given as "id:stars ..." and the router's first navigation loading the scene.
/// </summary>
public sealed class LevelsMapGame : IDisposable
{
    public static readonly string[] SectorN = [.. Enumerable.Range(1, 9).Select(i => "n" + i.ToString(CultureInfo.InvariantCulture))];

    /// <summary>Every level of region 1 done: region 2 (sectors C and N) is open.</summary>
    public static string RegionOneDone => FixturePack.Done(FixturePack.RegionOne);

    /// <param name="renderer">A window's renderer, to look at the screens; null runs headless.</param>
    public LevelsMapGame(string progress = "", string locale = "pt-BR", IRenderer? renderer = null)
    {
        Host = new TestHost(renderer: renderer);
        LocalizationManager.CurrentLocale = locale;
        GameSetup.Register();
        Audio = UiProbe.RegisterSounds();
        foreach (var playlist in Playlists)
            AudioManager.RegisterPlaylist(playlist, [new AudioClip(playlist, "/stand-in/" + playlist + ".ogg", AudioClipKind.Ogg)]);
        GameDataController.GameContent = Content();
        GameDataController.UserGameData = FixturePack.Data(progress);
        // A player past the first-run screens, so "Map" stays on the region map.
        UserController.Instance.UpdateOverviewData(new GameOverviewDataResponse
        {
            haveWatchedStorytelling = true,
            haveWatchedFinalStorytelling = true,
            haveWatchedOverviewTutorial = true,
        });
        UserController.Instance.UpdateAvatarStatus(true);
        Router = new SceneObject("Router").AddComponent<WaitingRouter>();
        Host.Step();
    }

    public static readonly string[] Playlists = ["Map", "MiniGame", "ResourceGame"];

    public TestHost Host { get; }
    public NullAudioDevice Audio { get; }
    public NavigationController Router { get; }
    public CapturingLogSink Log => Host.Log;

    public string Current => Router.CurrentScreen is { IsDestroyed: false } screen ? screen.ScreenName : "";

    public SectorLevelsMapScreen Map => Objects.FindFirst<SectorLevelsMapScreen>(includeInactive: true)!;
    public IntroductionScreen Intro => Objects.FindFirst<IntroductionScreen>(includeInactive: true)!;

    public static GameContent Content()
    {
        var content = FixturePack.Content();
        var map = content.MapContent!;
        map.RegionCollection!.Regions![1].Sectors!.Add("N");
        map.SectorCollection!.Sectors!.Add(new SectorData { Id = "N", RegionId = "2", Name = "Nine", Levels = [.. SectorN] });
        // A sector of a region that is no number, and a reading level with pages, a video and a link.
        map.SectorCollection.Sectors.Add(new SectorData { Id = "Q", RegionId = "north", Name = "Quiet", Levels = [] });
        var video = map.LevelCollection!.Levels!.Single(l => l.Id == "a3");
        video.Description = "First page@Second page";
        video.GameData = "Watch the video";
        video.Link = "https://video.example/a3";
        for (var i = 0; i < SectorN.Length; i++)
            map.LevelCollection!.Levels!.Add(new LevelData
            {
                Id = SectorN[i], Ordering = i + 1, Name = "Level " + SectorN[i], MiniGameType = "Junte", SectorId = "N", RegionId = "2", GameData = "{}",
            });
        return content;
    }

    /// <summary>Navigates (recording history) and runs until the router rests on the route with its fades done.</summary>
    public void Navigate(string route, string? props)
    {
        Router.NavigateTo(route, props, true);
        WaitFor(route);
    }

    public void OpenLevelsMap(string? selected) =>
        Navigate(SectorLevelsMapScreen.SCREEN_NAME, Json.Serialize(new LevelsMapNavProps { SelectedSector = selected }));

    public void WaitFor(string route, float timeout = 10)
    {
        Host.RunUntil("screen " + route, () => Current == route && !Router.IsLoadingScene, timeout, () => "on " + Current);
        Host.RunFor(0.5f);
    }

    /// <summary>The level nodes on the active pages, in page order.</summary>
    public List<LevelMapComponent> ShownNodes() =>
        [.. Map.ScrollSnap!.Content!.SceneObject.Children.Where(p => p.ActiveSelf)
            .SelectMany(p => p.GetComponent<SectorLevelsContainer>()!.Nodes()).Where(n => n.SceneObject.ActiveSelf)];

    public LevelMapComponent Node(string levelId) => ShownNodes().Single(n => n.gameDataLevel?.LevelData.Id == levelId);

    /// <summary>Shows the page of the node and taps its button through the real raycast.</summary>
    public void TapNode(string levelId)
    {
        var node = Node(levelId);
        var page = Map.ScrollSnap!.Content!.SceneObject.Children.Where(p => p.ActiveSelf).ToList().IndexOf(node.SceneObject.Parent!.Parent!.Parent!);
        Map.ScrollSnap.GoToID(page, true);
        Host.RunFor(0.2f);
        // Pages share their template's name, so the tap goes by place rather than by path.
        Host.TapAt(TestHost.CenterOf(node.ButtonComponent!.SceneObject));
        Host.RunFor(0.5f);
    }

    public string[] Played => UiProbe.Played(Audio);

    public bool AlertOpen => AlertController.Instance is { IsAvailable: false };
    public string AlertTitle => AlertController.Instance!.AlertComponent!.Title!.Value;
    public string AlertText => AlertController.Instance!.AlertComponent!.Description!.Value;

    /// <summary>A screen for a route the loaded scene does not hold (a later screen), recording its props; made after the scene loads.</summary>
    public RecordingScreen StandIn(string route)
    {
        // The stand-in takes the route over from a real screen of the scene, which the router would find first.
        foreach (var real in Objects.FindAll<Screen>(includeInactive: true))
            if (real.ScreenName == route && real is not RecordingScreen) SceneObject.Destroy(real.SceneObject);
        var screen = NavigationFixture.AddScreen(route);
        screen.SceneObject.SetActive(false);
        Router.RegisterToCachedScreens(screen);
        return screen;
    }

    /// <summary>Registers a scene of one recording screen for a game's route.</summary>
    public static void GameScene(string route) =>
        SceneManager.Register(route, _ => NavigationFixture.AddScreen(route));

    /// <summary>The page the pager rests on, read from where its row stands.</summary>
    public int OpenPage()
    {
        var snap = Map.ScrollSnap!;
        var width = snap.Content!.SceneObject.Parent!.RectTransform.Rect.Width;
        return (int)MathF.Round(-snap.Content.AnchoredPosition.X / width);
    }

    public void Dispose() => Host.Dispose();
}
