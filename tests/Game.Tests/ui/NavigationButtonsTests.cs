/*
 * Drives the navigation button components through real taps and checks the route reached, the
 * history, the click sound and the listeners. A test builds a canvas and a button, adds the
 * component under test, runs one host step so that the component can wire itself, then taps by
 * path and reads the router's state from NavigationFixture. Setup meant to affect the wiring has
 * to come before that step. The last two tests cover screen classes instead of buttons.
 */
using Zelt.Engine;
using Zelt.Helper;
using Zelt.Navigation;

namespace Zelt.Game.Tests.ui;

/// <summary>
/// The tests rely on static state such as SceneManager and RecordingScreen.Journal. Sharing a
/// collection name with NavigationControllerTests keeps xUnit from running the two classes in
/// parallel and mixing up that state.
/// </summary>
[Collection("Game statics")]
public sealed class NavigationButtonsTests
{
    [Fact]
    public void A_navigation_button_opens_its_route_with_history_and_the_click_sound()
    {
        using var f = new NavigationFixture();
        var sounds = UiProbe.RegisterSounds();
        var canvas = UiProbe.Canvas("Buttons");
        var button = UiProbe.Button(canvas, "ToLogin");
        button.SceneObject.AddComponent<ButtonNavigation>().NavigateTo = "Login";
        f.Host.Step();

        f.Host.Tap("Buttons/ToLogin");

        Assert.Equal("Login", f.Current);
        // History holds the screen that was left, not the one opened.
        Assert.Equal(["Splash"], f.HistoryNames);
        Assert.Equal([SoundHelper.CLICK], UiProbe.Played(sounds));
        // Its own listener replaced whatever the button had.
        Assert.Equal(1, button.OnClick.ListenerCount);
    }

    [Fact]
    public void A_navigation_button_without_a_route_says_so_and_its_tap_reaches_the_router()
    {
        using var f = new NavigationFixture();
        var sounds = UiProbe.RegisterSounds();
        var canvas = UiProbe.Canvas("Buttons");
        UiProbe.Button(canvas, "Nowhere").SceneObject.AddComponent<ButtonNavigation>();
        f.Host.Step();
        Assert.True(f.Host.Log.Contains("Button Navigation have empty navigation route string!", LogLevel.Error));

        f.Host.Tap("Buttons/Nowhere");

        // The two spaces are intended: the route name printed between them is empty. The tap is
        // still handed to the router, which rejects it as it would an unknown route.
        Assert.True(f.Host.Log.Contains("Not found screen with name  on definitions!", LogLevel.Error));
        Assert.Equal([SoundHelper.CLICK], UiProbe.Played(sounds));
        Assert.Equal("Splash", f.Current);
    }

    [Fact]
    public void An_icon_button_set_up_after_it_was_wired_opens_the_new_route()
    {
        using var f = new NavigationFixture();
        // "Library" is a screen of the "Map" scene, so starting there lets the tap finish without
        // a scene load and the assertions can follow at once.
        f.Navigate("Map");
        f.WaitFor("Map");
        var sounds = UiProbe.RegisterSounds();
        var canvas = UiProbe.Canvas("Menu");
        var button = UiProbe.Button(canvas, "Entry");
        // The label and icon are never handed to the component. It finds them among the button's
        // children, so they are created under the button before the component is added.
        var label = new SceneObject("Label", button.SceneObject).AddComponent<Text>();
        var icon = new SceneObject("Icon", button.SceneObject).AddComponent<Image>();
        var nav = button.SceneObject.AddComponent<ButtonIconNavigation>();
        nav.NavigateTo = "Profile";
        f.Host.Step();

        var sprite = new Sprite(Texture.FromPngBytes(TinyPng));
        // The step above already wired the button for "Profile". This call has to replace that
        // route as well as the text and sprite, or the tap would still open "Profile".
        nav.SetupButton(new ButtonNavigationInformation("Biblioteca", sprite, "Library"));
        f.Host.Tap("Menu/Entry");

        Assert.Equal("Library", f.Current);
        Assert.Equal("Biblioteca", label.Value);
        Assert.Same(sprite, icon.Sprite);
        Assert.Equal([SoundHelper.CLICK], UiProbe.Played(sounds));
    }

    [Fact]
    public void An_overridden_icon_button_runs_only_the_given_action()
    {
        using var f = new NavigationFixture();
        var sounds = UiProbe.RegisterSounds();
        var canvas = UiProbe.Canvas("Menu");
        var button = UiProbe.Button(canvas, "Entry");
        var nav = button.SceneObject.AddComponent<ButtonIconNavigation>();
        nav.NavigateTo = "Login";
        var calls = 0;
        // Called before the step in which the component would wire itself, so this also proves
        // that the later wiring does not put navigation or the click sound back.
        nav.OverrideButton(() => calls++);
        f.Host.Step();

        f.Host.Tap("Menu/Entry");

        Assert.Equal(1, calls);
        Assert.Equal("Splash", f.Current);
        Assert.Empty(UiProbe.Played(sounds));
    }

