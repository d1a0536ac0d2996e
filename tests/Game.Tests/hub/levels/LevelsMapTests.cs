/*
 * Checks the levels map screen over a small fixture pack whose sectors and levels have short ids
 * such as "A" and "a1". A test starts a LevelsMapGame from a progress string of level:stars pairs,
 * opens a sector through it, and reads the live screen, its pager and its nodes. Pages and nodes
 * are reused from one sector to the next, so several tests open two sectors in a row to catch
 * leftovers. Others follow a tap on a node to the alert or the screen it leads to, or check which
 * sector wins when the props and the remembered one differ.
 */
using Zelt.Context;
using Zelt.Engine;
using Zelt.Game.Tests.progression;
using Zelt.Helper;
using Zelt.LevelsMap;
using Zelt.Progression;
using Zelt.RegionMap.Data;
using Zelt.UI;

namespace Zelt.Game.Tests.hub.levels;

/// <summary>
/// Classes in one xUnit collection do not run in parallel. These tests need that, because they
/// write statics such as GameDataController.UserGameData and SectorLevelsMapScreen.lastSectorID.
/// </summary>
[Collection("Game statics")]
public sealed class LevelsMapTests
{
    private static readonly string done = LevelsMapGame.RegionOneDone;

    /// <summary>
    /// The hint runs when no level is left without stars. One star is enough: the fourth row has a2
    /// at one star and still hints at 6/9. The sector without levels counts as complete too, so it
    /// hints at 0/0.
    /// </summary>
    public static TheoryData<string, string, int[], bool, string, string, string?> Sectors => new()
    {
        // sector, progress, levels per page, pager locked, counter, title, close-button state
        { "C", done, [3, 3, 1], false, "0/21", "Gamma", null },
        { "C", done + " c1:3 c2:2", [3, 3, 1], false, "5/21", "Gamma", null },
        { "A", "a1:3", [3], true, "3/9", "Alpha", null },
        { "A", "a1:3 a2:1 a3:2", [3], true, "6/9", "Alpha", SectorLevelsMapScreen.STATE_MOVING },
        { "E", "", [], true, "0/0", "Empty", SectorLevelsMapScreen.STATE_MOVING },
    };

    [Theory]
    [MemberData(nameof(Sectors))]
    public void A_sector_shows_its_levels_in_pages_of_three_with_its_star_count_and_the_hint_once_all_are_complete(
        string sectorId, string progress, int[] pages, bool locked, string counter, string title, string? hint)
    {
        using var game = new LevelsMapGame(progress);
        game.OpenLevelsMap(sectorId);
        var map = game.Map;

        // Hidden pages and nodes stay in the tree for reuse, so only the active ones count as
        // shown.
        var shown = map.ScrollSnap!.Content!.SceneObject.Children.Where(p => p.ActiveSelf)
            .Select(p => p.GetComponent<SectorLevelsContainer>()!.Nodes().Count(n => n.SceneObject.ActiveSelf)).ToArray();
        Assert.Equal(pages, shown);
        Assert.Equal(pages.Length, map.ScrollSnap.TotalAmount);
        Assert.Equal(locked, map.ScrollSnap.InputLocked);
        // Page 0 holds for each row: two starred levels of C give 2 / 3 = 0, and three of A give 3
        // / 3 = 1, which is held back to A's only page.
        Assert.Equal(0, game.OpenPage());
        Assert.Equal(counter, map.SectorPlayerStarProgressText!.Value);
        Assert.Equal(title, map.RegionTitle!.Title!.Value);
        Assert.Equal(pages.Length == 0, map.sectorConstruction!.ActiveSelf);
        Assert.Equal(hint, map.BackButtonAnimator()!.CurrentState);
        Assert.Equal(hint is not null, map.BackButtonAnimator()!.IsMoving);
        Assert.DoesNotContain(game.Log.Lines, l => l.Level == LogLevel.Error);
    }

