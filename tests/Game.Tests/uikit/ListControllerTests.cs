/*
 * Checks a controller that shows records as rows under a root object, with flags for creating
 * missing rows, hiding surplus ones and rebuilding on each render. Fixture supplies the root, any
 * rows placed beforehand and a factory for controllers; a test then renders one or more times.
 * Results are read from two sides: Shown looks at the children in the scene, GetObjects at the
 * controller's own list. Row serves as the element and counts its preparation, which reveals reuse
 * and repetition.
 */
using Zelt.Engine;
using Zelt.Engine.Testing;
using Zelt.UI;

namespace Zelt.Game.Tests.uikit;

/// <summary>A list row that records what the controller did to it.</summary>
public sealed class Row : Component, IListObject<string>
{
    private string record = "";

    /// <summary>
    /// Lets a test tell an element prepared twice, or not at all, from one prepared exactly once.
    /// </summary>
    public int Creates { get; private set; }

    public void Create() => Creates++;

    /// <summary>
    /// Overwrites the previous record, so old text left in a row means that the last render did not
    /// fill it.
    /// </summary>
    public void Setup(string dataToSetup) => record = dataToSetup;

    public void DisableElement() => SceneObject.SetActive(false);

    public void EnableElement() => SceneObject.SetActive(true);

    public string GetObject() => record;

    public SceneObject GetSceneObject() => SceneObject;
}

[Collection("Game statics")]
public sealed class ListControllerTests
{
    /// <summary>
    /// The filler text would surface in Shown if a created row were never given its record. Each
    /// call builds a new object under the given parent, so the tests can share the template.
    /// </summary>
    private static readonly Template rowTemplate = new("Row", parent =>
    {
        var obj = new SceneObject("Row", parent);
        obj.AddComponent<Row>().Setup("template text");
        return obj;
    });

    /// <summary>
    /// The factory overlays root and template on the given config, so a test states only its flags.
    /// Placed rows carry their own filler text, which exposes an adopted row that was not filled.
    /// </summary>
    private static (RectTransform Root, Func<ListControllerConfig, ListController<string>> Make) Fixture(int placed = 0)
    {
        var root = new SceneObject("Root");
        for (var i = 0; i < placed; i++)
        {
            var obj = new SceneObject("Placed" + i, root);
            obj.AddComponent<Row>().Setup("designer text");
        }
        return (root.RectTransform, config => new ListController<string>(config with { Root = root.RectTransform, Template = rowTemplate }));
    }

    /// <summary>
    /// Reads the rows in child order, skips children without a Row and writes a dash for an
    /// inactive one. Five rows with the last two hidden give n0,n1,n2,-,-.
    /// </summary>
    private static string[] Shown(RectTransform root) =>
        root.SceneObject.Children.Select(c => c.GetComponent<Row>()).OfType<Row>()
            .Select(r => r.SceneObject.ActiveSelf ? r.GetObject() : "-").ToArray();

    private static string[] Records(int n, string prefix = "r") => Enumerable.Range(0, n).Select(i => prefix + i).ToArray();

    /// <summary>
    /// The second render uses the prefix n, so an r marks a row it didn't touch. Going from 5 to 3
    /// without hiding leaves r3 and r4 visible; with rebuilding the old rows are gone, so there are
    /// three entries and no dashes.
    /// </summary>
    [Theory]
    // AutoCreate, DisableNonUsing, RenderOnEnable, first render, second render, what the rows show after both
    [InlineData(true, true, false, 5, 3, "n0,n1,n2,-,-")]
    [InlineData(true, false, false, 5, 3, "n0,n1,n2,r3,r4")]
    [InlineData(true, false, false, 3, 5, "n0,n1,n2,n3,n4")]
    [InlineData(true, true, true, 5, 3, "n0,n1,n2")]
    [InlineData(true, false, true, 2, 4, "n0,n1,n2,n3")]
    public void The_flags_decide_what_a_second_render_leaves(bool auto, bool disable, bool rebuild, int first, int second, string expected)
    {
        using var host = new TestHost();
        var (root, make) = Fixture();
        var list = make(new ListControllerConfig { AutoCreate = auto, DisableNonUsingComponents = disable, RenderOnEnable = rebuild });

        list.RenderList(Records(first));
        list.RenderList(Records(second, "n"));

        Assert.Equal(expected.Split(','), Shown(root));
        // Equal counts mean that no row is left in the scene without the controller knowing it,
        // nor the reverse.
        Assert.Equal(list.GetObjects().Count, root.SceneObject.ChildCount);
    }

    [Fact]
    public void Growing_creates_the_missing_elements_after_the_existing_ones_and_prepares_each_once()
    {
        using var host = new TestHost();
        var (root, make) = Fixture();
        var list = make(new ListControllerConfig { AutoCreate = true, DisableNonUsingComponents = true });
        list.RenderList(Records(3));
        // Copied to an array so that the comparison still holds the first three elements after the
        // list has grown.
        var firstThree = list.GetObjects().ToArray();

        list.RenderList(Records(5));

        Assert.Equal(firstThree, list.GetObjects().Take(3));
        Assert.Equal(5, root.SceneObject.ChildCount);
        Assert.All(list.GetObjects(), e => Assert.Equal(1, ((Row)e).Creates));
        Assert.Same(list.GetObjects()[0].GetSceneObject(), list.GetFirstElement());
    }

