/*
 * Checks how Slider and Scrollbar turn pointer positions into values and draw those values back as
 * handle and fill positions, in each of their directions. MakeSlider builds a 1000-unit track and
 * TrackPoint gives screen points on it, so expected values can be read straight off the geometry.
 * The scrollbar test builds its own 800-unit track, where the handle's length shortens the
 * distance it can travel. Listeners collect the notified values, which shows both what was
 * reported and that nothing was reported twice.
 */
using System.Numerics;
using Zelt.Engine.Testing;

namespace Zelt.Engine.Tests.UI;

[Collection("Engine statics")]
public sealed class WidgetsSliderTests
{
    private static readonly Vector2 Middle = new(540, 960);

    private static bool IsHorizontal(SliderDirection d) => d is SliderDirection.LeftToRight or SliderDirection.RightToLeft;

    /// <summary>A 1000-unit track centred on the screen: x 40..1040 when horizontal, y 460..1460 when vertical.</summary>
    private static Slider MakeSlider(SliderDirection direction)
    {
        var canvas = Ui.Canvas();
        var horizontal = IsHorizontal(direction);
        // The long side follows the direction, so the same fractions of the track work for both
        // axes.
        var obj = Ui.Box(canvas, "Slider", Middle, horizontal ? new Vector2(1000, 40) : new Vector2(40, 1000));
        var fillArea = new SceneObject("Fill Area", obj);
        fillArea.RectTransform.Stretch();
        var fill = Ui.Box(fillArea, "Fill", Vector2.Zero, Vector2.Zero);
        var handleArea = new SceneObject("Handle Slide Area", obj);
        handleArea.RectTransform.Stretch();
        // The handle is 40 long along the track, so it reaches 20 to each side of the value's
        // position.
        var handle = Ui.Box(handleArea, "Handle", Vector2.Zero, horizontal ? new Vector2(40, 20) : new Vector2(20, 40));
        handle.RectTransform.AnchoredPosition = Vector2.Zero;
        fill.RectTransform.SizeDelta = Vector2.Zero;
        fill.RectTransform.AnchoredPosition = Vector2.Zero;
        var slider = obj.AddComponent<Slider>();
        slider.Direction = direction;
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        return slider;
    }

    /// <summary>
    /// The fraction is a place on the screen, not a value: 0.37 is x 410 or y 830, and in the two
    /// reversed directions the value there is 1 - 0.37 = 0.63 of the range.
    /// </summary>
    private static Vector2 TrackPoint(SliderDirection direction, float fractionFromLeftOrBottom) =>
        IsHorizontal(direction) ? new Vector2(40 + 1000 * fractionFromLeftOrBottom, 960) : new Vector2(540, 460 + 1000 * fractionFromLeftOrBottom);

    [Theory]
    [InlineData(SliderDirection.LeftToRight, 4f, 8f)]
    [InlineData(SliderDirection.RightToLeft, 6f, 2f)]
    [InlineData(SliderDirection.BottomToTop, 4f, 8f)]
    [InlineData(SliderDirection.TopToBottom, 6f, 2f)]
    public void Pressing_and_dragging_set_whole_values_along_the_direction(SliderDirection direction, float afterPress, float afterDrag)
    {
        using var host = new TestHost();
        var slider = MakeSlider(direction);
        slider.Max = 10;
        slider.WholeNumbers = true;
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);

        // The slider starts at 0, so this point is on the bare track and the value jumps to it:
        // 3.7 rounds to 4, or 6.3 to 6 when reversed.
        Ui.PressAt(host, TrackPoint(direction, 0.37f));
        Assert.Equal(afterPress, slider.Value);

        // Gives 8.1, rounded to 8, or 1.9, rounded to 2 when reversed.
        host.MovePointer(TrackPoint(direction, 0.81f));
        host.Step();
        Ui.ReleaseAt(host, TrackPoint(direction, 0.81f));
        host.Step();

