/*
 * Runs the rewards room from enabling to disabling. Present reads the event, sets the title,
 * reports the entry, fetches the skin and draws the boxes. A tap then goes through
 * HandleBoxesClick to OpenBox, which claims by box position and either opens the box and emits its
 * prizes or closes it again. The work of a showing hangs on one composite, so disabling the view
 * cancels all of it.
 */
using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Modules.TreasureHunt.Scripts.Core.Actions;
using Modules.TreasureHunt.Scripts.Core.Domain;
using Modules.TreasureHunt.Scripts.Core.Domain.EventBus;

namespace Modules.TreasureHunt.Scripts.Presentation;

/// <summary>
/// The rewards room: each showing reads the event, draws its boxes and claims the tapped one, one
/// claim at a time. A claim whose stream fails (a failed re-read of the event) draws the box closed,
/// hands the failure to the bus and leaves the taps working.
/// </summary>
public sealed class TreasureHuntRewardsViewPresenter : IDisposable
{
    private readonly ITreasureHuntRewardsView _view;
    private readonly RetrieveTreasureHuntEvent _retrieveEvent;
    private readonly ITreasureHuntEventEmitter _eventEmitter;
    private readonly ClaimTreasureHuntReward _claimReward;
    private readonly GetTreasureHuntSkin _getSkin;
    private readonly SerialDisposable _subscription = new();

    public TreasureHuntRewardsViewPresenter(ITreasureHuntRewardsView view, RetrieveTreasureHuntEvent retrieveEvent, ITreasureHuntEventEmitter eventEmitter,
        ClaimTreasureHuntReward claimReward, GetTreasureHuntSkin getSkin)
    {
        _view = view;
        _retrieveEvent = retrieveEvent;
        _eventEmitter = eventEmitter;
        _claimReward = claimReward;
        _getSkin = getSkin;
        view.OnEnabled += Present;
        view.OnDisabled += Disable;
    }

    private void Present()
    {
        var showing = new CompositeDisposable();
        // Stored before subscribing, so a read that answers at once already works on a composite
        // that disabling can dispose.
        _subscription.Disposable = showing;
        showing.Add(_retrieveEvent.Execute().Take(1)
            .Where(found => found.HasValue)
            .Select(found => found.Value)
            .Do(hunt =>
            {
                ShowTitle(hunt);
                EmitEnterEvent(hunt);
            })
            .SelectMany(hunt => _getSkin.Execute().Take(1).Select(skin => (hunt, skin)))
            .Subscribe(
                shown => showing.Add(HandleBoxesClick(InitBoxes(shown.hunt, shown.skin), showing)),
                error => TreasureHuntSchedulers.Log("the rewards room", error)));
    }

    /// <summary>
    /// With boxes left but no claim cost, neither title is set and the current one stays.
    /// </summary>
    private void ShowTitle(TreasureHuntEvent hunt)
    {
        if (hunt.HasClaimedAllBoxes())
        {
            _view.ShowCompletedTitle();
        }
        else if (hunt.ClaimCost.Count > 0)
        {
            _view.ShowTitle(hunt.ClaimCost[0].Quantity);
        }
    }

    private void EmitEnterEvent(TreasureHuntEvent hunt) => _eventEmitter.EmitEnterRewards(hunt.ClaimedBoxesCount());

    private IReadOnlyList<ITreasureHuntRewardBoxView> InitBoxes(TreasureHuntEvent hunt, ITreasureHuntSkin skin)
    {
        var boxes = _view.CreateBoxes(hunt.BoxesState.Count, skin);
        foreach (var state in hunt.BoxesState)
        {
            // Ignores a state whose index has no box: for 9 boxes only 0 to 8 are valid.
            if (state.Index >= 0 && state.Index < boxes.Count)
            {
                DisplayBox(boxes[state.Index], state);
            }
        }

        return boxes;
    }

