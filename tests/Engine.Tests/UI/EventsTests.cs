/*
 * Exercises how EventSystem routes simulated input: hit testing, hover, press, click, drag, wheel,
 * selection, keyboard and tab order. A test creates its own TestHost first, builds a small canvas
 * with the Ui helpers, and hangs counters or an EventRecorder on the objects. Input then goes in
 * through the host, and the recorded calls are compared with the expected ones, usually including
 * their order. The event system is static, so the class joins the "Engine statics" collection,
 * whose test classes xUnit does not run in parallel with one another.
 */
using System.Numerics;
using Zelt.Engine.Testing;

namespace Zelt.Engine.Tests.UI;

[Collection("Engine statics")]
public sealed class EventsTests
{
    /// <summary>
    /// Centre of the 1080 by 1920 area the tests lay out in: a box of that size placed here spans 0
    /// to 1080 and 0 to 1920.
    /// </summary>
    private static readonly Vector2 Middle = new(540, 960);

    /// <summary>
    /// The setup text does double duty: its "dim" prefix decides whether an overlay exists, and the
    /// full text picks the change made to it. The two plain cases, "nothing on top" and "dim over
    /// the whole screen", match no switch label and run unchanged.
    /// </summary>
    [Theory]
    [InlineData("nothing on top", true)]
    [InlineData("dim over the whole screen", false)]
    [InlineData("dim that is no raycast target", true)]
    [InlineData("dim in a group that does not block", true)]
    [InlineData("dim in a non-interactable group", false)]
    [InlineData("button in a group that does not block", false)]
    public void Only_the_topmost_raycast_target_receives_the_tap(string setup, bool clicks)
    {
        using var host = new TestHost();
        var canvas = Ui.Canvas();
        var count = 0;
        var button = Ui.Button(canvas, "Button", Middle, new Vector2(300, 120), () => count++);
        // Created after the button, so it is drawn over it. A setup that dereferences dim in the
        // switch must start with "dim", or this stays null.
        var dim = setup.StartsWith("dim", StringComparison.Ordinal) ? Ui.Box(canvas, "Dim", Middle, new Vector2(1080, 1920)) : null;
        switch (setup)
        {
            case "dim that is no raycast target": dim!.GetComponent<Image>()!.RaycastTarget = false; break;
            case "dim in a group that does not block": dim!.AddComponent<CanvasGroup>().BlocksRaycasts = false; break;
            // Switching off interaction does not let the pointer through: the dim still catches
            // the tap, so the expected count is 0.
            case "dim in a non-interactable group": dim!.AddComponent<CanvasGroup>().Interactable = false; break;
            // Here the button itself becomes transparent to the pointer, so it misses the tap
            // although nothing covers it.
            case "button in a group that does not block": button.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false; break;
        }

        Ui.TapAt(host, Middle);

        // Checked before the second tap below, which would raise the count to 2 in the clicking
        // cases.
        Assert.Equal(clicks ? 1 : 0, count);
        // Tapping by path must agree with tapping by position: it goes through when the button is
        // reachable and throws when the pointer would not land on it.
        if (clicks) host.Tap("Canvas/Button");
        else Assert.Throws<TestHostException>(() => host.Tap("Canvas/Button"));
    }

    [Fact]
    public void Of_two_overlapping_buttons_only_the_one_drawn_last_clicks_and_reordering_takes_effect_next_frame()
    {
        using var host = new TestHost();
        var canvas = Ui.Canvas();
        int bottomClicks = 0, topClicks = 0;
        // Bottom spans x 300 to 700 and Top 500 to 900, so they share 500 to 700. That puts x 600
        // on both and x 350 on Bottom alone.
        var bottom = Ui.Button(canvas, "Bottom", new Vector2(500, 960), new Vector2(400, 200), () => bottomClicks++);
        Ui.Button(canvas, "Top", new Vector2(700, 960), new Vector2(400, 200), () => topClicks++);
        var overlap = new Vector2(600, 960);

        Ui.TapAt(host, overlap);
        Assert.Equal((0, 1), (bottomClicks, topClicks));

        Ui.TapAt(host, new Vector2(350, 960)); // only the bottom button is there
        Assert.Equal((1, 1), (bottomClicks, topClicks));

        // Sibling order decides what is drawn last, so Bottom now covers Top in the shared strip
        // and the same tap position must reach it.
        bottom.SceneObject.SetAsLastSibling();
        Ui.TapAt(host, overlap);
        Assert.Equal((2, 1), (bottomClicks, topClicks));
    }

