/*
 * Compares the shipped locale files with each other, with the configuration and with the keys
 * found in the game's source code. Everything is read straight from the repository, which FindRepo
 * locates from the test's output folder, so neither a backend nor a running game is needed. Load
 * parses one language, KeysAskedFor collects keys by searching the source with two patterns, and
 * Placeholders reduces a text to its argument numbers. Portuguese serves as the reference for
 * placeholders: one test ties it to the callers and another ties the other languages to it.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Zelt.Engine;
using Zelt.Localization;

namespace Zelt.Game.Tests.localization;

/// <summary>
/// The shipped texts: every key the game asks for is in every language, the languages agree on keys and
/// placeholders, and the files are what the tables and the backend expect.
/// </summary>
[Collection("Game statics")]
public sealed partial class LocaleFilesTests
{
    /// <summary>
    /// A new language has to be added here as well, because the last test requires this list to
    /// equal the files in the locales folder.
    /// </summary>
    private static readonly string[] Languages = ["pt-BR", "en-US", "es-ES"];

    private static readonly string Repo = FindRepo();

    private static string Assets => Path.Combine(Repo, "assets");

    /// <summary>
    /// Parse gets the expected language and gives null when the text is not a locale of that name;
    /// the exception then names the file, so the failure is easy to place.
    /// </summary>
    private static Locale Load(string language)
    {
        var text = File.ReadAllText(Path.Combine(Assets, "locales", language + ".json"));
        return Locale.Parse(text, language) ?? throw new Xunit.Sdk.XunitException($"{language}.json is not a locale file of {language}");
    }

    private static LocalizationConfig Config() =>
        Json.Deserialize<LocalizationConfig>(File.ReadAllText(Path.Combine(Assets, "LocalizationConfig.json")))!;

    /// <summary>The keys of the configuration plus every key that game code passes to a lookup or keeps as a locale-key constant.</summary>
    private static SortedSet<string> KeysAskedFor()
    {
        var config = Config();
        var keys = new SortedSet<string>(config.LocaleKeys!, StringComparer.Ordinal);
        // A group is the part before the first underscore, so "common_yes" gives "common". A
        // configured key without an underscore would throw here.
        var groups = keys.Select(k => k[..k.IndexOf('_')]).ToHashSet(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(Path.Combine(Repo, "src", "Game"), "*.cs", SearchOption.AllDirectories))
        {
            // Build output under obj is skipped, so that only the source files themselves count as
            // callers.
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)) continue;
            var code = File.ReadAllText(file);
            // A key found in a lookup call is added whatever its group, so a misspelled group is
            // reported as missing. The looser search below accepts a literal only when its group
            // is known, since many other strings have the same form.
            foreach (Match m in LookupCall().Matches(code)) keys.Add(m.Groups["key"].Value);
            // Any literal in a key group's lower snake form: keys kept in constants, arrays or designer fields of views.
            foreach (Match m in SnakeLiteral().Matches(code))
            {
                var literal = m.Groups["key"].Value;
                if (groups.Contains(literal[..literal.IndexOf('_')])) keys.Add(literal);
            }
        }
        return keys;
    }

    [Fact]
    public void Each_file_is_the_locale_of_its_name_with_its_languages_names()
    {
        foreach (var language in Languages)
        {
            var locale = Load(language);
            Assert.Equal(language, locale.Name);
            var culture = CultureInfo.GetCultureInfo(language);
            // The expected name comes from the platform's culture data. Case is ignored because
            // languages differ in how they capitalize their own names.
            Assert.Equal(culture.TextInfo.ToTitleCase(culture.NativeName), locale.NativeName, ignoreCase: true);
            Assert.False(string.IsNullOrWhiteSpace(locale.EnglishName));
            var version = File.ReadAllText(Path.Combine(Assets, "localesVersion", language + ".txt"));
            Assert.Matches("^[0-9]+$", version);
        }
    }

    [Fact]
    public void Every_file_holds_exactly_the_configured_keys_once_each_with_a_text()
    {
        var configured = Config().LocaleKeys!;
        // Duplicates are checked separately on both sides, so a repeated key is reported as such
        // and not as a difference between the two lists.
        Assert.Equal(configured.Count, configured.Distinct(StringComparer.Ordinal).Count());
        foreach (var language in Languages)
        {
            var fields = Load(language).Fields!;
            var keys = fields.Select(f => f.Key!).ToList();
            Assert.Equal(keys.Count, keys.Distinct(StringComparer.Ordinal).Count());
            // Both lists are sorted first: the order within a file is free, but a missing or extra
            // key fails.
            Assert.Equal(configured.Order(StringComparer.Ordinal), keys.Order(StringComparer.Ordinal));
            Assert.All(fields, f => Assert.False(string.IsNullOrWhiteSpace(f.Value), $"{language}: {f.Key} has no text"));
            Assert.All(fields, f => Assert.Matches("^[a-z0-9]+(_[a-z0-9]+)+$", f.Key));
        }
    }

    [Fact]
    public void Every_key_the_game_asks_for_is_in_every_language()
    {
        var asked = KeysAskedFor();
        Assert.NotEmpty(asked);
        foreach (var language in Languages)
        {
            var held = Load(language).Fields!.Select(f => f.Key).ToHashSet(StringComparer.Ordinal);
            var missing = asked.Where(k => !held.Contains(k)).ToList();
            Assert.True(missing.Count == 0, $"{language} lacks: {string.Join(", ", missing)}");
        }
    }

    [Fact]
    public void The_languages_agree_on_the_placeholders_of_every_text_and_each_text_is_a_valid_format()
    {
        var reference = Load("pt-BR").Fields!.ToDictionary(f => f.Key!, f => Placeholders(f.Value!), StringComparer.Ordinal);
        // Ten values cover {0} to {9}. A text with {10} or an unbalanced brace makes string.Format
        // throw, which fails the test.
        var values = Enumerable.Range(0, 10).Select(i => (object)("v" + i)).ToArray();
        foreach (var language in Languages)
            foreach (var field in Load(language).Fields!)
            {
                // Sets are compared, so a translation may reorder or repeat placeholders. A key
                // that Portuguese lacks throws at the lookup in the reference.
                Assert.True(reference[field.Key!].SetEquals(Placeholders(field.Value!)),
                    $"{language}: \"{field.Key}\" has placeholders {{{string.Join(",", Placeholders(field.Value!))}}}, pt-BR has {{{string.Join(",", reference[field.Key!])}}}");
                var formatted = string.Format(CultureInfo.GetCultureInfo(language), field.Value!, values);
                Assert.DoesNotContain("{", formatted);
            }
    }

    [Fact]
    public void The_placeholders_are_those_the_callers_fill()
    {
        // Lists the argument numbers that the calling code supplies for each key. A text with a
        // new placeholder needs an entry here, because a key that is not listed is expected to
        // have none.
        var expected = new Dictionary<string, int[]>
        {
            ["achievements_medal_silver_message"] = [0],
            ["achievements_medal_bronze_message"] = [0],
            ["achievements_medal_none_message"] = [0],
            ["auth_alert_msg_field_x_must_be_filled"] = [0],
            ["auth_alert_msg_field_x_filled_incorrectly_reason_x"] = [0, 1],
            ["intro_screen_alert_msg_load_error"] = [0],
            ["localdata_alert_msg_reset"] = [0, 1],
            ["localdata_alert_msg_unavailable"] = [0, 1],
            ["minigame_npc_pickoptions_num_picked_answers"] = [0, 1],
            ["ranking_screen_title"] = [0],
            ["regions_screen_descriptor_stars"] = [0, 1],
            ["sectors_screen_page_title"] = [0],
            ["resourcegame_feedback_panel_text_gotcoins_x_coins"] = [0],
        };
        // The set has no fixed order, so it is sorted to match the ascending arrays above.
        foreach (var field in Load("pt-BR").Fields!)
            Assert.Equal(expected.GetValueOrDefault(field.Key!, []), Placeholders(field.Value!).Order());
    }

    [Fact]
    public void Links_are_https_addresses_and_the_deletion_hint_names_the_keyword_to_type()
    {
        foreach (var language in Languages)
        {
            var fields = Load(language).Fields!.ToDictionary(f => f.Key!, f => f.Value!, StringComparer.Ordinal);
            foreach (var key in new[] { "link_tos", "link_privacypolicy" })
            {
                Assert.True(Uri.TryCreate(fields[key], UriKind.Absolute, out var uri), $"{language}: {key}");
                Assert.Equal(Uri.UriSchemeHttps, uri!.Scheme);
            }
            var keyword = fields["delete_account_screen_exclude_keyword"];
            // The hint shown to the player must contain the word to be typed, in the same
            // language; upper and lower case may differ.
            Assert.Contains(keyword, fields["delete_account_screen_keyword_hint"], StringComparison.OrdinalIgnoreCase);
        }
    }

    [Fact]
    public void The_configuration_lists_every_built_in_language_and_falls_back_within_them()
    {
        var config = Config();
        Assert.Equal("locales", config.JsonsResourcesPath);
        Assert.Equal("pt-BR", config.DefaultLocale!.Name);
        // Comparing the complete lists catches a language without a file as well as a file without
        // a language.
        var files = Directory.EnumerateFiles(Path.Combine(Assets, "locales"), "*.json").Select(Path.GetFileNameWithoutExtension).Order();
        Assert.Equal(Languages.Order(), files);
        Assert.All(config.Fallbacks!, fb => Assert.Contains(fb.Culture!.Name, Languages));
    }

    /// <summary>
    /// A number used twice counts once, so "{0} of {1}, {0}" gives 0 and 1.
    /// </summary>
    private static HashSet<int> Placeholders(string value) =>
        Placeholder().Matches(value).Select(m => int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture)).ToHashSet();

    /// <summary>
    /// Walks from the folder of the test binaries towards the root and stops at the first one that
    /// holds the solution file, so the depth of the output folder does not matter.
    /// </summary>
    private static string FindRepo()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Zelt.sln"))) return dir.FullName;
        throw new InvalidOperationException("Zelt.sln not found above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// Captures just the number and accepts an alignment or format part, so "{0}", "{1:N0}" and
    /// "{0,5}" give 0, 1 and 0.
    /// </summary>
    [GeneratedRegex(@"\{(\d+)(?:[,:][^}]*)?\}")]
    private static partial Regex Placeholder();

    /// <summary>
    /// The arguments before the key may hold no quote or closing parenthesis, so the key must be
    /// the first string literal of the call.
    /// </summary>
    [GeneratedRegex("""(?:GetValueByKey|LocaleKey|GetTextValue)\s*\([^"\)]*"(?<key>[a-z0-9_]+)"\s*[,\)]""")]
    private static partial Regex LookupCall();

    /// <summary>
    /// Requires at least one underscore, which the group search in KeysAskedFor relies on. Literals
    /// with a $ or @ prefix are left out, and so are those followed by a colon, such as property
    /// names in JSON.
    /// </summary>
    [GeneratedRegex("""(?<![\w$@])"(?<key>[a-z0-9]+(?:_[a-z0-9]+)+)"(?!\s*:)""")]
    private static partial Regex SnakeLiteral();
}
