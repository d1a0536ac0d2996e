using Zelt.Engine;
using Zelt.Helper;

namespace Zelt.Avatar;

/// <summary>
/// A picture with a colour on a scene object outside the UI. The game draws only UI, so nothing renders it on its
/// own: <see cref="BodyPartComponent.AddUIEquivalents"/> puts a UI image beside it.
/// </summary>
public class SpriteRenderer : Component
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
}

/// <summary>One part of the sprite character (hair, skin, clothes, face or extra) on a sprite renderer.</summary>
public class BodyPartComponent : Component
{
    public BodyPartType Type { get; set; }
    public SpriteRenderer? SpriteRenderer { get; set; }

    /// <summary>Sets the sprite and colour when <paramref name="type"/> is this part's; false and nothing changed otherwise.</summary>
    public bool UpdateSprite(BodyPartType type, Sprite? sprite, Color color)
    {
        if (type != Type || SpriteRenderer is null) return false;
        SpriteRenderer.Sprite = sprite;
        SpriteRenderer.Color = color;
        return true;
    }

    public void SetSpriteRenderer() => SpriteRenderer = GetComponent<SpriteRenderer>();

    /// <summary>A UI image with the renderer's sprite and colour that lets the pointer through, and its part component.</summary>
    public UIBodyPartComponent AddUIEquivalents()
    {
        var image = SceneObject.AddComponent<Image>();
        image.Sprite = SpriteRenderer?.Sprite;
        image.Color = SpriteRenderer?.Color ?? Color.White;
        image.RaycastTarget = false;
        var part = SceneObject.AddComponent<UIBodyPartComponent>();
        part.Type = Type;
        part.Image = image;
        return part;
    }
}

/// <summary>The UI form of <see cref="BodyPartComponent"/>, on an image.</summary>
public class UIBodyPartComponent : Component
{
    public BodyPartType Type { get; set; }
    public Image? Image { get; set; }

    public bool UpdateSprite(BodyPartType type, Sprite? sprite, Color color)
    {
        if (type != Type || Image is null) return false;
        Image.Sprite = sprite;
        Image.Color = color;
        return true;
    }

    public void SetSpriteRenderer() => Image = GetComponent<Image>();
}

/// <summary>The sprite character: five parts dressed from the catalogue by id.</summary>
public class Character : Component
{
    public BodyPartComponent? Skin { get; set; }
    public BodyPartComponent? Clothes { get; set; }
    public BodyPartComponent? Face { get; set; }
    public BodyPartComponent? Hair { get; set; }
    public BodyPartComponent? Extra { get; set; }

    public string? HairTypeTests { get; set; }
    public Color HairColorTests { get; set; } = Color.White;
    public string? ClothesTypeTests { get; set; }
    public Color SkinColorTests { get; set; } = Color.White;

    /// <summary>Hair, accessory, clothes and face from the record; the skin is left as it is.</summary>
    public void Customize(SpriteAvatarCustomization customData)
    {
        UpdateHair(customData.Hair);
        UpdateAcessory(customData.AccessoriesId);
        UpdateClothes(customData.ClothesId);
        UpdateFace(customData.FaceId);
    }

    public void UpdateHair(ColoredComponentCustomization custom) => Hair?.UpdateSprite(BodyPartType.Hair, AvatarData.Instance?.GetHairSprite(custom.ComponentId), custom.Color);

    public void UpdateAcessory(string? acsId) => Extra?.UpdateSprite(BodyPartType.Extra, AvatarData.Instance?.GetAcessorySprite(acsId), Color.White);

    public void UpdateClothes(string? clothesId) => Clothes?.UpdateSprite(BodyPartType.Clothes, AvatarData.Instance?.GetClothesSprite(clothesId), Color.White);

    public void UpdateFace(string? faceId) => Face?.UpdateSprite(BodyPartType.Face, AvatarData.Instance?.GetFaceSprite(faceId), Color.White);

    public void UpdateSkin(Gender gender, Color skinColor, int bodySize) =>
        Skin?.UpdateSprite(BodyPartType.Skin, AvatarData.Instance?.GetSkinSprite(gender, bodySize), skinColor);

