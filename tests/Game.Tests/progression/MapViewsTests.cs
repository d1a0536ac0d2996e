/*
 * Checks the values the map and library screens read: region and sector summaries, sector pages,
 * content lookups and the new-card badge. Most tests install the fixture pack and a player record
 * written as "level:stars" pairs, then ask GameDataController or LibraryNotifications; the lookup
 * test builds its own small collections instead. Pack, record and overview data are static, so a
 * test that alters the pack works on a copy it installs itself or on the one it has just
 * installed.
 */
using Zelt.Library;
using Zelt.Progression;
using Zelt.RegionMap.Data;
using static Zelt.Game.Tests.progression.FixturePack;

namespace Zelt.Game.Tests.progression;

/// <summary>The summaries the map screens draw, the content lookups they rest on, and the library badge.</summary>
[Collection("Game statics")]
public sealed class MapViewsTests
{
    /// <summary>
    /// Being open does not make a region relevant: with an empty record region 1 is open but not
    /// relevant, and it becomes so after a1. In the fourth row a2:0 adds no stars and keeps the
    /// region incomplete, leaving a3 and b2 with 3 + 3 = 6 of 9. An unknown region counts as
    /// locked, with zero stars.
    /// </summary>
    public static TheoryData<string, string, bool, bool, bool, int, int> RegionSummaries => new()
    {
        // entries, region, locked, complete, relevant, current stars, total stars (counted levels only: a2, a3, b2)
        { "", "1", false, false, false, 0, 9 },
        { "a1:3", "1", false, false, true, 0, 9 },
        { "a1:3 a2:3 a3:3 b1:1 b2:3", "1", false, true, false, 9, 9 },
        { "a1:3 a2:0 a3:3 b1:1 b2:3", "1", false, false, true, 6, 9 },
        { "", "2", true, false, false, 0, 18 },
        { Done(RegionOne), "2", false, false, true, 0, 18 },
        { "", "9", true, false, false, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(RegionSummaries))]
    public void Region_summaries_count_only_levels_that_give_points(string entries, string region, bool locked, bool complete,
        bool relevant, int current, int total)
    {
        using var host = new ProgressHost();
        Install();
        GameDataController.UserGameData = Data(entries);

        var info = GameDataController.GetInformationByRegionId(region);

        Assert.Equal((locked, complete, relevant, current, total), (info.IsLocked, info.IsComplete, info.IsRelevant, info.CurrentStars, info.TotalStars));
    }

    [Fact]
    public void Sector_summaries_follow_the_sector_rules_and_never_lock_the_first_region()
    {
        using var host = new ProgressHost();
        var content = Content();
        // Region "1" second in the list: its sectors would be locked by the rules, yet they are shown open.
        content.MapContent.RegionCollection!.Regions!.Reverse();
        // Region "3" now comes first and is the initial one, so the unlock rules no longer open
        // region "1".
        content.MapContent.RegionCollection.InitialId = "3";
        GameDataController.GameContent = content;
        GameDataController.UserGameData = Data("");

        // The rule and the summary differ on purpose: the sector is locked by the rule, but the
        // summary shows it open because it belongs to region "1".
        Assert.False(GameDataController.IsSectorUnlocked("A"));
        Assert.False(GameDataController.GetInformationBySectorId("A").IsLocked);
        Assert.True(GameDataController.GetInformationBySectorId("C").IsLocked);
        Assert.True(GameDataController.GetInformationBySectorId("ZZ").IsLocked);

        // Puts a pack in normal order back before the second half.
        Install();
        GameDataController.UserGameData = Data("a1:1 a2:2 a3:3");
        var alpha = GameDataController.GetInformationBySectorId("A");
        // Complete without full stars: each level needs at least one star. a1 is a reading level,
        // so the stars are 2 + 3 = 5, out of 3 for each of a2 and a3.
        Assert.Equal(("Alpha", true, false, 5, 6), (alpha.Name, alpha.IsComplete, alpha.IsRelevant, alpha.CurrentStars, alpha.TotalStars));
    }

    [Fact]
    public void A_sectors_levels_come_by_ordering_in_pages_of_three_with_missing_levels_left_out()
    {
        using var host = new ProgressHost();
        Install();
        GameDataController.UserGameData = Data("c1:2 c3:1");
        var gamma = GameDataController.Map.SectorCollection!.GetSectorById("C");
        // Listed backwards and with an unknown id, so that the order below can come only from each
        // level's Ordering.
        gamma.Levels = ["c7", "c6", "c5", "missing", "c4", "c3", "c2", "c1"];

        var sector = GameDataController.GetSectorGameData(gamma);

        Assert.Equal(["c1", "c2", "c3", "c4", "c5", "c6", "c7"], sector.Levels.Select(l => l.LevelData.Id));
        Assert.Equal([3, 3, 1], sector.LevelsPages.Select(p => p.Levels.Count));
        // c2 has no entry in the record and shows as 0 stars.
        Assert.Equal([2, 0, 1], sector.LevelsPages[0].Levels.Select(l => l.StarResult));
        Assert.Equal("C", sector.Id);
        Assert.False(sector.isUnlocked);
        Assert.True(host.Log.Contains("lists level missing"));

        // Beta's own list is [b2, b1]; the result follows Ordering here too.
        var beta = GameDataController.GetSectorGameData(GameDataController.Map.SectorCollection.GetSectorById("B"));
        Assert.Equal(["b1", "b2"], beta.Levels.Select(l => l.LevelData.Id));
        Assert.True(beta.isUnlocked);
        // A sector without a level list gives no pages instead of failing.
        Assert.Empty(GameDataController.GetSectorGameData(new SectorData()).LevelsPages);
    }

