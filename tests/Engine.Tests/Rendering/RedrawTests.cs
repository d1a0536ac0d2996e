/*
 * Runs a small screen through a TestHost and counts the frames that reach a CountingRenderer.
 * Screen builds the scene and steps it until it is at rest, so a test starts from a picture that
 * has already been drawn. A test then makes a change, or none, and reads either Host.Drew for the
 * last step or DrawnOver for a run of steps. The expected counts rest on 60 steps making one
 * second.
 */
using System.Collections;
using System.Numerics;
using Zelt.Engine.Testing;
using Zelt.Engine.Tests.UI;
using static Zelt.Engine.Tests.Text.TextFixtures;

namespace Zelt.Engine.Tests.Rendering;

/// <summary>
/// The host hands a frame to the renderer only when it would look different from the last one drawn: every kind of
/// change reaches the screen in the frame it happens, and an idle screen is not drawn at all.
/// </summary>
[Collection("Engine statics")]
public sealed class RedrawTests
{
    /// <summary>Changes a colour once, after a wait.</summary>
    private sealed class LateRecolor : Component
    {
        /// <summary>
        /// Set by the test after AddComponent; Body touches it only after the wait, so the late
        /// assignment is in time.
        /// </summary>
        public Image? Target;

        protected override void Start() => StartRoutine(Body());

        private IEnumerator Body()
        {
            yield return new WaitForSeconds(0.5f);
            Target!.Color = Color.Hex("#FF0000");
        }
    }

    /// <summary>A small screen: a background, a panel with a label, a faded group, a row laid out by a group, a field.</summary>
    private sealed class Screen : IDisposable
    {
        public readonly TestHost Host = new();
        public readonly CountingRenderer Renderer = new();
        public readonly Image Panel;
        public readonly Engine.Text Label;
        public readonly CanvasGroup Group;
        public readonly HorizontalLayoutGroup Row;
        public readonly InputField Field;
        public readonly SceneObject Canvas;

        public Screen()
        {
            // The fonts are set up before the first text object is created.
            UseGameFonts();
            Canvas = Text.TextFixtures.Canvas();
            var background = new SceneObject("Background", Canvas);
            background.RectTransform.Stretch();
            background.AddComponent<Image>().Color = Color.Hex("#F2F5F8");
            Panel = Ui.Box(Canvas, "Panel", new Vector2(540, 1500), new Vector2(600, 300)).GetComponent<Image>()!;
            // This calls the imported Label method; the field of the same name is not invocable,
            // so the compiler passes over it.
            Label = Label(Panel.SceneObject, "Olá", 500, 100);
            var grouped = Ui.Box(Canvas, "Grouped", new Vector2(540, 1100), new Vector2(300, 100));
            Group = grouped.AddComponent<CanvasGroup>();
            var row = Ui.Box(Canvas, "Row", new Vector2(540, 900), new Vector2(600, 100));
            Row = row.AddComponent<HorizontalLayoutGroup>();
            Ui.Box(row, "A", Vector2.Zero, new Vector2(100, 100));
            Field = NewField(Canvas);
            Host.Host.Renderer = Renderer;
            // Lets the first layout and drawing finish. Without these steps the opening frames
            // would be counted as changes by the tests that expect zero.
            Host.Step(3);
        }

        /// <summary>Frames drawn over the next few frames.</summary>
        public int DrawnOver(int frames)
        {
            // Works on the difference, so frames drawn during set-up or by earlier calls do not
            // count.
            var before = Renderer.Frames;
            Host.Step(frames);
            return Renderer.Frames - before;
        }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// The object must stay named "Field" and sit directly under the canvas, because the caret test
    /// taps it by the path "Canvas/Field".
    /// </summary>
    private static InputField NewField(SceneObject canvas)
    {
        var obj = new SceneObject("Field", canvas);
        obj.RectTransform.Place(Vector2.Zero, new Vector2(540, 400), new Vector2(600, 100), new Vector2(0.5f, 0.5f));
        obj.AddComponent<Image>();
        var field = obj.AddComponent<InputField>();
        var textObj = new SceneObject("Text", obj);
        textObj.RectTransform.Stretch(20, 20, 10, 10);
        field.TextComponent = textObj.AddComponent<Engine.Text>();
        return field;
    }

    /// <summary>
    /// Each name must have a case in Change, which throws for a name it does not know.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "move", "resize", "rotate", "colour", "text", "text colour", "group alpha", "hide", "show", "layout", "sprite-less fill",
        "tween", "window size", "requested",
    };

