/*
 * Builds the reading screen's tree: header, footer with dots and paging buttons, the scrolling
 * card, and the zoom panel after them so that it covers the rest. Build then adds ContextScreen
 * and hands it the Dot method as its dot factory and the pictures from Previews that could be
 * loaded. Preview and Zoom make parts that start hidden, and ContextScreen switches them on.
 * ContextScreen finds its controls through the strings in Names, so an object that is renamed or
 * no longer built here is missing there.
 */
using System.Numerics;
using Zelt.Engine;
using Zelt.Hub;
using Zelt.Theme;
using Zelt.UI;
using static Zelt.UI.Kit;

namespace Zelt.Context;

using Theme = Zelt.Theme.Theme;

/// <summary>
/// The reading screen: the level's name in the header, a card with the page (title, picture, text or the video
/// button) that scrolls, the page dots and the two paging buttons at the foot, and a zoom panel over everything.
/// </summary>
public static class ContextScreenView
{
    public const string ROOT_NAME = "ContextScreen";
    public const string CONTINUE_KEY = "reading_screen_btn_continue";
    public const string FINISH_KEY = "reading_screen_btn_finish";
    public const string PREVIOUS_KEY = "reading_screen_btn_previous";
    /// <summary>
    /// Diameter of a dot at rest; ContextScreen enlarges the current one to 52, which still fits
    /// the row's height of 72.
    /// </summary>
    public const float DOT_SIZE = 32;
    public const float PREVIEW_HEIGHT = 460;
    private const float DOTS_HEIGHT = 72;
    private const float PAGING_HEIGHT = Theme.ButtonHeight;
    /// <summary>
    /// Half of it, 48, is the corner radius that makes the button a disc. The same half plus SpaceS
    /// is its offset from the picture's bottom right corner, which keeps the whole disc inside.
    /// </summary>
    private const float ZOOM_BUTTON_SIZE = 96;

    public static class Names
    {
        public const string SectorTitle = "SectorTitle";
        public const string Title = "ContentTitle";
        public const string Description = "ContentDescription";
        public const string Back = "BackButton";
        public const string VideoButton = "VideoButton";
        public const string VideoButtonText = "VideoButtonText";
        public const string NextPage = "NextPageButton";
        public const string BackPage = "BackPageButton";
        public const string Dots = "PageDots";
        public const string Dot = "PageDot";
        public const string Highlight = "Highlight";
        public const string PicturePreview = "PicturePreview";
        public const string PictureImage = "Picture";
        public const string Zoom = "PictureButtonZoom";
        public const string ZoomedPreview = "ZoomedPreview";
        public const string ZoomedImage = "ZoomedImage";
        /// <summary>
        /// ContextScreen looks this up by the path "ZoomedPreview/CloseZoomButton", so the button
        /// has to stay under the zoom panel.
        /// </summary>
        public const string ZoomClose = "CloseZoomButton";
        public const string TextArea = "TextArea";
        public const string Card = "ReadingCard";
    }

    /// <summary>The pictures shown beside some pages: level id, 0-based page, picture of the map art.</summary>
    public static readonly (string LevelId, int PageIndex, string Picture)[] Previews =
    [
        ("11", 0, "preview_safety_team"),
        ("11", 2, "preview_safety_report"),
        ("21", 1, "preview_water_drop"),
        ("31", 0, "preview_customer_talk"),
    ];

    public static SceneObject Build()
    {
        var (root, _) = ScreenRoot(ROOT_NAME);
        var band = Band(root, "Header", Theme.HeaderHeight);
        var titleRow = Row(band.FindChild("Content")!, "TitleRow", 180);
        // Equal padding on both sides keeps the title clear of the back button and still centred,
        // though only the left side has a button.
        titleRow.GetComponent<HorizontalLayoutGroup>()!.Padding = new Padding(Theme.HeaderButtonSize, Theme.HeaderButtonSize, 0, 0);
        var sector = HeaderTitle(titleRow, Names.SectorTitle, Raw(""));
        sector.MinFontSize = Theme.FontSmall;
        sector.MaxFontSize = Theme.FontHeading;
        Stacks.Size(sector.SceneObject, flexibleWidth: 1);
        HeaderButton(root, Names.Back, FontAwesome.ArrowLeft, left: true);

        var footer = Footer(root);
        var dots = Row(footer, Names.Dots, DOTS_HEIGHT, Theme.SpaceS);
        dots.GetComponent<HorizontalLayoutGroup>()!.ChildAlignment = Alignment.MiddleCenter;
        // The row leaves the height to each dot, so the current one can stand at 52 beside others
        // at 32.
        dots.GetComponent<HorizontalLayoutGroup>()!.ChildControlHeight = false;
        var paging = Row(footer, "Paging", PAGING_HEIGHT, Theme.SpaceS);
        var previous = Button(paging, Names.BackPage, L(PREVIOUS_KEY), ButtonStyle.Secondary);
        // Both paging buttons get the same flexible width and so share the row evenly.
        Stacks.Size(previous.SceneObject, flexibleWidth: 1);
        // Starts without a label: RenameTheButtonNext writes "continue" or "finish" on entry and
        // after each page change.
        var next = Button(paging, Names.NextPage, Raw(""));
        Stacks.Size(next.SceneObject, flexibleWidth: 1);

        // The top edge slips under the header by HeaderOverlap. The bottom inset starts from
        // FooterHeight(2), swaps one ButtonHeight for the dots row's 72 and adds SpaceM, because
        // the footer holds one dots row and one row of buttons.
        var card = FixedCard(root, Names.Card, Theme.HeaderHeight - Theme.HeaderOverlap, FooterHeight(2) + DOTS_HEIGHT - Theme.ButtonHeight + Theme.SpaceM);
        // The scroll content is the parent of the page text, so the screen can scroll it back to the top.
        var content = ScrollColumn(card, Names.TextArea);
        var title = Label(content, Names.Title, Raw(""), new TextStyle(Theme.FontHeading, Theme.TextDark, FontWeight.ExtraBold, TextAlignment.UpperCenter));
        // Most of the page's parts start hidden; TransitionIn shows this one only when the props
        // carry a title.
        title.SceneObject.SetActive(false);
        Preview(content);
        var text = Label(content, Names.Description, Raw(""), Theme.Body with { Alignment = TextAlignment.UpperLeft });
        text.Wrap = true;
        var video = Button(content, Names.VideoButton, Raw(""));
        // The button's own label is called "Text"; it is renamed before ContextScreen is added,
        // because that looks for it as VideoButtonText.
        video.SceneObject.FindDeepChild("Text")!.Name = Names.VideoButtonText;
        video.SceneObject.SetActive(false);

        Zoom(root);

        // Added once the named parts exist, since its Awake looks them up. The template and
        // pictures follow and have to be set before the first TransitionIn: without DotTemplate no
        // dots are made.
        var screen = root.AddComponent<ContextScreen>();
        screen.DotTemplate = Dot;
        // A picture that does not load is skipped, and its page then appears without a picture or
        // zoom button.
        foreach (var (level, page, picture) in Previews)
            if (MapArt.Load(picture) is { } sprite) screen.PreviewImage.Add(new PreviewImage(sprite, level, page));
        return root;
    }

