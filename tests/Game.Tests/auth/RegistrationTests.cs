/*
 * Plays the account registration flow on a running game and checks what the player sees and what
 * is sent. Each test builds an AccountScreensRig, whose constructor points the API at the backend
 * fixture, loads the locale tables, loads the boot scene and returns once Login is on. The test
 * then navigates, taps and types through the rig's Host, and reads dialogs with WaitForAlert.
 * Waiting means stepping the host until a condition holds, so a check placed directly after a tap
 * sees the game before any further steps. Base URLs, the HTTP transport, the URL launcher and the
 * cached field lists are static, which makes the order of set-up matter.
 */
using System.Diagnostics;
using Zelt.UI;
using Zelt.Alert;
using Zelt.Authentication;
using Zelt.Debugging;
using Zelt.Engine;
using Zelt.Engine.Testing;
using Zelt.Game.Tests.backend;
using Zelt.Localization;
using Zelt.Navigation;
using Zelt.Navigation.Auth;
using Zelt.Network;
using Zelt.Scenes;
using Zelt;
using Zelt.Theme;

namespace Zelt.Game.Tests.auth;

/// <summary>
/// The account screens on a running game: the boot scene's router, the "Auth" scene with the account screens, the
/// alert dialog, the locale tables of the chosen language and the real local backend.
/// </summary>
public sealed class AccountScreensRig : IDisposable
{
    /// <summary>
    /// Eight characters with a capital and digits, so it passes the form's strength check; the weak
    /// case types "senhafraca", which has neither. Many tests use it as the default, so a new value
    /// must still be accepted by the form.
    /// </summary>
    public const string Password = "Senha123";

    /// <summary>
    /// The steps depend on their order: the URLs are replaced before the locale set-up and the boot
    /// scene can send requests, and the scenes are registered before one is loaded. When it
    /// returns, Login is on and settled.
    /// </summary>
    public AccountScreensRig(BackendFixture backend, string language = "pt-BR", IRenderer? renderer = null)
    {
        Backend = backend;
        Host = new TestHost(renderer: renderer);
        APIController.OverrideBaseUrls(backend.Urls);
        // The lock keeps the list intact if requests are raised on several threads at once.
        APIController.OnRequestSend += (_, path) => { lock (Requests) Requests.Add(path); };
        UrlOpener.Launcher = Links;
        Theme.Theme.ApplyDefaults();
        GameSetup.Register();
        SceneManager.Register(MapScene.Name, MapScene.Build);

        // Turns the callback into something the host can wait for: the flag flips when the set-up
        // reports completion, and RunUntil steps the game until then or fails at the limit.
        var done = false;
        LocalizationHelper.SetupLocalesForLang(language, () => done = true);
        Host.RunUntil("the locale tables to load", () => done, 30);

        // Loaded after the tables, so the splash does not have to wait for texts. The router is
        // looked up right after this call, so it has to exist as soon as LoadScene returns.
        SceneManager.LoadScene(BootScene.Name);
        Router = Objects.FindFirst<NavigationController>()!;
        // The splash plays its logos, then hands over to the sign-in screen.
        WaitFor("Login", 30);
    }

    public BackendFixture Backend { get; }
    public TestHost Host { get; }
    public NavigationController Router { get; }
    public RecordingLauncher Links { get; } = new();

    /// <summary>Paths of every request sent, in order.</summary>
    public List<string> Requests { get; } = new();

    /// <summary>
    /// Null while no screen exists, so a wait that compares it with a route goes on polling instead
    /// of throwing.
    /// </summary>
    public string? Current => Router.CurrentScreen.Exists() ? Router.CurrentScreen!.ScreenName : null;

    /// <summary>Navigates (recording history) and runs until the screen is on and settled.</summary>
    public void Open(string route, string? props = null)
    {
        Router.NavigateTo(route, props, true);
        WaitFor(route);
    }

