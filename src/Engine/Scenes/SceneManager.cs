namespace Zelt.Engine;

/// <summary>Progress of a scene load. Activation waits at 0.9 while <see cref="AllowSceneActivation"/> is false.</summary>
public sealed class SceneLoadOperation : IAsyncOperation
{
    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>Set when the load could not run (for example, the scene is not registered).</summary>
    public string? Error { get; internal set; }

    public event Action<SceneLoadOperation>? Completed;

    internal void Complete()
    {
        IsDone = true;
        var handlers = Completed;
        if (handlers is null) return;
        try { handlers(this); }
        catch (Exception e) { Log.Exception(e, $"Scene load '{SceneName}' completion"); }
    }
}

/// <summary>Scenes are built in code: a registry maps a name to a builder that creates the scene's objects.</summary>
public static class SceneManager
{
    private static readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);
    private static readonly List<SceneLoadOperation> loads = new();

    /// <summary>Raised after a scene was activated and its builder ran.</summary>
    public static event Action<Scene>? SceneLoaded;

    public static void Register(string name, Action<Scene> builder)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        builders[name] = builder ?? throw new ArgumentNullException(nameof(builder));
    }

    public static bool IsRegistered(string name) => builders.ContainsKey(name);

    public static IEnumerable<string> RegisteredScenes => builders.Keys;

    public static Scene ActiveScene => World.ActiveScene;

    /// <summary>Every loaded scene: the active one, then the scene of objects kept across loads.</summary>
    public static IReadOnlyList<Scene> LoadedScenes => World.LoadedScenes;

    /// <summary>Keeps a root object alive across scene loads.</summary>
    public static void DontDestroyOnLoad(SceneObject obj)
    {
        if (!obj.Exists()) return;
        var root = obj;
        while (root.Parent is not null) root = root.Parent;
        root.MoveToScene(World.PersistentScene);
    }

    /// <summary>
    /// Starts replacing every loaded scene with <paramref name="name"/>. Progress climbs over a few frames, holds at
    /// 0.9 until activation is allowed, then the old scenes are destroyed, the builder runs and the load is done.
    /// An unregistered name is logged and returns a finished operation with <see cref="SceneLoadOperation.Error"/> set.
    /// </summary>
    public static SceneLoadOperation LoadSceneAsync(string name)
    {
        var op = new SceneLoadOperation(name);
        if (string.IsNullOrEmpty(name) || !builders.ContainsKey(name))
        {
            op.Error = $"Scene '{name}' is not registered.";
            Log.Error(op.Error);
            op.Progress = 0;
            op.IsDone = true;
            return op;
        }
        loads.Add(op);
        return op;
    }

    public static SceneLoadOperation ReloadActiveScene() => LoadSceneAsync(ActiveScene.Name);

    /// <summary>Loads at once (start-up and tests); same effect as an allowed asynchronous load.</summary>
    public static Scene LoadScene(string name)
    {
        if (!builders.TryGetValue(name, out var builder))
            throw new InvalidOperationException($"Scene '{name}' is not registered.");
        return Activate(name, builder);
    }

    private const float LoadStepPerFrame = 0.3f;

    /// <summary>Frame step 6: advance pending loads.</summary>
    internal static void Step()
    {
        if (loads.Count == 0) return;
        // Loads run one at a time, in the order asked.
        var op = loads[0];
        if (op.Progress < 0.9f)
        {
            op.Progress = Math.Min(0.9f, op.Progress + LoadStepPerFrame);
            return;
        }
        if (!op.AllowSceneActivation) return;
        loads.RemoveAt(0);
        if (!builders.TryGetValue(op.SceneName, out var builder))
        {
            op.Error = $"Scene '{op.SceneName}' is no longer registered.";
            Log.Error(op.Error);
            op.Complete();
            return;
        }
        Activate(op.SceneName, builder);
        op.Progress = 1f;
        op.Complete();
    }

    private static Scene Activate(string name, Action<Scene> builder)
    {
        World.UnloadNonPersistentScenes();
        var scene = new Scene(name);
        World.SetActiveScene(scene);
        World.BuildingScene = scene;
        try { builder(scene); }
        catch (Exception e) { Log.Exception(e, $"Building scene '{name}'"); }
        finally { World.BuildingScene = null; }
        var handlers = SceneLoaded;
        if (handlers is not null)
        {
            try { handlers(scene); }
            catch (Exception e) { Log.Exception(e, "SceneLoaded handler"); }
        }
        return scene;
    }

    internal static bool HasPendingLoads => loads.Count > 0;

    internal static void Reset()
    {
        loads.Clear();
        builders.Clear();
        SceneLoaded = null;
    }
}
