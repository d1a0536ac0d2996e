namespace Zelt.Engine;

/// <summary>
/// A device that plays nothing but keeps the state a real one would, for machines without sound
/// and for tests. It remembers the most recent requests (bounded, so a long session does not grow it).
/// </summary>
public sealed class NullAudioDevice : IAudioDevice
{
    private const int HistoryLimit = 256;

    private readonly List<(AudioClip Clip, float Volume)> oneShots = new();
    private readonly List<AudioClip> musicStarted = new();

    /// <summary>The latest one-shots, oldest first.</summary>
    public IReadOnlyList<(AudioClip Clip, float Volume)> OneShots => oneShots;

    /// <summary>Every music clip started, oldest first.</summary>
    public IReadOnlyList<AudioClip> MusicStarted => musicStarted;

    public AudioClip? Music { get; private set; }
    public float MusicVolume { get; private set; }
    public bool MusicLoops { get; private set; }
    public bool IsMusicPlaying { get; private set; }
    public int UpdateCount { get; private set; }

    public void PlayOneShot(AudioClip clip, float volume) => Remember(oneShots, (clip, volume));

    public void PlayMusic(AudioClip clip, float volume, bool loop)
    {
        Music = clip;
        MusicVolume = volume;
        MusicLoops = loop;
        IsMusicPlaying = true;
        Remember(musicStarted, clip);
    }

    public void SetMusicVolume(float volume) => MusicVolume = volume;

    public void StopMusic()
    {
        Music = null;
        IsMusicPlaying = false;
    }

    public void Update() => UpdateCount++;

    /// <summary>Ends the current clip as if it had played to its end; a looping clip carries on.</summary>
    public void FinishMusic()
    {
        if (!MusicLoops)
            IsMusicPlaying = false;
    }

    public void ClearHistory()
    {
        oneShots.Clear();
        musicStarted.Clear();
    }

    private static void Remember<T>(List<T> list, T item)
    {
        if (list.Count == HistoryLimit)
            list.RemoveAt(0);
        list.Add(item);
    }
}
