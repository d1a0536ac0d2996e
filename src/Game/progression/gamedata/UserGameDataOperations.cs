using System.Globalization;
using System.Text;
using Zelt.Engine;
using Zelt.Progression;
using Zelt.RegionMap.Data;

namespace Zelt;

/// <summary>
/// The operations and constants of <see cref="UserGameData"/>. The record itself is the wire shape of the sign-in answer;
/// what the game does with it lives here. Every operation takes a missing list of completed levels as empty.
/// </summary>
public static class UserGameDataOperations
{
    private const int MAX_STARS = 3;
    private static readonly string[] notCountingPoints = ["Context", "ProgressBlockade"];

    extension(UserGameData)
    {
        public static int MAX_ENERGY => 100;
        public static int ENERGY_SPENT_PER_GAME => 10;

        /// <summary>Level types whose stars give no points.</summary>
        public static IReadOnlyList<string> MinigamesNotCountingPoints => notCountingPoints;
    }

    extension(UserGameData data)
    {
        public bool HaveLevelCompleted(string? levelToCheck) => data.FindEntry(levelToCheck) is not null;

        /// <summary>The level's entry, or an empty entry (id absent, 0 stars).</summary>
        public LevelCompleted GetLevelCompleted(string? levelToGet) => data.FindEntry(levelToGet) is { } entry ? entry with { } : new LevelCompleted();

        /// <summary>The stars of every entry whose level the current pack places in the region, whatever the level's type.</summary>
        public int GetStarsInRegion(string? regionId) =>
            data.SumStars(GameDataController.Map.LevelCollection?.GetLevelsByRegion(regionId));

        public int GetStarsFromLevelsOfTheme(string? themeId) =>
            data.SumStars(GameDataController.Map.LevelCollection?.GetLevelsByTheme(themeId));

        /// <summary>The entries of the given levels, in entry order.</summary>
        public List<LevelCompleted> GetCompletedLevelsByLevelDatas(List<LevelData>? levels)
        {
            var ids = new HashSet<string>(StringComparer.Ordinal);
            if (levels is not null)
                foreach (var level in levels)
                    if (level?.Id is { } id) ids.Add(id);
            return data.EntriesIn(ids);
        }

        /// <summary>The entries whose id is in the list, in entry order.</summary>
        public List<LevelCompleted> GetLevelsByIds(List<string>? levels)
        {
            var ids = new HashSet<string>(StringComparer.Ordinal);
            if (levels is not null)
                foreach (var id in levels)
                    if (id is not null) ids.Add(id);
            return data.EntriesIn(ids);
        }

        /// <summary>The same as <see cref="GetLevelsByIds"/>.</summary>
        public List<LevelCompleted> GetCompletedLevelsByIds(List<string>? levels) => data.GetLevelsByIds(levels);

        /// <summary>Energy moves within 0..MAX_ENERGY; true when it changed.</summary>
        public bool IncrementUserEnergy(int increment)
        {
            var old = data.energy;
            data.energy = (int)Math.Clamp((long)old + increment, 0, UserGameData.MAX_ENERGY);
            return data.energy != old;
        }

        /// <summary>
        /// Points are the stars of every entry whose level counts for points; an entry of a level the pack does not hold
        /// counts. While no pack is loaded nothing can be told apart, so the points stay as they are.
        /// </summary>
        public bool RecalculatePoints()
        {
            var levels = GameDataController.Map.LevelCollection?.Levels;
            if (levels is null || levels.Count == 0) return false;

            var types = new Dictionary<string, string?>(StringComparer.Ordinal);
            foreach (var level in levels)
                if (level?.Id is { } id) types.TryAdd(id, level.MiniGameType);

            long sum = 0;
            if (data.levelsCompleted is not null)
                foreach (var entry in data.levelsCompleted)
                {
                    if (entry?.Id is not { } id) continue;
                    if (types.TryGetValue(id, out var type) && type is not null && notCountingPoints.Contains(type)) continue;
                    sum += entry.StarResult;
                }

            var points = (int)Math.Clamp(sum, int.MinValue, int.MaxValue);
            var changed = points != data.points;
            data.points = points;
            return changed;
        }

        /// <summary>
        /// Records a result when it beats the level's best: the entry moves to the end with the new stars (clamped to
        /// 0..3) and the points are recalculated. True when anything changed.
        /// </summary>
        public bool AddLevelComplete(string? levelId, int starResult)
        {
            if (string.IsNullOrEmpty(levelId))
            {
                Log.Warning("Progress: a level result without a level id was not recorded");
                return false;
            }
            var stars = Math.Clamp(starResult, 0, MAX_STARS);
            var list = data.levelsCompleted ??= new List<LevelCompleted>();
            var existing = data.FindEntry(levelId);
            if (existing is not null && existing.StarResult >= stars) return false;

            if (existing is not null) list.Remove(existing);
            list.Add(new LevelCompleted { Id = levelId, StarResult = stars });
            data.RecalculatePoints();
            return true;
        }

        public string DebugText()
        {
            var text = new StringBuilder();
            text.AppendLine("User Game Data");
            text.AppendLine(string.Format(CultureInfo.InvariantCulture, "Energy: {0}", data.energy));
            text.AppendLine(string.Format(CultureInfo.InvariantCulture, "Points: {0}", data.points));
            text.Append(string.Format(CultureInfo.InvariantCulture, "Levels Completed: {0}", data.levelsCompleted?.Count ?? 0));
            if (data.levelsCompleted is not null)
                foreach (var entry in data.levelsCompleted)
                {
                    text.AppendLine().Append("Level ID: " + entry?.Id);
                    text.AppendLine().Append(string.Format(CultureInfo.InvariantCulture, "Result: {0}", entry?.StarResult ?? 0));
                }
            return text.ToString();
        }

        /// <summary>The first entry with that id; an absent id finds nothing.</summary>
        internal LevelCompleted? FindEntry(string? levelId)
        {
            if (levelId is null || data.levelsCompleted is null) return null;
            foreach (var entry in data.levelsCompleted)
                if (entry is not null && string.Equals(entry.Id, levelId, StringComparison.Ordinal)) return entry;
            return null;
        }

        private int SumStars(List<LevelData>? levels)
        {
            if (levels is null || data.levelsCompleted is null) return 0;
            var ids = new HashSet<string>(StringComparer.Ordinal);
            foreach (var level in levels)
                if (level?.Id is { } id) ids.Add(id);
            long sum = 0;
            foreach (var entry in data.levelsCompleted)
                if (entry?.Id is { } id && ids.Contains(id)) sum += entry.StarResult;
            return (int)Math.Clamp(sum, int.MinValue, int.MaxValue);
        }

        private List<LevelCompleted> EntriesIn(HashSet<string> ids)
        {
            var found = new List<LevelCompleted>();
            if (data.levelsCompleted is not null)
                foreach (var entry in data.levelsCompleted)
                    if (entry?.Id is { } id && ids.Contains(id)) found.Add(entry);
            return found;
        }
    }
}
