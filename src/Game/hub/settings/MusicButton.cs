using Zelt.Debugging;
using Zelt.Engine;
using Zelt.Helper;

namespace Zelt.Settings;

/// <summary>Which audio channel a settings control acts on.</summary>
public enum SoundType
{
    Music = 0,
    Effects = 1,
}

/// <summary>
/// A channel's volume slider. Once the player has set the channel (its mute flag is saved), the slider starts at the
/// saved volume; before that it keeps the value the scene gave it. Moving it unmutes the channel and saves the volume.
/// </summary>
public class MusicButton : Component
{
    public SoundType SoundType { get; set; }
    public Slider? sliderAudio { get; set; }

    // The view sets the channel and the slider after creation; the first frame reads them.
    protected override void Start()
    {
        sliderAudio ??= SceneObject.FindDeepChild(SettingsScreenView.Names.Slider)?.GetComponent<Slider>();
        Load();
        if (sliderAudio is null) return;
        sliderAudio.OnValueChanged.RemoveAllListeners();
        sliderAudio.OnValueChanged.AddListener(OnVolumeChanged);
    }

    private string MutedKey => SoundType == SoundType.Music ? AudioService.MusicMutedKey : AudioService.EffectsMutedKey;
    private string VolumeKey => SoundType == SoundType.Music ? AudioService.MusicVolumeKey : AudioService.EffectsVolumeKey;

    /// <summary>Whether the channel is muted now.</summary>
    public bool Muted => SoundType == SoundType.Music ? AudioManager.MusicMuted : AudioManager.EffectsMuted;

    private void Load()
    {
        if (sliderAudio is null || !PlayerPrefs.HasKey(MutedKey)) return;
        if (!PlayerPrefs.HasKey(VolumeKey))
        {
            DebugController.Log(DebugType.Logging, $"Settings: no saved {SoundType} volume; the slider keeps its value", LogType.Warning);
            return;
        }
        sliderAudio.SetValueWithoutNotify(SoundType == SoundType.Music ? AudioManager.MusicVolume : AudioManager.EffectsVolume);
    }

    private void OnVolumeChanged(float value)
    {
        if (SoundType == SoundType.Music)
        {
            AudioManager.MusicMuted = false;
            AudioManager.MusicVolume = value;
        }
        else
        {
            AudioManager.EffectsMuted = false;
            AudioManager.EffectsVolume = value;
            // So the player hears the new effects volume.
            SoundHelper.Click();
        }
    }

    /// <summary>Mutes a channel never set; otherwise turns its saved flag over.</summary>
    public void ChangeSoundStatus()
    {
        var muted = !PlayerPrefs.HasKey(MutedKey) || !Muted;
        if (SoundType == SoundType.Music) AudioManager.MusicMuted = muted;
        else AudioManager.EffectsMuted = muted;
    }

    public void Setup() { }
}

/// <summary>The icon and status beside a volume slider: the icon toggles mute, both show whether the channel is on.</summary>
public class SoundStatusView : Component
{
    public const string MUTED_KEY = "settings_screen_status_muted";

    private MusicButton? channel;
    private Button? icon;
    private Text? glyph;
    private Text? status;
    private bool? shownMuted;
    private float shownVolume = -1;

    protected override void Awake()
    {
        channel = GetComponent<MusicButton>();
        icon = SceneObject.FindDeepChild(SettingsScreenView.Names.Icon)?.GetComponent<Button>();
        glyph = icon?.SceneObject.FindDeepChild("Icon")?.GetComponent<Text>();
        status = SceneObject.FindDeepChild(SettingsScreenView.Names.Status)?.GetComponent<Text>();
        if (icon is null) return;
        icon.OnClick.RemoveAllListeners();
        icon.OnClick.AddListener(() => channel?.ChangeSoundStatus());
    }

    protected override void Update()
    {
        if (channel is null) return;
        var muted = channel.Muted;
        var volume = channel.sliderAudio?.Value ?? 0;
        if (muted == shownMuted && volume == shownVolume) return;
        shownMuted = muted;
        shownVolume = volume;
        if (glyph is not null) glyph.Value = muted ? FontAwesome.VolumeXmark : FontAwesome.VolumeHigh;
        if (status is not null)
            status.Value = muted ? UI.Kit.Text(MUTED_KEY) : Math.Round(volume * 100).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
    }
}
