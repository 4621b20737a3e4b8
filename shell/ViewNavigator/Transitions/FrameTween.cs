using System.Reactive.Disposables;
using System.Reactive.Linq;
using Halvora.Engine.Animation;
using Halvora.Engine.Hosting;

namespace Halvora.ViewNavigator.Transitions;

/// <summary>
/// A linear value stream on the frame clock: one value per frame from the first frame after
/// subscription, the end value exactly once when the duration has passed, then completion.
/// </summary>
internal static class FrameTween
{
    public static IObservable<float> Make(float from, float to, float duration) =>
        Observable.Create<float>(observer =>
        {
            var host = EngineHost.Current ?? throw new InvalidOperationException("No engine host is running.");
            var tween = host.Tweens.To(from, to, duration, observer.OnNext, Ease.Linear);
            tween.OnComplete(observer.OnCompleted);
            return Disposable.Create(() => tween.Kill());
        });

    /// <summary>Runs a tween and calls <paramref name="onEnd"/> once it ends; failures of the value handler are ignored.</summary>
    public static IDisposable Run(float from, float to, float duration, Action<float> onValue, Action? onEnd = null) =>
        Make(from, to, duration).Subscribe(onValue, static _ => { }, () => End(onEnd));

    // A failing navigation callback reaches the frame loop's exception list instead of vanishing in the tween.
    private static void End(Action? onEnd)
    {
        try
        {
            onEnd?.Invoke();
        }
        catch (Exception ex)
        {
            Halvora.Engine.Logging.EngineLog.Exception(ex, "Transition callback failed");
            EngineHost.Current?.ReportException(ex);
        }
    }

    public static IDisposable Run(System.Numerics.Vector2 from, System.Numerics.Vector2 to, float duration, Action<System.Numerics.Vector2> onValue, Action? onEnd = null) =>
        Run(0f, 1f, duration, t => onValue(System.Numerics.Vector2.Lerp(from, to, t)), onEnd);
}
