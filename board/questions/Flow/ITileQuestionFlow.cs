using Halvora.Board.Rules.Domain.Didave;

namespace Halvora.Board.Questions.Flow;

/// <summary>What each kind of question tile (category, video, topic) implements.</summary>
public interface ITileQuestionFlow
{
    /// <summary>The kind as analytics names it: the category in lower case, "video" or "topic".</summary>
    string GetQuestionType();

    IObservable<QuestionQuery> GetQuestionQuery();

    /// <summary>One question, offering the rating after a right answer.</summary>
    IObservable<QuestionFlowResult> StartFlow(QuestionQuery query);

    IObservable<QuestionFlowResult> StartFlowTimes(QuestionQuery query, int times);
}
