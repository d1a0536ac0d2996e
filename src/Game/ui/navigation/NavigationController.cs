using System.Collections;
using Zelt.Debugging;
using Zelt.Engine;
using Zelt.Transitions;
using Zelt.Utils;

namespace Zelt.Navigation;

/// <summary>
/// The one router. Looks routes up in <see cref="Definition"/>, loads the route's scene behind
/// <see cref="ForegroundTransition"/> when it is not the active one, transitions the previous screen out (pushing it on
/// <see cref="History"/> on request) and the target in. Lives on an object kept across scene loads.
/// A navigation requested while one that loads a scene is running waits for it to finish, then runs.
/// </summary>
public class NavigationController : Component
{
    public const int HISTORY_SIZE = 30;

    // The screen CloseNavigation returns to, when one registered under this name.
    private const string CLOSE_TARGET = "Game";

    private static readonly WaitForSeconds loadPoll = new(0.1f);
    private static readonly WaitForSeconds activationSettle = new(0.2f);

    private readonly List<Screen> allScreensOnScene = new();
    private readonly Queue<Request> pending = new();
    private Dictionary<string, Screen>? cachedScreens;
    private bool sceneLoadRunning;

    public NavigationDefinition Definition { get; } = new();

    /// <summary>The screen on show; null until a navigation finds one.</summary>
    public Screen? CurrentScreen { get; private set; }

    /// <summary>Screens left with history recording, most recent on top. Result and pause screens peek it for the game screen.</summary>
    public LimitedStack<Screen> History { get; } = new(HISTORY_SIZE);

    /// <summary>The full-screen fade shown while a scene loads.</summary>
    public ImageAlphaTransition? ForegroundTransition { get; set; }

    /// <summary>Raised by each navigation that shows its target, with the route name of the screen left ("" when none).</summary>
    public event Action<string>? OnScreenChange;

    /// <summary>True while a navigation or reload that loads a scene is under way.</summary>
    internal bool IsLoadingScene => sceneLoadRunning;

    protected override void Awake()
    {
        SceneManager.DontDestroyOnLoad(SceneObject);
        ForegroundTransition = GetComponentInChildren<ImageAlphaTransition>();
    }

    protected override void Start()
    {
        // A scene built in code may add the fade after the controller.
        if (!ForegroundTransition.Exists()) ForegroundTransition = GetComponentInChildren<ImageAlphaTransition>();
        Progression.PlaceholderPlayer.Seed();
        NavigateTo(Definition.GetInitialScreen().Name ?? "", null, true);
    }

    // ---- navigation ----

    /// <summary>Navigates on the controller. Without a scene load the navigation is complete when this returns.</summary>
    public void NavigateTo(string screenName, string? props, bool addCurrentScreenToHistory) =>
        StartRoutine(Run(Request.Navigation(screenName, props, addCurrentScreenToHistory)));

    /// <summary>
    /// The navigation as a routine. Whoever steps it, the work itself runs on the controller, so it survives the scene
    /// load even when the routine was started on a screen that the load destroys. It ends when the navigation has run,
    /// also when the navigation had to wait for a scene load under way.
    /// </summary>
    public IEnumerator PerformNavigation(string screenName, string? props, bool addCurrentScreenToHistory) =>
        RunToEnd(Request.Navigation(screenName, props, addCurrentScreenToHistory));

    /// <summary>Shows the current screen again with its scene loaded anew (even when that scene is the active one).</summary>
    public void ReloadCurrentScreen(string? props) => StartRoutine(Run(Request.Reload(props)));

    public IEnumerator ReloadScreenRoutine(string? props) => RunToEnd(Request.Reload(props));

    /// <summary>Pops the last screen left and navigates back to its route, without recording history.</summary>
    public void GoBack()
    {
        if (History.Count == 0) return;
        var screen = History.Pop()!;
        NavigateTo(screen.ScreenName, null, false);
    }

    /// <summary>Route name of the top of the history, or "".</summary>
    public string GetLastScreenName() => History.Count == 0 ? "" : History.Peek()!.ScreenName;

    // ---- cached screens and modals ----

    /// <summary>Adds the screen under its name, unless a live screen is already registered under it.</summary>
    public void RegisterToCachedScreens(Screen screenToRegister)
    {
        ArgumentNullException.ThrowIfNull(screenToRegister);
        cachedScreens ??= new Dictionary<string, Screen>(StringComparer.Ordinal);
        var name = screenToRegister.ScreenName;
        if (cachedScreens.TryGetValue(name, out var existing) && existing.Exists()) return;
        cachedScreens[name] = screenToRegister;
    }

