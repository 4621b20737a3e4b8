/*
 * Keeps the inventory header in step with the chosen collectible. The widget owns the nodes and
 * texts and gets its presenter in Awake; the presenter listens for ItemSelectedEvent between
 * OnViewEnable and OnViewDisable. Select loads the preview, resets the status, shows the button
 * row for the item's status and adds what that status needs. Equip and a finished purchase send an
 * event and put the changed item through Select again. The widget remembers the name key and a
 * function for the description, so both can be translated anew when the language changes.
 */
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.Shop.Trade;
using Halvora.Translation.Service;
using Modules.Collectibles.Scripts.Core;

namespace Modules.Collectibles.Scripts.Presentation;

public interface ICollectibleInventoryHeaderWidget
{
    event Action OnViewEnable;

    event Action OnViewDisable;

    event Action OnEquippedClicked;

    void SetSelectedItem(CollectibleItemDto item);

    void ShowSourceDescription(CollectibleItemSourceDto source);

    /// <summary>
    /// Has to come before the calls that show an icon, a row or a description, because it hides the
    /// icons and equip button and blanks the text.
    /// </summary>
    void ResetStatus();

    void ShowEquippedIconActive();

    void ShowLockedIconActive();

    void SetButtonsVisibilityBy(PreviewStatus status);
}

/// <summary>One action row of the header: the object shown for a status and the text that goes with it.</summary>
public sealed record CollectibleInventoryHeaderButtonState(PreviewStatus status, Node button, string tid);

/// <summary>The selected item large, with its name, where it is won or what can be done with it.</summary>
public sealed class CollectibleInventoryHeaderWidget : Component, ICollectibleInventoryHeaderWidget
{
    /// <summary>
    /// Assigning a new value disposes the old one, so a slow load of an earlier item can't replace
    /// the preview title of a later one.
    /// </summary>
    private readonly SerialDisposable subscription = new();
    private readonly SerialDisposable languageChanges = new();
    /// <summary>
    /// Kept as a function rather than a finished string, so that Retranslate can produce the text
    /// again in the current language.
    /// </summary>
    private Func<string>? describe;
    private string? shownName;
    /// <summary>
    /// The language in which the texts were last given. OnEnable compares it with the current one
    /// to notice a change made while the header was hidden.
    /// </summary>
    private string shownIn = "";

    public CollectiblePreviewWidget? previewWidget { get; set; }

    public Label? title { get; set; }

    public Label? description { get; set; }

    public Node? lockedIcon { get; set; }

    public Node? equippedIcon { get; set; }

    public TradePurchaseButtonWidgetBase? tradePurchaseButtonWidget { get; set; }

    public Button? equipButton { get; set; }

    public List<CollectibleInventoryHeaderButtonState> buttons { get; set; } = [];

    public string TIDSourceTypePrefix { get; set; } = "inventory_obtainable_at_";

    public CollectibleInventoryHeaderWidgetPresenter? Presenter { get; private set; }

    public event Action OnViewEnable = static () => { };

    public event Action OnViewDisable = static () => { };

    public event Action OnEquippedClicked = static () => { };

    protected override void Awake()
    {
        // The presenter must be attached by the time OnEnable raises OnViewEnable, or it would not
        // start listening for selections.
        Presenter = CollectiblesModule.Present(this, tradePurchaseButtonWidget);
        tradePurchaseButtonWidget?.Initialize();
        if (equipButton is not null)
        {
            // The lambda reads the event at the moment of the click; adding the event's value
            // directly would leave out handlers attached later.
            equipButton.Clicked += () => OnEquippedClicked();
        }

        previewWidget?.Node.SetActive(false);
        title?.Node.SetActive(false);
        ResetStatus();
    }

    protected override void OnEnable()
    {
        // The header's texts are the item's, set as it is chosen: a language changed meanwhile, or
        // while the header shows, gives them again in the new one.
        if (TranslatorProvider.IsInitialized)
        {
            languageChanges.Disposable = TranslatorProvider.OnLanguageChanged().Subscribe(_ => Retranslate());
            if (TranslatorProvider.GetCurrentLanguage() != shownIn)
            {
                Retranslate();
            }
        }

        OnViewEnable();
    }

    protected override void OnDisable()
    {
        languageChanges.Disposable = null;
        OnViewDisable();
    }

    protected override void OnDestroy()
    {
        subscription.Dispose();
        languageChanges.Dispose();
    }

    private void Retranslate()
    {
        // Without a translator the old value stays, so the next OnEnable with one can still see a
        // difference.
        shownIn = TranslatorProvider.IsInitialized ? TranslatorProvider.GetCurrentLanguage() : shownIn;
        if (title is not null && shownName is not null)
        {
            title.Text = Translate(shownName);
        }

        if (description is not null && describe is not null)
        {
            description.Text = describe();
        }
    }

    private void Describe(Func<string> text)
    {
        describe = text;
        shownIn = TranslatorProvider.IsInitialized ? TranslatorProvider.GetCurrentLanguage() : shownIn;
        if (description is not null)
        {
            description.Text = text();
        }
    }

    public void SetSelectedItem(CollectibleItemDto item)
    {
        // Drops the load still under way for the previous item, even when there is no preview
        // widget to start another.
        subscription.Disposable = null;
        if (previewWidget is not { } preview)
        {
            return;
        }

        // The header always shows the item's owned look.
        subscription.Disposable = preview.Load(item.Unlock()).Take(1).Subscribe(widget =>
        {
            // Runs once the preview has loaded, so the preview and title stay hidden until the
            // first success. A failed load goes to the empty error handler and leaves the earlier
            // title in place.
            preview.Node.SetActive(true);
            if (title is not null)
            {
                title.Node.SetActive(true);
                shownName = widget.DisplayName;
                title.Text = Translate(shownName);
            }
        }, static _ => { });
    }

