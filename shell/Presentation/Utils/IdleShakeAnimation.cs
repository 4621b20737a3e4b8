/*
 * Shakes a node's rotation at intervals. A timer on the host's main thread arms a shake; Update
 * converts frame time into fixed steps, and each step advances the armed shake and sets the angle.
 * Stop, a replay and the end of a shake go through Restore, which puts back the rotation that
 * Awake read.
 */
using System.Numerics;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.EngineDelivery.Utilities;

namespace Halvora.Presentation.Utils;

/// <summary>
/// Wiggles the target's rotation through <c>_swings</c> full swings of ± the amplitude; the first
/// shake starts one period (cooldown plus duration) after play.
/// </summary>
public sealed class IdleShakeAnimation : IdleAnimation
{
    private IDisposable _subscription = Disposable.Empty;
    /// <summary>
    /// Only Z carries a value: Awake fills it and Restore reads it back.
    /// </summary>
    private Vector3 _initialRotation;
    private bool shaking;
    private float accumulated;
    /// <summary>
    /// Frame time not yet spent on fixed steps; it runs on between shakes too.
    /// </summary>
    private float physicsClock;

    public float _cooldown { get; init; } = 3;

    public float _shakeDuration { get; init; } = 1;

    public float _amplitudeInDegrees { get; init; } = 15;

    public int _swings { get; init; } = 3;

    public Ease _easing { get; init; } = Ease.InOutCubic;

    public Node? _target { get; init; }

    public bool _playOnEnable { get; init; } = true;

    public bool IsShaking => shaking;

    protected override void Awake()
    {
        if (_target is not null)
        {
            _initialRotation = new Vector3(0, 0, WorldRotation.Get(_target));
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
        var period = TimeSpan.FromSeconds(_cooldown + _shakeDuration);
        var loop = Observable.Timer(period, period, Host.MainThread).Subscribe(_ => StartShake());
        // Disposing the pair ends the timer and restores the rotation, so a replay never leaves
        // the target tilted.
        _subscription = new CompositeDisposable(loop, Disposable.Create(Restore));
    }

    public override void Stop()
    {
        _subscription.Dispose();
        _subscription = Disposable.Empty;
        Restore();
    }

    private void StartShake()
    {
        shaking = true;
        accumulated = 0;
    }

    protected override void Update()
    {
        // Physics steps come at a fixed rate whatever the frame rate: run the ones due this frame.
        physicsClock += Host.Clock.DeltaTime;
        // The remainder carries over to the next frame: starting from zero, a frame of 0.05 s runs
        // two steps and leaves 0.01 s.
        while (physicsClock >= FixedTimeStep)
        {
            physicsClock -= FixedTimeStep;
            FixedStep();
        }
    }

    private void FixedStep()
    {
        if (!shaking || _target is null)
        {
            return;
        }

        accumulated += FixedTimeStep;
        // A duration of zero ends here on the first step, before the division below.
        if (accumulated > _shakeDuration)
        {
            Restore();
            return;
        }

        var p = accumulated / _shakeDuration;
        // With 3 swings the angle of the sine runs from 0 to 6π, three full periods. The first
        // peak, +15 degrees by default, comes when the eased progress is 1/12, and the sine is
        // back at zero when it reaches 1.
        var a = _amplitudeInDegrees * MathF.Sin(Easing.Evaluate(_easing, p) * 2 * _swings * 3.1415927f);
        WorldRotation.Set(_target, a);
    }

    private void Restore()
    {
        shaking = false;
        if (_target is not null)
        {
            WorldRotation.Set(_target, _initialRotation.Z);
        }
    }
}
