/*
 * Checks how a ScrollRect moves its content under drags, inertia, the wheel, normalized positions
 * and a linked scrollbar, and that the mask keeps hidden rows from being clicked. Each test first
 * creates a TestHost, then builds a List of numbered rows that count their own clicks, feeds it
 * input or sets a property, and steps frames before reading the content's offset back. Input set
 * on the host takes effect in the next Step, so the order of moves and steps is part of each
 * scenario. Ui.PressAt runs two frames and Ui.ReleaseAt one, so values read after them already
 * include those frames.
 */
using System.Numerics;
using Zelt.Engine.Testing;

namespace Zelt.Engine.Tests.UI;

/// <summary>
/// Classes in one xunit collection do not run in parallel with each other. The host is never handed
/// to the UI a test builds, so both meet through state the engine shares.
/// </summary>
[Collection("Engine statics")]
public sealed class WidgetsScrollRectTests
{
    private static readonly Vector2 Middle = new(540, 960);

    /// <summary>
    /// A masked 600 x 800 viewport centred on the screen (y 560..1360) with a top-anchored content of rows 100 high.
    /// With 20 rows the content can move from 0 (top shown) to 1200 (bottom shown).
    /// </summary>
    private sealed class List
    {
        public readonly ScrollRect Scroll;
        public readonly RectTransform Content;
        public readonly Button[] Rows;
        public readonly int[] Clicks;

        /// <summary>
        /// A width above 600 makes the content wider than the viewport, and only then is horizontal
        /// scrolling switched on. Inertia is off by default, so a released drag leaves the offset
        /// where the finger put it.
        /// </summary>
        public List(int rows = 20, ScrollMovementType movement = ScrollMovementType.Clamped, bool inertia = false, float width = 600)
        {
            var canvas = Ui.Canvas();
            var viewport = Ui.Box(canvas, "Viewport", Middle, new Vector2(600, 800));
            viewport.AddComponent<Mask>();
            var content = new SceneObject("Content", viewport);
            // Anchor and pivot both sit at the top centre, so an offset of zero lines the
            // content's top edge up with the viewport's.
            content.RectTransform.Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(width, rows * 100), new Vector2(0.5f, 1));
            Content = content.RectTransform;
            Rows = new Button[rows];
            Clicks = new int[rows];
            for (var i = 0; i < rows; i++)
            {
                // A for loop shares one variable among its closures. Without this copy, each click
                // would index Clicks with the final value of i, which is past the end of the
                // array.
                var index = i;
                // Box measures from the parent's bottom-left corner, so the rows count down from
                // the top: of 20 rows, row 0 is centred at 1950 and row 19 at 50. A height of 90
                // leaves gaps of 10 between them.
                Rows[i] = Ui.Button(content, $"Row{i}", new Vector2(width / 2, rows * 100 - 50 - 100 * i), new Vector2(width, 90), () => Clicks[index]++);
            }
            Scroll = viewport.AddComponent<ScrollRect>();
            Scroll.Content = Content;
            Scroll.Horizontal = width > 600;
            Scroll.MovementType = movement;
            Scroll.Inertia = inertia;
        }

