using System.Reactive;
using Halvora.Core.Events.Domain;
using Halvora.Home.Screens;

namespace Modules.Collectibles.Scripts.Core;

/// <summary>The backend's collectibles routes.</summary>
public interface ICollectiblesGateway
{
    IObservable<string> GetEquippedItem(string type, string userId);

    IObservable<Dictionary<string, ItemCollection>> GetAvailableItems(string userId);

    /// <summary>One empty value once the backend accepted the equip.</summary>
    IObservable<Unit> EquipItem(CollectibleItem item, string userId);
}

/// <summary>The game backend's base URL.</summary>
public interface IBaseUrlSupplier
{
    string? GetBaseUrl();
}

/// <summary>The signed-in user, set by the game after sign-in; empty before.</summary>
public interface IUserIdSupplier
{
    string? GetUserId();

    void SetUserId(string? userId);
}

public sealed class UserIdSupplier : IUserIdSupplier
{
    private string? userId;

    public string? GetUserId() => userId;

    public void SetUserId(string? value) => userId = value;
}

/// <summary>Whether the inventory sells locked items for wallet resources now.</summary>
public interface ICollectiblesFeature
{
    bool AreTradePurchasesEnabled();
}

/// <summary>The module's events on the app-wide stream, by class.</summary>
public interface ICollectiblesEventsModule
{
    IObservable<ItemEquippedEvent> OnItemEquipped();

    IObservable<CollectiblesViewLoadedEvent> OnCollectiblesViewLoaded();

    IObservable<ItemsFetchedEvent> OnItemsFetched();
}

public sealed class CollectiblesEventsModule(IObservable<Event> eventsProvider) : ICollectiblesEventsModule
{
    public IObservable<ItemEquippedEvent> OnItemEquipped() => System.Reactive.Linq.Observable.OfType<ItemEquippedEvent>(eventsProvider);

    public IObservable<CollectiblesViewLoadedEvent> OnCollectiblesViewLoaded() => System.Reactive.Linq.Observable.OfType<CollectiblesViewLoadedEvent>(eventsProvider);

    public IObservable<ItemsFetchedEvent> OnItemsFetched() => System.Reactive.Linq.Observable.OfType<ItemsFetchedEvent>(eventsProvider);
}
