/*
 * Drives the reading screen and the video screen by taps, as a player signed in on the local
 * backend would. Reading signs in, installs the fake video player if one is given, opens the map
 * and navigates to a level's text. The tests then tap, let the host run for a moment and look at
 * the live screen. The fake keeps a list of the calls it gets, and the test raises its events by
 * hand, so no real video is needed.
 */
using Zelt.Context;
using Zelt.Engine;
using Zelt.Game.Tests.backend;
using Zelt.Progression;
using Zelt.UI;
using Names = Zelt.Context.ContextScreenView.Names;

namespace Zelt.Game.Tests.hub.context;

/// <summary>A video player that plays nothing: the test says when it is prepared, ends or fails.</summary>
public sealed class FakeVideoPlayer : IVideoPlayer
{
    public string? Url { get; set; }
    public Texture TargetTexture { get; } = Texture.CreatePixels(16, 9);
    /// <summary>
    /// Turns true only through RaisePrepared, so a test can look at the screen while the video is
    /// still loading.
    /// </summary>
    public bool IsPrepared { get; private set; }
    public bool IsPlaying { get; private set; }
    public bool IsPaused { get; private set; }
    public long Frame { get; set; }
    /// <summary>
    /// Calls in the order they came. Tests read the last one to see what the latest tap or
    /// navigation caused.
    /// </summary>
    public List<string> Calls { get; } = new();
    public event Action? Prepared;
    public event Action? EndReached;
    public event Action<VideoFailure>? Failed;

    public void Prepare() => Calls.Add("prepare " + Url);
    /// <summary>
    /// Starting counts as playing at once, but Prepared is not raised; that is left to the test.
    /// </summary>
    public void Play() { Calls.Add("play " + Url); IsPlaying = true; IsPaused = false; }
    public void Pause() { Calls.Add("pause"); IsPlaying = false; IsPaused = true; }
    public void Stop() { Calls.Add("stop"); IsPlaying = IsPaused = IsPrepared = false; }
    public void Tick(float unscaledDeltaTime) { }
    public void Dispose() { }

    /// <summary>
    /// The flag is set before the event, so a handler that asks IsPrepared sees the new state.
    /// </summary>
    public void RaisePrepared() { IsPrepared = true; Prepared?.Invoke(); }
    public void RaiseEnd() { IsPlaying = false; EndReached?.Invoke(); }
    /// <summary>
    /// Stops first, so handlers find the flags cleared, and "stop" is added to Calls although no
    /// screen asked for it.
    /// </summary>
    public void RaiseFailure(VideoFailure failure) { Stop(); Failed?.Invoke(failure); }
}

/// <summary>The reading screen and the video player on the "Map" scene, for a player on the real local backend (pt-BR).</summary>
[Collection("Game statics")]
public sealed class ReadingScreenTests(BackendFixture backend) : IClassFixture<BackendFixture>
{
    private const string Root = ContextScreenView.ROOT_NAME;
    private const string Next = Root + "/Footer/Paging/" + Names.NextPage;
    private const string Previous = Root + "/Footer/Paging/" + Names.BackPage;
    private const string VideoRoot = VideoPlayerScreenView.ROOT_NAME;

    /// <summary>
    /// Looked up on each use, so it follows the scene and does not hold on to an earlier screen.
    /// </summary>
    private static ContextScreen Screen => Objects.FindFirst<ContextScreen>()!;

    /// <summary>
    /// Returns the running game, which the caller must dispose. Without a player the factory is
    /// left as it is.
    /// </summary>
    private MapGame Reading(string level, string text, string? video = null, string? link = null, FakeVideoPlayer? player = null)
    {
        var game = MapGame.SignedIn(backend, PlayerProgress.Settled);
        // After the sign-in, which resets the game's statics.
        if (player is not null) VideoPlayers.Factory = () => player;
        game.OpenMap();
        Open(game, level, text, video, link);
        return game;
    }

    /// <summary>
    /// The level goes to the screen as JSON, the way the router carries its properties. It is also
    /// used on its own to open a second reading in a running game. The last check stops a test
    /// early if the navigation failed.
    /// </summary>
    private static void Open(MapGame game, string level, string text, string? video = null, string? link = null)
    {
        var props = new ContextScreenNavProps { LevelIdToComplete = level, Header = "Leitura " + level, Text = text, VideoButtonText = video, Link = link };
        game.Router.NavigateTo(ContextScreen.SCREEN_NAME, Json.Serialize(props), true);
        game.Settle();
        Assert.Equal(ContextScreen.SCREEN_NAME, game.Current);
    }

    /// <summary>
    /// One dot for each page: a level with a video has one more than its text has parts.
    /// </summary>
    private static int Dots => Screen.content!.ChildCount;
    private static string NextLabel => Screen.NextPageButton!.SceneObject.GetComponentInChildren<Text>()!.Value;
    private static string PageText => Screen.Description!.Value;

