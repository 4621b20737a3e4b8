using Halvora.Analytics.Data;
using Halvora.Analytics.Domain;
using Halvora.Analytics.Taggers.Design;
using Halvora.Analytics.User;

namespace Halvora.Analytics;

/// <summary>
/// The analytics hub as features hold it: tags events and purchases on every outside analytics
/// service and keeps the user's analytics identity.
/// </summary>
public interface IEventTagger
{
    string UserId { get; }

    void SetUserId(string userId);

    void SetUserProperty(string key, object? value);

    void SetUserProperties(Properties properties);

    void CleanUserProperties();

    void CleanUserProperty(string key);

    IUserPropertyKeys GetUserPropertyKeys();

    bool HasRevenueTagger(IRevenueEvent tagger);

    void AddTagEventPlugin(ITagEventPlugin tagEventPlugin);

    bool HasTagger(ITagEvent tagger);

    void TagEvent(string eventKey);

    void TagEvent(string eventKey, Properties properties);

    void TagRevenueEvent(RevenueProperties revenueProperties);

    void TagEvent(EventCategory eventCategory, string eventName);

    void TagEvent(EventCategory eventCategory, string eventName, Properties properties);
}

/// <summary>What the hub offers a tagger when it joins: the streams it may take.</summary>
public interface IEventProvider
{
    void RegisterRevenueTagger(IRevenueEvent tagger);

    void RegisterTagger(ITagEvent tagger);

    void OnUserInfoUpdate(UserUpdateEvent userInfoUpdateHandler);
}

/// <summary>One outside analytics service, as the hub is built with it.</summary>
public interface IAnalyticsTagger
{
    string Id { get; }

    void SetUserAnalyticsPropertyKeys(IUserPropertyKeys userPropertyKeys);

    void AddEventProvider(IEventProvider eventProvider);
}
