using BenchmarkDotNet.Attributes;
using Zelt.Bench.Game;
using Zelt.Engine;

namespace Zelt.Bench.Frame;

/// <summary>
/// The headless frame of a host with nothing loaded: the floor under the other headless frame benchmarks, so their
/// figures can be read as what the tree costs on top of the pipeline itself. Goal: 0 bytes.
/// </summary>
[MemoryDiagnoser]
public class EmptyFrameBenchmark
{
    private readonly ManualClock clock = new();
    private Host host = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.Sink = new CapturingLogSink();
        host = GameRig.NewHost(clock, new CountingRenderer());
        for (var i = 0; i < 60; i++) host.RunFrame(1 / 60.0);
    }

    [Benchmark]
    public void Frame() => host.RunFrame(1 / 60.0);

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
