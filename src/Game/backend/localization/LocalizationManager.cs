using System.Globalization;
using Zelt.Debugging;
using Zelt.Engine;

namespace Zelt.Localization;

/// <summary>
/// The registry of locale tables by config path and the current locale they all follow. Every text of the game is
/// looked up here, almost always in the table "LocalizationConfig". Main thread only.
/// </summary>
public static class LocalizationManager
{
    static LocalizationManager() => StaticState.Join(typeof(LocalizationManager), Reset);

    private static Dictionary<string, LocalizationData>? locales;
    private static string? currentLocale;
    private static bool initialized;

    /// <summary>Raised with the new locale name when the current locale changes, after every table has started its reload.</summary>
    public static event Action<string>? OnCurrentLocaleChange;

    // The tables hear a change before anyone else, so a label that asks for its text on the change finds its table
    // already reloading (a reload from local files has even finished), whatever the order of subscription.
    internal static event Action<string>? TablesLocaleChange;

    /// <summary>
    /// The locale every table follows. Its first value is the device's culture name ("" for the invariant culture).
    /// Setting another value logs it and raises <see cref="OnCurrentLocaleChange"/>; setting the same value does nothing.
    /// </summary>
    public static string CurrentLocale
    {
        get
        {
            EnsureInitialized();
            return currentLocale ?? "";
        }
        set
        {
            EnsureInitialized();
            Assign(value ?? "");
        }
    }

    private static Dictionary<string, LocalizationData> Locales
    {
        get
        {
            EnsureInitialized();
            return locales!;
        }
    }

    private static void EnsureInitialized()
    {
        if (initialized) return;
        initialized = true;
        locales = new Dictionary<string, LocalizationData>(StringComparer.Ordinal);
        // Through the setter's path, so the first value is logged and announced too.
        Assign(CultureInfo.CurrentCulture.Name);
    }

    private static void Assign(string value)
    {
        if (string.Equals(currentLocale, value, StringComparison.Ordinal)) return;
        currentLocale = value;
        DebugController.Log(DebugType.Localization, $"Current locale set to \"{value}\".", LogType.Normal);
        Raise(TablesLocaleChange, value);
        Raise(OnCurrentLocaleChange, value);
    }

    private static void Raise(Action<string>? handlers, string value)
    {
        if (handlers is null) return;
        foreach (var handler in handlers.GetInvocationList())
        {
            try { ((Action<string>)handler)(value); }
            catch (Exception e) { Log.Exception(e, "A handler of the current locale change"); }
        }
    }

    /// <summary>The text of <paramref name="localeKey"/> in the table of <paramref name="localeConfigPath"/>, or "Key Not Found".</summary>
    public static string GetValueByKey(string? localeKey, string? localeConfigPath)
    {
        var text = string.IsNullOrEmpty(localeConfigPath)
            ? LocalizationData.KEY_NOT_FOUND
            : GetOrCreate(localeConfigPath).GetTextValue(localeKey);
        DebugController.Log(DebugType.Localization, text, LogType.Normal);
        return text;
    }

    /// <summary>The stored text of the key, without its variables applied.</summary>
    public static string GetValueByKey(LocaleKey localeKey)
    {
        ArgumentNullException.ThrowIfNull(localeKey);
        return GetValueByKey(localeKey.FieldKey, localeKey.ConfigPath);
    }

    /// <summary>Writes the key's text, filled with its variables, into the text component (once its table has loaded).</summary>
    public static void SetTextToLocaleKeyValue(Text textComponent, LocaleKey localeKey)
    {
        ArgumentNullException.ThrowIfNull(localeKey);
        if (string.IsNullOrEmpty(localeKey.ConfigPath))
        {
            Log.Warning($"LocalizationManager: the key \"{localeKey.FieldKey}\" names no locale table");
            return;
        }
        GetOrCreate(localeKey.ConfigPath).SetTextValue(textComponent, localeKey);
    }

    /// <summary>
    /// Loads the table again (creating it first when new); <paramref name="callback"/> hears once how that load ended:
    /// true when it loaded, false when it failed.
    /// </summary>
    public static void Preload(ConfigPathWrapper wrapper, Action<bool>? callback)
    {
        ArgumentNullException.ThrowIfNull(wrapper);
        ArgumentException.ThrowIfNullOrEmpty(wrapper.ConfigPath);
        if (Locales.TryGetValue(wrapper.ConfigPath, out var table))
        {
            if (callback is not null) table.OnLocaleLoadedOneShot += callback;
            table.Reset();
            return;
        }
        Create(wrapper.ConfigPath, callback);
    }

    public static LocalizationData? GetLocalizationData(string configPath) =>
        configPath is not null && Locales.TryGetValue(configPath, out var table) ? table : null;

    private static LocalizationData GetOrCreate(string configPath) =>
        Locales.TryGetValue(configPath, out var table) ? table : Create(configPath, null);

    // Registered and subscribed before its first load starts: that load may finish at once, and whatever its
    // handlers look up must find this table rather than make a second one.
    private static LocalizationData Create(string configPath, Action<bool>? callback)
    {
        var table = new LocalizationData(configPath, start: false);
        Locales[configPath] = table;
        if (callback is not null) table.OnLocaleLoadedOneShot += callback;
        table.Start();
        return table;
    }

    /// <summary>Forgets the tables, the current locale and the subscribers (tests).</summary>
    internal static void Reset()
    {
        locales = null;
        currentLocale = null;
        initialized = false;
        OnCurrentLocaleChange = null;
        TablesLocaleChange = null;
    }
}
