/*
 * Tests the tree of scene objects: lifecycle hooks, activity inherited from parents, look-ups,
 * sibling order, reparenting and templates. The Hooks component lists its callbacks in the order
 * they arrive, and tests compare that list after changing the tree, stepping the host where Start
 * and Update matter. Each test creates its TestHost before any scene object; checks on the whole
 * scene, such as the list of roots, rely on starting empty.
 */
using Zelt.Engine.Testing;

namespace Zelt.Engine.Tests.Core;

/// <summary>
/// Lets the look-up tests ask for a component by interface instead of by class.
/// </summary>
public interface IMarker { }

[Collection("Engine statics")]
public sealed class SceneGraphTests
{
    private sealed class Hooks : Component, IMarker
    {
        public readonly List<string> Calls = new();
        protected override void Awake() => Calls.Add("awake");
        protected override void OnEnable() => Calls.Add("enable");
        protected override void Start() => Calls.Add("start");
        /// <summary>
        /// Recorded once only, so the expected lists do not depend on how many frames a test steps.
        /// </summary>
        protected override void Update() { if (!Calls.Contains("update")) Calls.Add("update"); }
        protected override void OnDisable() => Calls.Add("disable");
        protected override void OnDestroy() => Calls.Add("destroy");
    }

    [Fact]
    public void Hooks_follow_creation_activation_and_destruction()
    {
        using var host = new TestHost();
        var parent = new SceneObject("P");
        var obj = new SceneObject("C", parent);
        var hooks = obj.AddComponent<Hooks>();
        // Both hooks run inside AddComponent, before any frame; Start and Update need a step.
        Assert.Equal(new[] { "awake", "enable" }, hooks.Calls);

        host.Step();
        Assert.Equal(new[] { "awake", "enable", "start", "update" }, hooks.Calls);

        // Only the parent's own flag changes. The child keeps ActiveSelf, which is why
        // reactivating the parent is enough to enable it again.
        parent.SetActive(false);
        Assert.False(obj.ActiveInHierarchy);
        Assert.True(obj.ActiveSelf);
        parent.SetActive(true);
        SceneObject.Destroy(parent);
        // Switching the parent off and on adds "disable" and "enable"; destroying it while active
        // adds "disable", then "destroy". The second enable brings no second "start".
        Assert.Equal(new[] { "awake", "enable", "start", "update", "disable", "enable", "disable", "destroy" }, hooks.Calls);
    }

    [Fact]
    public void Start_waits_until_the_component_is_first_enabled()
    {
        using var host = new TestHost();
        var obj = new SceneObject("O");
        // Must come before AddComponent, or the component would be enabled on creation.
        obj.SetActive(false);
        var hooks = obj.AddComponent<Hooks>();
        host.Step(2);
        // Awake runs even on an inactive object; OnEnable and Start are held back, however many
        // frames pass.
        Assert.Equal(new[] { "awake" }, hooks.Calls);
        obj.SetActive(true);
        host.Step();
        Assert.Equal(new[] { "awake", "enable", "start", "update" }, hooks.Calls);
    }

    [Fact]
    public void Destroyed_objects_are_absent_everywhere_but_keep_their_fields()
    {
        using var host = new TestHost();
        var root = new SceneObject("Root");
        var child = new SceneObject("Screen", root);
        var hooks = child.AddComponent<Hooks>();

        // No frame is stepped afterwards, so the checks below hold as soon as Destroy returns.
        SceneObject.Destroy(child);

        Assert.True(child.IsDestroyed);
        Assert.False(child.Exists());
        Assert.False(hooks.Exists());
        Assert.Equal("Screen", child.Name); // plain data stays readable
        Assert.Null(root.FindChild("Screen"));
        Assert.Null(root.GetComponentInChildren<Hooks>(includeInactive: true));
        // Searches the whole scene, with inactive objects included, so a null cannot be put down
        // to the activity filter.
        Assert.Null(Objects.FindFirst<IMarker>(includeInactive: true));
        Assert.Null(child.GetComponent<Hooks>());
        Assert.Empty(root.Children);
        SceneObject.Destroy(child); // twice is harmless
    }

