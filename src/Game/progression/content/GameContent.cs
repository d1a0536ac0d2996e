using System.Globalization;
using System.Text.RegularExpressions;
using Zelt.Engine;
using Zelt.RegionMap.Data;

namespace Zelt.MiniGames;

/// <summary>
/// The content pack of one locale: the map, the library cards, the story and tutorial texts and the feedback phrases.
/// Keeps a copy in the data folder, falls back to the copy built into the game, and asks the backend whether a newer
/// version exists. Empty until <see cref="SetupContent"/> ends; never changes after that.
/// </summary>
public partial class GameContent
{
    public const string CONTENT_VERSION_KEY_SUFFIX = "-CONTENTVERSION";
    public const string DEFAULT_LOCALE = "pt-BR";
    public const string CONTENT_FILE_NAME = "game-content";

    private const string NO_VERSION = "-1";
    private const string CONTENT_FOLDER = "content";
    private const string BUILT_IN_FOLDER = "game-content";

    public MapContent MapContent = EmptyMap();
    public LibraryContent LibraryContent = new() { Cards = new List<LibraryData>() };
    public StoryTutorialPack StoryTutorialTextsPack = new();
    public Feedbacks Feedbacks = new();

    /// <summary>Version of the pack in use; null while empty.</summary>
    public string? ContentVersion { get; private set; }

    /// <summary>Loads the pack for <paramref name="currentLocale"/>. Never throws; the worst case is an empty pack and an error line.</summary>
    public async Task SetupContent(string? currentLocale)
    {
        var locale = currentLocale ?? "";
        if (!IsUsableLocale(locale))
        {
            // The locale names a folder and a request path: only plain culture names get that far.
            Log.Warning($"Content: the locale \"{locale}\" is not a culture name; loading {DEFAULT_LOCALE} instead");
            locale = DEFAULT_LOCALE;
        }

        var key = locale + CONTENT_VERSION_KEY_SUFFIX;
        var version = PlayerPrefs.GetString(key, NO_VERSION);

        // A stored version without its cached file describes nothing the device holds: the backend would answer
        // "current" and the older built-in copy would be used. Start over as on a first run.
        if (version != NO_VERSION && !File.Exists(CachePath(locale, CONTENT_FILE_NAME)))
        {
            Log.Info($"Content: the cached pack of {locale} is missing; starting from the built-in copy");
            version = NO_VERSION;
        }

        ContentPack? pack = null;
        if (version == NO_VERSION)
        {
            var local = ReadLocalPack(locale);
            if (local is not null)
            {
                pack = local.Value.Pack;
                version = pack.ContentVersion ?? NO_VERSION;
                StoreVersion(key, version);
                SaveToPersistentPath(locale, CONTENT_FILE_NAME, local.Value.Text);
            }
        }

        var response = await GameContentAPI.GetContent(locale, version);
        if (!response.hasErrorCode && !string.IsNullOrWhiteSpace(response.Data) && response.Data.Trim() != "{}")
        {
            Log.Info("Content loader: update required!");
            var downloaded = Parse(response.Data, "the downloaded pack of " + locale);
            if (downloaded is not null)
            {
                pack = downloaded;
                SaveToPersistentPath(locale, CONTENT_FILE_NAME, response.Data);
            }
        }

        var usedLocale = locale;
        if (pack is null)
        {
            pack = ReadLocalPack(locale)?.Pack;
            if (pack is null && locale != DEFAULT_LOCALE)
            {
                Log.Error($"Content: no readable pack for {locale}; using the {DEFAULT_LOCALE} pack");
                pack = ReadLocalPack(DEFAULT_LOCALE)?.Pack;
                usedLocale = DEFAULT_LOCALE;
            }
        }

        if (pack is null)
        {
            Log.Error($"Content: no readable pack for {locale}; the map is empty");
            return;
        }

        // The stored version always names the pack in use; another locale's pack leaves this locale's alone.
        if (usedLocale == locale) StoreVersion(key, pack.ContentVersion ?? NO_VERSION);
        LogPack(pack);
        Install(pack);
    }

