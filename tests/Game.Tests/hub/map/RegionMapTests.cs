/*
 * Drives the region map from arrival to departure. Each test signs a player in with a chosen
 * PlayerProgress, opens "Map" through MapGame, and then checks the route the game settled on, the
 * markers and header it shows, or what a tap or Escape leads to. Arrival comes first: the map may
 * pass the player on to a story, the avatar editor or a levels map before it stays on screen, so
 * tests about the map itself start from PlayerProgress.Settled, which has nothing left to see.
 * Progress and game data live in statics that sign-in fills, so anything that differs must be set
 * before the map opens or be followed by a refresh.
 */
using System.Numerics;
using Zelt.Engine;
using Zelt.Game.Tests.backend;
using Zelt.Hub;
using Zelt.LevelsMap;
using Zelt.Navigation.Avatar;
using Zelt.Progression;
using Zelt.RegionMap;
using Zelt.RegionMap.Data;
using Zelt.Storytelling;
using Zelt.Transitions;
using Zelt.UI;

namespace Zelt.Game.Tests.hub.map;

/// <summary>The region map on the real "Map" scene, with a player signed in to the real local backend.</summary>
[Collection("Game statics")]
public sealed class RegionMapTests(BackendFixture backend) : IClassFixture<BackendFixture>
{
    private const string Screen = "RegionScreen/";

    /// <summary>
    /// Serializes the whole level, which is the form in which "Map" and "Introduction" receive a
    /// level in their props.
    /// </summary>
    private static string Level(string id) => Json.Serialize(GameDataController.Levels.GetLevelById(id));

    /// <summary>
    /// Gives each level the same number of stars; one is enough to complete a level, three is the
    /// most it can hold.
    /// </summary>
    private static (string Level, int Stars)[] AllStars(IEnumerable<string> levels, int stars = 3) => levels.Select(l => (l, stars)).ToArray();

    /// <summary>
    /// The rows pin the order of the checks. The closing story comes before the avatar, since the
    /// second player lacks both, but only for a complete game: the third player lacks both as well
    /// and goes to the avatar. A level in the props counts only once nothing is left to see. It
    /// then leads to its sector, and RelevantSector is filled only while that sector still has a
    /// level without stars.
    /// </summary>
    public static TheoryData<string, PlayerProgress, string?, string?, string?> Routing => new()
    {
        // case, player, props of "Map" (a level id), route it ends on, the props that route got
        { "new player", PlayerProgress.New, null, "Storytelling", Json.Serialize(new StoryTellingNavigationProps { pathToLoad = "StoryCollection" }) },
        { "game complete, closing story unseen, no avatar", new PlayerProgress(FinalStory: false, Avatar: false).With(AllStars(MapGame.AllLevels)),
            null, "Storytelling", Json.Serialize(new StoryTellingNavigationProps { pathToLoad = "FinalStoryCollection" }) },
        { "closing story unseen, game not complete", new PlayerProgress(FinalStory: false, Avatar: false), null, "Avatar",
            Json.Serialize(new AvatarEditProps { NoBackButton = true }) },
        { "stories seen, no avatar", new PlayerProgress(Avatar: false), null, "Avatar", Json.Serialize(new AvatarEditProps { NoBackButton = true }) },
        { "navigation story unseen", new PlayerProgress(Overview: false), null, "Storytelling",
            Json.Serialize(new StoryTellingNavigationProps { pathToLoad = "NavigationStory" }) },
        { "settled, no props", PlayerProgress.Settled, null, "Map", null },
        { "settled, a level of an incomplete sector", PlayerProgress.Settled.With(("11", 2)), "12", "LevelsMap",
            Json.Serialize(new LevelsMapNavProps { SelectedSector = "1", RelevantSector = "1" }) },
        { "settled, a level of a complete sector", PlayerProgress.Settled.With(AllStars(MapGame.SectorOne, 1)), "13", "LevelsMap",
            Json.Serialize(new LevelsMapNavProps { SelectedSector = "1", RelevantSector = null }) },
        { "settled, props that are no level", PlayerProgress.Settled, "not json", "Map", null },
    };

