/*
 * Answers UTC time from a SystemClock of its own, asked at each call.
 */
using Halvora.Platform.ClockUtil.Infrastructure;

namespace Halvora.Core.Time;

public sealed class LocalTime : ILocalTime
{
    private readonly SystemClock clock = new();

    public DateTime GetUtcTime() => clock.NowInUTC();
}
