using System.Numerics;
using BenchmarkDotNet.Attributes;
using Zelt.Engine;

namespace Zelt.Bench.Frame;

/// <summary>
/// One frame without a window (input, updates, routines, tweens, layout, tree walk and the draw list a renderer would
/// get) of a synthetic UI of 2,000 objects with 200 tweens running for ever. Goal: under 1 ms and 0 bytes per
/// steady-state frame.
/// </summary>
[MemoryDiagnoser]
public class HeadlessFrameBenchmark
{
    private Host host = null!;

    /// <summary>Takes the draw list and draws nothing, so the frame builds it as it would for the window.</summary>
    private sealed class CountingRenderer : IRenderer
    {
        public int Commands;
        public void Render(DrawList list) => Commands = list.Count;
    }

    private sealed class Spinner : Component
    {
        private float angle;
        protected override void Update() => angle += Time.DeltaTime;
    }

    [GlobalSetup]
    public void Setup()
    {
        StaticState.ResetAll();
        Log.Sink = new CapturingLogSink();
        host = new Host(new HostOptions { Clock = new ManualClock(), Input = new NullInputSource(), Renderer = new CountingRenderer() });
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var tweened = 0;
        var count = 1;
        for (var p = 0; p < 40; p++)
        {
            var panel = new SceneObject($"Panel{p}", canvas);
            panel.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -p * 48), new Vector2(1000, 46));
            var layout = panel.AddComponent<HorizontalLayoutGroup>();
            layout.Spacing = 2;
            panel.AddComponent<Image>().Color = Color.Hex("#20304A");
            count++;
            for (var c = 0; c < 49; c++, count++)
            {
                var item = new SceneObject($"Item{c}", panel);
                var image = item.AddComponent<Image>();
                image.CornerRadius = 6;
                if (c % 10 == 0) item.AddComponent<Spinner>();
                if (tweened < 200 && c % 10 == 5)
                {
                    tweened++;
                    var t = (tweened % 4) switch
                    {
                        0 => item.RectTransform.DoScale(1.2f, 0.8f),
                        1 => image.DoFade(0.2f, 0.6f),
                        2 => item.RectTransform.DoRotate(180f, 1.1f),
                        _ => image.DoColor(Color.Hex("#FFCC00"), 0.9f),
                    };
                    t.SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
                }
            }
        }
        if (count < 2000 || tweened != 200) throw new InvalidOperationException($"tree has {count} objects and {tweened} tweens");
        for (var i = 0; i < 120; i++) host.RunFrame(1 / 60.0); // settle layout and warm caches
    }

    [Benchmark]
    public void Frame() => host.RunFrame(1 / 60.0);

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
