/*
 * Builds the Ranking screen as a tree of scene objects and returns its root; it fetches nothing
 * itself. Build lays out the header, card, dropdown, messages, player's row and loading cover,
 * then adds the components that drive them. RankingPanel later fills the title and the dropdown
 * and fetches the boards, while a RankingLeaderboardEntry fills its own row. Builder and
 * components meet through the Names constants, so the named objects must exist before a component
 * looks them up. BuildRow makes both the player's row and, through the panel's row template, the
 * board's rows.
 */
using System.Numerics;
using Zelt.Engine;
using Zelt.Progression;
using Zelt.Theme;
using Zelt.Transitions;
using Zelt.UI;
using static Zelt.UI.Kit;

namespace Zelt.Ranking;

using Theme = Zelt.Theme.Theme;

/// <summary>
/// "Ranking": the board's title in the header, a card with the board dropdown, the rows of the board (a trophy in
/// place of the rank for the first three), the messages for an empty or unreachable board, and the player's own row
/// at the card's foot. A loading cover hides the rows while a board is fetched.
/// </summary>
public static class RankingPanelView
{
    public const string ROOT_NAME = "RankingScreen";
    public const string ROW_TEMPLATE = "RankingLeaderboardEntry";
    public const string EMPTY_KEY = "ranking_screen_msg_no_players";
    public const string FAILED_KEY = "ranking_screen_msg_load_failed";
    public const string LOADING_KEY = "ranking_screen_loading";

    public const float ROW_HEIGHT = 100;
    public const float ROW_SPACING = 8;
    public const float PLAYER_ROW_HEIGHT = 124;
    /// <summary>
    /// Rows share these fixed widths, so their columns line up: 160 + 76 + 190 = 426 is taken
    /// before gaps and padding, and the name gets the rest.
    /// </summary>
    private const float RANK_WIDTH = 160;
    private const float TROPHY_SIZE = 84;
    private const float PORTRAIT_SIZE = 76;
    private const float POINTS_WIDTH = 190;
    private const float TITLE_HEIGHT = 110;

    // The trophies' tints, deeper than the medals' faces so they read on the light rows.
    public static readonly Color Gold = Color.Hex("#E8A317");
    public static readonly Color Silver = Color.Hex("#8D9BA8");
    public static readonly Color Bronze = Color.Hex("#B8692E");

    /// <summary>
    /// RankingPanel and RankingLeaderboardEntry find their objects by these same constants in
    /// Awake, so a changed value stays in step on both sides, while a literal name would not.
    /// </summary>
    public static class Names
    {
        public const string Back = "BackButton";
        public const string Title = "RankingPanelTitle";
        public const string Card = "RankingCard";
        public const string Dropdown = "RankingPickLeaderboardDropdown";
        public const string Leaderboard = "globalRanking";
        public const string Content = "leaderboardContent";
        public const string Empty = "rankingEmptyTxt";
        public const string Failed = "rankingFailedTxt";
        public const string PlayerEntry = "PlayerLBPositionEntry";
        public const string Loading = "loadingOverlay";

        // A row's children.
        public const string PositionHolder = "PositionHolder";
        public const string PositionText = "RankingLdrbrdPositionTxt";
        public const string UsernameText = "RankingLdrbrdUsernameTxt";
        public const string PointsText = "RankingLdrbrdPointsTxt";
        public const string Trophy = "TrophyIcon";
        public const string ProfilePic = "ProfilePic";
    }