    /// <summary>
    /// A dot is lit when its first child is active. Exactly one may be lit, and it must also be
    /// widened to 52; its position is the current page's index.
    /// </summary>
    private static int HighlightedDot()
    {
        var dots = Screen.content!;
        var on = Enumerable.Range(0, dots.ChildCount).Where(i => dots.GetChild(i).GetChild(0).ActiveSelf).ToList();
        Assert.Single(on);
        Assert.Equal(52, dots.GetChild(on[0]).RectTransform.SizeDelta.X);
        return on[0];
    }

    /// <summary>
    /// "@" separates the pages. An empty part between two separators stays a page of its own, so
    /// the second text also has three pages.
    /// </summary>
    public static TheoryData<string, string[]> Texts => new()
    {
        { "Um@Dois@Três", ["Um", "Dois", "Três"] },
        { "Um@@Três", ["Um", "", "Três"] },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Pages_show_one_at_a_time_with_dots_and_labels_and_the_last_completes_the_level_with_three_stars(string text, string[] pages)
    {
        using var game = Reading("12", text);
        // Kept in a variable because its dots are checked again after the game has returned to the
        // map.
        var screen = Screen;
        Assert.Equal(pages.Length, Dots);
        var seen = new List<(string Text, string Label, int Dot)>();
        // Each page is recorded before the tap that leaves it, and the last page is not tapped
        // here. "Um@Dois@Três" gives Um/Continuar/0, Dois/Continuar/1, Três/Concluir/2.
        for (var i = 0; i < pages.Length; i++)
        {
            seen.Add((PageText, NextLabel, HighlightedDot()));
            if (i < pages.Length - 1) { game.Host.Tap(Next); game.Host.RunFor(0.2f); }
        }
        Assert.Equal(pages.Select((p, i) => (p, i == pages.Length - 1 ? "Concluir" : "Continuar", i)), seen);

        game.Host.Tap(Next);
        game.Settle();
        Assert.Equal("Map", game.Current);
        // The stars may come later than the change of screen, so the host runs until they appear,
        // with a limit of 10.
        game.Host.RunUntil("the completion", () => GameDataController.GetLevelStarResult("12") == 3, 10);
        // Leaving from a text page clears the dots for the next reading.
        Assert.Equal(0, screen.content!.ChildCount);
    }

    /// <summary>
    /// With no earlier page to show, the button leaves the screen. Leaving this way must not
    /// complete the level, so its stars stay at 0.
    /// </summary>
    [Fact]
    public void On_page_zero_the_back_page_button_goes_back()
    {
        using var game = Reading("12", "Um@Dois");
        game.Host.Tap(Previous);
        game.Settle();
        Assert.Equal("Map", game.Current);
        Assert.Equal(0, GameDataController.GetLevelStarResult("12"));
    }

    [Fact]
    public void A_page_with_a_preview_shows_its_picture_and_zoom_and_the_others_show_none()
    {
        using var game = Reading("11", "Um@Dois@Três");
        // Taken from the view's own table, so the test follows when previews move to other pages.
        var expected = ContextScreenView.Previews.Where(p => p.LevelId == "11").Select(p => p.PageIndex).ToHashSet();
        for (var page = 0; page < 3; page++)
        {
            var shown = expected.Contains(page);
            Assert.Equal(shown, Screen.PicturePreview!.ActiveSelf);
            Assert.Equal(shown, Screen.PictureButtonZoom!.SceneObject.ActiveInHierarchy);
            if (shown)
            {
                // Where there is a picture, the zoom is opened and closed again before paging on,
                // so that the next tap meets the page and not the zoomed view.
                game.Host.Tap(Screen.PictureButtonZoom.SceneObject.Path);
                game.Host.RunFor(0.1f);
                Assert.True(Screen.ZoomedPreview!.ActiveSelf);
                Assert.NotNull(Screen.ZoomedImage!.Sprite);
                game.Host.Tap(Root + "/" + Names.ZoomedPreview + "/" + Names.ZoomClose);
                game.Host.RunFor(0.1f);
                Assert.False(Screen.ZoomedPreview.ActiveSelf);
            }
            if (page < 2) { game.Host.Tap(Next); game.Host.RunFor(0.2f); }
        }
    }

    [Fact]
    public void A_video_level_opens_the_player_on_its_link_page_once_and_comes_back_to_that_page()
    {
        var player = new FakeVideoPlayer();
        using var game = Reading("14", "Um@Dois@Três", "Assistir ao vídeo", "/media/training-clip.mp4", player);
        // Three text pages and the link page. That is why the third text page still says
        // "Continuar" below.
        Assert.Equal(4, Dots);
        game.Host.Tap(Next);
        game.Host.RunFor(0.2f);
        game.Host.Tap(Next);
        game.Host.RunFor(0.2f);
        Assert.Equal("Continuar", NextLabel);
        game.Host.Tap(Next);
        game.Settle();

        // The link page opened the player by itself, with the link taken on the backend that served the content.
        Assert.Equal(ContextScreen.VIDEO_ROUTE, game.Current);
        // The level's link is only a path; the screen has to put the backend's address in front
        // before the player gets it.
        var url = backend.Server.BaseUrl + "/media/training-clip.mp4";
        Assert.Contains("play " + url, player.Calls);
        var video = Objects.FindFirst<VideoPlayerScreen>()!;
        Assert.True(video.VideoLoadingMarker!.ActiveSelf);
        player.RaisePrepared();
        Assert.False(video.VideoLoadingMarker.ActiveSelf);
        Assert.False(video.PlayVideoMarker!.ActiveSelf);
        // The picture itself is the pause button: the first tap pauses and shows the play marker,
        // the second resumes.
        game.Host.Tap(VideoRoot + "/" + VideoPlayerScreenView.Names.Container + "/" + VideoPlayerScreenView.Names.VideoImage);
        Assert.Equal("pause", player.Calls[^1]);
        Assert.True(video.PlayVideoMarker.ActiveSelf);
        game.Host.Tap(VideoRoot + "/" + VideoPlayerScreenView.Names.Container + "/" + VideoPlayerScreenView.Names.VideoImage);
        player.RaiseEnd();
        Assert.True(video.PlayVideoMarker.ActiveSelf);
        // The stars arrive while the video screen is still open, before the player goes back to
        // the reading.
        game.Host.RunUntil("the completion", () => GameDataController.GetLevelStarResult("14") == 3, 10);

        game.Host.Tap(VideoRoot + "/" + VideoPlayerScreenView.Names.Container + "/" + VideoPlayerScreenView.Names.Back);
        game.Settle();
        Assert.Equal(ContextScreen.SCREEN_NAME, game.Current);
        Assert.Equal(4, Dots);
        // The reading returns to the link page, index 3, where the video button takes the place of
        // the text.
        Assert.Equal(3, HighlightedDot());
        Assert.Equal("Concluir", NextLabel);
        Assert.True(Screen.VideoButton!.SceneObject.ActiveSelf);
        Assert.False(Screen.Description!.SceneObject.ActiveSelf);
        Assert.Equal("stop", player.Calls[^1]);

        // Going back to the link page does not open the player again; another reading starts on its page 0.
        game.Host.Tap(Previous);
        // Leaves the link page and enters it again. The longer run after the second tap gives an
        // unwanted opening of the player time to show.
        game.Host.RunFor(0.2f);
        game.Host.Tap(Next);
        game.Host.RunFor(0.5f);
        Assert.Equal(ContextScreen.SCREEN_NAME, game.Current);
        game.Host.Tap(Root + "/" + Names.Back);
        game.Settle();
        // A second reading in the same game must not inherit the page or the dots of the first:
        // two dots instead of four, and page 0.
        Open(game, "12", "A@B");
        Assert.Equal("A", PageText);
        Assert.Equal(2, Dots);
        Assert.Equal(0, HighlightedDot());
    }

    /// <summary>
    /// The null row has an empty link, for which the screen shows its message without asking the
    /// player to play.
    /// </summary>
    public static TheoryData<VideoFailure?, string> Failures => new()
    {
        // what the player reports (none: the screen sees the empty link itself), the level's link
        { VideoFailure.NoDecoder, "/media/training-clip.mp4" },
        { VideoFailure.RefusedLink, "ftp://example.invalid/x.mp4" },
        { VideoFailure.Unreadable, "http://127.0.0.1:1/x.mp4" },
        { VideoFailure.Timeout, "https://example.invalid/x.mp4" },
        { null, "" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_video_that_cannot_be_shown_gives_way_to_the_message_and_back_works(VideoFailure? failure, string link)
    {
        var player = new FakeVideoPlayer();
        using var game = Reading("24", "Um", "Assistir ao vídeo", link, player);
        // One text page comes before the link page, so a single tap reaches the video.
        game.Host.Tap(Next);
        game.Settle();
        Assert.Equal(ContextScreen.VIDEO_ROUTE, game.Current);
        // The pattern matches only a failure that is not null; the other branch checks that the
        // fake was never told to play.
        if (failure is { } reported) player.RaiseFailure(reported);
        else Assert.DoesNotContain(player.Calls, c => c.StartsWith("play", StringComparison.Ordinal));
        game.Host.RunFor(0.1f);
        var video = Objects.FindFirst<VideoPlayerScreen>()!;
        Assert.True(video.Message!.ActiveSelf);
        // Compared through the text key, so the check holds whatever the wording in the current
        // language.
        Assert.Equal(Kit.Text("video_screen_msg_unavailable"), video.Message.GetComponent<Text>()!.Value);
        Assert.False(video.VideoLoadingMarker!.ActiveSelf);
        // The level is completed with three stars even though no video was shown, so a broken link
        // does not hold the player up.
        game.Host.RunUntil("the completion", () => GameDataController.GetLevelStarResult("24") == 3, 10);
        game.Host.Tap(VideoRoot + "/" + VideoPlayerScreenView.Names.Container + "/" + VideoPlayerScreenView.Names.Back);
        game.Settle();
        Assert.Equal(ContextScreen.SCREEN_NAME, game.Current);
    }
}
