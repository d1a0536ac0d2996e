/*
 * Tests how the screen's safe area is detected, stored, announced and applied to interface
 * elements. A test sets the window's figures on the host's input, calls Detector so that they
 * reach the static StoredSafeArea, and builds elements that lay themselves out from that value.
 * The window reports pixels from the top, while the stored area counts from the bottom, so most
 * expected numbers involve that flip. The stored area, the simulated device and the change event
 * are static, which is why the class shares the serial test collection.
 */
using System.Numerics;
using Zelt.Engine;
using Zelt.Engine.Testing;
using Zelt.UI;

namespace Zelt.Game.Tests.uikit;

[Collection("Game statics")]
public sealed class SafeAreaTests : IDisposable
{
    // The window is 540 x 960 pixels; the canvas 1080 x 1920 units: two units a pixel.
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>The window's safe area, as the window reports it: pixels from the top-left corner.</summary>
    private void WindowSafeArea(float x, float yFromTop, float w, float h) => host.Input.SafeArea = new Rect(x, yFromTop, w, h);

    /// <summary>
    /// Window size, safe area and simulated device must be set before this call. The step before
    /// the component is added lets the screen take them in, and the one after gives the detector a
    /// frame with them.
    /// </summary>
    private SafeAreaDetection Detector()
    {
        // The screen is read at each frame's input step.
        host.Step();
        var obj = new SceneObject("SafeArea");
        var detector = obj.AddComponent<SafeAreaDetection>();
        host.Step();
        return detector;
    }

