/*
 * Checks how Resources.Load and Resources.LoadAll turn paths without an extension into typed
 * assets, using real files in a temporary assets folder. By the time the constructor writes its
 * sample files, env has already pointed Resources.Root at that folder and Log.Sink at
 * env.LogLines. A test then loads, and compares values, object identity and the captured log
 * lines; tests about broken or extra files add those first. Root, cache and log sink are
 * process-wide, so every test relies on env to reset them at both ends.
 */
namespace Zelt.Engine.Tests.Services;

/// <summary>
/// xUnit runs classes of one collection one after another. Without this, another class in the
/// collection could swap Resources.Root or Log.Sink in the middle of a test.
/// </summary>
[Collection("Engine statics")]
public sealed class ResourcesTests : IDisposable
{
    /// <summary>
    /// The values are public fields, not properties, so these tests also require the JSON loader to
    /// fill fields.
    /// </summary>
    public sealed class ApiConfig
    {
        public string BaseUrl = "";
        public int Retries;
        public List<string> Tags = new();
    }

    /// <summary>
    /// xUnit builds a new instance for each test case, so each theory row starts with its own
    /// folder and an empty log.
    /// </summary>
    private readonly ServiceTestEnvironment env = new();

    public ResourcesTests()
    {
        // The comma before the closing brace is not strict JSON, so loading this file also proves
        // that trailing commas are accepted.
        env.AddAsset("Brisal/APIConfig.json", """{ "BaseUrl": "http://127.0.0.1:5000", "Retries": 3, "Tags": ["a"], }""");
        env.AddAsset("Brisal/Welcome.txt", "Olá, bem-vindo!");
        env.AddAsset("pics/logo.png", TestPng.Make(40, 20));
        // These bytes are no real audio, so the clip kinds checked below cannot have come from
        // decoding the content.
        env.AddAsset("sounds/click.wav", [1, 2, 3]);
        env.AddAsset("music/theme.ogg", [1, 2, 3]);
        env.AddAsset("music/boss.mp3", [1, 2, 3]);
        env.AddAsset("fonts/Body.ttf", [0, 1, 0, 0]);
        env.AddAsset("fonts/Title.otf", [(byte)'O', (byte)'T', (byte)'T', (byte)'O']);
    }

    public void Dispose() => env.Dispose();

    [Fact]
    public void Each_type_loads_from_its_own_kind_of_file()
    {
        Assert.Equal("http://127.0.0.1:5000", Resources.Load<ApiConfig>("Brisal/APIConfig")!.BaseUrl);
        Assert.Equal(("Welcome", "Olá, bem-vindo!"), (Resources.Load<TextAsset>("Brisal/Welcome")!.Name, Resources.Load<TextAsset>("Brisal/Welcome")!.Text));
        // The requested type decides how a file is read: the same .json gives an ApiConfig above
        // and its raw text here.
        Assert.Contains("\"Retries\": 3", Resources.Load<TextAsset>("Brisal/APIConfig")!.Text, StringComparison.Ordinal);

        var texture = Resources.Load<Texture>("pics/logo")!;
        Assert.Equal((40, 20), (texture.Width, texture.Height));
        Assert.Equal(new PixelRect(0, 0, 40, 20), Resources.Load<Sprite>("pics/logo")!.Rect);

        var clip = Resources.Load<AudioClip>("music/boss")!;
        Assert.Equal(("boss", AudioClipKind.Mp3), (clip.Name, clip.Kind));
        Assert.Equal(Path.Combine(env.AssetsFolder, "music", "boss.mp3"), clip.FilePath);
        Assert.Equal(AudioClipKind.Wav, Resources.Load<AudioClip>("sounds/click")!.Kind);

        Assert.Equal(Path.Combine(env.AssetsFolder, "fonts", "Title.otf"), Resources.Load<FontAsset>("fonts/Title")!.FilePath);
        Assert.Empty(env.LogLines.Lines);
    }

    [Fact]
    public void Pictures_sounds_and_fonts_are_shared_and_a_sprite_shares_its_texture()
    {
        Assert.Same(Resources.Load<Texture>("pics/logo"), Resources.Load<Texture>("pics/logo"));
        Assert.Same(Resources.Load<Sprite>("pics/logo"), Resources.Load<Sprite>("pics/logo"));
        // The sprite must take its texture from the same cache entry that a direct texture load
        // uses.
        Assert.Same(Resources.Load<Texture>("pics/logo"), Resources.Load<Sprite>("pics/logo")!.Texture);
        Assert.Same(Resources.Load<AudioClip>("sounds/click"), Resources.Load<AudioClip>("sounds/click"));
        Assert.Same(Resources.Load<FontAsset>("fonts/Body"), Resources.Load<FontAsset>("fonts/Body"));
        // Both slash styles must lead to one cache entry, or the picture would be held twice.
        Assert.Same(Resources.Load<Texture>("pics/logo"), Resources.Load<Texture>("pics\\logo"));
    }

    [Fact]
    public void Data_assets_are_read_fresh_so_a_caller_may_change_its_copy()
    {
        var first = Resources.Load<ApiConfig>("Brisal/APIConfig")!;
        // If the loaded object were cached, the second load would return this list with "changed"
        // in it.
        first.Tags.Add("changed");

        var second = Resources.Load<ApiConfig>("Brisal/APIConfig")!;

        Assert.NotSame(first, second);
        Assert.Equal(["a"], second.Tags);
    }