    public void Randomize() => Customize(SpriteAvatarCustomization.GetRandomCustomization());

    /// <summary>Fills the five slots from the parts among the children; of several of one type, the first in child order wins.</summary>
    public void Reset()
    {
        Skin = Clothes = Face = Hair = Extra = null;
        foreach (var part in SceneObject.GetComponentsInChildren<BodyPartComponent>(includeInactive: true))
        {
            switch (part.Type)
            {
                case BodyPartType.Skin: Skin ??= part; break;
                case BodyPartType.Clothes: Clothes ??= part; break;
                case BodyPartType.Face: Face ??= part; break;
                case BodyPartType.Hair: Hair ??= part; break;
                default: Extra ??= part; break;
            }
        }
    }

    public void SetSpriteRenderers()
    {
        Skin?.SetSpriteRenderer();
        Hair?.SetSpriteRenderer();
        Clothes?.SetSpriteRenderer();
        Face?.SetSpriteRenderer();
    }

    public void TestSpriteTypes()
    {
        UpdateHair(new ColoredComponentCustomization { ComponentId = HairTypeTests, Color = HairColorTests });
        UpdateClothes(ClothesTypeTests);
    }
}

/// <summary>Buttons that step an index through one list of the catalogue, round to 0 past its end.</summary>
public abstract class CustomizeAppearanceButtons : Component
{
    public int pickedIndex { get; set; }
    public Button[] Buttons { get; set; } = [];
    public event Action<int>? OnIndexChanged;

    protected override void Start()
    {
        foreach (var button in Buttons) button.OnClick.AddListener(ChangeType);
    }

    /// <summary>The buttons among the children.</summary>
    public void Reset() => Buttons = SceneObject.GetComponentsInChildren<Button>(includeInactive: true).ToArray();

    public void ChangeType()
    {
        pickedIndex++;
        ResetIndexIfExceeding();
        OnIndexChanged?.Invoke(pickedIndex);
    }

    protected abstract void ResetIndexIfExceeding();

    /// <summary>Back to 0 once the index reached <paramref name="count"/>.</summary>
    protected void Bound(int count)
    {
        if (pickedIndex >= count) pickedIndex = 0;
    }
}

public class CustomizeAccessoryTypeButtons : CustomizeAppearanceButtons
{
    protected override void ResetIndexIfExceeding() => Bound(AvatarData.Instance?.Accessories.Count ?? 0);
}

public class CustomizeClothesTypeButtons : CustomizeAppearanceButtons
{
    protected override void ResetIndexIfExceeding() => Bound(AvatarData.Instance?.Clothes.Count ?? 0);
}

public class CustomizeFaceTypeButtons : CustomizeAppearanceButtons
{
    protected override void ResetIndexIfExceeding() => Bound(AvatarData.Instance?.Faces.Count ?? 0);
}

public class CustomizeHairTypeButtons : CustomizeAppearanceButtons
{
    protected override void ResetIndexIfExceeding() => Bound(AvatarData.Instance?.Hair.Count ?? 0);
}

public class CustomizeHairColorButtons : CustomizeAppearanceButtons
{
    protected override void ResetIndexIfExceeding() => Bound(AvatarData.Instance?.HairColors.Count ?? 0);
}

public class CustomizeSkinColorButtons : CustomizeAppearanceButtons
{
    protected override void ResetIndexIfExceeding() => Bound(AvatarData.Instance?.SkinColors.Count ?? 0);
}

/// <summary>A button that asks for one piece by id.</summary>
public class SetSpecificAvatarPieceButton : Component, ICacheComponent
{
    public Button? button { get; set; }
    public BodyPartType partToEdit { get; set; } = BodyPartType.Extra;
    public string? targetID { get; set; }
    public event Action<BodyPartType, string?>? OnButtonPressed;

    protected override void Awake() => CacheComponents();

    public void CacheComponents() => button ??= GetComponent<Button>();

    protected override void Start() => button?.OnClick.AddListener(() => OnButtonPressed?.Invoke(partToEdit, targetID));
}
