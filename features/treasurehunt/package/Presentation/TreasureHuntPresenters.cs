/*
 * Connects the treasure hunt's views to its actions and events. Each presenter hooks its view's
 * events in its constructor; enabling or starting a view then reads the hunt and subscribes to
 * what the view needs. Many keep that work in a serial disposable, so a new showing replaces the
 * last and a disabled view stops reacting. The rewards room claims boxes and emits the collected
 * prizes; the prize popup and the no-more-rewards popup react to collected rewards on the bus.
 * TreasureHuntSchedulers supplies only the shared logging of failed streams, while the countdown
 * ticks on FrameSchedulers.Main.
 */
using System.Reactive;
using System.Reactive.Concurrency;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Halvora.Engine.Logging;
using Halvora.Platform.ClockUtil;
using Modules.TreasureHunt.Scripts.Core.Actions;
using Modules.TreasureHunt.Scripts.Core.Domain;
using Modules.TreasureHunt.Scripts.Core.Domain.EventBus;
using Modules.TreasureHunt.Scripts.Core.Domain.VideoRewards;
using Halvora.Engine.Core;

namespace Modules.TreasureHunt.Scripts.Presentation;

/// <summary>The frame loop's scheduler while an engine runs, so ticks and delays land between frames.</summary>
public static class TreasureHuntSchedulers
{
    /// <summary>Logs a failure the screens cannot do anything about, so none reaches the frame loop.</summary>
    public static void Log(string what, Exception error) => EngineLog.Warning("Treasure hunt: " + what + ": " + error.Message);
}

/// <summary>Shows the access card only while an event with time left runs; a tap asks the game to open the lobby.</summary>
public sealed class TreasureHuntCardPresenter
{
    private readonly ITreasureHuntCardWidget _card;
    private readonly ITreasureHuntEventEmitter _emitter;
    private readonly LoadTreasureHunt _load;
    /// <summary>
    /// Holds the load of the latest enabling; assigning a new one disposes the one before.
    /// </summary>
    private readonly SerialDisposable _loading = new();

    public TreasureHuntCardPresenter(ITreasureHuntCardWidget card, ITreasureHuntEventEmitter emitter, LoadTreasureHunt load)
    {
        _card = card;
        _emitter = emitter;
        _load = load;
        card.OnEnabled += Present;
        card.OnDestroyed += Destroyed;
        card.OnEnterButtonClicked += OnEnterRequested;
        // Off by default: only an answer from the load can switch the card on, so a failed first
        // load leaves it hidden.
        card.SetEnabled(false);
    }

    /// <summary>
    /// The load is not cut to one value, so the card follows each availability it yields until the
    /// stream ends, a new enabling replaces it or the card is destroyed.
    /// </summary>
    private void Present() =>
        _loading.Disposable = _load.Execute().Subscribe(SetAvailable, error => TreasureHuntSchedulers.Log("the card's availability", error));

    private void SetAvailable(TreasureHuntAvailability availability) => _card.SetEnabled(availability.IsAvailable);

    private void OnEnterRequested() => _emitter.RequestEnterLobby();

    /// <summary>
    /// Disposing the serial disposable is final: a load assigned to it afterwards would be disposed
    /// at once. That suits destruction, after which the card is not presented again.
    /// </summary>
    private void Destroyed()
    {
        _loading.Dispose();
        _card.OnEnabled -= Present;
        _card.OnDestroyed -= Destroyed;
        _card.OnEnterButtonClicked -= OnEnterRequested;
    }
}

/// <summary>One page per featured prize, resolved one after the other so the pages keep the event's order.</summary>
public sealed class TreasureHuntLobbyViewPresenter
{
    private readonly ITreasureHuntLobbyView _view;
    private readonly ITreasureHuntGateway _gateway;
    private readonly ITreasureHuntRewardsResolver _resolver;

    public TreasureHuntLobbyViewPresenter(ITreasureHuntLobbyView view, ITreasureHuntGateway gateway, ITreasureHuntRewardsResolver resolver)
    {
        _view = view;
        _gateway = gateway;
        _resolver = resolver;
        view.OnStart += Present;
    }

    /// <summary>
    /// Only the first event is used, so the pages are added once per start. Each reward is
    /// subscribed to after the previous one completes; an event without rewards adds no page, and a
    /// failing reward ends the run with the earlier pages kept.
    /// </summary>
    private void Present() =>
        _gateway.GetTreasureHuntEvent().Take(1)
            .SelectMany(hunt => hunt.Rewards.Select(_resolver.GetResolvedReward).Concat())
            .Subscribe(reward => _view.AddContent(reward.DisplayName, reward.Content), error => TreasureHuntSchedulers.Log("the lobby's prizes", error));
}

