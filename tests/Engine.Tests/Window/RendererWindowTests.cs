using System.Numerics;
using System.Runtime.InteropServices;
using Zelt.Engine.Raylib;

namespace Zelt.Engine.Tests.Window;

/// <summary>
/// The Raylib renderer in a real window (under Xvfb, Mesa's software renderer), read back from the frame it draws: a
/// white rounded card on a dark background, letterboxed; and pictures and cards overlapping in both orders.
/// </summary>
[Collection("Engine statics")]
public sealed class RendererWindowTests
{
    private static readonly Color Dark = Color.Hex("#202830");

    [WindowFact]
    public Task Rounded_corners_are_smooth_without_multisampling_and_the_bars_keep_the_clear_colour() => OnDisplay(folder =>
    {
        var shot = Path.Combine(folder, "card.png");
        // 600 x 960: scale 0.5, 30 px bars left and right.
        using (var window = DesktopWindow.Open(new DesktopOptions { Width = 600, Height = 960 }))
        {
            Assert.NotNull(window);
            using var host = new Host(new HostOptions { Input = window.Input, Renderer = window.Renderer });
            var canvas = DarkCanvas();
            var card = new SceneObject("Card", canvas);
            card.RectTransform.Place(Vector2.Zero, new Vector2(540, 960), new Vector2(600, 400), new Vector2(0.5f, 0.5f));
            var image = card.AddComponent<Image>();
            image.CornerRadius = 120;
            window.DrawFrame(host, 1 / 60.0);
            window.Renderer.CaptureNextFrame(shot);
            window.DrawFrame(host, 1 / 60.0);
            Assert.True(window.Renderer.CaptureSaved, "the frame was not saved");
        }

        var png = PngPixels.Read(shot);
        var bars = (RaylibRenderer.ClearColor.R, RaylibRenderer.ClearColor.G, RaylibRenderer.ClearColor.B, (byte)255);
        Assert.Equal(bars, png[0, 480]);
        Assert.Equal(bars, png[599, 10]);
        var dark = (Dark.R8, Dark.G8, Dark.B8, (byte)255);
        Assert.Equal(dark, png[31, 480]);
        Assert.Equal(((byte)255, (byte)255, (byte)255, (byte)255), png[300, 480]);

        // The card spans window x 150..450, y 380..580, with 60 px corners. Where its top-left corner bends, the edge
        // must fade through shades of grey; a hard edge would show only the dark and the white.
        var shades = png.CountColors(150, 380, 30, 30);
        Assert.True(shades >= 6, $"the corner's edge has {shades} colours: hard, not smoothed");
    });

    [WindowFact]
    public Task Pictures_held_back_for_later_shapes_still_go_under_the_shapes_that_cover_them() => OnDisplay(folder =>
    {
        var shot = Path.Combine(folder, "order.png");
        var picture = Texture.FromPngBytes(Services.TestPng.Make(4, 4));
        var list = new DrawList();
        // Canvas units, y up; the window is 540 x 960, half the canvas, so window y = (1920 - y) / 2.
        Fill(list, new Rect(0, 0, 1080, 1920), Dark);
        // A red picture, then a white card over its lower right: window x 75..175, y 135..235.
        Picture(list, picture, new Rect(100, 1500, 200, 200), Red);
        Fill(list, new Rect(150, 1450, 200, 200), Color.White);
        // A blue picture and a green card that do not touch: either may go first.
        Picture(list, picture, new Rect(600, 1500, 200, 200), Blue);
        Fill(list, new Rect(600, 1000, 200, 200), Green);
        // A white card, then a red picture over its lower right: the picture stays on top.
        Fill(list, new Rect(100, 600, 200, 200), Color.White);
        Picture(list, picture, new Rect(150, 550, 200, 200), Red);
        var png = DrawAndRead(list, shot);
        var white = ((byte)255, (byte)255, (byte)255, (byte)255);
        Assert.Equal(Opaque(Red), png[60, 120]);
        Assert.Equal(white, png[120, 180]);
        Assert.Equal(Opaque(Blue), png[350, 160]);
        Assert.Equal(Opaque(Green), png[350, 410]);
        Assert.Equal(white, png[60, 570]);
        Assert.Equal(Opaque(Red), png[120, 630]);
    });

