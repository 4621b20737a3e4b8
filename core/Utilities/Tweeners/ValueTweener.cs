using System.Reactive;
using System.Reactive.Linq;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Utilities.Rx;

namespace Halvora.Utilities.Tweeners;

/// <summary>
/// Shared body of the vector and colour tweeners, which play alike and differ only in the type
/// of the animated value.
/// </summary>
public abstract class ValueTweener<T> : Component
    where T : struct
{
    public T from;
    public T to;
    public AnimationCurve curve = AnimationCurve.Linear01();
    public bool pingPong;
    public bool loop;
    public float startDelay;
    public float duration = 1f;
    public bool playOnAwake = true;
    public bool playNow;

    private IDisposable? _playDisposable;
    private bool isPlaying;

    public IObservable<Unit> Play()
    {
        isPlaying = true;
        return PlayTween();
    }

    /// <summary>
    /// Starts a play this component owns. A play already running is not ended: both run until
    /// <see cref="Stop"/>, their end or the object's destruction.
    /// </summary>
    public void PlayWithSubscription()
    {
        isPlaying = true;
        _playDisposable = PlayTween().TakeUntil(TweenPlay.DestroyedOf(Node)).Forget(GetType().Name + " on '" + Node.Name + "' failed");
    }

    public void Stop() => isPlaying = false;

    public static Func<float, float> CurveToFunction(AnimationCurve curve) => TweenPlay.CurveToFunction(curve);

    public IObservable<T> Tween() => CreateTween();

    protected abstract IObservable<Unit> PlayTween();

    /// <summary>The start value held for the start delay.</summary>
    protected abstract IObservable<T> BeginWith(T value, float delay);

    /// <summary>One pass from <paramref name="a"/> to <paramref name="b"/>.</summary>
    protected abstract IObservable<T> Make(T a, T b, float length, Func<float, float> easing);

    protected override void Start()
    {
        isPlaying = playOnAwake;
        if (isPlaying)
        {
            PlayWithSubscription();
        }
    }

    protected override void Update()
    {
        if (playNow)
        {
            playNow = false;
            PlayWithSubscription();
        }
    }

    protected override void OnDestroy() => _playDisposable?.Dispose();

    private IObservable<T> CreateTween()
    {
        var (a, b, length) = (from, to, duration);
        return TweenPlay.Compose(
            BeginWith(a, startDelay),
            easing => Make(a, b, length, easing),
            CurveToFunction(curve),
            pingPong,
            loop,
            safeRepeat: false,
            () => isPlaying,
            Node);
    }
}
