using System.Reactive.Linq;
using Halvora.Engine.Core;
using Halvora.Engine.Hosting;

namespace Halvora.Settings.Remote;

internal static class MainThreadObservable
{
    /// <summary>Delivers on the frame loop (unscaled time); needs a running host.</summary>
    public static IObservable<T> ObserveOnMainThread<T>(this IObservable<T> source) =>
        source.ObserveOn(FrameSchedulers.MainIgnoreTimeScale);
}
