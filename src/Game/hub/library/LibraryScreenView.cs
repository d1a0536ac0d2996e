/*
 * Builds the library's object tree and the row builders that its screen component calls later.
 * Build lays out the two scrolling cards, adds LibraryScreen and hands it the topic column and the
 * functions Topic, Container, Locked and Unlocked. These share Entry for the common row and Marker
 * for the dot. LibraryScreen finds children by the constants in Names and markers by child
 * position, so names and the order of creation are part of the contract between the two.
 */
using System.Numerics;
using Zelt.Engine;
using Zelt.Theme;
using Zelt.UI;
using static Zelt.UI.Kit;

namespace Zelt.Library;

using Theme = Zelt.Theme.Theme;

/// <summary>
/// The library: a card listing the topics, each unfolding into its reading cards (locked ones greyed with a padlock,
/// new ones with a dot), and under it the reading area with the open card's title and text. Both scroll.
/// </summary>
public static class LibraryScreenView
{
    public const string ROOT_NAME = "LibraryScreen";
    public const string TITLE_KEY = "map_screen_btn_library";
    public const string HINT_KEY = "library_screen_hint";
    public const float ROW_HEIGHT = 112;
    /// <summary>
    /// Distance from the bottom of the screen to the topics card. On the height of 1920 used in
    /// Build, that card ends at 1040 from the top and the reading card starts SpaceM below it.
    /// </summary>
    public const float TOPICS_BOTTOM = 880;
    private const float MARKER_SIZE = 28;

    /// <summary>
    /// LibraryScreen looks objects up by these same constants, so a rename here holds for both
    /// sides. Setup there adds a number to the Topic and Cards names.
    /// </summary>
    public static class Names
    {
        public const string Back = "BackButton";
        public const string Content = "Content";
        public const string TextTitle = "textTitle";
        public const string TextDescription = "textDescription";
        public const string ReadingArea = "ReadingArea";
        public const string Hint = "Hint";
        public const string Text = "text";
        /// <summary>
        /// Names the object that holds the arrow glyph; Toggle finds it by this name and swaps its
        /// text.
        /// </summary>
        public const string Arrow = "Image";
        public const string Marker = "Marker";
        public const string Topic = "Topic";
        public const string Cards = "Cards";
        public const string Locked = "LockedCard";
        public const string Unlocked = "Card";
    }

    /// <summary>The topic arrow: [0] folded, [1] unfolded.</summary>
    public static readonly string[] ArrowGlyphs = [FontAwesome.ChevronRight, FontAwesome.ChevronDown];

    public static SceneObject Build()
    {
        var (root, _) = ScreenRoot(ROOT_NAME);
        Header(root, TITLE_KEY, null);
        HeaderButton(root, Names.Back, FontAwesome.ArrowLeft, left: true);

        var topics = FixedCard(root, "TopicsCard", Theme.HeaderHeight - Theme.HeaderOverlap, TOPICS_BOTTOM);
        var content = ScrollColumn(topics, Names.Content, Theme.SpaceS);
        var reading = FixedCard(root, "ReadingCard", 1920 - TOPICS_BOTTOM + Theme.SpaceM, Theme.CardMargin);
        var area = ScrollColumn(reading, Names.ReadingArea);
        // Title and description start empty with the hint between them; opening the first card
        // fills both and hides the hint.
        Label(area, Names.TextTitle, Raw(""), new TextStyle(Theme.FontHeading, Theme.TextDark, FontWeight.ExtraBold, TextAlignment.UpperLeft));
        Label(area, Names.Hint, L(HINT_KEY), Theme.Muted);
        Label(area, Names.TextDescription, Raw(""), Theme.Body with { Alignment = TextAlignment.UpperLeft });

        // Added after the labels and the back button exist, because its Awake looks them up by
        // name.
        var screen = root.AddComponent<LibraryScreen>();
        // Content and the builders are read in Start and later, not in Awake, so they can be set
        // after the component is added.
        screen.Content = content;
        screen.ButtonTopic = Topic;
        screen.ContainerOptions = Container;
        screen.ButtonLocked = Locked;
        screen.ButtonUnlocked = Unlocked;
        return root;
    }

