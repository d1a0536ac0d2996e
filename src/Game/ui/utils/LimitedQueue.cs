namespace Zelt.Utils;

/// <summary>A first-in first-out queue that never holds more than <see cref="Limit"/> elements: enqueuing drops the oldest first.</summary>
public class LimitedQueue<T> : Queue<T>
{
    private int limit;

    public LimitedQueue(int limit) : base(CheckLimit(limit)) => this.limit = limit;

    /// <summary>At least 1. Lowering it takes effect on the next <see cref="Enqueue"/>.</summary>
    public int Limit
    {
        get => limit;
        set => limit = CheckLimit(value);
    }

    public new void Enqueue(T item)
    {
        while (Count >= limit) Dequeue();
        base.Enqueue(item);
    }

    private static int CheckLimit(int value) =>
        value < 1 ? throw new ArgumentOutOfRangeException(nameof(Limit), "The Limit argument must be greater than 0") : value;
}
