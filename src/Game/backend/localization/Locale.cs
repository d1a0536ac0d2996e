using Zelt.Engine;

namespace Zelt.Localization;

/// <summary>
/// One locale file: the texts of one language. The same JSON is a built-in file, a cached file and the payload of a
/// download; it is read with exact, case-sensitive member names.
/// </summary>
public class Locale
{
    /// <summary>The culture name ("pt-BR"); a built-in file is stored under its own name.</summary>
    public string? Name;
    public string? NativeName;
    public string? EnglishName;
    public List<LocaleField>? Fields = new();

    /// <summary>
    /// Reads a locale file, or null when the text is not one: not JSON, no field list, or a file of another locale
    /// than <paramref name="expectedName"/> (a cache or a download must hold the locale it was fetched for).
    /// Null entries of the field list are dropped so lookups never meet them.
    /// </summary>
    public static Locale? Parse(string? text, string? expectedName = null)
    {
        if (!Json.TryDeserialize<Locale>(text, out var locale) || locale?.Fields is null) return null;
        if (expectedName is not null && !string.Equals(locale.Name, expectedName, StringComparison.Ordinal)) return null;
        locale.Fields.RemoveAll(static f => f is null);
        return locale;
    }
}

/// <summary>One text of a locale: its key (lower snake case, grouped by screen) and its value.</summary>
public class LocaleField
{
    public string? Key;

    /// <summary>May hold composite-format placeholders ({0}, {1}) that callers fill.</summary>
    public string? Value;

    public LocaleField() { }

    public LocaleField(string? key, string? value)
    {
        Key = key;
        Value = value;
    }
}

/// <summary>The header of a locale file without its texts.</summary>
public record LocaleInfo(string? Name, string? NativeName, string? EnglishName);

/// <summary>A list of available locales.</summary>
public class LocalesListData
{
    public LocaleInfo[]? locales;
}
