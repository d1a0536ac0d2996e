using Zelt.Alert;
using Zelt.Engine;
using Zelt.Helper;
using Zelt.Network;
using Zelt.Transitions;
using Zelt.UI;
using Names = Zelt.Navigation.Auth.ToSScreenView.Names;

namespace Zelt.Navigation.Auth;

/// <summary>
/// Second step of a registration: the player accepts the terms of use and the privacy policy (each opens in the
/// browser), then the registration is sent with the dictionary that "Register" passed as props. Success returns to
/// "Login" with the new user id filled in.
/// </summary>
public class ToSScreen : Screen, ICacheComponent
{
    public const string ROUTE = "ToS";
    public const string USER_ID_KEY = "userId";
    public const string TOS_LINK_KEY = "link_tos";
    public const string PRIVACY_LINK_KEY = "link_privacypolicy";

    public InterfaceTransition? MainContainer { get; set; }
    public Button? ToSButton { get; set; }
    public Button? PoPButton { get; set; }
    public Toggle? ToSToggle { get; set; }
    public Toggle? PoPToggle { get; set; }
    public ButtonTextWithCallback? RegisterButton { get; set; }
    public Button? BackButton { get; set; }
    public Button? ConfigButton { get; set; }

    private bool Busy => RegisterButton is { PerformingOperation: true };

    protected override void Awake()
    {
        ScreenName = ROUTE;
        CacheComponents();
        AccountScreens.Wire(ToSButton, OpenTerms);
        AccountScreens.Wire(PoPButton, OpenPrivacyPolicy);
        AccountScreens.Wire(BackButton, OnBackClicked);
        AccountScreens.Wire(ConfigButton, OnConfigClicked);
        AccountScreens.Wire(RegisterButton, OnRegisterClicked);
        ForceOffScreen();
    }

    public void CacheComponents()
    {
        MainContainer ??= GetComponent<InterfaceTransition>();
        ToSButton ??= Require<Button>(Names.TermsLink);
        PoPButton ??= Require<Button>(Names.PrivacyLink);
        ToSToggle ??= Require<Toggle>(Names.TermsToggle);
        PoPToggle ??= Require<Toggle>(Names.PrivacyToggle);
        RegisterButton ??= Require<ButtonTextWithCallback>(Names.Register);
        BackButton ??= Require<Button>(Names.Back);
        ConfigButton ??= Require<Button>(Names.Config);
    }

    /// <summary>Keeps the last dictionary received: an entry without props (coming back from elsewhere) keeps it.</summary>
    public override void PassProps(string? props)
    {
        if (!string.IsNullOrEmpty(props)) NavigationProps = props;
    }

    public override void TransitionIn()
    {
        SoundHelper.InterfaceWoosh();
        ToSToggle?.SetIsOnWithoutNotify(false);
        PoPToggle?.SetIsOnWithoutNotify(false);
        MainContainer?.TransitionIn();
        RegisterButton?.AllowClick();
    }

    public override void TransitionOut() => MainContainer?.TransitionOut();

    public override void ForceOffScreen() => MainContainer?.ForceOffScreen();

    public override void ForceOnScreen() => MainContainer?.ForceOnScreen();

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape) && !Input.EscapeConsumed && MainContainer is { TransitionStatus: TransitionStatus.OnScreen })
            OnBackClicked();
    }

    private void OpenTerms() => OpenWebLink(Kit.Text(TOS_LINK_KEY));

    private void OpenPrivacyPolicy() => OpenWebLink(Kit.Text(PRIVACY_LINK_KEY));

    /// <summary>Opens a web page; a locale text that is not an http or https address is refused.</summary>
    public static bool OpenWebLink(string? url)
    {
        if (!IsWebLink(url))
        {
            Log.Warning("ToS: the link is not an http or https address; it is not opened");
            return false;
        }
        OpenLinkHelper.OpenURL(url!.Trim());
        return true;
    }

    public static bool IsWebLink(string? url) =>
        Uri.TryCreate(url?.Trim(), UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && !string.IsNullOrEmpty(uri.Host);

    private void OnBackClicked()
    {
        if (Busy) return;
        NavigationController?.NavigateTo(RegisterScreen.ROUTE, null, true);
        SoundHelper.Click();
    }

    private void OnConfigClicked()
    {
        if (Busy) return;
        NavigationController?.NavigateTo(AccountScreens.SETTINGS_ROUTE, null, true);
        SoundHelper.Click();
    }

    private void OnRegisterClicked()
    {
        RegisterOperation().Forget("Registration");
        SoundHelper.Click();
    }

    /// <summary>Checks both acceptances, sends the registration and reports the outcome; the busy state always ends.</summary>
    public async Task RegisterOperation()
    {
        try
        {
            if (ToSToggle is not { IsOn: true })
            {
                AccountScreens.ShowAlert(AlertBanner.Error, "common_error", Kit.Text("auth_alert_msg_must_agree_tos"));
                return;
            }
            if (PoPToggle is not { IsOn: true })
            {
                AccountScreens.ShowAlert(AlertBanner.Error, "common_error", Kit.Text("auth_alert_msg_must_agree_privacypolicy"));
                return;
            }
            var props = NavigationProps;
            if (string.IsNullOrEmpty(props))
            {
                // Reached without the answers of "Register": there is nothing to send.
                Log.Warning("ToS: no registration answers to send");
                AccountScreens.ShowAlert(AlertBanner.Error, "common_error", Kit.Text("auth_alert_msg_register_error"));
                return;
            }

            var response = await RegisterController.RegisterOperation(props);
            if (IsDestroyed) return;
            if (response.hasErrorCode)
            {
                AccountScreens.ShowAlert(AlertBanner.Error, "common_error", Kit.Text("auth_alert_msg_register_error"));
                return;
            }
            AccountScreens.ShowAlert(AlertBanner.Success, "common_success", Kit.Text("auth_alert_msg_register_ok"),
                [new AlertButtonData(Kit.Text("common_continue"), GoToLogin, true)]);
        }
        finally
        {
            if (!IsDestroyed) RegisterButton?.InformOperationComplete();
        }
    }

    private void GoToLogin()
    {
        var userId = UserIdOf(NavigationProps);
        NavigationController?.NavigateTo(AccountScreens.LOGIN_ROUTE, Json.Serialize(new RegisterSuccessProps(userId)), true);
    }

    /// <summary>The "userId" answer of a registration dictionary; empty when it is absent or the text is not one.</summary>
    public static string UserIdOf(string? registrationJson)
    {
        if (!Json.TryDeserialize<Dictionary<string, string?>>(registrationJson, out var answers) || answers is null) return "";
        return answers.TryGetValue(USER_ID_KEY, out var id) ? id ?? "" : "";
    }
}