    /// <summary>The cached pack's text when the cache holds one, else the built-in copy's; null when neither exists.</summary>
    public string? GetLocalContentText(string currentLocale)
    {
        var path = CachePath(currentLocale, CONTENT_FILE_NAME);
        try
        {
            if (FileHelper.Exists(path)) return FileHelper.Read(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Content: the cached pack of {currentLocale} could not be read ({e.GetType().Name})");
        }
        return BuiltInText(currentLocale);
    }

    /// <summary>Replaces data folder/content/locale/name.json with <paramref name="contents"/>; a failure is logged, not thrown.</summary>
    public void SaveToPersistentPath(string currentLocale, string fileNameWithoutExtension, string contents)
    {
        try
        {
            FileHelper.Write(CachePath(currentLocale, fileNameWithoutExtension), contents);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Content: could not cache the pack of {currentLocale} ({e.GetType().Name}: {e.Message})");
        }
    }

    internal static string CachePath(string locale, string fileNameWithoutExtension) =>
        Path.Combine(DataPaths.PersistentDataPath, CONTENT_FOLDER, locale, fileNameWithoutExtension + ".json");

    /// <summary>A pack read from the text, or null (with a log line) when the text is no usable pack.</summary>
    internal static ContentPack? Parse(string? text, string what)
    {
        if (!Json.TryDeserialize<ContentPack>(text, out var pack, Json.Options) || pack is null)
        {
            Log.Error($"Content: {what} is not a readable content pack");
            return null;
        }
        var map = pack.MapContent;
        if (map?.RegionCollection?.Regions is null || map.SectorCollection?.Sectors is null || map.LevelCollection?.Levels is null)
        {
            Log.Error($"Content: {what} holds no map of regions, sectors and levels");
            return null;
        }
        return pack;
    }

    // The cache first; a cache that does not read as a pack is deleted, so the next run starts from the built-in copy.
    private (ContentPack Pack, string Text)? ReadLocalPack(string locale)
    {
        var path = CachePath(locale, CONTENT_FILE_NAME);
        string? cached = null;
        try
        {
            if (FileHelper.Exists(path)) cached = FileHelper.Read(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Content: the cached pack of {locale} could not be read ({e.GetType().Name})");
        }

        if (cached is not null)
        {
            var pack = Parse(cached, "the cached pack of " + locale);
            if (pack is not null) return (pack, cached);
            DeleteBrokenCache(path);
        }

        var builtIn = BuiltInText(locale);
        if (builtIn is null) return null;
        var fromBuiltIn = Parse(builtIn, "the built-in pack of " + locale);
        return fromBuiltIn is null ? null : (fromBuiltIn, builtIn);
    }

    private static void DeleteBrokenCache(string path)
    {
        try
        {
            File.Delete(path);
            Log.Warning("Content: deleted the unreadable cached pack " + path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Content: could not delete the unreadable cached pack ({e.GetType().Name})");
        }
    }

    private static string? BuiltInText(string locale) =>
        Resources.Load<TextAsset>(BUILT_IN_FOLDER + "/" + locale + "/" + CONTENT_FILE_NAME)?.Text;

    private static void StoreVersion(string key, string version)
    {
        try
        {
            PlayerPrefs.SetString(key, version);
        }
        catch (ArgumentException e)
        {
            Log.Warning($"Content: could not store the pack version ({e.Message})");
        }
    }

    private void Install(ContentPack pack)
    {
        ContentVersion = pack.ContentVersion;
        MapContent = pack.MapContent ?? EmptyMap();
        LibraryContent = pack.LibraryData ?? new LibraryContent();
        LibraryContent.Cards ??= new List<LibraryData>();
        StoryTutorialTextsPack = new StoryTutorialPack
        {
            MidStoryCollections = pack.RegionIntros,
            InitialStorytelling = pack.InitialStorytelling,
            FinalStorytelling = pack.FinalStorytelling,
            NavigationStory = pack.NavigationStory,
            Tutorials = pack.Tutorials,
        };
        Feedbacks = pack.Feedbacks ?? new Feedbacks();
    }

    private static void LogPack(ContentPack pack)
    {
        var map = pack.MapContent;
        Log.Info("CONTENT PACK VERSION: " + pack.ContentVersion);
        Log.Info(Line("MapContent: {0}", map is null ? "none" : string.Format(CultureInfo.InvariantCulture,
            "{0} regions, {1} sectors, {2} levels", map.RegionCollection?.Regions?.Count ?? 0,
            map.SectorCollection?.Sectors?.Count ?? 0, map.LevelCollection?.Levels?.Count ?? 0)));
        Log.Info(Line("LibraryData: {0}", Count(pack.LibraryData?.Cards, "cards")));
        Log.Info(Line("InitialStorytelling: {0}", Count(pack.InitialStorytelling?.StorytellingSteps, "steps")));
        Log.Info(Line("FinalStorytelling: {0}", Count(pack.FinalStorytelling?.StorytellingSteps, "steps")));
        Log.Info(Line("NavigationStory: {0}", Count(pack.NavigationStory?.StorytellingSteps, "steps")));
        Log.Info(Line("Tutorials: {0}", Count(pack.Tutorials, "tutorials")));
        Log.Info(Line("Region intros: {0}", Count(pack.RegionIntros, "stories")));
    }

    private static string Line(string format, string value) => string.Format(CultureInfo.InvariantCulture, format, value);

    private static string Count<T>(List<T>? list, string what) =>
        list is null ? "none" : list.Count.ToString(CultureInfo.InvariantCulture) + " " + what;

    private static MapContent EmptyMap() => new()
    {
        RegionCollection = new RegionCollection { Regions = new List<RegionData>() },
        SectorCollection = new SectorCollection { Sectors = new List<SectorData>() },
        LevelCollection = new LevelCollection { Levels = new List<LevelData>() },
    };

    private static bool IsUsableLocale(string locale) => LocalePattern().IsMatch(locale);

    [GeneratedRegex("^[A-Za-z]{2,8}(-[A-Za-z0-9]{1,8})*$", RegexOptions.CultureInvariant)]
    private static partial Regex LocalePattern();
}
