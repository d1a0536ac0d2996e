using Zelt.Engine;

/// <summary>Shuffle, random pick and search over arrays, drawing from the game's one random source.</summary>
public static class ArrayExtension
{
    /// <summary>Shuffles in place (forward Fisher-Yates, every order equally likely) and returns the same array.</summary>
    public static T[] Shuffle<T>(this T[] array)
    {
        ArgumentNullException.ThrowIfNull(array);
        for (var i = 0; i < array.Length; i++)
        {
            var j = GameRandom.Range(i, array.Length);
            (array[i], array[j]) = (array[j], array[i]);
        }
        return array;
    }

    /// <summary>An element at a random index; the default value for an empty array.</summary>
    public static T? RandomElement<T>(this T[] arr)
    {
        ArgumentNullException.ThrowIfNull(arr);
        return arr.Length == 0 ? default : arr[GameRandom.Range(0, arr.Length)];
    }

    /// <summary>The first index whose element equals <paramref name="element"/> by the element's own equality; -1 when none. Null slots never match.</summary>
    public static int IndexOfElement<T>(this T[] arr, T element)
    {
        ArgumentNullException.ThrowIfNull(arr);
        for (var i = 0; i < arr.Length; i++)
            if (arr[i] is { } item && item.Equals(element)) return i;
        return -1;
    }
}
