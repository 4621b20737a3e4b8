/*
 * Stores the dice feature flags and the wallet access in the shared Provider, and hands them out
 * again through static getters. Initialize must run first, since the getters throw
 * InvalidOperationException while their slot is empty. Present combines the stored inventory and
 * events into a presenter for one energy bar.
 */
using Halvora.Board.Rules.Domain.Dices;
using Halvora.Board.Rules.Domain.Ports;
using Halvora.Core.Utils.Providers;
using Halvora.Modules.Inventory;

namespace Halvora.Board.Rules.Dices;

/// <summary>The dice module's collaborators, kept from its initialisation for the energy bars that appear later.</summary>
public static class DicesProvider
{
    public static void Initialize(IDicesFeature dicesFeature, IInventoryService inventoryService, IObservable<IResourceUpdatedEvent> resourcesEvents)
    {
        // Stored under the interface type, the parameter's static type, which is the one
        // DicesFeature() asks for.
        Provider.Set(dicesFeature);
        // The inventory and its event stream share one slot, so they are set and replaced
        // together.
        Provider.Set(new Wallet(inventoryService, resourcesEvents));
    }

    public static IDicesFeature DicesFeature() =>
        Provider.Get<IDicesFeature>() ?? throw new InvalidOperationException("The dice module is not initialised");

    public static IInventoryService InventoryService() =>
        Provider.Get<Wallet>()?.Inventory ?? throw new InvalidOperationException("The dice module is not initialised");

    public static IObservable<IResourceUpdatedEvent> ResourcesEvents() =>
        Provider.Get<Wallet>()?.Events ?? throw new InvalidOperationException("The dice module is not initialised");

    /// <summary>The view disposes the presenter with itself.</summary>
    public static IDisposable Present(IDiceEnergyBarView view) => new DiceEnergyBarPresenter(view, InventoryService(), ResourcesEvents());

    /// <summary>
    /// Private, so code outside this class cannot name the type to read or replace the slot.
    /// </summary>
    private sealed record Wallet(IInventoryService Inventory, IObservable<IResourceUpdatedEvent> Events);
}
