/*
 * Drives the deletion screen from a signed-in player to the end of the account. SignedInOnDeletion
 * builds the starting state, and the tests then type, tap and read alerts through the rig it
 * returns. The screen guards the request in steps: the keyword enables the button, a blank
 * password is refused at the tap, and a dialog asks for confirmation before a wrong password can
 * be reported. Requests are counted around a step to show that it sent nothing.
 */
using Zelt.Alert;
using Zelt.Engine;
using Zelt.Game.Tests.backend;
using Zelt.Navigation.Auth;
using Zelt.Network;

namespace Zelt.Game.Tests.auth;

/// <summary>
/// The deletion screen opened by its route in the "Map" scene, as the settings screen will open it, after a sign-in
/// against the local backend.
/// </summary>
[Collection("Game statics")]
public sealed class DeletionTests(BackendFixture backend) : IClassFixture<BackendFixture>
{
    private const string Screen = "DeleteAccountScreen/**/";

    /// <summary>
    /// Leaves the rig on the deletion screen with a live token and a stored e-mail and password.
    /// The caller owns the rig and disposes it.
    /// </summary>
    private static AccountScreensRig SignedInOnDeletion(BackendFixture backend, out string email)
    {
        var rig = new AccountScreensRig(backend);
        email = rig.RegisterAccount();
        // The sign-in has to succeed here, because later checks read the token as proof of being
        // signed in or out.
        Assert.False(rig.SignIn(email, AccountScreensRig.Password).errorOnAuth);
        // Stored by hand so that the tests start from known values, whether they expect the
        // deletion to clear them or a refusal to keep them.
        AuthHelper.SetEmail(email);
        AuthHelper.SetPassword(AccountScreensRig.Password);
        // A new player: the map sends them on to the opening story.
        rig.Router.NavigateTo("Map", null, true);
        // The map navigates by itself, so the deletion screen is opened only once that has ended.
        // The story is then also the screen that Escape leads back to.
        rig.WaitFor("Storytelling");
        rig.Open("DeleteAccount");
        return rig;
    }

    /// <summary>
    /// Looks the button up at each call, so the answer also holds after the screen has been left
    /// and opened again.
    /// </summary>
    private static Button DeleteButton(AccountScreensRig rig) => rig.Host.Find<Button>(Screen + "ExcludeButton");

