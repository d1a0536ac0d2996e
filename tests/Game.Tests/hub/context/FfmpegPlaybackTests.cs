/*
 * Plays media through FfmpegVideoPlayer, mostly with the real ffmpeg reading from the local
 * backend, and checks its events, frames, sound and failure reasons. A test sets the link,
 * subscribes to the events, calls Play and then lets Run tick the player until a condition holds.
 * FfmpegFact skips the tests that need the tool when it is absent. StreamingAudioDevice keeps the
 * sound stream the player hands over, so that the test can drain it.
 */
using Zelt.Engine;
using Zelt.Game.Tests.backend;

namespace Zelt.Game.Tests.hub.context;

/// <summary>Runs only where ffmpeg is on the path, as the desktop video player needs it.</summary>
public sealed class FfmpegFactAttribute : FactAttribute
{
    /// <summary>
    /// A null Skip lets xunit run the test; any text skips it and is shown as the reason.
    /// </summary>
    public FfmpegFactAttribute() => Skip = WhySkipped();

    public static string? WhySkipped() => OnPath("ffmpeg") ? null : "video playback needs ffmpeg on the PATH (apt-get install ffmpeg); it is absent here";

    /// <summary>
    /// Looks for a file of exactly this name in each PATH folder. An unset PATH counts as empty and
    /// finds nothing.
    /// </summary>
    private static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Any(folder => File.Exists(Path.Combine(folder, tool)));
}

/// <summary>A sound device that plays code-made streams by handing them to the test.</summary>
public sealed class StreamingAudioDevice : IAudioDevice
{
    /// <summary>
    /// Null until a player offers its sound, which is why the playback test reads it with a null
    /// check.
    /// </summary>
    public PcmStream? Stream { get; private set; }
    public bool IsMusicPlaying => false;
    public void PlayOneShot(AudioClip clip, float volume) { }
    public void PlayMusic(AudioClip clip, float volume, bool loop) { }
    public void SetMusicVolume(float volume) { }
    public void StopMusic() { }
    public void Update() { }

    /// <summary>
    /// Returning true tells the player that the stream was taken.
    /// </summary>
    public bool PlayStream(PcmStream stream)
    {
        Stream = stream;
        return true;
    }
}

/// <summary>The desktop player with the real ffmpeg against the real local backend's media route.</summary>
[Collection("Game statics")]
public sealed class FfmpegPlaybackTests(BackendFixture backend) : IClassFixture<BackendFixture>, IDisposable
{
    /// <summary>
    /// xunit builds a new instance for each test and disposes it afterwards, so a device set by one
    /// test does not reach the next.
    /// </summary>
    public void Dispose() => AudioManager.Reset();

    private const float STEP = 1f / FfmpegVideoPlayer.FRAMES_PER_SECOND;

    /// <summary>Ticks the player in real time until <paramref name="done"/>, at most <paramref name="seconds"/>.</summary>
    private static async Task Run(IVideoPlayer player, Func<bool> done, float seconds)
    {
        // The count adds a nominal 2 ms a turn, so 15 seconds means about 7500 turns, and the real
        // wait can be longer. Each tick passes a whole frame's time, which lets the player's clock
        // run ahead of the wall clock. Running out of time is not reported here; the caller's
        // checks must catch it.
        for (var waited = 0f; !done() && waited < seconds; waited += 0.002f)
        {
            player.Tick(STEP);
            await Task.Delay(2);
        }
    }

