/*
 * Drives the probe game from entry to exit and checks what a player would see and what the backend
 * stored. A test builds a `MinigameGame`, enters a level by route or through the introduction,
 * closes the tutorial if it is open, calls `probe.Begin` to leave the bubble, then plays and
 * settles. Assertions read three places: the router's current screen, the live screen component,
 * and the records queried from the backend's database. Posts and saves are sent without waiting,
 * so the store is polled through `Records` or `WaitForStore`. The collection keeps these tests
 * from running beside others that use the same statics.
 */
using Zelt.Engine;
using Zelt.Game.Tests.backend;
using Zelt.Game.Tests.hub;
using Zelt.MiniGames;
using Zelt.RegionMap.Data;
using Zelt.UI;

namespace Zelt.Game.Tests.minigames;

/// <summary>The shared life cycle, driven through the probe game against the real local backend.</summary>
[Collection("Game statics")]
public sealed class MinigameFlowTests(BackendFixture backend) : IClassFixture<BackendFixture>
{
    /// <summary>
    /// Holds nothing but its route, "Ritmo" by default, so one instance can serve every test; the
    /// game to act on is passed into each call.
    /// </summary>
    private static readonly ProbeDriver probe = new();

    /// <summary>
    /// With `tutorialSeen` the probe's route is stored as watched before the game is entered, so
    /// `Enter` lands on the bubble. Without it no key is stored and the tutorial opens first. A
    /// null `progress` becomes `PlayerProgress.Settled`. The caller disposes the game.
    /// </summary>
    private MinigameGame Game(bool tutorialSeen = true, PlayerProgress? progress = null) =>
        MinigameGame.SignedIn(backend, probe, () => ProbeGameView.Build(probe.Route), progress, tutorialSeen ? [probe.Route] : null);

    /// <summary>
    /// Reads the pack file again at each access, so two uses give separate instances: compare them
    /// by `Id`, not by reference.
    /// </summary>
    private static LevelData Level => MinigameGame.PackLevel("Ritmo");

    /// <summary>
    /// Swaps the game's own data and keeps the rest of the pack level, its `Id` included, so the
    /// level stays one the map knows.
    /// </summary>
    private static LevelData WithData(ProbeGameData data) => Level with { GameData = Json.Serialize(data) };

    [Fact]
    public void The_tutorial_shows_once_per_game_its_key_goes_to_the_backend_and_its_back_button_starts_the_game()
    {
        using var game = Game(tutorialSeen: false);
        game.EnterThroughIntroduction(Level);

        Assert.Equal(TutorialPanel.SCREEN_NAME, game.Current);
        var panel = game.Screen<TutorialPanel>();
        Assert.NotEmpty(panel.Steps);
        // The tutorial's back button carries the start text here, because closing it begins the
        // game instead of returning to an earlier screen.
        Assert.Equal(Kit.Text(MinigameScreen<ProbeGameData>.START_AFTER_TUTORIAL_KEY),
            game.Host.Find<Text>(TutorialPanelView.ROOT_NAME + "/" + TutorialPanelView.Names.Container + "/" + TutorialPanelView.Names.Back + "/Text").Value);
        // The game's screen already exists, paused, beneath the tutorial. It is held here so that
        // the checks after the tap look at the same instance being resumed.
        var screen = probe.Screen(game);
        Assert.True(screen.IsPaused);
        // Checked before the back button is tapped: showing the tutorial is enough to mark it as
        // watched, closing it is not required.
        game.WaitForStore("the tutorial key on the backend", () => game.WatchedTutorials.Contains(probe.Route));

        game.Tap(TutorialPanelView.ROOT_NAME + "/" + TutorialPanelView.Names.Container + "/" + TutorialPanelView.Names.Back);
        game.Settle();
        Assert.Equal(probe.Route, game.Current);
        Assert.False(screen.IsPaused);
        // A count of one shows that the start was held back for the tutorial and then ran a single
        // time, not once on entry and again on return.
        Assert.Equal(1, screen.StartCount);
        Assert.True(screen.Bubble!.IsShowing);

        // Another level of the same game, in a fresh scene: no tutorial this time.
        game.Map.OpenMap();
        // The index counts from zero, so this is the pack's second "Ritmo" level. The watched key
        // is the route, not the level, which is why a different level skips the tutorial too.
        game.Enter(MinigameGame.PackLevel("Ritmo", 1));
        Assert.Equal(probe.Route, game.Current);
        Assert.True(probe.Screen(game).Bubble!.IsShowing);
    }

