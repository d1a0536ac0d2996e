/*
 * Specifies how NavigationController moves between screens: within a scene, across scene loads,
 * back through history, on reload, through cached screens and with modals. NavigationFixture
 * supplies "Auth" and "Map" scenes filled with RecordingScreen objects and usually starts a test
 * on "Splash". Navigation inside the active scene completes before the call returns, so tests
 * assert directly; one that needs a load must step the host, mostly through WaitFor or RunUntil.
 * The static RecordingScreen.Journal gives the order of transitions across screens, and the
 * fixture clears it on construction.
 */
using System.Collections;
using Zelt.Engine;
using Zelt.Navigation;

namespace Zelt.Game.Tests.ui;

/// <summary>
/// SceneManager and the journal are static, so these tests must not run beside others that use
/// them; the shared collection name makes xUnit run them one after another.
/// </summary>
[Collection("Game statics")]
public sealed class NavigationControllerTests
{
    [Fact]
    public void The_first_navigation_loads_the_initial_scene_pushes_nothing_and_reports_no_screen_left()
    {
        // The router is created by hand so that the listener is attached before the initial route
        // runs. The fixture's own start would already have waited for "Splash".
        using var f = new NavigationFixture(start: false);
        var changes = new List<string>();
        f.Controller = new SceneObject("Router").AddComponent<NavigationController>();
        f.Controller.OnScreenChange += changes.Add;

        f.WaitFor("Splash");

        Assert.Equal("Auth", SceneManager.ActiveScene.Name);
        // The event fires for the first navigation too, with an empty name because there was no
        // screen to leave.
        Assert.Equal([""], changes);
        Assert.Equal(0, f.Controller.History.Count);
        Assert.Equal("", f.Controller.GetLastScreenName());
        Assert.Same(f.Controller, f.Screen("Splash").NavigationController);
        // The router's object lives on in the scene kept across loads.
        Assert.True(f.Controller.SceneObject.Scene!.IsPersistent);
    }

    [Fact]
    public void A_navigation_within_the_active_scene_is_done_when_NavigateTo_returns()
    {
        using var f = new NavigationFixture();
        var changes = new List<string>();
        f.Controller.OnScreenChange += changes.Add;
        var splash = f.Screen("Splash");

        f.Navigate("Login", "{\"a\":1}");

        Assert.Equal("Login", f.Current);
        Assert.False(f.Controller.IsLoadingScene);
        // Skip(1) passes over the "Splash in" entry left by the fixture's start. The old screen
        // goes out before the new one comes in.
        Assert.Equal(["Splash out", "Login in"], RecordingScreen.Journal.Skip(1));
        Assert.Equal(["{\"a\":1}"], f.Screen("Login").PropsSeen);
        // The event carries the name of the screen left, not of the one opened.
        Assert.Equal(["Splash"], changes);
        Assert.Same(splash, f.Controller.History.Peek());
        Assert.True(f.Host.Log.Contains("[Logging] Screen Name to GO: Login", LogLevel.Info));
    }