    [Theory]
    [MemberData(nameof(Routing))]
    public void Each_arrival_sends_the_player_to_what_they_have_not_seen_or_back_to_the_level_they_left(
        string name, PlayerProgress progress, string? levelProps, string? route, string? routeProps)
    {
        using var game = MapGame.SignedIn(backend, progress);
        // Any other value is a level id and is turned into that level's JSON; "not json" goes
        // through as it stands, to show that unreadable props leave the player on the map.
        var props = levelProps switch { null => null, "not json" => "not json", _ => Level(levelProps) };

        game.OpenMap(props);

        Assert.True(route == game.Current, $"{name}: on {game.Current}");
        // When the map stays, its props are just the ones sent in, so only a redirect has props
        // worth checking.
        if (route != "Map") Assert.Equal(routeProps, game.Router.CurrentScreen!.NavigationProps);
        // A redirect must leave "Map" behind it in the history, so that going back returns there.
        Assert.Equal("Map", route == "Map" ? game.Current : game.Router.GetLastScreenName());
    }

    [Fact]
    public void The_map_plays_its_own_playlist_of_every_map_track()
    {
        using var game = MapGame.SignedIn(backend, PlayerProgress.Settled);
        game.OpenMap();
        Assert.Equal("Map", AudioManager.CurrentPlaylist);
        // Track numbers start at 1 and include the count itself, so a playlist of three tracks
        // needs files 1, 2 and 3. Each one must load, and the log must hold no load error.
        foreach (var (name, tracks) in Helper.GameMusic.Playlists)
            for (var i = 1; i <= tracks; i++)
                Assert.NotNull(Resources.Load<AudioClip>(Helper.GameMusic.TrackPath(name, i)));
        Assert.False(game.Host.Log.Contains("Resources.Load", LogLevel.Error));
    }

    [Fact]
    public void With_an_empty_history_the_map_stays_even_with_a_level_in_its_props()
    {
        using var game = MapGame.SignedIn(backend, PlayerProgress.Settled);
        // With no screen behind it, the map has no level the player could be returning from, so
        // the props that lead to the levels map in the routing table are ignored here.
        game.Router.History.Clear();
        game.Router.NavigateTo("Map", Level("12"), false);
        game.Settle();
        Assert.Equal("Map", game.Current);
    }

    [Fact]
    public void While_the_closing_story_is_unseen_every_arrival_on_a_complete_game_sends_the_game_complete_log()
    {
        using var game = MapGame.SignedIn(backend, new PlayerProgress(FinalStory: false).With(AllStars(MapGame.AllLevels)));
        // The count takes the lock on the request list, so another thread that locks the same list
        // cannot add to it halfway.
        int Logs() { lock (game.Rig.Requests) return game.Rig.Requests.Count(p => p.Contains("/log/gameComplete/", StringComparison.Ordinal)); }

        game.OpenMap();
        game.Host.RunUntil("the first log", () => Logs() == 1, 10);
        // The closing story is left before its end and stays unseen, so going back is a second
        // arrival under the same conditions and sends a second log.
        game.Router.GoBack();
        game.Settle();
        game.Host.RunUntil("the second log", () => Logs() == 2, 10);
        Assert.Equal("Storytelling", game.Current);
    }

    [Fact]
    public void A_new_player_walks_the_opening_story_the_avatar_and_the_navigation_story_to_the_region_map_and_the_backend_keeps_each()
    {
        using var game = MapGame.SignedIn(backend, PlayerProgress.New);
        game.OpenMap();
        // Each entry is a route the player must land on, in order, with the control that finishes
        // it. Stories are played to the end instead of tapped, so their path is not used.
        foreach (var (route, done) in new[]
                 {
                     ("Storytelling", ""),
                     ("Avatar", Navigation.AvatarV2.AvatarScreenView.ROOT_NAME + "/Footer/" + Navigation.AvatarV2.AvatarScreenView.Names.Save),
                     ("Storytelling", ""),
                 })
        {
            Assert.Equal(route, game.Current);
            if (route == "Storytelling")
            {
                story.StoryPlayer.PlayToTheEnd(game);
                continue;
            }
            game.Host.Tap(done);
            // The editor asks before it saves.
            if (route == "Avatar")
            {
                game.Rig.WaitForAlert();
                game.Rig.TapAlertButton(auth.AccountScreensRig.Text("common_yes"));
            }
            game.Settle();
        }
        Assert.Equal("Map", game.Current);

        // What the backend kept: a fresh sign-in brings every flag back.
        var again = game.Rig.SignIn(game.Email, auth.AccountScreensRig.Password);
        game.Await(SignInHandoff.Apply(again), "the second hand-off");
        var user = UserController.Instance;
        Assert.True(user.OverviewData.haveWatchedStorytelling);
        Assert.True(user.OverviewData.haveWatchedOverviewTutorial);
        Assert.True(user.AvatarCompleted);
        // This walk completes no game, so the closing story must still count as unseen; a save
        // that set every flag at once would fail here.
        Assert.False(user.OverviewData.haveWatchedFinalStorytelling);
    }

