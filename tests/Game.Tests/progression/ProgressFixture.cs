/*
 * Provides the host and the sample content that the progression tests run on. ProgressHost owns a
 * BackendHost and forwards its frame loop, log and awaiting helpers, while FixturePack builds a
 * map and turns short texts such as "a1:3 b2:1" into game data. Both work on static game state, so
 * a test first creates the host, then installs the pack, and then assigns the player's data.
 */
using System.Globalization;
using Zelt.Engine;
using Zelt.Engine.Testing;
using Zelt.Game.Tests.backend;
using Zelt.Localization;
using Zelt.MiniGames;
using Zelt.Network;
using Zelt.Progression;
using Zelt.RegionMap.Data;

namespace Zelt.Game.Tests.progression;

/// <summary>
/// A test host (fresh process-wide state on both ends) with the locale set to pt-BR; optionally pointed at a backend
/// (real or scripted).
/// </summary>
public sealed class ProgressHost : IDisposable
{
    /// <summary>
    /// Nothing has to listen here, since the scripted transport replaces real sending.
    /// </summary>
    public const string FakeBase = "http://game.test";

    private readonly BackendHost backend;

    public ProgressHost(IReadOnlyDictionary<APIType, string>? urls = null)
    {
        backend = new BackendHost(urls);
        // The locale becomes part of the content URL, and tests compare "/content/pt-BR/get"
        // literally.
        LocalizationManager.CurrentLocale = "pt-BR";
    }

    /// <summary>A host whose every API kind points at an address that only <paramref name="transport"/> answers.</summary>
    public static ProgressHost Scripted(ScriptedTransport transport)
    {
        // Each API kind gets its own path, so a test can tell from a request's URL which one was
        // called.
        var host = new ProgressHost(new Dictionary<APIType, string>
        {
            [APIType.Authorization] = FakeBase + "/auth-api",
            [APIType.Game] = FakeBase + "/game-api",
            [APIType.Logging] = FakeBase + "/log-api",
            [APIType.Localization] = FakeBase + "/loc-api",
        });
        // Swapped in before the host is handed out, so test code can't send through the earlier
        // transport.
        Http.Transport = transport;
        return host;
    }

    public TestHost Host => backend.Host;
    public BackendHost Backend => backend;
    public CapturingLogSink Log => backend.Log;

    public T Await<T>(Task<T> task, string what, float timeoutSeconds = 60) => backend.Await(task, what, timeoutSeconds);
    public void Await(Task task, string what, float timeoutSeconds = 60) => backend.Await(task, what, timeoutSeconds);

    /// <summary>Runs frames until every queued and in-flight save has ended.</summary>
    public void SettleSaves(float timeoutSeconds = 60) =>
        Host.RunUntil("saves settle", () => !GameDataController.IsSaving, timeoutSeconds);

    /// <summary>
    /// The BackendHost is created and owned here, so a using on this host ends both.
    /// </summary>
    public void Dispose() => backend.Dispose();
}

/// <summary>
/// A small map that shows the rules: region 1 holds A (reading, Junte, video) and B (listed as [b2, b1], a blockade
/// and Ritmo); region 2 holds C with seven levels; region 3 holds an empty sector E before D.
/// </summary>
public static class FixturePack
{
    public static readonly string[] RegionOne = ["a1", "a2", "a3", "b1", "b2"];
    public static readonly string[] RegionTwo = ["c1", "c2", "c3", "c4", "c5", "c6", "c7"];
    public static readonly string[] RegionThree = ["d1"];
    /// <summary>
    /// Must name exactly the levels that Content builds: the end-of-game cases expect this list to
    /// complete the pack, and the same list without its first entry not to.
    /// </summary>
    public static string[] AllLevels => [.. RegionOne, .. RegionTwo, .. RegionThree];

