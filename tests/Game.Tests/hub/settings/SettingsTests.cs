/*
 * Works the settings panel from the hub and from the sign-in screen, and checks the static
 * services behind it: audio, saved preferences, sign-in data and language. Every test starts from
 * `OnHubSettings`, which signs a settled player in and opens the panel over the map. Volume is
 * followed through a simulated restart, in which only saved preferences may carry it over. Audio
 * and preferences are shared by the whole process, which is why the class belongs to the "Game
 * statics" collection.
 */
using Zelt.Engine;
using Zelt.Game.Tests.backend;
using Zelt.Localization;
using Zelt.Navigation.Auth;
using Zelt.Network;
using Zelt.Progression;
using Zelt.Settings;
using Names = Zelt.Settings.SettingsScreenView.Names;

namespace Zelt.Game.Tests.hub.settings;

/// <summary>The settings panel on the hub and on the sign-in screen, with the real local backend.</summary>
[Collection("Game statics")]
public sealed class SettingsTests(BackendFixture backend) : IClassFixture<BackendFixture>
{
    private const string Root = SettingsScreenView.ROOT_NAME + "/";

    /// <summary>
    /// Returns with the panel open and confirmed as the current screen. The caller disposes the
    /// game.
    /// </summary>
    private static MapGame OnHubSettings(BackendFixture backend)
    {
        var game = MapGame.SignedIn(backend, PlayerProgress.Settled);
        game.OpenMap();
        game.Router.NavigateTo("Settings", null, true);
        game.Settle();
        Assert.Equal("Settings", game.Current);
        return game;
    }

    /// <summary>
    /// The slider is looked up at each call, so the helper also works on the panel opened later
    /// from the sign-in screen.
    /// </summary>
    private static Slider SliderOf(MapGame game, string row) => game.Find<Slider>(Root + row + "/Middle/" + Names.Slider);

    [Fact]
    public void Audio_settings_saved_on_the_hub_are_what_the_sign_in_screens_settings_show_after_a_restart()
    {
        using var game = OnHubSettings(backend);
        // Nothing saved yet: both sliders keep the panel's own value.
        Assert.Equal(SettingsScreenView.DEFAULT_VOLUME, SliderOf(game, Names.Music).Value);
        Assert.Equal(SettingsScreenView.DEFAULT_VOLUME, SliderOf(game, Names.Effects).Value);

        SliderOf(game, Names.Music).Value = 0.3f;
        Assert.Equal(0.3f, AudioManager.MusicVolume);
        // The fallback of -1 tells a saved 0 from a key that was never written. The effects key
        // must stay absent, because only the music slider was moved.
        Assert.Equal(0, PlayerPrefs.GetInt(AudioService.MusicMutedKey, -1));
        Assert.False(PlayerPrefs.HasKey(AudioService.EffectsMutedKey));

        // A restart: the settings come back from the saved preferences only.
        PlayerPrefs.Save();
        // The preferences have to be saved before this point, or the reload would lose the 0.3.
        // Resetting the audio first ensures that the value seen later was read back and not left
        // in memory.
        AudioManager.Reset();
        PlayerPrefs.Reload();
        Helper.UiSounds.Register();
        Helper.GameMusic.Register();

        game.Host.Tap(Root + Names.Logout);
        game.WaitFor("Login");
        game.Settle();
        game.Host.Tap(LoginScreenView.ROOT_NAME + "/" + LoginScreenView.Names.Settings);
        game.Settle();
        Assert.Equal("Settings", game.Current);
        // After the trip through the preferences the value is compared to three decimals, where
        // the check before the restart was exact.
        Assert.Equal(0.3f, SliderOf(game, Names.Music).Value, 3);
        Assert.Equal(SettingsScreenView.DEFAULT_VOLUME, SliderOf(game, Names.Effects).Value);
        Assert.Equal(0.3f, AudioManager.MusicVolume, 3);
        // The sign-in screen's button sound is one the game has.
        Assert.False(game.Host.Log.Contains("no sound named 'click'", LogLevel.Warning));
    }

