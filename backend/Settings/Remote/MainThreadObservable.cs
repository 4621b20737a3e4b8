using System.Reactive.Linq;
using Halvora.Engine.Hosting;

namespace Halvora.Settings.Remote;

internal static class MainThreadObservable
{
    /// <summary>Delivers on the engine's main thread when a host runs and the value arrives elsewhere.</summary>
    public static IObservable<T> ObserveOnMainThread<T>(this IObservable<T> source) =>
        EngineHost.Current is { } host ? source.ObserveOn(host.MainThreadIgnoreTimeScale) : source;
}
