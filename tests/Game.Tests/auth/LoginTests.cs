/*
 * Tests the sign-in of the whole game, from the first scene to the opening story or to an error
 * dialog. StartAtLogin builds an AuthGame, runs a test's own preparation and starts the game; the
 * test then types, taps and waits for a screen or an alert. What AuthHelper has stored decides
 * whether a start signs in by itself, so several tests fill that store before the start. The
 * transport, the credential store and the request event are statics, and tests replace or watch
 * them only once the game's host exists.
 */
using Zelt.Engine;
using Zelt.Game.Tests.backend;
using Zelt.Localization;
using Zelt.Navigation.Auth;
using Zelt.Network;
using Zelt.Progression;
using Zelt.Scenes;

namespace Zelt.Game.Tests.auth;

/// <summary>
/// The shared collection name keeps xUnit from running these tests in parallel with others that use
/// the same statics. The backend fixture lives for the whole class, so tests that sign in
/// successfully make an account of their own.
/// </summary>
[Collection("Game statics")]
public sealed class LoginTests(BackendFixture backend) : IClassFixture<BackendFixture>
{
    /// <summary>
    /// Has no blanks at its ends; the test that types blanks around it relies on that.
    /// </summary>
    private const string Password = "Segredo123";

    /// <summary>An account made through the backend itself, with the player's name the stand-in map shows.</summary>
    private string NewAccount()
    {
        // This host is disposed on return, while the account stays in the backend. Tests call this
        // before StartAtLogin, so the two hosts do not overlap.
        using var setup = new BackendHost(backend.Urls);
        return setup.Register(Password);
    }

    /// <summary>
    /// Returns a game resting on Login, which the caller disposes. The hook beforeStart runs when
    /// the data folder and statics exist but no scene is loaded, which is the time to store a
    /// sign-in or swap the transport that the first screen will meet.
    /// </summary>
    private static AuthGame StartAtLogin(IReadOnlyDictionary<APIType, string> urls, Action? beforeStart = null)
    {
        var game = new AuthGame(urls);
        // Written before the start, so that the game comes up in one known language.
        PlayerPrefs.SetString(LocalizationHelper.CURRENT_LANGUAGE_PLAYER_PREFS_KEY, "pt-BR");
        beforeStart?.Invoke();
        game.Start();
        game.WaitFor("Login");
        // Lets the screen settle before input. A remembered sign-in may already be running, or
        // have failed, by the time this returns.
        game.Host.RunFor(1f);
        return game;
    }

    [Fact]
    public void Signing_in_opens_the_Map_which_sends_a_new_player_to_the_opening_story_and_the_next_start_signs_in_by_itself()
    {
        // Covers two launches: the first signs in by hand, the second from what the first one
        // stored.
        var email = NewAccount();
        using var game = StartAtLogin(backend.Urls);
        game.TypeInto("UserIdInput", email);
        game.TypeInto("PasswordInput", Password);
        game.Host.Tap(game.Login.AuthButton!.SceneObject.Path);
        Assert.True(game.Login.AuthButton.PerformingOperation);

        // The map comes on and, the player being new, hands over to the opening story.
        game.WaitFor("Storytelling");
        // The story is reached only through the map, so the map has to be the screen before it.
        Assert.Equal("Map", game.Router.GetLastScreenName());
        AccountScreensRig.AssertNoPasswordKept();
        Assert.Equal(email, UserController.Instance.PersonalData.userId);
        Assert.Equal(email, AuthHelper.GetEmail());
        Assert.Equal(Password, AuthHelper.GetPassword());
        // The password must be readable through AuthHelper, as checked above, yet absent from the
        // preferences under this key.
        Assert.False(PlayerPrefs.HasKey(AuthHelper.AUTH_PASSWORD));
        Assert.NotNull(APIController.AuthenticationState.GetAuthToken());

        // Restart keeps the data folder, and with it the stored sign-in, but only makes a new
        // host; Start has to be called again to load the first scene.
        game.Restart();
        game.Start();
        game.WaitFor("Login");
        // No tap: the remembered sign-in runs on its own.
        Assert.True(game.Login.AuthButton!.PerformingOperation);
        game.WaitFor("Storytelling");
        Assert.Equal(email, UserController.Instance.PersonalData.userId);
    }

