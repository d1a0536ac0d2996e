using System.Numerics;
using Zelt.Engine;
using Zelt.Helper;
using Zelt.Navigation;
using Zelt.Navigation.Auth;
using Zelt.Progression;
using Zelt.Theme;
using Zelt.UI;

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
    // The picture sits centred on the header's rounded lower edge.
    private const float AVATAR_TOP = HEADER_HEIGHT + Theme.HeaderCurveDepth - AVATAR_SIZE / 2;

    /// <summary>The children the screen looks up.</summary>
    public static class Names
    {
        public const string PlayerName = "PlayerName";
        public const string SignOut = "SignOutButton";
    }

    public static void Register() => SceneManager.Register(Name, Build);

    public static void Build(Scene scene)
    {
        Theme.ApplyDefaults();
        var (root, _) = Kit.ScreenRoot(ROOT_NAME);
        Kit.Header(root, "map_screen_signed_in_as", null, HEADER_HEIGHT);
        var page = Ui.Fill(root, "Page");
        Stacks.Column(page, new Padding(Theme.ScreenMargin, Theme.ScreenMargin, AVATAR_TOP, 0), Theme.SpaceL);
        Avatar(Kit.Centred(page, "AvatarRow", AVATAR_SIZE));
        var name = Kit.Label(page, Names.PlayerName, Kit.Raw(""), new TextStyle(Theme.FontTitle, Theme.TextDark, FontWeight.ExtraBold,
            TextAlignment.MiddleCenter), 120);
        name.AutoSize = true;
        name.MinFontSize = Theme.FontBody;
        name.MaxFontSize = Theme.FontTitle;
        Kit.Button(Kit.Footer(root), Names.SignOut, Kit.L("settings_screen_btn_logout"), ButtonStyle.Secondary);
        root.AddComponent<MapStandInScreen>();
    }

    // The player's picture stand-in: a white disc with the user glyph in teal, so the glyph never sits teal on the teal band.
    private static void Avatar(SceneObject row)
    {
        var disc = Kit.Disc(row, "Avatar", Theme.Surface, AVATAR_SIZE);
        disc.BorderWidth = Theme.BorderThin;
        disc.BorderColor = Theme.Outline;
        Ui.Icon(disc.SceneObject, "Icon", FontAwesome.User, AVATAR_SIZE * 0.5f, Theme.Primary);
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
        playerName = Require<Text>(MapStandInScene.Names.PlayerName);
        signOutButton = Require<Button>(MapStandInScene.Names.SignOut);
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
