/*
 * Drives the ranking panel in a running game and compares what it draws with scores already held
 * by a local backend. InitializeAsync brings the backend up before the game starts against it, and
 * DisposeAsync takes them down in reverse, around each test case. A test opens the ranking, picks
 * boards by dropdown option and reads the drawn rows back as tuples. The request counter and the
 * panel's stored boards then tell a cached board from a fetched one. The shared collection keeps
 * these tests from running in parallel with others that touch the same static state.
 */
using Zelt.Engine;
using Zelt.Navigation.Avatar;
using Zelt.RegionMap;
using Zelt.Game.Tests.backend;
using Zelt.Progression;
using Zelt.Ranking;
using Row = (string? Rank, string Name, string Points, Zelt.Engine.Color? Trophy);

namespace Zelt.Game.Tests.progression.ranking;

/// <summary>
/// The ranking screen on the real "Map" scene against the real local backend, where four other players have scored
/// before the tested player signed in (each test has a backend of its own, so the boards are known).
/// </summary>
[Collection("Game statics")]
public sealed class RankingScreenTests : IAsyncLifetime
{
    private readonly BackendFixture backend = new();
    /// <summary>
    /// Filled by InitializeAsync, which xUnit runs before the test body, so no test sees the null.
    /// </summary>
    private RankingGame game = null!;

    public async Task InitializeAsync()
    {
        await backend.InitializeAsync();
        game = RankingGame.Start(backend);
    }

    public async Task DisposeAsync()
    {
        // The game goes first, so it is never left running against a backend that has already been
        // disposed.
        game.Dispose();
        await backend.DisposeAsync();
    }

    /// <summary>
    /// Taken from the view itself, so the tests check which trophy a rank gets and not the exact
    /// shades.
    /// </summary>
    private static readonly Color Gold = RankingPanelView.Gold, Silver = RankingPanelView.Silver, Bronze = RankingPanelView.Bronze;
    private const string Me = "Ana Souza";

    /// <summary>
    /// The foot row differs from the list. Third place with 8 points is (null, Bronze) in the list
    /// but keeps its text and a white trophy at the foot, while fifth place has no trophy in
    /// either. A player with 0 points is left out of the list yet still ranked behind those who
    /// scored: two rows give 3º in option 2, and no rows give 1º in option 3.
    /// </summary>
    public static TheoryData<int, string, Row[], Row> Boards => new()
    {
        // dropdown option, title, rows (a trophy in place of the rank for 1 to 3), the player's row at the foot
        {
            0, "Ranking: Geral",
            [(null, "Bruno Lima", "40", Gold), (null, "Carla Dias", "30", Silver), (null, "Diego Rocha", "20", Bronze), ("4º", "Elisa Prado", "10", null), ("5º", Me, "5", null)],
            ("5º", Me, "5", null)
        },
        {
            // The player's 8 stars of region 1 count the reading level's three.
            1, "Ranking: Segurança no Trabalho",
            [(null, "Carla Dias", "15", Gold), (null, "Bruno Lima", "12", Silver), (null, Me, "8", Bronze)],
            ("3º", Me, "8", Color.White)
        },
        {
            2, "Ranking: Água e Energia",
            [(null, "Bruno Lima", "9", Gold), (null, "Diego Rocha", "6", Silver)],
            ("3º", Me, "0", Color.White)
        },
        { 3, "Ranking: Atendimento ao Cliente", [], ("1º", Me, "0", Color.White) },
    };

    [Theory]
    [MemberData(nameof(Boards))]
    public void Each_board_shows_its_players_best_first_with_trophies_for_the_first_three_and_the_player_at_the_foot(
        int option, string title, Row[] rows, Row bottom)
    {
        game.OpenRanking();
        // Option 0 is the board the panel opens on, so that case also proves the default needs no
        // choice.
        if (option > 0) game.Choose(option);

        Assert.Equal(title, game.Panel.RankingPanelTitle!.Value);
        Assert.Equal(rows, game.Rows);
        Assert.Equal(bottom, RankingGame.Shown(game.Board.bottomPlayerEntry!));
        // The message depends on the list alone: in option 3 it shows although the foot row is
        // filled.
        Assert.Equal(rows.Length == 0, game.Board.noPlayersFoundMsg!.ActiveSelf);
        Assert.False(game.Board.loadFailedMsg!.ActiveSelf);
        Assert.Equal(option, game.Panel.LeaderboardsDropdown!.Value);
        // Every row draws its sprite avatar (the backend's neutral look) from the catalogue in its portrait.
        var skin = Avatar.AvatarData.Instance!.GetSkinSprite(Avatar.Gender.Female, 0);
        // The foot row is checked along with the list, and by reference, so a copy or another
        // sprite of the same look would fail.
        Assert.All(game.Board.leaderboardEntries.Append(game.Board.bottomPlayerEntry!), row =>
            Assert.Same(skin, row.SceneObject.FindDeepChild(RankingPanelView.Names.ProfilePic)!.FindChild("Skin")!.GetComponent<Image>()!.Sprite));
    }

    /// <summary>
    /// A board costs two requests. Opening takes the count to 2 and the first look at region 1 to
    /// 4; the later choices and the return to the screen must add none.
    /// </summary>
    [Fact]
    public void A_board_is_fetched_once_per_screen_and_shown_again_from_the_cache()
    {
        game.OpenRanking();
        var first = game.Rows;
        Assert.Equal(2, game.RankingRequests);

        game.Choose(1);
        game.Choose(0);
        game.ComeBack();
        game.Choose(1);

        Assert.Equal(4, game.RankingRequests);
        game.Choose(0);
        Assert.Equal(first, game.Rows);
    }

