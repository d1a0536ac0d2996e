/*
 * Drives a level's introduction screen inside a running map game and checks what its play, back
 * and tutorial buttons do. AtIntroduction starts a game with the given progress, opens the
 * sector's map and taps the level's node, so a test begins where a player would. The tests then
 * tap a button, let the host run its frames, and read the outcome from the router, the audio, the
 * log or a recording screen or panel. Level data, the current playlist and the resource root are
 * static, so what one test sets can reach the next.
 */
using Zelt.Engine;
using Zelt.Game.Tests.hub.levels;
using Zelt.Game.Tests.ui;
using Zelt.Helper;
using Zelt.Introduction;
using Zelt.LevelsMap;
using Zelt.Progression;
using Zelt.RegionMap.Data;
using Zelt.UI;

namespace Zelt.Game.Tests.hub.intro;

/// <summary>A tutorial panel that records what it was handed.</summary>
public class RecordingTutorialPanel : Component, ITutorialPanel
{
    public List<(string Name, string Text, string Back)> Seen { get; } = new();

    /// <summary>
    /// Only stores the arguments: onClose is not called, so a test that wants to leave the tutorial
    /// goes back through the router.
    /// </summary>
    public void SetupTutorialPanel(TextAsset tutorial, string backButtonText, Action? onClose) =>
        Seen.Add((tutorial.Name, tutorial.Text, backButtonText));
}

/// <summary>
/// xUnit does not run classes of one collection in parallel, which matters here because each game
/// sets static data and audio state.
/// </summary>
[Collection("Game statics")]
public sealed class IntroductionTests
{
    /// <summary>Opens the introduction of a level from its node on the levels map.</summary>
    private static LevelsMapGame AtIntroduction(string levelId, string progress, string sectorId)
    {
        // The caller owns the returned game and must dispose it. The progress has to leave the
        // node open to a tap, or the assert on the current screen fails.
        var game = new LevelsMapGame(progress);
        game.OpenLevelsMap(sectorId);
        game.TapNode(levelId);
        Assert.Equal(IntroductionScreen.SCREEN_NAME, game.Current);
        return game;
    }

    private static string Done => LevelsMapGame.RegionOneDone;

