/*
 * Runs the two steps of password recovery against the backend: requesting a code by e-mail, and
 * setting a new password with that code. Awake finds the children and wires the buttons; each
 * click handler starts its operation without waiting for it, unless the other one is running. The
 * buttons' PerformingOperation flags are the shared state: they keep the operations apart and
 * block leaving the screen, so each operation must end its own button's busy state. Results reach
 * the player as alerts, and a successful reset leads on to the sign-in screen.
 */
using Zelt.Alert;
using Zelt.Engine;
using Zelt.Helper;
using Zelt.Network;
using Zelt.Transitions;
using Zelt.UI;
using Names = Zelt.Navigation.Auth.RecoverScreenView.Names;

namespace Zelt.Navigation.Auth;

/// <summary>
/// Password recovery: the backend e-mails a code to the address typed, and the code with a new password sets it. The
/// two operations exclude each other through their buttons' busy states; the fields keep their text in between.
/// </summary>
public class RecoverScreen : Screen, ICacheComponent
{
    public const string ROUTE = "Recover";

    public InterfaceTransition? MainContainer { get; set; }
    public SimpleInputElement? UserIdInput { get; set; }
    public SimpleInputElement? CodeInput { get; set; }
    public SimpleInputElement? PasswordInput { get; set; }
    public ButtonTextWithCallback? CodeButton { get; set; }
    public ButtonTextWithCallback? RecoverButton { get; set; }
    public Button? BackButton { get; set; }
    public Button? ConfigButton { get; set; }

    /// <summary>
    /// A button that was not found counts as idle.
    /// </summary>
    private bool Busy => CodeButton is { PerformingOperation: true } || RecoverButton is { PerformingOperation: true };

    protected override void Awake()
    {
        ScreenName = ROUTE;
        // Must come before the wiring and ForceOffScreen, which use the references it fills in.
        CacheComponents();
        AccountScreens.Wire(CodeButton, OnCodeClicked);
        AccountScreens.Wire(RecoverButton, OnRecoverClicked);
        AccountScreens.Wire(BackButton, OnBackClicked);
        AccountScreens.Wire(ConfigButton, OnConfigClicked);
        ForceOffScreen();
    }

    /// <summary>
    /// Each reference is looked up only while it is null, so one assigned beforehand is kept and a
    /// repeated call is harmless.
    /// </summary>
    public void CacheComponents()
    {
        MainContainer ??= GetComponent<InterfaceTransition>();
        UserIdInput ??= Require<SimpleInputElement>(Names.UserId);
        CodeInput ??= Require<SimpleInputElement>(Names.Code);
        PasswordInput ??= Require<SimpleInputElement>(Names.Password);
        CodeButton ??= Require<ButtonTextWithCallback>(Names.SendCode);
        RecoverButton ??= Require<ButtonTextWithCallback>(Names.Recover);
        BackButton ??= Require<Button>(Names.Back);
        ConfigButton ??= Require<Button>(Names.Config);
    }

    public override void TransitionIn()
    {
        MainContainer?.TransitionIn();
        SoundHelper.InterfaceWoosh();
    }

    public override void TransitionOut() => MainContainer?.TransitionOut();

    public override void ForceOffScreen() => MainContainer?.ForceOffScreen();

    public override void ForceOnScreen() => MainContainer?.ForceOnScreen();

    protected override void Update()
    {
        // Escape counts only if nothing else has consumed it and the screen is fully in; during a
        // transition it is ignored, so it cannot navigate twice while the screen leaves.
        if (Input.GetKeyDown(Key.Escape) && !Input.EscapeConsumed && MainContainer is { TransitionStatus: TransitionStatus.OnScreen })
            OnBackClicked();
    }

    private void OnCodeClicked()
    {
        if (RecoverButton is { PerformingOperation: true })
        {
            // The tapped button is already busy when its handler runs. A refused tap must release
            // it here, as no operation will; otherwise Busy would stay true and the player could
            // not leave.
            CodeButton?.InformOperationComplete();
            return;
        }
        // The operation has no catch of its own, so an exception ends up in the task that Forget
        // takes over.
        CodeOperation().Forget("Recovery code request");
        SoundHelper.Click();
    }

    private void OnRecoverClicked()
    {
        if (CodeButton is { PerformingOperation: true })
        {
            // The same release the other way round: with a code request running, a tap here frees
            // only this button, and CodeButton stays busy until its request ends.
            RecoverButton?.InformOperationComplete();
            return;
        }
        ResetOperation().Forget("Password reset");
        SoundHelper.Click();
    }

