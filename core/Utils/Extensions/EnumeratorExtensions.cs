namespace Halvora.Utils.Extensions;

public static class EnumeratorExtensions
{
    /// <summary>The elements in random order, drawn anew at every walk with a new generator.</summary>
    public static IEnumerable<T> Shuffle<T>(this IEnumerable<T> source) => Shuffle(source, Halvora.Engine.Core.GameChance.Fresh());

    /// <summary>
    /// The elements in random order, lazily: every walk copies the source and draws each next
    /// element from those not yet given. The source is never changed.
    /// </summary>
    public static IEnumerable<T> Shuffle<T>(this IEnumerable<T> source, Random random) => ShuffleIterator(source, random);

    /// <summary>The position of the first element for which <paramref name="predicate"/> holds, or -1.</summary>
    public static int IndexOf<T>(this IEnumerable<T> source, Func<T, bool> predicate)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(predicate);
        var index = 0;
        foreach (var item in source)
        {
            if (predicate(item))
            {
                return index;
            }

            index++;
        }

        return -1;
    }

    private static IEnumerable<T> ShuffleIterator<T>(IEnumerable<T> source, Random random)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(random);
        var buffer = source.ToList();
        for (var i = 0; i < buffer.Count; i++)
        {
            var j = random.Next(i, buffer.Count);
            yield return buffer[j];
            buffer[j] = buffer[i];
        }
    }
}
