using Zelt.Engine;
using Zelt.Game.Tests.hub.levels;
using Zelt.Game.Tests.ui;
using Zelt.Helper;
using Zelt.Introduction;
using Zelt.Navigation;
using Zelt.UI;
using IntroData = Zelt.Introduction.ResourceGameIntroScreen.ResourceGameIntroData;

namespace Zelt.Game.Tests.hub.intro;

/// <summary>
/// The resource games' entry, its buttons and the route pop-up, which no scene places yet: each is built into the
/// loaded "Map" scene and handed to the router.
/// </summary>
[Collection("Game statics")]
public sealed class ResourceGameEntryTests
{
    private static readonly byte[] tinyPng =
        [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, 0x49, 0x48, 0x44, 0x52, 0, 0, 0, 2, 0, 0, 0, 2, 8, 6, 0, 0, 0, 0, 0, 0, 0];

    /// <summary>
    /// Builds the screen, gives it the router and then adds it to the router's cached screens,
    /// which lets a later navigation find it by its name. T must be the component that build puts
    /// on the root object.
    /// </summary>
    private static T Place<T>(LevelsMapGame game, Func<SceneObject> build) where T : Screen
    {
        var screen = build().GetComponent<T>()!;
        screen.Setup(game.Router);
        game.Router.RegisterToCachedScreens(screen);
        return screen;
    }

    private static (LevelsMapGame Game, ResourceGameIntroScreen Screen, Sprite Picture) Entry()
    {
        var game = new LevelsMapGame();
        game.Navigate("Map", null);
        var screen = Place<ResourceGameIntroScreen>(game, ResourceGameIntroScreenView.Build);
        // Both sprites are made from the same bytes, so only object identity tells them apart,
        // hence Assert.Same in the test. The "Other" pair comes first, so code that simply took
        // the first picture would be caught.
        var picture = new Sprite(Texture.FromPngBytes(tinyPng));
        screen.IntroBgsForEachGame.Add(new ResourceGameIntroScreen.GameNameBgPair { ScreenName = "Other", BgSprite = new Sprite(Texture.FromPngBytes(tinyPng)) });
        screen.IntroBgsForEachGame.Add(new ResourceGameIntroScreen.GameNameBgPair { ScreenName = "Gacha", BgSprite = picture });
        return (game, screen, picture);
    }

    private static GoToResourceGameButton EntryButton(string screen, string title, string tutorial)
    {
        var canvas = UiProbe.Canvas("Shelf");
        // A high sorting order lifts the canvas above screens with a lower one, so that the tap
        // lands on this button.
        canvas.GetComponent<Canvas>()!.SortingOrder = 50;
        var go = UiProbe.Button(canvas, "GoToGacha").SceneObject.AddComponent<GoToResourceGameButton>();
        go.TargetGameScreen = screen;
        go.TargetGameTitle = title;
        go.TargetGameTutorialResource = tutorial;
        return go;
    }

    [Fact]
    public void Its_button_opens_the_entry_with_the_games_title_background_and_tutorial_and_play_starts_the_game()
    {
        var (game, screen, picture) = Entry();
        // Entry hands over ownership of the game, so each test that calls it disposes the game
        // itself.
        using var _ = game;
        var button = EntryButton("Gacha", "common_exit", "GachaTutorial");
        game.Host.Tap("Shelf/GoToGacha");
        game.WaitFor(ResourceGameIntroScreen.SCREEN_NAME);
        // Hides the whole shelf canvas, which sorts above the entry screen and could otherwise
        // take the tap meant for the play button.
        button.SceneObject.Parent!.SetActive(false);

        // The title travels as a text key and is translated by the screen: the props still hold
        // "common_exit", while the title shows its text.
        Assert.Equal(new IntroData { GameScreenName = "Gacha", GameTitle = "common_exit", GameTutorialResource = "GachaTutorial" },
            Json.Deserialize<IntroData>(screen.NavigationProps));
        Assert.Equal("Gacha", screen.minigameScreenName);
        Assert.Equal(Kit.Text("common_exit"), screen.GameTitleText!.Value);
        Assert.Same(picture, screen.BgImage!.Sprite);
        Assert.Equal("GachaTutorial", screen.TutorialButton!.TutorialResourcesLink);

        var gacha = game.StandIn("Gacha");
        game.Audio.ClearHistory();
        game.Host.Tap(screen.PlayButton!.SceneObject.Path);
        game.Host.RunFor(0.5f);
        Assert.Equal(ResourceGameIntroScreen.RESOURCE_GAME_PLAYLIST, AudioManager.CurrentPlaylist);
        Assert.Equal("Gacha", game.Current);
        Assert.Equal([null], gacha.PropsSeen);
        Assert.Equal([SoundHelper.CLICK], game.Played);
    }