    public static SceneObject Build()
    {
        var (root, _) = ScreenRoot(ROOT_NAME);
        var band = Band(root, "Header", Theme.HeaderHeight);
        var titleRow = Row(band.FindChild("Content")!, "TitleRow", TITLE_HEIGHT);
        // The back button hangs on the root, not in this row, so the padding keeps the title clear
        // of it; equal padding on both sides keeps the title centred.
        titleRow.GetComponent<HorizontalLayoutGroup>()!.Padding = new Padding(Theme.HeaderButtonSize, Theme.HeaderButtonSize, 0, 0);
        Stacks.Size(HeaderTitle(titleRow, Names.Title, Raw("")).SceneObject, flexibleWidth: 1);
        HeaderButton(root, Names.Back, FontAwesome.ArrowLeft, left: true);

        var card = FixedCard(root, Names.Card, Theme.HeaderHeight - Theme.HeaderOverlap, Theme.CardMargin);
        Stacks.Column(card, CardPadding, Theme.SpaceM);
        BoardDropdown(card);

        var board = Column(card, Names.Leaderboard, Theme.SpaceM);
        Stacks.Size(board, flexibleWidth: 1).FlexibleHeight = 1;
        // The messages come first, so a board without rows says why right under the picker.
        Message(board, Names.Empty, EMPTY_KEY);
        Message(board, Names.Failed, FAILED_KEY);
        var content = Column(board, Names.Content, ROW_SPACING);
        // The rows' column takes the spare height, which holds the player's row at the foot even
        // when the board has few rows.
        Stacks.Size(content, flexibleWidth: 1).FlexibleHeight = 1;
        var player = BuildRow(board, Names.PlayerEntry, own: true);
        // The cover hangs under the board, not the card, which leaves the dropdown outside it.
        // Another board can thus be chosen during a fetch, and RankingPanel.Show then draws only
        // the latest choice.
        LoadingCover(board, Names.Loading, L(LOADING_KEY));
        board.AddComponent<RankingLeaderboard>();

        // Added after the leaderboard component and the rest of the tree, because
        // RankingPanel.Awake looks them up by name.
        var panel = root.AddComponent<RankingPanel>();
        panel.RowTemplate = new Template(ROW_TEMPLATE, parent => BuildRow(parent, ROW_TEMPLATE, own: false));
        // The panel's own defaults are white, which RankingLeaderboardEntry.Setup reads as "no
        // trophy": a first-place row given white would keep its number beside the picture.
        panel.GoldTrophyColor = Gold;
        panel.SilverTrophyColor = Silver;
        panel.BronzeTrophyColor = Bronze;
        player.GetComponent<RankingLeaderboardEntry>()!.TrophyPositions = Trophies();
        return root;
    }

    /// <summary>
    /// The order matters: RankingTrophyPic reads index rank - 1, so rank 1 takes the first picture
    /// and rank 3 the third. Fewer than three entries would make that read fail.
    /// </summary>
    private static Sprite?[] Trophies() => [.. ProgressionArt.TROPHIES.Select(ProgressionArt.Load)];

    /// <summary>
    /// One row: the rank (or the trophy in its place), the portrait, the name and the points. The player's own row is
    /// drawn in the brand colour so it stands apart from the board.
    /// </summary>
    public static SceneObject BuildRow(SceneObject? parent, string name, bool own)
    {
        var holder = parent ?? new SceneObject(name);
        var panel = Ui.Panel(holder, name, own ? Theme.Primary : Theme.SurfaceAlt, Theme.RadiusField);
        var row = panel.SceneObject;
        if (parent is null)
        {
            // Without a parent the panel is built under a temporary holder. The row must leave it
            // first, or it would be destroyed along with it.
            row.SetParent(null);
            SceneObject.Destroy(holder);
        }
        Stacks.Row(row, new Padding(Theme.SpaceS, Theme.SpaceM, 0, 0), Theme.SpaceS);
        Stacks.Size(row, height: own ? PLAYER_ROW_HEIGHT : ROW_HEIGHT);
        var ink = own ? Theme.TextOnPrimary : Theme.TextDark;

        // The trophy and the rank side by side: a board row shows one of them, the player's own row may show both.
        var rank = new SceneObject("RankSlot", row);
        Stacks.Size(rank, width: RANK_WIDTH);
        Stacks.Row(rank, default, Theme.SpaceXs, Alignment.MiddleCenter);
        var trophy = Ui.Panel(rank, Names.Trophy, Color.White, 0);
        Stacks.Size(trophy.SceneObject, width: TROPHY_SIZE);
        trophy.PreserveAspect = true;
        // Stays hidden unless a setup shows it; for ranks outside 1 to 3 RankingTrophyPic returns
        // without touching it.
        trophy.SceneObject.SetActive(false);
        // The entry hides this holder as the position text's parent, not by name, so the text must
        // remain its direct child.
        var position = new SceneObject(Names.PositionHolder, rank);
        Stacks.Size(position, flexibleWidth: 1);
        var number = Ui.Label(position, Names.PositionText, "", Theme.FontBody, ink, TextAlignment.MiddleCenter, Theme.ExtraBold);
        number.SceneObject.RectTransform.Stretch();
        number.Wrap = false;
        // Beside a visible trophy the number has only 160 - 84 = 76 left, less the gap, so it may
        // shrink down to the caption size.
        number.AutoSize = true;
        number.MinFontSize = Theme.FontCaption;
        number.MaxFontSize = Theme.FontBody;

        var portraitSlot = new SceneObject("PortraitSlot", row);
        Stacks.Size(portraitSlot, width: PORTRAIT_SIZE);
        var portrait = Disc(portraitSlot, Names.ProfilePic, own ? Theme.PrimaryDark : Theme.Primary, PORTRAIT_SIZE);
        // Creates the picture layers and the initial once, the letter at 76 * 0.5 = 38;
        // RankingPortrait.Show later only fills, shows or hides them.
        RankingPortrait.Build(portrait.SceneObject, PORTRAIT_SIZE);

        var user = Ui.Label(row, Names.UsernameText, "", Theme.FontBody, ink, TextAlignment.MiddleLeft, Theme.SemiBold);
        user.Wrap = false;
        // A long name is cut with an ellipsis instead of wrapping or pushing the points aside.
        user.Overflow = TextOverflow.Ellipsis;
        Stacks.Size(user.SceneObject, flexibleWidth: 1);

        var points = new SceneObject("PointsSlot", row);
        Stacks.Size(points, width: POINTS_WIDTH);
        Stacks.Row(points, default, Theme.SpaceXs, Alignment.MiddleRight);
        var value = Ui.Label(points, Names.PointsText, "", Theme.FontBody, ink, TextAlignment.MiddleRight, Theme.ExtraBold);
        value.Wrap = false;
        Stacks.Size(value.SceneObject, flexibleWidth: 1);
        var star = Ui.Icon(points, "Star", FontAwesome.Star, Theme.FontSmall, Theme.Star);
        Stacks.Size(star.SceneObject, width: Theme.FontSmall * 1.3f);

        // Comes after the row's children, since the entry's Awake requires the texts, trophy and
        // portrait by name.
        var entry = row.AddComponent<RankingLeaderboardEntry>();
        // The player's row gets its pictures in Build instead; until then its array holds three
        // nulls.
        if (!own) entry.TrophyPositions = Trophies();
        return row;
    }

