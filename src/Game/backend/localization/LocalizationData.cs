using System.Globalization;
using Zelt.Engine;

namespace Zelt.Localization;

/// <summary>
/// One locale table: the texts of the locale it chose for the current locale, loaded from a download (when the
/// version check asked for one), the cache in the data folder, or the built-in file. It follows every change of the
/// current locale. Main thread only.
/// </summary>
public class LocalizationData
{
    static LocalizationData() => StaticState.Join(typeof(LocalizationData), static () => ErroredOnLocaleLoad = false);

    public const string KEY_NOT_FOUND = "Key Not Found";

    private string currentLocaleName = "";
    private readonly string configPath;
    private bool isInitializing;
    private Locale? locale;

    // Each load gets a number; a load that ends after a newer one started is dropped, so the later request wins.
    private int loadGeneration;
    private Task<Locale?>? running;
    private readonly List<(Text Text, LocaleKey Key)> pendingTexts = new();

    /// <summary>Raised at the end of every successful load.</summary>
    public event Action? OnLocaleLoaded;

    /// <summary>
    /// Raised once at the end of the next load, then emptied: true when it loaded, false when it failed (no source
    /// could be read), so that nobody waits for ever.
    /// </summary>
    public event Action<bool>? OnLocaleLoadedOneShot;

    /// <summary>Set when a load that was meant to download had to take the cache or the built-in file.</summary>
    public static bool ErroredOnLocaleLoad { get; set; }

    public LocalizationData(string configPath) : this(configPath, start: true) { }

    internal LocalizationData(string configPath, bool start)
    {
        ArgumentException.ThrowIfNullOrEmpty(configPath);
        this.configPath = configPath;
        // Tables live for the process, so this subscription is never removed.
        LocalizationManager.TablesLocaleChange += SetLocale;
        if (start) Start();
    }

    /// <summary>Chooses the locale for the current locale and loads it (the registry subscribes its callbacks first).</summary>
    internal void Start() => SetLocale(LocalizationManager.CurrentLocale);

    public string ConfigPath => configPath;

    /// <summary>The locale this table chose.</summary>
    public string CurrentLocaleName => currentLocaleName;

    /// <summary>True from the start of a load until it has loaded; stays true after a failed load until the next one.</summary>
    public bool IsInitializing => isInitializing;

    /// <summary>The loaded file, or null while loading or after a failed load.</summary>
    public Locale? Locale => locale;

    public string CurrentLocaleNativeName => locale?.NativeName ?? "";

    private void SetLocale(string cultureName)
    {
        var config = LocalizationConfig.Load(configPath);
        // Without its configuration the table cannot choose; the load below then ends failed and says why.
        currentLocaleName = config?.ChooseLocale(cultureName) ?? cultureName ?? "";
        Reset();
    }

    /// <summary>Starts a new load and returns; a load that needs no download has finished by then.</summary>
    public void Reset()
    {
        isInitializing = true;
        locale = null;
        running = null;
        GetLocales().Forget($"Loading the locale table \"{configPath}\"");
    }

    private Task<Locale?> GetLocales()
    {
        if (locale is not null) return Task.FromResult<Locale?>(locale);
        // A second caller during a download shares it instead of downloading again.
        if (running is not null) return running;
        var generation = ++loadGeneration;
        var task = Load(generation);
        if (generation == loadGeneration && !task.IsCompleted) running = task;
        return task;
    }

    public async Task<bool> Contains(LocaleKey key)
    {
        var loaded = await GetLocales();
        return loaded is not null && key is not null && FindField(loaded, key.FieldKey) is not null;
    }

    private async Task<Locale?> Load(int generation)
    {
        try
        {
            return await LoadFromSources(generation);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            // A path the file helper refuses, a full disk: the load still ends with its failure signal.
            Fail(generation, $"Can't load the locale table \"{configPath}\": {e.Message}");
            return null;
        }
    }

