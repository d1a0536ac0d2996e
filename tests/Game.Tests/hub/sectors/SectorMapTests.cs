/*
 * Checks the sector map on its paged scene variant, and below that the scroller that snaps between
 * map pages. The sector tests build a player from level and star pairs, open the map, then read
 * page indices, markers and routes, since progress decides what is shown. The scroller tests need
 * no player or backend: `Pages` builds a small canvas in a bare `TestHost` and runs `Setup` before
 * handing it over. Time moves only when a test steps or runs the host, so each wait is part of
 * what is being checked.
 */
using Zelt.Engine;
using Zelt.Engine.Testing;
using Zelt.Game.Tests.backend;
using Zelt.LevelsMap;
using Zelt.Progression;
using Zelt.RegionMap;
using Zelt.Sector;
using Zelt.Theme;
using Zelt.UI;

namespace Zelt.Game.Tests.hub.sectors;

/// <summary>The paged sector map, in the variant of the "Map" scene that holds it, on the real local backend.</summary>
[Collection("Game statics")]
public sealed class SectorMapTests(BackendFixture backend) : IClassFixture<BackendFixture>
{
    private const string Screen = "SectorScreen/";

    /// <summary>
    /// Pairs each level id with 3 stars, so "11" becomes ("11", 3), the form `PlayerProgress.With`
    /// takes.
    /// </summary>
    private static (string, int)[] AllStars(IEnumerable<string> levels) => levels.Select(l => (l, 3)).ToArray();

    /// <summary>
    /// Page and sector share the index, counted from 0: sector button `i` sits on page `i`.
    /// </summary>
    private static SectorMapComponent Button(MapGame game, int i) =>
        game.Find<SectorMapComponent>(Screen + SectorMapView.Names.Pages + "/" + SectorMapView.Names.Page(i) + "/" + SectorMapView.Names.Sector(i));

    /// <summary>
    /// The last row guards the far end: a player with nothing left to play starts on page 0, not on
    /// the last page.
    /// </summary>
    public static TheoryData<string, PlayerProgress, int> Opening => new()
    {
        // case, player, page shown once settled
        { "nothing played", PlayerProgress.Settled, 0 },
        { "first sector complete, last not", PlayerProgress.Settled.With(AllStars(MapGame.SectorOne)), 1 },
        { "everything complete", PlayerProgress.Settled.With(AllStars(MapGame.AllLevels)), 0 },
    };

    [Theory]
    [MemberData(nameof(Opening))]
    public void The_map_opens_on_page_zero_and_turns_a_frame_later_for_a_player_past_the_first_sector(string name, PlayerProgress progress, int page)
    {
        using var game = MapGame.SignedIn(backend, progress, pagedMap: true);
        // The wait ends as soon as the scene has loaded, because page 0 is visible only briefly
        // for a player who is then moved on. Running longer here would miss it.
        game.Router.NavigateTo("Map", null, true);
        game.Host.RunUntil("the map", () => game.Current == "Map" && !game.Router.IsLoadingScene, 30);
        var pages = game.Find<PaginationMaps>("SectorScreen");
        Assert.Equal(0, pages.GetIndexPage());

        game.Host.RunFor(0.5f);
        // The condition is checked with a message so that a failure names the case and the page
        // found.
        Assert.True(page == pages.GetIndexPage(), $"{name}: page {pages.GetIndexPage()}");
        Assert.True(pages.Pages[page].ActiveSelf);
        // Titles count from 1 while indices count from 0, so page index 1 is titled with 2.
        Assert.Equal(Kit.Format("sectors_screen_page_title", page + 1), game.Find<RegionTitle>("SectorScreen/NameContainer").Title!.Value);
    }

