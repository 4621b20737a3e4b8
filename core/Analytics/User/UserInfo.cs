using Halvora.Analytics.Data;

namespace Halvora.Analytics.User;

public delegate void UserUpdateEvent(UserInfo userInfo);

/// <summary>
/// The user's analytics identity. Every change goes to all handlers as the whole id and property
/// set, never as a difference; the property bag is replaced on each merge.
/// </summary>
public sealed class UserInfo
{
    private readonly List<UserUpdateEvent> handlers = [];

    public string Id { get; private set; } = string.Empty;

    public Properties Properties { get; private set; } = Properties.Empty;

    /// <summary>The handlers in the order added.</summary>
    public IReadOnlyList<UserUpdateEvent> OnUserInfoUpdated => handlers;

    public void AddHandler(UserUpdateEvent handler) => handlers.Add(handler);

    public void RemoveHandler(UserUpdateEvent handler) => handlers.Remove(handler);

    public bool ContainsProperty(string key) => Properties.ContainsKey(key);

    public void NotifyUpdate()
    {
        // A copy: a handler that adds or removes handlers does not disturb this round.
        foreach (var handler in handlers.ToArray())
        {
            handler(this);
        }
    }

    public void SetId(string id)
    {
        Id = id;
        NotifyUpdate();
    }

    public void MergeProperties(Properties properties)
    {
        Properties = Properties.Merge(properties);
        NotifyUpdate();
    }

    public void CleanProperties()
    {
        Properties = Properties.Empty;
        NotifyUpdate();
    }

    public void CleanProperty(string key)
    {
        Properties.Remove(key);
        NotifyUpdate();
    }
}