    private void OnBackClicked()
    {
        // Also covers Escape, which comes through this method, so neither way back works during a
        // request.
        if (Busy) return;
        var navigation = NavigationController;
        if (navigation is null) return;
        // Opened with nothing behind it (a direct route): back is the sign-in screen.
        if (navigation.History.Count > 0) navigation.GoBack();
        else navigation.NavigateTo(AccountScreens.LOGIN_ROUTE, null, false);
        SoundHelper.Click();
    }

    private void OnConfigClicked()
    {
        if (Busy) return;
        NavigationController?.NavigateTo(AccountScreens.SETTINGS_ROUTE, null, true);
        SoundHelper.Click();
    }

    /// <summary>Asks the backend to e-mail a recovery code to the address typed.</summary>
    public async Task CodeOperation()
    {
        // The finally block covers the early returns and exceptions too, so the button is usable
        // again whichever way the request ends.
        try
        {
            var email = UserIdInput?.GetInput() ?? "";
            // Only an empty address is stopped here; a misspelt one goes to the backend, and the
            // failure message asks the player to check it.
            if (email.Length == 0)
            {
                Alert("common_error", "auth_alert_msg_must_provide_email_to_receive_code");
                return;
            }
            var response = await RecoverPasswordController.GetSafeCode(email);
            // The screen may have been destroyed during the wait; then no alert is shown and the
            // button is left alone.
            if (IsDestroyed) return;
            if (response.hasErrorCode) Alert("common_error", "auth_alert_msg_send_recovery_code_failure_check_email_ortography");
            else Alert("common_success", "auth_alert_msg_send_recovery_code_sent_check_email");
        }
        finally
        {
            if (!IsDestroyed) CodeButton?.InformOperationComplete();
        }
    }

    /// <summary>Sets the new password with the code, once it meets the password rules of the player's language.</summary>
    public async Task ResetOperation()
    {
        try
        {
            // The three values are read before the first await, so typing while the rules load
            // does not change what is checked and sent.
            var email = UserIdInput?.GetInput() ?? "";
            var password = PasswordInput?.GetInput() ?? "";
            var code = CodeInput?.GetInput() ?? "";
            // One message covers all three fields, whichever of them fails the check.
            if (!InformationValidator.ValidateStrings([email, password, code]))
            {
                Alert("common_error", "auth_alert_msg_missingfields_change_pass");
                return;
            }

            // Fetched on each attempt for the current language, so a reset makes two calls in
            // order: the rules, then the change.
            var rules = await RegistrationFieldsController.FetchRegistrationFields(AccountScreens.CurrentLanguage());
            if (IsDestroyed) return;
            var requirements = rules.PasswordRequirements;
            // Without usable rules the password cannot be checked, so nothing is sent. The player
            // sees the same "wait before trying again" message as when the change itself fails.
            if (requirements is null || !requirements.IsValid())
            {
                Alert("common_error", "auth_alert_msg_password_change_error_wait_before_trying_again");
                return;
            }
            if (!InformationValidator.ValidatePasswordSecurity(password, requirements))
            {
                Alert("common_error", "auth_alert_msg_password_not_strong_enough");
                return;
            }

            // The order is code, address, password, not the order in which they were read; all are
            // strings, so a swap would still compile.
            var response = await RecoverPasswordController.ChangePassword(new NewPassword(code, email, password));
            if (IsDestroyed) return;
            // The fields keep their text on failure, so the player can correct one and try again.
            if (response.hasErrorCode)
            {
                Alert("common_error", "auth_alert_msg_password_change_error_wait_before_trying_again");
                return;
            }
            // Changed: neither the new password nor its one-time code stays on this screen.
            CodeInput?.ClearInput();
            // The address stays in its field.
            PasswordInput?.ClearInput();
            // Calls ShowAlert directly because the Alert helper takes no buttons. The move to the
            // sign-in screen happens from the continue button, not when the reset completes.
            AccountScreens.ShowAlert(AlertBanner.None, "common_success", Kit.Text("auth_alert_msg_password_change_ok"),
                [new AlertButtonData(Kit.Text("common_continue"), GoToLogin, true)]);
        }
        finally
        {
            // Runs once the alert has been requested, without waiting for the player to answer it.
            if (!IsDestroyed) RecoverButton?.InformOperationComplete();
        }
    }

    private void GoToLogin() => NavigationController?.NavigateTo(AccountScreens.LOGIN_ROUTE, null, true);

    private static void Alert(string titleKey, string textKey) =>
        AccountScreens.ShowAlert(AlertBanner.None, titleKey, Kit.Text(textKey));
}
