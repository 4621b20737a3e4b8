namespace Halvora.Collections;

public static class ForEachExtension
{
    /// <summary>Calls <paramref name="action"/> with every key and its value, in key order.</summary>
    public static void ForEach<TKey, TValue>(this Map<TKey, TValue> map, Action<TKey, TValue> action)
        where TKey : notnull
    {
        ArgumentNullException.ThrowIfNull(map);
        ArgumentNullException.ThrowIfNull(action);
        foreach (var key in map.Keys())
        {
            action(key, map[key]);
        }
    }
}
