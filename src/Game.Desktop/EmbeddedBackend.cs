using Zelt.Engine;
using Zelt.Navigation.Auth;
using Zelt.Network;
using Zelt.Server.Hosting;

namespace Zelt.Desktop;

/// <summary>
/// Where the game's backend is: by default a local backend started inside this process on 127.0.0.1 (a free port,
/// data under the game's data folder), or another backend named by <see cref="Option"/> or <see cref="EnvironmentVariable"/>.
/// Either way the client's base URLs are replaced with that backend's four API paths.
/// </summary>
internal static class EmbeddedBackend
{
    public const string Option = "--backend";
    public const string EnvironmentVariable = "ZELT_BACKEND_URL";

    /// <summary>Takes "--backend URL" out of the arguments; the option wins over the environment variable.</summary>
    public static string[] TakeBackendUrl(string[] args, out string? url, out string? error)
    {
        url = null;
        error = null;
        var rest = new List<string>(args.Length);
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] != Option)
            {
                rest.Add(args[i]);
                continue;
            }
            if (i + 1 >= args.Length)
            {
                error = $"{Option} needs a URL";
                return args;
            }
            url = args[++i];
        }
        url ??= Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (string.IsNullOrWhiteSpace(url))
        {
            url = null;
        }
        else if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            error = $"{Option} / {EnvironmentVariable} needs an http or https URL, not '{url}'";
            url = null;
        }
        return rest.ToArray();
    }

    /// <summary>
    /// Starts the local backend on the thread pool, so the window opens and draws meanwhile. The task gives the running
    /// backend, or none when its data cannot be opened, and what the player is to be told (see <see cref="LocalDataStart"/>).
    /// <paramref name="start"/> replaces the real start (tests).
    /// </summary>
    public static Task<LocalDataStart.Outcome> StartInBackground(string logPath,
        Func<LocalBackendOptions, Task<LocalBackendHandle>>? start = null)
    {
        var options = new LocalBackendOptions
        {
            DataFolder = Path.Combine(DataPaths.PersistentDataPath, "server"),
            AssetsRoot = Path.Combine(AppContext.BaseDirectory, "assets"),
            Port = 0,
            LoggerProvider = new GameLoggerProvider(),
        };
        start ??= static o => LocalBackend.StartAsync(o);
        return Task.Run(async () =>
        {
            var outcome = await LocalDataStart.RunAsync(options, logPath, TimeProvider.System, start);
            if (outcome.Handle is { } handle) Log.Info($"Desktop: local backend on {handle.BaseUrl}");
            return outcome;
        });
    }

    /// <summary>
    /// Hands the client the starting backend: its requests wait for it, and never go to the configuration's development
    /// addresses, also when it fails to start. The sign-in screen tells the player what became of the local data.
    /// </summary>
    public static void UseWhenStarted(Task<LocalDataStart.Outcome> starting)
    {
        APIController.UseBaseUrlsWhenReady(starting.ContinueWith(
            static t => t.IsCompletedSuccessfully && t.Result.Handle is { } handle ? BaseUrls(handle.BaseUrl) : null,
            CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default));
        LocalDataNotice.Expect(starting.ContinueWith(
            static t => t.IsCompletedSuccessfully ? t.Result.Problem : null,
            CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default));
    }

    /// <summary>Points the client at a backend root that serves the four API base paths.</summary>
    public static void UseBackend(string root) => APIController.OverrideBaseUrls(BaseUrls(root));

    private static IReadOnlyDictionary<APIType, string> BaseUrls(string root)
    {
        root = root.TrimEnd('/');
        return new Dictionary<APIType, string>
        {
            [APIType.Authorization] = root + "/auth-api",
            [APIType.Game] = root + "/game-api",
            [APIType.Logging] = root + "/log-api",
            [APIType.Localization] = root + "/loc-api",
        };
    }

    /// <summary>How long closing the game waits for a backend that is still starting.</summary>
    public static readonly TimeSpan StartWaitOnStop = TimeSpan.FromSeconds(10);

    /// <summary>
    /// Stops the local backend, waiting for it first when it is still starting, at most <paramref name="startWait"/>
    /// (<see cref="StartWaitOnStop"/>): a start that never ends must not keep the closed game's process alive.
    /// </summary>
    public static void Stop(Task<LocalDataStart.Outcome>? starting, TimeSpan? startWait = null)
    {
        if (starting is null) return;
        try
        {
            // On the thread pool: the engine's main-thread context is still installed here and nobody drains it any more,
            // so continuations captured on this thread would never run.
            var stopped = Task.Run(async () =>
            {
                var started = await starting.WaitAsync(startWait ?? StartWaitOnStop);
                if (started.Handle is { } handle) await handle.DisposeAsync();
            });
            stopped.GetAwaiter().GetResult();
        }
        catch (TimeoutException)
        {
            Log.Warning($"Desktop: the local backend was still starting after {(startWait ?? StartWaitOnStop).TotalSeconds:0.#} s; closing without it");
        }
        catch (Exception e)
        {
            Log.Exception(e, "Desktop: stopping the local backend");
        }
    }
}
