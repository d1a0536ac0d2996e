using Microsoft.Data.Sqlite;
using System.Text.Json;
using Zelt.Engine;
using Zelt.Engine.Testing;
using Zelt.Game.Tests.backend;
using Zelt.Game.Tests.hub;
using Zelt.Introduction;
using Zelt.MiniGames;
using Zelt.Navigation;
using Zelt.Progression;
using Zelt.RegionMap.Data;
using Zelt.Scenes;

namespace Zelt.Game.Tests.minigames;

/// <summary>What a game's tests drive: each game fills these in with its own taps.</summary>
public interface IGameDriver
{
    /// <summary>The route the game is entered by (and the name of its scene).</summary>
    string Route { get; }

    /// <summary>From the introduction bubble (or the game's start) to the first move.</summary>
    void Begin(MinigameGame game);

    /// <summary>Plays on to a victory with no further mistakes.</summary>
    void Win(MinigameGame game);

    void MakeMistake(MinigameGame game);

    void LetTheTimeRunOut(MinigameGame game);
}

/// <summary>One game record the backend stored: its path name and the body as received.</summary>
public sealed record StoredRecord(string Kind, JsonElement Body)
{
    public int Stars => Body.GetProperty("ObtainedStarsCount").GetInt32();
    public MiniGameEndReason EndReason => (MiniGameEndReason)Body.GetProperty("MiniGameEndReason").GetInt32();
}

/// <summary>
/// A minigame as a player reaches it: the hub's signed-in player on the real local backend (<see cref="MapGame"/>),
/// the game's scene with the shared overlays, entered by its route with a pack level's record or through the real
/// introduction; what the backend stored is read back from its database.
/// </summary>
public sealed class MinigameGame : IDisposable
{
    private MinigameGame(MapGame map, IGameDriver driver)
    {
        Map = map;
        Driver = driver;
    }

    public MapGame Map { get; }
    public IGameDriver Driver { get; }
    public TestHost Host => Map.Host;
    public NavigationController Router => Map.Router;
    public string? Current => Map.Current;

    /// <summary>
    /// A signed-in player with <paramref name="progress"/> who has seen the tutorials in <paramref name="tutorialsSeen"/>;
    /// <paramref name="scene"/> builds the game's screen (registered under the driver's route, over any real one).
    /// </summary>
    public static MinigameGame SignedIn(BackendFixture backend, IGameDriver driver, Func<SceneObject> scene, PlayerProgress? progress = null,
        IEnumerable<string>? tutorialsSeen = null, string language = "pt-BR", IRenderer? renderer = null)
    {
        var map = MapGame.SignedIn(backend, progress ?? PlayerProgress.Settled, language, renderer);
        var game = new MinigameGame(map, driver);
        try
        {
            MinigameScene.Register(map.Router.Definition.GetScreen(driver.Route).SceneName!, scene);
            foreach (var key in tutorialsSeen ?? []) map.Await(UserController.Instance.SetWatchedMinigameTutorial(key), "tutorial " + key + " seen");
            return game;
        }
        catch
        {
            game.Dispose();
            throw;
        }
    }

