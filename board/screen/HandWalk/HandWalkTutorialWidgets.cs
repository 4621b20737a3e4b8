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
using Halvora.Utils.UI;

namespace Halvora.Board.Screen.HandWalk;

/// <summary>
/// Keeps a lifted element's origin and moves it under an overlay and back; a widget's overlay is a
/// screen-wide dim that swallows every tap but the lifted element's.
/// </summary>
internal sealed class Lift(Node overlay)
{
    private Node? element;
    private TransformParentSiblingPair? origin;

    public bool IsLifted => origin is not null;

    /// <summary>Lifts under the overlay, below its last child (the pointing hand) when it has one.</summary>
    public void Up(Node target)
    {
        Down();
        overlay.SetActive(true);
        var hand = overlay.Children.FirstOrDefault(static c => c.Name == HandWalkTutorialTemplates.HandName);
        origin = NodeLifting.Lift(target, overlay, hand is null ? -1 : hand.SiblingIndex);
        element = origin is null ? null : target;
        if (hand is not null && element is not null)
        {
            hand.Rect.AnchorMin = System.Numerics.Vector2.Zero;
            hand.Rect.AnchorMax = System.Numerics.Vector2.Zero;
            hand.Rect.AnchoredPosition = element.Rect.AnchoredPosition + element.Rect.SizeDelta * new System.Numerics.Vector2(0.3f, 0.25f);
            hand.SetAsLastSibling();
        }
    }

    public void Down()
    {
        if (element is not null && origin is { } from)
        {
            NodeLifting.PutBack(element, from);
        }

        element = null;
        origin = null;
        overlay.SetActive(false);
    }
}

/// <summary>A canvas group of its own that makes a node invisible and untouchable while it exists.</summary>
internal static class Hiding
{
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Node, CanvasGroup> Groups = [];

    public static void Hide(Node node)
    {
        if (Groups.TryGetValue(node, out _))
        {
            return;
        }

        var group = node.AddComponent<CanvasGroup>();
        group.Alpha = 0;
        group.Interactable = false;
        group.BlocksRaycasts = false;
        Groups.Add(node, group);
    }

    public static void Show(Node node)
    {
        if (Groups.TryGetValue(node, out var group))
        {
            group.Alpha = 1;
            group.Interactable = true;
            group.BlocksRaycasts = true;
            Groups.Remove(node);
            node.DestroyComponent(group);
        }
    }

    public static bool IsHidden(Node node) => Groups.TryGetValue(node, out _);
}

public interface IHandWalkTutorialHighlightWidget
{
    event Action OnEnabled;

    event Action OnDisabled;

    IObservable<Unit> OnButtonClicked();

    HandWalkTutorialStep RequiredStep { get; }

    void Highlight();

    void Unhighlight();
}

/// <summary>Lifts one board control above a dim once its lesson comes, until the player taps it.</summary>
public sealed class HandWalkTutorialHighlightWidget : Component, IHandWalkTutorialHighlightWidget
{
    private Lift? lift;
    private HandWalkTutorialHighlightWidgetPresenter? presenter;

    public Node? overlay { get; set; }

    public Node? elementToHighlight { get; set; }

    public Button? elementButton { get; set; }

    public HandWalkTutorialStep requiredStep { get; set; }

    public HandWalkTutorialStep RequiredStep => requiredStep;

    public bool IsHighlighted => lift?.IsLifted == true;

    public event Action OnEnabled = static () => { };

    public event Action OnDisabled = static () => { };

    public IObservable<Unit> OnButtonClicked() =>
        elementButton is { } button
            ? Observable.FromEvent(h => button.Clicked += h, h => button.Clicked -= h).Take(1)
            : Observable.Never<Unit>();

    public void Highlight()
    {
        if (elementToHighlight is { } element)
        {
            lift?.Up(element);
        }
    }

    public void Unhighlight() => lift?.Down();

    protected override void Awake()
    {
        if (overlay is { } layer)
        {
            lift = new Lift(layer);
            layer.SetActive(false);
        }

        presenter = HandWalkTutorialProvider.IsInitialized ? HandWalkTutorialProvider.Present(this) : null;
    }

