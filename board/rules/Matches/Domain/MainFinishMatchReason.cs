/*
 * Ends main arena turns when the match itself reports being finished.
 */
namespace Halvora.Board.Rules.Matches.Domain;

public sealed class MainFinishMatchReason : IFinishMatchReason
{
    public bool IsMatchFinished(IMatch match) => match.IsFinished();
}
