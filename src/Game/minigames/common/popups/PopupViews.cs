/*
 * Builds the result and time-out pop-ups as scene objects in code. Register has to run before a
 * pop-up is asked for by its template name, and the canvas is then built by the matching method.
 * Each builder creates the named children first and adds the component that drives them last.
 * Builders and controllers agree on child names through shared constants, so a name is changed in
 * the constant and not at one of its uses. Detail pages come from a separate template that is
 * handed directly to their controller.
 */
using System.Numerics;
using Zelt.Engine;
using Zelt.Hub;
using Zelt.Theme;
using Zelt.Transitions;
using Zelt.Transitions.Models;
using Zelt.UI;
using static Zelt.UI.Kit;

namespace Zelt.MiniGames;

using Theme = Zelt.Theme.Theme;

/// <summary>The templates of the result and time-out pop-ups ("FeedbackPopupCanvas", "TimerPopupCanvas").</summary>
public static class PopupViews
{
    public const string EXIT_KEY = "common_exit";
    public const string PLAY_AGAIN_KEY = "minigames_common_btn_try_again";
    public const string BACK_KEY = "common_go_back";
    public const string DETAILS_KEY = "minigames_popup_btn_details";
    public const string CORRECT_KEY = "minigames_popup_label_correct";
    public const string WRONG_KEY = "minigames_popup_label_wrong";
    public const string YOUR_ANSWER_KEY = "minigames_popup_label_your_answer";
    public const string RIGHT_ANSWER_KEY = "minigames_popup_label_right_answer";
    public const string DETAIL_TEMPLATE = "FeedbackDetailPage";
    /// <summary>
    /// Both canvases use this one value, so it does not rank one pop-up above the other.
    /// </summary>
    public const int SORTING_ORDER = 40;
    private const float STAR_SIZE = 160;

    public static class FeedbackNames
    {
        public const string Main = "MainPanel";
        public const string Stars = "StarsController";
        public const string Banner = "BannerController";
        public const string Counts = "DetailedFeedbackContainer";
        public const string Detailed = "DetailedPanel";
        public const string Exit = "ExitButton";
        public const string PlayAgain = "PlayAgainButton";
        public const string DetailsPlayAgain = "DetailsPanel-PlayAgain";
        public const string DetailsBack = "DetailsPanel-BackButton";
        public const string Simple = "SimpleFeedbackContainer";
        public const string Pages = "Pages";
    }

    /// <summary>
    /// TimerPopupCanvas gives its children these names and TimerPopup.Initialize searches for them.
    /// A part that is not found stays null there, and the pop-up works on without it.
    /// </summary>
    public static class TimerNames
    {
        public const string Background = "Background";
        public const string Container = "Container";
        public const string Description = "Description";
        public const string Exit = "ExitButton";
        public const string PlayAgain = "PlayAgainButton";
    }

    /// <summary>
    /// Only the factories are handed over here; no canvas is built by this call. The lambdas ignore
    /// their argument, so the canvases do not take a parent from it.
    /// </summary>
    public static void Register()
    {
        Templates.Register(FeedbackPopup.TEMPLATE, _ => FeedbackPopupCanvas());
        Templates.Register(TimerPopup.TEMPLATE, _ => TimerPopupCanvas());
    }

