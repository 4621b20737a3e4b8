/*
 * Teaches one board control by lifting it above a screen dim until the player taps it. A widget
 * holds the dim, the control and its step. On Awake it asks the tutorial provider for a presenter,
 * which listens to the widget's enable and disable events. The presenter starts a chain on enable
 * that waits for the step, then for a played round, highlights the control, and advances the
 * tutorial on the tap. Lift does the reparenting under the dim and remembers where the element
 * came from. Hiding stands apart and switches nodes off through a canvas group.
 */
using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Halvora.Board.Rules.Domain.Events;
using Halvora.Core.Events.Domain;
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

    /// <summary>
    /// Follows the stored origin, so it stays false when NodeLifting.Lift returned none.
    /// </summary>
    public bool IsLifted => origin is not null;

    /// <summary>Lifts under the overlay, below its last child (the pointing hand) when it has one.</summary>
    public void Up(Node target)
    {
        // Returns an element that is still lifted first, since its origin would otherwise be
        // overwritten and it could not be put back. Down also switches the overlay off, so
        // activation has to come after it.
        Down();
        overlay.SetActive(true);
        var hand = overlay.Children.FirstOrDefault(static c => c.Name == HandWalkTutorialTemplates.HandName);
        // The element takes the hand's sibling index, or -1 is passed when the overlay has no
        // hand.
        origin = NodeLifting.Lift(target, overlay, hand is null ? -1 : hand.SiblingIndex);
        element = origin is null ? null : target;
        if (hand is not null && element is not null)
        {
            hand.Rect.AnchorMin = System.Numerics.Vector2.Zero;
            hand.Rect.AnchorMax = System.Numerics.Vector2.Zero;
            // Places the hand off the element's position by 0.3 of its width and 0.25 of its
            // height: an element at (100, 200) sized 80 by 40 puts it at (124, 210). The zero
            // anchors above make this an offset from a single point of the overlay.
            hand.Rect.AnchoredPosition = element.Rect.AnchoredPosition + element.Rect.SizeDelta * new System.Numerics.Vector2(0.3f, 0.25f);
            hand.SetAsLastSibling();
        }
    }

    public void Down()
    {
        // With nothing lifted this is skipped, and the call only switches the overlay off.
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
    /// <summary>
    /// Holds its keys weakly, so an entry does not keep a node alive. An entry is also what marks a
    /// node as hidden.
    /// </summary>
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Node, CanvasGroup> Groups = [];

    public static void Hide(Node node)
    {
        // A second Hide stops here; otherwise the node would get another group and Add would throw
        // on the duplicate key.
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

    /// <summary>
    /// Take(1) detaches the click handler after the first tap. Without a button the stream neither
    /// emits nor completes, so a chain waiting on it goes no further by itself.
    /// </summary>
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

        // The presenter hooks OnEnabled in its constructor, so an OnEnabled raised before this
        // line reaches only the empty default handler and starts no lesson.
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

    /// <summary>
    /// Disposes the running chain but keeps the serial disposable usable, so a later Start can fill
    /// it again. Dispose closes it for good.
    /// </summary>
    private void Stop() => chain.Disposable = Disposable.Empty;

    public void Dispose()
    {
        chain.Dispose();
        widget.OnEnabled -= Start;
        widget.OnDisabled -= Stop;
    }
}

