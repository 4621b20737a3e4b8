using Halvora.Board.Rules.Domain.Matches;

namespace Halvora.Board.Integration.Matches;

/// <summary>How the shell lists and rematches the board's matches.</summary>
public interface ICartridgeMatchService
{
    /// <summary>Deferred: one list of every match of the player, then completion.</summary>
    IObservable<List<ITurnBasedMatch>> GetMatches();

    IObservable<ITurnBasedMatch> Rematch(string opponentId, ArenaType arenaType);
}
