/*
 * Checks the life cycle of a backend: the addresses it reports, restarting on kept data, releasing
 * its resources and running beside another one. Ports and data folders are the shared resources
 * here, so a backend must be fully disposed before another takes over the same ones. Most tests go
 * through TestBackend, and the restart test also starts LocalBackend directly.
 */
using System.Net;
using System.Net.Sockets;
using Zelt.Server.Hosting;
using Zelt.Server.Tests.Support;

namespace Zelt.Server.Tests;

public sealed class HostingTests
{
    [Fact]
    public async Task TheHandleNamesFourBaseUrlsOnLoopbackAtTheBoundPort()
    {
        await using var backend = await TestBackend.StartAsync();
        var handle = backend.Handle;

        Assert.InRange(handle.Port, 1, 65535);
        Assert.Equal($"http://127.0.0.1:{handle.Port}", handle.BaseUrl);
        Assert.Equal(handle.BaseUrl + "/auth-api", handle.AuthUrl);
        Assert.Equal(handle.BaseUrl + "/game-api", handle.GameUrl);
        Assert.Equal(handle.BaseUrl + "/log-api", handle.LogUrl);
        Assert.Equal(handle.BaseUrl + "/loc-api", handle.LocUrl);
        // The comparison is by content, so a missing, extra or renamed service key fails the test
        // whatever the order.
        Assert.Equal(new Dictionary<string, string>
        {
            ["Authorization"] = handle.AuthUrl,
            ["Game"] = handle.GameUrl,
            ["Logging"] = handle.LogUrl,
            ["Localization"] = handle.LocUrl,
        }, handle.Urls);
        Assert.Equal(Path.Combine(handle.DataFolder, "recovery-outbox.txt"), handle.RecoveryOutboxPath);
    }

    [SqliteFact]
    public async Task AccountsSurviveARestartOnTheSameDataFolderAndAChosenPort()
    {
        var data = Path.Combine(Path.GetTempPath(), "zelt-server-tests", "restart-" + Guid.NewGuid().ToString("N"));
        // The port is chosen in advance so that both runs can be given the same number.
        var port = FreePort();
        var userId = TestBackend.NewUserId();
        try
        {
            // The inner block disposes the first backend before the second starts; they would
            // otherwise compete for the same port and data folder.
            await using (var first = await LocalBackend.StartAsync(new LocalBackendOptions { DataFolder = data, Port = port, PasswordHashIterations = TestBackend.FastHashIterations, AssetsRoot = data }))
            {
                Assert.Equal(port, first.Port);
                using var http = new HttpClient();
                var body = TestBackend.RegistrationBody(userId, "Segredo123");
                using var reply = await http.PostAsync(first.AuthUrl + "/auth/register", new StringContent(body, System.Text.Encoding.UTF8, "application/json"));
                Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
            }

            await using var second = await TestBackend.StartAsync(o =>
            {
                o.DataFolder = data;
                o.Port = port;
            });
            // The id was registered with the first backend alone, so this sign-in depends on the
            // account having been stored on disk.
            await second.SignInAsync(userId, "Segredo123");
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public async Task AStoppedBackendReleasesItsPortAndItsFiles()
    {
        var backend = await TestBackend.StartAsync();
        // Port and folder are copied while the backend is running, for use after it has been
        // disposed.
        var port = backend.Handle.Port;
        var data = backend.Handle.DataFolder;
        await backend.NewPlayerAsync();

        await backend.DisposeAsync();

        Assert.False(Directory.Exists(data));
        if (OperatingSystem.IsLinux())
        {
            // Deleting works on Linux with files still open, so look at the process's open files too.
            var open = Directory.EnumerateFiles("/proc/self/fd")
                .Select(fd => new FileInfo(fd).LinkTarget)
                .Where(target => target is not null && target.StartsWith(data, StringComparison.Ordinal));
            // The backend runs inside the test process, so its open files appear under
            // /proc/self/fd. Linux appends a marker to the link of a deleted file, and the prefix
            // match still finds it.
            Assert.Empty(open);
        }
        // There is no assertion, because Start throws if the port is still taken.
        using var listener = new TcpListener(IPAddress.Loopback, port);
        listener.Start();
    }

    [Fact]
    public async Task TwoBackendsRunSideBySide()
    {
        await using var a = await TestBackend.StartAsync();
        await using var b = await TestBackend.StartAsync();
        var p = await a.NewPlayerAsync();

        // Different ports show that both are listening, and the 401 shows that an account made in
        // one is unknown to the other.
        Assert.NotEqual(a.Handle.Port, b.Handle.Port);
        (await b.SignInRawAsync(p.UserId, p.Password)).AssertStatus(401);
    }

    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
