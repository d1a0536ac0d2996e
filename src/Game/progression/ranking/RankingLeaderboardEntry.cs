using System.Globalization;
using Zelt.Avatar;
using Zelt.Engine;
using Names = Zelt.Ranking.RankingPanelView.Names;

namespace Zelt.Ranking;

/// <summary>One row of a board: rank (or a trophy for the first three), portrait, name and points.</summary>
public class RankingLeaderboardEntry : Component
{
    public const string UNKNOWN_RANK = "??";
    public const string RANK_SUFFIX = "º";

    public Text? RankPositionTxt { get; private set; }
    public Text? UsernameTxt { get; private set; }
    public Text? PointsTxt { get; private set; }
    public Image? TrophyImg { get; private set; }

    /// <summary>The image that shows the rank's trophy picture (the row's trophy itself).</summary>
    public Image? TrophyPic { get; set; }

    /// <summary>The trophy pictures of ranks 1 to 3.</summary>
    public Sprite?[] TrophyPositions { get; set; } = new Sprite?[3];

    public string? PlayerId { get; private set; }
    public int Points { get; private set; }

    private SceneObject? profilePic;

    // The player's own row has no sprite avatar of its own (none is stored): the neutral look the backend gives every row.
    private static SpriteAvatarCustomization OwnAvatar => new();

    protected override void Awake()
    {
        RankPositionTxt = Require<Text>(Names.PositionText);
        UsernameTxt = Require<Text>(Names.UsernameText);
        PointsTxt = Require<Text>(Names.PointsText);
        TrophyImg = Require<Image>(Names.Trophy);
        profilePic = Require<SceneObject>(Names.ProfilePic);
        TrophyPic ??= TrophyImg;
    }

    /// <summary>A row of the top list: rank i + 1 of the board, tinted when it earns a trophy.</summary>
    public void Setup(LeaderboardPlayerData data, int rankPosition, Color trophyColor)
    {
        Log.Info(data.UserName + " Ranking position:" + Number(rankPosition));
        SetText(UsernameTxt, data.UserName);
        SetText(RankPositionTxt, Number(rankPosition) + RANK_SUFFIX);
        var trophy = trophyColor != Color.White;
        if (TrophyImg is not null)
        {
            TrophyImg.SceneObject.SetActive(trophy);
            if (trophy) TrophyImg.Color = trophyColor;
        }
        PositionHolder?.SetActive(!trophy);
        PlayerId = data.UserId;
        SetText(PointsTxt, Number(data.Points));
        RankingPortrait.Show(profilePic, data.UserName, data.Avatar);
        RankingTrophyPic(rankPosition);
    }

    /// <summary>The signed-in player's own row: "??" while the rank is unknown (below 0).</summary>
    public void SetupWithPlayerData(UserController userData, int playerPoints, int rankPosition, Sprite? trophySprite)
    {
        var user = userData.PersonalData;
        SetText(UsernameTxt, user.userName);
        SetText(RankPositionTxt, rankPosition < 0 ? UNKNOWN_RANK : Number(rankPosition) + RANK_SUFFIX);
        if (TrophyImg is not null)
        {
            TrophyImg.SceneObject.SetActive(trophySprite is not null);
            if (trophySprite is not null) TrophyImg.Sprite = trophySprite;
        }
        PositionHolder?.SetActive(trophySprite is null);
        SetText(PointsTxt, Number(playerPoints));
        PlayerId = user.userId;
        Points = playerPoints;
        RankingPortrait.Show(profilePic, user.userName, OwnAvatar);
        RankingTrophyPic(rankPosition);
    }

    /// <summary>Ranks 1 to 3 show their trophy picture; any other rank leaves the row as it is.</summary>
    public void RankingTrophyPic(int rankPosition)
    {
        if (rankPosition is < 1 or > 3)
        {
            Log.Info("Ranking disabled");
            return;
        }
        TrophyImg?.SceneObject.SetActive(true);
        if (TrophyPic is not null) TrophyPic.Sprite = TrophyPositions[rankPosition - 1];
    }

    /// <summary>Shows a new rank (without "º") and tints the trophy.</summary>
    public void UpdateRankPositionRelatedDisplay(int rankPosition, Color trophyColor)
    {
        SetText(RankPositionTxt, Number(rankPosition));
        if (TrophyImg is not null) TrophyImg.Color = trophyColor;
    }

    /// <summary>When this row is the signed-in player's, it takes the player's current name.</summary>
    public bool UpdateIfIsLocalPlayer()
    {
        var user = UserController.Instance.PersonalData;
        if (!IsPlayer(PlayerId, user.userId)) return false;
        SetText(UsernameTxt, user.userName);
        return true;
    }

    /// <summary>
    /// The backend compares user ids trimmed and without case, and answers them as registered: a row is the player's
    /// whatever case the player signed in with.
    /// </summary>
    internal static bool IsPlayer(string? rowUserId, string? userId) =>
        !string.IsNullOrWhiteSpace(rowUserId) && string.Equals(rowUserId.Trim(), userId?.Trim(), StringComparison.OrdinalIgnoreCase);

    // The position text's parent, hidden while a trophy stands in for the number.
    private SceneObject? PositionHolder => RankPositionTxt?.SceneObject.Parent;

    private static void SetText(Text? text, string? value)
    {
        if (text is not null) text.Value = value ?? "";
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