    /// <summary>
    /// What counts is the number of levels with stars, not the stars. The second row has five such
    /// levels holding eight stars: 5 / 3 = 1 opens page 1, where 8 / 3 would have given page 2.
    /// </summary>
    public static TheoryData<string, string, int> OpeningPages => new()
    {
        { "C", "", 0 },
        { "C", "c1:1 c2:2 c3:3 c4:1 c5:1", 1 },
        { "C", "c1:1 c2:1 c3:1 c4:1 c5:1 c6:1 c7:1", 2 },
        { "N", "", 0 },
        { "N", "n1:1 n2:1 n3:1 n4:1 n5:1", 1 },
        // Nine starred of nine: page 9 / 3 = 3 does not exist; the last page (2) opens.
        { "N", "n1:1 n2:1 n3:1 n4:1 n5:1 n6:1 n7:1 n8:1 n9:1", 2 },
    };

    [Theory]
    [MemberData(nameof(OpeningPages))]
    public void The_map_opens_on_the_page_of_the_starred_levels_divided_by_three_and_never_past_the_last(string sectorId, string starred, int page)
    {
        using var game = new LevelsMapGame(done + " " + starred);
        game.OpenLevelsMap(sectorId);
        Assert.Equal(page, game.OpenPage());
        Assert.False(game.Map.ScrollSnap!.InputLocked);
    }

    /// <summary>
    /// A level opens once the one before it has at least one star: a3 is locked while a2 has none
    /// and shows its own icon after a2:2. The padlock replaces the icon of the level's kind. The
    /// first level of a sector needs no earlier star within it, as b1 shows, and two stars already
    /// earn the complete mark.
    /// </summary>
    public static TheoryData<string, string, string, LevelNodeIcon, int, bool> NodeRows => new()
    {
        // sector, progress, level, icon, filled stars, complete mark
        { "A", "a1:3 a2:2", "a1", LevelNodeIcon.Context, 3, true },
        { "A", "a1:3 a2:2", "a2", LevelNodeIcon.Play, 2, true },
        { "A", "a1:3 a2:2", "a3", LevelNodeIcon.Context, 0, false },
        { "A", "a1:1", "a3", LevelNodeIcon.Locked, 0, false },
        { "B", "", "b1", LevelNodeIcon.Play, 0, false },
        { "B", "", "b2", LevelNodeIcon.Locked, 0, false },
        { "B", "b1:1", "b2", LevelNodeIcon.Tematic, 0, false },
        { "C", done + " c1:1", "c2", LevelNodeIcon.Tematic, 0, false },
        // A result above three fills the node's three stars, no more.
        { "A", "a1:5", "a1", LevelNodeIcon.Context, 3, true },
    };

    [Theory]
    [MemberData(nameof(NodeRows))]
    public void A_node_shows_its_icon_its_stars_and_its_complete_mark(string sectorId, string progress, string levelId, LevelNodeIcon icon,
        int stars, bool complete)
    {
        using var game = new LevelsMapGame(progress);
        game.OpenLevelsMap(sectorId);
        var node = game.Node(levelId);
        Assert.Equal(icon, node.Icon);
        Assert.Equal(stars, node.FilledPoints());
        Assert.Equal(complete, node.iconCompleteLevelIndicator!.ActiveSelf);
        Assert.Equal("Level " + levelId, node.titleBanner!.Value);
    }

    [Fact]
    public void A_node_set_up_again_for_another_level_keeps_none_of_the_stars_it_showed()
    {
        using var game = new LevelsMapGame("a1:3 a2:2 b1:1");
        game.OpenLevelsMap("A");
        var first = game.Node("a1");
        Assert.Equal(3, first.FilledPoints());

        // The second sector opens on the same screen, so the node that showed a1 with three stars
        // now shows b1 and has to drop to one.
        game.OpenLevelsMap("B");
        var pooled = game.ShownNodes();
        Assert.Contains(first, pooled);
        Assert.Equal(["b1", "b2"], pooled.Select(n => n.gameDataLevel!.LevelData.Id));
        Assert.Equal([1, 0], pooled.Select(n => n.FilledPoints()));
        // The third node of the page has no level: it is hidden, with its stars emptied.
        var spare = game.Map.ScrollSnap!.Content!.SceneObject.Children[0].GetComponent<SectorLevelsContainer>()!.Nodes()[2];
        Assert.False(spare.SceneObject.ActiveSelf);
        Assert.Equal(0, spare.FilledPoints());
    }

