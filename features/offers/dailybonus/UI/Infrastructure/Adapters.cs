/*
 * Turns the platform's streak and claim data into the models the widgets show. A streak is
 * converted day by day, each day joining its icon and its title, and the results are gathered in
 * day order into one streak model. Claimed data is mapped directly, without icons or titles.
 */
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using Halvora.DailyBonus.Domain.Models;
using Halvora.DailyBonus.Domain.Services;
using Halvora.Engine.Core;
using Halvora.Platform.DailyBonus.Domain;
using UiCollectStatus = Halvora.DailyBonus.Domain.Models.CollectStatus;

namespace Halvora.DailyBonus.Infrastructure.Adapters;

/// <summary>A streak to one display model per day; each day is converted on the main thread, where its icon is made.</summary>
public sealed class DailyBonusModelAdapter(DailyBonusDayTitleRepository dayTitles, IScheduler? scheduler = null) : DailyBonusModelAdapterService
{
    /// <summary>
    /// From here on the name means this field, which falls back to the main-thread scheduler when
    /// none is passed.
    /// </summary>
    private readonly IScheduler scheduler = scheduler ?? FrameSchedulers.MainIgnoreTimeScale;

    /// <summary>
    /// An empty streak is answered apart, because Zip over no sources yields no value and the
    /// caller would get no model. Otherwise Zip keeps the order of streak.days whichever icon
    /// arrives first, and an error in one day fails the whole streak.
    /// </summary>
    public IObservable<DailyBonusStreakModel> ToDailyBonusStreakModel(DailyBonusStreak streak, DailyBonusRewardIconRepository icons) =>
        streak.days.Count == 0
            ? Observable.Return(new DailyBonusStreakModel([], streak.resetStreak, streak.daysOnStreak, streak.nextRewardIsAvailableAt))
            : streak.days.Select(day => Observable.Return(day).ObserveOn(scheduler).SelectMany(d => ToDailyRewardModel(d, icons)))
                .Zip()
                .Select(days => new DailyBonusStreakModel([.. days], streak.resetStreak, streak.daysOnStreak, streak.nextRewardIsAvailableAt));

    /// <summary>
    /// The tile shows the first reward's amount: rewards of 50 and 10 give 50, no rewards give 0. A
    /// missing icon leaves the picture null and the amount visible.
    /// </summary>
    public IObservable<DailyRewardModel> ToDailyRewardModel(DailyBonusDay day, DailyBonusRewardIconRepository icons) =>
        icons.Get(day.displayIcon).Zip(dayTitles.Get(day.dateType.ToModel()), (icon, title) => new DailyRewardModel(
            icon?.icon,
            day.collectStatus.GetId(),
            TriggerOf(day.collectStatus.GetId()),
            title,
            day.dayNumber,
            day.rewards.Count > 0 ? day.rewards[0].amount : 0,
            icon?.hideAmountLabel ?? false));

    /// <summary>
    /// The results are animator trigger names and must match the tile's transitions:
    /// "collect_available" gives "available", which starts the pulsing look.
    /// </summary>
    public static string TriggerOf(string collectStatus) => collectStatus switch
    {
        UiCollectStatus.Available => "available",
        UiCollectStatus.Collected => "collected",
        UiCollectStatus.Unavailable => "unavailable",
        _ => throw new ArgumentOutOfRangeException(nameof(collectStatus), collectStatus, "Unknown collect status"),
    };
}

public sealed class ClaimedDataAdapter : CurrentRewardAdapterService
{
    public CurrentRewardModel ToCurrentReward(ClaimedData claimedData) => new(
        claimedData.claimedReward.dayNumber,
        claimedData.claimedReward.displayIcon,
        [.. claimedData.claimedReward.rewards.Select(r => new RewardModel(r.item, r.amount))],
        claimedData.streak.resetStreak,
        claimedData.streak.nextRewardIsAvailableAt);
}
