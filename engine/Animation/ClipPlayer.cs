using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;

namespace Halvora.Engine.Animation;

/// <summary>
/// Plays named clips on its object, one at a time, on scaled frame time. Clip events call
/// <see cref="IAnimationEventReceiver"/> or a parameterless method of the event's name on the
/// object's components, as the state machine's events do.
/// </summary>
public sealed class ClipPlayer : Component, IEnumerable<ClipState>
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> MethodCache = new();
    private readonly List<ClipState> states = [];

    /// <summary>Plays on unscaled time (UI that animates while the game is paused).</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>The held clips in the order they were added.</summary>
    public IReadOnlyList<ClipState> States => states;

    public bool IsPlaying => states.Exists(s => s.IsPlaying);

    /// <summary>Raised with the state's name when a clip that does not loop reaches its end.</summary>
    public event Action<string>? ClipFinished;

    public ClipState AddClip(AnimationClip clip, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var state = new ClipState(name ?? clip.Name, clip);
        states.Add(state);
        return state;
    }

    public ClipState? this[string name] => states.Find(s => s.Name == name);

    /// <summary>Stops every clip and rewinds it.</summary>
    public void Stop()
    {
        foreach (var state in states)
        {
            state.IsPlaying = false;
            state.Time = 0;
        }
    }

    /// <summary>Plays the clip held under <paramref name="name"/>, stopping the others; false when there is none.</summary>
    public bool Play(string name)
    {
        var target = this[name];
        if (target is null)
        {
            return false;
        }

        foreach (var state in states)
        {
            if (!ReferenceEquals(state, target))
            {
                state.IsPlaying = false;
                state.Time = 0;
            }
        }

        target.IsPlaying = true;
        target.Clip.Sample?.Invoke(Math.Clamp(target.NormalizedTime, 0, 1));
        return true;
    }

    /// <summary>Advances the playing clips by <paramref name="seconds"/>; the frame loop calls it through Update.</summary>
    public void Tick(float seconds)
    {
        foreach (var state in states.ToArray())
        {
            if (state.IsPlaying)
            {
                Advance(state, seconds * state.Speed);
            }
        }
    }

    public IEnumerator<ClipState> GetEnumerator() => states.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    protected internal override void Update() =>
        Tick(UseUnscaledTime ? Host.Clock.UnscaledDeltaTime : Host.Clock.DeltaTime);

    private void Advance(ClipState state, float dt)
    {
        var clip = state.Clip;
        var before = state.Time;
        var after = before + Math.Max(0, dt);
        if (clip.Loop && clip.Length > 0)
        {
            var runs = (int)MathF.Floor(after / clip.Length);
            FireEvents(clip, before, runs == 0 ? after : clip.Length, before == 0);
            for (var run = 1; run <= runs && state.IsPlaying; run++)
            {
                var end = Math.Min(after - (run * clip.Length), clip.Length);
                FireEvents(clip, 0, end, true);
            }

            state.Time = after - (runs * clip.Length);
            clip.Sample?.Invoke(state.Time / clip.Length);
            return;
        }

        var finished = after >= clip.Length;
        FireEvents(clip, before, Math.Min(after, clip.Length), before == 0);
        if (!state.IsPlaying)
        {
            // An event stopped or restarted the player.
            return;
        }

        state.Time = Math.Min(after, clip.Length);
        clip.Sample?.Invoke(clip.Length <= 0 ? 1f : state.Time / clip.Length);
        if (finished)
        {
            state.IsPlaying = false;
            state.Time = 0;
            ClipFinished?.Invoke(state.Name);
        }
    }

    private void FireEvents(AnimationClip clip, float from, float to, bool includeStart)
    {
        foreach (var e in clip.Events.ToArray())
        {
            if ((e.Time > from && e.Time <= to) || (includeStart && e.Time <= 0 && from <= 0))
            {
                Fire(e.FunctionName);
            }
        }
    }

    private void Fire(string name)
    {
        foreach (var c in Node.Components.ToArray())
        {
            if (c is IAnimationEventReceiver r)
            {
                r.OnAnimationEvent(name);
                continue;
            }

            var method = MethodCache.GetOrAdd((c.GetType(), name), static key =>
                key.Item1.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes));
            if (method is null)
            {
                continue;
            }

            try
            {
                method.Invoke(c, null);
            }
            catch (TargetInvocationException ex)
            {
                EngineLog.Exception(ex.InnerException ?? ex, $"Clip event '{name}' failed");
                Host.ReportException(ex.InnerException ?? ex);
            }
        }
    }
}
