using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Runtime;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Zelt.Server.Hosting;

namespace Zelt.Bench.Backend;

/// <summary>
/// The local backend under 200 players at once, each with its own keep-alive connection: 20 whole-record saves and
/// 5 ranking reads each, no pauses, signed in before timing. Prints throughput and p50/p99 per request kind, and
/// checks that no request failed and no save was lost.
/// dotnet run -c Release --project bench -- backend [--runs 3] [--players 200] [--postgres "Host=...;..."] [--process]
/// With --process the server runs as its own process (the standalone program) and each player connects from its own
/// loopback address, so the load client shares no thread pool with the server and the per-address limits hold.
/// </summary>
public static class BackendLoadBench
{
    private const int SavesPerPlayer = 20;
    private const string Password = "Segredo123";

    // Room for what the timed play allocates here (about 10 KB a request), so that no collection runs during it.
    private const long NoCollectionBytes = 200L * 1024 * 1024;

    public static async Task<int> RunAsync(string[] args)
    {
        var runs = IntOption(args, "--runs", 3);
        var players = IntOption(args, "--players", 200);
        var postgres = StringOption(args, "--postgres") ?? Environment.GetEnvironmentVariable("ZELT_BENCH_POSTGRES");
        var separate = args.Contains("--process");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{players} players, {SavesPerPlayer} saves and 5 ranking reads each; {Environment.ProcessorCount} cores; {RuntimeName()}"));
        var failed = false;
        for (var run = 1; run <= runs; run++)
        {
            failed |= !await RunOnceAsync("sqlite", null, players, run, separate);
        }
        if (postgres is not null)
        {
            for (var run = 1; run <= runs; run++)
            {
                failed |= !await RunOnceAsync("postgresql", postgres, players, run, separate);
            }
        }
        return failed ? 1 : 0;
    }

