using Zelt.Engine;
using Zelt.Helper;
using Zelt.Navigation;
using Zelt.Network;
using Zelt.Progression;
using Zelt.Transitions;
using Zelt.UI;
using Names = Zelt.Ranking.RankingPanelView.Names;

namespace Zelt.Ranking;

/// <summary>
/// "Ranking": the general board and one board per region, picked in a dropdown. Each board is fetched once per screen
/// lifetime and then drawn from the screen's cache; a board that could not be fetched says so and is fetched again the
/// next time it is chosen.
/// </summary>
public class RankingPanel : Screen
{
    public const string SCREEN_NAME = "Ranking";
    public const string GENERAL_BOARD = "GENERAL";
    public const string TITLE_KEY = "ranking_screen_title";
    public const string GENERAL_KEY = "ranking_screen_title_suffix_default";

    /// <summary>The player's rank on a board.</summary>
    public record UserRankResponse(int RankingNumber);

    /// <summary>A board's top players, best first.</summary>
    public record LeaderboardPlayersResponse(List<LeaderboardPlayerData>? data);

    /// <summary>A board as first fetched; <see cref="TopPlayers"/> stays null until a fetch succeeds.</summary>
    public sealed class StoredLeaderboardData
    {
        public List<LeaderboardPlayerData>? TopPlayers { get; set; }
        public int PlayerRankingPos { get; set; }
        public int PlayerPoints { get; set; }
    }

    public Dictionary<string, StoredLeaderboardData> storedLeaderboardDatas { get; } = new(StringComparer.Ordinal);
    public CanvasGroupAlphaTransition? Transition { get; private set; }
    public RankingLeaderboard? Leaderboard { get; private set; }
    public CanvasGroupAlphaTransition? LoadingTransition { get; private set; }
    public Text? RankingPanelTitle { get; private set; }
    public Dropdown? LeaderboardsDropdown { get; private set; }
    public Template? RowTemplate { get; set; }
    public Color GoldTrophyColor { get; set; } = Color.White;
    public Color SilverTrophyColor { get; set; } = Color.White;
    public Color BronzeTrophyColor { get; set; } = Color.White;

    /// <summary>Board id of each dropdown option: "GENERAL", then the regions' ids in list order.</summary>
    public List<string> BoardIds { get; } = new();

    // Only the latest showing draws its board; an earlier one that answers late only fills its cache entry.
    private int showRun;
    private readonly HashSet<string> fetching = new(StringComparer.Ordinal);
    private CanvasGroup? group;
    private Button? back;
    private ActivityIndicator? loadingSpinner;

    protected override void Awake()
    {
        ScreenName = SCREEN_NAME;
        Transition = GetComponent<CanvasGroupAlphaTransition>();
        group = GetComponent<CanvasGroup>();
        Leaderboard = Require<RankingLeaderboard>(Names.Leaderboard);
        LoadingTransition = Require<CanvasGroupAlphaTransition>(Names.Loading);
        loadingSpinner = LoadingTransition?.GetComponentInChildren<ActivityIndicator>(includeInactive: true);
        RankingPanelTitle = Require<Text>(Names.Title);
        LeaderboardsDropdown = Require<Dropdown>(Names.Dropdown);
        back = Require<Button>(Names.Back);
        if (back is not null)
        {
            back.OnClick.RemoveAllListeners();
            back.OnClick.AddListener(GoBack);
        }
        ForceOffScreen();
        Leaderboard?.EarlySetupBottomEntryData();

        storedLeaderboardDatas[GENERAL_BOARD] = new StoredLeaderboardData();
        BoardIds.Add(GENERAL_BOARD);
        var options = new List<string> { Kit.Text(GENERAL_KEY) };
        foreach (var region in GameDataController.Regions.Regions ?? [])
        {
            if (region?.Id is not { } id) continue;
            storedLeaderboardDatas[id] = new StoredLeaderboardData();
            BoardIds.Add(id);
            options.Add(region.Name ?? id);
        }
        if (LeaderboardsDropdown is not null)
        {
            LeaderboardsDropdown.AddOptions(options);
            LeaderboardsDropdown.OnValueChanged.AddListener(OnBoardChosen);
            LeaderboardsDropdown.OnItemPicked.AddListener(OnBoardPickedAgain);
        }
    }

