using System.Globalization;
using Zelt.Engine;
using Zelt.Localization;
using Zelt.MiniGames;
using Zelt.Network;
using Zelt.RegionMap.Data;

namespace Zelt.Progression;

/// <summary>
/// The player's progression: the content pack in use, the signed-in player's game data and every rule over them
/// (unlocking and completion of regions, sectors and levels, points, coins, energy, end of the game), with the saves
/// that carry each change to the backend. Local state changes first and stays when a save fails. Content that breaks
/// the map's limits (unknown ids, levels outside the pack) answers false or empty, with a log line. Main thread only.
/// </summary>
public static partial class GameDataController
{
    static GameDataController() => StaticState.Join(typeof(GameDataController), Reset);

    public const int REQUIRED_STARS_FOR_LEVEL_COMPLETION = 1;

    private static readonly MapContent emptyMap = new()
    {
        RegionCollection = new RegionCollection { Regions = new List<RegionData>() },
        SectorCollection = new SectorCollection { Sectors = new List<SectorData>() },
        LevelCollection = new LevelCollection { Levels = new List<LevelData>() },
    };

    private static GameContent gameContent = new();
    private static UserGameData userGameData = NewGameData();

    private static Task? contentLoad;
    private static string? contentLoadLocale;

    // Each install of player data takes a ticket; a sign-out or a later install makes an earlier one stale, so data
    // whose content load ends late never replaces the player that came after it.
    private static int installTicket;

    private static Channels channels = new();

    /// <summary>The content pack in use; empty while a load runs.</summary>
    public static GameContent GameContent
    {
        get => gameContent;
        internal set => gameContent = value ?? new GameContent();
    }

    /// <summary>The signed-in player's game data (the placeholder's before the first sign-in).</summary>
    public static UserGameData UserGameData
    {
        get => userGameData;
        internal set => userGameData = value ?? NewGameData();
    }

    /// <summary>The map of the pack in use, never null.</summary>
    public static MapContent Map => gameContent.MapContent ?? emptyMap;

    /// <summary>The lookups of the pack in use, never null.</summary>
    public static RegionCollection Regions => Map.RegionCollection ?? emptyMap.RegionCollection!;
    public static SectorCollection Sectors => Map.SectorCollection ?? emptyMap.SectorCollection!;
    public static LevelCollection Levels => Map.LevelCollection ?? emptyMap.LevelCollection!;

    private static string? UserId => APIController.AuthenticationState.UserIdentification;

    // ---- loading ----

    /// <summary>
    /// Puts a new, empty pack in place and loads it for the current locale. A load of the same locale that is still
    /// running is shared instead of started again.
    /// </summary>
    public static Task InitializeGameContent()
    {
        var locale = ContentLocale();
        if (contentLoad is { IsCompleted: false } && string.Equals(contentLoadLocale, locale, StringComparison.Ordinal))
            return contentLoad;

        var content = new GameContent();
        gameContent = content;
        contentLoadLocale = locale;
        contentLoad = content.SetupContent(locale);
        return contentLoad;
    }

    /// <summary>
    /// The chosen language, stored when it was chosen. At start-up the current locale is still the device's culture
    /// ("" for the invariant one) until the texts of the chosen language have loaded; without a stored choice (tests,
    /// a first run before the picker) the current locale, else the default pack's.
    /// </summary>
    private static string ContentLocale()
    {
        var locale = LocalizationHelper.CurrentLanguage;
        if (string.IsNullOrEmpty(locale)) locale = LocalizationManager.CurrentLocale;
        return string.IsNullOrEmpty(locale) ? GameContent.DEFAULT_LOCALE : locale;
    }

    /// <summary>Loads the pack, then installs the player's game data; saves it when its points had to be recalculated.</summary>
    public static async Task InitializeUserGameData(UserGameData? userData)
    {
        var ticket = ++installTicket;
        await InitializeGameContent();
        if (ticket != installTicket)
        {
            Log.Info("Progress: newer player data arrived while the content loaded; this game data was not installed");
            return;
        }

        var data = userData ?? NewGameData();
        data.levelsCompleted ??= new List<LevelCompleted>();
        userGameData = data;
        if (data.RecalculatePoints()) channels.GameData.Request().Forget("Game data save");
    }

    /// <summary>Signs the player out and clears the game data; the content pack stays. Queued saves are dropped.</summary>
    public static void LogoutUser()
    {
        APIController.AuthenticationState.HandleLogout();
        installTicket++;
        channels.Close();
        channels = new Channels();
        userGameData = NewGameData();
    }

    // ---- regions ----

