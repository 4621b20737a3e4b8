using Halvora.Engine.Hosting;

namespace Halvora.Platform.ClockUtil.Infrastructure;

/// <summary>
/// The device clock, as the engine reports it (so the headless host's virtual time moves it);
/// the machine clock when no host runs. Stateless: create as many as needed.
/// </summary>
public sealed class SystemClock : Clock
{
    public DateTime NowInUTC() => DeviceUtcNow();

    public DateTime Now() => DeviceUtcNow().ToLocalTime();

    public DateTime Today() => Now().Date;

    private static DateTime DeviceUtcNow() => EngineHost.Current?.Clock.UtcNow ?? DateTime.UtcNow;
}