    private static async Task<bool> RunOnceAsync(string database, string? connectionString, int players, int run, bool separate)
    {
        var folder = Path.Combine(Path.GetTempPath(), "zelt-bench-backend", Guid.NewGuid().ToString("N"));
        var options = new LocalBackendOptions
        {
            DataFolder = folder,
            AssetsRoot = folder,
            Port = 0,
            AccountRequestLimit = 1_000_000,
        };
        var postgresDatabase = await BackendOptions.UseDatabaseAsync(options, connectionString);
        await using var backend = separate ? await ServerProcess.StartAsync(options) : new Server(await LocalBackend.StartAsync(options));
        var clients = Enumerable.Range(0, players).Select(i => NewClient(separate ? i : null)).ToArray();
        try
        {
            var ids = Enumerable.Range(0, players).Select(i => $"bench{i:D3}.{Guid.NewGuid():N}@example.com").ToArray();
            var digest = Convert.ToHexStringLower(SHA256.HashData(Encoding.ASCII.GetBytes(Password)));
            foreach (var chunk in Enumerable.Range(0, players).Chunk(50))
            {
                await Task.WhenAll(chunk.Select(i => SendAsync(clients[i], HttpMethod.Post, backend.AuthUrl + "/auth/register",
                    JsonSerializer.Serialize(new { userId = ids[i], password = digest }), "")));
            }

            // Sign-in is bounded by the password hash; it is timed apart from the play that follows.
            var signIn = new ConcurrentBag<double>();
            var tokens = new string[players];
            var signInWall = Stopwatch.StartNew();
            await Task.WhenAll(Enumerable.Range(0, players).Select(i => Task.Run(async () =>
            {
                var watch = Stopwatch.StartNew();
                var data = await SendAsync(clients[i], HttpMethod.Post, backend.AuthUrl + "/auth", JsonSerializer.Serialize(new { userId = ids[i], password = digest }), "");
                signIn.Add(watch.Elapsed.TotalMilliseconds);
                using var json = JsonDocument.Parse(data!);
                tokens[i] = json.RootElement.GetProperty("authData").GetProperty("IdToken").GetString()!;
            })));
            signInWall.Stop();

            var latencies = new ConcurrentDictionary<string, ConcurrentBag<double>>();
            async Task TimedAsync(string kind, HttpClient client, HttpMethod method, string url, string? body, string token)
            {
                var watch = Stopwatch.StartNew();
                await SendAsync(client, method, url, body, token);
                latencies.GetOrAdd(kind, _ => []).Add(watch.Elapsed.TotalMilliseconds);
            }

            static string SaveBody(int player, int save) => JsonSerializer.Serialize(new
            {
                levelsCompleted = Enumerable.Range(0, save + 1).Select(s => new { Id = $"level-{s}", StarResult = (s + player) % 4 }),
                energy = 100, points = (save + 1) * 10 + player % 7, coins = save, totalEarnedCoins = save,
            });

            // Untimed: every player's first save and one read of each kind, so the timing starts on a warm server
            // (compiled code, prepared statements, grown pools), as a server that has run a while is.
            await Task.WhenAll(Enumerable.Range(0, players).Select(i => Task.Run(async () =>
            {
                await SendAsync(clients[i], HttpMethod.Patch, backend.GameUrl + "/levels/" + ids[i], SaveBody(i, 0), tokens[i]);
                await SendAsync(clients[i], HttpMethod.Get, backend.GameUrl + "/ranking/get?rankingRegionId=GENERAL", null, tokens[i]);
                await SendAsync(clients[i], HttpMethod.Get, $"{backend.GameUrl}/ranking/get/{ids[i]}?rankingRegionId=GENERAL", null, tokens[i]);
            })));

            // Made before timing: without --process the clients' garbage pauses the server too.
            var bodies = Enumerable.Range(0, players).Select(i => Enumerable.Range(0, SavesPerPlayer).Select(save => SaveBody(i, save)).ToArray()).ToArray();

            async Task PlayAsync(int i)
            {
                var client = clients[i];
                var url = backend.GameUrl + "/levels/" + ids[i];
                foreach (var body in bodies[i])
                {
                    await TimedAsync("save", client, HttpMethod.Patch, url, body, tokens[i]);
                }
                foreach (var board in new[] { "GENERAL", "1", "GENERAL" })
                {
                    await TimedAsync("ranking top", client, HttpMethod.Get, backend.GameUrl + "/ranking/get?rankingRegionId=" + board, null, tokens[i]);
                }
                foreach (var board in new[] { "GENERAL", "1" })
                {
                    await TimedAsync("ranking own", client, HttpMethod.Get, $"{backend.GameUrl}/ranking/get/{ids[i]}?rankingRegionId={board}", null, tokens[i]);
                }
            }

            var load = LoadAverage();
            // The 200 players stand for 200 machines: a collection in this one process would stop them all at once and
            // add its pause to every request in flight, which is no time of the server's. With the server in its own
            // process timing runs without one; in this process it would spare the server's collections too.
            var pausedBefore = GC.GetTotalPauseDuration();
            var noCollections = separate && GC.TryStartNoGCRegion(NoCollectionBytes);
            var wall = Stopwatch.StartNew();
            await Task.WhenAll(Enumerable.Range(0, players).Select(i => Task.Run(() => PlayAsync(i))));
            wall.Stop();
            if (GCSettings.LatencyMode == GCLatencyMode.NoGCRegion)
            {
                GC.EndNoGCRegion();
            }
            else if (noCollections)
            {
                noCollections = false;
            }
            var paused = GC.GetTotalPauseDuration() - pausedBefore;

            // No lost save: every player's last whole record is what the server holds.
            var lost = 0;
            for (var i = 0; i < players; i++)
            {
                var data = await SendAsync(clients[i], HttpMethod.Get, backend.GameUrl + "/levels/" + ids[i], null, tokens[i]);
                using var json = JsonDocument.Parse(data!);
                var stars = json.RootElement.GetProperty("levelsCompleted").EnumerateArray().Sum(l => l.GetProperty("StarResult").GetInt32());
                if (stars != Enumerable.Range(0, SavesPerPlayer).Sum(s => (s + i) % 4) || json.RootElement.GetProperty("coins").GetInt32() != SavesPerPlayer - 1)
                {
                    lost++;
                }
            }

            var total = latencies.Values.Sum(v => v.Count);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"[{database} run {run}] {total} requests in {wall.Elapsed.TotalSeconds:F2} s = {total / wall.Elapsed.TotalSeconds:F0} req/s; lost saves {lost}; load average {load}; this process paused {paused.TotalMilliseconds:F0} ms for GC{(separate && !noCollections ? " (collections were not held off)" : "")}"));
            Console.WriteLine(Line("sign-in", signIn) + string.Create(CultureInfo.InvariantCulture, $"  ({players} in {signInWall.Elapsed.TotalSeconds:F2} s)"));
            foreach (var (kind, values) in latencies.OrderBy(k => k.Key, StringComparer.Ordinal))
            {
                Console.WriteLine(Line(kind, values));
            }
            return lost == 0;
        }
        catch (Exception e)
        {
            Console.WriteLine($"[{database} run {run}] failed: {e.Message}");
            return false;
        }
        finally
        {
            foreach (var client in clients)
            {
                client.Dispose();
            }
            await backend.DisposeAsync();
            if (postgresDatabase is not null)
            {
                await BackendOptions.DropAsync(connectionString!, postgresDatabase);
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

    // One keep-alive connection per player, as a game client has; with a source, from its own loopback address.
    private static HttpClient NewClient(int? source)
    {
        var handler = new SocketsHttpHandler { MaxConnectionsPerServer = 1, PooledConnectionLifetime = Timeout.InfiniteTimeSpan };
        if (source is { } index)
        {
            handler.ConnectCallback = async (context, cancellationToken) =>
            {
                var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
                try
                {
                    socket.Bind(new IPEndPoint(new IPAddress([127, 1, (byte)(index / 250), (byte)(1 + index % 250)]), 0));
                    await socket.ConnectAsync(context.DnsEndPoint, cancellationToken);
                    return new NetworkStream(socket, ownsSocket: true);
                }
                catch
                {
                    socket.Dispose();
                    throw;
                }
            };
        }
        return new HttpClient(handler) { Timeout = TimeSpan.FromSeconds(120) };
    }

    private static async Task<string?> SendAsync(HttpClient client, HttpMethod method, string url, string? body, string token)
    {
        using var request = new HttpRequestMessage(method, url);
        if (body is not null)
        {
            request.Content = new StringContent(body, new UTF8Encoding(false), "application/json");
        }
        request.Headers.TryAddWithoutValidation("Authorization", token);
        using var response = await client.SendAsync(request);
        var text = await response.Content.ReadAsStringAsync();
        if (response.StatusCode != HttpStatusCode.OK)
        {
            throw new InvalidOperationException($"{method} {url} answered {(int)response.StatusCode}: {text}");
        }
        using var envelope = JsonDocument.Parse(text);
        return envelope.RootElement.GetProperty("Data").GetString();
    }

    private static string Line(string kind, IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return string.Create(CultureInfo.InvariantCulture,
            $"  {kind,-12} n={sorted.Length,5}  p50 {Percentile(sorted, 0.50),7:F1} ms  p99 {Percentile(sorted, 0.99),7:F1} ms  max {sorted[^1],7:F1} ms");
    }

    private static double Percentile(double[] sorted, double p) => sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];

    // The 1-minute load average (Linux), so a run on a busy machine can be told apart.
    private static string LoadAverage() =>
        File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "unknown";

    private static string RuntimeName() => System.Runtime.InteropServices.RuntimeInformation.FrameworkDescription;

    private static int IntOption(string[] args, string name, int fallback) =>
        StringOption(args, name) is { } text ? int.Parse(text, CultureInfo.InvariantCulture) : fallback;

    private static string? StringOption(string[] args, string name)
    {
        var at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
    }
}

