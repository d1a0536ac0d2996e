/*
 * Runs the language set-up against a local backend and checks which file wins: the built-in one,
 * the cached one or a fresh download. Each test prepares versions and texts in the game's and the
 * server's asset folders, calls SetupLanguage, then compares the shown text, the request list, the
 * cache file and the recorded version. Restart stands between two starts of the game; the
 * preferences and files of the earlier start stay, while the request list begins anew. The
 * recorded version and the cache have to agree, since a later start decides from them whether to
 * download.
 */
using Zelt.Engine;
using Zelt.Localization;
using static Zelt.Game.Tests.localization.LocalizationFixture;

namespace Zelt.Game.Tests.localization;

/// <summary>Version check, download and cache of the locale files against the real local backend.</summary>
[Collection("Game statics")]
public sealed class LocaleDownloadTests
{
    /// <summary>
    /// The probe text. In Portuguese the built-in value is "Sim", so a changed value on the server
    /// shows at once which file the table has loaded.
    /// </summary>
    private const string Key = "common_yes";

    [Fact]
    public void First_start_with_the_built_in_version_current_downloads_nothing_and_records_only_the_preference()
    {
        using var f = WithBackend();

        f.SetupLanguage("pt-BR");

        // The full request list is compared, so a download after the version check would fail
        // here. Server and game both hold version 1, which leaves nothing to fetch.
        Assert.Equal(["GET - /locales/pt-BR/version"], f.Requests);
        Assert.Equal("Sim", Value(Key));
        // The default of -1 separates a missing preference from a recorded version 1.
        Assert.Equal(1, PlayerPrefs.GetInt("locale_version_pt-BR", -1));
        Assert.False(File.Exists(f.VersionFilePath("pt-BR")));
        // The built-in file became the cache, so a later start reads it from the data folder.
        Assert.Equal(File.ReadAllText(LocaleFile(f.GameAssets, "pt-BR")), File.ReadAllText(f.CachePath("pt-BR")));
    }

    [Fact]
    public void A_newer_backend_version_downloads_and_caches_the_next_start_reuses_it_and_a_later_version_downloads_again()
    {
        string served = "";
        // The server is raised to version 2 while the built-in files stay at 1. SetValue returns
        // the whole changed file, which is later compared with the cache character for character.
        using var f = WithBackend(x =>
        {
            SetVersion(x.ServerAssets, "pt-BR", "2");
            served = SetValue(x.ServerAssets, "pt-BR", Key, "Sim, versão 2");
        });

        f.SetupLanguage("pt-BR");
        Assert.Single(f.Downloads);
        Assert.Equal("Sim, versão 2", Value(Key));
        Assert.Equal(served, File.ReadAllText(f.CachePath("pt-BR")));
        Assert.Equal(2, PlayerPrefs.GetInt("locale_version_pt-BR", -1));
        Assert.Equal("2", File.ReadAllText(f.VersionFilePath("pt-BR")));
        Assert.True(f.Log.Contains("[LocalizationHelper] no errors when setting locales, saving new version"));

        // The second start finds version 2 recorded and version 2 on the server, so it must read
        // the cache. The third finds 3 against 2 and downloads once more.
        f.Restart();
        f.SetupLanguage("pt-BR");
        Assert.Empty(f.Downloads);
        Assert.Equal("Sim, versão 2", Value(Key));

        SetVersion(f.ServerAssets, "pt-BR", "3");
        SetValue(f.ServerAssets, "pt-BR", Key, "Sim, versão 3");
        f.Restart();
        f.SetupLanguage("pt-BR");
        Assert.Single(f.Downloads);
        Assert.Equal("Sim, versão 3", Value(Key));
        Assert.Equal(3, PlayerPrefs.GetInt("locale_version_pt-BR", -1));
    }

