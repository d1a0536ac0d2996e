using System.Numerics;
using System.Runtime.InteropServices;
using Zelt.Engine.Raylib;

namespace Zelt.Engine.Tests.Window;

/// <summary>
/// The Raylib renderer in a real window (under Xvfb, Mesa's software renderer): a white rounded card on a dark
/// background, letterboxed, read back from the frame it draws.
/// </summary>
[Collection("Engine statics")]
public sealed class RendererWindowTests
{
    private static readonly Color Dark = Color.Hex("#202830");

    [WindowFact]
    public async Task Rounded_corners_are_smooth_without_multisampling_and_the_bars_keep_the_clear_colour()
    {
        using var display = await XDisplay.OpenAsync();
        // The window opens in this process: its native side reads the process environment, which .NET's copy does not reach.
        var previousDisplay = Environment.GetEnvironmentVariable("DISPLAY");
        SetNativeEnvironment("DISPLAY", display.Name);
        var folder = Directory.CreateTempSubdirectory("zelt-renderer-");
        try
        {
            var shot = Path.Combine(folder.FullName, "card.png");
            // 600 x 960: scale 0.5, 30 px bars left and right.
            using (var window = DesktopWindow.Open(new DesktopOptions { Width = 600, Height = 960 }))
            {
                Assert.NotNull(window);
                using var host = new Host(new HostOptions { Input = window.Input, Renderer = window.Renderer });
                var canvas = new SceneObject("Canvas");
                canvas.AddComponent<Canvas>();
                var background = new SceneObject("Background", canvas);
                background.RectTransform.Stretch();
                background.AddComponent<Image>().Color = Dark;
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
