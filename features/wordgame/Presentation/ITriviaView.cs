/*
 * Shows a row's questions in turn for TriviaPresenter, which listens to OnQuestionAnswered once
 * ShowQuestion has ended.
 */
using System.Reactive;
using Halvora.Vivid.Domain;
using Halvora.Vivid.Domain.Trivia;

namespace Halvora.Vivid.Presentation;

public interface ITriviaView
{
    IObservable<Unit> ShowQuestion(IQuestion question, int levelID);

    IObservable<bool> OnQuestionAnswered();

    void ShowHeaderWith(Category[] categories);

    void SelectMainCategory(Category category);

    void SelectNextCategory(Category category);
}
