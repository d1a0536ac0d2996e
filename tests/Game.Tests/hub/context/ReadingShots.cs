using Zelt.Context;
using Zelt.Engine;
using Zelt.Game.Tests.backend;
using Zelt.Library;
using Zelt.Progression;

namespace Zelt.Game.Tests.hub.context;

/// <summary>
/// Screenshots of the reading screen with a picture, the video playing the served clip and its message, and the library
/// unfolded, in each language: ZELT_SCREENSHOTS=folder xvfb-run -a dotnet test --filter ReadingShots.
/// </summary>
[Collection("Game statics")]
public sealed class ReadingShots(BackendFixture backend) : IClassFixture<BackendFixture>
{
    private static void Reading(MapGame game, string levelId, string? link = null)
    {
        var level = GameDataController.Levels.GetLevelById(levelId);
        var props = new ContextScreenNavProps
        {
            LevelIdToComplete = level.Id, Header = level.Name, Text = level.Description, VideoButtonText = level.GameData, Link = link ?? level.Link,
        };
        game.Router.NavigateTo(ContextScreen.SCREEN_NAME, Json.Serialize(props), true);
        game.Settle();
    }

    [ScreenshotFact]
    public void Reading_video_and_library_in_each_language()
    {
        using var window = new ScreenshotWindow();
        foreach (var language in new[] { "pt-BR", "en-US", "es-ES" })
        {
            using var game = MapGame.SignedIn(backend, PlayerProgress.Settled.With(("11", 3), ("12", 2), ("21", 3)), language, window.Renderer);
            game.OpenMap();
            Reading(game, "11");
            window.Save(game.Host, $"reading-picture-{language}");

            // The video level's text page, then its link page, which opens the player on the served clip.
            Reading(game, "14");
            window.Save(game.Host, $"reading-video-page-{language}");
            game.Host.Tap(ContextScreenView.ROOT_NAME + "/Footer/Paging/" + ContextScreenView.Names.NextPage);
            game.Settle();
            var video = Objects.FindFirst<VideoPlayerScreen>()!;
            if (FfmpegFactAttribute.WhySkipped() is null)
            {
                // Real time for the decoder: the host's awaits would wait for a frame that this loop has to step.
                using var pause = new ManualResetEventSlim();
                for (var i = 0; i < 4000 && video.Player!.Frame < 100; i++)
                {
                    game.Host.Step();
                    pause.Wait(5);
                }
            }
            window.Save(game.Host, $"video-playing-{language}");
            game.Host.Tap(VideoPlayerScreenView.ROOT_NAME + "/" + VideoPlayerScreenView.Names.Container + "/" + VideoPlayerScreenView.Names.Back);
            game.Settle();
            window.Save(game.Host, $"reading-link-page-{language}");
            game.Host.Tap(ContextScreenView.ROOT_NAME + "/" + ContextScreenView.Names.Back);
            game.Settle();

            // The link page opens the player by itself only the first time: the video button does it now.
            Reading(game, "24", "ftp://example.invalid/clip.mp4");
            game.Host.Tap(ContextScreenView.ROOT_NAME + "/Footer/Paging/" + ContextScreenView.Names.NextPage);
            game.Host.RunFor(0.3f);
            game.Host.Tap(Objects.FindFirst<ContextScreen>()!.VideoButton!.SceneObject.Path);
            game.Settle();
            window.Save(game.Host, $"video-message-{language}");
            game.Router.NavigateTo("Map", null, true);
            game.Settle();

            game.Router.NavigateTo(LibraryScreen.SCREEN_NAME, null, true);
            game.Settle();
            var library = Objects.FindFirst<LibraryScreen>()!;
            game.Host.Tap(library.Topics[0].Header.Path);
            game.Host.RunFor(0.2f);
            game.Host.Tap(library.Topics[0].Container.GetChild(0).Path);
            game.Host.RunFor(0.5f);
            window.Save(game.Host, $"library-{language}");
        }
    }
}
