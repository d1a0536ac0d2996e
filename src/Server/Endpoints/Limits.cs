/*
 * Checks request values and throws an invalid-parameter error naming the member at fault, so
 * handlers call it before they queue a write.
 */
using Zelt.Server.Http;

namespace Zelt.Server.Endpoints;

/// <summary>Bounds on what a player's requests may store.</summary>
internal static class Limits
{
    public const int MaxIdLength = 128;
    public const int MaxTextLength = 256;
    public const int MaxListEntries = 2000;
    public const int MaxStars = 3;

    public static string RequireId(string? value, string member)
    {
        // Length counts UTF-16 units, so 128 pass and 129 do not; spaces are neither trimmed nor
        // refused.
        if (string.IsNullOrEmpty(value) || value.Length > MaxIdLength)
        {
            throw ApiErrors.InvalidParameter($"{member} must be a text of 1 to {MaxIdLength} characters.");
        }
        return value;
    }

    public static void RequireNotNegative(int? value, string member)
    {
        // Comparing null with 0 gives false, so a missing value passes. Callers that need one must
        // check for null themselves.
        if (value < 0)
        {
            throw ApiErrors.InvalidParameter($"{member} must not be negative.");
        }
    }

    public static List<string> RequireTextList(List<string>? list, string member)
    {
        if (list is null)
        {
            throw ApiErrors.InvalidParameter($"{member} must be a list of texts.");
        }
        // The count is tested first, so an oversized list is not walked.
        if (list.Count > MaxListEntries || list.Any(e => e is null || e.Length > MaxTextLength))
        {
            throw ApiErrors.InvalidParameter($"{member} holds too many or too long entries.");
        }
        return list;
    }
}
