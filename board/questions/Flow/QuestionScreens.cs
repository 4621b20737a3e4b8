using System.Reactive;
using Halvora.Board.Rules.Domain.Didave;

namespace Halvora.Board.Questions.Flow;

/// <summary>The question screen as the flow drives it.</summary>
public interface IQuestionView
{
    /// <summary>One value once the question is on screen; may fail with an image download failure.</summary>
    IObservable<Unit> Show(IQuestion question, QuestionQuery query, bool isLastTrivia, bool isChallenge);

    /// <summary>One bool: true for a right answer; a time-out counts as wrong.</summary>
    IObservable<bool> OnAnswer();

    IObservable<Unit> Hide();

    /// <summary>Shows or takes away the board's sign that a question is on its way (its fetch, its picture).</summary>
    void ShowWaiting(bool waiting)
    {
    }
}

/// <summary>The offer of another chance after a wrong answer.</summary>
public interface IAnotherChanceView
{
    /// <summary>One value once the offer is on screen.</summary>
    IObservable<Unit> Show(AnotherChanceQuestions anotherChanceQuestions, string placement);

    IObservable<AnotherChanceTransactionResult> OnTransactionResult();
}
