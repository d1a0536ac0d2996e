/*
 * Plays one-shot effects, one music track and any number of code-fed PCM streams on the default
 * sound device. The caller must run Update regularly: it refills the music and the PCM streams,
 * and it also releases streams whose source has closed. Effects stay loaded by path until Dispose,
 * while a music track is unloaded when stopped or replaced. Paths that failed to load are
 * remembered in one set used by both effects and music.
 */
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Zelt.Engine.Raylib;

/// <summary>
/// Sound through Raylib's audio: effects are loaded whole and kept by path, music is streamed and refilled
/// every frame. Create it with <see cref="TryOpen"/>, which answers null on a machine without sound.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    // Frames per refill of a code-made stream (a video's sound): about a tenth of a second at 44.1 kHz.
    private const int STREAM_FRAMES = 4096;
    /// <summary>
    /// Each chunk is the reusable buffer for one stream, allocated in PlayStream so that refills
    /// allocate nothing.
    /// </summary>
    private readonly List<(PcmStream Source, AudioStream Device, short[] Chunk)> streams = new();
    private readonly Dictionary<string, Sound> sounds = new(StringComparer.Ordinal);
    private readonly HashSet<string> failed = new(StringComparer.Ordinal);
    private Music music;
    /// <summary>
    /// True exactly while music holds a loaded stream; the music calls test this before touching
    /// the handle.
    /// </summary>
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
            // A path that failed once is not tried again, so a missing effect costs one load and
            // one log line.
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
        // The old track goes before the new one is loaded, so a failed load leaves silence.
        StopMusic();
        var stream = RL.LoadMusicStream(clip.FilePath);
        if (!RL.IsMusicValid(stream))
        {
            if (failed.Add(clip.FilePath)) Log.Error($"Audio: could not load music {clip.FilePath}");
            return;
        }
        // Music is a struct, so the loop flag must be set before the copy into the field.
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
        // Runs backwards because RemoveAt shifts only later entries, which have been visited
        // already.
        for (var i = streams.Count - 1; i >= 0; i--)
        {
            var (source, device, chunk) = streams[i];
            if (source.Closed)
            {
                RL.StopAudioStream(device);
                RL.UnloadAudioStream(device);
                streams.RemoveAt(i);
                continue;
            }
            RL.SetAudioStreamVolume(device, Math.Clamp(source.Volume, 0f, 1f));
            // More than one buffer may have run dry since the last call, so refilling goes on
            // until none is waiting.
            while (RL.IsAudioStreamProcessed(device))
            {
                source.Read(chunk);
                fixed (short* data = chunk) RL.UpdateAudioStream(device, data, STREAM_FRAMES);
            }
        }
    }

    public bool PlayStream(PcmStream stream)
    {
        // Applies only to streams loaded afterwards, so it must come before LoadAudioStream; each
        // device buffer then takes exactly one chunk.
        RL.SetAudioStreamBufferSizeDefault(STREAM_FRAMES);
        var device = RL.LoadAudioStream((uint)stream.SampleRate, 16, (uint)stream.Channels);
        if (!RL.IsAudioStreamValid(device)) return false;
        RL.PlayAudioStream(device);
        // Samples are interleaved: a stereo chunk holds 4096 * 2 = 8192 shorts, yet Update passes
        // 4096, since Raylib counts frames.
        streams.Add((stream, device, new short[STREAM_FRAMES * stream.Channels]));
        return true;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        StopMusic();
        foreach (var (_, device, _) in streams) RL.UnloadAudioStream(device);
        streams.Clear();
        foreach (var sound in sounds.Values) RL.UnloadSound(sound);
        sounds.Clear();
        // Closed last, after everything loaded on the device has been unloaded.
        RL.CloseAudioDevice();
    }
}
