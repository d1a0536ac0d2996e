/*
 * Builds the region map's object tree, and the region summary card, in code. RegionMapView.Build
 * creates the root, background, landmarks, header and title, then adds RegionScreen, whose Awake
 * looks those children up. Each landmark takes its place from Spots, and LandmarkObject gives it a
 * button, name plate, descriptor and markers. Region texts start empty and markers start hidden,
 * because region data arrives later through the components' Setup methods. The name constants are
 * the link between what is built here and what the components look up.
 */
using System.Numerics;
using Zelt.Engine;
using Zelt.Hub;
using Zelt.Theme;
using Zelt.Transitions;
using Zelt.Transitions.Models;
using Zelt.UI;

namespace Zelt.RegionMap;

using Theme = Zelt.Theme.Theme;

/// <summary>
/// The region map: the map picture, a landmark per region at its spot on it, the hub header and the title ribbon.
/// </summary>
public static class RegionMapView
{
    public const string ROOT_NAME = "RegionScreen";
    public const string DESCRIPTOR_STARS_KEY = "regions_screen_descriptor_stars";
    /// <summary>
    /// Canvas units, as are the sizes below. Half of this is the landmark's corner radius, and the
    /// descriptor and markers are anchored to its edges and corners.
    /// </summary>
    public const float LANDMARK_SIZE = 360;
    private const float DESCRIPTOR_WIDTH = 420;
    private const float DESCRIPTOR_HEIGHT = 250;
    private const float PLATE_HEIGHT = 84;
    private const float PLATE_WIDTH = 440;
    private const float MARKER_SIZE = 112;
    private const float PADLOCK_SIZE = 180;
    private const float TAIL_SIZE = 44;

    public static class Names
    {
        public const string Regions = "Regions";
        public const string Descriptor = "preEnterRegionDescriptor";
        public const string DescriptorStars = "DescriptorStars";
        public const string DescriptorHint = "DescriptorHint";
        public const string NamePlate = "NamePlate";
        public const string RegionName = "RegionName";
        public const string Relevance = "RelevanceIndicator";
        public const string Complete = "RegionCompleteMarker";
        public const string Locked = "RegionBlockedPadlock";

        /// <summary>
        /// Turns a zero-based index into a one-based name, so index 0 gives "RegionButton1". The
        /// landmark picture's name is counted the same way.
        /// </summary>
        public static string Landmark(int index) => "RegionButton" + (index + 1);
    }

    /// <summary>
    /// Where each landmark stands on the map picture (its centre, in canvas units from the top left) and the side its
    /// descriptor opens to; the picture draws a clearing and the road at these spots.
    /// </summary>
    public static readonly (Vector2 Centre, bool DescriptorRight)[] Spots =
    [
        (new Vector2(300, 720), true),
        (new Vector2(770, 1060), false),
        (new Vector2(320, 1420), true),
    ];

    public static SceneObject Build()
    {
        var (root, _) = Kit.ScreenRoot(ROOT_NAME);
        if (MapArt.Load(MapArt.REGION_MAP_BACKGROUND) is { } picture)
        {
            // The picture replaces the plain background's sprite, and white keeps the background's
            // former colour from tinting it. When no picture loads, the background stays as
            // ScreenRoot made it.
            var backdrop = root.FindChild("Background")!.GetComponent<Image>()!;
            backdrop.Sprite = picture;
            backdrop.Color = Color.White;
        }
        var regions = Ui.Fill(root, Names.Regions);
        // Order matters: RegionScreen pairs button i with region i in hierarchy order. The length
        // of Spots also fixes how many landmarks exist, so a region beyond it gets none, and a
        // landmark without a region is disabled.
        for (var i = 0; i < Spots.Length; i++) Landmark(regions, i);
        MapHeaderView.Build(root, hubButtons: true);
        // The ribbon is centred on this distance from the top, so half of its height of 112 lies
        // above the line and half below.
        RegionTitleView.Build(root, MapHeaderView.HEIGHT + Theme.HeaderCurveDepth, Kit.L("regions_screen_title"));
        // Added after the children, because RegionScreen.Awake requires the title and header and
        // collects the landmarks.
        root.AddComponent<RegionScreen>();
        return root;
    }

