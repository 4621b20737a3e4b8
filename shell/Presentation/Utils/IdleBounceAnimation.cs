/*
 * Pulses a node's scale at intervals. Play subscribes a timer on the host's main thread whose
 * ticks only arm a bounce; LateUpdate then advances the armed bounce and writes the scale. Stop, a
 * replay and the end of a bounce go through Restore, which puts back the scale that Awake read.
 */
using System.Numerics;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;

namespace Halvora.Presentation.Utils;

/// <summary>
/// Pulses the target's scale in a sine of <c>_bounces</c> + 1 half-waves, one bounce at once and
/// the next ones every cooldown plus duration.
/// </summary>
public sealed class IdleBounceAnimation : IdleAnimation
{
    private IDisposable _subscription = Disposable.Empty;
    private Vector2 _initialScale = Vector2.One;
    private bool bouncing;
    private float accumulated;

    public float _cooldown { get; init; } = 3;

    public float _increasePercentage { get; init; } = 15;

    public int _bounces { get; init; } = 3;

    public float _bouncesDuration { get; init; } = 1;

    public Ease _easing { get; init; } = Ease.InOutCubic;

    public Node? _target { get; init; }

    public bool _playOnEnable { get; init; } = true;

    public bool IsBouncing => bouncing;

    protected override void Awake()
    {
        if (_target is not null)
        {
            _initialScale = _target.Rect.LocalScale;
        }
    }

    protected override void OnEnable()
    {
        if (_playOnEnable)
        {
            Play();
        }
    }

    protected override void OnDisable() => Stop();

    public override void Play()
    {
        _subscription.Dispose();
        var period = TimeSpan.FromSeconds(_cooldown + _bouncesDuration);
        var loop = Observable.Timer(TimeSpan.Zero, period, Host.MainThread).Subscribe(_ => StartBounce());
        // Disposing the pair ends the timer and restores the scale, so a replay in mid-bounce
        // begins from the resting scale.
        _subscription = new CompositeDisposable(loop, Disposable.Create(Restore));
    }

    public override void Stop()
    {
        _subscription.Dispose();
        _subscription = Disposable.Empty;
        Restore();
    }

    private void StartBounce()
    {
        bouncing = true;
        accumulated = 0;
    }

    protected override void LateUpdate()
    {
        if (!bouncing || _target is null)
        {
            return;
        }

        // Progress grows by a fixed 0.02 per call, not by frame time: a duration of 1 spans about
        // 50 calls.
        accumulated += FixedTimeStep;
        // A duration of zero ends here on the first step, before the division below.
        if (accumulated > _bouncesDuration)
        {
            Restore();
            return;
        }

        var p = accumulated / _bouncesDuration;
        // With 3 bounces the angle runs from 0 to 4π, four half-waves that alternately grow and
        // shrink the target. At 15 percent the scale stays between 0.85 and 1.15 of the initial
        // one, and it is back at rest when the easing reaches 1.
        var wave = MathF.Sin(Easing.Evaluate(_easing, p) * (_bounces + 1) * 3.1415927f);
        _target.Rect.LocalScale = _initialScale * (1 + _increasePercentage * wave / 100);
    }

    /// <summary>
    /// Runs on a stop even when nothing bounces, so it also overwrites a scale set on the target
    /// since Awake.
    /// </summary>
    private void Restore()
    {
        bouncing = false;
        if (_target is not null)
        {
            _target.Rect.LocalScale = _initialScale;
        }
    }
}
