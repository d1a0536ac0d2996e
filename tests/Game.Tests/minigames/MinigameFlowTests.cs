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
    private static readonly ProbeDriver probe = new();

    private MinigameGame Game(bool tutorialSeen = true, PlayerProgress? progress = null) =>
        MinigameGame.SignedIn(backend, probe, () => ProbeGameView.Build(probe.Route), progress, tutorialSeen ? [probe.Route] : null);

    private static LevelData Level => MinigameGame.PackLevel("Ritmo");

    private static LevelData WithData(ProbeGameData data) => Level with { GameData = Json.Serialize(data) };

    [Fact]
    public void The_tutorial_shows_once_per_game_its_key_goes_to_the_backend_and_its_back_button_starts_the_game()
    {
        using var game = Game(tutorialSeen: false);
        game.EnterThroughIntroduction(Level);

        Assert.Equal(TutorialPanel.SCREEN_NAME, game.Current);
        var panel = game.Screen<TutorialPanel>();
        Assert.NotEmpty(panel.Steps);
        Assert.Equal(Kit.Text(MinigameScreen<ProbeGameData>.START_AFTER_TUTORIAL_KEY),
            game.Host.Find<Text>(TutorialPanelView.ROOT_NAME + "/" + TutorialPanelView.Names.Container + "/" + TutorialPanelView.Names.Back + "/Text").Value);
        var screen = probe.Screen(game);
        Assert.True(screen.IsPaused);
        game.WaitForStore("the tutorial key on the backend", () => game.WatchedTutorials.Contains(probe.Route));

        game.Tap(TutorialPanelView.ROOT_NAME + "/" + TutorialPanelView.Names.Container + "/" + TutorialPanelView.Names.Back);
        game.Settle();
        Assert.Equal(probe.Route, game.Current);
        Assert.False(screen.IsPaused);
        Assert.Equal(1, screen.StartCount);
        Assert.True(screen.Bubble!.IsShowing);

        // Another level of the same game, in a fresh scene: no tutorial this time.
        game.Map.OpenMap();
        game.Enter(MinigameGame.PackLevel("Ritmo", 1));
        Assert.Equal(probe.Route, game.Current);
        Assert.True(probe.Screen(game).Bubble!.IsShowing);
    }
}
