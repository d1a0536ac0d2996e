namespace Zelt.Engine.Tests.Services;

[Collection("Engine statics")]
public sealed class PlayerPrefsTests : IDisposable
{
    private readonly ServiceTestEnvironment env = new();

    public void Dispose() => env.Dispose();

    [Fact]
    public void Values_survive_a_reload_from_disk()
    {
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
        Assert.Equal("", PlayerPrefs.GetString("k"));
    }

    [Fact]
    public void Deletes_are_saved()
    {
        PlayerPrefs.SetInt("a", 1);
        PlayerPrefs.SetInt("b", 2);
        PlayerPrefs.SetInt("c", 3);

        PlayerPrefs.DeleteKey("a");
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
        Directory.CreateDirectory(env.DataFolder);
        File.WriteAllText(env.DataFile(PlayerPrefs.FileName), content);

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
        File.WriteAllText(env.DataFile(PlayerPrefs.FileName), """{ "ok": "yes", "big": 1e40, "nested": { "a": 1 }, "n": 4 }""");

        Assert.Equal("yes", PlayerPrefs.GetString("ok"));
        Assert.Equal(4, PlayerPrefs.GetInt("n"));
        Assert.False(PlayerPrefs.HasKey("big"));
        Assert.True(env.LogLines.Contains("nested", LogLevel.Warning));
    }

    [Fact]
    public void Prefs_follow_the_data_folder_after_a_reload()
    {
        PlayerPrefs.SetString("where", "first");

        DataPaths.PersistentDataPath = Path.Combine(env.Root, "other");
        PlayerPrefs.Reload();

        Assert.False(PlayerPrefs.HasKey("where"));
    }
}
