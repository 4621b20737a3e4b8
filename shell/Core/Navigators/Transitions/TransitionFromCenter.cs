/*
 * Animates a view's scale between zero and one, with FrameTween reporting the end through
 * onComplete. In and Out use the same duration in opposite directions and keep no reference to the
 * view between calls.
 */
using System.Numerics;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.ViewNavigator;
using Halvora.ViewNavigator.Transitions;

namespace Halvora.Core.Navigators.Transitions;

/// <summary>Grows from nothing at the centre, and shrinks back when leaving.</summary>
public sealed class TransitionFromCenter : ITransition
{
    private readonly Vector2 _outsideScale = Vector2.Zero;
    private readonly Vector2 _targetScale = Vector2.One;
    private readonly float _animationDuration;

    public TransitionFromCenter(float animationDuration)
    {
        _animationDuration = animationDuration;
    }

    public float AnimationDuration => _animationDuration;

    public void In(Node? from, Node? to, Action onStart, Action onComplete)
    {
        // A missing view still gets both callbacks, at once and in order, so the caller is not
        // left waiting.
        if (to is null)
        {
            onStart();
            onComplete();
            return;
        }

        // Scaled to zero before onStart, so that a view shown by the callback does not appear at
        // full size for a moment.
        to.Rect.LocalScale = _outsideScale;
        to.SetAsLastSibling();
        onStart();
        FrameTween.Run(_outsideScale, _targetScale, _animationDuration, s => to.Rect.LocalScale = s, onComplete);
    }

    public void Out(Node? from, Node? to, Action onStart, Action onComplete)
    {
        EngineLog.Debug("Starting transition");
        onStart();
        if (from is null)
        {
            onComplete();
            return;
        }

        // The view stays at scale zero afterwards; In brings it back to one.
        FrameTween.Run(_targetScale, _outsideScale, _animationDuration, s => from.Rect.LocalScale = s, onComplete);
    }
}