    /// <summary>
    /// The name alone is not enough, since the router can still be loading the scene; both
    /// conditions must hold. The extra half second lets the screen settle before the test taps on
    /// it. The failure text is a lambda, so it names the screen that is current at the timeout.
    /// </summary>
    public void WaitFor(string route, float timeout = 10)
    {
        Host.RunUntil($"'{route}' to be on", () => Current == route && !Router.IsLoadingScene, timeout, () => $"on {Current}");
        Host.RunFor(0.5f);
    }

    /// <summary>
    /// Assumes the alert controller and its component exist. AlertOpen is the check that also copes
    /// with a missing controller, for which it gives false.
    /// </summary>
    public AlertComponent Alert => AlertController.Instance!.AlertComponent!;

    /// <summary>The banner the open dialog shows.</summary>
    public AlertBanner Banner
    {
        get
        {
            // Visibility is judged on the container, or on the banner's own object if it has none.
            // A visible banner counts as Success whenever its icon is not the error icon, so a
            // third kind of icon would also be read as Success.
            var banner = Alert.BannerController!;
            if (!(banner.Container ?? banner.SceneObject).ActiveSelf) return AlertBanner.None;
            return banner.Icon!.Value == banner.ErrorIcon ? AlertBanner.Error : AlertBanner.Success;
        }
    }

    /// <summary>
    /// The controller is unavailable while it has a dialog up, so this is also true for a spinner
    /// without buttons; WaitForAlert adds the conditions for a text dialog.
    /// </summary>
    public bool AlertOpen => AlertController.Instance is { IsAvailable: false };

    /// <summary>Runs until a text dialog is fully up and returns its title and text.</summary>
    public (string Title, string Text) WaitForAlert(float timeout = 20)
    {
        // Three things must hold: a dialog is open, its spinner is hidden and its container has
        // finished moving in. Reading earlier could return the title of a spinner dialog. A
        // missing indicator fails the pattern and keeps the wait going. On a timeout the last six
        // log messages are reported.
        Host.RunUntil("an alert", () => AlertOpen && Alert.ActivityIndicator is { IsVisible: false }
                                       && Alert.ContainerMovementTransition!.TransitionStatus == Transitions.TransitionStatus.OnScreen, timeout,
            () => string.Join(" | ", Host.Log.Lines.Select(l => l.Message).TakeLast(6)));
        return (Alert.Title!.Value, Alert.Description!.Value);
    }

    /// <summary>Taps the dialog's button with this label and runs until the dialog has closed.</summary>
    public void TapAlertButton(string label)
    {
        // Matches the text shown, so the label must be in the rig's language, such as "Continuar"
        // for pt-BR. Hidden buttons are passed over, and First throws if no visible button has the
        // label.
        var button = Alert.Buttons.First(b => b.SceneObject.ActiveSelf && b.SceneObject.FindDeepChild("Label")!.GetComponent<Text>()!.Value == label);
        // The dialog's buttons share one name: tapped where this one is, not by path.
        Host.TapAt(TestHost.CenterOf(button.SceneObject));
        // A queued request also ends the wait, because the next alert can keep the controller busy
        // and AlertOpen might then not turn false.
        Host.RunUntil("the alert to close", () => !AlertOpen || AlertController.Instance!.QueuedAlertRequest is not null, 5);
        Host.Step(2);
    }

    /// <summary>
    /// Takes the label from the locale tables, so it works in whichever language the rig was
    /// started with.
    /// </summary>
    public void CloseAlert() => TapAlertButton(Text("common_continue"));

    public static string Text(string key) => Kit.Text(key);

    /// <summary>Fails naming every password field of the loaded screens (shown, hidden or cached) that still holds text.</summary>
    public static void AssertNoPasswordKept()
    {
        // Inactive objects are included because a screen that was left can stay loaded with its
        // text. The paths are selected so that a failing assertion shows which fields are meant.
        var kept = Objects.FindAll<InputField>(includeInactive: true)
            .Where(f => f.ContentType == ContentType.Password && f.Value.Length > 0)
            .Select(f => f.SceneObject.Path);
        Assert.Empty(kept);
    }

