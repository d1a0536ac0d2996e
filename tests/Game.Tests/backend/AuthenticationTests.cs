/*
 * Checks what a sign-in leaves in APIController.AuthenticationState, and how the password is
 * hashed and remembered. The session tests sign in through BackendHost, against the fixture's
 * backend or against answers scripted with ScriptedTransport, and compare the LoginResult with the
 * static state: tokens, session id, retry queue and keep-alive. The credential tests need no
 * backend; they write through AuthHelper and then look at PlayerPrefs, CredentialStore and the
 * files in the host's data folder. Both classes belong to one xUnit collection because they share
 * static state and must not run in parallel.
 */
using Zelt.Engine;
using Zelt.Network;

namespace Zelt.Game.Tests.backend;

/// <summary>Sign-in against the real local backend, and the session it leaves behind.</summary>
[Collection("Game statics")]
public sealed class AuthenticationTests(BackendFixture backend) : IClassFixture<BackendFixture>
{
    private const string Password = "Senha-forte-123";

    [Fact]
    public void A_successful_sign_in_fills_the_session_with_the_trimmed_id_tokens_and_payload()
    {
        using var host = new BackendHost(backend.Urls);
        var email = host.Register(Password);
        var sent = new List<string>();
        // Keeps each request body as text before forwarding it; a request without a body counts as
        // empty text. Installed after Register, so the list holds the sign-in alone.
        var transport = new ScriptedTransport(r => { sent.Add(System.Text.Encoding.UTF8.GetString(r.Body ?? [])); return Engine.HttpTransport.Shared.SendAsync(r); });
        Http.Transport = transport;

        // Two spaces before the address and one after it. The state must hold the address without
        // them, while the request body keeps them.
        var result = host.SignIn("  " + email + " ", Password);

        Assert.False(result.errorOnAuth);
        var state = APIController.AuthenticationState;
        Assert.False(state.ErrorOnAuth);
        Assert.Equal(email, state.UserIdentification);
        Assert.False(string.IsNullOrEmpty(state.GetAuthToken()));
        Assert.Equal(result.authData!.IdToken, state.GetAuthToken());
        Assert.Equal(result.sessionData!.uniqueId, state.GetSession());
        // Compared without regard to case, so the test does not depend on how the backend spells
        // the id it returns.
        Assert.Equal(email, result.userData!.profileData!.userId, ignoreCase: true);
        Assert.Equal(100, result.userData.gameData!.energy);
        // Sent as typed, with the digest in place of the password.
        Assert.Contains($"\"userId\":\"  {email} \"", sent.Single());
        Assert.Contains($"\"password\":\"{Crypto.SHA256Hash(Password)}\"", sent.Single());
        // Searches the whole body, so the plain password may not turn up in any other member
        // either.
        Assert.DoesNotContain(Password, sent.Single());
        Assert.NotNull(state.FailedLoggingsRetryControl);
        Assert.True(state.sessionControl!.IsRunning);
    }

    [Fact]
    public void A_refused_sign_in_carries_the_backends_envelope_and_empties_an_earlier_session()
    {
        using var host = new BackendHost(backend.Urls);
        var email = host.Register(Password);
        host.SignIn(email, Password);
        // Makes sure there is a session to lose; otherwise the null checks after the refusal would
        // pass without proving anything.
        Assert.NotNull(APIController.AuthenticationState.GetAuthToken());

        var refused = host.SignIn(email, "wrong password");

        Assert.True(refused.errorOnAuth);
        Assert.Equal("NotAuthorizedException", refused.ApiResponse!.Name);
        Assert.Equal(401, refused.ApiResponse.StatusCode);
        var state = APIController.AuthenticationState;
        Assert.True(state.ErrorOnAuth);
        // Result and state share one envelope object, so code holding either sees the same reason
        // for the refusal.
        Assert.Same(refused.ApiResponse, state.ApiResponse);
        Assert.Null(state.GetAuthToken());
        Assert.Null(state.GetSession());
        // The identification outlives the refusal, although the token and the session id are
        // cleared.
        Assert.Equal(email, state.UserIdentification);
    }

