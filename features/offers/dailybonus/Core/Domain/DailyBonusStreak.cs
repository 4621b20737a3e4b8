namespace Halvora.Platform.DailyBonus.Domain;

public enum DateType
{
    Nothing = 0,
    Today = 1,
    Tomorrow = 2,
    DayN = 3,
}

public enum CollectStatus
{
    CollectAvailable = 0,
    Collected = 1,
    CollectUnavailable = 2,
}

public static class CollectStatusEx
{
    /// <summary>The wire text of a status.</summary>
    public static string GetId(this CollectStatus status) => status switch
    {
        CollectStatus.CollectAvailable => "collect_available",
        CollectStatus.Collected => "collected",
        CollectStatus.CollectUnavailable => "collect_unavailable",
        _ => throw new ArgumentOutOfRangeException(nameof(status), status, "Unknown collect status " + (int)status),
    };
}

/// <summary>A resource id (wallet resource, chest or collectible) and how many.</summary>
public sealed record Reward(string item, int amount);

public sealed record DailyBonusDay(int dayNumber, DateType dateType, CollectStatus collectStatus, string displayIcon, IReadOnlyList<Reward> rewards);

/// <summary>What a claim granted.</summary>
public sealed record ClaimedReward(int dayNumber, string displayIcon, IReadOnlyList<Reward> rewards);

/// <summary>A claim's grant and the whole streak after it.</summary>
public sealed record ClaimedData(ClaimedReward claimedReward, DailyBonusStreak streak);

/// <summary>
/// The login streak as the server keeps it. Times are the device's local date-time; the queries
/// read the device clock, not the cache's clock service, as the server's relative times were mapped on it.
/// </summary>
public sealed record DailyBonusStreak(
    IReadOnlyList<DailyBonusDay> days,
    int daysOnStreak,
    bool resetStreak,
    bool isFinished,
    DateTime? nextRewardIsAvailableAt,
    DateTime? nextRewardExpiresAt)
{
    public bool IsNextRewardAvailable() => nextRewardIsAvailableAt is { } at && IsFollowingDay(at);

    public bool IsClaimable() => days.Any(d => d.collectStatus == CollectStatus.CollectAvailable);

    public bool IsNew() => daysOnStreak == 0;

    public bool IsExpired() => nextRewardExpiresAt is { } at && IsFollowingDay(at);

    public static bool IsFollowingDay(DateTime dateTime) => DeviceClock.Now > dateTime;
}