    [Fact]
    public void Enter_and_exit_follow_the_hovered_chain()
    {
        using var host = new TestHost();
        var canvas = Ui.Canvas();
        var log = new List<string>();
        // The panel covers x 140 to 940 and y 760 to 1160. The children are placed relative to its
        // corner: A covers 50 to 350 and B 450 to 750 across, both 50 to 350 in height, which
        // leaves bare panel around them.
        var panel = Ui.Box(canvas, "Panel", Middle, new Vector2(800, 400));
        var a = Ui.Box(panel, "A", new Vector2(200, 200), new Vector2(300, 300));
        var b = Ui.Box(panel, "B", new Vector2(600, 200), new Vector2(300, 300));
        foreach (var o in new[] { panel, a, b }) o.AddComponent<EventRecorder>().Sink = log;
        host.Step();

        // Clears the log before moving, so each result holds the events of one move and one frame.
        // It returns an array copy because the next call empties the shared list.
        string[] MoveTo(Vector2 p)
        {
            log.Clear();
            host.MovePointer(p);
            host.Step();
            return log.ToArray();
        }

        // Enter runs from the outer object to the inner one, and PointerEnter names the innermost.
        Assert.Equal(new[] { "enter Panel", "enter A" }, MoveTo(Ui.Centre(a)));
        Assert.True(EventSystem.IsPointerOverUI);
        Assert.Same(a, EventSystem.CurrentPointer.PointerEnter);
        // A reaches 150 units from its centre, so a shift of 40 stays inside it and must raise
        // nothing.
        Assert.Empty(MoveTo(Ui.Centre(a) + new Vector2(40, 40)));
        // The panel is an ancestor of both children, so it stays entered and only the part of the
        // chain that differs gets events.
        Assert.Equal(new[] { "exit A", "enter B" }, MoveTo(Ui.Centre(b)));
        Assert.Equal(new[] { "exit B" }, MoveTo(Middle + new Vector2(0, 190))); // the panel's strip above the children
        // This point lies outside the panel, whose left edge is at x 140, so the last hovered
        // object is left and the pointer is over no UI.
        Assert.Equal(new[] { "exit Panel" }, MoveTo(new Vector2(20, 20)));
        Assert.False(EventSystem.IsPointerOverUI);
    }

    [Fact]
    public void A_destroyed_object_stops_catching_the_pointer_at_once()
    {
        using var host = new TestHost();
        var canvas = Ui.Canvas();
        var log = new List<string>();
        var back = Ui.Box(canvas, "Back", Middle, new Vector2(600, 600));
        // Shares its centre with Back and is created later, so it hides Back from the pointer
        // until it is destroyed.
        var front = Ui.Box(canvas, "Front", Middle, new Vector2(300, 300));
        back.AddComponent<EventRecorder>().Sink = log;
        front.AddComponent<EventRecorder>().Sink = log;
        host.MovePointer(Middle);
        host.Step(2);
        Assert.Equal(new[] { "enter Front" }, log);

        log.Clear();
        // The pointer does not move after this, so the hover has to be worked out again from the
        // changed tree. Front records no exit, because its recorder goes with it.
        SceneObject.Destroy(front);
        host.Step(2);
        Assert.Equal(new[] { "enter Back" }, log);
    }

    [Fact]
    public void Down_bubbles_up_and_up_and_click_go_to_the_pressed_object()
    {
        using var host = new TestHost();
        var canvas = Ui.Canvas();
        var log = new List<string>();
        var card = Ui.Box(canvas, "Card", Middle, new Vector2(800, 400));
        var icon = Ui.Box(card, "Icon", new Vector2(200, 200), new Vector2(100, 100));
        var label = Ui.Box(card, "Label", new Vector2(600, 200), new Vector2(300, 100));
        var other = Ui.Box(canvas, "Other", new Vector2(540, 300), new Vector2(300, 100));
        // The listener sits on the card alone. A press on Icon or Label has to climb to the parent
        // to be heard.
        var listener = card.AddComponent<PointerListener>();
        // Logs the object that was hit, not the one that handles the event, so a press on the icon
        // reads "down Icon" although the card receives it.
        listener.OnDown.AddListener(e => log.Add($"down {e.PointerPressRaycast?.Name}"));
        listener.OnUp.AddListener(_ => log.Add("up"));
        listener.OnClick.AddListener(e => log.Add($"click {e.ClickCount}"));
        var otherClicks = 0;
        // Counts clicks on the object under the release, to show that releasing over something
        // does not click it without a press there.
        other.AddComponent<PointerListener>().OnClick.AddListener(_ => otherClicks++);

        // Press on one child, release on another of the same card: the card was pressed and released, so it clicks.
        Ui.PressAt(host, Ui.Centre(icon));
        Ui.ReleaseAt(host, Ui.Centre(label));
        Assert.Equal(new[] { "down Icon", "up", "click 1" }, log);

        // Released over something else: up still reaches the card, nobody clicks.
        log.Clear();
        Ui.PressAt(host, Ui.Centre(icon));
        Ui.ReleaseAt(host, Ui.Centre(other));
        Assert.Equal(new[] { "down Icon", "up" }, log);
        Assert.Equal(0, otherClicks);
    }

