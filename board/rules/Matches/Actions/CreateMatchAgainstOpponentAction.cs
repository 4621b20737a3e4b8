/*
 * Picks the match client for the arena, starts a rematch with the given opponent through it and
 * maps the match it emits to a start status.
 */
using System.Reactive.Linq;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Cartridge.Core.Domain.Matches;

namespace Halvora.Board.Rules.Matches.Actions;

/// <summary>A rematch from the dashboard: always asked for as a random opponent kind.</summary>
public sealed class CreateMatchAgainstOpponentAction(ITurnBasedMatches mainMatches, ITurnBasedMatches forestMatches)
    : ICreateMatchAgainstOpponentAction
{
    public IObservable<CartridgeMatchStatus> Execute(string opponentId, ArenaType arena)
    {
        // Another arena value throws during the call itself, before an observable exists, so it
        // does not arrive as OnError.
        var client = arena switch
        {
            ArenaType.Main => mainMatches,
            ArenaType.Forest => forestMatches,
            _ => throw new ArgumentOutOfRangeException(nameof(arena)),
        };
        return client.StartRematch(opponentId, OpponentType.random)
            .Select(static match => MatchStatusFactory.CreateStartMatchStatus(match, true));
    }
}
