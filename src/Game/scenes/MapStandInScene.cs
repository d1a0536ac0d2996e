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
    private const float HEADER_HEIGHT = 520;
    private const float AVATAR_SIZE = 240;
    private const float AVATAR_CENTRE = HEADER_HEIGHT + AccountViews.HEADER_CURVE_DEPTH;

    public static void Register() => SceneManager.Register(Name, Build);

    public static void Build(Scene scene)
    {
        Theme.ApplyDefaults();
        var (root, _) = AccountViews.ScreenRoot(ROOT_NAME);
        AccountViews.Header(root, "map_screen_signed_in_as", null, HEADER_HEIGHT);
        var name = Ui.Label(root, "PlayerName", "", Theme.FontTitle, Theme.TextDark, TextAlignment.MiddleCenter, Theme.ExtraBold,
            new Vector2(0.5f, 1), new Vector2(0, -(AVATAR_CENTRE + AVATAR_SIZE / 2 + Theme.SpaceL)),
            new Vector2(AccountViews.CONTENT_WIDTH, 120));
        name.AutoSize = true;
        name.MinFontSize = Theme.FontBody;
        name.MaxFontSize = Theme.FontTitle;
        Avatar(root);
        var signOut = Ui.Button(root, "SignOutButton", "", ButtonStyle.Secondary, new Vector2(0.5f, 0), new Vector2(0, 200),
            new Vector2(AccountViews.CONTENT_WIDTH, Theme.ButtonHeight));
        AccountViews.LocalizedButton(signOut, "settings_screen_btn_logout");
        root.AddComponent<MapStandInScreen>();
    }

    // The player's picture stand-in: a white disc centred on the header's rounded lower edge with the user glyph in
    // teal, so the glyph never sits teal on the teal band.
    private static void Avatar(SceneObject root)
    {
        var disc = Ui.Panel(root, "Avatar", Theme.Surface, AVATAR_SIZE / 2, new Vector2(0.5f, 1),
            new Vector2(0, -(AVATAR_CENTRE - AVATAR_SIZE / 2)), new Vector2(AVATAR_SIZE, AVATAR_SIZE));
        disc.BorderWidth = Theme.BorderThin;
        disc.BorderColor = Theme.Outline;
        disc.RaycastTarget = false;
        Ui.Icon(disc.SceneObject, "Icon", FontAwesome.User, AVATAR_SIZE * 0.5f, Theme.Primary).RaycastTarget = false;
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