    private async Task<Locale?> LoadFromSources(int generation)
    {
        var config = LocalizationConfig.Load(configPath);
        if (config is null)
        {
            Fail(generation, $"Can't load the localization configuration \"{configPath}\".");
            return null;
        }

        var name = currentLocaleName;
        var cachePath = Path.Combine(config.ClientJsonsPath, name + ".json");
        var download = LocalizationHelper.ShouldDownloadLocales;
        Locale? loaded = null;
        if (download)
        {
            loaded = await LocalizationApi.GetLocale(config, name);
            if (generation != loadGeneration) return null;
        }

        if (loaded is null)
        {
            loaded = ReadCache(cachePath, name) ?? CopyBuiltIn(config, name, cachePath);
            if (loaded is null)
            {
                Fail(generation, $"Can't find the file \"{cachePath}\".");
                return null;
            }
            if (download) ErroredOnLocaleLoad = true;
        }

        Loaded(generation, loaded);
        return loaded;
    }

    /// <summary>The cached file, or null when there is none; a file that is no locale is deleted so it cannot break a later start.</summary>
    private static Locale? ReadCache(string cachePath, string name)
    {
        if (!FileHelper.Exists(cachePath)) return null;
        string text;
        try
        {
            text = FileHelper.Read(cachePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"LocalizationData: the cached locale \"{cachePath}\" could not be read ({e.Message}); using the built-in file");
            return null;
        }

        var parsed = Locale.Parse(text, name);
        if (parsed is not null) return parsed;
        Log.Warning($"LocalizationData: the cached locale \"{cachePath}\" is not a locale file of \"{name}\"; deleting it and using the built-in file");
        try
        {
            File.Delete(cachePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"LocalizationData: could not delete \"{cachePath}\" ({e.Message})");
        }
        return null;
    }

    /// <summary>
    /// The built-in file, parsed, and copied to the cache only when it is a locale file. The recorded version named
    /// the cache just replaced (perhaps a download), so it is forgotten: the next version check then sees the built-in
    /// version and downloads again when the backend's is newer.
    /// </summary>
    private static Locale? CopyBuiltIn(LocalizationConfig config, string name, string cachePath)
    {
        var text = BuiltInText(config, name);
        if (text is null) return null;
        var parsed = Locale.Parse(text, name);
        if (parsed is null)
        {
            Log.Error($"LocalizationData: the built-in locale \"{name}\" is not a locale file of that name");
            return null;
        }
        WriteCache(cachePath, text);
        LocalizationHelper.ForgetLocalLocalesVersion(name);
        return parsed;
    }

    internal static string? BuiltInText(LocalizationConfig config, string name)
    {
        if (string.IsNullOrEmpty(config.JsonsResourcesPath) || string.IsNullOrEmpty(name)) return null;
        return Resources.Load<TextAsset>(config.JsonsResourcesPath + "/" + name)?.Text;
    }

    /// <summary>Replaces the cached file; a failed write costs only the next start's cache, so it is logged, not thrown.</summary>
    internal static void WriteCache(string cachePath, string text)
    {
        try
        {
            FileHelper.Write(cachePath, text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"LocalizationData: could not write the cached locale \"{cachePath}\" ({e.Message})");
        }
    }

    private void Loaded(int generation, Locale loaded)
    {
        if (generation != loadGeneration) return;
        running = null;
        locale = loaded;
        isInitializing = false;

        // Taken first: whoever subscribes during these handlers waits for the next load.
        var oneShot = OnLocaleLoadedOneShot;
        OnLocaleLoadedOneShot = null;

        if (pendingTexts.Count > 0)
        {
            var requests = pendingTexts.ToArray();
            pendingTexts.Clear();
            foreach (var (text, key) in requests)
                if (locale is not null) ApplyText(text, key);
        }
        Raise(OnLocaleLoaded);
        RaiseOneShot(oneShot, true);
    }

