using System.Globalization;

namespace Zelt.Engine;

/// <summary>
/// Sound effects by name, music playlists with fades, and the four audio settings, which persist in
/// <see cref="PlayerPrefs"/>. Fades advance only in <see cref="Tick"/>, driven by the frame loop's
/// unscaled time, so pausing the game does not freeze music fades and tests control time fully.
/// The game reaches it through <see cref="AudioManager"/>.
/// </summary>
public sealed class AudioService
{
    public const string MusicVolumeKey = "audio_music_volume";
    public const string EffectsVolumeKey = "audio_effects_volume";
    public const string MusicMutedKey = "audio_music_muted";
    public const string EffectsMutedKey = "audio_effects_muted";

    // Fades end on the frame that reaches their duration, even when float sums of frame times fall a hair short.
    private const float FadeEpsilon = 1e-4f;

    private enum FadePhase { None, Out, In }

    private readonly Dictionary<string, AudioClip> sounds = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioClip[]> playlists = new(StringComparer.Ordinal);
    private readonly HashSet<string> warned = new(StringComparer.Ordinal);

    private IAudioDevice device;
    private float musicVolume;
    private float effectsVolume;
    private bool musicMuted;
    private bool effectsMuted;

    private string? playingPlaylist;
    private int clipIndex;
    private bool clipSeenPlaying;

    private FadePhase fade;
    private float fadeFrom;
    private float fadeTo;
    private float fadeElapsed;
    private float fadeDuration;
    private float fadeInSeconds;
    private float fadeLevel = 1f;
    private float lastSentMusicVolume = -1f;

    // A screen's own dip of the music (a result jingle over it), apart from the switching fades and the player's volume.
    private float playlistLevel = 1f;
    private float playlistFrom = 1f;
    private float playlistTo = 1f;
    private float playlistElapsed;
    private float playlistDuration;

    public AudioService(IAudioDevice device)
    {
        this.device = device ?? throw new ArgumentNullException(nameof(device));
        musicVolume = ReadVolume(MusicVolumeKey);
        effectsVolume = ReadVolume(EffectsVolumeKey);
        musicMuted = PlayerPrefs.GetInt(MusicMutedKey) != 0;
        effectsMuted = PlayerPrefs.GetInt(EffectsMutedKey) != 0;
    }

