namespace Modules.TriviaPoker.Share.Scripts.Infrastructure;

/// <summary>An application event pushed into the table (the module's own, not the app-wide event).</summary>
public class TriviaPokerEvent
{
    public TriviaPokerEvent()
        : this("", new Dictionary<string, object>())
    {
    }

    public TriviaPokerEvent(string eventId, IReadOnlyDictionary<string, object> parameters)
    {
        EventId = eventId;
        Parameters = parameters;
    }

    public string EventId { get; }

    public IReadOnlyDictionary<string, object> Parameters { get; }
}

/// <summary>The user's coin balance in the application's wallet changed.</summary>
public sealed class CoinsUpdatedEvent(int amount) : TriviaPokerEvent
{
    private readonly int amount = amount;

    public int GetAmount() => amount;
}
