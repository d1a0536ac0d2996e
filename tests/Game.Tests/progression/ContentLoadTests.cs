/*
 * Loads the content pack through GameContent.SetupContent and checks where the result came from:
 * the backend's answer, the cache file or the built-in copy. A test scripts the answers, creates
 * the host, seeds the stored version and the cache file if it needs them, and then calls Load,
 * because the load reads both. Afterwards it compares the pack in memory, the file on disk, the
 * version in PlayerPrefs and the requests sent, which have to agree with each other. Later tests
 * go through GameDataController instead, or query a hand-made StoryTutorialPack. Preferences and
 * game data are static, so the class sits in an xUnit collection whose tests do not run in
 * parallel.
 */
using Zelt.Engine;
using Zelt.MiniGames;
using Zelt.Progression;

namespace Zelt.Game.Tests.progression;

/// <summary>Loading the content pack: cache, built-in copy, backend update and the stored version, against a scripted backend.</summary>
[Collection("Game statics")]
public sealed class ContentLoadTests
{
    /// <summary>
    /// The load keeps one version per locale, under the locale name followed by "-CONTENTVERSION".
    /// </summary>
    private const string Key = "pt-BR-CONTENTVERSION";

    /// <summary>
    /// Reads from the test output directory, so the assets have to be copied there by the build; a
    /// missing file throws here, before any load starts.
    /// </summary>
    private static string BuiltIn(string locale = "pt-BR") =>
        File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "game-content", locale, "game-content.json"));

    /// <summary>
    /// Evaluated on each call, so it follows the data path in force at that moment.
    /// </summary>
    private static string CacheFile(string locale = "pt-BR") => Path.Combine(DataPaths.PersistentDataPath, "content", locale, "game-content.json");

    /// <summary>The built-in pack with another version and a recognisable first region name.</summary>
    private static string Variant(string version, string regionName)
    {
        // Parsing afresh for each variant keeps the edits of one from leaking into another. A node
        // missing from the built-in pack throws here instead of giving a misleading load result.
        var pack = System.Text.Json.Nodes.JsonNode.Parse(BuiltIn())!;
        pack["ContentVersion"] = version;
        pack["MapContent"]!["RegionCollection"]!["Regions"]![0]!["Name"] = regionName;
        return pack.ToJsonString();
    }

    private static string Envelope(string pack) => System.Text.Json.JsonSerializer.Serialize(pack);

    /// <summary>
    /// Each call fills a new GameContent, so a second load in the same test can't pass by reusing
    /// the pack object of the first.
    /// </summary>
    private static GameContent Load(ProgressHost host, string locale = "pt-BR")
    {
        var content = new GameContent();
        host.Await(content.SetupContent(locale), "content load");
        return content;
    }

    /// <summary>
    /// Variant renames the region at index 0, so this name tells which copy of the pack was loaded.
    /// </summary>
    private static string? FirstRegionName(GameContent content) => content.MapContent.RegionCollection!.Regions![0].Name;

    [Fact]
    public void A_first_run_without_the_backend_copies_the_built_in_pack_to_the_cache_and_uses_it()
    {
        var api = new ScriptedGameApi().Answer("/content", 500);
        using var host = ProgressHost.Scripted(api.Transport);

        var content = Load(host);

        // Nothing is stored yet, so the request carries version 1, the version of the built-in
        // pack.
        Assert.Equal(["GET /content/pt-BR/get?version=1"], api.Sent);
        // The cache holds the exact text of the built-in file; writing the parsed pack back out
        // could change its formatting and fail here.
        Assert.Equal(BuiltIn(), File.ReadAllText(CacheFile()));
        Assert.Equal("1", PlayerPrefs.GetString(Key));
        Assert.Equal(3, content.MapContent.RegionCollection!.Regions!.Count);
        Assert.NotEmpty(content.LibraryContent.Cards!);
        Assert.NotEmpty(content.Feedbacks.FeedbackPerfect!);
        Assert.Equal("region_intro_1", content.StoryTutorialTextsPack.MidStoryCollections![0].StorytellingId);
        Assert.True(host.Log.Contains("CONTENT PACK VERSION: 1"));
    }

    [Fact]
    public void A_newer_pack_from_the_backend_replaces_the_cache_and_its_version_is_stored()
    {
        // Version 7 is newer than the built-in 1 that a first run starts from.
        var api = new ScriptedGameApi().Answer("/content", 200, Variant("7", "Newer"));
        using var host = ProgressHost.Scripted(api.Transport);

        var content = Load(host);

        Assert.Equal("Newer", FirstRegionName(content));
        Assert.Equal("7", PlayerPrefs.GetString(Key));
        // Checks the file as well as the memory, since version 7 is now stored and a later load
        // told there is no news would read this file.
        Assert.Contains("\"Newer\"", File.ReadAllText(CacheFile()));
        Assert.True(host.Log.Contains("Content loader: update required!"));
    }

    [Fact]
    public void With_a_stored_version_and_no_news_the_cached_pack_is_used()
    {
        // An empty object is the backend's way of saying that the version asked about is current.
        var api = new ScriptedGameApi().Answer("/content", 200, "{}");
        using var host = ProgressHost.Scripted(api.Transport);
        // Version and cache file have to be seeded together; a version without its file makes the
        // load start over, as the next test shows.
        PlayerPrefs.SetString(Key, "5");
        FileHelper.Write(CacheFile(), Variant("5", "Cached"));

        var content = Load(host);

        Assert.Equal(["GET /content/pt-BR/get?version=5"], api.Sent);
        Assert.Equal("Cached", FirstRegionName(content));
        Assert.Equal("5", PlayerPrefs.GetString(Key));
    }

    [Fact]
    public void A_stored_version_whose_cache_is_gone_starts_over_from_the_built_in_copy()
    {
        var api = new ScriptedGameApi().Answer("/content", 200, "{}");
        using var host = ProgressHost.Scripted(api.Transport);
        PlayerPrefs.SetString(Key, "5");

        var content = Load(host);

        // Asking with "5" would hear "current" and keep the older built-in pack.
        Assert.Equal(["GET /content/pt-BR/get?version=1"], api.Sent);
        // The stored 5 is replaced by 1, so that the version again describes the pack that lies in
        // the cache.
        Assert.Equal("1", PlayerPrefs.GetString(Key));
        Assert.Equal("1", content.ContentVersion);
        Assert.True(File.Exists(CacheFile()));
    }

    [Fact]
    public void A_broken_cache_is_deleted_and_the_built_in_pack_takes_its_place()
    {
        var api = new ScriptedGameApi().Answer("/content", 200, "{}");
        using var host = ProgressHost.Scripted(api.Transport);
        PlayerPrefs.SetString(Key, "5");
        // JSON cut off after a property name, as an interrupted write would leave it.
        FileHelper.Write(CacheFile(), "{ \"MapContent\": ");

        var content = Load(host);

        Assert.Equal(3, content.MapContent.RegionCollection!.Regions!.Count);
        // The built-in pack serves this run from memory and is not written to the cache. Version 1
        // is stored without a file, which a later load treats as a cache that is gone.
        Assert.False(File.Exists(CacheFile()));
        Assert.Equal("1", PlayerPrefs.GetString(Key));
        Assert.True(host.Log.Contains("deleted the unreadable cached pack"));
    }

    [Fact]
    public void A_newer_pack_from_the_backend_is_used_without_reading_the_cache()
    {
        var api = new ScriptedGameApi().Answer("/content", 200, Variant("8", "Newest"));
        using var host = ProgressHost.Scripted(api.Transport);
        PlayerPrefs.SetString(Key, "5");
        // Unreadable on purpose: reading it would leave a log line, and the absence of that line
        // below proves the cache was not touched before the download replaced it.
        FileHelper.Write(CacheFile(), "not a pack");

        var content = Load(host);

        Assert.Equal("Newest", FirstRegionName(content));
        Assert.False(host.Log.Contains("cached pack of pt-BR is not a readable"));
        Assert.Equal("8", PlayerPrefs.GetString(Key));
    }

    /// <summary>
    /// Three ways to be valid JSON but no pack: a section of the wrong type, a version without
    /// content, and an array at the top. The second offers version 9, which must not be stored, or
    /// later requests would claim a pack the player does not have.
    /// </summary>
    [Theory]
    [InlineData("{\"MapContent\": 5}")]
    [InlineData("{\"ContentVersion\": \"9\"}")]
    [InlineData("[1, 2]")]
    public void An_unreadable_download_falls_back_to_the_cache_and_does_not_overwrite_it(string data)
    {
        var api = new ScriptedGameApi().Answer("/content", 200, data);
        using var host = ProgressHost.Scripted(api.Transport);
        PlayerPrefs.SetString(Key, "5");
        // Kept in a variable so that the file can be compared with exactly what was written.
        var cached = Variant("5", "Cached");
        FileHelper.Write(CacheFile(), cached);

        var content = Load(host);

        Assert.Equal("Cached", FirstRegionName(content));
        Assert.Equal(cached, File.ReadAllText(CacheFile()));
        Assert.Equal("5", PlayerPrefs.GetString(Key));
        Assert.True(host.Log.Contains("the downloaded pack of pt-BR", LogLevel.Error));
    }

    [Fact]
    public void Each_locale_keeps_its_own_version_and_cache()
    {
        // The scripted answer matches the en-US path alone, so the Portuguese load gets no news
        // and stays on its built-in version 1.
        var api = new ScriptedGameApi().Answer("/content/en-US", 200, Variant("4", "English news"));
        using var host = ProgressHost.Scripted(api.Transport);

        var portuguese = Load(host, "pt-BR");
        var english = Load(host, "en-US");

        Assert.Equal("1", PlayerPrefs.GetString(Key));
        Assert.Equal("4", PlayerPrefs.GetString("en-US-CONTENTVERSION"));
        Assert.Equal("English news", FirstRegionName(english));
        Assert.NotEqual("English news", FirstRegionName(portuguese));
        Assert.Equal(BuiltIn("pt-BR"), File.ReadAllText(CacheFile("pt-BR")));
    }

    /// <summary>
    /// A proper culture name without a pack, a name that would climb out of the content folder, and
    /// an empty name. The last two are rejected as culture names, while fr-FR passes that check and
    /// fails for want of a pack.
    /// </summary>
    [Theory]
    [InlineData("fr-FR")]
    [InlineData("../../escape")]
    [InlineData("")]
    public void A_locale_without_any_pack_gets_the_default_pack_and_writes_nothing_in_its_name(string locale)
    {
        // Two answers, because the load may ask for the given locale and then for the default one.
        var api = new ScriptedGameApi().Answer("/content", 404).Answer("/content", 404);
        using var host = ProgressHost.Scripted(api.Transport);

        var content = Load(host, locale);

        Assert.Equal(3, content.MapContent.RegionCollection!.Regions!.Count);
        Assert.False(File.Exists(CacheFile("fr-FR")));
        Assert.False(PlayerPrefs.HasKey("fr-FR-CONTENTVERSION"));
        Assert.False(Directory.Exists(Path.Combine(DataPaths.PersistentDataPath, "escape")));
        // Seen from the content folder, "../../escape" climbs two levels and lands beside the data
        // path, so the parent folder is checked too.
        Assert.False(Directory.Exists(Path.GetFullPath(Path.Combine(DataPaths.PersistentDataPath, "..", "escape"))));
        // Holds for an empty list as well: a request is not required, but one that is sent must
        // not carry the raw locale.
        Assert.All(api.Sent, request => Assert.Matches("^GET /content/(fr-FR|pt-BR)/get\\?version=", request));
        Assert.True(host.Log.Contains(locale == "fr-FR" ? "no readable pack for fr-FR" : "is not a culture name"));
    }

    /// <summary>
    /// The start-up load comes while the current locale is still the device's culture ("" when invariant): the stored
    /// language decides, and an empty locale is no error.
    /// </summary>
    [Theory]
    [InlineData("", "en-US", "en-US")]
    [InlineData("es-ES", "en-US", "en-US")]
    [InlineData("", "", "pt-BR")] // first run: no language chosen yet
    [InlineData("es-ES", "", "es-ES")]
    public void The_start_up_load_uses_the_stored_language_before_the_texts_have_set_one(string current, string stored, string loaded)
    {
        var api = new ScriptedGameApi().Answer("/content", 404);
        using var host = ProgressHost.Scripted(api.Transport);
        Zelt.Localization.LocalizationManager.CurrentLocale = current;
        // An empty case leaves the key unset, as on a first run, instead of storing an empty
        // language.
        if (stored.Length > 0) PlayerPrefs.SetString(Zelt.Localization.LocalizationHelper.CURRENT_LANGUAGE_PLAYER_PREFS_KEY, stored);
        try
        {
            host.Await(GameDataController.InitializeGameContent(), "content load");

            // Exactly one request: the stored language wins over the current locale, the current
            // one is used when nothing is stored, and pt-BR when both are empty.
            Assert.Equal([$"GET /content/{loaded}/get?version=1"], api.Sent);
            Assert.False(host.Log.Contains("is not a culture name"));
        }
        finally
        {
            // The locale is static, so it is reset even when an assertion fails; otherwise later
            // tests would load another language.
            Zelt.Localization.LocalizationManager.Reset();
        }
    }

    [Fact]
    public void Story_and_tutorial_texts_are_found_by_id_and_fixed_ids_win()
    {
        // "Final" stands both in its fixed slot and in the list, but only the slot has steps, so
        // the text shows which one was returned. Of the two tutorials titled "Junte", only the
        // first has a screen.
        var pack = new StoryTutorialPack
        {
            FinalStorytelling = new StoryTellingData { StorytellingId = "Final", StorytellingSteps = [new() { Text = "the end" }] },
            MidStoryCollections = [new() { StorytellingId = "Final" }, new() { StorytellingId = "region_intro_2" }, new() { StorytellingId = "Initial" }],
            Tutorials = [new() { Title = "Junte", Screens = [new() { Description = "first" }] }, new() { Title = "Junte" }],
        };
        using var host = new ProgressHost();

        Assert.Equal("the end", pack.GetStoryTextContent("Final").StorytellingSteps![0].Text);
        Assert.Equal("region_intro_2", pack.GetStoryTextContent("region_intro_2").StorytellingId);
        Assert.Equal("first", pack.GetTutorialTextContent("Junte").Screens![0].Description);
        // "Initial" is in the list while its fixed slot is unset. The lookup does not fall through
        // to the list; it logs a warning and returns an empty object, not null.
        Assert.Null(pack.GetStoryTextContent("Initial").StorytellingId);
        Assert.Null(pack.GetTutorialTextContent("Ritmo").Title);
        Assert.True(host.Log.Contains("Content: Couldn't find texts for storytelling with id Initial", LogLevel.Warning));
        Assert.True(host.Log.Contains("Content: Couldn't find texts for tutorial with id Ritmo", LogLevel.Warning));
    }

    [Fact]
    public void A_reader_during_a_load_sees_an_empty_pack_and_the_rules_answer_false()
    {
        // The held answer keeps the load pending, so the checks before Release run in the middle
        // of it.
        var api = new ScriptedGameApi().Hold("/content");
        using var host = ProgressHost.Scripted(api.Transport);

        var load = GameDataController.InitializeGameContent();

        Assert.Empty(GameDataController.Map.LevelCollection!.Levels!);
        Assert.False(GameDataController.IsLevelUnlocked("11"));
        // An empty pack has no unfinished level, so a plain "all levels done" test would call the
        // game complete here.
        Assert.False(GameDataController.IsGameComplete());
        Assert.Empty(GameDataController.GetSectorGameData(GameDataController.Map.SectorCollection!.GetSectorById("1")).Levels);
        api.Release();
        host.Await(load, "load");
        // The same question as before the release; the changed answer shows that the earlier false
        // came from the missing pack.
        Assert.True(GameDataController.IsLevelUnlocked("11"));
    }
}
