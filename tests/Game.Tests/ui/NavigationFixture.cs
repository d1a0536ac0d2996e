using Zelt.Debugging;
using Zelt.Engine;
using Zelt.Engine.Testing;
using Zelt.Navigation;

namespace Zelt.Game.Tests.ui;

/// <summary>A screen that records what the router asks of it and shows or hides its object like a real one.</summary>
public class RecordingScreen : Screen
{
    public static List<string> Journal { get; } = new();

    public int InCount { get; private set; }
    public int OutCount { get; private set; }
    public List<string?> PropsSeen { get; } = new();

    public override void TransitionIn()
    {
        InCount++;
        Journal.Add(ScreenName + " in");
        SceneObject.SetActive(true);
    }

    public override void TransitionOut()
    {
        OutCount++;
        Journal.Add(ScreenName + " out");
        SceneObject.SetActive(false);
    }

    public override void PassProps(string? props)
    {
        PropsSeen.Add(props);
        base.PassProps(props);
    }
}

/// <summary>
/// A test host with placeholder "Auth" and "Map" scenes of recording screens and a router that has taken the initial
/// route, so each test starts on "Splash" in "Auth".
/// </summary>
public sealed class NavigationFixture : IDisposable
{
    public static readonly string[] AuthScreens = ["Splash", "Login", "Register", "ToS", "Recover", "Settings", "Tutorial"];
    public static readonly string[] MapScreens = ["Map", "Profile", "LevelsMap", "Library", "Ranking", "OverviewTutorial", "Settings", "Tutorial"];

    public NavigationFixture(bool start = true)
    {
        Host = new TestHost();
        RecordingScreen.Journal.Clear();
        RegisterScene("Auth", AuthScreens);
        RegisterScene("Map", MapScreens);
        if (!start) return;
        Controller = new SceneObject("Router").AddComponent<NavigationController>();
        WaitFor("Splash");
    }

    public TestHost Host { get; }

    public NavigationController Controller { get; set; } = null!;

    public static void RegisterScene(string name, params string[] screens) =>
        SceneManager.Register(name, _ =>
        {
            foreach (var screenName in screens) AddScreen(screenName);
        });

    public static RecordingScreen AddScreen(string screenName)
    {
        var root = new SceneObject(screenName + "Screen");
        root.AddComponent<Canvas>();
        var screen = root.AddComponent<RecordingScreen>();
        screen.ScreenName = screenName;
        return screen;
    }

    public string? Current => Controller.CurrentScreen.Exists() ? Controller.CurrentScreen!.ScreenName : null;

    public RecordingScreen Screen(string name) =>
        SceneManager.ActiveScene.RootObjects.Select(r => r.GetComponent<RecordingScreen>()).Single(s => s?.ScreenName == name)!;

    /// <summary>Runs until the router rests on <paramref name="route"/> with no load under way.</summary>
    public void WaitFor(string route, float timeout = 5f) =>
        Host.RunUntil($"router on {route}", () => !Controller.IsLoadingScene && Current == route, timeout,
            () => $"current {Current ?? "none"}, scene {SceneManager.ActiveScene.Name}, loading {Controller.IsLoadingScene}");

    public void Navigate(string route, string? props = null, bool history = true) => Controller.NavigateTo(route, props, history);

    public string[] HistoryNames => Controller.History.Select(s => s.ScreenName).ToArray();

    public void Dispose() => Host.Dispose();
}
