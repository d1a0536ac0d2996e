using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;

namespace Zelt.Server.Hosting;

/// <summary>Starts the backend inside the calling process, on 127.0.0.1, for the desktop game and for tests.</summary>
public static class LocalBackend
{
    public static async Task<LocalBackendHandle> StartAsync(LocalBackendOptions options, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentOutOfRangeException.ThrowIfNegative(options.Port);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(options.Port, 65535);

        var (app, settings) = BackendApp.Build(options, [], BackendApp.Mode.InProcess);
        try
        {
            await app.StartAsync(cancellationToken);
        }
        catch
        {
            BackendApp.ReleaseDatabase(app);
            await app.DisposeAsync();
            throw;
        }

        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return new LocalBackendHandle(app, new Uri(address).Port, settings);
    }
}
