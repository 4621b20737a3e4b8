namespace Halvora.Core.Events.Domain;

/// <summary>Keys of analytic events that were tagged once and must never be tagged again on this device.</summary>
public interface IEventKeyRepository
{
    void Put(string eventKey);

    bool ContainsEventKey(string eventKey);
}