    /// <summary>Taps a text field and types into it (after clearing it).</summary>
    public void TypeInto(string path, string text)
    {
        var field = Host.Find<InputField>(path);
        field.Value = "";
        // A field can be found before it accepts input, for instance while its screen is still
        // moving in; a tap at that moment would not focus it and the typed text would be lost.
        Host.RunUntil($"'{path}' to take input", () => field.IsInteractable() && field.IsActiveAndEnabled, 10);
        Host.Tap(path);
        Host.Type(text);
        // Used for the failure message alone: it names what lies on top at the field's centre,
        // which tells a covered field from one that lost focus.
        var hit = UIWalker.RaycastTop(TestHost.CenterOf(field.SceneObject));
        // The comparison is exact, so a field that drops or changes characters fails here and not
        // later in the test.
        Assert.True(text == field.Value, $"typed into {path}: '{field.Value}'; focused {field.IsFocused}, top there {hit?.Graphic.SceneObject.Path}, interactable {field.IsInteractable()}");
    }

    public string NewEmail() => "player-" + Guid.NewGuid().ToString("N")[..10] + "@example.com";

    /// <summary>Registers an account straight through the registration request.</summary>
    public string RegisterAccount(string password = Password)
    {
        var email = NewEmail();
        // Carries the same keys as the form's answers, with the password as its SHA-256 hash, so
        // an account made here can be signed in to like one made on the screens.
        var body = Json.Serialize(new Dictionary<string, string>
        {
            ["userId"] = email, ["userName"] = "Ana Souza", ["bu"] = "Comercial", ["password"] = Crypto.SHA256Hash(password),
        });
        var response = Await(RegisterController.RegisterOperation(body), "registration");
        Assert.False(response.hasErrorCode, response.Name);
        return email;
    }

    /// <summary>
    /// Takes the plain password, unlike the registration body above, which carries the hash.
    /// </summary>
    public LoginResult SignIn(string email, string password) => Await(LoginController.LoginOperation(email, password), "sign-in");

    /// <summary>
    /// Steps the game instead of blocking, since the task may need the game loop to make progress.
    /// IsCompleted is also true for a failed or cancelled task; GetResult then rethrows the
    /// original exception rather than an AggregateException.
    /// </summary>
    public T Await<T>(Task<T> task, string what)
    {
        Host.RunUntil(what, () => task.IsCompleted, 30);
        return task.GetAwaiter().GetResult();
    }

    /// <summary>
    /// Takes the place of starting a browser: it notes what would have been opened and reports
    /// success, so link tests have no effect outside the process.
    /// </summary>
    public sealed class RecordingLauncher : IProcessLauncher
    {
        public List<string> Opened { get; } = new();

        public bool Start(ProcessStartInfo startInfo)
        {
            // The address is the last argument: with a filled ArgumentList that is its final
            // entry, otherwise the whole Arguments string. The count is checked first because [^1]
            // throws on an empty list.
            Opened.Add(startInfo.ArgumentList.Count > 0 ? startInfo.ArgumentList[^1] : startInfo.Arguments);
            return true;
        }
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>
/// xUnit runs the tests of one collection one after another, which these need because each rig
/// replaces static state. The class fixture is one backend for the whole class, so tests that
/// register an account use a fresh e-mail.
/// </summary>
[Collection("Game statics")]
public sealed class RegistrationTests(BackendFixture backend) : IClassFixture<BackendFixture>
{
    private const string Form = "RegisterScreen/**/";

