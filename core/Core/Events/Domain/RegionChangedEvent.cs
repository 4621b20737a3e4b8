/*
 * Carries a region, set only at construction, to subscribers that recognise the event by type or
 * key.
 */
namespace Halvora.Core.Events.Domain;

public class RegionChangedEvent(string region) : Event
{
    public string Region { get; } = region;

    public static RegionChangedEvent With(string region) => new(region);

    public string GetEventKey() => "region_changed";
}
