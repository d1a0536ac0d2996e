/*
 * Pins the navigation table: which scene, start flag and screen type each sampled route has, what
 * a failed lookup returns, and how a row prints. The tests read a NavigationDefinition through
 * GetScreen, GetInitialScreen and its Definitions list, with no host or scene loaded. Adding or
 * removing a route means updating the row count here.
 */
using Zelt.Navigation;

namespace Zelt.Game.Tests.ui;

public sealed class RouteTableTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case starts with a
    /// fresh table.
    /// </summary>
    private readonly NavigationDefinition table = new();

    [Theory]
    [InlineData("Splash", "Auth", true, ScreenType.Screen)]
    [InlineData("Login", "Auth", false, ScreenType.Screen)]
    [InlineData("Map", "Map", false, ScreenType.Screen)]
    [InlineData("Storytelling", "Map", true, ScreenType.Screen)]
    [InlineData("OverviewTutorial", "Map", false, ScreenType.Modal)]
    [InlineData("Settings", null, false, ScreenType.Screen)]
    [InlineData("PickLanguage", null, false, ScreenType.Screen)]
    [InlineData("MatchThree", "MatchThreeScene", false, ScreenType.Screen)]
    [InlineData("RouletteHit", "RouletteHitScene", false, ScreenType.Screen)]
    [InlineData("Gacha", "Map", false, ScreenType.Screen)]
    [InlineData("DeleteAccount", null, false, ScreenType.Screen)]
    public void Routes_name_their_scene_flag_and_kind(string route, string? scene, bool initial, ScreenType type)
    {
        var row = table.GetScreen(route);
        Assert.Equal(route, row.Name);
        Assert.Equal(scene, row.SceneName);
        Assert.Equal(initial, row.IsInitial);
        Assert.Equal(type, row.Type);
    }

    /// <summary>
    /// Lookup is exact: case and surrounding spaces count, and null is accepted. The result is a
    /// value with a null Name rather than an exception, so callers must check Name.
    /// </summary>
    [Theory]
    [InlineData("map")]
    [InlineData("MAP")]
    [InlineData(" Map")]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("Mirel")]
    [InlineData("Obren")]
    public void Unknown_or_differently_cased_names_give_the_empty_record(string? route)
    {
        var row = table.GetScreen(route);
        Assert.Equal(default, row);
        Assert.Null(row.Name);
    }

    [Fact]
    public void The_table_holds_44_unique_routes_and_only_one_modal()
    {
        Assert.Equal(44, table.Definitions.Count);
        // Same total after Distinct, so no two rows share a name and a lookup by name has one
        // possible answer.
        Assert.Equal(44, table.Definitions.Select(d => d.Name).Distinct().Count());
        Assert.Equal(["OverviewTutorial"], table.Definitions.Where(d => d.Type == ScreenType.Modal).Select(d => d.Name));
        // Scenes are null, never empty, for screens that live in every scene.
        Assert.DoesNotContain(table.Definitions, d => d.SceneName == "");
    }

    [Fact]
    public void The_first_flagged_row_opens_at_start_up()
    {
        var initial = table.GetInitialScreen();
        Assert.Equal("Splash", initial.Name);
        Assert.Equal("Auth", initial.SceneName);
    }

    [Fact]
    public void Without_a_flagged_row_the_initial_screen_is_the_empty_record()
    {
        // Rows are removed from this table, so it is separate from the field.
        var none = new NavigationDefinition();
        none.Definitions.RemoveAll(d => d.IsInitial);
        Assert.Equal(default, none.GetInitialScreen());
    }

    [Fact]
    public void Debug_text_lists_name_scene_and_flag()
    {
        Assert.Equal("Scene Definition\nName: Splash \nSceneName: Auth \nIs Initial: True \n", table.GetScreen("Splash").ToString());
        // A null scene prints as nothing, which leaves two spaces before the line break.
        Assert.Equal("Scene Definition\nName: Settings \nSceneName:  \nIs Initial: False \n", table.GetScreen("Settings").ToString());
    }
}
