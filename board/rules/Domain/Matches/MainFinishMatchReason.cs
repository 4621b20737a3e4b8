/*
 * Stops the turn loop once the match's IsFinished is true, which in MainMatch either player can
 * cause.
 */
namespace Halvora.Board.Rules.Domain.Matches;

public sealed class MainFinishMatchReason : IFinishMatchReason
{
    public bool IsMatchFinished(IMatch match) => match.IsFinished();
}
