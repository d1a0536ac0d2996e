/*
 * Checks the progression rules of GameDataController and UserGameData against the small
 * FixturePack map. Most tests follow one path: create a host for fresh static state, install the
 * pack, assign or build data from an "id:stars" text, then compare an answer. Ask turns a question
 * written as text into the matching controller call, so one table can cover regions, sectors,
 * levels and the end of the game. Tests that leave out the install either show behaviour without a
 * pack or test rules that need none.
 */
using Zelt.Progression;
using static Zelt.Game.Tests.progression.FixturePack;

namespace Zelt.Game.Tests.progression;

/// <summary>The unlocking, completion, points and end-of-game rules over the fixture map, without any backend.</summary>
[Collection("Game statics")]
public sealed class ProgressRulesTests
{
    /// <summary>
    /// One star per level, giving "a1:1 a2:1 a3:1 b1:1 b2:1", is enough to complete a region.
    /// </summary>
    private static readonly string RegionOneDone = Done(RegionOne);
    private static readonly string RegionsOneTwoDone = Done(RegionOne) + " " + Done(RegionTwo);

    /// <summary>
    /// Each row holds the player's entries, a question for Ask and the expected answer. An entry
    /// with 0 stars counts as not complete, so changing a2:1 to a2:0 keeps region 2 shut. Region 3
    /// is complete with d1 alone because its other sector, E, has no levels. Unknown ids such as 9,
    /// ZZ and zz answer false.
    /// </summary>
    public static TheoryData<string, string, bool> Questions => new()
    {
        // Regions: the initial one is open; each next one opens when every sector of the one before is complete.
        { "", "region-unlocked 1", true },
        { "", "region-unlocked 2", false },
        { Done(["a1", "a2", "a3"], 3), "region-unlocked 2", false },
        { RegionOneDone, "region-unlocked 2", true },
        { RegionOneDone.Replace("a2:1", "a2:0"), "region-unlocked 2", false },
        { RegionOneDone, "region-unlocked 3", false },
        { RegionsOneTwoDone, "region-unlocked 3", true },
        { RegionsOneTwoDone, "region-unlocked 9", false },
        { "", "region-complete 1", false },
        { RegionOneDone, "region-complete 1", true },
        { "d1:1", "region-complete 3", true },
        { "", "region-complete 9", false },

        // Sectors: every sector of the first region is open; the next region's open with that region.
        { "", "sector-unlocked A", true },
        { "", "sector-unlocked B", true },
        { "", "sector-unlocked C", false },
        { Done(["a1", "a2", "a3"]), "sector-unlocked C", false },
        { RegionOneDone, "sector-unlocked C", true },
        { RegionOneDone, "sector-unlocked D", false },
        { RegionsOneTwoDone, "sector-unlocked D", true },
        { RegionsOneTwoDone, "sector-unlocked E", true },
        { RegionsOneTwoDone, "sector-unlocked ZZ", false },
        { Done(["a1", "a2", "a3"]), "sector-complete A", true },
        { "a1:1 a3:1", "sector-complete A", false },
        { "a1:1 a2:0 a3:1", "sector-complete A", false },
        { "", "sector-complete E", true },
        { "", "sector-complete ZZ", false },

        // Levels: the first of an open sector, then each after the one before it has a star.
        { "", "level-unlocked a1", true },
        { "", "level-unlocked a2", false },
        { "a1:1", "level-unlocked a2", true },
        { "a1:0", "level-unlocked a2", false },
        { "a1:1", "level-unlocked a3", false },
        { "", "level-unlocked b1", true },
        { "b1:2", "level-unlocked b2", true },
        { "", "level-unlocked c1", false },
        { RegionOneDone, "level-unlocked c1", true },
        { "", "level-unlocked zz", false },
        { "a2:1", "level-complete a2", true },
        { "a2:0", "level-complete a2", false },
        { "", "level-complete zz", false },

        // End of game: every level of the pack with a star; entries of other levels do not help.
        { Done(AllLevels), "game-complete", true },
        { Done(AllLevels.Skip(1)), "game-complete", false },
        { Done(AllLevels.Skip(1)) + " a1:0", "game-complete", false },
        { Done(AllLevels.Skip(1)) + " zz:3", "game-complete", false },
        { Done(AllLevels) + " zzzz:3 old:1", "game-complete", true },
        { "", "game-complete", false },
    };