    /// <summary>The landmark of region <paramref name="index"/> at its spot on the map.</summary>
    public static RegionMapComponent Landmark(SceneObject parent, int index)
    {
        var (centre, descriptorRight) = Spots[index];
        // The component goes on after the landmark's children have been built, so they are there
        // for it to find.
        return LandmarkObject(parent, Names.Landmark(index), index, centre, descriptorRight).AddComponent<RegionMapComponent>();
    }

    /// <summary>
    /// A landmark button (the picture of region <paramref name="pictureIndex"/>) centred on <paramref name="centre"/> of
    /// its parent's top left, with its name plate (its first text), descriptor and markers.
    /// </summary>
    public static SceneObject LandmarkObject(SceneObject parent, string name, int pictureIndex, Vector2 centre, bool descriptorRight)
    {
        var topLeft = new Vector2(0, 1);
        // The radius is half the side, 180 of 360, which makes the panel a disc. Spots measure y
        // downwards while anchored positions grow upwards, hence the minus: a centre of (300, 720)
        // is placed at (300, -720) from the top left.
        var landmark = Ui.Panel(parent, name, Theme.PrimaryLight, LANDMARK_SIZE / 2, topLeft,
            new Vector2(centre.X, -centre.Y), new Vector2(LANDMARK_SIZE, LANDMARK_SIZE));
        // The centre pivot makes the given point the middle of the landmark rather than one of its
        // corners.
        landmark.SceneObject.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        landmark.RaycastTarget = true;
        if (MapArt.Load("landmark_" + (pictureIndex + 1)) is { } sprite)
        {
            // A loaded picture replaces the coloured disc and is drawn untinted in its own
            // proportions. Without one, the disc stays and gets a house icon of 360 * 0.45 = 162
            // units.
            landmark.Sprite = sprite;
            landmark.Color = Color.White;
            landmark.PreserveAspect = true;
        }
        else Ui.Icon(landmark.SceneObject, "Fallback", FontAwesome.House, LANDMARK_SIZE * 0.45f, Theme.Primary);
        var button = landmark.SceneObject.AddComponent<Button>();
        button.TargetGraphic = landmark;
        button.Colors = new ColorBlock(Color.White, Color.White, new Color(0.85f, 0.85f, 0.85f), Color.White, Color.White, 0.08f);

        // The plate is built before the descriptor so that its label precedes the descriptor's
        // texts in the hierarchy. The padlock is added last, which lets it draw over the other
        // children.
        NamePlate(landmark.SceneObject);
        Descriptor(landmark.SceneObject, descriptorRight);
        // The two markers use opposite top corners. Each reaches 56 units inward from its corner,
        // so on a side of 360 both can show without touching.
        Marker(landmark.SceneObject, Names.Relevance, MapArt.MARKER, FontAwesome.TriangleExclamation, Theme.Error, new Vector2(1, 1));
        Marker(landmark.SceneObject, Names.Complete, MapArt.FLAG, FontAwesome.Flag, Theme.Success, new Vector2(0, 1));
        Padlock(landmark.SceneObject);
        return landmark.SceneObject;
    }

    // The white plate under the landmark with the region's name.
    private static void NamePlate(SceneObject landmark)
    {
        // Anchored to the landmark's bottom edge and hung from its own top edge, raised by SpaceS
        // so that it overlaps the picture slightly. At 440 wide it extends 40 units past the
        // landmark on each side.
        var plate = Ui.Panel(landmark, Names.NamePlate, Theme.Surface, PLATE_HEIGHT / 2, new Vector2(0.5f, 0),
            new Vector2(0, Theme.SpaceS), new Vector2(PLATE_WIDTH, PLATE_HEIGHT));
        plate.SceneObject.RectTransform.Pivot = new Vector2(0.5f, 1);
        plate.BorderWidth = Theme.BorderThin;
        plate.BorderColor = Theme.Outline;
        var name = Kit.Label(plate.SceneObject, Names.RegionName, Kit.Raw(""),
            new TextStyle(Theme.FontSmall, Theme.TextDark, FontWeight.ExtraBold, TextAlignment.MiddleCenter));
        name.SceneObject.RectTransform.Stretch(Theme.SpaceS, Theme.SpaceS, 0, 0);
        // The name stays on one line; a long one shrinks from FontSmall down to FontCaption
        // instead of wrapping.
        name.Wrap = false;
        name.AutoSize = true;
        name.MinFontSize = Theme.FontCaption;
        name.MaxFontSize = Theme.FontSmall;
    }

