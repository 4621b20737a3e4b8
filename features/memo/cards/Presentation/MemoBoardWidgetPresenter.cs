using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Halvora.Engine.Logging;
using Package.Halvora.Platform.Memo.Core.Actions;
using Package.Halvora.Platform.Memo.Core.Domain;

namespace Package.Halvora.Platform.Memo.Presentation;

/// <summary>
/// Deals the current game's cards on every enable and every new game, then turns the cards the
/// player taps, plays the miss and match, hides matched pairs and reports a win or the lack of
/// attempts. Taps are not locked while cards animate: the rules keep the game consistent.
/// </summary>
public sealed class MemoBoardWidgetPresenter : IDisposable
{
    private readonly IMemoBoardWidget _widget;
    private readonly GetCurrentGame _getCurrentGame;
    private readonly SelectCard _selectCard;
    private readonly NotifyNoAttemptsRemaining _notifyNoAttemptsRemaining;
    private readonly NotifyWonMemoGame _notifyMemoWon;
    private readonly IMemoEventBus _memoEventBus;
    private readonly CompositeDisposable _subscription = [];

    public MemoBoardWidgetPresenter(IMemoBoardWidget widget, GetCurrentGame getCurrentGame, SelectCard selectCard,
        NotifyNoAttemptsRemaining notifyNoAttemptsRemaining, NotifyWonMemoGame notifyMemoWon, IMemoEventBus memoEventBus)
    {
        _widget = widget;
        _getCurrentGame = getCurrentGame;
        _selectCard = selectCard;
        _notifyNoAttemptsRemaining = notifyNoAttemptsRemaining;
        _notifyMemoWon = notifyMemoWon;
        _memoEventBus = memoEventBus;
        _subscription.Add(_widget.OnEnabled().Select(_ => PlaySequence()).Switch().Subscribe(_ => { }, Report));
        _subscription.Add(_memoEventBus.OnMemoExit().Subscribe(_ => _widget.ClearMemo()));
    }

    public void Dispose() => _subscription.Dispose();

    // Each game size deals its board and then takes taps until the next game's size arrives.
    private IObservable<CardSelection> PlaySequence() =>
        _getCurrentGame.Execute()
            .SelectMany(current => current.TryGetValue(out var game) ? Observable.Return(game.TotalCards) : Observable.Empty<int>())
            .Merge(_memoEventBus.OnMemoStarted().Select(started => started.TotalCards))
            .Select(size => Observable.Defer(() =>
            {
                _widget.CreateCards(size);
                return _widget.AnimateIntro();
            }).SelectMany(_ => PickHandling()))
            .Switch();

    private IObservable<CardSelection> PickHandling() =>
        _widget.OnCardClicked().SelectMany(position => Pick(position)
            .Do(AfterSelection)
            // A tap the rules refuse is this tap's end alone: later taps still count.
            .Catch<CardSelection, Exception>(error =>
            {
                EngineLog.Warning($"Memo: the tap on card {position} was refused: {error.GetType().Name} {error.Message}");
                return Observable.Empty<CardSelection>();
            }));

    private IObservable<CardSelection> Pick(int position) =>
        _selectCard.Execute(position).SelectMany(selection => selection.Result switch
        {
            SelectionResult.Pending => ShowCard(selection).Select(_ => selection),
            SelectionResult.Match => Matched(selection),
            SelectionResult.Miss => ShowCard(selection)
                .SelectMany(_ => _widget.AnimateMiss(selection.CardIndex, Previous(selection)))
                .SelectMany(_ => _widget.FlipToBack(selection.CardIndex).Zip(_widget.FlipToBack(Previous(selection))))
                .Select(_ => selection),
            SelectionResult.Win => Matched(selection).SelectMany(_ => _notifyMemoWon.Execute()).Select(_ => selection),
            SelectionResult.NoRemainingAttempts => Observable.Defer(() =>
            {
                _notifyNoAttemptsRemaining.Execute();
                return Observable.Return(selection);
            }),
            _ => Observable.Return(selection),
        });

    private IObservable<CardSelection> Matched(CardSelection selection) =>
        ShowCard(selection)
            .SelectMany(_ => _widget.AnimateMatch(selection.CardIndex, Previous(selection)))
            .Select(_ => selection)
            .Do(_ =>
            {
                _widget.HideCard(selection.CardIndex);
                _widget.HideCard(Previous(selection));
            });

    // The face is loaded when the flip starts, then the flip turns it up.
    private IObservable<Unit> ShowCard(CardSelection selection) => Observable.Defer(() =>
    {
        _widget.ShowCard(selection.CardIndex, selection.Card);
        return _widget.FlipToFront(selection.CardIndex);
    });

    // The lack of attempts follows the end of the last attempt's animations.
    private void AfterSelection(CardSelection selection)
    {
        if (selection.Result is not (SelectionResult.Win or SelectionResult.NoRemainingAttempts) && selection.RemainingAttempts == 0)
        {
            _notifyNoAttemptsRemaining.Execute();
        }
    }

    private static int Previous(CardSelection selection) => selection.PreviousCardIndex ?? selection.CardIndex;

    private static void Report(Exception error) => EngineLog.Exception(error, "Memo board stopped");
}
