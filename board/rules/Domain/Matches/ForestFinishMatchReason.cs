/*
 * Stops the turn loop once the match's own IsFinished is true.
 */
namespace Halvora.Board.Rules.Domain.Matches;

public sealed class ForestFinishMatchReason : IFinishMatchReason
{
    public bool IsMatchFinished(IMatch match) => match.IsFinished();
}
