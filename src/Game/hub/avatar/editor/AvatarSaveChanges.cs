using Zelt.Alert;
using Zelt.Engine;
using Zelt.Helper;
using Zelt.UI;

namespace Zelt.Navigation.AvatarV2;

/// <summary>
/// Save and back on the avatar editor. A new player has no back button: they leave by saving. The save waits for the
/// backend: only a save that reached it leads to "Map"; a failed one says so and leaves the player here to try again.
/// </summary>
public class AvatarSaveChanges : Component
{
    static AvatarSaveChanges() => StaticState.Join(typeof(AvatarSaveChanges), () => IsDirty = false);

    public const string MAP_ROUTE = "Map";
    public const string SAVE_TITLE_KEY = "avatar_screen_alert_title_save_avatar";
    public const string SAVE_MESSAGE_KEY = "avatar_screen_alert_msg_save_avatar";
    public const string EXIT_TITLE_KEY = "avatar_screen_alert_title_confirm_exit";
    public const string EXIT_MESSAGE_KEY = "avatar_screen_alert_msg_confirm_exit";
    public const string FAILURE_TITLE_KEY = "avatar_screen_alert_title_save_failure";
    public const string FAILURE_MESSAGE_KEY = "avatar_screen_alert_msg_save_failure";

    /// <summary>The player changed something since the screen was entered or last saved.</summary>
    public static bool IsDirty { get; set; }

    public ButtonTextWithCallback? SaveButton { get; set; }
    public Button? BackButton { get; set; }

    /// <summary>A save is between its confirmation and the backend's answer.</summary>
    public bool Saving { get; private set; }

    protected override void Awake()
    {
        SaveButton ??= Require<ButtonTextWithCallback>(AvatarScreenView.Names.Save);
        BackButton ??= Require<Button>(AvatarScreenView.Names.Back);
    }

    protected override void Start()
    {
        IsDirty = false;
        if (SaveButton is not null)
        {
            SaveButton.CleanButtonClickEvent();
            SaveButton.OnButtonClick += OnSaveClicked;
        }
        if (BackButton is not null)
        {
            BackButton.OnClick.RemoveAllListeners();
            BackButton.OnClick.AddListener(OnBackClicked);
        }
    }

    protected override void OnEnable() => BackButton?.SceneObject.SetActive(UserController.Instance.AvatarCompleted);

    protected override void OnDisable() => IsDirty = false;

    // Escape is Back while the back button is there to press.
    protected override void Update()
    {
        if (BackButton is { SceneObject.ActiveInHierarchy: true, Interactable: true } && AvatarScreen.Instance is { } screen
            && screen.NavigationController?.CurrentScreen == screen && Input.GetKeyDown(Key.Escape) && !Input.EscapeConsumed)
            OnBackClicked();
    }

    private void OnSaveClicked()
    {
        Save();
        SoundHelper.Click();
    }

    /// <summary>Asks for confirmation; "yes" sends the avatar, "no" ends the busy state.</summary>
    public void Save() => AlertController.Instance?.RequestNewAlert(new AlertRequest
    {
        RequestType = AlertType.Text,
        RequestBanner = AlertBanner.None,
        Title = Kit.Text(SAVE_TITLE_KEY),
        Description = Kit.Text(SAVE_MESSAGE_KEY),
        Buttons =
        [
            new AlertButtonData(Kit.Text("common_yes"), () => Confirmed().Forget("Avatar save"), true),
            new AlertButtonData(Kit.Text("common_no"), () => SaveButton?.InformOperationComplete(), true),
        ],
    });

    private async Task Confirmed()
    {
        if (Saving) return;
        Saving = true;
        if (BackButton is not null) BackButton.Interactable = false;
        var record = Customization();
        IsDirty = false;
        var saved = await FindAvatarUser().UpdateAvatarData(record, true, null);
        Saving = false;
        if (IsDestroyed) return;
        if (BackButton is not null) BackButton.Interactable = true;
        SaveButton?.InformOperationComplete();
        if (saved)
        {
            AvatarScreen.Instance?.NavigationController?.NavigateTo(MAP_ROUTE, null, true);
            return;
        }
        // Not on the backend: the next sign-in would bring the old look back, so leaving still warns.
        IsDirty = true;
        AlertController.Instance?.RequestNewAlert(new AlertRequest
        {
            RequestType = AlertType.Text,
            RequestBanner = AlertBanner.Error,
            Title = Kit.Text(FAILURE_TITLE_KEY),
            Description = Kit.Text(FAILURE_MESSAGE_KEY),
            Buttons = [new AlertButtonData(Kit.Text("common_ok"), null, true)],
        });
    }

    /// <summary>The editor's view as a saved record: template name, texture per piece, colour per tinted piece.</summary>
    public AvatarCustomization Customization()
    {
        var record = new AvatarCustomization();
        var view = AvatarScreen.Instance?.UICharacter;
        var template = view?.AvatarData;
        if (view is null || template is null) return record;
        record.AvatarName = template.AvatarName;
        foreach (var piece in template.AvatarPieces)
            record.Piece[piece.PieceName] = view.GetSpriteNameByPieceName(piece.PieceName);
        foreach (var piece in template.AvatarPieces)
            if (piece.Colors.Count > 0 && view.GetColorByPieceName(piece.PieceName) is { } color)
                record.Color[piece.PieceName] = AvatarColorText.Format(color);
        return record;
    }

    public IAvatarData FindAvatarUser() => UserController.Instance;

    private void OnBackClicked()
    {
        if (Saving) return;
        SoundHelper.Click();
        if (!IsDirty)
        {
            GoToMap();
            return;
        }
        AlertController.Instance?.RequestNewAlert(new AlertRequest
        {
            RequestType = AlertType.Text,
            RequestBanner = AlertBanner.Error,
            Title = Kit.Text(EXIT_TITLE_KEY),
            Description = Kit.Text(EXIT_MESSAGE_KEY),
            Buttons =
            [
                new AlertButtonData(Kit.Text("common_yes"), GoToMap, true),
                new AlertButtonData(Kit.Text("common_no"), null, true),
            ],
        });
    }

    private static void GoToMap() => AvatarScreen.Instance?.NavigationController?.NavigateTo(MAP_ROUTE, null, true);
}