    /// <summary>
    /// The expected text separates two cases: "no .json" when nothing has that name, and "found
    /// logo.png" when the name exists only with an extension that does not fit the type.
    /// </summary>
    [Theory]
    [InlineData("Brisal/Missing", "no .json")]
    [InlineData("pics/logo", "found logo.png")]
    [InlineData("Brisal/Welcome", "found Welcome.txt")]
    [InlineData("nowhere/at/all", "no .json")]
    public void A_missing_file_or_the_wrong_kind_of_file_is_null_with_one_log_line(string path, string expected)
    {
        Assert.Null(Resources.Load<ApiConfig>(path));

        var line = Assert.Single(env.LogLines.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains(expected, line.Message, StringComparison.Ordinal);
        Assert.Contains(path, line.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The rows are a wrong field type, an array instead of an object, cut-off text, a literal null
    /// and an empty file. The literal null is valid JSON, so it has to be caught as a missing
    /// result, not as a parse error.
    /// </summary>
    [Theory]
    [InlineData("""{ "BaseUrl": 42 }""")]
    [InlineData("""[1, 2]""")]
    [InlineData("""{ "BaseUrl": """)]
    [InlineData("null")]
    [InlineData("")]
    public void Json_that_does_not_fit_the_type_is_null_with_one_log_line(string json)
    {
        env.AddAsset("data/bad.json", json);

        Assert.Null(Resources.Load<ApiConfig>("data/bad"));
        Assert.Single(env.LogLines.Lines);
    }

    [Fact]
    public void Types_the_serializer_cannot_build_are_null_not_a_crash()
    {
        // The file itself is fine; the load fails because an interface cannot be instantiated.
        Assert.Null(Resources.Load<IDisposable>("Brisal/APIConfig"));
        Assert.Single(env.LogLines.Lines);
    }

    [Theory]
    [InlineData("notapng")]
    [InlineData("")]
    public void A_broken_png_is_null_with_one_log_line_for_textures_and_sprites(string content)
    {
        env.AddAsset("pics/broken.png", content);

        Assert.Null(Resources.Load<Texture>("pics/broken"));
        Assert.Null(Resources.Load<Sprite>("pics/broken"));
        // One line for each load: the second failure must be logged too, even though the same file
        // has just failed as a texture.
        Assert.Equal(2, env.LogLines.Lines.Count);
    }

    [Theory]
    [InlineData("../secret")]
    [InlineData("Brisal/../../secret")]
    [InlineData("..\\secret")]
    [InlineData("/etc/passwd")]
    [InlineData("\\etc\\passwd")]
    [InlineData("C:/Windows/win")]
    [InlineData("")]
    [InlineData("  ")]
    [InlineData("./.")]
    public void Paths_outside_the_assets_folder_are_refused(string path)
    {
        // This file sits one level above the assets folder, exactly where "../secret" leads, so a
        // null result there means refusal and not a missing file.
        File.WriteAllText(Path.Combine(env.Root, "secret.txt"), "outside");

        Assert.Null(Resources.Load<TextAsset>(path));
        // The blank rows and "./." are replaced by "../" for LoadAll; the other rows go in
        // unchanged.
        Assert.Empty(Resources.LoadAll<TextAsset>(path.Trim().Length == 0 || path == "./." ? "../" : path));
        Assert.All(env.LogLines.Lines, l => Assert.Equal(LogLevel.Error, l.Level));
        Assert.Equal(2, env.LogLines.Lines.Count);
    }

    [Fact]
    public void LoadAll_returns_the_folder_s_assets_of_that_type_sorted_by_name()
    {
        env.AddAsset("music/alpha.wav", [1]);
        // The text file must be filtered out by type, and deeper.ogg because LoadAll does not go
        // into subfolders.
        env.AddAsset("music/notes.txt", "not music");
        env.AddAsset("music/sub/deeper.ogg", [1]);

        var clips = Resources.LoadAll<AudioClip>("music");

        Assert.Equal(["alpha", "boss", "theme"], clips.Select(c => c.Name));
        Assert.Same(clips[1], Resources.Load<AudioClip>("music/boss"));
    }

    [Fact]
    public void LoadAll_of_data_assets_leaves_out_files_that_do_not_fit_and_logs_them()
    {
        env.AddAsset("configs/a.json", """{ "Retries": 1 }""");
        env.AddAsset("configs/b.json", """{ "Retries": "x" }""");
        env.AddAsset("configs/c.json", """{ "Retries": 3 }""");

        var configs = Resources.LoadAll<ApiConfig>("configs/");

        // One bad file costs only its own entry: "x" cannot fill an int, so b.json drops out and
        // the others keep their order.
        Assert.Equal([1, 3], configs.Select(c => c.Retries));
        Assert.True(env.LogLines.Contains("b.json", LogLevel.Error));
    }

    [Fact]
    public void LoadAll_of_a_missing_folder_is_empty_with_a_log_line()
    {
        Assert.Empty(Resources.LoadAll<Texture>("nope"));
        Assert.Single(env.LogLines.Lines);
    }

    [Fact]
    public void Changing_the_root_empties_the_cache()
    {
        var before = Resources.Load<Texture>("pics/logo");
        // The folder is the one already set, so the assignment itself must empty the cache, even
        // when the value stays the same.
        Resources.Root = env.AssetsFolder;
        Assert.NotSame(before, Resources.Load<Texture>("pics/logo"));
    }
}
