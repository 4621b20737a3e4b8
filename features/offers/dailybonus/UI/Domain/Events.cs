/*
 * Carries what the package announces: a claim, a shown streak, or a failure as an exception with a
 * short reason beside its message.
 */
using Halvora.DailyBonus.Domain.Models;
using Halvora.Platform.DailyBonus.Domain;

namespace Halvora.DailyBonus.Domain.Events;

/// <summary>
/// The source is the text id from ClaimSourceEx.GetId, for example "claim_button" for a tap on the
/// popup's button.
/// </summary>
public sealed record ClaimEvent(string claimSource, CurrentRewardModel currentReward)
{
    public int Day() => currentReward.dayNumber;
}

/// <summary>A streak that was shown.</summary>
public sealed record FetchEvent(int daysOnStreak, bool resetStreak, DateTime? nextRewardIsAvailableAt)
{
    /// <summary>A new streak always has its first reward open.</summary>
    public bool IsNextRewardAvailable() => daysOnStreak == 0 || (nextRewardIsAvailableAt is { } at && DeviceClock.Now >= at);
}

/// <summary>Any failure of the package, with the core's reason when it had one.</summary>
public class DailyBonusException : Exception
{
    public const string UnknownReason = "Unknown Error";

    /// <summary>
    /// Takes over the inner message and keeps the inner exception; the reason survives from a
    /// DailyBonusCoreException, and other types get UnknownReason.
    /// </summary>
    public DailyBonusException(Exception inner)
        : base(inner.Message, inner) =>
        Reason = inner is DailyBonusCoreException core ? core.Reason : UnknownReason;

    public DailyBonusException(string reason, string message)
        : base(message) =>
        Reason = reason;

    public string Reason { get; }

    /// <summary>
    /// Compares exact type, reason and message, so a ClaimException never equals a plain
    /// DailyBonusException with the same texts. The inner exception is left out.
    /// </summary>
    public override bool Equals(object? obj) => obj is DailyBonusException other && other.GetType() == GetType() && other.Reason == Reason && other.Message == Message;

    public override int GetHashCode() => HashCode.Combine(Reason, Message);
}

public sealed class ClaimException(string message) : DailyBonusException(ClaimReason, message)
{
    public const string ClaimReason = "Claim Error";
    public const string NoCurrentReward = "No current reward available to claim.";
}