    /// <summary>Removes the entry under the screen's name only when it is this very screen.</summary>
    public void UnregisterFromCachedScreens(Screen toUnregister)
    {
        if (cachedScreens is null || toUnregister is null) return;
        if (cachedScreens.TryGetValue(toUnregister.ScreenName, out var existing) && ReferenceEquals(existing, toUnregister))
            cachedScreens.Remove(toUnregister.ScreenName);
    }

    /// <summary>Hides the current screen and shows the one cached as "Game"; without such a screen it does nothing.</summary>
    public void CloseNavigation()
    {
        if (cachedScreens is null || !cachedScreens.TryGetValue(CLOSE_TARGET, out var game) || !game.Exists()) return;
        if (CurrentScreen.Exists()) CurrentScreen!.TransitionOut();
        CurrentScreen = game;
        game.TransitionIn();
    }

    /// <summary>Shows a modal route over the current screen, leaving the current screen and the history alone.</summary>
    public void OpenModal(string modalName, string? props)
    {
        if (Definition.GetScreen(modalName).Type != ScreenType.Modal) return;
        var modal = FindOnScene(modalName);
        if (modal is null)
        {
            Log.Warning($"Modal not found on the scene: {modalName} (props: {props})");
            return;
        }
        if (!string.IsNullOrEmpty(props)) modal.PassProps(props);
        modal.TransitionIn();
    }

    // ---- the routines ----

    private sealed class Request
    {
        public bool IsReload { get; private init; }
        public string ScreenName { get; private init; } = "";
        public string? Props { get; private init; }
        public bool AddToHistory { get; private init; }

        /// <summary>Set by the run that started a scene load; only that run may end the load's turn.</summary>
        public bool OwnsSceneLoad { get; set; }

        /// <summary>Set once the request has run (a queued request runs after the load ahead of it).</summary>
        public bool Finished { get; set; }

        public static Request Navigation(string screenName, string? props, bool addToHistory) =>
            new() { ScreenName = screenName ?? "", Props = props, AddToHistory = addToHistory };

        public static Request Reload(string? props) => new() { IsReload = true, Props = props };
    }

    private IEnumerator Run(Request request)
    {
        if (sceneLoadRunning)
        {
            pending.Enqueue(request);
            yield break;
        }

        var steps = request.IsReload ? ReloadSteps(request) : NavigationSteps(request);
        while (true)
        {
            // A screen that throws must not leave the router believing a load is still running.
            bool moved;
            try { moved = steps.MoveNext(); }
            catch (Exception e)
            {
                Log.Exception(e, request.IsReload ? "Reload of the current screen" : $"Navigation to '{request.ScreenName}'");
                // Nor leave the cover up over a screen nobody can reach.
                if (request.OwnsSceneLoad) HideForeground();
                moved = false;
            }
            if (!moved) break;
            yield return steps.Current;
        }
        request.Finished = true;

        if (!request.OwnsSceneLoad) yield break;
        sceneLoadRunning = false;
        while (!sceneLoadRunning && pending.Count > 0) StartRoutine(Run(pending.Dequeue()));
    }

    private IEnumerator RunToEnd(Request request)
    {
        StartRoutine(Run(request));
        while (!request.Finished && !IsDestroyed) yield return null;
    }

    private IEnumerator NavigationSteps(Request request)
    {
        var left = CurrentScreen.Exists() ? CurrentScreen : null;
        var leftName = left?.ScreenName ?? "";

        var route = Definition.GetScreen(request.ScreenName);
        if (string.IsNullOrEmpty(route.Name))
        {
            Log.Error("Not found screen with name " + request.ScreenName + " on definitions!");
            yield break;
        }

        var sceneName = route.SceneName;
        var needsLoad = !string.IsNullOrEmpty(sceneName) && sceneName != SceneManager.ActiveScene.Name;
        if (needsLoad && !SceneManager.IsRegistered(sceneName!))
        {
            // The scene is not in the build: stay where we are rather than leave the player on nothing.
            Log.Error("Not found game object! " + route.Name);
            yield break;
        }

        var pushed = false;
        if (left is not null)
        {
            if (request.AddToHistory)
            {
                History.Push(left);
                pushed = true;
            }
            left.TransitionOut();
        }

        if (needsLoad)
        {
            request.OwnsSceneLoad = true;
            sceneLoadRunning = true;
            ShowForeground();
            var load = SceneManager.LoadSceneAsync(sceneName!);
            load.AllowSceneActivation = false;
            while (!load.IsDone)
            {
                yield return loadPoll;
                if (load.Progress >= 0.9f)
                {
                    load.AllowSceneActivation = true;
                    yield return activationSettle;
                    CollectScreensOfActiveScene();
                }
            }
            HideForeground();
        }

        DebugController.Log(DebugType.Logging, "Screen Name to GO: " + route.Name, LogType.Normal);

        var target = FindOnScene(route.Name!) ?? FindCached(route.Name!);
        CurrentScreen = target;
        if (target is null)
        {
            Log.Error("Not found game object! " + route.Name);
            ReturnTo(left, pushed);
            yield break;
        }

        target.PassProps(request.Props);
        RaiseScreenChange(leftName);
        target.TransitionIn();
    }

