namespace Halvora.Utils.Extensions;

public static class ListExtensions
{
    /// <summary>Consecutive pieces of <paramref name="chunkSize"/> elements, the last one shorter when the count is not a multiple.</summary>
    public static List<List<T>> ChunkBy<T>(this IList<T> list, int chunkSize)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentOutOfRangeException.ThrowIfLessThan(chunkSize, 1);
        var chunks = new List<List<T>>((list.Count + chunkSize - 1) / chunkSize);
        for (var start = 0; start < list.Count; start += chunkSize)
        {
            var chunk = new List<T>(Math.Min(chunkSize, list.Count - start));
            for (var i = start; i < list.Count && i < start + chunkSize; i++)
            {
                chunk.Add(list[i]);
            }

            chunks.Add(chunk);
        }

        return chunks;
    }

    /// <summary>Shuffles the list in place with the shared generator and returns it.</summary>
    public static IList<T> Shuffle<T>(this IList<T> list) => ShuffleInPlace(list, Halvora.Engine.Core.GameChance.Shared);

    /// <summary>Fisher–Yates from the end, with the given generator.</summary>
    internal static IList<T> ShuffleInPlace<T>(IList<T> list, Random random)
    {
        ArgumentNullException.ThrowIfNull(list);
        var n = list.Count;
        while (n > 1)
        {
            var k = random.Next(0, n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }

        return list;
    }

    /// <summary>
    /// Reads the element at <paramref name="index"/> and removes the first element equal to it
    /// (with repeats, possibly an earlier position). An index outside the list removes nothing.
    /// </summary>
    public static T GetAndRemove<T>(this IList<T> list, int index = 0)
    {
        ArgumentNullException.ThrowIfNull(list);
        var item = list[index];
        list.Remove(item);
        return item;
    }

    /// <summary>The <paramref name="amount"/> elements from <paramref name="index"/> on, removed from the list.</summary>
    public static List<T> GetAndRemoveRange<T>(this List<T> list, int index, int amount)
    {
        ArgumentNullException.ThrowIfNull(list);
        var range = list.GetRange(index, amount);
        list.RemoveRange(index, amount);
        return range;
    }

    /// <summary>False for a null element; otherwise removes the first equal element and tells whether there was one.</summary>
    public static bool RemoveIfNotNull<T>(this IList<T> list, T? element)
    {
        ArgumentNullException.ThrowIfNull(list);
        return element is not null && list.Remove(element);
    }

    /// <summary>For each of <paramref name="items"/>, in order, removes the first equal element of the list; missing ones are skipped.</summary>
    public static void RemoveList<T>(this IList<T> list, IEnumerable<T> items)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(items);
        if (ReferenceEquals(list, items))
        {
            throw new ArgumentException("The items to remove must not be the list itself.", nameof(items));
        }

        foreach (var item in items)
        {
            list.Remove(item);
        }
    }
}
