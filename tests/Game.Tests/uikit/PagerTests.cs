/*
 * Tests a horizontally paged scroll view by driving it with simulated taps, drags and direct
 * calls, then reading its offset, selected index, dots and drag reports. Each test creates a
 * TestHost, has Build put a pager on it, acts through the returned Rig, and lets SETTLE seconds
 * pass before it reads the result. With full-width pages, page i rests at -i * WIDTH, so the
 * checks usually compare index and offset together. Build clears the report list after set-up, so
 * a test counts just what its own actions report.
 */
using System.Numerics;
using Zelt.Engine;
using Zelt.Engine.Testing;
using Zelt.UI;

namespace Zelt.Game.Tests.uikit;

/// <summary>
/// xUnit does not run classes of one collection in parallel with each other, so tests that share
/// the engine's static state must carry this same collection name.
/// </summary>
[Collection("Game statics")]
public sealed class PagerTests
{
    private const float WIDTH = 1080;
    /// <summary>
    /// Seconds given to the row to come to rest. It must outlast the snapping movement, because the
    /// offsets are compared exactly and not within a tolerance.
    /// </summary>
    private const float SETTLE = 0.4f;

    /// <summary>
    /// Bundles what a test reads and drives. It does not own the host: the test that created the
    /// host disposes it.
    /// </summary>
    private sealed record Rig(TestHost Host, ZeltScrollSnap Snap, List<int> Reports)
    {
        public float X => Snap.Content!.AnchoredPosition.X;

        /// <summary>
        /// Taken from the content's parent, which stays put while the row slides, so a drag starts
        /// at the same point whichever page is showing.
        /// </summary>
        public Vector2 Center => TestHost.CenterOf(Snap.Content!.SceneObject.Parent!);

        /// <summary>
        /// Inactive dots are skipped because the controller keeps spare ones. The array thus has
        /// one entry for each dot on show, in page order, true for the selected one.
        /// </summary>
        public bool[] Dots() => Snap.MacroIndicatorController!.Components.Where(d => d.SceneObject.ActiveSelf).Select(d => d.IsSelected).ToArray();

        public int ShownDots => Snap.MacroIndicatorController!.Components.Count(d => d.SceneObject.ActiveSelf);

        /// <summary>
        /// A negative dx pulls the row left, towards higher page numbers. Spreading the distance
        /// over 40 frames makes it a slow drag: 0.7 of a page is about 19 units a frame.
        /// </summary>
        public void Drag(float dx) => Host.DragAt(Center, new Vector2(dx, 0), frames: 40);
    }