    public static bool IsRegionUnlocked(string? regionId)
    {
        var regions = Regions;
        var initial = regions.GetInitialRegion();
        if (initial.Id is not null && string.Equals(initial.Id, regionId, StringComparison.Ordinal)) return true;
        if (regions.IndexOf(regionId) < 0)
        {
            Log.Warning($"Progress: region {regionId} is not in the content pack");
            return false;
        }
        var previous = regions.GetPreviousRegion(regionId);
        if (previous is null)
        {
            Log.Warning($"Progress: region {regionId} is neither the initial region nor preceded by one");
            return false;
        }
        return IsRegionComplete(previous);
    }

    public static bool IsRegionComplete(string? regionId)
    {
        var region = Regions.GetRegionById(regionId);
        if (region.Sectors is null)
        {
            Log.Warning($"Progress: region {regionId} is not in the content pack");
            return false;
        }
        return IsRegionComplete(region);
    }

    /// <summary>True when every sector of the region is complete.</summary>
    public static bool IsRegionComplete(RegionData? region)
    {
        if (region?.Sectors is not { Count: > 0 } sectors)
        {
            Log.Warning($"Progress: region {region?.Id} lists no sectors");
            return false;
        }
        foreach (var sectorId in sectors)
            if (!IsSectorComplete(sectorId)) return false;
        return true;
    }

    /// <summary>The last region of an unbroken run of unlocked regions from the start of the list.</summary>
    public static RegionData GetLastRegionUnlocked()
    {
        var last = Regions.GetInitialRegion();
        var list = Regions.Regions;
        if (list is null) return last;
        foreach (var region in list)
        {
            if (region is null || !IsRegionUnlocked(region.Id)) break;
            last = region with { };
        }
        return last;
    }

    // ---- sectors ----

    public static bool IsSectorUnlocked(string? sectorId)
    {
        var sector = Sectors.GetSectorById(sectorId);
        if (sector.Id is null)
        {
            Log.Warning($"Progress: sector {sectorId} is not in the content pack");
            return false;
        }
        return IsSectorUnlocked(sector);
    }

    /// <summary>Sectors of the first region are open once it is; those of region k open together when the first sector of region k-1 is complete.</summary>
    public static bool IsSectorUnlocked(SectorData? sector)
    {
        if (sector is null) return false;
        var regions = Regions;
        var index = regions.IndexOf(sector.RegionId);
        if (index < 0 || regions.Regions![index].Sectors is null || !IsRegionUnlocked(sector.RegionId))
        {
            Log.Info("Retornando aqui " + sector.Name);
            return false;
        }
        if (index < 1) return true;

        var previous = regions.Regions[index - 1];
        if (previous.Sectors is not { Count: > 0 })
        {
            Log.Warning($"Progress: region {previous.Id} lists no sectors, so nothing opens region {sector.RegionId}");
            return false;
        }
        return IsSectorComplete(previous.Sectors[0]);
    }

    /// <summary>
    /// Every level of the sector has at least one star. A sector without levels takes the answer of the nearest sector
    /// before it in its region's list that has levels, and is complete when only empty sectors come before it.
    /// </summary>
    public static bool IsSectorComplete(string? sectorId)
    {
        if (sectorId is null)
        {
            Log.Warning("Progress: a sector without an id is never complete");
            return false;
        }
        if (LevelsComplete(sectorId) is { } complete) return complete;

        var sector = Sectors.GetSectorById(sectorId);
        var region = sector.Id is null ? new RegionData() : Regions.GetRegionById(sector.RegionId);
        var position = region.Sectors?.IndexOf(sectorId) ?? -1;
        if (position < 0)
        {
            Log.Warning($"Progress: sector {sectorId} has no levels and no region that lists it");
            return false;
        }
        // The walk stays in this one list: regions that list each other's empty sectors must not send it round forever.
        for (var i = position - 1; i >= 0; i--)
            if (region.Sectors![i] is { } before && LevelsComplete(before) is { } answer) return answer;
        Log.Info(sectorId + " Retornou aqui 1");
        return true;
    }

    /// <summary>Whether every level of the sector has at least one star; null when the pack holds no level of it.</summary>
    private static bool? LevelsComplete(string sectorId)
    {
        var levels = Levels.Levels;
        var any = false;
        if (levels is not null)
            foreach (var level in levels)
            {
                if (level is null || !string.Equals(level.SectorId, sectorId, StringComparison.Ordinal)) continue;
                any = true;
                if (string.IsNullOrEmpty(level.Id) || GetLevelStarResult(level.Id) <= 0) return false;
            }
        return any ? true : null;
    }

    // ---- levels ----

