/*
 * Checks the story player from the pairing of texts and pictures up to full runs on the map,
 * including the flags that survive a new sign-in. The pairing tests work on a
 * StoryTellingCollection alone, while the screen tests sign a player in through MapGame, open the
 * map, drive the router and buttons, and read the screen's own fields. Tests that care about saved
 * progress finish with SignedInAgain, so they compare what the backend returns and not what the
 * running game remembers. PackStep supplies the expected slide text and must be called while the
 * story screen is current, because it reads that screen's navigation props. The backend fixture is
 * shared by the whole class, and the collection keeps these tests from running beside others that
 * use the same statics.
 */
using Zelt.Engine;
using Zelt.Game.Tests.backend;
using Zelt.MiniGames;
using Zelt.Progression;
using Zelt.Settings;
using Zelt.Storytelling;
using Zelt.Transitions;
using Names = Zelt.Storytelling.StoryTellingScreenView.Names;

namespace Zelt.Game.Tests.hub.story;

/// <summary>The stories and the region introductions on the real "Map" scene, with the real local backend.</summary>
[Collection("Game statics")]
public sealed class StoryTests(BackendFixture backend) : IClassFixture<BackendFixture>
{
    // ---- pairing the pack's texts with the asset's pictures ----

    // Pictures by letter: the asset's steps each carry one picture ("-" for none).
    private static readonly string[] PicturePaths =
        ["pictures/story/initial_1", "pictures/story/initial_2", "pictures/story/initial_3", "pictures/story/initial_4", "pictures/story/final_1"];

    /// <summary>
    /// The letter is an offset from 'a', so 'a' gives index 0 and 'e' gives index 4; a letter past
    /// 'e' would throw. Slides turns sprites back into letters by reference, so both depend on
    /// Resources.Load returning the same object for the same path.
    /// </summary>
    private static Sprite? Picture(char letter) => letter == '-' ? null : Resources.Load<Sprite>(PicturePaths[letter - 'a']);

    /// <summary>
    /// Builds one step per character. The texts "own 0", "own 1" and so on differ from the pack's
    /// numbers, so a slide that kept the asset's text is visible in the result.
    /// </summary>
    private static StoryTellingCollection Asset(string pictures) => new(new StoryTellingData
    {
        StorytellingId = "Initial",
        StorytellingSteps = pictures.Select((p, i) => new StoryTellingStep { Background = Picture(p), Text = "own " + i }).ToList(),
    });

    /// <summary>
    /// Writes each slide as picture letter plus text, so picture a with text 1 becomes "a1". A
    /// sprite outside PicturePaths gets index -1 and prints the character before 'a', which matches
    /// no expected string.
    /// </summary>
    private static string Slides(StoryTellingCollection story) => string.Join(" ", Enumerable.Range(0, story.GetTotalAmount())
        .Select(story.GetStep)
        .Select(s => (s.Background is null ? "-" : ((char)('a' + Array.FindIndex(PicturePaths, p => ReferenceEquals(Resources.Load<Sprite>(p), s.Background)))).ToString()) + s.Text));

    /// <summary>
    /// Positions are counted before empty texts are dropped. With "abcd" and "1,2,,4" the third
    /// slide disappears together with picture c, and text 4 keeps d. With "abc" the fourth position
    /// has no picture, so text 4 takes c, the asset's last one. In "a-c" the gap at the second
    /// position is also filled with c, not with the a before it.
    /// </summary>
    public static TheoryData<string, string, string?, string> Pairings => new()
    {
        // case, the asset's pictures, the pack's texts ("," between steps; null: no step list), the slides (picture + text)
        { "the third of four texts empty, four pictures", "abcd", "1,2,,4", "a1 b2 d4" },
        { "the third of four texts empty, three pictures", "abc", "1,2,,4", "a1 b2 c4" },
        { "more texts than pictures take the last one", "ab", "1,2,3,4", "a1 b2 b3 b4" },
        { "a step without a picture takes the last one", "a-c", "1,2,3", "a1 c2 c3" },
        { "the first text never borrows a picture", "-b", "1,2", "-1 b2" },
        { "fewer texts than pictures", "abcd", "1,2", "a1 b2" },
        { "no step list keeps the asset", "ab", null, "aown 0 bown 1" },
        { "only empty texts keep the asset", "ab", ",", "aown 0 bown 1" },
    };

