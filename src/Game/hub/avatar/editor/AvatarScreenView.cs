/*
 * Builds the avatar editor's object tree in code and attaches the components that run it. Build
 * creates the header, card, tabs and footer and calls OptionList for the scrolling rows, which in
 * turn takes its tab targets from ScrollPositions. The Pieces and Tabs tables drive the loops, and
 * a tag shared by both ties a tab to the first row of its group. After building, control passes to
 * the components: the step buttons act on AvatarScreen, the tabs on AvatarScrollMenu, and
 * AvatarSaveChanges handles save and back.
 */
using System.Numerics;
using Zelt.Engine;
using Zelt.Theme;
using Zelt.UI;
using static Zelt.UI.Kit;

namespace Zelt.Navigation.AvatarV2;

using Theme = Zelt.Theme.Theme;

/// <summary>
/// The avatar editor: the avatar large on a card with the template switch, tabs that move the option list to a group,
/// the list of pieces with a style and a colour button each, and save at the foot.
/// </summary>
public static class AvatarScreenView
{
    public const string ROOT_NAME = "AvatarScreen";
    private const float HEADER_HEIGHT = 360;
    private const float STAGE_HEIGHT = 500;
    private const float TAB_HEIGHT = 96;
    private const float ROW_HEIGHT = 120;
    private const float ROW_SPACING = Theme.SpaceS;
    /// <summary>
    /// Exactly three rows are visible: their heights, the two gaps between them, and the column's
    /// top and bottom padding. ScrollPositions uses the same terms, so the tab targets only fit
    /// while both agree with the layout in OptionList.
    /// </summary>
    private const float LIST_HEIGHT = 3 * ROW_HEIGHT + 2 * ROW_SPACING + 2 * Theme.SpaceS;
    private const float LABEL_WIDTH = 300;
    private const float SCROLLBAR_WIDTH = 12;

    private static readonly TextStyle PieceLabel = new(Theme.FontBody, Theme.TextDark, FontWeight.Bold, TextAlignment.MiddleLeft);

    /// <summary>
    /// Paths by which the editor's components and other callers find objects after the build. The
    /// segments repeat literals passed to the builders, such as "AvatarCard", "Stage" and
    /// "Options", so renaming an object means changing its path here too.
    /// </summary>
    public static class Names
    {
        public const string Character = "AvatarCard/Stage/Character";
        public const string Back = "BackButton";
        public const string Save = "SaveButton";
        public const string NextAvatar = "AvatarCard/NextAvatarButton";
        public const string Menu = "AvatarCard/Options";
        public const string ScrollBar = "AvatarCard/Options/ScrollBar";
        public const string Tabs = "AvatarCard/Tabs";
        public const string NextPiece = "NextPieceButton";
        public const string NextColor = "NextColorButton";

        /// <summary>The row of a piece in the option list ("Options/Viewport/Content/HairRow").</summary>
        public static string Row(string piece) => "AvatarCard/Options/Viewport/Content/" + piece + "Row";
    }

    /// <summary>The option list, top to bottom: piece, its label key, whether it has a colour button, its tab.</summary>
    public static readonly (string Piece, string LabelKey, bool Colours, string Tag)[] Pieces =
    [
        ("Body", "avatar_screen_piece_body", true, "face"),
        ("Eyes", "avatar_screen_piece_eyes", false, "face"),
        ("Mouth", "avatar_screen_piece_mouth", false, "face"),
        ("Hair", "avatar_screen_piece_hair", true, "hair"),
        ("Clothes", "avatar_screen_piece_clothes", true, "cloth"),
        ("Accessory", "avatar_screen_piece_accessory", false, "accessory"),
    ];

    /// <summary>The tabs across the list: tag, label key.</summary>
    public static readonly (string Tag, string LabelKey)[] Tabs =
    [
        ("face", "avatar_screen_tab_face"),
        ("hair", "avatar_screen_tab_hair"),
        ("cloth", "avatar_screen_tab_clothes"),
        ("accessory", "avatar_screen_tab_accessory"),
    ];

