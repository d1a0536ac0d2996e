/*
 * Builds the overview tutorial's objects in code and leaves their behaviour to
 * OverviewTutorialPanel. Build lays out the card from top to bottom, adds the panel component,
 * which finds its parts by the paths in Names, and then hands it a list config whose template
 * calls Step for a page. The heights derive from one another, so a changed card constant carries
 * through the pager to the description text.
 */
using System.Numerics;
using Zelt.Engine;
using Zelt.MiniGames;
using Zelt.Theme;
using Zelt.UI;
using static Zelt.UI.Kit;

namespace Zelt.Overview;

using Theme = Zelt.Theme.Theme;

/// <summary>The overview tutorial: a tall card over the dimmed map with a title, the steps as pages with dots, and back.</summary>
public static class OverviewTutorialPanelView
{
    public const string ROOT_NAME = "OverviewTutorialPanel";
    public const string TITLE_KEY = "overview_tutorial_title";
    public const string BACK_KEY = "common_go_back";
    public const string STEP_TEMPLATE = "OverviewTutorialStep";
    private const float CARD_TOP = 200;
    private const float CARD_BOTTOM = 160;
    private const float TITLE_HEIGHT = 90;
    /// <summary>
    /// What the card has left for the pages: 1920 less both margins and the title gives 1470, from
    /// which the padding, the back button and the two gaps between the card's three children still
    /// come off.
    /// </summary>
    private const float PAGER_HEIGHT = 1920 - CARD_TOP - CARD_BOTTOM - 2 * Theme.CardPadding - TITLE_HEIGHT - Theme.ButtonHeight - 2 * Theme.SpaceM;
    private static readonly Vector2 PictureSize = new(Theme.FieldWidth, Theme.FieldWidth * 0.75f);

    /// <summary>
    /// Paths from the root. Build names the objects with separate literals, so both must change
    /// together.
    /// </summary>
    public static class Names
    {
        public const string Background = "Background";
        public const string Container = "PanelContainer";
        public const string Back = Container + "/BackButton";
        public const string ScrollSnap = Container + "/OverviewTutScrollSnap";
        public const string Pages = ScrollSnap + "/Viewport/Content";
    }

    public static SceneObject Build()
    {
        var root = OverlayView.Root(ROOT_NAME, Names.Background);
        var card = OverlayView.SlidingFixedCard(root, Names.Container, CARD_TOP, CARD_BOTTOM);
        Stacks.Column(card, CardPadding, Theme.SpaceM);
        Label(card, "Title", L(TITLE_KEY), new TextStyle(Theme.FontHeading, Theme.TextDark, FontWeight.ExtraBold, TextAlignment.MiddleCenter), TITLE_HEIGHT);
        var pager = PagerViews.Pager(card, "OverviewTutScrollSnap", new Vector2(Theme.FieldWidth, PAGER_HEIGHT));
        Stacks.Size(pager.SceneObject, height: PAGER_HEIGHT);
        Button(card, "BackButton", L(BACK_KEY));

        // Added after the children, because the panel's Awake looks them up at once.
        var panel = root.AddComponent<OverviewTutorialPanel>();
        var width = Theme.FieldWidth;
        // Set after Awake has found ScrollSnap, as the setter passes it the number of steps shown.
        panel.ListConfig = new ListControllerConfig
        {
            Template = new Template(STEP_TEMPLATE, parent => Step(parent, width)),
            Root = pager.Content,
            AutoCreate = true,
            DisableNonUsingComponents = true,
        };
        return root;
    }

    /// <summary>One page: the picture over its text.</summary>
    public static SceneObject Step(SceneObject? parent, float width)
    {
        var page = new SceneObject("OverviewStep", parent);
        page.AddComponent<LayoutElement>().PreferredWidth = width;
        Stacks.Column(page, default, Theme.SpaceM, Alignment.UpperCenter);
        var picture = Ui.Panel(page, TutorialStep.ICON_IMAGE, Color.White, Theme.RadiusCard, size: PictureSize);
        picture.PreserveAspect = true;
        Stacks.Size(picture.SceneObject, PictureSize.X, PictureSize.Y);
        // The text gets the height left by the dots, the picture and two gaps; a long text shrinks
        // from FontBody down to FontSmall to fit.
        var text = Label(page, "Description", Raw(""), Theme.Body, PAGER_HEIGHT - PagerViews.DOTS_HEIGHT - PictureSize.Y - 2 * Theme.SpaceM);
        text.AutoSize = true;
        text.MinFontSize = Theme.FontSmall;
        text.MaxFontSize = Theme.FontBody;
        page.AddComponent<TutorialStep>();
        return page;
    }
}
