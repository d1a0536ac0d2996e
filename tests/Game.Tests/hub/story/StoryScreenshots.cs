/*
 * Walks through the hub's story, region, settings and tutorial screens, and a paused game, saving
 * a picture at each stop under a name that ends in the language code. The pictures are not
 * compared with anything here; a run fails only if a screen cannot be reached. Each language runs
 * as its own case, with its own window and game.
 */
using Zelt.Engine;
using Zelt.Game.Tests.backend;
using Zelt.Game.Tests.minigames;
using Zelt.Overview;
using Zelt.RegionMap;
using Zelt.Storytelling;

namespace Zelt.Game.Tests.hub.story;

/// <summary>Screenshots at 540 x 960 of a story step, a region introduction, the settings on the hub and as pause menu, and the overview tutorial.</summary>
[Collection("Game statics")]
public sealed class StoryScreenshots(BackendFixture backend) : IClassFixture<BackendFixture>
{
    public static TheoryData<string> Languages => new() { "pt-BR", "en-US", "es-ES" };

    [ScreenshotTheory]
    [MemberData(nameof(Languages))]
    public void Story_steps_a_region_introduction_the_hubs_settings_and_the_overview_tutorial(string language)
    {
        using var window = new ScreenshotWindow();
        // A new player is sent to the story on opening the map, which the first pictures rely on.
        // The window is declared before the game, so the game that draws with its renderer is
        // disposed first.
        using var game = MapGame.SignedIn(backend, PlayerProgress.New, language, window.Renderer);
        game.OpenMap();
        StoryPlayer.WaitForSlide(game);
        // The cover has already lifted; the extra half second lets the slide come to rest before
        // the picture.
        game.Host.RunFor(0.5f);
        window.Save(game.Host, $"story-first-{language}");
        game.Host.Tap(StoryPlayer.Next);
        StoryPlayer.WaitForSlide(game);
        game.Host.RunFor(0.5f);
        window.Save(game.Host, $"story-second-{language}");
        // This tap leads to the third slide, which is passed without a picture. The next one
        // reaches the fourth, saved as the last, so the walk counts on four slides.
        game.Host.Tap(StoryPlayer.Next);
        StoryPlayer.WaitForSlide(game);
        game.Host.Tap(StoryPlayer.Next);
        StoryPlayer.WaitForSlide(game);
        game.Host.RunFor(0.5f);
        window.Save(game.Host, $"story-last-{language}");

        game.Router.NavigateTo("RegionIntro", Json.Serialize(new RegionIntroNavigationProps { regionID = "2" }), true);
        game.Settle();
        game.Host.RunFor(1.5f);
        window.Save(game.Host, $"region-intro-{language}");

        game.Router.NavigateTo("Settings", null, true);
        game.Settle();
        window.Save(game.Host, $"settings-hub-{language}");

        game.Router.NavigateTo("Map", null, true);
        game.Settle();
        // The opener is called directly and not tapped, unlike the arrow that turns the page
        // below.
        game.Find<OverviewTutorialOpener>("RegionScreen/" + MapHeaderView.Names.Root + "/Content/TopRow/" + MapHeaderView.Names.Help).Open();
        game.Settle();
        window.Save(game.Host, $"overview-first-{language}");
        game.Host.Tap(OverviewTutorialPanelView.ROOT_NAME + "/" + OverviewTutorialPanelView.Names.ScrollSnap + "/RightArrow");
        game.Host.RunFor(0.6f);
        window.Save(game.Host, $"overview-second-{language}");
    }

    [ScreenshotTheory]
    [MemberData(nameof(Languages))]
    public void The_pause_menu_over_a_game(string language)
    {
        using var window = new ScreenshotWindow();
        var probe = new ProbeDriver();
        using var game = MinigameGame.SignedIn(backend, probe, () => ProbeGameView.Build(probe.Route), null, [probe.Route], language, window.Renderer);
        // The language is passed to the level as well as to the game, so both use the same texts.
        game.Enter(MinigameGame.PackLevel("Ritmo", 0, language));
        probe.Begin(game);
        game.Tap(ProbeGameView.ROOT_NAME + "/" + MiniGames.MinigameHudView.Names.TopBar + "/Row/" + MiniGames.MinigameHudView.Names.Pause);
        game.Settle();
        window.Save(game.Host, $"settings-pause-{language}");
    }
}
