using System.Globalization;
using Zelt.Engine;

namespace Zelt.Localization;

/// <summary>
/// The chosen language, the version bookkeeping of the locale files and the preload of every locale table: at
/// start-up and whenever a language is set up, the version held for the language is compared with the backend's,
/// and the tables download when they differ. A new version is recorded only when every table really downloaded.
/// Main thread only.
/// </summary>
public static class LocalizationHelper
{
    static LocalizationHelper() => StaticState.Join(typeof(LocalizationHelper), Reset);

    public const string COMMON_LOCALE_PATH = "LocalizationConfig";
    public const string CURRENT_LANGUAGE_PLAYER_PREFS_KEY = "current_lang";
    public const string LOCALES_VERSION_PLAYERPREFS_KEY_PREFIX = "locale_version_";
    public const string LOCALES_VERSIONFILE_PATH = "localesVersion";
    public const bool CAN_FETCH_LOCALES_ONLINE = true;

    private const string VERSION_FILE_FOLDER = "locales";
    private const string VERSION_FILE_NAME = "localesVersion.txt";

    private static int cachedNumberOfLanguages = -1;
    private static LocalizationConfig? config;

    // Each preload gets a number; only the newest one decides and records, and it answers every callback still waiting.
    private static int preloadGeneration;
    private static readonly List<Action> pendingCallbacks = new();

    /// <summary>The tables to preload.</summary>
    public static List<ConfigPathWrapper> ConfigPathWrappersList { get; } = [new(COMMON_LOCALE_PATH)];

    /// <summary>Whether table loads download their locale; decided by every preload.</summary>
    public static bool ShouldDownloadLocales { get; set; }

    /// <summary>The chosen language (the preference "current_lang"), "" when none was chosen.</summary>
    public static string CurrentLanguage => PlayerPrefs.GetString(CURRENT_LANGUAGE_PLAYER_PREFS_KEY, "");

    /// <summary>The "LocalizationConfig" asset, loaded once; null (logged) when it is missing or unreadable.</summary>
    public static LocalizationConfig? Config => config ??= LocalizationConfig.Load(COMMON_LOCALE_PATH);

    /// <summary>The available languages: the names of the built-in locale files.</summary>
    public static List<string> GetLocalesNames()
    {
        var names = Config?.GetLocaleNames() ?? new List<string>();
        cachedNumberOfLanguages = names.Count;
        return names;
    }

    public static int NumberOfLanguagesAvailable
    {
        get
        {
            if (cachedNumberOfLanguages == -1) GetLocalesNames();
            return cachedNumberOfLanguages;
        }
        set => cachedNumberOfLanguages = value;
    }

    /// <summary>True when the configuration lists the key among the keys the game asks for.</summary>
    public static bool Contains(string fieldKey) => Config?.LocaleKeys?.Contains(fieldKey) == true;

    /// <summary>
    /// Makes <paramref name="locale"/> the current locale, stores it as the chosen language and preloads every table;
    /// <paramref name="onLocalesLoaded"/> comes when the preload has ended, also when a table failed to load.
    /// </summary>
    public static void SetupLocalesForLang(string locale, Action? onLocalesLoaded)
    {
        locale ??= "";
        // The preload below decides about downloads; the reload that the locale change starts reads local files, so
        // the new language shows at once and no download is sent only to be superseded.
        ShouldDownloadLocales = false;
        // A preload still running is superseded now, before the change reloads the tables: the reload's end must
        // not count as that preload's download (its callback is answered by the new one).
        preloadGeneration++;
        LocalizationManager.CurrentLocale = locale;
        PlayerPrefs.SetString(CURRENT_LANGUAGE_PLAYER_PREFS_KEY, locale);
        PreloadAllData(onLocalesLoaded);
    }

    /// <summary>Starts the version check and the preload and returns; <paramref name="callback"/> comes when it has ended.</summary>
    public static void PreloadAllData(Action? callback)
    {
        var generation = ++preloadGeneration;
        if (callback is not null) pendingCallbacks.Add(callback);
        RunPreload(generation).Forget("Preloading the locale tables");
    }

    private static async Task RunPreload(int generation)
    {
        var entries = ConfigPathWrappersList.ToArray();
        var current = CurrentLanguage;
        var configuration = Config;
        var download = false;
        var target = current;
        var latest = -1;

        if (configuration is null)
        {
            // Nothing to check against; the tables' own loads fail and report, and the callbacks still come.
            Log.Error($"[LocalizationHelper] the \"{COMMON_LOCALE_PATH}\" asset is missing; the locale tables cannot load");
        }
        else
        {
            // The version belongs to the locale the table really loads (es-AR loads, and records, pt-BR).
            target = configuration.ChooseLocale(current);
            var local = GetLocalLocalesVersion(target);
            latest = await LocalizationApi.GetLocalesVersion(target);
            if (generation != preloadGeneration) return;

            if (latest == -1)
            {
                // Offline: a download would fail the same way, after its own resends. The local files serve at once.
                Log.Warning("[LocalizationHelper] the backend's locale version could not be read; using the local locale files");
            }
            download = latest != -1 && local != latest;
        }

        ShouldDownloadLocales = download;
        if (download)
        {
            Log.Info("[LocalizationHelper] Localization is outdated, download new locale files!");
            LocalizationData.ErroredOnLocaleLoad = false;
        }

        if (entries.Length == 0)
        {
            Complete(download, failed: false, target, latest);
            return;
        }

        var completed = 0;
        var failed = false;
        foreach (var entry in entries)
        {
            if (generation != preloadGeneration) return;
            LocalizationManager.Preload(entry, loaded =>
            {
                if (generation != preloadGeneration) return;
                completed++;
                // A table that ended up with another locale than the one whose version was asked did not load that version.
                if (!loaded || LocalizationManager.GetLocalizationData(entry.ConfigPath)?.CurrentLocaleName != target) failed = true;
                if (completed == entries.Length) Complete(download, failed, target, latest);
            });
        }
    }

