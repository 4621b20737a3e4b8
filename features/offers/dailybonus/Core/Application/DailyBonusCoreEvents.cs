/*
 * Passes daily bonus results to listeners, with one interface for each side so that neither sees
 * the other's methods. One object must serve both, as each trigger pushes straight into the
 * subject that the matching On method returns.
 */
using System.Reactive.Subjects;
using Halvora.Platform.DailyBonus.Domain;

namespace Package.Halvora.Platform.DailyBonus.Domain.Events;

public interface DailyBonusCoreNotifier
{
    IObservable<DailyBonusStreak> OnDailyBonusFetched();

    IObservable<ClaimedData> OnDailyBonusClaimed();
}

public interface DailyBonusCoreTriggerer
{
    void TriggerFetchDailyBonus(DailyBonusStreak streak);

    void TriggerClaimDailyBonus(ClaimedData claimedData);
}

/// <summary>Every fetched streak and every claim, to whoever listens now; nothing is replayed and nothing fails.</summary>
public sealed class DailyBonusCoreEvents : DailyBonusCoreNotifier, DailyBonusCoreTriggerer
{
    private readonly Subject<DailyBonusStreak> fetched = new();
    private readonly Subject<ClaimedData> claimed = new();

    public IObservable<DailyBonusStreak> OnDailyBonusFetched() => fetched;

    public IObservable<ClaimedData> OnDailyBonusClaimed() => claimed;

    /// <summary>
    /// The subject calls its listeners on the caller's thread, before this returns.
    /// </summary>
    public void TriggerFetchDailyBonus(DailyBonusStreak streak) => fetched.OnNext(streak);

    public void TriggerClaimDailyBonus(ClaimedData claimedData) => claimed.OnNext(claimedData);
}