    /// <summary>
    /// With three pages the last index is 2. Without wrapping, a call past either end leaves the
    /// index at 2 or 0; with wrapping, 2 goes to 0 and 0 goes to 2.
    /// </summary>
    [Theory]
    [InlineData(false, 2, 2, 0)]
    [InlineData(true, 2, 0, 2)]
    public void The_arrows_stop_at_the_ends_and_only_a_direct_call_past_them_wraps_when_asked(bool wrap, int afterLast, int pastLast, int beforeFirst)
    {
        using var game = MapGame.SignedIn(backend, PlayerProgress.Settled, pagedMap: true);
        game.OpenMap();
        var pages = game.Find<PaginationMaps>("SectorScreen");
        pages.AutoResetIndex = wrap;

        // Two taps lead from page 0 to page 2, and the step gives the arrows a frame to take their
        // new state.
        game.Host.Tap(Screen + "PageArrows/" + SectorMapView.Names.NextPage);
        game.Host.Tap(Screen + "PageArrows/" + SectorMapView.Names.NextPage);
        game.Host.Step();
        Assert.Equal(afterLast, pages.GetIndexPage());
        Assert.False(pages.ButtonNextPage!.Interactable);
        Assert.True(pages.ButtonBackPage!.Interactable);

        // The next arrow is no longer interactable, so the method is called directly to get past
        // the end.
        pages.NextPage();
        Assert.Equal(pastLast, pages.GetIndexPage());
        // Both rows must start from page 0 here. Without the reset the row that does not wrap
        // would go back from 2 to 1 and never test the first edge.
        pages.ResetPage();
        pages.BackPage();
        Assert.Equal(beforeFirst, pages.GetIndexPage());
        Assert.Single(pages.Pages, p => p.ActiveSelf);
    }

    public static TheoryData<string, PlayerProgress, string> Markers => new()
    {
        // per sector: R relevant, C complete, L locked, - none
        { "first sector begun", PlayerProgress.Settled.With(("11", 3)), "R,L,L" },
        { "first sector complete", PlayerProgress.Settled.With(AllStars(MapGame.SectorOne)), "C,-,L" },
        // Played out of order: complete, yet locked behind the first sector.
        { "second sector complete alone", PlayerProgress.Settled.With(AllStars(MapGame.SectorTwo)), "-,L,-" },
    };

    [Theory]
    [MemberData(nameof(Markers))]
    public void A_sector_shows_the_complete_mark_only_when_unlocked(string name, PlayerProgress progress, string expected)
    {
        using var game = MapGame.SignedIn(backend, progress, pagedMap: true);
        game.OpenMap();
        // The query is lazy and runs again for each `string.Join` below. Both runs agree because
        // no frame passes between them.
        var shown = Enumerable.Range(0, 3).Select(i =>
        {
            var b = Button(game, i);
            // Letters add up, so a sector showing two marks at once gives "RC" or "CL" and fails
            // against the single letters expected.
            var marks = (b.RelevanceIndicator!.ActiveSelf ? "R" : "") + (b.SectorCompleteIndicator!.ActiveSelf ? "C" : "") + (b.SectorLockedIndicator!.ActiveSelf ? "L" : "");
            return marks.Length == 0 ? "-" : marks;
        });
        Assert.True(expected == string.Join(",", shown), $"{name}: {string.Join(",", shown)}");
    }

    [Fact]
    public void A_tap_on_a_closed_descriptor_opens_it_and_one_on_an_open_descriptor_pins_the_sector_and_enters()
    {
        using var game = MapGame.SignedIn(backend, PlayerProgress.Settled, pagedMap: true);
        game.OpenMap();
        var button = Button(game, 0);
        var path = button.SceneObject.Path;
        // Each page shows its sector's descriptor open until the player closes it.
        button.SectorDescriptorScaleTransition!.ForceOffScreen();
        // The first tap must only open the descriptor, so after half a second the route is still
        // the map. The second tap then finds it open and enters.
        game.Host.Tap(path);
        game.Host.RunFor(0.5f);
        Assert.Equal("Map", game.Current);
        game.Host.Tap(path);
        game.Settle();

        Assert.Equal("LevelsMap", game.Current);
        // Button index 0 belongs to sector id "1". The id is checked both in the static field and
        // in the navigation props, which are compared as serialized text.
        Assert.Equal("1", SectorLevelsMapScreen.lastSectorID);
        Assert.Equal(Json.Serialize(new LevelsMapNavProps { SelectedSector = "1" }), game.Router.CurrentScreen!.NavigationProps);
    }

