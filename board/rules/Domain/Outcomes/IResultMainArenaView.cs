/*
 * Shows main arena results for each side separately, as a list of question categories rather than
 * a count.
 */
namespace Halvora.Board.Rules.Domain.Outcomes;

public interface IResultMainArenaView
{
    void ShowUserResults(IReadOnlyList<Domain.Didave.QuestionCategory> categories);

    void ShowOpponentResults(IReadOnlyList<Domain.Didave.QuestionCategory> categories);
}