    public void ResetStatus()
    {
        // Replaces the stored function as well as the visible text; otherwise a language change
        // would bring back the description of the previous item.
        Describe(static () => string.Empty);

        equipButton?.Node.SetActive(false);
        lockedIcon?.SetActive(false);
        equippedIcon?.SetActive(false);
    }

    public void SetButtonsVisibilityBy(PreviewStatus status)
    {
        foreach (var row in buttons)
        {
            // A status without a row hides all the row buttons and leaves the description as it
            // was.
            row.button.SetActive(row.status == status);
            if (row.status == status)
            {
                var tid = row.tid;
                Describe(() => Translate(tid));
            }
        }
    }

    public void ShowSourceDescription(CollectibleItemSourceDto source)
    {
        // With the default prefix, a Type that prints as shop gives the key
        // inventory_obtainable_at_shop.
        var key = TIDSourceTypePrefix + source.Type;
        // A subtype is translated by itself first and then placed into the text of the main key.
        // Both lookups happen inside the function, so both follow a language change.
        Describe(() => string.IsNullOrEmpty(source.Subtype)
            ? Translate(key)
            : TranslatorProvider.IsInitialized ? TranslatorProvider.GetTranslator().TranslateByPosition(key, Translate(source.Subtype)) : key);
    }

    public void ShowLockedIconActive() => lockedIcon?.SetActive(true);

    public void ShowEquippedIconActive() => equippedIcon?.SetActive(true);

    private static string Translate(string key) => TranslatorProvider.IsInitialized ? TranslatorProvider.GetTranslator().Translate(key) : key;
}

/// <summary>
/// Follows the selections while its header is shown and offers the action of the item's status:
/// equip, see where it is won, or buy it when trade purchases are on.
/// </summary>
public sealed class CollectibleInventoryHeaderWidgetPresenter
{
    private readonly ICollectibleInventoryHeaderWidget widget;
    private readonly ITradePurchaseButtonWidget? tradeButton;
    private readonly IObservable<Halvora.Core.Events.Domain.Event> events;
    private readonly Action<Halvora.Core.Events.Domain.Event> sendEvent;
    private readonly ICollectiblesFeature feature;
    private readonly ICollectibleService service;
    private readonly CompositeDisposable disposer = [];
    private CollectibleItemDto? _itemSelected;

    public CollectibleInventoryHeaderWidgetPresenter(ICollectibleInventoryHeaderWidget widget, ITradePurchaseButtonWidget? tradeButton,
        IObservable<Halvora.Core.Events.Domain.Event> events, Action<Halvora.Core.Events.Domain.Event> sendEvent, ICollectiblesFeature feature,
        ICollectibleService service)
    {
        this.widget = widget;
        this.tradeButton = tradeButton;
        this.events = events;
        this.sendEvent = sendEvent;
        this.feature = feature;
        this.service = service;
        widget.OnViewEnable += Present;
        // Clear ends the selection subscription but leaves the composite usable. After Dispose, a
        // subscription added on the next enable would be ended at once.
        widget.OnViewDisable += disposer.Clear;
        widget.OnEquippedClicked += Equip;
        if (tradeButton is not null)
        {
            // Not tied to the view being enabled, so a purchase that succeeds while the header is
            // hidden is still handled.
            tradeButton.OnSuccess += PurchaseDone;
        }
    }

    public CollectibleItemDto? Selected => _itemSelected;

    private void Present() => disposer.Add(events.OfType<ItemSelectedEvent>().Subscribe(e => Select(e.Item)));

    private void Select(CollectibleItemDto item)
    {
        // Avoids reloading the preview for the same item. Equip and PurchaseDone also pass through
        // here, so Equals has to see what Equip() and Unlock() change, or the header would keep
        // its old buttons.
        if (item.Equals(_itemSelected))
        {
            return;
        }

        _itemSelected = item;
        widget.SetSelectedItem(item);
        // The reset comes first because the calls after it fill in what it clears.
        widget.ResetStatus();
        widget.SetButtonsVisibilityBy(item.Status);
        switch (item.Status)
        {
            case PreviewStatus.Equipped:
                widget.ShowEquippedIconActive();
                break;
            // The row for a purchasable item was already shown above, so only the trade button
            // needs loading. When trade purchases are off, the guard fails and the item is handled
            // by the locked case below.
            case PreviewStatus.LockedPurchasable when feature.AreTradePurchasesEnabled():
                tradeButton?.Load(item.ID);
                break;
            case PreviewStatus.Locked:
            case PreviewStatus.LockedPurchasable:
                // Nothing to buy now: the row of the purchase stays hidden and the item reads as locked.
                widget.SetButtonsVisibilityBy(PreviewStatus.Locked);
                // Comes after the row is chosen, because it replaces the row's text with where the
                // item is won.
                widget.ShowSourceDescription(item.Source);
                widget.ShowLockedIconActive();
                break;
        }
    }

    private void Equip()
    {
        if (_itemSelected is not { } item)
        {
            return;
        }

        // The event carries the item as it was before equipping. The header then shows it as
        // equipped straight away, without waiting for an answer.
        sendEvent(new ItemEquipRequestedEvent(item));
        Select(item.Equip());
    }

    private void PurchaseDone()
    {
        if (_itemSelected is not { } item)
        {
            return;
        }

        // The caches are dropped before the event goes out, so a listener that asks the service
        // again doesn't get the state from before the purchase.
        service.InvalidateCachesImmediate();
        sendEvent(new ItemUnlockedEvent(item));
        Select(item.Unlock());
    }
}
