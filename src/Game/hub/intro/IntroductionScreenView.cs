/*
 * Builds the object tree that IntroductionScreen drives. Build lays the dimmed map first, then the
 * card with its labels, stars and buttons, and adds the screen component at the end. The two
 * classes are tied together by Names: the screen's Awake finds its texts, buttons and stars by
 * those strings and binds the taps, so a part renamed or left out here breaks that lookup. The
 * labels start empty and get the level's text in the screen's TransitionIn.
 */
using System.Numerics;
using Zelt.Engine;
using Zelt.Hub;
using Zelt.LevelsMap;
using Zelt.Theme;
using Zelt.Transitions;
using Zelt.Transitions.Models;
using Zelt.UI;
using static Zelt.UI.Kit;

namespace Zelt.Introduction;

using Theme = Zelt.Theme.Theme;

/// <summary>The introduction: a white card that slides up over the dimmed map, with the level, its stars and three buttons.</summary>
public static class IntroductionScreenView
{
    public const string ROOT_NAME = "IntroductionScreen";
    public const string PLAY_KEY = "intro_screen_btn_play";
    public const string TUTORIAL_KEY = "intro_screen_btn_tutorial";
    public const float CARD_TOP = 300;
    public const float SLIDE_SECONDS = 0.35f;
    private const float STAR_SIZE = 104;

    public static class Names
    {
        public const string Card = "IntroCard";
        public const string Title = "Title";
        public const string Description = "Description";
        /// <summary>
        /// Taken from the levels map because its Stars method builds the row here, and
        /// IntroductionScreen looks for its StarController under this name.
        /// </summary>
        public const string Stars = LevelsMapScreenView.Names.Stars;
        public const string Back = "BackButton";
        public const string Tutorial = "TutorialButton";
        public const string Play = "PlayButton";
    }

    public static SceneObject Build()
    {
        var (root, _) = ScreenRoot(ROOT_NAME);
        DimmedMap(root);

        var card = Card(root, Names.Card, CARD_TOP);
        var title = Label(card, Names.Title, Raw(""), new TextStyle(Theme.FontHeading, Theme.TextDark, FontWeight.ExtraBold, TextAlignment.MiddleCenter), 150);
        // Level names vary in length, so the size may shrink from FontHeading down to FontSmall.
        title.AutoSize = true;
        title.MinFontSize = Theme.FontSmall;
        title.MaxFontSize = Theme.FontHeading;
        LevelsMapScreenView.Stars(Centred(card, "StarsRow", STAR_SIZE + Theme.SpaceS), Vector2.Zero, STAR_SIZE, Theme.Outline);
        var description = Label(card, Names.Description, Raw(""), Theme.Body, 300);
        description.AutoSize = true;
        description.MinFontSize = Theme.FontSmall;
        description.MaxFontSize = Theme.FontBody;
        // A description too long even at FontSmall ends in an ellipsis.
        description.Overflow = TextOverflow.Ellipsis;
        Gap(card, Theme.SpaceS);
        Button(card, Names.Play, L(PLAY_KEY));
        Button(card, Names.Tutorial, L(TUTORIAL_KEY), ButtonStyle.Secondary);
        Link(card, Names.Back, L("common_go_back"));

        Kit.SlideUp(card, Display.CanvasSize.Y, SLIDE_SECONDS);
        // Added after the parts, since its Awake looks them up and puts the screen in its
        // off-screen state.
        root.AddComponent<IntroductionScreen>();
        return root;
    }

    /// <summary>The levels map's picture under a dark veil, so the card reads as laid over the map.</summary>
    public static void DimmedMap(SceneObject root)
    {
        var background = MapArt.Backdrop(root, "MapBackground", LevelsMapScreenView.PICTURE_PRIMARY);
        // Without the picture, a plain colour stands in for the map.
        if (background.Sprite is null) background.Color = LevelsMapScreenView.PrimaryFallback;
        background.SceneObject.SiblingIndex = 1;
        var veil = Ui.Fill(root, "Dim");
        // One above the picture's index 1, so the veil draws over the picture.
        veil.SiblingIndex = 2;
        veil.AddComponent<Image>().Color = Theme.Dim;
    }
}
