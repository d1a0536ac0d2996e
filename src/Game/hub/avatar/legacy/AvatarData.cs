using System.Text.Json.Serialization;
using Zelt.Engine;

namespace Zelt.Avatar;

/// <summary>
/// The sprite avatar's catalogue: hair, clothes, faces and accessories by id with their fallbacks, the hair and skin
/// tints, and the skin sprites of each gender by body size.
/// </summary>
public class AvatarData
{
    static AvatarData() => StaticState.Join(typeof(AvatarData), () => loaded = null);

    /// <summary>The resource path of the catalogue.</summary>
    public const string PATH = "AvatarData";

    private static AvatarData? loaded;

    /// <summary>The catalogue, loaded the first time it is asked for (null, with a log line, when it cannot be read).</summary>
    public static AvatarData? Instance => loaded ??= Resources.Load<AvatarData>(PATH);

    public List<AvatarSpriteData> Hair = new();
    [JsonConverter(typeof(AssetJson.SpriteConverter))] public Sprite? FallbackHairSprite;
    public List<AvatarSpriteDataWithGroup> Clothes = new();
    [JsonConverter(typeof(AssetJson.SpriteConverter))] public Sprite? FallbackClothesSprite;
    public List<AvatarSpriteData> Faces = new();
    [JsonConverter(typeof(AssetJson.SpriteConverter))] public Sprite? FallbackFacesSprite;
    public List<AvatarSpriteData> Accessories = new();
    [JsonConverter(typeof(AssetJson.SpriteConverter))] public Sprite? FallbackAcessoriesSprite;
    [JsonConverter(typeof(AssetJson.ColorListConverter))] public List<Color> HairColors = new();
    [JsonConverter(typeof(AssetJson.ColorListConverter))] public List<Color> SkinColors = new();
    [JsonConverter(typeof(AssetJson.SpriteListConverter))] public List<Sprite?> MaleSkinSprite = new();
    [JsonConverter(typeof(AssetJson.SpriteListConverter))] public List<Sprite?> FemaleSkinSprite = new();

    /// <summary>The restriction that leaves <paramref name="targetGender"/> out.</summary>
    public static GenderRestriction GetGenderRestrictionRestrictingGender(Gender targetGender) =>
        targetGender == Gender.Female ? GenderRestriction.MaleOnly : GenderRestriction.FemaleOnly;

    /// <summary>The id of a random entry that suits the gender; empty for a missing or empty list, or one with no entry for it.</summary>
    public static string GetRandomComponentOfListForGender<T>(IReadOnlyList<T>? componentList, Gender targetGender) where T : AvatarSpriteData
    {
        if (componentList is null || componentList.Count == 0) return "";
        var excluded = GetGenderRestrictionRestrictingGender(targetGender);
        var fitting = new List<T>();
        foreach (var entry in componentList)
            if (entry.GenderRestriction != excluded) fitting.Add(entry);
        return fitting.Count == 0 ? "" : fitting[GameRandom.Range(0, fitting.Count)].Id;
    }

    /// <summary>The skin sprite of the gender at <paramref name="bodySize"/>; a size outside the list (leaderboard rows carry any number) gives the first.</summary>
    public Sprite? GetSkinSprite(Gender gender, int bodySize)
    {
        var sprites = gender == Gender.Male ? MaleSkinSprite : FemaleSkinSprite;
        if (sprites.Count == 0) return null;
        return sprites[bodySize >= 0 && bodySize < sprites.Count ? bodySize : 0];
    }

    public Sprite? GetHairSprite(string? Id) => Find(Hair, Id) ?? FallbackHairSprite;
    public Sprite? GetAcessorySprite(string? Id) => Find(Accessories, Id) ?? FallbackAcessoriesSprite;
    public Sprite? GetClothesSprite(string? Id) => Find(Clothes, Id) ?? FallbackClothesSprite;
    public Sprite? GetFaceSprite(string? Id) => Find(Faces, Id) ?? FallbackFacesSprite;

    // The first entry with exactly that id; an entry whose picture is missing counts as no entry.
    private static Sprite? Find<T>(List<T> list, string? id) where T : AvatarSpriteData
    {
        foreach (var entry in list)
            if (entry.Id == id) return entry.Sprite;
        return null;
    }
}