/// <summary>Opens the rules by itself on a user's first visit, later only from the button.</summary>
public sealed class TreasureHuntRulesPopupViewPresenter : IDisposable
{
    private readonly ITreasureHuntRulesPopupView _view;
    private readonly ITreasureHuntEventEmitter _emitter;

    public TreasureHuntRulesPopupViewPresenter(ITreasureHuntRulesPopupView view, CheckOnBoardingShown checkOnBoardingShown, ITreasureHuntEventEmitter emitter)
    {
        _view = view;
        _emitter = emitter;
        view.OnOpenButtonClicked += OpenButtonClicked;
        view.OnCloseButtonClicked += CloseButtonClicked;
        // The handlers are attached before the first display, so the buttons already work when the
        // popup opens by itself.
        HandleFirstTimeShow(checkOnBoardingShown.Execute());
    }

    /// <summary>
    /// Sets the popup's state both ways, so it does not depend on how the view was left. This
    /// automatic opening sends no show-rules event, unlike the button.
    /// </summary>
    private void HandleFirstTimeShow(bool alreadyShown)
    {
        if (alreadyShown)
        {
            _view.ClosePopup();
        }
        else
        {
            _view.ShowPopup();
        }
    }

    private void OpenButtonClicked()
    {
        _emitter.EmitShowRules(false);
        _view.ShowPopup();
    }

    private void CloseButtonClicked() => _view.ClosePopup();

    public void Dispose()
    {
        _view.OnOpenButtonClicked -= OpenButtonClicked;
        _view.OnCloseButtonClicked -= CloseButtonClicked;
    }
}

public sealed class TreasureHuntFinishedEventPopupViewPresenter
{
    private readonly ITreasureHuntEventEmitter _emitter;

    public TreasureHuntFinishedEventPopupViewPresenter(ITreasureHuntFinishedEventPopupView view, ITreasureHuntEventEmitter emitter)
    {
        _emitter = emitter;
        // The handler registered here is the link that keeps the presenter reachable from the
        // view, which is not stored.
        view.OnButtonClicked += HandleButtonClick;
    }