    /// <summary>
    /// Builds a new object graph on each call, so a test may change the result without affecting
    /// another.
    /// </summary>
    public static GameContent Content()
    {
        // Ordering restarts at 1 in each sector. In sector B it disagrees with the listed order
        // [b2, b1], and the rules tests expect b1 to open first, which shows that Ordering
        // decides.
        var levels = new List<LevelData>
        {
            Level("a1", 1, "Context", "A", "1"),
            Level("a2", 2, "Junte", "A", "1"),
            Level("a3", 3, "Video", "A", "1"),
            Level("b1", 1, "ProgressBlockade", "B", "1"),
            Level("b2", 2, "Ritmo", "B", "1"),
            Level("c1", 1, "Junte", "C", "2"),
            Level("c2", 2, "Decisao", "C", "2"),
            Level("c3", 3, "CardTrueFalse", "C", "2"),
            Level("c4", 4, "Context", "C", "2"),
            Level("c5", 5, "ImageQuiz", "C", "2"),
            Level("c6", 6, "NpcPickOptions", "C", "2"),
            Level("c7", 7, "Video", "C", "2"),
            Level("d1", 1, "ImageQuiz", "D", "3"),
        };
        var content = new GameContent
        {
            MapContent = new MapContent
            {
                RegionCollection = new RegionCollection
                {
                    InitialId = "1",
                    Regions =
                    [
                        new RegionData { Id = "1", Name = "Safety", Sectors = ["A", "B"] },
                        new RegionData { Id = "2", Name = "Water", Sectors = ["C"] },
                        new RegionData { Id = "3", Name = "Care", Sectors = ["E", "D"] },
                    ],
                },
                SectorCollection = new SectorCollection
                {
                    Sectors =
                    [
                        new SectorData { Id = "A", RegionId = "1", Name = "Alpha", Levels = ["a1", "a2", "a3"] },
                        new SectorData { Id = "B", RegionId = "1", Name = "Beta", Levels = ["b2", "b1"] },
                        new SectorData { Id = "C", RegionId = "2", Name = "Gamma", Levels = ["c1", "c2", "c3", "c4", "c5", "c6", "c7"] },
                        new SectorData { Id = "E", RegionId = "3", Name = "Empty", Levels = [] },
                        new SectorData { Id = "D", RegionId = "3", Name = "Delta", Levels = ["d1"] },
                    ],
                },
                LevelCollection = new LevelCollection { Levels = levels },
            },
        };
        content.LibraryContent.Cards =
        [
            new LibraryData { ID = 1, SectorName = "Beta", LevelId = "1", Title = "First of Beta" },
            new LibraryData { ID = 2, SectorName = "Alpha", LevelId = "2", Title = "Second of Alpha" },
        ];
        return content;
    }

    /// <summary>
    /// Call it after the host exists, because the content goes into static state. A test that skips
    /// it runs with no pack loaded.
    /// </summary>
    public static void Install() => GameDataController.GameContent = Content();

    /// <summary>Game data from "id:stars id:stars ..."; a blank text gives an empty list.</summary>
    public static UserGameData Data(string entries, int energy = 50, int coins = 0)
    {
        // Points are not computed here; a test that needs them calls RecalculatePoints or
        // AddLevelComplete.
        var data = new UserGameData { levelsCompleted = new List<LevelCompleted>(), energy = energy, coins = coins };
        // Dropping empty parts lets callers join texts freely: "" + " b2:1" gives one entry
        // despite the leading blank.
        foreach (var pair in entries.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = pair.Split(':');
            // Stars are stored as written, without a range check, so "a1:0" makes an entry with no
            // star, which differs from having no entry. A part without a colon throws.
            data.levelsCompleted.Add(new LevelCompleted { Id = parts[0], StarResult = int.Parse(parts[1], CultureInfo.InvariantCulture) });
        }
        return data;
    }

    /// <summary>"id:stars" for every id.</summary>
    public static string Done(IEnumerable<string> ids, int stars = 1) => string.Join(' ', ids.Select(id => id + ":" + stars.ToString(CultureInfo.InvariantCulture)));

    /// <summary>
    /// A level's sector is stated twice, here and in that sector's Levels list in Content. A new
    /// level needs both, and its id in the region array above.
    /// </summary>
    private static LevelData Level(string id, int ordering, string type, string sector, string region) => new()
    {
        Id = id,
        Ordering = ordering,
        Name = "Level " + id,
        MiniGameType = type,
        SectorId = sector,
        RegionId = region,
        GameData = "{}",
    };
}
