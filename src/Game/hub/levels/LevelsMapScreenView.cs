/*
 * Builds the levels map as a scene tree and hands its pieces to the component that runs it. Build
 * lays down the backdrop, trail, pager, notice, header, title and star count, then adds
 * SectorLevelsMapScreen, which finds some of them by name and is given others through its
 * properties. Page goes into a template, from which the screen's list controller makes its pages.
 * NodeSpots ties the parts together: trail, nodes, tapes and notice are all placed from it. Its y
 * counts down from the top of the canvas, so it is negated wherever a spot becomes an anchored
 * position.
 */
using System.Numerics;
using Zelt.Engine;
using Zelt.Hub;
using Zelt.RegionMap;
using Zelt.Theme;
using Zelt.UI;
using static Zelt.UI.Kit;

namespace Zelt.LevelsMap;

using Theme = Zelt.Theme.Theme;

/// <summary>
/// The levels map: a full-screen picture of the region with a winding path, the header with its close button, the
/// sector's title and star count, and a pager whose pages each put three level nodes on the path's spots.
/// </summary>
public static class LevelsMapScreenView
{
    public const string ROOT_NAME = "LevelsMapScreen";
    public const string PAGE_TEMPLATE = "LevelsPage";

    /// <summary>
    /// Keys for MapArt.Load. Where a background picture is missing, the screen shows a fallback
    /// colour and the dotted trail instead.
    /// </summary>
    public const string PICTURE_PRIMARY = "levelsmap_bg_primary";
    public const string PICTURE_SECONDARY = "levelsmap_bg_secondary";
    public const string PICTURE_NODE_PLAY = "node_play";
    public const string PICTURE_NODE_CONTEXT = "node_context";
    public const string PICTURE_NODE_TEMATIC = "node_tematic";
    public const string PICTURE_NODE_LOCKED = "node_locked";

    public const string CONSTRUCTION_KEY = "levels_screen_sector_construction";

    public static class Names
    {
        public const string MapBackground = "MapBackground";
        public const string Trail = "Trail";
        public const string ScrollSnap = "SectorsScrollSnap";
        public const string StarCounter = "sectorStarCounterText";
        public const string RegionInfoButton = "regionInfoBtn";
        public const string Construction = "sectorConstruction";
        public const string Layout = "Layout";
        /// <summary>
        /// Taken from SectorLevelsContainer, which finds the object by this name, so the built tree
        /// and the lookup cannot drift apart.
        /// </summary>
        public const string Levels = SectorLevelsContainer.LEVELS;
        public const string Node = "LevelNode";
        public const string NodeButton = "NodeButton";
        public const string Icon = "IconHolder";
        public const string IconGlyph = "IconGlyph";
        public const string TitleBanner = "titleBanner";
        public const string Stars = "StarContainer";
        public const string Complete = "CompleteMark";
        public const string LeftTape = "leftTape";
        public const string RightTape = "rightTape";
    }

    /// <summary>The path's spots on the canvas, from the bottom of the page up: level 1, 2 and 3 of a page.</summary>
    public static readonly Vector2[] NodeSpots = [new(300, 1480), new(760, 1130), new(330, 780)];

    /// <summary>
    /// Node, Stars and Near share these sizes, so a larger node, star or banner also widens the gap
    /// left in the trail.
    /// </summary>
    public const float NODE_SIZE = 200;
    public const float STAR_SIZE = 64;
    public const float STAR_SPACING = 8;
    public const float BANNER_WIDTH = 420;
    public const float BANNER_HEIGHT = 96;
    private const float COMPLETE_SIZE = 72;
    private const float COUNTER_WIDTH = 280;
    private const float COUNTER_HEIGHT = 88;
    private const float TRAIL_DOT = 26;
    // From the canvas centre: the arrows' centres 1150 below the top.
    private const float ARROW_Y = 960 - 1150;
    private const float TRAIL_STEP = 64;
    private const float CONSTRUCTION_ICON_HEIGHT = 140;
    // Two lines of body text in every language.
    private const float CONSTRUCTION_TEXT_HEIGHT = 130;
    /// <summary>
    /// Sums the card from top to bottom: padding, icon row, gap, text, padding. Construction uses
    /// the sum to centre the card on a spot, so a row added to the card must be counted here too.
    /// </summary>
    private const float CONSTRUCTION_HEIGHT = 2 * Theme.CardPadding + CONSTRUCTION_ICON_HEIGHT + Theme.SpaceM + CONSTRUCTION_TEXT_HEIGHT;

