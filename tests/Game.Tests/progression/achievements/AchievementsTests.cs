/*
 * Checks how points become a medal tier and how stars meet achievement conditions. The tier rule
 * is tried first on a small hand-made table, then through the real screen with the shipped goals,
 * where points are written straight into the client's state before the screen opens. The condition
 * tests use a small fixture map without a backend and follow an achievement from its own check
 * through the manager's unlocking pass. Both classes change static game data and therefore share
 * one test collection.
 */
using Zelt.Achievements;
using Zelt.Engine;
using Zelt.Game.Tests.auth;
using Zelt.Game.Tests.backend;
using Zelt.Game.Tests.hub;
using Zelt.Progression;
using Zelt.RegionMap;

namespace Zelt.Game.Tests.progression.achievements;

/// <summary>The medal tiers: the rules on a small table, and the screen on the real "Map" scene with the shipped tiers.</summary>
[Collection("Game statics")]
public sealed class AchievementsTests(BackendFixture backend) : IClassFixture<BackendFixture>
{
    /// <summary>
    /// Builds the tiers best first, the order in which the tier constants index them. The gold
    /// message has no placeholder because there is no higher goal to name; the others put the goal
    /// of the tier above into {0}.
    /// </summary>
    private static MedalTable Table(string gold, string silver, string bronze) => new()
    {
        Medals =
        [
            new() { Goal = gold, Message = "gold" },
            new() { Goal = silver, Message = "reach {0}" },
            new() { Goal = bronze, Message = "reach {0}" },
            new() { Goal = "0", Message = "reach {0}" },
        ],
    };

    /// <summary>
    /// Goals are inclusive and tried from the best down. 25 misses 30 but reaches 20, so the tier
    /// is silver and the message names 30; 30 itself is already gold.
    /// </summary>
    [Theory]
    // points, goals, tier, message
    [InlineData(25, "30", "20", "10", MedalTable.SILVER, "reach 30")]
    [InlineData(30, "30", "20", "10", MedalTable.GOLD, "gold")]
    [InlineData(10, "30", "20", "10", MedalTable.BRONZE, "reach 20")]
    [InlineData(9, "30", "20", "10", MedalTable.NONE, "reach 10")]
    // A goal that is no whole number is never reached: the tiers below it still count.
    [InlineData(99, "lots", "20", "10", MedalTable.SILVER, "reach lots")]
    [InlineData(15, "30", "20", "12.5", MedalTable.NONE, "reach 12.5")]
    public void The_tier_is_the_best_goal_reached_and_its_message_names_the_goal_above(
        int points, string gold, string silver, string bronze, int tier, string message)
    {
        using var host = new ProgressHost();
        var table = Table(gold, silver, bronze);

        Assert.Equal(tier, table.TierOf(points));
        // The identity function stands in for the translation lookup, so the expected message is
        // the table's own text with the goal filled in.
        Assert.Equal(message, table.MessageOf(tier, key => key));
        // The warning must appear in the rows with a malformed goal and be absent from the others.
        Assert.Equal(gold == "lots" || bronze == "12.5", host.Log.Contains("is no whole number", LogLevel.Warning));
    }

    /// <summary>
    /// Rows sit on both sides of each goal: 45 and 44, 28 and 27, 14 and 13. The bar shows points
    /// divided by 57, so 45 gives 0.789, and 90 is capped at 1. Gold therefore starts well before
    /// the bar is full.
    /// </summary>
    public static TheoryData<int, int, string, string, string> ShippedTiers => new()
    {
        // points, tier, title, message, bar filled (the pack's maximum is 57)
        { 57, MedalTable.GOLD, "Medalha de ouro!", "Você chegou ao topo. Parabéns pela dedicação!", "1" },
        { 90, MedalTable.GOLD, "Medalha de ouro!", "Você chegou ao topo. Parabéns pela dedicação!", "1" },
        { 45, MedalTable.GOLD, "Medalha de ouro!", "Você chegou ao topo. Parabéns pela dedicação!", "0.789" },
        { 44, MedalTable.SILVER, "Medalha de prata", "Falta pouco: chegue a 45 pontos para ganhar o ouro.", "0.772" },
        { 28, MedalTable.SILVER, "Medalha de prata", "Falta pouco: chegue a 45 pontos para ganhar o ouro.", "0.491" },
        { 27, MedalTable.BRONZE, "Medalha de bronze", "Bom começo! Chegue a 28 pontos para ganhar a prata.", "0.474" },
        { 14, MedalTable.BRONZE, "Medalha de bronze", "Bom começo! Chegue a 28 pontos para ganhar a prata.", "0.246" },
        { 13, MedalTable.NONE, "Ainda sem medalha", "Jogue as fases e chegue a 14 pontos para ganhar o bronze.", "0.228" },
        { 0, MedalTable.NONE, "Ainda sem medalha", "Jogue as fases e chegue a 14 pontos para ganhar o bronze.", "0" },
    };

