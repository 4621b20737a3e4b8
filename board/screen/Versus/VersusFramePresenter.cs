/*
 * Runs the opening of a match as one observable chain that OnStart builds and subscribes to.
 * MatchId starts or fetches the match, ShowOpponent fills the second plate, PublishAnalytics
 * reports the entry, and after a short delay the view is told to leave and to navigate. The steps
 * share the match service's local match and the tracker, so their order matters: the tracker is
 * filled before the events are built from it. An error in any step skips the rest and ends in
 * Fail, while OnDispose drops a chain still under way.
 */
using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Halvora.Board.Rules.Analytics;
using Halvora.Board.Rules.Domain.Chests;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Board.Rules.Domain.Ports;
using Halvora.Board.Rules.Domain.Tracking;
using Halvora.Board.Screen.Ftue;
using Halvora.Cartridge.Core.Domain.Matches;
using Halvora.Core.Events.Actions;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;

namespace Halvora.Board.Screen.Versus;

/// <summary>
/// The versus sequence: finds or creates the match, shows both players, sends the new-game or
/// new-turn analytics, readies pick-a-prize and hands over to the board. A failing step publishes
/// "cart_error", so the frame never stays on screen with nothing behind it.
/// </summary>
public sealed class VersusFramePresenter(
    IVersusFrameView view,
    IMatchService matchService,
    IMatchStatus? matchStatus,
    string userId,
    IUserProvider userProvider,
    NotifyEvent notifyEvent,
    IUserFTUEService userFtueService,
    IGameplayTracker gameplayTracker,
    IPickAPrizeServiceGateway pickAPrizeServiceGateway,
    Func<bool> isTutorial)
{
    public const string CartErrorEvent = "cart_error";
    public static readonly TimeSpan HandOverDelay = TimeSpan.FromMilliseconds(500);

    private readonly CompositeDisposable disposables = [];
    /// <summary>
    /// Null until the first step has an id; the hand-over at the end of the chain reads its Id.
    /// </summary>
    private MatchBase? match;

    public void OnStart()
    {
        view.SetWaitingOpponentText();
        gameplayTracker.SetTutorial(isTutorial());
        var scheduler = FrameSchedulers.Main;
        // Defer holds this block back until Subscribe and turns an exception thrown in it into an
        // error for Fail. Further down, LastAsync fails when no id arrives, while
        // LastOrDefaultAsync lets a step that yields nothing pass with a default value, since
        // SelectMany would otherwise end the chain silently.
        var sequence = Observable.Defer(() =>
            {
                view.SetHasMatch(false);
                if (matchStatus is null)
                {
                    view.ShowNewGame();
                }

                return MatchId();
            })
            .Do(_ =>
            {
                match = matchService.GetLocal();
                view.ShowUser(userId);
            })
            .LastAsync()
            .Do(_ =>
            {
                // The match's own opponent type replaces the one MatchId read from the tracker, in
                // time for PublishAnalytics.
                var current = matchService.GetLocal();
                gameplayTracker.SetOpponentType(current.OpponentType);
                gameplayTracker.SetBoardId(current.BoardId);
            })
            .SelectMany(_ => ShowOpponent().LastOrDefaultAsync())
            .Do(_ => PublishAnalytics())
            .SelectMany(_ => Observable.Timer(HandOverDelay, scheduler))
            .Do(_ => view.SetHasMatch(true))
            .SelectMany(_ => pickAPrizeServiceGateway.Initialize().LastOrDefaultAsync())
            .SelectMany(_ => view.PreNavigateToGameplay(match!.Id))
            .SelectMany(_ => view.NavigateToGameplay());
        disposables.Add(sequence.Subscribe(_ => { }, Fail));
    }

    public void OnDispose() => disposables.Dispose();

    private IObservable<string> MatchId()
    {
        var opponentType = gameplayTracker.GetOpponentType();
        if (matchStatus is null)
        {
            // No status means a new match, and its id is also recorded as a first match for this
            // user.
            return matchService.StartMatch(opponentType).Do(id => userFtueService.AddFirstMatchId(userId, id));
        }

        // A rematch without an opponent's id throws here, inside Defer, and so reaches Fail like
        // any other error.
        return matchStatus.Rematch
            ? matchService.StartRematch(matchStatus.OpponentId ?? throw new InvalidOperationException("A rematch needs the opponent's id"), opponentType)
            : matchService.GetMatch(matchStatus.MatchId);
    }

    private IObservable<Unit> ShowOpponent()
    {
        var current = matchService.GetLocal();
        if (!current.HasOpponent)
        {
            view.ShowMissingOpponent();
            return Observable.Return(Unit.Default);
        }

        return userProvider.GetUser(current.OpponentId).Take(1).SelectMany(user =>
        {
            // The trigger must come before the view's ShowOpponent, which waits for the animation
            // that this trigger starts.
            view.SetOpponentFound();
            return view.ShowOpponent(user.Id ?? current.OpponentId);
        });
    }

    private void PublishAnalytics()
    {
        var current = matchService.GetLocal();
        // Only a status with Rematch false is a new turn; a missing status fails the pattern and
        // counts as a new game, as a rematch does.
        if (matchStatus is { Rematch: false })
        {
            notifyEvent.Execute(RadereDoriveruEventProvider.NewTurn(current, gameplayTracker));
            return;
        }

        // A friend challenged afresh enters like a rematch, but no finished match stands behind it.
        gameplayTracker.SetRematch(matchStatus is not null and not MatchStatus { IsFreshChallenge: true });
        // The event takes the tracker, so the flag above has to be set first: false without a
        // status or for a fresh challenge, true for other rematches.
        notifyEvent.Execute(RadereDoriveruEventProvider.NewGame(current, gameplayTracker));
    }

    private void Fail(Exception error)
    {
        EngineLog.Error("The versus sequence failed: " + error.Message);
        notifyEvent.Execute(new Halvora.Core.Events.Domain.Event(CartErrorEvent, new Dictionary<string, object> { ["error"] = error.Message }));
    }
}
