using System.Collections;
using System.Text;

namespace Halvora.Analytics.Data;

/// <summary>
/// An ordered bag of named analytics values (null, booleans, numbers, strings, date-times,
/// enumeration values). Keys compare exactly and keep the order of their first insertion; the
/// taggers convert the values by their run-time kind.
/// </summary>
public sealed class Properties : IEnumerable<KeyValuePair<string, object?>>
{
    private readonly OrderedDictionary<string, object?> values;

    public Properties()
    {
        values = new OrderedDictionary<string, object?>(StringComparer.Ordinal);
    }

    /// <summary>Copies the entries of <paramref name="source"/>.</summary>
    public Properties(IEnumerable<KeyValuePair<string, object?>> source)
        : this()
    {
        ArgumentNullException.ThrowIfNull(source);
        foreach (var (key, value) in source)
        {
            values[key] = value;
        }
    }

    /// <summary>A new empty bag on every call, so that no caller shares another's.</summary>
    public static Properties Empty => new();

    public static Properties From(Properties properties) => new(properties.values);

    /// <exception cref="KeyNotFoundException">The key is not in the bag.</exception>
    public object? this[string key] => values[key];

    /// <summary>A fresh copy on every read: callers never hold the bag's own storage.</summary>
    public OrderedDictionary<string, object?> Data => new(values, StringComparer.Ordinal);

    public int Count => values.Count;

    /// <summary>Sets the key; an existing key keeps its position and takes the new value.</summary>
    public Properties Add(string key, object? value)
    {
        values[key] = value;
        return this;
    }

    /// <summary>A new bag: every key of either side, <paramref name="other"/>'s values winning.</summary>
    public Properties Merge(IEnumerable<KeyValuePair<string, object?>> other) => new(values.Merge(other));

    public Properties Merge(Properties other) => Merge(other.values);

    public void Remove(string key) => values.Remove(key);

    public bool ContainsKey(string key) => values.ContainsKey(key);

    public IEnumerator<KeyValuePair<string, object?>> GetEnumerator() => values.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>True when every key of this bag is in <paramref name="obj"/> with an equal value.</summary>
    public override bool Equals(object? obj) =>
        obj is Properties other && values.All(e => other.values.TryGetValue(e.Key, out var v) && Equals(e.Value, v));

    public override int GetHashCode() => values.GetHashCode();

    public string GetLog()
    {
        var log = new StringBuilder();
        foreach (var (key, value) in values)
        {
            log.Append("Key: ").Append(key).Append(" - Value: ").Append(value).Append('\n');
        }

        return log.ToString();
    }
}

/// <summary>One purchase for the services that record revenue; the taggers decide the currency.</summary>
public sealed record RevenueProperties(string ProductId, int Quantity, double Price, string? Receipt = null, string? ReceiptSignature = null)
{
    public static RevenueProperties With(string productId, int quantity, double price, string? receipt = null, string? receiptSignature = null) =>
        new(productId, quantity, price, receipt, receiptSignature);
}
