using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Utilities.Rx;

namespace Halvora.Utilities.Tweeners;

/// <summary>
/// Animates one float property of its object from scene settings: when created (with
/// <see cref="playOnAwake"/>), when <see cref="playNow"/> is raised, or on a call.
/// </summary>
public abstract class FloatTweener : Component
{
    public float from;
    public float to = 1f;
    public AnimationCurve curve = AnimationCurve.Linear01();
    public bool pingPong;
    public bool loop;
    public float startDelay;
    public float duration = 1f;
    public bool playOnAwake = true;
    public bool playNow;

    protected readonly CompositeDisposable playDisposable = new();
    protected bool isPlaying;

    /// <summary>Starts a play the caller subscribes to and owns.</summary>
    public IObservable<Unit> Play()
    {
        isPlaying = true;
        return PlayTween();
    }

    /// <summary>Ends the running play, if any, and starts one this component owns.</summary>
    public void PlayWithSubscription()
    {
        playDisposable.Clear();
        isPlaying = true;
        playDisposable.Add(PlayTween().TakeUntil(TweenPlay.DestroyedOf(Node)).Forget(GetType().Name + " on '" + Node.Name + "' failed"));
    }

    /// <summary>Running plays end at their next value, which is not applied.</summary>
    public void Stop() => isPlaying = false;

    public static Func<float, float> CurveToFunction(AnimationCurve curve) => TweenPlay.CurveToFunction(curve);

    /// <summary>Applies every value of <see cref="Tween"/> to the animated property.</summary>
    protected abstract IObservable<Unit> PlayTween();

    protected IObservable<float> Tween() => CreateTween();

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

    protected override void OnDestroy() => playDisposable.Dispose();

    private IObservable<float> CreateTween()
    {
        var (a, b, length) = (from, to, duration);
        return TweenPlay.Compose(
            RxTween.BeginWith(a, startDelay),
            easing => RxTween.Make(a, b, length, easing),
            CurveToFunction(curve),
            pingPong,
            loop,
            safeRepeat: true,
            () => isPlaying,
            Node);
    }
}