    [Fact]
    public void A_name_changed_on_the_profile_shows_on_a_cached_board()
    {
        game.OpenRanking();
        // Leaves the ranking so that the map header, which leads to the profile, can be tapped.
        game.Game.Host.PressKey(Key.Escape);
        game.Game.Settle();

        game.Game.Host.Tap("RegionScreen/" + MapHeaderView.Names.Root + "/**/" + MapHeaderView.Names.Profile);
        game.Game.Settle();
        game.Game.Rig.TypeInto("ProfileScreen/**/" + ProfileScreenView.Names.UserName, "Ana Maria");
        game.Game.Host.Tap("ProfileScreen/**/" + ProfileScreenView.Names.Save);
        var profile = game.Game.Find<ProfileScreen>(ProfileScreenView.ROOT_NAME);
        // The save runs as a task beside the frames, so the host has to keep running until it has
        // ended; leaving earlier could show the old name.
        game.Game.Host.RunUntil("the profile save", () => profile.Saving is { IsCompleted: true }, 30);
        game.Game.Host.RunFor(1);
        game.Game.Host.PressKey(Key.Escape);
        game.Game.Settle();
        game.OpenRanking();

        // Index 4 is the player's own row, fifth on the general board with 5 points.
        Assert.Equal("Ana Maria", game.Rows[4].Name);
        Assert.Equal("Ana Maria", game.Board.bottomPlayerEntry!.UsernameTxt!.Value);
        // Still the two requests of the first opening, so the new name was put on the cached board
        // and did not come from a new fetch.
        Assert.Equal(2, game.RankingRequests);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_board_that_cannot_be_fetched_says_so_and_is_fetched_again_once_the_backend_is_back(bool pickAgain)
    {
        // Stopped before the panel first opens, so there is no cached board to fall back on.
        game.Game.Await(backend.StopAsync(), "the backend to stop");
        game.OpenRanking();

        Assert.Empty(game.Rows);
        Assert.True(game.Board.loadFailedMsg!.ActiveSelf);
        Assert.False(game.Board.noPlayersFoundMsg!.ActiveSelf);
        // Without an answer the rank is unknown and reads "??", while the points come from the
        // game data held on the client.
        Assert.Equal(("??", Me, GameDataController.UserGameData.points.ToString(), null), RankingGame.Shown(game.Board.bottomPlayerEntry!));

        game.Game.Await(backend.RestartAsync(), "the backend to start again");
        // Both ways back must fetch: picking the option already selected, and returning to the
        // screen. A failure stored as an empty board would leave the list empty here.
        if (pickAgain) game.Choose(0);
        else game.ComeBack();

        Assert.Equal(5, game.Rows.Count);
        Assert.False(game.Board.loadFailedMsg.ActiveSelf);
        Assert.Equal("5º", game.Board.bottomPlayerEntry!.RankPositionTxt!.Value);
    }

    [Fact]
    public void Of_two_quick_choices_the_last_stays_on_screen_and_the_first_still_fills_its_cache()
    {
        game.OpenRanking();
        // Puts region 2 in the cache, which lets the second choice below be drawn without waiting.
        game.Choose(2);
        var dropdown = game.Panel.LeaderboardsDropdown!;

        // In one frame: region 1 is fetched, then region 2 is drawn from the cache at once, so region 1's answers
        // arrive last.
        dropdown.Value = 1;
        dropdown.Value = 2;
        // TopPlayers stays null until region 1's answer is stored, so this waits for the late
        // answer itself and not for anything on screen.
        game.Game.Host.RunUntil("region 1 to be fetched", () => game.Panel.storedLeaderboardDatas["1"].TopPlayers is not null, 30);
        game.WaitForBoard();
        // Gives a late redraw by region 1 time to appear before the screen is checked.
        game.Game.Host.RunFor(0.5f);

        Assert.Equal("Ranking: Água e Energia", game.Panel.RankingPanelTitle!.Value);
        Assert.Equal(["Bruno Lima", "Diego Rocha"], game.Rows.Select(r => r.Name));
        Assert.Equal(2, dropdown.Value);
        Assert.False(game.Panel.LoadingTransition!.SceneObject.ActiveSelf);
        // Bruno, Carla and the player have points in region 1, so the overtaken fetch was stored
        // whole.
        Assert.Equal(3, game.Panel.storedLeaderboardDatas["1"].TopPlayers!.Count);
    }

    [Fact]
    public void Rank_0_reads_0_with_no_trophy_and_is_logged()
    {
        game.OpenRanking();
        var bottom = game.Board.bottomPlayerEntry!;
        // Cleared so that the message found below can only come from the set-up call that follows.
        game.Game.Host.Log.Clear();

        bottom.SetupWithPlayerData(UserController.Instance, 5, 0, null);

        // Rank 0 lies outside 1 to 3, so even the white trophy of the foot row is absent.
        Assert.Equal(("0º", Me, "5", null), RankingGame.Shown(bottom));
        Assert.True(game.Game.Host.Log.Contains("Ranking disabled", LogLevel.Info));
    }
}
