namespace Halvora.Analytics.Data;

public static class DictionaryExtensions
{
    /// <summary>
    /// Every key of either side, in order of first appearance (this side's first); for a key on
    /// both sides <paramref name="other"/>'s value wins. Neither side changes.
    /// </summary>
    public static OrderedDictionary<string, object?> Merge(
        this IEnumerable<KeyValuePair<string, object?>> source, IEnumerable<KeyValuePair<string, object?>> other)
    {
        var merged = new OrderedDictionary<string, object?>(StringComparer.Ordinal);
        foreach (var (key, value) in source)
        {
            merged[key] = value;
        }

        foreach (var (key, value) in other)
        {
            merged[key] = value;
        }

        return merged;
    }
}
