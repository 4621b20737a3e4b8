namespace Halvora.Platform.PickAPrize.Domain.DTO;

/// <summary>The reward a configuration features for one stage.</summary>
public sealed record FeaturedReward
{
    public FeaturedReward(int stageNumber, string stageType, Resource resource)
    {
        StageNumber = stageNumber;
        StageType = stageType;
        Resource = resource;
    }

    public string StageType { get; }

    public int StageNumber { get; }

    public Resource Resource { get; }
}

/// <summary>The featured rewards of one configuration version, in stage order.</summary>
public sealed class FeaturedRewards(IReadOnlyList<FeaturedReward> rewards) : IEquatable<FeaturedRewards>
{
    private readonly IReadOnlyList<FeaturedReward> rewards = [.. rewards];

    /// <summary>A new list on every read, so a caller's change stays its own.</summary>
    public List<FeaturedReward> FeaturedRewardList => [.. rewards];

    public bool Equals(FeaturedRewards? other) => other is not null && rewards.SequenceEqual(other.rewards);

    public override bool Equals(object? obj) => Equals(obj as FeaturedRewards);

    public override int GetHashCode() => rewards.Count;
}
