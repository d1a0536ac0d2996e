using Zelt.Engine;
using Zelt.Localization;

namespace Zelt.DRAV;

/// <summary>A label's text in one language.</summary>
public record LanguagePair(string? LanguageKey, string? Value)
{
    /// <summary>The value of the first pair for <paramref name="key"/> (even a null one), or <paramref name="fallback"/>.</summary>
    public static string? GetValue(LanguagePair[]? values, string? key, string? fallback)
    {
        if (values is null) return fallback;
        foreach (var pair in values)
            if (pair is not null && string.Equals(pair.LanguageKey, key, StringComparison.Ordinal)) return pair.Value;
        return fallback;
    }
}

/// <summary>
/// A label that holds its texts inline per language instead of in a locale table (one client's edition). It reads the
/// chosen language before its first frame and on each enable, and does not follow later changes until enabled again.
/// </summary>
public class LocalizationComponentWithFallback : Component
{
    public Text? Text;
    public LanguagePair[]? Values;
    public string? fallbackText;

    private bool started;

    protected override void Awake() => Text ??= GetComponent<Text>();

    protected override void OnEnable()
    {
        // As with the table labels: the first enable happens while the view is still filling in the pairs.
        if (started) SetText();
    }

    protected override void Start()
    {
        started = true;
        SetText();
    }

    public void SetText()
    {
        Text ??= GetComponent<Text>();
        if (Text is null) return;
        var language = PlayerPrefs.HasKey(LocalizationHelper.CURRENT_LANGUAGE_PLAYER_PREFS_KEY)
            ? PlayerPrefs.GetString(LocalizationHelper.CURRENT_LANGUAGE_PLAYER_PREFS_KEY)
            : "pt-BR";
        Text.Value = LanguagePair.GetValue(Values, language, fallbackText) ?? "";
    }
}
