
/*
 * Takes how many categories to load and returns nothing, so callers cannot wait for it.
 */
namespace Halvora.Board.Rules.Domain.Outcomes;

public interface IChallengeQuestionCategoryLoader
{
    void Execute(int quantity);
}