    [FfmpegFact]
    public async Task The_served_clip_plays_to_its_end_frame_by_frame_into_the_picture_with_its_sound()
    {
        var speaker = new StreamingAudioDevice();
        // The device has to be in place before Play, so that the player's sound goes to it.
        AudioManager.Device = speaker;
        var heard = new short[4096];
        long loud = 0;
        using var player = new FfmpegVideoPlayer { Url = backend.Server.BaseUrl + "/media/training-clip.mp4" };
        var events = new List<string>();
        var lit = 0;
        player.Prepared += () => events.Add("prepared");
        player.EndReached += () => events.Add("end");
        player.Failed += failure => events.Add("failed " + failure);
        player.Play();
        // Any event ends the wait, a failure included, and the next check then shows the failure's
        // reason in the list.
        await Run(player, () => events.Count > 0, 15);
        Assert.Equal(["prepared"], events);
        // Taken once the player is prepared, so that the difference at the end counts the frames
        // written during playback.
        var version = player.TargetTexture.Version;

        // The condition also does the measuring: Run calls it before each tick, so it samples the
        // picture and drains the sound once a turn.
        await Run(player, () =>
        {
            // The clip's sky is the brand teal: a frame in the picture is not black.
            if (player.TargetTexture.Pixels![2] > 100) lit++;
            // The device's side: drain the sound as a speaker would.
            speaker.Stream?.Read(heard);
            // The cast to int matters: Math.Abs on a short throws for -32768, which has no
            // positive counterpart in 16 bits.
            foreach (var sample in heard) if (Math.Abs((int)sample) > 500) loud++;
            return events.Count > 1;
        }, 90);

        Assert.Equal(["prepared", "end"], events);
        Assert.False(player.IsPlaying);
        // About 30 s at 25 frames a second, every frame handed over once.
        Assert.InRange(player.Frame, 745, 752);
        // 30 s at 25 frames a second makes 750 frames, so 740 writes allow for just a few that
        // fall outside the count.
        Assert.True(player.TargetTexture.Version - version >= 740, $"{player.TargetTexture.Version - version} frames written");
        Assert.True(lit > 700);
        // The narration came through the second decoder; stopping closes its stream.
        Assert.True(loud > 10_000, $"{loud} loud samples");
        player.Stop();
        Assert.True(speaker.Stream!.Closed);
    }

    /// <summary>
    /// "{backend}" is replaced inside the test, because the server's address is not known to static
    /// data. The player refuses a path without a host; completing such a link is left to the screen
    /// that opens it.
    /// </summary>
    public static TheoryData<string, VideoFailure> BadLinks => new()
    {
        { "file:///etc/passwd", VideoFailure.RefusedLink },
        { "/media/training-clip.mp4", VideoFailure.RefusedLink },
        { "http://127.0.0.1:1/clip.mp4", VideoFailure.Unreadable },
        { "{backend}/media/missing-clip.mp4", VideoFailure.Unreadable },
    };

    [FfmpegFact]
    public async Task Bad_links_fail_with_their_reason_and_stop()
    {
        // FfmpegFact is a fact, not a theory, so the rows are walked here. The message names the
        // link, since the first row to fail ends the test.
        foreach (var (link, expected) in BadLinks.Select(row => ((string)row[0], (VideoFailure)row[1])))
        {
            using var player = new FfmpegVideoPlayer { Url = link.Replace("{backend}", backend.Server.BaseUrl, StringComparison.Ordinal) };
            VideoFailure? failed = null;
            player.Failed += f => failed = f;
            player.Play();
            await Run(player, () => failed is not null, 15);
            Assert.True(expected == failed, $"{link}: {failed?.ToString() ?? "no failure"}");
            Assert.False(player.IsPlaying);
        }
    }

    /// <summary>
    /// Needs no ffmpeg, as the decoder's name is made up, and so it runs everywhere as a plain
    /// fact.
    /// </summary>
    [Fact]
    public async Task A_missing_decoder_fails_as_such()
    {
        using var player = new FfmpegVideoPlayer("zelt-no-such-decoder") { Url = backend.Server.BaseUrl + "/media/training-clip.mp4" };
        VideoFailure? failed = null;
        player.Failed += f => failed = f;
        player.Play();
        await Run(player, () => failed is not null, 1);
        Assert.Equal(VideoFailure.NoDecoder, failed);
    }

    [Fact]
    public void The_decoder_gets_the_link_as_one_argument_after_the_protocol_whitelist()
    {
        // The space and the semicolon would split this link if it passed through a shell; it must
        // arrive whole, as one list element.
        const string link = "https://example.test/a clip;rm -rf ~.mp4";
        var arguments = FfmpegVideoPlayer.Arguments(link);
        Assert.Equal(1, arguments.Count(a => a == link));
        // ffmpeg applies an option to the input that follows it, so the whitelist has to stand
        // before "-i". Its value leaves out the file protocol.
        Assert.True(arguments.ToList().IndexOf("-protocol_whitelist") < arguments.ToList().IndexOf("-i"));
        Assert.Equal("http,https,tcp,tls", arguments[arguments.ToList().IndexOf("-protocol_whitelist") + 1]);
    }
}
