/*
 * Loads a pawn or dice skin into a preview, in place of whatever its container held. InnerLoad
 * raises OnLoad and hands back a stream; CollectiblePawnPreviewPresenter answers by fetching the
 * user id, instantiating the collectible and passing it to SetPawn, which places it and publishes
 * it on that stream. The stream completes after its one widget, or empty when the load fails. A
 * presenter has to be attached before OnLoad is raised, since an unheard event leaves the stream
 * open until the next load closes it.
 */
using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Core.Profiles.Domain;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Modules.Collectibles.Scripts.Core;
using Modules.Collectibles.Scripts.Presentation;

namespace Integration.Collectibles;

public interface ICollectiblePawnPreviewWidget : ICollectiblePreviewWidget
{
    event Action<string, PreviewStatus> OnLoad;

    void SetPawn(ICollectibleWidget pawn);

    void CompleteLoad();
}

public interface ICollectibleDicePreviewWidget : ICollectiblePreviewWidget
{
    event Action<string, PreviewStatus> OnLoad;

    void SetDice(ICollectibleWidget dice);

    void CompleteLoad();
}

/// <summary>The preview of a pawn (and, as <see cref="CollectibleDicePreviewWidget"/>, of a dice skin): one widget in its container.</summary>
public class CollectiblePawnPreviewWidget : CollectiblePreviewWidget, ICollectiblePawnPreviewWidget
{
    public const string CycleOffsetParameter = "cycleOffset";

    /// <summary>
    /// The stream of the latest load, null before the first; Place and CompleteLoad act on this one
    /// only.
    /// </summary>
    private ReplaySubject<ICollectibleWidget>? current;

    public Node? pawnContainer { get; set; }

    public event Action<string, PreviewStatus> OnLoad = static (_, _) => { };

    /// <summary>
    /// Picks a random offset in [0, 1), so that previews shown together need not move in step;
    /// without an animator nothing happens.
    /// </summary>
    protected override void Start() => animator?.SetFloat(CycleOffsetParameter, Random.Shared.NextSingle());

    protected override IObservable<ICollectibleWidget> InnerLoad(CollectibleItemDto item)
    {
        Present();
        // Ends the previous load for whoever still waits on it; completing an already finished
        // subject has no effect.
        current?.OnCompleted();
        // The handlers of OnLoad may place the widget before this method returns, so the subject
        // replays its last value to a caller that subscribes afterwards.
        var load = new ReplaySubject<ICollectibleWidget>(1);
        current = load;
        OnLoad(item.ID, item.Status);
        return load.AsObservable();
    }

    protected virtual void Present() => CollectiblesModuleIntegration.Present(this);

    public void SetPawn(ICollectibleWidget pawn) => Place(pawnContainer, pawn);

    public void SetDice(ICollectibleWidget dice) => Place(pawnContainer, dice);

    public void CompleteLoad() => current?.OnCompleted();

    private void Place(Node? container, ICollectibleWidget widget)
    {
        var into = container ?? Node;
        // Loops over a copy, since destroying a child may change the list being walked.
        foreach (var child in into.Children.ToArray())
        {
            child.Destroy();
        }

        widget.AddTo(into);
        current?.OnNext(widget);
        current?.OnCompleted();
    }
}

/// <summary>The dice-skin preview: the skin's own preview object, enabled unless plainly locked.</summary>
public sealed class CollectibleDicePreviewWidget : CollectiblePawnPreviewWidget, ICollectibleDicePreviewWidget
{
    /// <summary>
    /// The text equals the base method's, but here "this" has the dice type, and overload
    /// resolution goes by that type.
    /// </summary>
    protected override void Present() => CollectiblesModuleIntegration.Present(this);
}

/// <summary>
/// Serves one load of a pawn or dice preview, then detaches: a newer load of the same preview
/// ends the older one. A failed load is only logged, and the preview keeps its placeholder.
/// </summary>
public sealed class CollectiblePawnPreviewPresenter
{
    private readonly ICollectiblePawnPreviewWidget widget;
    private readonly Func<string, IObservable<ICollectibleWidget>> instantiate;
    private readonly Func<PreviewStatus, bool> enabled;
    private readonly IUserAccountService account;
    private readonly SerialDisposable load = new();

    /// <summary>
    /// Owned pawns alone load as enabled: Equipped gives true and LockedPurchasable false, whereas
    /// ForDice rules out just Locked.
    /// </summary>
    public CollectiblePawnPreviewPresenter(ICollectiblePawnPreviewWidget widget, ICollectibleWidgetProvider provider, IUserAccountService account)
        : this(widget, id => provider.InstantiateWidget(id, null), static status => status is PreviewStatus.Unlocked or PreviewStatus.Equipped, account)
    {
    }

    internal CollectiblePawnPreviewPresenter(ICollectiblePawnPreviewWidget widget, Func<string, IObservable<ICollectibleWidget>> instantiate,
        Func<PreviewStatus, bool> enabled, IUserAccountService account)
    {
        this.widget = widget;
        this.instantiate = instantiate;
        this.enabled = enabled;
        this.account = account;
        widget.OnLoad += OnLoad;
    }

    /// <summary>A dice skin's preview object is its widget; a purchasable skin shows its colours.</summary>
    public static CollectiblePawnPreviewPresenter ForDice(ICollectiblePawnPreviewWidget widget, ICollectibleWidgetProvider provider, IUserAccountService account) =>
        new(widget, id => provider.InstantiateWidget<Halvora.Board.Rules.Domain.Dices.DiceSkin>(id, static skin => skin.preview as CollectibleWidgetTemplate, null),
            static status => status != PreviewStatus.Locked, account);

    private void OnLoad(string collectibleId, PreviewStatus status)
    {
        // Assigning to the SerialDisposable drops a load still running. Finally unhooks the
        // handler whether the load succeeds, fails or is disposed.
        load.Disposable = account.GetUserIdAsync().Take(1)
            .SelectMany(user => instantiate(collectibleId).Take(1).Do(w =>
            {
                // Placing comes first, so the collectible already has its parent when its own Load
                // runs.
                widget.SetPawn(w);
                widget.SetStatus(status);
                w.Load(user.Value, enabled(status));
            }))
            .Catch<ICollectibleWidget, Exception>(error =>
            {
                // An empty stream in place of the error still reaches CompleteLoad, so the
                // caller's wait ends without a widget.
                EngineLog.Error("The collectible " + collectibleId + " could not be shown: " + error.Message);
                return Observable.Empty<ICollectibleWidget>();
            })
            .Finally(() => widget.OnLoad -= OnLoad)
            .Subscribe(static _ => { }, widget.CompleteLoad);
    }
}