    private static void DisplayBox(ITreasureHuntRewardBoxView box, TreasureHuntRewardBoxState state)
    {
        if (state.IsOpen)
        {
            DisplayOpen(box);
        }
        else
        {
            DisplayClosed(box);
        }
    }

    private static void DisplayOpen(ITreasureHuntRewardBoxView box)
    {
        box.ShowOpen();
        box.DisableButton();
    }

    private static void DisplayClosed(ITreasureHuntRewardBoxView box)
    {
        box.ShowClose();
        box.EnableButton();
    }

    private IDisposable HandleBoxesClick(IReadOnlyList<ITreasureHuntRewardBoxView> boxes, CompositeDisposable showing)
    {
        // One flag for all boxes of this showing; a claim on any of them blocks the rest.
        var locked = false;
        return boxes
            .Select((box, i) => Observable.FromEvent(handler => box.OnClick += handler, handler => box.OnClick -= handler).Select(_ => i))
            .Merge()
            .Subscribe(i =>
            {
                // Taps during a claim or an opening are dropped, never queued.
                if (locked)
                {
                    return;
                }

                locked = true;
                // A value releases the lock, not completion, so success, refusal and failure must
                // each yield a Unit.
                showing.Add(OpenBox(i, boxes[i], showing).Subscribe(_ => locked = false));
            });
    }

    /// <summary>
    /// Zip waits for both the tap animation and the claim's state, whichever comes last.
    /// </summary>
    private IObservable<Unit> OpenBox(int index, ITreasureHuntRewardBoxView box, CompositeDisposable showing)
    {
        // The claim's completion, successful or refused, refreshes the title; an error skips that.
        var claim = _claimReward.Execute(index).Take(1).Do(_ => { }, () => showing.Add(RefreshEvent()));
        // The shake starts first, so a claim that fails at once still finds the box to close.
        return box.AnimateTapped().Take(1).Zip(claim, (_, state) => state)
            .SelectMany(state => state.Successful ? CollectReward(box, state) : Close(box))
            .Catch<Unit, Exception>(error =>
            {
                DisplayClosed(box);
                _eventEmitter.EmitError(error);
                return Observable.Return(Unit.Default);
            });
    }

    private IObservable<Unit> CollectReward(ITreasureHuntRewardBoxView box, TreasureHuntClaimState state)
    {
        box.DisableButton();
        // Defer keeps the prizes from being announced until the opening has completed; a direct
        // call would announce them while the chain is built.
        return box.AnimateOpen().Take(1).Concat(Observable.Defer(() =>
        {
            NotifyCollectedReward(state);
            return Observable.Empty<Unit>();
        }));
    }

    private static IObservable<Unit> Close(ITreasureHuntRewardBoxView box)
    {
        DisplayClosed(box);
        return Observable.Return(Unit.Default);
    }

    /// <summary>
    /// Updates the title only; the boxes keep the state their own claims gave them.
    /// </summary>
    private IDisposable RefreshEvent() =>
        _retrieveEvent.Execute().Take(1).Subscribe(
            found =>
            {
                if (found.HasValue)
                {
                    ShowTitle(found.Value);
                }
            },
            error => TreasureHuntSchedulers.Log("the rewards title", error));

    /// <summary>
    /// A null reward list is sent on as an empty one.
    /// </summary>
    private void NotifyCollectedReward(TreasureHuntClaimState state) =>
        _eventEmitter.EmitCollectedRewards(new Core.Domain.Events.TreasureHuntCollectedRewardsEvent(state.Rewards ?? []));

    /// <summary>
    /// Ends the showing yet lets the next enabling assign a new one, which would not work after
    /// Dispose.
    /// </summary>
    private void Disable() => _subscription.Disposable = Disposable.Empty;

    public void Dispose()
    {
        _view.OnEnabled -= Present;
        _view.OnDisabled -= Disable;
        _subscription.Dispose();
    }
}
