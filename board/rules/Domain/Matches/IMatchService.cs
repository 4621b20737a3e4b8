using Halvora.Board.Rules.Domain.Turns;
using Halvora.Cartridge.Core.Domain.Matches;

namespace Halvora.Board.Rules.Domain.Matches;

/// <summary>The board's single gateway to the current match.</summary>
public interface IMatchService
{
    /// <summary>The new match's id; the match becomes current.</summary>
    IObservable<string> StartMatch(OpponentType opponentType);

    IObservable<string> StartRematch(string opponentId, OpponentType opponentType);

    /// <summary>Posts the turn; the match the backend returns replaces the stored one before it is yielded.</summary>
    IObservable<MatchBase> UpdateProgress(UserTurnProgress userTurnProgress);

    /// <summary>The stored current match, without a request.</summary>
    /// <exception cref="KeyNotFoundException">No match was started or fetched yet.</exception>
    MatchBase GetLocal();

    IObservable<string> GetMatch(string matchId);

    IObservable<MatchStatus> GetMatches();

    /// <summary>Sends the checkpoint and returns at once; a failure is only logged.</summary>
    void UpdateTurn(MatchBase match, UserTurnProgress userTurnProgress);

    void EndTurn();

    void ResignTurn();
}
