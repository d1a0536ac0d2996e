using Zelt.Debugging;
using Zelt.Engine;
using Zelt.Engine.Testing;
using Zelt.Network;
using Zelt.Server.Hosting;

namespace Zelt.Game.Tests.backend;

/// <summary>One real local backend per test class, on a free loopback port, with a cheap password hash.</summary>
public sealed class BackendFixture : IAsyncLifetime
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "zelt-backend-" + Guid.NewGuid().ToString("N"));

    public LocalBackendHandle Server { get; private set; } = null!;

    public IReadOnlyDictionary<APIType, string> Urls => UrlsOf(Server);

    /// <summary>The four base URLs of a running backend, by API kind.</summary>
    public static IReadOnlyDictionary<APIType, string> UrlsOf(LocalBackendHandle server) => new Dictionary<APIType, string>
    {
        [APIType.Authorization] = server.AuthUrl,
        [APIType.Game] = server.GameUrl,
        [APIType.Logging] = server.LogUrl,
        [APIType.Localization] = server.LocUrl,
    };

    public async Task InitializeAsync() => Server = await LocalBackend.StartAsync(Options(port: 0));

    /// <summary>Stops the server, as a lost connection would; <see cref="RestartAsync"/> brings it back.</summary>
    public Task StopAsync() => Server.DisposeAsync().AsTask();

    /// <summary>Starts the server again on the same port over the same data, so the game's addresses still hold.</summary>
    public async Task RestartAsync() => Server = await LocalBackend.StartAsync(Options(Server.Port));

    private LocalBackendOptions Options(int port) => new()
    {
        DataFolder = folder,
        AssetsRoot = Path.Combine(AppContext.BaseDirectory, "assets"),
        Port = port,
        PasswordHashIterations = 10,
        AccountRequestLimit = 10_000,
    };

    public async Task DisposeAsync()
    {
        await Server.DisposeAsync();
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>The code most recently written to the recovery outbox for the address.</summary>
    public string LastRecoveryCode(string email) => LastRecoveryCode(Server.RecoveryOutboxPath, email);

    public static string LastRecoveryCode(string outboxPath, string email)
    {
        var line = File.ReadAllLines(outboxPath).Last(l => l.Contains("to=" + email, StringComparison.OrdinalIgnoreCase));
        var code = line.Split('\t').First(p => p.StartsWith("code=", StringComparison.Ordinal));
        return code["code=".Length..];
    }
}

/// <summary>
/// A test host (fresh process-wide state on both ends), optionally pointed at a backend, with its own assets folder
/// when the test needs a particular configuration (all log categories on, say).
/// </summary>
public sealed class BackendHost : IDisposable
{
    private string? assetsFolder;

    public BackendHost(IReadOnlyDictionary<APIType, string>? urls = null)
    {
        Host = new TestHost();
        APIController.OverrideBaseUrls(urls);
    }

    public TestHost Host { get; }

    public CapturingLogSink Log => Host.Log;