    /// <summary>The board picker: an outlined box with the chosen board and a chevron; its list opens over the card.</summary>
    private static Dropdown BoardDropdown(SceneObject card)
    {
        var box = Ui.Panel(card, Names.Dropdown, Theme.Surface, Theme.RadiusField);
        Stacks.Size(box.SceneObject, height: Theme.FieldHeight);
        box.RaycastTarget = true;
        box.BorderWidth = Theme.BorderThin;
        box.BorderColor = Theme.Primary;
        var dropdown = box.SceneObject.AddComponent<Dropdown>();
        dropdown.TargetGraphic = box;
        dropdown.Colors = Ui.Tints(ButtonStyle.Secondary);
        Stacks.Row(box.SceneObject, new Padding(Theme.SpaceM, Theme.SpaceM, 0, 0), Theme.SpaceS);
        var caption = Ui.Label(box.SceneObject, "Label", "", Theme.FontBody, Theme.TextDark, TextAlignment.MiddleLeft, Theme.SemiBold);
        caption.Wrap = false;
        caption.Overflow = TextOverflow.Ellipsis;
        Stacks.Size(caption.SceneObject, flexibleWidth: 1);
        dropdown.CaptionText = caption;
        var chevron = Ui.Icon(box.SceneObject, "Arrow", FontAwesome.ChevronRight, Theme.FontSmall, Theme.Primary);
        Stacks.Size(chevron.SceneObject, width: Theme.FontSmall * 1.4f);
        // A quarter turn makes the right-pointing chevron point down.
        chevron.SceneObject.RectTransform.Rotation = -90;
        // The list's outline colour shows only through the thin padding around the items, which
        // draws the list's border.
        dropdown.ListStyle = new OptionListStyle
        {
            ItemHeight = Theme.FieldHeight,
            MaxVisibleItems = 6,
            Padding = Theme.BorderThin,
            CornerRadius = Theme.BorderThin * 2,
            ListColor = Theme.Outline,
            ItemColor = Theme.Surface,
            SelectedItemColor = Theme.PrimaryLight,
            ItemTextColor = Theme.TextDark,
            ItemFontSize = Theme.FontBody,
            ItemFont = Theme.SemiBold,
        };
        return dropdown;
    }

    private static void Message(SceneObject board, string name, string key)
    {
        var text = Label(board, name, L(key), Theme.Muted, 160);
        // Starts hidden, so no message shows before a board's result is known; a failed fetch
        // reaches the leaderboard through ShowLoadFailed.
        text.SceneObject.SetActive(false);
    }
}
