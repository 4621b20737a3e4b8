namespace Halvora.Platform.Missions.Domain;

/// <summary>Element-by-element comparison of the records' lists and maps, in order.</summary>
internal static class Equality
{
    public static bool Lists<T>(IReadOnlyList<T>? a, IReadOnlyList<T>? b) =>
        ReferenceEquals(a, b) || (a is not null && b is not null && a.SequenceEqual(b));

    /// <summary>Maps compare as ordered sequences of key/value pairs, texts ordinally.</summary>
    public static bool Maps(IReadOnlyDictionary<string, string>? a, IReadOnlyDictionary<string, string>? b) =>
        ReferenceEquals(a, b) || (a is not null && b is not null && a.Count == b.Count && a.Zip(b).All(p =>
            string.Equals(p.First.Key, p.Second.Key, StringComparison.Ordinal) && string.Equals(p.First.Value, p.Second.Value, StringComparison.Ordinal)));

    public static int Hash<T>(IEnumerable<T>? items)
    {
        var hash = new HashCode();
        foreach (var item in items ?? [])
        {
            hash.Add(item);
        }

        return hash.ToHashCode();
    }
}
