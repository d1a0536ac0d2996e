using Zelt.Engine;

namespace Zelt.UI;

/// <summary>One element of a pooled list: a scene component that shows one record.</summary>
public interface IListObject<T>
{
    /// <summary>One-time preparation, when the element joins the pool.</summary>
    void Create();

    /// <summary>Stores the record and shows it.</summary>
    void Setup(T dataToSetup);

    void DisableElement();

    void EnableElement();

    /// <summary>The record last given to <see cref="Setup"/>.</summary>
    T GetObject();

    SceneObject GetSceneObject();
}

/// <summary>How a screen's list renders, set by its designer.</summary>
public record struct ListControllerConfig
{
    /// <summary>What new elements are built from.</summary>
    public Template? Template { get; init; }

    /// <summary>The parent of the elements.</summary>
    public RectTransform? Root { get; init; }

    /// <summary>Create missing elements when there are more records than elements.</summary>
    public bool AutoCreate { get; init; }

    /// <summary>Hide every element before showing the records, so elements beyond the records stay hidden.</summary>
    public bool DisableNonUsingComponents { get; init; }

    /// <summary>Destroy every element at the start of each render, so each render builds the list anew.</summary>
    public bool RenderOnEnable { get; init; }
}