    [Fact]
    public void The_first_tap_opens_the_descriptor_a_second_enters_the_region_and_a_tap_elsewhere_closes_it()
    {
        using var game = MapGame.SignedIn(backend, PlayerProgress.Settled);
        game.OpenMap();
        var landmark = Screen + RegionMapView.Names.Regions + "/" + RegionMapView.Names.Landmark(0);
        var descriptor = game.Find<ScaleTransition>(landmark + "/" + RegionMapView.Names.Descriptor);
        Assert.Equal(TransitionStatus.OffScreen, descriptor.TransitionStatus);

        game.Host.Tap(landmark);
        game.Host.RunFor(0.5f);
        Assert.Equal(TransitionStatus.OnScreen, descriptor.TransitionStatus);
        Assert.Equal("Map", game.Current);

        // Elsewhere: the empty map between the landmarks.
        game.Host.TapAt(new Vector2(540, 1800));
        game.Host.RunFor(0.5f);
        Assert.Equal(TransitionStatus.OffScreen, descriptor.TransitionStatus);

        // Closing the descriptor starts the sequence over: this tap only opens it again, and the
        // next one enters the region.
        game.Host.Tap(landmark);
        game.Host.RunFor(0.5f);
        game.Host.Tap(landmark);
        game.Settle();
        Assert.Equal("LevelsMap", game.Current);
        Assert.Equal(Json.Serialize(new LevelsMapNavProps { SelectedSector = "1" }), game.Router.CurrentScreen!.NavigationProps);
    }

    [Fact]
    public void A_locked_region_is_refused_with_the_alert_and_the_refused_sound_whatever_its_descriptor_shows()
    {
        using var game = MapGame.SignedIn(backend, PlayerProgress.Settled);
        game.OpenMap();
        var device = (NullAudioDevice)AudioManager.Device;
        var landmark = Screen + RegionMapView.Names.Regions + "/" + RegionMapView.Names.Landmark(1);
        // An open descriptor is the state in which a tap enters an unlocked region. Forcing it
        // here shows that the lock is checked whatever the descriptor's state.
        game.Find<ScaleTransition>(landmark + "/" + RegionMapView.Names.Descriptor).ForceOnScreen();

        game.Host.Tap(landmark);
        var (title, text) = game.Rig.WaitForAlert();

        Assert.Equal(Kit.Text(RegionMapComponent.TITLE_REGION_BLOCKED), title);
        Assert.Equal(Kit.Text(RegionMapComponent.MESSAGE_REGION_BLOCKED), text);
        // Only the latest one-shot is checked, as opening the map may have played others before
        // it.
        Assert.Equal(Helper.SoundHelper.CLICK_BLOCKED, device.OneShots[^1].Clip.Name);
        Assert.Equal("Map", game.Current);
    }

