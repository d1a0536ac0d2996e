/*
 * Drives the result screens and the resource games menu through a signed-in game and checks what
 * they show, play, store and lead to. Most tests enter the level, begin the probe game and
 * navigate to a panel with its result serialized as props; they then read the panel, tap its
 * buttons by path and look at the coins, stars or game records. Calls such as Settle and
 * WaitForStore must come between an action and the checks on its outcome, since navigation and
 * storing take time. The tests share one static probe driver and read static audio and content
 * state, so they must not run beside other users of those statics.
 */
using Zelt.Engine;
using Zelt.Game.Tests.backend;
using Zelt.Game.Tests.hub;
using Zelt.MiniGames;
using Zelt.RegionMap.Data;
using Zelt.UI;
using Names = Zelt.MiniGames.MiniGameFeedbackPanelView.Names;

namespace Zelt.Game.Tests.minigames;

/// <summary>"MiniGameFeedback" over the probe game, as the games hand it their results, against the real backend.</summary>
[Collection("Game statics")]
public sealed class ResultScreenTests(BackendFixture backend) : IClassFixture<BackendFixture>
{
    private static readonly ProbeDriver probe = new();
    /// <summary>
    /// A property rather than a field, so the pack is asked at each use and not once when the class
    /// is first touched.
    /// </summary>
    private static LevelData Level => MinigameGame.PackLevel("Ritmo");
    private const string Panel = MiniGameFeedbackPanelView.ROOT_NAME + "/" + Names.Panel;
    private const string Buttons = Panel + "/" + Names.Buttons;

    /// <summary>A player with <paramref name="earlierStars"/> on the level, in the game, shown the result <paramref name="result"/>.</summary>
    private MinigameGame AtResult(int earlierStars, MiniGameFeedbackPanelData result) => AtResult(earlierStars, result, out _);

    /// <summary>
    /// The coins are read after the game has begun but before the panel opens. Opening the panel is
    /// what awards coins, so a later reading would already hold the award and hide it from the
    /// tests.
    /// </summary>
    private MinigameGame AtResult(int earlierStars, MiniGameFeedbackPanelData result, out int coinsBefore)
    {
        // Zero earlier stars leaves the level out of the progress instead of storing a 0, so the
        // player counts as having no result there yet.
        var progress = earlierStars > 0 ? PlayerProgress.Settled.With((Level.Id!, earlierStars)) : PlayerProgress.Settled;
        var game = MinigameGame.SignedIn(backend, probe, () => ProbeGameView.Build(probe.Route), progress, [probe.Route]);
        game.Enter(Level);
        probe.Begin(game);
        coinsBefore = game.Coins;
        game.Router.NavigateTo(MiniGameFeedbackPanel.SCREEN_NAME, Json.Serialize(result), true);
        game.Settle();
        return game;
    }

    /// <summary>
    /// Fourteen cases: seven star counts for a new player and seven for one who already has 2
    /// stars. The counts -1, 4 and 5 lie outside the 0 to 3 range to exercise the clamp, and with 2
    /// earlier stars there are worse, equal and better results.
    /// </summary>
    public static TheoryData<int, int> StarsAndEarlier()
    {
        var data = new TheoryData<int, int>();
        foreach (var earlier in new[] { 0, 2 })
            for (var stars = -1; stars <= 5; stars++) data.Add(stars, earlier);
        return data;
    }