    /// <summary>
    /// Ten of the levels count, at 3 stars each.
    /// </summary>
    [Fact]
    public void The_most_stars_a_player_can_earn_leave_out_reading_and_blockade_levels()
    {
        using var host = new ProgressHost();
        Install();

        // 13 levels, of which a1, c4 (reading) and b1 (blockade) give no points.
        Assert.Equal(30, GameDataController.GetMaxStarsAcquireableByPlayer());
    }

    [Fact]
    public void Lookups_hand_out_copies_and_take_the_first_match()
    {
        // Two regions share the id "1", so the name shows that the first match wins.
        var regions = new RegionCollection
        {
            InitialId = "1",
            Regions = [new() { Id = "1", Name = "first", Sectors = ["s"] }, new() { Id = "1", Name = "second" }, new() { Id = "2", Sectors = ["t"] }],
        };

        var found = regions.GetRegionById("1");
        // Changes the returned object; the next lookup still says "first", so callers can't alter
        // the pack this way.
        found.Name = "changed";

        Assert.Equal("first", regions.GetRegionById("1").Name);
        // A miss gives an empty object with null fields, not null, so callers have to test the Id.
        Assert.Null(regions.GetRegionById("9").Id);
        Assert.Null(regions.GetRegionById("9").Sectors);
        Assert.Equal("2", regions.GetRegionContainingSector("t").Id);
        Assert.Equal("1", regions.GetPreviousRegion("2"));
        // Null both for the first region, which has none before it, and for an unknown id.
        Assert.Null(regions.GetPreviousRegion("1"));
        Assert.Null(regions.GetPreviousRegion("9"));
        Assert.Null(regions.GetRegionByIndex(5).Id);
        Assert.Equal(["s"], regions.SectorsInsideRegion("1")!);

        var levels = new LevelCollection
        {
            Levels = [new() { Id = "x", SectorId = "s", Ordering = 2, RegionId = "9" }, new() { Id = "y", SectorId = "s", Ordering = 1 }],
        };
        Assert.Empty(levels.GetLevelsBySector("none"));
        // The argument is the stored Ordering, 1 or 2 here, and not an index, so 0 finds nothing.
        Assert.Null(levels.GetLevelBySectorAndOrdering("s", 0).Id);
        Assert.Equal(["y", "x"], levels.GetOrderedLevelsBySector("s").Select(l => l.Id));
        Assert.Equal(["x"], levels.GetLevelsByTheme("9").Select(l => l.Id));
    }

    [Fact]
    public void The_region_of_a_level_is_found_through_the_sector_lists_not_the_levels_own_region()
    {
        using var host = new ProgressHost();
        Install();
        // Changes the installed pack itself, leaving c1 in a sector of region "2" while its own
        // field says "3".
        GameDataController.Map.LevelCollection!.Levels!.First(l => l.Id == "c1").RegionId = "3";

        var regions = GameDataController.Map.RegionCollection!;
        Assert.Equal("2", regions.GetRegionContainingLevel("c1").Id);
        Assert.Null(regions.GetRegionContainingLevel("zz").Id);
        // The theme lookup does go by the level's own RegionId, so the two lookups now disagree
        // about c1.
        Assert.Contains(GameDataController.Map.LevelCollection.GetLevelsByTheme("3"), l => l.Id == "c1");
    }

    /// <summary>
    /// A card opens with at least one star on its level: b1:3 does not open card 1, and a2:0 does
    /// not open card 2. With both open and card 1 seen, card 2 still raises the badge.
    /// </summary>
    public static TheoryData<string, string, bool> LibraryCases => new()
    {
        // Card 1 opens with position 1 of Beta's list [b2, b1], that is b2; card 2 with position 2 of Alpha's, a2.
        { "", "", false },
        { "b1:3", "", false },
        { "b2:1", "", true },
        { "b2:1", "1", false },
        { "b2:1 a2:1", "1", true },
        { "b2:1 a2:1", "1 2", false },
        { "a2:0", "", false },
    };

    [Theory]
    [MemberData(nameof(LibraryCases))]
    public void The_library_badge_shows_an_open_card_not_yet_seen(string entries, string watched, bool badge)
    {
        using var host = new ProgressHost();
        Install();
        GameDataController.UserGameData = Data(entries);
        // Dropping empty entries turns "" into an empty list instead of a list with one blank id.
        UserController.Instance.UpdateOverviewData(new GameOverviewDataResponse
        {
            watchedLibraryNotification = watched.Split(' ', StringSplitOptions.RemoveEmptyEntries).ToList(),
        });

        Assert.Equal(badge, LibraryNotifications.Check());
    }

    /// <summary>
    /// Positions count from 1 and the index is one less: "0" gives -1 and "3" gives 2, both outside
    /// Beta's two levels. Text that is no number is logged with a message of its own.
    /// </summary>
    [Theory]
    [InlineData("0", "indexLevel: -1")]
    [InlineData("3", "indexLevel: 2")]
    [InlineData("two", "não é um número")]
    [InlineData("", "não é um número")]
    public void A_card_outside_its_sector_is_logged_and_skipped(string position, string logged)
    {
        using var host = new ProgressHost();
        var content = Content();
        content.LibraryContent.Cards = [new() { ID = 5, SectorName = "Beta", LevelId = position }, new() { ID = 6, SectorName = "Nowhere", LevelId = "1" }];
        GameDataController.GameContent = content;
        // All of region 1 is done, so Beta's levels have stars and the false below comes from the
        // bad position, not from a closed level.
        GameDataController.UserGameData = Data(Done(RegionOne));

        Assert.False(LibraryNotifications.Check());
        Assert.True(host.Log.Contains(logged), string.Join("\n", host.Log.Lines));
        Assert.True(host.Log.Contains("Procurando levels no setor"));
    }
}
