/*
 * Checks that PlayerPrefs keeps strings and integers in one file in the data folder, that changes
 * reach the disk without a separate save call, and that damaged files are salvaged. Reload makes
 * the next reads come from the file, which is how the tests tell saved values from merely
 * remembered ones. When a damaged file is read, its content goes to a .bad copy, the readable
 * values are kept and written back, and an error is logged. The prefs are static, so the class
 * shares the engine statics collection.
 */
namespace Zelt.Engine.Tests.Services;

[Collection("Engine statics")]
public sealed class PlayerPrefsTests : IDisposable
{
    private readonly ServiceTestEnvironment env = new();

    public void Dispose() => env.Dispose();

    [Fact]
    public void Values_survive_a_reload_from_disk()
    {
        // The quotes and accented letters test escaping and encoding, and the integers below test
        // the sign and the upper limit.
        PlayerPrefs.SetString("name", "João \"Zé\" Ñandú");
        PlayerPrefs.SetInt("level", -42);
        PlayerPrefs.SetInt("max", int.MaxValue);

        PlayerPrefs.Reload();

        Assert.Equal("João \"Zé\" Ñandú", PlayerPrefs.GetString("name"));
        Assert.Equal(-42, PlayerPrefs.GetInt("level"));
        Assert.Equal(int.MaxValue, PlayerPrefs.GetInt("max"));
        Assert.True(PlayerPrefs.HasKey("level"));
        Assert.True(File.Exists(env.DataFile(PlayerPrefs.FileName)));
    }

    [Fact]
    public void Missing_keys_and_the_other_type_answer_the_default()
    {
        PlayerPrefs.SetString("text", "12");
        PlayerPrefs.SetInt("number", 12);

        Assert.Equal("", PlayerPrefs.GetString("absent"));
        Assert.Equal("fallback", PlayerPrefs.GetString("absent", "fallback"));
        Assert.Equal(7, PlayerPrefs.GetInt("absent", 7));
        // The types are not converted into each other: the text "12" is no integer and the number
        // 12 is no text, so both reads give the default.
        Assert.Equal(5, PlayerPrefs.GetInt("text", 5));
        Assert.Equal("none", PlayerPrefs.GetString("number", "none"));
        Assert.False(PlayerPrefs.HasKey("absent"));
    }

    [Fact]
    public void Setting_a_key_to_the_other_type_replaces_it()
    {
        PlayerPrefs.SetString("k", "text");
        PlayerPrefs.SetInt("k", 3);
        PlayerPrefs.Reload();

        Assert.Equal(3, PlayerPrefs.GetInt("k"));
        // A key holds one value of one type. If the old text were still stored beside the number,
        // this would return "text".
        Assert.Equal("", PlayerPrefs.GetString("k"));
    }

    [Fact]
    public void Deletes_are_saved()
    {
        PlayerPrefs.SetInt("a", 1);
        PlayerPrefs.SetInt("b", 2);
        PlayerPrefs.SetInt("c", 3);

        PlayerPrefs.DeleteKey("a");
        // Without the reload this would show only that the key left memory, not that the delete
        // was saved.
        PlayerPrefs.Reload();
        Assert.False(PlayerPrefs.HasKey("a"));
        Assert.Equal(2, PlayerPrefs.GetInt("b"));

        PlayerPrefs.DeleteAll();
        PlayerPrefs.Reload();
        Assert.False(PlayerPrefs.HasKey("b"));
        Assert.False(PlayerPrefs.HasKey("c"));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("")]
    public void A_corrupt_file_is_logged_and_read_as_empty_and_the_next_save_repairs_it(string content)
    {
        // Nothing has been saved yet, so the folder has to exist before a file can be planted in
        // it.
        Directory.CreateDirectory(env.DataFolder);
        File.WriteAllText(env.DataFile(PlayerPrefs.FileName), content);

        // This first read loads the planted file, and it must answer the default instead of
        // throwing.
        Assert.Equal("default", PlayerPrefs.GetString("anything", "default"));
        Assert.True(env.LogLines.Contains(PlayerPrefs.FileName, LogLevel.Error));

        PlayerPrefs.SetInt("fresh", 1);
        PlayerPrefs.Reload();
        Assert.Equal(1, PlayerPrefs.GetInt("fresh"));
    }

    [Fact]
    public void Entries_of_other_kinds_are_skipped_without_losing_the_rest()
    {
        Directory.CreateDirectory(env.DataFolder);
        // 1e40 is a valid JSON number but far outside the range of an int, and "nested" is an
        // object. Neither may stop the entries before and after them from loading.
        File.WriteAllText(env.DataFile(PlayerPrefs.FileName), """{ "ok": "yes", "big": 1e40, "nested": { "a": 1 }, "n": 4 }""");

        Assert.Equal("yes", PlayerPrefs.GetString("ok"));
        Assert.Equal(4, PlayerPrefs.GetInt("n"));
        Assert.False(PlayerPrefs.HasKey("big"));
        Assert.True(env.LogLines.Contains("nested", LogLevel.Warning));
    }