    private void HandleButtonClick() => _emitter.EmitExitRequest();
}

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
    /// <summary>
    /// Holds everything belonging to the current showing: the read, the tap handlers, and any
    /// running claim or title refresh.
    /// </summary>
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

    /// <summary>
    /// Reads the event once, sets the title and reports the entry, then waits for the skin before
    /// creating boxes. Without an event the Where stops the chain, so no title, entry event or
    /// boxes follow.
    /// </summary>
    private void Present()
    {
        var showing = new CompositeDisposable();
        // Stored before the read is subscribed to, so a read that answers at once adds its
        // handlers to a composite that disabling can already dispose. Whatever is added to a
        // disposed composite is disposed immediately, so late answers start nothing.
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
    /// The completed title takes precedence over the price. The price is the quantity of the first
    /// claim cost; with no cost listed and boxes left, the title stays as it was.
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

    /// <summary>
    /// Creates one box view per state and places each state by its own Index, not by its position
    /// in the list.
    /// </summary>
    private IReadOnlyList<ITreasureHuntRewardBoxView> InitBoxes(TreasureHuntEvent hunt, ITreasureHuntSkin skin)
    {
        var boxes = _view.CreateBoxes(hunt.BoxesState.Count, skin);
        foreach (var state in hunt.BoxesState)
        {
            // Skips an index with no box. With 9 boxes, indexes 0 to 8 are drawn, while -1 or 9
            // would throw on the list access.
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

    /// <summary>
    /// Also the way back after a claim that did not open the box: enabling the button lets the
    /// player try it again.
    /// </summary>
    private static void DisplayClosed(ITreasureHuntRewardBoxView box)
    {
        box.ShowClose();
        box.EnableButton();
    }

    /// <summary>
    /// Turns each box's click into its position, which is also the index that gets claimed, and
    /// merges them into one stream. Disposing the result removes the click handlers from the boxes.
    /// </summary>
    private IDisposable HandleBoxesClick(IReadOnlyList<ITreasureHuntRewardBoxView> boxes, CompositeDisposable showing)
    {
        // Shared by all boxes of one showing, so a claim on one blocks taps on the others. A new
        // showing gets its own flag and starts unlocked.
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
                // The lock is released by a value, not by completion, so each path through OpenBox
                // has to yield a Unit. A path that only completed would leave the room deaf to
                // taps.
                showing.Add(OpenBox(i, boxes[i], showing).Subscribe(_ => locked = false));
            });
    }

    /// <summary>
    /// Runs the tap animation and the claim side by side and goes on when both have delivered, so a
    /// fast reply still waits for the animation and a fast animation for the reply.
    /// </summary>
    private IObservable<Unit> OpenBox(int index, ITreasureHuntRewardBoxView box, CompositeDisposable showing)
    {
        // Take(1) completes the claim right after its first state, and that completion starts the
        // title refresh, whether or not the state was successful. A claim that errors skips the
        // refresh.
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

    /// <summary>
    /// The opened box stays disabled, as it can't be claimed twice. The animation's first value
    /// releases the tap lock; the deferred part then runs and adds no value of its own.
    /// </summary>
    private IObservable<Unit> CollectReward(ITreasureHuntRewardBoxView box, TreasureHuntClaimState state)
    {
        box.DisableButton();
        // Defer holds the notification back until the animation part has completed. Called
        // directly, it would run while the chain is being built, and the prize popup could appear
        // over a box still closed.
        return box.AnimateOpen().Take(1).Concat(Observable.Defer(() =>
        {
            NotifyCollectedReward(state);
            return Observable.Empty<Unit>();
        }));
    }

    /// <summary>
    /// For a claim that answered without success: the box becomes tappable again and the one Unit
    /// releases the lock. No error is emitted from here.
    /// </summary>
    private static IObservable<Unit> Close(ITreasureHuntRewardBoxView box)
    {
        DisplayClosed(box);
        return Observable.Return(Unit.Default);
    }

    /// <summary>
    /// Reads the event again so the title can change to the completed one or to a new price. The
    /// boxes are not redrawn; the tapped one is handled by its own claim.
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
    /// Rewards may be null on the claim state; listeners then get an empty list.
    /// </summary>
    private void NotifyCollectedReward(TreasureHuntClaimState state) =>
        _eventEmitter.EmitCollectedRewards(new Core.Domain.Events.TreasureHuntCollectedRewardsEvent(state.Rewards ?? []));

    /// <summary>
    /// Disposes the current showing but keeps the serial disposable usable, so the next enabling
    /// can start another. Dispose below is the final form.
    /// </summary>
    private void Disable() => _subscription.Disposable = Disposable.Empty;

    public void Dispose()
    {
        _view.OnEnabled -= Present;
        _view.OnDisabled -= Disable;
        _subscription.Dispose();
    }
}

/// <summary>Fills the popup with each opened box's prizes once its opening animation has ended.</summary>
public sealed class TreasureHuntRewardsPopupPresenter
{
    private readonly ITreasureHuntRewardsPopup _view;
    private readonly ITreasureHuntEventBus _eventBus;
    private readonly ITreasureHuntRewardsResolver _rewardsResolver;
    /// <summary>
    /// Replaced at each enabling and emptied on disabling, so prizes collected while the popup's
    /// view is disabled are not presented.
    /// </summary>
    private readonly SerialDisposable _disposer = new();

    public TreasureHuntRewardsPopupPresenter(ITreasureHuntRewardsPopup view, ITreasureHuntEventBus eventBus, ITreasureHuntRewardsResolver rewardsResolver)
    {
        _view = view;
        _eventBus = eventBus;
        _rewardsResolver = rewardsResolver;
        view.OnEnabled += Present;
        view.OnDisabled += Dispose;
    }

    private void Present()
    {
        // Tracks the loading of the latest box's prizes. A further collected event replaces it,
        // and because it sits in the same composite as the bus subscription, disabling stops both.
        var items = new SerialDisposable();
        _disposer.Disposable = new CompositeDisposable(items, _eventBus.OnCollectedRewards().Subscribe(collected => items.Disposable = PresentRewards(collected.Rewards)));
    }

    /// <summary>
    /// Clears the earlier prizes before loading, so a box never shows those of the one before it.
    /// </summary>
    private IDisposable PresentRewards(IReadOnlyList<TreasureHuntReward> rewards)
    {
        _view.ClearRewards();
        // Merge resolves the prizes concurrently, so they are loaded in the order they arrive, not
        // in the reward list's order. One failure ends the loading of those still pending.
        var loading = rewards.Select(_rewardsResolver.GetResolvedReward).Merge()
            .Subscribe(_view.Load, error => TreasureHuntSchedulers.Log("a prize of the opened box", error));
        // Shown without waiting for the prizes: those that resolve at once are already in, slower
        // ones are added to the open popup.
        _view.Show();
        return loading;
    }

    /// <summary>
    /// Emptying instead of disposing leaves the serial disposable ready for the next OnEnabled,
    /// whose handler stays attached.
    /// </summary>
    private void Dispose() => _disposer.Disposable = Disposable.Empty;
}

/// <summary>The not-enough-tokens message; a failed request is the error popup's.</summary>
public sealed class TreasureHuntRewardsErrorMessagePresenter
{
    private readonly ITreasureHuntRewardsErrorMessage _widget;
    private readonly ITreasureHuntEventBus _eventBus;
    private readonly SerialDisposable _disposer = new();

    public TreasureHuntRewardsErrorMessagePresenter(ITreasureHuntRewardsErrorMessage widget, ITreasureHuntEventBus eventBus)
    {
        _widget = widget;
        _eventBus = eventBus;
        widget.OnEnabled += Present;
        widget.OnDisabled += Dispose;
    }

    /// <summary>
    /// Lets only the insufficient-tokens error through; every other claim error is ignored here.
    /// Enabling again replaces the earlier bus subscription, so one failure does not show the
    /// message twice.
    /// </summary>
    private void Present() =>
        _disposer.Disposable = _eventBus.OnUnableToClaimReward()
            .Where(unable => unable.TreasureHuntClaimStateError == TreasureHuntClaimState.ErrorKey.InsufficientTokens)
            .Subscribe(_ => ShowError());

    private void ShowError() => _widget.ShowError();

    /// <summary>
    /// Stops the listening without detaching the widget's handlers, so a later enabling starts it
    /// again.
    /// </summary>
    public void Dispose() => _disposer.Disposable = Disposable.Empty;
}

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
        // The old stream has to end before the new one is subscribed to. Subscribing hides the
        // popup and may run the first check at once, and an old check finishing in between could
        // show the popup again.
        _disposable.Disposable = Disposable.Empty;
        _disposable.Disposable = OnStartAndCollectedReward()
            .SelectMany(_ => HasClaimedAllRewards())
            .Where(all => all)
            .Subscribe(_ => _popup.Show(), error => TreasureHuntSchedulers.Log("the no-more-rewards check", error));
    }

    /// <summary>
    /// Yields one signal at subscription and then one per collected reward. The first covers a hunt
    /// that was already complete when the popup was enabled; Defer ties the hide to the
    /// subscription, before that first check.
    /// </summary>
    private IObservable<Unit> OnStartAndCollectedReward() => Observable.Defer(() =>
    {
        _popup.Hide();
        return Observable.Return(Unit.Default).Concat(_eventBus.OnCollectedRewards().Select(_ => Unit.Default));
    });

    /// <summary>
    /// Reads the event anew for each signal, since the answer changes as boxes open. A missing
    /// event counts as not complete, so the popup stays hidden.
    /// </summary>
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

