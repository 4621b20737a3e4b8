/*
 * Shows forest results for each side separately, as a count, its maximum and a position.
 */
namespace Halvora.Board.Rules.Domain.Outcomes;

public interface IResultForestArenaView
{
    void ShowUserResults(int count, int maximum, int position);

    void ShowOpponentResults(int count, int maximum, int position);
}
