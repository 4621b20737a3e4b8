/*
 * Tells subscribers by its type and constant key alone, adding no data.
 */
namespace Halvora.Core.Events.Domain;

public class SettingsClosedEvent : Event
{
    public string GetEventKey() => "settings_popup_closed";
}
