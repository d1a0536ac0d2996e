/*
 * Checks how a rectangle's place in canvas space follows from its anchors, pivot, anchored
 * position, size, scale and rotation, with y growing upwards. The tests create a TestHost first,
 * put a child under a parent whose rect is known, set the child's properties and compare
 * WorldRect, Size or Position with numbers worked out by hand. No frame is stepped in between, so
 * a value has to be right as soon as it is read.
 */
using System.Numerics;
using Zelt.Engine.Testing;

namespace Zelt.Engine.Tests.Layout;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, which matters because
/// Ui.Canvas() is reached statically, without being handed the host.
/// </summary>
[Collection("Engine statics")]
public sealed class RectTransformTests
{
    // The parent covers (100, 200)-(500, 500) in canvas space, with an off-centre pivot that must not shift its children.
    private static SceneObject Parent()
    {
        var parent = new SceneObject("Parent", Ui.Canvas());
        // The pivot lands at (200, 425), so the lower-left corner is 200 - 0.25 * 400 = 100 across
        // and 425 - 0.75 * 300 = 200 up.
        parent.RectTransform.Place(Vector2.Zero, new Vector2(200, 425), new Vector2(400, 300), new Vector2(0.25f, 0.75f));
        return parent;
    }

    /// <summary>
    /// The size is the anchor box plus sizeDelta, and the pivot sits at its own fraction of the
    /// anchor box, moved by anchoredPosition. For "anchor box inside the parent" the box runs from
    /// (200, 200) to (400, 350); its middle (300, 275) moves to (305, 280), and going back half of
    /// 200 by 150 gives (205, 205).
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Placements => new()
    {
        // name, anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta, expected world rect
        { "centred", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 50), new Rect(250, 325, 100, 50) },
        { "bottom-left corner", Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 20), new(50, 60), new Rect(110, 220, 50, 60) },
        { "top-right corner, inset", Vector2.One, Vector2.One, Vector2.One, new(-10, -20), new(50, 60), new Rect(440, 420, 50, 60) },
        { "stretched with margins", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-20, -40), new Rect(110, 220, 380, 260) },
        { "top bar stretched across", new(0, 1), Vector2.One, new(0.5f, 1), new(0, -10), new(-20, 50), new Rect(110, 440, 380, 50) },
        { "pivot at top-left on a centre anchor", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, 1), Vector2.Zero, new(100, 50), new Rect(300, 300, 100, 50) },
        { "anchor box inside the parent", new(0.25f, 0), new(0.75f, 0.5f), new(0.5f, 0.5f), new(5, 5), Vector2.Zero, new Rect(205, 205, 200, 150) },
        { "stretched, pivot off centre", Vector2.Zero, Vector2.One, new(0, 0), new(7, 3), new(-100, -100), new Rect(107, 203, 300, 200) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void World_rect_follows_anchors_pivot_position_and_size(string name, Vector2 anchorMin, Vector2 anchorMax,
        Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta, Rect expected)
    {
        using var host = new TestHost();
        var child = new SceneObject(name, Parent());
        var rt = child.RectTransform;
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot;
        rt.AnchoredPosition = anchoredPosition;
        rt.SizeDelta = sizeDelta;

        AssertRect(expected, rt.WorldRect);
        Assert.Equal(expected.Size, rt.Size);
        // Position is the pivot's canvas point, not the rect's corner: the inset top-right case
        // gives (440, 420) + (50, 60) = (490, 480).
        var pivotWorld = expected.Min + expected.Size * pivot;
        AssertClose(pivotWorld, rt.Position);
    }

    [Fact]
    public void Parent_changes_reach_children_that_were_already_computed()
    {
        using var host = new TestHost();
        var parent = Parent();
        var child = new SceneObject("Child", parent);
        child.RectTransform.Stretch();
        // This read makes the child compute its rect before the parent changes, so a stale cached
        // value would show up below.
        AssertRect(new Rect(100, 200, 400, 300), child.RectTransform.WorldRect);
        var version = child.RectTransform.SizeVersion;

        // The parent's pivot stays at (200, 425), so its corner becomes 200 - 0.25 * 200 = 150 and
        // 425 - 0.75 * 100 = 350.
        parent.RectTransform.SizeDelta = new Vector2(200, 100);
        AssertRect(new Rect(150, 350, 200, 100), child.RectTransform.WorldRect); // about the parent's pivot
        Assert.NotEqual(version, child.RectTransform.SizeVersion);

        version = child.RectTransform.SizeVersion;
        parent.RectTransform.AnchoredPosition += new Vector2(10, 0);
        Assert.Equal(160, child.RectTransform.WorldRect.X);
        Assert.Equal(version, child.RectTransform.SizeVersion); // moving is not resizing
    }

    [Fact]
    public void Scale_and_rotation_act_about_the_pivot()
    {
        using var host = new TestHost();
        var child = new SceneObject("Child", Parent());
        var rt = child.RectTransform;
        rt.Place(Vector2.Zero, new Vector2(100, 50), new Vector2(40, 20), Vector2.Zero); // pivot at (200, 250)
        rt.LocalScale = new Vector2(2, 3);
        AssertRect(new Rect(200, 250, 80, 60), rt.WorldRect);

        rt.LocalScale = Vector2.One;
        rt.Rotation = 90; // counter-clockwise: the box now extends left of the pivot
        AssertRect(new Rect(180, 250, 20, 40), rt.WorldRect);
        Assert.True(rt.ContainsWorldPoint(new Vector2(190, 280)));
        // The point lies inside the unrotated box, (200, 250) to (240, 270), so it is rejected
        // only if the hit test turns with the rectangle.
        Assert.False(rt.ContainsWorldPoint(new Vector2(210, 255)));
    }

    [Fact]
    public void Position_setter_moves_the_pivot_to_a_canvas_point()
    {
        using var host = new TestHost();
        var child = new SceneObject("Child", Parent());
        var rt = child.RectTransform;
        rt.AnchorMin = rt.AnchorMax = new Vector2(1, 0);
        rt.Pivot = new Vector2(0, 1);
        rt.SizeDelta = new Vector2(10, 10);

        // The anchor is the parent's lower-right corner, (500, 200), so the setter must turn the
        // canvas point into an offset from there, (-377, 256).
        rt.Position = new Vector2(123, 456);

        AssertClose(new Vector2(123, 456), rt.Position);
        AssertRect(new Rect(123, 446, 10, 10), rt.WorldRect);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Setting_one_axis_size_leaves_the_other_axis_exactly_as_it_was(int axis)
    {
        using var host = new TestHost();
        var parent = new SceneObject("Parent", Ui.Canvas());
        parent.RectTransform.SizeDelta = new Vector2(333.3f, 777.7f);
        var rt = new SceneObject("Child", parent).RectTransform;
        rt.AnchorMin = new Vector2(0.1f, 0.3f);
        rt.AnchorMax = new Vector2(0.7f, 0.9f); // stretched on both axes, spans that are not exact in binary
        rt.SizeDelta = new Vector2(-0.3f, -0.7f);
        var before = rt.SizeDelta;

        // The anchors already span 0.6 * 333.3 = 199.98 across, so a width of 50 needs a negative
        // sizeDelta of about -149.98.
        rt.SetSizeWithCurrentAnchors(axis, 50);

        Assert.Equal(50, axis == 0 ? rt.Size.X : rt.Size.Y, 3);
        // Compared without a tolerance: recomputing the untouched axis from its size would bring
        // in a rounding error and fail here.
        Assert.Equal(axis == 0 ? before.Y : before.X, axis == 0 ? rt.SizeDelta.Y : rt.SizeDelta.X);
    }

    internal static void AssertRect(Rect expected, Rect actual)
    {
        Assert.True(Close(expected.X, actual.X) && Close(expected.Y, actual.Y) && Close(expected.Width, actual.Width) && Close(expected.Height, actual.Height),
            $"expected {expected}, got {actual}");
    }

    private static void AssertClose(Vector2 expected, Vector2 actual) =>
        Assert.True(Close(expected.X, actual.X) && Close(expected.Y, actual.Y), $"expected {expected}, got {actual}");

    /// <summary>
    /// A NaN on either side makes the comparison false, so a broken computation fails the
    /// assertion.
    /// </summary>
    private static bool Close(float a, float b) => MathF.Abs(a - b) < 1e-3f;
}
