using System.Reactive.Linq;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Modules.Collectibles.Scripts.Core;

namespace Modules.Collectibles.Scripts.Presentation;

/// <summary>A slot that shows one collectible in lists, headers and popups.</summary>
public interface ICollectiblePreviewWidget
{
    event Action OnSelected;

    event Action<CollectibleItemDto> OnItemLoaded;

    IObservable<ICollectibleWidget> Load(CollectibleItemDto itemDto);

    void SetStatus(PreviewStatus status);

    void UpdateEnableWidgetStatus(PreviewStatus status);

    void SetVisible(bool value);

    void Destroy();

    void Select();

    void DoSet(CollectibleItemDto itemDto);

    IObservable<ICollectibleWidget> DoLoad();
}

/// <summary>
/// The preview slot; each form (pawn, dice, frame) loads its widget in <see cref="InnerLoad"/>.
/// The placeholder shows until a widget arrived; the gem badge marks what can be bought now.
/// </summary>
public abstract class CollectiblePreviewWidget : Component, ICollectiblePreviewWidget
{
    public const string StatusParameter = "characterStatus";

    private static readonly int StatusHash = Animator.StringToHash(StatusParameter);

    private CollectibleItemDto? _itemDto;

    public Node? _gemBadge { get; set; }

    public Node? _placeholder { get; set; }

    public Node? _container { get; set; }

    public Button? button { get; set; }

    public Button? Button => button;

    public Animator? animator { get; set; }

    public ICollectibleWidget? loadedItem { get; private set; }

    /// <summary>The status last shown; the list cell draws its plate from it.</summary>
    public PreviewStatus? ShownStatus { get; private set; }

    public event Action OnSelected = static () => { };

    public event Action<CollectibleItemDto> OnItemLoaded = static _ => { };

    protected override void Awake()
    {
        // Outside a started game (a demo's backdrop, a test's scene) a preview shows without selection.
        if (CollectiblesModule.IsInitialized)
        {
            CollectiblesModule.Present(this);
        }

        if (button is not null)
        {
            button.Clicked += Select;
        }
    }

    public virtual IObservable<ICollectibleWidget> Load(CollectibleItemDto itemDto) => Observable.Defer(() =>
    {
        _placeholder?.SetActive(true);
        _container?.SetActive(false);
        OnItemLoaded(itemDto);
        return InnerLoad(itemDto).Do(widget =>
        {
            loadedItem = widget;
            _placeholder?.SetActive(false);
            _container?.SetActive(true);
        });
    });

    public virtual void DoSet(CollectibleItemDto itemDto) => _itemDto = itemDto;

    public virtual IObservable<ICollectibleWidget> DoLoad() => Observable.Defer(() =>
    {
        if (_itemDto is not { } item)
        {
            return Observable.Empty<ICollectibleWidget>();
        }

        OnItemLoaded(item);
        return InnerLoad(item).Do(widget => loadedItem = widget);
    });

    public virtual void SetStatus(PreviewStatus status)
    {
        ShownStatus = status;
        _gemBadge?.SetActive(status == PreviewStatus.LockedPurchasable);
        animator?.SetInteger(StatusHash, (int)status);
    }

    public virtual void UpdateEnableWidgetStatus(PreviewStatus status)
    {
        ShownStatus = status;
        _gemBadge?.SetActive(status == PreviewStatus.LockedPurchasable);
        loadedItem?.SetStatus(status is PreviewStatus.Unlocked or PreviewStatus.Equipped);
    }

    public virtual void SetVisible(bool value) => Node.SetActive(value);

    public virtual void Destroy() => Node.Destroy();

    public virtual void Select() => OnSelected();

    protected abstract IObservable<ICollectibleWidget> InnerLoad(CollectibleItemDto item);
}

/// <summary>
/// Selecting a preview publishes the item with the status it has now. The status request is not
/// cancelled when the preview goes away: the selection still reaches the header.
/// </summary>
public sealed class CollectiblePreviewWidgetPresenter
{
    private readonly ICollectibleService service;
    private readonly IUserIdSupplier userIdSupplier;
    private readonly Action<Halvora.Core.Events.Domain.Event>? sendEvent;
    private CollectibleItemDto? item;

    public CollectiblePreviewWidgetPresenter(ICollectiblePreviewWidget widget, ICollectibleService service, IUserIdSupplier userIdSupplier,
        Action<Halvora.Core.Events.Domain.Event>? sendEvent)
    {
        this.service = service;
        this.userIdSupplier = userIdSupplier;
        this.sendEvent = sendEvent;
        widget.OnSelected += OnSelected;
        widget.OnItemLoaded += loaded => item = loaded;
    }

    private void OnSelected()
    {
        if (item is not { } selected)
        {
            return;
        }

        service.GetItemStatus(selected.ID, selected.Type, selected.IsUnlocked, userIdSupplier.GetUserId() ?? string.Empty)
            .Take(1)
            .Subscribe(status =>
            {
                item = selected.With(status);
                sendEvent?.Invoke(new ItemSelectedEvent(item));
            }, static _ => { });
    }
}

/// <summary>On each cell of the inventory's list: loads the cell's preview when the list hands it an item.</summary>
public sealed class CollectibleLoader : Component
{
    private IDisposable? subscription;

    public void ScrollCellContent(object? data)
    {
        if (data is not CollectibleItemDto item || Node.GetComponent<ICollectiblePreviewWidget>() is not { } preview)
        {
            return;
        }

        subscription?.Dispose();
        subscription = preview.Load(item).Subscribe(static _ => { }, static _ => { });
    }

    protected override void OnDestroy() => subscription?.Dispose();
}
