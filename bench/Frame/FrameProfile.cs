using System.Diagnostics;
using Zelt.Bench.Game;
using Zelt.Engine;
using Zelt.Engine.Raylib;

namespace Zelt.Bench.Frame;

/// <summary>
/// Where a real frame of the sign-in screen spends its time: its draw list is taken once, then drawn by the window's
/// renderer cut after every command, each cut timed over many frames. The growth from one cut to the next is what that
/// command costs in place, the flushes and state changes it causes included, which a profile of the process cannot
/// pin on a command (a software renderer pays for most of it in its own threads, at the swap).
/// Run: <c>xvfb-run -a dotnet run -c Release --project bench -- profile [summary|flushes|parts] [RegionMap|SectorMap|LevelsMap|Showcase] [frames]</c>
/// (the sign-in screen unless a hub screen or the UI kit's showcase is named). Without a
/// word it prints the cuts; <c>summary</c> prints the empty list beside the whole one (and the plan's size, the
/// shader and clip changes, the drawing thread's CPU time and what a frame allocates); <c>parts</c> what each kind of command costs in the whole list; <c>flushes</c> times made-up
/// lists that tell a flush, a quad, a glyph and a pixel apart. Figures are the tenth percentile of the frames, which a
/// shared machine disturbs less than the median; <c>LP_NUM_THREADS=1</c> shows the rasteriser's own work.
/// </summary>
internal static class FrameProfile
{
    public static int Run(string[] args)
    {
        if (DesktopWindow.WhyUnavailable() is { } why)
        {
            Console.WriteLine($"// profile skipped: {why}");
            return 0;
        }
        var summary = args.Length > 0 && args[0] == "summary";
        var flushes = args.Length > 0 && args[0] == "flushes";
        var parts = args.Length > 0 && args[0] == "parts";
        if (summary || flushes || parts) args = args[1..];
        // A hub screen instead of the sign-in: "RegionMap", "SectorMap" or "LevelsMap".
        // A name only: a number is the frame count.
        HubScreen? hub = args.Length > 0 && !char.IsDigit(args[0][0]) && Enum.TryParse<HubScreen>(args[0], ignoreCase: true, out var named) ? named : null;
        if (hub is not null) args = args[1..];
        var frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : 300;
        var clock = new ManualClock();
        var copy = new CopyingRenderer();
        Host rigHost;
        IDisposable rigOwner;
        if (hub is { } screen)
        {
            var map = new MapRig(clock, copy, screen);
            (rigHost, rigOwner) = (map.Host, map);
        }
        else if (args.Length > 0 && args[0].Equals("Showcase", StringComparison.OrdinalIgnoreCase))
        {
            args = args[1..];
            // As the real-frame benchmark opens it: the UI kit's showcase with its dialog open.
            StaticState.ResetAll();
            Log.Sink = new CapturingLogSink();
            rigHost = GameRig.NewHost(clock, copy);
            GameRig.NewDataFolder("pt-BR");
            Zelt.Theme.Theme.ApplyDefaults();
            GameSetup.Register();
            SceneManager.LoadScene(Zelt.UI.Showcase.UiShowcaseScene.Name);
            rigOwner = rigHost;
        }
        else
        {
            var signIn = new SignInRig(clock, copy);
            (rigHost, rigOwner) = (signIn.Host, signIn);
        }
        using var rig = rigOwner;
        using var window = DesktopWindow.Open(new DesktopOptions())
                           ?? throw new InvalidOperationException("could not open a window");
        var host = rigHost;
        host.Renderer = window.Renderer;
        for (var i = 0; i < 120; i++)
        {
            clock.Advance(1 / 60f);
            window.DrawFrame(host, 1 / 60.0);
        }
        host.Renderer = copy;
        host.RequestRedraw();
        host.RunFrame(1 / 60.0);
        var all = copy.List;
        window.Renderer.Render(all);
        Console.WriteLine($"// {hub?.ToString() ?? "sign-in"}: {all.Count} commands, {window.Renderer.Switches} shader and clip changes (each a flush)");

        var cut = new DrawList();
        {
            // The plan alone (no drawing): what the renderer's own bookkeeping costs a frame.
            var plan = new DrawPlan();
            var clip = new PixelRect(0, 0, Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
            var coverFirst = window.Renderer.CoverFirst;
            for (var i = 0; i < 1000; i++) plan.Build(all.Commands, Display.Scale, Display.Offset, clip, coverFirst: coverFirst);
            var t0 = Stopwatch.GetTimestamp();
            for (var i = 0; i < 10000; i++) plan.Build(all.Commands, Display.Scale, Display.Offset, clip, coverFirst: coverFirst);
            var planned = 0;
            for (var i = 0; i < all.Count; i++) if (plan.IsPlanned(i)) planned++;
            float solidPixels = 0, testedPixels = 0;
            foreach (var q in plan.Quads)
                if (q.Solid) solidPixels += q.Box.Area;
                else testedPixels += q.Box.Area;
            Console.WriteLine(FormattableString.Invariant(
                $"// planned pixels: {solidPixels:0} plain, {testedPixels:0} tested against an edge ({Raylib_cs.Raylib.GetScreenWidth() * Raylib_cs.Raylib.GetScreenHeight()} in the window)"));
            Console.WriteLine(FormattableString.Invariant(
                $"// plan: {Stopwatch.GetElapsedTime(t0).TotalMicroseconds / 10000:0.0} us a frame; {planned} rectangles as {plan.Shapes.Length} shapes, {plan.Quads.Length} quads ({plan.HoistedCount} painted first)"));
        }
        {
            var t0 = Stopwatch.GetTimestamp();
            for (var i = 0; i < 1_000_000; i++) Raylib_cs.Rlgl.TexCoord2f(0, 0);
            Console.WriteLine(FormattableString.Invariant($"// one call into rlgl: {Stopwatch.GetElapsedTime(t0).TotalMicroseconds / 1000:0.0} ns"));
        }
        {
            // Allocations: the drawing of the list, and the host's own frame (update and list) apart.
            var total0 = GC.GetTotalAllocatedBytes(true);
            var a0 = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 2000; i++) window.Renderer.Render(all);
            var a1 = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 2000; i++)
            {
                clock.Advance(1 / 60f);
                host.RequestRedraw();
                host.RunFrame(1 / 60.0);
            }
            var a2 = GC.GetAllocatedBytesForCurrentThread();
            var total = GC.GetTotalAllocatedBytes(true) - total0;
            // The whole process counts the local backend's threads too, which the benchmark's memory figure includes.
            Console.WriteLine(FormattableString.Invariant(
                $"// allocated a frame on the drawing thread: drawing {(a1 - a0) / 2000.0:0.0} B, the host's frame {(a2 - a1) / 2000.0:0.0} B; the whole process {total / 4000.0:0.0} B"));
        }
        if (flushes)
        {
            Synthetic(window.Renderer, frames, all);
            host.Renderer = null;
            return 0;
        }
        if (parts)
        {
            Parts(window.Renderer, all, frames);
            host.Renderer = null;
            return 0;
        }
        if (summary)
        {
            // The empty list and the whole one in turns, so that both see the same machine.
            var empty = new List<double>();
            var full = new List<double>();
            var emptyMain = new List<double>();
            var fullMain = new List<double>();
            for (var round = 0; round < 9; round++)
            {
                var m0 = ThreadMicroseconds();
                empty.Add(Time(window.Renderer, cut, frames));
                var m1 = ThreadMicroseconds();
                full.Add(Time(window.Renderer, all, frames));
                var m2 = ThreadMicroseconds();
                emptyMain.Add((m1 - m0) / (frames + 20));
                fullMain.Add((m2 - m1) / (frames + 20));
            }
            empty.Sort();
            full.Sort();
            emptyMain.Sort();
            fullMain.Sort();
            Console.WriteLine(FormattableString.Invariant(
                $"// the drawing thread's own CPU a frame: empty list {emptyMain[4]:0.0} us, sign-in {fullMain[4]:0.0} us"));
            Console.WriteLine(FormattableString.Invariant(
                $"// empty list {empty[4]:0.0} us, sign-in {full[4]:0.0} us: {full[4] / empty[4]:0.00}x (medians of 9 rounds, each the tenth percentile of {frames} frames)"));
            host.Renderer = null;
            return 0;
        }
        var previous = Time(window.Renderer, cut, frames);
        Console.WriteLine(FormattableString.Invariant($"{"",4} {"empty list",-60} {previous,8:0.0} us"));
        var start = previous;
        for (var i = 0; i < all.Count; i++)
        {
            cut.Add(all[i].Kind) = all[i];
            var t = Time(window.Renderer, cut, frames);
            Console.WriteLine(FormattableString.Invariant($"{i,4} {Describe(all[i]),-60} {t,8:0.0} us {t - previous,+7:+0.0;-0.0}"));
            previous = t;
        }
        Console.WriteLine(FormattableString.Invariant($"// whole list {previous:0.0} us, {previous - start:0.0} us over the empty list ({previous / start:0.00}x)"));
        host.Renderer = null;
        return 0;
    }

    private static void Synthetic(RaylibRenderer renderer, int frames, DrawList signIn)
    {
        // The longest text of the sign-in screen, drawn again where it is.
        var longest = 0;
        for (var i = 0; i < signIn.Count; i++)
            if (signIn[i].Text is { } t && t.Glyphs.Count > (signIn[longest].Text?.Glyphs.Count ?? 0)) longest = i;
        void CopyText(DrawList l, int times)
        {
            for (var i = 0; i < times; i++) l.Add(DrawKind.Text) = signIn[longest];
        }
        void Rect(DrawList l, float x, float y, float w, float h, float radius = 0, float alpha = 1)
        {
            ref var c = ref l.Add(DrawKind.Rect);
            c.Transform = System.Numerics.Matrix3x2.Identity;
            c.Rect = new Zelt.Engine.Rect(x, y, w, h);
            c.Color = new Color(0.2f, 0.4f, 0.6f, alpha);
            c.CornerRadius = radius;
        }
        void Clip(DrawList l, float x, float y, float w, float h)
        {
            ref var c = ref l.Add(DrawKind.PushClip);
            c.Clip = new Zelt.Engine.Rect(x, y, w, h);
        }
        void Pop(DrawList l) => l.Add(DrawKind.PopClip);
        var cases = new (string Name, Action<DrawList> Build)[]
        {
            ("empty", _ => { }),
            ("one 4x4 plain quad", l => Rect(l, 100, 100, 4, 4)),
            ("plain full canvas", l => Rect(l, 0, 0, 1080, 1920)),
            ("plain 1080x920 at the top", l => Rect(l, 0, 1000, 1080, 920)),
            ("plain full canvas, then 1080x920", l => { Rect(l, 0, 0, 1080, 1920); Rect(l, 0, 1000, 1080, 920); }),
            ("plain 1080x920, rounded 1000x1000 over it", l => { Rect(l, 0, 1000, 1080, 920); Rect(l, 40, 400, 1000, 1000, 36); }),
            ("one 4x4 see-through quad", l => Rect(l, 100, 100, 4, 4, alpha: 0.5f)),
            ("one 40x40 rounded", l => Rect(l, 100, 100, 40, 40, 10)),
            ("two 40x40 rounded, one clipped", l => { Rect(l, 100, 100, 40, 40, 10); Clip(l, 0, 0, 500, 500); Rect(l, 200, 100, 40, 40, 10); Pop(l); }),
            ("five clipped rounded", l => { for (var i = 0; i < 5; i++) { Clip(l, 0, 0, 500 + i, 500); Rect(l, 100 + i * 50, 100, 40, 40, 10); Pop(l); } }),
            ("ten clipped rounded", l => { for (var i = 0; i < 10; i++) { Clip(l, 0, 0, 500 + i, 500); Rect(l, 100 + i * 50, 100, 40, 40, 10); Pop(l); } }),
            ("ten rounded, no clips", l => { for (var i = 0; i < 10; i++) Rect(l, 100 + i * 50, 100, 40, 40, 10); }),
            ("the sign-in's subtitle", l => CopyText(l, 1)),
            ("the sign-in's subtitle five times", l => CopyText(l, 5)),
            ("ten texts, then ten tiny quads", l => { CopyText(l, 10); for (var i = 0; i < 10; i++) Rect(l, 100 + i * 30, 100, 4, 4, alpha: 0.5f); }),
            ("ten texts and ten tiny quads in turns", l => { for (var i = 0; i < 10; i++) { CopyText(l, 1); Rect(l, 100 + i * 30, 100, 4, 4, alpha: 0.5f); } }),
            ("25 tiny see-through (100 quads)", l => { for (var i = 0; i < 25; i++) Rect(l, 100 + i * 30, 100, 4, 4, alpha: 0.5f); }),
            ("100 tiny see-through (400 quads)", l => { for (var i = 0; i < 100; i++) Rect(l, 100 + i % 25 * 30, 100 + i / 25 * 30, 4, 4, alpha: 0.5f); }),
            ("10 big see-through 400x40 (40 quads)", l => { for (var i = 0; i < 10; i++) Rect(l, 100, 100 + i * 60, 400, 40, alpha: 0.5f); }),
            ("full canvas see-through", l => Rect(l, 0, 0, 1080, 1920, alpha: 0.5f)),
            ("full canvas rounded", l => Rect(l, 0, 0, 1080, 1920, 40)),
        };
        var none = new DrawList();
        foreach (var (name, build) in cases)
        {
            var l = new DrawList();
            build(l);
            var (wall, cpu) = Beside(renderer, none, l, frames);
            Console.WriteLine(FormattableString.Invariant($"{name,-40} wall {wall,+7:+0.0;-0.0} us, drawing thread's CPU {cpu,+7:+0.0;-0.0} us over the empty list"));
        }
    }

    /// <summary>
    /// What each kind of command costs in the whole frame: the whole list beside the list without that kind, in turns.
    /// Cutting a kind out leaves the rest drawn as it would be (the batches around it merge), which the cuts above
    /// cannot show.
    /// </summary>
    private static void Parts(RaylibRenderer renderer, DrawList all, int frames)
    {
        var firstPicture = -1;
        for (var i = 0; i < all.Count && firstPicture < 0; i++) if (all[i].Kind == DrawKind.Texture) firstPicture = i;
        var cases = new (string Name, Func<int, bool> Drop)[]
        {
            ("pictures", i => all[i].Kind == DrawKind.Texture),
            ("the first picture", i => i == firstPicture),
            ("pictures but the first", i => all[i].Kind == DrawKind.Texture && i != firstPicture),
            ("text", i => all[i].Kind == DrawKind.Text),
            ("shapes", i => all[i].Kind == DrawKind.Rect),
            ("everything", _ => true),
        };
        var each = new List<(string, Func<int, bool>)>(cases);
        for (var i = 0; i < all.Count; i++)
        {
            var at = i;
            if (all[i].Kind is DrawKind.Rect or DrawKind.Texture) each.Add(($"{at} {Describe(all[at])}", j => j == at));
        }
        Console.WriteLine($"// {all.Count} commands; each line: the frame without them, and what they cost in it (medians of 7 rounds)");
        foreach (var (name, drop) in each)
        {
            var without = new DrawList();
            var dropped = 0;
            for (var i = 0; i < all.Count; i++)
            {
                if (drop(i) && all[i].Kind is not (DrawKind.PushClip or DrawKind.PopClip)) { dropped++; continue; }
                without.Add(all[i].Kind) = all[i];
            }
            var (wall, cpu) = Beside(renderer, without, all, frames);
            Console.WriteLine(FormattableString.Invariant(
                $"{"without " + name + $" ({dropped})",-40} wall {wall,+7:+0.0;-0.0} us, drawing thread's CPU {cpu,+7:+0.0;-0.0} us"));
        }
    }

    /// <summary>
    /// What <paramref name="list"/> costs more than <paramref name="baseline"/>, wall and drawing thread, each drawn in
    /// turns with it (the machine's load drifts): the medians of 7 rounds.
    /// </summary>
    private static (double Wall, double Cpu) Beside(RaylibRenderer renderer, DrawList baseline, DrawList list, int frames)
    {
        var wall = new double[7];
        var cpu = new double[7];
        for (var r = 0; r < 7; r++)
        {
            var (w0, c0) = Measure(renderer, baseline, frames);
            var (w1, c1) = Measure(renderer, list, frames);
            wall[r] = w1 - w0;
            cpu[r] = c1 - c0;
        }
        Array.Sort(wall);
        Array.Sort(cpu);
        return (wall[3], cpu[3]);
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    /// <summary>CPU time of the calling thread, in microseconds (Linux).</summary>
    private static double ThreadMicroseconds()
    {
        const int threadCpuTime = 3;
        ClockGetTime(threadCpuTime, out var t);
        return t.Seconds * 1e6 + t.Nanoseconds / 1e3;
    }

    /// <summary>A drawn frame's wall time (see <see cref="Time"/>) and the drawing thread's CPU time a frame, in microseconds.</summary>
    private static (double Wall, double Cpu) Measure(RaylibRenderer renderer, DrawList list, int frames)
    {
        var main0 = ThreadMicroseconds();
        var wall = Time(renderer, list, frames);
        return (wall, (ThreadMicroseconds() - main0) / (frames + 20));
    }

    /// <summary>
    /// The tenth percentile of <paramref name="frames"/> drawn frames, in microseconds: what a frame costs when the rest
    /// of the machine leaves it alone, steadier than the median on a shared machine.
    /// </summary>
    private static double Time(RaylibRenderer renderer, DrawList list, int frames)
    {
        for (var i = 0; i < 20; i++) renderer.Render(list);
        var times = new double[frames];
        for (var i = 0; i < frames; i++)
        {
            var t0 = Stopwatch.GetTimestamp();
            renderer.Render(list);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        }
        Array.Sort(times);
        return times[frames / 10];
    }

    private static string Describe(in DrawCommand c)
    {
        var what = c.Kind switch
        {
            DrawKind.Rect => FormattableString.Invariant($"rect {c.Rect.Width:0}x{c.Rect.Height:0} r{c.CornerRadius:0} b{c.BorderWidth:0} a{c.Color.A:0.##}"),
            DrawKind.Texture => $"texture {c.Texture}",
            DrawKind.Text => "text \"" + Truncate(Letters(c.Text), 24) + "\"",
            DrawKind.PushClip => FormattableString.Invariant($"push clip {c.Clip.Width:0}x{c.Clip.Height:0}"),
            _ => "pop clip",
        };
        return what;
    }

    private static string Letters(TextLayout? layout)
    {
        if (layout is null) return "";
        var b = new System.Text.StringBuilder();
        foreach (var g in layout.Glyphs) b.Append(char.ConvertFromUtf32(g.Codepoint));
        return b.ToString();
    }

    private static string Truncate(string s, int n) => s.Length <= n ? s : s[..n] + "…";

    private sealed class CopyingRenderer : IRenderer
    {
        public readonly DrawList List = new();

        public void Render(DrawList list)
        {
            List.Clear();
            foreach (ref readonly var c in list.Commands) List.Add(c.Kind) = c;
        }
    }
}
