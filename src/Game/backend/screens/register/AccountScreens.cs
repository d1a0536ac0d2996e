using Zelt.Alert;
using Zelt.Engine;
using Zelt.Localization;
using Zelt.UI;

namespace Zelt.Navigation.Auth;

/// <summary>What the account screens' components share: their routes, button wiring and alerts.</summary>
public static class AccountScreens
{
    public const string LOGIN_ROUTE = "Login";
    public const string SETTINGS_ROUTE = "Settings";

    /// <summary>Makes <paramref name="onClick"/> the button's only click handler.</summary>
    public static void Wire(Button? button, Action onClick)
    {
        if (button is null) return;
        // Components wire their own buttons: nothing else answers this click.
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(onClick);
    }

    /// <summary>Makes <paramref name="onClick"/> the busy button's only click handler.</summary>
    public static void Wire(ButtonBase? button, Action onClick)
    {
        if (button is null) return;
        button.CleanButtonClickEvent();
        button.OnButtonClick += onClick;
    }

    /// <summary>A text alert titled with a locale key of the table "LocalizationConfig".</summary>
    public static void ShowAlert(AlertBanner banner, string titleKey, string text, List<AlertButtonData>? buttons = null) =>
        AlertController.Instance?.RequestNewAlert(new AlertRequest
        {
            RequestType = AlertType.Text,
            RequestBanner = banner,
            Title = Kit.Text(titleKey),
            Description = text,
            Buttons = buttons,
        });

    /// <summary>The chosen language; before one was chosen, the locale the texts are shown in.</summary>
    public static string CurrentLanguage()
    {
        var language = LocalizationHelper.CurrentLanguage;
        return string.IsNullOrEmpty(language) ? LocalizationManager.CurrentLocale : language;
    }
}
