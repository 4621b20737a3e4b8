using Halvora.Analytics.Data;
using Halvora.Analytics.Domain;
using Halvora.Analytics.Taggers.Design;
using Halvora.Analytics.User;

namespace Halvora.Analytics;

/// <summary>
/// An analytics tagger with no analytics service behind it: it keeps the events in order, the
/// last value of each user property and every value set in order, and hands each one to
/// <paramref name="log"/> (and each property to <paramref name="onSet"/>) when given one. The
/// demos log what they report through it; tests read what was tagged.
/// </summary>
public sealed class RecordingEventTagger(Action<string>? log = null, Action<string, object?>? onSet = null) : IEventTagger
{
    public List<(string Key, Properties Properties)> Events { get; } = [];

    public Dictionary<string, object?> UserProperties { get; } = [];

    /// <summary>Every user property set, in order, repeats included.</summary>
    public List<(string Key, object? Value)> PropertyLog { get; } = [];

    public string UserId { get; private set; } = string.Empty;

    public void SetUserProperty(string key, object? value)
    {
        UserProperties[key] = value;
        PropertyLog.Add((key, value));
        onSet?.Invoke(key, value);
        log?.Invoke($"analytics: {key} = {value}");
    }

    public void TagEvent(EventCategory eventCategory, string eventName, Properties properties) =>
        TagEvent(eventCategory.Prefix + "_" + eventName, properties);

    public void TagEvent(string eventKey, Properties properties)
    {
        Events.Add((eventKey, properties));
        log?.Invoke($"analytics: {eventKey} {string.Join(", ", properties.Select(p => p.Key + "=" + p.Value))}");
    }

    public void SetUserId(string userId) => UserId = userId;

    public void SetUserProperties(Properties properties)
    {
        foreach (var (key, value) in properties)
        {
            SetUserProperty(key, value);
        }
    }

    public void CleanUserProperties() => UserProperties.Clear();

    public void CleanUserProperty(string key) => UserProperties.Remove(key);

    public IUserPropertyKeys GetUserPropertyKeys() => UserPropertyKeys.New();

    public bool HasRevenueTagger(IRevenueEvent tagger) => false;

    public void AddTagEventPlugin(ITagEventPlugin tagEventPlugin)
    {
    }

    public bool HasTagger(ITagEvent tagger) => false;

    public void TagEvent(string eventKey) => TagEvent(eventKey, Properties.Empty);

    public void TagEvent(EventCategory eventCategory, string eventName) => TagEvent(eventCategory, eventName, Properties.Empty);

    public void TagRevenueEvent(RevenueProperties revenueProperties)
    {
    }
}
