using System.Diagnostics.CodeAnalysis;
using System.Text.Json;

namespace Zelt.Engine;

/// <summary>
/// Built-in assets from the "assets" folder beside the binaries, by a path without extension
/// ("fonts/Nunito-Bold", "config/api"). The type asked for picks the file:
/// TextAsset: .txt or .json as text; Texture and Sprite: .png; AudioClip: .wav, .ogg or .mp3;
/// FontAsset: .ttf or .otf; any other class: .json read with <see cref="Json.Options"/>.
/// A missing file, a wrong type or a path outside the folder yields null and one log line.
/// Pictures, sounds and fonts are cached and shared; text and data assets are read fresh each
/// time, so a caller may change what it gets. Main thread only.
/// </summary>
public static class Resources
{
    private static readonly string[] TextExtensions = [".txt", ".json"];
    private static readonly string[] PngExtensions = [".png"];
    private static readonly string[] AudioExtensions = [".wav", ".ogg", ".mp3"];
    private static readonly string[] FontExtensions = [".ttf", ".otf"];
    private static readonly string[] DataExtensions = [".json"];

    private static readonly Dictionary<(Type, string), object> Cache = new();
    private static string? root;

    static Resources() => StaticState.Join(typeof(Resources), static () => Root = null);

    /// <summary>The assets folder. Setting it (tests) also empties the cache; null goes back to the default.</summary>
    [AllowNull]
    public static string Root
    {
        get => root ??= Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "assets"));
        set
        {
            root = string.IsNullOrWhiteSpace(value) ? null : Path.GetFullPath(value);
            Cache.Clear();
        }
    }

    public static void ClearCache() => Cache.Clear();

    public static T? Load<T>(string path) where T : class
    {
        var relative = Normalize(path, allowEmpty: false, out var refusal);
        if (relative is null)
        {
            Log.Error($"Resources.Load<{typeof(T).Name}>: {refusal}");
            return null;
        }

        var key = (typeof(T), relative);
        if (Cache.TryGetValue(key, out var cached))
            return (T)cached;

        var extensions = ExtensionsFor(typeof(T));
        var file = FindFile(relative, extensions);
        if (file is null)
        {
            Log.Error($"Resources.Load<{typeof(T).Name}>(\"{relative}\"): {DescribeMissing(relative, extensions)}");
            return null;
        }

        try
        {
            var asset = Read<T>(relative, file);
            if (asset is null)
            {
                Log.Error($"Resources.Load<{typeof(T).Name}>(\"{relative}\"): {Path.GetFileName(file)} holds null");
                return null;
            }
            if (IsShared(typeof(T)))
                Cache[key] = asset;
            return (T)asset;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or JsonException or NotSupportedException or ArgumentException or InvalidOperationException)
        {
            Log.Error($"Resources.Load<{typeof(T).Name}>(\"{relative}\"): {Path.GetFileName(file)} could not be read as {typeof(T).Name}: {e.Message}");
            return null;
        }
    }

    /// <summary>Every asset of type T directly in the folder, sorted by name; files that fail to load are logged and left out.</summary>
    public static IReadOnlyList<T> LoadAll<T>(string folder) where T : class
    {
        var relative = Normalize(folder, allowEmpty: true, out var refusal);
        if (relative is null)
        {
            Log.Error($"Resources.LoadAll<{typeof(T).Name}>: {refusal}");
            return [];
        }

        var directory = Path.Combine(Root, relative);
        if (!Directory.Exists(directory))
        {
            Log.Error($"Resources.LoadAll<{typeof(T).Name}>(\"{relative}\"): no such folder");
            return [];
        }

        var extensions = ExtensionsFor(typeof(T));
        var names = Directory.EnumerateFiles(directory)
            .Where(f => extensions.Contains(Path.GetExtension(f), StringComparer.OrdinalIgnoreCase))
            .Select(Path.GetFileNameWithoutExtension)
            .Distinct(StringComparer.Ordinal)
            .Order(StringComparer.Ordinal);

        var assets = new List<T>();
        foreach (var name in names)
        {
            var asset = Load<T>(relative.Length == 0 ? name! : relative + "/" + name);
            if (asset is not null)
                assets.Add(asset);
        }
        return assets;
    }

    private static object? Read<T>(string relative, string file) where T : class
    {
        var name = Path.GetFileName(relative);
        var type = typeof(T);
        if (type == typeof(TextAsset))
            return new TextAsset(name, File.ReadAllText(file));
        if (type == typeof(Texture))
            return SharedTexture(relative, file);
        if (type == typeof(Sprite))
            return new Sprite(SharedTexture(relative, file));
        if (type == typeof(AudioClip))
            return new AudioClip(name, file, AudioClip.KindFromExtension(Path.GetExtension(file))!.Value);
        if (type == typeof(FontAsset))
            return new FontAsset(name, file);
        return JsonSerializer.Deserialize<T>(File.ReadAllText(file), Json.Options);
    }

    // A sprite and a texture of the same picture share one Texture, so the GPU holds it once.
    private static Texture SharedTexture(string relative, string file)
    {
        var key = (typeof(Texture), relative);
        if (Cache.TryGetValue(key, out var cached))
            return (Texture)cached;
        var texture = Texture.FromFile(file);
        Cache[key] = texture;
        return texture;
    }

    private static string[] ExtensionsFor(Type type) =>
        type == typeof(TextAsset) ? TextExtensions
        : type == typeof(Texture) || type == typeof(Sprite) ? PngExtensions
        : type == typeof(AudioClip) ? AudioExtensions
        : type == typeof(FontAsset) ? FontExtensions
        : DataExtensions;

    private static bool IsShared(Type type) =>
        type == typeof(Texture) || type == typeof(Sprite) || type == typeof(AudioClip) || type == typeof(FontAsset);

    private static string? FindFile(string relative, string[] extensions)
    {
        foreach (var extension in extensions)
        {
            var candidate = Path.Combine(Root, relative + extension);
            if (File.Exists(candidate))
                return candidate;
        }
        return null;
    }

    // Say what is there instead, so "a .png asked as data" reads differently from a typo.
    private static string DescribeMissing(string relative, string[] extensions)
    {
        var wanted = string.Join(" or ", extensions);
        var full = Path.Combine(Root, relative);
        var directory = Path.GetDirectoryName(full)!;
        var others = Directory.Exists(directory)
            ? Directory.EnumerateFiles(directory, Path.GetFileName(full) + ".*").Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()
            : [];
        return others.Length == 0
            ? $"no {wanted} file under {Root}"
            : $"found {string.Join(", ", others)}, but this type loads from {wanted}";
    }

    /// <summary>The path with '/' separators, or null with the reason when it could leave the assets folder.</summary>
    private static string? Normalize(string? path, bool allowEmpty, out string refusal)
    {
        refusal = "";
        if (path is null || (!allowEmpty && string.IsNullOrWhiteSpace(path)))
        {
            refusal = "the path is empty";
            return null;
        }

        var unified = path.Replace('\\', '/').Trim();
        if (unified.StartsWith('/') || Path.IsPathRooted(path) || unified.Contains(':'))
        {
            refusal = $"\"{path}\" is not a path relative to the assets folder";
            return null;
        }

        var segments = unified.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (segments.Any(s => s == ".."))
        {
            refusal = $"\"{path}\" climbs out of the assets folder";
            return null;
        }

        var relative = string.Join('/', segments.Where(s => s != "."));
        if (!allowEmpty && relative.Length == 0)
        {
            refusal = "the path is empty";
            return null;
        }

        // Belt and braces: whatever the checks above missed must still land under the root.
        var full = Path.GetFullPath(Path.Combine(Root, relative));
        var rootWithSeparator = Root.EndsWith(Path.DirectorySeparatorChar) ? Root : Root + Path.DirectorySeparatorChar;
        if (full != Root && !full.StartsWith(rootWithSeparator, StringComparison.Ordinal))
        {
            refusal = $"\"{path}\" is outside the assets folder";
            return null;
        }
        return relative;
    }
}
