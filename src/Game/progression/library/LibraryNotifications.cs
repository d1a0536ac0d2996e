using System.Globalization;
using Zelt.Engine;
using Zelt.Progression;

namespace Zelt.Library;

/// <summary>Whether the library holds a card that is open and not yet seen, for the badge on the map header's library button.</summary>
public static class LibraryNotifications
{
    /// <summary>
    /// True when some card's level is complete and the card's id is not in the player's watched list. A card opens with
    /// the level at its 1-based position in its sector's level list, as the content lists it.
    /// </summary>
    public static bool Check()
    {
        var cards = GameDataController.GameContent.LibraryContent?.Cards;
        if (cards is null || cards.Count == 0) return false;
        var watched = UserController.Instance.OverviewData?.watchedLibraryNotification;
        var sectors = GameDataController.Map.SectorCollection;
        if (sectors is null) return false;

        string? previous = "";
        foreach (var first in cards)
        {
            var name = first?.SectorName;
            if (first is null || string.Equals(name, previous, StringComparison.Ordinal)) continue;

            foreach (var card in cards)
            {
                if (card is null || !string.Equals(card.SectorName, name, StringComparison.Ordinal)) continue;
                var sector = sectors.GetSectorByName(card.SectorName);
                if (sector.Levels is not { Count: > 0 } levels)
                {
                    Log.Error("Procurando levels no setor " + sector.Name + " e não foram encontrados");
                    continue;
                }
                if (!int.TryParse(card.LevelId, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var position))
                {
                    // Not a position at all: the card cannot open.
                    Log.Error("O card " + card.ID.ToString(CultureInfo.InvariantCulture) + " tem um LevelId que não é um número: " + card.LevelId);
                    continue;
                }
                Log.Info(string.Format(CultureInfo.InvariantCulture, "Levels size: {0} ", levels.Count));
                if (position >= 1 && position <= levels.Count)
                {
                    if (GameDataController.IsLevelComplete(levels[position - 1])
                        && (watched is null || !watched.Contains(card.ID.ToString(CultureInfo.InvariantCulture))))
                        return true;
                }
                else
                {
                    Log.Error("não foi encontrado indexLevel: " + ((long)position - 1).ToString(CultureInfo.InvariantCulture) + "  no setor: " + sector.Name);
                }
            }
            previous = name;
        }
        return false;
    }
}