    // The title ribbon hangs over the header's lower edge; the star count sits under it.
    public const float TITLE_CENTRE = MapHeaderView.HEIGHT_WITHOUT_NAVIGATION + Theme.HeaderCurveDepth;
    /// <summary>
    /// The title is centred on TITLE_CENTRE, so half its height leads to its lower edge, and SpaceS
    /// is the gap below that.
    /// </summary>
    public const float COUNTER_TOP = TITLE_CENTRE + RegionTitleView.HEIGHT / 2 + Theme.SpaceS;

    // Grass for the first regions, sand for the later ones, where the pictures are missing.
    public static readonly Color PrimaryFallback = Color.Hex("#CFE6C4");
    public static readonly Color SecondaryFallback = Color.Hex("#F1E2C2");
    private static readonly Vector2 centre = new(0.5f, 0.5f);
    private static readonly Color trailColor = new(1f, 1f, 1f, 0.85f);
    private static readonly Color emptyStar = new(1f, 1f, 1f, 0.55f);

    /// <summary>
    /// Returns the root with the screen component wired up. The title, star count and pages hold no
    /// sector data until TransitionIn fills them.
    /// </summary>
    public static SceneObject Build()
    {
        var (root, _) = ScreenRoot(ROOT_NAME);
        // Starts with the primary picture. ShowBackground sets picture, colour and trail again
        // once the sector is known: region ids from 2 up take the secondary one.
        var background = MapArt.Backdrop(root, Names.MapBackground, PICTURE_PRIMARY);
        // Above the page colour, below everything else.
        background.SceneObject.SiblingIndex = 1;
        var trail = Trail(background.SceneObject);

        var pager = PagerViews.Pager(root, Names.ScrollSnap, new Vector2(1080, 1920));
        // The arrows go where no node, star or name reaches on either side: between the first and last node.
        foreach (var arrow in new[] { pager.LeftArrowButton, pager.RightArrowButton })
            if (arrow is not null) arrow.SceneObject.RectTransform.AnchoredPosition = arrow.SceneObject.RectTransform.AnchoredPosition with { Y = ARROW_Y };
        var construction = Construction(root);

        var header = MapHeaderView.Build(root, hubButtons: false);
        // BackButtonAnimator looks for its StateAnimator on this Holder. Moving loops a swell to
        // 1.18 when all the sector's levels are complete, and Idle returns the scale to 1 on
        // TransitionOut. If the holder is not found, no animator is added here.
        var holder = header.SceneObject.FindDeepChild(MapHeaderView.Names.RightButtons)?.Find("backBtn/Holder");
        holder?.AddComponent<StateAnimator>()
            .AddState(new AnimatorState(SectorLevelsMapScreen.STATE_MOVING, AnimatedProperty.Scale, new Vector2(1.18f, 1.18f), 0.45f, Loop: true))
            .AddState(new AnimatorState(SectorLevelsMapScreen.STATE_IDLE, AnimatedProperty.Scale, Vector2.One));
        RegionTitleView.Build(root, TITLE_CENTRE, Raw(""));
        StarCounter(root);

        var page = new Template(PAGE_TEMPLATE, Page);
        // Awake looks up the title, pager, header and star count by name, so they are built before
        // this component is added.
        var screen = root.AddComponent<SectorLevelsMapScreen>();
        // Passed as one finished value, because the setter makes the list controller from it
        // straight away.
        screen.ListControllerConfig = new ListControllerConfig
        {
            Template = page,
            Root = pager.Content,
            AutoCreate = true,
            DisableNonUsingComponents = true,
        };
        screen.sectorConstruction = construction;
        // The setter drops the button's earlier listeners and binds Close. If no button is found
        // this is null, and the Escape key still closes the map.
        screen.buttonClose = header.SceneObject.FindDeepChild(MapHeaderView.Names.BackButton)?.GetComponent<Button>();
        screen.Background = background;
        screen.BackgroundTrail = trail;
        screen.PrimaryBackground = MapArt.Load(PICTURE_PRIMARY);
        screen.SecondaryBackground = MapArt.Load(PICTURE_SECONDARY);
        screen.PrimaryFallbackColor = PrimaryFallback;
        screen.SecondaryFallbackColor = SecondaryFallback;
        return root;
    }