    [Theory]
    [MemberData(nameof(Pairings))]
    public void The_packs_texts_take_the_assets_pictures_by_position_and_a_second_opening_gives_the_same_slides(
        string name, string pictures, string? texts, string slides)
    {
        var story = Asset(pictures);
        // A null case gives a null step list, while "," splits into two steps with empty texts.
        // Both must leave the asset's own steps in place, though they reach UpdateStepsTexts in
        // different shapes.
        var pack = new StoryTellingData
        {
            StorytellingId = "Initial",
            StorytellingSteps = texts?.Split(',').Select(t => new StoryTellingStep { Text = t }).ToList(),
        };
        story.UpdateStepsTexts(pack);
        Assert.True(slides == Slides(story), $"{name}: {Slides(story)}");
        // The same collection is updated again, so the second pass starts from whatever the first
        // one left behind. The slides must not shrink, shift or change pictures.
        story.UpdateStepsTexts(pack);
        Assert.True(slides == Slides(story), $"{name}, opened again: {Slides(story)}");
    }

    [Theory]
    [InlineData("StoryCollection", "Initial", 4)]
    [InlineData("FinalStoryCollection", "Final", 3)]
    [InlineData("NavigationStory", "NavigationTutorial", 4)]
    public void Each_story_asset_carries_its_id_and_a_picture_for_every_step_it_has(string path, string id, int steps)
    {
        var story = StoryTellingCollection.Load(path)!;
        Assert.Equal(id, story.StorytellingId);
        // The exact count comes first so that the loop below asks only for steps that exist.
        Assert.Equal(steps, story.GetTotalAmount());
        // The navigation story's last text shares the picture before it.
        for (var i = 0; i < steps; i++)
            Assert.True(story.GetStep(i).Background is not null || (path == "NavigationStory" && i == steps - 1), $"{path} step {i}");
    }

    // ---- the stories on screen ----

    public static TheoryData<string, PlayerProgress, int, Func<GameOverviewDataResponse, bool>> FirstRunStories => new()
    {
        // case, the player, the slides, the flag the story sets
        { "opening", PlayerProgress.New, 4, o => o.haveWatchedStorytelling },
        { "closing", new PlayerProgress(FinalStory: false).With(MapGame.AllLevels.Select(l => (l, 3)).ToArray()), 3, o => o.haveWatchedFinalStorytelling },
        { "navigation", new PlayerProgress(Overview: false), 4, o => o.haveWatchedOverviewTutorial },
    };

    /// <summary>
    /// The test never navigates to the story: opening the map with the given progress has to lead
    /// there by itself. The flag is passed as a function because each case reads a different
    /// property of the overview.
    /// </summary>
    [Theory]
    [MemberData(nameof(FirstRunStories))]
    public void Each_first_run_story_plays_the_packs_texts_to_its_end_and_the_backend_keeps_its_flag(
        string name, PlayerProgress progress, int slides, Func<GameOverviewDataResponse, bool> flag)
    {
        using var game = MapGame.SignedIn(backend, progress);
        game.OpenMap();
        Assert.Equal("Storytelling", game.Current);
        StoryPlayer.WaitForSlide(game);
        Assert.Equal(PackStep(game, 0), game.Find<Text>(StoryPlayer.Root + Names.Text + "/Text").Value);

        // PlayToTheEnd returns the number of slides it went through, which is compared with the
        // case's count; a skipped or repeated slide would change it.
        Assert.True(slides == StoryPlayer.PlayToTheEnd(game), name);
        Assert.NotEqual("Storytelling", game.Current);
        Assert.True(flag(SignedInAgain(game)), name + ": the flag after a fresh sign-in");
    }

    [Theory]
    [InlineData(SettingsScreenView.Names.Story, "StoryCollection")]
    [InlineData(SettingsScreenView.Names.NavigationStory, "NavigationStory")]
    public void A_replay_from_the_settings_plays_its_story_marks_it_watched_and_returns_to_the_settings(string button, string path)
    {
        // A new player: the map has not shown the stories yet, so the replay is what sets the flag.
        using var game = MapGame.SignedIn(backend, PlayerProgress.New);
        game.OpenMap();
        game.Router.NavigateTo("Settings", null, true);
        game.Settle();
        game.Host.Tap(SettingsScreenView.ROOT_NAME + "/" + button);
        game.Settle();
        Assert.Equal("Storytelling", game.Current);
        // The props travel as a JSON string, so they are deserialized to see which asset the
        // settings button asked for.
        Assert.Equal(path, Json.Deserialize<StoryTellingNavigationProps>(game.Router.CurrentScreen!.NavigationProps!)!.pathToLoad);

        StoryPlayer.PlayToTheEnd(game);
        Assert.Equal("Settings", game.Current);
        var overview = SignedInAgain(game);
        // Both flags are checked in both cases: a replay must set its own flag and leave the other
        // story's flag unset.
        Assert.Equal(path == "StoryCollection", overview.haveWatchedStorytelling);
        Assert.Equal(path == "NavigationStory", overview.haveWatchedOverviewTutorial);
    }

