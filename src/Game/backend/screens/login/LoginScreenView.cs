using System.Numerics;
using Zelt.Engine;
using Zelt.Theme;
using Zelt.Transitions;
using Zelt.Transitions.Models;
using Zelt.UI;

namespace Zelt.Navigation.Auth;

using Theme = Zelt.Theme.Theme;

/// <summary>
/// The sign-in screen: the teal band with the game's logo, title and the settings button, and a white card that slides
/// up with the two labelled fields, the sign-in button and the ways to recovery and registration.
/// </summary>
public static class LoginScreenView
{
    public const string ROOT_NAME = "LoginScreen";
    public const float CARD_TOP = 760;
    public const float CARD_HEIGHT = 1040;
    public const float SLIDE_SECONDS = 0.45f;
    public const float LOGO_SECONDS = 0.35f;
    private const float LOGO_SIZE = 220;

    private static readonly Vector2 top = new(0.5f, 1f);

    public static SceneObject Build()
    {
        var (root, _) = AccountViews.ScreenRoot(ROOT_NAME);
        var band = Ui.Panel(root, "Band", Theme.Primary, 0, top, Vector2.Zero, new Vector2(1080, CARD_TOP + 160));
        band.RaycastTarget = false;
        Logo(root);
        var title = AccountViews.Localized(Ui.Label(root, "Title", "", Theme.FontTitle, Theme.TextOnPrimary, TextAlignment.MiddleCenter,
            Theme.ExtraBold, top, new Vector2(0, -500), new Vector2(AccountViews.CONTENT_WIDTH, 100)), "login_screen_title");
        title.RaycastTarget = false;
        AccountViews.Localized(Ui.Label(root, "Subtitle", "", Theme.FontSmall, Theme.PrimaryLight, TextAlignment.UpperCenter,
            Theme.SemiBold, top, new Vector2(0, -610), new Vector2(AccountViews.CONTENT_WIDTH, 110)), "login_screen_subtitle");
        // Settings live in the hub for now; the button is wired and shown once a settings screen is reachable here.
        AccountViews.HeaderButton(root, "SettingsButton", FontAwesome.Gear, left: false).SceneObject.SetActive(false);

        Credentials(root);
        root.AddComponent<LoginScreen>();
        return root;
    }

    // The client's mark on a white disc, faded and scaled in as one.
    private static void Logo(SceneObject root)
    {
        var logo = new SceneObject("GameLogo", root);
        logo.RectTransform.Place(top, new Vector2(0, -150), new Vector2(LOGO_SIZE, LOGO_SIZE), new Vector2(0.5f, 1));
        var disc = Ui.Panel(logo, "Disc", Theme.Surface, LOGO_SIZE / 2, size: new Vector2(LOGO_SIZE, LOGO_SIZE));
        disc.RaycastTarget = false;
        var inner = Ui.Panel(disc.SceneObject, "Mark", Theme.Accent, LOGO_SIZE / 2 - 20, size: new Vector2(LOGO_SIZE - 40, LOGO_SIZE - 40));
        inner.RaycastTarget = false;
        Ui.Icon(inner.SceneObject, "Bolt", FontAwesome.Bolt, 100, Theme.Surface).RaycastTarget = false;

        var group = logo.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        var fade = logo.AddComponent<CanvasGroupAlphaTransition>();
        fade.CanvasGroup = group;
        fade.AlphaTweenDetails = new AlphaTweenDetails { Duration = LOGO_SECONDS, DisableOnTransitionOut = false };
        var scale = logo.AddComponent<ScaleTransition>();
        scale.TransitionInDetails = new ScaleTweenDetails { TargetValue = 1f, DefaultValue = 0.6f, Duration = LOGO_SECONDS, Ease = AnimationCurve.EaseInOut() };
        scale.TransitionOutDetails = new ScaleTweenDetails { TargetValue = 0.6f, DefaultValue = 0.6f, Duration = LOGO_SECONDS };
    }

    private static void Credentials(SceneObject root)
    {
        var width = AccountViews.CONTENT_WIDTH + 48;
        var inner = width - 2 * Theme.SpaceL;
        var obj = AccountViews.Card(root, "CredentialsContainer", new Vector2(0, -CARD_TOP), new Vector2(width, CARD_HEIGHT));

        AccountViews.FieldLabel(obj, "UserIdLabel", "login_screen_email_label", -56, inner);
        AccountViews.Field(obj, "UserIdInput", "login_screen_email_placeholder", ContentType.EmailAddress, -124, inner);
        AccountViews.FieldLabel(obj, "PasswordLabel", "login_screen_password_label", -284, inner);
        AccountViews.Field(obj, "PasswordInput", "login_screen_password_placeholder", ContentType.Password, -352, inner);

        var auth = ButtonViews.BusyButton(obj, "AuthButton", "", ButtonStyle.Primary, top, new Vector2(0, -536), new Vector2(inner, Theme.ButtonHeight));
        AccountViews.LocalizedButton(auth, "login_screen_btn_sign_in");
        var recover = Ui.Button(obj, "RecoverPasswordButton", "", ButtonStyle.Ghost, top, new Vector2(0, -684), new Vector2(inner, 96));
        AccountViews.LocalizedButton(recover, "login_screen_btn_recover_password");

        AccountViews.Divider(obj, -812, inner);
        var register = Ui.Button(obj, "RegisterButton", "", ButtonStyle.Secondary, top, new Vector2(0, -856), new Vector2(inner, Theme.ButtonHeight));
        AccountViews.LocalizedButton(register, "login_screen_btn_register");

        var slide = obj.AddComponent<AnchoredMovementTransition>();
        slide.TweenTarget = obj.RectTransform;
        slide.MovementTweenDetails = new MovementTweenDetails
        {
            OnScreen = new Vector2(0, -CARD_TOP),
            OffScreen = new Vector2(0, -CARD_TOP - 1400),
            Duration = SLIDE_SECONDS,
            Ease = AnimationCurve.EaseInOut(),
        };
    }
}
