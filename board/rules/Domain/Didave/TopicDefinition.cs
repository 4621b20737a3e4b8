/*
 * Describes a topic as an immutable value and tests it against rankings of family ids. Two
 * translations of a topic are unequal, yet a ranking includes both or neither.
 */
namespace Halvora.Board.Rules.Domain.Didave;

/// <summary>One topic in one language. <see cref="FamilyId"/> groups the translations of a topic.</summary>
public sealed class TopicDefinition(string id, string familyId, string name, string language) : IEquatable<TopicDefinition>
{
    public string Id { get; } = id;

    public string FamilyId { get; } = familyId;

    public string Name { get; } = name;

    public string Language { get; } = language;

    /// <summary>
    /// Ignores Id and is case-sensitive: a ranking of "f1" includes any topic of family "f1" but
    /// none of "F1". An empty ranking gives false.
    /// </summary>
    public bool IsIncludedIn(IEnumerable<string> ranking) => ranking.Contains(FamilyId, StringComparer.Ordinal);

    public bool IsNotIncludedIn(IEnumerable<string> ranking) => !IsIncludedIn(ranking);

    /// <summary>
    /// QuestionQuery bypasses this equality and compares topics by reference.
    /// </summary>
    public bool Equals(TopicDefinition? other) =>
        other is not null
        && string.Equals(Id, other.Id, StringComparison.Ordinal)
        && string.Equals(FamilyId, other.FamilyId, StringComparison.Ordinal)
        && string.Equals(Name, other.Name, StringComparison.Ordinal)
        && string.Equals(Language, other.Language, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is TopicDefinition other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Id, FamilyId, Name, Language);
}
