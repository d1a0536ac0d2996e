using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Filters;
using BenchmarkDotNet.Running;
using Zelt.Bench.Frame;
using Zelt.Engine.Raylib;

// dotnet run -c Release --project bench -- --filter '*'
// The real-frame benchmark needs a display: without one it is left out, and this says so.
var config = DefaultConfig.Instance;
var noDisplay = DesktopWindow.WhyUnavailable();
if (noDisplay is not null)
{
    Console.WriteLine($"// {nameof(RealFrameBenchmark)} skipped: {noDisplay}");
    config = config.AddFilter(new SimpleFilter(b => b.Descriptor.Type != typeof(RealFrameBenchmark)));
}
BenchmarkSwitcher.FromAssembly(typeof(HeadlessFrameBenchmark).Assembly).Run(args, config);
