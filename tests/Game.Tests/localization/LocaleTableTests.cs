/*
 * Checks which locale a table picks, what lookups and text requests return, and what ends up in
 * the cache folder and the log. The tests run LocalizationManager over a throwaway install from
 * LocalizationFixture. The table loads on its first use, so a test changes built-in or cache files
 * after Offline() and before the first Value or SetupLanguage call; after that, Restart makes the
 * game read the files again. The manager's state is static, so the class belongs to the "Game
 * statics" collection, whose tests xUnit does not run in parallel with one another.
 */
using Zelt.Engine;
using Zelt.Localization;
using static Zelt.Game.Tests.localization.LocalizationFixture;

namespace Zelt.Game.Tests.localization;

/// <summary>Locale tables from local files: the choice of locale, lookups, text requests, the cache and failed loads.</summary>
[Collection("Game statics")]
public sealed class LocaleTableTests
{
    /// <summary>
    /// Serves both as the configuration's file name without ".json" and as the name under which the
    /// manager hands out its table.
    /// </summary>
    private const string Config = "LocalizationConfig";

    /// <summary>
    /// Asks the manager on each use instead of keeping a reference, so a test sees the table that
    /// is held now.
    /// </summary>
    private static LocalizationData Table => LocalizationManager.GetLocalizationData(Config)!;

    /// <summary>
    /// Each row gives the wanted name, then the table chosen. es-AR has no table of its own and
    /// reaches es-ES through its language; fr-FR and the empty name match no fallback and end at
    /// pt-BR.
    /// </summary>
    [Theory]
    [InlineData("pt-BR", "pt-BR")]
    [InlineData("en-US", "en-US")]
    [InlineData("es-ES", "es-ES")]
    [InlineData("es-AR", "es-ES")]
    [InlineData("en-GB", "en-US")]
    [InlineData("pt-PT", "pt-BR")]
    [InlineData("fr-FR", "pt-BR")]
    [InlineData("", "pt-BR")]
    // The fallback prefix is searched anywhere in the name, not only at its start.
    [InlineData("qq-en-ZZ", "en-US")]
    public void A_table_takes_the_wanted_locale_when_built_in_else_the_first_matching_fallback_else_the_default(string wanted, string chosen)
    {
        using var f = Offline();
        // Set before the first lookup, because the fixture has already put the game on pt-BR and
        // the table must make its first choice for this name.
        LocalizationManager.CurrentLocale = wanted;

        // The returned text does not matter here: the lookup makes the table load and write the
        // cache file read below.
        Value("common_yes");

        Assert.Equal(chosen, Table.CurrentLocaleName);
        // The cache file is named after the chosen locale, not the wanted one: es-AR leaves an
        // es-ES.json whose Name is es-ES.
        Assert.Equal(chosen, Locale.Parse(File.ReadAllText(f.CachePath(chosen)))!.Name);
    }

    /// <summary>
    /// Small pt-BR table with one entry per edge: a key held twice, a null value, a text with two
    /// placeholders and a number format. Its "Primeiro" differs from the shipped "Sim", so a test
    /// can tell which file was read.
    /// </summary>
    private const string FixtureLocale = """
        { "Name": "pt-BR", "NativeName": "Português (Brasil)", "EnglishName": "Portuguese (Brazil)", "Fields": [
            { "Key": "common_yes", "Value": "Primeiro" },
            { "Key": "common_yes", "Value": "Segundo" },
            { "Key": "empty_value", "Value": null },
            { "Key": "greeting", "Value": "Olá, {0}! Você tem {1} moedas." },
            { "Key": "price", "Value": "{0:N2}" } ] }
        """;

    /// <summary>
    /// Replaces the built-in pt-BR file in the install's own copy. This works after the start
    /// because no table has been loaded yet. The caller disposes the fixture.
    /// </summary>
    private static LocalizationFixture WithFixtureLocale()
    {
        var f = Offline();
        File.WriteAllText(LocaleFile(f.GameAssets, "pt-BR"), FixtureLocale);
        return f;
    }

    /// <summary>
    /// A stored null reads as an empty text, which is not the same as a missing key. Keys are
    /// case-sensitive, and a plain lookup leaves the placeholders unfilled.
    /// </summary>
    [Theory]
    [InlineData("common_yes", "Primeiro")]
    [InlineData("empty_value", "")]
    [InlineData("greeting", "Olá, {0}! Você tem {1} moedas.")]
    [InlineData("missing", "Key Not Found")]
    [InlineData("Common_Yes", "Key Not Found")]
    public void Lookups_give_the_first_value_of_the_key_as_stored_or_Key_Not_Found(string key, string expected)
    {
        using var f = WithFixtureLocale();

        Assert.Equal(expected, Value(key));
        // The looked-up text goes to the diagnostic log (its Localization category is on in this install).
        Assert.True(f.Log.Contains("[Localization] " + expected));
    }

