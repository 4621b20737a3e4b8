using Halvora.Analytics.Taggers.Design;
using Halvora.Analytics.User;
using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Analytics;
using Halvora.Analytics.Data;
using Halvora.Analytics.Domain;
using Halvora.Core.Events.Actions;
using Halvora.Core.Events.Domain;
using Halvora.Modules.Inventory;

namespace Halvora.Economy.Wallet.Tests;

/// <summary>A backend that answers what the test gives it and records every update.</summary>
internal sealed class FakeResources : IResourcesService
{
    public List<Resource> Next { get; set; } = [];

    public Exception? SyncFailure { get; set; }

    public Exception? UpdateFailure { get; set; }

    public List<(string UserId, ResourceOperation Operation)> Updates { get; } = [];

    public IObservable<List<Resource>> GetResources(string userId) =>
        SyncFailure is { } failure ? Observable.Throw<List<Resource>>(failure) : Observable.Return(Next.ToList());

    public IObservable<Unit> UpdateResource(string userId, ResourceOperation operation) => Observable.Defer(() =>
    {
        Updates.Add((userId, operation));
        return UpdateFailure is { } failure ? Observable.Throw<Unit>(failure) : Observable.Return(Unit.Default);
    });
}

/// <summary>The app-wide stream in miniature: what a wallet publishes, its subscribers hear at once.</summary>
internal sealed class EventBus : INotifyEvent
{
    private readonly Subject<Event> subject = new();

    public IObservable<Event> Events => subject;

    public List<Event> Published { get; } = [];

    public void Execute(Event @event)
    {
        Published.Add(@event);
        subject.OnNext(@event);
    }
}

internal sealed class RecordingTagger : IEventTagger
{
    public List<(string Key, Properties Properties)> Events { get; } = [];

    public Dictionary<string, object> UserProperties { get; } = [];

    public void SetUserProperty(string key, object? value) => UserProperties[key] = value!;

    public void TagEvent(EventCategory eventCategory, string eventName, Properties properties) =>
        Events.Add((eventCategory.Prefix + "_" + eventName, properties));

    public void TagEvent(string eventKey, Properties properties) => Events.Add((eventKey, properties));

    public string UserId { get; private set; } = string.Empty;

    public void SetUserId(string userId) => UserId = userId;

    public void SetUserProperties(Properties properties)
    {
        foreach (var (key, value) in properties)
        {
            SetUserProperty(key, value);
        }
    }

    public void CleanUserProperties()
    {
    }

    public void CleanUserProperty(string key)
    {
    }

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

internal static class Resources
{
    public static readonly ResourceConfiguration Lives = new("lives", 5, 0, 99, period: 1_800_000, amount: 1, limit: 5);

    public static Resource Of(ResourceType type, int amount, DateTime? due = null, ResourceConfiguration? configuration = null) =>
        new(type, amount, due, configuration);
}
