using BenchmarkDotNet.Attributes;
using Zelt.Bench.Game;
using Zelt.Engine;

namespace Zelt.Bench.Frame;

/// <summary>
/// One steady-state frame of the game's sign-in screen, the heaviest screen so far, without a window but with the draw
/// list built as for one (see <see cref="SignInRig"/>), measured once the intro animations of the screen are over.
/// Goal: well under 1 ms and 0 bytes per frame.
/// </summary>
[MemoryDiagnoser]
public class LoginScreenFrameBenchmark
{
    private readonly ManualClock clock = new();
    private readonly CountingRenderer renderer = new();
    private SignInRig rig = null!;

    [GlobalSetup]
    public void Setup()
    {
        rig = new SignInRig(clock, renderer);
        Console.WriteLine($"// Login screen up: {renderer.Commands} draw commands, {Objects.FindAll<Component>(true).Count} components");
    }

    [Benchmark]
    public void Frame() => rig.Host.RunFrame(1 / 60.0);

    [GlobalCleanup]
    public void Cleanup() => rig.Dispose();
}
