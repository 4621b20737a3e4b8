namespace Halvora.Utils.Extensions;

public static class DictionaryExtensions
{
    /// <summary>The value under <paramref name="key"/>, or the type's default (0, null) when it is absent.</summary>
    public static TValue? GetOrDefault<TKey, TValue>(this IReadOnlyDictionary<TKey, TValue> dictionary, TKey key) =>
        dictionary.TryGetValue(key, out var value) ? value : default;
}
