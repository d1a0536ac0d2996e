using System.Numerics;
using Zelt.Engine;

namespace Zelt.Navigation.AvatarV2;

/// <summary>
/// Builds a layered avatar view: one child per piece, named with the piece's name in lower case, stacked in drawing
/// order (later pieces over earlier ones). The parts share one canvas, so the layers sit centred on each other.
/// </summary>
public static class UICharacterView
{
    /// <summary>The side of the canvas every avatar part is drawn on.</summary>
    public const float PART_SIZE = 512;

    /// <summary>The layers from the back to the front: hair lies over the clothes, accessories over the hair.</summary>
    public static readonly string[] Layers = ["body", "clothes", "eyes", "mouth", "hair", "accessory"];

    /// <summary>A view <paramref name="size"/> units square under <paramref name="parent"/>.</summary>
    public static UICharacter Build(SceneObject parent, string name, float size, bool player = true)
    {
        var root = new SceneObject(name, parent);
        root.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(PART_SIZE, PART_SIZE));
        root.RectTransform.LocalScale = new Vector2(size / PART_SIZE);
        foreach (var layer in Layers)
        {
            var child = new SceneObject(layer, root);
            child.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(PART_SIZE, PART_SIZE));
            child.AddComponent<RawImage>().RaycastTarget = false;
        }
        // Added last, so it finds its layers when it first comes on, and while off, so an NPC view never shows the player.
        root.SetActive(false);
        var character = root.AddComponent<UICharacter>();
        character.IsPlayerCharacter = player;
        root.SetActive(true);
        return character;
    }
}
