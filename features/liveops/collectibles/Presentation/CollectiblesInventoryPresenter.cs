/*
 * Connects one inventory tab's widget to the collectible service and the event stream. The
 * widget's Loaded event runs OnLoaded, whose stream fills _data and the list; its completion
 * selects an item and starts following events, while an error goes to Failed, whose retry runs
 * OnLoaded again. The equip and unlock handlers start from the state the last load left.
 * Subscriptions gather in one CompositeDisposable, which OnUnloaded disposes, so a presenter is
 * finished once its widget unloads.
 */
using System.Reactive.Concurrency;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Halvora.Core.Events.Domain;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Presentation.Popups;
using Modules.Collectibles.Scripts.Core;

namespace Modules.Collectibles.Scripts.Presentation;

/// <summary>
/// One load of a tab: the equipped id first (so owned items need no request), then the items with
/// their statuses, in the order the statuses arrive: owned items before the ones that wait for
/// the products list. Then it follows equip requests and unlocks of its type until unloaded.
/// A failed load stops the spinner and says so; closing the popup reloads from fresh caches.
/// </summary>
public sealed class CollectiblesInventoryPresenter
{
    public const string ErrorPlacement = "collectibles_inventory";

    private readonly ICollectiblesInventoryWidget widget;
    private readonly ICollectibleService service;
    private readonly IObservable<Event> events;
    private readonly Action<Event> sendEvent;
    private readonly IErrorPopupProvider errorPopup;
    private readonly IScheduler scheduler;
    private readonly CompositeDisposable subscriptions = [];
    private readonly string userID;
    /// <summary>
    /// Replaced as a whole, not edited in place: the widget keeps the array it was handed, so a new
    /// one shows up only after LoadData or RefreshData.
    /// </summary>
    private CollectibleItemDto[] _data = [];
    private string _lastType = string.Empty;

    public CollectiblesInventoryPresenter(ICollectiblesInventoryWidget widget, ICollectibleService service, IUserIdSupplier userIdSupplier,
        IObservable<Event> events, Action<Event> sendEvent, IErrorPopupProvider errorPopup, IScheduler? scheduler = null)
    {
        this.widget = widget;
        this.service = service;
        this.events = events;
        this.sendEvent = sendEvent;
        this.errorPopup = errorPopup;
        this.scheduler = scheduler ?? FrameSchedulers.Main;
        userID = userIdSupplier.GetUserId() ?? string.Empty;
        // The presenter must exist before the widget raises Loaded, since an earlier raise would
        // not be heard.
        widget.Loaded += OnLoaded;
        widget.Unloaded += OnUnloaded;
    }

    public IReadOnlyList<CollectibleItemDto> Data => _data;

    private void OnLoaded(string? selectedItemAtStart, string type)
    {
        // Kept for the retry, which runs later and has no type of its own to pass.
        _lastType = type;
        var load = service.GetEquippedItem(type, userID)
            .SelectMany(_ => service.GetAvailableItems(userID).ObserveOn(scheduler).Take(1))
            .SelectMany(byType =>
            {
                var collection = byType.GetValueOrDefault(type) ?? ItemCollection.None;
                widget.SetUnlockedItemsCount(collection.UnlockedCount, collection.Items.Count);
                // ToArray emits once, after the last status has arrived, so the list is filled in
                // one step and a single failed status request fails the whole load. An empty
                // collection still sends an empty array on, because LoadData is what stops the
                // spinner.
                return collection.Items.Count == 0
                    ? Observable.Return(Array.Empty<CollectibleItemDto>())
                    : collection.Items.ToObservable()
                        .SelectMany(item => service.GetItemStatus(item, userID).Take(1).Select(status => CollectibleItemDto.From(item, status)))
                        .ToArray();
            })
            .ObserveOn(scheduler)
            .Do(dtos =>
            {
                _data = dtos;
                widget.LoadData(_data);
            });

        // Completed runs after the Do step, so _data already holds this load's items when the
        // initial selection looks through them.
        subscriptions.Add(load.Subscribe(
            _ => { },
            error => Failed(error, selectedItemAtStart),
            () => Completed(selectedItemAtStart, type)));
    }

