using Zelt.Server.Hosting;

// Standalone: dotnet run --project src/Server -- --urls http://127.0.0.1:5080 [--data DIR] [--assets DIR]
//   [--database sqlite|postgresql] [--connection-string "Host=...;Database=...;Username=..."]
//   [--allowed-hosts name,name] [--allowed-origins http://a,http://b]
try
{
    var options = StandaloneOptions.From(args);
    var (app, _) = BackendApp.Build(options, args, BackendApp.Mode.Standalone);
    await app.RunAsync();
    return 0;
}
catch (Exception e) when (e is BackendStartException or ArgumentException or IOException or UnauthorizedAccessException)
{
    // One line that says what to fix, instead of a stack trace.
    Console.Error.WriteLine("Zelt server cannot start: " + e.Message);
    return 1;
}
