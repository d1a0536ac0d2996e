/*
 * Plays the probe game once per language and saves an image at each stop: tutorial, bubble, HUD,
 * the two results and the closing text, six per language. The steps follow one play in order, so a
 * stop depends on those before it.
 */
using Zelt.Engine;
using Zelt.Game.Tests.backend;
using Zelt.Game.Tests.hub;
using Zelt.MiniGames;

namespace Zelt.Game.Tests.minigames;

/// <summary>The shared minigame screens in the real window, over the probe game, in each language.</summary>
[Collection("Game statics")]
public sealed class MinigameScreenshots(BackendFixture backend) : IClassFixture<BackendFixture>
{
    private static readonly ProbeDriver probe = new();

    [ScreenshotFact]
    public void The_tutorial_the_HUD_the_results_for_0_and_3_stars_and_the_closing_text_in_each_language()
    {
        using var window = new ScreenshotWindow();
        foreach (var language in new[] { "pt-BR", "en-US", "es-ES" })
        {
            // No tutorial is marked as seen, so entering the level opens it for the first image.
            using var game = MinigameGame.SignedIn(backend, probe, () => ProbeGameView.Build(probe.Route), null, null, language, window.Renderer);
            var level = MinigameGame.PackLevel("Ritmo", 0, language);
            // The bubble and closing text reuse the level's own name and description, which puts
            // text of the right language in both.
            game.Enter(level with { GameData = Json.Serialize(new ProbeGameData { Context = level.Name + ": " + level.Description, LevelCompleteText = level.Description }) });
            game.Host.RunFor(1);
            window.Save(game.Host, $"minigame-tutorial-{language}");

            game.Tap(TutorialPanelView.ROOT_NAME + "/" + TutorialPanelView.Names.Container + "/" + TutorialPanelView.Names.Back);
            game.Settle();
            window.Save(game.Host, $"minigame-bubble-{language}");
            probe.Begin(game);
            probe.MakeMistake(game);
            game.Host.RunFor(0.3f);
            window.Save(game.Host, $"minigame-hud-{language}");

            foreach (var stars in new[] { 0, 3 })
            {
                // The result is opened directly with made-up stars, so the play beneath stays
                // open; going back returns to it and the win below can still happen.
                game.Router.NavigateTo(MiniGameFeedbackPanel.SCREEN_NAME, Json.Serialize(new MiniGameFeedbackPanelData { MinigameID = level.Id, ObtainedStars = stars }), true);
                game.Settle();
                window.Save(game.Host, $"minigame-result-{stars}-{language}");
                game.Router.GoBack();
                game.Settle();
            }

            probe.Win(game);
            game.Host.RunFor(0.5f);
            window.Save(game.Host, $"minigame-complete-{language}");
        }
    }
}
