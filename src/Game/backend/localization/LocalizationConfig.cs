using System.Text.Json.Serialization;
using Zelt.Engine;

namespace Zelt.Localization;

/// <summary>
/// Where a locale table's files are and which locale to take when the wanted one has no file: a data asset loaded from
/// the resources by its config path ("LocalizationConfig").
/// </summary>
public class LocalizationConfig
{
    static LocalizationConfig() => StaticState.Join(typeof(LocalizationConfig), static () => configsOnProject = null);

    private static LocalizationConfig[]? configsOnProject;

    /// <summary>Authoring settings; nothing reads them at run time.</summary>
    public bool PrettyPrint;
    public bool RemoveUnusedKeys;

    /// <summary>The locale taken when neither the wanted locale nor a fallback applies.</summary>
    public Culture? DefaultLocale = new("pt-BR");

    public Fallback[]? Fallbacks = [new Fallback("pt-", new Culture("pt-BR"))];

    /// <summary>Every key the game asks for; the locale files must hold each of them.</summary>
    public List<string>? LocaleKeys = new();

    /// <summary>Authoring-view state; nothing reads it at run time.</summary>
    public bool FallbacksFoldout = true;
    public bool KeysFoldout = true;

    public string? id = "";

    /// <summary>Folder of the built-in locale files inside the resources; the same folder under the data folder holds the cache.</summary>
    public string? JsonsResourcesPath;

    public LocalizationConfig() => configsOnProject = null;

    /// <summary>The asset's name, the last part of the path it was loaded from; the locale download names the table by it.</summary>
    [JsonIgnore]
    public string AssetName { get; private set; } = "";

    [JsonIgnore]
    public string Id
    {
        get
        {
            if (string.IsNullOrEmpty(id)) id = Guid.NewGuid().ToString();
            return id;
        }
    }

    [JsonIgnore]
    public string ClientJsonsPath => Path.Combine(DataPaths.PersistentDataPath, JsonsResourcesPath ?? "");

    /// <summary>Every localization configuration among the top-level data assets (those that name a locale folder).</summary>
    public static LocalizationConfig[] All
    {
        get
        {
            if (configsOnProject is not null) return configsOnProject;
            var found = new List<LocalizationConfig>();
            foreach (var text in Resources.LoadAll<TextAsset>(""))
            {
                var config = Load(text.Name, quiet: true);
                if (config is not null && !string.IsNullOrEmpty(config.JsonsResourcesPath)) found.Add(config);
            }
            return configsOnProject = found.ToArray();
        }
    }

    /// <summary>The asset at <paramref name="configPath"/>, or null (with a log line) when it is missing or unreadable.</summary>
    public static LocalizationConfig? Load(string configPath) => Load(configPath, quiet: false);

    private static LocalizationConfig? Load(string configPath, bool quiet)
    {
        LocalizationConfig? config;
        if (quiet)
        {
            var text = Resources.Load<TextAsset>(configPath);
            config = text is not null && Json.TryDeserialize<LocalizationConfig>(text.Text, out var parsed) ? parsed : null;
        }
        else
        {
            config = Resources.Load<LocalizationConfig>(configPath);
        }
        if (config is null) return null;
        config.AssetName = Path.GetFileName(configPath.Replace('\\', '/').TrimEnd('/'));
        return config;
    }

    /// <summary>
    /// The names of the built-in locale files, in the order the resources list them. A file that does not read as a
    /// locale is skipped; so is one whose name is not its locale's own, since a table could not load it by that name.
    /// </summary>
    public List<string> GetLocaleNames()
    {
        var names = new List<string>();
        if (string.IsNullOrEmpty(JsonsResourcesPath)) return names;
        foreach (var asset in Resources.LoadAll<TextAsset>(JsonsResourcesPath))
        {
            var locale = Locale.Parse(asset.Text);
            if (locale?.Name is null) continue;
            if (!string.Equals(locale.Name, asset.Name, StringComparison.Ordinal))
            {
                Log.Warning($"LocalizationConfig: the built-in locale file \"{asset.Name}\" holds the locale \"{locale.Name}\"; it is left out");
                continue;
            }
            names.Add(locale.Name);
        }
        return names;
    }

    /// <summary>
    /// The locale a table takes for <paramref name="cultureName"/>: the name itself when a built-in file has it; else the
    /// culture of the first fallback whose prefix occurs anywhere in the name; else the default locale.
    /// </summary>
    public string ChooseLocale(string? cultureName)
    {
        cultureName ??= "";
        if (GetLocaleNames().Contains(cultureName)) return cultureName;
        if (Fallbacks is not null)
            foreach (var fallback in Fallbacks)
            {
                // An empty prefix would match every name: a designer slip, not a rule.
                if (fallback?.Culture is null || string.IsNullOrEmpty(fallback.Prefix)) continue;
                if (cultureName.Contains(fallback.Prefix, StringComparison.Ordinal)) return fallback.Culture.Name;
            }
        return DefaultLocale?.Name ?? "pt-BR";
    }
}
