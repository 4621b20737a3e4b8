using System.Reactive.Linq;
using Halvora.Engine.Core;

namespace Modules.TreasureHunt.Scripts.Core.Domain;

/// <summary>The hunt's countdowns: the seconds left, ticked on the frame loop so a test's frames move them.</summary>
public static class TreasureHuntCountdown
{
    /// <summary>One value a second after subscription, <paramref name="from"/> - 1 first, ending before it passes below <paramref name="last"/>.</summary>
    public static IObservable<long> Ticks(long from, long last) =>
        Observable.Interval(TimeSpan.FromSeconds(1), FrameSchedulers.Main)
            .Select(tick => from - 1 - tick)
            .TakeWhile(left => left >= last);
}
