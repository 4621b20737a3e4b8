namespace Halvora.Platform.Missions.Domain;

public static class DictionaryExtensionMethods
{
    /// <summary>
    /// Whether the event's <paramref name="parameters"/> carry every required entry of
    /// <paramref name="source"/> with the same value (ordinal); extra event parameters are ignored.
    /// </summary>
    public static bool MatchesAll(this IReadOnlyDictionary<string, string> source, IReadOnlyDictionary<string, string> parameters) =>
        parameters.Count >= source.Count
        && source.All(required => parameters.TryGetValue(required.Key, out var value) && string.Equals(value, required.Value, StringComparison.Ordinal));
}
