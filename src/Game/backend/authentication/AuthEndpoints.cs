/*
 * Holds the Authorization paths used by the account requests; the email goes through
 * UrlPath.Segment before joining its path.
 */
namespace Zelt.Network;

/// <summary>Paths on the Authorization API.</summary>
public static class AuthEndpoints
{
    public const string LOGIN = "/auth";
    public const string REGISTER = "/auth/register";
    public const string CHANGE_PASSWORD = "/auth/recover";

    public static string PASSWORD_SAFE_CODE(string email) => "/auth/recover/" + UrlPath.Segment(email);
}
