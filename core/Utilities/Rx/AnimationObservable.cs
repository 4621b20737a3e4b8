using System.Reactive;
using Halvora.Engine.Animation;

namespace Halvora.Utilities.Rx;

/// <summary>
/// Plays one clip of a clip player on each subscription, from its start, and completes when the
/// clip's "RxEnd" event fires.
/// </summary>
public sealed class AnimationObservable : IObservable<Unit>
{
    private const string EndEvent = "RxEnd";

    private readonly ClipPlayer _animation;
    private readonly AnimationClip _animationClip;
    private readonly ObservableAnimationTrigger _animationTrigger;

    public AnimationObservable(AnimationClip animationClip, ClipPlayer sourceAnimation)
    {
        ArgumentNullException.ThrowIfNull(animationClip);
        ArgumentNullException.ThrowIfNull(sourceAnimation);
        _animation = sourceAnimation;
        _animationClip = animationClip;
        var node = sourceAnimation.Node;
        _animationTrigger = node.GetComponent<ObservableAnimationTrigger>() ?? node.AddComponent<ObservableAnimationTrigger>();
        if (!animationClip.Events.Any(e => e.FunctionName == EndEvent))
        {
            // The clip is shared by all its players: one end event serves them all.
            animationClip.AddEvent(new AnimationEvent(animationClip.Length, EndEvent));
        }
    }

    public IDisposable Subscribe(IObserver<Unit> observer)
    {
        ArgumentNullException.ThrowIfNull(observer);
        _animation.Stop();
        _animation.Play(_animationClip.Name);
        return _animationTrigger.OnAnimationEnd().Subscribe(observer);
    }
}
