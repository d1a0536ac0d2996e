namespace Zelt.Engine;

/// <summary>
/// Runs layout groups and fitters whose inputs changed (frame step 7). A change is known either from
/// <see cref="MarkLayoutForRebuild"/> (texts and layout elements call it) or from a cheap per-frame check of each
/// controller's own size, its children's list, activity and sizes. A change rebuilds its layout root: the topmost
/// ancestor reached through enabled layout groups. A rebuild computes widths bottom-up, sets them top-down, then
/// does the same for heights (so a wrapped text knows its width before it reports its height).
/// </summary>
public static partial class LayoutSystem
{
    /// <summary>Rebuild rounds per step; more are needed only when fitters feed each other across layout roots.</summary>
    private const int MaxPasses = 4;

    private static readonly List<LayoutController> controllers = new();
    private static readonly List<SceneObject> roots = new();
    private static readonly List<int> rootDepths = new();
    private static readonly List<LayoutController> visited = new();
    private static bool running;

    /// <summary>Layout roots rebuilt since the host started (tests read it to see that idle frames do no work).</summary>
    internal static int RebuildCount { get; private set; }

    internal static void Run() => Process(null, force: false);

    internal static void Reset()
    {
        for (var i = 0; i < controllers.Count; i++) controllers[i].Registered = false;
        controllers.Clear();
        roots.Clear();
        rootDepths.Clear();
        visited.Clear();
        running = false;
        RebuildCount = 0;
    }

    /// <summary>
    /// Asks for a relayout of the layout root holding <paramref name="rt"/> in the next layout step. Call it when
    /// a value an <see cref="ILayoutElement"/> reports changes.
    /// </summary>
    public static void MarkLayoutForRebuild(RectTransform? rt)
    {
        if (rt is null || rt.IsDestroyed) return;
        var root = FindRoot(rt.SceneObject, null);
        var components = root.ComponentList;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is LayoutController c) c.LayoutDirty = true;
    }

    /// <summary>
    /// Lays out <paramref name="rt"/>'s subtree now, so sizes can be read at once (after filling a list, say).
    /// Objects above it are left to the next layout step.
    /// </summary>
    public static void ForceRebuildLayoutImmediate(RectTransform rt)
    {
        ArgumentNullException.ThrowIfNull(rt);
        if (rt.IsDestroyed || running) return;
        Process(rt.SceneObject, force: true);
    }

    internal static void Register(LayoutController controller)
    {
        if (controller.Registered) return;
        controller.Registered = true;
        controllers.Add(controller);
    }

    internal static void Unregister(LayoutController controller)
    {
        if (!controller.Registered) return;
        controller.Registered = false;
        controllers.Remove(controller);
    }

    private static void Process(SceneObject? scope, bool force)
    {
        running = true;
        try
        {
            for (var pass = 0; pass < MaxPasses; pass++)
            {
                CollectRoots(scope, force && pass == 0);
                if (roots.Count == 0) return;
                for (var i = 0; i < roots.Count; i++) Rebuild(roots[i]);
            }
        }
        finally
        {
            roots.Clear();
            rootDepths.Clear();
            running = false;
        }
    }

    private static void CollectRoots(SceneObject? scope, bool all)
    {
        roots.Clear();
        rootDepths.Clear();
        for (var i = 0; i < controllers.Count; i++)
        {
            var c = controllers[i];
            if (!c.IsActiveAndEnabled) continue;
            var obj = c.SceneObject;
            if (scope is not null && !IsInSubtree(obj, scope)) continue;
            if (!all && !c.LayoutDirty && c.ComputeSignature() == c.Signature) continue;
            AddRoot(FindRoot(obj, scope));
        }
    }

    /// <summary>Keeps roots unique and sorted shallowest first, so outer layouts settle before inner ones read their size.</summary>
    private static void AddRoot(SceneObject root)
    {
        if (roots.Contains(root)) return;
        var depth = 0;
        for (var p = root.Parent; p is not null; p = p.Parent) depth++;
        var at = roots.Count;
        while (at > 0 && rootDepths[at - 1] > depth) at--;
        roots.Insert(at, root);
        rootDepths.Insert(at, depth);
    }

    private static bool IsInSubtree(SceneObject obj, SceneObject scope)
    {
        for (var o = obj; o is not null; o = o.Parent)
            if (o == scope) return true;
        return false;
    }

    /// <summary>Climbs while the parent has an enabled layout group (its size depends on this object), not above <paramref name="scope"/>.</summary>
    private static SceneObject FindRoot(SceneObject obj, SceneObject? scope)
    {
        var root = obj;
        while (root != scope)
        {
            var parent = root.Parent;
            if (parent is null || !HasActiveGroup(parent)) break;
            root = parent;
        }
        return root;
    }

    private static bool HasActiveGroup(SceneObject obj)
    {
        var components = obj.ComponentList;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is LayoutGroup g && g.IsActiveAndEnabled) return true;
        return false;
    }

    private static void Rebuild(SceneObject root)
    {
        if (!root.ActiveInHierarchy) return;
        visited.Clear();
        RebuildCount++;
        try
        {
            Calculate(root, 0);
            Control(root, 0);
            Calculate(root, 1);
            Control(root, 1);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Layout of '{root.Path}'");
        }
        // Remember what was laid out against, so an unchanged frame skips it.
        for (var i = 0; i < visited.Count; i++)
        {
            var c = visited[i];
            c.LayoutDirty = false;
            c.Signature = c.ComputeSignature();
        }
        visited.Clear();
    }

    /// <summary>Bottom-up: children's layout input before their group's.</summary>
    private static void Calculate(SceneObject obj, int axis)
    {
        if (!obj.ActiveInHierarchy) return;
        var components = obj.ComponentList;
        var relevant = false;
        for (var i = 0; i < components.Count && !relevant; i++)
            relevant = components[i] is ILayoutElement or LayoutController && components[i].IsActiveAndEnabled;
        if (!relevant) return;
        for (var i = 0; i < obj.ChildCount; i++) Calculate(obj.GetChild(i), axis);
        for (var i = 0; i < components.Count; i++)
            if (components[i] is LayoutGroup g && g.IsActiveAndEnabled) g.CalculateLayoutInput(axis);
    }

    /// <summary>Top-down: an object's fitters, then its groups, then its children.</summary>
    private static void Control(SceneObject obj, int axis)
    {
        if (!obj.ActiveInHierarchy) return;
        var components = obj.ComponentList;
        var any = false;
        for (var self = 1; self >= 0; self--)
        {
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is not LayoutController c || !c.IsActiveAndEnabled || c.IsSelfController != (self == 1)) continue;
                any = true;
                c.SetLayout(axis);
                if (axis == 1) visited.Add(c);
            }
        }
        if (!any) return;
        for (var i = 0; i < obj.ChildCount; i++) Control(obj.GetChild(i), axis);
    }
}
