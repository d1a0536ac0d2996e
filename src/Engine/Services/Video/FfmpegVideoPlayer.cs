using System.ComponentModel;
using System.Diagnostics;

namespace Zelt.Engine;

/// <summary>
/// Plays a video by running the system's <c>ffmpeg</c> as a child process (an argument list, never a shell) that
/// decodes the address into raw RGBA frames of a fixed size and rate on its standard output. A reader thread fills
/// a small ring of reused buffers; the main thread copies the frame due into <see cref="TargetTexture"/>. A full ring
/// holds the reader, and the pipe holds ffmpeg, so a paused video costs nothing.
/// </summary>
public sealed class FfmpegVideoPlayer : IVideoPlayer
{
    public const int WIDTH = 640;
    public const int HEIGHT = 360;
    public const int FRAMES_PER_SECOND = 25;
    public const float FIRST_FRAME_SECONDS = 10f;

    /// <summary>What ffmpeg may open: the web and its transports, nothing on disk or elsewhere.</summary>
    public const string PROTOCOLS = "http,https,tcp,tls";

    private const int RING = 4;
    private const int FRAME_BYTES = WIDTH * HEIGHT * 4;

    private readonly string executable;
    private Session? session;
    private SoundFeed? sound;
    private float waited;
    private double clock;
    private bool preparedRaised;

    /// <param name="executable">The decoder to run; "ffmpeg" is looked up on the path.</param>
    public FfmpegVideoPlayer(string executable = "ffmpeg")
    {
        this.executable = executable;
        TargetTexture = Texture.CreatePixels(WIDTH, HEIGHT);
    }

    public string? Url { get; set; }
    public Texture TargetTexture { get; }
    public bool IsPrepared => preparedRaised;
    public bool IsPlaying { get; private set; }
    public bool IsPaused { get; private set; }
    public long Frame { get; set; }

    public event Action? Prepared;
    public event Action? EndReached;
    public event Action<VideoFailure>? Failed;

    /// <summary>The arguments ffmpeg gets for an address: one argument for it, after the protocol whitelist.</summary>
    public static IReadOnlyList<string> Arguments(string url) =>
    [
        "-nostdin", "-hide_banner", "-loglevel", "error",
        "-protocol_whitelist", PROTOCOLS,
        "-i", url,
        "-an",
        "-vf", $"fps={FRAMES_PER_SECOND},scale={WIDTH}:{HEIGHT}:force_original_aspect_ratio=decrease,pad={WIDTH}:{HEIGHT}:(ow-iw)/2:(oh-ih)/2:black",
        "-pix_fmt", "rgba", "-f", "rawvideo", "pipe:1",
    ];

    /// <summary>The arguments of the second ffmpeg, which decodes the sound track to PCM for the audio device.</summary>
    public static IReadOnlyList<string> SoundArguments(string url) =>
    [
        "-nostdin", "-hide_banner", "-loglevel", "error",
        "-protocol_whitelist", PROTOCOLS,
        "-i", url,
        "-vn", "-ac", SoundFeed.CHANNELS.ToString(System.Globalization.CultureInfo.InvariantCulture),
        "-ar", SoundFeed.RATE.ToString(System.Globalization.CultureInfo.InvariantCulture),
        "-f", "s16le", "pipe:1",
    ];

    /// <summary>True for an absolute http or https address, the only ones handed to the decoder.</summary>
    public static bool IsPlayableUrl(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    public void Prepare()
    {
        if (session is not null || string.IsNullOrEmpty(Url)) return;
        waited = 0;
        clock = 0;
        Frame = 0;
        preparedRaised = false;
        if (!IsPlayableUrl(Url))
        {
            Fail(VideoFailure.RefusedLink, $"refused the address \"{Url}\" (only http and https)");
            return;
        }
        try
        {
            session = new Session(Start(Arguments(Url)));
        }
        catch (Win32Exception e)
        {
            Fail(VideoFailure.NoDecoder, $"could not run {executable}: {e.Message}");
            return;
        }
        // The sound only where a device would play it; a video without a track just leaves the stream silent.
        if (AudioManager.OpenStream(SoundFeed.RATE, SoundFeed.CHANNELS) is { } stream)
        {
            try
            {
                sound = new SoundFeed(Start(SoundArguments(Url)), stream);
            }
            catch (Win32Exception e)
            {
                stream.Dispose();
                Log.Warning("Video: no sound, " + e.Message);
            }
        }
    }

    private Process Start(IReadOnlyList<string> arguments)
    {
        var info = new ProcessStartInfo(executable)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = false,
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        foreach (var argument in arguments) info.ArgumentList.Add(argument);
        return Process.Start(info) ?? throw new Win32Exception("no process");
    }

    public void Play()
    {
        if (session is null) Prepare();
        if (session is null) return;
        IsPlaying = true;
        IsPaused = false;
    }

    public void Pause()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        IsPaused = true;
    }

    public void Stop()
    {
        session?.Close();
        session = null;
        sound?.Close();
        sound = null;
        IsPlaying = IsPaused = false;
        preparedRaised = false;
        clock = 0;
        Frame = 0;
    }

