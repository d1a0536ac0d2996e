using System.Net.Http.Headers;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Zelt.Engine;
using Zelt.Game.Tests.backend;
using Zelt.Game.Tests.hub;
using Zelt.RegionMap;
using Zelt.Ranking;

namespace Zelt.Game.Tests.progression.ranking;

/// <summary>A player who played before the test: name, points of the general board, points per region board.</summary>
public sealed record RankedPlayer(string Name, int Points, params (string Region, int Points)[] Regions);

/// <summary>
/// The ranking screen on the real "Map" scene: other players registered and scored on the backend over HTTP, as their
/// own games would have, then the tested player signed in through the game's client with their own stars.
/// </summary>
public sealed class RankingGame : IDisposable
{
    private const string Password = "Senha123";

    /// <summary>Four players who have played, best first on the general board.</summary>
    public static readonly RankedPlayer[] Others =
    [
        new("Bruno Lima", 40, ("1", 12), ("2", 9)),
        new("Carla Dias", 30, ("1", 15)),
        new("Diego Rocha", 20, ("2", 6)),
        new("Elisa Prado", 10),
    ];

    /// <summary>
    /// The tested player: a reading level (no points, three stars in its region) and two games of region 1, so the
    /// general board counts 5 points and region 1's counts 8 stars.
    /// </summary>
    public static PlayerProgress Progress => PlayerProgress.Settled.With(("11", 3), ("12", 3), ("13", 2));

    private RankingGame(MapGame game) => Game = game;

    public MapGame Game { get; }

    public RankingPanel Panel => Game.Find<RankingPanel>(RankingPanelView.ROOT_NAME);

    public RankingLeaderboard Board => Panel.Leaderboard!;

    public List<string> Requests => Game.Rig.Requests;

    /// <summary>Ranking requests sent so far.</summary>
    public int RankingRequests
    {
        get { lock (Requests) return Requests.Count(r => r.Contains("/ranking/get", StringComparison.Ordinal)); }
    }

    /// <summary>
    /// Scores <see cref="Others"/> on the backend, then signs the tested player in and opens the map, all on the calling
    /// thread (a window draws only on the thread that opened it).
    /// </summary>
    public static RankingGame Start(BackendFixture backend, string language = "pt-BR", IRenderer? renderer = null)
    {
        ScoreAsync(backend, Others).GetAwaiter().GetResult();
        var game = MapGame.SignedIn(backend, Progress, language, renderer);
        game.OpenMap();
        return new RankingGame(game);
    }

    /// <summary>Registers each player, signs them in and stores their points, best first so registration order is rank order.</summary>
    public static async Task ScoreAsync(BackendFixture backend, IEnumerable<RankedPlayer> players)
    {
        using var http = new HttpClient();
        foreach (var player in players)
        {
            var userId = "ranked-" + Guid.NewGuid().ToString("N")[..10] + "@example.com";
            var digest = Convert.ToHexStringLower(SHA256.HashData(Encoding.ASCII.GetBytes(Password)));
            await Send(http, HttpMethod.Post, backend.Server.AuthUrl + "/auth/register", null,
                new { userId, userName = player.Name, bu = "Comercial", password = digest }).ConfigureAwait(false);
            var signIn = await Send(http, HttpMethod.Post, backend.Server.AuthUrl + "/auth", null, new { userId, password = digest }).ConfigureAwait(false);
            // The envelope's data is JSON text.
            var data = JsonDocument.Parse(signIn.GetProperty("Data").GetString()!).RootElement;
            var token = data.GetProperty("authData").GetProperty("IdToken").GetString()!;
            await Send(http, HttpMethod.Patch, backend.Server.GameUrl + "/levels/" + userId, token,
                new { levelsCompleted = Array.Empty<object>(), points = player.Points }).ConfigureAwait(false);
            foreach (var (region, points) in player.Regions)
                await Send(http, HttpMethod.Patch, backend.Server.GameUrl + "/regionpoints/" + userId, token, new { regionId = region, points }).ConfigureAwait(false);
        }
    }

    private static async Task<JsonElement> Send(HttpClient http, HttpMethod method, string url, string? token, object body)
    {
        using var request = new HttpRequestMessage(method, url) { Content = new StringContent(JsonSerializer.Serialize(body), Encoding.UTF8) };
        request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        if (token is not null) request.Headers.TryAddWithoutValidation("Authorization", token);
        using var response = await http.SendAsync(request).ConfigureAwait(false);
        var text = await response.Content.ReadAsStringAsync().ConfigureAwait(false);
        Assert.True(response.IsSuccessStatusCode, $"{method} {url}: {(int)response.StatusCode} {text}");
        return JsonDocument.Parse(text).RootElement.Clone();
    }

    /// <summary>Taps the map header's button and runs until the board is drawn.</summary>
    public void OpenRanking()
    {
        Game.Host.Tap("RegionScreen/" + MapHeaderView.Names.Root + "/**/" + MapHeaderView.Names.Ranking);
        Game.Settle();
        Assert.Equal("Ranking", Game.Current);
        WaitForBoard();
    }

    /// <summary>Runs until the loading cover is gone (a failed fetch resends for a while first).</summary>
    public void WaitForBoard() =>
        Game.Host.RunUntil("the board to be drawn", () => Panel.LoadingTransition is { SceneObject.ActiveSelf: false }, 60,
            () => "title " + Panel.RankingPanelTitle?.Value);

    /// <summary>Opens the dropdown and taps an option, as a player does, then waits for the board.</summary>
    public void Choose(int option)
    {
        var dropdown = Panel.LeaderboardsDropdown!;
        Game.Host.Tap(dropdown.SceneObject.Path);
        Game.Host.Step(2);
        Assert.True(dropdown.IsExpanded);
        Game.Host.Tap(dropdown.List!.Path + "/Panel/Viewport/Content/Item " + option);
        WaitForBoard();
    }

    /// <summary>Escape back to the map, then the header's button again.</summary>
    public void ComeBack()
    {
        Game.Host.PressKey(Key.Escape);
        Game.Settle();
        Assert.Equal("Map", Game.Current);
        OpenRanking();
    }

    /// <summary>What a row shows: the rank text when it is shown (else null), name, points, and the trophy's tint when shown.</summary>
    public static (string? Rank, string Name, string Points, Color? Trophy) Shown(RankingLeaderboardEntry row) => (
        row.RankPositionTxt!.SceneObject.Parent!.ActiveSelf ? row.RankPositionTxt.Value : null,
        row.UsernameTxt!.Value,
        row.PointsTxt!.Value,
        row.TrophyImg!.SceneObject.ActiveSelf ? row.TrophyImg.Color : null);

    public List<(string? Rank, string Name, string Points, Color? Trophy)> Rows => [.. Board.leaderboardEntries.Select(Shown)];

    public void Dispose() => Game.Dispose();
}
