using Zelt.Engine;
using Zelt.RegionMap;
using Zelt.Sector;

namespace Zelt.Scenes;

using Theme = Zelt.Theme.Theme;

/// <summary>
/// The hub's scene: the map with every hub screen beside it. It only composes: each view builder makes one screen's
/// root object with the children its components look up by name.
/// </summary>
public static class MapScene
{
    public const string Name = "Map";

    /// <summary>The screens beside the map, built in this order (later ones draw above earlier ones).</summary>
    private static readonly Func<SceneObject>[] hubScreens =
    [
        LevelsMap.LevelsMapScreenView.Build,
        Introduction.IntroductionScreenView.Build,
        Ranking.RankingPanelView.Build,
        Achievements.AchievementsScreenView.Build,
        Navigation.AvatarV2.AvatarScreenView.Build,
        Navigation.Avatar.ProfileScreenView.Build,
        MiniGames.ResourceGamesMenuView.Build,
        MiniGames.TutorialPanelView.Build,
        Context.ContextScreenView.Build,
        Context.VideoPlayerScreenView.Build,
        Library.LibraryScreenView.Build,
        Storytelling.StoryTellingScreenView.Build,
        Storytelling.RegionIntroScreenView.Build,
        Settings.SettingsScreenView.BuildHub,
        Navigation.Auth.PickLanguageScreenView.Build,
        Navigation.Auth.DeleteAccountScreenView.Build,
        Overview.OverviewTutorialPanelView.Build,
    ];

    public static void Register() => SceneManager.Register(Name, Build);

    /// <summary>The scene as shipped: the region map.</summary>
    public static void Build(Scene scene) => Build(RegionMapView.Build);

    /// <summary>The same scene with the paged sector map in place of the region map.</summary>
    public static void BuildWithPagedMap(Scene scene) => Build(SectorMapView.Build);

    private static void Build(Func<SceneObject> map)
    {
        Theme.ApplyDefaults();
        map();
        foreach (var build in hubScreens) build();
    }
}
