using BenchmarkDotNet.Running;

// dotnet run -c Release --project bench -- --filter '*'
// dotnet run -c Release --project bench -- backend   (the 200-player backend run; see Backend/BackendLoadBench.cs)
if (args.Length > 0 && args[0] == "backend")
{
    return await Zelt.Bench.Backend.BackendLoadBench.RunAsync(args[1..]);
}
BenchmarkSwitcher.FromAssembly(typeof(Zelt.Bench.Frame.HeadlessFrameBenchmark).Assembly).Run(args);
return 0;
