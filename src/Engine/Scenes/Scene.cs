namespace Zelt.Engine;

/// <summary>A loaded scene: an ordered list of root objects.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = new();

    internal Scene(string name, bool persistent = false)
    {
        Name = name;
        IsPersistent = persistent;
    }

    public string Name { get; }

    /// <summary>The scene of objects kept across loads.</summary>
    public bool IsPersistent { get; }

    public bool IsLoaded { get; internal set; } = true;

    public IReadOnlyList<SceneObject> RootObjects => roots;

    /// <summary>A copy of the roots in order, safe to iterate while the tree changes.</summary>
    public List<SceneObject> GetRootObjects() => new(roots);

    internal int IndexOfRoot(SceneObject obj) => roots.IndexOf(obj);

    internal void AddRoot(SceneObject obj, int index)
    {
        if (index < 0 || index > roots.Count) roots.Add(obj);
        else roots.Insert(index, obj);
    }

    internal void RemoveRoot(SceneObject obj) => roots.Remove(obj);

    internal void MoveRoot(SceneObject obj, int index)
    {
        roots.Remove(obj);
        roots.Insert(Math.Clamp(index, 0, roots.Count), obj);
    }

    /// <summary>A root object by name.</summary>
    public SceneObject? FindRoot(string name)
    {
        for (var i = 0; i < roots.Count; i++)
            if (roots[i].Name == name) return roots[i];
        return null;
    }

    internal void DestroyAll()
    {
        for (var i = roots.Count - 1; i >= 0; i--) SceneObject.Destroy(roots[i]);
        roots.Clear();
        IsLoaded = false;
    }

    public override string ToString() => Name;
}