    /// <summary>
    /// An empty string or department 0 leaves that field untouched, which is how the refusal tests
    /// create a gap. Fields are addressed by position, so this fits the backend's list: 0 is
    /// userId, 1 is userName, 2 is the department.
    /// </summary>
    private static void FillForm(AccountScreensRig rig, string email, string name = "Ana Souza", int department = 2,
        string password = AccountScreensRig.Password, string? confirmation = null)
    {
        var fields = Fields(rig);
        if (email.Length > 0) rig.TypeInto(fields[0].InputFieldControl!.SceneObject.Path, email);
        if (name.Length > 0) rig.TypeInto(fields[1].InputFieldControl!.SceneObject.Path, name);
        if (department > 0) Pick(rig, fields[2], department);
        if (password.Length > 0) rig.TypeInto(Form + "PasswordInput", password);
        // Null means "same as the password", while "" leaves the confirmation empty: by default
        // both get "Senha123", and passing "Senha123x" makes them differ.
        if ((confirmation ?? password).Length > 0) rig.TypeInto(Form + "ConfirmPasswordInput", confirmation ?? password);
    }

    /// <summary>
    /// Reads the screen afresh on each call and keeps its order, so it can be polled until the
    /// fields have rendered. Inactive elements are left out, which keeps the positions equal to
    /// what the player sees.
    /// </summary>
    private static List<ExtraRegistrationField> Fields(AccountScreensRig rig) =>
        rig.Host.Find<RegisterScreen>("RegisterScreen").FieldElements.Cast<ExtraRegistrationField>()
            .Where(f => f.SceneObject.ActiveSelf).ToList();

    /// <summary>Opens the dropdown and taps an option of its list, as a player does.</summary>
    private static void Pick(AccountScreensRig rig, ExtraRegistrationField field, int option)
    {
        rig.Host.Tap(field.Dropdown!.SceneObject.Path);
        rig.Host.Step(2);
        Assert.True(field.Dropdown.IsExpanded);
        // Items are named by their index and the placeholder is item 0, so option 4 taps "Item 4".
        // The path is taken from the open list, which is why the dropdown has to be expanded
        // first.
        rig.Host.Tap(field.Dropdown.List!.Path + "/Panel/Viewport/Content/Item " + option);
        Assert.False(field.Dropdown.IsExpanded);
        Assert.Equal(option, field.Dropdown.Value);
    }

    private static AccountScreensRig OpenRegister(BackendFixture backend, string language = "pt-BR")
    {
        var rig = new AccountScreensRig(backend, language);
        rig.Open("Register");
        // The screen can be on before its fields are, since the list comes from the backend;
        // filling the form earlier would index into an empty list.
        rig.Host.RunUntil("the fields to render", () => Fields(rig).Count > 0, 20);
        rig.Host.RunFor(0.5f);
        return rig;
    }

