/*
 * Slides the old and the new view side by side; In and Out differ only in the sides they give to
 * Move. With a width of 1080, In brings the new view from x 1080 to 0 while the old one goes from
 * 0 to -1080.
 */
using System.Numerics;
using Halvora.Engine.Core;

namespace Halvora.ViewNavigator.Transitions;

/// <summary>Horizontal slide that moves both views, one canvas width apart.</summary>
public sealed class DefaultNavigationTransition : SlideTransition
{
    public DefaultNavigationTransition(float width, float animationDuration)
        : base(new Vector2(-width, 0), new Vector2(width, 0), animationDuration)
    {
    }

    public override void In(Node? from, Node? to, Action onStart, Action onComplete) =>
        Move(from, to, _rightOutsidePosition, _leftOutsidePosition, onStart, onComplete);

    public override void Out(Node? from, Node? to, Action onStart, Action onComplete) =>
        Move(from, to, _leftOutsidePosition, _rightOutsidePosition, onStart, onComplete);

    private void Move(Node? from, Node? to, Vector2 toStart, Vector2 fromEnd, Action onStart, Action onComplete)
    {
        if (to is not null)
        {
            // Placed before onStart, which may activate the view, so it first shows at its
            // starting position.
            to.Rect.AnchoredPosition = toStart;
            to.SetAsLastSibling();
        }

        onStart();
        if (from is not null)
        {
            FrameTween.Run(_centralPosition, fromEnd, _animationDuration, p => from.Rect.AnchoredPosition = p);
        }

        if (to is null)
        {
            // Only the arriving view's tween carries onComplete, so without that view it is called
            // here.
            onComplete();
            return;
        }

        FrameTween.Run(toStart, _centralPosition, _animationDuration, p => to.Rect.AnchoredPosition = p, onComplete);
    }
}