    [Fact]
    public void Enter_in_the_password_field_signs_in_as_the_button_does()
    {
        var email = NewAccount();
        using var game = StartAtLogin(backend.Urls);
        game.TypeInto("UserIdInput", email);
        game.TypeInto("PasswordInput", Password);

        // TypeInto tapped the password field last, so the focus is there when Enter arrives.
        game.Host.PressKey(Key.Enter);

        Assert.True(game.Login.AuthButton!.PerformingOperation);
        game.WaitFor("Storytelling");
        Assert.Equal(email, UserController.Instance.PersonalData.userId);
    }

    [Fact]
    public void Signing_out_from_the_hubs_settings_forgets_the_sign_in_and_returns_to_an_idle_Login()
    {
        var email = NewAccount();
        using var game = StartAtLogin(backend.Urls);
        game.TypeInto("UserIdInput", email);
        game.TypeInto("PasswordInput", Password);
        game.Host.Tap(game.Login.AuthButton!.SceneObject.Path);
        game.WaitFor("Storytelling");
        // Goes to the settings by route straight from the story, where a new player ends up.
        game.Router.NavigateTo("Settings", null, true);
        game.WaitFor("Settings");
        game.Host.RunFor(0.5f);

        // The path is built from the constants of the settings view, so it follows a renamed
        // element.
        game.Host.Tap(Settings.SettingsScreenView.ROOT_NAME + "/" + Settings.SettingsScreenView.Names.Logout);
        game.WaitFor("Login");
        Assert.Null(AuthHelper.GetEmail());
        Assert.Null(AuthHelper.GetPassword());
        Assert.Null(APIController.AuthenticationState.GetAuthToken());
        // With the stored values gone, this Login has nothing to sign in with, so it must be idle,
        // unlike the one after a restart.
        Assert.False(game.Login.AuthButton!.PerformingOperation);

        // The fields of the fresh sign-in screen take typing again.
        game.Host.RunFor(1f);
        game.TypeInto("UserIdInput", email);
        Assert.Equal(email, game.Login.UserInput!.GetInput());
    }

