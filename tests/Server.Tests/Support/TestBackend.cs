/*
 * Starts a complete server for a test and offers the client's requests as methods. StartAsync
 * makes a temporary folder, writes the assets, builds the options and starts the server; the
 * request helpers then go through SendAsync, which gives back a parsed Reply. SignInAsync and
 * NewPlayerAsync build on them to hand a test a ready Player. QueryAsync goes round the server and
 * reads the database directly, on SQLite or PostgreSQL. DisposeAsync takes it all down again, and
 * BackendFixture shares one instance among the tests of a class.
 */
using System.Net.Http.Headers;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Microsoft.Data.Sqlite;
using Npgsql;
using Zelt.Server.Hosting;

namespace Zelt.Server.Tests.Support;

/// <summary>
/// A real backend on 127.0.0.1 with a free port, its own temporary data folder and small asset
/// fixtures, and the requests a client makes, sent over real HTTP.
/// </summary>
internal sealed class TestBackend : IAsyncDisposable
{
    /// <summary>Hashing is tested on its own; elsewhere a low count keeps the suite quick.</summary>
    public const int FastHashIterations = 1_000;

    /// <summary>
    /// Raised with Interlocked because test classes run in parallel and start backends at the same
    /// time.
    /// </summary>
    private static int counter;
    private readonly string folder;

    /// <summary>
    /// Connection string of this backend's own PostgreSQL database; null means SQLite. QueryAsync
    /// and DisposeAsync choose their way by it.
    /// </summary>
    private readonly string? postgres;

