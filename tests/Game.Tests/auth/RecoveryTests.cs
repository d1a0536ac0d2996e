/*
 * Tests password recovery, which has two steps on one screen: one button asks for a code by
 * e-mail, the other sends that code with a new password. OpenRecover gives each test a rig already
 * on the screen, and the test registers an account when it needs one. The tests tell apart inputs
 * refused before a recovery request goes out, answers refused by the backend and a reset whose
 * password rules could not be fetched, by the alert shown and the requests the rig recorded.
 */
using Zelt.Alert;
using Zelt.Engine;
using Zelt.Game.Tests.backend;
using Zelt.Navigation.Auth;
using Zelt.Network;
using Zelt.UI;

namespace Zelt.Game.Tests.auth;

/// <summary>
/// Accounts live in a backend shared by the whole class, and a changed password stays changed, so
/// no test relies on another's account.
/// </summary>
[Collection("Game statics")]
public sealed class RecoveryTests(BackendFixture backend) : IClassFixture<BackendFixture>
{
    private const string Screen = "RecoverScreen/**/";
    /// <summary>
    /// Has to differ from the rig's own password, or the last two sign-ins of the full recovery
    /// could not have different results, and has to pass the strength rules that "curta1" fails.
    /// </summary>
    private const string NewPassword = "NovaSenha9";

    /// <summary>
    /// Opens recovery from the rig's starting screen, which is where Escape leads back to. The
    /// caller disposes the rig.
    /// </summary>
    private static AccountScreensRig OpenRecover(BackendFixture backend)
    {
        var rig = new AccountScreensRig(backend);
        rig.Open("Recover");
        return rig;
    }

    [Fact]
    public void A_player_gets_the_code_by_email_sets_a_new_password_and_signs_in_with_it()
    {
        using var rig = OpenRecover(backend);
        var email = rig.RegisterAccount();
        rig.TypeInto(Screen + "UserIdInput", email);
        rig.Host.Tap(Screen + "CodeButton");
        var recover = rig.Host.Find<RecoverScreen>("RecoverScreen");
        // Busy from the tap on; it must be idle again by the time the alert is up.
        Assert.True(recover.CodeButton!.PerformingOperation);
        Assert.Equal(("Sucesso!", AccountScreensRig.Text("auth_alert_msg_send_recovery_code_sent_check_email")), rig.WaitForAlert());
        Assert.Equal(AlertBanner.None, rig.Banner);
        Assert.False(recover.CodeButton.PerformingOperation);
        rig.CloseAlert();

        // The e-mail field keeps its text: only the code and the new password are typed now.
        rig.TypeInto(Screen + "SafeCodeInput", backend.LastRecoveryCode(email));
        rig.TypeInto(Screen + "PasswordInput", NewPassword);
        Assert.Equal(ContentType.Password, rig.Host.Find<InputField>(Screen + "PasswordInput").ContentType);
        rig.Host.Tap(Screen + "RecoverButton");
        Assert.Equal(("Sucesso!", AccountScreensRig.Text("auth_alert_msg_password_change_ok")), rig.WaitForAlert());
        AccountScreensRig.AssertNoPasswordKept();
        Assert.False(recover.RecoverButton!.PerformingOperation);
        rig.TapAlertButton("Continuar");
        rig.WaitFor("Login");

        // Both sign-ins are needed: the old password failing and the new one working show together
        // that the backend replaced it.
        Assert.True(rig.SignIn(email, AccountScreensRig.Password).errorOnAuth);
        Assert.False(rig.SignIn(email, NewPassword).errorOnAuth);
    }