    public void Tick(float unscaledDeltaTime)
    {
        var s = session;
        if (s is null) return;
        var dt = float.IsFinite(unscaledDeltaTime) && unscaledDeltaTime > 0 ? unscaledDeltaTime : 0;
        sound?.Follow(preparedRaised && IsPlaying);
        if (!preparedRaised)
        {
            if (s.TryTake(TargetTexture))
            {
                preparedRaised = true;
                Frame = 0;
                Prepared?.Invoke();
            }
            else if (s.Ended)
                Fail(VideoFailure.Unreadable, "ffmpeg gave no frame: " + s.Errors());
            else if ((waited += dt) >= FIRST_FRAME_SECONDS)
                Fail(VideoFailure.Timeout, $"no first frame within {FIRST_FRAME_SECONDS} s");
            return;
        }
        if (!IsPlaying) return;
        clock += dt;
        var due = (long)(clock * FRAMES_PER_SECOND);
        // Behind (a slow frame): show the newest frame that is due, dropping the ones in between.
        while (Frame < due && s.TryTake(TargetTexture)) Frame++;
        if (Frame < due && s.Ended && !s.HasFrame)
        {
            IsPlaying = false;
            IsPaused = false;
            EndReached?.Invoke();
        }
    }

    private void Fail(VideoFailure failure, string why)
    {
        Log.Warning("Video: " + why);
        Stop();
        Failed?.Invoke(failure);
    }

    public void Dispose() => Stop();

    /// <summary>The second ffmpeg's PCM, written by its own thread into the device's stream, heard only while playing.</summary>
    private sealed class SoundFeed
    {
        public const int RATE = 44100;
        public const int CHANNELS = 2;
        private const int CHUNK_BYTES = 8192;
        private readonly Process process;
        private readonly PcmStream stream;
        private readonly ManualResetEventSlim closed = new();

        public SoundFeed(Process process, PcmStream stream)
        {
            this.process = process;
            this.stream = stream;
            stream.Paused = true;
            process.ErrorDataReceived += (_, _) => { };
            process.BeginErrorReadLine();
            new Thread(Feed) { IsBackground = true, Name = "Video sound" }.Start();
        }

        public void Follow(bool playing)
        {
            stream.Paused = !playing;
            stream.Volume = AudioManager.MusicMuted ? 0 : AudioManager.MusicVolume;
        }

        private void Feed()
        {
            var bytes = new byte[CHUNK_BYTES];
            var samples = new short[CHUNK_BYTES / 2];
            try
            {
                var output = process.StandardOutput.BaseStream;
                while (!closed.IsSet)
                {
                    var n = output.ReadAtLeast(bytes, CHUNK_BYTES, throwOnEndOfStream: false) / 2;
                    if (n == 0) break;
                    for (var i = 0; i < n; i++) samples[i] = (short)(bytes[2 * i] | (bytes[2 * i + 1] << 8));
                    var offset = 0;
                    // A full buffer means the device is a second behind: wait for it, not for ffmpeg.
                    while (offset < n && !closed.IsSet)
                    {
                        offset += stream.Write(samples.AsSpan(offset, n - offset));
                        if (offset < n) closed.Wait(10);
                    }
                }
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException or InvalidOperationException)
            {
                // The stream went away with a stop.
            }
        }

        public void Close()
        {
            closed.Set();
            stream.Dispose();
            try
            {
                if (!process.HasExited) process.Kill(entireProcessTree: true);
            }
            catch (Exception e) when (e is InvalidOperationException or Win32Exception)
            {
                // Already gone.
            }
            process.Dispose();
        }
    }

    /// <summary>One run of ffmpeg with its reader thread and ring of frames.</summary>
    private sealed class Session
    {
        private readonly Process process;
        private readonly byte[][] ring = new byte[RING][];
        private readonly SemaphoreSlim free = new(RING, RING);
        private readonly System.Text.StringBuilder errors = new();
        private long written;
        private long read;
        private volatile bool ended;
        private volatile bool closed;

        public Session(Process process)
        {
            this.process = process;
            for (var i = 0; i < RING; i++) ring[i] = new byte[FRAME_BYTES];
            process.ErrorDataReceived += (_, e) =>
            {
                if (e.Data is null) return;
                lock (errors) if (errors.Length < 2000) errors.AppendLine(e.Data);
            };
            process.BeginErrorReadLine();
            new Thread(ReadFrames) { IsBackground = true, Name = "Video frames" }.Start();
        }

        /// <summary>The reader has seen the end of the stream (or an error).</summary>
        public bool Ended => ended;

        public bool HasFrame => Interlocked.Read(ref read) < Interlocked.Read(ref written);

        public string Errors()
        {
            lock (errors) return errors.Length == 0 ? "(no message)" : errors.ToString().Trim();
        }

        /// <summary>Copies the oldest decoded frame into the picture and frees its buffer.</summary>
        public bool TryTake(Texture target)
        {
            if (!HasFrame) return false;
            var slot = (int)(Interlocked.Read(ref read) % RING);
            ring[slot].AsSpan().CopyTo(target.Pixels);
            target.MarkChanged();
            Interlocked.Increment(ref read);
            free.Release();
            return true;
        }

        private void ReadFrames()
        {
            try
            {
                var output = process.StandardOutput.BaseStream;
                while (!closed)
                {
                    free.Wait();
                    if (closed) break;
                    var slot = (int)(Interlocked.Read(ref written) % RING);
                    if (output.ReadAtLeast(ring[slot], FRAME_BYTES, throwOnEndOfStream: false) < FRAME_BYTES) break;
                    Interlocked.Increment(ref written);
                }
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException or InvalidOperationException)
            {
                // The stream went away: a stop, or ffmpeg died; either way the video has ended.
            }
            finally
            {
                ended = true;
            }
        }

        public void Close()
        {
            closed = true;
            // Wakes a reader waiting for a buffer; a ring with room has nobody waiting.
            if (free.CurrentCount == 0) free.Release();
            try
            {
                if (!process.HasExited) process.Kill(entireProcessTree: true);
            }
            catch (Exception e) when (e is InvalidOperationException or Win32Exception)
            {
                // Already gone.
            }
            process.Dispose();
        }
    }
}
