/*
 * Contract for opening a match against a named opponent in a chosen arena, answered
 * asynchronously.
 */
using Halvora.Board.Rules.Matches.Domain;
using Halvora.Cartridge.Core.Domain.Matches;

namespace Halvora.Board.Rules.Matches.Actions;

public interface ICreateMatchAgainstOpponentAction
{
    IObservable<CartridgeMatchStatus> Execute(string opponentId, ArenaType arena);
}
