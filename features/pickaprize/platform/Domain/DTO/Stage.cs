/*
 * Holds one stage as a value whose rewards leave only as copies. Equality compares the kept
 * rewards themselves, the unobtainable ones in order, so the same rewards listed differently make
 * a different stage.
 */
namespace Halvora.Platform.PickAPrize.Domain.DTO;

/// <summary>The stage being played; <see cref="Id"/> is its 1-based position in the game.</summary>
public sealed class Stage(int id, string stageType, bool isWinner, Resource obtainableReward, IReadOnlyList<Resource> unobtainableRewards)
    : IEquatable<Stage>
{
    private readonly Resource obtainableReward = obtainableReward;
    private readonly IReadOnlyList<Resource> unobtainableRewards = [.. unobtainableRewards];

    public int Id { get; } = id;

    public string StageType { get; } = stageType;

    public bool IsWinner { get; } = isWinner;

    /// <summary>
    /// The empty "with" clones the record: the result equals the kept reward by value but is
    /// another object on each call.
    /// </summary>
    public Resource GetObtainableReward() => obtainableReward with { };

    public List<Resource> UnobtainableRewards() => [.. unobtainableRewards.Select(r => r with { })];

    public bool Equals(Stage? other) =>
        other is not null && Id == other.Id && StageType == other.StageType && IsWinner == other.IsWinner
        && obtainableReward == other.obtainableReward && unobtainableRewards.SequenceEqual(other.unobtainableRewards);

    public override bool Equals(object? obj) => Equals(obj as Stage);

    public override int GetHashCode() => HashCode.Combine(Id, StageType, IsWinner, obtainableReward, unobtainableRewards.Count);
}
