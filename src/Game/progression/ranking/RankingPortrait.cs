using Zelt.Avatar;
using Zelt.Engine;
using Zelt.Theme;

namespace Zelt.Ranking;

using Theme = Zelt.Theme.Theme;

/// <summary>
/// What a leaderboard row shows in its "ProfilePic" frame: the row's sprite avatar from the catalogue, layered skin,
/// clothes, face, hair and accessory; without the catalogue, the initial of the player's name.
/// </summary>
public static class RankingPortrait
{
    public const string INITIAL = "Initial";

    /// <summary>The layers, bottom first.</summary>
    public static readonly string[] LAYERS = ["Skin", "Clothes", "Face", "Hair", "Accessory"];

    /// <summary>Builds the frame's content once, with the row.</summary>
    public static void Build(SceneObject profilePic, float size)
    {
        foreach (var layer in LAYERS)
        {
            var image = Ui.Fill(profilePic, layer).AddComponent<Image>();
            image.PreserveAspect = true;
            image.RaycastTarget = false;
        }
        var initial = Ui.Label(profilePic, INITIAL, "", size * 0.5f, Theme.TextOnPrimary, TextAlignment.MiddleCenter, Theme.ExtraBold);
        initial.SceneObject.RectTransform.Stretch();
        initial.Wrap = false;
    }

    /// <summary>Shows the player of the row: their sprite avatar, or the first letter of the name upper case.</summary>
    public static void Show(SceneObject? profilePic, string? userName, SpriteAvatarCustomization? avatar)
    {
        if (profilePic is null) return;
        var catalogue = avatar is null ? null : AvatarData.Instance;
        var skin = catalogue?.GetSkinSprite(avatar!.Gender, avatar.bodySize);
        var drawn = catalogue is not null && skin is not null;
        if (drawn)
        {
            // White is the record's unset tint (the backend keeps no sprite avatar): the catalogue's first tint stands in.
            Layer(profilePic, 0, skin, Tint(avatar!.SkinColor, catalogue!.SkinColors));
            Layer(profilePic, 1, catalogue.GetClothesSprite(avatar.ClothesId), Color.White);
            Layer(profilePic, 2, catalogue.GetFaceSprite(avatar.FaceId), Color.White);
            Layer(profilePic, 3, catalogue.GetHairSprite(avatar.Hair?.ComponentId), Tint(avatar.Hair?.Color ?? Color.White, catalogue.HairColors));
            Layer(profilePic, 4, catalogue.GetAcessorySprite(avatar.AccessoriesId), Color.White);
        }
        else
        {
            for (var i = 0; i < LAYERS.Length; i++) Layer(profilePic, i, null, Color.White);
        }
        if (profilePic.FindChild(INITIAL)?.GetComponent<Text>() is not { } text) return;
        text.SceneObject.SetActive(!drawn);
        var name = (userName ?? "").Trim();
        text.Value = name.Length == 0 ? "?" : char.ToUpperInvariant(name[0]).ToString();
    }

    private static Color Tint(Color chosen, List<Color> catalogue) => chosen == Color.White && catalogue.Count > 0 ? catalogue[0] : chosen;

    private static void Layer(SceneObject profilePic, int index, Sprite? sprite, Color tint)
    {
        if (profilePic.FindChild(LAYERS[index])?.GetComponent<Image>() is not { } image) return;
        image.Sprite = sprite;
        image.Color = tint;
        image.SceneObject.SetActive(sprite is not null);
    }
}
