/*
 * Connects the backend's match calls to the local copy that the rest of the board reads. A start,
 * rematch or fetch goes through MakeCurrent, which remembers the id and stores the match; GetLocal
 * then serves that match to the turn methods. UpdateProgress replaces the stored copy with the
 * backend's answer, and EndTurn or ResignTurn turns it into events. A match must therefore have
 * arrived before any turn method is used.
 */
using System.Reactive.Linq;
using Halvora.Board.Rules.Analytics;
using Halvora.Board.Rules.Domain.Events;
using Halvora.Board.Rules.Domain.Inventory;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Board.Rules.Domain.Tracking;
using Halvora.Board.Rules.Domain.Turns;
using Halvora.Cartridge.Core.Domain.Matches;
using Halvora.Core.Events.Actions;
using Halvora.Engine.Logging;
using Halvora.Utilities.Rx;

namespace Halvora.Board.Rules.Matches.Services;

/// <summary>
/// Starts or loads the match, keeps the latest copy, posts the turn and closes it with the events the
/// board screen, the host and analytics expect. Every failure of a backend call on the main road is
/// reported once as the board error event and still reaches the caller.
/// </summary>
public sealed class MatchService(
    ITurnBasedMatches turnBasedMatches,
    IMatchRepository matchRepository,
    INotifyEvent notifyEvent,
    IGameplayTracker gameplayTracker) : IMatchService
{
    /// <summary>
    /// Null until the first match arrives; afterwards it names the entry GetLocal reads from the
    /// repository.
    /// </summary>
    private string? _currentMatchId;

    public IObservable<string> StartMatch(OpponentType opponentType) => MakeCurrent(turnBasedMatches.StartMatch(opponentType));

    public IObservable<string> StartRematch(string opponentId, OpponentType opponentType) =>
        MakeCurrent(turnBasedMatches.StartRematch(opponentId, opponentType));

    public IObservable<string> GetMatch(string matchId) => MakeCurrent(turnBasedMatches.GetMatch(matchId));

    /// <summary>
    /// Only reports errors: neither the current match nor the repository changes.
    /// </summary>
    public IObservable<MatchStatus> GetMatches() => ReportingErrors(turnBasedMatches.GetMatches());

    /// <summary>
    /// Throws KeyNotFoundException when no match is current, and the repository throws the same
    /// type for an id it does not hold.
    /// </summary>
    public MatchBase GetLocal() =>
        matchRepository.Get(_currentMatchId ?? throw new KeyNotFoundException("No match was started or fetched"));

    /// <summary>
    /// Deferred, so the match is read at subscription and each subscription posts the turn again. A
    /// missing local match arrives as an error of the stream, but without the board error event,
    /// because GetLocal runs outside ReportingErrors.
    /// </summary>
    public IObservable<MatchBase> UpdateProgress(UserTurnProgress userTurnProgress) =>
        Observable.Defer(() =>
        {
            var match = GetLocal();
            EngineLog.Info("==== Update Progress");
            return ReportingErrors(turnBasedMatches.PlayTurn(match, userTurnProgress, Array.Empty<Transaction>()))
                .Do(played =>
                {
                    EngineLog.Info("=== API Current Position: " + played.CurrentPosition);
                    if (played is ForestMatch forest)
                    {
                        EngineLog.Info("=== API Mushrooms: " + forest.MushroomCounter);
                    }

                    // Stored before the caller sees it, so an EndTurn that follows judges the backend's state.
                    matchRepository.Put(played);
                });
        });

    /// <summary>
    /// Sends a checkpoint without making the caller wait. Unlike UpdateProgress it stores no answer
    /// and raises no board error event.
    /// </summary>
    public void UpdateTurn(MatchBase match, UserTurnProgress userTurnProgress)
    {
        IObservable<System.Reactive.Unit> checkpoint;
        try
        {
            checkpoint = turnBasedMatches.UpdateTurn(match, userTurnProgress);
        }
        catch (Exception error)
        {
            // Covers a call that throws before it returns a stream; that failure is logged and
            // goes no further. Failures inside the stream are left to Forget below.
            EngineLog.Error("UpdateTurn Error: " + error.Message);
            return;
        }

        checkpoint.Forget("UpdateTurn Error");
    }

    public void EndTurn()
    {
        var match = GetLocal();
        // Net movement over the turn: a start at 12 and a position of 17 give 5, while a pawn sent
        // back from 12 to 0 gives -12.
        var delta = match.CurrentPosition - gameplayTracker.GetTurnStartingPosition();
        if (match.HasReachedGoal())
        {
            // A win publishes no PassTurnEvent, since the return below skips PassTurn. The second
            // number is correct answers plus medals, so 3 and 1 give 4.
            notifyEvent.Execute(new PlayerWonEvent(
                gameplayTracker.GetCorrectAnswers(),
                gameplayTracker.GetCorrectAnswers() + gameplayTracker.GetMedals(),
                gameplayTracker.GetRightAnswers()));
            notifyEvent.Execute(new TurnFinishedEvent(gameplayTracker, match, delta, isWin: true));
            notifyEvent.Execute(RadereDoriveruEventProvider.GameFinish(match, gameplayTracker, delta));
            return;
        }

        // The pass goes out before the finish events here, whereas ResignTurn publishes it last.
        PassTurn(match);
        notifyEvent.Execute(new TurnFinishedEvent(gameplayTracker, match, delta, isWin: false));
        notifyEvent.Execute(RadereDoriveruEventProvider.TurnFinish(match, gameplayTracker, delta));
    }

    public void ResignTurn()
    {
        var match = GetLocal();
        var delta = match.CurrentPosition - gameplayTracker.GetTurnStartingPosition();
        notifyEvent.Execute(new TurnFinishedEvent(gameplayTracker, match, delta, isWin: false));
        notifyEvent.Execute(RadereDoriveruEventProvider.Resign(match, true, gameplayTracker));
        // A match that is already finished gets the resign event but no turn-finish event.
        if (!match.IsFinished())
        {
            notifyEvent.Execute(RadereDoriveruEventProvider.TurnFinish(match, gameplayTracker, delta));
        }

        PassTurn(match);
    }

    /// <summary>
    /// Both callers run GetLocal first, which throws without a current id, so the id cannot be null
    /// here. Without an opponent the event carries a null opponent id and 0 remaining time.
    /// </summary>
    private void PassTurn(MatchBase match) =>
        notifyEvent.Execute(new PassTurnEvent(
            _currentMatchId!,
            gameplayTracker.GetCorrectAnswers(),
            gameplayTracker.GetCorrectAnswers() + gameplayTracker.GetMedals(),
            match.HasOpponent ? match.OpponentId : null,
            match.HasOpponent ? match.BotPlayRemainingTime : 0,
            gameplayTracker.GetCurrentDiceName(),
            gameplayTracker.GetRightAnswers()));

    /// <summary>
    /// The switch happens when the answer arrives, not when the request is made. Until then, and
    /// after a failed request, GetLocal keeps serving the previous match.
    /// </summary>
    private IObservable<string> MakeCurrent(IObservable<MatchBase> request) =>
        ReportingErrors(request).Select(match =>
        {
            _currentMatchId = match.Id;
            matchRepository.Put(match);
            return match.Id;
        });

    /// <summary>
    /// Do only observes the error: the event carries it wrapped in RestartDedozedaException, while
    /// the subscriber still receives the original one.
    /// </summary>
    private IObservable<T> ReportingErrors<T>(IObservable<T> source) =>
        source.Do(static _ => { }, error => notifyEvent.Execute(RadereDoriveruEventProvider.Error(new RestartDedozedaException(error))));
}