    [Fact]
    public void Tab_takes_the_typing_from_the_e_mail_to_the_password_and_shift_tab_brings_it_back()
    {
        using var game = StartAtLogin(backend.Urls);
        game.TypeInto("UserIdInput", "someone@example");
        game.Host.PressKey(Key.Tab);
        game.Host.Type(Password);
        // Held down across the Tab and released by hand, so that the host sees the two keys
        // together.
        game.Host.Input.PressKey(Key.LeftShift);
        game.Host.PressKey(Key.Tab);
        game.Host.Input.ReleaseKey(Key.LeftShift);
        // Typing has to go on at the end of the e-mail: "someone@example" plus ".com" gives the
        // full address checked below. Replacing the text or landing at its start would give
        // something else.
        game.Host.Type(".com");

        Assert.Equal("someone@example.com", game.Login.UserInput!.GetInput());
        Assert.Equal(Password, game.Login.PasswordInput!.GetInput());
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")] // blanks alone are no password
    public void Empty_fields_are_refused_on_the_screen_without_a_request(string password)
    {
        using var game = StartAtLogin(backend.Urls);
        var sent = 0;
        // Subscribed after the start, so requests made while the game came up are not counted and
        // the expected number is exactly zero.
        APIController.OnRequestSend += (_, _) => sent++;
        game.TypeInto("UserIdInput", "someone@example.com");
        if (password.Length > 0) game.TypeInto("PasswordInput", password);
        game.Host.Tap(game.Login.AuthButton!.SceneObject.Path);

        game.ExpectErrorAlert("auth_alert_msg_missingfields");
        Assert.Equal(0, sent);
        Assert.False(game.Login.AuthButton.PerformingOperation);
    }

    /// <summary>
    /// Each row holds a failure's name, the key of the alert's text and whether the stored sign-in
    /// survives. The test picks its setup by the name; one it does not know would get the real
    /// backend and the right password, and so no failure.
    /// </summary>
    public static TheoryData<string, string, bool> Failures => new()
    {
        // A refusal by the backend forgets the remembered sign-in, so it is tried only once.
        { "wrong password", "auth_alert_msg_autherror", false },
        // A transport failure keeps it for the next try, and says what failed: no answer at all, a server error, an
        // answer that cannot be read.
        { "server down", "auth_alert_msg_noconnection", true },
        { "server error", "auth_alert_msg_servererror", true },
        { "unreadable answer", "auth_alert_msg_servererror", true },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_automatic_sign_in_says_what_failed_leaves_the_values_in_the_fields_and_keeps_the_sign_in_only_after_a_transport_failure(
        string failure, string messageKey, bool keepsRememberedSignIn)
    {
        // Registered through the live backend even for "server down", where only the game itself
        // is given dead addresses.
        var email = NewAccount();
        var urls = failure == "server down" ? AuthGame.DeadUrls() : backend.Urls;
        using var game = StartAtLogin(urls, () =>
        {
            AuthHelper.SetEmail(email);
            // Stored instead of typed, so that the start itself tries the sign-in.
            AuthHelper.SetPassword(failure == "wrong password" ? "Errada999" : Password);
            // The sign-in alone meets a failing server; everything else reaches the real one.
            var answer = failure switch
            {
                "server error" => ScriptedTransport.Envelope(500, name: "InternalServerError"),
                "unreadable answer" => ScriptedTransport.Text(502, "<html>Bad gateway</html>"),
                _ => null,
            };
            // Only an address ending in "/auth-api/auth" gets the scripted answer. A longer one,
            // such as "/auth-api/auth/recover", goes on to the shared transport.
            if (answer is not null)
                Http.Transport = new ScriptedTransport(r => r.Url.EndsWith("/auth-api/auth", StringComparison.Ordinal)
                    ? Task.FromResult(answer)
                    : HttpTransport.Shared.SendAsync(r));
        });

        // Busy from the start to the message, through every resend.
        var idleBeforeTheMessage = false;
        // The condition is evaluated again and again while frames run, so it also serves as the
        // watch: one idle moment before the alert sets the flag, and the assertion after the wait
        // reports it.
        game.Host.RunUntil("an alert", () =>
        {
            if (!game.AlertOpen && !game.Login.AuthButton!.PerformingOperation) idleBeforeTheMessage = true;
            return game.AlertOpen;
        }, 60);
        Assert.False(idleBeforeTheMessage);
        game.ExpectErrorAlert(messageKey);
        // The alert can close before the sign-in task has ended, and the button and the store are
        // only final after that.
        game.SettleSignIn();
        Assert.Equal("Login", game.Current);
        Assert.False(game.Login.AuthButton!.PerformingOperation);
        Assert.Equal(email, game.Login.UserInput!.GetInput());
        // Compares two booleans: after a refusal the stored e-mail no longer equals the account's,
        // giving false as expected; after a transport failure it still does, giving true.
        Assert.Equal(keepsRememberedSignIn, AuthHelper.GetEmail() == email);
        Assert.Equal(keepsRememberedSignIn, AuthHelper.GetPassword() is not null);
    }

    // The store keeps the e-mail when the password cannot be read: the player types only the password.
    [Theory]
    [MemberData(nameof(CredentialTests.CredentialDamage), MemberType = typeof(CredentialTests))]
    public void A_remembered_e_mail_without_a_readable_password_is_filled_in_and_the_password_field_takes_the_typing(
        string damage, Action<string> apply)
    {
        var email = NewAccount();
        var sent = 0;
        using var game = StartAtLogin(backend.Urls, () =>
        {
            // Store first, damage second, both before the start: the damage works on what was just
            // written, and the first screen then meets the result.
            AuthHelper.SetEmail(email);
            AuthHelper.SetPassword(Password);
            apply(DataPaths.PersistentDataPath);
            // Counts sign-in requests alone, as the start may send others. Being subscribed before
            // the start, it would catch an automatic attempt.
            APIController.OnRequestSend += (_, path) => sent += path.Contains(AuthEndpoints.LOGIN, StringComparison.Ordinal) ? 1 : 0;
        });

        Assert.Equal(email, game.Login.UserInput!.GetInput());
        Assert.Equal("", game.Login.PasswordInput!.GetInput());
        Assert.False(game.Login.AuthButton!.PerformingOperation);
        Assert.Equal(0, sent);
        Assert.False(game.AlertOpen, damage);
        // The focus is what lets the password be typed below without a tap on the field.
        Assert.True(game.Login.PasswordInput.InputField!.IsFocused);

        game.Host.Type(Password);
        game.Host.PressKey(Key.Enter);
        game.WaitFor("Storytelling");
        // The sign-in has written the password anew, so the damaged entry no longer stands in the
        // way.
        Assert.Equal(Password, AuthHelper.GetPassword());
    }

    [Fact]
    public void Blanks_around_the_password_are_dropped_as_registration_and_recovery_drop_them()
    {
        // The account's password is what a registration typed with these blanks would have set.
        var email = NewAccount();
        using var game = StartAtLogin(backend.Urls);
        game.TypeInto("UserIdInput", email);
        // One blank before and two behind. The backend knows the bare password, so the sign-in
        // succeeds only if both ends are trimmed.
        game.TypeInto("PasswordInput", " " + Password + "  ");
        game.Host.Tap(game.Login.AuthButton!.SceneObject.Path);

        game.WaitFor("Storytelling");
        // The trimmed form is also what gets stored, and so what the next automatic sign-in would
        // use.
        Assert.Equal(Password, AuthHelper.GetPassword());
    }

    [Fact]
    public void A_typed_wrong_password_shows_the_alert_and_the_button_is_idle_again()
    {
        var email = NewAccount();
        using var game = StartAtLogin(backend.Urls);
        game.TypeInto("UserIdInput", email);
        game.TypeInto("PasswordInput", "Errada999");
        game.Host.Tap(game.Login.AuthButton!.SceneObject.Path);

        game.ExpectErrorAlert("auth_alert_msg_autherror");
        Assert.Equal("Login", game.Current);
        Assert.False(game.Login.AuthButton.PerformingOperation);
        // A refused sign-in must leave no session behind.
        Assert.Null(APIController.AuthenticationState.GetAuthToken());
    }

    [Fact]
    public void Keys_behind_the_error_dialog_send_no_second_sign_in_and_Escape_closes_it()
    {
        var email = NewAccount();
        using var game = StartAtLogin(backend.Urls);
        game.TypeInto("UserIdInput", email);
        game.TypeInto("PasswordInput", "Errada999");
        // The tap leaves the focus on the button, behind the dialog once it opens.
        game.Host.Tap(game.Login.AuthButton!.SceneObject.Path);
        game.Host.RunUntil("an alert", () => game.AlertOpen, 30);
        // Gives the dialog time to finish opening, so that the keys meet it in its settled state.
        game.Host.RunFor(0.6f);
        // A second sign-in would put another task in this property, so finding the same object
        // later shows that none was started.
        var signIn = game.Login.SignInTask;

        game.Host.PressKey(Key.Enter);
        game.Host.PressKey(Key.Space);
        game.Host.RunFor(0.6f);
        Assert.Same(signIn, game.Login.SignInTask);
        Assert.True(game.AlertOpen);

        // The dialog has to take this key itself; the checks below make sure the screen behind it
        // neither changes nor signs in.
        game.Host.PressKey(Key.Escape);
        game.Host.RunUntil("alert closed", () => !game.AlertOpen, 5);
        Assert.Equal("Login", game.Current);
        Assert.Same(signIn, game.Login.SignInTask);
    }

    [Fact]
    public void The_busy_state_ends_when_the_sign_in_task_fails_with_an_exception()
    {
        var email = NewAccount();
        using var game = StartAtLogin(backend.Urls);
        // A store the password cannot be written to in any way the helper expects: the sign-in task throws.
        AuthHelper.Store = new CredentialStore("bad\0folder");
        game.TypeInto("UserIdInput", email);
        game.TypeInto("PasswordInput", Password);
        game.Host.Tap(game.Login.AuthButton!.SceneObject.Path);

        game.ExpectErrorAlert("auth_alert_msg_autherror");
        // Completed is also true of a task that ended with an exception; this only says that
        // nothing is still running.
        Assert.True(game.Login.SignInTask!.IsCompleted);
        Assert.False(game.Login.AuthButton.PerformingOperation);
        Assert.Equal("Login", game.Current);
        // The alert has the same text as a wrong password, so the log entry is what tells this
        // case apart.
        Assert.True(game.Log.Contains("LoginScreen: the sign-in"));
        // The backend had accepted the sign-in: its session ends with the failure the player is shown.
        Assert.Null(APIController.AuthenticationState.GetAuthToken());
    }

    [Fact]
    public void Register_does_nothing_while_the_sign_in_runs()
    {
        var email = NewAccount();
        using var game = StartAtLogin(backend.Urls);
        game.TypeInto("UserIdInput", email);
        game.TypeInto("PasswordInput", Password);
        // With this option SetResult returns without running the waiting code inside the call.
        var slowNetwork = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        // Holds back the sign-in request until the task above completes, so the second tap surely
        // falls while it runs, whatever the speed of the backend.
        Http.Transport = ScriptedTransport.SlowFor(AuthEndpoints.LOGIN, slowNetwork.Task);
        game.Host.Tap(game.Login.AuthButton!.SceneObject.Path);
        game.Host.Tap(game.Login.RegisterButton!.SceneObject.Path);
        // A few frames in which an accepted tap would have begun to change the screen.
        game.Host.Step(3);
        Assert.Equal("Login", game.Current);
        slowNetwork.SetResult();
        // The sign-in still ends normally, so the ignored tap did not disturb it.
        game.WaitFor("Storytelling");
    }
}
