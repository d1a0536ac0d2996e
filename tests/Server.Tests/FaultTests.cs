/*
 * Runs the server as a separate process, loads it with parallel saves, kills it and checks what
 * survived. Sixteen players sign up and then save in a loop, and the number of each player's last
 * answered save goes into a shared dictionary. After the kill, a backend inside the test process
 * opens the same data folder and each player signs in again. Save number N carries N coins and N
 * levels, so the stored coin count tells which save reached the disk.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;
using Xunit.Abstractions;
using Zelt.Server.Hosting;
using Zelt.Server.Tests.Support;

namespace Zelt.Server.Tests;

/// <summary>The server process killed with SIGKILL in the middle of load, then started again on the same data.</summary>
public sealed class FaultTests(ITestOutputHelper output)
{
    // The standalone server keeps its production limit of 20 sign-ins a minute per address.
    private const int Players = 16;

    [SqliteFact]
    public async Task EverySaveAnsweredBeforeAKillIsThereAfterTheRestart()
    {
        // On other systems the test returns here and passes without checking anything.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
        {
            return;
        }
        var root = Path.Combine(Path.GetTempPath(), "zelt-server-tests", "kill-" + Guid.NewGuid().ToString("N"));
        var data = Path.Combine(root, "data");
        var port = FreePort();
        var baseUrl = $"http://127.0.0.1:{port}";
        try
        {
            var acknowledged = new ConcurrentDictionary<string, int>();
            var ids = Enumerable.Range(0, Players).Select(i => $"kill{i:D2}.{Guid.NewGuid():N}@example.com").ToArray();
            // This block must end before the restart below, because both servers use the same data
            // folder.
            using (var server = ServerProcess.Start("--data", data, "--assets", root, "--urls", baseUrl))
            {
                await server.WaitUntilServingAsync(baseUrl, TimeSpan.FromSeconds(60));
                // One connection per player lets the saves overlap instead of queueing. The
                // timeout bounds a request that gets no answer.
                using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = Players }) { Timeout = TimeSpan.FromSeconds(30) };
                var tokens = await Task.WhenAll(ids.Select(id => SignUpAsync(http, baseUrl, id)));

                using var stop = new CancellationTokenSource();
                var load = ids.Select((id, i) => Task.Run(() => SaveUntilKilledAsync(http, baseUrl, id, tokens[i], acknowledged, stop.Token))).ToArray();
                // Let the saves run a while, then kill in the middle of them.
                while (acknowledged.Values.Sum() < Players * 10)
                {
                    await Task.Delay(20);
                }
                server.Kill();
                // Cancellation just stops new saves from starting. A request already in flight
                // ends through its own connection error or timeout, and all loops are awaited
                // before the client is disposed.
                await stop.CancelAsync();
                await Task.WhenAll(load);
            }

            await using var restarted = await TestBackend.StartAsync(o =>
            {
                o.DataFolder = data;
                o.PasswordHashIterations = LocalBackendOptions.DefaultPasswordHashIterations;
            });
            var present = 0;
            var totalAcknowledged = 0;
            foreach (var id in ids)
            {
                // A player with no answered save has no entry and counts as 0.
                var acked = acknowledged.GetValueOrDefault(id);
                totalAcknowledged += acked;
                var game = (await restarted.SignInAsync(id, "Segredo123")).SignInReply.Json.GetProperty("userData").GetProperty("gameData");
                var stored = game.GetProperty("coins").GetInt32();
                // A save sent but not answered may have landed too; an answered one must have.
                Assert.True(stored >= acked, $"{id}: save {acked} was answered but the server holds {stored}");
                Assert.True(game.GetProperty("levelsCompleted").GetArrayLength() >= acked);
                // Capping at the answered number keeps an unanswered save that landed from raising
                // the total: 12 answered and 13 stored adds 12.
                present += Math.Min(stored, acked);
            }
            output.WriteLine($"{totalAcknowledged} saves answered before the kill by {Players} players; {present} present after the restart");
            Assert.Equal(totalAcknowledged, present);
        }
        finally
        {
            // The restarted backend belongs to the try block, so it has been disposed by the time
            // its folder is deleted.
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// Registers and then signs in, because the token comes from the sign-in reply. A failure in
    /// either step throws and ends the test before any load starts.
    /// </summary>
    private static async Task<string> SignUpAsync(HttpClient http, string baseUrl, string id)
    {
        (await PostAsync(http, HttpMethod.Post, baseUrl + ApiBasePaths.Authorization + "/auth/register", TestBackend.RegistrationBody(id, "Segredo123"), "")).EnsureSuccessStatusCode();
        using var reply = await PostAsync(http, HttpMethod.Post, baseUrl + ApiBasePaths.Authorization + "/auth",
            JsonSerializer.Serialize(new { userId = id, password = TestBackend.Digest("Segredo123") }), "");
        var envelope = Reply.Parse((int)reply.StatusCode, await reply.Content.ReadAsStringAsync()).AssertOk();
        return envelope.Json.GetProperty("authData").GetProperty("IdToken").GetString()!;
    }

    /// <summary>Whole-record saves, each one level and one coin more, until the server dies; remembers the last one answered.</summary>
    private static async Task SaveUntilKilledAsync(HttpClient http, string baseUrl, string id, string token, ConcurrentDictionary<string, int> acknowledged, CancellationToken stop)
    {
        // The list grows across saves, so each body repeats all earlier levels. Save 3 sends
        // level-1 to level-3 with 3 coins.
        var levels = new List<object>();
        for (var save = 1; !stop.IsCancellationRequested; save++)
        {
            // The star value cycles within 1 to 3: saves 1, 2 and 3 give 2, 3 and 1.
            levels.Add(new { Id = $"level-{save}", StarResult = 1 + save % 3 });
            var body = JsonSerializer.Serialize(new { levelsCompleted = levels, coins = save, totalEarnedCoins = save });
            try
            {
                using var reply = await PostAsync(http, HttpMethod.Patch, baseUrl + ApiBasePaths.Game + "/levels/" + id, body, token);
                if (reply.StatusCode != HttpStatusCode.OK)
                {
                    return;
                }
                // Recorded after the OK reply has arrived, so the number never runs ahead of what
                // the server confirmed. Each key is written by one loop, which makes plain
                // overwriting enough.
                acknowledged[id] = save;
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException)
            {
                // The server is gone: this save was never answered.
                return;
            }
        }
    }

    private static Task<HttpResponseMessage> PostAsync(HttpClient http, HttpMethod method, string url, string body, string token)
    {
        var request = new HttpRequestMessage(method, url) { Content = new StringContent(body, Encoding.UTF8, "application/json") };
        // The token is sent bare, with no scheme in front. Sign-up calls pass an empty string
        // because they have no token yet.
        request.Headers.TryAddWithoutValidation("Authorization", token);
        return http.SendAsync(request);
    }

    private static int FreePort()
    {
        // Port 0 makes the system pick an unused port. The listener is disposed on return, which
        // frees the number for the server to bind.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
