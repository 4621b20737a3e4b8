using System.Reactive;
using Halvora.Board.Rules.Domain.Inventory;
using Halvora.Board.Rules.Domain.Turns;
using Halvora.Cartridge.Core.Domain.Matches;

namespace Halvora.Board.Rules.Domain.Matches;

/// <summary>The match routes of one arena. Every stream yields once and completes, or fails.</summary>
public interface ITurnBasedMatches
{
    IObservable<MatchBase> StartMatch(OpponentType opponentType);

    IObservable<MatchBase> StartRematch(string opponentId, OpponentType opponentType);

    /// <summary>The match as the backend keeps it after the turn. The transactions are not sent.</summary>
    IObservable<MatchBase> PlayTurn(MatchBase match, UserTurnProgress userTurnProgress, IReadOnlyList<Transaction> transactions);

    /// <summary>One status per element of the reply, in order.</summary>
    IObservable<MatchStatus> GetMatches();

    IObservable<MatchBase> GetMatch(string matchId);

    /// <summary>The checkpoint after a tile; the reply body is ignored.</summary>
    IObservable<Unit> UpdateTurn(MatchBase match, UserTurnProgress userTurnProgress);
}