/// <summary>The server under test, in this process or in its own.</summary>
internal class Server(LocalBackendHandle? handle) : IAsyncDisposable
{
    public virtual string AuthUrl => handle!.AuthUrl;
    public virtual string GameUrl => handle!.GameUrl;

    public virtual ValueTask DisposeAsync() => handle?.DisposeAsync() ?? ValueTask.CompletedTask;
}

/// <summary>The standalone server program, started on a free port and killed at the end.</summary>
internal sealed class ServerProcess(System.Diagnostics.Process process, string baseUrl) : Server(null)
{
    public override string AuthUrl => baseUrl + ApiBasePaths.Authorization;
    public override string GameUrl => baseUrl + ApiBasePaths.Game;

    public static async Task<ServerProcess> StartAsync(LocalBackendOptions options)
    {
        int port;
        using (var listener = new TcpListener(IPAddress.Loopback, 0))
        {
            listener.Start();
            port = ((IPEndPoint)listener.LocalEndpoint).Port;
        }
        var baseUrl = $"http://127.0.0.1:{port}";
        var info = new System.Diagnostics.ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true };
        foreach (var arg in new[] { typeof(LocalBackend).Assembly.Location, "--data", options.DataFolder!, "--assets", options.AssetsRoot!, "--urls", baseUrl })
        {
            info.ArgumentList.Add(arg);
        }
        if (options.Database == DatabaseKind.PostgreSql)
        {
            info.ArgumentList.Add("--database");
            info.ArgumentList.Add("postgresql");
            info.ArgumentList.Add("--connection-string");
            info.ArgumentList.Add(options.ConnectionString!);
        }
        var process = System.Diagnostics.Process.Start(info)!;
        process.OutputDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        using var http = new HttpClient();
        for (var attempt = 0; ; attempt++)
        {
            try
            {
                using var reply = await http.GetAsync(baseUrl + ApiBasePaths.Game + "/locales/none/version");
                return new ServerProcess(process, baseUrl);
            }
            catch (HttpRequestException) when (attempt < 300 && !process.HasExited)
            {
                await Task.Delay(100);
            }
        }
    }

    private int disposed;

    public override ValueTask DisposeAsync()
    {
        if (Interlocked.Exchange(ref disposed, 1) == 0)
        {
            process.Kill();
            process.WaitForExit();
            process.Dispose();
        }
        return ValueTask.CompletedTask;
    }
}

