/*
 * Runs one power-up lesson on the question screen, split into a widget that touches the nodes and
 * a presenter that decides when. The widget's Awake connects the button and question events and
 * then creates the presenter, which hides the power-up. From there a single observable chain waits
 * for the required step, the next enabling of the widget and the next ready question, lifts the
 * power-up, and advances the tutorial on a click or a timer. When the chain completes, whether by
 * the lesson's end or the match's, the power-up is lowered and shown.
 */
using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Halvora.Board.Rules.Domain.Didave;
using Halvora.Board.Screen.QuestionScreen;
using Halvora.Board.Screen.Waits;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Engine.UI;

namespace Halvora.Board.Screen.HandWalk;

public interface IHandWalkTutorialQuestionPowerUpWidget
{
    event Action<QuestionReadyEvent> OnQuestionReady;

    event Action OnButtonClick;

    event Action OnEnabled;

    HandWalkTutorialStep RequiredStep { get; }

    void Highlight();

    void Unhighlight();

    /// <summary>
    /// Takes the question's whole time in seconds; the signal comes earlier than that by the
    /// widget's own margin.
    /// </summary>
    IObservable<Unit> StartAutomaticClickTimer(int timeout);

    void ClickButton();

    void Hide();

    void Show();
}

/// <summary>A power-up of the question screen, out of reach until its lesson, then lifted and used for the player if need be.</summary>
public sealed class HandWalkTutorialQuestionPowerUpWidget : Component, IHandWalkTutorialQuestionPowerUpWidget
{
    private Lift? lift;
    private IDisposable? presenter;
    /// <summary>
    /// Whether this widget currently holds the question's clock, so that holds and releases sent to
    /// the view stay paired.
    /// </summary>
    private bool clockHeld;

    public Node? overlay { get; set; }

    public Node? elementToHighlight { get; set; }

    /// <summary>
    /// Awake subscribes to this button and to questionView once, so they must be set before the
    /// component is added to an active node.
    /// </summary>
    public Button? elementButton { get; set; }

    public HandWalkTutorialStep requiredStep { get; set; }

    public IQuestionView? questionView { get; set; }

    public float autoClickBeforeSeconds { get; set; } = 5f;

    /// <summary>
    /// The templates pass the power-up's own node here while the widget sits on the question node,
    /// so hiding the content does not stop the widget from being enabled.
    /// </summary>
    public Node? contentToHide { get; set; }

    public HandWalkTutorialStep RequiredStep => requiredStep;

    public bool IsHighlighted => lift?.IsLifted == true;

    /// <summary>
    /// The events start with an empty handler, so raising them needs no null check even when no
    /// presenter exists.
    /// </summary>
    public event Action<QuestionReadyEvent> OnQuestionReady = static _ => { };

    public event Action OnButtonClick = static () => { };

    public event Action OnEnabled = static () => { };

    /// <summary>Lifts the power-up over the screen; the question's time waits while the answers are out of reach.</summary>
    public void Highlight()
    {
        if (elementToHighlight is { } element)
        {
            lift?.Up(element);
        }

        HoldClock(true);
    }

    public void Unhighlight()
    {
        lift?.Down();
        HoldClock(false);
    }

    /// <summary>
    /// Passes on changes only. Unhighlight can run without a Highlight before it, and OnDestroy
    /// releases again; neither sends the view a second release.
    /// </summary>
    private void HoldClock(bool held)
    {
        if (clockHeld != held)
        {
            clockHeld = held;
            questionView?.HoldClock(held);
        }
    }

    /// <summary>
    /// With a 20 second question and the default margin of 5, the signal comes after 15 seconds.
    /// </summary>
    public IObservable<Unit> StartAutomaticClickTimer(int timeout) => FrameStream.Seconds(timeout - autoClickBeforeSeconds);

    public void ClickButton() => elementButton?.Click();

    public void Hide()
    {
        if (contentToHide is { } content)
        {
            Hiding.Hide(content);
        }
    }

    public void Show()
    {
        if (contentToHide is { } content)
        {
            Hiding.Show(content);
        }
    }

    protected override void Awake()
    {
        if (overlay is { } layer)
        {
            lift = new Lift(layer);
            layer.SetActive(false);
        }

        if (elementButton is { } button)
        {
            button.Clicked += RaiseClick;
        }

        if (questionView is not null)
        {
            questionView.OnQuestionReady += Raise;
        }

        // Comes last because the presenter's constructor already calls Hide and subscribes to the
        // events. It still runs before the first OnEnable, so that enabling can be heard.
        presenter = HandWalkTutorialProvider.IsInitialized ? HandWalkTutorialProvider.Present(this) : null;
    }

    protected override void OnEnable() => OnEnabled();

    protected override void OnDestroy()
    {
        // Disposing the presenter does not run its completion handler, so a clock held by an
        // unfinished lesson has to be released here.
        HoldClock(false);
        if (elementButton is { } button)
        {
            button.Clicked -= RaiseClick;
        }

        if (questionView is not null)
        {
            questionView.OnQuestionReady -= Raise;
        }

        presenter?.Dispose();
    }

    private void RaiseClick() => OnButtonClick();

    private void Raise(QuestionReadyEvent ready) => OnQuestionReady(ready);
}

public sealed class HandWalkTutorialQuestionPowerUpWidgetPresenter : IDisposable
{
    /// <summary>
    /// Stays empty when the guided match is not running, which makes Dispose harmless in that case.
    /// </summary>
    private readonly IDisposable subscription = Disposable.Empty;

    public HandWalkTutorialQuestionPowerUpWidgetPresenter(IHandWalkTutorialQuestionPowerUpWidget widget, IHandWalkTutorialEventBus eventBus, IsInTutorial isInTutorial,
        AdvanceTutorialStep advanceTutorialStep, ReachedTutorialStep reachedTutorialStep)
    {
        if (!isInTutorial.Execute())
        {
            return;
        }

        var enabled = Observable.FromEvent(h => widget.OnEnabled += h, h => widget.OnEnabled -= h);
        var ready = Observable.FromEvent<QuestionReadyEvent>(h => widget.OnQuestionReady += h, h => widget.OnQuestionReady -= h);
        var clicked = Observable.FromEvent(h => widget.OnButtonClick += h, h => widget.OnButtonClick -= h);
        // Must precede the subscription. The chain can complete while subscribing, for instance
        // when the tutorial is already finished, and its completion shows the power-up again;
        // hiding afterwards would leave it hidden.
        widget.Hide();
        // Events are not replayed, so each stage counts only what happens after the stage before
        // it. The timer presses the real button, which may itself raise the click event; Amb and
        // Take(1) let one value through either way, so the lesson advances a single step.
        subscription = reachedTutorialStep.Execute(widget.RequiredStep)
            .SelectMany(_ => enabled.Take(1))
            .Do(_ => widget.Show())
            .SelectMany(_ => ready.Take(1))
            .Do(_ => widget.Highlight())
            .SelectMany(question => widget.StartAutomaticClickTimer(question.QuestionTimeoutInSeconds)
                .Do(_ => widget.ClickButton())
                .Amb(clicked.Take(1))
                .Take(1))
            .Do(_ => advanceTutorialStep.Execute())
            .TakeUntil(eventBus.OnFinishedTutorial())
            .Subscribe(static _ => { }, error => EngineLog.Error("A power-up lesson stopped: " + error.Message), () =>
            {
                // Runs on completion, not on error or Dispose. It also covers a skip in the middle
                // of a lesson, when the power-up may still be lifted or hidden.
                widget.Unhighlight();
                widget.Show();
            });
    }

    public void Dispose() => subscription.Dispose();
}
