/*
 * Counts down on an Rx timer that ticks at once and then every second on the given scheduler. Time
 * used is split into _elapsed, saved by earlier pauses, and _current, the seconds of the running
 * stretch. Each tick goes through ProcessTick, and EndTick drops the old subscription before a new
 * one starts.
 */
using System.Reactive.Concurrency;
using System.Reactive.Linq;

namespace Halvora.Board.Rules.Timers;

/// <summary>
/// A countdown in whole seconds: reports the time left every second, announces low time once,
/// and runs the time-out action when the limit is passed. Pausing keeps only whole seconds.
/// </summary>
public sealed class TurnTimer(float turnTime, Action onTimeout, Action<float> onTimePassed, IScheduler scheduler)
{
    public const float LOW_TIME_THRESHOLD_IN_SECONDS = 6;

    private readonly float _timeLimit = turnTime;
    private float _elapsed;
    private float _current;
    private bool _lowTimeStarted;
    private IDisposable? _tick;

    public event Action? OnStartLowTime;

    public event Action? OnStopLowTime;

    public void InitTimer()
    {
        _elapsed = 0;
        _current = 0;
        ProcessTick(0);
    }

    /// <summary>
    /// Leaves _elapsed alone, so a start after a pause continues from the saved seconds; InitTimer
    /// and StopTimer zero it.
    /// </summary>
    public void StartTimer()
    {
        if (_lowTimeStarted)
        {
            _lowTimeStarted = false;
            OnStopLowTime?.Invoke();
        }

        _current = 0;
        EndTick();
        ResumeTimer();
    }

    public void ResumeTimer()
    {
        EndTick();
        // With a limit of 10, tick 10 still reports 0 and tick 11 ends the sequence, which runs
        // onTimeout. Disposing does not complete the sequence, so a pause causes no time-out.
        _tick = Observable.Timer(TimeSpan.Zero, TimeSpan.FromSeconds(1), scheduler)
            .TakeWhile(tick => _timeLimit >= _elapsed + tick)
            .Subscribe(tick => ProcessTick(tick), onTimeout);
    }

    public void PauseTimer()
    {
        // The running seconds move into the saved total and are zeroed, so a second pause adds
        // nothing.
        _elapsed += _current;
        _current = 0;
        EndTick();
    }

    public void ClearTimer()
    {
        _current = 0;
        EndTick();
    }

    /// <summary>Shows the full limit again without running.</summary>
    public void StopTimer()
    {
        ClearTimer();
        _elapsed = 0;
        _current = 0;
        ProcessTick(0);
    }

    public void ResetTimer()
    {
        StopTimer();
        StartTimer();
    }

    public float GetRemaining() => _timeLimit - (_elapsed + _current);

    public void DestroyTimer() => EndTick();

    public void Destroy() => EndTick();

    private void ProcessTick(long tick)
    {
        _current = tick;
        var remaining = _timeLimit - (_elapsed + tick);
        // Exactly 6 seconds left is not yet low: a limit of 10 first gets here at tick 5.
        if (remaining < LOW_TIME_THRESHOLD_IN_SECONDS && !_lowTimeStarted)
        {
            _lowTimeStarted = true;
            OnStartLowTime?.Invoke();
        }

        onTimePassed(remaining);
    }

    private void EndTick()
    {
        _tick?.Dispose();
        _tick = null;
    }
}
