using System.Numerics;
using System.Reactive.Linq;
using Halvora.Engine.Hosting;

namespace Halvora.Utilities.Rx;

/// <summary>
/// Tweens as streams: one interpolated value per frame on scaled frame time, all of them fed by
/// one shared per-frame source that runs only while some tween listens. Colours are
/// <see cref="Vector4"/>s of (r, g, b, a).
/// </summary>
public static class RxTween
{
    private static IObservable<float>? time;
    private static EngineHost? timeHost;

    /// <summary>
    /// A cold tween: every subscription runs its own clock, yields at each frame's progress (never
    /// at 0) and ends with the value at progress exactly 1, in the frame the clock reaches
    /// <paramref name="duration"/>. Values are not clamped.
    /// </summary>
    public static IObservable<float> Make(float initialValue, float finalValue, float duration, Func<float, float> easing) =>
        Progress(duration, easing).Select(p => ComputeValue(initialValue, finalValue, p));

    public static IObservable<Vector3> Make(Vector3 initialValue, Vector3 finalValue, float duration, Func<float, float> easing) =>
        Progress(duration, easing).Select(p => ComputeValue(initialValue, finalValue, p));

    public static IObservable<Vector4> Make(Vector4 initialValue, Vector4 finalValue, float duration, Func<float, float> easing) =>
        Progress(duration, easing).Select(p => ComputeValue(initialValue, finalValue, p));

    /// <summary>Yields <paramref name="value"/> at once, again when <paramref name="timeSpan"/> seconds of frame time passed (at least one frame), then completes.</summary>
    public static IObservable<float> BeginWith(float value, float timeSpan) => Repeated(value, timeSpan);

    public static IObservable<Vector3> BeginWith(Vector3 value, float timeSpan) => Repeated(value, timeSpan);

    public static IObservable<Vector4> BeginWith(Vector4 color, float timeSpan) => Repeated(color, timeSpan);

    private static IObservable<T> Repeated<T>(T value, float timeSpan) =>
        Observable.Return(value).Concat(Timer(timeSpan).Select(_ => value));

    private static IObservable<float> Progress(float duration, Func<float, float> easing)
    {
        ArgumentNullException.ThrowIfNull(easing);
        return TimeSinceTweenStart()
            .TakeWhile(t => t < duration)
            .Concat(Observable.Return(duration))
            .Select(t => easing(t / duration));
    }

    private static IObservable<float> Timeline() =>
        Observable.Defer(() =>
        {
            var host = EngineHost.Current;
            if (time is null || !ReferenceEquals(host, timeHost))
            {
                // One source per process; a new host (tests make one per case) gets a fresh one.
                timeHost = host;
                time = CreateTimeline();
            }

            return time;
        });

    private static IObservable<float> CreateTimeline() => EngineFrames.DeltaTimes().Publish().RefCount();

    private static IObservable<float> TimeSinceTweenStart() => Timeline().Scan(0f, (elapsed, dt) => elapsed + dt);

    private static IObservable<float> Timer(float timeSpan) =>
        TimeSinceTweenStart().TakeWhile(t => t < timeSpan).StartWith(0f).LastAsync();

    private static float ComputeValue(float initialValue, float finalValue, float progress) =>
        initialValue + ((finalValue - initialValue) * progress);

    private static Vector3 ComputeValue(Vector3 initialValue, Vector3 finalValue, float progress) =>
        new(
            ComputeValue(initialValue.X, finalValue.X, progress),
            ComputeValue(initialValue.Y, finalValue.Y, progress),
            ComputeValue(initialValue.Z, finalValue.Z, progress));

    private static Vector4 ComputeValue(Vector4 initialValue, Vector4 finalValue, float progress) =>
        new(
            ComputeValue(initialValue.X, finalValue.X, progress),
            ComputeValue(initialValue.Y, finalValue.Y, progress),
            ComputeValue(initialValue.Z, finalValue.Z, progress),
            ComputeValue(initialValue.W, finalValue.W, progress));
}