    private void OnBoardChosen(int option)
    {
        if (option >= 0 && option < BoardIds.Count) ShowDataForRegion(BoardIds[option]);
    }

    // Picking the board on screen again changes no value; a board that could not be fetched is fetched again.
    private void OnBoardPickedAgain(int option)
    {
        if (option < 0 || option >= BoardIds.Count || fetching.Contains(BoardIds[option])) return;
        if (storedLeaderboardDatas.TryGetValue(BoardIds[option], out var entry) && entry.TopPlayers is null) ShowDataForRegion(BoardIds[option]);
    }

    public override void TransitionIn()
    {
        SceneObject.SetActive(true);
        Transition?.TransitionIn();
        // Every arrival opens on the general board; the dropdown says so.
        LeaderboardsDropdown?.SetValueWithoutNotify(0);
        ShowDataForRegion(GENERAL_BOARD);
        Leaderboard?.UpdatePlayerDataInBoard();
        if (group is not null) group.Interactable = true;
    }

    public override void TransitionOut()
    {
        Transition?.TransitionOut();
        if (group is not null) group.Interactable = false;
    }

    public override void ForceOffScreen() => Transition?.ForceOffScreen();

    public override void ForceOnScreen() => Transition?.ForceOnScreen();

    /// <summary>Shows one board, from the cache or fetched; started without waiting.</summary>
    public void ShowDataForRegion(string regionId) => Show(regionId).Forget("Leaderboard " + regionId);

    /// <summary>The showing itself; it ends when the board is drawn (tests wait on it).</summary>
    internal async Task Show(string regionId)
    {
        var run = ++showRun;
        LoadingTransition?.ForceOnScreen();
        // Forced on, the cover raises no start event: its spinner is started here.
        loadingSpinner?.Enable();
        if (RankingPanelTitle is not null)
            RankingPanelTitle.Value = Kit.Format(TITLE_KEY, regionId == GENERAL_BOARD ? Kit.Text(GENERAL_KEY) : RegionName(regionId));

        // A board the pack does not list is fetched like any other.
        if (!storedLeaderboardDatas.TryGetValue(regionId, out var entry))
            storedLeaderboardDatas[regionId] = entry = new StoredLeaderboardData();
        if (entry.TopPlayers is null)
        {
            fetching.Add(regionId);
            try { await Fetch(regionId, entry); }
            finally { fetching.Remove(regionId); }
        }
        if (run != showRun || IsDestroyed) return;

        if (entry.TopPlayers is { } players)
            Leaderboard?.Setup(this, players, entry.PlayerRankingPos, entry.PlayerPoints, GetColorAccordingToRank(entry.PlayerRankingPos));
        else
            Leaderboard?.ShowLoadFailed();
        LoadingTransition?.TransitionOut();
    }

    private static async Task Fetch(string regionId, StoredLeaderboardData entry)
    {
        var userId = UserController.Instance.PersonalData.userId;
        var rank = await RankingAPI.GetUserRank(userId, regionId);
        var top = await RankingAPI.GetTopRankers(regionId);
        if (rank.hasErrorCode || top.hasErrorCode) return;
        if (!Json.TryDeserialize<UserRankResponse>(rank.Data, out var rankData) || rankData is null
            || !Json.TryDeserialize<LeaderboardPlayersResponse>(top.Data, out var topData) || topData?.data is null)
        {
            Log.Warning($"Ranking: the answers for board {regionId} do not read as a rank and a list of players");
            return;
        }
        var data = GameDataController.UserGameData;
        entry.PlayerRankingPos = rankData.RankingNumber;
        entry.PlayerPoints = regionId == GENERAL_BOARD ? data.points : data.GetStarsInRegion(regionId);
        entry.TopPlayers = topData.data;
    }

    private static string RegionName(string regionId) => GameDataController.Regions.GetRegionById(regionId).Name ?? regionId;

    /// <summary>Gold, silver and bronze for ranks 1 to 3; white (no trophy) for any other.</summary>
    public Color GetColorAccordingToRank(int rankPos) => rankPos switch
    {
        1 => GoldTrophyColor,
        2 => SilverTrophyColor,
        3 => BronzeTrophyColor,
        _ => Color.White,
    };

    // Escape goes back as the back button does.
    protected override void Update()
    {
        if (BackKeyPressed()) GoBack();
    }

    private void GoBack()
    {
        SoundHelper.Click();
        NavigationController?.GoBack();
    }
}