    /// <summary>
    /// Creates the named children before adding the screen components, whose Awake methods look up
    /// the character, save and back objects by those names.
    /// </summary>
    public static SceneObject Build()
    {
        var (root, fade) = ScreenRoot(ROOT_NAME);
        Header(root, "avatar_screen_title", null, HEADER_HEIGHT);
        HeaderButton(root, Names.Back, FontAwesome.ArrowLeft, left: true);

        var card = Card(root, "AvatarCard", HEADER_HEIGHT - Theme.HeaderOverlap);
        var stage = Centred(card, "Stage", STAGE_HEIGHT);
        var backdrop = Disc(stage, "Backdrop", Theme.PrimaryLight, STAGE_HEIGHT - Theme.SpaceS);
        backdrop.RaycastTarget = false;
        UICharacterView.Build(stage, "Character", STAGE_HEIGHT);
        // The step component sits on the button's own object because its Start looks for a Button
        // there and does nothing without one.
        Button(card, "NextAvatarButton", L("avatar_screen_btn_template"), ButtonStyle.Secondary).SceneObject.AddComponent<ButtonNextAvatar>();

        var tabs = Row(card, "Tabs", TAB_HEIGHT, Theme.SpaceS);
        var tabWidth = (Theme.FieldWidth - (Tabs.Length - 1) * Theme.SpaceS) / Tabs.Length;
        // The list has to exist before the tab loop, since each tab's listener captures this menu.
        // The tab row is created earlier so that it precedes the list among the card's children.
        var menu = OptionList(card);
        foreach (var (tag, key) in Tabs)
        {
            var tab = Button(tabs, "Tab_" + tag, L(key), ButtonStyle.Ghost, TAB_HEIGHT);
            Stacks.Size(tab.SceneObject, width: tabWidth, height: TAB_HEIGHT);
            // Each pass of the loop has its own tag variable, so every listener keeps the tag of
            // its own tab.
            tab.OnClick.AddListener(() => menu.GoToPosition(tag));
        }

        BusyButton(Footer(root), Names.Save, L("avatar_screen_btn_save"));
        root.AddComponent<AvatarSaveChanges>();
        var screen = root.AddComponent<AvatarScreen>();
        screen.MainContainer = fade;
        return root;
    }

    // The pieces' rows in a clipped list with a thin scrollbar, which the tabs move.
    private static AvatarScrollMenu OptionList(SceneObject card)
    {
        var options = new SceneObject("Options", card);
        options.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(Theme.FieldWidth, LIST_HEIGHT));
        Stacks.Size(options, height: LIST_HEIGHT);

        var viewport = Ui.Fill(options, "Viewport");
        // Leaves a strip free for the scrollbar and a gap beside it; buttonWidth below subtracts
        // the same amount.
        viewport.RectTransform.Stretch(0, SCROLLBAR_WIDTH + Theme.SpaceS, 0, 0);
        viewport.AddComponent<Image>().Color = Color.Clear;
        viewport.AddComponent<Mask>().ShowMaskGraphic = false;
        var content = new SceneObject("Content", viewport);
        // Anchored and pivoted at the viewport's top edge, the content takes the viewport's width
        // and grows downwards as its height is fitted to the rows.
        content.RectTransform.AnchorMin = new Vector2(0, 1);
        content.RectTransform.AnchorMax = new Vector2(1, 1);
        content.RectTransform.Pivot = new Vector2(0.5f, 1);
        content.RectTransform.SizeDelta = Vector2.Zero;
        Stacks.Column(content, new Padding(0, 0, Theme.SpaceS, Theme.SpaceS), ROW_SPACING);
        Stacks.FitHeight(content);

