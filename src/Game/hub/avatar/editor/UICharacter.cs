using Zelt.Avatar;
using Zelt.Engine;

namespace Zelt.Navigation.AvatarV2;

/// <summary>
/// The layered avatar: one child per piece of the template, named with the piece's name in lower case, each a raw
/// image with one texture and one tint. The player's view re-reads the saved avatar whenever it comes on; an NPC view
/// shows only what it is told. Nothing here throws on a missing piece, texture or colour: that layer is left alone.
/// </summary>
public class UICharacter : Component
{
    private const string SEARCH_LOG = "Procurando por ";

    /// <summary>The template on show; null until one is chosen.</summary>
    public AvatarDataScriptable? AvatarData { get; set; }

    /// <summary>The view shows the signed-in player; false: an NPC view.</summary>
    public bool IsPlayerCharacter { get; set; } = true;

    protected override void OnEnable() => LoadPlayerCharacter();

    public void LoadPlayerCharacter()
    {
        if (!IsPlayerCharacter) return;
        var user = UserController.Instance;
        if (!user.AvatarCompleted)
        {
            RandomPlayerCharacter();
            return;
        }
        var record = user.AvatarData;
        var template = record is null ? null : Find(AvatarDataScriptable.LoadAll(), record.AvatarName, StringComparison.OrdinalIgnoreCase);
        // A finished avatar whose record is gone or names no template still shows someone: a new random look.
        if (record is null || template is null)
        {
            RandomPlayerCharacter();
            return;
        }
        AvatarData = template;
        foreach (var (key, value) in record.Piece)
        {
            var layer = Layer(key);
            if (layer is null) continue;
            SetTexture(layer, template.FindPiece(key)?.FindSprite(value));
        }
        foreach (var (key, value) in record.Color)
        {
            Log.Info(SEARCH_LOG + key);
            var layer = Layer(key);
            if (layer is null || !AvatarColorText.TryParse(value, out var color)) continue;
            layer.Color = color;
        }
    }

    public void RandomPlayerCharacter() => RandomFrom(AvatarDataScriptable.FOLDER);

    public void RandomNPCCharacter(string path) => RandomFrom(path);

    public void SetNPCCharacterByName(string NPCName, string path)
    {
        AvatarData = Find(Resources.LoadAll<AvatarDataScriptable>(path), NPCName, StringComparison.Ordinal) ?? AvatarData;
        if (AvatarData is null)
        {
            Log.Error("No NPC with name found: " + NPCName);
            return;
        }
        LoadPieces();
    }

    /// <summary>Every piece of the template with a random texture and, when it has colours, a random tint.</summary>
    public void LoadPieces()
    {
        if (AvatarData is null) return;
        foreach (var piece in AvatarData.AvatarPieces)
        {
            Log.Info(SEARCH_LOG + piece.PieceName.ToLowerInvariant());
            LayOutAtRandom(piece);
        }
    }

    /// <summary>The template at <paramref name="index"/> of "Scriptables", laid out at random; an index outside the list changes nothing.</summary>
    public void SetAvatar(int index)
    {
        var templates = AvatarDataScriptable.LoadAll();
        if (index < 0 || index >= templates.Count) return;
        AvatarData = templates[index];
        foreach (var piece in AvatarData.AvatarPieces) LayOutAtRandom(piece);
    }

    /// <summary>The piece's texture at <paramref name="index"/> (past the last: the first). False when nothing could change.</summary>
    public bool SetPiece(string pieceName, int index)
    {
        var piece = AvatarData?.FindPiece(pieceName);
        var layer = Layer(pieceName);
        if (piece is null || piece.Sprites.Count == 0 || layer is null) return false;
        if (index > piece.Sprites.Count - 1 || index < 0)
        {
            index = 0;
            if (AvatarScreen.Instance.Exists()) AvatarScreen.Instance!.IndexPiece = 0;
        }
        SetTexture(layer, piece.Sprites[index]);
        return true;
    }

    /// <summary>The piece's colour number <paramref name="index"/>, counted from 1 (past the last: number 1). False when nothing could change.</summary>
    public bool SetColor(string pieceName, int index)
    {
        var piece = AvatarData?.FindPiece(pieceName);
        var layer = Layer(pieceName);
        if (piece is null || piece.Colors.Count == 0 || layer is null) return false;
        if (index > piece.Colors.Count || index < 1)
        {
            index = 1;
            if (AvatarScreen.Instance.Exists()) AvatarScreen.Instance!.IndexColor = 1;
        }
        layer.Color = piece.Colors[index - 1];
        return true;
    }

    /// <summary>The asset name of the texture on the piece's layer; empty without that layer or texture.</summary>
    public string GetSpriteNameByPieceName(string pieceName) => AssetJson.NameOf(Layer(pieceName)?.Texture);

    /// <summary>The tint on the piece's layer, or null without that layer.</summary>
    public Color? GetColorByPieceName(string pieceName) => Layer(pieceName)?.Color;

    /// <summary>The layer of a piece: the direct child named with its name in lower case.</summary>
    public RawImage? Layer(string? pieceName) =>
        string.IsNullOrEmpty(pieceName) ? null : SceneObject.FindChild(pieceName.ToLowerInvariant())?.GetComponent<RawImage>();

    private void RandomFrom(string folder)
    {
        var templates = Resources.LoadAll<AvatarDataScriptable>(folder);
        if (templates.Count == 0)
        {
            Log.Warning($"UICharacter: no avatar template in \"{folder}\"; nothing to show");
            return;
        }
        AvatarData = templates[GameRandom.Range(0, templates.Count)];
        LoadPieces();
    }

    private void LayOutAtRandom(Piece piece)
    {
        var layer = Layer(piece.PieceName);
        if (layer is null || piece.Sprites.Count == 0) return;
        var texture = piece.Sprites[GameRandom.Range(0, piece.Sprites.Count)];
        if (piece.Colors.Count > 0) layer.Color = piece.Colors[GameRandom.Range(0, piece.Colors.Count)];
        SetTexture(layer, texture);
    }

    private static void SetTexture(RawImage layer, Texture? texture)
    {
        layer.Texture = texture;
        // Native size: every part is drawn on the same canvas, so layers of one size stack exactly.
        if (texture is not null) layer.RectTransform.SizeDelta = new System.Numerics.Vector2(texture.Width, texture.Height);
    }

    private static AvatarDataScriptable? Find(IReadOnlyList<AvatarDataScriptable> templates, string? name, StringComparison comparison)
    {
        foreach (var template in templates)
            if (string.Equals(template.AvatarName, name, comparison)) return template;
        return null;
    }
}
