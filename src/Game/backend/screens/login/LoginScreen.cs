using Zelt.Alert;
using Zelt.Engine;
using Zelt.Helper;
using Zelt.Network;
using Zelt.Progression;
using Zelt.Transitions;
using Zelt.UI;
using Names = Zelt.Navigation.Auth.LoginScreenView.Names;

namespace Zelt.Navigation.Auth;

/// <summary>
/// The sign-in screen: user id and password, a busy sign-in button, and the ways to registration, recovery and the
/// settings. Coming from the splash with a remembered sign-in it signs in by itself; coming from the terms after a
/// registration it fills the user id.
/// </summary>
public class LoginScreen : Screen, ICacheComponent
{
    public const string SCREEN_NAME = "Login";
    public const string CLICK_SOUND = "click";

    public InterfaceTransition? MainContainer { get; set; }
    public InterfaceTransition? LogoAlphaTransition { get; set; }
    public InterfaceTransition? LogoScaleTransition { get; set; }
    public InterfaceTransition? AuthContainerMovementTransition { get; set; }
    public SimpleInputElement? UserInput { get; set; }
    public SimpleInputElement? PasswordInput { get; set; }
    public ButtonTextWithCallback? AuthButton { get; set; }
    public Button? RegisterButton { get; set; }
    public Button? RecoverButton { get; set; }
    public Button? SettingsButton { get; set; }

    /// <summary>The sign-in under way, if any (tests wait on it).</summary>
    public Task? SignInTask { get; private set; }

    private CanvasGroup? inputGroup;
    private bool focusPasswordWhenShown;

    protected override void Awake()
    {
        CacheComponents();
        WireTransitions();
        WireButtons();
        ScreenName = SCREEN_NAME;
        ForceOffScreen();
    }

    public void CacheComponents()
    {
        MainContainer ??= GetComponent<InterfaceTransition>();
        inputGroup ??= GetComponent<CanvasGroup>();
        LogoAlphaTransition ??= Require<CanvasGroupAlphaTransition>(Names.GameLogo);
        LogoScaleTransition ??= Require<ScaleTransition>(Names.GameLogo);
        AuthContainerMovementTransition ??= Require<AnchoredMovementTransition>(Names.Credentials);
        UserInput ??= Require<SimpleInputElement>(Names.UserId);
        PasswordInput ??= Require<SimpleInputElement>(Names.Password);
        AuthButton ??= Require<ButtonTextWithCallback>(Names.Auth);
        RegisterButton ??= Require<Button>(Names.Register);
        RecoverButton ??= Require<Button>(Names.Recover);
        SettingsButton ??= Require<Button>(Names.Settings);
    }

    private void WireTransitions()
    {
        if (LogoAlphaTransition is InterfaceTransition logo)
        {
            logo.ClearEvents();
            logo.OnTransitionInComplete += () => AuthContainerMovementTransition?.TransitionIn();
        }
        if (AuthContainerMovementTransition is InterfaceTransition credentials)
        {
            credentials.ClearEvents();
            // The fields take the focus once they are on screen: before that the card is still coming in.
            credentials.OnTransitionInComplete += () =>
            {
                if (!focusPasswordWhenShown) return;
                focusPasswordWhenShown = false;
                PasswordInput?.Focus();
            };
        }
        if (MainContainer is InterfaceTransition main)
        {
            main.ClearEvents();
            main.OnTransitionOutComplete += () =>
            {
                LogoAlphaTransition?.ForceOffScreen();
                LogoScaleTransition?.ForceOffScreen();
                AuthContainerMovementTransition?.ForceOffScreen();
            };
        }
    }

    private void WireButtons()
    {
        AccountScreens.Wire(AuthButton, OnAuthButtonClicked);
        AccountScreens.Wire(RegisterButton, () => GoTo(RegisterScreen.ROUTE));
        AccountScreens.Wire(RecoverButton, () => GoTo(RecoverScreen.ROUTE));
        AccountScreens.Wire(SettingsButton, () => GoTo(AccountScreens.SETTINGS_ROUTE));
    }

    public override void PassProps(string? props)
    {
        if (!string.IsNullOrEmpty(props)) NavigationProps = props;
    }

    public override void TransitionIn()
    {
        SoundHelper.InterfaceWoosh();
        SceneObject.SetActive(true);
        MainContainer?.TransitionIn();
        SetTakesInput(true);
        LogoAlphaTransition?.TransitionIn();
        LogoScaleTransition?.TransitionIn();
        // Before a remembered sign-in, so its dialog comes first: it explains the sign-in's failure.
        LocalDataNotice.ShowOnce();

        var cameFrom = NavigationController?.GetLastScreenName() ?? "";
        if (cameFrom == "ToS") FillRegisteredUser();
        else if (cameFrom == SplashScreen.SCREEN_NAME && TrySignInWithRememberedAccount()) return;

        AuthButton?.AllowClick();
    }

    public override void TransitionOut()
    {
        MainContainer?.TransitionOut();
        SetTakesInput(false);
    }