    private void Fail(int generation, string message)
    {
        if (generation != loadGeneration) return;
        running = null;
        Log.Error(message);
        var oneShot = OnLocaleLoadedOneShot;
        OnLocaleLoadedOneShot = null;
        RaiseOneShot(oneShot, false);
    }

    // One failing subscriber must not keep the others, or the rest of the load, from running.
    private void Raise(Action? handlers)
    {
        if (handlers is null) return;
        foreach (var handler in handlers.GetInvocationList())
        {
            try { ((Action)handler)(); }
            catch (Exception e) { Log.Exception(e, $"A handler of the locale table \"{configPath}\""); }
        }
    }

    private void RaiseOneShot(Action<bool>? handlers, bool loaded)
    {
        if (handlers is null) return;
        foreach (var handler in handlers.GetInvocationList())
        {
            try { ((Action<bool>)handler)(loaded); }
            catch (Exception e) { Log.Exception(e, $"A handler of the locale table \"{configPath}\""); }
        }
    }

    /// <summary>The value of the first field with the key, "" for a null value, or "Key Not Found" (also while nothing is loaded).</summary>
    public string GetTextValue(string? key)
    {
        var field = locale is null ? null : FindField(locale, key);
        return field is null ? KEY_NOT_FOUND : field.Value ?? "";
    }

    public string GetTextValue(LocaleKey key) => GetTextValue(key?.FieldKey);

    /// <summary>Writes the key's value, filled with its variables, into the text; while a load runs, when it has loaded.</summary>
    public void SetTextValue(Text textComponent, LocaleKey key)
    {
        ArgumentNullException.ThrowIfNull(textComponent);
        ArgumentNullException.ThrowIfNull(key);
        if (isInitializing || locale is null)
        {
            // The later request for a label wins; older ones for it would only be overwritten.
            pendingTexts.RemoveAll(p => ReferenceEquals(p.Text, textComponent));
            pendingTexts.Add((textComponent, key));
            return;
        }
        ApplyText(textComponent, key);
    }

    private void ApplyText(Text textComponent, LocaleKey key)
    {
        if (!textComponent.Exists()) return;
        var field = FindField(locale!, key.FieldKey);
        if (field is null)
        {
            Log.Warning($"the key \"{key.FieldKey}\" is not found in the \"{currentLocaleName}\" locale.");
            return;
        }
        textComponent.Value = field.Value is null ? "" : Format(field.Value, key.Variables, key.FieldKey, currentLocaleName);
    }

    /// <summary>
    /// Fills the placeholders of a looked-up text. A text whose placeholders outnumber the values (or that is no valid
    /// format) is returned unformatted with a warning, never an exception; a null value fills in as "".
    /// </summary>
    public static string Format(string value, object?[]? variables, string? key = null, string? localeName = null)
    {
        ArgumentNullException.ThrowIfNull(value);
        variables ??= [];
        if (variables.Length == 0 && value.IndexOf('{') < 0 && value.IndexOf('}') < 0) return value;
        try
        {
            return string.Format(FormatCulture(localeName), value, variables);
        }
        catch (FormatException)
        {
            Log.Warning($"LocalizationData: the text of \"{key}\" needs more values than the {variables.Length} given, or is no valid format; shown unformatted");
            return value;
        }
    }

    private static CultureInfo FormatCulture(string? localeName)
    {
        if (string.IsNullOrEmpty(localeName)) return CultureInfo.InvariantCulture;
        try
        {
            return CultureInfo.GetCultureInfo(localeName);
        }
        catch (CultureNotFoundException)
        {
            return CultureInfo.InvariantCulture;
        }
    }

    private static LocaleField? FindField(Locale loaded, string? key)
    {
        if (key is null || loaded.Fields is null) return null;
        foreach (var field in loaded.Fields)
            if (string.Equals(field.Key, key, StringComparison.Ordinal)) return field;
        return null;
    }
}
