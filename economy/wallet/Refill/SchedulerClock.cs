using System.Reactive.Concurrency;
using Halvora.Platform.ClockUtil;

namespace Halvora.Modules.Inventory.Refill;

/// <summary>
/// The time of a scheduler, as a device clock: due times read from it and timers run on the
/// scheduler agree, and under the headless host virtual time moves both.
/// </summary>
public sealed class SchedulerClock(IScheduler scheduler) : Clock
{
    public DateTime NowInUTC() => scheduler.Now.UtcDateTime;

    public DateTime Now() => scheduler.Now.LocalDateTime;

    public DateTime Today() => Now().Date;
}
