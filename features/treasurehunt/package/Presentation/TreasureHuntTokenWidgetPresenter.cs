/*
 * Keeps a widget's token quantity current while the widget is enabled. Enabling starts two
 * subscriptions, one read of the stored event and one to balance changes on the bus, and both end
 * in HandleTokens. They are held as a pair in one SerialDisposable, so disabling or enabling again
 * drops both together. Destroying the widget ends them for good and detaches the handlers.
 */
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Modules.TreasureHunt.Scripts.Core.Actions;
using Modules.TreasureHunt.Scripts.Core.Domain;

namespace Modules.TreasureHunt.Scripts.Presentation;

/// <summary>The player's token balance, from the event and then from every balance change on the bus.</summary>
public sealed class TreasureHuntTokenWidgetPresenter
{
    private readonly ITreasureHuntTokenWidget _widget;
    private readonly RetrieveTreasureHuntEvent _retrieveEvent;
    private readonly ITreasureHuntEventBus _eventBus;
    private readonly SerialDisposable _eventDisposable = new();

    public TreasureHuntTokenWidgetPresenter(ITreasureHuntTokenWidget widget, RetrieveTreasureHuntEvent retrieveEvent, ITreasureHuntEventBus eventBus)
    {
        _widget = widget;
        _retrieveEvent = retrieveEvent;
        _eventBus = eventBus;
        widget.OnEnabled += Present;
        widget.OnDisabled += Dispose;
        widget.OnDestroyed += DisposeCompletely;
    }

    private void Present()
    {
        var read = _retrieveEvent.Execute().Take(1).Subscribe(
            found => HandleTokens(found.HasValue ? found.Value.Tokens : []),
            error => TreasureHuntSchedulers.Log("the token balance", error));
        var changes = _eventBus.OnTokensBalanceUpdated().Subscribe(change => HandleTokens(change.Balance));
        // Assigning the pair disposes the pair from an earlier enable, so repeated enables do not
        // pile up bus subscriptions.
        _eventDisposable.Disposable = new CompositeDisposable(read, changes);
    }

    private void HandleTokens(IReadOnlyList<TreasureHuntToken> tokens)
    {
        if (tokens.Count > 0)
        {
            // The first entry alone is shown: a balance of 5 and 2 displays 5. The count check
            // above guards this index.
            _widget.SetQuantity(tokens[0].Quantity);
        }
        else
        {
            _widget.Disable();
        }
    }

    private void Dispose() => _eventDisposable.Disposable = Disposable.Empty;

    private void DisposeCompletely()
    {
        // Here the SerialDisposable itself is disposed, unlike in Dispose, because the widget will
        // not be enabled again.
        _eventDisposable.Dispose();
        _widget.OnEnabled -= Present;
        _widget.OnDisabled -= Dispose;
        _widget.OnDestroyed -= DisposeCompletely;
    }
}