    /// <summary>
    /// Applies one named change without stepping afterwards, so the caller's single step is the
    /// frame that has to show it. The exception is "show", which needs a step in the middle.
    /// </summary>
    private static void Change(Screen s, string change)
    {
        switch (change)
        {
            // A quarter of a unit, so that even a shift smaller than one unit has to count as a
            // change.
            case "move": s.Panel.RectTransform.AnchoredPosition += new Vector2(0.25f, 0); break;
            case "resize": s.Panel.RectTransform.SizeDelta += new Vector2(2, 0); break;
            case "rotate": s.Panel.RectTransform.Rotation = 3; break;
            case "colour": s.Panel.Color = Color.Hex("#216E8A"); break;
            // Same layout object, glyphs changed in place.
            case "text": s.Label.Value = "Olé"; break;
            case "text colour": s.Label.Color = Color.Hex("#FF0000"); break;
            case "group alpha": s.Group.Alpha = 0.5f; break;
            case "hide": s.Panel.SceneObject.SetActive(false); break;
            case "show":
                s.Panel.SceneObject.SetActive(false);
                // Draws the screen without the panel first. Otherwise hiding and showing would
                // cancel out, and the next frame would match the last one drawn.
                s.Host.Step();
                s.Panel.SceneObject.SetActive(true);
                break;
            case "layout": Ui.Box(s.Row.SceneObject, "B", Vector2.Zero, new Vector2(100, 100)); break;
            case "sprite-less fill":
                s.Panel.Filled = true;
                s.Panel.FillAmount = 0.5f;
                break;
            // The very first step of the tween must already alter the alpha, since the test looks
            // at one frame only.
            case "tween": s.Panel.DoFade(0.2f, 1f); break;
            case "window size": s.Host.Input.WindowWidth = 600; break;
            // Nothing in the scene differs here, so the frame is drawn on the strength of the
            // request alone.
            case "requested": s.Host.Host.RequestRedraw(); break;
            default: throw new ArgumentOutOfRangeException(nameof(change), change, null);
        }
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void Each_kind_of_change_is_drawn_in_the_next_frame(string change)
    {
        using var s = new Screen();
        // Proves the screen was at rest, so the draw seen below can come only from the change.
        Assert.Equal(0, s.DrawnOver(10));

        Change(s, change);
        s.Host.Step();

        Assert.True(s.Host.Host.Drew, $"'{change}' was not drawn");
    }

    [Fact]
    public void An_idle_screen_is_drawn_once_and_then_not_again()
    {
        using var s = new Screen();

        // The one drawing happened while Screen was being constructed; these two seconds must add
        // nothing to it.
        Assert.Equal(0, s.DrawnOver(120));
        Assert.False(s.Host.Host.Drew);
    }

    [Fact]
    public void A_running_tween_draws_every_frame_and_the_screen_rests_once_it_ends()
    {
        using var s = new Screen();
        s.Panel.RectTransform.DoAnchorPos(new Vector2(100, 0), 1f);

        Assert.Equal(30, s.DrawnOver(30));
        // A one-second tween has about 30 of its 60 frames left. The range leaves room for one
        // frame either way, as summed frame times need not hit the end exactly.
        Assert.InRange(s.DrawnOver(60), 29, 31); // up to the frame that lands on the end value
        Assert.Equal(0, s.DrawnOver(30));
    }

    [Fact]
    public void A_routine_is_drawn_when_it_changes_something_not_while_it_waits()
    {
        using var s = new Screen();
        s.Panel.SceneObject.AddComponent<LateRecolor>().Target = s.Panel;

        // 20 frames are a third of a second, short of the 0.5 second wait; the next 20 reach two
        // thirds, so the colour changes once within them.
        Assert.Equal(0, s.DrawnOver(20));
        Assert.Equal(1, s.DrawnOver(20));
        Assert.Equal(Color.Hex("#FF0000"), s.Panel.Color);
    }

    [Fact]
    public void A_focused_field_draws_its_caret_blinks_and_nothing_between_them()
    {
        using var s = new Screen();
        s.Host.Tap("Canvas/Field");
        Assert.True(s.Field.IsFocused);
        s.Host.Step(30); // the tap's own tints fade out

        // 0.85 blinks a second: over two seconds the caret turns on or off three or four times.
        var drawn = s.DrawnOver(120);

        // 0.85 * 2 = 1.7 blinks with two switches each make about 3.4 draws, and the upper bound
        // admits one more.
        Assert.InRange(drawn, 3, 5);
    }

    [Fact]
    public void Resting_and_drawn_frames_allocate_nothing()
    {
        using var s = new Screen();
        // Ten seconds are far longer than the 70 frames stepped below, so the tween cannot end
        // during the measurement.
        s.Panel.RectTransform.DoAnchorPos(new Vector2(100, 0), 10f);
        // Warm-up, so that allocations made once at the start are not measured.
        s.Host.Step(10);

        var before = s.Renderer.Frames;
        var moving = AllocatedOver(s, 60);
        var drawnWhileMoving = s.Renderer.Frames - before;
        Tweening.KillAll();
        // Lets the last movement be drawn and the screen settle before the resting frames are
        // measured.
        s.Host.Step(2);
        var resting = AllocatedOver(s, 60);

        // Shows that the measured frames were really drawn; a zero allocation count over skipped
        // frames would prove nothing.
        Assert.Equal(60, drawnWhileMoving);
        Assert.Equal((0L, 0L), (moving, resting));
    }

    /// <summary>
    /// The counter only grows, whatever the collector frees, and covers the calling thread alone,
    /// so work done on another thread would not be seen.
    /// </summary>
    private static long AllocatedOver(Screen s, int frames)
    {
        var start = GC.GetAllocatedBytesForCurrentThread();
        s.Host.Step(frames);
        return GC.GetAllocatedBytesForCurrentThread() - start;
    }

    [Fact]
    public void A_new_renderer_gets_the_next_frame_even_if_nothing_changed()
    {
        using var s = new Screen();
        var other = new CountingRenderer();

        s.Host.Host.Renderer = other;
        // Five steps but one frame: the new renderer gets the current picture once, then the
        // screen is idle again.
        s.Host.Step(5);

        Assert.Equal(1, other.Frames);
    }
}