    /// <summary>Serves "Brisal/APIConfig" (and the debug switches) from a folder of the test's own.</summary>
    public void UseAssets(string apiConfigJson, string debugConfigJson = AllLogsOn)
    {
        assetsFolder = Path.Combine(Path.GetTempPath(), "zelt-assets-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(assetsFolder, "Brisal"));
        File.WriteAllText(Path.Combine(assetsFolder, "Brisal", "APIConfig.json"), apiConfigJson);
        File.WriteAllText(Path.Combine(assetsFolder, "Brisal", "DebugConfig.json"), debugConfigJson);
        Resources.Root = assetsFolder;
        DebugController.Reset();
        APIController.Initialize();
    }

    public const string AllLogsOn = """{ "IsVerbose": [ { "Type": 0, "Value": true }, { "Type": 1, "Value": true }, { "Type": 2, "Value": true }, { "Type": 3, "Value": true } ] }""";

    /// <summary>A configuration whose every kind points at <paramref name="baseUrl"/>.</summary>
    public static string Config(string baseUrl, int maxAttempts = 2) => $$"""
        { "UrlList": [
            { "Type": 1, "Stage": 3, "Url": "{{baseUrl}}/auth-api" },
            { "Type": 2, "Stage": 3, "Url": "{{baseUrl}}/game-api" },
            { "Type": 3, "Stage": 3, "Url": "{{baseUrl}}/log-api" },
            { "Type": 4, "Stage": 3, "Url": "{{baseUrl}}/loc-api" } ],
          "ProjectStage": 0, "ProjectId": "zelt", "MaxAttemptsToConnect": {{maxAttempts}} }
        """;

    /// <summary>Runs frames until the task ends and hands back its result.</summary>
    public T Await<T>(Task<T> task, string what, float timeoutSeconds = 60)
    {
        Host.RunUntil(what, () => task.IsCompleted, timeoutSeconds);
        return task.GetAwaiter().GetResult();
    }

    public void Await(Task task, string what, float timeoutSeconds = 60)
    {
        Host.RunUntil(what, () => task.IsCompleted, timeoutSeconds);
        task.GetAwaiter().GetResult();
    }

    /// <summary>Registers a fresh account on the backend and returns its e-mail.</summary>
    public string Register(string password, string? email = null) => Register(Host, password, email);

    /// <summary>Registers a fresh account through the game's client on <paramref name="host"/> and returns its e-mail.</summary>
    public static string Register(TestHost host, string password, string? email = null)
    {
        email ??= "player-" + Guid.NewGuid().ToString("N")[..10] + "@example.com";
        var body = Json.Serialize(new Dictionary<string, string>
        {
            ["userId"] = email,
            ["userName"] = "Test Player",
            ["bu"] = "Comercial",
            ["password"] = Crypto.SHA256Hash(password),
        });
        var registering = RegisterController.RegisterOperation(body);
        host.RunUntil("registration", () => registering.IsCompleted, 60);
        var response = registering.GetAwaiter().GetResult();
        Assert.False(response.hasErrorCode, $"registration failed: {response.Name} {response.Message}");
        return email;
    }

    public LoginResult SignIn(string email, string password) => Await(LoginController.LoginOperation(email, password), "sign-in");

    public void Dispose()
    {
        Host.Dispose();
        if (assetsFolder is not null) Directory.Delete(assetsFolder, recursive: true);
    }
}

/// <summary>A transport that answers from a script and records every request with the game time it was sent at.</summary>
public sealed class ScriptedTransport : IHttpTransport
{
    private readonly Queue<Func<HttpRequestData, Task<HttpResult>>> script = new();
    private readonly Func<HttpRequestData, Task<HttpResult>> fallback;

    public ScriptedTransport(Func<HttpRequestData, Task<HttpResult>>? fallback = null) =>
        this.fallback = fallback ?? (_ => Task.FromResult(Envelope(200)));

    public List<(HttpRequestData Request, double SentAt)> Sent { get; } = new();

    public ScriptedTransport Then(HttpResult result, int times = 1)
    {
        for (var i = 0; i < times; i++) script.Enqueue(_ => Task.FromResult(result));
        return this;
    }

    public ScriptedTransport Then(Func<HttpRequestData, Task<HttpResult>> answer)
    {
        script.Enqueue(answer);
        return this;
    }

    public Task<HttpResult> SendAsync(HttpRequestData request, CancellationToken ct = default)
    {
        Sent.Add((request, Time.UnscaledTime));
        return script.Count > 0 ? script.Dequeue()(request) : fallback(request);
    }

    /// <summary>
    /// Everything goes to the real transport, but requests to URLs ending in <paramref name="urlEnd"/> leave only once
    /// <paramref name="release"/> completes, as on a slow network (a test host waits for real requests in flight, so a
    /// test that acts while one is under way must hold it itself).
    /// </summary>
    public static ScriptedTransport SlowFor(string urlEnd, Task release) => new(r => r.Url.EndsWith(urlEnd, StringComparison.Ordinal)
        ? release.ContinueWith(_ => HttpTransport.Shared.SendAsync(r), TaskScheduler.Default).Unwrap()
        : HttpTransport.Shared.SendAsync(r));

    public static HttpResult Lost => HttpResult.NetworkError("connection refused");

    public static HttpResult Text(int status, string body) =>
        new() { StatusCode = status, Body = System.Text.Encoding.UTF8.GetBytes(body) };

    public static HttpResult Envelope(int status, string? data = null, string name = "Ok") =>
        Text(status, Json.Serialize(new APIResponse(name, "message", data, status)));
}
