using Zelt;
using Zelt.Desktop;
using Zelt.Engine;
using Zelt.Engine.Raylib;

var rest = EmbeddedBackend.TakeBackendUrl(args, out var backendUrl, out var backendError);
if (backendError is not null)
{
    Console.Error.WriteLine(backendError);
    Console.Error.WriteLine(DesktopArguments.Usage + $" [{EmbeddedBackend.Option} URL]");
    return 2;
}

var route = RouteOnStart.Take(ref rest);
var options = DesktopArguments.Parse(rest, out var error);
if (options is null)
{
    Console.Error.WriteLine(error);
    Console.Error.WriteLine(DesktopArguments.Usage + $" [{EmbeddedBackend.Option} URL]");
    return 2;
}

// The local backend starts while the window opens and draws; requests made meanwhile wait for it.
var backend = backendUrl is null ? EmbeddedBackend.StartInBackground() : null;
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
    EmbeddedBackend.Stop(backend);
}

/// <summary>Developer aid "--route NAME": once the sign-in screen is up, navigates to the route (for screenshots).</summary>
internal sealed class RouteOnStart : Component
{
    private string route = "";

    public static string? Take(ref string[] args)
    {
        var i = Array.IndexOf(args, "--route");
        if (i < 0 || i + 1 >= args.Length) return null;
        var name = args[i + 1];
        args = [.. args[..i], .. args[(i + 2)..]];
        return name;
    }

    public static void Schedule(string route)
    {
        var obj = new SceneObject("RouteOnStart");
        SceneManager.DontDestroyOnLoad(obj);
        obj.AddComponent<RouteOnStart>().route = route;
    }

    protected override void Update()
    {
        var router = Objects.FindFirst<Zelt.Navigation.NavigationController>();
        if (router?.CurrentScreen?.ScreenName != "Login") return;
        router.NavigateTo(route, null, true);
        SceneObject.Destroy(SceneObject);
    }
}
