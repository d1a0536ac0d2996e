/*
 * Checks what each button of the pause menu does to the game beneath it, using a probe game that
 * the tests can drive. Most tests start from `Paused`, which begins a level, pauses it through the
 * HUD and confirms both the route and the paused state. Quit and restart first raise a yes or no
 * question, so those tests answer the alert before looking at the route and the play records. The
 * last test opens the menu over the map, where there is no game to act on.
 */
using Zelt.Engine;
using Zelt.Game.Tests.backend;
using Zelt.Game.Tests.minigames;
using Zelt.MiniGames;
using Zelt.RegionMap.Data;
using Zelt.Settings;
using Zelt.UI;
using Names = Zelt.Settings.SettingsScreenView.Names;

namespace Zelt.Game.Tests.hub.settings;

/// <summary>The settings panel as a game's pause menu, over the probe game against the real local backend.</summary>
[Collection("Game statics")]
public sealed class PauseMenuTests(BackendFixture backend) : IClassFixture<BackendFixture>
{
    private const string Root = SettingsScreenView.ROOT_NAME + "/";
    /// <summary>
    /// xunit makes a new instance of the class for each test, but this static driver is shared by
    /// them all. `Paused` must therefore begin its own game each time.
    /// </summary>
    private static readonly ProbeDriver probe = new();
    /// <summary>
    /// The level is fetched anew at each use, so tests compare its id and not the object.
    /// </summary>
    private static LevelData Level => MinigameGame.PackLevel("Ritmo");

    /// <summary>A game under way, paused by its HUD's button.</summary>
    private MinigameGame Paused()
    {
        // The returned game belongs to the caller, which disposes it with `using`.
        var game = MinigameGame.SignedIn(backend, probe, () => ProbeGameView.Build(probe.Route), null, [probe.Route]);
        game.Enter(Level);
        probe.Begin(game);
        probe.MakeMistake(game);
        game.Tap(ProbeGameView.ROOT_NAME + "/" + MinigameHudView.Names.TopBar + "/Row/" + MinigameHudView.Names.Pause);
        game.Settle();
        Assert.Equal("Settings", game.Current);
        Assert.True(probe.Screen(game).IsPaused);
        return game;
    }

    /// <summary>
    /// Both questions must behave alike on "no": the title shows that the right one was asked, and
    /// the rest is common to both.
    /// </summary>
    [Theory]
    [InlineData(Names.Quit, "settings_screen_alert_title_confirm_quit_minigame")]
    [InlineData(Names.Restart, "settings_screen_alert_title_confirm_restart_minigame")]
    public void No_on_the_question_only_closes_it_and_the_game_stays_paused_under_the_menu(string button, string titleKey)
    {
        using var game = Paused();
        game.Tap(Root + button);
        var (title, _) = game.Map.Rig.WaitForAlert();
        Assert.Equal(auth.AccountScreensRig.Text(titleKey), title);
        game.Map.Rig.TapAlertButton(auth.AccountScreensRig.Text("common_no"));
        game.Settle();
        Assert.Equal("Settings", game.Current);
        Assert.True(probe.Screen(game).IsPaused);
        // No record may exist, since a declined question must not end the play.
        Assert.Empty(game.Records());
    }

    [Fact]
    public void Quit_confirmed_ends_the_play_as_quit_and_leaves_the_game_for_the_map()
    {
        using var game = Paused();
        game.Tap(Root + Names.Quit);
        game.Map.Rig.WaitForAlert();
        game.Map.Rig.TapAlertButton(auth.AccountScreensRig.Text("common_yes"));
        game.Settle();
        // Comparing the whole sequence demands exactly one record, so a play reported twice would
        // fail too.
        Assert.Equal([MiniGameEndReason.Quit], game.Records(1).Select(r => r.EndReason));
        Assert.Contains(game.Current, new[] { "Map", "LevelsMap" });
    }

    [Fact]
    public void Restart_confirmed_closes_the_menu_and_starts_the_same_level_again_and_a_second_restart_acts_on_the_new_game()
    {
        using var game = Paused();
        var first = probe.Screen(game);
        // Round 1 restarts the first game, then begins and pauses the new one. Round 2 restarts
        // that new game, which would fail if the menu still acted on the first. The loop breaks
        // there because no third pause is needed.
        for (var round = 1; round <= 2; round++)
        {
            game.Tap(Root + Names.Restart);
            game.Map.Rig.WaitForAlert();
            game.Map.Rig.TapAlertButton(auth.AccountScreensRig.Text("common_yes"));
            game.Settle();
            var fresh = probe.Screen(game);
            Assert.Equal((probe.Route, Level.Id), (game.Current, fresh.currentLevelData?.Id));
            // Each restart adds one record ending in `Reload`: one after round 1, two after round
            // 2.
            Assert.Equal(round, game.Records(round).Count(r => r.EndReason == MiniGameEndReason.Reload));
            if (round == 2) break;
            Assert.NotSame(first, fresh);
            probe.Begin(game);
            game.Tap(ProbeGameView.ROOT_NAME + "/" + MinigameHudView.Names.TopBar + "/Row/" + MinigameHudView.Names.Pause);
            game.Settle();
            Assert.Equal("Settings", game.Current);
        }
    }

    [Fact]
    public void The_tutorial_button_opens_the_games_own_tutorial_and_its_back_returns_to_the_menu()
    {
        using var game = Paused();
        game.Tap(Root + Names.Tutorial);
        game.Settle();
        Assert.Equal(TutorialPanel.SCREEN_NAME, game.Current);
        var panel = game.Screen<TutorialPanel>();
        Assert.NotEmpty(panel.Steps);
        Assert.Equal(Kit.Text("common_go_back"),
            game.Host.Find<Text>(TutorialPanelView.ROOT_NAME + "/" + TutorialPanelView.Names.Container + "/" + TutorialPanelView.Names.Back + "/Text").Value);

        game.Tap(TutorialPanelView.ROOT_NAME + "/" + TutorialPanelView.Names.Container + "/" + TutorialPanelView.Names.Back);
        game.Settle();
        Assert.Equal("Settings", game.Current);
        // Leaving the tutorial must uncover the menu without resuming the game below it.
        Assert.True(probe.Screen(game).IsPaused);
    }

    [Fact]
    public void Over_a_screen_that_is_no_game_the_confirmed_quit_is_logged_and_does_nothing()
    {
        using var game = MapGame.SignedIn(backend, PlayerProgress.Settled);
        game.OpenMap();
        var menu = SettingsScreenView.BuildPauseMenu();
        // The tap path below starts with this name, so it reaches this menu and not a panel under
        // the usual root name.
        menu.Name = "PauseMenuOverTheMap";
        game.Host.Step();
        // The menu is shown without the router, so "Map" stays the current route throughout.
        menu.GetComponent<SettingsScreen>()!.ForceOnScreen();
        game.Host.RunFor(0.5f);
        game.Host.Tap(menu.Name + "/" + Names.Quit);
        game.Rig.WaitForAlert();
        game.Rig.TapAlertButton(auth.AccountScreensRig.Text("common_yes"));
        game.Settle();
        Assert.Equal("Map", game.Current);
        // The route alone would look the same if the tap had missed. The warning proves that the
        // confirmed quit was reached and found no game.
        Assert.True(game.Host.Log.Contains("is no IMinigameQuit", LogLevel.Warning));
    }
}
