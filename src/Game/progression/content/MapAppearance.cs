using System.Text.Json.Serialization;
using Zelt.Engine;

namespace Zelt.MiniGames;

public partial class GameContent
{
    /// <summary>A sector map's layout template and background; made by designers, not carried by a pack.</summary>
    public record MapAppearanceData
    {
        public string? SectorId;

        [JsonIgnore]
        public Template? SectorMapLayout;

        [JsonIgnore]
        public Sprite? Background;
    }
}
