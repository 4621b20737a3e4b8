/*
 * Implements the map by passing each call to one dictionary, and turns a failed lookup or removal
 * into a default Maybe instead of an exception.
 */
using Halvora.Utils.Functional;

namespace Halvora.Collections;

/// <summary>A <see cref="Map{TKey,TValue}"/> straight over a hash dictionary.</summary>
public sealed class DictionaryMap<TKey, TValue> : Map<TKey, TValue>
    where TKey : notnull
{
    private readonly Dictionary<TKey, TValue> innerDictionary;

    internal DictionaryMap()
        : this(new Dictionary<TKey, TValue>())
    {
    }

    /// <summary>Wraps that very dictionary: changes show both ways.</summary>
    internal DictionaryMap(Dictionary<TKey, TValue> dictionary)
    {
        ArgumentNullException.ThrowIfNull(dictionary);
        innerDictionary = dictionary;
    }

    public bool IsEmpty() => innerDictionary.Count == 0;

    public bool ContainsKey(TKey key) => innerDictionary.ContainsKey(key);

    /// <summary>
    /// Unlike the indexer's getter, this does not throw for a missing key.
    /// </summary>
    public Maybe<TValue> Get(TKey key) =>
        innerDictionary.TryGetValue(key, out var value) ? value.ToMaybe() : default;

    /// <summary>
    /// Overwrites the value of an existing key, just as the indexer's setter does.
    /// </summary>
    public void Put(TKey key, TValue value) => innerDictionary[key] = value;

    public TValue this[TKey key]
    {
        get => innerDictionary[key];
        set => innerDictionary[key] = value;
    }

    /// <summary>
    /// Takes the value out and removes the entry in a single lookup.
    /// </summary>
    public Maybe<TValue> Remove(TKey key) =>
        innerDictionary.Remove(key, out var value) ? value.ToMaybe() : default;

    public int Size() => innerDictionary.Count;

    /// <summary>
    /// A live view, not a copy: adding a key while enumerating it makes the enumeration throw.
    /// </summary>
    public IEnumerable<TKey> Keys() => innerDictionary.Keys;
}
