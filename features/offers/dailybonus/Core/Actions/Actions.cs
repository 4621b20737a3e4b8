/*
 * Puts the daily bonus services behind one Execute each. Fetching and claiming also announce each
 * result through the triggerer, before the subscriber receives it; a failure is not announced. The
 * check for a waiting claim announces nothing.
 */
using System.Reactive.Linq;
using Halvora.Platform.DailyBonus.Domain;
using Package.Halvora.Platform.DailyBonus.Domain.Events;

namespace Halvora.Platform.DailyBonus.Actions;

public sealed class FetchDailyBonus(FetchDailyBonusService service, DailyBonusCoreTriggerer triggerer)
{
    /// <summary>
    /// A streak served from the cache is announced too.
    /// </summary>
    public IObservable<DailyBonusStreak> Execute(string userId, string configurationTag) =>
        service.FetchDailyBonus(userId, configurationTag).Do(triggerer.TriggerFetchDailyBonus);
}

public sealed class Claim(ClaimDailyBonusService service, DailyBonusCoreTriggerer triggerer)
{
    public IObservable<ClaimedData> Execute(string userId, string configurationTag) =>
        service.Claim(userId, configurationTag).Do(triggerer.TriggerClaimDailyBonus);
}

public sealed class CheckNeedToClaim(PendingClaimService service)
{
    public IObservable<bool> Execute(string userId, string configurationTag) => service.IsPendingClaim(userId, configurationTag);
}