    // Where the pictures are missing, a dotted path through the spots stands in for the one they carry.
    private static SceneObject Trail(SceneObject background)
    {
        var trail = new SceneObject(Names.Trail, background);
        trail.RectTransform.Stretch();
        // The path enters at the bottom edge, straight below the first spot, then runs from spot
        // to spot.
        Vector2[] path = [new(300, 1920), .. NodeSpots];
        // Counts on across the stretches, so each dot gets its own name.
        var n = 0;
        for (var i = 0; i + 1 < path.Length; i++)
        {
            var from = path[i];
            var to = path[i + 1];
            // Rounding down keeps the dots at least TRAIL_STEP apart. The first stretch is 440
            // long: 440 / 64 gives 6 steps of about 73.
            var steps = (int)(Vector2.Distance(from, to) / TRAIL_STEP);
            // Leaves out both ends of the stretch, since a spot there is covered by its node.
            // Fewer than two steps give no dots.
            for (var s = 1; s < steps; s++)
            {
                var p = Vector2.Lerp(from, to, s / (float)steps);
                if (Near(p)) continue;
                var dot = Ui.Panel(trail, "Dot" + n++, trailColor, TRAIL_DOT / 2, new Vector2(0, 1), new Vector2(p.X, -p.Y), new Vector2(TRAIL_DOT, TRAIL_DOT));
                dot.SceneObject.RectTransform.Pivot = centre;
            }
        }
        return trail;
    }

    // Dots would peek out from under a node, its stars or its name.
    private static bool Near(Vector2 p)
    {
        foreach (var spot in NodeSpots)
        {
            var d = p - spot;
            // With y growing downwards, a negative d.Y lies above the spot. The clear zone reaches
            // 190 up (100 + 64 + 26), 222 down (100 + 96 + 26) and 236 to either side (210 + 26).
            // On the first stretch the dot at y 1700 is 220 below its spot and is dropped, while
            // the one at about 1773 is kept.
            if (MathF.Abs(d.X) < BANNER_WIDTH / 2 + TRAIL_DOT && d.Y > -(NODE_SIZE / 2 + STAR_SIZE + TRAIL_DOT)
                && d.Y < NODE_SIZE / 2 + BANNER_HEIGHT + TRAIL_DOT) return true;
        }
        return false;
    }

