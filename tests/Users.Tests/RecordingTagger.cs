/*
 * Stands in for the analytics tagger in tests that look at which user properties were set.
 * SetUserProperties sends each pair through SetUserProperty, so Values and the onSet callback see
 * a batch and a single property alike, while the clean-up methods change Values without telling
 * onSet. The user id is held apart from the properties, and both tagger queries answer false.
 */
using Halvora.Analytics;
using Halvora.Analytics.Data;
using Halvora.Analytics.Domain;
using Halvora.Analytics.Taggers.Design;
using Halvora.Analytics.User;

namespace Halvora.Users.Tests;

/// <summary>A tagger that keeps the user properties it is given, each also handed to <paramref name="onSet"/>, and drops every event.</summary>
internal sealed class RecordingTagger(Action<string, object?>? onSet = null) : IEventTagger
{
    public Dictionary<string, object?> Values { get; } = [];

    public string UserId { get; private set; } = string.Empty;

    public void SetUserProperty(string key, object? value)
    {
        Values[key] = value;
        // Runs after the store, so the callback can already read the new value from Values; it
        // also sees repeated writes, where Values keeps only the last.
        onSet?.Invoke(key, value);
    }

    public void SetUserProperties(Properties properties)
    {
        foreach (var (key, value) in properties)
        {
            SetUserProperty(key, value);
        }
    }

    public void SetUserId(string userId) => UserId = userId;

    public void CleanUserProperties() => Values.Clear();

    public void CleanUserProperty(string key) => Values.Remove(key);

    public IUserPropertyKeys GetUserPropertyKeys() => UserPropertyKeys.New();

    public bool HasRevenueTagger(IRevenueEvent tagger) => false;

    public bool HasTagger(ITagEvent tagger) => false;

    public void AddTagEventPlugin(ITagEventPlugin tagEventPlugin)
    {
    }

    public void TagEvent(string eventKey)
    {
    }

    public void TagEvent(string eventKey, Properties properties)
    {
    }

    public void TagEvent(EventCategory eventCategory, string eventName)
    {
    }

    public void TagEvent(EventCategory eventCategory, string eventName, Properties properties)
    {
    }

    public void TagRevenueEvent(RevenueProperties revenueProperties)
    {
    }
}
