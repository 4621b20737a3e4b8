using Halvora.Analytics.Data;
using Halvora.Analytics.User;

namespace Halvora.Analytics.Taggers.Design;

public delegate void TagEvent(string eventKey, Properties properties);

public delegate void RevenueEvent(RevenueProperties revenueProperties);

/// <summary>Takes the hub's events.</summary>
public interface ITagEvent
{
    string Id { get; }

    void TagEvent(string eventKey, Properties properties);
}

/// <summary>Takes the hub's purchases.</summary>
public interface IRevenueEvent
{
    void RevenueTagEvent(RevenueProperties revenueProperties);
}

/// <summary>Takes every change of the user's analytics identity, whole.</summary>
public interface IUserUpdateEvent
{
    void UpdateUserInfo(UserInfo userInfo);
}

/// <summary>Runs after each tagged event, with the hub's whole tagger list.</summary>
public interface ITagEventPlugin
{
    void OnTagEvent(string userId, string eventKey, Properties properties, IReadOnlyList<ITagEvent> taggers);
}