    /// <summary>Plays one game to the end: <c>mistakes</c> wrong answers, then a win, or the time running out.</summary>
    public static TheoryData<string, int, bool, int, MiniGameEndReason, string?> Endings => new()
    {
        // case, mistakes, time-out, stars, end reason, banner key (null: the result screen's own)
        { "a clean win", 0, false, 3, MiniGameEndReason.Victory, null },
        { "a win with one mistake", 1, false, 2, MiniGameEndReason.Victory, null },
        { "a win with two mistakes", 2, false, 1, MiniGameEndReason.Victory, null },
        { "three mistakes", 3, false, 0, MiniGameEndReason.Defeat, null },
        { "the time runs out", 1, true, 0, MiniGameEndReason.Defeat, MinigameScreen<ProbeGameData>.TIME_UP_KEY },
    };

    /// <summary>
    /// A win gives three stars less one per mistake (1 mistake gives 2 stars), and both kinds of
    /// defeat give 0. The time-out row carries one mistake, so its record also proves that the
    /// wrong count is kept when the clock ends the game.
    /// </summary>
    [Theory]
    [MemberData(nameof(Endings))]
    public void A_play_ends_with_its_stars_and_reason_in_one_record_and_the_result_over_the_game(
        string ending, int mistakes, bool timeOut, int stars, MiniGameEndReason reason, string? bannerKey)
    {
        using var game = Game();
        game.Enter(Level);
        probe.Begin(game);
        for (var i = 0; i < mistakes; i++) probe.MakeMistake(game);
        // Three mistakes end the game by themselves, so that row takes neither branch.
        if (timeOut) probe.LetTheTimeRunOut(game);
        else if (mistakes < 3) probe.Win(game);
        game.Settle();

        Assert.True(MiniGameFeedbackPanel.SCREEN_NAME == game.Current, ending);
        // `Records` waits for one record and then runs on for another 0.3 seconds, so a second
        // post sent by mistake would make `Single` fail.
        var record = Assert.Single(game.Records(1));
        Assert.Equal(("ritmo", stars, reason, mistakes), (record.Kind, record.Stars, record.EndReason, record.Body.GetProperty("ClickedWrong").GetInt32()));
        var props = Json.Deserialize<MiniGameFeedbackPanelData>(game.Screen<MiniGameFeedbackPanel>().NavigationProps)!;
        // A null title leaves the banner to the result screen, and the time-out row alone passes
        // its own. The class type stays null on this direct path; it is filled when a closing text
        // comes in between.
        Assert.Equal((Level.Id, stars, bannerKey is null ? null : Kit.Text(bannerKey), (string?)null), (props.MinigameID, props.ObtainedStars, props.FeedbackTitleText, props.MinigameClassType));
        Assert.True(probe.Screen(game).IsPaused, "the game is paused under its result");
    }

    /// <summary>
    /// Listed in the order a play passes through them, which is the order in which `Reach` walks
    /// and stops.
    /// </summary>
    public enum Phase { Tutorial, Bubble, Playing, Ended }

    /// <summary>
    /// The flag chooses restart (true) or quit (false), and the rows cover the four phases with
    /// both.
    /// </summary>
    public static TheoryData<Phase, bool> Leaving => new()
    {
        { Phase.Tutorial, false }, { Phase.Bubble, false }, { Phase.Playing, false }, { Phase.Ended, false },
        { Phase.Tutorial, true }, { Phase.Bubble, true }, { Phase.Playing, true }, { Phase.Ended, true },
    };

    /// <summary>Brings a fresh game to <paramref name="phase"/>.</summary>
    private static void Reach(MinigameGame game, Phase phase)
    {
        // Needs a player who has not seen the tutorial: the next steps tap its back button, which
        // would not be there otherwise.
        game.Enter(Level);
        if (phase == Phase.Tutorial) return;
        game.Tap(TutorialPanelView.ROOT_NAME + "/" + TutorialPanelView.Names.Container + "/" + TutorialPanelView.Names.Back);
        game.Settle();
        if (phase == Phase.Bubble) return;
        probe.Begin(game);
        // The `Playing` phase includes one wrong answer, so the play that is left has a move in
        // it. `Ended` goes on from there to a win.
        probe.MakeMistake(game);
        if (phase == Phase.Ended) probe.Win(game);
    }