    protected override void OnEnable() => OnEnabled();

    protected override void OnDisable() => OnDisabled();

    protected override void OnDestroy() => presenter?.Dispose();
}

public sealed class HandWalkTutorialHighlightWidgetPresenter : IDisposable
{
    private readonly IHandWalkTutorialHighlightWidget widget;
    private readonly IHandWalkTutorialEventBus eventBus;
    private readonly IObservable<Event> events;
    private readonly ReachedTutorialStep reachedTutorialStep;
    private readonly AdvanceTutorialStep advanceTutorialStep;
    private readonly SerialDisposable chain = new();

    public HandWalkTutorialHighlightWidgetPresenter(IHandWalkTutorialHighlightWidget widget, IHandWalkTutorialEventBus eventBus, IObservable<Event> events,
        ReachedTutorialStep reachedTutorialStep, AdvanceTutorialStep advanceTutorialStep)
    {
        this.widget = widget;
        this.eventBus = eventBus;
        this.events = events;
        this.reachedTutorialStep = reachedTutorialStep;
        this.advanceTutorialStep = advanceTutorialStep;
        widget.OnEnabled += Start;
        widget.OnDisabled += Stop;
    }

    // Shown once the round under way has played out, so the lesson never cuts into a move.
    private void Start() =>
        chain.Disposable = reachedTutorialStep.Execute(widget.RequiredStep)
            .SelectMany(_ => events.OfType<RoundPlayedEvent>().Take(1))
            .Do(_ => widget.Highlight())
            .SelectMany(_ => widget.OnButtonClicked().Take(1))
            .Do(_ => advanceTutorialStep.Execute())
            .TakeUntil(eventBus.OnFinishedTutorial())
            .Subscribe(static _ => { }, error => EngineLog.Error("A board lesson stopped: " + error.Message), widget.Unhighlight);

    private void Stop() => chain.Disposable = Disposable.Empty;

    public void Dispose()
    {
        chain.Dispose();
        widget.OnEnabled -= Start;
        widget.OnDisabled -= Stop;
    }
}

public interface IHandWalkTutorialHiderWidget
{
    HandWalkTutorialStep RequiredStep { get; }

    void Hide();

    void Show();
}

/// <summary>Keeps its node out of sight and reach until the guided match reaches its step (or ends).</summary>
public sealed class HandWalkTutorialHiderWidget : Component, IHandWalkTutorialHiderWidget
{
    private IDisposable? presenter;

    public HandWalkTutorialStep requiredStep { get; set; }

    public HandWalkTutorialStep RequiredStep => requiredStep;

    public bool IsHidden => Hiding.IsHidden(Node);

    public void Hide() => Hiding.Hide(Node);

    public void Show() => Hiding.Show(Node);

    protected override void Awake() => presenter = HandWalkTutorialProvider.IsInitialized ? HandWalkTutorialProvider.Present(this) : null;

    protected override void OnDestroy() => presenter?.Dispose();
}

public sealed class HandWalkTutorialHiderWidgetPresenter(IHandWalkTutorialHiderWidget widget, ReachedTutorialStep reachedTutorialStep) : IDisposable
{
    // Hidden from the start; back once the step comes or the guided match is off or over.
    private readonly IDisposable subscription = Observable.Defer(() =>
        {
            widget.Hide();
            return reachedTutorialStep.Execute(widget.RequiredStep);
        })
        .Subscribe(static _ => { }, error => EngineLog.Error("A hidden element stays hidden: " + error.Message), widget.Show);

    public void Dispose() => subscription.Dispose();
}

public interface IHandWalkTutorialSkipWidget
{
    void Hide();

    void Show();

    IObservable<Unit> OnClickAsObservable();

    HandWalkTutorialStep ShowUntil { get; }
}

/// <summary>The way out of the guided match, on the board while it runs.</summary>
public sealed class HandWalkTutorialSkipWidget : Component, IHandWalkTutorialSkipWidget
{
    private IDisposable? presenter;

