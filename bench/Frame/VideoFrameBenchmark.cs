using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Zelt.Bench.Game;
using Zelt.Engine;

namespace Zelt.Bench.Frame;

/// <summary>
/// One frame of the video player that takes a new video frame: the served clip through the real decoder, the clock a
/// video frame on (1/25 s) at each measured frame, the decoder given real time before it so the frame is waiting. The
/// frame copies 640 x 360 RGBA into the picture; the upload to the GPU is the window's (see RealFrameBenchmark).
/// Goal: well under 1 ms and 0 bytes per frame.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 5, iterationCount: 200, invocationCount: 1)]
public class VideoFrameBenchmark
{
    private const float VIDEO_FRAME = 1f / FfmpegVideoPlayer.FRAMES_PER_SECOND;
    private readonly ManualClock clock = new();
    private readonly CountingRenderer renderer = new();
    private readonly ManualResetEventSlim pause = new();
    private MapRig rig = null!;
    private IVideoPlayer player = null!;
    private int before;

    [GlobalSetup]
    public void Setup()
    {
        rig = new MapRig(clock, renderer, HubScreen.VideoPlaying);
        player = Objects.FindFirst<Context.VideoPlayerScreen>()!.Player!;
    }

    [IterationSetup]
    public void WaitForTheDecoder()
    {
        pause.Wait(15);
        before = player.TargetTexture.Version;
    }

    [Benchmark]
    public void FrameWithAVideoFrame()
    {
        clock.Advance(VIDEO_FRAME);
        rig.Host.RunFrame(VIDEO_FRAME);
    }

    [IterationCleanup]
    public void Check()
    {
        if (player.IsPlaying && player.TargetTexture.Version == before)
            Console.WriteLine("// a measured frame took no video frame");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        rig.Dispose();
        pause.Dispose();
    }
}
