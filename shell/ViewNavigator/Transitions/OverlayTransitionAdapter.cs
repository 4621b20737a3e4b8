/*
 * Sends movement to the wrapped transition and background work to a `DefaultOverlayTransition`, so
 * a plain screen transition can serve an overlay. The two halves are independent: neither starts
 * or waits for the other here.
 */
using System.Reactive;
using Halvora.Engine.Core;

namespace Halvora.ViewNavigator.Transitions;

/// <summary>Any screen transition used for an overlay, with the shared dimmed background behind it.</summary>
public sealed class OverlayTransitionAdapter : IOverlayTransition
{
    private readonly ITransition _transition;
    /// <summary>
    /// Built without geometry because only its background methods are called. The dim's state is
    /// shared by the process, so separate adapters still work on one image.
    /// </summary>
    private readonly DefaultOverlayTransition _defaultOverlayTransition = new();

    public OverlayTransitionAdapter(ITransition transition)
    {
        _transition = transition ?? throw new ArgumentNullException(nameof(transition));
    }

    public ITransition Wrapped => _transition;

    public void In(Node? from, Node? to, Action onStart, Action onComplete) => _transition.In(from, to, onStart, onComplete);

    public void Out(Node? from, Node? to, Action onStart, Action onComplete) => _transition.Out(from, to, onStart, onComplete);

    public IObservable<Unit> FadeInBackground(string viewGuid, Node? parentTransform) =>
        _defaultOverlayTransition.FadeInBackground(viewGuid, parentTransform);

    public IObservable<Unit> FadeOutBackground() => _defaultOverlayTransition.FadeOutBackground();
}