    [Fact]
    public void A_second_sign_in_keeps_the_queue_and_keep_alive_objects_and_restarts_the_loop()
    {
        using var host = new BackendHost(backend.Urls);
        var email = host.Register(Password);
        host.SignIn(email, Password);
        var state = APIController.AuthenticationState;
        var queue = state.FailedLoggingsRetryControl;
        var keepAlive = state.sessionControl;
        // Taken before the second sign-in, because afterwards the property holds the new loop.
        var firstLoop = keepAlive!.Routine;

        host.SignIn(email, Password);

        Assert.Same(queue, state.FailedLoggingsRetryControl);
        Assert.Same(keepAlive, state.sessionControl);
        Assert.NotSame(firstLoop, keepAlive.Routine);
        // The old loop has to be finished, or two loops would post keep-alives side by side on the
        // one kept object.
        Assert.True(firstLoop!.IsDone);
        Assert.True(keepAlive.IsRunning);
    }

    [Fact]
    public void An_unreachable_backend_fails_the_sign_in_with_NoNetwork()
    {
        // A loopback port where no server is expected, so the connection fails. The authorization
        // URL is enough, as sign-in is the one request made.
        using var host = new BackendHost(new Dictionary<APIType, string> { [APIType.Authorization] = "http://127.0.0.1:1/auth-api" });
        var result = host.SignIn("someone@example.com", Password);
        Assert.True(result.errorOnAuth);
        // Checked by reference: a lost connection is reported with the shared noNetwork object,
        // not with a new envelope.
        Assert.Same(APIController.noNetwork, result.ApiResponse);
        // The host starts with fresh state, so null here means that the failed sign-in created no
        // keep-alive.
        Assert.Null(APIController.AuthenticationState.sessionControl);
    }

    /// <summary>
    /// Pairs the raw JSON of the Data member, quotes included, with the expected error name. The
    /// second row makes Data the text [1,2,3], which parses but is no record; the last row makes
    /// Data a JSON null.
    /// </summary>
    public static TheoryData<string, string> OddAnswers => new()
    {
        // Data that is no sign-in record at all
        { "\"not json {\"", "ParseError" },
        { "\"[1,2,3]\"", "ParseError" },
        // a success without any token cannot be used by any later request
        { "\"{\\\"errorOnAuth\\\":false}\"", "ParseError" },
        { "null", "ParseError" },
    };

    [Theory]
    [MemberData(nameof(OddAnswers))]
    public void A_sign_in_answer_that_cannot_be_read_is_a_failed_sign_in_not_an_exception(string data, string name)
    {
        // The address is not contacted, because the scripted transport below answers in its place.
        using var host = new BackendHost(new Dictionary<APIType, string> { [APIType.Authorization] = "http://backend.test" });
        // The envelope is joined by hand so that the data goes in as raw JSON;
        // ScriptedTransport.Envelope would quote it once more. The rest is a valid 200, which
        // leaves Data as the one thing at fault.
        Http.Transport = new ScriptedTransport(_ => Task.FromResult(ScriptedTransport.Text(200,
            "{\"Name\":\"Ok\",\"Message\":\"\",\"Data\":" + data + ",\"StatusCode\":200}")));

        var result = host.SignIn("someone@example.com", Password);

        Assert.True(result.errorOnAuth);
        Assert.Equal(name, result.ApiResponse!.Name);
        Assert.Null(APIController.AuthenticationState.GetAuthToken());
    }

    [Fact]
    public void Null_members_of_the_payload_keep_their_defaults()
    {
        using var host = new BackendHost(new Dictionary<APIType, string> { [APIType.Authorization] = "http://backend.test" });
        // Nulls stand where a flag, numbers, texts and lists are expected. The points value of 7
        // sits among them to show that a null does not stop its neighbours from being read.
        const string payload = """
            {"errorOnAuth":null,"ApiResponse":null,"authData":{"AccessToken":"a","TokenType":"Bearer","RefreshToken":null,"IdToken":"id-1"},
             "userData":{"profileData":{"userId":"p@example.com","userName":null,"bu":null},
                         "gameData":{"levelsCompleted":null,"energy":null,"points":7,"coins":null,"totalEarnedCoins":null},
                         "avatarData":{"avatarCompleted":null,"avatarData":null,"unlockedAvatarPieces":null},
                         "overviewData":{"haveWatchedStorytelling":null,"watchedMinigameTutorials":null}},
             "sessionData":{"uniqueId":"s-1"}}
            """;
        // Envelope stores the payload as a string in Data, so the client parses twice: first the
        // envelope, then the text inside it.
        Http.Transport = new ScriptedTransport(_ => Task.FromResult(ScriptedTransport.Envelope(200, payload)));

        var result = host.SignIn("p@example.com", Password);

        Assert.False(result.errorOnAuth);
        // A null energy leaves the number at 0 instead of failing the sign-in.
        Assert.Equal(0, result.userData!.gameData!.energy);
        Assert.Equal(7, result.userData.gameData.points);
        Assert.Equal("id-1", APIController.AuthenticationState.GetAuthToken());
        Assert.Equal("s-1", APIController.AuthenticationState.GetSession());
    }