    public static bool IsLevelUnlocked(string? levelId)
    {
        var level = Levels.GetLevelById(levelId);
        if (level.Id is null)
        {
            Log.Warning($"Progress: level {levelId} is not in the content pack");
            return false;
        }
        return IsLevelUnlocked(level);
    }

    /// <summary>Its sector is open, and it is the first level or the level before it is complete.</summary>
    public static bool IsLevelUnlocked(LevelData? levelData)
    {
        if (levelData?.Id is null)
        {
            Log.Warning("Progress: a level without an id is never unlocked");
            return false;
        }
        if (!IsSectorUnlocked(levelData.SectorId)) return false;
        if (levelData.Ordering == 1) return true;

        var sector = Sectors.GetSectorById(levelData.SectorId);
        if (sector.Levels is null || UserGameData.GetLevelsByIds(sector.Levels).Count == 0) return false;

        var previous = Levels.GetLevelBySectorAndOrdering(levelData.SectorId, levelData.Ordering - 1);
        if (previous.Id is null)
        {
            Log.Warning($"Progress: sector {levelData.SectorId} has no level {(levelData.Ordering - 1).ToString(CultureInfo.InvariantCulture)} before level {levelData.Id}");
            return false;
        }
        return IsLevelComplete(previous.Id);
    }

    public static bool IsLevelComplete(string? levelId) => GetLevelStarResult(levelId) >= REQUIRED_STARS_FOR_LEVEL_COMPLETION;

    /// <summary>The stars of the level's entry; 0 without one.</summary>
    public static int GetLevelStarResult(string? levelId) => UserGameData.FindEntry(levelId)?.StarResult ?? 0;

    public static int GetNumOfCompletedLevels()
    {
        var count = 0;
        if (UserGameData.levelsCompleted is not null)
            foreach (var entry in UserGameData.levelsCompleted)
                if (entry is not null && entry.StarResult > 0) count++;
        return count;
    }

