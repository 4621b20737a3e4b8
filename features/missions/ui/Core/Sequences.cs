/*
 * Gives MissionDto value equality and a matching hash over its collections, which would otherwise
 * compare by reference.
 */
namespace Modules.Missions.Scripts.Core;

/// <summary>Element-by-element comparison of the records' lists and maps, in order; texts and keys ordinally.</summary>
public static class Sequences
{
    public static bool Equal<T>(IEnumerable<T>? a, IEnumerable<T>? b) =>
        ReferenceEquals(a, b) || (a is not null && b is not null && a.SequenceEqual(b));

    /// <summary>
    /// The count is compared first because Zip stops at the shorter map: without it, one entry
    /// would equal the start of two.
    /// </summary>
    public static bool Equal<TValue>(IReadOnlyDictionary<string, TValue>? a, IReadOnlyDictionary<string, TValue>? b) =>
        ReferenceEquals(a, b) || (a is not null && b is not null && a.Count == b.Count && a.Zip(b).All(pair =>
            string.Equals(pair.First.Key, pair.Second.Key, StringComparison.Ordinal) && EqualityComparer<TValue>.Default.Equals(pair.First.Value, pair.Second.Value)));

    public static int Hash<T>(IEnumerable<T>? items)
    {
        var hash = new HashCode();
        // Null hashes like an empty sequence, although Equal tells them apart; that is only a
        // collision. HashCode is seeded per process, so don't store the result.
        foreach (var item in items ?? [])
        {
            hash.Add(item);
        }

        return hash.ToHashCode();
    }
}
