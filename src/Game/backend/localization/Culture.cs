using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Zelt.Localization;

/// <summary>
/// A culture chosen from the platform's list. Kept in assets by its name ("pt-BR"), not by its position in the list:
/// the list's order differs between platforms and culture-data versions, so a stored position would name another
/// culture on another machine.
/// </summary>
[JsonConverter(typeof(CultureJsonConverter))]
public sealed class Culture
{
    /// <summary>Fails with "Cannot find the culture info" when the platform does not know <paramref name="localeName"/>.</summary>
    public Culture(string localeName)
    {
        var index = Array.IndexOf(CultureInfoArray.LocalesNames, localeName);
        if (localeName is null || index < 0)
            throw new ArgumentException($"Cannot find the culture info \"{localeName}\".", nameof(localeName));
        Index = index;
    }

    /// <summary>The position in <see cref="CultureInfoArray.Cultures"/>, valid for this process.</summary>
    public int Index { get; }

    public CultureInfo Value => CultureInfoArray.Cultures[Index];

    public string Name => Value.Name;

    public override string ToString() => Name;
}

/// <summary>Reads and writes a <see cref="Culture"/> as its name.</summary>
public sealed class CultureJsonConverter : JsonConverter<Culture>
{
    public override Culture? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        if (reader.TokenType != JsonTokenType.String) throw new JsonException("A culture is written as its name, such as \"pt-BR\".");
        try
        {
            return new Culture(reader.GetString()!);
        }
        catch (ArgumentException e)
        {
            throw new JsonException(e.Message, e);
        }
    }

    public override void Write(Utf8JsonWriter writer, Culture value, JsonSerializerOptions options) =>
        writer.WriteStringValue(value.Name);
}

/// <summary>The platform's specific cultures and installed system cultures, built once for the process.</summary>
public static class CultureInfoArray
{
    private static CultureInfo[]? cultures;
    private static string[]? localesNames;

    public static CultureInfo[] Cultures =>
        cultures ??= CultureInfo.GetCultures(CultureTypes.SpecificCultures | CultureTypes.InstalledWin32Cultures);

    public static string[] LocalesNames => localesNames ??= Array.ConvertAll(Cultures, static c => c.Name);

    public static int IndexOf(string localeName)
    {
        var index = Array.IndexOf(LocalesNames, localeName);
        if (localeName is null || index < 0)
            throw new ArgumentException($"Cannot find the index of the locale \"{localeName}\".", nameof(localeName));
        return index;
    }
}

/// <summary>Which locale to take for wanted names that hold <see cref="Prefix"/>.</summary>
public class Fallback
{
    public string? Prefix;
    public Culture? Culture;

    [JsonConstructor]
    public Fallback(string? prefix, Culture? culture)
    {
        Prefix = prefix;
        Culture = culture;
    }

    public Fallback(Fallback other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Prefix = other.Prefix;
        Culture = other.Culture is null ? null : new Culture(other.Culture.Name);
    }
}
