using Halvora.Utils.Functional;

namespace Halvora.Collections;

/// <summary>A key-value map whose lookups and removals answer an optional value instead of failing.</summary>
public interface Map<TKey, TValue>
    where TKey : notnull
{
    bool IsEmpty();

    bool ContainsKey(TKey key);

    /// <summary>The stored value, or absent when the key is not present.</summary>
    Maybe<TValue> Get(TKey key);

    /// <summary>Adds the entry or replaces the value of an existing key.</summary>
    void Put(TKey key, TValue value);

    /// <summary>The stored value; an absent key fails with <see cref="KeyNotFoundException"/>.</summary>
    TValue this[TKey key] { get; set; }

    /// <summary>Removes the entry and answers its value; absent (and nothing changed) when the key is not present.</summary>
    Maybe<TValue> Remove(TKey key);

    int Size();

    /// <summary>The live key collection; the map must not change while it is walked.</summary>
    IEnumerable<TKey> Keys();
}
