/*
 * Runs registration, recovery, deletion, registration-field and dropdown requests through the
 * game's client code, mostly against the backend that BackendFixture starts for the class. A test
 * first builds a BackendHost, which resets the process-wide state and points the client at the
 * fixture's URLs, then starts a request and runs frames until its task or callback is done.
 * Traffic is observed through APIController.OnRequestSend or by putting a ScriptedTransport into
 * Http.Transport; both are static, so they are set after the host exists. Accounts stay in the
 * shared backend between tests, so tests that need one register a fresh random address.
 */
using Zelt.Engine;
using Zelt.Network;

namespace Zelt.Game.Tests.backend;

/// <summary>Registration, recovery, deletion and registration fields against the real local backend.</summary>
[Collection("Game statics")]
public sealed class AccountRequestTests(BackendFixture backend) : IClassFixture<BackendFixture>
{
    private const string Password = "Senha-forte-123";

    [Fact]
    public void Registration_creates_an_account_and_a_different_password_for_the_same_id_is_refused()
    {
        // The host must come first: it resets the static client state and applies the backend URLs
        // that Register relies on.
        using var host = new BackendHost(backend.Urls);
        var email = host.Register(Password);

        Assert.False(host.SignIn(email, Password).errorOnAuth);
        // Built by hand because Register asserts success. The name and password differ from the
        // first registration, so the repeated userId is what causes the refusal.
        var again = host.Await(RegisterController.RegisterOperation(Json.Serialize(new Dictionary<string, string>
        {
            ["userId"] = email, ["userName"] = "Other", ["bu"] = "Comercial", ["password"] = Crypto.SHA256Hash("another one"),
        })), "second registration");
        Assert.True(again.hasErrorCode);
        Assert.Equal("UsernameExistsException", again.Name);
    }

    [Fact]
    public void Recovery_sends_a_code_for_an_address_with_a_plus_and_the_code_sets_a_new_password()
    {
        using var host = new BackendHost(backend.Urls);
        // The plus sign has to survive in the URL path of the code request. The six random digits
        // keep the address new to the backend.
        var email = host.Register(Password, "first+tag-" + Guid.NewGuid().ToString("N")[..6] + "@example.com");
        var paths = new List<string>();
        // Subscribed after Register, so the list starts with the code request; an earlier
        // subscription would make Single fail below.
        APIController.OnRequestSend += (_, what) => paths.Add(what);

        var sent = host.Await(RecoverPasswordController.GetSafeCode(email), "code request");
        Assert.False(sent.hasErrorCode, sent.Message);
        Assert.Equal("GET - /auth/recover/" + email, paths.Single());

        // The backend writes codes to an outbox file; the last line for this address is the one
        // that counts.
        var code = backend.LastRecoveryCode(email);
        var changed = host.Await(RecoverPasswordController.ChangePassword(new NewPassword(code, email, "Nova-senha-456")), "new password");
        Assert.False(changed.hasErrorCode, changed.Message);

        // Checking the old password as well shows that it was replaced and not merely joined by a
        // second one.
        Assert.True(host.SignIn(email, Password).errorOnAuth);
        Assert.False(host.SignIn(email, "Nova-senha-456").errorOnAuth);
    }

    [Fact]
    public void A_wrong_recovery_code_is_refused_and_the_old_password_still_works()
    {
        using var host = new BackendHost(backend.Urls);
        var email = host.Register(Password);
        // A code is requested first, so the refusal below is for a wrong code and not for a
        // missing one.
        host.Await(RecoverPasswordController.GetSafeCode(email), "code request");

        var refused = host.Await(RecoverPasswordController.ChangePassword(new NewPassword("000000x", email, "Nova-senha-456")), "new password");

        Assert.True(refused.hasErrorCode);
        Assert.False(host.SignIn(email, Password).errorOnAuth);
    }

    [Fact]
    public void Deletion_sends_the_id_token_and_only_the_password_digest_then_the_account_is_gone()
    {
        using var host = new BackendHost(backend.Urls);
        var email = host.Register(Password);
        host.SignIn(email, Password);
        var token = APIController.AuthenticationState.GetAuthToken();
        // Forwards to the real transport while recording. Installed after registration and
        // sign-in, so the deletion is the one request that Single finds.
        var recorder = new ScriptedTransport(r => HttpTransport.Shared.SendAsync(r));
        Http.Transport = recorder;

        APIResponse? answer = null;
        // This call reports through a callback instead of a task, so the test runs frames until
        // the answer is set.
        DeleteAccountAPI.DeletePlayerAccount(Crypto.SHA256Hash(Password), r => answer = r);
        host.Host.RunUntil("deletion answer", () => answer is not null, 60);

        Assert.False(answer!.hasErrorCode, answer.Message);
        var request = recorder.Sent.Single().Request;
        Assert.Equal(new HttpHeader("Authorization", token!), request.Headers.Single(h => h.Name == "Authorization"));
        // The whole body is compared as text, so an extra member or a different member order fails
        // too.
        Assert.Equal($"{{\"password\":\"{Crypto.SHA256Hash(Password)}\"}}", System.Text.Encoding.UTF8.GetString(request.Body!));
        Http.Transport = null;
        Assert.True(host.SignIn(email, Password).errorOnAuth);
    }