    /// <summary>A topic header: children "text" (the name), "Image" (the arrow) and, third, the topic's new marker.</summary>
    public static SceneObject Topic(SceneObject parent)
    {
        // Entry creates the text first, then come the arrow and the marker. Keep this order: the
        // screen takes the third child as the marker.
        var row = Entry(parent, Names.Topic, Theme.PrimaryLight, Theme.TextDark, FontWeight.ExtraBold);
        var arrow = Ui.Icon(row.SceneObject, Names.Arrow, ArrowGlyphs[0], Theme.FontBody, Theme.Primary);
        // The slot is narrower than it is high: 0.6 of 112 is 67.2 wide.
        Stacks.Size(arrow.SceneObject, ROW_HEIGHT * 0.6f, ROW_HEIGHT);
        Marker(row.SceneObject);
        return row.SceneObject;
    }

    /// <summary>A card that opens: children "text" and, second, its new marker.</summary>
    public static SceneObject Unlocked(SceneObject parent)
    {
        var row = Entry(parent, Names.Unlocked, Theme.Surface, Theme.TextDark, FontWeight.SemiBold);
        row.BorderWidth = Theme.BorderThin;
        row.BorderColor = Theme.Outline;
        // Follows the text directly, which makes it child 1, where AddEntry looks for it.
        Marker(row.SceneObject);
        return row.SceneObject;
    }

    /// <summary>A card still locked: its title greyed beside a padlock; it catches no taps.</summary>
    public static SceneObject Locked(SceneObject parent)
    {
        // With button false the row gets neither a Button nor a raycast target. The padlock stands
        // where an open card has its marker, and AddEntry asks for no marker on a locked row.
        var row = Entry(parent, Names.Locked, Theme.SurfaceAlt, Theme.TextMuted, FontWeight.SemiBold, button: false);
        var padlock = Ui.Icon(row.SceneObject, "Padlock", FontAwesome.Lock, Theme.FontSmall, Theme.Disabled);
        Stacks.Size(padlock.SceneObject, ROW_HEIGHT * 0.6f, ROW_HEIGHT);
        return row.SceneObject;
    }

    /// <summary>The list a topic unfolds into, empty while folded.</summary>
    public static SceneObject Container(SceneObject parent)
    {
        // The left padding indents the cards beneath their topic's header.
        var list = Column(parent, Names.Cards, Theme.SpaceS, new Padding(Theme.SpaceM, 0, 0, 0));
        return list;
    }

    /// <summary>
    /// Common base of the three kinds of row: a rounded panel of fixed height with the text as
    /// first child. Callers append their icon or marker after it.
    /// </summary>
    private static Image Entry(SceneObject parent, string name, Color fill, Color ink, FontWeight weight, bool button = true)
    {
        var row = Ui.Panel(parent, name, fill, Theme.RadiusField);
        Stacks.Row(row.SceneObject, new Padding(Theme.SpaceM, Theme.SpaceM, 0, 0), Theme.SpaceS);
        Stacks.Size(row.SceneObject, height: ROW_HEIGHT);
        var text = Label(row.SceneObject, Names.Text, Raw(""), new TextStyle(Theme.FontSmall, ink, weight, TextAlignment.MiddleLeft));
        // A long title stays on one line and is cut with an ellipsis, since the row's height is
        // fixed.
        text.Wrap = false;
        text.Overflow = TextOverflow.Ellipsis;
        // The text takes the width left over, which pushes what follows it to the row's right end.
        Stacks.Size(text.SceneObject, flexibleWidth: 1);
        if (button)
        {
            row.RaycastTarget = true;
            var b = row.SceneObject.AddComponent<Button>();
            b.TargetGraphic = row;
            b.Colors = Ui.Tints(ButtonStyle.Secondary);
        }
        return row;
    }

    private static void Marker(SceneObject row)
    {
        // The dot sits in a slot of its own, so switching the slot shows or hides the whole
        // marker.
        var slot = new SceneObject(Names.Marker, row);
        Stacks.Size(slot, MARKER_SIZE, MARKER_SIZE);
        Disc(slot, "Dot", Theme.Accent, MARKER_SIZE);
        // Starts hidden; the screen turns it on after building the row, if something is still
        // unread.
        slot.SetActive(false);
    }
}
