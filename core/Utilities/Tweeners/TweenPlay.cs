/*
 * Builds the stream a tweener plays and ends it on stop or destruction. Compose joins the delay,
 * the forward pass and the optional way back, and repeats the passes if asked; CurveToFunction
 * supplies its easing. Nothing runs until the result is subscribed.
 */
using System.Reactive;
using System.Reactive.Concurrency;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;

namespace Halvora.Utilities.Tweeners;

/// <summary>The play stream shared by the tweener bases: start delay, run, way back, repetition, stop and destruction.</summary>
internal static class TweenPlay
{
    public static IObservable<T> Compose<T>(
        IObservable<T> begin,
        Func<Func<float, float>, IObservable<T>> run,
        Func<float, float> easing,
        bool pingPong,
        bool loop,
        bool safeRepeat,
        Func<bool> isPlaying,
        Node node)
    {
        var pass = run(easing);
        if (pingPong)
        {
            // The way back runs the mirrored curve from the start value's side.
            pass = pass.Concat(run(t => easing(1f - t)));
        }

        // Only the passes repeat, way back included; the start delay in begin is held once.
        if (loop)
        {
            pass = safeRepeat ? RepeatWhileNotEmpty(pass) : pass.Repeat();
        }

        // The flag is asked at each value, so a stop drops the next one and completes; destruction
        // ends the stream without waiting for a value.
        return begin.Concat(pass).TakeWhile(_ => isPlaying()).TakeUntil(DestroyedOf(node));
    }

    public static Func<float, float> CurveToFunction(AnimationCurve curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        if (curve.Length == 0)
        {
            throw new InvalidOperationException("A tween curve needs at least one key.");
        }

        // Stretches progress over the curve's own time: with the last key at 2, progress 0.5
        // evaluates at 1.
        var duration = curve.Keys[^1].Time;
        return t => curve.Evaluate(duration * t);
    }

    /// <summary>One value when <paramref name="node"/> is destroyed, at once when it already is.</summary>
    public static IObservable<Unit> DestroyedOf(Node node) =>
        Observable.Defer(() => node.IsDestroyed
            ? Observable.Return(Unit.Default)
            : Observable.FromEvent<Node>(h => node.Destroyed += h, h => node.Destroyed -= h, Scheduler.Immediate)
                .Select(_ => Unit.Default)
                .Take(1));

    /// <summary>
    /// Resubscribes after each pass that gave a value and completes after an empty one, which could
    /// otherwise restart forever without a frame passing.
    /// </summary>
    private static IObservable<T> RepeatWhileNotEmpty<T>(IObservable<T> source) =>
        Observable.Create<T>(observer =>
        {
            var serial = new SerialDisposable();

            void Pass()
            {
                var any = false;
                var current = new SingleAssignmentDisposable();
                // Stored before subscribing: a source that completes inside Subscribe starts the
                // next pass at once, and a later store would dispose that newer pass.
                serial.Disposable = current;
                current.Disposable = source.Subscribe(
                    value =>
                    {
                        any = true;
                        observer.OnNext(value);
                    },
                    observer.OnError,
                    () =>
                    {
                        if (any)
                        {
                            Pass();
                        }
                        else
                        {
                            observer.OnCompleted();
                        }
                    });
            }

            Pass();
            return serial;
        });
}
