using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.DailyBonus.Domain.Events;
using Halvora.DailyBonus.Domain.Models;
using Halvora.DailyBonus.Domain.Services;
using Halvora.Platform.DailyBonus;

namespace Halvora.DailyBonus.Infrastructure.Services;

/// <summary>The core's fetch, claim and pending check in the package's models; every failure also goes to the error stream.</summary>
public class DailyBonusService(
    PlatformDailyBonusService core,
    DailyBonusModelAdapterService modelAdapter,
    CurrentRewardAdapterService rewardAdapter,
    DailyBonusEventsTriggerer triggerer)
{
    public virtual IObservable<DailyBonusStreakModel> FetchDailyBonus(DailyBonusRewardIconRepository icons) =>
        Reported(core.FetchDailyBonus()).SelectMany(streak => modelAdapter.ToDailyBonusStreakModel(streak, icons));

    public virtual IObservable<CurrentRewardModel> Claim() => Reported(core.Claim()).Select(rewardAdapter.ToCurrentReward);

    public virtual IObservable<bool> CheckNeedToClaim() => Reported(core.CheckNeedToClaim()).Do(triggerer.TriggerClaimAvailable);

    private IObservable<T> Reported<T>(IObservable<T> source) => source.Catch<T, Exception>(error =>
    {
        var wrapped = new DailyBonusException(error);
        triggerer.TriggerErrorEvent(wrapped);
        return Observable.Throw<T>(wrapped);
    });
}

/// <summary>Claims and keeps the claimed reward for the claim buttons, counting each claim while it is on its way.</summary>
public sealed class ClaimService(CurrentRewardRepository repository, DailyBonusService service, ClaimsInFlight? inFlight = null) : CurrentRewardService
{
    public IObservable<CurrentRewardModel> Claim() => Observable.Defer(() =>
    {
        inFlight?.Started();
        var claim = service.Claim().Do(repository.Save);
        return inFlight is null ? claim : claim.Finally(inFlight.Ended);
    });

    public void Clear() => repository.Clear();
}

/// <summary>
/// The claims on their way to the backend, and the popups still fetching the streak that tells them
/// whether one is due; claiming is true while there is one of either.
/// </summary>
public sealed class ClaimsInFlight : ClaimProgress
{
    private readonly BehaviorSubject<bool> claiming = new(false);
    private readonly object gate = new();
    private int count;

    public IObservable<bool> Claiming => claiming.DistinctUntilChanged();

    public void Started() => Change(+1);

    public void Ended() => Change(-1);

    private void Change(int by)
    {
        lock (gate)
        {
            count += by;
            claiming.OnNext(count > 0);
        }
    }
}

public sealed class EventsFactory(DailyBonusEventsTriggerer triggerer, CurrentRewardRepository repository)
{
    /// <summary>The claim of the stored reward; without one, an error event and none.</summary>
    public ClaimEvent? CreateClaimEvent(ClaimSource source)
    {
        if (repository.Get() is not { } reward)
        {
            triggerer.TriggerErrorEvent(new ClaimException(ClaimException.NoCurrentReward));
            return null;
        }

        return new ClaimEvent(source.GetId(), reward);
    }
}
