using System.Numerics;
using Zelt.Engine;
using Zelt.Theme;
using Zelt.Transitions;
using Zelt.UI;
using static Zelt.UI.Kit;

namespace Zelt.Navigation.Auth;

using Theme = Zelt.Theme.Theme;

/// <summary>
/// The splash: a white page with the maker's mark ("Zelt"), the client's mark ("Tolva Energia") and a loading line,
/// each in its own fading group named as <see cref="SplashScreen"/> looks them up.
/// </summary>
public static class SplashScreenView
{
    public const string ROOT_NAME = "SplashScreen";
    public const float LOGO_FADE_SECONDS = 0.4f;
    private const float MARK_SIZE = 280;
    private const float NAME_HEIGHT = 160;
    private const float WORD_HEIGHT = 60;
    private const float SPINNER_SIZE = 120;
    // Both marks stand a little above the page's middle; the loading line sits in the lower part of the page.
    private const float MARKS_RAISE = 24;
    private const float LOADING_TOP = 1420;

    /// <summary>The children the screen looks up.</summary>
    public static class Names
    {
        public const string Maker = "ZeltContainer";
        public const string Client = "ClientContainer";
        public const string ExtraWait = "ExtraWaitContainer";
    }

    private static readonly TextStyle logoName = new(120, Theme.TextDark, FontWeight.ExtraBold, TextAlignment.MiddleCenter);
    private static readonly TextStyle logoWord = new(Theme.FontSmall, Theme.TextMuted, FontWeight.Bold, TextAlignment.MiddleCenter);

    public static SceneObject Build()
    {
        var (root, _) = ScreenRoot(ROOT_NAME);

        MakerLogo(Marks(FadeGroup(root, Names.Maker)));
        ClientLogo(Marks(FadeGroup(root, Names.Client)));
        ExtraWait(FadeGroup(root, Names.ExtraWait));

        root.AddComponent<SplashScreen>();
        return root;
    }

    /// <summary>A full-screen group with its own fade.</summary>
    private static SceneObject FadeGroup(SceneObject root, string name)
    {
        var obj = Ui.Fill(root, name);
        var group = obj.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        var fade = obj.AddComponent<CanvasGroupAlphaTransition>();
        fade.CanvasGroup = group;
        fade.AlphaTweenDetails = new AlphaTweenDetails
        {
            OnScreenValue = 1f,
            OffScreenValue = 0f,
            Duration = LOGO_FADE_SECONDS,
            Ease = AnimationCurve.EaseInOut(),
            DisableOnTransitionOut = true,
        };
        return obj;
    }

    /// <summary>A logo's column: mark, name and word, centred on the page a little above its middle.</summary>
    private static SceneObject Marks(SceneObject group)
    {
        var column = Ui.Fill(group, "Marks");
        Stacks.Column(column, new Padding(0, 0, 0, 2 * MARKS_RAISE), 0, Alignment.MiddleCenter);
        return column;
    }

    // A teal tile with a bold "Z" and an amber spark, over the name.
    private static void MakerLogo(SceneObject column)
    {
        var tile = Disc(Centred(column, "Mark", MARK_SIZE), "ZeltMark", Theme.Primary, MARK_SIZE, 72);
        var letter = Label(tile.SceneObject, "Letter", Raw("Z"), logoName with { Size = 210, Color = Theme.TextOnPrimary });
        letter.SceneObject.RectTransform.Stretch(0, 0, 0, 16);
        Ui.Panel(tile.SceneObject, "Spark", Theme.Accent, 28, new Vector2(1, 1), new Vector2(-44, -44), new Vector2(56, 56));

        Gap(column, Theme.SpaceM);
        Label(column, "ZeltName", Raw("Zelt"), logoName, NAME_HEIGHT);
        Label(column, "ZeltTagline", Raw("G A M E S"), logoWord, WORD_HEIGHT);
    }

    // An amber disc with a bolt, the name in teal and the word "ENERGIA" spaced out under a rule.
    private static void ClientLogo(SceneObject column)
    {
        var disc = Disc(Centred(column, "Mark", MARK_SIZE), "TolvaMark", Theme.Accent, MARK_SIZE);
        var ring = Disc(disc.SceneObject, "Ring", Color.Clear, MARK_SIZE - 44);
        ring.BorderWidth = 8;
        ring.BorderColor = Theme.Surface;
        Ui.Icon(disc.SceneObject, "Bolt", FontAwesome.Bolt, 130, Theme.Surface);

        Gap(column, Theme.SpaceM);
        Label(column, "TolvaName", Raw("Tolva"), logoName with { Color = Theme.PrimaryDark }, NAME_HEIGHT);
        Ui.Panel(Centred(column, "RuleRow", 6), "Rule", Theme.Accent, 3, size: new Vector2(300, 6));
        Gap(column, Theme.SpaceS);
        Label(column, "TolvaWord", Raw("E N E R G I A"), logoWord with { Color = Theme.Primary }, WORD_HEIGHT);
    }

    // A spinner and a line saying the game is getting ready, in the lower part of the page.
    private static void ExtraWait(SceneObject group)
    {
        var column = Ui.Fill(group, "Waiting");
        Stacks.Column(column, new Padding(Theme.ScreenMargin, Theme.ScreenMargin, LOADING_TOP, 0), Theme.SpaceM);
        var spinner = ButtonViews.Spinner(Centred(column, "Spinner", SPINNER_SIZE), SPINNER_SIZE, Theme.Primary);
        spinner.Enable();
        Label(column, "Loading", L("splash_screen_loading"), Theme.Muted, 80);
    }
}
