/*
 * Builds the object tree that ResourceGameIntroScreen drives. The "BG" object carries the veil,
 * the CanvasGroup and the fade, and the window is its child, so the fade covers both while the
 * slide is set up on the window alone. The screen component goes on the root last, because its
 * Awake looks up the parts through Names, including the transitions on "BG" and on the window.
 */
using System.Numerics;
using Zelt.Engine;
using Zelt.Theme;
using Zelt.Transitions;
using Zelt.Transitions.Models;
using Zelt.UI;
using static Zelt.UI.Kit;

namespace Zelt.Introduction;

using Theme = Zelt.Theme.Theme;

/// <summary>
/// The resource games' entry: a dark veil ("BG") over whatever lies behind, with a window ("windowBG", the game's
/// background picture) that slides in with the game's title, tutorial, play and exit buttons.
/// </summary>
public static class ResourceGameIntroScreenView
{
    public const string ROOT_NAME = "ResourceGameIntroScreen";
    public const float WINDOW_TOP = 360;
    public const float SLIDE_SECONDS = 0.35f;

    public static class Names
    {
        public const string Bg = "BG";
        public const string Window = "windowBG";
        public const string GameTitle = "gameTitleText";
        public const string Tutorial = "TutorialBtn";
        public const string Play = "PlayBtn";
        public const string Exit = "ExitBtn";
    }

    public static SceneObject Build()
    {
        var root = Ui.Canvas(ROOT_NAME);
        var bg = Ui.Fill(root, Names.Bg);
        var veil = bg.AddComponent<Image>();
        veil.Color = Theme.Dim;
        // Makes the veil catch taps that miss the window, so they don't reach what lies behind.
        veil.RaycastTarget = true;
        var group = bg.AddComponent<CanvasGroup>();
        var fade = bg.AddComponent<CanvasGroupAlphaTransition>();
        fade.CanvasGroup = group;
        // Alpha runs from 0 off screen to 1 on screen.
        fade.AlphaTweenDetails = new AlphaTweenDetails { OnScreenValue = 1f, OffScreenValue = 0f, Duration = Theme.FadeSeconds, DisableOnTransitionOut = true };

        var window = Card(bg, Names.Window, WINDOW_TOP);
        var title = Label(window, Names.GameTitle, Raw(""), new TextStyle(Theme.FontHeading, Theme.TextDark, FontWeight.ExtraBold, TextAlignment.MiddleCenter), 160);
        title.AutoSize = true;
        title.MinFontSize = Theme.FontSmall;
        title.MaxFontSize = Theme.FontHeading;
        // Leaves room between the title and the buttons where the window's picture stays visible.
        Gap(window, 420);
        Button(window, Names.Play, L(IntroductionScreenView.PLAY_KEY));
        // Goes on the button's own object, because MinigameTutorialButton finds its Button there
        // in Awake.
        Button(window, Names.Tutorial, L(IntroductionScreenView.TUTORIAL_KEY), ButtonStyle.Secondary).SceneObject.AddComponent<MinigameTutorialButton>();
        Link(window, Names.Exit, L("common_go_back"));

        Kit.SlideUp(window, Display.CanvasSize.Y, SLIDE_SECONDS);
        root.AddComponent<ResourceGameIntroScreen>();
        return root;
    }
}
