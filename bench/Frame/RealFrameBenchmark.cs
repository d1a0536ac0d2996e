using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Zelt.Bench.Game;
using Zelt.Engine;
using Zelt.Engine.Raylib;
using Zelt.UI.Showcase;

namespace Zelt.Bench.Frame;

/// <summary>
/// Real frames: the game's window and Raylib renderer, unpaced, each benchmark timing one whole drawn frame (begin
/// drawing, the host's frame with its draw, end drawing with the swap) at 540 x 960. Needs a display; under Xvfb
/// (Mesa's software renderer) run it as <c>xvfb-run -a dotnet run -c Release --project bench -- --filter '*RealFrame*'</c>.
/// Without one, Program skips it and says why. Every screen is reported as a ratio to the empty frame of the same run,
/// since the absolute figures depend on the machine. Goal: the heaviest screen at most 1.5 times the empty frame and at
/// most the reference probe. A software renderer draws on the process' own threads, so each run also prints the CPU
/// time a frame took on all of them, which a busy machine disturbs far less than the wall-clock figures.
/// </summary>
[MemoryDiagnoser]
[WarmupCount(5)]
[IterationCount(20)]
public class RealFrameBenchmark
{
    public const int ProbeRectangles = 25;
    public const int ProbeTextLines = 14;

    private readonly ManualClock clock = new();
    private DesktopWindow window = null!;
    private Host host = null!;
    private IDisposable? rig;
    private TimeSpan cpuAtStart;
    private long frames;
    private string screen = "";

    [GlobalSetup(Target = nameof(Empty))]
    public void SetupEmpty() => Open(NewHost(), nameof(Empty));

    [GlobalSetup(Target = nameof(Probe))]
    public void SetupProbe()
    {
        var h = NewHost();
        Zelt.Theme.Theme.ApplyDefaults();
        BuildProbe();
        Open(h, nameof(Probe));
    }

    [GlobalSetup(Target = nameof(SignIn))]
    public void SetupSignIn()
    {
        var signIn = new SignInRig(clock, new CountingRenderer());
        rig = signIn;
        Open(signIn.Host, nameof(SignIn));
    }

    [GlobalSetup(Target = nameof(RegionMap))]
    public void SetupRegionMap() => OpenHub(HubScreen.RegionMap);

    [GlobalSetup(Target = nameof(LevelsMap))]
    public void SetupLevelsMap() => OpenHub(HubScreen.LevelsMap);

    [GlobalSetup(Target = nameof(Library))]
    public void SetupLibrary() => OpenHub(HubScreen.LibraryUnfolded);

    [GlobalSetup(Target = nameof(Video))]
    public void SetupVideo() => OpenHub(HubScreen.VideoPlaying);

    private void OpenHub(HubScreen which)
    {
        var map = new MapRig(clock, new CountingRenderer(), which);
        rig = map;
        Open(map.Host, which.ToString());
    }

    [GlobalSetup(Target = nameof(Showcase))]
    public void SetupShowcase()
    {
        StaticState.ResetAll();
        var h = NewHost();
        GameRig.NewDataFolder("pt-BR");
        Zelt.Theme.Theme.ApplyDefaults();
        GameSetup.Register();
        SceneManager.LoadScene(UiShowcaseScene.Name);
        Open(h, nameof(Showcase));
    }

    /// <summary>A window with nothing in it: what every frame costs before the game draws anything.</summary>
    [Benchmark(Baseline = true)]
    public void Empty() => Frame();

    /// <summary>25 rounded rectangles (some with borders) and 14 lines of text: the reference for a busy screen.</summary>
    [Benchmark]
    public void Probe() => Frame();

    [Benchmark]
    public void SignIn() => Frame();

    /// <summary>The UI kit's showcase with its dialog open: a form, a pager and a dimmed overlay.</summary>
    [Benchmark]
    public void Showcase() => Frame();

    /// <summary>The hub's region map of a player in the first region: the map picture, three landmarks, the header.</summary>
    [Benchmark]
    public void RegionMap() => Frame();

    /// <summary>The first sector's levels map: its backdrop, a page of three level nodes, the header.</summary>
    [Benchmark]
    public void LevelsMap() => Frame();

    /// <summary>The library with its first topic unfolded: a scrolled list of cards over the hub's header.</summary>
    [Benchmark]
    public void Library() => Frame();

    /// <summary>A video level playing the training clip: each new frame of the video uploaded and drawn.</summary>
    [Benchmark]
    public void Video() => Frame();

    [GlobalCleanup]
    public void Cleanup()
    {
        var cpu = Process.GetCurrentProcess().TotalProcessorTime - cpuAtStart;
        Console.WriteLine(FormattableString.Invariant(
            $"// {screen}: {cpu.TotalMilliseconds / Math.Max(1, frames):0.00} ms of CPU a frame over {frames} frames, all threads"));
        if (rig is not null) rig.Dispose();
        else host.Dispose();
        window.Dispose();
    }

    private void Frame()
    {
        clock.Advance(1 / 60f);
        window.DrawFrame(host, 1 / 60.0);
        frames++;
    }

    private Host NewHost()
    {
        Log.Sink = new CapturingLogSink();
        return GameRig.NewHost(clock, new CountingRenderer());
    }

    /// <summary>Opens the window, hands the host its renderer and settles: layout, atlases and textures are ready.</summary>
    private void Open(Host h, string name)
    {
        screen = name;
        window = DesktopWindow.Open(new DesktopOptions())
                 ?? throw new InvalidOperationException("could not open a window: " + (DesktopWindow.WhyUnavailable() ?? "see the log"));
        host = h;
        host.Renderer = window.Renderer;
        for (var i = 0; i < 120; i++) Frame();
        frames = 0;
        cpuAtStart = Process.GetCurrentProcess().TotalProcessorTime;
    }

    private static void BuildProbe()
    {
        var canvas = new SceneObject("Probe");
        canvas.AddComponent<Canvas>();
        var background = new SceneObject("Background", canvas);
        background.RectTransform.Stretch();
        background.AddComponent<Image>().Color = Color.Hex("#F2F5F8");
        for (var i = 0; i < ProbeRectangles; i++)
        {
            var card = new SceneObject($"Card{i}", canvas);
            card.RectTransform.Place(new Vector2(0, 1), new Vector2(40 + i % 5 * 205, -40 - i / 5 * 205), new Vector2(185, 185), new Vector2(0, 1));
            var image = card.AddComponent<Image>();
            image.Color = Color.Hex(i % 2 == 0 ? "#FFFFFF" : "#216E8A");
            image.CornerRadius = 24 + i % 3 * 12;
            if (i % 3 == 0)
            {
                image.BorderWidth = 3;
                image.BorderColor = Color.Hex("#C9D3DD");
            }
        }
        for (var i = 0; i < ProbeTextLines; i++)
        {
            var line = new SceneObject($"Line{i}", canvas);
            line.RectTransform.Place(new Vector2(0, 1), new Vector2(40, -1080 - i * 58), new Vector2(1000, 56), new Vector2(0, 1));
            var text = line.AddComponent<Text>();
            text.FontSize = 34 + i % 3 * 6;
            text.Color = Color.Hex("#1B2530");
            text.Value = $"Linha {i + 1}: Use a conta da sua empresa para continuar. Ação, útil, €";
        }
    }
}
