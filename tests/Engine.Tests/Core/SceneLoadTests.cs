/*
 * Checks scene switching through SceneManager: registered build callbacks fill a scene, and the
 * tests look for the results by object name or component. Each test makes its own TestHost first
 * and drives frames by hand with Step or RunUntil, because an asynchronous load advances with the
 * frames. The class belongs to the "Engine statics" collection since scenes and objects are
 * reached through static members.
 */
using Zelt.Engine.Testing;

namespace Zelt.Engine.Tests.Core;

[Collection("Engine statics")]
public sealed class SceneLoadTests
{
    private sealed class Marker : Component
    {
        /// <summary>
        /// A plain field, so the test can still read it through its own reference after the
        /// component has been destroyed.
        /// </summary>
        public bool Destroyed;
        protected override void OnDestroy() => Destroyed = true;
    }

    [Fact]
    public void A_load_reports_progress_holds_at_ninety_percent_and_replaces_the_scene()
    {
        using var host = new TestHost();
        SceneManager.Register("First", _ => new SceneObject("FirstRoot").AddComponent<Marker>());
        SceneManager.Register("Second", _ => new SceneObject("SecondRoot"));
        SceneManager.LoadScene("First");
        var oldMarker = Objects.FindFirst<Marker>()!;
        var kept = new SceneObject("Kept");
        SceneManager.DontDestroyOnLoad(kept);

        var op = SceneManager.LoadSceneAsync("Second");
        // Must be set before the first Step, or the load could run to its end within the loop
        // below.
        op.AllowSceneActivation = false;
        var seen = new List<float>();
        var completed = 0;
        op.Completed += _ => completed++;
        for (var i = 0; i < 10; i++)
        {
            host.Step();
            seen.Add(op.Progress);
        }
        Assert.Equal(0.9f, seen[^1]);
        // Comparing with a sorted copy proves that progress never falls, while equal neighbours,
        // as during the hold at 0.9, are allowed.
        Assert.True(seen.SequenceEqual(seen.OrderBy(x => x)));
        Assert.False(op.IsDone);
        Assert.Equal("First", SceneManager.ActiveScene.Name);

        op.AllowSceneActivation = true;
        host.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        // The handler was attached before any frame ran, so a count of 1 rules out both a missed
        // and a repeated notification.
        Assert.Equal(1, completed);
        Assert.Equal("Second", SceneManager.ActiveScene.Name);
        Assert.True(oldMarker.Destroyed);
        Assert.Null(Objects.FindRoot("FirstRoot"));
        Assert.NotNull(Objects.FindRoot("SecondRoot"));
        Assert.True(kept.Exists());
        Assert.Same(kept, Objects.FindRoot("Kept"));
    }

    [Fact]
    public void Unknown_scenes_are_reported_not_thrown()
    {
        using var host = new TestHost();
        var op = SceneManager.LoadSceneAsync("Nowhere");
        // No Step has run yet: a load of an unregistered name is finished when it is returned,
        // with its failure in Error and the log.
        Assert.True(op.IsDone);
        Assert.NotNull(op.Error);
        Assert.True(host.Log.Contains("Nowhere", LogLevel.Error));
        host.Step(3);
    }

    [Fact]
    public void Reloading_builds_the_active_scene_anew()
    {
        using var host = new TestHost();
        var builds = 0;
        SceneManager.Register("Map", _ => { builds++; new SceneObject("MapRoot"); });
        SceneManager.LoadScene("Map");
        var first = Objects.FindRoot("MapRoot");
        var op = SceneManager.ReloadActiveScene();
        host.RunUntil("reload", () => op.IsDone, 1f);
        // One build comes from LoadScene and one from the reload, so the callback runs again and
        // its objects are not reused.
        Assert.Equal(2, builds);
        Assert.False(first.Exists());
        Assert.NotSame(first, Objects.FindRoot("MapRoot"));
    }

    [Fact]
    public void Objects_made_during_a_build_land_in_the_new_scene_in_order()
    {
        using var host = new TestHost();
        SceneManager.Register("Auth", _ =>
        {
            new SceneObject("Canvas");
            new SceneObject("EventSystem");
        });
        var scene = SceneManager.LoadScene("Auth");
        // The callback names no parent and no scene, so the objects must become roots of the scene
        // being built, in creation order.
        Assert.Equal(new[] { "Canvas", "EventSystem" }, scene.RootObjects.Select(r => r.Name));
    }
}