    private static void Complete(bool download, bool failed, string target, int latest)
    {
        if (download)
        {
            if (failed || LocalizationData.ErroredOnLocaleLoad)
            {
                Log.Warning("[LocalizationHelper] errors in at least one of the locale downloads! Will download again next time");
                LocalizationData.ErroredOnLocaleLoad = false;
            }
            else
            {
                Log.Info("[LocalizationHelper] no errors when setting locales, saving new version");
                SetLocalLocalesVersion(target, latest);
            }
        }

        var callbacks = pendingCallbacks.ToArray();
        pendingCallbacks.Clear();
        foreach (var callback in callbacks)
        {
            try { callback(); }
            catch (Exception e) { Log.Exception(e, "A callback of the locale preload"); }
        }
    }

    /// <summary>
    /// The version of the locale's files held here, or -1 when none can be told. The preference counts; without it
    /// the built-in version is taken (unless a version file beside the cache holds no number). A built-in version newer
    /// than the recorded one (an application update) puts the built-in files in place of the cache.
    /// </summary>
    internal static int GetLocalLocalesVersion(string targetLocale)
    {
        var key = LOCALES_VERSION_PLAYERPREFS_KEY_PREFIX + targetLocale;
        var recorded = PlayerPrefs.GetInt(key, -1);
        var builtIn = BuiltInVersion(targetLocale);
        if (recorded != -1)
        {
            if (builtIn <= recorded) return recorded;
            Log.Info($"[LocalizationHelper] the built-in locale files of \"{targetLocale}\" (version {builtIn}) are newer than the cached ones (version {recorded}); using them");
            ReplaceCacheWithBuiltIn(targetLocale);
            SetLocalLocalesVersion(targetLocale, builtIn);
            return builtIn;
        }

        var versionFile = VersionFilePath(targetLocale);
        if (FileHelper.Exists(versionFile) && !int.TryParse(ReadOrEmpty(versionFile).Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out _))
            return -1;
        if (builtIn == -1) return -1;

        // Nothing recorded: whatever the cache holds is of unknown version, the built-in files are known.
        ReplaceCacheWithBuiltIn(targetLocale);
        PlayerPrefs.SetInt(key, builtIn);
        return builtIn;
    }

    /// <summary>Records the version of a locale's files: the preference, and the version file beside the cache.</summary>
    internal static void SetLocalLocalesVersion(string targetLocale, int newVersionNumber)
    {
        PlayerPrefs.SetInt(LOCALES_VERSION_PLAYERPREFS_KEY_PREFIX + targetLocale, newVersionNumber);
        try
        {
            FileHelper.Write(VersionFilePath(targetLocale), newVersionNumber.ToString(CultureInfo.InvariantCulture));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The preference is what counts; the file only backs it up.
            Log.Warning($"[LocalizationHelper] could not write the version file of \"{targetLocale}\" ({e.Message})");
        }
    }

    /// <summary>Forgets the recorded version of a locale's files, as when nothing was ever recorded.</summary>
    internal static void ForgetLocalLocalesVersion(string targetLocale)
    {
        if (string.IsNullOrEmpty(targetLocale)) return;
        var key = LOCALES_VERSION_PLAYERPREFS_KEY_PREFIX + targetLocale;
        var versionFile = VersionFilePath(targetLocale);
        if (!PlayerPrefs.HasKey(key) && !File.Exists(versionFile)) return;
        Log.Info($"[LocalizationHelper] the cached locale files of \"{targetLocale}\" were replaced by the built-in ones; forgetting their recorded version");
        PlayerPrefs.DeleteKey(key);
        try
        {
            File.Delete(versionFile);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Without the preference the file is only read to see whether it holds a number; a stale one does no harm.
            Log.Warning($"[LocalizationHelper] could not delete the version file of \"{targetLocale}\" ({e.Message})");
        }
    }

    internal static string VersionFilePath(string targetLocale) =>
        Path.Combine(DataPaths.PersistentDataPath, VERSION_FILE_FOLDER, targetLocale, VERSION_FILE_NAME);

    private static int BuiltInVersion(string targetLocale)
    {
        var text = Resources.Load<TextAsset>(LOCALES_VERSIONFILE_PATH + "/" + targetLocale)?.Text;
        return text is not null && int.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var version) ? version : -1;
    }

    private static void ReplaceCacheWithBuiltIn(string targetLocale)
    {
        foreach (var entry in ConfigPathWrappersList)
        {
            var tableConfig = LocalizationConfig.Load(entry.ConfigPath);
            if (tableConfig is null) continue;
            var text = LocalizationData.BuiltInText(tableConfig, targetLocale);
            if (Locale.Parse(text, targetLocale) is null) continue;
            LocalizationData.WriteCache(Path.Combine(tableConfig.ClientJsonsPath, targetLocale + ".json"), text!);
        }
    }

    private static string ReadOrEmpty(string path)
    {
        try
        {
            return FileHelper.Read(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "";
        }
    }

    /// <summary>Forgets the configuration, the flags and the waiting callbacks (tests).</summary>
    internal static void Reset()
    {
        // Moved on, not back: a preload of the previous run that ends later must find itself stale.
        preloadGeneration++;
        config = null;
        cachedNumberOfLanguages = -1;
        ShouldDownloadLocales = false;
        pendingCallbacks.Clear();
        ConfigPathWrappersList.Clear();
        ConfigPathWrappersList.Add(new ConfigPathWrapper(COMMON_LOCALE_PATH));
    }
}