    [Theory]
    [MemberData(nameof(ShippedTiers))]
    public void The_screen_shows_the_players_medal_its_message_the_goals_and_the_bar(int points, int tier, string title, string message, string bar)
    {
        using var game = MapGame.SignedIn(backend, PlayerProgress.Settled);
        game.OpenMap();
        // Set after the map is open and before the tap, because the screen works out the medal
        // from this value when it is shown.
        GameDataController.UserGameData.points = points;

        game.Host.Tap("RegionScreen/" + MapHeaderView.Names.Root + "/**/" + MapHeaderView.Names.Achievements);
        game.Settle();

        var screen = game.Find<AchievementsScreen>(AchievementsScreenView.ROOT_NAME);
        Assert.Equal("Achievements", game.Current);
        Assert.Equal(title, screen.ExtendedAchievementTitle!.Value);
        Assert.Equal(message, screen.ExtendedAchievementDesc!.Value);
        // Same order as the tier constants, so the tier can index the expected sprite directly.
        Sprite?[] medals = [screen.spriteGold, screen.spriteSilver, screen.spriteBronze, screen.spriteEmpty];
        Assert.All(medals, Assert.NotNull);
        Assert.Same(medals[tier], screen.AchievementMedalImg!.Sprite);
        Assert.Equal(["Ouro", "Prata", "Bronze"], new[] { screen.titleGold, screen.titleSilver, screen.titleBronze }.Select(t => t!.Value));
        Assert.Equal(["45 pontos", "28 pontos", "14 pontos"], new[] { screen.goalGold, screen.goalSilver, screen.goalBronze }.Select(t => t!.Value));
        Assert.Equal(57, screen.sliderProgressBar!.Max);
        Assert.Equal(float.Parse(bar, System.Globalization.CultureInfo.InvariantCulture), screen.sliderProgressBar.NormalizedValue, 3);
        // A view that fails to find one of its named children logs this error, so its absence
        // shows that the screen and its scene objects match.
        Assert.False(game.Host.Log.Contains(Component.MISSING_CHILD, LogLevel.Error));
    }

    /// <summary>
    /// 20 points lie between 14 and 28, so the tier is bronze and the message must name silver's
    /// goal of 28, in Spanish.
    /// </summary>
    [Fact]
    public void The_texts_follow_the_players_language()
    {
        using var game = MapGame.SignedIn(backend, PlayerProgress.Settled, language: "es-ES");
        game.OpenMap();
        GameDataController.UserGameData.points = 20;
        game.Router.NavigateTo("Achievements", null, true);
        game.Settle();

        var screen = game.Find<AchievementsScreen>(AchievementsScreenView.ROOT_NAME);
        Assert.Equal("Medalla de bronce", screen.ExtendedAchievementTitle!.Value);
        Assert.Equal("¡Buen comienzo! Llega a 28 puntos para ganar la plata.", screen.ExtendedAchievementDesc!.Value);
        Assert.Equal("28 puntos", screen.goalSilver!.Value);
    }
}

/// <summary>The conditions of the achievements kept for a later list, on the small fixture map (region 3 holds d1 only).</summary>
[Collection("Game statics")]
public sealed class AchievementConditionTests
{
    /// <summary>
    /// For StarsInRegion, value is the number of stars needed and secondary is the region.
    /// </summary>
    private static AchievementData Achievement(string id, RequiredConditionType type, int value, int secondary = 0) =>
        new(id, id, "", "", type, value, secondary);

    /// <summary>
    /// Stars are summed over the region: a1:3 and a2:1 make 4, which meets a need of 4 and is half
    /// of 8. For the theme, d1:2 gives 2 of 3 possible stars. A condition type outside the enum's
    /// known values is unmet, with zero progress, and does not throw.
    /// </summary>
    public static TheoryData<AchievementData, string, bool, float> Conditions => new()
    {
        // achievement, game data, met, progress
        { Achievement("r1", RequiredConditionType.StarsInRegion, 4, 1), "a1:3 a2:1", true, 1f },
        { Achievement("r1", RequiredConditionType.StarsInRegion, 8, 1), "a1:3 a2:1", false, 0.5f },
        { Achievement("t3", RequiredConditionType.MaxStarsInTheme, 3), "d1:3", true, 1f },
        { Achievement("t3", RequiredConditionType.MaxStarsInTheme, 3), "d1:2", false, 2 / 3f },
        { Achievement("x", (RequiredConditionType)7, 1), "a1:3", false, 0f },
    };

    [Theory]
    [MemberData(nameof(Conditions))]
    public void An_achievement_is_met_by_stars_in_its_region_or_every_star_of_its_theme(AchievementData achievement, string data, bool met, float progress)
    {
        using var host = new ProgressHost();
        FixturePack.Install();
        GameDataController.UserGameData = FixturePack.Data(data);

        Assert.Equal(met, achievement.AreRequirementsMet());
        Assert.Equal(progress, achievement.GetCompletionProgress(), 4);

        AchievementManager.Setup();
        // The 99-star entry is out of reach, so the unlocking pass must skip it and still look at
        // the one behind it.
        AchievementManager.LockedAchievements!.AddRange([Achievement("never", RequiredConditionType.StarsInRegion, 99, 1), achievement]);
        Assert.Equal(met ? 1 : 0, AchievementManager.CheckUnlocking());
        Assert.Equal(met, AchievementManager.IsAchievementUnlocked(achievement.Id));
        // Unlocked achievements are listed ahead of locked ones: the met one comes first although
        // it was added second. When it is unmet, both entries are locked.
        Assert.Equal(met ? [false, true] : [true, true], AchievementManager.GetAllAchievementsWithState().Select(a => a.IsLocked));
    }
}
