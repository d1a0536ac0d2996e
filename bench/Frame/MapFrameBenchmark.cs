using BenchmarkDotNet.Attributes;
using Zelt.Bench.Game;
using Zelt.Engine;

namespace Zelt.Bench.Frame;

/// <summary>
/// One steady-state frame of each hub map, without a window but with the draw list built as for one, once its arrival
/// animations are over (the video keeps playing the served clip). Goal: well under 1 ms and 0 bytes per frame.
/// </summary>
[MemoryDiagnoser]
public class MapFrameBenchmark
{
    private readonly ManualClock clock = new();
    private readonly CountingRenderer renderer = new();
    private MapRig rig = null!;

    [Params(HubScreen.RegionMap, HubScreen.SectorMap, HubScreen.LevelsMap, HubScreen.LibraryUnfolded, HubScreen.VideoPlaying)]
    public HubScreen Screen { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        rig = new MapRig(clock, renderer, Screen);
        Console.WriteLine($"// {Screen} up: {renderer.Commands} draw commands, {Objects.FindAll<Component>(true).Count} components");
    }

    [Benchmark]
    public void Frame()
    {
        clock.Advance(1 / 60f);
        rig.Host.RunFrame(1 / 60.0);
    }

    [GlobalCleanup]
    public void Cleanup() => rig.Dispose();
}
