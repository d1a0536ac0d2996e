/*
 * Builds the topic list once from the content pack's cards, then creates and destroys the card
 * rows as topics are tapped. Start calls Setup, which makes a header and an empty container per
 * sector name through the builder functions the view supplies. Toggle fills or empties a
 * container, AddEntry decides how a card appears, and Open shows its text and records it as
 * watched. Watched ids live in the user's overview data, and the markers are worked out from them.
 * Methods that change the lists or the text set layoutChanged, and the next Update does the
 * layout.
 */
using System.Globalization;
using Zelt.Engine;
using Zelt.Helper;
using Zelt.Hub;
using Zelt.MiniGames;
using Zelt.Navigation;
using Zelt.Progression;
using Zelt.RegionMap;
using Zelt.Transitions;
using Names = Zelt.Library.LibraryScreenView.Names;

namespace Zelt.Library;

/// <summary>
/// "Library": the reading cards of the content pack, one topic per sector name. A topic unfolds into its cards, each
/// locked until its level is complete; an open card not yet read carries a marker, and opening it shows its text and
/// records it as watched.
/// </summary>
public class LibraryScreen : FadingScreen
{
    public const string SCREEN_NAME = "Library";
    /// <summary>
    /// Added after each description, so the text ends with blank lines at the bottom of the
    /// scrolling area.
    /// </summary>
    private const string PARAGRAPHS = "\n\n\n";

    public SceneObject? Content { get; set; }
    /// <summary>
    /// The builders and Content must be set before Start. Setup gives up without the first two
    /// builders or Content, and AddEntry adds nothing without the last two.
    /// </summary>
    public Func<SceneObject, SceneObject>? ButtonTopic { get; set; }
    public Func<SceneObject, SceneObject>? ContainerOptions { get; set; }
    public Func<SceneObject, SceneObject>? ButtonLocked { get; set; }
    public Func<SceneObject, SceneObject>? ButtonUnlocked { get; set; }
    public Text? textTitle { get; private set; }
    public Text? textDescription { get; private set; }

    /// <summary>The topics built, in order: header, container, cards.</summary>
    public IReadOnlyList<Topic> Topics => topics;

    /// <summary>
    /// Cards is gathered once in Setup; Header and Container are kept so that Toggle and Open can
    /// reach the arrow, the rows and the topic's marker.
    /// </summary>
    public sealed record Topic(string Name, SceneObject Header, SceneObject Container, IReadOnlyList<LibraryData> Cards);

    private readonly List<Topic> topics = new();
    private SceneObject? hint;
    /// <summary>
    /// Set at the top of Setup, even if it then returns early. It guards only the call from Start:
    /// a further direct call to Setup would append the topics again, since nothing clears the list.
    /// </summary>
    private bool built;
    private bool layoutChanged;

    protected override void Awake()
    {
        ScreenName = SCREEN_NAME;
        FindFade();
        textTitle = Require<Text>(Names.TextTitle);
        textDescription = Require<Text>(Names.TextDescription);
        hint = Require<SceneObject>(Names.Hint);
        Require<Button>(Names.Back)?.OnClick.AddListener(OnBack);
        ForceOffScreen();
    }

    // Built once, before the first frame on screen.
    protected override void Start()
    {
        if (!built) Setup();
    }

    public override void TransitionIn()
    {
        // Coming back on rebuilds nothing here, so unfolded topics keep the rows they had and the
        // last card's text stays.
        SoundHelper.InterfaceWoosh();
        FadeIn();
    }

    protected override void Update()
    {
        // Only a frame whose lists changed lays them out at once.
        if (layoutChanged)
        {
            // Cleared before the rebuild, so several changes in one frame cost one layout pass.
            layoutChanged = false;
            if (Content is not null) LayoutSystem.ForceRebuildLayoutImmediate(Content.RectTransform);
            if (textTitle?.SceneObject.Parent is { } area) LayoutSystem.ForceRebuildLayoutImmediate(area.RectTransform);
        }
        if (BackKeyPressed()) OnBack();
    }

    private void OnBack()
    {
        SoundHelper.Click();
        NavigationController?.GoBack();
    }

    /// <summary>One topic per distinct sector name, in the order the cards first name them.</summary>
    public void Setup()
    {
        built = true;
        if (Content is null || ButtonTopic is null || ContainerOptions is null) return;
        var cards = GameDataController.GameContent.LibraryContent?.Cards ?? [];
        var names = new List<string>();
        var last = "";
        foreach (var card in cards)
        {
            var name = card?.SectorName ?? "";
            // The comparison with last skips runs of the same sector quickly, and names catches a
            // sector that returns later: cards of A, A, B, A give the topics A and B.
            if (card is null || name == last || names.Contains(name)) continue;
            last = name;
            names.Add(name);
            // Searches the whole list, so cards of this sector that are scattered through the pack
            // still land in the one topic, in pack order.
            var own = cards.Where(c => c is not null && c.SectorName == name).ToList();
            var header = ButtonTopic(Content);
            SetText(header, name);
            var container = ContainerOptions(Content);
            // Numbered, so every topic has its own path.
            var number = (topics.Count + 1).ToString(CultureInfo.InvariantCulture);
            // The count is read before this topic is added, so numbering starts at 1: the view's
            // rows become "Topic1" and "Cards1".
            header.Name += number;
            container.Name += number;
            var topic = new Topic(name, header, container, own);
            topics.Add(topic);
            // Index 2 relies on the header's child order: text, arrow, marker.
            MarkerOf(header, 2)?.SetActive(TopicNotification(own));
            header.GetComponent<Button>()?.OnClick.AddListener(() => Toggle(topic));
        }
        layoutChanged = true;
    }