    [WindowFact]
    public Task Pictures_kept_at_the_window_scale_show_the_part_and_the_detail_they_are_drawn_with() => OnDisplay(folder =>
    {
        var shot = Path.Combine(folder, "stored.png");
        // Left half red, right half blue; drawn from its left half only.
        var halves = Texture.FromPngBytes(Services.TestPng.Make(64, 16, (x, _) => x < 32 ? Red : Blue));
        // One-pixel columns, red and blue, drawn at twice its size: one window pixel a column at this scale.
        var stripes = Texture.FromPngBytes(Services.TestPng.Make(8, 2, (x, _) => x % 2 == 0 ? Red : Blue));
        var list = new DrawList();
        Fill(list, new Rect(0, 0, 1080, 1920), Dark);
        // Window x 150..214, y 178..210.
        Picture(list, halves, new Rect(300, 1500, 128, 64), Color.White, source: new Rect(0, 0, 32, 16));
        // Window x 50..58, y 208..210.
        Picture(list, stripes, new Rect(100, 1500, 16, 4), Color.White);
        var png = DrawAndRead(list, shot);
        Assert.Equal(Opaque(Red), png[158, 194]);
        Assert.Equal(Opaque(Red), png[198, 194]);
        for (var x = 50; x < 58; x++)
            Assert.Equal(Opaque(x % 2 == 0 ? Red : Blue), png[x, 209]);
    });

    [WindowFact]
    public Task An_opaque_picture_over_the_canvas_hides_what_is_under_it_and_a_see_through_one_still_blends() => OnDisplay(folder =>
    {
        var shot = Path.Combine(folder, "covered.png");
        // Top half green, bottom half blue, every pixel opaque: drawn without blending and with no clear under it.
        var backdrop = Texture.FromPngBytes(Services.TestPng.Make(4, 8, (_, y) => y < 4 ? Green : Blue));
        // Half see-through red: must still mix with what is under it.
        var veil = Texture.FromPngBytes(Services.TestPng.Make(4, 4, (_, _) => Red with { A = 128 / 255f }));
        var list = new DrawList();
        Fill(list, new Rect(0, 0, 1080, 1920), Color.White);
        Fill(list, new Rect(100, 100, 300, 300), Dark);
        Picture(list, backdrop, new Rect(0, 0, 1080, 1920), Color.White);
        Picture(list, veil, new Rect(540, 0, 540, 1920), Color.White);
        // An opaque card over the backdrop alone: painted early, but still over it (window x 25..75, y 910..935).
        Fill(list, new Rect(50, 50, 100, 50), Color.White);
        var png = DrawAndRead(list, shot);
        Assert.Equal(((byte)255, (byte)255, (byte)255, (byte)255), png[50, 920]);
        Assert.Equal(Opaque(Green), png[100, 200]);
        Assert.Equal(Opaque(Blue), png[100, 800]);
        Assert.Equal(Opaque(Blue), png[120, 850]);
        var (r, g, b, a) = png[400, 800];
        Assert.True(r is > 120 and < 136 && g < 4 && b is > 120 and < 136 && a == 255, $"the veil over blue shows ({r}, {g}, {b}, {a})");
    });

    [WindowFact]
    public Task A_picture_hidden_under_an_opaque_screen_stays_loaded_past_the_release_of_unused_ones() => OnDisplay(_ =>
    {
        var hidden = Texture.FromPngBytes(Services.TestPng.Make(4, 4, (_, _) => Red));
        var dropped = Texture.FromPngBytes(Services.TestPng.Make(4, 4, (_, _) => Blue));
        var shown = new DrawList();
        Picture(shown, hidden, new Rect(100, 100, 200, 200), Color.White);
        Picture(shown, dropped, new Rect(400, 100, 200, 200), Color.White);
        // A screen over everything: the first picture is still in its list, the second is gone from it.
        var covered = new DrawList();
        Picture(covered, hidden, new Rect(100, 100, 200, 200), Color.White);
        Fill(covered, new Rect(0, 0, 1080, 1920), Dark);
        using var window = DesktopWindow.Open(new DesktopOptions { Width = 540, Height = 960 });
        Assert.NotNull(window);
        using var host = new Host(new HostOptions { Input = window.Input });
        host.RunFrame(1 / 60.0);
        window.Renderer.Render(shown);
        Assert.NotNull(hidden.RendererHandle);
        Assert.NotNull(dropped.RendererHandle);
        for (var i = 0; i < RaylibRenderer.ReleaseAfterFrames + 120; i++)
        {
            host.RunFrame(1 / 60.0);
            window.Renderer.Render(covered);
        }
        Assert.Null(dropped.RendererHandle);
        Assert.NotNull(hidden.RendererHandle);
    });

