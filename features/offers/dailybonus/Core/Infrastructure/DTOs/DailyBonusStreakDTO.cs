using System.Text.Json.Serialization;
using Halvora.Platform.DailyBonus.Domain;

namespace Halvora.Platform.DailyBonus.Infrastructure.DTOs;

public sealed record RewardDTO
{
    [JsonPropertyName("item")]
    public string item { get; init; } = string.Empty;

    [JsonPropertyName("amount")]
    public int amount { get; init; }

    public Reward ToDomain() => new(item, amount);
}

public sealed record DailyBonusDayDTO
{
    [JsonPropertyName("day_number")]
    public int dayNumber { get; init; }

    [JsonPropertyName("date_type")]
    public string dateType { get; init; } = string.Empty;

    [JsonPropertyName("collect_status")]
    public string collectStatus { get; init; } = string.Empty;

    [JsonPropertyName("display_icon")]
    public string displayIcon { get; init; } = string.Empty;

    [JsonPropertyName("rewards")]
    public List<RewardDTO>? rewards { get; init; }

    public DailyBonusDay ToDomain() => new(dayNumber, DtoMapping.ToDateType(dateType), DtoMapping.ToCollectStatus(collectStatus), displayIcon,
        DtoMapping.Required(rewards, "rewards").Select(r => r.ToDomain()).ToList());
}

public sealed record DailyBonusStreakDTO
{
    /// <summary>What a missing seconds member reads as: no time given.</summary>
    public const long None = long.MinValue;

    [JsonPropertyName("days")]
    public List<DailyBonusDayDTO>? days { get; init; }

    [JsonPropertyName("days_on_streak")]
    public int daysOnStreak { get; init; }

    [JsonPropertyName("reset_streak")]
    public bool resetStreak { get; init; }

    [JsonPropertyName("finished")]
    public bool finished { get; init; }

    /// <summary>
    /// The default sets an absent member apart from 0. At 10:00, 3600 gives 11:00 and 0 gives
    /// 10:00, while an absent member gives null.
    /// </summary>
    [JsonPropertyName("seconds_until_next_reward")]
    public long secondsUntilNextReward { get; init; } = None;

    [JsonPropertyName("seconds_until_next_reward_expires")]
    public long secondsUntilNextRewardExpires { get; init; } = None;

    /// <summary>
    /// ToList runs the day conversions here, so a bad day throws now and not when the days are
    /// first read.
    /// </summary>
    public DailyBonusStreak ToDomain() => new(
        DtoMapping.Required(days, "days").Select(d => d.ToDomain()).ToList(),
        daysOnStreak,
        resetStreak,
        finished,
        DtoMapping.SecondsToDate(secondsUntilNextReward),
        DtoMapping.SecondsToDate(secondsUntilNextRewardExpires));
}

public sealed record ClaimedRewardDTO
{
    [JsonPropertyName("day_number")]
    public int dayNumber { get; init; }

    [JsonPropertyName("display_icon")]
    public string displayIcon { get; init; } = string.Empty;

    [JsonPropertyName("rewards")]
    public List<RewardDTO>? rewards { get; init; }

    public ClaimedReward ToDomain() => new(dayNumber, displayIcon, DtoMapping.Required(rewards, "rewards").Select(r => r.ToDomain()).ToList());
}

public sealed record ClaimedDataDTO
{
    [JsonPropertyName("daily_bonus_streak")]
    public DailyBonusStreakDTO? dailyBonusStreak { get; init; }

    [JsonPropertyName("claimed_reward")]
    public ClaimedRewardDTO? claimedReward { get; init; }

    /// <summary>
    /// The reward is checked first, so a reply lacking both members reports claimed_reward.
    /// </summary>
    public ClaimedData ToDomain() => new(
        DtoMapping.Required(claimedReward, "claimed_reward").ToDomain(),
        DtoMapping.Required(dailyBonusStreak, "daily_bonus_streak").ToDomain());
}
