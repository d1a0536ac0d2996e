using System.Collections;
using Zelt.Alert;
using Zelt.Engine;
using Zelt.Helper;
using Zelt.Network;
using Zelt.Transitions;
using Zelt.UI;

namespace Zelt.Navigation.Auth;

/// <summary>
/// Deletes the signed-in player's account once the confirmation keyword and the password are typed and the player
/// confirms once more. A completed deletion signs the player out at once; the success alert then leads to "Login".
/// Lives in whichever scene opens it; its parts are set by its view.
/// </summary>
public class DeleteAccountScreen : Screen
{
    public const string ROUTE = "DeleteAccount";
    public const string KEYWORD_KEY = "delete_account_screen_exclude_keyword";
    public const string NOT_AUTHORIZED = "NotAuthorizedException";

    public SimpleInputElement? PasswordInput { get; set; }
    public SimpleInputElement? ExcludeKeywordInput { get; set; }
    public Button? ExcludeButton { get; set; }
    public Button? BackButton { get; set; }
    public InterfaceTransition? AlphaTransition { get; set; }
    public InterfaceTransition? MovementTransition { get; set; }

    /// <summary>The screen's canvas group: input on while shown.</summary>
    public CanvasGroup? Group { get; set; }

    // The fade and the slide together, read at each use (a view may set the parts after creation).
    private FadeAndSlide Motion => new(AlphaTransition, MovementTransition, Group, BlockRaycasts: true);

    private bool wired;
    private bool deleting;

    /// <summary>True while a deletion request runs.</summary>
    public bool IsDeleting => deleting;

    protected override void Awake()
    {
        ScreenName = ROUTE;
        Group ??= GetComponent<CanvasGroup>();
        WireButtons();
        ForceOffScreen();
    }

    protected override void Start() => WireKeyword();

    /// <summary>The view sets the parts after the screen is created; this wires what they need.</summary>
    public void WireButtons()
    {
        AccountScreens.Wire(ExcludeButton, OnDeleteClicked);
        AccountScreens.Wire(BackButton, OnBackClicked);
    }

    private void WireKeyword()
    {
        if (wired) return;
        var field = KeywordField();
        if (field is null) return;
        wired = true;
        field.OnValueChanged.RemoveAllListeners();
        field.OnValueChanged.AddListener(OnKeywordChanged);
    }

    /// <summary>The delete button takes clicks exactly while the keyword matches, in any letter case.</summary>
    public static bool KeywordMatches(string? typed, string? keyword) =>
        !string.IsNullOrEmpty(keyword) && string.Equals(typed ?? "", keyword, StringComparison.OrdinalIgnoreCase);

    private void OnKeywordChanged(string typed)
    {
        if (ExcludeButton is not null) ExcludeButton.Interactable = KeywordMatches(typed, Kit.Text(KEYWORD_KEY));
    }

    public override void TransitionIn()
    {
        WireKeyword();
        SoundHelper.InterfaceWoosh();
        if (ExcludeButton is not null) ExcludeButton.Interactable = false;
        PasswordInput?.ClearInput();
        ExcludeKeywordInput?.ClearInput();
        Motion.In();
    }

    public override void TransitionOut() => Motion.Out();

    public override void ForceOffScreen() => Motion.ForceOff();

    public override void ForceOnScreen() => Motion.ForceOn();

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape) && !Input.EscapeConsumed && AlphaTransition is { TransitionStatus: TransitionStatus.OnScreen })
            OnBackClicked();
    }


    private void OnBackClicked()
    {
        if (deleting) return;
        var navigation = Router;
        if (navigation is null) return;
        if (navigation.History.Count > 0) navigation.GoBack();
        else navigation.NavigateTo("Map", null, false);
        SoundHelper.Click();
    }

    private void OnDeleteClicked()
    {
        if (deleting) return;
        // An empty password could never confirm a deletion: refused here, without a request.
        if (Password().Length == 0)
        {
            AccountScreens.ShowAlert(AlertBanner.Error, "common_error", Kit.Text("auth_alert_msg_missingfields"));
            SoundHelper.ClickBlocked();
            return;
        }
        AlertController.Instance?.RequestNewAlert(new AlertRequest
        {
            RequestType = AlertType.Text,
            RequestBanner = AlertBanner.None,
            Title = Kit.Text("common_warning"),
            Description = Kit.Text("delete_account_screen_alert_msg_confirm_deletion"),
            Buttons =
            [
                new AlertButtonData(Kit.Text("common_no"), null, true),
                new AlertButtonData(Kit.Text("common_yes"), StartDeletion, true),
            ],
        });
        SoundHelper.Click();
    }

    private void StartDeletion()
    {
        if (deleting || IsDestroyed) return;
        StartRoutine(DeletionRoutine());
    }

    private IEnumerator DeletionRoutine()
    {
        deleting = true;
        AlertController.Instance?.RequestNewAlert(new AlertRequest
        {
            RequestType = AlertType.Spinner,
            Title = Kit.Text("delete_account_screen_alert_title_delete_in_progress"),
            Description = Kit.Text("delete_account_screen_alert_msg_delete_in_progress"),
        });

        APIResponse? response = null;
        // Without surrounding blanks: registration and recovery digest the password so.
        DeleteAccountAPI.DeletePlayerAccount(Crypto.SHA256Hash(Password()), r => response = r);
        while (response is null) yield return null;

        AlertController.Instance?.DismissCurrentAlert();
        deleting = false;
        if (response.hasErrorCode)
        {
            Log.Warning("DeleteAccount: the deletion failed: " + response.Name);
            var text = response.Name == NOT_AUTHORIZED ? "auth_alert_msg_password_invalid" : "delete_account_screen_alert_msg_deletion_failure";
            AccountScreens.ShowAlert(AlertBanner.Error, "common_error", Kit.Text(text),
                [new AlertButtonData(Kit.Text("common_ok"), null, true)]);
            yield break;
        }

        // The account is gone: nothing may stay signed in with it, whatever the player does with the alert.
        SignOut.Perform(null);
        PasswordInput?.ClearInput();
        ExcludeKeywordInput?.ClearInput();
        AccountScreens.ShowAlert(AlertBanner.Success, "common_success", Kit.Text("delete_account_screen_alert_msg_deletion_success"),
            [new AlertButtonData(Kit.Text("common_ok"), GoToLogin, true)]);
    }

    // Found through the router's cache, the screen may not have been set up by it.
    private NavigationController? Router => NavigationController ??= Objects.FindFirst<NavigationController>();

    private void GoToLogin() => Router?.NavigateTo(AccountScreens.LOGIN_ROUTE, null, true);

    private InputField? KeywordField() => ExcludeKeywordInput?.InputField ?? ExcludeKeywordInput?.GetComponent<InputField>();

    private string Password() => PasswordInput?.GetInput() ?? "";
}