    /// <summary>
    /// An empty value means the field is left untouched. The e-mail "known" is only a marker; the
    /// test types the address of a fresh account in its place.
    /// </summary>
    public static TheoryData<string, string, string, string, string> Refusals => new()
    {
        // button, e-mail, code, new password, the alert's text key
        { "CodeButton", "", "", "", "auth_alert_msg_must_provide_email_to_receive_code" },
        { "RecoverButton", "known", "123456", "", "auth_alert_msg_missingfields_change_pass" },
        { "RecoverButton", "known", "", NewPassword, "auth_alert_msg_missingfields_change_pass" },
        { "RecoverButton", "known", "123456", "curta1", "auth_alert_msg_password_not_strong_enough" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Incomplete_or_weak_inputs_are_refused_before_any_request(string button, string email, string code, string password, string key)
    {
        using var rig = OpenRecover(backend);
        if (email.Length > 0) rig.TypeInto(Screen + "UserIdInput", rig.RegisterAccount());
        if (code.Length > 0) rig.TypeInto(Screen + "SafeCodeInput", code);
        if (password.Length > 0) rig.TypeInto(Screen + "PasswordInput", password);
        rig.Host.Step(2);
        // Taken after registering and typing, so that only requests set off by the tap are
        // examined.
        var sent = rig.Requests.Count;
        rig.Host.Tap(Screen + button);

        Assert.Equal(("Erro", AccountScreensRig.Text(key)), rig.WaitForAlert());
        // Only the password rules may be asked for; no code request and no reset went out.
        Assert.DoesNotContain(rig.Requests.Skip(sent), r => r.Contains("/auth/recover", StringComparison.Ordinal));
        Assert.False(rig.Host.Find<ButtonTextWithCallback>(Screen + button).PerformingOperation);
    }

    [Theory]
    [InlineData("sem-arroba.example.com", "CodeButton", "auth_alert_msg_send_recovery_code_failure_check_email_ortography")]
    [InlineData("known", "RecoverButton", "auth_alert_msg_password_change_error_wait_before_trying_again")]
    public void Answers_refused_by_the_backend_show_their_alert(string email, string button, string key)
    {
        using var rig = OpenRecover(backend);
        // "known" becomes a registered address, while the other row's address without an @ is
        // typed as it stands for the backend to refuse.
        rig.TypeInto(Screen + "UserIdInput", email == "known" ? rig.RegisterAccount() : email);
        // No code was requested for this account, so the reset cannot be accepted with it.
        rig.TypeInto(Screen + "SafeCodeInput", "000000");
        rig.TypeInto(Screen + "PasswordInput", NewPassword);
        rig.Host.Tap(Screen + button);
        Assert.Equal(("Erro", AccountScreensRig.Text(key)), rig.WaitForAlert());
    }

    [Fact]
    public void A_reset_whose_password_rules_cannot_be_fetched_is_not_sent()
    {
        using var rig = OpenRecover(backend);
        var email = rig.RegisterAccount();
        // The rules come from the game API, which stops answering.
        APIController.OverrideBaseUrls(new Dictionary<APIType, string>(backend.Urls) { [APIType.Game] = "http://127.0.0.1:9/game-api" });
        rig.TypeInto(Screen + "UserIdInput", email);
        rig.TypeInto(Screen + "SafeCodeInput", "123456");
        rig.TypeInto(Screen + "PasswordInput", NewPassword);
        rig.Host.Tap(Screen + "RecoverButton");

        // The longer wait leaves time for the fetch of the rules to fail. The player sees the same
        // text as for a refused reset.
        Assert.Equal(("Erro", AccountScreensRig.Text("auth_alert_msg_password_change_error_wait_before_trying_again")), rig.WaitForAlert(60));
        Assert.DoesNotContain(rig.Requests, r => r.Contains("/auth/recover", StringComparison.Ordinal));
    }

    [Fact]
    public void The_code_button_pressed_while_the_reset_runs_stays_idle_and_back_is_ignored()
    {
        using var rig = OpenRecover(backend);
        var email = rig.RegisterAccount();
        rig.TypeInto(Screen + "UserIdInput", email);
        rig.TypeInto(Screen + "SafeCodeInput", "123456");
        rig.TypeInto(Screen + "PasswordInput", NewPassword);
        var recover = rig.Host.Find<RecoverScreen>("RecoverScreen");
        var slowNetwork = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        // Only the reset itself is held back, so the screen stays busy for as long as the test
        // needs.
        Http.Transport = ScriptedTransport.SlowFor(AuthEndpoints.CHANGE_PASSWORD, slowNetwork.Task);
        rig.Host.Tap(Screen + "RecoverButton");
        Assert.True(recover.RecoverButton!.PerformingOperation);

        rig.Host.Tap(Screen + "CodeButton");
        // The tap must neither start the other button's operation nor end the one under way.
        Assert.False(recover.CodeButton!.PerformingOperation);
        Assert.True(recover.RecoverButton.PerformingOperation);
        rig.Host.PressKey(Key.Escape);
        // Leaving is refused while the reset runs; with nothing running, Escape does go back.
        Assert.Equal("Recover", rig.Current);

        slowNetwork.SetResult();
        // The text is not checked, since the code was made up; what matters is that the reset has
        // ended before the requests are read.
        rig.WaitForAlert();
        // The reset does go out in this test, so the search is narrower than in the others: the
        // closing slash leaves the reset's own address out and finds only a request for a code.
        Assert.DoesNotContain(rig.Requests, r => r.Contains("/auth/recover/", StringComparison.Ordinal));
    }

    [Fact]
    public void Escape_goes_back_to_the_screen_that_opened_recovery()
    {
        using var rig = OpenRecover(backend);
        rig.Host.PressKey(Key.Escape);
        rig.WaitFor("Login");
    }
}