    /// <summary>
    /// The record is tied to an open play: leaving during `Playing` closes it as `Quit` or
    /// `Reload`, leaving at the tutorial or bubble posts nothing, and leaving after the win adds
    /// nothing to the `Victory` already stored.
    /// </summary>
    [Theory]
    [MemberData(nameof(Leaving))]
    public void Quit_and_restart_post_one_record_for_an_open_play_and_none_before_the_set_up_or_after_the_end(Phase phase, bool restart)
    {
        using var game = Game(tutorialSeen: false);
        Reach(game, phase);
        var before = phase == Phase.Ended ? 1 : 0;
        // Taken before leaving, so that after a restart it can be told apart from the screen of
        // the new scene.
        var screen = probe.Screen(game);

        if (restart) screen.RestartMiniGame();
        else screen.QuitMiniGame();
        game.Settle();

        // Waits for the one record expected in `Playing` or `Ended`. For the other phases the
        // minimum is 0, and the extra time inside `Records` still gives an unwanted post the
        // chance to appear.
        var records = game.Records(phase == Phase.Playing ? 1 : before);
        var expected = phase switch
        {
            Phase.Playing => [restart ? MiniGameEndReason.Reload : MiniGameEndReason.Quit],
            Phase.Ended => [MiniGameEndReason.Victory],
            _ => Array.Empty<MiniGameEndReason>(),
        };
        Assert.Equal(expected, records.Select(r => r.EndReason));
        if (restart)
        {
            // A fresh scene with the same level, and the tutorial not again.
            var fresh = probe.Screen(game);
            Assert.NotSame(screen, fresh);
            // Holds for a restart from the open tutorial as well, since its key was stored when it
            // was shown.
            Assert.Equal((probe.Route, Level.Id, true), (game.Current, fresh.currentLevelData?.Id, fresh.Bubble!.IsShowing));
        }
        else
        {
            // Either map screen is accepted and folded into "Map"; anything else is compared under
            // its real name, so a failure says where the player ended up.
            Assert.Equal("Map", game.Router.CurrentScreen?.ScreenName is "LevelsMap" or "Map" ? "Map" : game.Current);
            // The entry on top of the history must carry the level that was just left in its
            // props.
            Assert.Equal(Level.Id, Json.Deserialize<LevelData>(game.Router.History.Peek()?.NavigationProps)?.Id);
        }
    }

    [Fact]
    public void The_introductions_tutorial_button_opens_the_games_tutorial_on_the_map_and_goes_back_to_the_level()
    {
        // The tutorial counts as seen for this player, so what opens it below is the button and
        // not the first-time rule.
        using var game = Game();
        game.Map.OpenMap();
        game.Router.NavigateTo(Introduction.IntroductionScreen.SCREEN_NAME, Json.Serialize(Level), true);
        game.Settle();

        game.Tap(Introduction.IntroductionScreenView.ROOT_NAME + "/" + Introduction.IntroductionScreenView.Names.Card + "/" + Introduction.IntroductionScreenView.Names.Tutorial);
        game.Settle();
        Assert.Equal(TutorialPanel.SCREEN_NAME, game.Current);
        Assert.Equal(4, game.Screen<TutorialPanel>().Steps.Count);

        game.Tap(TutorialPanelView.ROOT_NAME + "/" + TutorialPanelView.Names.Container + "/" + TutorialPanelView.Names.Back);
        game.Settle();
        Assert.Equal(Introduction.IntroductionScreen.SCREEN_NAME, game.Current);
        // Looking at the tutorial from the map is not a play, so nothing may be posted.
        Assert.Empty(game.Records());
    }