    public static SceneObject FeedbackPopupCanvas()
    {
        var root = OverlayView.Root("FeedbackPopupCanvas", "Background", SORTING_ORDER);
        var main = OverlayView.SlidingCard(root, FeedbackNames.Main, 360);
        var group = main.AddComponent<CanvasGroup>();
        var fade = main.AddComponent<CanvasGroupAlphaTransition>();
        fade.CanvasGroup = group;
        fade.AlphaTweenDetails = new AlphaTweenDetails { Duration = Theme.FadeSeconds };
        // The main panel is meant to fade through the group added above, so the slide that the
        // card may have brought along is removed.
        Destroy(main.GetComponent<MovementTransition>());

        var banner = MiniGameFeedbackPanelView.Banner(main, FeedbackNames.Banner, "Title");
        banner.SceneObject.AddComponent<BannerController>();

        var stars = Column(main, FeedbackNames.Stars, Theme.SpaceS);
        var row = Centred(stars, "Row", STAR_SIZE);
        // Looping over the controller's own names keeps the pictures and the controller in step
        // when a name changes.
        for (var i = 0; i < FeedbackStarController.STAR_NAMES.Length; i++)
        {
            // Offsets are counted from the middle star: index 0 gives one step to the left, 1
            // gives 0 and 2 gives one step to the right. The row is centred only with three names,
            // so another count needs another formula.
            var x = (i - 1) * (STAR_SIZE + Theme.SpaceM);
            var star = MapArt.Picture(row, FeedbackStarController.STAR_NAMES[i], MapArt.STAR, FontAwesome.Star, Theme.Star, STAR_SIZE);
            star.RectTransform.AnchoredPosition = new Vector2(x, 0);
        }
        Label(stars, StarDescriptionController.TITLE, Raw(""), new TextStyle(Theme.FontHeading, Theme.TextDark, FontWeight.ExtraBold, TextAlignment.MiddleCenter), 80);
        MiniGameFeedbackPanelView.Phrase(stars, StarDescriptionController.DESCRIPTION);
        // Added after the row, title and description exist, so that the controllers can find them
        // by name.
        stars.AddComponent<FeedbackStarController>();
        stars.AddComponent<StarDescriptionController>();

        var counts = Column(main, FeedbackNames.Counts, Theme.SpaceS);
        // Both counts sit in this row, while the details link below belongs to the column around
        // it and so gets a line of its own.
        var numbers = Row(counts, "Numbers", 110, Theme.SpaceM);
        Count(numbers, FeedbackResumeController.CORRECT, CORRECT_KEY, Theme.Success);
        Count(numbers, FeedbackResumeController.WRONG, WRONG_KEY, Theme.Error);
        Link(counts, FeedbackResumeController.DETAILS, L(DETAILS_KEY));
        counts.AddComponent<FeedbackResumeController>();

        var simple = Column(main, FeedbackNames.Simple, Theme.SpaceS);
        MiniGameFeedbackPanelView.Phrase(simple, FeedbackSimpleController.TEXT);
        simple.AddComponent<FeedbackSimpleController>();

        Button(main, FeedbackNames.PlayAgain, L(PLAY_AGAIN_KEY));
        Button(main, FeedbackNames.Exit, L(EXIT_KEY), ButtonStyle.Secondary);

        // Attached to the root and not to the main panel, so the panel's fade does not reach the
        // pages. Being built after the panel, the card is also the later sibling.
        DetailPages(root);
        return root.AddComponent<FeedbackPopup>().SceneObject;
    }

    /// <summary>
    /// Builds one number with its caption. The plain name goes to the number, which is the part the
    /// controller needs to reach; the block and the caption get suffixes so that a search by name
    /// does not hit them instead.
    /// </summary>
    private static void Count(SceneObject row, string name, string labelKey, Color colour)
    {
        var block = Column(row, name + "Block", 0);
        // Equal flexible widths make the blocks share the row evenly, whatever the length of their
        // captions.
        Stacks.Size(block, flexibleWidth: 1);
        Label(block, name, Raw("0"), new TextStyle(Theme.FontTitle, colour, FontWeight.ExtraBold, TextAlignment.MiddleCenter), 70);
        Label(block, name + "Label", L(labelKey), new TextStyle(Theme.FontCaption, Theme.TextMuted, FontWeight.SemiBold, TextAlignment.MiddleCenter), 40);
    }

