/*
 * Builds the HUD objects in code and returns the components that drive them. TopBar lays out the
 * pause button, the timer and the markers in one row, while Feedback and NpcBubble are separate
 * overlays placed on the screen root. The builders and the components are tied together by child
 * names, mostly constants on the component classes, so a renamed child is no longer found. In each
 * builder the driving component is added after the children it looks up.
 */
using System.Numerics;
using Zelt.Engine;
using Zelt.Theme;
using Zelt.Transitions;
using Zelt.Transitions.Models;
using Zelt.UI;
using static Zelt.UI.Kit;

namespace Zelt.MiniGames;

using Theme = Zelt.Theme.Theme;

/// <summary>
/// The HUD widgets a game screen places: the top bar (pause button, countdown, mistake markers), the answer banner
/// and the NPC bubble. Each builder names the children its component looks up.
/// </summary>
public static class MinigameHudView
{
    public const string CLOCK_GLYPH = "\uf017";
    public const float BAR_HEIGHT = 150;
    public const float TIMER_WIDTH = 300;
    public const float MARKER_SIZE = 76;
    public const float PAUSE_SIZE = 112;
    public const float BUBBLE_HEIGHT = 560;
    public const float NPC_SIZE = 220;
    public const string NEXT_KEY = "common_continue";

    /// <summary>
    /// Names of the objects made here; children that a component searches for take their names from
    /// that component instead.
    /// </summary>
    public static class Names
    {
        public const string TopBar = "HudBar";
        public const string Pause = "PauseButton";
        public const string Timer = "Timer";
        public const string Markers = "Markers";
        public const string Feedback = "MiniFeedback";
        public const string Bubble = "NpcContext";
        public const string MarkerTemplate = "ResultMarkerTemplate";
    }

    public static readonly Color BarColour = Theme.PrimaryDark;
    /// <summary>
    /// Colours the empty ring and also the borders of the tick and cross discs.
    /// </summary>
    public static readonly Color Unmarked = Color.Hex("#FFFFFF");

    /// <summary>The bar across the top: the pause button at the left, the countdown in the middle, the markers at the right.</summary>
    public static (TimerController Timer, GameResultsMarkerBar Markers, MiniGamePauseButton Pause) TopBar(SceneObject root)
    {
        // The position refers to the bar's centre, so half the height, 75, is added to the margin;
        // the top edge then sits SpaceM below the top of the screen.
        var bar = Ui.Panel(root, Names.TopBar, BarColour, BAR_HEIGHT / 2, new Vector2(0.5f, 1),
            new Vector2(0, -Theme.SpaceM - BAR_HEIGHT / 2), new Vector2(Theme.CardWidth, BAR_HEIGHT));
        var row = Ui.Fill(bar.SceneObject, "Row");
        KeepOwnHeights(Stacks.Row(row, new Padding(20, 28, 0, 0), Theme.SpaceM, Alignment.MiddleCenter));
        var pause = PauseButton(row);
        // This gap and the one after the timer share the spare width equally. The timer therefore
        // stands midway between its neighbours, which is not quite the bar's centre, as the
        // markers are wider than the 112 of the pause button.
        Stacks.Gap(row, 0).GetComponent<LayoutElement>()!.FlexibleWidth = 1;
        var timer = Timer(row);
        Stacks.Gap(row, 0).GetComponent<LayoutElement>()!.FlexibleWidth = 1;
        var markers = MarkerBar(row);
        return (timer, markers, pause);
    }

    // The bar's pieces are round: the row lines them up without stretching them to its height.
    private static void KeepOwnHeights(HorizontalLayoutGroup row)
    {
        row.ChildControlHeight = false;
        row.ChildForceExpandHeight = false;
    }

    /// <summary>
    /// A corner radius of half the side, 56 of 112, makes the panel a circle. The Button is added
    /// before MiniGamePauseButton, whose Awake fetches it from the same object to attach the click.
    /// </summary>
    public static MiniGamePauseButton PauseButton(SceneObject parent)
    {
        var image = Ui.Panel(parent, Names.Pause, Theme.Accent, PAUSE_SIZE / 2, size: new Vector2(PAUSE_SIZE, PAUSE_SIZE));
        Stacks.Size(image.SceneObject, PAUSE_SIZE, PAUSE_SIZE);
        // Lets the disc receive taps, which the Button on it needs.
        image.RaycastTarget = true;
        var button = image.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.Colors = Ui.Tints(ButtonStyle.Primary);
        Ui.Icon(image.SceneObject, "Icon", FontAwesome.Pause, PAUSE_SIZE * 0.42f, Theme.TextDark).SceneObject.RectTransform.Stretch();
        return image.SceneObject.AddComponent<MiniGamePauseButton>();
    }

