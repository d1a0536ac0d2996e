using System.Numerics;
using Zelt.Engine;
using Zelt.Hub;
using Zelt.Navigation;
using Zelt.Theme;
using Zelt.UI;

namespace Zelt.RegionMap;

using Theme = Zelt.Theme.Theme;

/// <summary>
/// The hub's header band: the player's portrait frame, the star and coin counters, the progress bar, and either the
/// row of hub buttons (region map) or the close button (levels map) at "rightmost_btns/backBtn".
/// </summary>
public static class MapHeaderView
{
    public const float HEIGHT = Theme.HeaderHeight;
    public const float HEIGHT_WITHOUT_NAVIGATION = 260;
    public const float PORTRAIT_SIZE = 176;
    public const float NAV_BUTTON_SIZE = 120;
    private const float COUNTER_HEIGHT = 80;
    private const float BAR_HEIGHT = 36;
    private const float TOP_PADDING = 56;
    private const float BADGE_SIZE = 40;
    private const float RING_WIDTH = 8;
    private const float BUST_SCALE = 0.86f;
    private const float BUST_LIFT = 0.08f;

    public static class Names
    {
        public const string Root = "mapHeader";
        public const string StarCounter = "starCounterText";
        public const string CoinCounter = "resCounterTxt";
        public const string ProfilePic = "ProfilePic";
        public const string ProgressFill = "progressBarFill";
        public const string RightButtons = "rightmost_btns";
        public const string BackButton = "backBtn";
        /// <summary>What the close button's hint moves.</summary>
        public const string BackButtonHolder = "rightmost_btns/backBtn/Holder";
        public const string Navigation = "NavigationButtons";
        public const string Library = "LibraryButton";
        public const string Ranking = "RankingButton";
        public const string Achievements = "AchievementsButton";
        public const string Profile = "ProfileButton";
        public const string Settings = "SettingsButton";
        public const string LibraryBadge = "LibraryBadge";
        public const string Help = "rightmost_btns/HelpButton";
    }

    /// <summary>The hub buttons in order: object name, route, picture, and the glyph drawn without the picture.</summary>
    private static readonly (string Name, string Route, string Picture, string Glyph)[] navigation =
    [
        (Names.Library, "Library", "btn_library", FontAwesome.Book),
        (Names.Ranking, "Ranking", "btn_ranking", FontAwesome.Trophy),
        (Names.Achievements, "Achievements", "btn_achievements", FontAwesome.Medal),
        (Names.Profile, "Profile", "btn_profile", FontAwesome.User),
        (Names.Settings, "Settings", "btn_settings", FontAwesome.Gear),
    ];

    /// <summary>
    /// Builds "mapHeader" across the top of <paramref name="parent"/>. With <paramref name="hubButtons"/> it carries the
    /// row of hub buttons; otherwise the close button, which the levels map binds.
    /// </summary>
    public static MapHeader Build(SceneObject parent, bool hubButtons)
    {
        var height = hubButtons ? HEIGHT : HEIGHT_WITHOUT_NAVIGATION;
        var band = Kit.Band(parent, Names.Root, height, curved: true, sideInset: Theme.CardMargin);
        var content = band.FindChild("Content")!;
        content.GetComponent<VerticalLayoutGroup>()!.Padding = new Padding(Theme.CardMargin, Theme.CardMargin, TOP_PADDING, 0);

        var top = Kit.Row(content, "TopRow", PORTRAIT_SIZE, Theme.SpaceM);
        Portrait(top);
        Stats(top);
        var right = Kit.Row(top, Names.RightButtons, PORTRAIT_SIZE);
        Stacks.Size(right, width: Theme.HeaderButtonSize);
        var back = BackButton(right);
        back.SceneObject.SetActive(!hubButtons);
        if (hubButtons) HelpButton(right);

        SceneObject? badge = null;
        if (hubButtons)
        {
            Kit.Gap(content, Theme.SpaceM);
            var row = Kit.Row(content, Names.Navigation, NAV_BUTTON_SIZE, 0);
            foreach (var (name, route, picture, glyph) in navigation)
            {
                var button = NavButton(row, name, picture, glyph);
                button.SceneObject.AddComponent<ButtonNavigation>().NavigateTo = route;
                if (name == Names.Library) badge = Badge(button.SceneObject);
            }
        }

        var header = band.AddComponent<MapHeader>();
        header.iconLibraryNotifiaction = badge;
        return header;
    }

    // A white disc in a gold ring; the avatar goes inside it.
    private static void Portrait(SceneObject row)
    {
        var slot = new SceneObject("PortraitSlot", row);
        Stacks.Size(slot, width: PORTRAIT_SIZE);
        var ring = Kit.Disc(slot, Names.ProfilePic, Theme.Surface, PORTRAIT_SIZE);
        ring.BorderWidth = RING_WIDTH;
        ring.BorderColor = Theme.Accent;
        // The player's layered avatar, re-reading the saved look whenever the header comes on. The renderer clips only
        // to rectangles, so the bust is sized to stand inside the round frame: its shoulders end on a chord above the
        // ring, a little below the centre.
        var inner = PORTRAIT_SIZE - 2 * RING_WIDTH;
        var avatar = Navigation.AvatarV2.UICharacterView.Build(ring.SceneObject, "UICharacter", inner * BUST_SCALE);
        avatar.RectTransform.AnchoredPosition = new Vector2(0, inner * BUST_LIFT);
    }

