/*
 * Keeps the tree of scene objects, with the component lists and active flags hanging on it. A node
 * is linked in one of two ways: a child has a Parent and sits in that parent's list, while a root
 * has a RootScene and sits in the scene's list. SetParent and Destroy unlink through Detach, and
 * AdoptChild makes the child link. Active state is cached per node and pushed down by
 * UpdateActiveInHierarchy, which also tells the components. SetActive, SetParent, Destroy and
 * sibling moves bump World.TreeVersion once the tree is in its new shape.
 */
namespace Zelt.Engine;

/// <summary>
/// A node of the scene tree. Every object carries a <see cref="RectTransform"/>; behaviour comes from components.
/// Destroyed objects are detached at once and answer <see cref="IsDestroyed"/>; their plain fields stay readable.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> children = new();
    private readonly List<Component> components = new();
    private string name;
    private bool activeSelf = true;

    /// <summary>Creates an object under <paramref name="parent"/>, or as a root of the active scene.</summary>
    public SceneObject(string name, SceneObject? parent = null)
    {
        this.name = name ?? "";
        RectTransform = new RectTransform();
        // Attached before the object is linked, so at this point the RectTransform's owner has no
        // parent or scene and still counts as inactive.
        AttachComponent(RectTransform);
        if (parent is not null)
        {
            parent.AdoptChild(this, -1);
            activeInHierarchy = parent.activeInHierarchy;
        }
        else
        {
            var scene = World.SceneForNewRoots;
            scene.AddRoot(this, -1);
            RootScene = scene;
            activeInHierarchy = true;
        }
    }

    public string Name
    {
        get => name;
        set => name = value ?? "";
    }

    public RectTransform RectTransform { get; }

    public SceneObject? Parent { get; private set; }

    /// <summary>The scene this object's root lives in; null once destroyed.</summary>
    public Scene? Scene
    {
        // Only the root stores a scene, so the walk goes up first. Descendants of a destroyed
        // object keep their Parent links and reach a root whose RootScene was cleared, which gives
        // null.
        get
        {
            var root = this;
            while (root.Parent is not null) root = root.Parent;
            return root.RootScene;
        }
    }

    /// <summary>
    /// Set only while the object is a root; AdoptChild and Detach clear it.
    /// </summary>
    internal Scene? RootScene { get; set; }

    public bool IsDestroyed { get; private set; }

    public bool ActiveSelf => activeSelf;

    /// <summary>
    /// Cached result of the parent's active state and activeSelf. Change it through
    /// UpdateActiveInHierarchy once the object is built, or the components miss their activation
    /// calls.
    /// </summary>
    private bool activeInHierarchy;
    public bool ActiveInHierarchy => activeInHierarchy && !IsDestroyed;

    /// <summary>
    /// A view of the live list, not a copy: adding or removing children inside a foreach over it
    /// makes the enumerator throw.
    /// </summary>
    public IReadOnlyList<SceneObject> Children => children;
    public int ChildCount => children.Count;
    public SceneObject GetChild(int index) => children[index];

    internal List<Component> ComponentList => components;
    public IReadOnlyList<Component> Components => components;

    /// <summary>Position among the siblings (or among the scene's roots). Setting it moves the object.</summary>
    public int SiblingIndex
    {
        get
        {
            if (Parent is not null) return Parent.children.IndexOf(this);
            return RootScene?.IndexOfRoot(this) ?? -1;
        }
        set
        {
            if (IsDestroyed) return;
            if (Parent is not null)
            {
                var list = Parent.children;
                list.Remove(this);
                // The clamp runs after the removal, so the value is the final index. With A, B, C,
                // D, moving A to 2 leaves B, C, D and then gives B, C, A, D; int.MaxValue clamps
                // to 3, the end.
                list.Insert(Math.Clamp(value, 0, list.Count), this);
                Parent.RectTransform.MarkChildrenOrderChanged();
            }
            else
            {
                RootScene?.MoveRoot(this, value);
            }
            World.TreeVersion++;
        }
    }

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;
    public void SetAsFirstSibling() => SiblingIndex = 0;

    public void SetActive(bool value)
    {
        if (IsDestroyed || activeSelf == value) return;
        activeSelf = value;
        // A root has no parent to hold it back, so it counts as having an active one.
        var parentActive = Parent?.activeInHierarchy ?? true;
        UpdateActiveInHierarchy(parentActive);
        RectTransform.MarkDirty();
        World.TreeVersion++;
    }

    private void UpdateActiveInHierarchy(bool parentActive)
    {
        var now = parentActive && activeSelf;
        // Stops the walk where nothing changes: a child whose own activeSelf is false stays
        // inactive when its parent turns on, and so does all below it. Under an inactive parent,
        // SetActive therefore only records the flag.
        if (now == activeInHierarchy) return;
        // Stored before the calls below, so component code that reads the state already sees the
        // new one.
        activeInHierarchy = now;
        if (now)
        {
            // Activation runs from the top down, own components before children; deactivation runs
            // in the reverse direction, so children shut down while their parent's components have
            // not yet been told.
            for (var i = 0; i < components.Count; i++) components[i].HandleObjectActivated();
            for (var i = 0; i < children.Count; i++) children[i].UpdateActiveInHierarchy(true);
        }
        else
        {
            for (var i = 0; i < children.Count; i++) children[i].UpdateActiveInHierarchy(false);
            for (var i = 0; i < components.Count; i++) components[i].HandleObjectDeactivated();
        }
    }

    /// <summary>Moves the object under a new parent (null: a root of the active scene), keeping its local layout values.</summary>
    public void SetParent(SceneObject? newParent, int index = -1)
    {
        if (IsDestroyed) return;
        if (newParent is not null)
        {
            if (newParent.IsDestroyed) throw new InvalidOperationException($"Cannot parent '{name}' under destroyed object '{newParent.name}'.");
            // Starts at newParent itself, so parenting an object to itself is refused too. All
            // checks come before Detach, so a throw leaves the tree as it was.
            for (var p = newParent; p is not null; p = p.Parent)
                if (p == this) throw new InvalidOperationException($"Cannot parent '{name}' under its own descendant '{newParent.name}'.");
        }
        Detach();
        if (newParent is not null)
        {
            // The object is already detached, so under the same parent the index counts the
            // siblings without it.
            newParent.AdoptChild(this, index);
        }
        else
        {
            var scene = World.SceneForNewRoots;
            scene.AddRoot(this, index);
            RootScene = scene;
        }
        // Runs after linking, so activation code sees the new parent. Moving between two active
        // parents changes nothing here and triggers no calls.
        UpdateActiveInHierarchy(newParent?.activeInHierarchy ?? true);
        RectTransform.MarkDirty();
        World.TreeVersion++;
    }

    private void AdoptChild(SceneObject child, int index)
    {
        // A negative or too large index appends, so -1 means last.
        if (index < 0 || index > children.Count) children.Add(child);
        else children.Insert(index, child);
        child.Parent = this;
        child.RootScene = null;
        RectTransform.MarkChildrenOrderChanged();
    }

    /// <summary>
    /// Unlinks only; the active state and World.TreeVersion are left to the caller.
    /// </summary>
    private void Detach()
    {
        if (Parent is not null)
        {
            Parent.children.Remove(this);
            Parent.RectTransform.MarkChildrenOrderChanged();
            Parent = null;
        }
        else
        {
            RootScene?.RemoveRoot(this);
            RootScene = null;
        }
    }

    internal void MoveToScene(Scene scene)
    {
        if (Parent is not null) throw new InvalidOperationException($"Only root objects can move between scenes ('{name}' has a parent).");
        RootScene?.RemoveRoot(this);
        scene.AddRoot(this, -1);
        RootScene = scene;
    }

    // ---- components ----

    public T AddComponent<T>() where T : Component, new()
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add {typeof(T).Name} to destroyed object '{name}'.");
        // An object keeps the one RectTransform from its constructor. The cast goes through
        // Component because C# has no direct conversion from RectTransform to T.
        if (typeof(T) == typeof(RectTransform)) return (T)(Component)RectTransform;
        var component = new T();
        AttachComponent(component);
        return component;
    }

    /// <summary>Adds the component, or returns the one already there.</summary>
    public T GetOrAddComponent<T>() where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    private void AttachComponent(Component component)
    {
        // Listed before Attach runs, so code called from there can already find the component on
        // this object.
        components.Add(component);
        component.Attach(this);
    }

    internal void RemoveComponent(Component component) => components.Remove(component);

    /// <summary>The first component of the type on this object (interfaces included), or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>
    /// Appends without clearing the list, which lets CollectInChildren gather a whole subtree into
    /// one.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (var i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyed) results.Add(t);
    }

    /// <summary>First component of the type on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object cannot have active descendants, so the whole branch is skipped.
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        CollectInChildren(results, includeInactive);
        return results;
    }

    internal void CollectInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        for (var i = 0; i < children.Count; i++) children[i].CollectInChildren(results, includeInactive);
    }

    /// <summary>
    /// The search starts at this object and ignores active state.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o is not null; o = o.Parent)
        {
            var c = o.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    // ---- look-ups ----

    /// <summary>A direct child by name.</summary>
    public SceneObject? FindChild(string childName)
    {
        for (var i = 0; i < children.Count; i++)
            if (children[i].name == childName) return children[i];
        return null;
    }

    /// <summary>A descendant by a slash-separated path of names, e.g. "Panel/Buttons/Ok".</summary>
    public SceneObject? Find(string path)
    {
        var current = this;
        // Empty parts are dropped, so "/A//B" equals "A/B" and an empty path returns this object.
        // Each step follows only the first child of that name: with two children called "Panel",
        // the second is not tried.
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            current = current.FindChild(part);
            if (current is null) return null;
        }
        return current;
    }

    /// <summary>The first descendant with the name, breadth first (nearest levels win).</summary>
    public SceneObject? FindDeepChild(string childName)
    {
        var queue = new Queue<SceneObject>();
        for (var i = 0; i < children.Count; i++) queue.Enqueue(children[i]);
        while (queue.Count > 0)
        {
            var o = queue.Dequeue();
            if (o.name == childName) return o;
            for (var i = 0; i < o.children.Count; i++) queue.Enqueue(o.children[i]);
        }
        return null;
    }

    /// <summary>Slash-separated path from the scene root, for messages.</summary>
    public string Path => Parent is null ? name : Parent.Path + "/" + name;

    // ---- destruction ----

    /// <summary>Destroys the object and its subtree now: components get OnDisable and OnDestroy, then it is detached.</summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        obj.DestroyTree();
        // Only the top object is unlinked; its descendants stay linked to each other inside the
        // destroyed subtree.
        obj.Detach();
        World.TreeVersion++;
    }

    private void DestroyTree()
    {
        // Deactivates the whole subtree before anything is marked destroyed, so the nested
        // DestroyTree calls normally find their objects already inactive.
        if (activeInHierarchy) UpdateActiveInHierarchy(false);
        IsDestroyed = true;
        for (var i = children.Count - 1; i >= 0; i--) children[i].DestroyTree();
        // Children are finished before these components. Going backwards keeps the remaining
        // indexes valid if a component takes itself out of the list.
        for (var i = components.Count - 1; i >= 0; i--) components[i].HandleDestroy();
    }

    public override string ToString() => IsDestroyed ? $"{name} (destroyed)" : name;
}

/// <summary>
/// Extension methods can be called on a null reference, so Exists answers false there instead of
/// throwing.
/// </summary>
public static class SceneObjectExtensions
{
    /// <summary>True when the reference is set and the object was not destroyed.</summary>
    public static bool Exists(this SceneObject? obj) => obj is not null && !obj.IsDestroyed;

    /// <summary>True when the reference is set and neither the component nor its object was destroyed.</summary>
    public static bool Exists(this Component? component) => component is not null && !component.IsDestroyed;
}