    /// <summary>
    /// The expected values follow from the two numbers. With 5 stars over an earlier 2, three stars
    /// show, the stored best becomes 3 and no coins come, because the level already had a result.
    /// With 1 star over an earlier 2, one star shows and the stored best stays 2. With 2 stars and
    /// none earlier, the best is 2 and two coins come.
    /// </summary>
    [Theory]
    [MemberData(nameof(StarsAndEarlier))]
    public void The_result_shows_the_clamped_stars_and_awards_coins_only_on_a_first_result_with_stars(int stars, int earlier)
    {
        using var game = AtResult(earlier, new MiniGameFeedbackPanelData { MinigameID = Level.Id, ObtainedStars = stars, FeedbackText = "not shown" }, out var coinsBefore);
        var shown = Math.Clamp(stars, 0, 3);
        var defeat = shown == 0;
        var screen = game.Screen<MiniGameFeedbackPanel>();
        var device = Assert.IsType<NullAudioDevice>(AudioManager.Device);

        // The grey cover of each star won is off, so exactly the stars won show gold.
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i >= shown), Names.Stars.Select(n => game.Host.Find(Panel + "/" + Names.StarRow + "/StarSlot" + (Array.IndexOf(Names.Stars, n) + 1) + "/" + n).ActiveSelf));
        // Other sounds can be among the one-shots, so only clips named "level_" count, and the
        // last of them is the result's jingle.
        Assert.Equal(defeat ? MinigameSounds.LEVEL_LOST : MinigameSounds.LEVEL_WIN, device.OneShots.Last(s => s.Clip.Name.StartsWith("level_")).Clip.Name);
        Assert.Equal(defeat ? MiniGameFeedbackPanel.DefeatBannerTint : MiniGameFeedbackPanel.VictoryBannerTint, screen.TopBannerImg!.Color);
        Assert.Equal(Kit.Text(defeat ? MiniGameFeedbackPanel.DEFEAT_KEY : MiniGameFeedbackPanel.VICTORY_KEY), screen.BannerText!.Value);
        Assert.Equal(Kit.Text(defeat ? "common_exit" : "common_continue"), screen.BackToMapBtnText!.Value);
        // The order of the children is the order of the buttons: a defeat puts the way out first,
        // a win puts the retry first. Hidden children are listed too, so this holds at three
        // stars, where the retry button is inactive.
        Assert.Equal(defeat ? [Names.Back, Names.TryAgain] : [Names.TryAgain, Names.Back],
            game.Host.Find(Buttons).Children.Select(c => c.Name));
        Assert.Equal(shown != 3, screen.TryAgainBtn!.SceneObject.ActiveSelf);
        var feedbacks = Progression.GameDataController.GameContent.Feedbacks;
        // The feedback is one of several texts in the pack's list for that outcome, so the test
        // asks for membership. The "not shown" text passed in the props is not expected on the
        // screen.
        Assert.Contains(screen.FeedbackText!.Value, shown == 3 ? feedbacks.FeedbackPerfect! : shown > 0 ? feedbacks.FeedbackOk! : feedbacks.FeedbackFailed!);

        var best = Math.Max(earlier, shown);
        // A level with no stored entry reads as 0 here, so a defeat without earlier stars passes
        // whether or not the backend holds an entry for it.
        game.WaitForStore("the level's result on the backend", () => game.StoredStars.GetValueOrDefault(Level.Id!) == best && (best == 0 || game.StoredStars.ContainsKey(Level.Id!)));
        var coins = earlier == 0 ? shown : 0;
        game.WaitForStore($"{coins} coins more on the backend", () => game.Coins == coinsBefore + coins);
        // WaitForStore is content with the first match, and when no coins are due that match can
        // come at once. One more second of running lets a late or second award show up before the
        // final check.
        game.Host.RunFor(1);
        Assert.Equal(coinsBefore + coins, game.Coins);
    }

    /// <summary>
    /// A title in the props takes the place of the usual defeat text on the banner.
    /// </summary>
    [Fact]
    public void A_time_out_shows_the_games_banner_and_either_button_disables_both()
    {
        using var game = AtResult(0, new MiniGameFeedbackPanelData { MinigameID = Level.Id, ObtainedStars = 0, FeedbackTitleText = "O tempo acabou!" });
        var screen = game.Screen<MiniGameFeedbackPanel>();
        Assert.Equal("O tempo acabou!", screen.BannerText!.Value);

        game.Tap(Buttons + "/" + Names.TryAgain);
        // Checked before Settle, while the tapped panel is still the one in the scene; afterwards
        // the restarted game has a new panel with fresh buttons.
        Assert.False(screen.BackToMapBtn!.Interactable);
        Assert.False(screen.TryAgainBtn!.Interactable);
        game.Settle();
        // The game restarted in a fresh scene, with its own result screen ready again.
        Assert.Equal(probe.Route, game.Current);
        Assert.NotSame(screen, game.Screen<MiniGameFeedbackPanel>());
    }

    public static TheoryData<string?> EmptyProps => new() { null, "", "not json" };

    [Theory]
    [MemberData(nameof(EmptyProps))]
    public void Without_props_the_screen_says_so_and_still_offers_the_way_to_the_map(string? props)
    {
        // AtResult is not used, as it would serialize a real result. The probe game is not begun
        // either, which fits the check at the end that no game record exists.
        var game = MinigameGame.SignedIn(backend, probe, () => ProbeGameView.Build(probe.Route), null, [probe.Route]);
        using (game)
        {
            game.Enter(Level);
            game.Router.NavigateTo(MiniGameFeedbackPanel.SCREEN_NAME, props, true);
            game.Settle();
            Assert.Contains(game.Host.Log.Lines, l => l.Message.Contains("MinigameFeedbackPanel opened without sending data!"));
            Assert.False(game.Screen<MiniGameFeedbackPanel>().TryAgainBtn!.SceneObject.ActiveSelf);

            game.Tap(Buttons + "/" + Names.Back);
            game.Settle();
            // Either map screen is accepted, so the test does not depend on which of the two the
            // panel returns to.
            Assert.Contains(game.Current, new[] { "Map", "LevelsMap" });
            Assert.Empty(game.Records());
        }
    }

    [Fact]
    public void The_resource_games_menu_opens_over_the_map_and_its_back_button_goes_back()
    {
        using var game = MinigameGame.SignedIn(backend, probe, () => ProbeGameView.Build(probe.Route));
        game.Map.OpenMap();
        var map = game.Current;
        game.Router.NavigateTo(ResourceGamesMenuScreen.SCREEN_NAME, null, true);
        game.Settle();
        Assert.Equal(ResourceGamesMenuScreen.SCREEN_NAME, game.Current);

        game.Tap(ResourceGamesMenuView.ROOT_NAME + "/" + ResourceGamesMenuView.Names.Container + "/" + ResourceGamesMenuView.Names.Back);
        game.Settle();
        Assert.Equal(map, game.Current);
        // Its veil is gone, so the map takes taps again.
        Assert.False(game.Host.Find(ResourceGamesMenuView.ROOT_NAME + "/" + ResourceGamesMenuView.Names.Background).ActiveSelf);
    }

    /// <summary>
    /// The middle row wins coins and still expects the lost jingle: the sound goes with max
    /// success, not with the amount. It also expects an empty feedback text, which belongs to
    /// neither the good nor the bad result.
    /// </summary>
    public static TheoryData<int, bool, string, string, string> ResourceResults => new()
    {
        // resources, max success, amount key, feedback key ("" for none), sound
        { 5, true, ResourceGameFeedbackPanel.GOT_COINS_KEY, ResourceGameFeedbackPanel.GOOD_KEY, MinigameSounds.LEVEL_WIN },
        { 2, false, ResourceGameFeedbackPanel.GOT_COINS_KEY, "", MinigameSounds.LEVEL_LOST },
        { 0, false, ResourceGameFeedbackPanel.NO_COINS_KEY, ResourceGameFeedbackPanel.BAD_KEY, MinigameSounds.LEVEL_LOST },
    };

    [Theory]
    [MemberData(nameof(ResourceResults))]
    public void The_resource_result_says_what_was_won_dips_the_music_for_its_jingle_and_its_exit_quits_the_game(
        int resources, bool max, string amountKey, string feedbackKey, string sound)
    {
        // The panel is built in the same factory as the probe screen, so its minigameScreen points
        // at the game of that very scene. The exit button needs this link to quit the running
        // game.
        using var game = MinigameGame.SignedIn(backend, probe, () =>
        {
            var screen = ProbeGameView.Build(probe.Route);
            ResourceGameFeedbackPanelView.Build().GetComponent<ResourceGameFeedbackPanel>()!.minigameScreen = screen.GetComponent<ProbeGameScreen>();
            return screen;
        }, null, [probe.Route]);
        game.Enter(Level);
        probe.Begin(game);
        game.Router.NavigateTo(ResourceGameFeedbackPanel.SCREEN_NAME, Json.Serialize(new ResourceGameFeedbackPanelData { ObtainedResources = resources, MaxSuccess = max }), true);
        game.Settle();
        var panel = game.Screen<ResourceGameFeedbackPanel>();
        var device = Assert.IsType<NullAudioDevice>(AudioManager.Device);

        // The text for no coins has no number to fill in, so it is read plainly; the other is
        // formatted with the amount.
        Assert.Equal(resources == 0 ? Kit.Text(amountKey) : Kit.Format(amountKey, resources), panel.ResourcesObtainedTxt!.Value);
        Assert.Equal(feedbackKey == "" ? "" : Kit.Text(feedbackKey), panel.FeedbackText!.Value);
        Assert.Equal(sound, device.OneShots.Last(s => s.Clip.Name.StartsWith("level_")).Clip.Name);
        // The playlist is silent while the panel is up and must be back at full volume once the
        // exit has settled.
        Assert.Equal(0f, AudioManager.PlaylistVolume);

        game.Tap(ResourceGameFeedbackPanelView.ROOT_NAME + "/" + ResourceGameFeedbackPanelView.Names.Container + "/" + ResourceGameFeedbackPanelView.Names.Exit);
        Assert.False(panel.TryAgainBtn!.Interactable);
        game.Settle();
        Assert.Equal(1f, AudioManager.PlaylistVolume);
        Assert.Contains(game.Current, new[] { "Map", "LevelsMap" });
        // Comparing with a one-element list checks two things: there is a single record, and it
        // ended by quitting.
        Assert.Equal([MiniGameEndReason.Quit], game.Records(1).Select(r => r.EndReason));
    }
}