    /// <summary>
    /// Three kinds of unusable cache: text that is not JSON, a well-formed locale of another
    /// language, and no file. Recovery takes two starts: the first notices the damage and forgets
    /// the version, the next downloads.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("""{ "Name": "en-US", "Fields": [] }""")]
    [InlineData(null)]
    public void A_downloaded_locale_whose_cache_is_damaged_or_deleted_is_downloaded_again_at_the_next_start(string? damaged)
    {
        string served = "";
        using var f = WithBackend(x =>
        {
            SetVersion(x.ServerAssets, "pt-BR", "2");
            served = SetValue(x.ServerAssets, "pt-BR", Key, "Sim, versão 2");
        });
        f.SetupLanguage("pt-BR");
        Assert.Equal("Sim, versão 2", Value(Key));

        if (damaged is null) File.Delete(f.CachePath("pt-BR"));
        else File.WriteAllText(f.CachePath("pt-BR"), damaged);
        f.Restart();
        f.SetupLanguage("pt-BR");

        // This start can only show the built-in texts; their version is no longer the downloaded one.
        Assert.Equal("Sim", Value(Key));
        // Both records of version 2 must go. If one stayed, the next start could take the server's
        // version 2 as already present and keep showing the built-in texts.
        Assert.False(PlayerPrefs.HasKey("locale_version_pt-BR"));
        Assert.False(File.Exists(f.VersionFilePath("pt-BR")));

        f.Restart();
        f.SetupLanguage("pt-BR");

        Assert.Single(f.Downloads);
        Assert.Equal("Sim, versão 2", Value(Key));
        Assert.Equal(served, File.ReadAllText(f.CachePath("pt-BR")));
        Assert.Equal(2, PlayerPrefs.GetInt("locale_version_pt-BR", -1));
    }

    [Fact]
    public void Offline_start_uses_the_local_files_at_once_tries_no_download_and_records_nothing()
    {
        // The server holds a newer version, so a download would be due if it could be reached.
        using var f = WithBackend(x => SetVersion(x.ServerAssets, "pt-BR", "2"));
        f.GoOffline();

        var seconds = f.SetupLanguage("pt-BR");

        Assert.Equal("Sim", Value(Key));
        Assert.Empty(f.Downloads);
        // Only the version request's own resends (waits of 0, 1 and 4 s); no download with resends of its own follows.
        Assert.All(f.Requests, r => Assert.Equal("GET - /locales/pt-BR/version", r));
        // The waits add up to 0 + 1 + 4 = 5 seconds, which leaves under a second for the rest. A
        // further series of resends for a download would break the limit.
        Assert.True(seconds < 6, $"the set-up took {seconds:0.0} s of game time");
        Assert.Equal(1, PlayerPrefs.GetInt("locale_version_pt-BR", -1));
        Assert.False(File.Exists(f.VersionFilePath("pt-BR")));
        Assert.False(LocalizationHelper.ShouldDownloadLocales);
    }

    [Fact]
    public void A_failed_download_falls_back_to_the_cache_records_nothing_and_is_tried_again_at_the_next_start()
    {
        // Only the version number changes here, not the text, so the cache of version 2 still says
        // "Sim".
        using var f = WithBackend(x => SetVersion(x.ServerAssets, "pt-BR", "2"));
        f.SetupLanguage("pt-BR");
        Assert.Equal(2, PlayerPrefs.GetInt("locale_version_pt-BR", -1));

        // The backend moves on to version 3 but its file is broken for the game: not a locale file.
        SetVersion(f.ServerAssets, "pt-BR", "3");
        // The file is valid JSON, so the download itself succeeds and the failure comes only when
        // the content is read as a locale.
        File.WriteAllText(LocaleFile(f.ServerAssets, "pt-BR"), """{ "Something": "else" }""");
        var cached = File.ReadAllText(f.CachePath("pt-BR"));
        f.Restart();

        f.SetupLanguage("pt-BR");

        Assert.Single(f.Downloads);
        Assert.Equal("Sim", Value(Key));
        Assert.Equal(cached, File.ReadAllText(f.CachePath("pt-BR")));
        // The record stays at 2 although the server offers 3. That difference is what makes the
        // last start of this test try the download again.
        Assert.Equal(2, PlayerPrefs.GetInt("locale_version_pt-BR", -1));
        Assert.True(f.Log.Contains("[LocalizationHelper] errors in at least one of the locale downloads! Will download again next time"));
        Assert.False(LocalizationData.ErroredOnLocaleLoad);

        f.Restart();
        f.SetupLanguage("pt-BR");
        Assert.Single(f.Downloads);
    }

    [Fact]
    public void A_language_without_a_file_asks_and_records_the_version_of_the_locale_the_table_loads()
    {
        using var f = WithBackend(x => SetVersion(x.ServerAssets, "es-ES", "4"));

        f.SetupLanguage("es-AR");

        // The player's choice stays es-AR while the table works with es-ES. Version requests and
        // preferences must follow the table's locale, or the version would be stored under a name
        // that has no file.
        Assert.Equal("es-AR", LocalizationHelper.CurrentLanguage);
        Assert.Equal("es-ES", LocalizationManager.GetLocalizationData("LocalizationConfig")!.CurrentLocaleName);
        Assert.Equal(["GET - /locales/es-ES/version", "GET - /locales/es-ES/get?localeFileName=LocalizationConfig"], f.Requests);
        Assert.Equal(4, PlayerPrefs.GetInt("locale_version_es-ES", -1));
        Assert.False(PlayerPrefs.HasKey("locale_version_es-AR"));
        Assert.Equal("Sí", Value(Key));
    }

