/*
 * Runs the match actions of the board's rules and turns each status they emit into a match list
 * entry through TurnBasedMatchFactory.
 */
using System.Reactive.Linq;
using Halvora.Board.Rules.Domain.Matches;

namespace Halvora.Board.Integration.Matches;

public sealed class DedozedaMatchService(IGetMatchesAction getMatchesAction, ICreateMatchAgainstOpponentAction matchAgainstOpponent)
    : ICartridgeMatchService
{
    public IObservable<List<ITurnBasedMatch>> GetMatches() =>
        Observable.Defer(() => getMatchesAction.Execute().ToList().Select(statuses => TurnBasedMatchFactory.Create(statuses)));

    /// <summary>
    /// Unlike GetMatches, this calls the action at once, not at subscription.
    /// </summary>
    public IObservable<ITurnBasedMatch> Rematch(string opponentId, ArenaType arenaType) =>
        matchAgainstOpponent.Execute(opponentId, arenaType).Select(TurnBasedMatchFactory.Create);
}