    // The two counters side by side over the progress bar.
    private static void Stats(SceneObject row)
    {
        var column = Kit.Column(row, "Stats", Theme.SpaceS, new Padding(0, 0, Theme.SpaceS, 0));
        Stacks.Size(column, flexibleWidth: 1);
        var counters = Kit.Row(column, "Counters", COUNTER_HEIGHT, Theme.SpaceS);
        Counter(counters, "StarCounter", Names.StarCounter, MapArt.STAR, FontAwesome.Star, Theme.Star);
        Counter(counters, "CoinCounter", Names.CoinCounter, MapArt.COIN, FontAwesome.Coins, Theme.Accent);

        var bar = Ui.Panel(column, "ProgressBar", Theme.PrimaryDark, BAR_HEIGHT / 2);
        Stacks.Size(bar.SceneObject, height: BAR_HEIGHT);
        var fill = Ui.Panel(bar.SceneObject, Names.ProgressFill, Theme.Star, BAR_HEIGHT / 2 - 4);
        fill.SceneObject.RectTransform.Stretch(4, 4, 4, 4);
        fill.Filled = true;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0;
    }

    private static void Counter(SceneObject row, string name, string textName, string picture, string glyph, Color glyphColor)
    {
        var chip = Ui.Panel(row, name, Theme.PrimaryDark, COUNTER_HEIGHT / 2);
        Stacks.Size(chip.SceneObject, flexibleWidth: 1);
        Stacks.Row(chip.SceneObject, new Padding(Theme.SpaceS, Theme.SpaceM, 0, 0), Theme.SpaceS);
        var iconSlot = new SceneObject("IconSlot", chip.SceneObject);
        Stacks.Size(iconSlot, width: COUNTER_HEIGHT - Theme.SpaceS);
        MapArt.Picture(iconSlot, "Icon", picture, glyph, glyphColor, COUNTER_HEIGHT - Theme.SpaceS);
        var text = Kit.Label(chip.SceneObject, textName, Kit.Raw("0"),
            new TextStyle(Theme.FontHeading, Theme.TextOnPrimary, FontWeight.ExtraBold, TextAlignment.MiddleRight));
        text.Wrap = false;
        text.AutoSize = true;
        text.MinFontSize = Theme.FontSmall;
        text.MaxFontSize = Theme.FontHeading;
        Stacks.Size(text.SceneObject, flexibleWidth: 1);
    }

    // The levels map's close button; its "Holder" carries the look, so a hint can nudge it without moving the target.
    private static Button BackButton(SceneObject parent)
    {
        var obj = new SceneObject(Names.BackButton, parent);
        var target = obj.AddComponent<Image>();
        target.Color = Color.Clear;
        target.RaycastTarget = true;
        var holder = Ui.Panel(obj, "Holder", Theme.Surface, Theme.HeaderButtonSize / 2, size: new Vector2(Theme.HeaderButtonSize, Theme.HeaderButtonSize));
        Ui.Icon(holder.SceneObject, "Icon", FontAwesome.Xmark, Theme.HeaderButtonSize * 0.45f, Theme.Primary);
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = holder;
        return button;
    }

    // The hub's help button: it opens the overview tutorial.
    private static void HelpButton(SceneObject parent)
    {
        var obj = new SceneObject("HelpButton", parent);
        var target = obj.AddComponent<Image>();
        target.Color = Color.Clear;
        target.RaycastTarget = true;
        var holder = Ui.Panel(obj, "Holder", Theme.Surface, Theme.HeaderButtonSize / 2, size: new Vector2(Theme.HeaderButtonSize, Theme.HeaderButtonSize));
        Ui.Icon(holder.SceneObject, "Icon", FontAwesome.CircleQuestion, Theme.HeaderButtonSize * 0.5f, Theme.Primary);
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = holder;
        button.Colors = Ui.Tints(ButtonStyle.Secondary);
        obj.AddComponent<Overview.OverviewTutorialOpener>();
    }

    private static Button NavButton(SceneObject row, string name, string picture, string glyph)
    {
        var slot = new SceneObject(name + "Slot", row);
        Stacks.Size(slot, flexibleWidth: 1);
        var disc = Kit.Disc(slot, name, Theme.Surface, NAV_BUTTON_SIZE);
        disc.RaycastTarget = true;
        disc.BorderWidth = Theme.BorderThin;
        disc.BorderColor = Theme.PrimaryDark;
        MapArt.Picture(disc.SceneObject, "Icon", picture, glyph, Theme.Primary, NAV_BUTTON_SIZE * 0.7f);
        var button = disc.SceneObject.AddComponent<Button>();
        button.TargetGraphic = disc;
        button.Colors = Ui.Tints(ButtonStyle.Secondary);
        return button;
    }

    // A red dot on the button's upper right: something new waits in the library.
    private static SceneObject Badge(SceneObject button)
    {
        var anchor = new Vector2(1, 1);
        var dot = Ui.Panel(button, Names.LibraryBadge, Theme.Error, BADGE_SIZE / 2, anchor, new Vector2(-4, -4), new Vector2(BADGE_SIZE, BADGE_SIZE));
        dot.SceneObject.RectTransform.Pivot = anchor;
        dot.BorderWidth = 4;
        dot.BorderColor = Theme.Surface;
        dot.SceneObject.SetActive(false);
        return dot.SceneObject;
    }
}
