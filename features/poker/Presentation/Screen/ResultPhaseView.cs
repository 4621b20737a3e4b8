/*
 * Lists the round's answered questions and reveals them one by one in step with an animation.
 * ShowResults fills the rows and plays the reveal state, whose clip events come back through
 * OnAnimationEvent. Each question event advances a counter and publishes that index, and a wrong
 * answer also shows what the player chose for a few seconds. The end event publishes
 * OnAllResultsShowed.
 */
using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Engine.UI;
using Modules.TriviaPoker.Share.Scripts.Model.Domain;
using Modules.TriviaPoker.Share.Scripts.Presentation.Utils;
using Modules.TriviaPoker.Share.Scripts.Presentation.Views;

namespace Modules.TriviaPoker.Share.Scripts.Presentation.Screen;

/// <summary>One row of the results list.</summary>
public sealed class ResultQuestion
{
    /// <summary>
    /// The row's current picture request, disposed on reset or reuse so a late picture can't appear
    /// under another question.
    /// </summary>
    private IDisposable? download;

    public Label? questionLabel { get; set; }

    public Label? answerLabel { get; set; }

    public Image? questionImage { get; set; }

    public Node? questionContainer { get; set; }

    public Node? row { get; set; }

    public void SetInfo(QuestionAnswer item)
    {
        row?.SetActive(true);
        if (questionLabel is not null)
        {
            questionLabel.Text = item.Question;
        }

        if (answerLabel is not null)
        {
            answerLabel.Text = item.Answer;
        }

        if (item.HasImage())
        {
            download?.Dispose();
            download = RequestRemoteSprite.Invoke(item.ImageUrl).Subscribe(picture =>
            {
                if (questionImage is not null)
                {
                    questionImage.Texture = picture;
                }

                // Shown only once the picture has arrived, so a row with no picture, or a failed
                // download, keeps the container hidden as ResetInfo left it.
                questionContainer?.SetActive(true);
            }, e => EngineLog.Warning("A result's picture failed: " + e.Message));
        }
    }

    public void ResetInfo()
    {
        download?.Dispose();
        if (questionLabel is not null)
        {
            questionLabel.Text = string.Empty;
        }

        if (answerLabel is not null)
        {
            answerLabel.Text = string.Empty;
        }

        questionContainer?.SetActive(false);
        row?.SetActive(false);
    }
}

/// <summary>
/// The list of the round's questions with the right answers. Its reveal animation calls
/// <see cref="ShowQuestionResult"/> about once a second, then <see cref="AllResultShowed"/>.
/// </summary>
public sealed class ResultPhaseView : Component, IResultView, IAnimationEventReceiver
{
    public const float WrongAnswerSeconds = 4f;
    /// <summary>
    /// This name and the two event names below are matched as text, so they must equal those used
    /// by the animation.
    /// </summary>
    public const string RevealState = "Reveal";
    public const string QuestionEvent = "ShowQuestionResult";
    public const string EndEvent = "AllResultShowed";

    private readonly Subject<int> onShowQuestionResult = new();
    private readonly Subject<Unit> onAllResultShowed = new();
    private Tween? wrongAnswerHide;
    /// <summary>
    /// Index of the next question to reveal, and so also the count of question events handled since
    /// ShowResults.
    /// </summary>
    private int revealed;

    public List<ResultQuestion> questionResults { get; set; } = [];

    public Label? incorrectPlayerAnswer { get; set; }

    public Node? incorrectPlayerAnswerContainer { get; set; }

    public Animator? animator { get; set; }

    public IReadOnlyList<QuestionAnswer> questionAnswers { get; private set; } = [];

    public IObservable<int> OnShowQuestionResult => onShowQuestionResult;

    public IObservable<Unit> OnAllResultsShowed => onAllResultShowed;

    public void ShowResults(IReadOnlyList<QuestionAnswer> answers)
    {
        // Resets every row, not just those about to be filled: with five rows and three answers,
        // the last two stay hidden.
        foreach (var row in questionResults)
        {
            row.ResetInfo();
        }

        questionAnswers = answers;
        for (var i = 0; i < answers.Count && i < questionResults.Count; i++)
        {
            questionResults[i].SetInfo(answers[i]);
        }

        // Rewound before the animation starts, so its first event reveals row 0.
        revealed = 0;
        incorrectPlayerAnswerContainer?.SetActive(false);
        Node.SetActive(true);
        animator?.Play(RevealState);
    }

    public void ShowQuestionResult(int index)
    {
        // Published before the checks below, so subscribers hear of correct answers as well as
        // wrong ones.
        onShowQuestionResult.OnNext(index);
        if (index < 0 || index >= questionAnswers.Count || questionAnswers[index].IsCorrect)
        {
            return;
        }

        if (incorrectPlayerAnswer is not null)
        {
            incorrectPlayerAnswer.Text = questionAnswers[index].PlayerAnswer;
        }

        incorrectPlayerAnswerContainer?.SetActive(true);
        // Restarts the hide delay for the newest wrong answer. With wrong answers at 0 and 1
        // seconds, the text hides at 5 seconds; the first timer would have cut it off at 4.
        wrongAnswerHide?.Kill();
        wrongAnswerHide = Host.Tweens().DelayedCall(WrongAnswerSeconds, () => incorrectPlayerAnswerContainer?.SetActive(false));
    }

    public void AllResultShowed() => onAllResultShowed.OnNext(Unit.Default);

    public void Hide()
    {
        // Stops the delayed hide, so it can't fire into a later showing of the view.
        wrongAnswerHide?.Kill();
        incorrectPlayerAnswerContainer?.SetActive(false);
        Node.SetActive(false);
    }

    /// <summary>The reveal's clip events: one per question row, then the end.</summary>
    public void OnAnimationEvent(string name)
    {
        if (name == QuestionEvent)
        {
            // The clip may hold more question events than there are answers: with three answers, a
            // fourth event does nothing.
            if (revealed < questionAnswers.Count)
            {
                ShowQuestionResult(revealed++);
            }
        }
        else if (name == EndEvent)
        {
            AllResultShowed();
        }
    }
}
