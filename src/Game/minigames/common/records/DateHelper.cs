using System.Globalization;
using Zelt.Engine;

namespace Zelt.MiniGames;

/// <summary>Time texts of the performance records; every time is UTC, from the game's clock.</summary>
public static class DateHelper
{
    /// <summary>Year-month-day "T" hour:minute:second, no fraction and no zone.</summary>
    public const string SORTABLE = "yyyy'-'MM'-'dd'T'HH':'mm':'ss";

    private const string ISO_MILLISECONDS = "yyyy'-'MM'-'dd'T'HH':'mm':'ss'.'fff'Z'";

    public static string GetISOStringNow() => FormatDateTimeToIso(Time.UtcNow);

    public static string FormatDateTimeToIso(DateTime time) => ToUtc(time).ToString(SORTABLE, CultureInfo.InvariantCulture);

    public static string GetTimeElapsed(DateTime start, DateTime end) =>
        (ToUtc(end) - ToUtc(start)).TotalSeconds.ToString(CultureInfo.InvariantCulture);

    /// <summary>Milliseconds and the UTC designator; invariant, so a non-Gregorian culture cannot change the year.</summary>
    public static string ToISOString(DateTime time) => ToUtc(time).ToString(ISO_MILLISECONDS, CultureInfo.InvariantCulture);

    // An unspecified time is taken as UTC already: the game never keeps local times.
    private static DateTime ToUtc(DateTime time) => time.Kind switch
    {
        DateTimeKind.Local => time.ToUniversalTime(),
        DateTimeKind.Unspecified => DateTime.SpecifyKind(time, DateTimeKind.Utc),
        _ => time,
    };
}