    /// <summary>The countdown: a white pill with a clock and the seconds left.</summary>
    public static TimerController Timer(SceneObject parent)
    {
        var pill = Ui.Panel(parent, Names.Timer, Theme.Surface, 50, size: new Vector2(TIMER_WIDTH, 100));
        Stacks.Size(pill.SceneObject, TIMER_WIDTH, 100);
        var row = Ui.Fill(pill.SceneObject, "Row");
        Stacks.Row(row, new Padding(28, 28, 0, 0), Theme.SpaceS, Alignment.MiddleCenter);
        var icon = Ui.Icon(row, "Clock", CLOCK_GLYPH, 52, Theme.Primary);
        Stacks.Size(icon.SceneObject, 70, 70);
        // Carries the name TimerController searches for. It starts empty and is filled by
        // SetupTimer.
        var text = Label(row, TimerController.TIMER_TEXT, Raw(""), new TextStyle(Theme.FontHeading, Theme.TextDark, FontWeight.ExtraBold, TextAlignment.MiddleCenter), 90);
        Stacks.Size(text.SceneObject, 140, 90);
        // Keeps the seconds on one line in the fixed box of 140.
        text.Wrap = false;
        return pill.SceneObject.AddComponent<TimerController>();
    }

    /// <summary>The mistake markers under "Bar", made from a template as the game sets them up.</summary>
    public static GameResultsMarkerBar MarkerBar(SceneObject parent)
    {
        var holder = new SceneObject(Names.Markers, parent);
        // Room for three markers and the two gaps between them: 3 * 76 = 228, plus 2 * SpaceS. The
        // number of markers is chosen in SetupNumMarkers, so a game that asks for more than three
        // needs a wider holder here.
        var width = 3 * MARKER_SIZE + 2 * Theme.SpaceS;
        Stacks.Size(holder, width, MARKER_SIZE);
        var list = new SceneObject(GameResultsMarkerBar.BAR, holder);
        list.RectTransform.Stretch();
        KeepOwnHeights(Stacks.Row(list, default, Theme.SpaceS, Alignment.MiddleRight));
        var markers = holder.AddComponent<GameResultsMarkerBar>();
        // Assigned once the row exists, since Root points at it and the setter builds the list
        // controller at once. The template holds the Marker method, so markers are built by that
        // method and not copied from a finished object.
        markers.MistakePointsListConfig = new ListControllerConfig
        {
            Template = new Template(Names.MarkerTemplate, Marker),
            Root = list.RectTransform,
            AutoCreate = true,
            DisableNonUsingComponents = true,
        };
        return markers;
    }

