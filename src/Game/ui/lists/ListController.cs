using Zelt.Engine;

namespace Zelt.UI;

/// <summary>
/// Renders records into a pool of element components under <see cref="ListControllerConfig.Root"/>: element i shows
/// record i. Elements already placed under the root are adopted before any is created, and the pool grows (with
/// <see cref="ListControllerConfig.AutoCreate"/>) to the largest count rendered; it shrinks only through
/// <see cref="ListControllerConfig.RenderOnEnable"/>.
/// </summary>
public class ListController<T>
{
    private readonly ListControllerConfig config;
    private readonly List<IListObject<T>> components = new();

    public ListController(ListControllerConfig config) => this.config = config;

    public ListControllerConfig Config => config;

    /// <summary>Adopts the elements under the root that are not in the pool yet, in child order.</summary>
    public void CacheComponents()
    {
        var root = config.Root;
        if (root is null || root.IsDestroyed) return;
        var children = root.SceneObject.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var element = children[i].GetComponent<IListObject<T>>();
            if (element is null || components.Contains(element)) continue;
            element.Create();
            components.Add(element);
        }
    }

    /// <summary>Shows the records in order; null changes nothing.</summary>
    public void RenderList(IEnumerable<T>? dataToRender)
    {
        if (dataToRender is null) return;
        // Placed elements join first, so none is left on screen showing what the designer put in it.
        if (components.Count == 0) CacheComponents();
        DeleteAllElements();
        DisableAllElements();
        var records = dataToRender as IReadOnlyCollection<T> ?? dataToRender.ToList();
        if (records.Count == 0) return;
        CreateDeficitElements(records.Count);
        SetupData(records);
    }

    /// <summary>The scene object of the first element, or null when the pool is empty.</summary>
    public SceneObject? GetFirstElement() => components.Count > 0 ? components[0].GetSceneObject() : null;

    /// <summary>The pool itself, in element order.</summary>
    public List<IListObject<T>> GetObjects() => components;

    private void DeleteAllElements()
    {
        if (!config.RenderOnEnable) return;
        for (var i = 0; i < components.Count; i++) SceneObject.Destroy(components[i].GetSceneObject());
        components.Clear();
    }

    private void DisableAllElements()
    {
        if (!config.DisableNonUsingComponents) return;
        for (var i = 0; i < components.Count; i++) components[i].DisableElement();
    }

    private void CreateDeficitElements(int totalNeeded)
    {
        if (!config.AutoCreate) return;
        var root = config.Root;
        if (config.Template is null || root is null || root.IsDestroyed)
        {
            if (totalNeeded > components.Count) Log.Error($"ListController<{typeof(T).Name}>: no template or root to create elements from");
            return;
        }
        while (components.Count < totalNeeded)
        {
            var obj = config.Template.Instantiate(root.SceneObject);
            var element = obj.GetComponent<IListObject<T>>();
            if (element is null)
            {
                Log.Error($"ListController<{typeof(T).Name}>: the template '{config.Template.Name}' has no list element");
                SceneObject.Destroy(obj);
                return;
            }
            element.Create();
            components.Add(element);
        }
    }

    private void SetupData(IReadOnlyCollection<T> records)
    {
        if (components.Count == 0) CacheComponents();
        var i = 0;
        foreach (var record in records)
        {
            if (i >= components.Count)
            {
                // A fixed pool shows what fits rather than failing half-way through the render.
                Log.Warning($"ListController<{typeof(T).Name}>: {records.Count} records for {components.Count} elements; the rest are not shown");
                return;
            }
            components[i].Setup(record);
            components[i].EnableElement();
            i++;
        }
    }
}
