/*
 * Asks the questions of a row one by one and hands the collected answers to a callback.
 * StartTrivia fills the proven slots, then Load fetches and shows a question, Save stores its
 * answer and Next moves on until Finish runs the callback. Two positions advance separately:
 * _index walks the categories to ask, while Save looks for the first empty slot in _answers.
 */
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Halvora.Engine.Logging;
using Halvora.Vivid.Domain;
using Halvora.Vivid.Domain.Trivia;

namespace Halvora.Vivid.Presentation;

/// <summary>
/// The questions of one sent row, one per slot that is not proven yet, in slot order. The proven
/// slots come back as right answers of their category.
/// </summary>
public sealed class TriviaPresenter(ITriviaView view, IQuestionManager questionManager, ICodeService codeService, IValidPositionsRepository validPositions) : IDisposable
{
    // Loads may answer at once, inside the previous question's callback: each keeps its own subscription.
    private readonly CompositeDisposable _subscriptions = [];
    private Category[] _categories = [];
    private int _index;
    /// <summary>
    /// One entry per slot of the row; null marks a slot still waiting for an answer.
    /// </summary>
    private AnswerResult?[] _answers = [];
    private int _levelId;
    private Action<AnswerResult[]>? _callback;

    /// <summary>
    /// The categories must follow the order of the unproven slots. With slots 1 and 3 of five
    /// proven, the three categories belong to slots 0, 2 and 4. With none to ask, the callback runs
    /// before this method returns.
    /// </summary>
    public void StartTrivia(Category[] inputCode, Category[] categoriesToAsk, int levelId, Action<AnswerResult[]> callback)
    {
        _levelId = levelId;
        _callback = callback;
        _index = 0;
        _answers = new AnswerResult?[inputCode.Length];
        var proven = validPositions.Get();
        for (var i = 0; i < inputCode.Length; i++)
        {
            // A proven position counts only if the row holds the right category there; another one
            // has to be answered.
            if (proven.Contains(i) && inputCode[i] == codeService.GetCategoryAt(i))
            {
                _answers[i] = new AnswerResult(inputCode[i], true);
            }
        }

        _categories = categoriesToAsk;
        view.ShowHeaderWith(categoriesToAsk);
        if (categoriesToAsk.Length == 0)
        {
            Finish();
            return;
        }

        view.SelectMainCategory(categoriesToAsk[0]);
        Load(categoriesToAsk[0]);
    }

    public IObservable<bool> OnAnswered() => view.OnQuestionAnswered();

    public void Dispose() => _subscriptions.Dispose();

    private void Load(Category category) =>
        Keep(questionManager.GetQuestionFor(category)
            .Take(1)
            .DefaultIfEmpty(null)
            .Catch<IQuestion?, Exception>(error =>
            {
                EngineLog.Error($"The question of [{category}] failed: {error.Message}");
                return Observable.Return<IQuestion?>(null);
            })
            .Subscribe(question =>
            {
                if (question is null)
                {
                    // No question to ask: the slot counts as a wrong answer given out of time, and the row goes on.
                    EngineLog.Error($"No question of [{category}] could be found: the slot counts as a wrong answer");
                    Save(new AnswerResult(category, false));
                    Next();
                    return;
                }

                // Listens for the answer once the question has been shown. Next is the completion
                // handler, so it runs after the value handler has saved the answer.
                Keep(BoardPresenter.AfterCompletion(view.ShowQuestion(question, _levelId))
                    .SelectMany(_ => view.OnQuestionAnswered().Take(1))
                    .Subscribe(
                        correct =>
                        {
                            Save(new AnswerResult(question.Category, correct));
                            if (question.Id is { } id)
                            {
                                questionManager.MarkAnswered(id, correct);
                            }
                        },
                        error => EngineLog.Error("The question screen failed: " + error.Message),
                        Next));
            }));

    /// <summary>
    /// Once the composite is disposed, it disposes what is added, so a late load is cancelled.
    /// </summary>
    private void Keep(IDisposable subscription) => _subscriptions.Add(subscription);

    private void Save(AnswerResult answer)
    {
        // Proven slots are already filled, so the first null is the slot of the question just
        // answered.
        var slot = Array.FindIndex(_answers, a => a is null);
        if (slot >= 0)
        {
            _answers[slot] = answer;
        }
    }

    private void Next()
    {
        _index++;
        if (_index < _categories.Length)
        {
            // Read before Load, which may finish at once and move _index through a nested Next.
            var category = _categories[_index];
            Load(category);
            view.SelectNextCategory(category);
            return;
        }

        Finish();
    }

    private void Finish()
    {
        // A slot still empty becomes a default AnswerResult, so the callback receives no nulls.
        var answers = _answers.Select(static a => a ?? new AnswerResult()).ToArray();
        _callback?.Invoke(answers);
    }
}
