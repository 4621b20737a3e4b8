namespace Halvora.Collections;

public static class GroupByExtension
{
    /// <summary>Each group's key to the group's first element. Equal keys fail as the dictionary does; an empty group fails.</summary>
    public static Map<TKey, TElement> ToMap<TKey, TElement>(this IEnumerable<IGrouping<TKey, TElement>> grouped)
        where TKey : notnull
    {
        ArgumentNullException.ThrowIfNull(grouped);
        var dictionary = new Dictionary<TKey, TElement>();
        foreach (var group in grouped)
        {
            dictionary.Add(group.Key, group.ElementAt(0));
        }

        return Map.ToMap(dictionary);
    }

    /// <summary>Each group's key to a new list of its elements, in the group's order.</summary>
    public static Map<TKey, List<TElement>> ToMultiMap<TKey, TElement>(this IEnumerable<IGrouping<TKey, TElement>> grouped)
        where TKey : notnull
    {
        ArgumentNullException.ThrowIfNull(grouped);
        var dictionary = new Dictionary<TKey, List<TElement>>();
        foreach (var group in grouped)
        {
            dictionary.Add(group.Key, group.ToList());
        }

        return Map.ToMap(dictionary);
    }
}