    [Fact]
    public void Opening_the_closing_story_also_marks_it_watched_on_the_backend()
    {
        // All levels have their stars and the final story is unwatched, which together make
        // opening the map lead to the story.
        using var game = MapGame.SignedIn(backend, new PlayerProgress(FinalStory: false).With(AllStars(MapGame.AllLevels)), pagedMap: true);
        game.OpenMap();
        Assert.Equal("Storytelling", game.Current);
        game.Host.RunFor(1f);

        // Signing in again checks the flag as the account brings it back, not as the running
        // client left it. The second of simulated time before this leaves room for the save.
        var again = game.Rig.SignIn(game.Email, auth.AccountScreensRig.Password);
        game.Await(SignInHandoff.Apply(again), "the second hand-off");
        Assert.True(UserController.Instance.OverviewData.haveWatchedFinalStorytelling);
    }
}

/// <summary>The scroller of a horizontal view of map pages.</summary>
[Collection("Game statics")]
public sealed class ScrollViewControllerTests
{
    /// <summary>
    /// Builds a view 1000 wide over a row with 1000 for every page, inactive ones included. The
    /// first `active` children are switched on and the rest off. The caller owns the returned host
    /// and must dispose it.
    /// </summary>
    private static (TestHost Host, ScrollViewController Scroller, ScrollRect View) Pages(int active, int inactive = 0)
    {
        var host = new TestHost();
        var canvas = Ui.Canvas("Canvas");
        var view = new SceneObject("View", canvas);
        view.RectTransform.Place(new System.Numerics.Vector2(0.5f, 0.5f), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(1000, 800));
        // The pages' row is the view's first child, so the scroller counts its pages there.
        var content = new SceneObject("Content", view);
        content.RectTransform.Place(new System.Numerics.Vector2(0, 0.5f), System.Numerics.Vector2.Zero,
            new System.Numerics.Vector2(1000 * (active + inactive), 800), new System.Numerics.Vector2(0, 0.5f));
        for (var i = 0; i < active + inactive; i++) new SceneObject("Page" + i, content).SetActive(i < active);
        var rect = view.AddComponent<ScrollRect>();
        rect.Viewport = view.RectTransform;
        rect.Content = content.RectTransform;
        rect.Vertical = false;
        // Clamping and no inertia keep the view from drifting, so the position read later is the
        // one the scroller set.
        rect.MovementType = ScrollMovementType.Clamped;
        rect.Inertia = false;
        var scroller = view.AddComponent<ScrollViewController>();
        host.Step();
        scroller.Setup();
        host.Step(2);
        return (host, scroller, rect);
    }

    [Fact]
    public void Four_pages_sit_at_thirds_and_the_arrows_snap_to_the_next_position_either_way()
    {
        var (host, scroller, view) = Pages(4);
        using var _ = host;
        // Page `i` of four rests at i / 3, because the normalized position runs from 0 on the
        // first page to 1 on the last.
        Assert.Equal([0f, 1 / 3f, 2 / 3f, 1f], scroller.cacheOffsets);

        // 0.5 lies between the stops 1/3 and 2/3, so right must land on 2/3 and left on 1/3.
        view.HorizontalNormalizedPosition = 0.5f;
        scroller.Right();
        host.Step(2);
        scroller.Left();  // ignored while the move runs
        host.RunFor(1f);
        Assert.Equal(2 / 3f, view.HorizontalNormalizedPosition, 3);
        Assert.False(scroller.isMoving);

        view.HorizontalNormalizedPosition = 0.5f;
        scroller.Left();
        host.RunFor(1f);
        Assert.Equal(1 / 3f, view.HorizontalNormalizedPosition, 3);
    }

    [Fact]
    public void One_active_page_has_nowhere_to_go()
    {
        // The row is 3000 wide in a view of 1000, so there is room to scroll. Staying at 0
        // therefore shows that inactive pages are not counted.
        var (host, scroller, view) = Pages(1, inactive: 2);
        using var _ = host;
        Assert.Equal(0f, scroller.offset);
        scroller.Right();
        host.RunFor(1f);
        Assert.Equal(0f, view.HorizontalNormalizedPosition, 3);
    }
}
