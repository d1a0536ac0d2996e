/*
 * Checks the UI sounds from registration to playback, and the format of the wav files shipped for
 * them. Sounds pairs a clip name with the SoundHelper method that should play it; the playback
 * test and the name comparison both read it. Playback is judged by the one-shots that the null
 * audio device records under a TestHost. The shipped clips are read straight from the program's
 * base folder and parsed by the nested Wav, without the engine.
 */
using System.Buffers.Binary;
using System.Text;
using Zelt.Engine;
using Zelt.Engine.Testing;
using Zelt.Helper;

namespace Zelt.Game.Tests.ui;

[Collection("Game statics")]
public sealed class UiSoundsTests
{
    public static TheoryData<string, Action> Sounds => new()
    {
        { SoundHelper.CLICK, SoundHelper.Click },
        { SoundHelper.CLICK_BLOCKED, SoundHelper.ClickBlocked },
        { SoundHelper.CLICK_SUCCESS, SoundHelper.ClickSuccess },
        { SoundHelper.INTERFACE_WOOSH, SoundHelper.InterfaceWoosh },
        { SoundHelper.ANSWER_CORRECT, SoundHelper.AnswerCorrect },
        { SoundHelper.ANSWER_INCORRECT, SoundHelper.AnswerIncorrect },
    };

    [Theory]
    [MemberData(nameof(Sounds))]
    public void Each_ui_sound_plays_its_own_clip_once_registered(string name, Action play)
    {
        using var host = new TestHost();
        // Resources.Root is static, so it is set before Register; another test in this class
        // points it at a folder of its own.
        Resources.Root = null;
        UiSounds.Register();
        var device = Assert.IsType<NullAudioDevice>(AudioManager.Device);

        play();

        var (clip, volume) = Assert.Single(device.OneShots);
        Assert.Equal(name, clip.Name);
        Assert.Equal(AudioClipKind.Wav, clip.Kind);
        Assert.Equal(1f, volume);
        Assert.DoesNotContain(host.Log.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void The_registered_names_are_exactly_the_ones_the_helper_plays()
    {
        // Sorting makes the order irrelevant, but a missing, extra or repeated name on either side
        // still fails.
        Assert.Equal(Sounds.Select(row => (string)row[0]).Order(), UiSounds.Names.Order());
    }

    [Fact]
    public void A_missing_clip_is_logged_and_skipped_while_the_others_still_register()
    {
        using var host = new TestHost();
        var folder = Path.Combine(host.DataFolder, "assets");
        var sounds = Path.Combine(folder, "sounds", "ui");
        Directory.CreateDirectory(sounds);
        foreach (var name in UiSounds.Names)
        {
            if (name != SoundHelper.CLICK_BLOCKED)
                File.Copy(ShippedFile(name), Path.Combine(sounds, name + ".wav"));
        }
        Resources.Root = folder;
        try
        {
            UiSounds.Register();
            var device = (NullAudioDevice)AudioManager.Device;

            SoundHelper.Click();
            SoundHelper.ClickBlocked();

            // Two sounds were asked for: the single one-shot shows that the missing clip played
            // nothing and did not stop the other.
            Assert.Equal(SoundHelper.CLICK, Assert.Single(device.OneShots).Clip.Name);
            Assert.True(host.Log.Contains(SoundHelper.CLICK_BLOCKED, LogLevel.Error));
        }
        finally
        {
            // The static root would outlive this test, and its host's data folder, if a failed
            // assert skipped this.
            Resources.Root = null;
        }
    }

    [Theory]
    [InlineData(SoundHelper.CLICK)]
    [InlineData(SoundHelper.CLICK_BLOCKED)]
    [InlineData(SoundHelper.CLICK_SUCCESS)]
    [InlineData(SoundHelper.INTERFACE_WOOSH)]
    [InlineData(SoundHelper.ANSWER_CORRECT)]
    [InlineData(SoundHelper.ANSWER_INCORRECT)]
    public void Each_shipped_clip_is_a_short_16_bit_pcm_wav(string name)
    {
        var bytes = File.ReadAllBytes(ShippedFile(name));
        var wav = Wav.Parse(bytes);

        Assert.Equal(1, wav.Format);
        Assert.Equal(16, wav.BitsPerSample);
        Assert.InRange(wav.Channels, 1, 2);
        Assert.InRange(wav.SampleRate, 8000, 96000);
        Assert.True(wav.DataBytes > 0, "no samples");
        // A sample takes 2 bytes, as the 16 bits asserted above imply: 44100 bytes of mono at
        // 44100 Hz last 0.5 s. The range checks keep the divisor above zero.
        var seconds = wav.DataBytes / (double)(wav.SampleRate * wav.Channels * 2);
        Assert.True(seconds < 1.0, $"{name} lasts {seconds:0.000} s");
    }

    private static string ShippedFile(string name) =>
        Path.Combine(AppContext.BaseDirectory, "assets", UiSounds.Folder, name + ".wav");

    private readonly record struct Wav(int Format, int Channels, int SampleRate, int BitsPerSample, long DataBytes)
    {
        // Walks the RIFF chunks: "fmt " and "data" may come after other chunks (LIST, fact).
        public static Wav Parse(byte[] bytes)
        {
            Assert.True(bytes.Length >= 12, "shorter than a RIFF header");
            Assert.Equal("RIFF", Encoding.ASCII.GetString(bytes, 0, 4));
            Assert.Equal("WAVE", Encoding.ASCII.GetString(bytes, 8, 4));
            // Null means the chunk was not met, unlike a data chunk of size 0, which is left for
            // the caller to reject.
            Wav? format = null;
            long? data = null;
            var at = 12;
            while (at + 8 <= bytes.Length)
            {
                var id = Encoding.ASCII.GetString(bytes, at, 4);
                var size = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(at + 4));
                // int plus uint is computed as long, so a huge size cannot wrap round this check.
                // Passing it also proves that size fits the int casts below.
                Assert.True(at + 8 + size <= bytes.Length, $"chunk '{id}' runs past the end of the file");
                var body = bytes.AsSpan(at + 8, (int)size);
                if (id == "fmt ")
                {
                    Assert.True(size >= 16, "fmt chunk too short");
                    format = new Wav(
                        BinaryPrimitives.ReadUInt16LittleEndian(body),
                        BinaryPrimitives.ReadUInt16LittleEndian(body[2..]),
                        (int)BinaryPrimitives.ReadUInt32LittleEndian(body[4..]),
                        BinaryPrimitives.ReadUInt16LittleEndian(body[14..]),
                        0);
                }
                else if (id == "data")
                    data = size;
                // RIFF pads a chunk of odd size with one byte that size leaves out: a size of 5
                // moves on by 8 + 5 + 1 = 14.
                at += 8 + (int)size + (int)(size & 1);
            }
            Assert.True(format is not null, "no fmt chunk");
            Assert.True(data is not null, "no data chunk");
            return format.Value with { DataBytes = data.Value };
        }
    }
}
