using System.Reactive;
using System.Reactive.Linq;
using Halvora.Core.Events.Actions;
using Halvora.Engine.Logging;
using Halvora.Web.Client;

namespace Halvora.Modules.Inventory;

/// <summary>
/// The wallet: balances in memory for the whole process, filled by synchronisations and changed
/// by local operations, each change announced on the app-wide event stream. Main thread only.
/// </summary>
public sealed class InventoryService(IResourcesService resourcesService, INotifyEvent notifyEvent, Func<string> getUserId)
    : IInventoryService
{
    private readonly Dictionary<ResourceType, Resource> resources = [];

    public IObservable<Unit> Synchronize() =>
        resourcesService.GetResources(getUserId()).Select(list =>
        {
            // Subscribers see the new amounts in the event while the wallet still holds the old ones.
            notifyEvent.Execute(new InventorySynchronizedEvent([.. list]));
            foreach (var resource in list)
                resources[resource.Type] = resource;
            return Unit.Default;
        });

    public bool TryOperation(ResourceOperation operation)
    {
        if (!TryLocalOperation(operation))
            return false;
        if (operation.Amount != 0)
        {
            // Fire and forget, no rollback: the next synchronisation brings the server's value.
            // The failure is observed here, or Rx would rethrow it onto the frame loop.
            resourcesService.UpdateResource(getUserId(), operation)
                .Subscribe(_ => { }, error => LogFailedUpdate(operation, error));
        }

        return true;
    }

    public bool TryLocalOperation(ResourceOperation operation)
    {
        var current = GetResource(operation.ResourceType);
        if (operation.Amount == 0)
            return true;
        var amount = operation.OperationType switch
        {
            OperationType.Decrement when current.Amount < operation.Amount => (int?)null,
            OperationType.Decrement => current.Amount - operation.Amount,
            OperationType.Increment => current.Amount + operation.Amount,
            _ => throw new ArgumentOutOfRangeException(nameof(operation.OperationType), operation.OperationType, null),
        };
        if (amount is not { } next)
            return false;
        var updated = current.UpdateAmount(next);
        if (!updated.Equals(current))
        {
            resources[updated.Type] = updated;
            notifyEvent.Execute(new ResourceUpdatedEvent(updated, operation));
        }

        return true;
    }

    public Resource GetResource(ResourceType resourceType) =>
        resources.TryGetValue(resourceType, out var resource) ? resource : throw new ResourceNotFoundException(resourceType);

    public IReadOnlyList<Resource> GetAllResources() => [.. resources.Values];

    private static void LogFailedUpdate(ResourceOperation operation, Exception error)
    {
        var cause = error is HttpWebResponseError http ? "status " + http.StatusCode : error.GetType().Name;
        EngineLog.Error($"Wallet update '{operation}' was not accepted by the backend ({cause}); the next synchronisation corrects the balance");
    }
}
