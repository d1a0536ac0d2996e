using Zelt.Storytelling;
using Names = Zelt.Storytelling.StoryTellingScreenView.Names;

namespace Zelt.Game.Tests.hub.story;

/// <summary>Plays the story on screen as a player does: next on every slide, waiting for each slide to settle.</summary>
public static class StoryPlayer
{
    public const string Root = StoryTellingScreenView.ROOT_NAME + "/";
    public const string Next = Root + Names.Next;
    public const string Previous = Root + Names.Previous;

    /// <summary>Taps next until the story ends; returns the number of slides shown.</summary>
    public static int PlayToTheEnd(MapGame game)
    {
        var slides = 0;
        while (game.Current == StoryTellingScreen.SCREEN_NAME)
        {
            Assert.True(++slides <= 20, "the story never ends");
            WaitForSlide(game);
            game.Host.Tap(Next);
            game.Host.RunFor(0.1f);
        }
        game.Settle();
        return slides;
    }

    /// <summary>Runs until the cover has lifted off the current slide.</summary>
    public static void WaitForSlide(MapGame game) =>
        game.Host.RunUntil("the slide to settle", () => game.Find<StoryTellingScreen>(StoryTellingScreenView.ROOT_NAME) is { CoverMoving: false }, 5);
}
