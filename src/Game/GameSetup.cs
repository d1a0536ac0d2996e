using Zelt.Alert;
using Zelt.Engine;
using Zelt.Scenes;
using Zelt.UI.Showcase;

namespace Zelt;

/// <summary>Registers the game's scenes and templates with a freshly created host (creating a host empties both registries).</summary>
public static class GameSetup
{
    /// <summary>The scene the game opens with: the router's, which then opens the initial route.</summary>
    public const string FirstScene = BootScene.Name;

    /// <summary>The scenes <see cref="Register"/> registers, by name (the desktop checks its --scene against them).</summary>
    public static readonly IReadOnlyList<string> SceneNames = [BootScene.Name, AuthScene.Name, MapScene.Name, UiShowcaseScene.Name];

    public static void Register()
    {
        UiTemplates.Register();
        EnergyExpenseView.Register();
        Helper.UiSounds.Register();
        Helper.GameMusic.Register();
        MiniGames.MinigameSounds.Register();
        MiniGames.PopupViews.Register();
        BootScene.Register();
        AuthScene.Register();
        MapScene.Register();
        // Opened only on request (desktop --scene UiShowcase), for visual checks of the UI kit.
        UiShowcaseScene.Register();
    }
}