    /// <summary>
    /// Completing a region unlocks the next one, which then shows no marker until its opening
    /// reading is done: "C,-,L" turns into "C,R,L" once level 21 has stars. A complete region shows
    /// C and no longer R.
    /// </summary>
    public static TheoryData<string, PlayerProgress, string> Markers => new()
    {
        // case, player, per region: R relevant, C complete, L locked, - none
        // The first level of each region is a reading, which counts for no points: relevance starts after it.
        { "nothing played", PlayerProgress.Settled, "-,L,L" },
        { "first region begun", PlayerProgress.Settled.With(("11", 3), ("12", 1)), "R,L,L" },
        { "first region complete", PlayerProgress.Settled.With(AllStars(MapGame.SectorOne)), "C,-,L" },
        { "two regions complete", PlayerProgress.Settled.With(AllStars(MapGame.SectorOne.Concat(MapGame.SectorTwo))), "C,C,-" },
        { "second region begun", PlayerProgress.Settled.With(AllStars(MapGame.SectorOne.Append("21"))), "C,R,L" },
        { "game complete", PlayerProgress.Settled.With(AllStars(MapGame.AllLevels)), "C,C,C" },
    };

    [Theory]
    [MemberData(nameof(Markers))]
    public void The_markers_show_relevance_only_on_unlocked_regions_completion_and_the_padlock(string name, PlayerProgress progress, string expected)
    {
        using var game = MapGame.SignedIn(backend, progress);
        game.OpenMap();
        var shown = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            var landmark = game.Host.Find<RegionMapComponent>(Screen + RegionMapView.Names.Regions + "/" + RegionMapView.Names.Landmark(i));
            // The letters are joined, so two markers lit on one landmark give something like "RL"
            // and fail the comparison.
            var marks = (landmark.RelevanceIndicator!.ActiveSelf ? "R" : "") + (landmark.RegionCompleteIndicator!.ActiveSelf ? "C" : "")
                        + (landmark.RegionLockedIndicator!.ActiveSelf ? "L" : "");
            shown.Add(marks.Length == 0 ? "-" : marks);
            Assert.Equal(GameDataController.Regions.Regions![i].Name, landmark.RegionNameTxt!.Value);
        }
        Assert.True(expected == string.Join(",", shown), $"{name}: {string.Join(",", shown)}");
    }

    /// <summary>
    /// The badge means an openable card is still unread. In the last row level 11 is the only
    /// complete one and its card "1" has been opened, so nothing is left to announce.
    /// </summary>
    public static TheoryData<string, PlayerProgress, string[], bool> Headers => new()
    {
        // case, player, library cards opened, badge shown
        { "nothing played", PlayerProgress.Settled, [], false },
        { "a card's level complete", PlayerProgress.Settled.With(("11", 3), ("12", 2)), [], true },
        { "its card opened", PlayerProgress.Settled.With(("11", 3)), ["1"], false },
    };

    [Theory]
    [MemberData(nameof(Headers))]
    public void The_header_shows_points_by_the_star_coins_by_the_coin_the_share_of_the_maximum_and_the_library_badge(
        string name, PlayerProgress progress, string[] opened, bool badge)
    {
        using var game = MapGame.SignedIn(backend, progress);
        // Coins and opened cards are settled before the map opens, so the header reads them when
        // it is first shown.
        game.Await(GameDataController.AddOrRemoveCoins(40), "coins");
        foreach (var card in opened) game.Await(UserController.Instance.SetWatchedLibraryNotification(card), "a card opened");
        game.OpenMap();
        var header = game.Find<MapHeader>(Screen + MapHeaderView.Names.Root);
        var data = GameDataController.UserGameData;

        Assert.Equal(data.points.ToString(System.Globalization.CultureInfo.InvariantCulture), header.StarText!.Value);
        Assert.Equal("40", header.CoinsText!.Value);
        // The bar is filled by points over the most stars the pack can give, as a fraction from 0
        // to 1; the cast makes this a float division.
        Assert.Equal(data.points / (float)GameDataController.GetMaxStarsAcquireableByPlayer(), header.PlayerProgressFill!.FillAmount, 4);
        Assert.True(badge == header.iconLibraryNotifiaction!.ActiveSelf, name);
    }

    [Theory]
    [InlineData(MapHeaderView.Names.Library, "Library")]
    [InlineData(MapHeaderView.Names.Ranking, "Ranking")]
    [InlineData(MapHeaderView.Names.Achievements, "Achievements")]
    [InlineData(MapHeaderView.Names.Profile, "Profile")]
    [InlineData(MapHeaderView.Names.Settings, "Settings")]
    public void Each_header_button_opens_its_screen_and_Escape_brings_the_map_back(string button, string route)
    {
        using var game = MapGame.SignedIn(backend, PlayerProgress.Settled);
        game.OpenMap();
        game.Host.Tap(Screen + MapHeaderView.Names.Root + "/**/" + button);
        game.Settle();
        Assert.Equal(route, game.Current);

        game.Host.PressKey(Key.Escape);
        game.Settle();
        Assert.Equal("Map", game.Current);
    }

    [Fact]
    public void Escape_backs_out_of_an_introduction_to_its_levels_map_and_out_of_the_levels_map_to_the_map()
    {
        using var game = MapGame.SignedIn(backend, PlayerProgress.Settled.With(("11", 3)));
        game.OpenMap();
        // The introduction is opened straight from the map, so no levels map lies in the history
        // and its sector has to come from level 12 itself.
        game.Router.NavigateTo("Introduction", Level("12"), true);
        game.Settle();

        game.Host.PressKey(Key.Escape);
        game.Settle();
        Assert.Equal("LevelsMap", game.Current);
        // RelevantSector is not filled, although the map's own redirect fills it for an incomplete
        // sector like this one.
        Assert.Equal(Json.Serialize(new LevelsMapNavProps { SelectedSector = "1" }), game.Router.CurrentScreen!.NavigationProps);

        game.Host.PressKey(Key.Escape);
        game.Settle();
        Assert.Equal("Map", game.Current);
    }

    [Fact]
    public void A_pack_without_counted_levels_leaves_the_bar_empty()
    {
        using var game = MapGame.SignedIn(backend, PlayerProgress.Settled);
        game.OpenMap();
        var header = game.Find<MapHeader>(Screen + MapHeaderView.Names.Root);
        // With no levels the maximum is zero, and a plain float division of zero by zero would
        // give NaN. The levels are removed after the map opened, so the header has to be refreshed
        // by hand.
        GameDataController.Map.LevelCollection!.Levels = [];
        header.RefreshDisplayedInfo();
        Assert.Equal(0f, header.PlayerProgressFill!.FillAmount);
    }

    /// <summary>
    /// The percentage is a whole number: 8 / 21 is about 0.381 and shows as 38%.
    /// </summary>
    public static TheoryData<bool, int, int, string, string> Panels => new()
    {
        // locked, stars won, stars in all, stars text, percent text
        { false, 0, 21, "0/21", "0%" },
        { false, 8, 21, "8/21", "38%" },
        { false, 21, 21, "21/21", "100%" },
        { true, 0, 21, "", "" },
    };

    [Theory]
    [MemberData(nameof(Panels))]
    public void The_region_panel_shows_the_stars_and_the_truncated_share_or_the_locked_notice(bool locked, int won, int total, string stars, string percent)
    {
        using var game = MapGame.SignedIn(backend, PlayerProgress.Settled);
        game.OpenMap();
        var panel = RegionInformationView.Build(Objects.FindRoot("RegionScreen")!);
        game.Host.Step();

        // The panel goes by the data handed to it, not by the player's progress: this player has
        // won no stars, yet the panel can show 8 of 21. The second argument is the sector that the
        // play button opens.
        panel.Setup(new RegionInformationData { Name = "Região", IsLocked = locked, CurrentStars = won, TotalStars = total }, "2");
        game.Host.RunFor(0.5f);

        Assert.Equal(locked, panel.LockedContainer!.ActiveSelf);
        Assert.Equal(!locked, panel.UnlockedContainer!.ActiveSelf);
        Assert.Equal(!locked, panel.PlayButton!.Interactable);
        // The locked row ends here: its play button is dead, so there is no tap to follow.
        if (locked) return;
        Assert.Equal(stars, panel.StarText!.Value);
        Assert.Equal(percent, panel.PercentText!.Value);
        // The fill holds the stars won, not the percentage: 8 for 8 of 21, where the text beside
        // it says 38%.
        Assert.Equal(won, panel.PercentFill!.Value);
        game.Host.Tap(panel.PlayButton.SceneObject.Path);
        game.Settle();
        Assert.Equal("LevelsMap", game.Current);
        Assert.Equal(Json.Serialize(new LevelsMapNavProps { SelectedSector = "2" }), game.Router.CurrentScreen!.NavigationProps);
    }
}