    [Fact]
    public void A_player_registers_with_the_servers_fields_accepts_both_documents_and_lands_on_Login_with_the_id()
    {
        using var rig = OpenRegister(backend);
        var fields = Fields(rig);
        // The backend's Portuguese list: e-mail, name and the department dropdown with its placeholder first.
        Assert.Equal(["userId", "userName", "bu"], fields.Select(f => f.Data.VarName));
        Assert.Equal("E-mail", fields[0].Label!.Value);
        // The muted colour and the placeholder text together show that nothing has been chosen
        // yet.
        Assert.Equal(Theme.Theme.TextMuted, fields[2].Dropdown!.CaptionText!.Color);
        Assert.Equal("Selecione seu departamento", fields[2].Dropdown!.CaptionText!.Value);
        Assert.True(rig.Host.Find<InputField>(Form + "PasswordInput").ContentType == ContentType.Password);

        var email = rig.NewEmail();
        FillForm(rig, email, department: 4);
        Assert.Equal("Jurídico", fields[2].Dropdown!.CaptionText!.Value);
        rig.Host.Tap("RegisterScreen/**/ToSButton");
        rig.WaitFor("ToS");

        var tos = rig.Host.Find<ToSScreen>("ToSScreen");
        // The form hands its answers to the terms screen as JSON in the navigation props; the
        // registration is sent from there.
        var answers = Json.Deserialize<Dictionary<string, string>>(tos.NavigationProps)!;
        // The server's fields come in their own order with the password last, and the confirmation
        // is not passed on.
        Assert.Equal(["userId", "userName", "bu", "password"], answers.Keys);
        Assert.Equal(email, answers["userId"]);
        Assert.Equal("Jurídico", answers["bu"]);
        Assert.Equal(Crypto.SHA256Hash(AccountScreensRig.Password), answers["password"]);
        // Searches the raw JSON, so the plain password would be found under any key, not just
        // under "password".
        Assert.DoesNotContain(AccountScreensRig.Password, tos.NavigationProps!);
        // Left after its success, the form keeps no password behind the terms.
        AccountScreensRig.AssertNoPasswordKept();

        rig.Host.Tap("ToSScreen/**/ToSToggle");
        rig.Host.Tap("ToSScreen/**/PoPToggle");
        rig.Host.Tap("ToSScreen/**/RegisterButton");
        // Has to be read straight after the tap: WaitForAlert steps the game until the request has
        // ended, and by then the flag is down again.
        Assert.True(tos.RegisterButton!.PerformingOperation);
        var (title, text) = rig.WaitForAlert();
        Assert.Equal(("Sucesso!", AccountScreensRig.Text("auth_alert_msg_register_ok")), (title, text));
        Assert.False(tos.RegisterButton.PerformingOperation);
        rig.TapAlertButton("Continuar");
        rig.WaitFor("Login");

        // The sign-in screen has the new id in its user field.
        Assert.Equal(email, rig.Host.Find<InputField>("LoginScreen/**/UserIdInput").Value);
        // Signing in with the plain password shows that the backend really stored the account and
        // that the hash sent matches the one used at sign-in.
        Assert.False(rig.SignIn(email, AccountScreensRig.Password).errorOnAuth);
    }

    /// <summary>
    /// The argument fills the {0} of the alert text. string.Format ignores surplus arguments, so ""
    /// serves the texts without a slot. A dropdown is named by its placeholder, hence "Selecione
    /// seu departamento".
    /// </summary>
    public static TheoryData<string, string, string> RefusedForms => new()
    {
        // what is left out or wrong, the alert's text key, its argument
        { "email", "auth_alert_msg_field_x_must_be_filled", "E-mail" },
        { "department", "auth_alert_msg_field_x_must_be_filled", "Selecione seu departamento" },
        { "passwords", "auth_alert_msg_missingfields_register", "" },
        { "weak", "auth_alert_msg_password_not_strong_enough", "" },
        { "mismatch", "auth_alert_msg_passwords_do_not_match", "" },
    };

    [Theory]
    [MemberData(nameof(RefusedForms))]
    public void Each_refused_form_shows_its_alert_and_sends_nothing(string fault, string key, string argument)
    {
        using var rig = OpenRegister(backend);
        var email = rig.NewEmail();
        switch (fault)
        {
            // An empty e-mail with an empty department too: the first failing field alone is reported.
            case "email": FillForm(rig, "", department: 0); break;
            case "department": FillForm(rig, email, department: 0); break;
            case "passwords": FillForm(rig, email, password: "", confirmation: ""); break;
            // The confirmation defaults to the same weak text, so the strength check is what
            // refuses the form and not a mismatch.
            case "weak": FillForm(rig, email, password: "senhafraca"); break;
            case "mismatch": FillForm(rig, email, confirmation: AccountScreensRig.Password + "x"); break;
        }
        // Counted after the form is filled, so the requests made while opening the screen do not
        // matter; an equal count at the end means the refused tap sent nothing.
        var sent = rig.Requests.Count;
        rig.Host.Tap("RegisterScreen/**/ToSButton");

        var (title, text) = rig.WaitForAlert();
        Assert.Equal("Erro", title);
        Assert.Equal(string.Format(AccountScreensRig.Text(key), argument), text);
        Assert.Equal(AlertBanner.Error, rig.Banner);
        rig.CloseAlert();
        Assert.Equal("Register", rig.Current);
        Assert.Equal(sent, rig.Requests.Count);
    }

