using System.Numerics;
using Zelt.Engine;
using Zelt.Theme;
using Zelt.Transitions;
using Zelt.UI;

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

    public static SceneObject Build()
    {
        var (root, _) = AccountViews.ScreenRoot(ROOT_NAME);
        root.FindChild("Background")!.GetComponent<Image>()!.Color = Theme.Surface;

        MakerLogo(FadeGroup(root, "ZeltContainer"));
        ClientLogo(FadeGroup(root, "ClientContainer"));
        ExtraWait(FadeGroup(root, "ExtraWaitContainer"));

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

    // A teal tile with a bold "Z" and an amber spark, over the name.
    private static void MakerLogo(SceneObject group)
    {
        var tile = Ui.Panel(group, "ZeltMark", Theme.Primary, 72, position: new Vector2(0, 150), size: new Vector2(MARK_SIZE, MARK_SIZE));
        tile.RaycastTarget = false;
        var letter = Ui.Label(tile.SceneObject, "Letter", "Z", 210, Theme.TextOnPrimary, font: Theme.ExtraBold, boxSize: new Vector2(MARK_SIZE, MARK_SIZE));
        letter.SceneObject.RectTransform.Stretch(0, 0, 0, 16);
        var spark = Ui.Panel(tile.SceneObject, "Spark", Theme.Accent, 28, new Vector2(1, 1), new Vector2(-44, -44), new Vector2(56, 56));
        spark.RaycastTarget = false;

        Ui.Label(group, "ZeltName", "Zelt", 120, Theme.TextDark, font: Theme.ExtraBold, position: new Vector2(0, -80), boxSize: new Vector2(800, 160));
        Ui.Label(group, "ZeltTagline", "G A M E S", Theme.FontSmall, Theme.TextMuted, font: Theme.Bold, position: new Vector2(0, -175), boxSize: new Vector2(800, 60));
    }

    // An amber disc with a bolt, the name in teal and the word "ENERGIA" spaced out under a rule.
    private static void ClientLogo(SceneObject group)
    {
        var disc = Ui.Panel(group, "TolvaMark", Theme.Accent, MARK_SIZE / 2, position: new Vector2(0, 150), size: new Vector2(MARK_SIZE, MARK_SIZE));
        disc.RaycastTarget = false;
        var ring = Ui.Panel(disc.SceneObject, "Ring", Color.Clear, MARK_SIZE / 2 - 22, size: new Vector2(MARK_SIZE - 44, MARK_SIZE - 44));
        ring.BorderWidth = 8;
        ring.BorderColor = Theme.Surface;
        ring.RaycastTarget = false;
        Ui.Icon(disc.SceneObject, "Bolt", FontAwesome.Bolt, 130, Theme.Surface);

        Ui.Label(group, "TolvaName", "Tolva", 120, Theme.PrimaryDark, font: Theme.ExtraBold, position: new Vector2(0, -80), boxSize: new Vector2(800, 160));
        var rule = Ui.Panel(group, "Rule", Theme.Accent, 3, position: new Vector2(0, -150), size: new Vector2(300, 6));
        rule.RaycastTarget = false;
        Ui.Label(group, "TolvaWord", "E N E R G I A", Theme.FontSmall, Theme.Primary, font: Theme.Bold, position: new Vector2(0, -200), boxSize: new Vector2(800, 60));
    }

    // A spinner and a line saying the game is getting ready, in the lower part of the page.
    private static void ExtraWait(SceneObject group)
    {
        var spinner = ButtonViews.Spinner(group, 120, Theme.Primary);
        spinner.SceneObject.RectTransform.AnchoredPosition = new Vector2(0, -520);
        spinner.Enable();
        var label = Ui.Label(group, "Loading", "", Theme.FontBody, Theme.TextMuted, font: Theme.SemiBold,
            position: new Vector2(0, -640), boxSize: new Vector2(AccountViews.CONTENT_WIDTH, 80));
        AccountViews.Localized(label, "splash_screen_loading");
    }
}
