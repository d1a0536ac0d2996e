using System.Text;
using System.Text.Json.Serialization;
using Zelt.Engine;

namespace Zelt.Avatar;

/// <summary>The pictures of the talkers that the content names, by name as the content writes it (every language's form).</summary>
public class NpcLooksData
{
    /// <summary>The resource path of the built-in asset.</summary>
    public const string PATH = "NpcLooksData";

    /// <summary>The talker name that stands for the player.</summary>
    public const string PLAYER_NAME = "Você";

    public NpcLook[] NpcLooks = [];

    /// <summary>The first look with exactly that name; none: a warning and an empty look.</summary>
    public NpcLook GetNpcLookByName(string? NpcName)
    {
        var name = Composed(NpcName);
        foreach (var look in NpcLooks)
            if (Composed(look.NpcName) == name) return look;
        Log.Warning("[NpcLooksData] Couldn't find an NpcLookData for Npc with name " + NpcName);
        return new NpcLook();
    }

    /// <summary>True for the talker name that stands for the player.</summary>
    public static bool IsNpcPlayerCharacter(string? NpcName) => Composed(NpcName) == PLAYER_NAME;

    // Content may arrive decomposed ("Voce" with a combining circumflex); names compare in composed form.
    private static string Composed(string? text) => text is null ? "" : text.Normalize(NormalizationForm.FormC);
}

public record NpcLook
{
    public string? NpcName;

    [JsonConverter(typeof(AssetJson.SpriteConverter))]
    public Sprite? NpcSprite;
}