    /// <summary>
    /// Columns are the key, the variables, the text shown, and a part of the expected warning, or
    /// null when no warning may appear. A null inside the variables fills its place with nothing,
    /// which leaves the two spaces in "tem  moedas".
    /// </summary>
    public static TheoryData<string, object?[]?, string, string?> TextRequests => new()
    {
        { "greeting", ["Ana", 3], "Olá, Ana! Você tem 3 moedas.", null },
        { "greeting", ["Ana", null], "Olá, Ana! Você tem  moedas.", null },
        // Numbers follow the table's language.
        { "price", [1234.5], "1.234,50", null },
        { "common_yes", null, "Primeiro", null },
        { "empty_value", ["x"], "", null },
        // Too few values: shown as written, with a warning, never an exception.
        { "greeting", ["Ana"], "Olá, {0}! Você tem {1} moedas.", "needs more values" },
        { "greeting", null, "Olá, {0}! Você tem {1} moedas.", "needs more values" },
        // A key the table lacks leaves the label as it was.
        { "missing", ["x"], "designer text", "the key \"missing\" is not found in the \"pt-BR\" locale." },
    };

    [Theory]
    [MemberData(nameof(TextRequests))]
    public void A_text_request_writes_the_value_filled_with_its_variables(string key, object?[]? variables, string shown, string? warning)
    {
        using var f = WithFixtureLocale();
        var label = new SceneObject("Label").AddComponent<Text>();
        // A known starting text lets the missing-key row tell an untouched label from one that was
        // written to.
        label.Value = "designer text";

        LocalizationManager.SetTextToLocaleKeyValue(label, new LocaleKey(Config, key, variables));

        Assert.Equal(shown, label.Value);
        // Without an expected warning, any warning in the log fails the case, wherever it comes
        // from. Otherwise the whole log is given as the failure message.
        if (warning is null) Assert.DoesNotContain(f.Log.Lines, l => l.Level == LogLevel.Warning);
        else Assert.True(f.Log.Contains(warning, LogLevel.Warning), string.Join(" | ", f.Log.Lines.Select(l => l.Message)));
    }

    [Fact]
    public void The_first_start_copies_the_built_in_file_to_the_cache_and_the_next_start_reads_the_cache()
    {
        using var f = Offline();
        // The start alone loads no table, so the cache file appears only with the first lookup.
        Assert.False(File.Exists(f.CachePath("pt-BR")));

        Assert.Equal("Sim", Value("common_yes"));
        Assert.Equal(File.ReadAllText(LocaleFile(f.GameAssets, "pt-BR")), File.ReadAllText(f.CachePath("pt-BR")));

        // From here the cache and the built-in file disagree, so "Primeiro" after the restart can
        // only come from the cache; the built-in file would give "Sim".
        File.WriteAllText(f.CachePath("pt-BR"), FixtureLocale);
        f.Restart();
        Assert.Equal("Primeiro", Value("common_yes"));
    }

    /// <summary>
    /// The rows are broken JSON, an empty file, a file with null Fields, and a well-formed en-US
    /// file stored under the pt-BR name. The last shows that the Name inside must match the locale
    /// asked for.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("")]
    [InlineData("""{ "Name": "pt-BR", "Fields": null }""")]
    [InlineData("""{ "Name": "en-US", "Fields": [ { "Key": "common_yes", "Value": "Yes" } ] }""")]
    public void A_cache_that_is_no_locale_file_of_its_locale_is_replaced_by_the_built_in_file(string cached)
    {
        using var f = Offline();
        // The cache folder does not exist before the first load, so the test has to create it.
        Directory.CreateDirectory(Path.GetDirectoryName(f.CachePath("pt-BR"))!);
        File.WriteAllText(f.CachePath("pt-BR"), cached);

        Assert.Equal("Sim", Value("common_yes"));
        Assert.True(f.Log.Contains("deleting it and using the built-in file", LogLevel.Warning));
        Assert.Equal(File.ReadAllText(LocaleFile(f.GameAssets, "pt-BR")), File.ReadAllText(f.CachePath("pt-BR")));

        // The next start is a plain start.
        f.Restart();
        Assert.Equal("Sim", Value("common_yes"));
        // Log belongs to the current host and Restart makes a new one, so the first start's
        // warning is not seen here.
        Assert.False(f.Log.Contains("deleting it"));
    }

    /// <summary>
    /// Each row names a file relative to GameAssets and the text that replaces it.
    /// </summary>
    public static TheoryData<string, string> UnloadableInstalls => new()
    {
        // No locale file anywhere for the chosen locale.
        { "LocalizationConfig.json", """{ "DefaultLocale": "pt-BR", "JsonsResourcesPath": "nowhere" }""" },
        // A configuration naming a culture the platform does not know cannot be read at all.
        { "LocalizationConfig.json", """{ "DefaultLocale": "xx-Nowhere", "JsonsResourcesPath": "locales" }""" },
        // A built-in file that is not a locale file.
        { "locales/pt-BR.json", "[ 1, 2, 3 ]" },
    };

