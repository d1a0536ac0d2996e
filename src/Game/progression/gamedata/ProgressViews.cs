using System.Globalization;
using System.Text;
using Zelt.RegionMap.Data;

namespace Zelt.RegionMap
{
    /// <summary>What the region map draws for one region. Only levels that count for points enter relevance and stars.</summary>
    public record RegionInformationData
    {
        public string? Name;
        public bool IsLocked;
        public bool IsComplete;

        /// <summary>A counted level is unlocked and unplayed, or was played with 0 stars.</summary>
        public bool IsRelevant;

        /// <summary>3 per counted level.</summary>
        public int TotalStars;

        public int CurrentStars;

        public override string ToString() => Progression.ProgressText.Information(Name, IsLocked, IsComplete, IsRelevant, CurrentStars, TotalStars);
    }
}

namespace Zelt.Sector
{
    /// <summary>What the sector map draws for one sector; the same fields as the region's.</summary>
    public record SectorInformationData
    {
        public string? Name;
        public bool IsLocked;
        public bool IsComplete;
        public bool IsRelevant;
        public int TotalStars;
        public int CurrentStars;

        public override string ToString() => Progression.ProgressText.Information(Name, IsLocked, IsComplete, IsRelevant, CurrentStars, TotalStars);
    }
}

namespace Zelt.Progression
{
    /// <summary>A level with the player's stars on it (0 when never played).</summary>
    public record GameDataLevel
    {
        public LevelData LevelData = new();
        public int StarResult;

        public override string ToString() =>
            "Game Data Level - " + LevelData?.Id + " / " + LevelData?.Name + " / " + LevelData?.MiniGameType + Environment.NewLine +
            string.Format(CultureInfo.InvariantCulture, "Player Result - {0}", StarResult);
    }

    /// <summary>One page of the paged levels map: at most three levels.</summary>
    public class GameDataLevelPage
    {
        public const int LEVELS_PER_PAGE = 3;

        public List<GameDataLevel> Levels = new();

        /// <summary>Share (0 to 1) of the page's levels with at least one star.</summary>
        public float GetPercentageLevelsCompleted() => ProgressText.Share(Levels);

        public override string ToString() => ProgressText.Lines(Levels);
    }

    public record GameDataSector
    {
        public string? Id;

        /// <summary>Left empty: screens take the name from the sector's own record.</summary>
        public string? Name = "";

        /// <summary>The sector's levels by ordering.</summary>
        public List<GameDataLevel> Levels = new();

        /// <summary>The same levels cut into pages of three.</summary>
        public List<GameDataLevelPage> LevelsPages = new();

        public bool isUnlocked;

        public float GetPercentageLevelsCompleted() => ProgressText.Share(Levels);

        public override string ToString() =>
            "Game Data Sector - " + Name + Environment.NewLine +
            string.Format(CultureInfo.InvariantCulture, "Is Unlocked - {0}", isUnlocked) + Environment.NewLine +
            ProgressText.Lines(Levels);
    }

    /// <summary>Orders levels by their ordering only.</summary>
    public sealed class GameDataLevelOrderingComparer : IComparer<GameDataLevel>
    {
        public static readonly GameDataLevelOrderingComparer Instance = new();

        public int Compare(GameDataLevel? x, GameDataLevel? y) => LevelData.CompareByOrdering(x?.LevelData, y?.LevelData);
    }

    internal static class ProgressText
    {
        public static string Information(string? name, bool locked, bool complete, bool relevant, int current, int total) =>
            "Name: " + name + Environment.NewLine +
            string.Format(CultureInfo.InvariantCulture, "Is Locked: {0}", locked) + Environment.NewLine +
            string.Format(CultureInfo.InvariantCulture, "Is Complete: {0}", complete) + Environment.NewLine +
            string.Format(CultureInfo.InvariantCulture, "Is Relevant: {0}", relevant) + Environment.NewLine +
            string.Format(CultureInfo.InvariantCulture, "Stars: {0} / {1}", current, total);

        public static string Lines(List<GameDataLevel>? levels)
        {
            var text = new StringBuilder();
            if (levels is not null)
                foreach (var level in levels)
                {
                    if (text.Length > 0) text.AppendLine();
                    text.Append(level);
                }
            return text.ToString();
        }

        public static float Share(List<GameDataLevel>? levels)
        {
            if (levels is not { Count: > 0 }) return 0f;
            var done = 0;
            foreach (var level in levels)
                if (level is not null && level.StarResult > 0) done++;
            return done / (float)levels.Count;
        }
    }
}