    private void Completed(string? selectedItemAtStart, string type)
    {
        SelectInitialItem(selectedItemAtStart, type);
        widget.SetScrollInitialPosition();
        sendEvent(new CollectiblesViewLoadedEvent());
        subscriptions.Add(events.OfType<ItemEquipRequestedEvent>().ObserveOn(scheduler)
            .Where(e => e.Item.Type == type)
            .Subscribe(e => OnEquipRequested(e.Item), error => EngineLog.Error("The inventory stopped following equips: " + error.Message)));
        subscriptions.Add(events.OfType<ItemUnlockedEvent>().ObserveOn(scheduler)
            .Where(e => e.Item.Type == type)
            .Subscribe(e => OnUnlocked(e.Item), error => EngineLog.Error("The inventory stopped following unlocks: " + error.Message)));
    }

    private void Failed(Exception error, string? selectedItemAtStart)
    {
        widget.HideSpinner();
        errorPopup.OpenInAppErrorPopUp(error, ErrorPlacement, "TID_error", "TID_exception_fallback", "TID_retry", () =>
        {
            // Dropped before the reload, as the retry could otherwise be answered from the old
            // caches.
            service.InvalidateCachesImmediate();
            OnLoaded(selectedItemAtStart, _lastType);
        });
    }

    private void SelectInitialItem(string? selectedItemAtStart, string type) =>
        subscriptions.Add(service.GetEquippedItem(type, userID).Take(1).Subscribe(equipped =>
        {
            // An id asked for at the start wins over the equipped one. If it is not in the list,
            // nothing is selected; the equipped item is not tried instead.
            var target = selectedItemAtStart ?? equipped;
            if (_data.FirstOrDefault(d => d.ID == target) is { } dto)
            {
                sendEvent(new ItemSelectedEvent(dto));
            }
        }, static _ => { }));

    private void OnEquipRequested(CollectibleItemDto item) =>
        subscriptions.Add(service.GetEquippedItem(item.Type, userID).Take(1).Subscribe(previous =>
        {
            // Without this return Swapped would get the same id twice, and its first test would
            // turn the equipped item into a merely unlocked one.
            if (previous == item.ID)
            {
                return;
            }

            // The list shows the swap before the service has answered; the error handler below
            // takes it back.
            var before = _data;
            _data = Swapped(before, previous, item.ID);
            widget.RefreshData(_data);
            subscriptions.Add(service.EquipItem(item.ToCollectibleItem(), userID).ObserveOn(scheduler).Subscribe(
                _ => { },
                error =>
                {
                    // The backend kept the old item: the list shows it again, and the player is told.
                    _data = Swapped(_data, item.ID, previous);
                    widget.RefreshData(_data);
                    if (_data.FirstOrDefault(d => d.ID == previous) is { } restored)
                    {
                        sendEvent(new ItemSelectedEvent(restored));
                    }

                    errorPopup.OpenGenericInAppErrorPopUp(error, ErrorPlacement);
                }));
        }, error => errorPopup.OpenGenericInAppErrorPopUp(error, ErrorPlacement)));

    /// <summary>
    /// With from "a" and to "b", the list a, b, c becomes a.Unlock(), b.Equip(), c in the same
    /// order, so cells keep their places. An id that is not in the list changes nothing.
    /// </summary>
    private static CollectibleItemDto[] Swapped(CollectibleItemDto[] data, string from, string to) =>
        data.Select(d => d.ID == from ? d.Unlock() : d.ID == to ? d.Equip() : d).ToArray();

    private void OnUnlocked(CollectibleItemDto item)
    {
        // Flagged first, so the reload already shows it owned even if the backend's list lags.
        service.FlagItemAsPurchased(item.ToCollectibleItem(), userID);
        // Passing the id makes the reload select the item just unlocked rather than the equipped
        // one.
        OnLoaded(item.ID, _lastType);
    }

    private void OnUnloaded()
    {
        widget.Loaded -= OnLoaded;
        widget.Unloaded -= OnUnloaded;
        // Ends a running load and the followed events. A disposed CompositeDisposable also
        // disposes whatever is added later, so a late callback cannot start a lasting
        // subscription.
        subscriptions.Dispose();
    }
}
