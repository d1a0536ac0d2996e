using Zelt.Alert;
using Zelt.Engine;
using Zelt.Helper;
using Zelt.Introduction;
using Zelt.Navigation;
using Zelt.MiniGames;
using Zelt.UI;

namespace Zelt.Settings;

/// <summary>
/// A pause-menu button that acts on the game under the menu. The game is the screen that opened the menu, the top of
/// the history when the button is pressed, so a game reloaded by a restart is the one acted on next time.
/// </summary>
public abstract class PauseMenuButton : SettingsButton
{
    /// <summary>The game screen under the pause menu, as of the last press.</summary>
    public Screen? minigameScreen { get; private set; }

    protected override void OnClick()
    {
        minigameScreen = navigationController?.History.Count > 0 ? navigationController.History.Peek() : null;
        if (!minigameScreen.Exists()) minigameScreen = null;
        Pressed();
    }

    protected abstract void Pressed();

    /// <summary>The game's interface <typeparamref name="T"/>; a screen without it is logged and answers null.</summary>
    protected T? Game<T>() where T : class
    {
        if (minigameScreen is T game) return game;
        Log.Warning($"Pause menu: the screen under the menu ({minigameScreen?.ScreenName ?? "none"}) is no {typeof(T).Name}; nothing happens");
        return null;
    }

    /// <summary>The question before quitting or restarting: yes runs <paramref name="confirmed"/>, no only closes it.</summary>
    protected static void Confirm(string titleKey, string messageKey, Action confirmed)
    {
        SoundHelper.ClickBlocked();
        AlertController.Instance?.RequestNewAlert(new AlertRequest
        {
            RequestType = AlertType.Text,
            RequestBanner = AlertBanner.Error,
            Title = Kit.Text(titleKey),
            Description = Kit.Text(messageKey),
            Buttons =
            [
                new AlertButtonData(Kit.Text("common_yes"), confirmed, true),
                new AlertButtonData(Kit.Text("common_no"), null, true),
            ],
        });
    }
}

/// <summary>Quits the game under the pause menu once the player confirms.</summary>
public class MinigameQuitButton : PauseMenuButton
{
    protected override void Pressed() => Confirm("settings_screen_alert_title_confirm_quit_minigame",
        "settings_screen_alert_msg_confirm_quit_minigame", () => Game<IMinigameQuit>()?.QuitMiniGame());
}

/// <summary>Restarts the game under the pause menu once the player confirms: the menu closes over the game first.</summary>
public class MinigameRestartButton : PauseMenuButton
{
    protected override void Pressed() => Confirm("settings_screen_alert_title_confirm_restart_minigame",
        "settings_screen_alert_msg_confirm_restart_minigame", Restart);

    private void Restart()
    {
        var game = Game<IMinigameRestart>();
        if (game is null) return;
        navigationController?.NavigateTo(minigameScreen!.ScreenName, null, true);
        game.RestartMiniGame();
    }
}

/// <summary>Opens the tutorial of the game under the pause menu ("&lt;game&gt;Tutorial"); its back returns to the menu.</summary>
public class PauseTutorialButton : PauseMenuButton
{
    protected override void Pressed()
    {
        var route = minigameScreen?.ScreenName;
        if (string.IsNullOrEmpty(route))
        {
            Log.Warning("Pause menu: no game under the menu; the tutorial stays closed");
            return;
        }
        TutorialOpener.Open(navigationController, route + IntroductionScreen.TUTORIAL_SUFFIX);
    }
}