    [Fact]
    public void Sign_out_stops_the_keep_alive_and_forgets_tokens_and_session()
    {
        using var host = new BackendHost(backend.Urls);
        var email = host.Register(Password);
        host.SignIn(email, Password);
        var state = APIController.AuthenticationState;

        state.HandleLogout();

        // The keep-alive object is still there after sign-out, just stopped, so IsRunning tells
        // whether a loop is active and a null check does not.
        Assert.False(state.sessionControl!.IsRunning);
        Assert.Null(state.GetAuthToken());
        Assert.Null(state.GetSession());
    }

    [Fact]
    public void The_keep_alive_lives_on_the_router_when_there_is_one()
    {
        using var host = new BackendHost(backend.Urls);
        // Created before the sign-in, since that is when the keep-alive is set up and its routine
        // host chosen.
        var router = new SceneObject("Router").AddComponent<Zelt.Navigation.NavigationController>();
        var email = host.Register(Password);
        host.SignIn(email, Password);
        Assert.Same(router, APIController.AuthenticationState.sessionControl!.RoutineHost);
    }
}

/// <summary>The password digest and the remembered sign-in.</summary>
[Collection("Game statics")]
public sealed class CredentialTests
{
    /// <summary>
    /// The comparison is case-sensitive, so upper-case digits would fail. Another output form would
    /// no longer match the digests that accounts were registered with.
    /// </summary>
    [Theory]
    [InlineData("", "e3b0c44298fc1c149afbf4c8996fb92427ae41e4649b934ca495991b7852b855")]
    [InlineData("abc", "ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad")]
    [InlineData("The quick brown fox jumps over the lazy dog", "d7a8fbb307d7809469ca9abcb0082e4f8d5651e46d3cdb762d02d0bf37c9e592")]
    public void The_digest_is_lowercase_hex_sha256_of_ascii(string text, string expected) =>
        Assert.Equal(expected, Crypto.SHA256Hash(text));

    /// <summary>
    /// ASCII encoding turns each character it lacks into one question mark, so two such characters
    /// become two marks. Another encoding would change the digests of existing passwords with
    /// accents.
    /// </summary>
    [Theory]
    [InlineData("senhá", "senhã")]
    [InlineData("senhá", "senh?")]
    [InlineData("日本", "??")]
    public void Letters_outside_ascii_hash_as_a_question_mark(string a, string b) =>
        Assert.Equal(Crypto.SHA256Hash(a), Crypto.SHA256Hash(b));

    [Fact]
    public void The_remembered_password_lives_only_in_the_protected_store()
    {
        using var host = new BackendHost();
        AuthHelper.SetEmail("me@example.com");
        AuthHelper.SetPassword("plain-secret-1");

        Assert.Equal("me@example.com", AuthHelper.GetEmail());
        Assert.Equal("plain-secret-1", AuthHelper.GetPassword());
        Assert.False(PlayerPrefs.HasKey(AuthHelper.AUTH_PASSWORD));
        // Goes through every file in the data folder, so it covers the preferences, the store and
        // its key without naming them.
        foreach (var file in Directory.EnumerateFiles(host.Host.DataFolder, "*", SearchOption.AllDirectories))
            Assert.DoesNotContain("plain-secret-1", File.ReadAllText(file));

        // The general setter, given the password's key, must also lead to the protected store and
        // not to the preferences.
        AuthHelper.SetValue(AuthHelper.AUTH_PASSWORD, "plain-secret-2");
        Assert.False(PlayerPrefs.HasKey(AuthHelper.AUTH_PASSWORD));
        Assert.Equal("plain-secret-2", AuthHelper.GetPassword());

        AuthHelper.CleanEmail();
        AuthHelper.CleanPassword();
        // Cleaned values read as null, not as empty text.
        Assert.Null(AuthHelper.GetEmail());
        Assert.Null(AuthHelper.GetPassword());
    }