    [Theory]
    [InlineData(false, true, "auth_alert_msg_must_agree_tos")]
    [InlineData(true, false, "auth_alert_msg_must_agree_privacypolicy")]
    public void The_terms_and_the_privacy_policy_must_both_be_accepted(bool terms, bool privacy, string key)
    {
        using var rig = OpenRegister(backend);
        FillForm(rig, rig.NewEmail());
        rig.Host.Tap("RegisterScreen/**/ToSButton");
        rig.WaitFor("ToS");
        // Exactly one toggle is switched on per case, and the expected alert names the other one.
        if (terms) rig.Host.Tap("ToSScreen/**/ToSToggle");
        if (privacy) rig.Host.Tap("ToSScreen/**/PoPToggle");
        var sent = rig.Requests.Count;
        rig.Host.Tap("ToSScreen/**/RegisterButton");

        Assert.Equal(("Erro", AccountScreensRig.Text(key)), rig.WaitForAlert());
        // A refusal must leave the button idle, or the player could not try again after accepting.
        Assert.False(rig.Host.Find<ToSScreen>("ToSScreen").RegisterButton!.PerformingOperation);
        Assert.Equal(sent, rig.Requests.Count);
    }

    [Fact]
    public void A_refused_registration_keeps_the_player_on_the_terms_with_the_toggles_as_they_were()
    {
        using var rig = OpenRegister(backend);
        // The id exists with another password: the backend refuses.
        var email = rig.RegisterAccount("Outra123");
        FillForm(rig, email);
        rig.Host.Tap("RegisterScreen/**/ToSButton");
        rig.WaitFor("ToS");
        rig.Host.Tap("ToSScreen/**/ToSToggle");
        rig.Host.Tap("ToSScreen/**/PoPToggle");
        rig.Host.Tap("ToSScreen/**/RegisterButton");

        Assert.Equal(("Erro", AccountScreensRig.Text("auth_alert_msg_register_error")), rig.WaitForAlert());
        rig.CloseAlert();
        // Checked after the dialog has closed, so a move to another screen or a reset of the
        // toggles on closing would be caught.
        var tos = rig.Host.Find<ToSScreen>("ToSScreen");
        Assert.Equal("ToS", rig.Current);
        Assert.True(tos.ToSToggle!.IsOn && tos.PoPToggle!.IsOn);
        Assert.False(tos.RegisterButton!.PerformingOperation);
    }

    /// <summary>A field list of the test's own, served from the cache the fields controller keeps per language.</summary>
    private static void ServeFields(params RegistrationField[] fields) =>
        RegistrationFieldsController.cachedDatasByLanguage["pt-BR"] = new RegistrationFieldsData
        {
            RegistrationFields = fields.ToList(),
            PasswordRequirements = new PasswordRequirements { MinLength = 8, MaxLength = 64, RequireNumbers = true },
        };

    /// <summary>
    /// The placeholder is the name in capitals, so a field "cpf" appears as "CPF" in alerts. Fields
    /// are required and have no rule unless the caller says otherwise.
    /// </summary>
    private static RegistrationField Text(string name, bool required = true, string rule = "") => new()
    {
        VarName = name, PlaceholderText = name.ToUpperInvariant(), InputType = "InputField", Required = required,
        InputIsValidRule = rule, InputIsInvalidExplanation = "11 dígitos",
    };

    private static AccountScreensRig OpenWithFields(BackendFixture backend, params RegistrationField[] fields)
    {
        var rig = new AccountScreensRig(backend);
        // Has to come before the Register screen opens, or the screen would fetch the backend's
        // list. The cache entry is for pt-BR, which is the rig's default language.
        ServeFields(fields);
        rig.Open("Register");
        rig.Host.RunUntil("the fields to render", () => Fields(rig).Count > 0, 20);
        return rig;
    }