    [Theory]
    [MemberData(nameof(UnloadableInstalls))]
    public void A_table_that_cannot_load_still_ends_the_set_up_and_answers_Key_Not_Found(string file, string text)
    {
        using var f = Offline();
        File.WriteAllText(Path.Combine(f.GameAssets, file), text);
        var label = new SceneObject("Label").AddComponent<Text>();
        label.Value = "designer text";

        // Waits for the completion callback, so a failed load that never reported back would fail
        // here and not leave the splash screen's set-up waiting unnoticed.
        f.SetupLanguage("pt-BR");

        // After a failed load the table stays in the initializing state with a null Locale, so
        // IsInitializing alone does not mean that a load is still running.
        Assert.True(Table.IsInitializing);
        Assert.Null(Table.Locale);
        Assert.Equal("Key Not Found", Value("common_yes"));
        LocalizationManager.SetTextToLocaleKeyValue(label, new LocaleKey(Config, "common_yes"));
        Assert.Equal("designer text", label.Value);
        Assert.Contains(f.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Without_any_source_the_error_names_the_cache_path()
    {
        using var f = Offline();
        File.WriteAllText(Path.Combine(f.GameAssets, "LocalizationConfig.json"), """{ "JsonsResourcesPath": "nowhere" }""");
        var outcomes = new List<bool>();

        LocalizationManager.Preload(new ConfigPathWrapper(Config), outcomes.Add);

        // The callback comes exactly once, with false, and has already come when Preload returns,
        // as no frame is run.
        Assert.Equal([false], outcomes);
        // Built by hand because CachePath assumes the "locales" folder, while the cache folder
        // follows JsonsResourcesPath, here "nowhere".
        var cachePath = Path.Combine(f.DataFolder, "nowhere", "pt-BR.json");
        Assert.True(f.Log.Contains($"Can't find the file \"{cachePath}\".", LogLevel.Error));
    }

    [Fact]
    public void Setting_the_current_locale_again_raises_nothing_and_reloads_nothing()
    {
        using var f = Offline();
        // Loads the table before the handlers are added, so the first load is not counted.
        Value("common_yes");
        var loads = 0;
        var changes = 0;
        Table.OnLocaleLoaded += () => loads++;
        LocalizationManager.OnCurrentLocaleChange += _ => changes++;

        LocalizationManager.CurrentLocale = "pt-BR";
        Assert.Equal((0, 0), (loads, changes));

        // A real change gives one load and one change event, which proves that the zeros above do
        // not come from handlers that are never called.
        LocalizationManager.CurrentLocale = "en-US";
        Assert.Equal((1, 1), (loads, changes));
        Assert.True(f.Log.Contains("[Localization] Current locale set to \"en-US\"."));
    }

    [Fact]
    public void A_language_change_reloads_every_table_and_the_labels_follow_it()
    {
        using var f = Offline();
        // A copy of the configuration under another name gives a second, separate table over the
        // same locale files.
        File.Copy(Path.Combine(f.GameAssets, "LocalizationConfig.json"), Path.Combine(f.GameAssets, "OtherConfig.json"));
        var canvas = new SceneObject("Canvas");
        var label = new SceneObject("Title", canvas).AddComponent<Text>();
        var localized = label.SceneObject.AddComponent<LocalizationComponent>();
        // Assigns the field, not the LocaleKey property. The property would write the text at
        // once; the field is only read later, when the component starts or the language changes.
        localized.localeKey = new LocaleKey(Config, "common_continue");
        var other = new SceneObject("Other", canvas).AddComponent<Text>();
        other.SceneObject.AddComponent<LocalizationComponent>().localeKey = new LocaleKey("OtherConfig", "common_yes");
        f.SetupLanguage("pt-BR");
        f.Host.Step();
        // "Continuar" is the same word in Portuguese and Spanish, so the second label, "Sim"
        // against "Sí", is what separates the two languages further down.
        Assert.Equal(("Continuar", "Sim"), (label.Value, other.Value));

        f.SetupLanguage("en-US");
        Assert.Equal(("Continue", "Yes"), (label.Value, other.Value));
        Assert.Equal("en-US", LocalizationManager.GetLocalizationData("OtherConfig")!.CurrentLocaleName);

        f.SetupLanguage("es-ES");
        Assert.Equal(("Continuar", "Sí"), (label.Value, other.Value));
        Assert.Equal("es-ES", Table.CurrentLocaleName);
        Assert.Equal("es-ES", LocalizationHelper.CurrentLanguage);
    }
}
