/*
 * Starts a navigation router against a scripted transport and samples the player state from inside
 * the scene load it triggers. The "Auth" callback stores the user id in a local before it adds the
 * Splash screen, and frames then run until Splash is current and content has arrived.
 */
using Zelt.Engine;
using Zelt.Game.Tests.backend;
using Zelt.Game.Tests.ui;
using Zelt.Navigation;
using Zelt.Progression;

namespace Zelt.Game.Tests.progression;

/// <summary>The router's first start seeds the placeholder player before it opens the initial route.</summary>
[Collection("Game statics")]
public sealed class PlaceholderLaunchTests
{
    [Fact]
    public void The_routers_first_start_seeds_the_placeholder_player()
    {
        var transport = new ScriptedTransport(_ => Task.FromResult(ScriptedTransport.Envelope(200, "{}")));
        using var host = ProgressHost.Scripted(transport);
        string? userWhenSplashLoads = null;
        SceneManager.Register("Auth", _ =>
        {
            // Captured during the load, because an id read after the run could not tell early
            // seeding from late.
            userWhenSplashLoads = UserController.Instance.PersonalData.userId;
            NavigationFixture.AddScreen("Splash");
        });

        var router = new SceneObject("Router").AddComponent<NavigationController>();
        host.Host.RunUntil("router on Splash", () => router.CurrentScreen.Exists() && router.CurrentScreen!.ScreenName == "Splash");
        host.Host.RunUntil("content", () => GameDataController.Map.LevelCollection!.Levels!.Count > 0);

        Assert.Equal("DEMO", userWhenSplashLoads);
        Assert.False(UserController.Instance.AvatarCompleted);
        Assert.Empty(GameDataController.UserGameData.levelsCompleted!);
        Assert.True(host.Log.Contains("TODO remove local initialization of game content"));
        // Only content requests may go out; an empty list would pass too.
        Assert.All(transport.Sent, s => Assert.Contains("/content/", s.Request.Url));
    }
}
