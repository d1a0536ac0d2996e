/*
 * Pins down the collection helpers for arrays and lists, and the shuffle of a scene object's
 * children. Tests that depend on chance seed GameRandom first, so a given shuffle gives the same
 * order on each run. Shuffles are checked from two sides: sorting the result must give back the
 * input, and the unsorted result must differ from it.
 */
using Zelt.Engine;
using Zelt.Engine.Testing;
using Zelt.Utils;

namespace Zelt.Game.Tests.ui;

[Collection("Game statics")]
public sealed class CollectionUtilitiesTests
{
    [Theory]
    [InlineData(new int[0])]
    [InlineData(new[] { 42 })]
    public void Shuffling_nothing_or_one_element_changes_nothing_and_returns_the_same_collection(int[] items)
    {
        // A copy is shuffled so that the given items stay as the yardstick.
        var array = (int[])items.Clone();
        Assert.Same(array, array.Shuffle());
        Assert.Equal(items, array);

        var list = items.ToList();
        Assert.Same(list, list.Shuffle());
        Assert.Equal(items, list);
    }

    [Fact]
    public void Every_order_of_four_comes_up_about_equally_often()
    {
        GameRandom.Seed(1234);
        var counts = new Dictionary<string, int>();
        // Four elements have 4! = 24 orders, so 24,000 rounds give 1000 each. The spread of such a
        // count is about 31, which puts the limits of 120 either way nearly four spreads out.
        const int rounds = 24_000;
        for (var i = 0; i < rounds; i++)
        {
            var key = string.Concat(new[] { 'a', 'b', 'c', 'd' }.Shuffle());
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }

        Assert.Equal(24, counts.Count);
        // Expected 1000 each; a biased shuffle (for example drawing from the whole range every step) misses by far more.
        Assert.All(counts.Values, c => Assert.InRange(c, 880, 1120));
    }

    [Fact]
    public void A_list_shuffle_keeps_every_element()
    {
        GameRandom.Seed(7);
        var list = Enumerable.Range(0, 50).ToList();
        list.Shuffle();
        // Order returns a sorted sequence and leaves the list as it is, so the next line still
        // sees the shuffled order.
        Assert.Equal(Enumerable.Range(0, 50), list.Order());
        Assert.NotEqual(Enumerable.Range(0, 50), list);
    }

    /// <summary>
    /// The target index counts after the removal: moving 0 to 2 takes out a, leaves bcd and inserts
    /// at 2, giving bcad. Target 3 is therefore the very end.
    /// </summary>
    [Theory]
    [InlineData(0, 2, "bcad")]
    [InlineData(3, 0, "dabc")]
    [InlineData(1, 1, "abcd")]
    [InlineData(0, 3, "bcda")]
    public void Move_takes_the_element_out_and_inserts_it_at_the_new_place(int from, int to, string expected)
    {
        var list = "abcd".ToList();
        list.Move(from, to);
        Assert.Equal(expected, string.Concat(list));
    }

    /// <summary>
    /// Both indexes must lie in 0 to 3. A target checked only on insertion would fail after the
    /// element was already taken out.
    /// </summary>
    [Theory]
    [InlineData(0, 4)]
    [InlineData(0, -1)]
    [InlineData(4, 0)]
    [InlineData(-1, 0)]
    public void Move_with_a_bad_index_fails_before_touching_the_list(int from, int to)
    {
        var list = "abcd".ToList();
        Assert.Throws<ArgumentOutOfRangeException>(() => list.Move(from, to));
        Assert.Equal("abcd", string.Concat(list));
    }

    [Fact]
    public void IndexOfElement_finds_the_first_equal_element_and_skips_empty_slots()
    {
        string?[] items = [null, "x", "y", "x"];
        Assert.Equal(1, items.IndexOfElement("x"));
        Assert.Equal(-1, items.IndexOfElement("z"));
        // Looking for null finds nothing although slot 0 is null.
        Assert.Equal(-1, items.IndexOfElement(null));
    }

    [Fact]
    public void RandomElement_of_one_is_that_one_and_of_none_is_the_default()
    {
        Assert.Equal("only", new[] { "only" }.RandomElement());
        Assert.Equal("only", new List<string> { "only" }.RandomElement());
        Assert.Null(Array.Empty<string>().RandomElement());
        Assert.Null(new List<string>().RandomElement());
        // For a value type the default is 0, which a caller cannot tell from a drawn 0.
        Assert.Equal(0, Array.Empty<int>().RandomElement());
    }

    [Fact]
    public void Shuffling_children_reorders_them_without_losing_any()
    {
        using var host = new TestHost();
        GameRandom.Seed(3);
        var parent = new SceneObject("Cards");
        for (var i = 0; i < 8; i++) new SceneObject("Card" + i, parent);

        ShuffleUtils.ShuffleObjectsInChild(parent.RectTransform);

        var names = parent.Children.Select(c => c.Name).ToArray();
        // Sorting by name matches the numbers only because they have one digit; Card10 would sort
        // before Card2.
        Assert.Equal(Enumerable.Range(0, 8).Select(i => "Card" + i), names.Order());
        Assert.NotEqual(Enumerable.Range(0, 8).Select(i => "Card" + i), names);
    }
}
