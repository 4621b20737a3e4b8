/*
 * Answers both repository calls at once with a made-up seven-day streak in which day 2 is the one
 * to claim. Times count from the device clock at each call. Since nothing is stored, a Get after a
 * Claim shows day 2 claimable again.
 */
using System.Reactive.Linq;
using Halvora.Platform.DailyBonus.Domain;

namespace Halvora.Platform.DailyBonus.Infrastructure;

/// <summary>A fixed week for offline use: the same for every user and tag, and a claim changes nothing.</summary>
public sealed class DummyDailyBonusStreakRepository : DailyBonusRepository
{
    private static readonly (string Item, int Amount)[] GetRewards = [("gem", 50), ("gem", 88), ("coin", 50), ("gem", 33), ("coin", 44), ("gem", 66), ("gem", 23)];
    private static readonly (string Item, int Amount)[] ClaimRewards = [("coin", 50), ("gem", 88), ("coin", 50), ("gem", 33), ("coin", 44), ("gem", 66), ("gem", 23)];

    public IObservable<DailyBonusStreak> Get(string userId, string configurationTag) => Observable.Return(new DailyBonusStreak(
        Week(GetRewards, CollectStatus.CollectAvailable), 7, false, false, DeviceClock.Now, DeviceClock.Now.AddDays(1)));

    /// <summary>
    /// The granted reward repeats the second entry of ClaimRewards, gem 88, so the two must change
    /// together.
    /// </summary>
    public IObservable<ClaimedData> Claim(string userId, string configurationTag) => Observable.Return(new ClaimedData(
        new ClaimedReward(2, "gem", [new Reward("gem", 88)]),
        new DailyBonusStreak(Week(ClaimRewards, CollectStatus.Collected), 7, false, false, DeviceClock.Now.AddDays(1), DeviceClock.Now.AddDays(2))));

    private static List<DailyBonusDay> Week((string Item, int Amount)[] rewards, CollectStatus secondDay) =>
    [
        .. rewards.Select((reward, i) =>
        {
            // Index 0 is day 1, already collected; index 1 is day 2, whose status the caller
            // picks; index 2 is tomorrow, and 3 to 6 are the later days.
            var (status, date) = i switch
            {
                0 => (CollectStatus.Collected, DateType.Nothing),
                1 => (secondDay, DateType.Today),
                2 => (CollectStatus.CollectUnavailable, DateType.Tomorrow),
                _ => (CollectStatus.CollectUnavailable, DateType.DayN),
            };
            return new DailyBonusDay(i + 1, date, status, reward.Item, [new Reward(reward.Item, reward.Amount)]);
        }),
    ];
}
