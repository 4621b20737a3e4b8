using System.Reactive.Linq;
using Halvora.Board.Questions.Infrastructure;
using Halvora.Board.Rules.Domain.Didave;
using Halvora.Utilities.Rx;

namespace Halvora.Board.Questions.Services;

/// <summary>Video questions, one per category fetched ahead after each use; nothing before the first.</summary>
public sealed class VideoQuestionService(IQuestionGateway gateway) : IVideoQuestionService
{
    private readonly QuestionMemoryRepository _repository = new();

    public IObservable<Question> GetQuestionFor(QuestionCategory category)
    {
        var stacked = _repository.GetQuestion(category);
        var result = stacked.HasValue ? Observable.Return(stacked.Value) : Observable.Defer(() => gateway.GetVideoTrivias(Request(category)));
        return result.Finally(() => gateway.GetVideoTrivias(Request(category)).Subscribe(
            question =>
            {
                // An invalid question would later be served as a video; the flow then falls back by itself.
                if (!question.IsInvalid)
                {
                    _repository.Add(category, question);
                }
            },
            static _ => { }));
    }

    public void MarkAnswered(string questionId, bool correct) =>
        gateway.AnswerVideoQuestion(questionId, correct).Forget("Posting a video answer failed");

    private static CategoryRequestDTO Request(QuestionCategory category) =>
        CategoryRequestDTO.NewWithoutFTUE(CategoryDetail.New(category, 1));
}