        Assert.Equal(afterDrag, slider.Value);
        // Exactly two notifications: the release and the extra frame must not report an unchanged
        // value again.
        Assert.Equal(new[] { afterPress, afterDrag }, values);
        // Whatever the direction, the value's edge is drawn where the finger is, rounded to the whole step (0.8 of the track).
        var handleCentre = Ui.Centre(slider.HandleRect!.SceneObject);
        var fill = slider.FillRect!.SceneObject.RectTransform.WorldRect;
        var expectedEdge = TrackPoint(direction, 0.8f);
        if (IsHorizontal(direction))
        {
            Assert.Equal(expectedEdge.X, handleCentre.X, 0.01f);
            // The fill grows from the start of the direction, so the edge that moves is the far
            // one. Right to left at value 2, it covers x 840 to 1040 and its moving edge is XMin.
            Assert.Equal(expectedEdge.X, direction == SliderDirection.LeftToRight ? fill.XMax : fill.XMin, 0.01f);
        }
        else
        {
            Assert.Equal(expectedEdge.Y, handleCentre.Y, 0.01f);
            Assert.Equal(expectedEdge.Y, direction == SliderDirection.BottomToTop ? fill.YMax : fill.YMin, 0.01f);
        }
    }

    [Fact]
    public void Grabbing_the_handle_off_centre_does_not_make_it_jump()
    {
        using var host = new TestHost();
        var slider = MakeSlider(SliderDirection.LeftToRight);
        slider.Value = 0.5f;
        host.Step();

        // At 0.5 the handle covers x 520 to 560, so this press is on the handle and keeps its
        // 15-unit offset instead of setting a value.
        Ui.PressAt(host, new Vector2(555, 960)); // 15 units right of the handle's centre
        Assert.Equal(0.5f, slider.Value);

        host.MovePointer(new Vector2(655, 960));
        host.Step();
        // 655 less the 15-unit offset is 640, which is 0.6 of the track; without the offset the
        // value would be 0.615.
        Assert.Equal(0.6f, slider.Value, 3);
    }

    [Fact]
    public void The_value_is_clamped_rounded_and_follows_a_changed_range()
    {
        using var host = new TestHost();
        var slider = MakeSlider(SliderDirection.LeftToRight);
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);
        // Raising the maximum leaves the value at 0, so nothing is notified.
        slider.Max = 10;

        slider.Value = 20;
        slider.Value = -3;
        slider.Value = 3.6f;
        slider.WholeNumbers = true;
        slider.Max = 2;
        slider.SetValueWithoutNotify(1);

        // 20 is clamped to 10 and -3 to 0, and 3.6 is kept. Turning on whole numbers then rounds
        // it to 4, and lowering Max pulls it down to 2, both with a notification. The quiet set to
        // 1 adds no entry.
        Assert.Equal(new[] { 10f, 0f, 3.6f, 4f, 2f }, values);
        Assert.Equal(1f, slider.Value);
        Assert.Equal(0.5f, slider.NormalizedValue);
    }

    [Fact]
    public void A_slider_that_is_not_interactable_ignores_the_pointer()
    {
        using var host = new TestHost();
        var slider = MakeSlider(SliderDirection.LeftToRight);
        slider.Interactable = false;

        // Presses at 0.3 of the track and moves to 0.6, either of which would change the value of
        // an interactable slider.
        host.DragAt(TrackPoint(SliderDirection.LeftToRight, 0.3f), new Vector2(300, 0), frames: 3);

        Assert.Equal(0f, slider.Value);
    }

    // ---- Scrollbar ----

    [Theory]
    [InlineData(ScrollbarDirection.BottomToTop, 0, 0, 300, 0.5f)]
    [InlineData(ScrollbarDirection.BottomToTop, 4, 0, 300, 2f / 3f)]
    [InlineData(ScrollbarDirection.BottomToTop, 3, 0, 300, 0.5f)]
    [InlineData(ScrollbarDirection.TopToBottom, 0, 0, -300, 0.5f)]
    [InlineData(ScrollbarDirection.LeftToRight, 0, 300, 0, 0.5f)]
    [InlineData(ScrollbarDirection.RightToLeft, 0, -300, 0, 0.5f)]
    public void Dragging_the_handle_maps_its_travel_to_the_value(ScrollbarDirection direction, int steps, float dx, float dy, float expected)
    {
        using var host = new TestHost();
        var canvas = Ui.Canvas();
        var vertical = direction is ScrollbarDirection.BottomToTop or ScrollbarDirection.TopToBottom;
        var obj = Ui.Box(canvas, "Scrollbar", Middle, vertical ? new Vector2(40, 800) : new Vector2(800, 40));
        var area = new SceneObject("Sliding Area", obj);
        area.RectTransform.Stretch();
        var handle = Ui.Box(area, "Handle", Vector2.Zero, Vector2.Zero);
        handle.RectTransform.AnchoredPosition = Vector2.Zero;
        var bar = obj.AddComponent<Scrollbar>();
        bar.Direction = direction;
        // A quarter of 800 makes the handle 200 long and leaves 600 of travel, so a drag of 300 is
        // worth 0.5.
        bar.Size = 0.25f;
        // Zero steps means a continuous value. Four steps allow 0, 1/3, 2/3 and 1, so 0.5 goes to
        // 2/3; three allow 0, 0.5 and 1, so 0.5 stays.
        bar.NumberOfSteps = steps;
        bar.HandleRect = handle.RectTransform;
        var values = new List<float>();
        bar.OnValueChanged.AddListener(values.Add);
        host.Step();

        // At 0 the handle sits at the start of the direction, a quarter of the track long.
        var start = Ui.Centre(handle);
        // 560 and 140 are the bottom and left ends of the track (960 - 400 and 540 - 400).
        var along = vertical ? start.Y - 560 : start.X - 140;
        Assert.Equal(direction is ScrollbarDirection.BottomToTop or ScrollbarDirection.LeftToRight ? 100 : 700, along, 0.01f);

        Ui.PressAt(host, start);
        host.MovePointer(start + new Vector2(dx, dy));
        host.Step();
        Ui.ReleaseAt(host, start + new Vector2(dx, dy));

        Assert.Equal(expected, bar.Value, 4);
        Assert.Equal(expected, values[^1], 4);
        var moved = Ui.Centre(handle) - start;
        // The handle is drawn at the stepped value, not under the pointer: with four steps it
        // moves 2/3 * 600 = 400 for a drag of 300.
        Assert.Equal(expected * 600, MathF.Abs(vertical ? moved.Y : moved.X), 0.1f);
    }
}
