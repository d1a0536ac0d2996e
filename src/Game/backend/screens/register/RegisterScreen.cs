using Zelt.Alert;
using Zelt.Authentication;
using Zelt.Engine;
using Zelt.Helper;
using Zelt.Localization;
using Zelt.Network;
using Zelt.Transitions;
using Zelt.UI;
using Names = Zelt.Navigation.Auth.RegisterScreenView.Names;

namespace Zelt.Navigation.Auth;

/// <summary>
/// First step of a registration: the fields the backend defines for the player's language plus a password and its
/// confirmation. Every answer is checked here; the answers go on to "ToS" as a JSON dictionary with the password as its
/// digest.
/// </summary>
public class RegisterScreen : Screen, ICacheComponent
{
    public const string ROUTE = "Register";
    public const string PASSWORD_KEY = "password";

    private ListController<RegistrationField>? registrationFieldsListController;
    private RegistrationFieldsData? registrationFieldsData;
    private int fetchTicket;

    public InterfaceTransition? MainContainer { get; set; }
    public InterfaceTransition? LoadingOptionsOverlay { get; set; }
    public SimpleInputElement? PasswordInput { get; set; }
    public SimpleInputElement? ConfirmPasswordInput { get; set; }
    public Button? ToSButton { get; set; }
    public Button? LoginButton { get; set; }
    public Button? ConfigButton { get; set; }

    /// <summary>Where the server's fields render; set by the view (setting it builds the list controller anew).</summary>
    public ListControllerConfig ExtraRegistrationFieldsListConfig
    {
        get => listConfig;
        set
        {
            listConfig = value;
            registrationFieldsListController = new ListController<RegistrationField>(value);
        }
    }

    private ListControllerConfig listConfig;

    /// <summary>The fields and rules in use, once fetched.</summary>
    public RegistrationFieldsData? RegistrationFieldsData => registrationFieldsData;

    /// <summary>The rendered elements, in list order.</summary>
    public IReadOnlyList<IListObject<RegistrationField>> FieldElements =>
        registrationFieldsListController?.GetObjects() ?? (IReadOnlyList<IListObject<RegistrationField>>)[];

    protected override void Awake()
    {
        ScreenName = ROUTE;
        CacheComponents();
        AccountScreens.Wire(ToSButton, OnContinueClicked);
        AccountScreens.Wire(LoginButton, OnLoginClicked);
        AccountScreens.Wire(ConfigButton, OnConfigClicked);
        registrationFieldsListController ??= new ListController<RegistrationField>(listConfig);
        ForceOffScreen();
    }

    public void CacheComponents()
    {
        MainContainer ??= GetComponent<InterfaceTransition>();
        LoadingOptionsOverlay ??= Require<InterfaceTransition>(Names.LoadingOverlay);
        PasswordInput ??= Require<SimpleInputElement>(Names.Password);
        ConfirmPasswordInput ??= Require<SimpleInputElement>(Names.ConfirmPassword);
        ToSButton ??= Require<Button>(Names.Continue);
        LoginButton ??= Require<Button>(Names.Login);
        ConfigButton ??= Require<Button>(Names.Config);
    }

    public override void TransitionIn()
    {
        SoundHelper.InterfaceWoosh();
        FetchDropdownOptions().Forget("Registration fields");
        MainContainer?.TransitionIn();
    }

    public override void TransitionOut()
    {
        fetchTicket++;
        MainContainer?.TransitionOut();
    }

    public override void ForceOffScreen() => MainContainer?.ForceOffScreen();

