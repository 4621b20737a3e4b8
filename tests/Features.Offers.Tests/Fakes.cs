/*
 * Supplies the test doubles for the daily bonus core: a settable clock, a repository with
 * replaceable answers, and a builder of seven-day streaks. Tests swap the repository's answer
 * functions between calls and read Calls to see what was really asked.
 */
using System.Reactive.Linq;
using Halvora.Platform.DailyBonus.Domain;

namespace Halvora.Features.Offers.Tests;

/// <summary>A clock a test sets.</summary>
internal sealed class FakeClockService(DateTime now) : ClockService
{
    public DateTime Current { get; set; } = now;

    public DateTime Now() => Current;
}

/// <summary>Answers each call with the next streak given, and counts the calls with their user and tag.</summary>
internal sealed class FakeRepository : DailyBonusRepository
{
    /// <summary>
    /// Being a function, it runs anew for each subscription, so times stay relative to the call,
    /// and a throwing one simulates a failed request.
    /// </summary>
    public Func<DailyBonusStreak> Streak { get; set; } = () => Streaks.Week(open: 1);

    public Func<ClaimedData> Claimed { get; set; } = () => new ClaimedData(new ClaimedReward(1, "coins", [new Reward("coins", 100)]), Streaks.Week(open: 0, next: DateTime.Now.AddHours(5)));

    public List<(string Operation, string User, string Tag)> Calls { get; } = [];

    /// <summary>
    /// Defer records the call on subscription, not when Get is invoked, and turns an exception from
    /// Streak into the stream's error.
    /// </summary>
    public IObservable<DailyBonusStreak> Get(string userId, string configurationTag) => Observable.Defer(() =>
    {
        Calls.Add(("get", userId, configurationTag));
        return Observable.Return(Streak());
    });

    public IObservable<ClaimedData> Claim(string userId, string configurationTag) => Observable.Defer(() =>
    {
        Calls.Add(("claim", userId, configurationTag));
        return Observable.Return(Claimed());
    });
}

/// <summary>
/// Week(2) gives day 1 collected, day 2 available today and days 3 to 7 unavailable. Week(0) has
/// day 1 collected and nothing to claim. Amounts are ten times the day.
/// </summary>
internal static class Streaks
{
    /// <summary>A week whose day <paramref name="open"/> is open (none for 0), the days before it collected.</summary>
    public static DailyBonusStreak Week(int open, DateTime? next = null, DateTime? expires = null, int daysOnStreak = 3, bool reset = false, string lastItem = "coins") => new(
        [.. Enumerable.Range(1, 7).Select(day => new DailyBonusDay(
            day,
            day < open ? DateType.Nothing : day == open ? DateType.Today : DateType.DayN,
            day < open || open == 0 && day == 1 ? CollectStatus.Collected : day == open ? CollectStatus.CollectAvailable : CollectStatus.CollectUnavailable,
            day == 7 ? lastItem : "coins",
            [new Reward(day == 7 ? lastItem : "coins", day * 10)]))],
        daysOnStreak, reset, false, next, expires);
}
