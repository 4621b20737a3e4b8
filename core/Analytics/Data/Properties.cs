using System.Collections;

namespace Halvora.Analytics.Data;

/// <summary>An ordered bag of named analytics values; keys compare exactly, order is first insertion.</summary>
public sealed class Properties : IEnumerable<KeyValuePair<string, object?>>
{
    private readonly List<string> order = [];
    private readonly Dictionary<string, object?> values = new(StringComparer.Ordinal);

    public Properties()
    {
    }

    public Properties(IDictionary<string, object?> source)
    {
        foreach (var (key, value) in source)
            Add(key, value);
    }

    public static Properties Empty => new();

    /// <summary>Fails for a missing key.</summary>
    public object? this[string key] => values[key];

    /// <summary>A fresh copy on every read.</summary>
    public Dictionary<string, object?> Data => this.ToDictionary(pair => pair.Key, pair => pair.Value, StringComparer.Ordinal);

    /// <summary>Sets the key, overwriting an earlier value in its first place.</summary>
    public Properties Add(string key, object? value)
    {
        if (!values.ContainsKey(key))
            order.Add(key);
        values[key] = value;
        return this;
    }

    public bool ContainsKey(string key) => values.ContainsKey(key);

    public IEnumerator<KeyValuePair<string, object?>> GetEnumerator() =>
        order.Select(key => new KeyValuePair<string, object?>(key, values[key])).GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
