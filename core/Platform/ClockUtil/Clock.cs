namespace Halvora.Platform.ClockUtil;

/// <summary>The device clock.</summary>
public interface Clock
{
    DateTime NowInUTC();

    DateTime Now();

    /// <summary>Today's local date at midnight.</summary>
    DateTime Today();
}