    [Fact]
    public void A_sector_of_one_page_after_one_of_three_shows_one_page_at_the_start_with_the_pager_locked()
    {
        using var game = new LevelsMapGame(done + " c1:1 c2:1 c3:1 c4:1 c5:1 c6:1 c7:1");
        game.OpenLevelsMap("C");
        // Seven starred levels give 7 / 3 = page 2. The next sector has a single page, so a scroll
        // position or page count kept from here would point past its end.
        Assert.Equal(2, game.OpenPage());

        game.OpenLevelsMap("A");
        var map = game.Map;
        Assert.Equal(1, map.ScrollSnap!.Content!.SceneObject.Children.Count(p => p.ActiveSelf));
        Assert.Equal(1, map.ScrollSnap.TotalAmount);
        Assert.True(map.ScrollSnap.InputLocked);
        Assert.Equal(0, game.OpenPage());
        Assert.Equal(["a1", "a2", "a3"], game.ShownNodes().Select(n => n.gameDataLevel!.LevelData.Id));
    }

    [Fact]
    public void A_locked_node_refuses_the_tap_with_the_refused_sound_and_the_blocked_alert()
    {
        using var game = new LevelsMapGame();
        game.OpenLevelsMap("B");
        // Opening the map may have left sounds in the history; emptying it lets the check below
        // compare the whole list with the one refused sound.
        game.Audio.ClearHistory();
        game.TapNode("b2");

        Assert.True(game.AlertOpen);
        Assert.Equal(Kit.Text(LevelMapComponent.TITLE_LEVEL_BLOCKED), game.AlertTitle);
        Assert.Equal(Kit.Text(LevelMapComponent.MESSAGE_LEVEL_BLOCKED), game.AlertText);
        Assert.Equal("Fase bloqueada", game.AlertTitle);
        Assert.Equal([SoundHelper.CLICK_BLOCKED], game.Played);
        Assert.Equal(SectorLevelsMapScreen.SCREEN_NAME, game.Current);
    }

    [Fact]
    public void A_reading_node_opens_the_reading_screen_with_its_texts_a_null_title_and_its_game_data_as_the_video_label()
    {
        // One star on each of the two levels before a3 is what unlocks it.
        using var game = new LevelsMapGame("a1:1 a2:1");
        game.OpenLevelsMap("A");
        game.Audio.ClearHistory();
        game.TapNode("a3");

        Assert.Equal(LevelMapComponent.CONTEXT_ROUTE, game.Current);
        Assert.Equal(SoundHelper.CLICK, game.Played[0]);
        var json = game.Router.CurrentScreen!.NavigationProps!;
        // Reading the props back gives a null title whether the key was null or absent, so the raw
        // text is checked for the key itself.
        Assert.Contains("\"Title\":null", json);
        Assert.Equal(new ContextScreenNavProps
        {
            LevelIdToComplete = "a3",
            Header = "Level a3",
            Title = null,
            Text = "First page@Second page",
            VideoButtonText = "Watch the video",
            Link = "https://video.example/a3",
        }, Json.Deserialize<ContextScreenNavProps>(json));
        Assert.Equal(SectorLevelsMapScreen.SCREEN_NAME, game.Router.GetLastScreenName());
    }

    [Fact]
    public void A_game_node_opens_its_introduction_with_the_whole_level()
    {
        using var game = new LevelsMapGame("a1:1");
        game.OpenLevelsMap("A");
        game.TapNode("a2");

        Assert.Equal(LevelMapComponent.INTRODUCTION_ROUTE, game.Current);
        // The level read back from the props is a new object, so this compares contents: a field
        // lost on the way through the JSON would show here.
        Assert.Equal(GameDataController.Levels.GetLevelById("a2"), Json.Deserialize<LevelData>(game.Intro.NavigationProps));
        Assert.Equal(SectorLevelsMapScreen.SCREEN_NAME, game.Router.GetLastScreenName());
    }

    [Fact]
    public void The_paged_maps_sector_wins_over_the_props_until_the_close_button_clears_it()
    {
        using var game = new LevelsMapGame(done);
        // The remembered sector is static and outlives the screen. While it is set it replaces the
        // sector asked for, and the map's own props are rewritten to match, so "A" and later "1"
        // both end on Gamma.
        SectorLevelsMapScreen.lastSectorID = "C";
        game.OpenLevelsMap("A");
        Assert.Equal("Gamma", game.Map.sector!.Name);
        Assert.Equal("C", game.Map.navProps!.SelectedSector);

        game.Navigate("Map", null);
        game.OpenLevelsMap("1");
        Assert.Equal("Gamma", game.Map.sector!.Name);

        // The close button is the way out that forgets the sector; plain navigation to "Map" above
        // left it set. After this the props decide again.
        game.Host.Tap(game.Map.buttonClose!.SceneObject.Path);
        game.WaitFor("Map");
        Assert.Equal("", SectorLevelsMapScreen.lastSectorID);
        Assert.Null(game.Map.BackButtonAnimator());

        game.OpenLevelsMap("A");
        Assert.Equal("Alpha", game.Map.sector!.Name);
    }