/// <summary>PostgreSQL runs get a fresh database on the given server, dropped afterwards.</summary>
internal static class BackendOptions
{
    public static async Task<string?> UseDatabaseAsync(LocalBackendOptions options, string? postgres)
    {
        if (postgres is null)
        {
            return null;
        }
        var name = "zelt_bench_" + Guid.NewGuid().ToString("N");
        await using (var connection = new Npgsql.NpgsqlConnection(postgres))
        {
            await connection.OpenAsync();
            await using var command = connection.CreateCommand();
            command.CommandText = $"CREATE DATABASE \"{name}\"";
            await command.ExecuteNonQueryAsync();
        }
        options.Database = DatabaseKind.PostgreSql;
        options.ConnectionString = new Npgsql.NpgsqlConnectionStringBuilder(postgres) { Database = name, MaxPoolSize = 300 }.ToString();
        return name;
    }

    public static async Task DropAsync(string postgres, string name)
    {
        Npgsql.NpgsqlConnection.ClearAllPools();
        await using var connection = new Npgsql.NpgsqlConnection(postgres);
        await connection.OpenAsync();
        await using var command = connection.CreateCommand();
        command.CommandText = $"DROP DATABASE IF EXISTS \"{name}\" WITH (FORCE)";
        await command.ExecuteNonQueryAsync();
    }
}
