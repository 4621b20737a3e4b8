namespace Halvora.Board.Rules.Domain.Matches;

/// <summary>Tells the turn loop when to stop rolling.</summary>
public interface IFinishMatchReason
{
    bool IsMatchFinished(IMatch match);
}
