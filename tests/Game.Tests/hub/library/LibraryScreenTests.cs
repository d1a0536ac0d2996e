using Zelt.Engine;
using Zelt.Game.Tests.backend;
using Zelt.Library;
using Zelt.MiniGames;
using Zelt.Progression;
using Zelt.RegionMap;
using Names = Zelt.Library.LibraryScreenView.Names;

namespace Zelt.Game.Tests.hub.library;

/// <summary>The library on the "Map" scene for a player on the real local backend, over a small set of cards.</summary>
[Collection("Game statics")]
public sealed class LibraryScreenTests(BackendFixture backend) : IClassFixture<BackendFixture>
{
    // Sectors of the built-in pack: the first holds levels 11 to 17, the second 21 to 28.
    private const string A = "Prevenção e Emergências";
    private const string B = "Consumo Consciente";

    private static LibraryData Card(int id, string sector, string levelPosition) =>
        new() { ID = id, SectorName = sector, Title = "Card " + id, Description = "Texto " + id, LevelId = levelPosition, Link = "" };

    /// <summary>A, A, B, A, A, A, unknown: the last three of A cannot open (position 0, no number, no such sector).</summary>
    private static readonly LibraryData[] cards =
    [
        Card(1, A, "1"), Card(2, A, "2"), Card(3, B, "1"), Card(4, A, "0"), Card(5, A, "dois"), Card(6, "Setor que não existe", "1"),
    ];

    private MapGame Library(params (string Level, int Stars)[] stars)
    {
        var game = MapGame.SignedIn(backend, PlayerProgress.Settled.With(stars));
        GameDataController.GameContent.LibraryContent = new LibraryContent { Cards = [.. cards] };
        game.OpenMap();
        game.Router.NavigateTo(LibraryScreen.SCREEN_NAME, null, true);
        game.Settle();
        Assert.Equal(LibraryScreen.SCREEN_NAME, game.Current);
        return game;
    }

    private static LibraryScreen Screen => Objects.FindFirst<LibraryScreen>()!;

    private static bool TopicMarker(LibraryScreen.Topic topic) => topic.Header.GetChild(2).ActiveSelf;

    private static List<(string Name, string Title, bool Marker)> Entries(LibraryScreen.Topic topic) =>
        topic.Container.Children.Select(e => (e.Name, e.FindChild(Names.Text)!.GetComponent<Text>()!.Value,
            e.Name == Names.Unlocked && e.GetChild(1).ActiveSelf)).ToList();

    private static void Tap(MapGame game, SceneObject obj)
    {
        game.Host.Tap(obj.Path);
        game.Host.RunFor(0.1f);
    }

    [Fact]
    public void Cards_group_into_topics_by_sector_name_in_the_order_they_first_appear()
    {
        using var game = Library();
        Assert.Equal([A, B, "Setor que não existe"], Screen.Topics.Select(t => t.Name));
        Assert.Equal([[1, 2, 4, 5], [3], [6]], Screen.Topics.Select(t => t.Cards.Select(c => c.ID).ToArray()));
        Assert.Equal([A, B, "Setor que não existe"], Screen.Topics.Select(t => t.Header.FindChild(Names.Text)!.GetComponent<Text>()!.Value));
        Assert.All(Screen.Topics, t => Assert.Equal(0, t.Container.ChildCount));
    }

    [Fact]
    public void Unfolding_lists_locks_and_markers_opening_records_the_card_and_clears_its_markers()
    {
        using var game = Library(("11", 3), ("21", 2));
        var a = Screen.Topics[0];
        var b = Screen.Topics[1];
        Assert.True(TopicMarker(a));
        Assert.True(TopicMarker(b));

        Tap(game, a.Header);
        // Level 12 is not complete; positions 0 and "dois" are logged and left out.
        Assert.Equal([(Names.Unlocked, "Card 1", true), (Names.Locked, "Card 2", false)], Entries(a));
        Assert.True(game.Host.Log.Contains("Level ID: -1 não existe | erro:"));
        Assert.True(game.Host.Log.Contains("\"dois\", which is no whole number", LogLevel.Error));
        Assert.Equal(LibraryScreenView.ArrowGlyphs[1], a.Header.FindChild(Names.Arrow)!.GetComponent<Text>()!.Value);

        var requests = game.Rig.Requests.Count;
        Tap(game, a.Container.GetChild(0));
        Assert.Equal("Card 1", Screen.textTitle!.Value);
        Assert.Equal("Texto 1\n\n\n", Screen.textDescription!.Value);
        Assert.False(a.Container.GetChild(0).GetChild(1).ActiveSelf);
        // Its only other unwatched card is locked: the topic keeps its marker.
        Assert.True(TopicMarker(a));
        game.Host.RunUntil("the watched card to be saved", () => game.Rig.Requests.Skip(requests).Any(p => p.EndsWith("/watchedLibraryNotification", StringComparison.Ordinal)), 10);
        Assert.Equal(["1"], UserController.Instance.OverviewData.watchedLibraryNotification);

        // Opening it again records nothing.
        var sent = game.Rig.Requests.Count;
        Tap(game, a.Container.GetChild(0));
        game.Host.RunFor(0.5f);
        Assert.Equal(sent, game.Rig.Requests.Count);

        Tap(game, b.Header);
        Assert.Equal([(Names.Unlocked, "Card 3", true)], Entries(b));
        Tap(game, b.Container.GetChild(0));
        Assert.False(TopicMarker(b));

        // Folding drops the cards; unfolding again shows the fresh state.
        Tap(game, a.Header);
        Assert.Equal(0, a.Container.ChildCount);
        Assert.Equal(LibraryScreenView.ArrowGlyphs[0], a.Header.FindChild(Names.Arrow)!.GetComponent<Text>()!.Value);
        Tap(game, a.Header);
        Assert.Equal([(Names.Unlocked, "Card 1", false), (Names.Locked, "Card 2", false)], Entries(a));

        // The unknown sector's card is left out of its topic (the others folded, so its header is in view).
        Tap(game, a.Header);
        Tap(game, b.Header);
        Tap(game, Screen.Topics[2].Header);
        Assert.Empty(Entries(Screen.Topics[2]));
        Assert.True(game.Host.Log.Contains("which the content does not hold", LogLevel.Error));

        // Nothing open is left unread: the map header's badge is off on the way back.
        game.Host.Tap(LibraryScreenView.ROOT_NAME + "/" + Names.Back);
        game.Settle();
        Assert.Equal("Map", game.Current);
        Assert.False(Objects.FindFirst<MapHeader>()!.iconLibraryNotifiaction!.ActiveSelf);
    }
}
