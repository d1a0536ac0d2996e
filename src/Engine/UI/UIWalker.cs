using System.Numerics;

namespace Zelt.Engine;

/// <summary>A graphic that can catch the pointer, with what its ancestors say about it.</summary>
public struct RaycastEntry
{
    public Graphic Graphic;
    /// <summary>Canvas-space clip from masks above it; the graphic only catches points inside.</summary>
    public Rect Clip;
    public bool Clipped;
    /// <summary>False when a canvas group above it is not interactable.</summary>
    public bool Interactable;
}

/// <summary>
/// Walks the UI tree once per frame in drawing order (back to front): builds the draw list and the list of
/// raycast targets, so the pointer always hits what is drawn on top.
/// </summary>
public static class UIWalker
{
    private static readonly List<SceneObject> roots = new();
    private static readonly List<RaycastEntry> targets = new();

    /// <summary>Raycast targets of the last walk, back to front.</summary>
    public static IReadOnlyList<RaycastEntry> Targets => targets;

    public static void Walk(DrawList? list)
    {
        list?.Clear();
        targets.Clear();
        roots.Clear();
        var scenes = World.LoadedScenes;
        for (var s = 0; s < scenes.Count; s++) roots.AddRange(scenes[s].RootObjects);
        // Stable: insertion sort keeps scene order among equal sorting orders.
        InsertionSort(roots);
        for (var i = 0; i < roots.Count; i++)
            WalkObject(roots[i], list, 1f, true, true, default, false);
        roots.Clear();
    }

    private static void InsertionSort(List<SceneObject> items)
    {
        for (var i = 1; i < items.Count; i++)
        {
            var item = items[i];
            var key = SortingOrder(item);
            var j = i - 1;
            while (j >= 0 && SortingOrder(items[j]) > key)
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = item;
        }
    }

    private static int SortingOrder(SceneObject root) => root.GetComponent<Canvas>()?.SortingOrder ?? 0;

    private static void WalkObject(SceneObject obj, DrawList? list, float alpha, bool blocks, bool interactable, Rect clip, bool clipped)
    {
        if (!obj.ActiveInHierarchy) return;
        var components = obj.ComponentList;
        Mask? mask = null;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup group when group.Enabled:
                    if (group.IgnoreParentGroups)
                    {
                        alpha = group.Alpha;
                        blocks = group.BlocksRaycasts;
                        interactable = group.Interactable;
                    }
                    else
                    {
                        alpha *= group.Alpha;
                        blocks &= group.BlocksRaycasts;
                        interactable &= group.Interactable;
                    }
                    break;
                case Mask m when m.Enabled:
                    mask = m;
                    break;
            }
        }

        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Graphic g || !g.Enabled) continue;
            // Headless runs (no draw list) only need the raycast targets.
            if (list is not null && (mask is null || mask.ShowMaskGraphic)) g.Populate(list, alpha);
            if (g.RaycastTarget && blocks)
                targets.Add(new RaycastEntry { Graphic = g, Clip = clip, Clipped = clipped, Interactable = interactable });
        }

        var children = obj.Children;
        if (children.Count == 0) return;
        if (mask is not null)
        {
            var r = obj.RectTransform.WorldRect;
            clip = clipped ? clip.Intersect(r) : r;
            clipped = true;
            if (list is not null)
            {
                ref var push = ref list.Add(DrawKind.PushClip);
                push.Clip = clip;
            }
        }
        for (var i = 0; i < children.Count; i++) WalkObject(children[i], list, alpha, blocks, interactable, clip, clipped);
        if (mask is not null && list is not null) list.Add(DrawKind.PopClip);
    }


    /// <summary>The topmost raycast target under a canvas point, or null.</summary>
    public static RaycastEntry? RaycastTop(Vector2 canvasPoint)
    {
        for (var i = targets.Count - 1; i >= 0; i--)
        {
            var t = targets[i];
            if (!t.Graphic.Exists() || !t.Graphic.IsActiveAndEnabled) continue;
            if (t.Clipped && !t.Clip.Contains(canvasPoint)) continue;
            if (t.Graphic.HitTest(canvasPoint)) return t;
        }
        return null;
    }
}
