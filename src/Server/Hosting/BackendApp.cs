using System.Net;
using Zelt.Server.Accounts;
using Zelt.Server.Content;
using Zelt.Server.Data;
using Zelt.Server.Endpoints;
using Zelt.Server.Http;
using Zelt.Server.Security;

namespace Zelt.Server.Hosting;

/// <summary>Builds the one web application that both the in-process start and the standalone program run.</summary>
internal static class BackendApp
{
    public const string DefaultStandaloneUrl = "http://127.0.0.1:5080";

    public enum Mode
    {
        InProcess,
        Standalone,
    }

    public static (WebApplication App, BackendSettings Settings) Build(LocalBackendOptions options, string[] args, Mode mode)
    {
        var settings = BackendSettings.From(options);
        DataFolder.Prepare(settings.DataFolder);

        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
        {
            Args = args,
            ContentRootPath = AppContext.BaseDirectory,
        });

        ConfigureLogging(builder, options, mode);
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            // RequestBody refuses above 1 MB itself; Kestrel's limit only bounds how much is drained.
            kestrel.Limits.MaxRequestBodySize = RequestBody.DrainBytes;
            if (mode == Mode.InProcess)
            {
                kestrel.Listen(IPAddress.Loopback, options.Port);
            }
        });
        if (mode == Mode.Standalone && string.IsNullOrEmpty(builder.Configuration["urls"]))
        {
            builder.WebHost.UseUrls(DefaultStandaloneUrl);
        }

        var services = builder.Services;
        services.AddSingleton(settings);
        services.AddSingleton(options.Clock);
        DatabaseSetup.Register(services, settings);
        services.AddSingleton<WriteQueue>();
        services.AddSingleton(new PasswordHasher(settings.PasswordHashIterations));
        services.AddScoped<SessionService>();
        services.AddSingleton(new AssetStore(settings.AssetsRoot));
        services.AddSingleton<RegistrationRules>();
        services.AddSingleton<RecoveryOutbox>();
        services.AddSingleton<AccountLimits>();
        services.AddSingleton<TokenCache>();
        services.AddSingleton<RankingSnapshots>();
        services.AddAccountRateLimits(settings);
        if (mode != Mode.Standalone)
        {
            // Inside another program (the desktop game, tests) the host program owns Ctrl+C and SIGTERM.
            services.AddSingleton<Microsoft.Extensions.Hosting.IHostLifetime, EmbeddedLifetime>();
        }

        if (settings.Database == DatabaseKind.Sqlite)
        {
            DataFolder.PrecreateDatabase(settings.DatabasePath);
        }
        var app = builder.Build();
        try
        {
            using var scope = app.Services.CreateScope();
            DatabaseSetup.Prepare(scope.ServiceProvider.GetRequiredService<BackendDb>(), settings);
        }
        catch
        {
            ReleaseDatabase(app);
            ((IDisposable)app).Dispose();
            throw;
        }

        app.UseMiddleware<ErrorEnvelopeMiddleware>();
        app.UseStatusCodePages(context => ErrorEnvelopeMiddleware.WriteStatusOnlyAsync(context.HttpContext));
        app.UseRouting();
        app.UseRateLimiter();
        BackendRoutes.Map(app);

        // In-process too: the program that embeds the server may keep these lines in its own log.
        var log = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger(LocalBackendOptions.StartupLogCategory);
        app.Lifetime.ApplicationStarted.Register(() =>
        {
            log.LogInformation("Data folder: {DataFolder}", settings.DataFolder);
            log.LogInformation("Recovery codes are written to {Outbox}", settings.RecoveryOutboxPath);
            log.LogInformation("Assets served from {Assets}", settings.AssetsRoot);
        });
        return (app, settings);
    }

    /// <summary>Lets go of the database's connections; call once the server no longer answers.</summary>
    public static void ReleaseDatabase(WebApplication app)
    {
        using var scope = app.Services.CreateScope();
        DatabaseSetup.ReleaseConnections(scope.ServiceProvider.GetRequiredService<BackendDb>());
    }

    private static void ConfigureLogging(WebApplicationBuilder builder, LocalBackendOptions options, Mode mode)
    {
        var logging = builder.Logging;
        if (mode == Mode.InProcess)
        {
            logging.ClearProviders();
            if (options.LoggerProvider is not null)
            {
                logging.AddProvider(options.LoggerProvider);
            }
        }
        // Framework chatter stays out; our own lines (recovery codes, failures) stay in.
        logging.AddFilter("Microsoft", LogLevel.Warning);
        // Silent entirely: while it logs at any level, hosting gives every request an Activity and a log scope, garbage
        // that makes collections (and their pauses) come more often under load. What it would log of a failure, the
        // error middleware and Kestrel log already.
        logging.AddFilter("Microsoft.AspNetCore.Hosting.Diagnostics", LogLevel.None);
        logging.AddFilter("Microsoft.Hosting.Lifetime", LogLevel.Information);
        logging.AddFilter("Zelt", LogLevel.Information);
    }
}

/// <summary>A host lifetime that leaves process signals to the program that embeds the backend.</summary>
internal sealed class EmbeddedLifetime : Microsoft.Extensions.Hosting.IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
