/*
 * Checks when the layout system works rather than where it puts things: which changes trigger a
 * relayout, how competing size reports are resolved, and that repeated passes allocate no managed
 * memory. LayoutSystem.RebuildCount is a running total, so tests note it first and compare the
 * difference after stepping. Both it and the engine's objects are static state, hence the shared
 * test collection and a fresh TestHost per test.
 */
using System.Numerics;
using Zelt.Engine.Testing;

namespace Zelt.Engine.Tests.Layout;

[Collection("Engine statics")]
public sealed class LayoutSystemTests
{
    /// <summary>
    /// The first three cases leave the sizes that layout reads as they were, since moving an
    /// ancestor or scaling a child changes neither the group's size nor a child's reported one. The
    /// others alter an input, such as a size, the set or order of children, or a setting.
    /// </summary>
    [Theory]
    [InlineData("nothing", false)]
    [InlineData("move the list's parent", false)]
    [InlineData("scale a child", false)]
    [InlineData("resize the group", true)]
    [InlineData("deactivate a child", true)]
    [InlineData("add a child", true)]
    [InlineData("reorder children", true)]
    [InlineData("change a child's preferred size", true)]
    [InlineData("change a layout element", true)]
    [InlineData("change the group's spacing", true)]
    [InlineData("resize a child the group does not control", true)]
    public void Only_changed_inputs_cause_a_relayout(string change, bool relayout)
    {
        using var host = new TestHost();
        var canvas = Ui.Canvas();
        var holder = Ui.Box(canvas, "Holder", 0, 0, 600, 800);
        var group = Ui.Box(holder, "Group", 0, 0, 300, 700);
        var layout = group.AddComponent<VerticalLayoutGroup>();
        layout.ChildControlHeight = false;
        layout.ChildForceExpandHeight = false;
        var a = Ui.Item(group, "A", 10, 40);
        var b = Ui.Item(group, "B", 10, 40);
        var fake = b.AddComponent<FakeElement>().Width(10, 20);
        var element = a.AddComponent<LayoutElement>();
        // Lets the first layout settle, so that its rebuilds are not counted against the change
        // made below.
        host.Step(3);
        var before = LayoutSystem.RebuildCount;
        var bTop = Ui.FromTopLeft(b, group).Top;

        switch (change)
        {
            case "nothing": break;
            case "move the list's parent": holder.RectTransform.AnchoredPosition += new Vector2(30, -50); break;
            case "scale a child": a.RectTransform.LocalScale = new Vector2(1.2f, 1.2f); break;
            case "resize the group": group.RectTransform.SizeDelta = new Vector2(250, 700); break;
            case "deactivate a child": a.SetActive(false); break;
            case "add a child": Ui.Item(group, "C", 10, 10); break;
            case "reorder children": b.SetAsFirstSibling(); break;
            case "change a child's preferred size": fake.Width(10, 30); break;
            case "change a layout element": element.MinWidth = 50; break;
            case "change the group's spacing": layout.Spacing = 7; break;
            case "resize a child the group does not control": a.RectTransform.SizeDelta = new Vector2(10, 60); break;
        }
        host.Step();
        var rebuilt = LayoutSystem.RebuildCount - before;

        Assert.Equal(relayout, rebuilt > 0);
        Assert.True(rebuilt <= 2, $"{rebuilt} rebuilds for one change");
        // A stands above B without spacing, so B's top equals A's height: 60 after the resize, and
        // 0 once A is inactive.
        if (change == "resize a child the group does not control") Assert.Equal(60, Ui.FromTopLeft(b, group).Top);
        if (change == "deactivate a child") Assert.Equal(0, Ui.FromTopLeft(b, group).Top);
        if (change == "nothing") Assert.Equal(bTop, Ui.FromTopLeft(b, group).Top);

        before = LayoutSystem.RebuildCount;
        host.Step(3);
        Assert.Equal(before, LayoutSystem.RebuildCount); // settled again
    }

    [Fact]
    public void Disabled_group_stops_and_enabled_again_relays_out()
    {
        using var host = new TestHost();
        var group = Ui.Box(Ui.Canvas(), "Group", 0, 0, 300, 700);
        var layout = group.AddComponent<VerticalLayoutGroup>();
        layout.ChildControlHeight = false;
        layout.ChildForceExpandHeight = false;
        Ui.Item(group, "A", 10, 40);
        var b = Ui.Item(group, "B", 10, 40);
        host.Step();
        Assert.Equal(40, Ui.FromTopLeft(b, group).Top);

        layout.Enabled = false;
        b.RectTransform.AnchoredPosition = new Vector2(0, 0);
        Ui.Item(group, "C", 10, 10);
        host.Step();
        // Neither the moved B nor the added C may bring the disabled group to place its children,
        // so the position set by hand stays.
        Assert.Equal(new Vector2(0, 0), b.RectTransform.AnchoredPosition);

        layout.Enabled = true;
        host.Step();
        // Enabling must itself trigger a layout, as nothing else changes here; B returns to its
        // place below the 40 high A.
        Assert.Equal(40, Ui.FromTopLeft(b, group).Top);
    }

