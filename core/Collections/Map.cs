namespace Halvora.Collections;

/// <summary>Factories of maps.</summary>
public static class Map
{
    public static Map<TKey, TValue> Empty<TKey, TValue>()
        where TKey : notnull => new DictionaryMap<TKey, TValue>();

    /// <summary>A map of the entries put in order: a later entry with a key already present replaces the earlier value.</summary>
    public static Map<TKey, TValue> Of<TKey, TValue>(params Entry<TKey, TValue>[] values)
        where TKey : notnull
    {
        ArgumentNullException.ThrowIfNull(values);
        var map = new DictionaryMap<TKey, TValue>();
        foreach (var entry in values)
        {
            map.Put(entry.Key, entry.Value);
        }

        return map;
    }

    /// <summary>A map over that very dictionary, not a copy.</summary>
    public static Map<TKey, TValue> ToMap<TKey, TValue>(Dictionary<TKey, TValue> dictionary)
        where TKey : notnull => new DictionaryMap<TKey, TValue>(dictionary);

    public sealed class Entry<TKey, TValue>
    {
        public Entry(TKey key, TValue value)
        {
            Key = key;
            Value = value;
        }

        public TKey Key { get; }

        public TValue Value { get; }
    }
}
