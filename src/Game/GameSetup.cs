using Zelt.Engine;
using Zelt.Scenes;

namespace Zelt;

/// <summary>Registers the game's scenes with a freshly created host (creating a host empties the registry).</summary>
public static class GameSetup
{
    /// <summary>The scene the game opens with.</summary>
    public const string FirstScene = StartupScene.Name;

    public static void Register()
    {
        SceneManager.Register(StartupScene.Name, StartupScene.Build);
    }
}
