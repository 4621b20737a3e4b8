/*
 * Asks for a match against a given opponent in a given arena and streams back the host's status
 * value.
 */
using Halvora.Cartridge.Core.Domain.Matches;

namespace Halvora.Board.Rules.Domain.Matches;

public interface ICreateMatchAgainstOpponentAction
{
    IObservable<CartridgeMatchStatus> Execute(string opponentId, ArenaType arena);
}