    // The bubble beside the landmark: the stars won in the region and the call to tap again.
    private static void Descriptor(SceneObject landmark, bool right)
    {
        // The anchor is the landmark's edge on the opening side. A landmark centred at x = 770 has
        // edges at 590 and 950, so a bubble of 420 opening right would run past 1370; that one
        // opens left.
        var side = new Vector2(right ? 1 : 0, 0.5f);
        var bubble = Ui.Panel(landmark, Names.Descriptor, Theme.Surface, Theme.RadiusCard, side,
            new Vector2(right ? Theme.SpaceS : -Theme.SpaceS, 0), new Vector2(DESCRIPTOR_WIDTH, DESCRIPTOR_HEIGHT));
        // The pivot is the bubble's edge nearest the landmark. It makes the bubble extend away
        // from the landmark, and the scale transition grows it out of that edge.
        bubble.SceneObject.RectTransform.Pivot = new Vector2(right ? 0 : 1, 0.5f);
        bubble.BorderWidth = Theme.BorderThin;
        bubble.BorderColor = Theme.Outline;
        // The tail points at the landmark.
        var tail = Ui.Panel(bubble.SceneObject, "Tail", Theme.Surface, 6, new Vector2(right ? 0 : 1, 0.5f), Vector2.Zero,
            new Vector2(TAIL_SIZE, TAIL_SIZE));
        // A 44-unit square centred on the bubble's edge and turned by 45 degrees becomes a
        // diamond, with about 31 units sticking out as the tip.
        tail.SceneObject.RectTransform.Rotation = 45;
        // Puts the tail behind the bubble's content, which would otherwise be partly covered by
        // its inner half.
        tail.SceneObject.SetAsFirstSibling();

        var column = Ui.Fill(bubble.SceneObject, "Content");
        Stacks.Column(column, Padding.All(Theme.SpaceM), Theme.SpaceS, Alignment.MiddleCenter);
        var stars = Kit.Row(column, "StarsRow", 80, Theme.SpaceS);
        stars.GetComponent<HorizontalLayoutGroup>()!.ChildAlignment = Alignment.MiddleCenter;
        // The fixed-width slot reserves the star's place in the row, whether the picture or the
        // glyph fills it.
        var icon = new SceneObject("StarSlot", stars);
        Stacks.Size(icon, width: 72);
        MapArt.Picture(icon, "Star", MapArt.STAR, FontAwesome.Star, Theme.Star, 72);
        var count = Kit.Label(stars, Names.DescriptorStars, Kit.Raw(""),
            new TextStyle(Theme.FontHeading, Theme.TextDark, FontWeight.ExtraBold, TextAlignment.MiddleLeft));
        count.Wrap = false;
        Stacks.Size(count.SceneObject, width: 220);
        var hint = Kit.Label(column, Names.DescriptorHint, Kit.L("regions_screen_descriptor_enter"),
            new TextStyle(Theme.FontCaption, Theme.Primary, FontWeight.Bold, TextAlignment.MiddleCenter), 90);
        hint.AutoSize = true;
        hint.MinFontSize = Theme.FontCaption;
        hint.MaxFontSize = Theme.FontSmall;

        var scale = bubble.SceneObject.AddComponent<ScaleTransition>();
        // Opening scales from 0 to 1 and closing returns to 0, a little faster.
        // RegionMapComponent.Setup forces the closed state, and its Update closes an open bubble
        // when the pointer is released elsewhere.
        scale.TransitionInDetails = new ScaleTweenDetails { TargetValue = 1f, DefaultValue = 0f, Duration = 0.22f };
        scale.TransitionOutDetails = new ScaleTweenDetails { TargetValue = 0f, DefaultValue = 0f, Duration = 0.15f };
        scale.DisableOnTransitionOut = true;
    }