    [Fact]
    public void An_icon_button_told_not_to_wire_itself_stays_unwired()
    {
        using var f = new NavigationFixture();
        var canvas = UiProbe.Canvas("Menu");
        var button = UiProbe.Button(canvas, "Entry");
        var nav = button.SceneObject.AddComponent<ButtonIconNavigation>();
        nav.NavigateTo = "Login";
        // Must come before the step. With the route set and no listener attached, the tap finds
        // nothing to run.
        nav.DontSelfInitialize();
        f.Host.Step();

        f.Host.Tap("Menu/Entry");

        Assert.Equal(0, button.OnClick.ListenerCount);
        Assert.Equal("Splash", f.Current);
    }

    [Fact]
    public void Go_back_goes_back_and_on_an_empty_history_only_clicks()
    {
        using var f = new NavigationFixture();
        var sounds = UiProbe.RegisterSounds();
        var canvas = UiProbe.Canvas("Bar");
        UiProbe.Button(canvas, "Back").SceneObject.AddComponent<ButtonGoBack>();
        f.Host.Step();

        f.Host.Tap("Bar/Back");
        Assert.Equal("Splash", f.Current);
        // The sound plays even when there is no screen to go back to.
        Assert.Equal([SoundHelper.CLICK], UiProbe.Played(sounds));

        f.Navigate("Login");
        f.Host.Tap("Bar/Back");
        Assert.Equal("Splash", f.Current);
        // Navigating pushed "Splash" and going back popped it. "Login" is not pushed in exchange,
        // so the history ends empty.
        Assert.Equal(0, f.Controller.History.Count);
    }

    [Fact]
    public void Close_navigation_is_silent_and_without_a_Game_screen_changes_nothing()
    {
        using var f = new NavigationFixture();
        var sounds = UiProbe.RegisterSounds();
        var canvas = UiProbe.Canvas("Bar");
        UiProbe.Button(canvas, "Close").SceneObject.AddComponent<ButtonCloseNavigation>();
        f.Host.Step();

        f.Host.Tap("Bar/Close");

        Assert.Equal("Splash", f.Current);
        // The current screen is not even hidden and shown again; it gets no TransitionOut at all.
        Assert.Equal(0, f.Screen("Splash").OutCount);
        Assert.Empty(UiProbe.Played(sounds));
    }

    [Fact]
    public void The_test_screens_ask_for_a_route_the_table_does_not_have()
    {
        using var f = new NavigationFixture();
        var mirelRoot = UiProbe.Canvas("MirelScreen");
        var mirel = mirelRoot.AddComponent<ScreenMirel>();
        mirel.BtnObren = UiProbe.Button(mirelRoot, "BtnObren");
        mirel.Setup(f.Controller);
        var obren = new SceneObject("ObrenScreen").AddComponent<ScreenObren>();
        Assert.Equal("Mirel", mirel.ScreenName);
        Assert.Equal("Obren", obren.ScreenName);
        // The object is already inactive before the first step and without a TransitionOut, so a
        // ScreenObren starts hidden until it is shown.
        Assert.False(obren.SceneObject.ActiveSelf);
        f.Host.Step();

        f.Host.Tap("MirelScreen/BtnObren");
        // The button does reach the router, which has no "Obren" route. That is why the screen is
        // shown by a direct TransitionIn below.
        Assert.True(f.Host.Log.Contains("Not found screen with name Obren on definitions!", LogLevel.Error));

        obren.TransitionIn();
        Assert.True(obren.SceneObject.ActiveSelf);
        mirel.TransitionOut();
        Assert.False(mirel.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_bare_screen_does_nothing_but_keep_its_props_and_router()
    {
        // No router is started, so f.Controller stays null and must not be used in this test.
        using var f = new NavigationFixture(start: false);
        var screen = new SceneObject("Bare").AddComponent<BareScreen>();
        screen.ScreenName = "Bare";

        screen.TransitionIn();
        screen.TransitionOut();
        screen.ForceOffScreen();
        screen.ForceOnScreen();
        screen.PassProps(null);

        // The calls to TransitionOut and ForceOffScreen left the object active: the base class
        // leaves visibility to its subclasses.
        Assert.True(screen.SceneObject.ActiveSelf);
        Assert.Null(screen.NavigationProps);
        Assert.Equal("Bare", screen.GetScreenName());
        screen.PassProps("x");
        Assert.Equal("x", screen.NavigationProps);
    }

    // Just the header a texture reads its size from.
    private static readonly byte[] TinyPng =
        [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, 0x49, 0x48, 0x44, 0x52, 0, 0, 0, 2, 0, 0, 0, 2, 8, 6, 0, 0, 0, 0, 0, 0, 0];

    /// <summary>
    /// Overrides nothing, so the calls in the test above run the behaviour of Screen itself.
    /// </summary>
    private sealed class BareScreen : Screen;
}