/// <summary>The main view: opens on the lobby, switches areas, and shows the finish popup when time is up.</summary>
public sealed class TreasureHuntViewPresenter
{
    private readonly ITreasureHuntView _view;
    private readonly ITreasureHuntEventEmitter _eventBus;
    private readonly RetrieveTreasureHuntEvent _retrieveEvent;
    private readonly Clock _clock;
    /// <summary>
    /// Holds the wait for the event's end; cancelled on exit and on destruction, so the finish
    /// popup does not follow the player out.
    /// </summary>
    private readonly SerialDisposable _timerDisposable = new();

    public TreasureHuntViewPresenter(ITreasureHuntView view, ITreasureHuntEventEmitter eventBus, RetrieveTreasureHuntEvent retrieveEvent, Clock clock)
    {
        _view = view;
        _eventBus = eventBus;
        _retrieveEvent = retrieveEvent;
        _clock = clock;
        view.OnExit += ExitLobby;
        view.OnEnabled += Present;
        view.OnDestroyed += Destroy;
        view.OnGoToLobbyClick += NavigateToLobby;
        view.OnGoToRewardsClick += NavigateToRewards;
    }

    /// <summary>
    /// Each enabling goes back to the lobby, whichever area was open before, and restarts the wait
    /// with the time remaining now.
    /// </summary>
    private void Present()
    {
        NavigateToLobby();
        // Stops the timer of an earlier enabling before StartTimer can be called again; otherwise
        // both could run during the new subscription.
        _timerDisposable.Disposable = Disposable.Empty;
        // The finish popup follows the view timer's signal. With no event found, the single Unit
        // takes the timer's place and the popup shows straight away.
        _timerDisposable.Disposable = _retrieveEvent.Execute().Take(1)
            .SelectMany(found => found.HasValue ? _view.StartTimer(found.Value.GetRemainingTimeInSeconds(_clock.Now())) : Observable.Return(Unit.Default))
            .Subscribe(_ => _view.ShowFinishPopup(), error => TreasureHuntSchedulers.Log("the event's end", error));
    }

