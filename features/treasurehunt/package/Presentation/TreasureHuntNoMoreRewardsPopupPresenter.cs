/*
 * Checks at each enabling, and again after each collected reward, whether all boxes are claimed,
 * and shows the popup if so. Present starts the stream, HasClaimedAllRewards runs the retrieval
 * again for every signal, and Dispose ends the stream and detaches the handlers.
 */
using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Modules.TreasureHunt.Scripts.Core.Actions;

namespace Modules.TreasureHunt.Scripts.Presentation;

/// <summary>Shows itself whenever the event, as last read, has every box open.</summary>
public sealed class TreasureHuntNoMoreRewardsPopupPresenter : IDisposable
{
    private readonly ITreasureHuntNoMoreRewardsPopup _popup;
    private readonly ITreasureHuntEventBus _eventBus;
    private readonly RetrieveTreasureHuntEvent _retrieveTreasureHuntEvent;
    private readonly SerialDisposable _disposable = new();

    public TreasureHuntNoMoreRewardsPopupPresenter(ITreasureHuntNoMoreRewardsPopup popup, ITreasureHuntEventBus eventBus, RetrieveTreasureHuntEvent retrieveTreasureHuntEvent)
    {
        _popup = popup;
        _eventBus = eventBus;
        _retrieveTreasureHuntEvent = retrieveTreasureHuntEvent;
        popup.OnEnabled += Present;
        popup.OnClose += Close;
    }

    private void Present()
    {
        // Ends the previous stream first: subscribing below hides the popup and starts a check at
        // once, while the old stream could still show it.
        _disposable.Disposable = Disposable.Empty;
        _disposable.Disposable = OnStartAndCollectedReward()
            .SelectMany(_ => HasClaimedAllRewards())
            .Where(all => all)
            .Subscribe(_ => _popup.Show(), error => TreasureHuntSchedulers.Log("the no-more-rewards check", error));
    }

    /// <summary>
    /// Defer delays the hide until subscription, just ahead of the first check, which the single
    /// Unit starts without waiting for a collected reward.
    /// </summary>
    private IObservable<Unit> OnStartAndCollectedReward() => Observable.Defer(() =>
    {
        _popup.Hide();
        return Observable.Return(Unit.Default).Concat(_eventBus.OnCollectedRewards().Select(_ => Unit.Default));
    });

    private IObservable<bool> HasClaimedAllRewards() =>
        _retrieveTreasureHuntEvent.Execute().Take(1).Select(found => found.HasValue && found.Value.HasClaimedAllBoxes());

    private void Close() => _popup.Hide();

    public void Dispose()
    {
        _disposable.Dispose();
        _popup.OnEnabled -= Present;
        _popup.OnClose -= Close;
    }
}
