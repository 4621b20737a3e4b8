/*
 * Wraps match statuses as list entries, one by one or as a new list in the same order.
 */
using Halvora.Cartridge.Core.Domain.Matches;

namespace Halvora.Board.Integration.Matches;

public static class TurnBasedMatchFactory
{
    public static ITurnBasedMatch Create(IMatchStatus status) => new MatchStatusToTurnBasedMatchAdapter(status);

    public static List<ITurnBasedMatch> Create(IEnumerable<IMatchStatus> statuses) => [.. statuses.Select(Create)];
}
