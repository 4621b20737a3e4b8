namespace Halvora.Core.Time;

/// <summary>The backend's clock for anything compared with times the backend hands out.</summary>
public interface IApiTimeService
{
    /// <summary>The backend's current UTC time (the device's when the backend cannot be asked).</summary>
    IObservable<DateTime> GetUtcNow();

    DateTime GetLocalUtcNow();
}
