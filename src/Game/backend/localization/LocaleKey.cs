namespace Zelt.Localization;

/// <summary>A reference to one localized text: the table's config path, the key and the values of its placeholders.</summary>
public record LocaleKey
{
    public LocaleKey() { }

    public LocaleKey(string? configPath, string? fieldKey, object?[]? variables = null)
    {
        ConfigPath = configPath;
        FieldKey = fieldKey;
        Variables = variables;
    }

    public string? ConfigPath { get; init; }
    public string? FieldKey { get; init; }

    /// <summary>Values for {0}, {1} ... of the text; null for none.</summary>
    public object?[]? Variables { get; init; }

    public bool IsEmpty() => string.IsNullOrEmpty(ConfigPath) || string.IsNullOrEmpty(FieldKey);
}

/// <summary>Names one locale table to preload.</summary>
public record ConfigPathWrapper(string ConfigPath);
