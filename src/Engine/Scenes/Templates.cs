namespace Zelt.Engine;

/// <summary>A prefab: a named factory that builds a fresh subtree under a parent.</summary>
public sealed class Template
{
    private readonly Func<SceneObject?, SceneObject> build;

    public Template(string name, Func<SceneObject?, SceneObject> build)
    {
        Name = name;
        this.build = build ?? throw new ArgumentNullException(nameof(build));
    }

    public string Name { get; }

    public SceneObject Instantiate(SceneObject? parent = null)
    {
        var obj = build(parent);
        if (parent is not null && obj.Parent != parent) obj.SetParent(parent);
        return obj;
    }
}

/// <summary>Templates registered by resource name, instantiated on demand.</summary>
public static class Templates
{
    private static readonly Dictionary<string, Template> registry = new(StringComparer.Ordinal);

    public static Template Register(string name, Func<SceneObject?, SceneObject> build)
    {
        var template = new Template(name, build);
        registry[name] = template;
        return template;
    }

    public static bool IsRegistered(string name) => registry.ContainsKey(name);

    public static Template? Get(string name)
    {
        if (registry.TryGetValue(name, out var t)) return t;
        Log.Error($"Template '{name}' is not registered.");
        return null;
    }

    /// <summary>Builds the template under <paramref name="parent"/>; null (and a log line) when it is unknown.</summary>
    public static SceneObject? Instantiate(string name, SceneObject? parent = null) => Get(name)?.Instantiate(parent);

    internal static void Reset() => registry.Clear();
}
