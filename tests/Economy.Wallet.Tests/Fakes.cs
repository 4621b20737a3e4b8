/*
 * In-memory collaborators for the wallet tests. A test sets what the backend double returns or
 * which exception it fails with, runs the wallet, and then reads back the updates that reached the
 * backend and the events that went over the bus. Both doubles answer synchronously, so assertions
 * can follow a call without waiting.
 */
using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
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

    /// <summary>
    /// The body runs once per subscription, so an update nobody subscribes to is not recorded. The
    /// record is made before the failure is chosen, so a refused update is listed too.
    /// </summary>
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
        // Recorded before it is passed on, so a subscriber that looks at the list finds the event
        // it is handling.
        Published.Add(@event);
        subject.OnNext(@event);
    }
}

internal static class Resources
{
    /// <summary>
    /// One life per 1,800,000 ms, which is 30 minutes, up to 5.
    /// </summary>
    public static readonly ResourceConfiguration Lives = new("lives", 5, 0, 99, period: 1_800_000, amount: 1, limit: 5);

    public static Resource Of(ResourceType type, int amount, DateTime? due = null, ResourceConfiguration? configuration = null) =>
        new(type, amount, due, configuration);
}
