namespace Halvora.Collections;

public static class ValuesExtension
{
    /// <summary>A new list of the values, in key order.</summary>
    public static List<TValue> Values<TKey, TValue>(this Map<TKey, TValue> map)
        where TKey : notnull
    {
        ArgumentNullException.ThrowIfNull(map);
        var values = new List<TValue>(map.Size());
        foreach (var key in map.Keys())
        {
            values.Add(map[key]);
        }

        return values;
    }
}
