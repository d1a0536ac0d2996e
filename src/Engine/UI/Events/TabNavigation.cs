namespace Zelt.Engine;

public static partial class EventSystem
{
    // Slack for float error when asking whether a graphic covers the whole canvas.
    private const float CoverSlack = 0.5f;

    private static readonly List<Selectable> navigable = new();

    /// <summary>
    /// Tab (step 1) and Shift+Tab (step -1): focus goes to the next tab stop in tree order, wrapping around, as a tap
    /// would give it (the old object's deselect, then the new one's select). A stop is a selectable that opted in
    /// (text fields do by default), active and interactable, that a tap could reach: under no canvas group that lets the
    /// pointer through, and not below the top-most raycast target that covers the whole canvas (the blocker of a dialog,
    /// a screen drawn over another), so focus stays inside a dialog's own fields. Stops scrolled out of a scroll view
    /// still count. Without another stop nothing changes.
    /// </summary>
    private static void Navigate(int step)
    {
        navigable.Clear();
        var scenes = World.LoadedScenes;
        for (var s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s].RootObjects;
            for (var i = 0; i < roots.Count; i++) roots[i].CollectInChildren(navigable, includeInactive: false);
        }

        var count = navigable.Count;
        var current = -1;
        for (var i = 0; i < count; i++)
            if (navigable[i].SceneObject == Selected) { current = i; break; }
        // From no selection the first step lands on the first stop (or, going back, the last one).
        var from = current >= 0 ? current : step > 0 ? count - 1 : 0;
        var floor = TopCoverIndex();
        SceneObject? target = null;
        for (var k = 1; k <= count; k++)
        {
            var i = ((from + k * step) % count + count) % count;
            if (i == current) break;
            if (IsTabStop(navigable[i], floor))
            {
                target = navigable[i].SceneObject;
                break;
            }
        }
        navigable.Clear();
        if (target is not null) SetSelected(target);
    }

    /// <summary>
    /// Whether keys meant for <paramref name="obj"/> reach it: nothing covering the whole canvas lies over all of its
    /// raycast targets (the test Tab uses for its stops). Screens that read keys themselves ask it for their own object.
    /// </summary>
    public static bool KeysReach(SceneObject obj) => HasRaycastTarget(obj, TopCoverIndex());

    private static bool IsTabStop(Selectable s, int floor) =>
        s.Navigation != NavigationMode.None && s.IsActiveAndEnabled && s.IsInteractable() && HasRaycastTarget(s.SceneObject, floor);

    /// <summary>Whether a raycast target at or above index <paramref name="floor"/> of the last walk is the object or lies under it.</summary>
    private static bool HasRaycastTarget(SceneObject obj, int floor)
    {
        var targets = UIWalker.Targets;
        for (var i = floor; i < targets.Count; i++)
        {
            var g = targets[i].Graphic;
            if (!g.Exists() || !g.IsActiveAndEnabled) continue;
            for (var o = g.SceneObject; o is not null; o = o.Parent)
                if (o == obj) return true;
        }
        return false;
    }

    /// <summary>Index in the last walk's raycast targets of the top-most one that covers the whole canvas, or 0.</summary>
    private static int TopCoverIndex()
    {
        var targets = UIWalker.Targets;
        var canvas = Display.CanvasSize;
        for (var i = targets.Count - 1; i > 0; i--)
        {
            var t = targets[i];
            if (!t.Graphic.Exists() || !t.Graphic.IsActiveAndEnabled) continue;
            var r = t.Graphic.RectTransform.WorldRect;
            if (t.Clipped) r = r.Intersect(t.Clip);
            if (r.X <= CoverSlack && r.Y <= CoverSlack && r.XMax >= canvas.X - CoverSlack && r.YMax >= canvas.Y - CoverSlack) return i;
        }
        return 0;
    }
}
