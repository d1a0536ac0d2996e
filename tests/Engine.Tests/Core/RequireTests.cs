using Zelt.Engine.Testing;

namespace Zelt.Engine.Tests.Core;

/// <summary>A component's look-up of the children its view must have built: found quietly, or missed loudly with the path.</summary>
[Collection("Engine statics")]
public sealed class RequireTests
{
    private sealed class Screen : Component
    {
        public T? Get<T>(string path) where T : class => Require<T>(path);
    }

    private sealed class Marker : Component;

    // path asked, whether it is found; the tree is Root/Card/Row/Field (Field carries a Marker) and Root/Other
    [Theory]
    [InlineData("Field", true)] // by name, however deep
    [InlineData("Card/Row/Field", true)] // by path
    [InlineData("Other", true)]
    [InlineData("Row/Field", false)] // a path starts at the component's own object
    [InlineData("Fields", false)]
    [InlineData("Card", false)] // there, but without the component
    public void Require_finds_a_child_by_name_or_path_and_logs_each_miss_with_its_full_path(string path, bool found)
    {
        using var host = new TestHost();
        var root = new SceneObject("Root");
        var field = new SceneObject("Field", new SceneObject("Row", new SceneObject("Card", root)));
        var marker = field.AddComponent<Marker>();
        root.AddComponent<Marker>();
        new SceneObject("Other", root).AddComponent<Marker>();
        var screen = root.AddComponent<Screen>();

        var result = screen.Get<Marker>(path);

        var misses = host.Log.Lines.Where(l => l.Message.StartsWith(Component.MISSING_CHILD, StringComparison.Ordinal)).ToList();
        if (found)
        {
            Assert.NotNull(result);
            Assert.NotSame(root.GetComponent<Marker>(), result);
            Assert.Empty(misses);
            if (path.EndsWith("Field", StringComparison.Ordinal)) Assert.Same(marker, result);
            return;
        }
        Assert.Null(result);
        var miss = Assert.Single(misses);
        Assert.Equal(LogLevel.Error, miss.Level);
        Assert.Contains($"\"Root/{path}\"", miss.Message, StringComparison.Ordinal);
        Assert.Contains("Screen on \"Root\"", miss.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Require_of_a_scene_object_answers_the_object_itself()
    {
        using var host = new TestHost();
        var root = new SceneObject("Root");
        var back = new SceneObject("BackButton", root);
        back.SetActive(false);
        var screen = root.AddComponent<Screen>();

        // Inactive children count: a screen hides some of its parts until they are needed.
        Assert.Same(back, screen.Get<SceneObject>("BackButton"));
        Assert.DoesNotContain(host.Log.Lines, l => l.Level == LogLevel.Error);
    }
}
