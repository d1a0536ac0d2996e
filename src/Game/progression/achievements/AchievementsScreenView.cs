/*
 * Builds the node tree of the achievements screen in code and returns its root. Build lays out the
 * header and one card, filling the card from top to bottom, with ProgressBar and TierRow adding
 * the parts that need several nested nodes. Labels are created with empty text, so the tree
 * carries layout and style but no player data. The AchievementsScreen component goes on the root
 * last, once the nodes named in Names exist, and is handed its medal sprites there.
 */
using System.Numerics;
using Zelt.Engine;
using Zelt.Progression;
using Zelt.Theme;
using Zelt.UI;
using static Zelt.UI.Kit;

namespace Zelt.Achievements;

using Theme = Zelt.Theme.Theme;

/// <summary>
/// "Achievements": the player's medal large, its title and message, the points bar, and the three medals with their
/// goals under a rule.
/// </summary>
public static class AchievementsScreenView
{
    public const string ROOT_NAME = "AchievementsScreen";
    public const string TITLE_KEY = "map_screen_btn_achievements";
    public const float MEDAL_SIZE = 280;
    public const float TIER_MEDAL_SIZE = 112;
    private const float BAR_HEIGHT = 40;
    /// <summary>
    /// Has to hold the 112 high tier medal beside the two text lines of 56 and 52, which take 108
    /// together.
    /// </summary>
    private const float TIER_ROW_HEIGHT = 124;

    public static class Names
    {
        public const string Back = "BackButton";
        public const string Card = "AchievementCard";
        public const string MedalIcon = "achMedalIcon";
        public const string Title = "achTitle";
        public const string Description = "achDesc";
        public const string ProgressBar = "sliderProgressBar";
        public const string ProgressFill = "progBarFill";
        public const string List = "AchievementsList";

        /// <summary>The tier rows, gold first; each holds "Medal", "Title" and "Goal".</summary>
        public static readonly string[] Tiers = ["TierGold", "TierSilver", "TierBronze"];
    }

    public static SceneObject Build()
    {
        var (root, _) = ScreenRoot(ROOT_NAME);
        Header(root, TITLE_KEY, null);
        HeaderButton(root, Names.Back, FontAwesome.ArrowLeft, left: true);
        var card = CardUnderHeader(root, Names.Card);

        var medal = Ui.Panel(Centred(card, "MedalRow", MEDAL_SIZE), Names.MedalIcon, Color.White, 0, size: new Vector2(MEDAL_SIZE, MEDAL_SIZE));
        medal.PreserveAspect = true;
        var title = Label(card, Names.Title, Raw(""), new TextStyle(Theme.FontHeading, Theme.TextDark, FontWeight.ExtraBold, TextAlignment.MiddleCenter), 90);
        // The label's height is fixed, so a long translation shrinks towards FontSmall instead of
        // needing more room.
        title.AutoSize = true;
        title.MinFontSize = Theme.FontSmall;
        title.MaxFontSize = Theme.FontHeading;
        var description = Label(card, Names.Description, Raw(""), Theme.Body, 170);
        description.AutoSize = true;
        description.MinFontSize = Theme.FontSmall;
        description.MaxFontSize = Theme.FontBody;
        ProgressBar(card);
        Divider(card);
        // Same order as the MedalTable indexes: gold 0, silver 1, bronze 2. The fourth tier, NONE,
        // gets no row.
        foreach (var tier in Names.Tiers) TierRow(card, tier);

        // The achievements list the screen keeps for a later list of achievements; nothing fills it.
        var list = Column(card, Names.List);
        list.SetActive(false);

        // The four sprites are assigned before SetupMedalPictures is called, so they are already
        // in place when it runs.
        var screen = root.AddComponent<AchievementsScreen>();
        screen.spriteGold = ProgressionArt.Load(ProgressionArt.MEDAL_GOLD);
        screen.spriteSilver = ProgressionArt.Load(ProgressionArt.MEDAL_SILVER);
        screen.spriteBronze = ProgressionArt.Load(ProgressionArt.MEDAL_BRONZE);
        screen.spriteEmpty = ProgressionArt.Load(ProgressionArt.MEDAL_NONE);
        screen.SetupMedalPictures();
        return root;
    }

    private static void ProgressBar(SceneObject card)
    {
        var bar = Ui.Panel(card, Names.ProgressBar, Theme.Outline, BAR_HEIGHT / 2);
        Stacks.Size(bar.SceneObject, height: BAR_HEIGHT);
        var area = Ui.Fill(bar.SceneObject, "FillArea", 4);
        // The 4 matches the fill area's inset: 40 / 2 - 4 = 16, half of the 32 left after taking 4
        // from top and bottom. Change both together.
        var fill = Ui.Panel(area, Names.ProgressFill, Theme.Star, BAR_HEIGHT / 2 - 4);
        // The slider sets the fill's anchors; its own size and offset stay none.
        fill.SceneObject.RectTransform.Stretch();
        var slider = bar.SceneObject.AddComponent<Slider>();
        // The slider only displays progress; the player cannot drag it.
        slider.Interactable = false;
        slider.FillRect = fill.SceneObject.RectTransform;
    }

    /// <summary>
    /// The child names repeat in each row, so a lookup has to start from the row. Medal sits under
    /// MedalSlot, Title and Goal under Texts.
    /// </summary>
    private static void TierRow(SceneObject card, string name)
    {
        var row = Row(card, name, TIER_ROW_HEIGHT, Theme.SpaceM);
        var slot = new SceneObject("MedalSlot", row);
        Stacks.Size(slot, width: TIER_MEDAL_SIZE);
        var medal = Ui.Panel(slot, "Medal", Color.White, 0, size: new Vector2(TIER_MEDAL_SIZE, TIER_MEDAL_SIZE));
        medal.PreserveAspect = true;
        var texts = Column(row, "Texts", 0, new Padding(0, 0, Theme.SpaceXs, 0));
        // The text column takes the width left beside the fixed medal slot.
        Stacks.Size(texts, flexibleWidth: 1);
        var title = Label(texts, "Title", Raw(""), new TextStyle(Theme.FontBody, Theme.TextDark, FontWeight.ExtraBold, TextAlignment.MiddleLeft), 56);
        // A second line would not fit the 56 high label, so a long title ends in an ellipsis.
        title.Wrap = false;
        title.Overflow = TextOverflow.Ellipsis;
        var goal = Label(texts, "Goal", Raw(""), Theme.Muted.With(TextAlignment.MiddleLeft), 52);
        goal.Wrap = false;
    }
}