    [Theory]
    [InlineData("  12345678901  ", "12345678901")]   // 11 characters once trimmed: valid, sent trimmed
    [InlineData(" 1234567890 ", null)]               // 12 characters with the blanks, 10 without: refused
    [InlineData("", "")]                             // optional and left empty: its rule is skipped
    public void The_cpf_rule_is_checked_on_the_trimmed_answer_and_skipped_for_an_optional_empty_field(string typed, string? sent)
    {
        using var rig = OpenWithFields(backend, Text("userId"), Text("cpf", required: false, rule: "cpf"));
        var fields = Fields(rig);
        rig.TypeInto(fields[0].InputFieldControl!.SceneObject.Path, "ana@example.com");
        if (typed.Length > 0) fields[1].InputFieldControl!.SetInput(typed);
        // Nine characters with digits, which meets the requirements served with the fields (8 to
        // 64 characters, numbers required), so the cpf answer alone decides the outcome.
        rig.TypeInto(Form + "PasswordInput", "senha1234");
        rig.TypeInto(Form + "ConfirmPasswordInput", "senha1234");

        // Called directly, without the button, so the result can be inspected with no navigation.
        // Null means the form was refused and an alert was raised.
        var props = rig.Host.Find<RegisterScreen>("RegisterScreen").BuildRegistrationProps();
        if (sent is null)
        {
            Assert.Null(props);
            Assert.Equal(string.Format(AccountScreensRig.Text("auth_alert_msg_field_x_filled_incorrectly_reason_x"), "CPF", "11 dígitos"),
                rig.WaitForAlert().Text);
            return;
        }
        // An optional field left empty is still sent, as "": the indexer would throw if the key
        // were missing.
        Assert.Equal(sent, Json.Deserialize<Dictionary<string, string>>(props)!["cpf"]);
        Assert.False(rig.AlertOpen);
    }

    [Fact]
    public void An_optional_dropdown_left_unchosen_sends_an_empty_answer_not_its_placeholder()
    {
        var dropdown = new RegistrationField
        {
            VarName = "area", PlaceholderText = "Escolha a área", InputType = "Dropdown", DropdownOptions = ["Vendas", "Suporte"],
        };
        using var rig = OpenWithFields(backend, Text("userId"), dropdown);
        rig.TypeInto(Fields(rig)[0].InputFieldControl!.SceneObject.Path, "ana@example.com");
        rig.TypeInto(Form + "PasswordInput", "senha1234");
        rig.TypeInto(Form + "ConfirmPasswordInput", "senha1234");

        var props = rig.Host.Find<RegisterScreen>("RegisterScreen").BuildRegistrationProps();
        // The key must be present with an empty value; sending "Escolha a área" would pass the
        // placeholder off as an answer.
        Assert.Equal("", Json.Deserialize<Dictionary<string, string>>(props)!["area"]);
    }

    [Fact]
    public void A_repeated_field_keeps_the_first_and_a_server_field_named_password_is_ignored_with_warnings()
    {
        var first = Text("userId");
        // The copy shares the VarName but is another instance with another placeholder, so
        // Assert.Same below can tell which of the two was kept.
        var repeat = Text("userId") with { PlaceholderText = "SEGUNDO" };
        var password = Text("password");
        // Four fields go in and two remain, so index 1 is userName further down.
        using var rig = OpenWithFields(backend, first, password, repeat, Text("userName"));

        var fields = Fields(rig);
        Assert.Equal(["userId", "userName"], fields.Select(f => f.Data.VarName));
        Assert.Same(first, fields[0].Data);
        Assert.Contains(rig.Host.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("repeats the field \"userId\""));
        Assert.Contains(rig.Host.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("\"password\""));

        rig.TypeInto(fields[0].InputFieldControl!.SceneObject.Path, "ana@example.com");
        rig.TypeInto(fields[1].InputFieldControl!.SceneObject.Path, "Ana");
        rig.TypeInto(Form + "PasswordInput", "senha1234");
        rig.TypeInto(Form + "ConfirmPasswordInput", "senha1234");
        var answers = Json.Deserialize<Dictionary<string, string>>(rig.Host.Find<RegisterScreen>("RegisterScreen").BuildRegistrationProps())!;
        // The one "password" answer comes from the form's own input, as the hash check that
        // follows confirms.
        Assert.Equal(["userId", "userName", "password"], answers.Keys);
        Assert.Equal(Crypto.SHA256Hash("senha1234"), answers["password"]);
    }