    private static void StarCounter(SceneObject root)
    {
        var chip = Ui.Panel(root, "SectorStars", Theme.PrimaryDark, COUNTER_HEIGHT / 2, new Vector2(0.5f, 1), new Vector2(0, -COUNTER_TOP),
            new Vector2(COUNTER_WIDTH, COUNTER_HEIGHT));
        // Pivot on the top edge, so COUNTER_TOP is where the chip begins and not its centre.
        chip.SceneObject.RectTransform.Pivot = new Vector2(0.5f, 1);
        chip.BorderWidth = 4;
        chip.BorderColor = Theme.Surface;
        Stacks.Row(chip.SceneObject, new Padding(Theme.SpaceM, Theme.SpaceM, 0, 0), Theme.SpaceS);
        var slot = new SceneObject("IconSlot", chip.SceneObject);
        Stacks.Size(slot, width: COUNTER_HEIGHT - Theme.SpaceS);
        MapArt.Picture(slot, "Icon", MapArt.STAR, FontAwesome.Star, Theme.Star, COUNTER_HEIGHT - Theme.SpaceM);
        // Placeholder. TransitionIn writes the stars won over three times the number of levels, so
        // 4 stars in 6 levels read "4/18".
        var text = Label(chip.SceneObject, Names.StarCounter, Raw("0/0"),
            new TextStyle(Theme.FontHeading, Theme.TextOnPrimary, FontWeight.ExtraBold, TextAlignment.MiddleCenter));
        text.Wrap = false;
        // With wrapping off, a long count shrinks towards FontSmall to stay on its one line.
        text.AutoSize = true;
        text.MinFontSize = Theme.FontSmall;
        text.MaxFontSize = Theme.FontHeading;
        Stacks.Size(text.SceneObject, flexibleWidth: 1);
    }

    private static SceneObject Construction(SceneObject root)
    {
        // Over the middle spot, between the other two, so no spot of the path peeks out half covered.
        var card = Card(root, Names.Construction, NodeSpots[1].Y - CONSTRUCTION_HEIGHT / 2);
        Ui.Icon(Centred(card, "IconRow", CONSTRUCTION_ICON_HEIGHT), "Icon", FontAwesome.TriangleExclamation, 110, Theme.Accent);
        Label(card, "Message", L(CONSTRUCTION_KEY), new TextStyle(Theme.FontBody, Theme.TextDark, FontWeight.SemiBold, TextAlignment.MiddleCenter),
            CONSTRUCTION_TEXT_HEIGHT);
        // Hidden until TransitionIn finds no active page in the pager.
        card.SetActive(false);
        return card;
    }

    /// <summary>One page: "Layout" holding "levels" with the three nodes on the path's spots, and the two tapes.</summary>
    public static SceneObject Page(SceneObject? parent)
    {
        var page = new SceneObject(PAGE_TEMPLATE, parent);
        // SectorLevelsContainer.Create writes the viewport's size into this element as the
        // preferred size, and skips that step if there is none.
        page.AddComponent<LayoutElement>();
        var container = page.AddComponent<SectorLevelsContainer>();
        // Must stay the page's first child: SectorLevelsContainer.Setup takes child 0 and looks
        // for the levels object under it.
        var layout = Ui.Fill(page, Names.Layout);
        var levels = Ui.Fill(layout, Names.Levels);
        // Creation order is level order, because Setup hands out levels by walking these children.
        // The first node is the lowest on the page.
        for (var i = 0; i < NodeSpots.Length; i++) Node(levels, i + 1, NodeSpots[i]);
        // The left tape sits below the first node (1480 + 250 = 1730) and the right one above the
        // last (780 - 280 = 500). Both are kept outside the levels object, which holds the nodes.
        container.leftTape = Tape(layout, Names.LeftTape, NodeSpots[0] + new Vector2(0, 250));
        container.rightTape = Tape(layout, Names.RightTape, NodeSpots[^1] + new Vector2(0, -280));
        return page;
    }

    private static SceneObject Tape(SceneObject parent, string name, Vector2 spot)
    {
        var tape = Ui.Panel(parent, name, Theme.Accent, Theme.RadiusField, new Vector2(0, 1), new Vector2(spot.X, -spot.Y), new Vector2(BANNER_WIDTH, 80));
        tape.SceneObject.RectTransform.Pivot = centre;
        var label = Label(tape.SceneObject, "Text", Raw(""), new TextStyle(Theme.FontSmall, Theme.TextOnPrimary, FontWeight.ExtraBold, TextAlignment.MiddleCenter));
        label.SceneObject.RectTransform.Stretch(Theme.SpaceS, Theme.SpaceS, 0, 0);
        // Stays hidden until the container's SetNameLeftTape or SetNameRightTape gives it a text.
        tape.SceneObject.SetActive(false);
        return tape.SceneObject;
    }

