using System.Collections.Concurrent;
using System.Globalization;
using System.Text.Json;

namespace Zelt.Server.Content;

/// <summary>A served JSON file: its text, checked to be JSON, and the content pack's own version.</summary>
internal sealed record ServedFile(string Text, string? ContentVersion);

/// <summary>
/// The files under the assets root that the server serves. A name from a request is only ever
/// compared with the names of files that exist; paths are built from those names, never from the
/// request, so no request can reach outside these folders. Texts are cached until the file changes.
/// </summary>
internal sealed class AssetStore(string root)
{
    /// <summary>The only locale table the game has; the locale-file request names it.</summary>
    public const string LocaleTableName = "LocalizationConfig";

    public const string ContentPackFileName = "game-content.json";

    private readonly ConcurrentDictionary<string, (DateTime Written, long Length, ServedFile? File)> cache = new(StringComparer.Ordinal);

    public string Root { get; } = root;

    private string LocalesFolder => Path.Combine(Root, "locales");
    private string LocaleVersionsFolder => Path.Combine(Root, "localesVersion");
    private string ContentFolder => Path.Combine(Root, "game-content");
    private string RegistrationFieldsFolder => Path.Combine(Root, "registration-fields");
    private string RegistrationDropdownsFolder => Path.Combine(RegistrationFieldsFolder, "dropdowns");

    /// <summary>assets/locales/{locale}.json.</summary>
    public ServedFile? LocaleFile(string locale) => ReadJson(FindFile(LocalesFolder, locale, ".json"));

    /// <summary>The integer in assets/localesVersion/{locale}.txt, the same text the game carries built in.</summary>
    public int? LocaleVersion(string locale)
    {
        var path = FindFile(LocaleVersionsFolder, locale, ".txt");
        if (path is null)
        {
            return null;
        }
        var text = File.ReadAllText(path).Trim();
        return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var version) ? version : null;
    }

    /// <summary>assets/game-content/{locale}/game-content.json; its version is its own ContentVersion member.</summary>
    public ServedFile? ContentPack(string locale)
    {
        var folder = FindFolder(ContentFolder, locale);
        return folder is null ? null : ReadJson(Path.Combine(folder, ContentPackFileName), readContentVersion: true);
    }

    /// <summary>assets/registration-fields/{locale}.json.</summary>
    public ServedFile? RegistrationFields(string locale) => ReadJson(FindFile(RegistrationFieldsFolder, locale, ".json"));

    /// <summary>assets/registration-fields/dropdowns/{locale}.json.</summary>
    public ServedFile? RegistrationDropdowns(string locale) => ReadJson(FindFile(RegistrationDropdownsFolder, locale, ".json"));

    /// <summary>Every locale's registration fields, for the server's own checks of a registration.</summary>
    public IEnumerable<ServedFile> AllRegistrationFields()
    {
        if (!Directory.Exists(RegistrationFieldsFolder))
        {
            yield break;
        }
        foreach (var path in Directory.EnumerateFiles(RegistrationFieldsFolder, "*.json", SearchOption.TopDirectoryOnly).Order(StringComparer.Ordinal))
        {
            if (ReadJson(path) is { } file)
            {
                yield return file;
            }
        }
    }

    private static string? FindFile(string folder, string name, string extension)
    {
        if (!Directory.Exists(folder))
        {
            return null;
        }
        foreach (var path in Directory.EnumerateFiles(folder, "*" + extension, SearchOption.TopDirectoryOnly))
        {
            if (string.Equals(Path.GetFileNameWithoutExtension(path), name, StringComparison.Ordinal))
            {
                return path;
            }
        }
        return null;
    }

    private static string? FindFolder(string folder, string name)
    {
        if (!Directory.Exists(folder))
        {
            return null;
        }
        foreach (var path in Directory.EnumerateDirectories(folder, "*", SearchOption.TopDirectoryOnly))
        {
            if (string.Equals(Path.GetFileName(path), name, StringComparison.Ordinal))
            {
                return path;
            }
        }
        return null;
    }

    /// <summary>The file's text when it exists and is JSON; a broken file counts as missing.</summary>
    private ServedFile? ReadJson(string? path, bool readContentVersion = false)
    {
        if (path is null)
        {
            return null;
        }
        var info = new FileInfo(path);
        if (!info.Exists)
        {
            return null;
        }
        if (cache.TryGetValue(path, out var cached) && cached.Written == info.LastWriteTimeUtc && cached.Length == info.Length)
        {
            return cached.File;
        }

        var text = File.ReadAllText(path);
        ServedFile? file;
        try
        {
            using var document = JsonDocument.Parse(text);
            string? version = null;
            if (readContentVersion && document.RootElement.ValueKind == JsonValueKind.Object
                && document.RootElement.TryGetProperty("ContentVersion", out var member))
            {
                version = member.ValueKind switch
                {
                    JsonValueKind.String => member.GetString(),
                    JsonValueKind.Number => member.GetRawText(),
                    _ => null,
                };
            }
            file = new ServedFile(text, version);
        }
        catch (JsonException)
        {
            file = null;
        }
        cache[path] = (info.LastWriteTimeUtc, info.Length, file);
        return file;
    }
}
