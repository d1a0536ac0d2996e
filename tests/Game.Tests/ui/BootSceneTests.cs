/*
 * Follows the navigation router from the boot scene into the first real screen and through later
 * scene loads. The fixture is created without starting navigation, so the router under test is the
 * one the boot scene brings along. Handlers on the foreground transition record when the cover
 * fades and which scene is active at that moment, while the host steps frames until the awaited
 * screen is up.
 */
using Zelt.Engine;
using Zelt.Navigation;
using Zelt.Scenes;
using Zelt.Transitions;

namespace Zelt.Game.Tests.ui;

[Collection("Game statics")]
public sealed class BootSceneTests
{
    [Fact]
    public void The_boot_scene_keeps_the_router_through_the_load_fades_the_foreground_and_opens_Splash()
    {
        using var f = new NavigationFixture(start: false);
        // The scene that boot leads to must be registered before boot is loaded, or the router
        // would have nothing to switch to.
        NavigationFixture.RegisterScene("Auth", "Splash", "Login");
        BootScene.Register();

        SceneManager.LoadScene(BootScene.Name);
        var controller = Objects.FindFirst<NavigationController>()!;
        var fade = controller.ForegroundTransition!;
        Assert.NotNull(fade);
        var cover = fade.TweenTarget!;
        Assert.False(cover.SceneObject.ActiveSelf);
        var seen = new List<string>();
        // The scene name is read when the event fires, so the list proves both the order of the
        // four events and on which side of the switch each one falls.
        fade.OnTransitionInStart += () => seen.Add($"fade in on {SceneManager.ActiveScene.Name}");
        fade.OnTransitionInComplete += () => seen.Add($"covered on {SceneManager.ActiveScene.Name}");
        fade.OnTransitionOutStart += () => seen.Add($"fade out on {SceneManager.ActiveScene.Name}");
        fade.OnTransitionOutComplete += () => seen.Add($"uncovered on {SceneManager.ActiveScene.Name}");
        var peakAlpha = 0f;
        float? alphaAtSwitch = null;

        f.Controller = controller;
        f.Host.RunUntil("cover gone on Splash", () =>
        {
            peakAlpha = MathF.Max(peakAlpha, cover.Alpha);
            // Keeps only the first sample taken with Auth active; later ones would already show
            // the cover fading out.
            if (alphaAtSwitch is null && SceneManager.ActiveScene.Name == "Auth") alphaAtSwitch = cover.Alpha;
            return f.Current == "Splash" && fade.TransitionStatus == TransitionStatus.OffScreen;
        });

        Assert.Equal(["fade in on Boot", "covered on Boot", "fade out on Auth", "uncovered on Auth"], seen);
        Assert.Equal(1f, peakAlpha, 3);
        // The switch happens under a whole cover.
        Assert.Equal(1f, alphaAtSwitch!.Value, 3);
        Assert.True(controller.Exists());
        Assert.Same(controller, Objects.FindFirst<NavigationController>());
        Assert.Equal("Auth", SceneManager.ActiveScene.Name);
        Assert.DoesNotContain(SceneManager.LoadedScenes, s => s.Name == BootScene.Name);
        Assert.False(cover.SceneObject.ActiveSelf);
        Assert.Equal(1, f.Screen("Splash").InCount);
        Assert.Same(controller, f.Screen("Splash").NavigationController);
        // Splash is the first screen, so there is nothing to go back to.
        Assert.Equal(0, controller.History.Count);
    }

    [Fact]
    public void The_router_and_its_cover_serve_every_later_scene_load()
    {
        using var f = new NavigationFixture(start: false);
        BootScene.Register();
        SceneManager.LoadScene(BootScene.Name);
        f.Controller = Objects.FindFirst<NavigationController>()!;
        f.WaitFor("Splash");
        var fade = f.Controller.ForegroundTransition!;
        var fades = 0;
        // Attached only after Splash is up, so the boot fade is not counted: one fade to Map and
        // one back make the 2 below.
        fade.OnTransitionInStart += () => fades++;

        f.Navigate("Map");
        f.Host.Step();
        // True only if the cover's parents are active as well, so the cover really hides the load
        // one frame after the request.
        Assert.True(fade.TweenTarget!.SceneObject.ActiveInHierarchy);
        f.WaitFor("Map");
        f.Controller.GoBack();
        f.WaitFor("Splash");

        Assert.Equal(2, fades);
        // A persistent scene is not unloaded with the others, which is what keeps the router alive
        // across loads.
        Assert.True(f.Controller.SceneObject.Scene!.IsPersistent);
        Assert.Equal(0, f.Controller.History.Count);
    }
}
