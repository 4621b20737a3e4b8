/*
 * Passes both directions to an `EmptyTransition` and answers the background calls with a single
 * value and completion, so callers can await it as they would a dimming transition.
 */
using System.Reactive;
using System.Reactive.Linq;
using Halvora.Engine.Core;

namespace Halvora.ViewNavigator.Transitions;

/// <summary>Instant overlay without any dimming.</summary>
public sealed class EmptyOverlayTransition : IOverlayTransition
{
    private readonly EmptyTransition _transition = new();

    public void In(Node? from, Node? to, Action onStart, Action onComplete) => _transition.In(from, to, onStart, onComplete);

    public void Out(Node? from, Node? to, Action onStart, Action onComplete) => _transition.Out(from, to, onStart, onComplete);

    /// <summary>
    /// Neither argument is used, so the overlay's id never enters the shared dim's list.
    /// </summary>
    public IObservable<Unit> FadeInBackground(string viewGuid, Node? parentTransform) => Observable.Return(Unit.Default);

    public IObservable<Unit> FadeOutBackground() => Observable.Return(Unit.Default);
}
