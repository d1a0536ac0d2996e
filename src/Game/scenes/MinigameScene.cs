using Zelt.Engine;
using Zelt.MiniGames;

namespace Zelt.Scenes;

using Theme = Zelt.Theme.Theme;

/// <summary>
/// A minigame's scene: the game screen, then the routes shown over it without a scene of their own (tutorial, result
/// screens, pause menu), so opening them keeps the game loaded and only transitions it out.
/// </summary>
public static class MinigameScene
{
    /// <summary>The screens over every game, built after it (later ones draw above earlier ones).</summary>
    public static readonly Func<SceneObject>[] Overlays =
    [
        Settings.SettingsScreenView.BuildPauseMenu,
        TutorialPanelView.Build,
        MiniGameFeedbackPanelView.Build,
        MiniGameCompleteTextPanelView.Build,
    ];

    /// <summary>Registers the scene <paramref name="name"/> with the game screen that <paramref name="game"/> builds.</summary>
    public static void Register(string name, Func<SceneObject> game) => SceneManager.Register(name, _ => Build(game));

    public static void Build(Func<SceneObject> game)
    {
        Theme.ApplyDefaults();
        game();
        foreach (var build in Overlays) build();
    }
}