    /// <summary>A level node centred on <paramref name="spot"/>: the round button with its icon, the stars above, the name under.</summary>
    public static LevelMapComponent Node(SceneObject levels, int number, Vector2 spot)
    {
        var node = new SceneObject(Names.Node + number, levels);
        // Centred on the spot, as the background's path is drawn through the spots' centres.
        node.RectTransform.Place(new Vector2(0, 1), new Vector2(spot.X, -spot.Y), new Vector2(BANNER_WIDTH, NODE_SIZE + 2 * STAR_SIZE + BANNER_HEIGHT), centre);

        // The panel itself is clear and only serves to catch clicks over the round area; what the
        // player sees is drawn by its children.
        var buttonImage = Ui.Panel(node, Names.NodeButton, Color.Clear, NODE_SIZE / 2, size: new Vector2(NODE_SIZE, NODE_SIZE));
        buttonImage.RaycastTarget = true;
        var button = buttonImage.SceneObject.AddComponent<Button>();
        button.TargetGraphic = buttonImage;

        var icon = Ui.Panel(buttonImage.SceneObject, Names.Icon, Theme.Accent, NODE_SIZE / 2);
        icon.SceneObject.RectTransform.Stretch();
        icon.BorderWidth = 8;
        icon.BorderColor = Theme.Surface;
        icon.PreserveAspect = true;
        // Added after the icon panel so that it lies on top of it.
        var glyph = Ui.Icon(buttonImage.SceneObject, Names.IconGlyph, FontAwesome.Play, NODE_SIZE * 0.38f, Theme.Surface);
        glyph.SceneObject.RectTransform.Stretch();

        // Anchor and pivot are both the top right corner, so the offset of 8 lets the badge stick
        // out past the button's square.
        var complete = Ui.Panel(buttonImage.SceneObject, Names.Complete, Theme.Success, COMPLETE_SIZE / 2, new Vector2(1, 1), new Vector2(8, 8),
            new Vector2(COMPLETE_SIZE, COMPLETE_SIZE));
        complete.SceneObject.RectTransform.Pivot = new Vector2(1, 1);
        complete.BorderWidth = 5;
        complete.BorderColor = Theme.Surface;
        MapArt.Picture(complete.SceneObject, "Flag", MapArt.FLAG, FontAwesome.Check, Theme.Surface, COMPLETE_SIZE * 0.6f);

        // The stars' centre is 140 above the spot (100 + 32 + 8) and the banner's 156 below it
        // (100 + 48 + 8). The banner's lower edge, at 204, stays within half the node's height of
        // 424.
        var stars = Stars(node, new Vector2(0, NODE_SIZE / 2 + STAR_SIZE / 2 + STAR_SPACING));
        var banner = Banner(node, new Vector2(0, -(NODE_SIZE / 2 + BANNER_HEIGHT / 2 + STAR_SPACING)));

        var component = node.AddComponent<LevelMapComponent>();
        component.ButtonComponent = button;
        component.titleBanner = banner;
        component.iconHolder = icon;
        component.iconGlyph = glyph;
        component.iconCompleteLevelIndicator = complete.SceneObject;
        // Same order as the StarController's list.
        component.points = [.. stars.Stars.Select(s => s.SceneObject)];
        component.spritePoint = MapArt.Load(MapArt.STAR);
        component.spritePointEmpty = MapArt.Load(MapArt.STAR_EMPTY);
        component.iconPlay = MapArt.Load(PICTURE_NODE_PLAY);
        component.iconContext = MapArt.Load(PICTURE_NODE_CONTEXT);
        component.iconTematic = MapArt.Load(PICTURE_NODE_TEMATIC);
        component.iconLocked = MapArt.Load(PICTURE_NODE_LOCKED);
        // A glyph and a colour for each icon kind whose picture is loaded above. A new kind needs
        // an entry here as well as its picture.
        component.IconFallbacks[LevelNodeIcon.Play] = (FontAwesome.Play, Theme.Accent);
        component.IconFallbacks[LevelNodeIcon.Context] = (FontAwesome.BookOpen, Theme.Primary);
        component.IconFallbacks[LevelNodeIcon.Tematic] = (FontAwesome.Music, Theme.Success);
        component.IconFallbacks[LevelNodeIcon.Locked] = (FontAwesome.Lock, Theme.Disabled);
        return component;
    }

