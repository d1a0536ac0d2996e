/*
 * Runs the profile screen from wiring to saving. Awake finds the controls, attaches the click
 * handlers and parks the screen out of view; each TransitionIn then refills the id and name fields
 * from UserController. Save starts UpdateInformation as a task kept in Saving, which shows a
 * spinner alert, awaits the backend and either ends quietly or restores the earlier name and
 * reports the failure. Back and the Escape key share one handler.
 */
using Zelt.Alert;
using Zelt.Engine;
using Zelt.Helper;
using Zelt.Transitions;
using Zelt.UI;
using Names = Zelt.Navigation.Avatar.ProfileScreenView.Names;

namespace Zelt.Navigation.Avatar;

/// <summary>
/// "Profile": the player's id and display name, a new name saved to the backend, and the way to the avatar editor.
/// An empty name is refused here; a name the backend did not take is put back, so the screen, the leaderboards and the
/// server agree.
/// </summary>
public class ProfileScreen : Screen, ICacheComponent
{
    public const string SCREEN_NAME = "Profile";
    public const string AVATAR_ROUTE = "Avatar";
    public const string SAVING_TITLE_KEY = "profile_screen_alert_title_saving";
    public const string SAVING_MESSAGE_KEY = "profile_screen_alert_msg_saving";
    public const string EMPTY_TITLE_KEY = "profile_screen_alert_title_empty_name";
    public const string EMPTY_MESSAGE_KEY = "profile_screen_alert_msg_empty_name";
    public const string FAILURE_TITLE_KEY = "profile_screen_alert_title_save_failure";
    public const string FAILURE_MESSAGE_KEY = "profile_screen_alert_msg_save_failure";

    public CanvasGroupAlphaTransition? AlphaTransition { get; private set; }
    public MovementTransition? MovementTransition { get; private set; }
    public SimpleInputElement? UserIdText { get; private set; }
    public SimpleInputElement? UserNameInput { get; private set; }
    public ButtonTextWithCallback? SaveButton { get; private set; }
    public Button? AvatarButton { get; private set; }
    public Button? BackButton { get; private set; }

    /// <summary>The save under way, for whoever wants to wait for it.</summary>
    public Task? Saving { get; private set; }

    private CanvasGroup? group;

    // The fade and the slide together, read at each use (a view may set the parts after creation).
    private FadeAndSlide Motion => new(AlphaTransition, MovementTransition, group, BlockRaycasts: true);

    /// <summary>
    /// The order matters: CacheComponents fills the button properties that the null checks below
    /// read, and ForceOffScreen comes last because Motion is built from the transitions and the
    /// group found there.
    /// </summary>
    protected override void Awake()
    {
        ScreenName = SCREEN_NAME;
        CacheComponents();
        if (SaveButton is not null)
        {
            SaveButton.CleanButtonClickEvent();
            SaveButton.OnButtonClick += OnSaveClicked;
        }
        if (AvatarButton is not null)
        {
            AvatarButton.OnClick.RemoveAllListeners();
            AvatarButton.OnClick.AddListener(OnAvatarClicked);
        }
        if (BackButton is not null)
        {
            BackButton.OnClick.RemoveAllListeners();
            BackButton.OnClick.AddListener(OnBackClicked);
        }
        ForceOffScreen();
    }

    /// <summary>
    /// The fade and the group sit on this object itself, the rest is looked up by the names the
    /// view gives its children. Calling this again only refreshes the references; click handlers
    /// are attached in Awake alone.
    /// </summary>
    public void CacheComponents()
    {
        AlphaTransition = GetComponent<CanvasGroupAlphaTransition>();
        MovementTransition = Require<MovementTransition>(Names.Container);
        UserIdText = Require<SimpleInputElement>(Names.UserId);
        UserNameInput = Require<SimpleInputElement>(Names.UserName);
        SaveButton = Require<ButtonTextWithCallback>(Names.Save);
        AvatarButton = Require<Button>(Names.Avatar);
        BackButton = Require<Button>(Names.Back);
        group = GetComponent<CanvasGroup>();
    }

