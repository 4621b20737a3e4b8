using System.Reactive.Linq;
using Halvora.Engine.Core;
using Halvora.Engine.Hosting;

namespace Halvora.Modules.Inventory.Infrastructure;

public static class MainThreadDelivery
{
    /// <summary>Hands values to the frame loop when an engine host runs; inline otherwise.</summary>
    public static IObservable<T> ObserveOnMainThread<T>(this IObservable<T> source) =>
        EngineHost.Current is { } host ? source.ObserveOn(host.MainThreadIgnoreTimeScale) : source;
}
