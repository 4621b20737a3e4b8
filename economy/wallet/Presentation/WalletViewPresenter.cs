/*
 * Paints lives and coins from the inventory's current balances, then repaints whichever one an
 * update or synchronisation event carries. Each lives repaint also chooses between the countdown
 * and the full text.
 */
using System.Globalization;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Halvora.Core.Events.Domain;

namespace Halvora.Modules.Inventory.Presentation;

/// <summary>Keeps the wallet header in step with the wallet's events; it never changes balances.</summary>
public sealed class WalletViewPresenter(IWalletView view, IInventoryService inventory, IScheduledResourceUpdater updater, IObservable<Event> events)
    : IDisposable
{
    private readonly SerialDisposable subscriptions = new();

    public void OnStart()
    {
        ShowLives(inventory.GetResource(ResourceType.lives));
        view.SetCoins(inventory.GetResource(ResourceType.coins).Amount);
        // The view calls OnStart again when re-enabled; assigning here disposes the previous pair,
        // so an event is not handled twice.
        subscriptions.Disposable = new CompositeDisposable(
            events.OfType<ResourceUpdatedEvent>().Subscribe(e => Show(e.Resource)),
            events.OfType<InventorySynchronizedEvent>().SelectMany(e => e.Resources).Subscribe(Show));
    }

    /// <summary>
    /// A SerialDisposable disposes whatever it is given after this, so a later OnStart would paint
    /// once but not stay subscribed.
    /// </summary>
    public void Dispose() => subscriptions.Dispose();

    private void Show(Resource resource)
    {
        switch (resource.Type)
        {
            case ResourceType.lives:
                ShowLives(resource);
                break;
            case ResourceType.coins:
                view.SetCoins(resource.Amount);
                break;
        }
    }

    private void ShowLives(Resource lives)
    {
        view.SetLives(lives.Amount.ToString(CultureInfo.InvariantCulture));
        RefreshChargeView();
    }

    private void RefreshChargeView()
    {
        // Null means no refill timer is running. The updater must have handled the same event
        // first, or this reads the timer's earlier state.
        if (updater.GetScheduledUpdate(ResourceType.lives) is { } due)
            view.ShowCharging(due);
        else
            view.ShowFull();
    }
}