    /// <summary>One marker: a white ring (unmarked), a green tick or a red cross.</summary>
    public static SceneObject Marker(SceneObject? parent)
    {
        var marker = new SceneObject("ResultMarker", parent);
        marker.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(MARKER_SIZE, MARKER_SIZE));
        Stacks.Size(marker, MARKER_SIZE, MARKER_SIZE);
        // A clear panel with a border of 8 leaves just the ring, so the bar shows through the
        // middle.
        var unmarked = Ui.Panel(marker, ResultMarker.UNMARKED, Color.Clear, MARKER_SIZE / 2);
        unmarked.RectTransform.Stretch();
        unmarked.BorderWidth = 8;
        unmarked.BorderColor = Unmarked;
        MarkerDisc(marker, ResultMarker.CORRECT, Theme.Success, FontAwesome.Check);
        MarkerDisc(marker, ResultMarker.INCORRECT, Theme.Error, FontAwesome.Xmark);
        // Added after the three children, which its Awake looks up by name.
        marker.AddComponent<ResultMarker>();
        return marker;
    }

    /// <summary>
    /// The icon is a child of the disc, so switching the disc on or off takes the glyph with it.
    /// </summary>
    private static void MarkerDisc(SceneObject marker, string name, Color colour, string glyph)
    {
        var disc = Ui.Panel(marker, name, colour, MARKER_SIZE / 2);
        disc.RectTransform.Stretch();
        disc.BorderWidth = 6;
        disc.BorderColor = Unmarked;
        Ui.Icon(disc.SceneObject, "Icon", glyph, MARKER_SIZE * 0.5f, Theme.TextOnPrimary).SceneObject.RectTransform.Stretch();
        // Hidden to match the default ResultsMarkerInfo, which is unmarked; ResultMarker.Setup
        // shows the disc that fits the verdict.
        disc.SceneObject.SetActive(false);
    }

    /// <summary>The answer banner across the middle: a dark band whose coloured bar fills in, and the verdict sliding in.</summary>
    public static MiniFeedback Feedback(SceneObject root, float fromTop = 760)
    {
        var holder = new SceneObject(Names.Feedback, root);
        // The pivot is at the top edge, so fromTop measures to the banner's top: with 760 and a
        // height of 200 it covers 760 to 960.
        holder.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -fromTop), new Vector2(1080, 200), new Vector2(0.5f, 1));
        var group = holder.AddComponent<CanvasGroup>();
        // Taps go through the banner to the game below, even while it is visible.
        group.BlocksRaycasts = false;
        var fade = holder.AddComponent<CanvasGroupAlphaTransition>();
        fade.CanvasGroup = group;
        fade.AlphaTweenDetails = new AlphaTweenDetails { Duration = Theme.FadeSeconds };
        var background = Ui.Panel(holder, MiniFeedback.BACKGROUND, Theme.TextDark, 0);
        background.RectTransform.Stretch();
        var fill = Ui.Panel(holder, MiniFeedback.TEXT_BAR, MiniFeedback.GOOD_FEEDBACK_COLOR, 0);
        // Insets of 16 leave 200 - 32 = 168 units for the coloured bar, the height the text box
        // below also has, with the dark band showing along the edges.
        fill.RectTransform.Stretch(0, 0, 16, 16);
        var text = Ui.Label(holder, MiniFeedback.TEXT, "", Theme.FontTitle, Theme.TextOnPrimary, TextAlignment.MiddleCenter, Theme.ExtraBold,
            boxSize: new Vector2(Theme.ContentWidth, 168));
        // Long verdicts shrink from FontTitle down to FontBody to stay inside the box.
        text.AutoSize = true;
        text.MinFontSize = Theme.FontBody;
        text.MaxFontSize = Theme.FontTitle;
        var feedback = holder.AddComponent<MiniFeedback>();
        return feedback;
    }

    /// <summary>The NPC's bubble at the bottom: the portrait, the message in a white card and the Next button.</summary>
    public static NpcContextController NpcBubble(SceneObject root)
    {
        var holder = new SceneObject(Names.Bubble, root);
        holder.RectTransform.Stretch();
        var group = holder.AddComponent<CanvasGroup>();
        var fade = holder.AddComponent<CanvasGroupAlphaTransition>();
        fade.CanvasGroup = group;
        fade.AlphaTweenDetails = new AlphaTweenDetails { Duration = Theme.FadeSeconds };
        var veil = Ui.Background(holder, "Dim", Theme.Dim);
        // The veil takes the taps that miss the card, so the game behind cannot be played while
        // the bubble is up.
        veil.RaycastTarget = true;

        // Measured from the top on a canvas 1920 high: 1920 - 560 = 1360, less SpaceXl. The card
        // grows with its rows, so BUBBLE_HEIGHT fixes where it starts; adding or enlarging rows
        // moves its bottom edge down.
        var card = Card(holder, "Bubble", 1920 - BUBBLE_HEIGHT - Theme.SpaceXl);
        var npc = Disc(card, NpcContextController.NPC, Theme.PrimaryLight, NPC_SIZE);
        // Anchored to the card's top left corner. The centre lies 220 / 2 - 30 = 80 above the
        // edge, so the disc reaches 190 above the card and 30 into it.
        npc.SceneObject.RectTransform.Place(new Vector2(0, 1), new Vector2(Theme.CardPadding + NPC_SIZE / 2, NPC_SIZE / 2 - 30), new Vector2(NPC_SIZE, NPC_SIZE));
        // Takes the portrait out of the card's stacking, which would otherwise give it a row of
        // its own and override this position.
        Stacks.Size(npc.SceneObject).IgnoreLayout = true;
        Ui.Icon(npc.SceneObject, "Icon", FontAwesome.User, NPC_SIZE * 0.5f, Theme.Primary).SceneObject.RectTransform.Stretch();
        // Room for the portrait, which hangs over the card's top edge.
        Gap(card, NPC_SIZE / 2 - 10);
        var message = Label(card, NpcContextController.MESSAGE, Raw(""), Theme.Body, 230);
        // The text first shrinks to FontSmall; only what still does not fit in 230 is cut with an
        // ellipsis.
        message.AutoSize = true;
        message.MinFontSize = Theme.FontSmall;
        message.MaxFontSize = Theme.FontBody;
        message.Overflow = TextOverflow.Ellipsis;
        Button(card, NpcContextController.NEXT, L(NEXT_KEY));
        // Its Awake finds the children above and the fade on the holder, wires Next and forces the
        // bubble off screen, so it stays hidden until Show.
        return holder.AddComponent<NpcContextController>();
    }
}
