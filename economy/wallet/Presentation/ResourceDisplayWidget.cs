/*
 * Keeps a label and an image in step with one resource's balance. Awake builds the presenter,
 * which hooks the widget's events; OnEnable then raises OnLoad, and the presenter subscribes to
 * the wallet's events and fills in the current amount and icon. Changes arrive through the
 * unscaled main-thread scheduler until OnUnload. Enabling again repeats the whole load, so changes
 * missed while disabled show up.
 */
using System.Globalization;
using System.Reactive.Concurrency;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Halvora.Core.Events.Domain;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Integration.Inventory;
using Halvora.Utils.UI.SpriteUtilities;

namespace Halvora.Modules.Inventory.Presentation;

/// <summary>What the resource display's presenter drives.</summary>
public interface IResourceDisplay
{
    event Action<ResourceType> OnLoad;

    void SetAmount(int value);

    void SetIcon(Sprite sprite);

    event Action OnUnload;
}

/// <summary>The amount and icon of one resource type, following the wallet while enabled.</summary>
public sealed class ResourceDisplayWidget : Component, IResourceDisplay
{
    public event Action<ResourceType> OnLoad = static _ => { };

    public event Action OnUnload = static () => { };

    public Label? amount { get; init; }

    public Image? icon { get; init; }

    public ResourceType selectedResourceType { get; init; }

    public ResourceIconsRepository resourceIconsRepository { get; init; } = ResourceIcons.Repository;

    public IInventoryService? Inventory { get; init; }

    public IObservable<Event>? Events { get; init; }

    public void SetAmount(int value)
    {
        if (amount is not null)
            amount.Text = value.ToString(CultureInfo.InvariantCulture);
    }

    public void SetIcon(Sprite sprite)
    {
        if (icon is null)
            return;
        icon.Texture = sprite.Texture;
        icon.SourceRect = sprite.Rect;
        // White shows the texture in its own colours; WalletTemplates creates this image with a
        // clear colour, which would keep it invisible.
        icon.Color = Color.White;
    }

    /// <summary>
    /// No field stores the presenter: the handlers it adds to OnLoad and OnUnload keep it alive
    /// with the widget. It must exist before OnEnable, or the load would reach only the empty
    /// default handler.
    /// </summary>
    protected override void Awake() =>
        _ = new ResourceDisplayWidgetPresenter(
            this,
            Inventory ?? InventoryIntegration.RegisteredInventoryService(),
            resourceIconsRepository,
            Events ?? InventoryIntegration.Events(),
            Host.MainThreadIgnoreTimeScale);

    protected override void OnEnable() => OnLoad(selectedResourceType);

    protected override void OnDisable() => OnUnload();

    /// <summary>
    /// May follow OnDisable; a second unload just sets the subscription to null again.
    /// </summary>
    protected override void OnDestroy() => OnUnload();
}

/// <summary>Shows one resource type's amount and icon; follows the wallet's events from load to unload.</summary>
public sealed class ResourceDisplayWidgetPresenter
{
    private readonly IResourceDisplay display;
    private readonly IInventoryService inventory;
    private readonly ResourceIconsRepository icons;
    private readonly IObservable<Event> events;
    private readonly IScheduler scheduler;
    /// <summary>
    /// Assigning a new subscription disposes the previous one; assigning null stops the updates but
    /// leaves the holder usable for the next load.
    /// </summary>
    private readonly SerialDisposable subscriptions = new();
    private ResourceType type;

    public ResourceDisplayWidgetPresenter(IResourceDisplay display, IInventoryService inventory, ResourceIconsRepository icons,
        IObservable<Event> events, IScheduler scheduler)
    {
        this.display = display;
        this.inventory = inventory;
        this.icons = icons;
        this.events = events;
        this.scheduler = scheduler;
        display.OnLoad += Loaded;
        display.OnUnload += () => subscriptions.Disposable = null;
    }

    private void Loaded(ResourceType resourceType)
    {
        // Amounts come from the events because the wallet still holds the old ones while a
        // synchronisation is announced. Its list is flattened so that one filter by type serves
        // both kinds of event.
        var resources = events.OfType<ResourceUpdatedEvent>().Select(static e => e.Resource)
            .Merge(events.OfType<InventorySynchronizedEvent>().SelectMany(static e => e.Resources))
            .ObserveOn(scheduler);
        subscriptions.Disposable = resources.Where(r => r.Type == type).Subscribe(r => display.SetAmount(r.Amount));
        type = resourceType;
        // Throws ResourceNotFoundException when the wallet has no entry for the type, so it must
        // be synchronised before the widget is enabled.
        display.SetAmount(inventory.GetResource(resourceType).Amount);
        display.SetIcon(icons.GetSpriteFor(resourceType));
    }
}