    [Fact]
    public void Previous_waits_for_a_second_slide_next_ignores_taps_while_the_cover_moves_and_the_last_slide_shows_done()
    {
        using var game = MapGame.SignedIn(backend, PlayerProgress.New);
        game.OpenMap();
        var screen = game.Find<StoryTellingScreen>(StoryTellingScreenView.ROOT_NAME);
        StoryPlayer.WaitForSlide(game);
        Assert.False(screen.previousButton!.Interactable);
        Assert.True(screen.nextButtonNextSlideObject!.ActiveSelf);
        Assert.False(screen.nextButtonDoneObject!.ActiveSelf);

        // Two taps in a row with no wait between them. The second lands while the cover is still
        // moving and must be ignored, so the index ends at 1 and not at 2.
        game.Host.Tap(StoryPlayer.Next);
        game.Host.Tap(StoryPlayer.Next);
        StoryPlayer.WaitForSlide(game);
        Assert.Equal(1, screen.currentIndex);
        Assert.Equal(PackStep(game, 1), screen.storyTellingText!.text!.Value);
        Assert.True(screen.previousButton.Interactable);

        game.Host.Tap(StoryPlayer.Previous);
        StoryPlayer.WaitForSlide(game);
        Assert.Equal(0, screen.currentIndex);
        Assert.False(screen.previousButton.Interactable);

        // The opening has four slides, so three taps from index 0 reach index 3, the last. Each
        // tap waits for its slide, otherwise the next one would be swallowed as above.
        for (var i = 0; i < 3; i++)
        {
            game.Host.Tap(StoryPlayer.Next);
            StoryPlayer.WaitForSlide(game);
        }
        Assert.Equal(3, screen.currentIndex);
        Assert.False(screen.nextButtonNextSlideObject.ActiveSelf);
        Assert.True(screen.nextButtonDoneObject.ActiveSelf);
        Assert.Equal(TransitionStatus.OffScreen, screen.foregroundAlphaTransition!.TransitionStatus);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("A história")]
    public void The_title_band_shows_only_for_a_story_opened_with_a_title(string? title)
    {
        using var game = MapGame.SignedIn(backend, PlayerProgress.Settled);
        game.OpenMap();
        game.Router.NavigateTo("Storytelling", Json.Serialize(new StoryTellingNavigationProps { pathToLoad = "FinalStoryCollection", title = title }), true);
        game.Settle();
        var screen = game.Find<StoryTellingScreen>(StoryTellingScreenView.ROOT_NAME);
        // A null title must leave the band hidden; its text is compared only when a title was
        // given.
        Assert.Equal(title is not null, screen.storyTitleBGObject!.ActiveSelf);
        if (title is not null) Assert.Equal(title, screen.storyTitleText!.Value);
    }

    [Fact]
    public void A_story_whose_asset_is_missing_goes_back_at_once_and_marks_nothing()
    {
        // The closing story starts unwatched for this player, so the final check would notice if
        // the failed opening had set its flag.
        using var game = MapGame.SignedIn(backend, new PlayerProgress(FinalStory: false));
        game.OpenMap();
        game.Router.NavigateTo("Storytelling", Json.Serialize(new StoryTellingNavigationProps { pathToLoad = "NoSuchStory" }), true);
        game.Settle();
        Assert.Equal("Map", game.Current);
        Assert.False(SignedInAgain(game).haveWatchedFinalStorytelling);
    }

    // ---- region introductions ----

