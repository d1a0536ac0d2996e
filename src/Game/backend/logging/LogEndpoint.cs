/*
 * Holds the paths that get appended to the Logging base URL.
 */
namespace Zelt.Network;

/// <summary>Paths on the Logging API.</summary>
public static class LogEndpoint
{
    public const string LOGGING_REGISTER = "/log/register";
    public const string LOGGING_LOGIN = "/log/login";
    public const string LOGGING_SET_SESSION = "/log/session";
    public const string LOGGING_DECISION = "/log/decision";

    /// <summary>
    /// The id stays one segment: "a/b" becomes "a%2Fb"; null leaves "/log/session/".
    /// </summary>
    public static string LOGGING_SET_SESSION_ALIVE(string? sessionId) => "/log/session/" + UrlPath.Segment(sessionId);
}
