/*
 * Writes each tweened float to a canvas group's Alpha; while no group is found the tween runs on
 * without effect.
 */
using System.Reactive;
using System.Reactive.Linq;
using Halvora.Engine.UI;

namespace Halvora.Utilities.Tweeners;

/// <summary>Tweens the alpha of the canvas group on its object.</summary>
public class CanvasGroupTweener : FloatTweener
{
    public CanvasGroup? canvasGroup;

    protected override IObservable<Unit> PlayTween() =>
        Tween().Do(a =>
        {
            if (Group() is { } group)
            {
                group.Alpha = a;
            }
        }).Select(_ => Unit.Default);

    private CanvasGroup? Group()
    {
        // A missing, dead or destroyed group is looked up again on this node, so an assigned one
        // is kept only while it lives.
        if (canvasGroup is null || !canvasGroup.IsAlive || canvasGroup.Node.IsDestroyed)
        {
            canvasGroup = Node.GetComponent<CanvasGroup>();
        }

        return canvasGroup;
    }
}