    [Theory]
    [InlineData("1", "Carla")]
    [InlineData("2", "Diego")]
    [InlineData("3", "Bia")]
    public void A_region_introduction_slides_its_guide_in_then_shows_the_picture_and_texts_and_its_end_is_kept_on_the_backend(string region, string guide)
    {
        using var game = MapGame.SignedIn(backend, PlayerProgress.Settled);
        game.OpenMap();
        game.Router.NavigateTo("RegionIntro", Json.Serialize(new RegionIntroNavigationProps { regionID = region }), true);
        // A short run instead of Settle stops the game in the middle of the guide's entrance, the
        // only moment when the waiting content can be observed.
        game.Host.RunFor(0.3f);
        var screen = game.Find<RegionIntroScreen>(RegionIntroScreenView.ROOT_NAME);
        // While the guide walks in, the texts wait.
        Assert.NotEqual(TransitionStatus.OnScreen, screen.contentDisplayedAfterNpcTransition!.TransitionStatus);
        game.Settle();
        game.Host.RunFor(1f);

        Assert.Equal(TransitionStatus.OnScreen, screen.contentDisplayedAfterNpcTransition.TransitionStatus);
        Assert.NotNull(screen.regionImage!.Sprite);
        Assert.Same(Resources.Load<Avatar.NpcLooksData>(Avatar.NpcLooksData.PATH)!.GetNpcLookByName(guide).NpcSprite, screen.npcLooksUser!.NpcImage!.Sprite);
        // The pack's id for the introduction is the prefix plus the region, for example
        // "region_intro_1". The same string is what the backend must list among the watched
        // tutorials at the end.
        var texts = GameDataController.GameContent.StoryTutorialTextsPack.GetStoryTextContent("region_intro_" + region).StorytellingSteps!;
        Assert.Equal(texts[0].Text, screen.storyTellingText!.text!.Value);
        Assert.False(screen.previousButton!.Interactable);

        var next = RegionIntroScreenView.ROOT_NAME + "/" + RegionIntroScreenView.Names.Next;
        // The first text is already on screen, so the loop starts at 1 and taps once per remaining
        // text. With three texts that is two taps, and the tap after the loop, on the same button,
        // closes the introduction.
        for (var i = 1; i < texts.Count; i++)
        {
            game.Host.Tap(next);
            game.Host.RunFor(0.4f);
            Assert.Equal(texts[i].Text, screen.storyTellingText.text.Value);
        }
        Assert.True(screen.nextButtonDoneObject!.ActiveSelf);
        game.Host.Tap(next);
        game.Settle();
        Assert.Equal("Map", game.Current);
        Assert.Contains("region_intro_" + region, SignedInAgain(game).watchedMinigameTutorials!);
    }

    [Fact]
    public void A_region_without_an_introduction_goes_back_at_once_and_marks_nothing()
    {
        using var game = MapGame.SignedIn(backend, PlayerProgress.Settled);
        game.OpenMap();
        game.Router.NavigateTo("RegionIntro", Json.Serialize(new RegionIntroNavigationProps { regionID = "9" }), true);
        game.Settle();
        Assert.Equal("Map", game.Current);
        // The whole prefix is ruled out, not just region 9, so an introduction recorded under
        // another region's id would fail too.
        Assert.DoesNotContain(SignedInAgain(game).watchedMinigameTutorials!, id => id.StartsWith("region_intro_", StringComparison.Ordinal));
    }

    /// <summary>
    /// Translates the current screen's asset path into a story id and looks up that story's text in
    /// the pack. The index counts the pack's steps, so it equals the slide number only while no
    /// earlier step is dropped for an empty text.
    /// </summary>
    private static string? PackStep(MapGame game, int index)
    {
        var props = Json.Deserialize<StoryTellingNavigationProps>(game.Router.CurrentScreen!.NavigationProps!)!;
        var id = StoryTellingNavigationProps.StorytellingIdOf(props.pathToLoad);
        return GameDataController.GameContent.StoryTutorialTextsPack.GetStoryTextContent(id).StorytellingSteps![index].Text;
    }

    /// <summary>
    /// Returns the overview held by the user controller after the second hand-off. It replaces the
    /// signed-in state of the running game, so the tests call it after their last check of the
    /// screen.
    /// </summary>
    private static GameOverviewDataResponse SignedInAgain(MapGame game)
    {
        // Let the flags' saves reach the backend, then read them back through a fresh sign-in.
        game.Host.RunFor(1f);
        // The sign-in uses the same e-mail as the game's player, so the answer describes the
        // progress that this test just made.
        var again = game.Rig.SignIn(game.Email, auth.AccountScreensRig.Password);
        game.Await(SignInHandoff.Apply(again), "the second hand-off");
        return UserController.Instance.OverviewData;
    }
}