    private static T Element<T>(Vector2 size, Vector2 pivot, Action<T>? configure = null) where T : SafeAreaElement, new()
    {
        // An existing canvas is reused, so several elements built in one test share it.
        var canvas = Objects.FindRoot("Canvas") ?? new SceneObject("Canvas");
        canvas.GetOrAddComponent<Canvas>();
        var obj = new SceneObject(typeof(T).Name, canvas);
        obj.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size, pivot);
        var element = obj.AddComponent<T>();
        // Has to come before RefreshPanel, which reads the options set here, such as the axes a
        // panel conforms to.
        configure?.Invoke(element);
        element.RefreshPanel(SafeAreaDetection.StoredSafeArea);
        return element;
    }

    [Fact]
    public void The_stored_area_counts_from_the_lower_left_corner()
    {
        WindowSafeArea(10, 60, 520, 860);
        Detector();
        // The lower edge is what remains below the area: 960 - 60 - 860 = 40. X and the size carry
        // over unchanged.
        Assert.Equal(new Rect(10, 40, 520, 860), SafeAreaDetection.StoredSafeArea);
    }

    [Fact]
    public void Turning_the_phone_raises_one_change_within_half_a_second()
    {
        Detector();
        var changes = new List<Rect>();
        SafeAreaDetection.OnSafeAreaChanged += changes.Add;

        host.Input.WindowWidth = 960;
        host.Input.WindowHeight = 540;
        // Just over the half second allowed, so a check that runs at that interval has had its
        // turn.
        host.RunFor(0.55f);

        Assert.Equal([new Rect(0, 0, 960, 540)], changes);
        // Two more seconds with an unchanged screen must raise nothing, so the event marks a
        // change and not each check.
        host.RunFor(2f);
        Assert.Single(changes);
    }

    [Fact]
    public void A_paused_game_still_follows_the_screen()
    {
        Detector();
        var changes = 0;
        SafeAreaDetection.OnSafeAreaChanged += _ => changes++;
        // Scaled time stands still from here on, so the detector's interval has to run on unscaled
        // time for the change to be noticed.
        Time.TimeScale = 0;

        WindowSafeArea(0, 50, 540, 900);
        host.RunFor(0.6f);

        Assert.Equal(1, changes);
    }

    /// <summary>
    /// The anchors are fractions of the 540 x 960 window: 27 / 540 = 0.05 and (27 + 486) / 540 =
    /// 0.95 across, 60 / 960 = 0.0625 and 900 / 960 = 0.9375 upwards. An axis the panel does not
    /// conform to keeps the full 0 to 1.
    /// </summary>
    [Theory]
    [InlineData(true, true, 0.05f, 0.0625f, 0.95f, 0.9375f)]
    [InlineData(true, false, 0.05f, 0f, 0.95f, 1f)]
    [InlineData(false, true, 0f, 0.0625f, 1f, 0.9375f)]
    [InlineData(false, false, 0f, 0f, 1f, 1f)]
    public void A_panel_takes_the_safe_area_as_anchors_on_the_axes_it_conforms_to(bool x, bool y, float minX, float minY, float maxX, float maxY)
    {
        WindowSafeArea(27, 60, 486, 840);
        Detector();

        var panel = Element<SafeAreaPanel>(new Vector2(100, 100), new Vector2(0.5f, 0.5f), p => { p.ConformX = x; p.ConformY = y; });

        Assert.Equal(new Vector2(minX, minY), panel.RectTransform.AnchorMin);
        Assert.Equal(new Vector2(maxX, maxY), panel.RectTransform.AnchorMax);
    }

    /// <summary>
    /// A pivot of 1 takes the right or top inset, and 0 the left or bottom one. A centred pivot
    /// counts as left and bottom: 0.5 adds 20 * 2 = 40 to the width and 30 * 2 = 60 to the height.
    /// </summary>
    [Theory]
    // Insets: left 20, right 40, bottom 30, top 50 pixels; two canvas units a pixel.
    [InlineData(1f, 0f, 300 + 80, 100 + 60)]
    [InlineData(0f, 1f, 300 + 40, 100 + 100)]
    [InlineData(0.5f, 0.5f, 300 + 40, 100 + 60)]
    [InlineData(1f, 1f, 300 + 80, 100 + 100)]
    public void A_growing_element_grows_by_the_inset_on_the_side_of_its_pivot(float pivotX, float pivotY, float width, float height)
    {
        WindowSafeArea(20, 50, 480, 880);
        Detector();

        var element = Element<SafeAreaGrowingBorderElement>(new Vector2(300, 100), new Vector2(pivotX, pivotY));

        Assert.Equal(new Vector2(width, height), element.RectTransform.SizeDelta);
    }

    [Fact]
    public void A_shrinking_element_scales_by_the_safe_areas_share_of_the_screen()
    {
        WindowSafeArea(54, 96, 432, 768);
        Detector();

        var element = Element<SafeAreaShrinkingElementNoAnchor>(new Vector2(1000, 500), new Vector2(0.5f, 0.5f));

        // The area covers 432 / 540 = 0.8 of the width and 768 / 960 = 0.8 of the height, so 1000
        // x 500 becomes 800 x 400.
        Assert.Equal(new Vector2(800, 400), element.RectTransform.SizeDelta);
    }

    [Fact]
    public void Before_any_detection_the_elements_lay_out_for_the_whole_screen()
    {
        // Rests on the static value not carrying over from an earlier test. The elements must take
        // this empty rect as "no insets" and not as a screen of no size.
        Assert.Equal(default, SafeAreaDetection.StoredSafeArea);

        var panel = Element<SafeAreaPanel>(new Vector2(100, 100), new Vector2(0.5f, 0.5f));
        var grow = Element<SafeAreaGrowingBorderElement>(new Vector2(300, 100), new Vector2(1, 1));
        var shrink = Element<SafeAreaShrinkingElementNoAnchor>(new Vector2(1000, 500), new Vector2(0.5f, 0.5f));

        Assert.Equal((Vector2.Zero, Vector2.One), (panel.RectTransform.AnchorMin, panel.RectTransform.AnchorMax));
        Assert.Equal(new Vector2(300, 100), grow.RectTransform.SizeDelta);
        Assert.Equal(new Vector2(1000, 500), shrink.RectTransform.SizeDelta);
    }

    [Fact]
    public void An_element_enabled_again_refreshes_at_once_and_ignores_changes_while_disabled()
    {
        Detector();
        var panel = Element<SafeAreaPanel>(new Vector2(100, 100), new Vector2(0.5f, 0.5f));
        panel.SceneObject.SetActive(false);

        WindowSafeArea(0, 96, 540, 864);
        host.RunFor(0.6f);
        // The detector has seen the new area by now, but the disabled panel keeps its old anchors.
        Assert.Equal(Vector2.One, panel.RectTransform.AnchorMax);

        panel.SceneObject.SetActive(true);
        // No frame runs between enabling and this check, so the refresh happens in the enabling
        // itself. The area ends 96 pixels below the top: 864 / 960 = 0.9.
        Assert.Equal(new Vector2(1, 0.9f), panel.RectTransform.AnchorMax);
    }

    /// <summary>
    /// Results are in pixels of the test window, from its lower left. The upright window loses
    /// height and keeps its full width of 540; the one on its side loses width and keeps its full
    /// height of 540.
    /// </summary>
    [Theory]
    [InlineData(540, 960, SimDevice.iPhoneX, 0, 40.2f, 540, 867.8f)]
    [InlineData(960, 540, SimDevice.Pixel3XL_LSR, 55.46f, 0, 904.53f, 540)]
    public void A_simulated_device_replaces_the_real_safe_area(int w, int h, SimDevice device, float x, float y, float sw, float sh)
    {
        host.Input.WindowWidth = w;
        host.Input.WindowHeight = h;
        // The simulated device is static and is read during detection, so it has to be chosen
        // before Detector runs.
        SafeAreaDetection.Sim = device;
        Detector();

        var r = SafeAreaDetection.StoredSafeArea;
        Assert.Equal(x, r.X, 0.05f);
        Assert.Equal(y, r.Y, 0.05f);
        Assert.Equal(sw, r.Width, 0.05f);
        Assert.Equal(sh, r.Height, 0.05f);
    }

    [Fact]
    public void The_developer_key_cycles_the_simulated_devices()
    {
        // Must be set before the component is added, since without it the component removes
        // itself.
        SafeAreaTest.EditorMode = true;
        var tester = new SceneObject("Tester").AddComponent<SafeAreaTest>();
        host.Step();

        host.PressKey(Key.A);
        Assert.Equal(SimDevice.iPhoneX, SafeAreaDetection.Sim);
        Assert.Contains(host.Log.Lines, l => l.Message == "Switched to sim device iPhoneX with debug key 'A'");
        // Four further presses make five in all, which is one full round: the first gives iPhoneX,
        // the fifth is back at None with index 0.
        for (var i = 0; i < 4; i++) host.PressKey(Key.A);
        Assert.Equal(SimDevice.None, SafeAreaDetection.Sim);
        Assert.Equal(0, tester.SimIdx);
    }

    [Fact]
    public void Outside_developer_runs_the_test_component_removes_itself()
    {
        var obj = new SceneObject("Tester");
        obj.AddComponent<SafeAreaTest>();
        host.PressKey(Key.A);
        Assert.Null(obj.GetComponent<SafeAreaTest>());
        Assert.Equal(SimDevice.None, SafeAreaDetection.Sim);
    }
}
