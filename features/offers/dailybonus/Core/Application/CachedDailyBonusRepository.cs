using Halvora.Platform.DailyBonus.Domain;

namespace Halvora.Platform.DailyBonus;

/// <summary>
/// The process's one streak, valid until its computed expiry. It is read and written on the main
/// thread only (the HTTP repository delivers there), so it takes no lock.
/// </summary>
public sealed class CachedDailyBonusRepository(ClockService clockService, ExpirationDateCalculator expirationDateCalculator)
{
    private DailyBonusStreak? dailyBonusStreak;
    private DateTime cacheExpirationDate = DateTime.MinValue;

    /// <summary>The held streak while it is valid; an expired one is kept but not given.</summary>
    public DailyBonusStreak? Get() => clockService.Now() <= cacheExpirationDate ? dailyBonusStreak : null;

    public void Set(DailyBonusStreak? streak)
    {
        dailyBonusStreak = streak;
        cacheExpirationDate = streak is null ? DateTime.MinValue : expirationDateCalculator.CalculateExpirationDate(streak, clockService);
    }
}

public sealed class ExpirationDateCalculator
{
    /// <summary>
    /// A streak whose next reward is still to open is kept until it opens; one whose reward is open
    /// until that reward expires; one with no time at all until the next write.
    /// </summary>
    public DateTime CalculateExpirationDate(DailyBonusStreak streak, ClockService clock)
    {
        if (streak.nextRewardIsAvailableAt is not { } available)
        {
            return DateTime.MaxValue;
        }

        var now = clock.Now();
        return CompareDateWithNow(now, available) ?? CompareDateWithNow(now, streak.nextRewardExpiresAt) ?? DateTime.MinValue;
    }

    private static DateTime? CompareDateWithNow(DateTime now, DateTime? date) => date is { } d && d > now ? d : null;
}
