/*
 * Builds the scene tree of the tutorial panel in code and attaches the TutorialPanel component
 * that drives it. Build lays out the title, a masked scrolling list and the back button in one
 * column, then gives the panel a config with the list's root and a template that makes rows
 * through Step. The object names tie the view to the components, which look their parts up by
 * those names, so a name has to change on both sides.
 */
using System.Numerics;
using Zelt.Engine;
using Zelt.Progression;
using Zelt.Theme;
using Zelt.UI;
using static Zelt.UI.Kit;

namespace Zelt.MiniGames;

using Theme = Zelt.Theme.Theme;

/// <summary>The tutorial: a tall card over the dimmed game with a title, the steps in a scrolling list and the back button.</summary>
public static class TutorialPanelView
{
    public const string ROOT_NAME = "TutorialPanel";
    public const string TITLE_KEY = "minigames_common_tutorial_title";
    public const string BACK_KEY = "common_go_back";
    public const string STEP_TEMPLATE = "TutorialStepTemplate";
    public const float PICTURE_SIZE = 200;
    public const float STEP_HEIGHT = 260;
    /// <summary>
    /// With 160 above and 120 below, 1640 of the 1920 units remain for the card; LIST_HEIGHT then
    /// takes off the paddings, the title, the button and the two gaps between the three children.
    /// </summary>
    private const float CARD_TOP = 160;
    private const float CARD_BOTTOM = 120;
    private const float TITLE_HEIGHT = 90;
    /// <summary>What the card leaves to the list between its title and its button.</summary>
    private const float LIST_HEIGHT = 1920 - CARD_TOP - CARD_BOTTOM - 2 * Theme.CardPadding - TITLE_HEIGHT - Theme.ButtonHeight - 2 * Theme.SpaceM;

    public static class Names
    {
        public const string Background = "Background";
        public const string Container = "PanelContainer";
        public const string Back = "BackButton";
        public const string Title = "Title";
        public const string List = "Steps";
    }

    public static SceneObject Build()
    {
        var root = OverlayView.Root(ROOT_NAME, Names.Background);
        var card = OverlayView.SlidingFixedCard(root, Names.Container, CARD_TOP, CARD_BOTTOM);
        Stacks.Column(card, CardPadding, Theme.SpaceM);

        Label(card, Names.Title, L(TITLE_KEY), new TextStyle(Theme.FontHeading, Theme.TextDark, FontWeight.ExtraBold, TextAlignment.MiddleCenter), TITLE_HEIGHT);

        var scroll = new SceneObject(Names.List, card);
        Stacks.Size(scroll, height: LIST_HEIGHT);
        scroll.AddComponent<Image>().Color = Color.Clear;
        // Cuts the rows to the list's rectangle, using the clear image as its shape without
        // drawing it.
        scroll.AddComponent<Mask>().ShowMaskGraphic = false;
        var content = new SceneObject("Content", scroll);
        // Anchored and pivoted at the top edge and stretched across the width, so the content
        // grows downwards as rows are added and the first step stays at the top.
        content.RectTransform.AnchorMin = new Vector2(0, 1);
        content.RectTransform.AnchorMax = new Vector2(1, 1);
        content.RectTransform.Pivot = new Vector2(0.5f, 1);
        content.RectTransform.AnchoredPosition = Vector2.Zero;
        content.RectTransform.SizeDelta = Vector2.Zero;
        Stacks.Column(content, default, Theme.SpaceM);
        // Takes the height from the rows; the zero size set above would otherwise give the scroll
        // nothing to move.
        Stacks.FitHeight(content);
        var scrollRect = scroll.AddComponent<ScrollRect>();
        scrollRect.Content = content.RectTransform;
        scrollRect.Horizontal = false;
        scrollRect.MovementType = ScrollMovementType.Clamped;

        Button(card, Names.Back, L(BACK_KEY));

        var template = new Template(STEP_TEMPLATE, parent => Step(parent));
        // Added once the children exist, since the panel's Awake looks up the background,
        // container and back button by name.
        var panel = root.AddComponent<TutorialPanel>();
        panel.ListConfig = new ListControllerConfig
        {
            Template = template,
            Root = content.RectTransform,
            AutoCreate = true,
            DisableNonUsingComponents = true,
        };
        return root;
    }

    /// <summary>One step: the picture on the left, the text beside it.</summary>
    public static SceneObject Step(SceneObject? parent)
    {
        var row = new SceneObject("TutorialStep", parent);
        Stacks.Row(row, default, Theme.SpaceM, Alignment.MiddleLeft);
        Stacks.Size(row, height: STEP_HEIGHT);
        // Named by the constant that TutorialStep.Create searches for; under another name the row
        // would show no picture.
        var picture = Ui.Panel(row, TutorialStep.ICON_IMAGE, Color.White, 0, size: new Vector2(PICTURE_SIZE, PICTURE_SIZE));
        picture.PreserveAspect = true;
        Stacks.Size(picture.SceneObject, PICTURE_SIZE, PICTURE_SIZE);
        var text = Label(row, "Description", Raw(""), new TextStyle(Theme.FontSmall, Theme.TextDark, FontWeight.SemiBold, TextAlignment.MiddleLeft), STEP_HEIGHT);
        // Takes the width the fixed-size picture leaves in the row.
        Stacks.Size(text.SceneObject, flexibleWidth: 1);
        // Lets a long text shrink from FontSmall down to FontCaption, because the row's height is
        // fixed.
        text.AutoSize = true;
        text.MinFontSize = Theme.FontCaption;
        text.MaxFontSize = Theme.FontSmall;
        row.AddComponent<TutorialStep>();
        return row;
    }
}