    [Fact]
    public void The_pause_menu_freezes_the_countdown_and_coming_back_resumes_without_parsing_again()
    {
        using var game = Game();
        game.Enter(Level);
        probe.Begin(game);
        var screen = probe.Screen(game);
        // The level, the record and the number of music starts are kept to compare after the
        // pause. The `Same` checks fail if the level is parsed again or the record replaced, even
        // by equal values.
        var level = screen.currentLevelData;
        var record = screen.perfData;
        var device = Assert.IsType<NullAudioDevice>(AudioManager.Device);
        var music = device.MusicStarted.Count;
        game.Host.RunFor(2);
        var before = screen.Timer!.CurrentTimer;

        game.Tap(ProbeGameView.ROOT_NAME + "/" + MinigameHudView.Names.TopBar + "/Row/" + MinigameHudView.Names.Pause);
        game.Settle();
        Assert.Equal("Settings", game.Current);
        var left = screen.Timer.CurrentTimer;
        // Allows the countdown up to 0.2 seconds between the reading and the freeze, because `Tap`
        // itself runs the host for 0.1.
        Assert.InRange(left, before - 0.2f, before);
        game.Host.RunFor(10);
        Assert.Equal(left, screen.Timer.CurrentTimer);

        game.Router.GoBack();
        game.Settle();
        Assert.Equal(probe.Route, game.Current);
        Assert.Same(level, screen.currentLevelData);
        Assert.Equal(MinigameSounds.PLAYLIST, AudioManager.CurrentPlaylist);
        Assert.Equal(music, device.MusicStarted.Count);
        Assert.Same(record, screen.perfData);
        Assert.Equal(1, screen.StartCount);
        // The timer must be moving again, yet without the 10 seconds spent in the menu: with 50
        // left at the pause, 48.5 to 49.8 is accepted.
        Assert.InRange(screen.Timer.CurrentTimer, left - 1.5f, left - 0.2f);
    }

    [Fact]
    public void A_closing_text_leads_through_MiniGameComplete_and_the_result_acts_on_the_game_found_by_its_class()
    {
        using var game = Game();
        // `LevelCompleteText` is what sends the win to the closing text first instead of straight
        // to the result.
        game.Enter(WithData(new ProbeGameData { Context = "Olá", Answers = 1, LevelCompleteText = "Missão cumprida!" }));
        probe.Begin(game);
        probe.Win(game);
        Assert.Equal(MiniGameCompleteTextPanel.SCREEN_NAME, game.Current);
        Assert.Equal("Missão cumprida!", game.Screen<MiniGameCompleteTextPanel>().TextBoxText!.Value);

        game.Tap(MiniGameCompleteTextPanelView.ROOT_NAME + "/" + MiniGameCompleteTextPanelView.Names.Panel + "/" + MiniGameCompleteTextPanelView.Names.Continue);
        game.Settle();
        var result = game.Screen<MiniGameFeedbackPanel>();
        Assert.Equal(MiniGameFeedbackPanel.SCREEN_NAME, game.Current);
        Assert.Same(probe.Screen(game), result.minigameScreen);
        // On this path the props name the game's class, and the result screen holds the live game
        // screen, checked above to be the same instance.
        Assert.Equal(nameof(ProbeGameScreen), Json.Deserialize<MiniGameFeedbackPanelData>(result.NavigationProps)!.MinigameClassType);

        game.Tap(MiniGameFeedbackPanelView.ROOT_NAME + "/" + MiniGameFeedbackPanelView.Names.Panel + "/" + MiniGameFeedbackPanelView.Names.Buttons + "/" + MiniGameFeedbackPanelView.Names.Back);
        game.Settle();
        Assert.Contains(game.Current, new[] { "Map", "LevelsMap" });
        // Going back from the result must not close the play a second time, so the win stays the
        // sole record.
        Assert.Equal([MiniGameEndReason.Victory], game.Records(1).Select(r => r.EndReason));
    }

    [Fact]
    public void A_level_whose_record_breaks_the_games_limits_is_a_content_error_with_an_alert_and_the_way_back_and_no_record()
    {
        using var game = Game();
        // Zero lies just below the accepted range of 1 to 10, so the level is refused when the
        // game reads it and no play is opened.
        game.Enter(WithData(new ProbeGameData { Answers = 0 }));

        var (title, _) = game.Map.Rig.WaitForAlert();
        Assert.Equal(Kit.Text(MinigameScreen<ProbeGameData>.CONTENT_ERROR_TITLE_KEY), title);
        Assert.Contains(game.Host.Log.Lines, l => l.Message.Contains("content error") && l.Message.Contains("Answers must be 1 to 10"));
        Assert.Contains(game.Current, new[] { "Map", "LevelsMap" });
        Assert.Empty(game.Records());
    }
}