    private void NavigateToLobby()
    {
        _view.ShowLobby();
        _view.HideRewards();
    }

    private void NavigateToRewards()
    {
        _view.ShowRewards();
        _view.HideLobby();
    }

    /// <summary>
    /// The timer is stopped before the exit request, so it can't fire while the request is being
    /// handled.
    /// </summary>
    private void ExitLobby()
    {
        _timerDisposable.Disposable = Disposable.Empty;
        _eventBus.EmitExitRequest();
    }

    private void Destroy()
    {
        _timerDisposable.Dispose();
        _view.OnExit -= ExitLobby;
        _view.OnEnabled -= Present;
        _view.OnDestroyed -= Destroy;
        _view.OnGoToLobbyClick -= NavigateToLobby;
        _view.OnGoToRewardsClick -= NavigateToRewards;
    }
}

/// <summary>Counts down to the event's end, a second at a time, from the clock at each activation.</summary>
public sealed class TreasureHuntTimerWidgetPresenter
{
    private readonly ITreasureHuntTimerWidget _widget;
    private readonly RetrieveTreasureHuntEvent _retrieveEvent;
    private readonly Clock _clock;
    private readonly SerialDisposable _temporalDisposer = new();

    public TreasureHuntTimerWidgetPresenter(ITreasureHuntTimerWidget widget, RetrieveTreasureHuntEvent retrieveEvent, Clock clock)
    {
        _widget = widget;
        _retrieveEvent = retrieveEvent;
        _clock = clock;
        widget.OnEnabled += Present;
        widget.OnDisabled += Dispose;
    }

    /// <summary>
    /// Shows the full remaining time at once, then counts down from that figure by ticks without
    /// asking the clock again. Enabling the widget again takes a fresh reading, so time spent
    /// disabled is accounted for.
    /// </summary>
    private void Present() =>
        _temporalDisposer.Disposable = _retrieveEvent.Execute().Take(1)
            .SelectMany(found =>
            {
                if (!found.HasValue)
                {
                    // A negative value stands for no event; the subscriber turns it into the
                    // not-available display.
                    return Observable.Return(-1L);
                }

                var remaining = found.Value.GetRemainingTimeInSeconds(_clock.Now());
                // Interval's first tick is 0 and comes after one second, hence the extra 1. With 3
                // seconds remaining the values are 3, then 2, 1 and 0; the next would be -1, so
                // TakeWhile ends the countdown without passing it on.
                return Observable.Return(remaining).Concat(
                    Observable.Interval(TimeSpan.FromSeconds(1), FrameSchedulers.Main).Select(tick => remaining - 1 - tick).TakeWhile(left => left >= 0));
            })
            .Subscribe(left =>
            {
                if (left < 0)
                {
                    _widget.TimerNotAvailable();
                }
                else
                {
                    _widget.SetUpTimer(TimeSpan.FromSeconds(left));
                }
            }, error => TreasureHuntSchedulers.Log("the event's countdown", error));

    private void Dispose() => _temporalDisposer.Disposable = Disposable.Empty;
}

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

    /// <summary>
    /// Two sources feed the same display: one read for the starting balance and the bus for later
    /// changes. They share one composite, so disabling the widget ends both.
    /// </summary>
    private void Present()
    {
        var read = _retrieveEvent.Execute().Take(1).Subscribe(
            found => HandleTokens(found.HasValue ? found.Value.Tokens : []),
            error => TreasureHuntSchedulers.Log("the token balance", error));
        var changes = _eventBus.OnTokensBalanceUpdated().Subscribe(change => HandleTokens(change.Balance));
        _eventDisposable.Disposable = new CompositeDisposable(read, changes);
    }

    /// <summary>
    /// Only the first token entry is shown. An empty list disables the widget instead of showing a
    /// zero; an entry with quantity 0 is still displayed as 0.
    /// </summary>
    private void HandleTokens(IReadOnlyList<TreasureHuntToken> tokens)
    {
        if (tokens.Count > 0)
        {
            _widget.SetQuantity(tokens[0].Quantity);
        }
        else
        {
            _widget.Disable();
        }
    }

    /// <summary>
    /// Pauses the updates; the handlers stay attached and the next enabling reads the balance
    /// again.
    /// </summary>
    private void Dispose() => _eventDisposable.Disposable = Disposable.Empty;

    /// <summary>
    /// The final teardown: the serial disposable accepts no further work and the widget no longer
    /// calls the presenter.
    /// </summary>
    private void DisposeCompletely()
    {
        _eventDisposable.Dispose();
        _widget.OnEnabled -= Present;
        _widget.OnDisabled -= Dispose;
        _widget.OnDestroyed -= DisposeCompletely;
    }
}

