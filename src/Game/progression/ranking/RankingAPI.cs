using Zelt.Network;

namespace Zelt.Ranking;

/// <summary>The two leaderboard requests on the Game API: the player's rank on a board, and the board's top players.</summary>
public static class RankingAPI
{
    // The user id is typed by the player and the board id comes from content: both are escaped.
    public static string USER_RANK_ENDPOINT(string? userId, string? rankingRegionId) =>
        "/ranking/get/" + UrlPath.Segment(userId) + "?rankingRegionId=" + UrlPath.QueryValue(rankingRegionId);

    public static string TOP_RANKERS_ENDPOINT(string? rankingRegionId) => "/ranking/get?rankingRegionId=" + UrlPath.QueryValue(rankingRegionId);

    public static Task<APIResponse> GetUserRank(string? userId, string? rankingRegionId) =>
        APIController.Get(new APIRequest(APIType.Game, USER_RANK_ENDPOINT(userId, rankingRegionId), null, Token()));

    public static Task<APIResponse> GetTopRankers(string? rankingRegionId) =>
        APIController.Get(new APIRequest(APIType.Game, TOP_RANKERS_ENDPOINT(rankingRegionId), null, Token()));

    private static string? Token() => APIController.AuthenticationState.GetAuthToken();
}
