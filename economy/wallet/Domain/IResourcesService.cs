using System.Reactive;

namespace Halvora.Modules.Inventory;

/// <summary>The wallet's backend: balances joined with their configurations, and single changes.</summary>
public interface IResourcesService
{
    IObservable<List<Resource>> GetResources(string userId);

    IObservable<Unit> UpdateResource(string userId, ResourceOperation operation);
}
