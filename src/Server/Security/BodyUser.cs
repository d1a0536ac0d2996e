using System.Text.Json;
using Zelt.Server.Http;

namespace Zelt.Server.Security;

/// <summary>A user id carried in a body must be the token's user.</summary>
internal static class BodyUser
{
    /// <summary>
    /// Checks every top-level member named "userId" in any letter case (performance records write
    /// "UserId"), so a differently spelt member cannot slip another user's id past the check.
    /// </summary>
    public static void Check(JsonElement root, AuthUser user)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            return;
        }
        foreach (var member in root.EnumerateObject())
        {
            if (!member.Name.Equals("userId", StringComparison.OrdinalIgnoreCase))
            {
                continue;
            }
            switch (member.Value.ValueKind)
            {
                case JsonValueKind.Null:
                    break;
                case JsonValueKind.String:
                    if (!UserIds.Same(member.Value.GetString(), user.UserKey))
                    {
                        throw ApiErrors.OtherUser();
                    }
                    break;
                default:
                    throw ApiErrors.InvalidParameter("The member \"" + member.Name + "\" must be a text.");
            }
        }
    }
}
