using System.Net;
using System.Net.Sockets;
using Zelt.Debugging;
using Zelt.Engine;
using Zelt.Engine.Testing;
using Zelt.Game.Tests.backend;
using Zelt.Localization;
using Zelt.Network;
using Zelt.Server.Hosting;

namespace Zelt.Game.Tests.localization;

/// <summary>
/// A game "install" for localization tests: its own copy of the built-in locale assets (so a test can change a built-in
/// file or version), its own data folder that survives <see cref="Restart"/> (a new process over the same device),
/// and optionally a real local backend serving its own copy of the locale files.
/// </summary>
public sealed class LocalizationFixture : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "zelt-loc-" + Guid.NewGuid().ToString("N"));
    private IReadOnlyDictionary<APIType, string>? urls;

    private LocalizationFixture()
    {
        GameAssets = Path.Combine(root, "game-assets");
        ServerAssets = Path.Combine(root, "server-assets");
        DataFolder = Path.Combine(root, "data");
        Directory.CreateDirectory(DataFolder);
        var shipped = Path.Combine(AppContext.BaseDirectory, "assets");
        foreach (var folder in new[] { GameAssets, ServerAssets })
        {
            CopyFolder(Path.Combine(shipped, "locales"), Path.Combine(folder, "locales"));
            CopyFolder(Path.Combine(shipped, "localesVersion"), Path.Combine(folder, "localesVersion"));
            // The cases count versions from 1, whatever the shipped files have reached.
            foreach (var file in Directory.GetFiles(Path.Combine(folder, "localesVersion"), "*.txt")) File.WriteAllText(file, "1");
        }
        File.Copy(Path.Combine(shipped, "LocalizationConfig.json"), Path.Combine(GameAssets, "LocalizationConfig.json"));
        Directory.CreateDirectory(Path.Combine(GameAssets, "Brisal"));
        File.WriteAllText(Path.Combine(GameAssets, "Brisal", "DebugConfig.json"), BackendHost.AllLogsOn);
        File.WriteAllText(Path.Combine(GameAssets, "Brisal", "APIConfig.json"), """{ "UrlList": [], "ProjectStage": 0, "MaxAttemptsToConnect": 2 }""");
    }

    /// <summary>The built-in resources of this install.</summary>
    public string GameAssets { get; }

    /// <summary>What the backend serves (its locale files and versions).</summary>
    public string ServerAssets { get; }

    public string DataFolder { get; }

    public LocalBackendHandle? Backend { get; private set; }

    public TestHost Host { get; private set; } = null!;

    public CapturingLogSink Log => Host.Log;

    /// <summary>Method and path of every request the game sent since the last start.</summary>
    public List<string> Requests { get; } = new();

    public IEnumerable<string> Downloads => Requests.Where(r => r.Contains("/get?localeFileName=", StringComparison.Ordinal));

    /// <summary>An install without a backend: nothing answers, so no download can happen.</summary>
    public static LocalizationFixture Offline()
    {
        var fixture = new LocalizationFixture();
        fixture.urls = DeadUrls();
        fixture.Start();
        return fixture;
    }

    /// <summary>An install whose backend runs in-process on a free loopback port.</summary>
    /// <remarks>
    /// Tests stay synchronous on one thread: the test host makes that thread the game's main thread, and an awaiting
    /// test method could resume elsewhere, where the game's continuations would no longer come back to the frames.
    /// </remarks>
    public static LocalizationFixture WithBackend(Action<LocalizationFixture>? prepare = null)
    {
        var fixture = new LocalizationFixture();
        prepare?.Invoke(fixture);
        var options = new LocalBackendOptions
        {
            DataFolder = Path.Combine(fixture.root, "server-data"),
            AssetsRoot = fixture.ServerAssets,
            Port = 0,
        };
        fixture.Backend = Task.Run(() => LocalBackend.StartAsync(options)).GetAwaiter().GetResult();
        fixture.urls = BackendFixture.UrlsOf(fixture.Backend);
        fixture.Start();
        return fixture;
    }

    /// <summary>Ends this "process" and starts a new one over the same data folder and assets.</summary>
    public void Restart()
    {
        Host.Dispose();
        Start();
    }

    /// <summary>From now on the backend cannot be reached (as when the device goes offline).</summary>
    public void GoOffline()
    {
        urls = DeadUrls();
        APIController.OverrideBaseUrls(urls);
    }

    private void Start()
    {
        Host = new TestHost(dataFolder: DataFolder);
        Resources.Root = GameAssets;
        APIController.OverrideBaseUrls(urls);
        Requests.Clear();
        APIController.OnRequestSend += (_, request) => { lock (Requests) Requests.Add(request); };
        // The device's own culture must not decide which table a test starts with.
        LocalizationManager.CurrentLocale = "pt-BR";
    }

    // ---- files ----

    public string CachePath(string locale) => Path.Combine(DataFolder, "locales", locale + ".json");

    public string VersionFilePath(string locale) => Path.Combine(DataFolder, "locales", locale, "localesVersion.txt");

    public static void SetVersion(string assets, string locale, string text) =>
        File.WriteAllText(Path.Combine(assets, "localesVersion", locale + ".txt"), text);

    public static string LocaleFile(string assets, string locale) => Path.Combine(assets, "locales", locale + ".json");

    /// <summary>Changes one value of a locale file under <paramref name="assets"/> and returns the file's new text.</summary>
    public static string SetValue(string assets, string locale, string key, string value)
    {
        var path = LocaleFile(assets, locale);
        var parsed = Locale.Parse(File.ReadAllText(path))!;
        parsed.Fields!.First(f => f.Key == key).Value = value;
        var text = Json.Serialize(parsed);
        File.WriteAllText(path, text);
        return text;
    }

    public static string Value(string key) => LocalizationManager.GetValueByKey(key, LocalizationHelper.COMMON_LOCALE_PATH);

    /// <summary>Sets up the language as the splash screen does and runs frames until the set-up reports completion.</summary>
    public float SetupLanguage(string language, float timeoutSeconds = 30)
    {
        var done = false;
        var started = Time.UnscaledTime;
        LocalizationHelper.SetupLocalesForLang(language, () => done = true);
        Host.RunUntil("the locale set-up to report completion", () => done, timeoutSeconds, () => string.Join(" | ", Log.Lines.Select(l => l.Message).TakeLast(8)));
        return (float)(Time.UnscaledTime - started);
    }

    public void Dispose()
    {
        Host.Dispose();
        if (Backend is not null)
            Task.Run(async () => await Backend.DisposeAsync()).GetAwaiter().GetResult();
        try { Directory.Delete(root, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    private static IReadOnlyDictionary<APIType, string> DeadUrls()
    {
        // A port that was free a moment ago: connections are refused, as with no network.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        var baseUrl = $"http://127.0.0.1:{port}";
        return new Dictionary<APIType, string>
        {
            [APIType.Authorization] = baseUrl + "/auth-api",
            [APIType.Game] = baseUrl + "/game-api",
            [APIType.Logging] = baseUrl + "/log-api",
            [APIType.Localization] = baseUrl + "/loc-api",
        };
    }

    internal static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from))
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var folder in Directory.EnumerateDirectories(from))
            CopyFolder(folder, Path.Combine(to, Path.GetFileName(folder)));
    }
}
