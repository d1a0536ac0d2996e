/*
 * Drives the real game in a drawing window and saves named pictures, with a language suffix in
 * each file name. One test walks the leaderboards through a general board, a region board, an open
 * dropdown and a failed fetch; the other sets points and energy straight into the client's state
 * to reach the medal tiers and the energy overlay. Async setup and teardown are blocked on, so
 * drawing stays on the thread that opened the window. Each game is disposed at the end of its
 * block, before the backend it talks to.
 */
using Zelt.Game.Tests.backend;
using Zelt.Game.Tests.hub;
using Zelt.Game.Tests.progression.ranking;
using Zelt.Progression;
using Zelt.RegionMap;

namespace Zelt.Game.Tests.progression;

/// <summary>Screenshots of the leaderboards, each medal tier and the energy overlay in every language, for engineers to look at.</summary>
[Collection("Game statics")]
public sealed class ProgressionScreenshots
{
    private static readonly string[] Languages = ["pt-BR", "en-US", "es-ES"];

    // The window's drawing belongs to the thread that opened it: these tests never await, they wait for what they start.
    [ScreenshotFact]
    public void The_general_board_a_region_board_and_a_board_that_failed_in_each_language()
    {
        using var window = new ScreenshotWindow();
        foreach (var language in Languages)
        {
            // A fresh backend per language, because the loop body stops it to provoke the failed
            // board; the medal test below shares one backend across languages.
            var backend = new BackendFixture();
            backend.InitializeAsync().GetAwaiter().GetResult();
            try
            {
                using var game = RankingGame.Start(backend, language, window.Renderer);
                game.OpenRanking();
                game.Game.Host.RunFor(1);
                window.Save(game.Game.Host, $"ranking-general-{language}");
                game.Choose(1);
                window.Save(game.Game.Host, $"ranking-region-{language}");
                game.Game.Host.Tap(game.Panel.LeaderboardsDropdown!.SceneObject.Path);
                game.Game.Host.Step(3);
                window.Save(game.Game.Host, $"ranking-dropdown-{language}");
                // Closes the list again but leaves the ranking screen open: Choose taps the
                // dropdown itself and asserts that it is expanded.
                game.Game.Host.PressKey(Engine.Key.Escape);
                // With the backend down, the fetch started by the next choice has nothing to
                // answer it.
                game.Game.Await(backend.StopAsync(), "the backend to stop");
                game.Choose(3);
                window.Save(game.Game.Host, $"ranking-failed-{language}");
            }
            finally
            {
                backend.DisposeAsync().GetAwaiter().GetResult();
            }
        }
    }

    [ScreenshotFact]
    public void Each_medal_tier_and_the_energy_overlay_in_each_language()
    {
        using var window = new ScreenshotWindow();
        var backend = new BackendFixture();
        backend.InitializeAsync().GetAwaiter().GetResult();
        try
        {
            foreach (var language in Languages)
            {
                using var game = MapGame.SignedIn(backend, PlayerProgress.Settled, language, window.Renderer);
                game.OpenMap();
                // The goals are 45, 28 and 14 points, so 50, 30, 20 and 5 land in gold, silver,
                // bronze and no medal.
                foreach (var (tier, points) in new[] { ("gold", 50), ("silver", 30), ("bronze", 20), ("none", 5) })
                {
                    GameDataController.UserGameData.points = points;
                    game.Router.NavigateTo("Achievements", null, true);
                    game.Settle();
                    window.Save(game.Host, $"medal-{tier}-{language}");
                    game.Router.GoBack();
                    game.Settle();
                }
                // A spend costs 10, so 15 pays for the first call and leaves 5, which makes the
                // second call refuse.
                GameDataController.UserGameData.energy = 15;
                var point = Engine.Testing.TestHost.CenterOf(game.Host.Find("RegionScreen/" + MapHeaderView.Names.Root + "/**/" + MapHeaderView.Names.Library));
                EnergyExpenseHandler.Instance!.TrySpendEnergyThenAction(point, null);
                game.Host.RunFor(0.6f);
                window.Save(game.Host, $"energy-spent-{language}");
                // Lets the overlay finish, since it plays for about 1.4 seconds and 0.6 have
                // passed.
                game.Host.RunFor(1);
                EnergyExpenseHandler.Instance.TrySpendEnergyThenAction(point, null);
                game.Rig.WaitForAlert();
                window.Save(game.Host, $"energy-refused-{language}");
                game.Rig.TapAlertButton(auth.AccountScreensRig.Text("common_no"));
            }
        }
        finally
        {
            backend.DisposeAsync().GetAwaiter().GetResult();
        }
    }
}
