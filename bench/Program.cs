using BenchmarkDotNet.Running;

// dotnet run -c Release --project bench -- --filter '*'
BenchmarkSwitcher.FromAssembly(typeof(Zelt.Bench.Frame.HeadlessFrameBenchmark).Assembly).Run(args);
