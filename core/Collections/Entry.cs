/*
 * Builds a map entry with both type arguments inferred from the call, ready to pass to Map.Of.
 */
namespace Halvora.Collections;

public static class Entry
{
    public static Map.Entry<TKey, TValue> Create<TKey, TValue>(TKey key, TValue value) => new(key, value);
}
