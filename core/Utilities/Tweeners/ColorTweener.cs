using System.Numerics;
using System.Reactive;
using System.Reactive.Linq;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Utilities.Rx;

namespace Halvora.Utilities.Tweeners;

/// <summary>Animates one colour property (r, g, b, a) of its object from scene settings.</summary>
public abstract class ColorTweener : Component
{
    public Vector4 from = new(0.8f, 0.2f, 0.2f, 1f);
    public Vector4 to = new(0.2f, 0.5f, 0.8f, 1f);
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
        _playDisposable = PlayTween().TakeUntil(TweenPlay.DestroyedOf(Node)).Subscribe();
    }

    public void Stop() => isPlaying = false;

    public static Func<float, float> CurveToFunction(AnimationCurve curve) => TweenPlay.CurveToFunction(curve);

    public IObservable<Vector4> Tween() => ComposeTween();

    protected abstract IObservable<Unit> PlayTween();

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

    private IObservable<Vector4> ComposeTween()
    {
        var (a, b, length) = (from, to, duration);
        return TweenPlay.Compose(
            RxTween.BeginWith(a, startDelay),
            easing => RxTween.Make(a, b, length, easing),
            CurveToFunction(curve),
            pingPong,
            loop,
            safeRepeat: false,
            () => isPlaying,
            Node);
    }
}
