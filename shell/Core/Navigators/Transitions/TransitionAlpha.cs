/*
 * Fades a view by tweening the alpha of a CanvasGroup on its node. In runs from the outside alpha
 * to the target and Out runs back, both through the group that Group caches. Because of that
 * cache, an instance must not be shared between views: while the first view's group lives, a
 * second view's fade would change the first.
 */
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Engine.UI;
using Halvora.ViewNavigator;
using Halvora.ViewNavigator.Transitions;

namespace Halvora.Core.Navigators.Transitions;

/// <summary>
/// Fades the view's group opacity in or out. The group is found (or added) on the first use and
/// kept: one transition object serves one view's arrival and its departure.
/// </summary>
public sealed class TransitionAlpha : ITransition
{
    private readonly float _animationDuration;
    private readonly float _outsideAlpha;
    private readonly float _targetAlpha;
    private CanvasGroup? _canvasGroup;

    public TransitionAlpha(float animationDuration, float outsideAlpha = 0f, float targetAlpha = 1f)
    {
        _animationDuration = animationDuration;
        _outsideAlpha = outsideAlpha;
        _targetAlpha = targetAlpha;
    }

    public float AnimationDuration => _animationDuration;

    public void In(Node? from, Node? to, Action onStart, Action onComplete)
    {
        // With no view to fade, both callbacks still run, so the caller's sequence completes.
        if (to is null)
        {
            onStart();
            onComplete();
            return;
        }

        var group = Group(to);
        // Set before onStart, so a view shown by that callback starts at the outside alpha instead
        // of flashing at its old one.
        group.Alpha = _outsideAlpha;
        to.SetAsLastSibling();
        onStart();
        FrameTween.Run(_outsideAlpha, _targetAlpha, _animationDuration, a => group.Alpha = a, onComplete);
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

        var group = Group(from);
        FrameTween.Run(_targetAlpha, _outsideAlpha, _animationDuration, a => group.Alpha = a, () =>
        {
            onComplete();
            // Restored after onComplete, so the callback can hide the view first. Without it, a
            // view shown next by a transition that leaves opacity alone, such as TransitionAppear,
            // would stay faded.
            group.Alpha = 1f;
        });
    }

    private CanvasGroup Group(Node node)
    {
        // A cached group that was destroyed is looked up again on the node given.
        if (_canvasGroup is null || !_canvasGroup.IsAlive || _canvasGroup.Node.IsDestroyed)
        {
            _canvasGroup = node.GetOrAddComponent<CanvasGroup>();
        }

        return _canvasGroup;
    }
}
