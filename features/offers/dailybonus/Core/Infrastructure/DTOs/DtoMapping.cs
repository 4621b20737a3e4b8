using System.Globalization;
using Halvora.Platform.DailyBonus.Domain;

namespace Halvora.Platform.DailyBonus.Infrastructure.DTOs;

public static class DtoMapping
{
    /// <summary>Any case is accepted.</summary>
    public static DateType ToDateType(string? text) => text?.ToLower(CultureInfo.InvariantCulture) switch
    {
        "nothing" => DateType.Nothing,
        "today" => DateType.Today,
        "tomorrow" => DateType.Tomorrow,
        "day_n" => DateType.DayN,
        _ => throw new FormatException(),
    };

    /// <summary>Any case is accepted.</summary>
    public static CollectStatus ToCollectStatus(string? text) => text?.ToLower(CultureInfo.InvariantCulture) switch
    {
        "collect_available" => CollectStatus.CollectAvailable,
        "collect_unavailable" => CollectStatus.CollectUnavailable,
        "collected" => CollectStatus.Collected,
        _ => throw new FormatException(),
    };

    /// <summary>Relative seconds become a local time at the moment of mapping; the missing marker is no time.</summary>
    public static DateTime? SecondsToDate(long seconds) =>
        seconds == DailyBonusStreakDTO.None ? null : DeviceClock.Now.AddSeconds(seconds);

    internal static T Required<T>(T? value, string member) where T : class =>
        value ?? throw new FormatException("The daily bonus reply has no \"" + member + "\".");
}