    /// <summary>
    /// Returns the label inside the panel, not the panel, since the caller only has to change the
    /// name.
    /// </summary>
    private static Text Banner(SceneObject node, Vector2 position)
    {
        var banner = Ui.Panel(node, "Banner", Theme.Surface, BANNER_HEIGHT / 2, position: position, size: new Vector2(BANNER_WIDTH, BANNER_HEIGHT));
        banner.BorderWidth = Theme.BorderThin;
        banner.BorderColor = Theme.PrimaryDark;
        var text = Label(banner.SceneObject, Names.TitleBanner, Raw(""), new TextStyle(Theme.FontSmall, Theme.TextDark, FontWeight.ExtraBold, TextAlignment.MiddleCenter));
        text.SceneObject.RectTransform.Stretch(Theme.SpaceM, Theme.SpaceM, Theme.SpaceXs, Theme.SpaceXs);
        // A long name first shrinks to FontCaption; if it is still too long, it ends in an
        // ellipsis.
        text.AutoSize = true;
        text.MinFontSize = Theme.FontCaption;
        text.MaxFontSize = Theme.FontSmall;
        text.Overflow = TextOverflow.Ellipsis;
        return text;
    }

    /// <summary>
    /// "StarContainer": three stars in a row at <paramref name="position"/> from the parent's centre, with their
    /// pictures or, without them, the star glyph in gold (filled) or dim white (empty).
    /// </summary>
    public static StarController Stars(SceneObject parent, Vector2 position, float size = STAR_SIZE, Color? emptyGlyph = null)
    {
        var width = 3 * size + 2 * STAR_SPACING;
        var row = new SceneObject(Names.Stars, parent);
        row.RectTransform.Place(new Vector2(0.5f, 0.5f), position, new Vector2(width, size));
        // Loaded once and shared by the three stars.
        var filled = MapArt.Load(MapArt.STAR);
        var empty = MapArt.Load(MapArt.STAR_EMPTY);
        for (var i = 0; i < StarController.STAR_NAMES.Length; i++)
        {
            // Centre of star i, measured from the row's middle. At size 64 the row is 208 wide,
            // which gives -72, 0 and 72.
            var x = -width / 2 + size / 2 + i * (size + STAR_SPACING);
            var image = Ui.Panel(row, StarController.STAR_NAMES[i], Color.Clear, 0, position: new Vector2(x, 0), size: new Vector2(size, size));
            image.PreserveAspect = true;
            var glyph = Ui.Icon(image.SceneObject, "Glyph", FontAwesome.Star, size * 0.8f, emptyGlyph ?? emptyStar);
            glyph.SceneObject.RectTransform.Stretch();
            var star = image.SceneObject.AddComponent<StarComponent>();
            star.Star = image;
            star.Glyph = glyph;
            star.FilledStarSprite = filled;
            star.EmptyStarSprite = empty;
            star.GlyphFilledColor = Theme.Star;
            // The same colour the glyph was created with, so a star that is emptied again looks as
            // it did at the start.
            star.GlyphEmptyColor = emptyGlyph ?? emptyStar;
            // Called once pictures and colours are set, so each star starts out empty.
            star.IncompleteStar();
        }
        // Added last, when the three stars already exist under the row with the names from
        // STAR_NAMES.
        return row.AddComponent<StarController>();
    }
}
