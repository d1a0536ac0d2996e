/*
 * Checks the two bounded collections, LimitedStack and LimitedQueue, at their edges: overflow,
 * empty reads, illegal sizes and indexes, clearing, and enumeration. Both make room for a new
 * element by dropping the oldest, but they list contents in opposite directions, the stack newest
 * first and the queue oldest first. The tests share no state, since each builds its own
 * collection.
 */
using Zelt.Utils;

namespace Zelt.Game.Tests.ui;

public sealed class LimitedCollectionsTests
{
    [Fact]
    public void A_full_stack_drops_its_oldest_element()
    {
        var stack = new LimitedStack<string>(3);
        foreach (var s in new[] { "a", "b", "c", "d" }) stack.Push(s);

        Assert.Equal(3, stack.Count);
        Assert.Equal(["d", "c", "b"], stack.ToArray());
        // The indexer counts from the oldest element kept, the reverse of ToArray: with b, c and d
        // held, slot 0 is "b" although the array starts with "d".
        Assert.Equal("b", stack[0]);
        Assert.False(stack.Contains("a"));
        Assert.Equal("d", stack.Pop());
        Assert.Equal("c", stack.Pop());
        Assert.Equal(1, stack.Count);
        // Slot 1 lies within the three slots but above the single element left, so reading it
        // gives the default instead of throwing.
        Assert.Null(stack[1]);
    }

    [Fact]
    public void An_empty_stack_peeks_and_pops_the_default_value()
    {
        var stack = new LimitedStack<string>(2);
        Assert.Null(stack.Peek());
        Assert.Null(stack.Pop());
        Assert.Equal(0, stack.Count);
        Assert.Empty(stack);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    public void A_stack_needs_at_least_one_slot(int size)
    {
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => new LimitedStack<int>(size));
        Assert.StartsWith("The MaxSize argument must be greater than 0", e.Message);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void Indexing_outside_the_slots_names_the_range(int index)
    {
        var stack = new LimitedStack<int>(3);
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => stack[index]);
        // The range check goes by slots, not by Count: the stack is empty here, and the message
        // names the last slot, 3 - 1 = 2.
        Assert.StartsWith($"Index {index} is out of range 2", e.Message);
    }

    [Fact]
    public void Clear_empties_the_stack_and_it_fills_again()
    {
        var stack = new LimitedStack<int>(2);
        stack.Push(1);
        stack.Push(2);
        stack.Clear();
        Assert.Equal(0, stack.Count);
        Assert.Equal(0, stack[0]);
        stack.Push(7);
        Assert.Equal([7], stack.ToArray());
    }

    [Fact]
    public void The_enumerator_reads_the_live_stack_and_ends_cleanly()
    {
        var stack = new LimitedStack<string>(4);
        stack.Push("a");
        stack.Push("b");
        var e = stack.GetEnumerator();
        Assert.True(e.MoveNext());
        Assert.Equal("b", e.Current);
        Assert.True(e.MoveNext());
        Assert.Equal("a", e.Current);
        Assert.False(e.MoveNext());
        Assert.Null(e.Current);
        Assert.False(e.MoveNext());
        e.Reset();
        Assert.True(e.MoveNext());
        Assert.Equal("b", e.Current);
        e.Dispose();
        // Without the Dispose this call would return true, because "a" comes after "b".
        Assert.False(e.MoveNext());
    }

    [Fact]
    public void A_queue_keeps_only_its_limit_losing_the_oldest_first()
    {
        var queue = new LimitedQueue<string>(2);
        queue.Enqueue("a");
        queue.Enqueue("b");
        queue.Enqueue("c");
        Assert.Equal(["b", "c"], queue.ToArray());

        // Lowering the limit below the current count is allowed. Two elements are held here, and
        // after the next Enqueue just the new one is left.
        queue.Limit = 1;
        queue.Enqueue("d");
        Assert.Equal(["d"], queue.ToArray());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void A_queue_refuses_a_limit_below_one_in_constructor_and_setter(int limit)
    {
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => new LimitedQueue<int>(limit));
        Assert.StartsWith("The Limit argument must be greater than 0", e.Message);

        var queue = new LimitedQueue<int>(3);
        e = Assert.Throws<ArgumentOutOfRangeException>(() => queue.Limit = limit);
        Assert.StartsWith("The Limit argument must be greater than 0", e.Message);
        // A refused value must leave the earlier limit in force.
        Assert.Equal(3, queue.Limit);
    }
}