    private IEnumerator ReloadSteps(Request request)
    {
        var current = CurrentScreen.Exists() ? CurrentScreen! : null;
        if (current is null) yield break;

        var previousProps = current.NavigationProps;
        var route = Definition.GetScreen(current.ScreenName);
        var sceneName = route.SceneName;
        var load = !string.IsNullOrEmpty(sceneName);
        if (load && !SceneManager.IsRegistered(sceneName!))
        {
            Log.Error("Not found game object! " + current.ScreenName);
            yield break;
        }

        History.Push(current);
        current.TransitionOut();

        if (load)
        {
            request.OwnsSceneLoad = true;
            sceneLoadRunning = true;
            ShowForeground();
            var operation = SceneManager.LoadSceneAsync(sceneName!);
            operation.AllowSceneActivation = false;
            while (!operation.IsDone)
            {
                yield return null;
                if (operation.Progress >= 0.9f)
                {
                    operation.AllowSceneActivation = true;
                    yield return activationSettle;
                    CollectScreensOfActiveScene();
                }
            }
            HideForeground();
        }

        // Found by the screen's own name, so a screen without a route row reloads too.
        var target = FindOnScene(current.ScreenName);
        CurrentScreen = target;
        if (target is null)
        {
            Log.Error("Not found game object! " + current.ScreenName);
            ReturnTo(current, pushed: true);
            yield break;
        }

        if (!string.IsNullOrEmpty(request.Props)) target.PassProps(request.Props);
        // Reloading the scene made a new screen; without new props it carries on with the ones it had.
        else if (!ReferenceEquals(target, current) && previousProps is not null) target.PassProps(previousProps);
        target.TransitionIn();
    }

    /// <summary>A navigation that found nothing to show brings back the screen it left, when that still exists.</summary>
    private void ReturnTo(Screen? left, bool pushed)
    {
        if (!left.Exists()) return;
        if (pushed && History.Count > 0 && ReferenceEquals(History.Peek(), left)) History.Pop();
        CurrentScreen = left;
        left!.TransitionIn();
    }

    private void RaiseScreenChange(string leftName)
    {
        var handlers = OnScreenChange;
        if (handlers is null) return;
        // A listener's fault must not leave the player without the screen it was going to.
        try { handlers(leftName); }
        catch (Exception e) { Log.Exception(e, "NavigationController.OnScreenChange listener"); }
    }

    private void CollectScreensOfActiveScene()
    {
        allScreensOnScene.Clear();
        var roots = SceneManager.ActiveScene.RootObjects;
        for (var i = 0; i < roots.Count; i++)
        {
            var screen = roots[i].GetComponent<Screen>();
            if (screen is null) continue;
            screen.Setup(this);
            allScreensOnScene.Add(screen);
        }
    }

    private Screen? FindOnScene(string name)
    {
        for (var i = 0; i < allScreensOnScene.Count; i++)
        {
            var screen = allScreensOnScene[i];
            if (screen.Exists() && screen.ScreenName == name) return screen;
        }
        return null;
    }

    private Screen? FindCached(string name) =>
        cachedScreens is not null && cachedScreens.TryGetValue(name, out var screen) && screen.Exists() ? screen : null;

    private void ShowForeground()
    {
        if (ForegroundTransition.Exists()) ForegroundTransition!.TransitionIn();
    }

    private void HideForeground()
    {
        if (ForegroundTransition.Exists()) ForegroundTransition!.TransitionOut();
    }
}
