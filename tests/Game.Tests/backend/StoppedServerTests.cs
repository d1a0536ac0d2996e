/*
 * Starts a LocalBackend, notes its URLs, shuts it down and then sends client requests to the
 * address it has left. The ScriptedTransport only records here and passes each request to
 * HttpTransport.Shared, so the failures come from real connections.
 */
using Zelt.Engine;
using Zelt.Network;
using Zelt.Server.Hosting;

namespace Zelt.Game.Tests.backend;

/// <summary>A real backend that was there and is gone: the caller gets NoNetwork after the resends, never an exception.</summary>
[Collection("Game statics")]
public sealed class StoppedServerTests
{
    [Fact]
    public async Task Requests_to_a_stopped_backend_end_in_NoNetwork_after_four_sends()
    {
        var folder = Path.Combine(Path.GetTempPath(), "zelt-stopped-" + Guid.NewGuid().ToString("N"));
        // Port 0 lets the system pick a free port, so the URLs are known only after the start.
        var server = await LocalBackend.StartAsync(new LocalBackendOptions { DataFolder = folder, Port = 0, PasswordHashIterations = 10 });
        var urls = new Dictionary<APIType, string> { [APIType.Game] = server.GameUrl, [APIType.Authorization] = server.AuthUrl };
        await server.DisposeAsync();
        // Deleted after the server is disposed, since it may hold files open until then.
        Directory.Delete(folder, recursive: true);

        RunAgainstStoppedServer(urls);
    }

    private static void RunAgainstStoppedServer(Dictionary<APIType, string> urls)
    {
        using var host = new BackendHost(urls);
        var transport = new ScriptedTransport(r => HttpTransport.Shared.SendAsync(r));
        Http.Transport = transport;

        var response = host.Await(RegistrationFieldsController.FetchRegistrationFieldsRequest("pt-BR"), "fields from a stopped server");
        Assert.Same(APIController.noNetwork, response);
        Assert.Equal(4, transport.Sent.Count);

        var signIn = host.Await(LoginController.LoginOperation("someone@example.com", "x"), "sign-in to a stopped server");
        Assert.True(signIn.errorOnAuth);
        Assert.Equal("NoNetwork", signIn.ApiResponse!.Name);
        // Sent is not cleared in between: four sends for the fields plus four for the sign-in.
        Assert.Equal(8, transport.Sent.Count);
    }
}