    private TestBackend(string folder, LocalBackendHandle handle, ManualClock clock, CapturingLoggerProvider log, string? postgres)
    {
        this.folder = folder;
        this.postgres = postgres;
        Handle = handle;
        Clock = clock;
        Log = log;
        // The high connection limit lets a test send many requests truly at once instead of
        // queueing them in the client.
        Http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = 512 }) { Timeout = TimeSpan.FromSeconds(60) };
    }

    public LocalBackendHandle Handle { get; }
    public ManualClock Clock { get; }
    public CapturingLoggerProvider Log { get; }
    public HttpClient Http { get; }
    public string AssetsRoot => Path.Combine(folder, "assets");
    public string DatabasePath => Path.Combine(Handle.DataFolder, "zelt-server.db");

    /// <summary>Starts a backend; <paramref name="database"/> null takes the test run's database (see <see cref="TestDatabase"/>).</summary>
    public static async Task<TestBackend> StartAsync(Action<LocalBackendOptions>? configure = null, bool withAssets = true, DatabaseKind? database = null)
    {
        // Process id, counter and GUID together keep test runs and parallel tests apart, as in
        // "4242-3-" followed by 32 hex digits.
        var folder = Path.Combine(Path.GetTempPath(), "zelt-server-tests", $"{Environment.ProcessId}-{Interlocked.Increment(ref counter)}-{Guid.NewGuid():N}");
        var assets = Path.Combine(folder, "assets");
        Directory.CreateDirectory(assets);
        if (withAssets)
        {
            FixtureAssets.WriteTo(assets);
        }
        var clock = new ManualClock();
        var log = new CapturingLoggerProvider();
        // Port 0 takes a free port, the manual clock stands still until a test moves it, and the
        // high request limit keeps tests that make many accounts from being turned away.
        var options = new LocalBackendOptions
        {
            DataFolder = Path.Combine(folder, "data"),
            AssetsRoot = assets,
            Port = 0,
            Clock = clock,
            PasswordHashIterations = FastHashIterations,
            AccountRequestLimit = 100_000,
            LoggerProvider = log,
        };
        string? postgres = null;
        // An explicit argument wins; only without one does the setting of the test run decide.
        if ((database ?? (TestDatabase.OnPostgres ? DatabaseKind.PostgreSql : DatabaseKind.Sqlite)) == DatabaseKind.PostgreSql)
        {
            postgres = await TestDatabase.CreatePostgresAsync();
            options.Database = DatabaseKind.PostgreSql;
            options.ConnectionString = postgres;
        }
        // Runs last, so a test can override any option set above. A test that sets its own
        // DataFolder must also delete it, because DisposeAsync removes only the folder made here.
        configure?.Invoke(options);
        try
        {
            var handle = await LocalBackend.StartAsync(options);
            return new TestBackend(folder, handle, clock, log, postgres);
        }
        catch
        {
            // No TestBackend exists yet to dispose, so the new database has to be dropped here.
            if (postgres is not null)
            {
                await TestDatabase.DropPostgresAsync(postgres);
            }
            // Passes the original exception on, which lets tests assert the start error itself.
            throw;
        }
    }

    /// <summary>Lowercase hex SHA-256 of the ASCII bytes, as the client digests every password.</summary>
    public static string Digest(string password) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.ASCII.GetBytes(password)));

    public static string NewUserId(string prefix = "player") => $"{prefix}.{Guid.NewGuid():N}@example.com";

    /// <summary>Sends like the client: JSON content type always, "Authorization" exactly the token (none when null).</summary>
    public async Task<Reply> SendAsync(HttpMethod method, string url, string? body = null, string? token = null, Action<HttpRequestMessage>? configure = null)
    {
        using var request = new HttpRequestMessage(method, url);
        if (body is not null)
        {
            // The content type belongs to the content, so a request without a body carries none.
            request.Content = new StringContent(body, new UTF8Encoding(false), "application/json");
        }
        if (token is not null)
        {
            // Adds the value without parsing it as scheme and parameter, so an empty or odd token
            // does not throw here and the server gets to judge it.
            request.Headers.TryAddWithoutValidation("Authorization", token);
        }
        // Comes after the body and token are set, so a test can change or remove them before
        // sending.
        configure?.Invoke(request);
        using var response = await Http.SendAsync(request);
        var text = await response.Content.ReadAsStringAsync();
        // Parse fails the test unless the body is the expected envelope, so that check applies to
        // error answers too.
        return Reply.Parse((int)response.StatusCode, text);
    }

    /// <summary>
    /// The default token is empty here and in Localization, which adds the header with an empty
    /// value; Game and Logging default to null and leave the header out.
    /// </summary>
    public Task<Reply> Auth(HttpMethod method, string path, string? body = null, string? token = "", Action<HttpRequestMessage>? configure = null) =>
        SendAsync(method, Handle.AuthUrl + path, body, token, configure);
    public Task<Reply> Game(HttpMethod method, string path, string? body = null, string? token = null, Action<HttpRequestMessage>? configure = null) =>
        SendAsync(method, Handle.GameUrl + path, body, token, configure);
    public Task<Reply> Logging(HttpMethod method, string path, string? body = null, string? token = null) => SendAsync(method, Handle.LogUrl + path, body, token);
    public Task<Reply> Localization(HttpMethod method, string path, string? body = null, string? token = "") => SendAsync(method, Handle.LocUrl + path, body, token);

    /// <summary>
    /// Puts the digest in the password field, so the clear text does not leave the test.
    /// </summary>
    public static string RegistrationBody(string userId, string password, string name = "Ana Souza", string department = "Vendas") =>
        JsonSerializer.Serialize(new Dictionary<string, string> { ["userId"] = userId, ["userName"] = name, ["bu"] = department, ["password"] = Digest(password) });

    public Task<Reply> RegisterAsync(string userId, string password, string name = "Ana Souza", string department = "Vendas") =>
        Auth(HttpMethod.Post, "/auth/register", RegistrationBody(userId, password, name, department));

    /// <summary>
    /// Asserts nothing about the status, so tests of refused sign-ins can use it; SignInAsync adds
    /// the check for success.
    /// </summary>
    public Task<Reply> SignInRawAsync(string userId, string password) =>
        Auth(HttpMethod.Post, "/auth", JsonSerializer.Serialize(new { userId, password = Digest(password) }));

    public async Task<Player> SignInAsync(string userId, string password)
    {
        var reply = (await SignInRawAsync(userId, password)).AssertOk();
        var data = reply.Json;
        var auth = data.GetProperty("authData");
        // UserId is the typed id, trimmed but with its case kept: "  ana@x " gives "ana@x". It is
        // not read from the answer, so it can differ in case from the registered id.
        return new Player(userId.Trim(), password, auth.GetProperty("IdToken").GetString()!, auth.GetProperty("AccessToken").GetString()!,
            data.GetProperty("sessionData").GetProperty("uniqueId").GetString()!, reply);
    }

    /// <summary>
    /// Registers first and then signs in, and fails the test if either step does. Without an id it
    /// makes a fresh one, so players do not collide on a shared backend.
    /// </summary>
    public async Task<Player> NewPlayerAsync(string? userId = null, string password = "Segredo123", string name = "Ana Souza")
    {
        userId ??= NewUserId();
        (await RegisterAsync(userId, password, name)).AssertOk();
        return await SignInAsync(userId, password);
    }

    /// <summary>A value read straight from the database file, for what answers never show.</summary>
    public async Task<List<object?[]>> QueryAsync(string sql, params (string Name, object Value)[] parameters)
    {
        // Pooling is off for SQLite so that the file is released after the query and the folder
        // can be deleted later.
        await using System.Data.Common.DbConnection connection = postgres is null
            ? new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = DatabasePath, Pooling = false }.ToString())
            : new NpgsqlConnection(postgres);
        await connection.OpenAsync();
        await using var command = connection.CreateCommand();
        // Tests write their SQL in SQLite's form, with parameters such as $key; it is translated
        // only for PostgreSQL.
        command.CommandText = postgres is null ? sql : TestDatabase.ForPostgres(sql);
        foreach (var (name, value) in parameters)
        {
            var parameter = command.CreateParameter();
            parameter.ParameterName = postgres is null ? name : "@" + name.TrimStart('$');
            parameter.Value = value;
            command.Parameters.Add(parameter);
        }
        var rows = new List<object?[]>();
        await using var reader = await command.ExecuteReaderAsync();
        while (await reader.ReadAsync())
        {
            // One array per row in the order of the selected columns, with null for a database
            // NULL; no match gives an empty list.
            var row = new object?[reader.FieldCount];
            for (var i = 0; i < row.Length; i++)
            {
                // SQLite gives every integer as long; PostgreSQL's int columns come as int.
                row[i] = reader.IsDBNull(i) ? null : reader.GetValue(i) is int number ? (long)number : reader.GetValue(i);
            }
            rows.Add(row);
        }
        return rows;
    }

    public async ValueTask DisposeAsync()
    {
        // The order matters: the client goes first, then the server, and only then the database
        // and the folder that the server had in use.
        Http.Dispose();
        await Handle.DisposeAsync();
        if (postgres is not null)
        {
            await TestDatabase.DropPostgresAsync(postgres);
        }
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // A temp folder left behind is harmless.
        }
    }
}

/// <summary>One backend shared by the tests of a class; each test uses its own players.</summary>
public sealed class BackendFixture : IAsyncLifetime
{
    /// <summary>
    /// Null until InitializeAsync has run, which xunit awaits before the first test of the class.
    /// It is internal because TestBackend is, while the fixture has to be public for public test
    /// classes to take it.
    /// </summary>
    internal TestBackend Backend { get; private set; } = null!;

    public async Task InitializeAsync() => Backend = await TestBackend.StartAsync();

    public async Task DisposeAsync() => await Backend.DisposeAsync();
}