    /// <summary>The levels of the built-in pack in <paramref name="language"/>, read from its file (no game needs to run).</summary>
    public static IReadOnlyList<LevelData> PackLevels(string language = "pt-BR") =>
        Json.Deserialize<ContentPack>(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "game-content", language, "game-content.json")))!
            .MapContent!.LevelCollection!.Levels!;

    /// <summary>The <paramref name="nth"/> level of the built-in pack whose game is <paramref name="miniGameType"/>.</summary>
    public static LevelData PackLevel(string miniGameType, int nth = 0, string language = "pt-BR") =>
        PackLevels(language).Where(l => l.MiniGameType == miniGameType).ElementAt(nth);

    /// <summary>Enters the game as the introduction does: its route with the level's record as props.</summary>
    public void Enter(LevelData level)
    {
        Router.NavigateTo(Driver.Route, Json.Serialize(level), true);
        Settle();
    }

    /// <summary>Enters the game through the level's introduction and its play button.</summary>
    public void EnterThroughIntroduction(LevelData level)
    {
        Map.OpenMap();
        Router.NavigateTo(IntroductionScreen.SCREEN_NAME, Json.Serialize(level), true);
        Settle();
        Host.Tap(IntroductionScreenView.ROOT_NAME + "/" + IntroductionScreenView.Names.Card + "/" + IntroductionScreenView.Names.Play);
        Settle();
    }

    public void Settle() => Map.Settle();

    public void WaitFor(string route) => Map.WaitFor(route);

    public T Screen<T>() where T : Component => Objects.FindFirst<T>(includeInactive: true) ?? throw new InvalidOperationException("no " + typeof(T).Name);

    public void Tap(string path)
    {
        Host.Tap(path);
        Host.RunFor(0.1f);
    }

    public void Await(Task task, string what) => Map.Await(task, what);

    // ---- the backend's store ----

    private string Database => Path.Combine(Map.Rig.Backend.Server.DataFolder, Server.Hosting.ServerPaths.DatabaseFileName);

    private string UserKey => Map.Email.Trim().ToLowerInvariant();

    /// <summary>The player's game records as the backend stored them, oldest first; waits for the posts in flight.</summary>
    public IReadOnlyList<StoredRecord> Records(int atLeast = 0)
    {
        List<StoredRecord> records = [];
        Host.RunUntil($"{atLeast} records on the backend", () => (records = ReadRecords()).Count >= atLeast, 20);
        // Anything more would come in the same moment: give a late post the chance to show up.
        Host.RunFor(0.3f);
        return ReadRecords();
    }

    private List<StoredRecord> ReadRecords() => Query(
        "SELECT t.Kind, t.BodyJson FROM Telemetry t JOIN Users u ON u.Id = t.UserPk WHERE u.UserKey = $user AND t.Kind <> 'session' ORDER BY t.Id",
        r => new StoredRecord(r.GetString(0), JsonDocument.Parse(r.GetString(1)).RootElement.Clone()));

    public int Coins => Query("SELECT Coins FROM Users WHERE UserKey = $user", r => r.GetInt32(0)).Single();

    public IReadOnlyList<string> WatchedTutorials =>
        JsonSerializer.Deserialize<List<string>>(Query("SELECT WatchedMinigameTutorialsJson FROM Users WHERE UserKey = $user", r => r.GetString(0)).Single())!;

    public IReadOnlyDictionary<string, int> StoredStars => Query(
        "SELECT l.LevelId, l.StarResult FROM Levels l JOIN Users u ON u.Id = l.UserPk WHERE u.UserKey = $user",
        r => (r.GetString(0), r.GetInt32(1))).ToDictionary(p => p.Item1, p => p.Item2);

    /// <summary>Runs until the condition on the store holds (saves are sent without waiting).</summary>
    public void WaitForStore(string what, Func<bool> condition) => Host.RunUntil(what, condition, 20);

    private List<T> Query<T>(string sql, Func<SqliteDataReader, T> read)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Database, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Parameters.AddWithValue("$user", UserKey);
        using var reader = command.ExecuteReader();
        var rows = new List<T>();
        while (reader.Read()) rows.Add(read(reader));
        return rows;
    }

    public void Dispose() => Map.Dispose();
}

/// <summary>Drives the probe game: its Right and Wrong buttons and its countdown.</summary>
public sealed class ProbeDriver(string route = "Ritmo") : IGameDriver
{
    public string Route => route;

    public static string Path(string button) => ProbeGameView.ROOT_NAME + "/Answers/" + button;

    public ProbeGameScreen Screen(MinigameGame game) => game.Screen<ProbeGameScreen>();

    public void Begin(MinigameGame game)
    {
        game.Tap(ProbeGameView.ROOT_NAME + "/" + MinigameHudView.Names.Bubble + "/Bubble/" + NpcContextController.NEXT);
        game.Host.RunFor(0.4f);
    }

    public void Win(MinigameGame game)
    {
        var screen = Screen(game);
        while (screen.perfData is { HasEnded: false }) game.Tap(Path(ProbeGameScreen.Names.Right));
        game.Settle();
    }

    public void MakeMistake(MinigameGame game) => game.Tap(Path(ProbeGameScreen.Names.Wrong));

    public void LetTheTimeRunOut(MinigameGame game)
    {
        game.Host.RunFor(Screen(game).Timer!.CurrentTimer + 0.5f);
        game.Settle();
    }
}
