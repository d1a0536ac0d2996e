using System.Numerics;
using Zelt.Engine;
using Zelt.Helper;
using Zelt.Navigation;
using Zelt.Navigation.Auth;
using Zelt.Progression;
using Zelt.Theme;

namespace Zelt.Scenes;

using Theme = Zelt.Theme.Theme;

/// <summary>
/// Stands in for the hub's "Map" scene until the hub is built: one screen for the route "Map" with the signed-in
/// player's name and a sign-out button, so the road from start-up to sign-in and back can be walked.
/// </summary>
public static class MapStandInScene
{
    public const string Name = "Map";
    public const string ROOT_NAME = "MapScreen";

    public static void Register() => SceneManager.Register(Name, Build);

    public static void Build(Scene scene)
    {
        Theme.ApplyDefaults();
        var (root, _) = AccountViews.ScreenRoot(ROOT_NAME);
        AccountViews.Header(root, "map_screen_signed_in_as", null, 520);
        var name = Ui.Label(root, "PlayerName", "", Theme.FontTitle, Theme.TextDark, TextAlignment.MiddleCenter, Theme.ExtraBold,
            new Vector2(0.5f, 0.5f), new Vector2(0, 140), new Vector2(AccountViews.CONTENT_WIDTH, 120));
        name.AutoSize = true;
        name.MinFontSize = Theme.FontBody;
        name.MaxFontSize = Theme.FontTitle;
        var user = Ui.Icon(root, "Avatar", FontAwesome.User, 160, Theme.Primary, new Vector2(0.5f, 0.5f), new Vector2(0, 400));
        user.RaycastTarget = false;
        var signOut = Ui.Button(root, "SignOutButton", "", ButtonStyle.Secondary, new Vector2(0.5f, 0), new Vector2(0, 200),
            new Vector2(AccountViews.CONTENT_WIDTH, Theme.ButtonHeight));
        AccountViews.LocalizedButton(signOut, "settings_screen_btn_logout");
        root.AddComponent<MapStandInScreen>();
    }
}

/// <summary>The stand-in "Map" screen: shows who is signed in and signs out.</summary>
public class MapStandInScreen : Screen
{
    public const string SCREEN_NAME = "Map";

    private Text? playerName;
    private Button? signOutButton;

    protected override void Awake()
    {
        ScreenName = SCREEN_NAME;
        playerName = SceneObject.FindDeepChild("PlayerName")?.GetComponent<Text>();
        signOutButton = SceneObject.FindDeepChild("SignOutButton")?.GetComponent<Button>();
        if (signOutButton is not null)
        {
            signOutButton.OnClick.RemoveAllListeners();
            signOutButton.OnClick.AddListener(OnSignOut);
        }
        SceneObject.SetActive(false);
    }

    // The hub's screens replace their props, null included.
    public override void PassProps(string? props) => NavigationProps = props;

    public override void TransitionIn()
    {
        var data = UserController.Instance.PersonalData;
        if (playerName is not null) playerName.Value = string.IsNullOrWhiteSpace(data.userName) ? data.userId ?? "" : data.userName!;
        SceneObject.SetActive(true);
        GetComponent<Transitions.InterfaceTransition>()?.TransitionIn();
    }

    public override void TransitionOut() => GetComponent<Transitions.InterfaceTransition>()?.TransitionOut();

    private void OnSignOut()
    {
        SoundHelper.Click();
        SignOut.Perform(NavigationController);
    }
}