    [Fact]
    public void Fields_that_cannot_be_fetched_show_the_alert_and_return_to_Login()
    {
        // Started with working URLs, because the rig needs the backend to reach Login. Then the
        // Game entry alone is replaced in a copy of the URLs.
        using var rig = new AccountScreensRig(backend);
        // The game API stops answering (the fields come from it).
        APIController.OverrideBaseUrls(new Dictionary<APIType, string>(backend.Urls) { [APIType.Game] = "http://127.0.0.1:9/game-api" });
        // Open is not used, since it waits for Register to be on and settled, while this screen is
        // expected to go back.
        rig.Router.NavigateTo("Register", null, true);

        // The longer limit leaves time for the fetch to fail. Login is then awaited with the
        // dialog still up, so the return must not depend on closing it.
        Assert.Equal(("Erro", AccountScreensRig.Text("auth_alert_msg_register_failed_fetchfields")), rig.WaitForAlert(60));
        rig.WaitFor("Login");
    }

    [Theory]
    [InlineData("ToSLink", "link_tos")]
    [InlineData("PoPLink", "link_privacypolicy")]
    public void The_document_links_open_their_locale_address_in_the_browser(string link, string key)
    {
        using var rig = new AccountScreensRig(backend);
        // Opens the terms directly with minimal answers, since the links do not depend on a filled
        // form.
        rig.Open("ToS", "{\"userId\":\"a@b.c\"}");
        rig.Host.Tap("ToSScreen/**/" + link);
        Assert.Equal([AccountScreensRig.Text(key)], rig.Links.Opened);
    }

    [Theory]
    [InlineData("https://zelt.example/legal/terms", true)]
    [InlineData("http://zelt.example/privacy", true)]
    [InlineData("mailto:legal@zelt.example", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("Key Not Found", false)]
    public void Only_http_and_https_document_links_are_opened(string url, bool opened)
    {
        using var rig = new AccountScreensRig(backend);
        // The return value and the launcher are both checked: a refused address must give false
        // and also start nothing.
        Assert.Equal(opened, ToSScreen.OpenWebLink(url));
        Assert.Equal(opened ? 1 : 0, rig.Links.Opened.Count);
    }

    [Fact]
    public void Back_on_the_terms_is_ignored_while_the_registration_runs()
    {
        using var rig = OpenRegister(backend);
        FillForm(rig, rig.NewEmail());
        rig.Host.Tap("RegisterScreen/**/ToSButton");
        rig.WaitFor("ToS");
        rig.Host.Tap("ToSScreen/**/ToSToggle");
        rig.Host.Tap("ToSScreen/**/PoPToggle");
        // Held, so that the key comes while the registration is under way: the host waits out real requests.
        var slowNetwork = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        // Requests to the register endpoint wait for the task, so the operation is certain to be
        // running when Escape is pressed. It must be in place before the tap that sends the
        // request.
        Http.Transport = ScriptedTransport.SlowFor(AuthEndpoints.REGISTER, slowNetwork.Task);
        rig.Host.Tap("ToSScreen/**/RegisterButton");
        rig.Host.PressKey(Key.Escape);
        Assert.Equal("ToS", rig.Current);
        // Releases the request, and the wait for its alert lets the registration finish before the
        // rig is disposed.
        slowNetwork.SetResult();
        rig.WaitForAlert();
    }
}
