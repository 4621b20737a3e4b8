using System.Reactive.Concurrency;
using System.Reactive.Linq;
using Halvora.Core.Events.Domain;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Platform.ClockUtil;

namespace Halvora.Modules.Inventory.Refill;

/// <summary>
/// Mirrors the backend's refill timers on the device: each resource that updates by itself gets
/// one timer, restarted by every synchronisation and chained by each update, until the resource
/// reaches its limit. The updates are local only; the backend applies its own.
/// </summary>
public sealed class ScheduledResourceUpdater : IScheduledResourceUpdater
{
    public const string AutoUpdate = "auto_update";

    private readonly IInventoryService inventory;
    private readonly IScheduler scheduler;
    private readonly Clock clock;
    private readonly Dictionary<ResourceType, ScheduledUpdate> updates = [];

    // The server's due time a timer already fired at: the resource still carries it afterwards,
    // and on a clock that has not moved since, it would fire again at once for every unit.
    private readonly Dictionary<ResourceType, DateTime> firedAt = [];

    /// <param name="scheduler">Runs the timers; the frame loop's unscaled scheduler when omitted.</param>
    /// <param name="clock">Must tell the time the scheduler runs on; the scheduler's own clock when omitted.</param>
    public ScheduledResourceUpdater(IObservable<Event> events, IInventoryService inventory, IScheduler? scheduler = null, Clock? clock = null)
    {
        this.inventory = inventory;
        this.scheduler = scheduler ?? FrameSchedulers.MainIgnoreTimeScale;
        this.clock = clock ?? new SchedulerClock(this.scheduler);
        events.OfType<InventorySynchronizedEvent>().Subscribe(synchronized =>
        {
            foreach (var resource in synchronized.Resources.Where(static r => r.UpdatesAutomatically))
            {
                CancelOperation(resource.Type);
                firedAt.Remove(resource.Type);
                ScheduleResourceUpdate(resource);
            }
        });
        events.OfType<ResourceUpdatedEvent>()
            .Where(static updated => updated.Resource.UpdatesAutomatically)
            .Subscribe(updated => ScheduleResourceUpdate(updated.Resource));
    }

    public DateTime? GetScheduledUpdate(ResourceType resourceType) =>
        updates.TryGetValue(resourceType, out var update) ? update.DueTime : null;

    private void ScheduleResourceUpdate(Resource resource)
    {
        var running = updates.ContainsKey(resource.Type);
        if (resource.IsAtLimit())
        {
            if (running)
                CancelOperation(resource.Type);
        }
        else if (!running)
        {
            ScheduleOperation(resource);
        }
    }

    private void ScheduleOperation(Resource resource)
    {
        var dueTime = GetUpdateTime(resource);
        var operation = GetOperation(resource);
        updates[resource.Type] = new ScheduledUpdate(() => ApplyOperation(operation, resource.ApiUpdateTime), dueTime, clock, scheduler);
    }

    private DateTime GetUpdateTime(Resource resource)
    {
        var now = clock.Now();
        var due = resource.ApiUpdateTime is { } api && api >= now && !(firedAt.TryGetValue(resource.Type, out var fired) && fired == api) ? api : now.AddMilliseconds(resource.Configuration.AutoUpdate!.Period);
        EngineLog.Debug($"Next automatic update of {resource.Type} at {due:HH:mm:ss} (in {(due - now).TotalSeconds:0.#} s)");
        return due;
    }

    private static ResourceOperation GetOperation(Resource resource)
    {
        var type = resource.Type;
        var amount = resource.Configuration.AutoUpdate!.Amount;
        return amount >= 1
            ? ResourceOperation.Increment(type, amount, AutoUpdate, AutoUpdate)
            : ResourceOperation.Decrement(type, -amount, AutoUpdate, AutoUpdate);
    }

    private void ApplyOperation(ResourceOperation operation, DateTime? apiUpdateTime)
    {
        CancelOperation(operation.ResourceType);
        if (apiUpdateTime is { } api)
            firedAt[operation.ResourceType] = api;
        // A change comes back as ResourceUpdatedEvent, which schedules the next update.
        inventory.TryLocalOperation(operation);
    }

    private void CancelOperation(ResourceType type)
    {
        if (updates.Remove(type, out var update))
            update.Dispose();
    }
}

/// <summary>A one-shot timer that runs its action at <see cref="DueTime"/>.</summary>
public sealed class ScheduledUpdate : IDisposable
{
    private readonly IDisposable timer;

    public ScheduledUpdate(Action action, DateTime dueTime, Clock clock, IScheduler scheduler)
    {
        DueTime = dueTime;
        // Relative to the clock the due time was read from, so any scheduler epoch works.
        timer = scheduler.Schedule(dueTime - clock.Now(), action);
    }

    public DateTime DueTime { get; }

    public void Dispose() => timer.Dispose();
}
