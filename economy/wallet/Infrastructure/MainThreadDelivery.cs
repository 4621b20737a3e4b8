using System.Reactive.Linq;
using Halvora.Engine.Core;
using Halvora.Engine.Hosting;

namespace Halvora.Modules.Inventory.Infrastructure;

public static class MainThreadDelivery
{
    /// <summary>Hands values to the frame loop (unscaled time); needs a running host.</summary>
    public static IObservable<T> ObserveOnMainThread<T>(this IObservable<T> source) =>
        source.ObserveOn(FrameSchedulers.MainIgnoreTimeScale);
}
