using System.Text.Json.Serialization;
using Zelt.Engine;

namespace Zelt.Avatar;

public enum Gender
{
    Female = 0,
    Male = 1,
}

public enum GenderRestriction
{
    NoRestriction = 0,
    FemaleOnly = 1,
    MaleOnly = 2,
}

public enum BodyPartType
{
    Hair = 0,
    Skin = 1,
    Clothes = 2,
    Face = 3,
    Extra = 4,
}

/// <summary>The older sprite avatar's look, carried by every leaderboard row; colours are objects with r, g, b and a.</summary>
public record SpriteAvatarCustomization
{
    public Gender Gender;

    [JsonConverter(typeof(AssetJson.ColorConverter))]
    public Color SkinColor = Color.White;

    public ColoredComponentCustomization Hair = new();
    public string? ClothesId;
    public string? FaceId;
    public string? AccessoriesId;
    public int bodySize;

    /// <summary>A random look: the gender by a coin toss, then hair, clothes, accessory and face fitting it, skin and hair tints.</summary>
    public static SpriteAvatarCustomization GetRandomCustomization()
    {
        var gender = GameRandom.Value > 0.5f ? Gender.Male : Gender.Female;
        var data = AvatarData.Instance;
        var look = new SpriteAvatarCustomization { Gender = gender };
        look.Hair.ComponentId = AvatarData.GetRandomComponentOfListForGender(data?.Hair, gender);
        look.ClothesId = AvatarData.GetRandomComponentOfListForGender(data?.Clothes, gender);
        look.AccessoriesId = AvatarData.GetRandomComponentOfListForGender(data?.Accessories, gender);
        look.FaceId = AvatarData.GetRandomComponentOfListForGender(data?.Faces, gender);
        if (data?.SkinColors is { Count: > 0 } skins) look.SkinColor = skins[GameRandom.Range(0, skins.Count)];
        if (data?.HairColors is { Count: > 0 } hairs) look.Hair.Color = hairs[GameRandom.Range(0, hairs.Count)];
        look.bodySize = 0;
        return look;
    }
}

public record ColoredComponentCustomization
{
    public string? ComponentId;

    [JsonConverter(typeof(AssetJson.ColorConverter))]
    public Color Color = Color.White;
}

/// <summary>One sprite of the catalogue with the genders it suits.</summary>
public class AvatarSpriteData
{
    public string Id = "";

    [JsonConverter(typeof(AssetJson.SpriteConverter))]
    public Sprite? Sprite;

    public GenderRestriction GenderRestriction;
}

/// <summary>A catalogue sprite that belongs to a group (clothes of one set).</summary>
public class AvatarSpriteDataWithGroup : AvatarSpriteData
{
    public string GroupId = "";

    public AvatarSpriteDataWithGroup() { }

    public AvatarSpriteDataWithGroup(AvatarSpriteData data)
    {
        GenderRestriction = data.GenderRestriction;
        Id = data.Id;
        Sprite = data.Sprite;
    }
}
