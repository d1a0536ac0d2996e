using Zelt.Network;

namespace Zelt.MiniGames;

/// <summary>The content pack request. The backend answers "{}" when the version sent is current, else the whole pack.</summary>
public static class GameContentAPI
{
    // Locale and version are escaped: the locale comes from the device and the version from a stored preference.
    public static string GET_ENDPOINT(string? locale, string? curVersion) =>
        "/content/" + UrlPath.Segment(locale) + "/get?version=" + UrlPath.QueryValue(curVersion);

    /// <summary>The response as it came; a failure is the client's canned response.</summary>
    public static Task<APIResponse> GetContent(string? locale, string? curContentVersion) =>
        APIController.Get(new APIRequest(APIType.Game, GET_ENDPOINT(locale, curContentVersion), null,
            APIController.AuthenticationState.GetAuthToken()));
}
