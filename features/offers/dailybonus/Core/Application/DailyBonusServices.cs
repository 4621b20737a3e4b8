using System.Reactive.Linq;
using Halvora.Platform.DailyBonus.Domain;

namespace Halvora.Platform.DailyBonus;

/// <summary>The cache first, else the server; every streak the server gives is cached.</summary>
public sealed class FetchDailyBonusService(DailyBonusRepository repository, CachedDailyBonusRepository cache)
{
    public IObservable<DailyBonusStreak> FetchDailyBonus(string userId, string configurationTag) => Observable.Defer(() =>
        cache.Get() is { } cached
            ? Observable.Return(cached)
            : repository.Get(userId, configurationTag).Do(cache.Set));
}

/// <summary>Claims on the server and caches the streak that comes back.</summary>
public sealed class ClaimDailyBonusService(DailyBonusRepository httpDailyBonusService, CachedDailyBonusRepository cachedDailyBonus)
{
    public IObservable<ClaimedData> Claim(string userId, string configurationTag) =>
        httpDailyBonusService.Claim(userId, configurationTag).Do(claimed => cachedDailyBonus.Set(claimed.streak));
}

/// <summary>
/// Whether a claim waits. Asked often (each time the shop's tab shows), so a cached streak whose
/// next reward has not opened answers without a request.
/// </summary>
public sealed class PendingClaimService(CachedDailyBonusRepository cachedDailyBonus, DailyBonusRepository dailyBonusRepository)
{
    public IObservable<bool> IsPendingClaim(string userId, string configurationTag) => Observable.Defer(() =>
    {
        if (cachedDailyBonus.Get() is { } cached && !cached.IsNextRewardAvailable())
        {
            return Observable.Return(cached.IsClaimable());
        }

        return dailyBonusRepository.Get(userId, configurationTag).Select(streak =>
        {
            // Only a claimable answer is cached here: a fetch caches whatever it gets.
            if (streak.IsClaimable())
            {
                cachedDailyBonus.Set(streak);
            }

            return streak.IsClaimable();
        });
    });
}
