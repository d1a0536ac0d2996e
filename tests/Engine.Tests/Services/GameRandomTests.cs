/*
 * Fixes the contract of GameRandom: seeding makes draws repeatable, integer ranges leave out their
 * upper bound, and draws stay within their limits. The generator is static, so the tests that
 * depend on a sequence seed it first.
 */
namespace Zelt.Engine.Tests.Services;

[Collection("Engine statics")]
public sealed class GameRandomTests
{
    [Fact]
    public void The_same_seed_gives_the_same_sequence()
    {
        static (int, float, float)[] Draw()
        {
            GameRandom.Seed(1234);
            // Mixes the three kinds of draw, so the order across kinds must repeat too, not just
            // each kind by itself.
            return Enumerable.Range(0, 50).Select(_ => (GameRandom.Range(0, 100), GameRandom.Range(-1f, 1f), GameRandom.Value)).ToArray();
        }

        Assert.Equal(Draw(), Draw());
    }

    [Fact]
    public void Draws_stay_in_their_ranges_and_integer_ranges_reach_every_value()
    {
        GameRandom.Seed(7);
        var seen = new HashSet<int>();
        for (var i = 0; i < 2000; i++)
        {
            var n = GameRandom.Range(-2, 3);
            Assert.InRange(n, -2, 2);
            seen.Add(n);

            Assert.InRange(GameRandom.Range(0.25f, 0.5f), 0.25f, 0.5f);
            Assert.InRange(GameRandom.Value, 0f, 1f);
        }
        // Range(-2, 3) can give -2, -1, 0, 1 and 2. The fixed seed keeps this from passing or
        // failing by luck between runs.
        Assert.Equal(5, seen.Count);
    }

    [Fact]
    public void An_empty_integer_range_answers_its_minimum_and_a_reversed_one_throws()
    {
        Assert.Equal(4, GameRandom.Range(4, 4));
        Assert.Throws<ArgumentOutOfRangeException>(() => GameRandom.Range(5, 4));
        Assert.Equal(2.5f, GameRandom.Range(2.5f, 2.5f));
    }
}