    [Fact]
    public void Quick_successive_clicks_count_up()
    {
        using var host = new TestHost();
        var canvas = Ui.Canvas();
        var counts = new List<int>();
        var box = Ui.Box(canvas, "Box", Middle, new Vector2(200, 200));
        box.AddComponent<PointerListener>().OnClick.AddListener(e => counts.Add(e.ClickCount));

        Ui.TapAt(host, Middle);
        Ui.TapAt(host, Middle);
        // One idle second ends the series, so the count goes 1, 2 and then starts again at 1
        // instead of reaching 3.
        host.RunFor(1f);
        Ui.TapAt(host, Middle);

        Assert.Equal(new[] { 1, 2, 1 }, counts);
    }

    /// <summary>
    /// A drag needs a distance greater than the threshold: 30 passes 20 but not 50, and 15 passes
    /// neither. With 300 over 5 frames the pointer moves 60 a frame, so the very first movement is
    /// already past 20.
    /// </summary>
    [Theory]
    [InlineData(15f, 20f, false)]
    [InlineData(30f, 20f, true)]
    [InlineData(30f, 50f, false)]
    [InlineData(300f, 20f, true)]
    public void A_drag_begins_past_the_threshold_and_cancels_the_click(float distance, float threshold, bool drags)
    {
        using var host = new TestHost();
        EventSystem.DragThreshold = threshold;
        var canvas = Ui.Canvas();
        var log = new List<string>();
        // Large enough that even the 300 unit drag, from y 960 to 1260, ends inside the box, whose
        // top is at 1360. A missing click is therefore due to the drag and not to a release
        // elsewhere.
        var box = Ui.Box(canvas, "Box", Middle, new Vector2(800, 800));
        box.AddComponent<EventRecorder>().Sink = log;
        host.Step();
        log.Clear();

        host.DragAt(Middle, new Vector2(0, distance), frames: 5);

        // Log entries read "kind name", so the first word is the kind. Enter and exit are dropped
        // because only the press sequence matters here.
        var kinds = log.Select(l => l.Split(' ')[0]).Where(k => k is not ("enter" or "exit")).ToList();
        if (drags)
        {
            // Only the ends of the sequence are fixed: begin follows down directly, and up comes
            // before end. The number of drag events between them is left open.
            Assert.Equal(new[] { "down", "begin" }, kinds.Take(2));
            Assert.Contains("drag", kinds);
            Assert.Equal(new[] { "up", "end" }, kinds.TakeLast(2));
            Assert.DoesNotContain("click", kinds);
        }
        else
        {
            Assert.Equal(new[] { "down", "up", "click" }, kinds);
        }
    }

    [Fact]
    public void Drag_events_stay_with_the_dragged_object_when_the_pointer_leaves_it()
    {
        using var host = new TestHost();
        var canvas = Ui.Canvas();
        var log = new List<string>();
        // The handle reaches only 50 units from its centre and the pointer moves 100 a frame (800
        // over 8 frames), so the pointer is off it from the first movement on.
        var handle = Ui.Box(canvas, "Handle", new Vector2(540, 500), new Vector2(100, 100));
        handle.AddComponent<EventRecorder>().Sink = log;
        // Adds up the per-frame movement: a frame delivered twice or lost would push the total
        // away from 800 by about 100, far beyond the tolerance of 0.5.
        var deltas = Vector2.Zero;
        handle.AddComponent<PointerListener>().OnDrag.AddListener(e => deltas += e.Delta);
        host.Step();

        host.DragAt(new Vector2(540, 500), new Vector2(0, 800), frames: 8);

        Assert.Equal("end Handle", log[^1]);
        Assert.Equal(8, log.Count(l => l == "drag Handle"));
        Assert.Equal(800f, deltas.Y, 0.5f); // each frame's movement arrives once
    }