    [Fact]
    public void Coming_back_without_props_shows_the_last_sector_with_fresh_stars()
    {
        using var game = new LevelsMapGame("a1:1");
        game.OpenLevelsMap("A");
        Assert.Equal("1/9", game.Map.SectorPlayerStarProgressText!.Value);

        game.Navigate("Map", null);
        // The progress changes while the map is away. With null props the sector has to come from
        // the earlier visit, but the stars must be counted anew: 3 + 2 = 5 of 9.
        GameDataController.UserGameData = FixturePack.Data("a1:3 a2:2");
        game.Navigate(SectorLevelsMapScreen.SCREEN_NAME, null);

        Assert.Equal("Alpha", game.Map.sector!.Name);
        Assert.Equal("5/9", game.Map.SectorPlayerStarProgressText.Value);
        Assert.Equal(2, game.Node("a2").FilledPoints());
    }

    [Fact]
    public void Going_out_puts_the_close_buttons_hint_back_at_rest()
    {
        using var game = new LevelsMapGame("a1:1 a2:1 a3:1");
        game.OpenLevelsMap("A");
        // The animator is taken before leaving, because the checks after the tap look at the same
        // object once the screen has gone out.
        var animator = game.Map.BackButtonAnimator()!;
        Assert.True(animator.IsMoving);

        game.TapNode("a2");
        Assert.Equal(SectorLevelsMapScreen.STATE_IDLE, animator.CurrentState);
        Assert.False(animator.IsMoving);
        // The moving hint changes the button's scale, so stopping the animation is not enough: the
        // scale has to return to one as well.
        Assert.Equal(System.Numerics.Vector2.One, animator.SceneObject.RectTransform.LocalScale);
    }

    /// <summary>
    /// Only a region number of two or more takes the second background. A region that cannot be
    /// read as a number, or is missing, falls to the first.
    /// </summary>
    public static TheoryData<string, bool> Backgrounds => new()
    {
        { "A", true },
        { "B", true },
        { "C", false },
        { "D", false },
        // Region "north" is no whole number.
        { "Q", true },
        // No sector has this id: the empty sector has no region.
        { "nowhere", true },
    };

    [Theory]
    [MemberData(nameof(Backgrounds))]
    public void Regions_from_two_on_take_the_second_background_and_a_region_that_is_no_number_the_first(string sectorId, bool primary)
    {
        using var game = new LevelsMapGame(done);
        game.OpenLevelsMap(sectorId);
        Assert.Equal(primary, game.Map.UsesPrimaryBackground);
        var expected = primary ? LevelsMapScreenView.PrimaryFallback : LevelsMapScreenView.SecondaryFallback;
        // A background without a sprite is painted in a fallback colour, so the check follows
        // whichever of the two the screen ended up with.
        if (game.Map.Background!.Sprite is null) Assert.Equal(expected, game.Map.Background.Color);
        else Assert.Same(primary ? game.Map.PrimaryBackground : game.Map.SecondaryBackground, game.Map.Background.Sprite);
    }

    [Fact]
    public void A_selected_sector_that_names_no_sector_shows_the_empty_sector_and_says_so()
    {
        using var game = new LevelsMapGame();
        // "1" is a sector of the built-in pack but not of this fixture pack. The screen still
        // opens, on a sector with a null id and no levels, and logs a warning rather than an
        // error.
        game.OpenLevelsMap("1");
        var map = game.Map;
        Assert.Null(map.sector!.Id);
        Assert.Equal("0/0", map.SectorPlayerStarProgressText!.Value);
        Assert.True(map.sectorConstruction!.ActiveSelf);
        Assert.Empty(game.ShownNodes());
        Assert.Contains(game.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("\"1\" names no sector"));
    }
}