    /// <summary>
    /// The fields are filled on every entry, so text typed earlier but not saved is replaced by the
    /// stored name.
    /// </summary>
    public override void TransitionIn()
    {
        SoundHelper.InterfaceWoosh();
        SceneObject.SetActive(true);
        Motion.In();
        IUserInformation user = UserController.Instance;
        var profile = user.GetUserData();
        UserIdText?.SetInput(profile.userId);
        UserNameInput?.SetInput(profile.userName);
    }

    public override void TransitionOut() => Motion.Out();

    public override void ForceOffScreen() => Motion.ForceOff();

    public override void ForceOnScreen() => Motion.ForceOn();

    // Escape is Back while the screen is on.
    protected override void Update()
    {
        // Without a group Escape does nothing here, and a press already consumed elsewhere is
        // ignored, so one press does not act twice.
        if (NavigationController?.CurrentScreen == this && group is { Interactable: true } && Input.GetKeyDown(Key.Escape) && !Input.EscapeConsumed)
            OnBackClicked();
    }


    private void OnSaveClicked()
    {
        SoundHelper.Click();
        // The click handler cannot await, so it returns at the task's first pending await and
        // leaves the rest to run on.
        Saving = UpdateInformation();
        Saving.Forget("Profile save");
    }

    /// <summary>Saves the trimmed name; an empty one is refused without a request, a failed save puts the old name back.</summary>
    public async Task UpdateInformation()
    {
        // A missing input field counts as an empty name and takes the refusal path.
        var name = UserNameInput?.GetInput() ?? "";
        if (name.Length == 0)
        {
            SaveButton?.InformOperationComplete();
            SoundHelper.ClickBlocked();
            ShowError(EMPTY_TITLE_KEY, EMPTY_MESSAGE_KEY);
            return;
        }
        AlertController.Instance?.RequestNewAlert(new AlertRequest
        {
            RequestType = AlertType.Spinner,
            RequestBanner = AlertBanner.Success,
            Title = Kit.Text(SAVING_TITLE_KEY),
            Description = Kit.Text(SAVING_MESSAGE_KEY),
        });
        var user = UserController.Instance;
        // Taken before the request, because the rollback below needs the name as it was.
        var before = user.PersonalData;
        var saved = await user.UpdateName(name, true, null);
        SaveButton?.InformOperationComplete();
        // The spinner goes before any error is requested, otherwise this call could dismiss the
        // error instead.
        AlertController.Instance?.DismissCurrentAlert();
        if (saved) return;
        // Only userName is put back, on the current record, so other fields changed during the
        // wait survive. If "Ana" asks for "Bia" and the save fails, the record reads "Ana" again.
        user.PersonalData = user.PersonalData with { userName = before.userName };
        // The screen may have been destroyed during the await; the user data is restored
        // regardless, only the field is skipped.
        if (!IsDestroyed) UserNameInput?.SetInput(before.userName);
        ShowError(FAILURE_TITLE_KEY, FAILURE_MESSAGE_KEY);
    }

    private static void ShowError(string titleKey, string messageKey) => AlertController.Instance?.RequestNewAlert(new AlertRequest
    {
        RequestType = AlertType.Text,
        RequestBanner = AlertBanner.Error,
        Title = Kit.Text(titleKey),
        Description = Kit.Text(messageKey),
        Buttons = [new AlertButtonData(Kit.Text("common_ok"), null, true)],
    });

    private void OnAvatarClicked()
    {
        NavigationController?.NavigateTo(AVATAR_ROUTE, null, true);
        SoundHelper.Click();
    }

    private void OnBackClicked()
    {
        SoundHelper.Click();
        if (NavigationController is null) return;
        // With an empty history there is nothing to go back to, so Back leads to the map instead.
        if (NavigationController.History.Count > 0) NavigationController.GoBack();
        else NavigationController.NavigateTo("Map", null, true);
    }
}