    /// <summary>
    /// Each row gives a star or more to the levels before its own in the sector, and the C rows
    /// also finish region 1, which opens region 2. The last number follows from the level's own
    /// progress entry: c3:3 fills 3 stars, while c5 has no entry and fills 0.
    /// </summary>
    public static TheoryData<string, string, string, string, int> Levels => new()
    {
        // level, progress, sector, route of its game, best stars
        { "a2", "a1:1 a2:2", "A", "Junte", 2 },
        { "c2", Done + " c1:1", "C", "Decisao", 0 },
        { "c3", Done + " c1:1 c2:1 c3:3", "C", "CardTrueFalse", 3 },
        { "c5", Done + " c1:1 c2:1 c3:1 c4:1", "C", "ImageQuiz", 0 },
        { "c6", Done + " c1:1 c2:1 c3:1 c4:1 c5:1", "C", "NpcPickOptions", 0 },
        { "b2", "b1:1 b2:1", "B", "Ritmo", 1 },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Play_switches_to_the_minigame_music_and_opens_the_levels_game_with_the_whole_level(string levelId, string progress,
        string sectorId, string route, int stars)
    {
        using var game = AtIntroduction(levelId, progress, sectorId);
        var intro = game.Intro;
        var level = GameDataController.Levels.GetLevelById(levelId);
        Assert.Equal(level.Name, intro.Title!.Value);
        Assert.Equal(stars, intro.StarController!.FilledCount());

        // The scene must be registered before the tap, since a route without one leaves the player
        // on the introduction. Clearing the history drops earlier sounds, so the last assert
        // counts this click alone.
        LevelsMapGame.GameScene(route);
        game.Audio.ClearHistory();
        game.Host.Tap(intro.PlayButton!.SceneObject.Path);
        Assert.Equal(IntroductionScreen.MINIGAME_PLAYLIST, AudioManager.CurrentPlaylist);
        game.WaitFor(route);

        // Single fails unless the game screen was opened exactly once. The level is then compared
        // by value after its trip through JSON.
        var json = Assert.Single(Objects.FindFirst<RecordingScreen>()!.PropsSeen)!;
        var sent = Json.Deserialize<LevelData>(json)!;
        Assert.Equal(level, sent);
        // Every field of the level travels, the game's own data as a string among them.
        foreach (var field in typeof(LevelData).GetFields())
            Assert.Contains("\"" + field.Name + "\":", json);
        // Pins the number of public fields, so adding one to LevelData or removing one fails here
        // and calls for a look at what is sent.
        Assert.Equal(10, typeof(LevelData).GetFields().Length);
        Assert.Equal("{}", sent.GameData);
        Assert.Equal([SoundHelper.CLICK], game.Played);
    }

    [Fact]
    public void A_game_whose_scene_is_not_built_leaves_the_introduction_and_the_music_as_they_are()
    {
        using var game = AtIntroduction("a2", "a1:1", "A");
        // Starts a known playlist, so a switch to the minigame music made before the missing scene
        // is noticed would show in the assert below.
        AudioManager.PlayPlaylist("Map", 0);
        game.Host.Tap(game.Intro.PlayButton!.SceneObject.Path);
        game.Host.RunFor(0.5f);
        Assert.Equal(IntroductionScreen.SCREEN_NAME, game.Current);
        Assert.Equal("Map", AudioManager.CurrentPlaylist);
        Assert.Contains(game.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("\"Junte\""));
    }

    /// <summary>
    /// The last case differs from the route "Junte" only in the case of its first letter, so it
    /// must count as no game.
    /// </summary>
    [Theory]
    [InlineData("Context")]
    [InlineData("Video")]
    [InlineData("ProgressBlockade")]
    [InlineData("junte")]
    public void A_type_that_names_no_game_gets_the_loading_error_naming_it_and_stays(string type)
    {
        // Only the levels map sends reading levels elsewhere: props of any type can reach the introduction.
        using var game = new LevelsMapGame("a1:1");
        game.OpenLevelsMap("A");
        // The with expression changes a copy, so the level held in the static game data keeps its
        // type.
        var level = GameDataController.Levels.GetLevelById("a2") with { MiniGameType = type };
        game.Navigate(IntroductionScreen.SCREEN_NAME, Json.Serialize(level));
        game.Audio.ClearHistory();
        game.Host.Tap(game.Intro.PlayButton!.SceneObject.Path);
        game.Host.RunFor(0.5f);

        Assert.True(game.AlertOpen);
        Assert.Equal("Erro ao Carregar", game.AlertTitle);
        Assert.Equal("Estamos tentando carregar o minigame - " + type + " mas não adicionamos ele na definição!", game.AlertText);
        // The alert may hold hidden buttons too, so only active ones are counted, and exactly one
        // must be left.
        var button = Assert.Single(Zelt.Alert.AlertController.Instance!.AlertComponent!.Buttons, b => b.SceneObject.ActiveInHierarchy);
        Assert.Equal(Kit.Text("common_continue"), button.SceneObject.GetComponentInChildren<Text>()!.Value);
        Assert.Equal(IntroductionScreen.SCREEN_NAME, game.Current);
        Assert.Equal([SoundHelper.CLICK], game.Played);

        game.Host.Tap(button.SceneObject.Path);
        game.Host.RunFor(1f);
        Assert.False(game.AlertOpen);
        Assert.Equal(IntroductionScreen.SCREEN_NAME, game.Current);
    }

    [Fact]
    public void Back_opens_the_levels_map_of_the_levels_own_sector_with_no_relevant_sector()
    {
        using var game = AtIntroduction("b2", "b1:1", "B");
        // The paged map's pick would win over the props; here none is set.
        game.Navigate(SectorLevelsMapScreen.SCREEN_NAME, Json.Serialize(new LevelsMapNavProps { SelectedSector = "A" }));
        // The map was last shown for sector A, while b2 belongs to B. Ending on B therefore proves
        // that the back button builds its props from the level and does not just reopen the
        // previous map.
        game.Navigate(IntroductionScreen.SCREEN_NAME, Json.Serialize(GameDataController.Levels.GetLevelById("b2")));

        game.Host.Tap(game.Intro.BackButton!.SceneObject.Path);
        game.WaitFor(SectorLevelsMapScreen.SCREEN_NAME);
        Assert.Equal(new LevelsMapNavProps { SelectedSector = "B", RelevantSector = null }, game.Map.navProps);
        Assert.Contains("\"RelevantSector\":null", game.Map.NavigationProps);
        Assert.Equal("Beta", game.Map.sector!.Name);
        Assert.Equal(IntroductionScreen.SCREEN_NAME, game.Router.GetLastScreenName());
    }

    [Fact]
    public void The_tutorial_loads_the_games_tutorial_asset_hands_it_to_the_panel_and_opens_the_tutorial()
    {
        using var game = AtIntroduction("b2", "b1:1", "B");
        var resources = Directory.CreateTempSubdirectory("zelt-tutorial-");
        try
        {
            // The asset name is the game's route followed by "Tutorial": b2 plays "Ritmo", so the
            // file is RitmoTutorial.
            File.WriteAllText(Path.Combine(resources.FullName, "RitmoTutorial.json"), "{\"steps\":[]}");
            var back = Kit.Text("common_go_back");
            Resources.Root = resources.FullName;
            var panel = new SceneObject("TutorialPanel").AddComponent<RecordingTutorialPanel>();
            var tutorial = game.StandIn(TutorialOpener.TUTORIAL_ROUTE);

            game.Host.Tap(game.Intro.TutorialButton!.SceneObject.Path);
            game.Host.RunFor(0.5f);

            Assert.Equal([("RitmoTutorial", "{\"steps\":[]}", back)], panel.Seen);
            Assert.Equal(TutorialOpener.TUTORIAL_ROUTE, game.Current);
            // The tutorial route is opened with null props, because the text reaches the tutorial
            // through the panel.
            Assert.Equal([null], tutorial.PropsSeen);
            Assert.Contains(game.Log.Lines, l => l.Message.Contains("load: RitmoTutorial"));

            // The tutorial goes back without props: the same level is on screen.
            game.Router.GoBack();
            game.WaitFor(IntroductionScreen.SCREEN_NAME);
            Assert.Equal("b2", game.Intro.currentLevelData!.Id);
            Assert.Equal("Level b2", game.Intro.Title!.Value);
        }
        finally
        {
            // The root is static, so it is cleared before the folder is deleted; otherwise later
            // tests would look for assets in a folder that is gone.
            Resources.Root = null;
            resources.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Each case removes one piece: first the asset is missing, then the panel. The expected
    /// warning is picked to match.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_missing_tutorial_panel_or_asset_is_logged_and_the_introduction_stays(bool withPanel, bool withAsset)
    {
        using var game = AtIntroduction("b2", "b1:1", "B");
        var resources = Directory.CreateTempSubdirectory("zelt-tutorial-");
        try
        {
            if (withAsset) File.WriteAllText(Path.Combine(resources.FullName, "RitmoTutorial.json"), "{}");
            Resources.Root = resources.FullName;
            var panel = withPanel ? new SceneObject("TutorialPanel").AddComponent<RecordingTutorialPanel>() : null;
            // The route has a screen to open, so staying on the introduction can only come from
            // the missing panel or asset.
            game.StandIn(TutorialOpener.TUTORIAL_ROUTE);

            game.Host.Tap(game.Intro.TutorialButton!.SceneObject.Path);
            game.Host.RunFor(0.5f);

            Assert.Equal(IntroductionScreen.SCREEN_NAME, game.Current);
            Assert.Empty(panel?.Seen ?? []);
            Assert.Contains(game.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains(withPanel ? "no tutorial asset \"RitmoTutorial\"" : "no tutorial panel"));
        }
        finally
        {
            Resources.Root = null;
            resources.Delete(recursive: true);
        }
    }
}
