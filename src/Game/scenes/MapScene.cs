using Zelt.Engine;
using Zelt.Hub;
using Zelt.RegionMap;

namespace Zelt.Scenes;

using Theme = Zelt.Theme.Theme;

/// <summary>
/// The hub's scene: the region map with every hub screen beside it. It only composes: each view builder makes one
/// screen's root object with the children its components look up by name.
/// </summary>
public static class MapScene
{
    public const string Name = "Map";

    /// <summary>The screens of the scene, built in this order (later ones draw above earlier ones).</summary>
    private static readonly Func<SceneObject>[] views =
    [
        RegionMapView.Build,
        LevelsMap.LevelsMapScreenView.Build,
        Introduction.IntroductionScreenView.Build,
        .. HubStandIns.Views(),
    ];

    public static void Register() => SceneManager.Register(Name, Build);

    public static void Build(Scene scene)
    {
        Theme.ApplyDefaults();
        foreach (var build in views) build();
    }
}
