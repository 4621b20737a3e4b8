using Halvora.Core.Time;
using Halvora.Platform.ClockUtil;

namespace Halvora.Tests.Shared;

/// <summary>The device clock, moved by the test: it stands at <see cref="Utc"/> and answers local time as the device would.</summary>
public sealed class FakeClock(DateTime utc) : Clock, ITimeProvider
{
    public DateTime Utc { get; set; } = utc;

    /// <summary>The clock's local time, for tests written in the device's hours.</summary>
    public DateTime Current
    {
        get => Utc.ToLocalTime();
        set => Utc = DateTime.SpecifyKind(value, value.Kind == DateTimeKind.Utc ? DateTimeKind.Utc : DateTimeKind.Local).ToUniversalTime();
    }

    /// <summary>A clock standing at <paramref name="local"/> in the device's time zone.</summary>
    public static FakeClock AtLocal(DateTime local) => new(DateTime.UtcNow) { Current = local };

    public DateTime NowInUTC() => Utc;

    public DateTime Now() => Utc.ToLocalTime();

    public DateTime Today() => Now().Date;
}
