/*
 * Drives the static AudioManager with a NullAudioDevice and checks what it sends there: music,
 * volume, one-shots and updates. The constructor installs the device and registers one sound, a
 * two-clip playlist and a one-clip playlist. Time passes only when a test calls Tick, directly or
 * through Run, so fades can be checked at exact points. A fade time of zero takes effect within
 * the call, without a tick.
 */
namespace Zelt.Engine.Tests.Services;

/// <summary>
/// AudioManager and PlayerPrefs are static, so classes sharing them must not run at the same time;
/// one xUnit collection ensures that.
/// </summary>
[Collection("Engine statics")]
public sealed class AudioManagerTests : IDisposable
{
    private const float Frame = 1f / 64f;   // exact in binary, so sums of frames land on whole seconds

    private readonly ServiceTestEnvironment env = new();
    private readonly NullAudioDevice device = new();

    private static readonly AudioClip Click = Clip("click");
    private static readonly AudioClip MenuA = Clip("menu-a");
    private static readonly AudioClip MenuB = Clip("menu-b");
    private static readonly AudioClip Battle = Clip("battle");

    /// <summary>
    /// xUnit creates a new instance for each test, so the registrations are repeated and the device
    /// starts with an empty history.
    /// </summary>
    public AudioManagerTests()
    {
        AudioManager.Device = device;
        AudioManager.RegisterSound("click", Click);
        AudioManager.RegisterPlaylist("menu", [MenuA, MenuB]);
        AudioManager.RegisterPlaylist("battle", [Battle]);
    }

    public void Dispose() => env.Dispose();

    private static AudioClip Clip(string name) => new(name, $"/sounds/{name}.ogg", AudioClipKind.Ogg);

    /// <summary>
    /// Ticks until the given time is covered: 1 second is 64 ticks and 0.25 seconds is 16.
    /// </summary>
    private static void Run(float seconds)
    {
        for (var t = 0f; t < seconds; t += Frame)
            AudioManager.Tick(Frame);
    }

    [Fact]
    public void The_first_playlist_fades_in_from_silence_and_reaches_the_music_volume_after_the_fade_time()
    {
        AudioManager.MusicVolume = 0.8f;
        AudioManager.PlayPlaylist("menu", fadeSeconds: 2f);

        // The clip starts at once at volume 0, before any tick, so the fade has something to
        // raise.
        Assert.Equal(("menu", MenuA, 0f), (AudioManager.CurrentPlaylist, device.Music, device.MusicVolume));

        Run(1f);
        // Half of the two-second fade gives half of the target, 0.8 * 0.5 = 0.4.
        Assert.Equal(0.4f, device.MusicVolume, 3);

        Run(1f);
        // Compared exactly: the fade must land on the set volume itself, and the further second
        // must not carry it past.
        Assert.Equal(0.8f, device.MusicVolume);
        Run(1f);
        Assert.Equal(0.8f, device.MusicVolume);
    }

    [Fact]
    public void Switching_fades_down_then_changes_the_music_then_fades_up()
    {
        AudioManager.PlayPlaylist("menu", fadeSeconds: 0f);
        Assert.Equal((MenuA, 1f), (device.Music, device.MusicVolume));

        AudioManager.PlayPlaylist("battle", fadeSeconds: 1f);
        // The name changes as soon as the switch is asked for, while the device goes on playing
        // the old clip until the fade down ends.
        Assert.Equal("battle", AudioManager.CurrentPlaylist);

        Run(0.5f);
        Assert.Equal((MenuA, 0.5f), (device.Music, device.MusicVolume));

        Run(0.5f);
        Assert.Equal(Battle, device.Music);
        Assert.True(device.MusicLoops, "a one-clip playlist loops its clip");
        Assert.Equal(0f, device.MusicVolume, 3);

        // The fade time applies to each direction, so the whole switch takes two seconds: one
        // down, one up.
        Run(1f);
        Assert.Equal(1f, device.MusicVolume);
    }