        // What is left of a row after the scrollbar strip, the label and the two gaps around the
        // first button, halved. A row without a colour button keeps the same style button width,
        // so the columns line up.
        var buttonWidth = (Theme.FieldWidth - SCROLLBAR_WIDTH - Theme.SpaceS - LABEL_WIDTH - 2 * Theme.SpaceS) / 2;
        foreach (var (piece, key, colours, _) in Pieces)
        {
            // The object name must match Names.Row, for example "HairRow". The button names repeat
            // in every row, so only the row tells them apart.
            var row = Row(content, piece + "Row", ROW_HEIGHT, Theme.SpaceS);
            var label = Label(row, "Label", L(key), PieceLabel);
            label.AutoSize = true;
            label.MinFontSize = Theme.FontSmall;
            label.MaxFontSize = Theme.FontBody;
            Stacks.Size(label.SceneObject, width: LABEL_WIDTH, height: ROW_HEIGHT);
            var style = Button(row, Names.NextPiece, L("avatar_screen_btn_style"), ButtonStyle.Secondary, ROW_HEIGHT);
            Stacks.Size(style.SceneObject, width: buttonWidth, height: ROW_HEIGHT);
            // The piece name is the key the click hands to the screen, and it is matched against
            // the template's piece names ignoring case.
            style.SceneObject.AddComponent<ButtonNextPiece>().SelectPieceName = piece;
            if (!colours) continue;
            var colour = Button(row, Names.NextColor, L("avatar_screen_btn_color"), ButtonStyle.Secondary, ROW_HEIGHT);
            Stacks.Size(colour.SceneObject, width: buttonWidth, height: ROW_HEIGHT);
            colour.SceneObject.AddComponent<ButtonNextColor>().SelectPieceName = piece;
        }

        var track = Ui.Panel(options, "ScrollBar", Theme.Outline, SCROLLBAR_WIDTH / 2);
        track.SceneObject.RectTransform.AnchorMin = new Vector2(1, 0);
        track.SceneObject.RectTransform.AnchorMax = new Vector2(1, 1);
        track.SceneObject.RectTransform.Pivot = new Vector2(1, 0.5f);
        track.SceneObject.RectTransform.SizeDelta = new Vector2(SCROLLBAR_WIDTH, 0);
        track.RaycastTarget = true;
        var handle = Ui.Panel(track.SceneObject, "Handle", Theme.Primary, SCROLLBAR_WIDTH / 2);
        handle.SceneObject.RectTransform.Stretch();
        var scrollbar = track.SceneObject.AddComponent<Scrollbar>();
        scrollbar.HandleRect = handle.SceneObject.RectTransform;
        scrollbar.TargetGraphic = handle;
        // Makes value 1 the top of the list and 0 the end, the convention ScrollPositions computes
        // in.
        scrollbar.Direction = ScrollbarDirection.BottomToTop;

        var scroll = viewport.AddComponent<ScrollRect>();
        scroll.Content = content.RectTransform;
        scroll.Viewport = viewport.RectTransform;
        scroll.Horizontal = false;
        scroll.MovementType = ScrollMovementType.Clamped;
        scroll.VerticalScrollbar = scrollbar;

        var menu = options.AddComponent<AvatarScrollMenu>();
        menu.ScrollBar = scrollbar;
        menu.scrollPosition = ScrollPositions();
        return menu;
    }

    // Each tab's first row, as the scrollbar value that brings it to the top of the list (1 is the top, 0 the end).
    private static List<ScrollPosition> ScrollPositions()
    {
        // Full height of the rows, gaps and padding, worked out from constants rather than
        // measured, so a layout change in OptionList must be repeated here.
        var contentHeight = Pieces.Length * ROW_HEIGHT + (Pieces.Length - 1) * ROW_SPACING + 2 * Theme.SpaceS;
        var range = contentHeight - LIST_HEIGHT;
        var positions = new List<ScrollPosition>();
        for (var i = 0; i < Pieces.Length; i++)
        {
            var tag = Pieces[i].Tag;
            // Only the first row of a tag counts: "face" is placed by Body, and Eyes and Mouth are
            // skipped.
            if (positions.Exists(p => p.Tag == tag)) continue;
            // Leaves out the column's top padding, so that much space stays above the row when it
            // is scrolled to.
            var top = i * (ROW_HEIGHT + ROW_SPACING);
            // With six rows and three visible, range equals three row steps. Body at index 0 gives
            // 1; Hair at index 3 gives 1 - 3/3 = 0; Clothes at index 4 gives 1 - 4/3, clamped to
            // 0, and Accessory ends there too, because the last three rows share one view. When
            // everything fits, 1 is used and the division is avoided.
            positions.Add(new ScrollPosition { Tag = tag, Position = range <= 0 ? 1 : Math.Clamp(1 - top / range, 0, 1) });
        }
        return positions;
    }
}
