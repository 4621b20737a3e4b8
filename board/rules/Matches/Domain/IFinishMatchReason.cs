namespace Halvora.Board.Rules.Matches.Domain;

/// <summary>Tells the turn loop when to stop rolling.</summary>
public interface IFinishMatchReason
{
    bool IsMatchFinished(IMatch match);
}
