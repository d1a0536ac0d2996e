using System.Numerics;
using Zelt.Engine;
using Zelt.Navigation.AvatarV2;

namespace Zelt.Avatar.NpcLooks;

/// <summary>A portrait for the screens that slide a talker in: the NPC picture and the player's avatar in one frame.</summary>
public static class NpcPortraitView
{
    public static NpcLooksUser Build(SceneObject parent, string name, float size)
    {
        var root = new SceneObject(name, parent);
        root.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size, size));
        var picture = new SceneObject(NpcLooksUser.NPC_IMAGE, root);
        picture.RectTransform.Stretch();
        var image = picture.AddComponent<Image>();
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        var player = UICharacterView.Build(root, "ProfilePic", size);
        var portrait = root.AddComponent<NpcLooksUser>();
        portrait.ProfilePic = player;
        return portrait;
    }
}
