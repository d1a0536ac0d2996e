using System.Text.Json.Serialization;
using Zelt.Avatar;
using Zelt.Engine;

namespace Zelt.Navigation.AvatarV2;

/// <summary>One avatar template: its pieces (the layers, in layout and save order) with their textures and tints.</summary>
public class AvatarDataScriptable
{
    /// <summary>The resource folder of the templates; it holds nothing else.</summary>
    public const string FOLDER = "Scriptables";

    public string AvatarName = "Male";
    public List<Piece> AvatarPieces = new();

    /// <summary>The first piece of that name (case ignored), or null.</summary>
    public Piece? FindPiece(string? pieceName)
    {
        foreach (var piece in AvatarPieces)
            if (string.Equals(piece.PieceName, pieceName, StringComparison.OrdinalIgnoreCase)) return piece;
        return null;
    }

    /// <summary>Every template in "Scriptables", in the loader's order, which is the template index.</summary>
    public static IReadOnlyList<AvatarDataScriptable> LoadAll() => Resources.LoadAll<AvatarDataScriptable>(FOLDER);
}

/// <summary>A layer of a template: the textures it can show and the tints it can take (possibly none).</summary>
public class Piece
{
    public string PieceName = "Body";

    [JsonConverter(typeof(AssetJson.TextureListConverter))]
    public List<Texture?> Sprites = new();

    [JsonConverter(typeof(AssetJson.ColorListConverter))]
    public List<Color> Colors = new();

    /// <summary>The first texture whose asset name is <paramref name="name"/> (case ignored), or null.</summary>
    public Texture? FindSprite(string? name)
    {
        foreach (var texture in Sprites)
            if (texture is not null && string.Equals(AssetJson.NameOf(texture), name, StringComparison.OrdinalIgnoreCase)) return texture;
        return null;
    }
}
