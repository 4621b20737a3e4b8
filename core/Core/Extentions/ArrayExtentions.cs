using Halvora.Extensions.Collections;

namespace Halvora.Core.Extentions;

/// <summary>The same sequence helpers as <see cref="ArrayExtensions"/>, for code under this namespace.</summary>
public static class ArrayExtentions
{
    public static void ForEach<T>(this IEnumerable<T> source, Action<T> action) => ArrayExtensions.ForEach(source, action);

    public static List<T> Sort<T>(this IEnumerable<T> source, IComparer<T> comparer) => ArrayExtensions.Sort(source, comparer);

    public static List<T> Sort<T>(this IEnumerable<T> source, Comparison<T> comparison) => ArrayExtensions.Sort(source, comparison);
}
