namespace Halvora.Core.Events.Domain;

/// <summary>Published once a logout has finished; subscribers recognise it by its type.</summary>
public class LogoutEvent : Event
{
    public string GetEventKey() => "logout";
}
