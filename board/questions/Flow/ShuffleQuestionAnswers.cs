/*
 * Builds the answer options of a question by copying its wrong answers, adding the solution if
 * there is one, and shuffling the copy in place.
 */
using Halvora.Board.Rules.Domain.Didave;

namespace Halvora.Board.Questions.Flow;

public interface IShuffleQuestionAnswers
{
    string[] Execute(Question question);
}

/// <summary>The wrong answers and the solution, in uniformly random order.</summary>
public sealed class ShuffleQuestionAnswers : IShuffleQuestionAnswers
{
    public string[] Execute(Question question)
    {
        var answers = (question.MetaData?.ExtraAnswers ?? []).ToList();
        if (question.Solution is not null)
        {
            answers.Add(question.Solution);
        }

        var random = Halvora.Engine.Core.GameChance.Fresh();
        var shuffled = answers.ToArray();
        for (var i = 0; i < shuffled.Length; i++)
        {
            // The upper bound is exclusive: with 4 answers and i = 1, j is 1, 2 or 3, so places
            // already filled stay put.
            var j = random.Next(i, shuffled.Length);
            (shuffled[i], shuffled[j]) = (shuffled[j], shuffled[i]);
        }

        return shuffled;
    }
}