        /// <summary>
        /// Grows as the content moves up, which brings later rows into view.
        /// </summary>
        public float Y => Content.AnchoredPosition.Y;
    }

    [Fact]
    public void Dragging_moves_the_content_with_the_finger_and_a_tap_then_hits_the_moved_row()
    {
        using var host = new TestHost();
        var list = new List();
        host.Step();

        Ui.PressAt(host, Middle);
        host.MovePointer(Middle + new Vector2(0, 50)); // passes the threshold: the drag starts here
        host.Step();
        host.MovePointer(Middle + new Vector2(0, 350));
        host.Step();
        // The first 50 units only start the drag and do not move the content, so a finger 350
        // above the press gives 350 - 50 = 300.
        Assert.Equal(300f, list.Y, 0.01f);
        Ui.ReleaseAt(host, Middle + new Vector2(0, 350));

        Assert.Equal(300f, list.Y, 0.01f);
        Assert.All(list.Clicks, c => Assert.Equal(0, c)); // the press that became a drag clicks nothing
        Assert.All(list.Rows, r => Assert.NotEqual(SelectionState.Pressed, r.State));

        // Row 7 now sits where row 4 was: 100 below the top edge, 50 for its centre.
        host.Step();
        Ui.TapAt(host, new Vector2(540, 1360 - 50 - 400));
        Assert.Equal(1, list.Clicks[7]);
    }

    [Theory]
    [InlineData(ScrollMovementType.Clamped, 5000f, 1200f)]
    [InlineData(ScrollMovementType.Clamped, -500f, 0f)]
    [InlineData(ScrollMovementType.Elastic, 5000f, 1200f)]
    [InlineData(ScrollMovementType.Elastic, -500f, 0f)]
    [InlineData(ScrollMovementType.Unrestricted, -500f, -450f)]
    public void The_edges_hold_spring_back_or_let_go_by_movement_type(ScrollMovementType movement, float dragY, float restingY)
    {
        using var host = new TestHost();
        var list = new List(movement: movement);
        var seen = new List<float>();
        // Records the offset at each change, so an overshoot that lasted a single frame would be
        // caught too.
        list.Scroll.OnValueChanged.AddListener(_ => seen.Add(list.Y));
        host.Step();

        Ui.PressAt(host, Middle);
        // Spends the 50 units that start the drag in the direction of the test, so the rest of
        // dragY is travel the content can follow.
        host.MovePointer(Middle + new Vector2(0, MathF.Sign(dragY) * 50));
        host.Step();
        host.MovePointer(Middle + new Vector2(0, dragY));
        host.Step();
        // Taken before the release, because an elastic list springs back during the two seconds
        // that follow.
        var whileHeld = list.Y;
        Ui.ReleaseAt(host, Middle + new Vector2(0, dragY));
        host.RunFor(2f);

        Assert.Equal(restingY, list.Y, 0.5f);
        // For a dragY of 5000 the travel is 4950, and for -500 it is -450.
        var travel = dragY - MathF.Sign(dragY) * 50;
        switch (movement)
        {
            case ScrollMovementType.Clamped:
                Assert.All(seen, y => Assert.InRange(y, 0f, 1200f));
                break;
            case ScrollMovementType.Elastic:
                // Pulled past the edge, but with resistance: less far than the finger went.
                var past = dragY > 0 ? whileHeld - 1200 : -whileHeld;
                // With a travel of 4950 the finger is 4950 - 1200 = 3750 past the bottom edge;
                // with -450 it is 450 past the top. The content must lie beyond the edge by at
                // least 1 and fall short of the finger by at least 1.
                var fingerPast = dragY > 0 ? travel - 1200 : -travel;
                Assert.InRange(past, 1f, fingerPast - 1f);
                break;
            case ScrollMovementType.Unrestricted:
                Assert.Equal(travel, whileHeld, 0.01f);
                break;
        }
    }

    [Fact]
    public void Inertia_keeps_the_content_moving_and_decays_at_the_deceleration_rate()
    {
        using var host = new TestHost();
        // The 400 rows are 40000 high, of which 39200 can be scrolled, so the glide has room to
        // die out by itself before clamping could stop it.
        var list = new List(rows: 400, inertia: true);
        host.Step();

        Ui.PressAt(host, Middle);
        for (var i = 1; i <= 6; i++)
        {
            // 40 units a frame at 60 frames a second is a finger speed of 2400 units a second,
            // well above the 500 asked for at release.
            host.MovePointer(Middle + new Vector2(0, 40 * i));
            host.Step();
        }
        Ui.ReleaseAt(host, Middle + new Vector2(0, 240));
        var released = list.Y;
        var v0 = list.Scroll.Velocity.Y;
        Assert.True(v0 > 500, $"velocity at release {v0}");

        host.Step(60); // one second
        Assert.True(list.Y > released + 100);
        // DecelerationRate is the share of the velocity left after one second, so 60 frames
        // multiply v0 by it once. The tolerance is 2% of v0.
        Assert.Equal(v0 * list.Scroll.DecelerationRate, list.Scroll.Velocity.Y, v0 * 0.02f);

        host.RunFor(10f);
        var rested = list.Y;
        host.Step(10);
        // The comparison is exact: the velocity has to end at zero, not just come close to it.
        Assert.Equal(Vector2.Zero, list.Scroll.Velocity);
        Assert.Equal(rested, list.Y);
    }

    [Fact]
    public void A_press_or_StopMovement_stops_the_inertia()
    {
        using var host = new TestHost();
        var list = new List(rows: 400, inertia: true);
        host.Step();
        // Velocity can be set from code and then drives the content just as a fling does.
        list.Scroll.Velocity = new Vector2(0, 3000);
        host.Step(5);
        Assert.NotEqual(0f, list.Y);

        Ui.PressAt(host, Middle);
        // The press alone brings the velocity to zero, with no drag, and the content then stays
        // put while the pointer is held.
        Assert.Equal(Vector2.Zero, list.Scroll.Velocity);
        var held = list.Y;
        host.Step(5);
        Assert.Equal(held, list.Y);
        Ui.ReleaseAt(host, Middle);

        list.Scroll.Velocity = new Vector2(0, 3000);
        host.Step();
        list.Scroll.StopMovement();
        var stopped = list.Y;
        host.Step(5);
        Assert.Equal(stopped, list.Y);
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.75f, 300f)]
    [InlineData(0.5f, 600f)]
    [InlineData(0f, 1200f)]
    public void Vertical_normalized_position_is_one_at_the_top_and_round_trips(float normalized, float anchoredY)
    {
        using var host = new TestHost();
        var list = new List();
        host.Step();

        // The offset is (1 - normalized) * 1200, so 0.75 gives 300.
        list.Scroll.VerticalNormalizedPosition = normalized;

        Assert.Equal(anchoredY, list.Y, 0.01f);
        Assert.Equal(normalized, list.Scroll.VerticalNormalizedPosition, 4);
        Assert.Equal(normalized, list.Scroll.NormalizedPosition.Y, 4);
    }

    [Theory]
    [InlineData(0f, 600f)]
    [InlineData(0.25f, 300f)]
    [InlineData(1f, -600f)]
    public void Horizontal_normalized_position_is_zero_at_the_left_and_round_trips(float normalized, float anchoredX)
    {
        using var host = new TestHost();
        var list = new List(width: 1800); // centred in the 600-wide viewport: 1200 hidden, 600 on each side
        host.Step();

        // The offset is (0.5 - normalized) * 1200, so 0.25 gives 300, and 0.5 would leave the
        // content centred.
        list.Scroll.HorizontalNormalizedPosition = normalized;

        Assert.Equal(anchoredX, list.Content.AnchoredPosition.X, 0.01f);
        Assert.Equal(normalized, list.Scroll.HorizontalNormalizedPosition, 4);
    }

    [Fact]
    public void The_wheel_scrolls_by_the_sensitivity_and_is_clamped()
    {
        using var host = new TestHost();
        var list = new List();
        list.Scroll.ScrollSensitivity = 150;
        host.MovePointer(Ui.Centre(list.Rows[2].SceneObject)); // over a row: the wheel bubbles to the scroll view
        host.Step(2);

        host.Input.Scroll(-2); // towards the user: further down the list
        host.Step();
        Assert.Equal(300f, list.Y, 0.01f);

        // Five notches of 150 would take the offset from 300 to -450, so it stops at 0.
        host.Input.Scroll(5);
        host.Step();
        Assert.Equal(0f, list.Y, 0.01f);
    }

    [Fact]
    public void Rows_scrolled_out_of_the_viewport_cannot_be_clicked()
    {
        using var host = new TestHost();
        var list = new List();
        host.Step();
        // Kept from before the scroll, since row 1 returns to this point once the list is back at
        // the top.
        var rowCentre = Ui.Centre(list.Rows[1].SceneObject);

        list.Scroll.VerticalNormalizedPosition = 0.5f; // row 1 is now 600 higher, above the viewport
        host.Step();
        // The row's centre is now at y 1810, which is above the mask's edge at 1360. TapAt is used
        // because it presses there without checking the target, while host.Tap throws for a row it
        // cannot reach.
        Ui.TapAt(host, Ui.Centre(list.Rows[1].SceneObject));
        Assert.Equal(0, list.Clicks[1]);
        Assert.Throws<TestHostException>(() => host.Tap("Canvas/Viewport/Content/Row1"));

        list.Scroll.VerticalNormalizedPosition = 1f;
        host.Step();
        Ui.TapAt(host, rowCentre);
        Assert.Equal(1, list.Clicks[1]);
    }

    [Fact]
    public void A_scrollbar_is_bound_both_ways()
    {
        using var host = new TestHost();
        var list = new List();
        var canvas = list.Scroll.SceneObject.Parent!;
        // Spans x 880 to 920, clear of the viewport, which ends at 840, so the two do not compete
        // for the pointer.
        var barObj = Ui.Box(canvas, "Bar", new Vector2(900, 960), new Vector2(40, 800));
        var area = new SceneObject("Sliding Area", barObj);
        area.RectTransform.Stretch();
        var handle = Ui.Box(area, "Handle", Vector2.Zero, Vector2.Zero);
        var bar = barObj.AddComponent<Scrollbar>();
        bar.Direction = ScrollbarDirection.BottomToTop;
        bar.HandleRect = handle.RectTransform;
        list.Scroll.VerticalScrollbar = bar;
        host.Step();

        Assert.Equal(800f / 2000f, bar.Size, 4);
        Assert.Equal(1f, bar.Value, 4);

        // Moves the content directly, so the bar has to pick the change up from the content during
        // the next frame.
        list.Content.AnchoredPosition = new Vector2(0, 600);
        host.Step();
        Assert.Equal(0.5f, bar.Value, 4);

        bar.Value = 0;
        // No Step comes before this check: setting the bar's value moves the content at once.
        Assert.Equal(1200f, list.Y, 0.01f);

        // Dragging the handle scrolls the list.
        host.Step();
        var start = Ui.Centre(handle);
        Ui.PressAt(host, start);
        host.MovePointer(start + new Vector2(0, 240)); // 240 of the 480 the handle can travel
        host.Step();
        Ui.ReleaseAt(host, start + new Vector2(0, 240));
        // The whole 240 counts from the press point, unlike a drag on the content: 240 / 480
        // lowers nothing but raises the bar from 0 to 0.5, which is an offset of 600.
        Assert.Equal(600f, list.Y, 0.5f);
    }
}