    public Button? button { get; set; }

    public HandWalkTutorialStep showUntil { get; set; } = HandWalkTutorialStep.UsedBomb;

    public HandWalkTutorialStep ShowUntil => showUntil;

    public void Hide() => Node.SetActive(false);

    public void Show() => Node.SetActive(true);

    public IObservable<Unit> OnClickAsObservable() =>
        button is { } b ? Observable.FromEvent(h => b.Clicked += h, h => b.Clicked -= h) : Observable.Never<Unit>();

    protected override void Awake()
    {
        if (HandWalkTutorialProvider.IsInitialized)
        {
            presenter = HandWalkTutorialProvider.Present(this);
        }
        else
        {
            Hide();
        }
    }

    protected override void OnDestroy() => presenter?.Dispose();
}

public sealed class HandWalkTutorialSkipWidgetPresenter : IDisposable
{
    private readonly IDisposable subscription = Disposable.Empty;

    public HandWalkTutorialSkipWidgetPresenter(IHandWalkTutorialSkipWidget widget, IHandWalkTutorialEventBus eventBus, IsInTutorial isInTutorial, SkipArenaTutorial skipArenaTutorial)
    {
        if (!isInTutorial.Execute())
        {
            widget.Hide();
            return;
        }

        widget.Show();
        subscription = widget.OnClickAsObservable().Take(1).Do(_ => skipArenaTutorial.Execute())
            .Amb(eventBus.OnStateStepChange().Where(step => step >= (int)widget.ShowUntil).Take(1).Select(static _ => Unit.Default))
            .Subscribe(_ => widget.Hide(), error => EngineLog.Error("The skip button stopped: " + error.Message));
    }

    public void Dispose() => subscription.Dispose();
}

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

    public event Action<QuestionReadyEvent> OnQuestionReady = static _ => { };

    public void Highlight(int index)
    {
        if (Option(index) is { } option)
        {
            lift?.Up(option.Node);
        }
    }

    public void Unhighlight() => lift?.Down();

    public IObservable<Unit> StartAutomaticCorrectAnswerTimer(int timeout) => FrameStream.Seconds(timeout - autoAnswerBeforeSeconds);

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
        var ready = Observable.FromEvent<QuestionReadyEvent>(h => widget.OnQuestionReady += h, h => widget.OnQuestionReady -= h);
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
        subscriptions.Add(widget.OnOverlayClicked().Subscribe(_ => widget.ShowWrongChoiceFeedback()));
    }

    public void Dispose() => subscriptions.Dispose();
}

public interface IHandWalkTutorialQuestionPowerUpWidget
{
    event Action<QuestionReadyEvent> OnQuestionReady;

    event Action OnButtonClick;

    event Action OnEnabled;

    HandWalkTutorialStep RequiredStep { get; }

    void Highlight();

    void Unhighlight();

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

    public Node? overlay { get; set; }

    public Node? elementToHighlight { get; set; }

    public Button? elementButton { get; set; }

    public HandWalkTutorialStep requiredStep { get; set; }

    public IQuestionView? questionView { get; set; }

    public float autoClickBeforeSeconds { get; set; } = 5f;

    public Node? contentToHide { get; set; }

    public HandWalkTutorialStep RequiredStep => requiredStep;

    public bool IsHighlighted => lift?.IsLifted == true;

    public event Action<QuestionReadyEvent> OnQuestionReady = static _ => { };

    public event Action OnButtonClick = static () => { };

    public event Action OnEnabled = static () => { };

    public void Highlight()
    {
        if (elementToHighlight is { } element)
        {
            lift?.Up(element);
        }
    }

    public void Unhighlight() => lift?.Down();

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

        presenter = HandWalkTutorialProvider.IsInitialized ? HandWalkTutorialProvider.Present(this) : null;
    }

    protected override void OnEnable() => OnEnabled();

    protected override void OnDestroy()
    {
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
        widget.Hide();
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
                widget.Unhighlight();
                widget.Show();
            });
    }

    public void Dispose() => subscription.Dispose();
}