    [Theory]
    [MemberData(nameof(Questions))]
    public void Rules_answer_for_the_players_progress(string entries, string question, bool expected)
    {
        // The host must come first, as it resets the static state that the next two lines fill.
        using var host = new ProgressHost();
        Install();
        GameDataController.UserGameData = Data(entries);

        Assert.Equal(expected, Ask(question));
    }

    [Theory]
    [InlineData("region-unlocked 1")]
    [InlineData("level-unlocked a1")]
    [InlineData("level-unlocked a2")]
    [InlineData("sector-complete E")]
    [InlineData("sector-complete A")]
    public void Rules_over_a_missing_list_answer_as_for_no_progress(string question)
    {
        using var host = new ProgressHost();
        Install();
        // Asked before the player's data is replaced, so the baseline is the answer for a fresh
        // host without progress.
        var withList = Ask(question);
        GameDataController.UserGameData = new UserGameData { levelsCompleted = null };

        Assert.Equal(withList, Ask(question));
        Assert.Equal(0, GameDataController.GetLevelStarResult("a1"));
        Assert.False(GameDataController.IsGameComplete());
    }

    [Fact]
    public void Content_outside_the_limits_answers_false_with_a_log_line_and_never_throws()
    {
        using var host = new ProgressHost();
        var content = Content();
        // The initial region is not first; a sector names a region that does not exist; a level names a missing sector.
        content.MapContent.RegionCollection!.InitialId = "2";
        // No region lists sector X, and the region it names does not exist, so neither the sector
        // nor its level can be reached.
        content.MapContent.SectorCollection!.Sectors!.Add(new() { Id = "X", RegionId = "9", Levels = ["x1"] });
        content.MapContent.LevelCollection!.Levels!.Add(new() { Id = "x1", Ordering = 2, SectorId = "X" });
        content.MapContent.LevelCollection.Levels.Add(new() { Id = "y1", Ordering = 3, SectorId = "A" });
        // Two regions that list each other's empty sectors after their own.
        content.MapContent.RegionCollection.Regions!.Add(new() { Id = "5", Sectors = ["Q", "P"] });
        // Region 5 lists Q, which belongs to 6, and region 6 lists P, which belongs to 5. A check
        // that followed an empty sector to its region and back would never end; the assertions on
        // P and Q expect a plain true.
        content.MapContent.RegionCollection.Regions.Add(new() { Id = "6", Sectors = ["P", "Q"] });
        content.MapContent.SectorCollection.Sectors.Add(new() { Id = "P", RegionId = "5", Levels = [] });
        content.MapContent.SectorCollection.Sectors.Add(new() { Id = "Q", RegionId = "6", Levels = [] });
        GameDataController.GameContent = content;
        GameDataController.UserGameData = Data("a1:1 a2:1 a3:1 b1:1 b2:1");

        // Region 1 is finished in the data, but it is not the initial region and none comes before
        // it, so nothing opens it.
        Assert.False(GameDataController.IsRegionUnlocked("1"));
        Assert.False(GameDataController.IsSectorUnlocked("X"));
        Assert.False(GameDataController.IsSectorComplete("X"));
        Assert.False(GameDataController.IsLevelUnlocked("x1"));
        // A level with no id or sector set must be answered too, not throw.
        Assert.False(GameDataController.IsLevelUnlocked(new RegionMap.Data.LevelData()));
        // A region without sectors is not complete, whereas a sector without levels is, as P and Q
        // show.
        Assert.False(GameDataController.IsRegionComplete(new RegionMap.Data.RegionData { Id = "7", Sectors = [] }));
        Assert.True(GameDataController.IsSectorComplete("P"));
        Assert.True(GameDataController.IsSectorComplete("Q"));
        // Bad content must leave a trace in the log, so changing the wording of these messages
        // breaks the test.
        Assert.True(host.Log.Contains("lists no sectors"));
        Assert.True(host.Log.Contains("Retornando aqui"));
    }

