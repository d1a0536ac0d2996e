using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Zelt.Engine.Raylib;

/// <summary>
/// Sound through Raylib's audio: effects are loaded whole and kept by path, music is streamed and refilled
/// every frame. Create it with <see cref="TryOpen"/>, which answers null on a machine without sound.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private readonly Dictionary<string, Sound> sounds = new(StringComparer.Ordinal);
    private readonly HashSet<string> failed = new(StringComparer.Ordinal);
    private Music music;
    private bool musicLoaded;
    private bool disposed;

    private RaylibAudioDevice() { }

    /// <summary>Opens the default sound device; null when there is none.</summary>
    public static RaylibAudioDevice? TryOpen()
    {
        RL.InitAudioDevice();
        return RL.IsAudioDeviceReady() ? new RaylibAudioDevice() : null;
    }

    public bool IsMusicPlaying => musicLoaded && RL.IsMusicStreamPlaying(music);

    public void PlayOneShot(AudioClip clip, float volume)
    {
        if (disposed) return;
        if (!sounds.TryGetValue(clip.FilePath, out var sound))
        {
            if (failed.Contains(clip.FilePath)) return;
            sound = RL.LoadSound(clip.FilePath);
            if (!RL.IsSoundValid(sound))
            {
                failed.Add(clip.FilePath);
                Log.Error($"Audio: could not load sound {clip.FilePath}");
                return;
            }
            sounds.Add(clip.FilePath, sound);
        }
        RL.SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f));
        RL.PlaySound(sound);
    }

    public void PlayMusic(AudioClip clip, float volume, bool loop)
    {
        if (disposed) return;
        StopMusic();
        var stream = RL.LoadMusicStream(clip.FilePath);
        if (!RL.IsMusicValid(stream))
        {
            if (failed.Add(clip.FilePath)) Log.Error($"Audio: could not load music {clip.FilePath}");
            return;
        }
        stream.Looping = loop;
        music = stream;
        musicLoaded = true;
        RL.SetMusicVolume(music, Math.Clamp(volume, 0f, 1f));
        RL.PlayMusicStream(music);
    }

    public void SetMusicVolume(float volume)
    {
        if (musicLoaded) RL.SetMusicVolume(music, Math.Clamp(volume, 0f, 1f));
    }

    public void StopMusic()
    {
        if (!musicLoaded) return;
        RL.StopMusicStream(music);
        RL.UnloadMusicStream(music);
        music = default;
        musicLoaded = false;
    }

    public void Update()
    {
        if (musicLoaded) RL.UpdateMusicStream(music);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        StopMusic();
        foreach (var sound in sounds.Values) RL.UnloadSound(sound);
        sounds.Clear();
        RL.CloseAudioDevice();
    }
}
