/*
 * Builds the memo board's card views and addresses them by position: calls carrying an index go
 * in, tapped positions and animation ends come out as observables. CreateCards has to run before a
 * card can be shown, flipped or hidden, because a position is the index into the list it fills.
 * Flips and animations are deferred, so subscribing is what looks up the card and sets its
 * trigger. Awake obtains the presenter for this board, and OnDestroy completes the streams and
 * disposes it.
 */
using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Package.Halvora.Platform.Memo.Core.Domain;
using Package.Halvora.Platform.Memo.Infrastructure;
using Package.Halvora.Platform.Memo.Presentation;

namespace Package.Halvora.Platform.Memo.EngineDelivery;

/// <summary>The grid of cards, one view per board position under <see cref="container"/>, whose layout places them.</summary>
public sealed class MemoBoardWidget : Component, IMemoBoardWidget
{
    public const string CardNamePrefix = "Card_";

    private readonly List<MemoCardWidget> _cards = [];
    private readonly Subject<int> _clickSubject = new();
    private readonly Subject<Unit> _enableSubject = new();
    /// <summary>
    /// Holds the tap subscriptions of the current cards. Clear empties it and leaves it usable for
    /// the next board; Dispose ends it for good, and anything added afterwards is disposed at once.
    /// </summary>
    private readonly CompositeDisposable _disposable = [];
    private MemoBoardWidgetPresenter? presenter;

    /// <summary>The view template of a card.</summary>
    public string cardTemplate { get; set; } = MemoTemplates.Card;

    public Node? container { get; set; }

    public IReadOnlyList<MemoCardWidget> Cards => _cards;

    public IObservable<Unit> OnEnabled() => _enableSubject.AsObservable();

    public IObservable<int> OnCardClicked() => _clickSubject.AsObservable();

    public void CreateCards(int count)
    {
        // The old cards go first, so positions restart at 0 instead of continuing. A count of zero
        // or less leaves an empty board.
        ClearMemo();
        var parent = container ?? Node;
        for (var position = 0; position < count; position++)
        {
            var card = ViewTemplates.Create<MemoCardWidget>(cardTemplate, parent);
            card.Node.Name = CardNamePrefix + position;
            _cards.Add(card);
            // A for loop shares one variable across its passes. Without this copy a tap on any
            // card of a 12-card board would report 12.
            var tapped = position;
            _disposable.Add(card.OnClick().Subscribe(_ => _clickSubject.OnNext(tapped)));
        }
    }

    public void ShowCard(int index, Card card) => CardAt(index).SetFront(card);

    /// <summary>
    /// Because of Defer, an unknown position reaches the subscriber as OnError instead of being
    /// thrown from this call.
    /// </summary>
    public IObservable<Unit> FlipToFront(int index) => Observable.Defer(() => CardAt(index).FlipToFront());

    public IObservable<Unit> FlipToBack(int index) => Observable.Defer(() => CardAt(index).FlipToBack());

    public IObservable<Unit> AnimateIntro() => Observable.Defer(() => All(_cards.Select(card => card.In())));

    /// <summary>
    /// Both cards are looked up before either is subscribed, so one bad position means neither of
    /// them animates.
    /// </summary>
    public IObservable<Unit> AnimateMiss(int index, int otherIndex) =>
        Observable.Defer(() => All([CardAt(index).Miss(), CardAt(otherIndex).Miss()]));

    public IObservable<Unit> AnimateMatch(int index, int otherIndex) =>
        Observable.Defer(() => All([CardAt(index).Match(), CardAt(otherIndex).Match()]));

    public void HideCard(int index) => CardAt(index).Hide();

    public void ClearMemo()
    {
        foreach (var card in _cards)
        {
            card.Node.Destroy();
        }

        _cards.Clear();
        _disposable.Clear();
    }

    protected override void Awake() => presenter = MemoProvider.Present(this);

    /// <summary>
    /// A Subject does not replay, so a subscriber that arrives after this call misses it.
    /// </summary>
    protected override void OnEnable() => _enableSubject.OnNext(Unit.Default);

    protected override void OnDestroy()
    {
        _enableSubject.OnCompleted();
        _clickSubject.OnCompleted();
        _disposable.Dispose();
        presenter?.Dispose();
    }

    /// <exception cref="ArgumentOutOfRangeException">No card view at that position: the board and the game disagree.</exception>
    private MemoCardWidget CardAt(int index) =>
        index >= 0 && index < _cards.Count ? _cards[index] : throw new ArgumentOutOfRangeException(nameof(index), index, "No card view at that position.");

    // Every animation together; done when the last one is (at once when there are none).
    private static IObservable<Unit> All(IEnumerable<IObservable<Unit>> animations)
    {
        var list = animations.ToList();
        return list.Count == 0 ? Observable.Return(Unit.Default) : list.Zip().Take(1).Select(_ => Unit.Default);
    }
}
