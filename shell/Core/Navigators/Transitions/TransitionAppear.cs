/*
 * Swaps views without animation, by position alone: In centres the arriving view and Out moves the
 * leaving one a canvas height away. Both callbacks run before the method returns, even when the
 * node is null.
 */
using System.Numerics;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.ViewNavigator;

namespace Halvora.Core.Navigators.Transitions;

/// <summary>Instant: the arriving view is simply shown on top, the leaving one put below the screen.</summary>
public sealed class TransitionAppear : ITransition
{
    /// <summary>
    /// Offset along Y only, despite the name: a canvas 1080 by 1920 gives (0, 1920). It is measured
    /// at construction and does not follow later resizing.
    /// </summary>
    private readonly Vector2 _leftOutsidePosition;
    private readonly Vector2 _centralPosition = Vector2.Zero;

    public TransitionAppear()
    {
        _leftOutsidePosition = new Vector2(0, ScreensCanvas.Size().Y);
    }

    public Vector2 LeftOutsidePosition => _leftOutsidePosition;

    public void In(Node? from, Node? to, Action onStart, Action onComplete)
    {
        onStart();
        if (to is not null)
        {
            to.Rect.AnchoredPosition = _centralPosition;
            // Puts the view after its siblings, so it is drawn over them.
            to.SetAsLastSibling();
        }

        onComplete();
    }

    public void Out(Node? from, Node? to, Action onStart, Action onComplete)
    {
        EngineLog.Debug("Starting transition");
        onStart();
        if (from is not null)
        {
            from.Rect.AnchoredPosition = _leftOutsidePosition;
        }

        onComplete();
    }
}