    /// <summary>The detail pages: a card that slides over the main one, pages side by side in a snapping scroll.</summary>
    private static void DetailPages(SceneObject root)
    {
        var card = OverlayView.SlidingFixedCard(root, FeedbackNames.Detailed, 360, 200);
        var viewport = Ui.Fill(card, "Viewport");
        // The last inset keeps space free for the footer: two button heights and two large gaps.
        // Adding a third button means enlarging it.
        viewport.RectTransform.Stretch(0, 0, Theme.CardPadding, Theme.ButtonHeight * 2 + Theme.SpaceL * 2);
        // The mask takes its shape from an image on the same object, so this one is needed
        // although it is not meant to be seen.
        viewport.AddComponent<Image>().Color = Color.Clear;
        viewport.AddComponent<Mask>().ShowMaskGraphic = false;
        var pages = new SceneObject(FeedbackNames.Pages, viewport);
        pages.RectTransform.Stretch();
        // No padding and no spacing, so each page starts exactly one page width after the one
        // before it, which suits the snapping scroll.
        Stacks.Row(pages, default, 0, Alignment.UpperLeft);
        var snap = viewport.AddComponent<ZeltScrollSnap>();
        snap.Content = pages.RectTransform;
        var buttons = Footer(card, "Buttons");
        Button(buttons, FeedbackNames.DetailsPlayAgain, L(PLAY_AGAIN_KEY));
        Button(buttons, FeedbackNames.DetailsBack, L(BACK_KEY), ButtonStyle.Secondary);
        var details = card.AddComponent<FeedbackDetailedController>();
        // The controller gets the same content object that the scroll snaps, so pages put under it
        // become part of the scroll.
        details.ScrollContentRoot = pages.RectTransform;
        // The method itself is passed, so a page is built when the template is used and not while
        // the canvas is being made.
        details.Prefab = new Template(DETAIL_TEMPLATE, DetailPage);
    }

    /// <summary>One question's page: the question, then the player's answer and the right one under their labels.</summary>
    public static SceneObject DetailPage(SceneObject? parent)
    {
        var page = new SceneObject("DetailPage", parent);
        // Anchor and pivot are both the top left corner, so the page grows to the right and down
        // from its place in the row.
        page.RectTransform.Place(new Vector2(0, 1), Vector2.Zero, new Vector2(Theme.CardWidth, 900), new Vector2(0, 1));
        // The layout gets the same size as the rectangle above. The two have to change together,
        // or the row would space the pages by a width they do not have.
        Stacks.Size(page, Theme.CardWidth, 900);
        Stacks.Column(page, CardPadding, Theme.SpaceS);
        // The three text blocks take 220, 150 and 150, or 520 of the page's 900. The remaining 380
        // has to hold two label rows, four gaps and the padding.
        Label(page, DetailComponent.QUESTION, Raw(""), new TextStyle(Theme.FontBody, Theme.TextDark, FontWeight.Bold, TextAlignment.UpperCenter), 220);
        Label(page, "UserPickLabel", L(YOUR_ANSWER_KEY), Theme.FieldLabel, Theme.LabelHeight);
        Label(page, DetailComponent.USER, Raw(""), new TextStyle(Theme.FontSmall, Theme.Error, FontWeight.SemiBold, TextAlignment.UpperLeft), 150);
        Label(page, "CorrectAnswerLabel", L(RIGHT_ANSWER_KEY), Theme.FieldLabel, Theme.LabelHeight);
        Label(page, DetailComponent.CORRECT, Raw(""), new TextStyle(Theme.FontSmall, Theme.Success, FontWeight.SemiBold, TextAlignment.UpperLeft), 150);
        page.AddComponent<DetailComponent>();
        return page;
    }

    public static SceneObject TimerPopupCanvas()
    {
        var root = OverlayView.Root("TimerPopupCanvas", TimerNames.Background, SORTING_ORDER);
        var card = OverlayView.SlidingCard(root, TimerNames.Container, 620);
        var icon = Centred(card, "ClockRow", 160);
        Ui.Icon(icon, "Clock", MinigameHudView.CLOCK_GLYPH, 130, Theme.Primary);
        MiniGameFeedbackPanelView.Phrase(card, TimerNames.Description);
        Button(card, TimerNames.PlayAgain, L(PLAY_AGAIN_KEY));
        Button(card, TimerNames.Exit, L(EXIT_KEY), ButtonStyle.Secondary);
        // The component sits on the root because TimerPopup.Instance asks the instantiated object
        // itself for it. It is not initialised here; Instance does that after instantiating.
        return root.AddComponent<TimerPopup>().SceneObject;
    }

    /// <summary>
    /// Accepts null, so callers can pass the result of GetComponent without a check.
    /// </summary>
    private static void Destroy(Component? component)
    {
        if (component is not null) Component.Destroy(component);
    }
}
