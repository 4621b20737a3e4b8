/*
 * Answers the local time and date from its own SystemClock, asked anew at each call.
 */
using Halvora.Platform.ClockUtil.Infrastructure;

namespace Halvora.Core.Time;

public sealed class LocalTimeProvider : ITimeProvider
{
    private readonly SystemClock clock = new();

    public DateTime Now() => clock.Now();

    public DateTime Today() => clock.Today();
}