    /// <summary>
    /// Each action gets the data folder and damages a file behind the client's back; the label goes
    /// into the failure message. The rows cover a missing, a changed and a shortened key, text that
    /// is no JSON, and valid JSON whose password entry is null.
    /// </summary>
    public static TheoryData<string, Action<string>> CredentialDamage => new()
    {
        { "key deleted", folder => File.Delete(Path.Combine(folder, CredentialStore.KeyFileName)) },
        { "key replaced", folder => File.WriteAllBytes(Path.Combine(folder, CredentialStore.KeyFileName), new byte[32]) },
        { "key cut short", folder => File.WriteAllBytes(Path.Combine(folder, CredentialStore.KeyFileName), new byte[7]) },
        { "store not json", folder => File.WriteAllText(Path.Combine(folder, CredentialStore.StoreFileName), "{ broken") },
        { "password entry null", folder => File.WriteAllText(Path.Combine(folder, CredentialStore.StoreFileName),
            """{ "Version": 1, "Entries": { "authPassword": null } }""") },
    };

    // The sign-in screen fills in what is remembered; a password that cannot be read must not take the e-mail with it.
    [Theory]
    [MemberData(nameof(CredentialDamage))]
    public void A_damaged_credential_store_keeps_the_remembered_email_and_reads_no_password(string damage, Action<string> apply)
    {
        using var host = new BackendHost();
        AuthHelper.SetEmail("me@example.com");
        AuthHelper.SetPassword("plain-secret-1");

        // Applied after both values are saved, so there is a real key and store to damage.
        apply(host.Host.DataFolder);

        Assert.Equal("me@example.com", AuthHelper.GetEmail());
        Assert.True(AuthHelper.GetPassword() is null, $"{damage}: a password was read");
        // Handling the damage may write to the log, but the password must not appear there.
        Assert.DoesNotContain(host.Log.Lines, l => l.Message.Contains("plain-secret-1"));
        // The player types the password once more and it is remembered again.
        AuthHelper.SetPassword("plain-secret-2");
        // Saving has to work on top of each kind of damage, without anyone deleting the broken
        // files first.
        Assert.Equal("plain-secret-2", AuthHelper.GetPassword());
        Assert.Equal("me@example.com", AuthHelper.GetEmail());
    }

    [Fact]
    public void A_password_left_in_plain_preferences_moves_into_the_store()
    {
        using var host = new BackendHost();
        // Written straight to the preferences, because AuthHelper would send it to the store.
        PlayerPrefs.SetString(AuthHelper.AUTH_PASSWORD, "old-plain");

        // This read does the moving, so the checks below depend on it having run.
        Assert.Equal("old-plain", AuthHelper.GetPassword());

        Assert.False(PlayerPrefs.HasKey(AuthHelper.AUTH_PASSWORD));
        Assert.Equal("old-plain", CredentialStore.Default.Get(AuthHelper.AUTH_PASSWORD));
        // HasKey asks the running preferences; reading the file shows that the removal reached the
        // disk too.
        Assert.DoesNotContain("old-plain", File.ReadAllText(Path.Combine(host.Host.DataFolder, PlayerPrefs.FileName)));
    }

    [Fact]
    public void When_the_store_cannot_be_opened_the_password_is_not_remembered_but_the_id_is()
    {
        using var host = new BackendHost();
        // A file where the store's folder should be: every write fails.
        var blocked = Path.Combine(DataPaths.PersistentDataPath, "blocked");
        File.WriteAllText(blocked, "");
        // Replaces the store that AuthHelper uses for the password. The e-mail does not depend on
        // it, which is why it is still remembered below.
        AuthHelper.Store = new CredentialStore(blocked);

        AuthHelper.SetEmail("me@example.com");
        AuthHelper.SetPassword("plain-secret-3");

        Assert.Equal("me@example.com", AuthHelper.GetEmail());
        // The failed write throws nothing at the caller, and the password is not put into the
        // plain preferences as a substitute.
        Assert.Null(AuthHelper.GetPassword());
        Assert.False(PlayerPrefs.HasKey(AuthHelper.AUTH_PASSWORD));
        Assert.DoesNotContain(host.Log.Lines, l => l.Message.Contains("plain-secret-3"));
    }
}
