using Halvora.Analytics.Data;
using Halvora.Analytics.Domain;

namespace Halvora.Analytics;

/// <summary>
/// The analytics hub as features see it: events under a category and user properties. Features
/// that report their own metrics hold it directly; everything else goes through the event stream.
/// </summary>
public interface IEventTagger
{
    void SetUserProperty(string key, object value);

    /// <summary>Tags the category's prefix, "_" and <paramref name="eventName"/>.</summary>
    void TagEvent(EventCategory eventCategory, string eventName, Properties properties);
}
