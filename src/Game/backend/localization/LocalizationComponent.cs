using Zelt.Engine;

namespace Zelt.Localization;

/// <summary>Base of the components that keep a label in the player's language.</summary>
public abstract class LocalizationBaseComponent : Component { }

/// <summary>
/// Keeps the label on its object equal to a locale key's text in the current language, also when the language changes
/// while it is shown. Views set <see cref="LocaleKey"/> (normally in the table "LocalizationConfig").
/// </summary>
public class LocalizationComponent : LocalizationBaseComponent, ICacheComponent
{
    /// <summary>Write the text each time the component is enabled (and before its first frame).</summary>
    public bool SetOnEnableAndStart = true;

    /// <summary>The label written to; by default the text on the same object.</summary>
    public Text? Text;

    /// <summary>The key as a view sets it up; it is written before the first frame. <see cref="LocaleKey"/> applies a key at once.</summary>
    public LocaleKey localeKey = new(LocalizationHelper.COMMON_LOCALE_PATH, null);

    private bool started;

    /// <summary>Setting a key applies it at once.</summary>
    public LocaleKey LocaleKey
    {
        get => localeKey;
        set
        {
            localeKey = value ?? new LocaleKey();
            SetLanguage(LocalizationManager.CurrentLocale);
        }
    }

    public void CacheComponents() => Text = GetComponent<Text>();

    protected override void Awake()
    {
        if (Text is null) CacheComponents();
    }

    protected override void OnEnable()
    {
        // The first enable comes while the view is still being built, before it has set the key: the first write
        // waits for Start, so a key set right after creation is not reported as empty.
        if (started && SetOnEnableAndStart) SetLanguage(LocalizationManager.CurrentLocale);
        LocalizationManager.OnCurrentLocaleChange -= SetLanguage;
        LocalizationManager.OnCurrentLocaleChange += SetLanguage;
    }

    protected override void Start()
    {
        started = true;
        if (SetOnEnableAndStart) SetLanguage(LocalizationManager.CurrentLocale);
    }

    protected override void OnDisable() => LocalizationManager.OnCurrentLocaleChange -= SetLanguage;

    protected override void OnDestroy() => LocalizationManager.OnCurrentLocaleChange -= SetLanguage;

    /// <summary>Writes the key's text into the label. The argument is unused: the text comes from the table's current locale.</summary>
    public void SetLanguage(string locale)
    {
        if (Text is null) CacheComponents();
        if (Text is null || IsDestroyed) return;
        if (localeKey is null || localeKey.IsEmpty())
        {
            Log.Warning("Locale key of " + Name + " is empty!");
            return;
        }
        LocalizationManager.SetTextToLocaleKeyValue(Text, localeKey);
    }
}
