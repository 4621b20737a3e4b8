using System.Reactive;
using Halvora.DailyBonus.Domain.Events;
using Halvora.DailyBonus.Domain.Models;
using Halvora.Platform.DailyBonus.Domain;

namespace Halvora.DailyBonus.Domain.Services;

public interface DailyBonusEventsTriggerer
{
    void TriggerDailyBonusShown(FetchEvent fetchEvent);

    void TriggerClaimEvent(ClaimEvent claimEvent);

    void TriggerErrorEvent(DailyBonusException exception);

    void TriggerClaimAnimationEndedEvent();

    void TriggerClaimAvailable(bool available);
}

public interface DailyBonusEventsNotifier
{
    IObservable<DailyBonusException> OnError();

    /// <summary>Replays the last shown streak to a new subscriber.</summary>
    IObservable<FetchEvent> OnDailyBonusShown();

    IObservable<Unit> OnClaimAnimationEnded();

    IObservable<ClaimEvent> OnClaimButtonClicked();

    /// <summary>Replays the last answer to a new subscriber.</summary>
    IObservable<bool> OnClaimAvailable();
}

public interface DailyBonusDayTitleRepository
{
    IObservable<string> Get(DateTypeModel dateType);
}

public interface DailyBonusRewardIconRepository
{
    IObservable<RewardObject?> Get(string id);
}

public interface CurrentRewardRepository
{
    void Save(CurrentRewardModel model);

    CurrentRewardModel? Get();

    void Clear();
}

public interface DailyBonusModelAdapterService
{
    IObservable<DailyBonusStreakModel> ToDailyBonusStreakModel(DailyBonusStreak streak, DailyBonusRewardIconRepository icons);

    IObservable<DailyRewardModel> ToDailyRewardModel(DailyBonusDay day, DailyBonusRewardIconRepository icons);
}

public interface CurrentRewardAdapterService
{
    CurrentRewardModel ToCurrentReward(ClaimedData claimedData);
}

public interface CurrentRewardService
{
    IObservable<CurrentRewardModel> Claim();

    void Clear();
}

/// <summary>Whether the day's claim is on its way to the backend, or still to be decided by a popup fetching the streak: true until it answers or fails.</summary>
public interface ClaimProgress
{
    IObservable<bool> Claiming { get; }
}
