using Zelt.Engine;

/// <summary>Shuffle, random pick and move over lists, drawing from the game's one random source.</summary>
public static class ListExtension
{
    /// <summary>Shuffles in place (forward Fisher-Yates, every order equally likely) and returns the same list.</summary>
    public static List<T> Shuffle<T>(this List<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        for (var i = 0; i < list.Count; i++)
        {
            var j = GameRandom.Range(i, list.Count);
            (list[i], list[j]) = (list[j], list[i]);
        }
        return list;
    }

    /// <summary>An element at a random index; the default value for an empty list.</summary>
    public static T? RandomElement<T>(this List<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        return list.Count == 0 ? default : list[GameRandom.Range(0, list.Count)];
    }

    /// <summary>Takes the element at <paramref name="oldIndex"/> out and inserts it at <paramref name="newIndex"/>, counted after the removal.</summary>
    public static void Move<T>(this List<T> list, int oldIndex, int newIndex)
    {
        ArgumentNullException.ThrowIfNull(list);
        // Both indices are checked first: a bad target must not cost the element its place in the list.
        ArgumentOutOfRangeException.ThrowIfNegative(oldIndex);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(oldIndex, list.Count);
        ArgumentOutOfRangeException.ThrowIfNegative(newIndex);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(newIndex, list.Count - 1);
        var item = list[oldIndex];
        list.RemoveAt(oldIndex);
        list.Insert(newIndex, item);
    }
}
