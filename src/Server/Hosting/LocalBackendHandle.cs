namespace Zelt.Server.Hosting;

/// <summary>A running local backend. Dispose stops it and releases its database file.</summary>
public sealed class LocalBackendHandle : IAsyncDisposable
{
    private readonly WebApplication app;
    private int disposed;

    internal LocalBackendHandle(WebApplication app, int port, BackendSettings settings)
    {
        this.app = app;
        Port = port;
        BaseUrl = $"http://127.0.0.1:{port}";
        DataFolder = settings.DataFolder;
        RecoveryOutboxPath = settings.RecoveryOutboxPath;
        Urls = new Dictionary<string, string>
        {
            ["Authorization"] = AuthUrl,
            ["Game"] = GameUrl,
            ["Logging"] = LogUrl,
            ["Localization"] = LocUrl,
        };
    }

    /// <summary>The bound port on 127.0.0.1.</summary>
    public int Port { get; }

    /// <summary>"http://127.0.0.1:{Port}", without a base path.</summary>
    public string BaseUrl { get; }

    public string AuthUrl => BaseUrl + ApiBasePaths.Authorization;
    public string GameUrl => BaseUrl + ApiBasePaths.Game;
    public string LogUrl => BaseUrl + ApiBasePaths.Logging;
    public string LocUrl => BaseUrl + ApiBasePaths.Localization;

    /// <summary>The four base URLs by API kind name: "Authorization", "Game", "Logging", "Localization".</summary>
    public IReadOnlyDictionary<string, string> Urls { get; }

    public string DataFolder { get; }

    /// <summary>The file that recovery codes are written to, in place of an e-mail.</summary>
    public string RecoveryOutboxPath { get; }

    public async ValueTask DisposeAsync()
    {
        if (Interlocked.Exchange(ref disposed, 1) != 0)
        {
            return;
        }
        await app.StopAsync();
        BackendApp.ReleaseDatabase(app);
        await app.DisposeAsync();
    }
}