    /// <summary>
    /// No frame is stepped in this test, so LayoutUtility must answer from the components as they
    /// are at the time of each call.
    /// </summary>
    [Fact]
    public void Layout_priority_picks_each_value_separately()
    {
        using var host = new TestHost();
        var obj = new SceneObject("Obj", Ui.Canvas());
        var rt = obj.RectTransform;
        Assert.Equal(0, LayoutUtility.GetPreferredSize(rt, 0)); // nothing reports a size
        Assert.Equal(0, LayoutUtility.GetFlexibleSize(rt, 1));

        obj.AddComponent<FakeElement>().Width(10, 100, 2);
        var element = obj.AddComponent<LayoutElement>();
        element.PreferredWidth = 50;
        Assert.Equal(50, LayoutUtility.GetPreferredSize(rt, 0)); // higher priority wins
        Assert.Equal(10, LayoutUtility.GetMinSize(rt, 0)); // not set there: falls to the lower priority
        Assert.Equal(2, LayoutUtility.GetFlexibleSize(rt, 0));

        element.MinWidth = 80;
        Assert.Equal(80, LayoutUtility.GetPreferredSize(rt, 0)); // preferred is never below min

        element.Enabled = false;
        // A disabled component drops out of the comparison, so both its preferred 50 and its
        // minimum 80 stop counting and the fake element's 100 returns.
        Assert.Equal(100, LayoutUtility.GetPreferredSize(rt, 0));

        obj.AddComponent<FakeElement>().Width(5, 120);
        Assert.Equal(120, LayoutUtility.GetPreferredSize(rt, 0)); // same priority: the larger
    }

    [Fact]
    public void Idle_frames_and_relayouts_allocate_nothing()
    {
        using var host = new TestHost();
        var (_, items) = LayoutGroupTests.BuildNestedList(rows: 20, perRow: 3);
        var grid = Ui.Box(Ui.Canvas(), "Grid", 0, 0, 500, 500);
        grid.AddComponent<GridLayoutGroup>();
        for (var i = 0; i < 12; i++) Ui.Item(grid, "Cell" + i, 1, 1);
        host.Step(5);
        var fake = items[3][1].GetComponent<FakeElement>()!;
        Action<int> idle = _ => { };
        // Heights alternate between 40 and 60, so each frame differs from the one before. The
        // tallest item in that row stays at 30 + 30 + 20 = 80, so the row keeps its height while
        // the layout is still redone.
        Action<int> changing = i => fake.Height(10, 40 + i % 2 * 20);

        var rebuilds = LayoutSystem.RebuildCount;
        var idleLayout = Measure(idle, LayoutSystem.Run);
        Assert.Equal(rebuilds, LayoutSystem.RebuildCount);
        var changingLayout = Measure(changing, LayoutSystem.Run);
        // Guards the zero below: without proof that layout ran, a pass that did nothing would also
        // allocate nothing.
        Assert.True(LayoutSystem.RebuildCount - rebuilds >= 200, "every changing frame relays out");
        Assert.Equal(0, idleLayout);
        Assert.Equal(0, changingLayout);

        // The whole frame too; when this fails alone, another step of the frame allocates.
        var idleFrame = Measure(idle, () => host.Step());
        var changingFrame = Measure(changing, () => host.Step());
        Assert.True(idleFrame == 0 && changingFrame == 0, $"frames allocated {idleFrame} bytes idle, {changingFrame} bytes relaying out");
    }

    /// <summary>
    /// Returns the bytes allocated on the calling thread over the measured frames. Frame 0 runs
    /// before the count starts, so one-time costs such as growing buffers stay out. Callers pass
    /// ready-made delegates, because creating one inside the loop would be counted too.
    /// </summary>
    private static long Measure(Action<int> beforeLayout, Action step, int frames = 200)
    {
        beforeLayout(0);
        step();
        var start = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 1; i <= frames; i++)
        {
            beforeLayout(i);
            step();
        }
        return GC.GetAllocatedBytesForCurrentThread() - start;
    }
}
