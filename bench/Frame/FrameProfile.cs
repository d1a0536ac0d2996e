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
/// Run: <c>xvfb-run -a dotnet run -c Release --project bench -- profile [frames]</c>.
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
        if (summary) args = args[1..];
        var frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : 300;
        var clock = new ManualClock();
        var copy = new CopyingRenderer();
        using var rig = new SignInRig(clock, copy);
        using var window = DesktopWindow.Open(new DesktopOptions())
                           ?? throw new InvalidOperationException("could not open a window");
        var host = rig.Host;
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
        Console.WriteLine($"// sign-in: {all.Count} commands");

        var cut = new DrawList();
        if (summary)
        {
            // The empty list and the whole one in turns, so that both see the same machine.
            var empty = new List<double>();
            var full = new List<double>();
            for (var round = 0; round < 9; round++)
            {
                empty.Add(Time(window.Renderer, cut, frames));
                full.Add(Time(window.Renderer, all, frames));
            }
            empty.Sort();
            full.Sort();
            Console.WriteLine(FormattableString.Invariant(
                $"// empty list {empty[4]:0.0} us, sign-in {full[4]:0.0} us: {full[4] / empty[4]:0.00}x (medians of 9 rounds of {frames} frames)"));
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

    /// <summary>Median of <paramref name="frames"/> drawn frames, in microseconds.</summary>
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
        return times[frames / 2];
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
