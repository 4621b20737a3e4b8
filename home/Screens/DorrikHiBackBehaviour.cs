/*
 * Drives the mascot's animator from two sources: button taps and a repeating timer. Both depend on
 * _canTap, which a tap clears and Update sets again once the wave has been seen to start and then
 * end. Enabling the component hooks both up, and disabling releases them.
 */
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.UI;

namespace Halvora.Home.Screens;

/// <summary>The waving mascot: a tap waves once the last wave has ended; left alone, it falls asleep now and then.</summary>
public sealed class DorrikHiBackBehaviour : Component
{
    public static readonly int DorrikHelloTap = Animator.StringToHash("DorrikHelloTap");
    public static readonly int DorrikAsleep = Animator.StringToHash("DorrikAsleep");

    private readonly CompositeDisposable _disposables = [];
    private IDisposable? _sleepEvent;
    private bool _canTap = true;
    /// <summary>
    /// Tells a wave not yet begun from one that has ended, since the animator may still report the
    /// old state just after the trigger.
    /// </summary>
    private bool _waveStarted;

    public Animator? _animator { get; set; }

    public Button? _button { get; set; }

    public int _timeForSleep { get; set; } = 60;

    public bool CanTap => _canTap;

    protected override void OnEnable()
    {
        _canTap = true;
        if (_button is { } button)
        {
            _disposables.Add(Observable.FromEvent(h => button.Clicked += h, h => button.Clicked -= h).Subscribe(_ => OnTap()));
        }

        StartSleepTimer();
    }

    protected override void OnDisable()
    {
        // Clear, not Dispose, keeps the collection usable, so the next OnEnable can add a
        // subscription again.
        _disposables.Clear();
        _sleepEvent?.Dispose();
        _sleepEvent = null;
    }

    // The tap is allowed again once the wave the trigger started has played out.
    protected override void Update()
    {
        if (_canTap || _animator is not { } animator)
        {
            return;
        }

        var waving = animator.CurrentStateName == "DorrikHelloTap";
        if (waving)
        {
            _waveStarted = true;
        }
        else if (_waveStarted)
        {
            _canTap = true;
        }
    }

    private void OnTap()
    {
        if (!_canTap || _animator is not { } animator)
        {
            return;
        }

        _canTap = false;
        _waveStarted = false;
        animator.SetTrigger(DorrikHelloTap);
        StartSleepTimer();
    }

    private void StartSleepTimer()
    {
        // Starting again drops the old timer: with 60 seconds, a tap at 50 moves the next sleep to
        // 110. Ticks repeat until disposed, and one that lands during a wave is skipped.
        _sleepEvent?.Dispose();
        _sleepEvent = Observable.Interval(TimeSpan.FromSeconds(_timeForSleep), Host.MainThread).Subscribe(_ =>
        {
            if (_canTap)
            {
                _animator?.SetTrigger(DorrikAsleep);
            }
        });
    }
}