/// <summary>The free-tokens video: shown when the offer exists, with its wait until the next video.</summary>
public sealed class TreasureHuntVideoRewardsWidgetPresenter : IDisposable
{
    public const string PLACEMENT = "rewards_free_tokens";

    private readonly ITreasureHuntVideoRewardsWidget _view;
    private readonly ClaimVideoRewardTokens _claimVideoRewardTokens;
    private readonly GetCollectTokensAvailability _getCollectTokensAvailability;
    /// <summary>
    /// Collects the availability read, countdowns and claims of one enabling. It is replaced, not
    /// reused, because a disposed composite disposes whatever is added to it.
    /// </summary>
    private CompositeDisposable _disposable = new();

    public TreasureHuntVideoRewardsWidgetPresenter(ITreasureHuntVideoRewardsWidget view, ClaimVideoRewardTokens claimVideoRewardTokens, GetCollectTokensAvailability getCollectTokensAvailability)
    {
        _view = view;
        _claimVideoRewardTokens = claimVideoRewardTokens;
        _getCollectTokensAvailability = getCollectTokensAvailability;
        view.OnEnabled += Present;
        view.OnDisabled += Disable;
        view.OnButtonClicked += ButtonClicked;
    }

    /// <summary>
    /// Takes one availability per enabling; later changes come from the countdown's end or from a
    /// claim's answer.
    /// </summary>
    private void Present() =>
        _disposable.Add(_getCollectTokensAvailability.Execute().Take(1).Subscribe(HandleVisibility, error => TreasureHuntSchedulers.Log("the video's availability", error)));

    /// <summary>
    /// Used for the first read and for claim results alike, so both lead to the same three states:
    /// no offer hides the widget, a ready offer enables the button, and a waiting one shows its
    /// countdown.
    /// </summary>
    private void HandleVisibility(CollectTokensAvailability availability)
    {
        if (!availability.IsEnabled())
        {
            _view.Hide();
            return;
        }

        _view.Show();
        if (availability.IsAvailable())
        {
            ShowEnabled();
        }
        else
        {
            ShowDisabled(availability.RemainingTimeCountdown());
        }
    }

    private void ShowEnabled()
    {
        _view.HideRemainingTime();
        _view.EnableButton();
    }

    private void ShowDisabled(IObservable<long> countdown)
    {
        _view.DisableButton();
        _view.DisplayRemainingTime(countdown);
        // A second subscription beside the one given to the view, used only for its end: the
        // values are ignored and completion makes the button usable again. An error is logged and
        // does not enable it.
        _disposable.Add(countdown.Subscribe(_ => { }, error => TreasureHuntSchedulers.Log("the video's wait", error), ShowEnabled));
    }

    /// <summary>
    /// Disabling the button comes before the claim starts, to stop a second tap from claiming again
    /// meanwhile. Inside Defer, an exception thrown while starting the claim is logged like a
    /// failed stream; the new availability then decides the button's state.
    /// </summary>
    private void ButtonClicked() =>
        _disposable.Add(Observable.Defer(() =>
            {
                _view.DisableButton();
                return _claimVideoRewardTokens.Execute(PLACEMENT);
            })
            .Subscribe(HandleVisibility, error => TreasureHuntSchedulers.Log("the video's tokens", error)));

    /// <summary>
    /// The new composite is in place before the old one is disposed, so work added during the
    /// disposal, or at the next enabling, lands in a live one.
    /// </summary>
    private void Disable()
    {
        var ended = _disposable;
        _disposable = new CompositeDisposable();
        ended.Dispose();
    }

    public void Dispose()
    {
        _view.OnEnabled -= Present;
        _view.OnButtonClicked -= ButtonClicked;
    }
}