    /// <summary>A full-width pager with <paramref name="pages"/> pages, set up for <paramref name="amount"/> (default: the pages).</summary>
    private static Rig Build(TestHost host, int pages, int? amount = null, Action<ZeltScrollSnap>? configure = null, float pageWidth = WIDTH)
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var snap = PagerViews.Pager(canvas, "Pager", new Vector2(WIDTH, 900));
        for (var i = 0; i < pages; i++)
        {
            var page = PagerViews.AddPage(snap, "Page" + i);
            page.GetComponent<LayoutElement>()!.PreferredWidth = pageWidth;
            page.AddComponent<Image>();
        }
        // Runs after the pages exist and before set-up, so a test can switch options or deactivate
        // a page and have SetupScrollData see it.
        configure?.Invoke(snap);
        var reports = new List<int>();
        snap.OnDragComplete += reports.Add;
        host.Step();
        snap.SetupScrollData(amount ?? pages);
        host.RunFor(SETTLE);
        // Set-up itself reports a page, as the test of repeated set-up shows, so that report is
        // dropped here.
        reports.Clear();
        return new Rig(host, snap, reports);
    }

    [Fact]
    public void The_arrows_step_through_three_pages_and_switch_off_at_the_ends()
    {
        using var host = new TestHost();
        var rig = Build(host, 3);
        var left = rig.Snap.LeftArrowButton!;
        var right = rig.Snap.RightArrowButton!;
        Assert.Equal((0f, false, true), (rig.X, left.Interactable, right.Interactable));

        host.Tap("Canvas/Pager/RightArrow");
        host.RunFor(SETTLE);
        Assert.Equal((-WIDTH, 1), (rig.X, rig.Snap.SelectedIndex));
        Assert.Equal([false, true, false], rig.Dots());

        host.Tap("Canvas/Pager/RightArrow");
        host.RunFor(SETTLE);
        Assert.Equal((-2 * WIDTH, 2), (rig.X, rig.Snap.SelectedIndex));
        Assert.Equal((true, false), (left.Interactable, right.Interactable));

        // Called directly because the button is no longer interactable on the last page. This
        // checks that the method keeps the bound itself and does not lean on the button's state.
        rig.Snap.OnRightArrow();
        host.RunFor(SETTLE);
        Assert.Equal(2, rig.Snap.SelectedIndex);

        host.Tap("Canvas/Pager/LeftArrow");
        host.RunFor(SETTLE);
        Assert.Equal((-WIDTH, 1), (rig.X, rig.Snap.SelectedIndex));
        // There is no second 2: the step refused at the last page reports nothing.
        Assert.Equal([1, 2, 1], rig.Reports);
    }

    /// <summary>
    /// Each case starts on page 1, at -1080. A drag of -0.3 leaves the row 1.3 pages in and it
    /// returns to 1; -0.7 leaves it at 1.7 and it goes on to 2; 0.7 leaves it at 0.3 and it goes to
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(-0.3f, 1)]
    [InlineData(-0.7f, 2)]
    [InlineData(0.3f, 1)]
    [InlineData(0.7f, 0)]
    public void A_released_drag_settles_on_the_nearest_page(float fraction, int expected)
    {
        using var host = new TestHost();
        var rig = Build(host, 3);
        rig.Snap.GoToID(1, true);
        host.RunFor(SETTLE);
        rig.Reports.Clear();

        rig.Drag(fraction * WIDTH);
        host.RunFor(SETTLE);

        Assert.Equal(expected, rig.Snap.SelectedIndex);
        Assert.Equal(-expected * WIDTH, rig.X);
        // Exactly one report is due for each drag, even when the row falls back to the page it
        // came from.
        Assert.Equal([expected], rig.Reports);
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i == expected).ToArray(), rig.Dots());
    }

    /// <summary>
    /// Both cases report page 0, but the number differs: coming from page 2 gives two reports, and
    /// being on page 0 already gives one.
    /// </summary>
    [Theory]
    [InlineData(2, 2)]
    [InlineData(0, 1)]
    public void Setting_up_again_returns_to_page_zero_reporting_each_move(int from, int reports)
    {
        using var host = new TestHost();
        var rig = Build(host, 3);
        rig.Snap.GoToID(from, true);
        host.RunFor(SETTLE);
        rig.Reports.Clear();

        rig.Snap.SetupScrollData(3);
        // Shorter than SETTLE on purpose of the check: the return to page zero has to be complete
        // within a tenth of a second.
        host.RunFor(0.1f);

        Assert.Equal(0f, rig.X);
        Assert.Equal(Enumerable.Repeat(0, reports), rig.Reports);
        Assert.Equal([true, false, false], rig.Dots());
    }

    /// <summary>
    /// The stop page is given as a multiplier of WIDTH, so -2 means the third page at -2160.
    /// Unbounded, the first case would pull the row on to -2160 - 864 = -3024.
    /// </summary>
    [Theory]
    [InlineData(-0.8f, -2)]
    [InlineData(0.6f, 0)]
    public void Without_elastic_dragging_the_row_stops_at_the_first_and_last_page(float fraction, int stopPage)
    {
        using var host = new TestHost();
        var rig = Build(host, 3, configure: s => s.PreventElasticDragging = true);
        rig.Snap.GoToID(stopPage == 0 ? 0 : 2, true);
        host.RunFor(SETTLE);

        // The drag is done by hand because the offset must be read while the pointer is still
        // down. After the release, snapping could hide an overshoot.
        var center = rig.Center;
        host.MovePointer(center);
        host.Step();
        host.Input.PointerHeld = true;
        for (var i = 1; i <= 40; i++)
        {
            host.MovePointer(center + new Vector2(fraction * WIDTH * i / 40f, 0));
            host.Step();
        }

        Assert.Equal(stopPage * WIDTH, rig.X);
        host.Input.PointerHeld = false;
        host.Step();
    }

    [Fact]
    public void A_row_narrower_than_the_viewport_is_centred_and_bounded_drags_do_nothing()
    {
        using var host = new TestHost();
        var rig = Build(host, 2, pageWidth: 300, configure: s =>
        {
            s.DontGoPastContentBounds = true;
            s.PreventElasticDragging = true;
        });
        // Two pages of 300 fill 600 of the 1080 units, which leaves 240 on either side.
        var centred = (WIDTH - 600) / 2;
        Assert.Equal(centred, rig.X);

        rig.Snap.GoToID(1, false);
        host.RunFor(SETTLE);
        Assert.Equal(centred, rig.X);

        rig.Drag(-200);
        host.RunFor(SETTLE);
        Assert.Equal(centred, rig.X);
    }

    [Fact]
    public void While_locked_the_arrows_and_dots_hide_and_drags_do_nothing_but_a_screen_can_still_move_it()
    {
        using var host = new TestHost();
        var rig = Build(host, 3);

        rig.Snap.LockInput();
        Assert.False(rig.Snap.LeftArrowButton!.SceneObject.ActiveSelf);
        Assert.False(rig.Snap.RightArrowButton!.SceneObject.ActiveSelf);
        Assert.False(rig.Snap.MacroIndicatorController!.SceneObject.ActiveSelf);
        // Unlocked, a pull of 0.8 of a page would settle on page 1, so staying at 0 shows that the
        // lock stopped it.
        rig.Drag(-0.8f * WIDTH);
        host.RunFor(SETTLE);
        Assert.Equal((0f, 0), (rig.X, rig.Snap.SelectedIndex));
        rig.Snap.OnRightArrow();
        Assert.Equal(0, rig.Snap.SelectedIndex);

        // The lock covers the user's input and the arrow methods, but not GoToID.
        rig.Snap.GoToID(2, false);
        host.RunFor(SETTLE);
        Assert.Equal(-2 * WIDTH, rig.X);

        rig.Snap.UnlockInput();
        Assert.True(rig.Snap.RightArrowButton.SceneObject.ActiveSelf);
        Assert.True(rig.Snap.MacroIndicatorController.SceneObject.ActiveSelf);
    }

    [Fact]
    public void An_inactive_child_of_the_row_is_not_a_page()
    {
        using var host = new TestHost();
        // The middle page is switched off before set-up, while the amount passed on is still 3.
        // Index 1 then means the second active page, and the right arrow goes off there.
        var rig = Build(host, 3, configure: s => s.Content!.SceneObject.GetChild(1).SetActive(false));

        Assert.Equal(2, rig.Snap.Pages.Count);
        rig.Snap.OnRightArrow();
        host.RunFor(SETTLE);
        Assert.Equal((1, -WIDTH), (rig.Snap.SelectedIndex, rig.X));
        Assert.False(rig.Snap.RightArrowButton!.Interactable);
    }

    /// <summary>
    /// The amount may claim more pages than exist, as with 5 for 3, and the bound still comes from
    /// the real pages. Targets are clamped: 7 and 3 land on 2, and -1 lands on 0.
    /// </summary>
    [Theory]
    [InlineData(5, 7, 2)]
    [InlineData(3, -1, 0)]
    [InlineData(3, 3, 2)]
    public void Arrows_and_page_targets_stay_within_the_pages_that_exist(int amount, int target, int landed)
    {
        using var host = new TestHost();
        var rig = Build(host, 3, amount);

        // Four steps without a frame between them, two more than needed, so the bound has to hold
        // while the row is still due to move.
        for (var i = 0; i < 4; i++) rig.Snap.OnRightArrow();
        host.RunFor(SETTLE);
        Assert.Equal(2, rig.Snap.SelectedIndex);
        Assert.False(rig.Snap.RightArrowButton!.Interactable);

        rig.Snap.GoToID(target, true);
        host.RunFor(SETTLE);
        Assert.Equal((landed, -landed * WIDTH), (rig.Snap.SelectedIndex, rig.X));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void One_page_or_none_neither_scrolls_nor_fails(int pages)
    {
        using var host = new TestHost();
        var rig = Build(host, pages, configure: s => s.PreventElasticDragging = true);

        rig.Drag(-500);
        host.RunFor(SETTLE);
        rig.Snap.OnRightArrow();
        rig.Snap.OnLeftArrow();
        rig.Snap.GoToID(1, false);
        host.RunFor(SETTLE);

        Assert.Equal((0f, 0), (rig.X, rig.Snap.SelectedIndex));
        Assert.False(rig.Snap.RightArrowButton!.Interactable);
        Assert.False(rig.Snap.LeftArrowButton!.Interactable);
        Assert.Equal(pages, rig.ShownDots);
        // Catches failures that the engine logs without letting them reach the test as exceptions.
        Assert.DoesNotContain(host.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Fewer_pages_than_before_hide_the_spare_dots_for_good()
    {
        using var host = new TestHost();
        var rig = Build(host, 5);
        Assert.Equal(5, rig.ShownDots);

        rig.Snap.SetupScrollData(2);
        // The move after the smaller set-up checks that updating the selection does not bring the
        // three spare dots back.
        rig.Snap.GoToID(1, false);
        host.RunFor(SETTLE);

        Assert.Equal([false, true], rig.Dots());
        // The spare dots are kept and only deactivated, so the component count stays at 5 while
        // two are shown.
        Assert.Equal(5, rig.Snap.MacroIndicatorController!.Components.Count);
    }
}