    [Fact]
    public void Deletion_with_a_wrong_password_is_refused()
    {
        using var host = new BackendHost(backend.Urls);
        var email = host.Register(Password);
        host.SignIn(email, Password);

        APIResponse? answer = null;
        DeleteAccountAPI.DeletePlayerAccount(Crypto.SHA256Hash("not it"), r => answer = r);
        host.Host.RunUntil("deletion answer", () => answer is not null, 60);

        Assert.True(answer!.hasErrorCode);
        // A sign-in that still works shows that the refused deletion left the account in place.
        Assert.False(host.SignIn(email, Password).errorOnAuth);
    }

    /// <summary>
    /// In the second row the third and fourth fetches repeat languages already held, so four calls
    /// make two requests.
    /// </summary>
    [Theory]
    [InlineData(new[] { "pt-BR", "pt-BR" }, 1)]
    [InlineData(new[] { "pt-BR", "en-US", "pt-BR", "en-US" }, 2)]
    public void Registration_fields_are_fetched_once_per_language(string[] locales, int requests)
    {
        using var host = new BackendHost(backend.Urls);
        var sends = 0;
        APIController.OnRequestSend += (_, _) => sends++;

        RegistrationFieldsData? last = null;
        foreach (var locale in locales)
            last = host.Await(RegistrationFieldsController.FetchRegistrationFields(locale), "fields of " + locale);

        Assert.Equal(requests, sends);
        Assert.True(last!.PasswordRequirements.IsValid());
        Assert.Contains(last.RegistrationFields!, f => f.VarName == "userId" && f.Required);
    }

    [Fact]
    public void A_failed_fetch_is_not_cached_and_the_next_one_asks_again()
    {
        using var host = new BackendHost(backend.Urls);
        var real = HttpTransport.Shared;
        // The scripted 500 answers the first send; once the script is used up, the fallback passes
        // requests to the real backend.
        var transport = new ScriptedTransport(r => real.SendAsync(r)).Then(ScriptedTransport.Envelope(500, null, "InternalError"));
        Http.Transport = transport;

        var failed = host.Await(RegistrationFieldsController.FetchRegistrationFields("pt-BR"), "failing fetch");
        var fetched = host.Await(RegistrationFieldsController.FetchRegistrationFields("pt-BR"), "second fetch");
        var cached = host.Await(RegistrationFieldsController.FetchRegistrationFields("pt-BR"), "cached fetch");

        Assert.False(failed.PasswordRequirements.IsValid());
        // A failed fetch still returns a record, with no fields and invalid requirements, rather
        // than null or an exception.
        Assert.Null(failed.RegistrationFields);
        Assert.True(fetched.PasswordRequirements.IsValid());
        Assert.Same(fetched, cached);
        // The two sends are the scripted failure and the real fetch; the third call returns the
        // same object without a request.
        Assert.Equal(2, transport.Sent.Count);
    }

    [Fact]
    public void Fields_of_an_unknown_language_or_an_unreadable_answer_give_the_empty_record()
    {
        using var host = new BackendHost(backend.Urls);
        var unknown = host.Await(RegistrationFieldsController.FetchRegistrationFields("xx-XX"), "unknown locale");
        Assert.False(unknown.PasswordRequirements.IsValid());

        // The envelope is a readable 200, but its Data holds a JSON array where a fields object is
        // expected, so reading fails at the payload.
        Http.Transport = new ScriptedTransport(_ => Task.FromResult(ScriptedTransport.Envelope(200, "\"[1,2]\"")));
        var unreadable = host.Await(RegistrationFieldsController.FetchRegistrationFields("pt-BR"), "unreadable");
        Assert.False(unreadable.PasswordRequirements.IsValid());
        // Neither answer may leave an entry, or later fetches of that language would get the empty
        // record instead of asking again.
        Assert.Empty(RegistrationFieldsController.cachedDatasByLanguage);
    }

    [Fact]
    public void Dropdown_options_are_fetched_and_cached_for_every_locale()
    {
        using var host = new BackendHost(backend.Urls);
        var sends = 0;
        APIController.OnRequestSend += (_, _) => sends++;

        var first = host.Await(TolvaRegisterDropdownsHandler.GetDropdownOptions("pt-BR"), "dropdowns");
        // Another language on purpose: one answer serves every locale here, unlike the
        // registration fields, which are cached by language.
        var second = host.Await(TolvaRegisterDropdownsHandler.GetDropdownOptions("en-US"), "dropdowns again");

        Assert.NotNull(first.Area);
        Assert.Same(first, second);
        Assert.Equal(1, sends);
    }
}