    /// <summary>
    /// The icon lies on top of the button and is its child, so the tap hits the icon first. The
    /// click stays there only if the listener is enabled and has a click subscriber; otherwise it
    /// climbs to the button.
    /// </summary>
    [Theory]
    [InlineData("listener for hover only", 1, 0)]
    [InlineData("listener for clicks", 0, 1)]
    [InlineData("disabled listener for clicks", 1, 0)]
    public void Clicks_go_to_the_first_object_that_takes_them(string setup, int buttonClicks, int listenerClicks)
    {
        using var host = new TestHost();
        var canvas = Ui.Canvas();
        var clicked = 0;
        var heard = 0;
        var hovered = 0;
        var button = Ui.Button(canvas, "Button", Middle, new Vector2(400, 200), () => clicked++);
        var icon = Ui.Box(button.SceneObject, "Icon", new Vector2(200, 100), new Vector2(80, 80));
        var listener = icon.AddComponent<PointerListener>();
        listener.OnEnter.AddListener(_ => hovered++);
        // A hover subscription alone must not make the listener take clicks, so this subscription
        // is what separates the first case from the second.
        if (setup != "listener for hover only") listener.OnClick.AddListener(_ => heard++);
        if (setup == "disabled listener for clicks") listener.Enabled = false;

        host.Tap("Canvas/Button/Icon");

        Assert.Equal(buttonClicks, clicked);
        Assert.Equal(listenerClicks, heard);
        // A disabled listener hears no hover either, so its enter count stays 0 while the other
        // cases count one.
        Assert.Equal(setup == "disabled listener for clicks" ? 0 : 1, hovered);
    }

    /// <summary>
    /// Fails on each click, to show that one broken handler does not stop the rest.
    /// </summary>
    private sealed class ThrowingClick : Component, IPointerClickHandler
    {
        public void OnPointerClick(PointerEventData e) => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void A_handler_that_throws_is_logged_and_the_next_handler_on_the_object_still_runs()
    {
        using var host = new TestHost();
        var canvas = Ui.Canvas();
        var box = Ui.Box(canvas, "Box", Middle, new Vector2(200, 200));
        // Added before the listener, so the exception comes while another click handler on the
        // same object is still waiting. If it escaped the dispatch, count would stay 0.
        box.AddComponent<ThrowingClick>();
        var count = 0;
        box.AddComponent<PointerListener>().OnClick.AddListener(_ => count++);

        host.Tap("Canvas/Box");

        Assert.Equal(1, count);
        Assert.True(host.Log.Contains("boom", LogLevel.Error));
    }

    [Fact]
    public void The_wheel_scrolls_the_first_scroll_handler_under_the_pointer()
    {
        using var host = new TestHost();
        var canvas = Ui.Canvas();
        var log = new List<string>();
        var list = Ui.Box(canvas, "List", Middle, new Vector2(600, 600));
        list.AddComponent<EventRecorder>().Sink = log;
        // The row covers the list's middle and listens for clicks only, so it is what the pointer
        // hits, but the wheel has to pass on to the list.
        var row = Ui.Box(list, "Row", new Vector2(300, 300), new Vector2(600, 100));
        row.AddComponent<PointerListener>().OnClick.AddListener(_ => { });
        host.MovePointer(Ui.Centre(row));
        host.Step(2);
        // Drops the hover events caused by moving the pointer onto the row.
        log.Clear();

        host.Input.Scroll(-2);
        host.Step();
        // A second frame without new wheel input: the single expected entry shows that the
        // movement is delivered once and not repeated.
        host.Step();

        Assert.Equal(new[] { "scroll-2 List" }, log);
    }

    [Fact]
    public void A_press_selects_a_selectable_and_a_press_elsewhere_clears_the_selection()
    {
        using var host = new TestHost();
        var canvas = Ui.Canvas();
        var background = Ui.Box(canvas, "Background", Middle, new Vector2(1080, 1920));
        var button = Ui.Button(canvas, "Button", Middle, new Vector2(300, 120));
        // With no fade the tint takes its final colour at once, so the comparison below needs no
        // waiting time.
        button.Colors = button.Colors with { FadeDuration = 0 };

        host.Tap("Canvas/Button");
        Assert.Same(button.SceneObject, EventSystem.Selected);
        // Takes the pointer off the button, so that the state and tint checked next come from the
        // selection and not from hovering.
        host.MovePointer(new Vector2(50, 50));
        host.Step(2);
        Assert.Equal(SelectionState.Selected, button.State);
        Assert.Equal(button.Colors.Selected, button.GetComponent<Image>()!.Tint);

        // This is (540, 1460), well above the button's top edge at 1020, so the press lands on the
        // background, which is not selectable.
        Ui.TapAt(host, Ui.Centre(background) + new Vector2(0, 500));
        Assert.Null(EventSystem.Selected);
        Assert.Equal(SelectionState.Normal, button.State);
    }

