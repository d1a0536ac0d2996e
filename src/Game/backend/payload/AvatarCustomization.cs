namespace Zelt.Navigation.AvatarV2;

/// <summary>The saved look of the layered avatar: template name, texture per piece and colour per piece.</summary>
public class AvatarCustomization
{
    public string? AvatarName;
    public Dictionary<string, string> Piece = new();
    public Dictionary<string, string> Color = new();
}
