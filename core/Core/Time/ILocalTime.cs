namespace Halvora.Core.Time;

/// <summary>The device's current UTC time.</summary>
public interface ILocalTime
{
    DateTime GetUtcTime();
}
