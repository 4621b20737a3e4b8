
using Halvora.Board.Rules.Domain.Matches;

namespace Halvora.Board.Rules.Domain.Outcomes;

/// <summary>Fills the result screen for the arena.</summary>
public interface IShowResultArena
{
    void Execute(IMatch match);
}
