using System.Numerics;
using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Halvora.Engine.Core;
using Halvora.Engine.Hosting;
using Halvora.Engine.Logging;
using Halvora.Engine.UI;
using Halvora.Utilities.Rx;
using Package.Halvora.Platform.Memo.Core.Domain;
using Package.Halvora.Platform.Memo.Infrastructure;
using Animator = Halvora.Engine.Animation.Animator;

namespace Package.Halvora.Platform.Memo.EngineDelivery;

/// <summary>
/// One card of the board: its back from the skin when it starts, its face loaded on demand, and
/// the animations of its state machine, each timed by the machine's own states.
/// </summary>
public sealed class MemoCardWidget : Component
{
    public const string TurnTrigger = "Turn";
    public const string MissTrigger = "Miss";
    public const string MatchTrigger = "Match";
    public const string InTrigger = "In";

    private Card? _card;
    private IDisposable _subscription = Disposable.Empty;
    private IDisposable _backSubscription = Disposable.Empty;

    public Button? button { get; set; }

    public Node? _frontContainer { get; set; }

    public Node? _backContainer { get; set; }

    public Animator? _animator { get; set; }

    public Node? _content { get; set; }

    public IObservable<Unit> OnClick() => Required(button).OnClickAsObservable();

    /// <summary>Loads the face of <paramref name="card"/>, unless it is the one already loaded.</summary>
    public void SetFront(Card card)
    {
        if (_card is { } loaded && loaded.Equals(card))
        {
            return;
        }

        Required(_frontContainer).DestroyChildren();
        _card = card;
        _subscription.Dispose();
        _subscription = Skin(skin => skin.GetFrontTemplate(card), _frontContainer!, "the face of " + card.Value,
            // A face the skin lacks shows the back on both sides rather than a blank card.
            skin => skin.GetBackTemplate());
    }

    public IObservable<Unit> FlipToFront() => Play(TurnTrigger);

    public IObservable<Unit> FlipToBack() => Play(TurnTrigger);

    public IObservable<Unit> Miss() => Play(MissTrigger);

    public IObservable<Unit> Match() => Play(MatchTrigger);

    public IObservable<Unit> In() => Play(InTrigger);

    /// <summary>
    /// Sets the trigger when subscribed and ends at the second state exit after it: the first is
    /// the rest being left, the second the animation's own state.
    /// </summary>
    public IObservable<Unit> Play(string trigger) => Observable.Create<Unit>(observer =>
    {
        var animator = Required(_animator);
        var states = animator.GetBehaviour<ObservableStateMachineTrigger>()
            ?? throw new InvalidOperationException($"The card '{Node.Name}' has no state-machine trigger on its animator.");
        var exits = states.OnStateExitAsObservable().Skip(1).Take(1).Select(_ => Unit.Default).Subscribe(observer);
        animator.SetTrigger(trigger);
        return exits;
    });

    public void Show() => Required(_content).SetActive(true);

    public void Hide() => Required(_content).SetActive(false);

    /// <summary>
    /// Moves the content from <paramref name="position"/> (screen space) back to its place over
    /// <paramref name="duration"/> seconds of frames; a duration shorter than the first frame ends at that frame.
    /// </summary>
    public IObservable<Unit> AnimateInFrom(Vector2 position, float duration, Easing easing) => Observable.Create<Unit>(observer =>
    {
        var content = Required(_content);
        var host = EngineHost.Current ?? throw new InvalidOperationException("No engine host is running.");
        var world = Node.Rect.WorldRect;
        var start = position - new Vector2(world.X + world.Width / 2, world.Y + world.Height / 2);
        content.Rect.AnchoredPosition = start;
        content.SetActive(true);
        var elapsed = 0f;
        void Step()
        {
            elapsed += host.Clock.DeltaTime;
            var t = duration <= 0 ? 1f : Math.Clamp(elapsed / duration, 0f, 1f);
            content.Rect.AnchoredPosition = Vector2.Lerp(start, Vector2.Zero, easing.Interpolate(t));
            if (t >= 1f)
            {
                host.LateUpdating -= Step;
                observer.OnNext(Unit.Default);
                observer.OnCompleted();
            }
        }

        host.LateUpdating += Step;
        return Disposable.Create(() => host.LateUpdating -= Step);
    });

    protected override void Start() =>
        _backSubscription = Skin(skin => skin.GetBackTemplate(), Required(_backContainer), "the card back", null);

    protected override void OnDestroy()
    {
        _subscription.Dispose();
        _backSubscription.Dispose();
    }

    private IDisposable Skin(Func<IMemoSkin, string> template, Node parent, string what, Func<IMemoSkin, string>? fallback) =>
        MemoProvider.Service().GetSkin().Subscribe(
            skin => MemoSkinTemplates.Instantiate(skin, template, parent, what, fallback),
            error => EngineLog.Warning($"Memo: the skin for {what} could not be read: {error.Message}"));

    private T Required<T>(T? part) where T : class =>
        part ?? throw new InvalidOperationException($"The card '{Node?.Name}' is missing a part of its template ({typeof(T).Name}).");
}