    public override void ForceOffScreen()
    {
        LogoAlphaTransition?.ForceOffScreen();
        LogoScaleTransition?.ForceOffScreen();
        AuthContainerMovementTransition?.ForceOffScreen();
        MainContainer?.ForceOffScreen();
        SetTakesInput(false);
    }

    public override void ForceOnScreen()
    {
        SceneObject.SetActive(true);
        MainContainer?.ForceOnScreen();
        LogoAlphaTransition?.ForceOnScreen();
        LogoScaleTransition?.ForceOnScreen();
        AuthContainerMovementTransition?.ForceOnScreen();
        SetTakesInput(true);
    }

    private void FillRegisteredUser()
    {
        if (string.IsNullOrEmpty(NavigationProps)) return;
        try
        {
            var props = Json.Deserialize<RegisterSuccessProps>(NavigationProps);
            UserInput?.SetInput(props.userId);
        }
        catch (System.Text.Json.JsonException e)
        {
            Log.Warning($"LoginScreen: the registration props could not be read ({e.Message})");
        }
    }

    private bool TrySignInWithRememberedAccount()
    {
        var email = AuthHelper.GetEmail();
        if (string.IsNullOrEmpty(email)) return false;
        UserInput?.SetInput(email);
        // A password the store cannot read any more: the player types only that.
        var password = AuthHelper.GetPassword();
        if (string.IsNullOrEmpty(password) || AuthButton is null)
        {
            focusPasswordWhenShown = true;
            return false;
        }
        PasswordInput?.SetInput(password);
        // Exactly as a tap: busy state, then the sign-in.
        AuthButton.OnPointerClick();
        return true;
    }

    private void OnAuthButtonClicked()
    {
        PlayNamedSound(CLICK_SOUND);
        SignInTask = SignIn();
        SignInTask.Forget("Sign-in");
        SoundHelper.Click();
    }

    /// <summary>
    /// Signs in with the fields' values. The button's busy state ends however this ends, an exception included.
    /// Only a refusal by the backend (a 4xx answer) forgets the remembered sign-in; a transport failure keeps it.
    /// </summary>
    private async Task SignIn()
    {
        var accepted = false;
        try
        {
            var userId = UserInput?.GetInput() ?? "";
            // Without surrounding blanks, as registration and recovery set it: typed the same way, it signs in.
            var password = PasswordInput?.GetInput() ?? "";
            if (userId.Length == 0 || password.Length == 0)
            {
                SoundHelper.ClickBlocked();
                ShowError("auth_alert_msg_missingfields");
                return;
            }

            var result = await LoginController.LoginOperation(userId, password);
            if (result.errorOnAuth)
            {
                SoundHelper.ClickBlocked();
                if (IsRefusal(result.ApiResponse))
                {
                    AuthHelper.CleanEmail();
                    AuthHelper.CleanPassword();
                }
                ShowError(FailureMessage(result.ApiResponse));
                return;
            }

            accepted = true;
            AuthHelper.SetEmail(userId);
            AuthHelper.SetPassword(password);
            await SignInHandoff.Apply(result);
            if (IsDestroyed) return;
            // Signed in: the store keeps the password for the next launch, the screen does not.
            PasswordInput?.ClearInput();
            NavigationController?.NavigateTo("Map", null, true);
        }
        catch (Exception e)
        {
            Log.Exception(e, "LoginScreen: the sign-in");
            // The player is told the sign-in failed: the session the backend opened must not stay alive behind that.
            if (accepted) GameDataController.LogoutUser();
            if (!IsDestroyed) ShowError("auth_alert_msg_autherror");
        }
        finally
        {
            if (AuthButton.Exists()) AuthButton!.InformOperationComplete();
        }
    }

    /// <summary>An answer of the backend that refuses the request; no answer, a canned one or a 5xx is a transport failure.</summary>
    public static bool IsRefusal(APIResponse? response) => response is { StatusCode: >= 400 and < 500 };

    /// <summary>
    /// The message of a failed sign-in: only a refusal speaks of the e-mail and password; a dead network and a failing
    /// server must not read as a wrong password.
    /// </summary>
    public static string FailureMessage(APIResponse? response) =>
        IsRefusal(response) ? "auth_alert_msg_autherror"
        : ReferenceEquals(response, APIController.noNetwork) ? "auth_alert_msg_noconnection"
        : "auth_alert_msg_servererror";

    private void GoTo(string route)
    {
        if (AuthButton is { PerformingOperation: true }) return;
        PlayNamedSound(CLICK_SOUND);
        NavigationController?.NavigateTo(route, null, true);
        SoundHelper.Click();
    }

    private static void ShowError(string messageKey) =>
        AccountScreens.ShowAlert(AlertBanner.Error, "common_error", Kit.Text(messageKey));

    private void SetTakesInput(bool takes)
    {
        if (inputGroup is null) return;
        inputGroup.Interactable = takes;
        inputGroup.BlocksRaycasts = takes;
    }

    private static void PlayNamedSound(string name)
    {
        try { AudioManager.PlaySound(name); }
        catch (Exception e) { Log.Exception(e, $"LoginScreen: playing '{name}'"); }
    }

}