    [Fact]
    public void An_application_update_with_newer_built_in_files_replaces_an_older_cache()
    {
        using var f = WithBackend(x => SetVersion(x.ServerAssets, "pt-BR", "2"));
        f.SetupLanguage("pt-BR");
        Assert.Equal(2, PlayerPrefs.GetInt("locale_version_pt-BR", -1));

        // The update ships version 5 built in; the backend has caught up with it.
        SetVersion(f.GameAssets, "pt-BR", "5");
        var builtIn = SetValue(f.GameAssets, "pt-BR", Key, "Sim, da atualização");
        SetVersion(f.ServerAssets, "pt-BR", "5");
        f.Restart();

        f.SetupLanguage("pt-BR");

        Assert.Empty(f.Downloads);
        Assert.Equal("Sim, da atualização", Value(Key));
        Assert.Equal(builtIn, File.ReadAllText(f.CachePath("pt-BR")));
        Assert.Equal(5, PlayerPrefs.GetInt("locale_version_pt-BR", -1));
    }

    [Fact]
    public void A_download_superseded_by_a_language_change_is_dropped_and_waiting_labels_get_the_new_language()
    {
        using var f = WithBackend(x =>
        {
            SetVersion(x.ServerAssets, "en-US", "2");
            SetValue(x.ServerAssets, "en-US", Key, "Yes (downloaded)");
        });
        var label = new SceneObject("Label").AddComponent<Text>();
        var firstDone = false;
        // Called directly with a callback, since the test has to act while the download is still
        // running and not wait for the set-up to end.
        LocalizationHelper.SetupLocalesForLang("en-US", () => firstDone = true);
        f.Host.RunUntil("the English download to start", () => f.Downloads.Any());
        var table = LocalizationManager.GetLocalizationData("LocalizationConfig")!;
        Assert.True(table.IsInitializing);
        LocalizationManager.SetTextToLocaleKeyValue(label, new LocaleKey("LocalizationConfig", Key));

        // The player picks Spanish while the English file is still on its way.
        f.SetupLanguage("es-ES");
        // The extra second gives the late English answer time to arrive, so the checks below would
        // notice if it overwrote the Spanish table.
        f.Host.RunFor(1);

        Assert.True(firstDone, "the superseded set-up's callback still comes");
        Assert.Equal("es-ES", table.CurrentLocaleName);
        Assert.Equal("Sí", Value(Key));
        Assert.Equal("Sí", label.Value);
        // The superseded set-up recorded nothing beyond the built-in version it started from.
        Assert.Equal(1, PlayerPrefs.GetInt("locale_version_en-US", -1));
    }

    [Fact]
    public void A_text_asked_for_during_a_download_is_written_once_when_the_download_ends()
    {
        using var f = WithBackend(x =>
        {
            SetVersion(x.ServerAssets, "pt-BR", "2");
            SetValue(x.ServerAssets, "pt-BR", "common_no", "Não, versão 2");
        });
        var label = new SceneObject("Label").AddComponent<Text>();
        var done = false;
        LocalizationHelper.SetupLocalesForLang("pt-BR", () => done = true);
        f.Host.RunUntil("the download to start", () => f.Downloads.Any());

        // During the download a direct lookup gives the not-found text, but a label is put on a
        // waiting list and stays empty until the table is ready.
        Assert.Equal("Key Not Found", Value("common_no"));
        LocalizationManager.SetTextToLocaleKeyValue(label, new LocaleKey("LocalizationConfig", "common_no"));
        Assert.Equal("", label.Value);
        f.Host.RunUntil("the set-up to end", () => done);
        Assert.Equal("Não, versão 2", label.Value);

        // A label leaves the waiting list once it has been written. If it stayed there, this
        // second initialization would overwrite the text that the screen set later.
        label.Value = "changed by the screen";
        LocalizationManager.GetLocalizationData("LocalizationConfig")!.Reset();
        Assert.Equal("changed by the screen", label.Value);
    }
}
