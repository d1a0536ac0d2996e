namespace Zelt.Engine;

/// <summary>Process-wide state of the running game: loaded scenes, components waiting for Start, the main-thread context.</summary>
internal static class World
{
    private static readonly List<Component> pendingStart = new();
    private static readonly List<Component> startSnapshot = new();
    private static readonly List<Component> updateBuffer = new();
    private static readonly List<Scene> loadedScenes = new();

    internal static Scene ActiveScene { get; private set; } = new("Untitled");
    internal static Scene PersistentScene { get; private set; } = new("DontDestroyOnLoad", persistent: true);
    internal static Scene? BuildingScene { get; set; }
    internal static MainThreadContext? Context { get; set; }

    /// <summary>Bumped on any structural change, so cached walks of the tree know when to rebuild.</summary>
    internal static int TreeVersion { get; set; }

    internal static Scene SceneForNewRoots => BuildingScene ?? ActiveScene;

    internal static IReadOnlyList<Scene> LoadedScenes => loadedScenes;

    static World() => ResetScenes();

    internal static void Reset()
    {
        // Destroy what a previous host left, so its components get their OnDestroy and stop.
        foreach (var scene in loadedScenes.ToArray()) scene.DestroyAll();
        pendingStart.Clear();
        startSnapshot.Clear();
        updateBuffer.Clear();
        BuildingScene = null;
        ResetScenes();
        TreeVersion++;
    }

    private static void ResetScenes()
    {
        loadedScenes.Clear();
        ActiveScene = new Scene("Untitled");
        PersistentScene = new Scene("DontDestroyOnLoad", persistent: true);
        loadedScenes.Add(ActiveScene);
        loadedScenes.Add(PersistentScene);
    }

    internal static void SetActiveScene(Scene scene)
    {
        ActiveScene = scene;
        loadedScenes.Insert(0, scene);
        TreeVersion++;
    }

    internal static void UnloadNonPersistentScenes()
    {
        for (var i = loadedScenes.Count - 1; i >= 0; i--)
        {
            var scene = loadedScenes[i];
            if (scene.IsPersistent) continue;
            loadedScenes.RemoveAt(i);
            scene.DestroyAll();
        }
        TreeVersion++;
    }

    internal static void RegisterNew(Component component) => pendingStart.Add(component);

    /// <summary>Frame step 4a: Start of every component created since the last frame that is active and enabled.</summary>
    internal static void RunStarts()
    {
        if (pendingStart.Count == 0) return;
        startSnapshot.Clear();
        startSnapshot.AddRange(pendingStart);
        pendingStart.Clear();
        for (var i = 0; i < startSnapshot.Count; i++)
        {
            var c = startSnapshot[i];
            if (c.IsDestroyed || c.Started) continue;
            if (!c.IsActiveAndEnabled)
            {
                pendingStart.Add(c); // starts once it is first enabled
                continue;
            }
            c.RunStart();
        }
        startSnapshot.Clear();
    }

    /// <summary>Frame step 4b: Update of every active, started component, in tree order.</summary>
    internal static void RunUpdates()
    {
        updateBuffer.Clear();
        for (var s = 0; s < loadedScenes.Count; s++)
        {
            var roots = loadedScenes[s].RootObjects;
            for (var i = 0; i < roots.Count; i++) CollectUpdatable(roots[i]);
        }
        for (var i = 0; i < updateBuffer.Count; i++)
        {
            var c = updateBuffer[i];
            if (c.IsActiveAndEnabled && c.Started) c.RunUpdate();
        }
        updateBuffer.Clear();
    }

    private static void CollectUpdatable(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy) return;
        var components = obj.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.Enabled && c.HasUpdate) updateBuffer.Add(c);
        }
        var children = obj.Children;
        for (var i = 0; i < children.Count; i++) CollectUpdatable(children[i]);
    }

    /// <summary>The first component of the type in every loaded scene, in tree order (interfaces included).</summary>
    internal static T? FindFirst<T>(bool includeInactive) where T : class
    {
        for (var s = 0; s < loadedScenes.Count; s++)
        {
            var roots = loadedScenes[s].RootObjects;
            for (var i = 0; i < roots.Count; i++)
            {
                var found = roots[i].GetComponentInChildren<T>(includeInactive);
                if (found is not null) return found;
            }
        }
        return null;
    }

    internal static List<T> FindAll<T>(bool includeInactive) where T : class
    {
        var results = new List<T>();
        for (var s = 0; s < loadedScenes.Count; s++)
        {
            var roots = loadedScenes[s].RootObjects;
            for (var i = 0; i < roots.Count; i++) roots[i].CollectInChildren(results, includeInactive);
        }
        return results;
    }
}

/// <summary>Look-ups across every loaded scene.</summary>
public static class Objects
{
    /// <summary>The first component of the type (or implementing the interface) in the loaded scenes.</summary>
    public static T? FindFirst<T>(bool includeInactive = false) where T : class => World.FindFirst<T>(includeInactive);

    public static List<T> FindAll<T>(bool includeInactive = false) where T : class => World.FindAll<T>(includeInactive);

    /// <summary>A root object of any loaded scene by name, active scene first.</summary>
    public static SceneObject? FindRoot(string name)
    {
        foreach (var scene in World.LoadedScenes)
        {
            var found = scene.FindRoot(name);
            if (found is not null) return found;
        }
        return null;
    }
}
