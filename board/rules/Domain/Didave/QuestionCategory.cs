namespace Halvora.Board.Rules.Domain.Didave;

/// <summary>The six trivia categories. Member names are the wire and stored form, so never rename them.</summary>
public enum QuestionCategory
{
    Sport = 0,
    History = 1,
    Art = 2,
    Geography = 3,
    Entertainment = 4,
    Science = 5,
}
