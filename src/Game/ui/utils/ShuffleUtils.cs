using Zelt.Engine;

namespace Zelt.Utils;

public static class ShuffleUtils
{
    /// <summary>
    /// Puts the children in a random sibling order: each position in turn sends the child now there to a random place.
    /// The order is random, not uniform; nothing relies on uniformity here.
    /// </summary>
    public static void ShuffleObjectsInChild(SceneObject parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        for (var k = 0; k < parent.ChildCount; k++)
            parent.GetChild(k).SiblingIndex = GameRandom.Range(0, parent.ChildCount);
    }

    public static void ShuffleObjectsInChild(RectTransform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ShuffleObjectsInChild(parent.SceneObject);
    }
}
