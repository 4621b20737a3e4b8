/*
 * Holds one game as an immutable value: both lists are copied at construction and compared element
 * by element. IsCompleted relies on the 1-based stage Id, so with three stage types it is true at
 * Id 3.
 */
namespace Halvora.Platform.PickAPrize.Domain.DTO;

/// <summary>The player's current game as the platform holds it.</summary>
public sealed class Game(IReadOnlyList<string> stageTypes, IReadOnlyList<Resource> accumulatedRewards, Stage currentStage, Resource extraChancePrice)
    : IEquatable<Game>
{
    public IReadOnlyList<string> StageTypes { get; } = [.. stageTypes];

    public IReadOnlyList<Resource> AccumulatedRewards { get; } = [.. accumulatedRewards];

    public Stage CurrentStage { get; } = currentStage;

    public Resource ExtraChancePrice { get; } = extraChancePrice;

    /// <summary>The current stage is the last one.</summary>
    public bool IsCompleted => CurrentStage.Id == StageTypes.Count;

    public bool Equals(Game? other) =>
        other is not null && StageTypes.SequenceEqual(other.StageTypes) && AccumulatedRewards.SequenceEqual(other.AccumulatedRewards)
        && CurrentStage.Equals(other.CurrentStage) && ExtraChancePrice == other.ExtraChancePrice;

    public override bool Equals(object? obj) => Equals(obj as Game);

    /// <summary>
    /// Lists enter only by their count; equal games have equal counts, so this agrees with Equals.
    /// </summary>
    public override int GetHashCode() => HashCode.Combine(StageTypes.Count, AccumulatedRewards.Count, CurrentStage, ExtraChancePrice);
}
