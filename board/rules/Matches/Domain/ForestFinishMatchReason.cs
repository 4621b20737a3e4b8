/*
 * Ends forest turns when the match itself reports being finished.
 */
namespace Halvora.Board.Rules.Matches.Domain;

public sealed class ForestFinishMatchReason : IFinishMatchReason
{
    public bool IsMatchFinished(IMatch match) => match.IsFinished();
}
