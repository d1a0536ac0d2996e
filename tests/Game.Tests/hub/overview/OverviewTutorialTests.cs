/*
 * Drives the overview tutorial panel by taps and simulated time, then reads the back button, the
 * current route and the watched flag in the static `UserController`. Tests that need a chosen
 * number of steps go through `Opened`, which fills the panel before showing it; the help button
 * test takes the player's own way in. The flag is process-wide state, so the class sits in the
 * "Game statics" collection, whose tests xunit does not run in parallel with one another.
 */
using Zelt.Engine;
using Zelt.Game.Tests.backend;
using Zelt.MiniGames;
using Zelt.Overview;
using Zelt.Progression;
using Zelt.RegionMap;
using Names = Zelt.Overview.OverviewTutorialPanelView.Names;

namespace Zelt.Game.Tests.hub.overview;

/// <summary>The overview tutorial on the real "Map" scene, with the real local backend.</summary>
[Collection("Game statics")]
public sealed class OverviewTutorialTests(BackendFixture backend) : IClassFixture<BackendFixture>
{
    private const string Root = OverviewTutorialPanelView.ROOT_NAME + "/";
    private const string RightArrow = Root + Names.ScrollSnap + "/RightArrow";

    /// <summary>A player who has not seen the overview yet, with the panel filled from <paramref name="steps"/> pictures and opened.</summary>
    private static (MapGame Game, OverviewTutorialPanel Panel) Opened(BackendFixture backend, int steps, bool disableBack, Action? onClick = null)
    {
        // The player starts with the overview unwatched, otherwise the later checks that the flag
        // became true would prove nothing.
        var game = MapGame.SignedIn(backend, new PlayerProgress(Overview: false));
        game.OpenMap();
        var panel = game.Find<OverviewTutorialPanel>(OverviewTutorialPanelView.ROOT_NAME);
        // The steps are set while the map is still the current screen, so the panel is already
        // filled when the router shows it.
        panel.SetupTutorialPanel(Tutorial(steps), null, onClick, disableBack);
        game.Router.NavigateTo(OverviewTutorialPanel.SCREEN_NAME, null, true);
        game.Settle();
        return (game, panel);
    }

    /// <summary>
    /// For 2 steps this gives "Passo 1" and "Passo 2". No picture is set, so these steps test
    /// paging and not images.
    /// </summary>
    private static TutorialDataCollection Tutorial(int steps) => new(new TutorialData
    {
        TutorialId = "Overview",
        Steps = Enumerable.Range(1, steps).Select(i => new TutorialStepData { Description = "Passo " + i }).ToList(),
    });

    /// <summary>
    /// The 0.4 simulated seconds let the page turn finish before the next tap or check.
    /// </summary>
    private static void Page(MapGame game)
    {
        game.Host.Tap(RightArrow);
        game.Host.RunFor(0.4f);
    }

    [Fact]
    public void With_the_back_button_held_until_the_end_paging_to_the_third_of_four_changes_nothing_and_the_fourth_completes_the_overview()
    {
        var (game, panel) = Opened(backend, 4, disableBack: true);
        using var _ = game;
        Assert.False(panel.BackButton!.Interactable);
        // Pages count from 0, so two turns reach index 2, the third of four, where the button must
        // still be locked.
        Page(game);
        Page(game);
        Assert.Equal(2, panel.ScrollSnap!.SelectedIndex);
        Assert.False(panel.BackButton.Interactable);
        Assert.False(UserController.Instance.OverviewData.haveWatchedOverviewTutorial);

        Page(game);
        Assert.True(panel.BackButton.Interactable);
        Assert.True(UserController.Instance.OverviewData.haveWatchedOverviewTutorial);
        // The flag above may be only the client's own state. Time is run for the save, then the
        // same account signs in again to check that the flag comes back.
        game.Host.RunFor(1f);
        var again = game.Rig.SignIn(game.Email, auth.AccountScreensRig.Password);
        game.Await(SignInHandoff.Apply(again), "the second hand-off");
        Assert.True(UserController.Instance.OverviewData.haveWatchedOverviewTutorial);
    }

    [Fact]
    public void After_a_longer_tutorial_a_shorter_one_ends_on_its_own_last_page_not_on_the_pooled_steps()
    {
        var (game, panel) = Opened(backend, 4, disableBack: true);
        using var _ = game;
        // One turn now reaches index 1, the last of two. Counting the four earlier steps would
        // make it a middle page and leave the button locked.
        panel.SetupTutorialPanel(Tutorial(2), null, null, true);
        game.Host.RunFor(0.2f);
        Assert.False(panel.BackButton!.Interactable);
        Page(game);
        Assert.True(panel.BackButton.Interactable);
        Assert.True(UserController.Instance.OverviewData.haveWatchedOverviewTutorial);
    }

    [Fact]
    public void A_one_page_tutorial_counts_as_finished_at_once()
    {
        // Index 0 is both first and last here, so the tutorial must finish without any page turn.
        var (game, panel) = Opened(backend, 1, disableBack: true);
        using var _ = game;
        Assert.True(panel.BackButton!.Interactable);
        Assert.True(UserController.Instance.OverviewData.haveWatchedOverviewTutorial);
    }

    [Fact]
    public void A_callers_handler_takes_the_back_button_instead_of_going_back()
    {
        var clicks = 0;
        var (game, panel) = Opened(backend, 2, disableBack: false, () => clicks++);
        using var _ = game;
        game.Host.Tap(Root + Names.Back);
        game.Host.RunFor(0.3f);
        Assert.Equal(1, clicks);
        // Staying on this screen shows that the handler ran in place of the navigation, not in
        // addition to it.
        Assert.Equal(OverviewTutorialPanel.SCREEN_NAME, game.Current);
    }

    [Fact]
    public void The_help_button_opens_the_overview_with_the_packs_texts_and_its_pictures_and_back_is_usable_at_once()
    {
        using var game = MapGame.SignedIn(backend, PlayerProgress.Settled);
        game.OpenMap();
        game.Host.Tap(RegionScreenPath + MapHeaderView.Names.Help);
        game.Settle();
        Assert.Equal(OverviewTutorialPanel.SCREEN_NAME, game.Current);
        var panel = game.Find<OverviewTutorialPanel>(OverviewTutorialPanelView.ROOT_NAME);
        var texts = GameDataController.GameContent.StoryTutorialTextsPack.GetTutorialTextContent("Overview").Screens!;
        // Comparing the sequences checks order and count as well as the words.
        Assert.Equal(texts.Select(t => t.Description), panel.Steps.Select(s => s.Description));
        Assert.All(panel.Steps, s => Assert.NotNull(s.Image));
        Assert.True(panel.BackButton!.Interactable);

        game.Host.Tap(Root + Names.Back);
        game.Settle();
        Assert.Equal("Map", game.Current);

        // A second opening pairs the same pictures again.
        game.Host.Tap(RegionScreenPath + MapHeaderView.Names.Help);
        game.Settle();
        // Steps added to those of the first opening, instead of replacing them, would make this
        // count too high.
        Assert.Equal(texts.Count, panel.Steps.Count);
    }

    private static string RegionScreenPath => "RegionScreen/" + MapHeaderView.Names.Root + "/Content/TopRow/";
}