    public override void ForceOnScreen() => MainContainer?.ForceOnScreen();

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape) && !Input.EscapeConsumed && MainContainer is { TransitionStatus: TransitionStatus.OnScreen })
            OnLoginClicked();
    }

    /// <summary>Fetches the fields of the player's language (from the cache after the first success) and renders them.</summary>
    public async Task FetchDropdownOptions()
    {
        var ticket = ++fetchTicket;
        LoadingOptionsOverlay?.TransitionIn();
        var language = AccountScreens.CurrentLanguage();
        Log.Info("LocalizationHelper.CurrentLanguage: " + language);
        try
        {
            var data = await RegistrationFieldsController.FetchRegistrationFields(language);
            // The player left meanwhile (or a newer fetch runs): this answer is no longer wanted on screen.
            if (ticket != fetchTicket || IsDestroyed) return;
            registrationFieldsData = data;
            if (data.RegistrationFields is not null)
            {
                registrationFieldsListController?.RenderList(UsableFields(data.RegistrationFields));
            }
            else
            {
                AccountScreens.ShowAlert(AlertBanner.Error, "common_error", Kit.Text("auth_alert_msg_register_failed_fetchfields"));
                NavigationController?.NavigateTo(AccountScreens.LOGIN_ROUTE, null, true);
            }
        }
        finally
        {
            if (!IsDestroyed) LoadingOptionsOverlay?.TransitionOut();
        }
    }

    /// <summary>
    /// The server's list as the form can use it: a field without a name, a second field with a name already seen, and a
    /// field named "password" (the password has its own inputs) are left out, each with a warning.
    /// </summary>
    public static List<RegistrationField> UsableFields(IReadOnlyList<RegistrationField?> fields)
    {
        var usable = new List<RegistrationField>(fields.Count);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < fields.Count; i++)
        {
            var field = fields[i];
            if (field is null || string.IsNullOrEmpty(field.VarName))
            {
                Log.Warning($"Registration: field {i} of the server's list has no VarName; it is not shown");
                continue;
            }
            if (string.Equals(field.VarName, PASSWORD_KEY, StringComparison.Ordinal))
            {
                Log.Warning("Registration: the server's list defines a field \"password\"; it is ignored (the form has its own password inputs)");
                continue;
            }
            if (!seen.Add(field.VarName))
            {
                Log.Warning($"Registration: the server's list repeats the field \"{field.VarName}\"; only the first is shown");
                continue;
            }
            usable.Add(field);
        }
        return usable;
    }

    private void OnContinueClicked()
    {
        SoundHelper.Click();
        var props = BuildRegistrationProps();
        if (props is null) return;
        // The terms screen carries the password's digest on; the form keeps no password behind it.
        PasswordInput?.ClearInput();
        ConfirmPasswordInput?.ClearInput();
        NavigationController?.NavigateTo(ToSScreen.ROUTE, props, true);
    }

    /// <summary>
    /// Checks every answer in order and returns the registration dictionary as JSON, or null after showing the alert of
    /// the first check that failed.
    /// </summary>
    public string? BuildRegistrationProps()
    {
        var data = registrationFieldsData;
        // The form is not there yet (the fields are still loading): nothing to check or send.
        if (data?.RegistrationFields is null) return null;

        var answers = new Dictionary<string, string>(StringComparer.Ordinal);
        var elements = FieldElements;
        for (var i = 0; i < elements.Count; i++)
        {
            if (elements[i] is not ExtraRegistrationField element || !element.SceneObject.ActiveSelf) continue;
            var field = element.Data;
            var placeholder = field.PlaceholderText ?? "";
            var filled = element.IsFilled();
            if (field.Required && !filled)
            {
                AccountScreens.ShowAlert(AlertBanner.Error, "common_error", Kit.Format("auth_alert_msg_field_x_must_be_filled", placeholder));
                return null;
            }
            if (!filled)
            {
                // Left empty and optional: no rule applies, and no placeholder text goes out as an answer.
                answers[field.VarName!] = "";
                continue;
            }
            if (!element.IsValid())
            {
                AccountScreens.ShowAlert(AlertBanner.Error, "common_error",
                    Kit.Format("auth_alert_msg_field_x_filled_incorrectly_reason_x", placeholder, field.InputIsInvalidExplanation ?? ""));
                return null;
            }
            answers[field.VarName!] = element.GetInputValue();
        }

        var password = PasswordInput?.GetInput() ?? "";
        var confirmation = ConfirmPasswordInput?.GetInput() ?? "";
        if (!InformationValidator.ValidateStrings([password, confirmation]))
        {
            AccountScreens.ShowAlert(AlertBanner.Error, "common_error", Kit.Text("auth_alert_msg_missingfields_register"));
            return null;
        }
        if (!InformationValidator.ValidatePasswordSecurity(password, data.PasswordRequirements ?? new PasswordRequirements()))
        {
            AccountScreens.ShowAlert(AlertBanner.Error, "common_error", Kit.Text("auth_alert_msg_password_not_strong_enough"));
            return null;
        }
        if (!string.Equals(password, confirmation, StringComparison.Ordinal))
        {
            AccountScreens.ShowAlert(AlertBanner.Error, "common_error", Kit.Text("auth_alert_msg_passwords_do_not_match"));
            return null;
        }

        answers[PASSWORD_KEY] = Crypto.SHA256Hash(password);
        return Json.Serialize(answers);
    }

    private void OnLoginClicked()
    {
        SoundHelper.Click();
        NavigationController?.NavigateTo(AccountScreens.LOGIN_ROUTE, null, true);
    }

    private void OnConfigClicked()
    {
        NavigationController?.NavigateTo(AccountScreens.SETTINGS_ROUTE, null, true);
        SoundHelper.Click();
    }
}
