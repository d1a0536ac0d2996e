using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Filters;
using BenchmarkDotNet.Running;
using Zelt.Bench.Frame;
using Zelt.Engine.Raylib;

// dotnet run -c Release --project bench -- --filter '*'
// dotnet run -c Release --project bench -- backend   (the 200-player backend run; see Backend/BackendLoadBench.cs)
// dotnet run -c Release --project bench -- profile   (what each command of the sign-in frame costs; see Frame/FrameProfile.cs)
if (args.Length > 0 && args[0] == "backend")
{
    return await Zelt.Bench.Backend.BackendLoadBench.RunAsync(args[1..]);
}
if (args.Length > 0 && args[0] == "profile")
{
    return FrameProfile.Run(args[1..]);
}
// The real-frame benchmark needs a display: without one it is left out, and this says so.
var config = DefaultConfig.Instance;
var noDisplay = DesktopWindow.WhyUnavailable();
if (noDisplay is not null)
{
    Console.WriteLine($"// {nameof(RealFrameBenchmark)} skipped: {noDisplay}");
    config = config.AddFilter(new SimpleFilter(b => b.Descriptor.Type != typeof(RealFrameBenchmark)));
}
BenchmarkSwitcher.FromAssembly(typeof(HeadlessFrameBenchmark).Assembly).Run(args, config);
return 0;