    /// <summary>True when a card of the topic is not watched yet, locked ones included.</summary>
    public static bool TopicNotification(IEnumerable<LibraryData> cards)
    {
        foreach (var card in cards)
            if (!IsWatched(card)) return true;
        return false;
    }

    /// <summary>
    /// Missing overview data or a missing list counts as not watched, so the marker shows.
    /// </summary>
    private static bool IsWatched(LibraryData card) =>
        UserController.Instance.OverviewData?.watchedLibraryNotification?.Contains(Id(card)) == true;

    /// <summary>
    /// The same text is stored and looked up, so changing this format would make cards already
    /// watched look new.
    /// </summary>
    private static string Id(LibraryData card) => card.ID.ToString(CultureInfo.InvariantCulture);

    /// <summary>Unfolded: folds (the cards go). Folded: lists the cards afresh, so locks and markers are current.</summary>
    public void Toggle(Topic topic)
    {
        SoundHelper.Click();
        layoutChanged = true;
        var arrow = topic.Header.FindChild(Names.Arrow)?.GetComponent<Text>();
        // The container's children are the only record of being unfolded; no separate flag is
        // kept.
        if (topic.Container.ChildCount > 0)
        {
            if (arrow is not null) arrow.Value = LibraryScreenView.ArrowGlyphs[0];
            // Runs from the last child down, so a row that leaves the list cannot shift those
            // still to be visited.
            for (var i = topic.Container.ChildCount - 1; i >= 0; i--) SceneObject.Destroy(topic.Container.GetChild(i));
            return;
        }
        if (arrow is not null) arrow.Value = LibraryScreenView.ArrowGlyphs[1];
        foreach (var card in topic.Cards) AddEntry(topic, card);
    }

    /// <summary>
    /// Ends in one of three ways: no row when the card's sector or level cannot be found, a locked
    /// row without a click listener, or an open row that calls Open.
    /// </summary>
    private void AddEntry(Topic topic, LibraryData card)
    {
        if (ButtonLocked is null || ButtonUnlocked is null) return;
        var sector = GameDataController.Sectors.GetSectorByName(card.SectorName);
        // The name is compared again, so whatever the lookup returns is used only if it is the
        // sector asked for.
        if (sector.Levels is null || sector.Name != card.SectorName)
        {
            Log.Error($"Library: card {Id(card)} names the sector \"{card.SectorName}\", which the content does not hold; left out");
            return;
        }
        // LevelId is a position within the sector counted from 1, not a level's own id. Spaces,
        // decimals and numbers too big for an int fail here; a minus sign parses and is refused by
        // the range check.
        if (!int.TryParse(card.LevelId, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var position))
        {
            Log.Error($"Library: card {Id(card)} has the level position \"{card.LevelId}\", which is no whole number; left out");
            return;
        }
        foreach (var level in sector.Levels) HubRouting.DeveloperLog("Level Id: " + level + " em Setor: " + sector.Name);
        // "1" gives index 0 and "0" gives -1, which is refused. The subtraction is done in long so
        // that the smallest int cannot wrap round, and the cast below loses nothing once the index
        // is under Count.
        var index = (long)position - 1;
        if (index < 0 || index >= sector.Levels.Count)
        {
            HubRouting.DeveloperLog("Level ID: " + index.ToString(CultureInfo.InvariantCulture)
                + " não existe | erro:" + $"Index was out of range. Must be non-negative and less than the size of the collection. ({sector.Levels.Count})");
            return;
        }
        if (!GameDataController.IsLevelComplete(sector.Levels[(int)index]))
        {
            SetText(ButtonLocked(topic.Container), card.Title ?? "");
            return;
        }
        var entry = ButtonUnlocked(topic.Container);
        SetText(entry, card.Title ?? "");
        // An open card has no arrow, so its marker is the second child, not the third as in a
        // header.
        var marker = MarkerOf(entry, 1);
        marker?.SetActive(!IsWatched(card));
        entry.GetComponent<Button>()?.OnClick.AddListener(() => Open(topic, card, marker));
    }

    /// <summary>Shows the card's text and, the first time, records it as watched and clears its markers.</summary>
    public void Open(Topic topic, LibraryData card, SceneObject? marker)
    {
        SoundHelper.Click();
        if (textTitle is not null) textTitle.Value = card.Title ?? "";
        if (textDescription is not null) textDescription.Value = (card.Description ?? "") + PARAGRAPHS;
        hint?.SetActive(false);
        // Puts the reading area back at its start, so a card opened after scrolling down is read
        // from the top.
        if (textTitle?.SceneObject.Parent is { } area) area.RectTransform.AnchoredPosition = System.Numerics.Vector2.Zero;
        layoutChanged = true;
        // A card read before needs only its text shown; the rest runs on a first reading.
        if (IsWatched(card)) return;
        // Not awaited: the lines below run straight on, and the topic's marker is worked out from
        // the watched list as it stands at that moment.
        UserController.Instance.SetWatchedLibraryNotification(Id(card)).Forget("Library card watched");
        marker?.SetActive(false);
        MarkerOf(topic.Header, 2)?.SetActive(TopicNotification(topic.Cards));
        HubRouting.DeveloperLog("Ligando notificação!");
    }

    private static void SetText(SceneObject entry, string value)
    {
        if (entry.FindChild(Names.Text)?.GetComponent<Text>() is { } text) text.Value = value;
    }

    /// <summary>
    /// Returns null when the row has too few children, and callers then skip the marker. The
    /// position alone is checked, not the name, so reordering a row's children in the view would
    /// switch the wrong object.
    /// </summary>
    private static SceneObject? MarkerOf(SceneObject entry, int index) => entry.ChildCount > index ? entry.GetChild(index) : null;
}