    /// <summary>
    /// In the mixed row a2, a3 and b2 count, 2 + 1 + 3 = 6, while the reading level a1 and the
    /// blockade b1 add nothing. In the last filled row both a2 and the unknown level count, 2 + 2 =
    /// 4.
    /// </summary>
    public static TheoryData<string, int> PointsCases => new()
    {
        { "a1:3", 0 },                       // reading levels give no points
        { "b1:2", 0 },                       // nor does a blockade
        { "a3:3", 3 },                       // video levels do
        { "a1:3 a2:2 a3:1 b1:1 b2:3", 6 },
        { "a2:2 gone:2", 4 },                // a level the pack no longer holds still counts
        { "", 0 },
    };

    [Theory]
    [MemberData(nameof(PointsCases))]
    public void Points_leave_out_reading_and_blockade_levels(string entries, int points)
    {
        using var host = new ProgressHost();
        Install();
        var data = Data(entries);
        // No real total is -1, so the first recalculation has to report a change even where the
        // expected total is 0.
        data.points = -1;

        Assert.True(data.RecalculatePoints());
        Assert.Equal(points, data.points);
        // A second run finds the same total and reports no change.
        Assert.False(data.RecalculatePoints());
    }

    /// <summary>
    /// Unlike the player's points, region points include reading and blockade levels: region 1
    /// gives 3 + 2 + 1 = 6. An unknown region gives 0.
    /// </summary>
    [Fact]
    public void Region_points_count_every_level_type_of_the_regions_sectors()
    {
        using var host = new ProgressHost();
        Install();
        var data = Data("a1:3 a2:2 b1:1 c1:3 d1:2");

        Assert.Equal(6, data.GetStarsInRegion("1"));
        Assert.Equal(3, data.GetStarsInRegion("2"));
        Assert.Equal(2, data.GetStarsInRegion("3"));
        Assert.Equal(0, data.GetStarsInRegion("9"));
    }

    /// <summary>
    /// No pack is installed, so level types can't be looked up. Counting every entry would give 3 +
    /// 2 = 5; the stored 2 must stay, and the method reports no change.
    /// </summary>
    [Fact]
    public void Points_are_left_alone_while_no_pack_is_loaded()
    {
        using var host = new ProgressHost();
        var data = Data("a1:3 a2:2");
        data.points = 2;

        Assert.False(data.RecalculatePoints());
        Assert.Equal(2, data.points);
    }

    /// <summary>
    /// A first result is recorded even with 0 stars, but an equal or lower one is not. Stars are
    /// held to 0 to 3 before the comparison counts: 9 on top of a stored 3 becomes 3 and is
    /// refused.
    /// </summary>
    public static TheoryData<string, int, bool, int> ResultCases => new()
    {
        // entries before, stars reported, recorded?, stars after
        { "", 2, true, 2 },
        { "a2:2", 1, false, 2 },
        { "a2:2", 2, false, 2 },
        { "a2:1", 3, true, 3 },
        { "", 0, true, 0 },
        { "", 7, true, 3 },
        { "", -4, true, 0 },
        { "a2:3", 9, false, 3 },
    };

    [Theory]
    [MemberData(nameof(ResultCases))]
    public void A_result_is_recorded_only_when_it_beats_the_best_and_is_clamped_to_three(string entries, int stars, bool recorded, int after)
    {
        using var host = new ProgressHost();
        Install();
        // A second level is present so that the position of the recorded entry and the sum of
        // points can be checked.
        var data = Data(entries + " b2:1");

        Assert.Equal(recorded, data.AddLevelComplete("a2", stars));
        Assert.Equal(after, data.GetLevelCompleted("a2").StarResult);
        // An improved result replaces the old entry, so a level keeps a single one.
        Assert.Single(data.levelsCompleted!, e => e.Id == "a2");
        if (!recorded) return;
        // The recorded entry ends up last: "a2:1 b2:1" with 3 stars for a2 becomes b2, then a2.
        Assert.Equal("a2", data.levelsCompleted![^1].Id);
        // AddLevelComplete refreshes the points itself; in that same case they are 3 + 1 = 4.
        Assert.Equal(after + 1, data.points); // b2's star counts too

    }