    [Fact]
    public void Rebuilding_renders_create_new_elements_every_time()
    {
        using var host = new TestHost();
        var (root, make) = Fixture();
        var list = make(new ListControllerConfig { AutoCreate = true, RenderOnEnable = true });
        list.RenderList(Records(2));
        var old = list.GetObjects().ToArray();

        list.RenderList(Records(2));

        Assert.All(old, e => Assert.True(e.GetSceneObject().IsDestroyed));
        Assert.All(list.GetObjects(), e => Assert.Equal(1, ((Row)e).Creates));
        // No frame has passed since the second render, so the destroyed rows must have left the
        // root already.
        Assert.Equal(2, root.SceneObject.ChildCount);
    }

    /// <summary>
    /// Three records meet three placed rows, so a child count of 3 means that none was added on
    /// top. In the rebuilding case this doesn't tell whether the placed rows were reused or
    /// replaced.
    /// </summary>
    [Theory]
    [InlineData(true, false, false)]
    [InlineData(true, true, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, false)]
    public void Placed_elements_are_adopted_before_any_is_created_so_none_keeps_its_designer_text(bool auto, bool disable, bool rebuild)
    {
        using var host = new TestHost();
        var (root, make) = Fixture(placed: 3);
        var list = make(new ListControllerConfig { AutoCreate = auto, DisableNonUsingComponents = disable, RenderOnEnable = rebuild });

        list.RenderList(Records(3));

        Assert.Equal(["r0", "r1", "r2"], Shown(root));
        Assert.Equal(3, root.SceneObject.ChildCount);
    }

    [Fact]
    public void A_first_render_without_auto_create_adopts_the_children_in_order_and_skips_others()
    {
        using var host = new TestHost();
        var (root, make) = Fixture(placed: 2);
        // A child without a Row is put between the two rows; adoption must pass over it and still
        // reach the second one.
        new SceneObject("Divider", root.SceneObject).SiblingIndex = 1;
        var list = make(new ListControllerConfig { DisableNonUsingComponents = true });

        list.RenderList(Records(1));

        Assert.Equal(2, list.GetObjects().Count);
        Assert.Equal(["Placed0", "Placed1"], list.GetObjects().Select(e => e.GetSceneObject().Name));
        Assert.Equal(["r0", "-"], Shown(root));
    }

    [Fact]
    public void Adopting_twice_neither_doubles_an_element_nor_prepares_it_again()
    {
        using var host = new TestHost();
        var (_, make) = Fixture(placed: 2);
        var list = make(new ListControllerConfig());

        list.CacheComponents();
        list.CacheComponents();
        // Rendering after two explicit adoptions must not adopt again: the count stays at 2 and
        // each element is prepared once.
        list.RenderList(Records(2));

        Assert.Equal(2, list.GetObjects().Count);
        Assert.All(list.GetObjects(), e => Assert.Equal(1, ((Row)e).Creates));
    }

    /// <summary>
    /// Null means no change, unlike an empty set. In the rebuilding case it has to be noticed
    /// before the old rows are destroyed, or nothing would be left to show.
    /// </summary>
    [Theory]
    [InlineData(true, "r0,r1")]
    [InlineData(false, "r0,r1")]
    public void Null_changes_nothing_even_when_rebuilding(bool rebuild, string expected)
    {
        using var host = new TestHost();
        var (root, make) = Fixture();
        var list = make(new ListControllerConfig { AutoCreate = true, DisableNonUsingComponents = true, RenderOnEnable = rebuild });
        list.RenderList(Records(2));

        list.RenderList(null);

        Assert.Equal(expected.Split(','), Shown(root));
    }

    /// <summary>
    /// Without the hiding flag the old records stay visible, since an empty set has nothing to
    /// write over them.
    /// </summary>
    [Theory]
    [InlineData(true, "-,-")]
    [InlineData(false, "r0,r1")]
    public void An_empty_render_hides_the_elements_only_when_told_to(bool disable, string expected)
    {
        using var host = new TestHost();
        var (root, make) = Fixture();
        var list = make(new ListControllerConfig { AutoCreate = true, DisableNonUsingComponents = disable });
        list.RenderList(Records(2));

        list.RenderList([]);

        Assert.Equal(expected.Split(','), Shown(root));
    }

    [Fact]
    public void More_records_than_a_fixed_pool_show_what_fits_and_log_the_rest()
    {
        using var host = new TestHost();
        var (root, make) = Fixture(placed: 2);
        var list = make(new ListControllerConfig());

        // AutoCreate is off, so the two placed rows take r0 and r1. The other two records are
        // dropped, and the warning names both counts.
        list.RenderList(Records(4));

        Assert.Equal(["r0", "r1"], Shown(root));
        Assert.Contains(host.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("4 records for 2 elements"));
    }

    [Fact]
    public void A_template_without_an_element_yields_none_and_leaves_nothing_behind()
    {
        using var host = new TestHost();
        var root = new SceneObject("Root");
        // Its object has no Row. The config is written out here because Fixture would put the
        // working template in its place.
        var bare = new Template("Bare", parent => new SceneObject("Bare", parent));
        var list = new ListController<string>(new ListControllerConfig { Root = root.RectTransform, Template = bare, AutoCreate = true });

        list.RenderList(Records(2));

        Assert.Empty(list.GetObjects());
        // The objects built from the template must be removed again, with no frame stepped in
        // between.
        Assert.Equal(0, root.ChildCount);
        Assert.Contains(host.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("Bare"));
    }
}
