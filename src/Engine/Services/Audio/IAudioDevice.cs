namespace Zelt.Engine;

/// <summary>The sound hardware as the engine sees it; the desktop host implements it, tests use <see cref="NullAudioDevice"/>.</summary>
public interface IAudioDevice
{
    /// <param name="volume">0..1, already scaled by the effects volume.</param>
    void PlayOneShot(AudioClip clip, float volume);

    /// <summary>Replaces whatever music is playing. A clip that is not looped ends by itself and <see cref="IsMusicPlaying"/> turns false.</summary>
    void PlayMusic(AudioClip clip, float volume, bool loop);

    void SetMusicVolume(float volume);
    void StopMusic();
    bool IsMusicPlaying { get; }

    /// <summary>Called once a frame: refills the music stream.</summary>
    void Update();

    /// <summary>Plays <paramref name="stream"/> until it is closed; a device without sound leaves it unheard.</summary>
    bool PlayStream(PcmStream stream) => false;
}