    /// <summary>True when every level of the pack has at least one star; entries of levels the pack does not hold are ignored.</summary>
    public static bool IsGameComplete()
    {
        var levels = Levels.Levels;
        if (levels is null || levels.Count == 0)
        {
            Log.Warning("Progress: the content pack holds no levels, so the game cannot be complete");
            return false;
        }

        var stars = new Dictionary<string, int>(StringComparer.Ordinal);
        var entries = UserGameData.levelsCompleted;
        if (entries is not null)
            for (var i = 0; i < entries.Count; i++)
            {
                if (entries[i]?.Id is not { } id) continue;
                if (Levels.GetLevelById(id).Id is null)
                {
                    Log.Info("Discard " + i.ToString(CultureInfo.InvariantCulture));
                    continue;
                }
                stars[id] = Math.Max(stars.GetValueOrDefault(id), entries[i].StarResult);
            }

        var complete = 0;
        var total = 0;
        foreach (var level in levels)
        {
            if (level?.Id is not { } id) continue;
            total++;
            if (stars.GetValueOrDefault(id) >= REQUIRED_STARS_FOR_LEVEL_COMPLETION) complete++;
        }
        if (complete < total || total == 0)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "CompletedLevels {0} | totalOfLevels {1} ", complete, total));
            return false;
        }
        return true;
    }

    // ---- results, coins and energy ----

    /// <summary>
    /// Records a result (stars clamped to 0..3). When it beats the level's best, saves the whole game data, then the
    /// stars of the level's region; a region update that fails is sent again after the next successful game data save.
    /// </summary>
    public static async Task CompleteLevel(string? levelId, int starResult)
    {
        if (!UserGameData.AddLevelComplete(levelId, starResult)) return;
        var current = channels;

        if (!await current.GameData.Request()) Log.Error("We have ERROR on the GameData Update!");

        var region = Regions.GetRegionContainingLevel(levelId);
        if (region.Id is null)
        {
            Log.Warning($"Progress: level {levelId} is in no region of the content pack; no region points were sent");
            return;
        }
        if (!await current.RegionPoints(region.Id).Request()) Log.Error("We have ERROR on the RegionPoints Update!");
    }

    /// <summary>Changes the coins (never below 0; only gains add to the total earned) and saves them.</summary>
    public static async Task AddOrRemoveCoins(int coinsIncrement)
    {
        if (coinsIncrement == 0) return;
        var data = UserGameData;
        data.coins = (int)Math.Clamp((long)data.coins + coinsIncrement, 0, int.MaxValue);
        if (coinsIncrement > 0) data.totalEarnedCoins = (int)Math.Min((long)data.totalEarnedCoins + coinsIncrement, int.MaxValue);
        await channels.Coins.Request();
    }

    public static bool HasEnoughEnergyForAGame() => UserGameData.energy >= UserGameData.ENERGY_SPENT_PER_GAME;

    public static bool IsEnergyAtMaximum() => UserGameData.energy >= UserGameData.MAX_ENERGY;

    public static void SpendEnergyForOneGame() => UpdateEnergy(-UserGameData.ENERGY_SPENT_PER_GAME).Forget("Energy save");

    /// <summary>Changes the energy within its bounds and saves it when it changed.</summary>
    public static async Task UpdateEnergy(int energyIncrement)
    {
        if (energyIncrement == 0 || !UserGameData.IncrementUserEnergy(energyIncrement)) return;
        channels.LastEnergyIncrement = energyIncrement;
        await channels.Energy.Request();
    }

    /// <summary>25 coins times each star threshold (1, 2, 3) that the new result reaches and the previous one did not.</summary>
    public static int CalculateCoinAwardForLevelCompletion(int previousCompletionStarAmount, int newCompletionStarAmount)
    {
        var award = 0;
        for (var threshold = 1; threshold <= 3; threshold++)
            if (previousCompletionStarAmount < threshold && newCompletionStarAmount >= threshold) award += 25 * threshold;
        return award;
    }

    /// <summary>Saves the whole game data.</summary>
    public static async Task UpdateRegionCompleted(string? regionName)
    {
        if (await channels.GameData.Request()) Log.Info("Updated Region Completed");
        else Log.Error("We have ERROR on the GameData Update! {>>>UpdateRegionCompleted<<<}");
    }

    // ---- helpers ----

    private static UserGameData NewGameData() => new() { levelsCompleted = new List<LevelCompleted>() };

    /// <summary>Forgets the pack, the game data and every queued save (tests).</summary>
    internal static void Reset()
    {
        channels.Close();
        channels = new Channels();
        gameContent = new GameContent();
        userGameData = NewGameData();
        contentLoad = null;
        contentLoadLocale = null;
        installTicket = 0;
    }

    /// <summary>True while any save of the game data, region points, coins or energy is queued or in flight (tests).</summary>
    internal static bool IsSaving => channels.IsBusy;

    /// <summary>The saves of one session; a sign-out closes them so nothing queued goes out in the old session's name.</summary>
    private sealed class Channels
    {
        private readonly Dictionary<string, SerialSender> regionPoints = new(StringComparer.Ordinal);
        private readonly HashSet<string> failedRegionPoints = new(StringComparer.Ordinal);
        private bool closed;

        public Channels()
        {
            GameData = new SerialSender("Game data save", SendGameData);
            Coins = new SerialSender("Coins save", async () =>
                await UserCoinsAPI.UpdateCoins(UserId, userGameData.coins, userGameData.totalEarnedCoins));
            Energy = new SerialSender("Energy save", async () => LastEnergyIncrement <= 0
                ? await UserEnergyAPI.SpendEnergy(UserId, userGameData.energy)
                : await UserEnergyAPI.RechargeEnergy(UserId, userGameData.energy));
        }

        public SerialSender GameData { get; }
        public SerialSender Coins { get; }
        public SerialSender Energy { get; }
        public int LastEnergyIncrement { get; set; }

        public bool IsBusy
        {
            get
            {
                if (GameData.IsBusy || Coins.IsBusy || Energy.IsBusy) return true;
                foreach (var sender in regionPoints.Values)
                    if (sender.IsBusy) return true;
                return false;
            }
        }

        public SerialSender RegionPoints(string regionId)
        {
            if (!regionPoints.TryGetValue(regionId, out var sender))
            {
                sender = new SerialSender("Region points save", () => SendRegionPoints(regionId));
                if (closed) sender.Close();
                regionPoints[regionId] = sender;
            }
            return sender;
        }

        public void Close()
        {
            closed = true;
            GameData.Close();
            Coins.Close();
            Energy.Close();
            foreach (var sender in regionPoints.Values) sender.Close();
        }

        private async Task<bool> SendGameData()
        {
            var failed = await GameDataAPI.Save(userGameData, UserId);
            if (!failed && !closed && failedRegionPoints.Count > 0)
            {
                // The region leaderboards must not stay behind after a failed update.
                foreach (var regionId in failedRegionPoints.ToArray())
                    RegionPoints(regionId).Request().Forget("Region points save");
            }
            return !failed;
        }

        private async Task<bool> SendRegionPoints(string regionId)
        {
            // The stars at the moment of sending, so a later send always carries the newer count.
            var points = userGameData.GetStarsInRegion(regionId);
            var failed = await GameDataAPI.UpdateRegionPoints(regionId, points, UserId);
            if (failed) failedRegionPoints.Add(regionId);
            else failedRegionPoints.Remove(regionId);
            return !failed;
        }
    }
}
