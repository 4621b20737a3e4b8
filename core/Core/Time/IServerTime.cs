namespace Halvora.Core.Time;

/// <summary>The backend's UTC time for a user (implemented by the backend client).</summary>
public interface IServerTime
{
    IObservable<DateTime> GetUtcTime(string accountId);
}
