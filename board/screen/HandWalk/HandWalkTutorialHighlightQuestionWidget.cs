/*
 * Runs the lesson that points out the right answer to a question. The widget raises the option
 * above a dimming overlay, forwards the question view's ready event and can press the option
 * itself. The presenter sequences this: wait for the required step, take the next ready question,
 * highlight its answer, then advance the tutorial once the player answers or the timer presses the
 * button. Both are tied to the widget's life, from Awake to OnDestroy.
 */
using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Halvora.Board.Rules.Domain.Didave;
using Halvora.Board.Rules.Domain.Events;
using Halvora.Board.Screen.QuestionScreen;
using Halvora.Board.Screen.Waits;
using Halvora.Core.Events.Domain;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Engine.UI;

namespace Halvora.Board.Screen.HandWalk;

public interface IHandWalkTutorialHighlightQuestionWidget
{
    event Action<QuestionReadyEvent> OnQuestionReady;

    HandWalkTutorialStep RequiredStep { get; }

    void Highlight(int index);

    void Unhighlight();

    IObservable<Unit> StartAutomaticCorrectAnswerTimer(int timeout);

    IObservable<Unit> OnOverlayClicked();

    void ClickButton(int correctAnswerIndex);

    void ShowWrongChoiceFeedback();
}

/// <summary>The first lesson: the right answer lifted above a dim, answered for the player just before time runs out.</summary>
public sealed class HandWalkTutorialHighlightQuestionWidget : Component, IHandWalkTutorialHighlightQuestionWidget
{
    /// <summary>
    /// Exists only if an overlay was set before Awake; without one, Highlight and Unhighlight do
    /// nothing.
    /// </summary>
    private Lift? lift;
    private IObservable<Unit>? overlayClicks;
    private IDisposable? presenter;

    public Node? overlay { get; set; }

    public Button? overlayButton { get; set; }

    public List<Button> questionOptionButtons { get; set; } = [];

    public HandWalkTutorialStep requiredStep { get; set; }

    public IQuestionView? questionView { get; set; }

    public float autoAnswerBeforeSeconds { get; set; } = 1.5f;

    public Animator? animator { get; set; }

    public string wrongChoiceFeedbackTrigger { get; set; } = "WrongChoice";

    public HandWalkTutorialStep RequiredStep => requiredStep;

    public bool IsHighlighted => lift?.IsLifted == true;

    /// <summary>
    /// Starts with an empty handler so Raise can invoke it without a null check.
    /// </summary>
    public event Action<QuestionReadyEvent> OnQuestionReady = static _ => { };

    public void Highlight(int index)
    {
        if (Option(index) is { } option)
        {
            lift?.Up(option.Node);
        }
    }

    public void Unhighlight() => lift?.Down();

    /// <summary>
    /// Fires ahead of the question's own timeout: 10 seconds with the default 1.5 gives 8.5.
    /// </summary>
    public IObservable<Unit> StartAutomaticCorrectAnswerTimer(int timeout) => FrameStream.Seconds(timeout - autoAnswerBeforeSeconds);

    /// <summary>
    /// The first call fixes the stream, so overlayButton must be set by then. Publish with RefCount
    /// shares one Clicked handler among subscribers and removes it when the last one leaves.
    /// Without a button the stream never emits.
    /// </summary>
    public IObservable<Unit> OnOverlayClicked() =>
        overlayClicks ??= overlayButton is { } b
            ? Observable.FromEvent(h => b.Clicked += h, h => b.Clicked -= h).Publish().RefCount()
            : Observable.Never<Unit>();

    public void ClickButton(int correctAnswerIndex) => Option(correctAnswerIndex)?.Click();

    public void ShowWrongChoiceFeedback() => animator?.SetTrigger(wrongChoiceFeedbackTrigger);

    // An index the screen has no option for would answer the wrong question: nothing is lifted or pressed.
    private Button? Option(int index)
    {
        if (index >= 0 && index < questionOptionButtons.Count)
        {
            return questionOptionButtons[index];
        }

        EngineLog.Warning($"The right answer {index} is not among the {questionOptionButtons.Count} options");
        return null;
    }

    /// <summary>
    /// The overlay and question view must be assigned beforehand, because they are hooked up here.
    /// The presenter comes last, when the lift and the event forwarding are ready for it.
    /// </summary>
    protected override void Awake()
    {
        if (overlay is { } layer)
        {
            lift = new Lift(layer);
            layer.SetActive(false);
        }

        if (questionView is not null)
        {
            questionView.OnQuestionReady += Raise;
        }

        presenter = HandWalkTutorialProvider.IsInitialized ? HandWalkTutorialProvider.Present(this) : null;
    }

    /// <summary>
    /// Detaches from the question view, which could otherwise keep calling this widget after its
    /// destruction.
    /// </summary>
    protected override void OnDestroy()
    {
        if (questionView is not null)
        {
            questionView.OnQuestionReady -= Raise;
        }

        presenter?.Dispose();
    }

    private void Raise(QuestionReadyEvent ready) => OnQuestionReady(ready);
}

public sealed class HandWalkTutorialHighlightQuestionWidgetPresenter : IDisposable
{
    private readonly CompositeDisposable subscriptions = [];

    public HandWalkTutorialHighlightQuestionWidgetPresenter(IHandWalkTutorialHighlightQuestionWidget widget, IObservable<Event> events,
        ReachedTutorialStep reachedTutorialStep, AdvanceTutorialStep advanceTutorialStep, IHandWalkTutorialEventBus eventBus)
    {
        // Attaches to the event on subscription and detaches when that subscription ends.
        var ready = Observable.FromEvent<QuestionReadyEvent>(h => widget.OnQuestionReady += h, h => widget.OnQuestionReady -= h);
        // The ready event is subscribed after the step is reached, so earlier questions are not
        // picked up. Amb keeps whichever comes first, the timer or an answer: if the player
        // answers in time, the timer is dropped and no button is pressed for them. Take(1) then
        // lets each question advance the tutorial once. Finishing the tutorial ends the chain
        // early, and completion lowers the highlighted option.
        subscriptions.Add(reachedTutorialStep.Execute(widget.RequiredStep)
            .SelectMany(_ => ready.Take(1))
            .Do(question => widget.Highlight(question.CorrectAnswerIndex))
            .SelectMany(question => widget.StartAutomaticCorrectAnswerTimer(question.QuestionTimeoutInSeconds)
                .Do(_ => widget.ClickButton(question.CorrectAnswerIndex))
                .Amb(events.OfType<QuestionAnsweredEvent>().Take(1).Select(static _ => Unit.Default))
                .Take(1))
            .Do(_ => advanceTutorialStep.Execute())
            .TakeUntil(eventBus.OnFinishedTutorial())
            .Subscribe(static _ => { }, error => EngineLog.Error("The answer lesson stopped: " + error.Message), widget.Unhighlight));
        // Kept apart from the lesson chain, so taps on the overlay give wrong-choice feedback
        // without affecting its progress, until Dispose.
        subscriptions.Add(widget.OnOverlayClicked().Subscribe(_ => widget.ShowWrongChoiceFeedback()));
    }

    public void Dispose() => subscriptions.Dispose();
}
