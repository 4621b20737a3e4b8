/*
 * Runs two linear tweens side by side over the same duration, one lowering the opacity of the
 * leaving node and one raising that of the arriving node. Either node may be null; its tween still
 * runs but changes nothing. Sibling order is left alone.
 */
using Halvora.Engine.Core;
using Halvora.Engine.UI;

namespace Halvora.ViewNavigator.Transitions;

/// <summary>Cross-fade of two objects that carry a group-opacity component; used between tabs.</summary>
public sealed class FadeTransition : ITransition
{
    private readonly float _animationDuration;

    public FadeTransition(float animationDuration)
    {
        _animationDuration = animationDuration;
    }

    public float AnimationDuration => _animationDuration;

    public void In(Node? from, Node? to, Action onStart, Action onComplete)
    {
        onStart();
        var fromGroup = from?.GetOrAddComponent<CanvasGroup>();
        var toGroup = to?.GetOrAddComponent<CanvasGroup>();
        if (fromGroup is not null)
        {
            // Both groups get their start values here because the tweens deliver their first value
            // only on a later frame.
            fromGroup.Alpha = 1;
        }

        if (toGroup is not null)
        {
            toGroup.Alpha = 0;
        }

        FrameTween.Run(1f, 0f, _animationDuration, a =>
        {
            if (fromGroup is not null)
            {
                fromGroup.Alpha = a;
            }
        });
        // Only this tween carries `onComplete`, so it is called once, even when `to` is null.
        FrameTween.Run(0f, 1f, _animationDuration, a =>
        {
            if (toGroup is not null)
            {
                toGroup.Alpha = a;
            }
        }, onComplete);
    }

    /// <summary>Nothing fades backwards between tabs; the roles are simply swapped.</summary>
    public void Out(Node? from, Node? to, Action onStart, Action onComplete) => In(from, to, onStart, onComplete);
}