    [Fact]
    public void Back_goes_back_a_return_without_props_keeps_the_game_and_a_game_without_picture_or_title_shows_none()
    {
        var (game, screen, _) = Entry();
        using var _ = game;
        game.Navigate(ResourceGameIntroScreen.SCREEN_NAME, Json.Serialize(new IntroData { GameScreenName = "Gacha", GameTitle = "common_exit" }));
        game.Host.Tap(screen.BackButton!.SceneObject.Path);
        game.WaitFor("Map");
        // Null props must not reset the screen: the game and title set by the earlier visit stay.
        game.Navigate(ResourceGameIntroScreen.SCREEN_NAME, null);
        Assert.Equal("Gacha", screen.minigameScreenName);
        Assert.Equal(Kit.Text("common_exit"), screen.GameTitleText!.Value);

        // No background pair is named "Unknown", so the picture has to be cleared and not left
        // over from Gacha.
        game.Navigate(ResourceGameIntroScreen.SCREEN_NAME, Json.Serialize(new IntroData { GameScreenName = "Unknown", GameTitle = "" }));
        Assert.Equal("Unknown", screen.minigameScreenName);
        Assert.Null(screen.BgImage!.Sprite);
        // An empty title leaves the last one.
        Assert.Equal(Kit.Text("common_exit"), screen.GameTitleText.Value);
    }

    [Fact]
    public void The_menu_button_opens_the_resource_games_menu()
    {
        using var game = new LevelsMapGame();
        game.Navigate("Map", null);
        var menu = game.StandIn(GoToResourceGameIntroBtn.MENU_ROUTE);
        var canvas = UiProbe.Canvas("Shelf");
        canvas.GetComponent<Canvas>()!.SortingOrder = 50;
        var button = UiProbe.Button(canvas, "Menu").SceneObject.AddComponent<GoToResourceGameIntroBtn>();
        // The button already holds the router once it is added, before any tap.
        Assert.Same(game.Router, button.navigationController);

        game.Host.Tap("Shelf/Menu");
        game.Host.RunFor(0.5f);
        Assert.Equal(GoToResourceGameIntroBtn.MENU_ROUTE, game.Current);
        Assert.Equal([null], menu.PropsSeen);
    }

    [Fact]
    public void The_pop_up_shows_the_text_it_is_handed_keeps_it_on_a_return_without_props_and_goes_back()
    {
        using var game = new LevelsMapGame();
        game.Navigate("Map", null);
        var popUp = Place<RoutePopUp>(game, RoutePopUpView.Build);
        // The container must start hidden, so that its showing later is the work of the
        // navigation.
        Assert.False(popUp.SceneObject.FindDeepChild(RoutePopUpView.Names.MainContainer)!.ActiveInHierarchy);

        game.Audio.ClearHistory();
        // The props are the plain text itself, not JSON, and opening the pop-up plays one sound.
        game.Navigate(RoutePopUp.SCREEN_NAME, "Siga a trilha até a ponte.");
        Assert.Equal("Siga a trilha até a ponte.", popUp.textDescription!.Value);
        Assert.Equal([SoundHelper.INTERFACE_WOOSH], game.Played);
        Assert.Contains(game.Log.Lines, l => l.Message.Contains("RoutePopUp: Siga a trilha até a ponte."));

        game.Host.Tap(popUp.SceneObject.FindDeepChild(RoutePopUpView.Names.Close)!.Path);
        game.WaitFor("Map");
        Assert.False(popUp.MainContainer!.SceneObject.ActiveInHierarchy);

        // Closing hides the container but keeps the text, so a return with null props shows the
        // same description again.
        game.Navigate(RoutePopUp.SCREEN_NAME, null);
        Assert.Equal("Siga a trilha até a ponte.", popUp.textDescription.Value);
    }
}
