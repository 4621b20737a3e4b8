namespace Halvora.Core.Time;

/// <summary>The device's local time and date.</summary>
public interface ITimeProvider
{
    DateTime Now();

    DateTime Today();
}