    // The file as found, and the values that must survive it ("name=text" or "name=#number").
    public static TheoryData<string, string, string[]> DamagedFiles => new()
    {
        { "not json", "{ not json", [] },
        { "not an object", "[1, 2, 3]", [] },
        { "empty", "", [] },
        { "zero bytes of a lost write", "\0\0\0\0", [] },
        { "one value of another kind", """{ "ok": "yes", "big": 1e40, "nested": { "a": 1 }, "n": 4 }""", ["ok=yes", "n=#4"] },
        { "cut inside a text", """{ "a": "one", "b": 2, "c": "thr""", ["a=one", "b=#2"] },
        // "23" may be the start of 230: a number counts only when something follows it.
        { "cut right after a number", """{ "a": "one", "b": 23""", ["a=one"] },
        { "cut before the closing brace", """{ "a": "one", "b": 23 """, ["a=one", "b=#23"] },
        { "cut inside a name", """{ "a": "one", "b": 5, "lo""", ["a=one", "b=#5"] },
        { "text after the object", """{ "a": "one", "b": 2 }}""", ["a=one", "b=#2"] },
    };

    /// <summary>
    /// Plants a damaged file, triggers a load with one harmless read, then checks three results:
    /// the .bad copy, the rewritten file, and the values served from it.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_set_aside_and_the_values_that_can_be_read_are_kept_and_written_back(string damage, string content, string[] kept)
    {
        Directory.CreateDirectory(env.DataFolder);
        var path = env.DataFile(PlayerPrefs.FileName);
        File.WriteAllText(path, content);

        // Reads a key that is in none of the cases, so the load and any rewriting happen without a
        // change made by the caller.
        Assert.Equal("default", PlayerPrefs.GetString("missing", "default"));

        Assert.Equal(content, File.ReadAllText(path + ".bad"));
        Assert.True(env.LogLines.Contains(PlayerPrefs.FileName + ".bad", LogLevel.Error), damage);
        // Written back at once: a start that changes nothing must not find the damaged file, or an empty folder.
        PlayerPrefs.Reload();
        // Parsing proves that the rewritten file is whole JSON again. Each entry is turned into
        // the notation of the expected list, so the text "one" under a becomes "a=one" and the
        // number 23 under b becomes "b=#23".
        var stored = System.Text.Json.JsonDocument.Parse(File.ReadAllText(path)).RootElement.EnumerateObject()
            .Select(p => p.Value.ValueKind == System.Text.Json.JsonValueKind.Number ? $"{p.Name}=#{p.Value.GetInt32()}" : $"{p.Name}={p.Value.GetString()}");
        // Both sides are sorted, so the order in the file does not matter. For a case that keeps
        // nothing, the file must hold an empty object.
        Assert.Equal(kept.Order(), stored.Order());
        foreach (var entry in kept)
        {
            // Splits at the first equals sign: "n=#4" gives the name "n" and the value "#4", and
            // the leading # then selects the integer read of 4.
            var (name, value) = (entry[..entry.IndexOf('=')], entry[(entry.IndexOf('=') + 1)..]);
            if (value.StartsWith('#')) Assert.Equal(int.Parse(value[1..]), PlayerPrefs.GetInt(name));
            else Assert.Equal(value, PlayerPrefs.GetString(name));
        }
    }

    [Fact]
    public void A_second_damaged_file_keeps_the_first_ones_copy()
    {
        Directory.CreateDirectory(env.DataFolder);
        var path = env.DataFile(PlayerPrefs.FileName);
        File.WriteAllText(path, "{ first");
        // Loads the first damaged file, which creates its .bad copy before the second one is
        // planted.
        Assert.False(PlayerPrefs.HasKey("x"));
        File.WriteAllText(path, "{ second");
        PlayerPrefs.Reload();

        Assert.False(PlayerPrefs.HasKey("x"));

        Assert.Equal("{ first", File.ReadAllText(path + ".bad"));
        // The plain .bad name is already taken by the first copy, so the second is looked for
        // under any name that ends in .bad.
        Assert.Contains(Directory.GetFiles(env.DataFolder, "*.bad"), f => File.ReadAllText(f) == "{ second");
    }

    [Fact]
    public void A_whole_file_is_not_set_aside()
    {
        PlayerPrefs.SetString("a", "one");
        PlayerPrefs.SetInt("b", 2);
        PlayerPrefs.Reload();

        Assert.Equal("one", PlayerPrefs.GetString("a"));
        // Guards against a loader that sets files aside too eagerly and leaves copies behind after
        // ordinary starts.
        Assert.Empty(Directory.GetFiles(env.DataFolder, "*.bad"));
    }

    [Fact]
    public void Prefs_follow_the_data_folder_after_a_reload()
    {
        PlayerPrefs.SetString("where", "first");

        // The value was saved in the earlier folder. The new one has no prefs file, so after the
        // reload the key must be gone.
        DataPaths.PersistentDataPath = Path.Combine(env.Root, "other");
        PlayerPrefs.Reload();

        Assert.False(PlayerPrefs.HasKey("where"));
    }
}