    [Fact]
    public void A_route_without_a_scene_is_served_by_the_scene_loaded_last()
    {
        using var f = new NavigationFixture();
        f.Navigate("Map");
        f.WaitFor("Map");
        // Both scenes hold a "Settings" screen. The fixture looks just at the roots of the active
        // scene, so this is the one in "Map".
        var mapSettings = f.Screen("Settings");

        f.Navigate("Settings");

        Assert.Same(mapSettings, f.Controller.CurrentScreen);
        Assert.Equal("Map", SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void Navigating_to_the_screen_on_show_shows_it_again_with_the_new_props()
    {
        using var f = new NavigationFixture();
        f.Navigate("Login", "first");
        var login = f.Screen("Login");

        f.Navigate("Login", "second");

        Assert.Same(login, f.Controller.CurrentScreen);
        Assert.Equal(["first", "second"], login.PropsSeen);
        Assert.Equal("second", login.NavigationProps);
        Assert.Equal(["Login out", "Login in"], RecordingScreen.Journal.TakeLast(2));
        // Navigating to the screen on show still records history, so the screen now sits on top of
        // the stack and is current as well.
        Assert.Same(login, f.Controller.History.Peek());
    }

    [Fact]
    public void Props_are_passed_as_they_come_null_included()
    {
        using var f = new NavigationFixture();
        f.Navigate("Login", "kept");
        f.Navigate("Register");
        f.Navigate("Login", null);

        // The null is a real PassProps call that overwrites "kept"; the router does not skip it as
        // if there were nothing to pass.
        Assert.Equal(["kept", null], f.Screen("Login").PropsSeen);
        Assert.Null(f.Screen("Login").NavigationProps);
    }

    [Fact]
    public void The_history_keeps_the_last_30_screens_left()
    {
        using var f = new NavigationFixture();
        var splash = f.Screen("Splash");
        string[] cycle = ["Login", "Register", "ToS", "Recover"];
        var targets = new List<string>();
        // 31 navigations push 31 screens left into 30 slots. "Splash" was pushed first, so it is
        // the one dropped.
        for (var i = 0; i < 31; i++)
        {
            targets.Add(cycle[i % cycle.Length]);
            f.Navigate(targets[^1]);
        }

        Assert.Equal(NavigationController.HISTORY_SIZE, f.Controller.History.Count);
        Assert.DoesNotContain(splash, f.Controller.History);
        // Most recent first: the screens left by navigations 30 down to 1.
        Assert.Equal(targets.Take(30).Reverse(), f.HistoryNames);
        // Navigation 31 left targets[29], which is cycle[29 % 4] = "Register". The current screen,
        // targets[30] = "ToS", is not in the history as its latest entry.
        Assert.Equal(targets[29], f.Controller.GetLastScreenName());
    }

    [Fact]
    public void Navigations_without_history_leave_it_alone()
    {
        using var f = new NavigationFixture();
        f.Navigate("Login", history: false);
        f.Navigate("Register", history: false);

        Assert.Equal(0, f.Controller.History.Count);
        Assert.Equal("Register", f.Current);
    }

    [Fact]
    public void GoBack_twice_goes_back_two_screens_and_then_does_nothing()
    {
        using var f = new NavigationFixture();
        f.Navigate("Login");
        f.Navigate("Register", "r");

        f.Controller.GoBack();
        Assert.Equal("Login", f.Current);
        // The props "r" belonged to "Register" and do not travel back with the navigation.
        Assert.Null(f.Screen("Login").NavigationProps);
        // Two entries were held, "Login" and "Splash". Going back consumes "Login" and does not
        // push "Register"; otherwise a second GoBack would return there instead of reaching
        // "Splash".
        Assert.Equal(["Splash"], f.HistoryNames);

        f.Controller.GoBack();
        Assert.Equal("Splash", f.Current);
        Assert.Empty(f.HistoryNames);

        // Comparing the journal length catches a hide and show of the same screen, which the name
        // check alone would miss.
        var journal = RecordingScreen.Journal.Count;
        f.Controller.GoBack();
        Assert.Equal("Splash", f.Current);
        Assert.Equal(journal, RecordingScreen.Journal.Count);
    }

    [Fact]
    public void GoBack_across_scenes_uses_the_name_of_a_screen_whose_scene_is_gone()
    {
        using var f = new NavigationFixture();
        f.Navigate("Map");
        f.WaitFor("Map");
        var oldSplash = f.Controller.History.Peek()!;
        // Loading "Map" destroyed this screen, yet the history still holds the reference. Its name
        // stays readable, and that is what GoBack needs to find the route.
        Assert.False(oldSplash.Exists());
        Assert.Equal("Splash", f.Controller.GetLastScreenName());

        f.Controller.GoBack();
        f.WaitFor("Splash");

        // Going back loads "Auth" again, which builds a fresh "Splash" object; the destroyed one
        // is not revived.
        Assert.NotSame(oldSplash, f.Controller.CurrentScreen);
        Assert.Equal(0, f.Controller.History.Count);
    }

    [Fact]
    public void A_route_missing_from_the_table_is_reported_and_changes_nothing()
    {
        using var f = new NavigationFixture();
        var journal = RecordingScreen.Journal.Count;

        // Route names are case-sensitive: "Map" exists, "map" does not.
        f.Navigate("map");

        Assert.True(f.Host.Log.Contains("Not found screen with name map on definitions!", LogLevel.Error));
        Assert.Equal("Splash", f.Current);
        Assert.Equal(journal, RecordingScreen.Journal.Count);
        Assert.Equal(0, f.Controller.History.Count);
    }

    /// <summary>
    /// These names are in the route table, as the error differs from the one for an unknown route,
    /// but the fixture registers no scene for them.
    /// </summary>
    [Theory]
    [InlineData("Junte")]
    [InlineData("Dodge")]
    [InlineData("MatchThree")]
    [InlineData("Quadrantes")]
    public void A_route_whose_scene_is_not_in_the_build_leaves_everything_as_it_was(string route)
    {
        using var f = new NavigationFixture();
        f.Navigate("Login");
        var login = f.Screen("Login");

        f.Navigate(route, "x");
        // Gives a load that was wrongly started time to show its effects before the state is
        // checked.
        f.Host.RunFor(1f);

        Assert.True(f.Host.Log.Contains("Not found game object! " + route, LogLevel.Error));
        Assert.Same(login, f.Controller.CurrentScreen);
        // The failure is noticed before the current screen is hidden, so there is nothing to
        // restore, unlike the case where the scene exists but lacks the screen.
        Assert.Equal(0, login.OutCount);
        Assert.Equal(["Splash"], f.HistoryNames);
        Assert.Equal("Auth", SceneManager.ActiveScene.Name);
        Assert.False(f.Controller.IsLoadingScene);
    }

    [Fact]
    public void A_route_whose_scene_holds_no_screen_for_it_brings_the_screen_left_back()
    {
        using var f = new NavigationFixture();
        f.Navigate("Map");
        f.WaitFor("Map");
        var map = f.Screen("Map");

        f.Navigate("Gacha");

        Assert.True(f.Host.Log.Contains("Not found game object! Gacha", LogLevel.Error));
        Assert.Same(map, f.Controller.CurrentScreen);
        // The missing screen is found out only after "Map" has been hidden, so the router shows it
        // again. Without that the player would be left with no visible screen.
        Assert.Equal(["Map out", "Map in"], RecordingScreen.Journal.TakeLast(2));
        Assert.True(map.SceneObject.ActiveSelf);
        // The failed navigation leaves no entry for "Map"; "Splash" comes from the earlier
        // successful one.
        Assert.Equal(["Splash"], f.HistoryNames);
    }

    [Fact]
    public void When_the_screen_left_went_with_its_scene_a_missing_target_leaves_no_screen()
    {
        using var f = new NavigationFixture();

        f.Navigate("Gacha");
        // WaitFor cannot be used, because no screen becomes current here. The end is recognised by
        // the scene name and the finished load.
        f.Host.RunUntil("Map loaded", () => SceneManager.ActiveScene.Name == "Map" && !f.Controller.IsLoadingScene);

        Assert.True(f.Host.Log.Contains("Not found game object! Gacha", LogLevel.Error));
        Assert.Null(f.Controller.CurrentScreen);
        // "Splash" was destroyed with "Auth" and cannot be brought back, but its history entry
        // remains, so the name is still there for going back.
        Assert.Equal(["Splash"], f.HistoryNames);
    }

    [Fact]
    public void Navigations_asked_for_during_a_scene_load_run_after_it_in_order()
    {
        using var f = new NavigationFixture();
        var changes = new List<string>();
        f.Controller.OnScreenChange += changes.Add;

        f.Navigate("Map");
        // One step is enough to get the load under way but not to finish it, so the next two
        // requests arrive in the middle.
        f.Host.Step();
        Assert.True(f.Controller.IsLoadingScene);
        f.Navigate("Profile", "p");
        f.Navigate("Login");
        // The one TransitionOut comes from the navigation to "Map". The two waiting requests have
        // not touched the current screen.
        Assert.Equal(1, f.Screen("Splash").OutCount);

        f.WaitFor("Login");

        // Each entry is a screen left, in the order asked. "Profile" is opened inside "Map", and
        // "Login" then needs a second load, back to "Auth".
        Assert.Equal(["Splash", "Map", "Profile"], changes);
        Assert.Equal(["Profile", "Map", "Splash"], f.HistoryNames);
        Assert.Equal("Auth", SceneManager.ActiveScene.Name);
        Assert.Equal(["Splash out", "Map in", "Map out", "Profile in", "Profile out", "Login in"], RecordingScreen.Journal.Skip(1));
    }

    [Fact]
    public void A_navigation_asked_for_from_a_screen_shown_after_a_load_runs_right_after()
    {
        using var f = new NavigationFixture();
        // Registering "Map" again replaces the fixture's version of the scene, here with a screen
        // that navigates on as soon as it is shown.
        SceneManager.Register("Map", _ =>
        {
            NavigationFixture.AddScreen("Profile");
            var map = new SceneObject("MapScreen");
            var routing = map.AddComponent<RoutingScreen>();
            routing.ScreenName = "Map";
            routing.RouteOnShow = "Profile";
        });

        f.Navigate("Map");
        f.WaitFor("Profile");

        // "Map" is recorded although it was on show only briefly: the nested request waits until
        // the first navigation is complete and then runs as an ordinary one.
        Assert.Equal(["Map", "Splash"], f.HistoryNames);
    }

    [Fact]
    public void A_screen_that_throws_while_shown_after_a_load_does_not_stall_the_router()
    {
        using var f = new NavigationFixture();
        SceneManager.Register("Map", _ =>
        {
            NavigationFixture.AddScreen("Profile");
            new SceneObject("Broken").AddComponent<ThrowingScreen>().ScreenName = "Map";
        });

        f.Navigate("Map");
        // Waits just for the load to end, not for a certain screen, because the target failed
        // while being shown.
        f.Host.RunUntil("load over", () => !f.Controller.IsLoadingScene);
        Assert.True(f.Host.Log.Contains("Navigation to 'Map'", LogLevel.Error));

        f.Navigate("Profile");
        // "Profile" is in the scene already loaded, so this holds at once if the router was
        // released. If it still believed a load was running, the request would be left waiting.
        Assert.Equal("Profile", f.Current);
    }

    [Fact]
    public void A_screen_change_listener_that_throws_does_not_keep_the_target_hidden()
    {
        using var f = new NavigationFixture();
        f.Controller.OnScreenChange += _ => throw new InvalidOperationException("listener");

        f.Navigate("Login");

        // The exception from the listener is logged and the navigation carries on to TransitionIn.
        Assert.Equal(1, f.Screen("Login").InCount);
        Assert.True(f.Host.Log.Contains("OnScreenChange listener", LogLevel.Error));
    }

    [Fact]
    public void A_navigation_routine_started_on_a_screen_survives_the_load_that_destroys_it()
    {
        using var f = new NavigationFixture();
        var splash = f.Screen("Splash");

        // The routine starts on a screen of "Auth", and its own load destroys that screen. Were
        // its work tied to the screen's lifetime, it would stop halfway, before "Map" is shown.
        splash.StartRoutine(f.Controller.PerformNavigation("Map", "m", true));
        f.WaitFor("Map");

        Assert.False(splash.Exists());
        Assert.Equal("m", f.Controller.CurrentScreen!.NavigationProps);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_routine_asked_for_during_a_scene_load_ends_only_once_its_own_work_has_run(bool reload)
    {
        using var f = new NavigationFixture();
        f.Navigate("Map");
        f.Host.Step();
        Assert.True(f.Controller.IsLoadingScene);
        Screen? seenAtEnd = null;

        IEnumerator Caller()
        {
            // Yielding the inner routine holds the caller until it ends. The next line then
            // captures the current screen at that very moment, so an early return would be seen as
            // a wrong or missing screen.
            yield return reload ? f.Controller.ReloadScreenRoutine(null) : f.Controller.PerformNavigation("Profile", null, true);
            seenAtEnd = f.Controller.CurrentScreen;
        }
        // Runs on the router because its object is kept across loads; a caller on a "Splash"
        // object would be destroyed with the scene.
        f.Controller.StartRoutine(Caller());
        f.Host.RunUntil("the caller resumed", () => seenAtEnd is not null, 5f, () => $"current {f.Current ?? "none"}");

        Assert.False(f.Controller.IsLoadingScene);
        Assert.True(seenAtEnd.Exists());
        Assert.Equal(reload ? "Map" : "Profile", seenAtEnd!.ScreenName);
        // "Map in" belongs to the load already under way. The requested work follows: a reload
        // shows "Map" again, a navigation shows "Profile".
        Assert.Equal(reload ? ["Map in", "Map out", "Map in"] : ["Map in", "Map out", "Profile in"], RecordingScreen.Journal.TakeLast(3));
        // Both cases give the same history, since a reload also records the screen it leaves.
        Assert.Equal(["Map", "Splash"], f.HistoryNames);
    }

    [Fact]
    public void The_foreground_fades_in_for_the_load_and_out_once_the_scene_is_on()
    {
        using var f = new NavigationFixture(start: false);
        var root = new SceneObject("Router");
        // The cover is built under the router's object before the controller is added, and the
        // controller picks up its transition from there without being given it.
        var cover = new SceneObject("Cover", root).AddComponent<Image>();
        var fade = cover.SceneObject.AddComponent<Zelt.Transitions.ImageAlphaTransition>();
        fade.TweenTarget = cover;
        fade.AlphaTweenDetails.Duration = 0.2f;
        f.Controller = root.AddComponent<NavigationController>();
        Assert.Same(fade, f.Controller.ForegroundTransition);
        var events = new List<string>();
        fade.OnTransitionInStart += () => events.Add("in " + SceneManager.ActiveScene.Name);
        fade.OnTransitionOutStart += () => events.Add("out " + SceneManager.ActiveScene.Name);
        fade.OnTransitionOutComplete += () => events.Add("hidden");

        f.WaitFor("Splash");
        // Longer than the 0.2 second fade, so the fade out has time to complete.
        f.Host.RunFor(0.3f);

        // The scene names prove the order: the cover starts to appear while the starting scene is
        // still active and to clear only when "Auth" is.
        Assert.Equal(["in Untitled", "out Auth", "hidden"], events);
        Assert.False(cover.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_reload_loads_the_active_scene_again_records_history_and_keeps_the_props()
    {
        using var f = new NavigationFixture();
        var changes = new List<string>();
        f.Navigate("Map", "level-7");
        f.WaitFor("Map");
        var before = f.Screen("Map");
        f.Controller.OnScreenChange += changes.Add;

        f.Controller.ReloadCurrentScreen(null);
        // WaitFor("Map") could succeed at once, since the old screen has the same name. Requiring
        // a different, living instance makes sure that the reload has really happened.
        f.Host.RunUntil("Map reloaded", () => !f.Controller.IsLoadingScene && f.Controller.CurrentScreen.Exists() && f.Controller.CurrentScreen != before);

        var after = f.Screen("Map");
        Assert.False(before.Exists());
        // The history entry is the destroyed instance, which still serves for going back by name.
        Assert.Same(before, f.Controller.History.Peek());
        // Null props mean "keep the old ones", and they are carried over to the new instance.
        Assert.Equal("level-7", after.NavigationProps);
        Assert.Equal(1, after.InCount);
        // A reload does not raise OnScreenChange. The listener was attached after the first
        // navigation, so that one is not counted.
        Assert.Empty(changes);
    }

    /// <summary>
    /// Null and the empty string both keep the current props; other text replaces them.
    /// </summary>
    [Theory]
    [InlineData("new", "new")]
    [InlineData("", "old")]
    [InlineData(null, "old")]
    public void A_reload_of_a_screen_without_a_scene_shows_the_same_screen_again(string? props, string expected)
    {
        using var f = new NavigationFixture();
        f.Navigate("Settings", "old");
        var settings = f.Screen("Settings");

        f.Controller.ReloadCurrentScreen(props);

        Assert.Same(settings, f.Controller.CurrentScreen);
        Assert.Equal(expected, settings.NavigationProps);
        Assert.Equal(["Settings out", "Settings in"], RecordingScreen.Journal.TakeLast(2));
        Assert.Equal(["Settings", "Splash"], f.HistoryNames);
    }

    [Fact]
    public void A_reload_without_a_current_screen_does_nothing()
    {
        using var f = new NavigationFixture(start: false);
        f.Controller = new SceneObject("Router").AddComponent<NavigationController>();
        // No host step has run yet, so the router has not taken its initial route and has no
        // current screen.
        f.Controller.ReloadCurrentScreen("x");

        Assert.Null(f.Controller.CurrentScreen);
        Assert.Equal(0, f.Controller.History.Count);
        Assert.False(f.Controller.IsLoadingScene);
    }

    [Fact]
    public void Cached_screens_serve_routes_the_scene_roots_do_not_hold()
    {
        using var f = new NavigationFixture();
        OnMap(f);
        // A screen below another object is not a scene root, so the router can reach it just
        // through the cache.
        var holder = new SceneObject("Holder");
        var story = new SceneObject("Story", holder).AddComponent<RecordingScreen>();
        story.ScreenName = "Storytelling";
        f.Controller.RegisterToCachedScreens(story);

        f.Navigate("Storytelling", "s");

        Assert.Same(story, f.Controller.CurrentScreen);
        Assert.Equal("s", story.NavigationProps);
    }

    [Fact]
    public void A_cached_screen_that_is_gone_counts_as_none_and_is_replaced_by_a_new_registration()
    {
        using var f = new NavigationFixture();
        OnMap(f);
        var first = Nested("Storytelling");
        f.Controller.RegisterToCachedScreens(first);
        // Destroying the holder takes the screen with it but leaves its registration behind.
        SceneObject.Destroy(first.SceneObject.Parent);

        f.Navigate("Storytelling");
        // The dead entry gives the same error as no entry, and the router stays on "Map".
        Assert.True(f.Host.Log.Contains("Not found game object! Storytelling", LogLevel.Error));
        Assert.Equal("Map", f.Current);

        var second = Nested("Storytelling");
        // No unregistering is needed first: a dead entry does not block its name, whereas a living
        // one does.
        f.Controller.RegisterToCachedScreens(second);
        f.Navigate("Storytelling");
        Assert.Same(second, f.Controller.CurrentScreen);
    }

    [Fact]
    public void The_first_live_registration_under_a_name_stays()
    {
        using var f = new NavigationFixture();
        OnMap(f);
        var first = Nested("Storytelling");
        var second = Nested("Storytelling");
        f.Controller.RegisterToCachedScreens(first);
        f.Controller.RegisterToCachedScreens(second);

        f.Navigate("Storytelling");

        Assert.Same(first, f.Controller.CurrentScreen);
    }

    [Fact]
    public void Unregistering_removes_the_entry_only_for_that_very_screen()
    {
        using var f = new NavigationFixture();
        OnMap(f);
        var registered = Nested("Storytelling");
        var impostor = Nested("Storytelling");
        f.Controller.RegisterToCachedScreens(registered);

        // The impostor has the same name, so removal has to compare the instance. Going by name
        // alone would drop the registered screen.
        f.Controller.UnregisterFromCachedScreens(impostor);
        f.Navigate("Storytelling");
        Assert.Same(registered, f.Controller.CurrentScreen);

        f.Controller.GoBack();
        f.Controller.UnregisterFromCachedScreens(registered);
        f.Navigate("Storytelling");
        Assert.True(f.Host.Log.Contains("Not found game object! Storytelling", LogLevel.Error));
    }

    [Fact]
    public void CloseNavigation_without_a_Game_screen_does_nothing()
    {
        using var f = new NavigationFixture();
        var splash = f.Screen("Splash");

        f.Controller.CloseNavigation();

        Assert.Same(splash, f.Controller.CurrentScreen);
        // Checking the current screen alone is not enough; it must not have been hidden on the
        // way.
        Assert.Equal(0, splash.OutCount);
        Assert.True(splash.SceneObject.ActiveSelf);
    }

    [Fact]
    public void CloseNavigation_returns_to_the_screen_cached_as_Game()
    {
        using var f = new NavigationFixture();
        var game = Nested("Game");
        f.Controller.RegisterToCachedScreens(game);
        f.Navigate("Login");

        f.Controller.CloseNavigation();

        Assert.Same(game, f.Controller.CurrentScreen);
        Assert.Equal(["Login out", "Game in"], RecordingScreen.Journal.TakeLast(2));
        // Closing adds no entry for "Login", and it leaves the "Splash" entry from the earlier
        // navigation in place.
        Assert.Equal(["Splash"], f.HistoryNames);
    }

    [Fact]
    public void OpenModal_shows_a_modal_over_the_current_screen_and_ignores_other_routes()
    {
        using var f = new NavigationFixture();
        f.Navigate("Map", "m");
        f.WaitFor("Map");
        var map = f.Screen("Map");
        var modal = f.Screen("OverviewTutorial");

        f.Controller.OpenModal("Profile", "ignored");
        // "Profile" exists in this scene and can be navigated to, but it is not accepted as a
        // modal.
        Assert.Equal(0, f.Screen("Profile").InCount);

        f.Controller.OpenModal("OverviewTutorial", "");
        f.Controller.OpenModal("OverviewTutorial", "tips");

        Assert.Equal(2, modal.InCount);
        // Both calls show the modal, but the empty props of the first are not passed on, so "tips"
        // is the one entry.
        Assert.Equal(["tips"], modal.PropsSeen);
        Assert.Same(map, f.Controller.CurrentScreen);
        // A modal lies over the current screen without becoming it, so it leaves no history
        // either.
        Assert.Equal(["Splash"], f.HistoryNames);
    }

    [Fact]
    public void OpenModal_without_the_modal_on_the_scene_logs_it()
    {
        using var f = new NavigationFixture();
        // The test is on "Auth", whose screens do not include this modal.
        f.Controller.OpenModal("OverviewTutorial", "tips");
        Assert.True(f.Host.Log.Contains("OverviewTutorial"));
        Assert.Equal("Splash", f.Current);
    }

    /// <summary>Cached screens in the game sit in "Map", so these tests start there.</summary>
    private static void OnMap(NavigationFixture f)
    {
        f.Navigate("Map");
        f.WaitFor("Map");
    }

    private static RecordingScreen Nested(string name)
    {
        // The root is a plain holder without a screen component, so neither the router's search of
        // the roots nor the fixture's Screen lookup finds the nested screen.
        var holder = new SceneObject("Holder" + name);
        var screen = new SceneObject(name, holder).AddComponent<RecordingScreen>();
        screen.ScreenName = name;
        return screen;
    }

    private sealed class RoutingScreen : RecordingScreen
    {
        public string RouteOnShow { get; set; } = "";

        public override void TransitionIn()
        {
            base.TransitionIn();
            // Asks for the next route while the router is still showing this screen. The router
            // must already have been assigned to the screen by then.
            NavigationController!.NavigateTo(RouteOnShow, null, true);
        }
    }

    private sealed class ThrowingScreen : Screen
    {
        /// <summary>
        /// Fails at the point where the router shows the target, which is after the scene load has
        /// done its work.
        /// </summary>
        public override void TransitionIn() => throw new InvalidOperationException("broken screen");
    }
}
