namespace Package.Halvora.DependencyManager;

public static class CollectionExtensions
{
    /// <summary>A new array with <paramref name="element"/> first and the old items after it.</summary>
    public static T[] Push<T>(this T[] array, T element)
    {
        ArgumentNullException.ThrowIfNull(array);
        var result = new T[array.Length + 1];
        result[0] = element;
        Array.Copy(array, 0, result, 1, array.Length);
        return result;
    }

    /// <summary>The element of greatest weight; on equal weights the later element wins.</summary>
    /// <exception cref="InvalidOperationException">The sequence is empty.</exception>
    public static T MaximumBy<T, TWeight>(this IEnumerable<T> collection, Func<T, TWeight> weight)
        where TWeight : IComparable<TWeight>
    {
        ArgumentNullException.ThrowIfNull(collection);
        ArgumentNullException.ThrowIfNull(weight);
        using var e = collection.GetEnumerator();
        if (!e.MoveNext())
        {
            throw new InvalidOperationException("Sequence contains no elements");
        }

        var best = e.Current;
        var bestWeight = weight(best);
        while (e.MoveNext())
        {
            var w = weight(e.Current);
            if (w.CompareTo(bestWeight) >= 0)
            {
                best = e.Current;
                bestWeight = w;
            }
        }

        return best;
    }
}