    /// <summary>
    /// The last column says whether the stored value moved, so adding 10 at 100 reports false while
    /// 95 to 100 reports true. The row with int.MaxValue guards against overflow: 40 plus that
    /// value does not fit an int and would wrap to a negative number if added before limiting.
    /// </summary>
    public static TheoryData<int, int, int, bool> EnergyCases => new()
    {
        { 50, 10, 60, true },
        { 95, 10, 100, true },
        { 100, 10, 100, false },
        { 5, -10, 0, true },
        { 0, -10, 0, false },
        { 40, int.MaxValue, 100, true },
        { 40, int.MinValue, 0, true },
    };

    [Theory]
    [MemberData(nameof(EnergyCases))]
    public void Energy_stays_between_zero_and_the_maximum(int start, int increment, int after, bool changed)
    {
        using var host = new ProgressHost();
        // Energy does not depend on the map, so no pack is installed.
        var data = Data("", energy: start);

        Assert.Equal(changed, data.IncrementUserEnergy(increment));
        Assert.Equal(after, data.energy);
    }

    /// <summary>
    /// The limit is inclusive: exactly 10 is enough for a game and 9 is not.
    /// </summary>
    [Theory]
    [InlineData(9, false)]
    [InlineData(10, true)]
    public void A_game_needs_the_energy_it_spends(int energy, bool enough)
    {
        using var host = new ProgressHost();
        GameDataController.UserGameData = Data("", energy: energy);

        Assert.Equal(enough, GameDataController.HasEnoughEnergyForAGame());
    }

    /// <summary>
    /// Only thresholds passed for the first time pay. The first star is worth 25 and all three 150,
    /// so going from 1 to 3 pays the remaining 125. An equal or worse result pays 0 and takes
    /// nothing back.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 150)]
    [InlineData(0, 1, 25)]
    [InlineData(1, 3, 125)]
    [InlineData(2, 2, 0)]
    [InlineData(3, 1, 0)]
    public void The_coin_award_pays_each_star_threshold_once(int previous, int now, int award) =>
        Assert.Equal(award, GameDataController.CalculateCoinAwardForLevelCompletion(previous, now));

    /// <summary>
    /// Finishing a region moves the answer on by one, from 1 to 2 to 3.
    /// </summary>
    [Fact]
    public void The_last_unlocked_region_follows_the_unbroken_run_from_the_start()
    {
        using var host = new ProgressHost();
        Install();

        GameDataController.UserGameData = Data("");
        Assert.Equal("1", GameDataController.GetLastRegionUnlocked().Id);
        GameDataController.UserGameData = Data(RegionOneDone);
        Assert.Equal("2", GameDataController.GetLastRegionUnlocked().Id);
        GameDataController.UserGameData = Data(RegionsOneTwoDone);
        Assert.Equal("3", GameDataController.GetLastRegionUnlocked().Id);
        // With regions one and two done the count must be 5 + 7 = 12, which leaves 0 after both
        // lengths are taken off.
        Assert.Equal(0, GameDataController.GetNumOfCompletedLevels() - RegionOne.Length - RegionTwo.Length);
    }

    /// <summary>
    /// Splits "level-unlocked a1" into a rule and an id; "game-complete" carries no id, so id is
    /// null there and unused.
    /// </summary>
    private static bool Ask(string question)
    {
        var parts = question.Split(' ');
        var id = parts.Length > 1 ? parts[1] : null;
        // A misspelt rule throws instead of returning false, since false would let rows that
        // expect it pass by accident.
        return parts[0] switch
        {
            "region-unlocked" => GameDataController.IsRegionUnlocked(id),
            "region-complete" => GameDataController.IsRegionComplete(id),
            "sector-unlocked" => GameDataController.IsSectorUnlocked(id),
            "sector-complete" => GameDataController.IsSectorComplete(id),
            "level-unlocked" => GameDataController.IsLevelUnlocked(id),
            "level-complete" => GameDataController.IsLevelComplete(id),
            "game-complete" => GameDataController.IsGameComplete(),
            _ => throw new ArgumentException(question),
        };
    }
}
