using System.Text.Json;

namespace Zelt.Engine;

/// <summary>
/// Small string and integer settings by key, kept in "prefs.json" in the data folder. Every change
/// is written at once through <see cref="AtomicFile"/>; the file is a few hundred bytes. A value read
/// with the other type's getter answers the default, as a missing key would.
/// </summary>
public static class PlayerPrefs
{
    public const string FileName = "prefs.json";

    private static readonly Lock Gate = new();
    private static Dictionary<string, PrefValue>? values;

    static PlayerPrefs() => StaticState.Join(typeof(PlayerPrefs), Reload);

    private readonly record struct PrefValue(string? Text, int Number)
    {
        public bool IsText => Text is not null;
    }

    private static string FilePath => Path.Combine(DataPaths.PersistentDataPath, FileName);

    public static string GetString(string key, string defaultValue = "")
    {
        CheckKey(key);
        lock (Gate)
            return Values.TryGetValue(key, out var v) && v.IsText ? v.Text! : defaultValue;
    }

    public static void SetString(string key, string value)
    {
        CheckKey(key);
        ArgumentNullException.ThrowIfNull(value);
        Set(key, new PrefValue(value, 0));
    }

    public static int GetInt(string key, int defaultValue = 0)
    {
        CheckKey(key);
        lock (Gate)
            return Values.TryGetValue(key, out var v) && !v.IsText ? v.Number : defaultValue;
    }

    public static void SetInt(string key, int value)
    {
        CheckKey(key);
        Set(key, new PrefValue(null, value));
    }

    public static bool HasKey(string key)
    {
        CheckKey(key);
        lock (Gate)
            return Values.ContainsKey(key);
    }

    public static void DeleteKey(string key)
    {
        CheckKey(key);
        lock (Gate)
        {
            if (Values.Remove(key))
                SaveLocked();
        }
    }

    public static void DeleteAll()
    {
        lock (Gate)
        {
            Values.Clear();
            SaveLocked();
        }
    }

    /// <summary>Writes the values now. Setters already save; this is for callers that want to be explicit.</summary>
    public static void Save()
    {
        lock (Gate)
            SaveLocked();
    }

    /// <summary>Forgets the values in memory; the next read loads the file again (tests move the data folder).</summary>
    public static void Reload()
    {
        lock (Gate)
            values = null;
    }

    private static Dictionary<string, PrefValue> Values => values ??= Load();

    private static void Set(string key, PrefValue value)
    {
        lock (Gate)
        {
            // Sliders set the same value every frame; only real changes touch the disk.
            if (Values.TryGetValue(key, out var old) && old == value)
                return;
            Values[key] = value;
            SaveLocked();
        }
    }

    private static void SaveLocked()
    {
        var map = Values;
        try
        {
            using var buffer = new MemoryStream();
            using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
            {
                writer.WriteStartObject();
                foreach (var key in map.Keys.Order(StringComparer.Ordinal))
                {
                    var v = map[key];
                    if (v.IsText) writer.WriteString(key, v.Text);
                    else writer.WriteNumber(key, v.Number);
                }
                writer.WriteEndObject();
            }
            AtomicFile.WriteAllBytes(FilePath, buffer.ToArray());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Losing a setting is better than stopping the game; the values stay in memory.
            Log.Exception(e, $"PlayerPrefs: could not save {FileName}");
        }
    }

    private static Dictionary<string, PrefValue> Load()
    {
        var result = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        var path = FilePath;
        if (!File.Exists(path))
            return result;

        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(path));
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                throw new JsonException("the top level is not an object");

            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (property.Value.ValueKind == JsonValueKind.String)
                    result[property.Name] = new PrefValue(property.Value.GetString()!, 0);
                else if (property.Value.ValueKind == JsonValueKind.Number && property.Value.TryGetInt32(out var number))
                    result[property.Name] = new PrefValue(null, number);
                else
                    Log.Warning($"PlayerPrefs: ignoring '{property.Name}' in {FileName}: not a string or an integer");
            }
            return result;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"PlayerPrefs: {FileName} could not be read ({e.Message}); starting with empty preferences");
            return new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        }
    }

    private static void CheckKey(string key) => ArgumentException.ThrowIfNullOrEmpty(key);
}
