namespace Halvora.Server.Areas.DailyBonus;

public sealed record DailyBonusReward(string Item, int Amount);

/// <summary>One authored day: the icon the client shows and what a claim grants.</summary>
public sealed record DailyBonusDayContent(string DisplayIcon, IReadOnlyList<DailyBonusReward> Rewards);

/// <summary>A tag's week from <c>dailybonus/{tag}.json</c>: seven days, claimed one a UTC day.</summary>
public sealed class DailyBonusWeek(IReadOnlyList<DailyBonusDayContent> days)
{
    public const int Days = 7;

    public IReadOnlyList<DailyBonusDayContent> DaysContent { get; } = days;

    public static DailyBonusWeek Parse(JsonNode? file, string path)
    {
        InvalidDataException Invalid(string what) => new($"Daily bonus file \"{path}\" {what}.");
        var list = (file as JsonObject)?["days"] as JsonArray ?? throw Invalid("needs a list of \"days\"");
        if (list.Count != Days)
            throw Invalid("needs exactly seven days");
        var days = list.Select(node =>
        {
            var day = node as JsonObject ?? throw Invalid("has a day that is not an object");
            var icon = day["display_icon"] is JsonValue v && v.TryGetValue<string>(out var s) && s.Length > 0 ? s : throw Invalid("needs a \"display_icon\" on every day");
            var rewards = (day["rewards"] as JsonArray ?? throw Invalid("needs \"rewards\" on every day")).Select(r =>
            {
                var reward = r as JsonObject ?? throw Invalid("has a reward that is not an object");
                var item = reward["item"] is JsonValue iv && iv.TryGetValue<string>(out var i) && i.Length > 0 ? i : throw Invalid("needs an \"item\" in every reward");
                var amount = reward["amount"] is JsonValue av && av.TryGetValue<int>(out var a) && a > 0 ? a : throw Invalid("needs a positive \"amount\" in every reward");
                return new DailyBonusReward(item, amount);
            }).ToList();
            return new DailyBonusDayContent(icon, rewards);
        }).ToList();
        return new DailyBonusWeek(days);
    }
}

/// <summary>
/// What the stand-in decides about a streak, on UTC days of the server clock: a claim opens the
/// next day of the week at the following midnight and keeps it open for that whole day; a day
/// without a claim resets the streak; after the seventh day a new week starts.
/// </summary>
public sealed record StreakState(int DaysOnStreak, DateOnly? LastClaimed)
{
    public static readonly StreakState New = new(0, null);

    public enum Phase
    {
        /// <summary>Never claimed: day 1 open now.</summary>
        Fresh,

        /// <summary>Claimed yesterday: the next day is open today.</summary>
        Open,

        /// <summary>Claimed today: the next day opens at midnight.</summary>
        Claimed,

        /// <summary>A whole day went by without a claim: day 1 open again.</summary>
        Reset,
    }

    public Phase PhaseOn(DateOnly today) => LastClaimed switch
    {
        null => Phase.Fresh,
        { } last when last == today => Phase.Claimed,
        { } last when last == today.AddDays(-1) => Phase.Open,
        _ => DaysOnStreak == 0 ? Phase.Fresh : Phase.Reset,
    };

    /// <summary>The streak the client sees on <paramref name="now"/>.</summary>
    public JsonObject Reply(DailyBonusWeek week, DateTimeOffset now)
    {
        var today = DateOnly.FromDateTime(now.UtcDateTime);
        var phase = PhaseOn(today);
        var streak = phase == Phase.Reset ? 0 : DaysOnStreak;
        // Days claimed in the current week; an open day is the one after them.
        var claimedInWeek = phase == Phase.Claimed ? (streak - 1) % DailyBonusWeek.Days + 1 : streak % DailyBonusWeek.Days;
        var opensOn = phase == Phase.Claimed ? today.AddDays(1) : today;
        var opens = Midnight(opensOn);
        var days = new JsonArray();
        for (var i = 1; i <= DailyBonusWeek.Days; i++)
        {
            var content = week.DaysContent[i - 1];
            var (status, date) = phase == Phase.Claimed
                ? (i <= claimedInWeek ? "collected" : "collect_unavailable", i < claimedInWeek ? "nothing" : i == claimedInWeek ? "today" : i == claimedInWeek + 1 ? "tomorrow" : "day_n")
                : (i <= claimedInWeek ? "collected" : i == claimedInWeek + 1 ? "collect_available" : "collect_unavailable",
                    i <= claimedInWeek ? "nothing" : i == claimedInWeek + 1 ? "today" : i == claimedInWeek + 2 ? "tomorrow" : "day_n");
            days.Add(new JsonObject
            {
                ["day_number"] = i,
                ["date_type"] = date,
                ["collect_status"] = status,
                ["display_icon"] = content.DisplayIcon,
                ["rewards"] = Rewards(content.Rewards),
            });
        }

        return new JsonObject
        {
            ["days"] = days,
            ["days_on_streak"] = streak,
            ["reset_streak"] = phase == Phase.Reset,
            ["finished"] = phase == Phase.Claimed && claimedInWeek == DailyBonusWeek.Days,
            ["seconds_until_next_reward"] = Seconds(opens - now),
            ["seconds_until_next_reward_expires"] = Seconds(opens.AddDays(1) - now),
        };
    }

    /// <summary>The claim of the open day: the new state and the day's number; null when nothing is open.</summary>
    public (StreakState State, int Day)? Claim(DateTimeOffset now)
    {
        var today = DateOnly.FromDateTime(now.UtcDateTime);
        var phase = PhaseOn(today);
        if (phase == Phase.Claimed)
            return null;
        var streak = phase == Phase.Open ? DaysOnStreak + 1 : 1;
        return (new StreakState(streak, today), (streak - 1) % DailyBonusWeek.Days + 1);
    }

    public static JsonArray Rewards(IEnumerable<DailyBonusReward> rewards) =>
        new([.. rewards.Select(r => (JsonNode?)new JsonObject { ["item"] = r.Item, ["amount"] = r.Amount })]);

    private static DateTimeOffset Midnight(DateOnly day) => new(day.ToDateTime(TimeOnly.MinValue), TimeSpan.Zero);

    // Rounded up, so a reward that opens within the second still reads as a wait of one.
    private static long Seconds(TimeSpan span) => (long)Math.Ceiling(span.TotalSeconds);
}
