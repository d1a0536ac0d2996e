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

var options = DesktopArguments.Parse(rest, out var error);
if (options is null)
{
    Console.Error.WriteLine(error);
    Console.Error.WriteLine(DesktopArguments.Usage + $" [{EmbeddedBackend.Option} URL]");
    return 2;
}

// The backend answers before the first frame: the start-up screens talk to it at once.
var backend = backendUrl is null ? EmbeddedBackend.Start() : null;
var root = backendUrl ?? backend?.BaseUrl;
if (root is not null) EmbeddedBackend.UseBackend(root);

try
{
    return new DesktopApp(options).Run(_ =>
    {
        Text.DefaultFont = Resources.Load<FontAsset>("fonts/Nunito-Regular");
        Text.DefaultBoldFont = Resources.Load<FontAsset>("fonts/Nunito-Bold");
        GameSetup.Register();
        SceneManager.LoadScene(options.Scene ?? GameSetup.FirstScene);
    });
}
finally
{
    EmbeddedBackend.Stop(backend);
}
