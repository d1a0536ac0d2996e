using Zelt.Engine;
using Zelt.Progression;
using Names = Zelt.Ranking.RankingPanelView.Names;

namespace Zelt.Ranking;

/// <summary>The list of a board: its rows under "leaderboardContent", the player's own row at the foot, and the messages.</summary>
public class RankingLeaderboard : Component
{
    public RankingLeaderboardEntry? bottomPlayerEntry { get; private set; }
    public SceneObject? entriesContainer { get; private set; }
    public SceneObject? noPlayersFoundMsg { get; private set; }

    /// <summary>Shown instead of <see cref="noPlayersFoundMsg"/> when the board could not be fetched.</summary>
    public SceneObject? loadFailedMsg { get; private set; }

    public List<RankingLeaderboardEntry> leaderboardEntries { get; } = new();

    protected override void Awake()
    {
        bottomPlayerEntry = Require<RankingLeaderboardEntry>(Names.PlayerEntry);
        entriesContainer = Require<SceneObject>(Names.Content);
        noPlayersFoundMsg = Require<SceneObject>(Names.Empty);
        loadFailedMsg = Require<SceneObject>(Names.Failed);
        noPlayersFoundMsg?.SetActive(false);
        loadFailedMsg?.SetActive(false);
    }

    /// <summary>Draws a fetched board: the player's row, then one row per player, rank i + 1 for index i.</summary>
    public void Setup(RankingPanel rankingPanel, IReadOnlyList<LeaderboardPlayerData> leaderboardPlayers, int playerRankPos, int playerPoints,
        Color playerTrophyColor)
    {
        bottomPlayerEntry?.SetupWithPlayerData(UserController.Instance, playerPoints, playerRankPos, null);
        ClearLeaderboard();
        if (entriesContainer is not null && rankingPanel.RowTemplate is { } template)
            for (var i = 0; i < leaderboardPlayers.Count; i++)
            {
                var row = template.Instantiate(entriesContainer).GetComponent<RankingLeaderboardEntry>();
                if (row is null) continue;
                var rank = i + 1;
                row.Setup(leaderboardPlayers[i], rank, rankingPanel.GetColorAccordingToRank(rank));
                leaderboardEntries.Add(row);
            }
        noPlayersFoundMsg?.SetActive(leaderboardPlayers.Count == 0);
        loadFailedMsg?.SetActive(false);
    }

    /// <summary>A board that could not be fetched: no rows, the player's row as before any board, and the failure message.</summary>
    public void ShowLoadFailed()
    {
        ClearLeaderboard();
        EarlySetupBottomEntryData();
        noPlayersFoundMsg?.SetActive(false);
        loadFailedMsg?.SetActive(true);
    }

    public void ClearLeaderboard()
    {
        if (entriesContainer is not null)
            for (var i = entriesContainer.Children.Count - 1; i >= 0; i--) SceneObject.Destroy(entriesContainer.Children[i]);
        leaderboardEntries.Clear();
    }

    /// <summary>The player's own row takes the player's current name, on the list and at the foot.</summary>
    public void UpdatePlayerDataInBoard()
    {
        foreach (var entry in leaderboardEntries)
            if (entry.UpdateIfIsLocalPlayer()) break;
        bottomPlayerEntry?.UpdateIfIsLocalPlayer();
    }

    /// <summary>The player's row before any board is known: rank "??" and the game data's points.</summary>
    public void EarlySetupBottomEntryData() =>
        bottomPlayerEntry?.SetupWithPlayerData(UserController.Instance, GameDataController.UserGameData.points, -1, null);

    /// <summary>Moves the player's own row up past the rows above it with fewer points, renumbering the rows it passes.</summary>
    public void UpdatePlayerPositionInBoard(RankingPanel rankingPanel)
    {
        var userId = UserController.Instance.PersonalData.userId;
        var index = leaderboardEntries.FindIndex(e => RankingLeaderboardEntry.IsPlayer(e.PlayerId, userId));
        if (index < 0 || bottomPlayerEntry is null) return;
        var points = bottomPlayerEntry.Points;
        var own = leaderboardEntries[index];
        while (index > 0 && leaderboardEntries[index - 1].Points < points)
        {
            var passed = leaderboardEntries[index - 1];
            leaderboardEntries[index - 1] = own;
            leaderboardEntries[index] = passed;
            own.SceneObject.SiblingIndex = index - 1;
            passed.UpdateRankPositionRelatedDisplay(index + 1, rankingPanel.GetColorAccordingToRank(index + 1));
            own.UpdateRankPositionRelatedDisplay(index, rankingPanel.GetColorAccordingToRank(index));
            index--;
        }
    }
}
