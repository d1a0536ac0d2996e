using System.Text.Json;
using System.Text.Json.Serialization;

namespace Zelt.Engine;

/// <summary>
/// The one place that decides how the game reads and writes JSON. All three option sets include
/// fields, write enums as numbers, use invariant numbers, write DateTime as UTC ISO-8601 with "Z",
/// and accept comments and trailing commas when reading (hand-edited data assets have them).
/// The option objects are read-only so nobody changes them for everyone else.
/// </summary>
public static class Json
{
    /// <summary>Exact, case-sensitive member names; nulls written.</summary>
    public static JsonSerializerOptions Options { get; } = Create(caseInsensitive: false, skipNulls: false);

    /// <summary>Like <see cref="Options"/>, but names match regardless of case when reading.</summary>
    public static JsonSerializerOptions CaseInsensitive { get; } = Create(caseInsensitive: true, skipNulls: false);

    /// <summary>Like <see cref="Options"/>, but null members are left out when writing.</summary>
    public static JsonSerializerOptions SkipNulls { get; } = Create(caseInsensitive: false, skipNulls: true);

    public static string Serialize<T>(T value, JsonSerializerOptions? options = null) =>
        JsonSerializer.Serialize(value, options ?? Options);

    /// <summary>Returns default for null or blank text; throws <see cref="JsonException"/> for text that does not fit <typeparamref name="T"/>.</summary>
    public static T? Deserialize<T>(string? text, JsonSerializerOptions? options = null) =>
        string.IsNullOrWhiteSpace(text) ? default : JsonSerializer.Deserialize<T>(text, options ?? Options);

    /// <summary>
    /// Never throws. True when the text parsed as <typeparamref name="T"/> (the JSON literal null
    /// parses, giving a null value); false for blank, malformed or unfitting text.
    /// </summary>
    public static bool TryDeserialize<T>(string? text, out T? value, JsonSerializerOptions? options = null)
    {
        value = default;
        if (string.IsNullOrWhiteSpace(text))
            return false;
        try
        {
            value = JsonSerializer.Deserialize<T>(text, options ?? Options);
            return true;
        }
        catch (Exception)
        {
            // JsonException for bad text, NotSupportedException for types the serializer cannot build, and a few others.
            value = default;
            return false;
        }
    }

    private static JsonSerializerOptions Create(bool caseInsensitive, bool skipNulls)
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            PropertyNameCaseInsensitive = caseInsensitive,
            PropertyNamingPolicy = null,
            DefaultIgnoreCondition = skipNulls ? JsonIgnoreCondition.WhenWritingNull : JsonIgnoreCondition.Never,
            NumberHandling = JsonNumberHandling.Strict,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            WriteIndented = false,
        };
        options.Converters.Add(new UtcDateTimeConverter());
        options.MakeReadOnly(populateMissingResolver: true);
        return options;
    }
}
