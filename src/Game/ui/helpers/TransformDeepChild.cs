using Zelt.Engine;

namespace Zelt.Helper;

/// <summary>
/// Finds descendants by name, breadth first, starting with the parent itself: nearer levels win, and within a level
/// the first in sibling order. Main thread only (the walk reuses one queue).
/// </summary>
public static class TransformDeepChild
{
    private static readonly Queue<SceneObject> queue = new();

    public static SceneObject? FindDeepChild(SceneObject? aParent, string? aName)
    {
        if (aParent is null || aName is null) return null;
        queue.Clear();
        queue.Enqueue(aParent);
        try
        {
            while (queue.Count > 0)
            {
                var node = queue.Dequeue();
                if (node.Name == aName) return node;
                EnqueueChildren(node);
            }
            return null;
        }
        finally
        {
            queue.Clear();
        }
    }

    public static RectTransform? FindDeepChild(RectTransform? aParent, string? aName) =>
        FindDeepChild(aParent?.SceneObject, aName)?.RectTransform;

    /// <summary>
    /// One slot per name, in the order given: the first object so named, or null. One walk serves all the names and
    /// stops once every slot is filled; an object fills every empty slot whose name it carries.
    /// </summary>
    public static SceneObject?[] FindDeepChildBucket(SceneObject? aParent, List<string> aNames)
    {
        ArgumentNullException.ThrowIfNull(aNames);
        var result = new SceneObject?[aNames.Count];
        if (aParent is null) return result;
        var missing = aNames.Count;
        var done = false;
        queue.Clear();
        queue.Enqueue(aParent);
        try
        {
            while (queue.Count > 0 && !done)
            {
                var node = queue.Dequeue();
                for (var i = 0; i < aNames.Count; i++)
                {
                    if (result[i] is not null || node.Name != aNames[i]) continue;
                    result[i] = node;
                    missing--;
                    if (missing == 0) done = true;
                }
                EnqueueChildren(node);
            }
            return result;
        }
        finally
        {
            queue.Clear();
        }
    }

    public static RectTransform?[] FindDeepChildBucket(RectTransform? aParent, List<string> aNames)
    {
        var objects = FindDeepChildBucket(aParent?.SceneObject, aNames);
        var result = new RectTransform?[objects.Length];
        for (var i = 0; i < objects.Length; i++) result[i] = objects[i]?.RectTransform;
        return result;
    }

    private static void EnqueueChildren(SceneObject node)
    {
        var children = node.Children;
        for (var i = 0; i < children.Count; i++) queue.Enqueue(children[i]);
    }
}

/// <summary>A name and the object found under it.</summary>
public class DeepChildResult
{
    public string? Name;
    public SceneObject? SceneObject;
}