    [Theory]
    [InlineData(Names.Music, SoundType.Music)]
    [InlineData(Names.Effects, SoundType.Effects)]
    public void The_icon_mutes_a_channel_never_set_and_unmutes_it_on_the_next_tap(string row, SoundType type)
    {
        using var game = OnHubSettings(backend);
        // A local function and not a variable, so each check reads the channel's state at that
        // moment.
        bool Muted() => type == SoundType.Music ? AudioManager.MusicMuted : AudioManager.EffectsMuted;
        var status = game.Find<Text>(Root + row + "/" + Names.Status);
        Assert.False(Muted());

        game.Host.Tap(Root + row + "/IconSlot/" + Names.Icon);
        game.Host.RunFor(0.1f);
        Assert.True(Muted());
        Assert.Equal(auth.AccountScreensRig.Text(SoundStatusView.MUTED_KEY), status.Value);

        game.Host.Tap(Root + row + "/IconSlot/" + Names.Icon);
        game.Host.RunFor(0.1f);
        Assert.False(Muted());
        // The slider has not been moved, so unmuting must bring back the panel's starting level,
        // and not 0.
        Assert.Equal("80%", status.Value);

        // Moving the slider of a muted channel unmutes it.
        game.Host.Tap(Root + row + "/IconSlot/" + Names.Icon);
        SliderOf(game, row).Value = 0.5f;
        Assert.False(Muted());
    }

    [Fact]
    public void Signing_out_from_the_hub_plays_the_menu_music_and_remembers_nothing()
    {
        using var game = OnHubSettings(backend);
        game.Host.Tap(Root + Names.Logout);
        game.WaitFor("Login");
        Assert.Equal("Theme", AudioManager.CurrentPlaylist);
        // Email, password and token are checked separately, since any one left behind would mean
        // that the sign-out was incomplete.
        Assert.Null(AuthHelper.GetEmail());
        Assert.Null(AuthHelper.GetPassword());
        Assert.Null(APIController.AuthenticationState.GetAuthToken());
    }

    [Fact]
    public void The_hubs_settings_open_the_account_deletion_screen_and_back_returns_to_them()
    {
        using var game = OnHubSettings(backend);
        game.Host.Tap(Root + Names.DeleteAccount);
        game.Settle();
        Assert.Equal(DeleteAccountScreen.ROUTE, game.Current);
        game.Router.GoBack();
        game.Settle();
        Assert.Equal("Settings", game.Current);
    }

    [Fact]
    public void A_language_picked_from_the_settings_reloads_the_texts_and_the_content_pack()
    {
        using var game = OnHubSettings(backend);
        game.Host.Tap(Root + Names.Language);
        game.Settle();
        Assert.Equal("PickLanguage", game.Current);

        // The choice is handed straight to the screen, so this covers what follows a pick and not
        // the tap on a language.
        game.Find<PickLanguageScreen>(PickLanguageScreenView.ROOT_NAME).OnLocalePicked("en-US");
        // The pack arrives some frames after the pick. While any part of it is still null, the
        // `?.` chain gives null, which is not equal to true, so the wait goes on instead of
        // throwing.
        game.Host.RunUntil("the English pack", () =>
            GameDataController.GameContent.StoryTutorialTextsPack.InitialStorytelling?.StorytellingSteps?[0].Text?.StartsWith("Welcome", StringComparison.Ordinal) == true, 20);
        game.Settle();
        // The pack has already been checked by the wait, which leaves the saved choice and the
        // interface texts.
        Assert.Equal("en-US", PlayerPrefs.GetString(LocalizationHelper.CURRENT_LANGUAGE_PLAYER_PREFS_KEY));
        Assert.Equal("Settings", auth.AccountScreensRig.Text("settings_screen_title"));
    }
}
