/*
 * Eager helpers over sequences: running an action per item, sorting into a new list, and joining
 * items into bracketed text. A call walks its source to the end before returning, so a lazy query
 * runs then.
 */
namespace Halvora.Extensions.Collections;

public static class ArrayExtensions
{
    public static void ForEach<T>(this IEnumerable<T> source, Action<T> action)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(action);
        // Walks the live source rather than a copy, and an exception from the action leaves the
        // remaining items unvisited.
        foreach (var item in source)
        {
            action(item);
        }
    }

    /// <summary>A sorted copy; the sort is not stable and the source is unchanged.</summary>
    public static List<T> Sort<T>(this IEnumerable<T> source, IComparer<T> comparer)
    {
        ArgumentNullException.ThrowIfNull(source);
        var copy = source.ToList();
        // Binds to List's own in-place Sort; a null comparer means the default order.
        copy.Sort(comparer);
        return copy;
    }

    /// <inheritdoc cref="Sort{T}(IEnumerable{T}, IComparer{T})"/>
    public static List<T> Sort<T>(this IEnumerable<T> source, Comparison<T> comparison)
    {
        ArgumentNullException.ThrowIfNull(source);
        var copy = source.ToList();
        copy.Sort(comparison);
        return copy;
    }

    /// <summary>"[a],[b],[c]"; an empty sequence gives "[]". A null element fails.</summary>
    public static string ToListString<T>(this IEnumerable<T> source)
    {
        ArgumentNullException.ThrowIfNull(source);
        var texts = source.Select(item => item is null
            ? throw new ArgumentNullException(nameof(source), "The sequence holds a null element.")
            : item.ToString());
        // Items 1 and 2 join as "1],[2", which the outer brackets complete to "[1],[2]".
        return "[" + string.Join("],[", texts) + "]";
    }
}
