/*
 * Describes how a spin is paid and what it won, in the types shared by the game and the screen.
 * The screen tells payment methods apart by class and reads a price only from the paid one. The
 * reward types compare by content, so two events with the same amounts in the same order are
 * equal.
 */
using Package.Halvora.Platform.Scripts.Core.Domain.Rewards;

namespace Halvora.Platform.LuckySpin;

/// <summary>How the next spin is paid; the screen picks the spin button's skin by the class.</summary>
public interface PaymentMethod
{
    int Price();
}

public sealed class FreePaymentMethod : PaymentMethod
{
    /// <summary>
    /// Stays 0 until SetPrice is called.
    /// </summary>
    private int price;

    public void SetPrice(int value) => price = value;

    public int Price() => price;
}

public sealed class VideoRewardPaymentMethod : PaymentMethod
{
    public int Price() => 0;
}

public sealed class PaidPaymentMethod(int price) : PaymentMethod
{
    public int Price() => price;
}

public sealed class RewardEventAmount(string type, int amount) : IEquatable<RewardEventAmount>
{
    public string Type { get; } = type;

    public int Amount { get; } = amount;

    /// <summary>
    /// Types compare ordinally, so "skip" and "Skip" with the same amount differ.
    /// </summary>
    public bool Equals(RewardEventAmount? other) => other is not null && string.Equals(Type, other.Type, StringComparison.Ordinal) && Amount == other.Amount;

    public override bool Equals(object? obj) => Equals(obj as RewardEventAmount);

    public override int GetHashCode() => HashCode.Combine(Type, Amount);
}

/// <summary>What one spin paid, as the game hears it; the drawn slot stays inside the package.</summary>
public sealed class LuckySpinRewardEvent(IReadOnlyList<RewardEventAmount> prizeEventAmount) : IEquatable<LuckySpinRewardEvent>
{
    public IReadOnlyList<RewardEventAmount> GetRewards() => prizeEventAmount;

    /// <summary>
    /// ToArray copies the rewards, so later changes to the source list do not reach the event.
    /// </summary>
    public static LuckySpinRewardEvent From(RewardObtained obtained) =>
        new(obtained.Rewards.Select(r => new RewardEventAmount(r.TypeId.Id, r.Amount)).ToArray());

    public bool Equals(LuckySpinRewardEvent? other) => other is not null && prizeEventAmount.SequenceEqual(other.GetRewards());

    public override bool Equals(object? obj) => Equals(obj as LuckySpinRewardEvent);

    /// <summary>
    /// Equal events have equally many amounts, so they share a hash. Different events of one amount
    /// share the hash 1 too, and Equals separates them.
    /// </summary>
    public override int GetHashCode() => prizeEventAmount.Count;
}
