using Halvora.Engine.Logging;

namespace Halvora.Engine.Animation;

/// <summary>
/// A value animated from one float to another over engine time. Runs on the host's
/// <see cref="TweenRunner"/>; scaled time by default, unscaled for UI that must move while the
/// game is paused.
/// </summary>
public sealed class Tween
{
    private readonly Action<float> apply;
    private TaskCompletionSource<bool>? completion;
    private int loopsDone;

    internal Tween(float from, float to, float duration, Action<float> apply, Ease ease)
    {
        From = from;
        To = to;
        Duration = Math.Max(0f, duration);
        this.apply = apply;
        Ease = ease;
    }

    public float From { get; }

    public float To { get; }

    public float Duration { get; }

    public Ease Ease { get; private set; }

    public float Delay { get; private set; }

    /// <summary>Times to play; -1 repeats until killed.</summary>
    public int Loops { get; private set; } = 1;

    public bool Yoyo { get; private set; }

    public bool IgnoreTimeScale { get; private set; }

    /// <summary>Object the tween animates, for <see cref="TweenRunner.Kill(object, bool)"/>.</summary>
    public object? Target { get; private set; }

    /// <summary>Seconds played, delay excluded, within the current loop.</summary>
    public float Elapsed { get; private set; }

    public bool IsComplete { get; private set; }

    public bool IsKilled { get; private set; }

    public bool IsActive => !IsComplete && !IsKilled;

    /// <summary>Raised once when the tween reaches its end (not when killed without completing).</summary>
    public event Action? Completed;

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        Delay = Math.Max(0, seconds);
        return this;
    }

    public Tween SetLoops(int loops, bool yoyo = false)
    {
        Loops = loops == 0 ? 1 : loops;
        Yoyo = yoyo;
        return this;
    }

    public Tween SetIgnoreTimeScale(bool ignore = true)
    {
        IgnoreTimeScale = ignore;
        return this;
    }

    public Tween SetTarget(object target)
    {
        Target = target;
        return this;
    }

    public Tween OnComplete(Action action)
    {
        Completed += action;
        return this;
    }

    /// <summary>Stops the tween; with <paramref name="complete"/> it jumps to the end and reports completion.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
        {
            return;
        }

        if (complete)
        {
            Apply(Yoyo && Loops > 0 && Loops % 2 == 0 ? From : To);
            Finish();
            return;
        }

        IsKilled = true;
        completion?.TrySetResult(false);
    }

    /// <summary>Completes with true at the end, false when killed.</summary>
    public Task<bool> ToTask()
    {
        if (!IsActive)
        {
            return Task.FromResult(IsComplete);
        }

        completion ??= new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        return completion.Task;
    }

    internal void Advance(float delta)
    {
        if (!IsActive)
        {
            return;
        }

        if (Delay > 0)
        {
            var used = Math.Min(Delay, delta);
            Delay -= used;
            delta -= used;
            if (Delay > 0)
            {
                return;
            }
        }

        Elapsed += delta;
        while (true)
        {
            // Frame deltas are floats: a whole number of frames may sum to a hair under the duration.
            if (Duration <= 0 || Elapsed < Duration - 1e-4f)
            {
                if (Duration > 0)
                {
                    Apply(Value(Elapsed / Duration));
                    return;
                }
            }

            // The current loop ended.
            Apply(Value(1f));
            loopsDone++;
            if (Loops > 0 && loopsDone >= Loops)
            {
                Finish();
                return;
            }

            Elapsed = Duration <= 0 ? 0 : Elapsed - Duration;
            if (Duration <= 0)
            {
                return;
            }
        }
    }

    private float Value(float t)
    {
        var forward = !Yoyo || loopsDone % 2 == 0;
        var e = Easing.Evaluate(Ease, forward ? t : 1 - t);
        return From + (To - From) * e;
    }

    private void Apply(float value)
    {
        try
        {
            apply(value);
        }
        catch (Exception ex)
        {
            EngineLog.Exception(ex, "Tween update failed");
            IsKilled = true;
            completion?.TrySetResult(false);
        }
    }

    private void Finish()
    {
        if (IsKilled)
        {
            return;
        }

        IsComplete = true;
        try
        {
            Completed?.Invoke();
        }
        catch (Exception ex)
        {
            EngineLog.Exception(ex, "Tween completion failed");
        }

        completion?.TrySetResult(true);
    }
}
