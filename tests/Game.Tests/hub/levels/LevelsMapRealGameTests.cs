/*
 * Walks one sector of the built-in pack from the region map to an introduction. A single test
 * builds a player with some stars, opens the levels map, reads the pages and nodes the screen
 * made, then taps a locked node and an open one. The steps share one running game, so each starts
 * from the scroll page and the alert state that the step before it left.
 */
using Zelt.Alert;
using Zelt.Engine;
using Zelt.Engine.Testing;
using Zelt.Game.Tests.backend;
using Zelt.Introduction;
using Zelt.LevelsMap;
using Zelt.Progression;
using Zelt.RegionMap.Data;
using Zelt.UI;

namespace Zelt.Game.Tests.hub.levels;

/// <summary>The levels map of the built-in pack for a player signed in on the real local backend.</summary>
[Collection("Game statics")]
public sealed class LevelsMapRealGameTests(BackendFixture backend) : IClassFixture<BackendFixture>
{
    [Fact]
    public void A_region_opens_its_sector_in_pages_on_the_page_of_its_stars_refuses_a_locked_level_and_enters_an_open_one()
    {
        // Two stars on each of the first five levels give the 10 of "10/21" below; the 21 is seven
        // levels at three stars each.
        var progress = PlayerProgress.Settled.With([.. MapGame.SectorOne.Take(5).Select(id => (id, 2))]);
        using var game = MapGame.SignedIn(backend, progress);
        game.OpenMap();
        game.Router.NavigateTo(SectorLevelsMapScreen.SCREEN_NAME, Json.Serialize(new LevelsMapNavProps { SelectedSector = "1" }), true);
        game.Settle();

        var map = Objects.FindFirst<SectorLevelsMapScreen>()!;
        var pages = map.ScrollSnap!.Content!.SceneObject.Children.Where(p => p.ActiveSelf).ToList();
        Assert.Equal([3, 3, 1], pages.Select(p => p.GetComponent<SectorLevelsContainer>()!.Nodes().Count(n => n.SceneObject.ActiveSelf)));
        Assert.Equal("10/21", map.SectorPlayerStarProgressText!.Value);
        game.Host.RunFor(0.5f);
        var width = map.ScrollSnap.Content.SceneObject.Parent!.RectTransform.Rect.Width;
        // Five starred levels at three to a page give 5 / 3 = page 1, so the content rests one
        // page width left of its start.
        Assert.Equal(-width, map.ScrollSnap.Content.AnchoredPosition.X, 1);

        var nodes = pages.SelectMany(p => p.GetComponent<SectorLevelsContainer>()!.Nodes()).Where(n => n.SceneObject.ActiveSelf).ToList();
        Assert.Equal(MapGame.SectorOne, nodes.Select(n => n.gameDataLevel!.LevelData.Id));
        // The sixth level is open because the fifth has stars; the seventh stays locked because
        // the sixth has none.
        Assert.Equal([true, true, true, true, true, true, false], nodes.Select(n => n.isUnlocked));
        Assert.Equal([2, 2, 2, 2, 2, 0, 0], nodes.Select(n => n.FilledPoints()));

        // The locked seventh level is on the last page.
        map.ScrollSnap.GoToID(2, true);
        game.Host.RunFor(0.3f);
        game.Host.TapAt(TestHost.CenterOf(nodes[6].ButtonComponent!.SceneObject));
        game.Host.RunFor(0.5f);
        Assert.Equal(SectorLevelsMapScreen.SCREEN_NAME, game.Current);
        Assert.Equal(Kit.Text(LevelMapComponent.TITLE_LEVEL_BLOCKED), AlertController.Instance!.AlertComponent!.Title!.Value);
        AlertController.Instance.DismissCurrentAlert();
        game.Host.RunFor(1f);

        // The sixth node sits on the middle page. The tap goes to a screen position, so the pager
        // has to come back from page 2 first.
        var sixth = nodes[5];
        var level = GameDataController.Levels.GetLevelById(sixth.gameDataLevel!.LevelData.Id);
        map.ScrollSnap.GoToID(1, true);
        game.Host.RunFor(0.3f);
        game.Host.TapAt(TestHost.CenterOf(sixth.ButtonComponent!.SceneObject));
        game.Settle();
        // The pack's sixth level is a Ritmo game.
        Assert.Equal("Ritmo", level.MiniGameType);
        Assert.Equal(LevelNodeIcon.Tematic, sixth.Icon);
        Assert.Equal(IntroductionScreen.SCREEN_NAME, game.Current);
        Assert.Equal(level, Json.Deserialize<LevelData>(game.Router.CurrentScreen!.NavigationProps));
    }
}
