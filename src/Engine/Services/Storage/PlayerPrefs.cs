using System.Text.Json;

namespace Zelt.Engine;

/// <summary>
/// Small string and integer settings by key, kept in "prefs.json" in the data folder. Every change
/// is written at once through <see cref="AtomicFile"/>; the file is a few hundred bytes. A value read
/// with the other type's getter answers the default, as a missing key would. A file that cannot be read
/// whole is set aside as "prefs.json.bad", keeping the values that could be read.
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

    private static void SaveLocked() => Write(Values);

    private static void Write(Dictionary<string, PrefValue> map)
    {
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

        string? damage;
        try
        {
            damage = ReadEntries(File.ReadAllBytes(path), result);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            damage = e.Message;
        }
        if (damage is null)
            return result;

        // The file is kept for a look by hand, and what could be read is written back at once, so the next start
        // neither meets the damage again nor loses the values kept here.
        string kept;
        try
        {
            kept = "set it aside as " + Path.GetFileName(DamagedFile.SetAside(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            kept = $"could not set it aside ({e.GetType().Name})";
        }
        Log.Error($"PlayerPrefs: {FileName} could not be read whole ({damage}); {kept}, keeping the {result.Count} values that could be read");
        Write(result);
        return result;
    }

    /// <summary>
    /// Reads the entries of the file into <paramref name="into"/>; returns null when the file was whole, else what was
    /// wrong. A file cut short keeps its complete leading entries: a text is complete at its closing quote, a number
    /// only when something follows it (at the very end, "23" may be the start of 230).
    /// </summary>
    private static string? ReadEntries(ReadOnlySpan<byte> bytes, Dictionary<string, PrefValue> into)
    {
        if (bytes.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
        var reader = new Utf8JsonReader(bytes);
        string? skipped = null;
        try
        {
            if (!reader.Read()) return "the file is empty";
            if (reader.TokenType != JsonTokenType.StartObject) return "the top level is not an object";

            while (reader.Read())
            {
                if (reader.TokenType == JsonTokenType.EndObject)
                    return reader.Read() ? "text after the object" : skipped;

                var name = reader.GetString()!;
                reader.Read();
                if (reader.TokenType == JsonTokenType.String)
                    into[name] = new PrefValue(reader.GetString()!, 0);
                else if (reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out var number) && reader.BytesConsumed < bytes.Length)
                    into[name] = new PrefValue(null, number);
                else if (reader.TokenType == JsonTokenType.Number && reader.BytesConsumed == bytes.Length)
                    return "the file ends inside a number";
                else
                {
                    reader.Skip();
                    Log.Warning($"PlayerPrefs: ignoring '{name}' in {FileName}: not a string or an integer");
                    skipped ??= $"'{name}' is not a string or an integer";
                }
            }
            return "the file ends early";
        }
        catch (JsonException e)
        {
            return e.Message;
        }
    }

    private static void CheckKey(string key) => ArgumentException.ThrowIfNullOrEmpty(key);
}