    private static void Preview(SceneObject content)
    {
        var preview = Centred(content, Names.PicturePreview, PREVIEW_HEIGHT);
        var frame = Ui.Panel(preview, "Frame", Theme.PrimaryLight, Theme.RadiusCard, size: new Vector2(Theme.FieldWidth, PREVIEW_HEIGHT));
        var picture = Ui.Panel(frame.SceneObject, Names.PictureImage, Color.White, 0);
        // The inset leaves a rim of the frame visible around the picture.
        picture.SceneObject.RectTransform.Stretch(Theme.SpaceS, Theme.SpaceS, Theme.SpaceS, Theme.SpaceS);
        picture.PreserveAspect = true;
        // The zoom button sits on the picture's corner; it is the only part of the preview that catches taps.
        var zoom = Ui.Panel(frame.SceneObject, Names.Zoom, Theme.Primary, ZOOM_BUTTON_SIZE / 2, new Vector2(1, 0),
            new Vector2(-ZOOM_BUTTON_SIZE / 2 - Theme.SpaceS, ZOOM_BUTTON_SIZE / 2 + Theme.SpaceS), new Vector2(ZOOM_BUTTON_SIZE, ZOOM_BUTTON_SIZE));
        zoom.RaycastTarget = true;
        zoom.SceneObject.AddComponent<Button>().TargetGraphic = zoom;
        Ui.Icon(zoom.SceneObject, "Icon", FontAwesome.MagnifyingGlassPlus, ZOOM_BUTTON_SIZE * 0.45f, Theme.TextOnPrimary).SceneObject.RectTransform.Stretch();
        // CheckingPreviewImage switches this on for a page that has a picture.
        preview.SetActive(false);
    }

    private static void Zoom(SceneObject root)
    {
        var zoomed = Ui.Fill(root, Names.ZoomedPreview);
        var veil = zoomed.AddComponent<Image>();
        veil.Color = Theme.Dim;
        // The veil takes the taps, so they do not reach the page and buttons beneath it.
        veil.RaycastTarget = true;
        // A tap anywhere on the veil closes the zoom.
        zoomed.AddComponent<Button>().TargetGraphic = veil;
        var image = Ui.Panel(zoomed, Names.ZoomedImage, Color.White, 0);
        // The header's height is kept free above and below the picture, which leaves room for the
        // close button at the top.
        image.SceneObject.RectTransform.Stretch(Theme.CardMargin, Theme.CardMargin, Theme.HeaderHeight, Theme.HeaderHeight);
        image.PreserveAspect = true;
        HeaderButton(zoomed, Names.ZoomClose, FontAwesome.Xmark, left: false);
        // ToggleZoom uses the panel's active flag as the zoom state, so starting inactive means
        // the first tap opens it.
        zoomed.SetActive(false);
    }

    /// <summary>One page dot: a grey disc with a highlight child in the brand colour, shown on the current page.</summary>
    public static SceneObject Dot(SceneObject parent)
    {
        var dot = Disc(parent, Names.Dot, Theme.Outline, DOT_SIZE);
        // Has to remain the dot's first child, because ContextScreen toggles GetChild(0). The
        // radius of 999 exceeds half of either size, so the highlight is round at 32 and at 52,
        // and stretching makes it grow with the dot.
        var highlight = Ui.Panel(dot.SceneObject, Names.Highlight, Theme.Primary, 999);
        highlight.SceneObject.RectTransform.Stretch();
        highlight.SceneObject.SetActive(false);
        Stacks.Size(dot.SceneObject, DOT_SIZE, DOT_SIZE);
        return dot.SceneObject;
    }
}
