using System.Numerics;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;

namespace Halvora.ViewNavigator.Transitions;

/// <summary>
/// The shared shape of slides: <c>In</c> brings the arriving view from its start place to the
/// centre, <c>Out</c> takes the leaving view from the centre to its end place; the other view
/// stays where it is. Positions are local to the view's parent, y growing downwards.
/// </summary>
public abstract class SlideTransition : ITransition
{
    protected SlideTransition(Vector2 leftOutsidePosition, Vector2 rightOutsidePosition, float animationDuration)
    {
        _leftOutsidePosition = leftOutsidePosition;
        _rightOutsidePosition = rightOutsidePosition;
        _animationDuration = animationDuration;
    }

    protected readonly Vector2 _leftOutsidePosition;
    protected readonly Vector2 _rightOutsidePosition;
    protected readonly Vector2 _centralPosition = Vector2.Zero;
    protected readonly float _animationDuration;

    public Vector2 LeftOutsidePosition => _leftOutsidePosition;

    public Vector2 RightOutsidePosition => _rightOutsidePosition;

    public float AnimationDuration => _animationDuration;

    /// <summary>Where the arriving view starts.</summary>
    protected virtual Vector2 InStart => _rightOutsidePosition;

    /// <summary>Where the leaving view ends.</summary>
    protected virtual Vector2 OutEnd => _rightOutsidePosition;

    public virtual void In(Node? from, Node? to, Action onStart, Action onComplete)
    {
        if (to is null)
        {
            onStart();
            onComplete();
            return;
        }

        to.Rect.AnchoredPosition = InStart;
        to.SetAsLastSibling();
        onStart();
        FrameTween.Run(InStart, _centralPosition, _animationDuration, p => to.Rect.AnchoredPosition = p, onComplete);
    }

    public virtual void Out(Node? from, Node? to, Action onStart, Action onComplete)
    {
        EngineLog.Debug("Starting transition");
        onStart();
        if (from is null)
        {
            onComplete();
            return;
        }

        FrameTween.Run(_centralPosition, OutEnd, _animationDuration, p => from.Rect.AnchoredPosition = p, onComplete);
    }
}
