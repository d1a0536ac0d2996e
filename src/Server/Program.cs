using Zelt.Server.Hosting;

// Standalone: dotnet run --project src/Server -- --urls http://127.0.0.1:5080 [--data DIR] [--assets DIR]
var options = new LocalBackendOptions
{
    DataFolder = ArgumentValue(args, "--data"),
    AssetsRoot = ArgumentValue(args, "--assets"),
};
var (app, _) = BackendApp.Build(options, args, BackendApp.Mode.Standalone);
await app.RunAsync();

static string? ArgumentValue(string[] args, string name)
{
    for (var i = 0; i < args.Length - 1; i++)
    {
        if (args[i] == name)
        {
            return args[i + 1];
        }
    }
    return null;
}
