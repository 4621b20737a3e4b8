/*
 * Controls a main view with a lobby and a rewards area and ends the visit when the event's time
 * runs out. Enabling the view resets it to the lobby and starts a timer from the stored event;
 * when the timer fires, the finish popup appears. The navigation clicks only swap the two areas
 * and leave the timer running. Leaving cancels the timer and emits an exit request, and destroying
 * the view detaches everything.
 */
using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Halvora.Platform.ClockUtil;
using Modules.TreasureHunt.Scripts.Core.Actions;
using Modules.TreasureHunt.Scripts.Core.Domain.EventBus;

namespace Modules.TreasureHunt.Scripts.Presentation;

/// <summary>The main view: opens on the lobby, switches areas, and shows the finish popup when time is up.</summary>
public sealed class TreasureHuntViewPresenter
{
    private readonly ITreasureHuntView _view;
    private readonly ITreasureHuntEventEmitter _eventBus;
    private readonly RetrieveTreasureHuntEvent _retrieveEvent;
    private readonly Clock _clock;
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

    private void Present()
    {
        NavigateToLobby();
        // The previous timer is cancelled before the event is read again. The assignment below
        // would replace it too, but only after the new subscription has started, and a synchronous
        // result would then overlap the old timer.
        _timerDisposable.Disposable = Disposable.Empty;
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

    private void ExitLobby()
    {
        // The timer is stopped before the request goes out, so the finish popup cannot appear
        // while listeners handle the exit.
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
