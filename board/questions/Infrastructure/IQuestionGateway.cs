using System.Reactive;
using Halvora.Board.Rules.Domain.Didave;

namespace Halvora.Board.Questions.Infrastructure;

/// <summary>
/// The category-question routes. A question stream delivers its questions one by one on the main
/// thread and completes; it never fails: a failed fetch delivers one <see cref="Question.Invalid"/>.
/// </summary>
public interface IQuestionGateway
{
    IObservable<Question> GetNormalTrivia(CategoryRequestDTO request);

    IObservable<Question> GetImageTrivia(CategoryRequestDTO request);

    IObservable<Question> GetNormalTrivias(CategoryRequestDTO request);

    IObservable<Question> GetImageTrivias(CategoryRequestDTO request);

    IObservable<Question> GetVideoTrivias(CategoryRequestDTO request);

    /// <summary>One empty value when done, whatever the outcome.</summary>
    IObservable<Unit> AnswerQuestion(string questionId, bool correct, string? topicId, bool isVideo);

    IObservable<Unit> AnswerVideoQuestion(string questionId, bool correct);
}
