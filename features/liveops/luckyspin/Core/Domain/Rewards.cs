/*
 * Holds the wheel's prize data as immutable values compared by content: a slot as configured, a
 * reward type id, an amount of one type, and the result of a spin. RewardObtained compares its
 * RewardAmount items, which in turn compare their RewardTypeId, so a change to id equality reaches
 * all the way up.
 */
namespace Package.Halvora.Platform.Scripts.Core.Domain.Rewards;

/// <summary>One slot of the wheel as the backend sent it; <see cref="GetType"/> is also the slot's icon key.</summary>
public sealed class LuckySpinReward(int slotId, int amount, string type) : IEquatable<LuckySpinReward>
{
    public int GetSlotId() => slotId;

    public int GetAmount() => amount;

    /// <summary>
    /// Hides object.GetType: a variable typed LuckySpinReward gives the reward's text, while the
    /// same object held as object gives its runtime type.
    /// </summary>
    public new string GetType() => type;

    public bool Equals(LuckySpinReward? other) =>
        other is not null && slotId == other.GetSlotId() && amount == other.GetAmount() && string.Equals(type, other.GetType(), StringComparison.Ordinal);

    public override bool Equals(object? obj) => Equals(obj as LuckySpinReward);

    public override int GetHashCode() => HashCode.Combine(slotId, amount, type);
}

/// <summary>A reward type id; equal to a <see cref="RewardType"/> member whose name in lower case is the id.</summary>
public sealed class RewardTypeId(string id) : IEquatable<RewardTypeId>
{
    public string Id { get; } = id;

    public bool Equals(RewardTypeId? other) => other is not null && string.Equals(Id, other.Id, StringComparison.Ordinal);

    /// <summary>
    /// RewardType.LootBox becomes "lootbox", so the id "loot_box" does not equal it.
    /// </summary>
    public bool Equals(RewardType type) => string.Equals(Id, type.ToString().ToLowerInvariant(), StringComparison.Ordinal);

    /// <summary>
    /// Works one way only: an id can equal a RewardType, but the enum's own Equals rejects an id.
    /// Their hash codes differ too, so don't mix both as keys of one dictionary or set.
    /// </summary>
    public override bool Equals(object? obj) => obj switch
    {
        RewardTypeId other => Equals(other),
        RewardType type => Equals(type),
        _ => false,
    };

    public override int GetHashCode() => StringComparer.Ordinal.GetHashCode(Id);

    public override string ToString() => Id;
}

public sealed class RewardAmount(string type, int amount) : IEquatable<RewardAmount>
{
    public RewardTypeId TypeId { get; } = new(type);

    public int Amount { get; } = amount;

    public bool Equals(RewardAmount? other) => other is not null && TypeId.Equals(other.TypeId) && Amount == other.Amount;

    public override bool Equals(object? obj) => Equals(obj as RewardAmount);

    public override int GetHashCode() => HashCode.Combine(TypeId, Amount);

    /// <summary>
    /// Gives the type id alone; the amount is left out.
    /// </summary>
    public override string ToString() => TypeId.ToString();
}

/// <summary>The slot the backend drew and what the spin pays.</summary>
public sealed class RewardObtained(int slotId, IReadOnlyList<RewardAmount> rewards) : IEquatable<RewardObtained>
{
    public int SlotId { get; } = slotId;

    public IReadOnlyList<RewardAmount> Rewards { get; } = rewards;

    /// <summary>
    /// Order counts: gold then lives is not equal to lives then gold.
    /// </summary>
    public bool Equals(RewardObtained? other) => other is not null && SlotId == other.SlotId && Rewards.SequenceEqual(other.Rewards);

    public override bool Equals(object? obj) => Equals(obj as RewardObtained);

    /// <summary>
    /// Uses the count because a list's own hash is normally by reference; equal results have equal
    /// counts, so they still hash alike.
    /// </summary>
    public override int GetHashCode() => HashCode.Combine(SlotId, Rewards.Count);
}