    [Fact]
    public void A_playlist_volume_dip_fades_the_music_down_and_back_over_the_player_volume_and_a_switch()
    {
        AudioManager.MusicVolume = 0.8f;
        AudioManager.PlayPlaylist("menu", fadeSeconds: 0f);

        AudioManager.FadePlaylistVolume(0f, 0.5f);
        Run(0.25f);
        // The device gets the product of both volumes: halfway through the dip that is 0.8 * 0.5 =
        // 0.4.
        Assert.Equal(0.4f, device.MusicVolume, 3);
        Run(0.25f);
        Assert.Equal((0f, 0f), (AudioManager.PlaylistVolume, device.MusicVolume));

        // The dip holds across a switch of playlist and does not touch the player's setting.
        AudioManager.PlayPlaylist("battle", fadeSeconds: 0f);
        Assert.Equal((Battle, 0f, 0.8f), (device.Music, device.MusicVolume, AudioManager.MusicVolume));
        AudioManager.FadePlaylistVolume(1f, 0.5f);
        Run(0.5f);
        Assert.Equal(0.8f, device.MusicVolume, 3);
        AudioManager.FadePlaylistVolume(0.5f, 0f);
        Assert.Equal(0.4f, device.MusicVolume, 3);
    }

    [Fact]
    public void Playing_the_current_playlist_again_changes_nothing()
    {
        AudioManager.PlayPlaylist("menu", fadeSeconds: 0f);
        // Forgets the start caused by the first call, so anything recorded from here on is a
        // restart.
        device.ClearHistory();

        AudioManager.PlayPlaylist("menu", fadeSeconds: 1f);
        Run(2f);

        Assert.Empty(device.MusicStarted);
        Assert.Equal((MenuA, 1f), (device.Music, device.MusicVolume));
    }

    [Fact]
    public void Coming_back_to_the_playing_list_during_a_fade_out_fades_it_back_in_without_restarting()
    {
        AudioManager.PlayPlaylist("menu", fadeSeconds: 0f);
        device.ClearHistory();

        AudioManager.PlayPlaylist("battle", fadeSeconds: 1f);
        // Stops halfway down, at volume 0.5, while the menu clip is still on the device.
        Run(0.5f);
        AudioManager.PlayPlaylist("menu", fadeSeconds: 1f);
        Run(2f);

        // Empty also means that the battle clip, asked for in between, was never started.
        Assert.Empty(device.MusicStarted);
        Assert.Equal(("menu", MenuA, 1f), (AudioManager.CurrentPlaylist, device.Music, device.MusicVolume));
    }

    [Fact]
    public void Clips_of_a_playlist_play_in_order_and_the_list_repeats()
    {
        AudioManager.PlayPlaylist("menu", fadeSeconds: 0f);
        // Looping the clip would keep the playlist from moving on to its second one.
        Assert.False(device.MusicLoops);

        for (var i = 0; i < 3; i++)
        {
            // The manager has to see the clip playing before it ends. A clip that stops without
            // having been seen is taken as never started, and the list does not move on.
            AudioManager.Tick(Frame);
            device.FinishMusic();
            AudioManager.Tick(Frame);
        }

        // The first start plus one for each of the three finished clips, wrapping round after the
        // second.
        Assert.Equal([MenuA, MenuB, MenuA, MenuB], device.MusicStarted);
    }

    [Fact]
    public void A_clip_the_device_never_started_is_not_retried_every_frame()
    {
        AudioManager.PlayPlaylist("menu", fadeSeconds: 0f);
        device.FinishMusic();   // as if the file failed to load

        // No tick came between the start and the stop, so these 64 ticks see only a silent device
        // and must not start the clip again.
        Run(1f);

        Assert.Equal([MenuA], device.MusicStarted);
    }