    /// <summary>The device sounds go to. Replacing it moves the current music over to the new device.</summary>
    public IAudioDevice Device
    {
        get => device;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(value, device))
                return;
            device.StopMusic();
            device = value;
            if (playingPlaylist is not null)
                PlayCurrentClip();
        }
    }

    /// <summary>The playlist asked for last: the one playing, or the one a fade is switching to.</summary>
    public string? CurrentPlaylist { get; private set; }

    public float MusicVolume
    {
        get => musicVolume;
        set
        {
            musicVolume = ClampVolume(value);
            PlayerPrefs.SetString(MusicVolumeKey, musicVolume.ToString(CultureInfo.InvariantCulture));
            SendMusicVolume();
        }
    }

    public float EffectsVolume
    {
        get => effectsVolume;
        set
        {
            effectsVolume = ClampVolume(value);
            PlayerPrefs.SetString(EffectsVolumeKey, effectsVolume.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>Muted music keeps playing silently, so unmuting resumes where it is.</summary>
    public bool MusicMuted
    {
        get => musicMuted;
        set
        {
            musicMuted = value;
            PlayerPrefs.SetInt(MusicMutedKey, value ? 1 : 0);
            SendMusicVolume();
        }
    }

    public bool EffectsMuted
    {
        get => effectsMuted;
        set
        {
            effectsMuted = value;
            PlayerPrefs.SetInt(EffectsMutedKey, value ? 1 : 0);
        }
    }

    public void RegisterSound(string name, AudioClip clip)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(clip);
        sounds[name] = clip;
    }

    /// <param name="volume">0..1, multiplied by <see cref="EffectsVolume"/>.</param>
    public void PlaySound(string name, float volume = 1f)
    {
        if (!sounds.TryGetValue(name, out var clip))
        {
            WarnOnce("sound", name);
            return;
        }
        var scaled = effectsVolume * Math.Clamp(float.IsNaN(volume) ? 0f : volume, 0f, 1f);
        if (effectsMuted || scaled <= 0f)
            return;
        device.PlayOneShot(clip, scaled);
    }

    /// <summary>Registers (or replaces) a playlist; its clips play in order and the list repeats.</summary>
    public void RegisterPlaylist(string name, IReadOnlyList<AudioClip> clips)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(clips);
        if (clips.Count == 0 || clips.Any(c => c is null))
            throw new ArgumentException($"Playlist '{name}' needs at least one clip and no null clips.", nameof(clips));
        playlists[name] = clips.ToArray();
    }

    /// <summary>
    /// Fades the current music out over <paramref name="fadeSeconds"/>, switches, and fades the new
    /// playlist in over the same time. Asking for the current playlist again does nothing.
    /// </summary>
    public void PlayPlaylist(string name, float fadeSeconds = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (name == CurrentPlaylist)
            return;
        if (!playlists.ContainsKey(name))
        {
            WarnOnce("playlist", name);
            return;
        }

        CurrentPlaylist = name;
        fadeInSeconds = float.IsFinite(fadeSeconds) ? Math.Max(0f, fadeSeconds) : 0f;

        if (name == playingPlaylist)
            StartFade(FadePhase.In, fadeLevel, 1f, fadeInSeconds);   // changed its mind mid fade-out: come back
        else if (playingPlaylist is null || fadeInSeconds == 0f || fadeLevel <= 0f)
            SwitchToCurrent();
        else
            StartFade(FadePhase.Out, fadeLevel, 0f, fadeInSeconds);
    }

    /// <summary>The playlist's own level (0..1), on top of the music volume; 1 unless a screen dipped it.</summary>
    public float PlaylistVolume => playlistLevel;

    /// <summary>
    /// Fades the music's level to <paramref name="target"/> over <paramref name="seconds"/>, whatever playlist plays;
    /// the player's music volume is left as it is. A new call takes over from the level reached.
    /// </summary>
    public void FadePlaylistVolume(float target, float seconds)
    {
        playlistFrom = playlistLevel;
        playlistTo = ClampVolume(target);
        playlistElapsed = 0f;
        playlistDuration = float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;
        if (playlistDuration == 0f)
        {
            playlistLevel = playlistTo;
            SendMusicVolume();
        }
    }

    /// <summary>Advances fades and playlists; the frame loop calls it every frame with unscaled time.</summary>
    public void Tick(float unscaledDeltaTime)
    {
        var dt = float.IsFinite(unscaledDeltaTime) && unscaledDeltaTime > 0f ? unscaledDeltaTime : 0f;
        device.Update();

        if (playlistLevel != playlistTo && playlistDuration > 0f)
        {
            playlistElapsed += dt;
            playlistLevel = playlistElapsed >= playlistDuration - FadeEpsilon
                ? playlistTo
                : playlistFrom + (playlistTo - playlistFrom) * (playlistElapsed / playlistDuration);
            SendMusicVolume();
        }

        if (fade != FadePhase.None)
        {
            fadeElapsed += dt;
            var done = fadeElapsed >= fadeDuration - FadeEpsilon;
            fadeLevel = done ? fadeTo : fadeFrom + (fadeTo - fadeFrom) * (fadeElapsed / fadeDuration);
            if (done)
            {
                var finished = fade;
                fade = FadePhase.None;
                if (finished == FadePhase.Out)
                    SwitchToCurrent();
            }
            SendMusicVolume();
        }

        if (playingPlaylist is not null && fade != FadePhase.Out)
        {
            if (device.IsMusicPlaying)
                clipSeenPlaying = true;
            else if (clipSeenPlaying)
            {
                // Only a clip that was heard playing moves the list on; one the device could not
                // start would otherwise be retried every frame.
                clipIndex++;
                PlayCurrentClip();
            }
        }
    }

    private void SwitchToCurrent()
    {
        device.StopMusic();
        playingPlaylist = CurrentPlaylist;
        clipIndex = 0;
        if (fadeInSeconds > 0f)
        {
            fadeLevel = 0f;
            StartFade(FadePhase.In, 0f, 1f, fadeInSeconds);
        }
        else
        {
            fadeLevel = 1f;
            fade = FadePhase.None;
        }
        PlayCurrentClip();
    }

    private void PlayCurrentClip()
    {
        var clips = playlists[playingPlaylist!];
        clipIndex %= clips.Length;
        var volume = EffectiveMusicVolume;
        device.PlayMusic(clips[clipIndex], volume, loop: clips.Length == 1);
        lastSentMusicVolume = volume;
        clipSeenPlaying = false;
    }

    private void StartFade(FadePhase phase, float from, float to, float seconds)
    {
        fade = phase;
        fadeFrom = from;
        fadeTo = to;
        fadeElapsed = 0f;
        fadeDuration = seconds;
    }

    private float EffectiveMusicVolume => musicMuted ? 0f : musicVolume * fadeLevel * playlistLevel;

    private void SendMusicVolume()
    {
        var volume = EffectiveMusicVolume;
        if (playingPlaylist is null || volume == lastSentMusicVolume)
            return;
        device.SetMusicVolume(volume);
        lastSentMusicVolume = volume;
    }

    private void WarnOnce(string what, string name)
    {
        if (warned.Add(what + ":" + name))
            Log.Warning($"AudioManager: no {what} named '{name}' is registered; ignoring it");
    }

    private static float ClampVolume(float value)
    {
        if (float.IsNaN(value))
            throw new ArgumentOutOfRangeException(nameof(value), "A volume must be a number between 0 and 1.");
        return Math.Clamp(value, 0f, 1f);
    }

    private static float ReadVolume(string key)
    {
        var text = PlayerPrefs.GetString(key, "");
        return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && !float.IsNaN(value)
            ? Math.Clamp(value, 0f, 1f)
            : 1f;
    }
}