    [WindowFact]
    public Task Text_cut_to_its_mask_without_a_scissor_shows_inside_it_what_it_shows_unmasked_and_nothing_outside() => OnDisplay(folder =>
    {
        var whole = Path.Combine(folder, "whole.png");
        var masked = Path.Combine(folder, "masked.png");
        using (var window = DesktopWindow.Open(new DesktopOptions { Width = 540, Height = 960 }))
        {
            Assert.NotNull(window);
            using var host = new Host(new HostOptions { Input = window.Input, Renderer = window.Renderer });
            Text.TextFixtures.UseGameFonts();
            var canvas = DarkCanvas();
            // The box: canvas 300 x 60 at the centre, window x 195..345, y 465..495; its text runs past all its sides.
            var box = new SceneObject("Box", canvas);
            box.RectTransform.Place(Vector2.Zero, new Vector2(540, 960), new Vector2(300, 60), new Vector2(0.5f, 0.5f));
            var mask = box.AddComponent<Mask>();
            var label = Text.TextFixtures.Label(box, "Digite seu e-mail", 600, 120, new Vector2(150, 30));
            label.FontSize = 80;
            label.Color = Color.White;
            mask.Enabled = false;
            window.DrawFrame(host, 1 / 60.0);
            window.Renderer.CaptureNextFrame(whole);
            window.DrawFrame(host, 1 / 60.0);
            mask.Enabled = true;
            window.DrawFrame(host, 1 / 60.0);
            window.Renderer.CaptureNextFrame(masked);
            window.DrawFrame(host, 1 / 60.0);
        }

        var unmasked = PngPixels.Read(whole);
        var cut = PngPixels.Read(masked);
        var dark = (Dark.R8, Dark.G8, Dark.B8, (byte)255);
        var spills = 0;
        for (var y = 0; y < cut.Height; y++)
        for (var x = 0; x < cut.Width; x++)
        {
            var inside = x is >= 195 and < 345 && y is >= 465 and < 495;
            if (inside)
            {
                Assert.Equal(unmasked[x, y], cut[x, y]);
                continue;
            }
            Assert.Equal(dark, cut[x, y]);
            if (unmasked[x, y] != dark) spills++;
        }
        Assert.True(spills > 100, $"the text shows only {spills} pixels outside its box: the mask cuts nothing");
    });

    /// <summary>Draws <paramref name="list"/> in a 540 x 960 window and reads back the frame.</summary>
    private static PngPixels DrawAndRead(DrawList list, string shot)
    {
        using (var window = DesktopWindow.Open(new DesktopOptions { Width = 540, Height = 960 }))
        {
            Assert.NotNull(window);
            using var host = new Host(new HostOptions { Input = window.Input, Renderer = window.Renderer });
            window.DrawFrame(host, 1 / 60.0);
            window.Renderer.Render(list);
            window.Renderer.CaptureNextFrame(shot);
            window.Renderer.Render(list);
            Assert.True(window.Renderer.CaptureSaved, "the frame was not saved");
        }
        return PngPixels.Read(shot);
    }

    /// <summary>A canvas with the dark background over all of it.</summary>
    private static SceneObject DarkCanvas()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var background = new SceneObject("Background", canvas);
        background.RectTransform.Stretch();
        background.AddComponent<Image>().Color = Dark;
        return canvas;
    }

    private static readonly Color Red = Color.Hex("#FF0000");
    private static readonly Color Blue = Color.Hex("#0000FF");
    private static readonly Color Green = Color.Hex("#00FF00");

    private static (byte, byte, byte, byte) Opaque(Color c) => (c.R8, c.G8, c.B8, (byte)255);

    private static void Fill(DrawList list, Rect rect, Color color)
    {
        ref var c = ref list.Add(DrawKind.Rect);
        c.Transform = Matrix3x2.Identity;
        c.Rect = rect;
        c.Color = color;
    }

    private static void Picture(DrawList list, Texture texture, Rect rect, Color tint, Rect source = default)
    {
        ref var c = ref list.Add(DrawKind.Texture);
        c.Transform = Matrix3x2.Identity;
        c.Rect = rect;
        c.Texture = texture;
        c.Color = tint;
        c.Source = source;
    }

    /// <summary>Runs <paramref name="test"/> with its own X display and a scratch folder for the screenshot.</summary>
    private static async Task OnDisplay(Action<string> test)
    {
        using var display = await XDisplay.OpenAsync();
        // The window opens in this process: its native side reads the process environment, which .NET's copy does not reach.
        var previousDisplay = Environment.GetEnvironmentVariable("DISPLAY");
        SetNativeEnvironment("DISPLAY", display.Name);
        var folder = Directory.CreateTempSubdirectory("zelt-renderer-");
        try
        {
            test(folder.FullName);
        }
        finally
        {
            SetNativeEnvironment("DISPLAY", previousDisplay);
            folder.Delete(recursive: true);
        }
    }

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnv(string name, string value, int overwrite);

    [DllImport("libc", EntryPoint = "unsetenv")]
    private static extern int UnsetEnv(string name);

    private static void SetNativeEnvironment(string name, string? value)
    {
        if (!OperatingSystem.IsLinux()) return;
        if (value is null) UnsetEnv(name);
        else SetEnv(name, value, 1);
    }
}