    [Fact]
    public void One_shots_are_scaled_by_the_effects_volume_and_muted_effects_send_nothing()
    {
        AudioManager.EffectsVolume = 0.5f;
        AudioManager.PlaySound("click", 0.5f);
        AudioManager.PlaySound("click");

        AudioManager.EffectsMuted = true;
        AudioManager.PlaySound("click");

        // 0.5 * 0.5 = 0.25 for the first call and 1 * 0.5 for the second, which leaves the volume
        // at its default. The muted call adds no entry, not even one at volume 0.
        Assert.Equal([(Click, 0.25f), (Click, 0.5f)], device.OneShots);
    }

    [Fact]
    public void Muted_music_keeps_playing_at_volume_zero_and_unmuting_restores_it()
    {
        AudioManager.MusicVolume = 0.6f;
        AudioManager.PlayPlaylist("battle", fadeSeconds: 0f);

        AudioManager.MusicMuted = true;
        Assert.Equal((true, 0f), (device.IsMusicPlaying, device.MusicVolume));

        AudioManager.MusicMuted = false;
        Assert.Equal(0.6f, device.MusicVolume);
    }

    [Fact]
    public void An_unknown_sound_or_playlist_is_ignored_with_one_warning_per_name()
    {
        AudioManager.PlaySound("boom");
        AudioManager.PlaySound("boom");
        AudioManager.PlayPlaylist("nowhere");
        AudioManager.PlayPlaylist("nowhere");

        Assert.Empty(device.OneShots);
        Assert.Null(AudioManager.CurrentPlaylist);
        // Four calls but two warnings, one per name.
        Assert.Equal(2, env.LogLines.Lines.Count(l => l.Level == LogLevel.Warning));
        Assert.True(env.LogLines.Contains("boom"));
        Assert.True(env.LogLines.Contains("nowhere"));
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.35f, 0.35f)]
    [InlineData(7f, 1f)]
    public void Volumes_are_clamped_and_survive_a_reload_of_the_preferences(float set, float expected)
    {
        AudioManager.MusicVolume = set;
        AudioManager.EffectsVolume = set;
        AudioManager.MusicMuted = true;
        AudioManager.EffectsMuted = true;

        // Reload comes before Reset, so the manager takes its settings from the reloaded
        // preferences.
        PlayerPrefs.Reload();
        AudioManager.Reset();

        Assert.Equal((expected, expected, true, true),
            (AudioManager.MusicVolume, AudioManager.EffectsVolume, AudioManager.MusicMuted, AudioManager.EffectsMuted));
        // Volumes are stored as culture-independent text and the mute switches as integers, 1 for
        // on.
        Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), PlayerPrefs.GetString(AudioService.MusicVolumeKey));
        Assert.Equal(1, PlayerPrefs.GetInt(AudioService.EffectsMutedKey));
    }

    [Fact]
    public void Unreadable_saved_volumes_fall_back_to_full_volume()
    {
        PlayerPrefs.SetString(AudioService.MusicVolumeKey, "loud");
        PlayerPrefs.SetString(AudioService.EffectsVolumeKey, "0,5");
        // The saved values are read on Reset, so the bad ones must be written before it. "0,5"
        // does not count as a half, because the stored form uses a decimal point.
        AudioManager.Reset();

        Assert.Equal((1f, 1f), (AudioManager.MusicVolume, AudioManager.EffectsVolume));
    }

    [Fact]
    public void A_new_device_takes_over_the_current_music()
    {
        AudioManager.MusicVolume = 0.5f;
        AudioManager.PlayPlaylist("battle", fadeSeconds: 0f);
        var next = new NullAudioDevice();

        AudioManager.Device = next;

        // Assigning a device stops the old one and hands the clip and the current volume to the
        // new one, without waiting for a tick.
        Assert.False(device.IsMusicPlaying);
        Assert.Equal((Battle, 0.5f, true), (next.Music, next.MusicVolume, next.IsMusicPlaying));
    }

    [Fact]
    public void Tick_refills_the_device_stream_every_frame()
    {
        Run(1f);
        // One update per tick, even though no playlist was started.
        Assert.Equal(64, device.UpdateCount);
    }
}
