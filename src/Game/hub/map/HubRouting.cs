using Zelt.Debugging;
using Zelt.Engine;
using Zelt.LevelsMap;
using Zelt.Navigation;
using Zelt.Navigation.Avatar;
using Zelt.Progression;
using Zelt.RegionMap.Data;
using Zelt.Storytelling;

namespace Zelt.RegionMap;

/// <summary>
/// What a map screen shows first when it comes on: the opening story, the closing story once the game is complete,
/// the avatar editor, the navigation story; each case reads the player's state afresh and records the map in the
/// history, so finishing one brings the map back to ask the next.
/// </summary>
public static class HubRouting
{
    public const string STORYTELLING = "Storytelling";
    public const string AVATAR = "Avatar";
    public const string LEVELS_MAP = "LevelsMap";

    /// <summary>
    /// Opens the first unseen first-run screen and answers true; false when every one is settled (the navigation
    /// story watched), where the map decides about the level the player has just left.
    /// </summary>
    /// <param name="markFinalStory">The paged map also marks the closing story as watched as it opens it.</param>
    public static bool OpenFirstRunScreen(NavigationController navigation, bool markFinalStory)
    {
        var user = UserController.Instance;
        if (!user.OverviewData.haveWatchedStorytelling)
        {
            OpenStory(navigation, StoryTellingNavigationProps.INITIAL);
            return true;
        }
        // Asked only while the closing story is unwatched: each arrival then sends the log again.
        if (!user.OverviewData.haveWatchedFinalStorytelling && GameDataController.IsGameComplete())
        {
            user.SendGameCompleteLog().Forget("Game complete log");
            if (markFinalStory) user.CompleteStoryTelling("Final").Forget("Closing story flag");
            OpenStory(navigation, StoryTellingNavigationProps.FINAL);
            return true;
        }
        if (!user.AvatarCompleted)
        {
            navigation.NavigateTo(AVATAR, Json.Serialize(new AvatarEditProps { NoBackButton = true }), true);
            return true;
        }
        if (!user.OverviewData.haveWatchedOverviewTutorial)
        {
            OpenStory(navigation, StoryTellingNavigationProps.NAVIGATION);
            return true;
        }
        return false;
    }

    /// <summary>
    /// The level a minigame's quit handed to the map (its props), read as a level: its sector, or null when the props
    /// are no level record.
    /// </summary>
    public static SectorData? SectorOfLevelProps(string props)
    {
        if (!Json.TryDeserialize<LevelData>(props, out var level) || level is null)
        {
            Log.Warning("Map: the props are not a level record, so the map stays: " + props);
            return null;
        }
        return GameDataController.Sectors.GetSectorById(level.SectorId);
    }

    /// <summary>
    /// The levels map of the level's sector: the sector's region id as the selected one, and the sector itself as the
    /// relevant one while it is incomplete.
    /// </summary>
    public static void OpenLevelsMapOf(NavigationController navigation, SectorData sector)
    {
        var props = new LevelsMapNavProps
        {
            SelectedSector = sector.RegionId,
            RelevantSector = GameDataController.IsSectorComplete(sector.Id) ? null : sector.Id,
        };
        navigation.NavigateTo(LEVELS_MAP, Json.Serialize(props), true);
    }

    /// <summary>The levels map of a picked region or sector.</summary>
    public static void OpenLevelsMap(NavigationController? navigation, string? selected) =>
        navigation?.NavigateTo(LEVELS_MAP, Json.Serialize(new LevelsMapNavProps { SelectedSector = selected }), true);

    internal static void DeveloperLog(string line) => DebugController.Log(DebugType.Logging, line, LogType.Normal);

    private static void OpenStory(NavigationController navigation, string path) =>
        navigation.NavigateTo(STORYTELLING, Json.Serialize(new StoryTellingNavigationProps { pathToLoad = path }), true);
}
