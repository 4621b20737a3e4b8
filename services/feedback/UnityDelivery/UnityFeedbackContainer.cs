using System.Numerics;
using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.Input;
using Halvora.Engine.UI;
using Halvora.Orvel.Feedback.Core;

namespace Halvora.Orvel.Feedback.UnityDelivery;

/// <summary>
/// The panel at the top of the screen: it drops in from one panel height above its place, and
/// goes back up to hide. Screen space grows downwards, so "above" is a negative offset.
/// </summary>
public class UnityFeedbackContainer : Component, FeedbackContainer, IPointerDownHandler
{
    private readonly Subject<Unit> keyDown = new();

    /// <summary>Parent of the widgets, inside <see cref="feedback"/>.</summary>
    public Node? content { get; set; }

    /// <summary>The panel that moves.</summary>
    public Node? feedback { get; set; }

    /// <summary>Shown behind the panel while an advertising banner is on screen.</summary>
    public Node? bannerBackground { get; set; }

    public float showAnimationTime { get; set; } = 1f;

    public float hideAnimationTime { get; set; } = 1f;

    public float dismissAnimationTime { get; set; } = 0.2f;

    protected virtual Ease ShowEase => Ease.InSine;

    protected virtual Ease HideEase => Ease.OutSine;

    /// <summary>Current offset of the panel from its resting place (0 in place, −height hidden).</summary>
    public float PanelOffset => feedback?.Rect.AnchoredPosition.Y ?? 0f;

    public float PanelHeight => feedback is null ? 0f : Math.Max(feedback.Rect.LayoutSize.Y, feedback.Rect.SizeDelta.Y);

    public IObservable<Unit> Show(IReadOnlyList<FeedbackWidget> widgets) => Observable.Defer(() =>
    {
        foreach (var widget in widgets)
        {
            widget.SetParent(content ?? Node);
        }

        PlaceBand();
        Node.SetActive(true);
        Host.UI().UpdateLayout();
        var height = PanelHeight;
        Place(-height);
        return Move(-height, 0, showAnimationTime, ShowEase);
    });

    public IObservable<Unit> Hide() => Observable.Defer(() => Move(PanelOffset, -PanelHeight, hideAnimationTime, HideEase).Do(onNext: _ => { }, onCompleted: Conceal));

    public IObservable<Unit> Dismiss() => Observable.Defer(() => Move(PanelOffset, -PanelHeight, dismissAnimationTime, HideEase).Do(onNext: _ => { }, onCompleted: Conceal));

    public void ToggleBannerBackground(bool isActive) => bannerBackground?.SetActive(isActive);

    public IObservable<Unit> OnKeyDown() => keyDown;

    public void OnPointerDown(PointerEvent e) => keyDown.OnNext(Unit.Default);

    protected override void Awake() => Node.SetActive(false);

    /// <summary>Called as a batch comes in, before the panel is laid out: where the panel rests this time.</summary>
    protected virtual void PlaceBand()
    {
    }

    // The banner's backdrop spans the top of the screen: left on, it would shade whatever comes next.
    private void Conceal()
    {
        ToggleBannerBackground(false);
        Node.SetActive(false);
    }

    private IObservable<Unit> Move(float from, float to, float seconds, Ease ease) => Observable.Create<Unit>(observer =>
    {
        if (feedback is null)
        {
            observer.OnNext(Unit.Default);
            observer.OnCompleted();
            return () => { };
        }

        var tween = Host.Tweens().To(from, to, seconds, Place, ease).SetTarget(feedback).OnComplete(() =>
        {
            observer.OnNext(Unit.Default);
            observer.OnCompleted();
        });
        return () =>
        {
            if (tween.IsActive)
            {
                tween.Kill();
            }
        };
    });

    private void Place(float y)
    {
        if (feedback is not null)
        {
            feedback.Rect.AnchoredPosition = new Vector2(0, y);
        }
    }
}