    [Fact]
    public void Look_ups_by_type_include_interfaces_and_respect_activity()
    {
        using var host = new TestHost();
        var root = new SceneObject("Root");
        var hidden = new SceneObject("Hidden", root);
        hidden.AddComponent<Hooks>();
        hidden.SetActive(false);

        // Without the flag a look-up passes over inactive objects, so the same query gives null
        // here and a component on the next line.
        Assert.Null(root.GetComponentInChildren<IMarker>());
        Assert.NotNull(root.GetComponentInChildren<IMarker>(includeInactive: true));
        Assert.Null(Objects.FindFirst<Hooks>());
        Assert.Single(Objects.FindAll<IMarker>(includeInactive: true));
    }

    [Fact]
    public void Deep_child_lookup_is_breadth_first_and_paths_walk_names()
    {
        using var host = new TestHost();
        var root = new SceneObject("Root");
        var a = new SceneObject("A", root);
        var deep = new SceneObject("Title", new SceneObject("X", a));
        var shallow = new SceneObject("Title", new SceneObject("B", root));

        Assert.Same(shallow, root.FindDeepChild("Title")); // depth 2 beats depth 3 though A comes first
        // A path starts with the name of a child, not with the searched object's own name.
        Assert.Same(deep, root.Find("A/X/Title"));
        Assert.Null(root.Find("A/Missing"));
    }

    [Fact]
    public void Sibling_index_moves_children_and_roots()
    {
        using var host = new TestHost();
        var root = new SceneObject("Root");
        var a = new SceneObject("A", root);
        var b = new SceneObject("B", root);
        var c = new SceneObject("C", root);
        // Assigning an index moves the object and shifts the rest: A, B, C becomes C, A, B.
        // Sending A to the end then gives C, B, A, with B at index 1.
        c.SiblingIndex = 0;
        Assert.Equal(new[] { "C", "A", "B" }, root.Children.Select(x => x.Name));
        a.SetAsLastSibling();
        Assert.Equal(new[] { "C", "B", "A" }, root.Children.Select(x => x.Name));
        Assert.Equal(1, b.SiblingIndex);

        var second = new SceneObject("Second");
        // An object without a parent has the scene's other roots as siblings, so the same setter
        // reorders those.
        second.SiblingIndex = 0;
        Assert.Equal(new[] { "Second", "Root" }, SceneManager.ActiveScene.RootObjects.Select(x => x.Name));
    }

    [Fact]
    public void Reparenting_keeps_activity_consistent_and_refuses_cycles()
    {
        using var host = new TestHost();
        var off = new SceneObject("Off");
        off.SetActive(false);
        var on = new SceneObject("On");
        var item = new SceneObject("Item", on);
        var hooks = item.AddComponent<Hooks>();

        // Moving an active item under an inactive parent must run its OnDisable at once, without a
        // frame.
        item.SetParent(off);
        Assert.False(item.ActiveInHierarchy);
        Assert.Equal("disable", hooks.Calls[^1]);
        // The item is now a child of "Off", so this move would make each the ancestor of the
        // other.
        Assert.Throws<InvalidOperationException>(() => off.SetParent(item));
    }

    [Fact]
    public void Templates_build_fresh_subtrees_and_unknown_names_are_logged()
    {
        using var host = new TestHost();
        // The builder runs anew for each Instantiate and attaches its card to the parent passed
        // in, which gives the holder two separate children.
        Templates.Register("Card", parent =>
        {
            var card = new SceneObject("Card", parent);
            new SceneObject("Title", card);
            return card;
        });
        var holder = new SceneObject("Holder");
        var first = Templates.Instantiate("Card", holder)!;
        var second = Templates.Instantiate("Card", holder)!;
        Assert.NotSame(first, second);
        Assert.Equal(2, holder.ChildCount);
        Assert.NotNull(first.FindChild("Title"));
        // An unknown name gives null and a logged error that contains the name, not an exception.
        Assert.Null(Templates.Instantiate("Nope"));
        Assert.True(host.Log.Contains("Nope", LogLevel.Error));
    }
}
