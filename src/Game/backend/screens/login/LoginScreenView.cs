/*
 * Builds the sign-in screen's objects and sets up their transitions, but plays none of them. Build
 * makes the band with the logo and titles, then the card through Credentials, and adds LoginScreen
 * last, whose Awake looks the children up by the constants in Names. LoginScreen then runs the
 * entrance: the logo fades and grows, and the end of the fade starts the card's slide. The
 * transition types and the objects they sit on are therefore part of the contract between the two
 * classes.
 */
using System.Numerics;
using Zelt.Engine;
using Zelt.Theme;
using Zelt.Transitions;
using Zelt.Transitions.Models;
using Zelt.UI;
using static Zelt.UI.Kit;

namespace Zelt.Navigation.Auth;

using Theme = Zelt.Theme.Theme;

/// <summary>
/// The sign-in screen: the teal band with the game's logo, title and the settings button, and a white card that slides
/// up with the two labelled fields, the sign-in button and the ways to recovery and registration.
/// </summary>
public static class LoginScreenView
{
    public const string ROOT_NAME = "LoginScreen";

    /// <summary>The children the screen looks up.</summary>
    public static class Names
    {
        /// <summary>
        /// LoginScreen looks up both the fade and the scale transition under this one name, so both
        /// must stay on the same object.
        /// </summary>
        public const string GameLogo = "GameLogo";
        public const string Credentials = "CredentialsContainer";
        public const string UserIdLabel = "UserIdLabel";
        public const string UserId = "UserIdInput";
        public const string PasswordLabel = "PasswordLabel";
        public const string Password = "PasswordInput";
        public const string Auth = "AuthButton";
        public const string Recover = "RecoverPasswordButton";
        public const string Register = "RegisterButton";
        public const string Settings = "SettingsButton";
    }

    /// <summary>
    /// Sets the card's top, its resting place in the slide and, with BAND_UNDER_CARD, the band's
    /// height; these must agree or a gap opens between band and card.
    /// </summary>
    public const float CARD_TOP = 760;
    /// <summary>
    /// The slide waits for the logo's fade, so the card is in place about 0.35 + 0.45 = 0.8 seconds
    /// after the entrance starts.
    /// </summary>
    public const float SLIDE_SECONDS = 0.45f;
    public const float LOGO_SECONDS = 0.35f;
    private const float LOGO_SIZE = 220;
    // The band runs on under the card's top, so the card reads as laid on it.
    private const float BAND_UNDER_CARD = 160;

    public static SceneObject Build()
    {
        var (root, _) = ScreenRoot(ROOT_NAME);
        // The band is 760 + 160 = 920 high, of which the last 160 lie behind the card. The logo
        // and texts go into its Content child, so this relies on Band creating a child of that
        // name.
        var band = Band(root, "Band", CARD_TOP + BAND_UNDER_CARD, curved: false, sideInset: Theme.ScreenMargin).FindChild("Content")!;
        Logo(band);
        Gap(band, Theme.SpaceXl);
        Label(band, "Title", L("login_screen_title"), Theme.TitleOnBrand, 100);
        Label(band, "Subtitle", L("login_screen_subtitle"), Theme.SubtitleOnBrand, 110);
        HeaderButton(root, Names.Settings, FontAwesome.Gear, left: false);

        Credentials(root);
        // LoginScreen.Awake requires the named children and forces their transitions off screen,
        // so the tree is complete before the component is added.
        root.AddComponent<LoginScreen>();
        return root;
    }

    // The client's mark on a white disc, faded and scaled in as one.
    private static void Logo(SceneObject band)
    {
        var logo = Centred(band, Names.GameLogo, LOGO_SIZE);
        var disc = Disc(logo, "Disc", Theme.Surface, LOGO_SIZE);
        // 220 - 40 = 180, which leaves a white ring 20 wide around the accent disc.
        var inner = Disc(disc.SceneObject, "Mark", Theme.Accent, LOGO_SIZE - 40);
        Ui.Icon(inner.SceneObject, "Bolt", FontAwesome.Bolt, 100, Theme.Surface);

        var group = logo.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        var fade = logo.AddComponent<CanvasGroupAlphaTransition>();
        fade.CanvasGroup = group;
        // The fade must not switch the object off when it ends, as the scale transition runs on
        // the same object.
        fade.AlphaTweenDetails = new AlphaTweenDetails { Duration = LOGO_SECONDS, DisableOnTransitionOut = false };
        var scale = logo.AddComponent<ScaleTransition>();
        // Grows from 0.6 to full size in the same time as the fade, so both finish together.
        scale.TransitionInDetails = new ScaleTweenDetails { TargetValue = 1f, DefaultValue = 0.6f, Duration = LOGO_SECONDS, Ease = AnimationCurve.EaseInOut() };
        scale.TransitionOutDetails = new ScaleTweenDetails { TargetValue = 0.6f, DefaultValue = 0.6f, Duration = LOGO_SECONDS };
    }

    private static void Credentials(SceneObject root)
    {
        var card = Card(root, Names.Credentials, CARD_TOP);
        LabelledField(card, "UserIdBlock", Names.UserIdLabel, L("login_screen_email_label"), Names.UserId, L("login_screen_email_placeholder"),
            ContentType.EmailAddress);
        LabelledField(card, "PasswordBlock", Names.PasswordLabel, L("login_screen_password_label"), Names.Password,
            L("login_screen_password_placeholder"), ContentType.Password);
        var auth = BusyButton(card, Names.Auth, L("login_screen_btn_sign_in"));
        Link(card, Names.Recover, L("login_screen_btn_recover_password"));
        Divider(card);
        Button(card, Names.Register, L("login_screen_btn_register"), ButtonStyle.Secondary);
        // Needs the button returned by BusyButton, and comes after the fields and the button are
        // in the card.
        FormSubmit.On(card, auth);

        var slide = card.AddComponent<AnchoredMovementTransition>();
        slide.TweenTarget = card.RectTransform;
        // Y runs negative downwards: the card rests at -760 and waits at -2160, which is 1400
        // lower. When the slide in completes, LoginScreen may give the password field the focus.
        slide.MovementTweenDetails = new MovementTweenDetails
        {
            OnScreen = new Vector2(0, -CARD_TOP),
            OffScreen = new Vector2(0, -CARD_TOP - 1400),
            Duration = SLIDE_SECONDS,
            Ease = AnimationCurve.EaseInOut(),
        };
    }
}
