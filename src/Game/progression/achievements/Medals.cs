using System.Globalization;
using Zelt.Engine;

namespace Zelt.Achievements;

/// <summary>
/// One medal tier as the designers write it. The three texts are locale keys, so the tier reads in the player's
/// language; <see cref="Goal"/> is the points needed, a whole number written as text.
/// </summary>
public sealed record Medals
{
    public string? TitleAchievement { get; init; }
    public string? CurrentMedalTitle { get; init; }
    public string? Goal { get; init; }

    /// <summary>Shown when this is the player's tier; its "{0}" stands for the next tier's goal.</summary>
    public string? Message { get; init; }
}

/// <summary>The data asset of the four tiers, gold, silver, bronze and none, in that order.</summary>
public sealed record MedalTable
{
    public const string RESOURCE_PATH = "Achievements/MedalTiers";
    public const int GOLD = 0, SILVER = 1, BRONZE = 2, NONE = 3;

    public List<Medals> Medals { get; init; } = new();

    /// <summary>The built-in table, or null (logged) when it is missing or does not hold four tiers.</summary>
    public static MedalTable? Load()
    {
        var table = Resources.Load<MedalTable>(RESOURCE_PATH);
        if (table?.Medals is { Count: 4 }) return table;
        Log.Error($"Achievements: \"{RESOURCE_PATH}\" must hold the four medal tiers (gold, silver, bronze, none)");
        return null;
    }

    /// <summary>
    /// The tier reached with <paramref name="points"/>: gold, silver, bronze or none. A goal that is no whole number
    /// can never be reached.
    /// </summary>
    public int TierOf(int points)
    {
        if (points >= GoalPoints(GOLD)) return GOLD;
        if (GoalPoints(SILVER) <= points) return SILVER;
        if (GoalPoints(BRONZE) <= points) return BRONZE;
        return NONE;
    }

    /// <summary>The points of the tier's goal; int.MaxValue, with a log line, when it is no whole number.</summary>
    public int GoalPoints(int tier)
    {
        var goal = Medals[tier].Goal;
        if (int.TryParse(goal, NumberStyles.Integer, CultureInfo.InvariantCulture, out var points)) return points;
        Log.Warning($"Achievements: the goal \"{goal}\" of medal {tier.ToString(CultureInfo.InvariantCulture)} is no whole number; it counts as unreachable");
        return int.MaxValue;
    }

    /// <summary>
    /// The tier's message in the player's language (<paramref name="text"/> looks keys up) with the goal of the tier
    /// above in its place; gold's is shown as written. Like every text of the locale files, a message marks that place
    /// as "{0}", so one checked format serves all languages.
    /// </summary>
    public string MessageOf(int tier, Func<string, string> text)
    {
        var message = text(Medals[tier].Message ?? "");
        if (tier == GOLD) return message;
        try { return string.Format(CultureInfo.InvariantCulture, message, Medals[tier - 1].Goal ?? ""); }
        catch (FormatException)
        {
            Log.Warning($"Achievements: the message of medal {tier.ToString(CultureInfo.InvariantCulture)} has placeholders that do not fit the goal");
            return message;
        }
    }
}
