namespace Zelt.Engine;

/// <summary>The game's audio, as one process-wide <see cref="AudioService"/>. Main thread only.</summary>
public static class AudioManager
{
    private static AudioService? instance;

    /// <summary>The service behind the facade; created on first use with a <see cref="NullAudioDevice"/>.</summary>
    public static AudioService Instance
    {
        get => instance ??= new AudioService(new NullAudioDevice());
        set => instance = value ?? throw new ArgumentNullException(nameof(value), "Use AudioManager.Reset() to start over.");
    }

    /// <summary>Drops sounds, playlists and music state and reads the settings again on next use (tests, a fresh start).</summary>
    public static void Reset()
    {
        instance?.Device.StopMusic();
        instance = null;
    }

    /// <summary>The desktop host sets its device at start-up; until then sounds go to a <see cref="NullAudioDevice"/>.</summary>
    public static IAudioDevice Device
    {
        get => Instance.Device;
        set => Instance.Device = value;
    }

    public static string? CurrentPlaylist => Instance.CurrentPlaylist;

    public static float MusicVolume { get => Instance.MusicVolume; set => Instance.MusicVolume = value; }
    public static float EffectsVolume { get => Instance.EffectsVolume; set => Instance.EffectsVolume = value; }
    public static bool MusicMuted { get => Instance.MusicMuted; set => Instance.MusicMuted = value; }
    public static bool EffectsMuted { get => Instance.EffectsMuted; set => Instance.EffectsMuted = value; }

    public static void RegisterSound(string name, AudioClip clip) => Instance.RegisterSound(name, clip);
    public static void PlaySound(string name, float volume = 1f) => Instance.PlaySound(name, volume);
    public static void RegisterPlaylist(string name, IReadOnlyList<AudioClip> clips) => Instance.RegisterPlaylist(name, clips);
    public static void PlayPlaylist(string name, float fadeSeconds = 1f) => Instance.PlayPlaylist(name, fadeSeconds);
    public static float PlaylistVolume => Instance.PlaylistVolume;
    public static void FadePlaylistVolume(float target, float seconds) => Instance.FadePlaylistVolume(target, seconds);

    /// <summary>Called by the frame loop every frame with unscaled time.</summary>
    public static void Tick(float unscaledDeltaTime) => Instance.Tick(unscaledDeltaTime);
}
