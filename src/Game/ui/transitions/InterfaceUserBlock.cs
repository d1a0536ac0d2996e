using Zelt.Engine;

namespace Zelt.Transitions;

/// <summary>An element laid over what it blocks; while its object is active it catches the pointer.</summary>
public class InterfaceUserBlock : Component
{
    public void EnableBlock() => SceneObject.SetActive(true);

    public void DisableBlock() => SceneObject.SetActive(false);
}
