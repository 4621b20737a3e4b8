using System.Reactive.Linq;

namespace Halvora.Engine.Core;

/// <summary>The one way a stream's values come back from a worker to the frame loop.</summary>
public static class MainThreadObservable
{
    /// <summary>
    /// Hands the values (and the end) to the frame loop on unscaled time, so a paused or slowed game
    /// still takes them; needs a running host, or <see cref="FrameSchedulers.WithoutHost"/>.
    /// </summary>
    public static IObservable<T> ObserveOnMainThread<T>(this IObservable<T> source) =>
        source.ObserveOn(FrameSchedulers.MainIgnoreTimeScale);
}
