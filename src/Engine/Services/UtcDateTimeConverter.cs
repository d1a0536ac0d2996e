using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Zelt.Engine;

/// <summary>
/// DateTime as UTC ISO-8601 ending in "Z". Local times are converted; unspecified times are taken
/// as UTC (the game keeps times in UTC). Reading converts any offset to UTC and treats a time
/// without one as UTC, so a value never shifts by the machine's time zone.
/// </summary>
public sealed class UtcDateTimeConverter : JsonConverter<DateTime>
{
    private const string WriteFormat = "yyyy'-'MM'-'dd'T'HH':'mm':'ss.FFFFFFF'Z'";

    private static readonly string[] ReadFormats =
    [
        "yyyy'-'MM'-'dd'T'HH':'mm':'ss.FFFFFFFK",
        "yyyy'-'MM'-'dd'T'HH':'mmK",
        "yyyy'-'MM'-'dd",
    ];

    public override DateTime Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.String)
            throw new JsonException($"Expected an ISO-8601 date string, found {reader.TokenType}.");

        var text = reader.GetString();
        if (DateTime.TryParseExact(text, ReadFormats, CultureInfo.InvariantCulture,
                DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var value))
            return value;
        throw new JsonException($"'{text}' is not an ISO-8601 date.");
    }

    public override void Write(Utf8JsonWriter writer, DateTime value, JsonSerializerOptions options)
    {
        var utc = value.Kind switch
        {
            DateTimeKind.Local => value.ToUniversalTime(),
            DateTimeKind.Unspecified => DateTime.SpecifyKind(value, DateTimeKind.Utc),
            _ => value,
        };
        writer.WriteStringValue(utc.ToString(WriteFormat, CultureInfo.InvariantCulture));
    }
}