    [Theory]
    [InlineData(Key.Enter, true, 1)]
    [InlineData(Key.Space, true, 1)]
    [InlineData(Key.Enter, false, 0)]
    [InlineData(Key.A, true, 0)]
    public void Enter_or_space_clicks_the_selected_button(Key key, bool selected, int clicks)
    {
        using var host = new TestHost();
        var canvas = Ui.Canvas();
        var count = 0;
        var button = Ui.Button(canvas, "Button", Middle, new Vector2(300, 120), () => count++);
        Ui.Button(canvas, "Other", new Vector2(540, 300), new Vector2(300, 120));
        host.Step();
        // Selects without a tap, which would itself click the button and spoil the count.
        if (selected) button.Select();

        host.PressKey(key);

        Assert.Equal(clicks, count);
    }

    [Fact]
    public void Tab_and_shift_tab_cycle_through_the_selectables_that_opted_in()
    {
        using var host = new TestHost();
        var canvas = Ui.Canvas();
        // Builds one tab candidate. Only buttons that are interactable and have Tab navigation
        // count as stops, so of the four made below First and Second remain.
        Button Make(string name, float y, NavigationMode navigation, bool interactable = true)
        {
            var b = Ui.Button(canvas, name, new Vector2(540, y), new Vector2(300, 100));
            b.Navigation = navigation;
            b.Interactable = interactable;
            return b;
        }
        var first = Make("First", 1500, NavigationMode.Tab);
        Make("Skipped", 1300, NavigationMode.None);
        var second = Make("Second", 1100, NavigationMode.Tab);
        Make("Disabled", 900, NavigationMode.Tab, interactable: false);
        host.Step();

        var order = new List<string?>();
        // Shift is held for a backward step only and released after every step, so it cannot carry
        // over into the next one. The name is null if nothing is selected.
        void Tab(bool back)
        {
            if (back) host.Input.PressKey(Key.LeftShift);
            host.PressKey(Key.Tab);
            host.Input.ReleaseKey(Key.LeftShift);
            order.Add(EventSystem.Selected?.Name);
        }
        // With nothing selected the first Tab picks First; then come Second and the wrap to First.
        // The two backward steps wrap to Second and return to First.
        Tab(false);
        Tab(false);
        Tab(false);
        Tab(true);
        Tab(true);

        Assert.Equal(new[] { "First", "Second", "First", "Second", "First" }, order);
        Assert.True(first.IsSelected);
        Assert.False(second.IsSelected);
    }

    [Fact]
    public void Processing_the_pointer_allocates_nothing_once_warm()
    {
        using var host = new TestHost();
        var canvas = Ui.Canvas();
        // Three columns at x 200, 540 and 880 and four rows from y 300 to 1200. The top row ends
        // at 1300, below the viewport, which starts at 1400.
        for (var i = 0; i < 12; i++)
            Ui.Button(canvas, $"B{i}", new Vector2(200 + 340 * (i % 3), 300 + 300 * (i / 3)), new Vector2(300, 200));
        var viewport = Ui.Box(canvas, "Viewport", new Vector2(540, 1600), new Vector2(800, 400));
        viewport.AddComponent<Mask>();
        var scroll = viewport.AddComponent<ScrollRect>();
        // Content is 1200 high in a viewport of 400, so the drag has something to scroll.
        var content = Ui.Box(viewport, "Content", new Vector2(400, 200), new Vector2(800, 1200));
        scroll.Content = content.RectTransform;
        scroll.Viewport = viewport.RectTransform;
        host.Step(2);

        void Script(int frames)
        {
            for (var f = 0; f < frames; f++)
            {
                // Sixty frames make one round. The pointer is held in frames 30 to 48 for the
                // drag, which climbs 8 units a frame, and in 55 and 56 for the tap at the centre
                // of B0.
                var t = f % 60;
                // Sweep across the buttons, then press and drag the scroll view, then tap a button.
                Vector2 p = t < 30 ? new Vector2(100 + t * 30, 300 + t * 30) : t < 50 ? new Vector2(540, 1500 + (t - 30) * 8) : new Vector2(200, 300);
                host.Input.PointerPosition = Display.CanvasToScreen(p);
                host.Input.PointerHeld = t is >= 30 and < 49 or >= 55 and < 57;
                // Polls and processes directly instead of stepping the host, so the measurement
                // covers only these two calls. Polling comes first because processing works on the
                // state it reads.
                Input.Poll();
                EventSystem.Process();
            }
        }

        // Four full rounds let one-time costs such as compilation and growing buffers happen
        // before measuring. The same script then runs again, so the measured rounds take paths
        // already used.
        Script(240);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Script(240);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
