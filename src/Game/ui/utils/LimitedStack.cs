using System.Collections;
using System.Globalization;

namespace Zelt.Utils;

/// <summary>A stack with a fixed capacity: pushing onto a full stack drops the oldest element. Slot 0 holds the oldest.</summary>
public class LimitedStack<T> : IEnumerable<T>
{
    private readonly T?[] _array;

    public LimitedStack(int maxsize)
    {
        if (maxsize <= 0) throw new ArgumentOutOfRangeException(nameof(maxsize), "The MaxSize argument must be greater than 0");
        Limit = maxsize;
        _array = new T?[maxsize];
    }

    public int Count { get; private set; }

    private int Limit { get; }

    public void Push(T item)
    {
        if (Count < Limit)
        {
            _array[Count++] = item;
            return;
        }
        // Full: everything moves one slot down and the oldest falls off the bottom.
        Array.Copy(_array, 1, _array, 0, Limit - 1);
        _array[Count - 1] = item;
    }

    /// <summary>The top element, or the default value when empty.</summary>
    public T? Peek() => Count == 0 ? default : _array[Count - 1];

    /// <summary>Removes and returns the top element, or the default value when empty.</summary>
    public T? Pop()
    {
        if (Count == 0) return default;
        Count--;
        var item = _array[Count];
        _array[Count] = default;
        return item;
    }

    /// <summary>Slot <paramref name="index"/> counted from the oldest; empty slots give the default value.</summary>
    public T? this[int index]
    {
        get
        {
            if (index < 0 || index > Limit - 1)
                throw new ArgumentOutOfRangeException(nameof(index), string.Format(CultureInfo.InvariantCulture, "Index {0} is out of range {1}", index, Limit - 1));
            return _array[index];
        }
    }

    public void Clear()
    {
        Array.Clear(_array);
        Count = 0;
    }

    public bool Contains(T item)
    {
        var comparer = EqualityComparer<T>.Default;
        for (var i = Count - 1; i >= 0; i--)
            if (comparer.Equals(_array[i]!, item)) return true;
        return false;
    }

    /// <summary>Enumerates from the top (most recent) down to the oldest, over the live slots.</summary>
    public Enumerator GetEnumerator() => new(this);

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public struct Enumerator : IEnumerator<T>
    {
        private readonly LimitedStack<T> _stack;
        private int _index;

        internal Enumerator(LimitedStack<T> stack)
        {
            _stack = stack;
            _index = -2;
            Current = default!;
        }

        public T Current { get; private set; }

        readonly object? IEnumerator.Current => Current;

        public bool MoveNext()
        {
            if (_index == -2) _index = _stack.Count;
            if (_index == -1) return false;
            _index--;
            if (_index >= 0)
            {
                Current = _stack._array[_index]!;
                return true;
            }
            _index = -1;
            Current = default!;
            return false;
        }

        public void Reset()
        {
            _index = -2;
            Current = default!;
        }

        public void Dispose() => _index = -1;
    }
}