    [Fact]
    public void A_confirmed_deletion_signs_out_at_once_leads_to_Login_and_the_account_no_longer_signs_in()
    {
        // The password is typed after the button is already enabled, which shows that the keyword
        // alone governs it.
        using var rig = SignedInOnDeletion(backend, out var email);
        Assert.False(DeleteButton(rig).Interactable);
        rig.TypeInto(Screen + "ExcludeKeywordInput", "excluir");
        Assert.True(DeleteButton(rig).Interactable);
        rig.TypeInto(Screen + "PasswordInput", AccountScreensRig.Password);
        rig.Host.Tap(Screen + "ExcludeButton");
        // Alerts are compared as a pair of title and text.
        Assert.Equal(("Atenção", AccountScreensRig.Text("delete_account_screen_alert_msg_confirm_deletion")), rig.WaitForAlert());
        rig.TapAlertButton("Sim");
        Assert.Equal(("Sucesso!", AccountScreensRig.Text("delete_account_screen_alert_msg_deletion_success")), rig.WaitForAlert());
        Assert.Equal(AlertBanner.Success, rig.Banner);
        // Signed out before the player answers the alert.
        Assert.Null(APIController.AuthenticationState.GetAuthToken());
        Assert.Null(AuthHelper.GetEmail());
        Assert.Null(AuthHelper.GetPassword());
        // The screen stays until the alert is answered; the "OK" below is what leads to Login.
        Assert.Equal("DeleteAccount", rig.Current);
        AccountScreensRig.AssertNoPasswordKept();

        rig.TapAlertButton("OK");
        rig.WaitFor("Login", 30);
        // The same e-mail and password signed in during the setup, so an error now shows that the
        // backend dropped the account, not only the device.
        Assert.True(rig.SignIn(email, AccountScreensRig.Password).errorOnAuth);
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")] // blanks alone are no password
    public void An_empty_password_is_refused_on_the_screen_with_the_missing_fields_alert(string password)
    {
        // The missing-fields alert comes straight from the tap, with no confirmation before it.
        using var rig = SignedInOnDeletion(backend, out _);
        rig.TypeInto(Screen + "ExcludeKeywordInput", "EXCLUIR");
        if (password.Length > 0) rig.TypeInto(Screen + "PasswordInput", password);
        // Counted after the typing, so that only what the tap causes can change the number.
        var sent = rig.Requests.Count;
        rig.Host.Tap(Screen + "ExcludeButton");

        Assert.Equal(("Erro", AccountScreensRig.Text("auth_alert_msg_missingfields")), rig.WaitForAlert());
        Assert.Equal(sent, rig.Requests.Count);
        Assert.NotNull(APIController.AuthenticationState.GetAuthToken());
    }

    [Fact]
    public void A_wrong_password_shows_the_invalid_password_alert_and_keeps_the_player_signed_in()
    {
        using var rig = SignedInOnDeletion(backend, out var email);
        rig.TypeInto(Screen + "ExcludeKeywordInput", "EXCLUIR");
        // Not blank, so it passes the check made at the tap and is refused only after the
        // confirmation.
        rig.TypeInto(Screen + "PasswordInput", "Errada123");
        rig.Host.Tap(Screen + "ExcludeButton");
        // This first alert is the confirmation; the refusal is the second one, read after "Sim".
        rig.WaitForAlert();
        rig.TapAlertButton("Sim");

        Assert.Equal(("Erro", AccountScreensRig.Text("auth_alert_msg_password_invalid")), rig.WaitForAlert());
        Assert.Equal(AlertBanner.Error, rig.Banner);
        rig.TapAlertButton("OK");
        Assert.Equal("DeleteAccount", rig.Current);
        Assert.NotNull(APIController.AuthenticationState.GetAuthToken());
        Assert.Equal(email, AuthHelper.GetEmail());
    }

    [Fact]
    public void Answering_no_closes_the_confirmation_and_sends_nothing()
    {
        using var rig = SignedInOnDeletion(backend, out _);
        rig.TypeInto(Screen + "ExcludeKeywordInput", "EXCLUIR");
        rig.TypeInto(Screen + "PasswordInput", AccountScreensRig.Password);
        rig.Host.Tap(Screen + "ExcludeButton");
        rig.WaitForAlert();
        // Counted while the confirmation is open, so the comparison covers just what the answer
        // "Não" sets off.
        var sent = rig.Requests.Count;
        rig.TapAlertButton("Não");
        // A second of frames lets the dialog close and would let a late request show up.
        rig.Host.RunFor(1);
        Assert.False(rig.AlertOpen);
        Assert.Equal(sent, rig.Requests.Count);
    }

    /// <summary>
    /// The whole text has to match: one letter more, one letter less or a trailing blank keeps the
    /// button disabled, so "EXCLUIR " is not trimmed into a match.
    /// </summary>
    [Theory]
    [InlineData("EXCLUIR", true)]
    [InlineData("excluir", true)]
    [InlineData("ExClUiR", true)]
    [InlineData("EXCLUIRR", false)]
    [InlineData("EXCLUIR ", false)]
    [InlineData("EXCLUI", false)]
    [InlineData("", false)]
    public void The_keyword_enables_the_delete_button_in_any_letter_case_and_nothing_more(string typed, bool enabled)
    {
        using var rig = SignedInOnDeletion(backend, out _);
        if (typed.Length > 0) rig.TypeInto(Screen + "ExcludeKeywordInput", typed);
        Assert.Equal(enabled, DeleteButton(rig).Interactable);
    }

    /// <summary>
    /// Calls the check directly, without a rig, to reach keywords other than the one the screen
    /// shows here. "straße" has six characters and "STRASSE" seven, so a comparison character by
    /// character cannot match them.
    /// </summary>
    [Theory]
    [InlineData("delete", "DELETE", true)]
    [InlineData("straße", "STRASSE", false)]  // ordinal: no culture expands ß
    [InlineData("", "", false)]               // no keyword text: never enabled
    public void The_keyword_check_is_ordinal_ignoring_case(string typed, string keyword, bool matches) =>
        Assert.Equal(matches, DeleteAccountScreen.KeywordMatches(typed, keyword));

    [Fact]
    public void Each_visit_starts_with_empty_fields_and_a_disabled_button()
    {
        // Both fields are filled and the button enabled before leaving, so anything carried over
        // to the second visit would be seen.
        using var rig = SignedInOnDeletion(backend, out _);
        rig.TypeInto(Screen + "ExcludeKeywordInput", "EXCLUIR");
        rig.TypeInto(Screen + "PasswordInput", "abc");
        rig.Host.PressKey(Key.Escape);
        // The screen has to be left before it is opened again, or the checks below would read the
        // first visit.
        rig.WaitFor("Storytelling");
        rig.Open("DeleteAccount");
        Assert.Equal("", rig.Host.Find<InputField>(Screen + "ExcludeKeywordInput").Value);
        Assert.Equal("", rig.Host.Find<InputField>(Screen + "PasswordInput").Value);
        Assert.False(DeleteButton(rig).Interactable);
    }
}
