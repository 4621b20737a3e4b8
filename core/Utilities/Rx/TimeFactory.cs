using System.Reactive.Linq;

namespace Halvora.Utilities.Rx;

/// <summary>Streams of scaled frame time, driven by the engine's frame loop.</summary>
public static class TimeFactory
{
    /// <summary>The frame time of every frame; each subscription runs its own per-frame source.</summary>
    public static IObservable<float> Timeline() => EngineFrames.DeltaTimes();

    /// <summary>
    /// (elapsed, time) at subscription and then once per frame while elapsed is below
    /// <paramref name="time"/>; completes, without a pair, on the frame that reaches it.
    /// </summary>
    public static IObservable<HalvTuple<float, float>> Timer(float time) =>
        Timeline()
            .Scan(0f, (total, dt) => total + dt)
            .StartWith(0f)
            .TakeWhile(elapsed => elapsed < time)
            .Select(elapsed => HalvTuple.Create(elapsed, time));

    /// <summary>(frame time, total since subscription) once per frame.</summary>
    public static IObservable<HalvTuple<float, float>> AccumTimeline() =>
        Timeline().Scan(HalvTuple.Create(0f, 0f), (acc, dt) => HalvTuple.Create(dt, acc.Item2 + dt));
}
