namespace Zelt.Engine;

/// <summary>Why a video could not be shown.</summary>
public enum VideoFailure
{
    /// <summary>The machine has no decoder to play it with.</summary>
    NoDecoder,
    /// <summary>The address is not one the player may open (only http and https).</summary>
    RefusedLink,
    /// <summary>The decoder could not read the address (refused, unreachable, not a video).</summary>
    Unreadable,
    /// <summary>No first frame came in time.</summary>
    Timeout,
}

/// <summary>
/// A video streamed from an address into a picture. Events are raised on the main thread from <see cref="Tick"/>,
/// which the owner calls once a frame; the frame due at the playing time is in <see cref="TargetTexture"/>.
/// </summary>
public interface IVideoPlayer : IDisposable
{
    /// <summary>The address to play; taken when the player next prepares.</summary>
    string? Url { get; set; }

    /// <summary>The picture the frames are written into (raw RGBA, <see cref="Texture.Pixels"/>).</summary>
    Texture TargetTexture { get; }

    bool IsPrepared { get; }
    bool IsPlaying { get; }
    bool IsPaused { get; }

    /// <summary>Index of the frame on show; setting 0 rewinds a player that has not started.</summary>
    long Frame { get; set; }

    /// <summary>The first frame is in the picture.</summary>
    event Action? Prepared;

    /// <summary>The last frame has been shown; the player is no longer playing.</summary>
    event Action? EndReached;

    /// <summary>The video cannot be shown; the player has stopped.</summary>
    event Action<VideoFailure>? Failed;

    /// <summary>Starts opening <see cref="Url"/>; nothing without one.</summary>
    void Prepare();

    /// <summary>Plays from where it is, preparing first when needed.</summary>
    void Play();

    void Pause();

    /// <summary>Stops and lets go of the stream; the next play starts from the beginning.</summary>
    void Stop();

    void Tick(float unscaledDeltaTime);
}

/// <summary>Makes the video players of the game: the desktop decoder unless a test swaps it.</summary>
public static class VideoPlayers
{
    private static Func<IVideoPlayer> factory = Default;

    static VideoPlayers() => StaticState.Join(typeof(VideoPlayers), static () => factory = Default);

    private static IVideoPlayer Default() => new FfmpegVideoPlayer();

    public static Func<IVideoPlayer> Factory
    {
        get => factory;
        set => factory = value ?? Default;
    }

    public static IVideoPlayer Create() => factory();

    /// <summary>Fills the picture with opaque black (a player between videos).</summary>
    public static void ClearToBlack(Texture texture)
    {
        var pixels = texture.Pixels;
        if (pixels is null) return;
        pixels.AsSpan().Clear();
        for (var i = 3; i < pixels.Length; i += 4) pixels[i] = 255;
        texture.MarkChanged();
    }
}
