/*
 * Runs the desktop game from argument parsing to exit code. Each parsing step takes its own
 * options out of the arguments and passes on the rest; the first error is printed with the usage
 * and ends the run with 2. The log opens before the backend, which is told where the log is, and
 * the game's scenes are registered inside the callback given to the app's Run.
 */
using Zelt;
using Zelt.Desktop;
using Zelt.Engine;
using Zelt.Engine.Raylib;

if (args.Any(a => a is "--help" or "-h"))
{
    Console.WriteLine(CommandLine.Help);
    return 0;
}

var rest = EmbeddedBackend.TakeBackendUrl(args, out var backendUrl, out var backendError);
// Skipped when the backend URL was already in error, so that message is not overwritten. Take
// shortens rest, so the parser below never sees the route option.
var route = backendError is null ? RouteOnStart.Take(ref rest, out backendError) : null;
if (backendError is not null)
{
    Console.Error.WriteLine(backendError);
    Console.Error.WriteLine(CommandLine.Usage);
    return 2;
}

var options = DesktopArguments.Parse(rest, out var error);
// A parse error wins over a name error, because ??= checks the names only while error is null.
error ??= CommandLine.CheckNames(options?.Scene, route);
if (options is null || error is not null)
{
    Console.Error.WriteLine(error);
    Console.Error.WriteLine(CommandLine.Usage);
    return 2;
}

// Disposed when the program ends, after the finally block below, so lines logged while the backend
// stops are still queued for the file.
using var logFile = LogFile.Open(DataPaths.PersistentDataPath, TimeProvider.System);
Log.Sink = logFile;

// The local backend starts while the window opens and draws; requests made meanwhile wait for it.
var backend = backendUrl is null ? EmbeddedBackend.StartInBackground(logFile.Where) : null;
if (backend is not null) EmbeddedBackend.UseWhenStarted(backend);
else EmbeddedBackend.UseBackend(backendUrl!);

try
{
    return new DesktopApp(options).Run(_ =>
    {
        Zelt.Theme.Theme.ApplyDefaults();
        Display.ClearColor = Zelt.Theme.Theme.Background;
        GameSetup.Register();
        SceneManager.LoadScene(options.Scene ?? GameSetup.FirstScene);
        if (route is not null) RouteOnStart.Schedule(route);
    });
}
finally
{
    // Runs even when the app throws; backend is null here when a backend URL was given.
    EmbeddedBackend.Stop(backend);
}

/// <summary>Developer aid "--route NAME": once the sign-in screen is up, navigates to the route (for screenshots).</summary>
internal sealed class RouteOnStart : Component
{
    private string route = "";

    public static string? Take(ref string[] args, out string? error)
    {
        error = null;
        var i = Array.IndexOf(args, "--route");
        if (i < 0) return null;
        if (i + 1 >= args.Length || string.IsNullOrWhiteSpace(args[i + 1]))
        {
            error = "--route needs a route name";
            return null;
        }
        var name = args[i + 1];
        // Cuts out the option and its value: with "--scene Map --route Shop", i is 2, so items 0
        // and 1 stay and the tail from 4 is empty.
        args = [.. args[..i], .. args[(i + 2)..]];
        return name;
    }

    public static void Schedule(string route)
    {
        var obj = new SceneObject("RouteOnStart");
        // Keeps the waiting object alive across scene changes until the sign-in screen shows up.
        SceneManager.DontDestroyOnLoad(obj);
        obj.AddComponent<RouteOnStart>().route = route;
    }

    protected override void Update()
    {
        var router = Objects.FindFirst<Zelt.Navigation.NavigationController>();
        // Checked again on each update; a missing router or screen just means waiting longer.
        if (router?.CurrentScreen?.ScreenName != "Login") return;
        // Navigating to the screen already shown would only play its entrance again.
        if (route != "Login") router.NavigateTo(route, null, true);
        // Removing the object makes the navigation happen once.
        SceneObject.Destroy(SceneObject);
    }
}