    /// <summary>
    /// Builds a hidden round badge centred on one corner of the landmark, where (0, 1) is top left
    /// and (1, 1) top right. The colour is used for both the ring and the icon.
    /// </summary>
    private static void Marker(SceneObject landmark, string name, string picture, string glyph, Color color, Vector2 corner)
    {
        var holder = new SceneObject(name, landmark);
        holder.RectTransform.Place(corner, Vector2.Zero, new Vector2(MARKER_SIZE, MARKER_SIZE), new Vector2(0.5f, 0.5f));
        var disc = Kit.Disc(holder, "Disc", Theme.Surface, MARKER_SIZE);
        disc.BorderWidth = 6;
        disc.BorderColor = color;
        MapArt.Picture(disc.SceneObject, "Icon", picture, glyph, color, MARKER_SIZE * 0.7f);
        // Only the holder is switched off, so activating that one object brings back the disc and
        // icon together.
        holder.SetActive(false);
    }

    // A dimmed disc with a padlock over a locked landmark.
    private static void Padlock(SceneObject landmark)
    {
        var shade = Kit.Disc(landmark, Names.Locked, Theme.Dim, PADLOCK_SIZE);
        MapArt.Picture(shade.SceneObject, "Icon", MapArt.PADLOCK, FontAwesome.Lock, Theme.Surface, PADLOCK_SIZE * 0.62f);
        // Hidden at first, since the region's locked state is not known until
        // RegionMapComponent.Setup reads it.
        shade.SceneObject.SetActive(false);
    }
}

/// <summary>The region summary panel: a card that slides up from the bottom of its parent.</summary>
public static class RegionInformationView
{
    public const string ROOT_NAME = "RegionInformation";
    private const float HEIGHT = 560;

    public static RegionInformation Build(SceneObject parent)
    {
        // On a canvas 1920 high, 1920 - 560 = 1360 leaves exactly the card's height below that
        // line.
        var card = Kit.Card(parent, ROOT_NAME, 1920 - HEIGHT);
        // The locked and unlocked columns share the card, and RegionInformation.Setup activates
        // one and deactivates the other.
        var locked = Kit.Column(card, RegionInformation.Names.Locked);
        Kit.Label(locked, "LockedText", Kit.L("regions_screen_alert_msg_region_blocked"), Theme.Body, 160);
        var unlocked = Kit.Column(card, RegionInformation.Names.Unlocked);
        Kit.Label(unlocked, RegionInformation.Names.RegionName, Kit.Raw(""),
            new TextStyle(Theme.FontHeading, Theme.TextDark, FontWeight.ExtraBold, TextAlignment.MiddleCenter), 80);
        var figures = Kit.Row(unlocked, "Figures", 64);
        Stacks.Size(Kit.Label(figures, RegionInformation.Names.Stars, Kit.Raw(""), Theme.Muted).SceneObject, flexibleWidth: 1);
        Stacks.Size(Kit.Label(figures, RegionInformation.Names.Percent, Kit.Raw(""), Theme.Muted).SceneObject, flexibleWidth: 1);
        var slider = Ui.Panel(unlocked, RegionInformation.Names.Progress, Theme.Outline, 16);
        Stacks.Size(slider.SceneObject, height: 32);
        // The slider only displays progress; the player cannot drag it.
        slider.SceneObject.AddComponent<Slider>().Interactable = false;
        // A child of the card itself, so it stays visible in both states and Setup only changes
        // whether it can be pressed.
        Kit.Button(card, RegionInformation.Names.Play, Kit.L("map_screen_btn_play"));
        var move = card.AddComponent<MovementTransition>();
        move.TweenTarget = card;
        // Read after the card has been placed, since this resting position is the base for both
        // ends of the slide. The off-screen end lies lower by the card's height plus SpaceXl.
        var shown = card.RectTransform.AnchoredPosition;
        move.MovementTweenDetails = new MovementTweenDetails { OnScreen = shown, OffScreen = shown - new Vector2(0, HEIGHT + Theme.SpaceXl), Duration = 0.3f };
        // Added last, because RegionInformation.Awake fetches the MovementTransition and the named
        // children made above.
        return card.AddComponent<RegionInformation>();
    }
}
