using System.Collections.Concurrent;
using System.Reflection;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;

namespace Halvora.Engine.Animation;

/// <summary>Receives clip events by name (the engine also calls a parameterless method of that name).</summary>
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(string name);
}

/// <summary>A snapshot of the state a layer plays, as state-machine waits read it.</summary>
public readonly record struct AnimatorStateInfo(string Name, string FullPath, float NormalizedTime, float Length, bool Loop)
{
    public int ShortNameHash => Animator.StringToHash(Name);

    public int FullPathHash => Animator.StringToHash(FullPath);

    /// <summary>Matches the short name ("Close") or the full path ("Base Layer.Close").</summary>
    public bool IsName(string name) => name == Name || name == FullPath;
}

/// <summary>A named state: a clip of a length, looping or not, that poses the node as it plays.</summary>
public sealed class AnimatorState
{
    private readonly List<(float Time, string Name)> events = [];

    internal AnimatorState(string name, float length, bool loop, Action<float>? sample)
    {
        Name = name;
        Length = Math.Max(0f, length);
        Loop = loop;
        Sample = sample;
    }

    public string Name { get; }

    public string FullPath => Animator.LayerName + "." + Name;

    /// <summary>Clip length in seconds; a zero-length state finishes at once.</summary>
    public float Length { get; }

    public bool Loop { get; }

    /// <summary>Playback speed multiplier of this state.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Poses the visuals for a normalized time in [0, 1].</summary>
    public Action<float>? Sample { get; set; }

    internal IReadOnlyList<(float Time, string Name)> Events => events;

    /// <summary>Adds a clip event fired when playback crosses <paramref name="normalizedTime"/>.</summary>
    public AnimatorState AddEvent(float normalizedTime, string name)
    {
        events.Add((normalizedTime, name));
        events.Sort((a, b) => a.Time.CompareTo(b.Time));
        return this;
    }
}

/// <summary>
/// A small state machine: named states with clip lengths, parameters (triggers, bools, ints,
/// floats), transitions on triggers, conditions or exit times, transitions that take time, and
/// notifications when a state is entered and when its clip finishes. Clip events call
/// <see cref="IAnimationEventReceiver"/> or a method of the event's name on the node's components.
/// </summary>
public sealed class Animator : Component, IIdleMotion
{
    public const string LayerName = "Base Layer";
    public const string AnyState = "*";

    /// <summary>Target of a transition that leaves the state machine; it starts again at its default state.</summary>
    public const string ExitStateMachine = "<Exit>";

    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> MethodCache = new();
    private readonly Dictionary<string, AnimatorState> states = new(StringComparer.Ordinal);
    private readonly List<Transition> transitions = [];
    private readonly Dictionary<int, Parameter> parameters = [];
    private readonly List<StateMachineBehaviour> behaviours = [];
    private AnimatorState? current;
    private AnimatorState? next;
    private float currentTime;
    private float nextTime;
    private float transitionTime;
    private float transitionDuration;
    private bool finishedRaised;

    public string? DefaultState { get; set; }

    public float Speed { get; set; } = 1f;

    /// <summary>Plays on unscaled time (UI that animates while the game is paused).</summary>
    public bool UseUnscaledTime { get; set; } = true;

    public AnimatorState? CurrentState => current;

    public string? CurrentStateName => current?.Name;

    /// <summary>Normalized time of the current state: grows past 1 for clips that do not loop.</summary>
    public float NormalizedTime => Normalized(current, currentTime);

    public bool IsInTransition => next is not null;

    /// <summary>A looping state with no transition under way poses its node for as long as it stays.</summary>
    public bool IsIdling => IsActiveAndEnabled && current is { Loop: true } && next is null;

    public AnimatorState? NextState => next;

    public IReadOnlyCollection<AnimatorState> States => states.Values;

    public IReadOnlyList<StateMachineBehaviour> Behaviours => behaviours;

    /// <summary>Raised with the state's name when it becomes current.</summary>
    public event Action<string>? StateEntered;

    public event Action<string>? StateExited;

    /// <summary>Raised when the clip of the current state reaches its end (each loop for looping clips).</summary>
    public event Action<string>? StateFinished;

    /// <summary>Raised for every clip event, after receivers were called.</summary>
    public event Action<string>? EventFired;

    /// <summary>Stable hash of a name, as parameters and states are addressed by.</summary>
    public static int StringToHash(string name)
    {
        unchecked
        {
            var h = (int)2166136261;
            foreach (var c in name)
            {
                h = (h ^ c) * 16777619;
            }

            return h;
        }
    }

    public T AddBehaviour<T>(T behaviour) where T : StateMachineBehaviour
    {
        ArgumentNullException.ThrowIfNull(behaviour);
        behaviours.Add(behaviour);
        return behaviour;
    }

    public T AddBehaviour<T>() where T : StateMachineBehaviour, new() => AddBehaviour(new T());

    /// <summary>The first attached behaviour of type <typeparamref name="T"/>, or null.</summary>
    public T? GetBehaviour<T>() where T : StateMachineBehaviour => behaviours.OfType<T>().FirstOrDefault();

    public AnimatorState AddState(string name, float length, bool loop = false, Action<float>? sample = null)
    {
        var state = new AnimatorState(name, length, loop, sample);
        states[name] = state;
        DefaultState ??= name;
        return state;
    }

    public AnimatorState? GetState(string name) =>
        states.TryGetValue(StripLayer(name), out var s) ? s : null;

    /// <summary>
    /// Adds a transition from a state (or <see cref="AnyState"/>) taken when its trigger is set,
    /// its condition holds and (with <paramref name="exitTime"/>) the source reached that normalized time.
    /// </summary>
    public Animator AddTransition(string from, string to, string? trigger = null, float? exitTime = null,
        float duration = 0f, Func<Animator, bool>? condition = null)
    {
        if (trigger is null && exitTime is null && condition is null)
        {
            throw new ArgumentException("A transition needs a trigger, an exit time or a condition.");
        }

        transitions.Add(new Transition(from, to, trigger is null ? null : StringToHash(trigger), exitTime, Math.Max(0, duration), condition));
        return this;
    }

    public void SetTrigger(string name) => SetTrigger(StringToHash(name));

    public void SetTrigger(int hash) => parameters[hash] = new Parameter(ParameterKind.Trigger, 1);

    public void ResetTrigger(string name) => ResetTrigger(StringToHash(name));

    public void ResetTrigger(int hash) => parameters.Remove(hash);

    public bool IsTriggerSet(string name) => parameters.TryGetValue(StringToHash(name), out var p) && p.Kind == ParameterKind.Trigger;

    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value);

    public void SetBool(int hash, bool value) => parameters[hash] = new Parameter(ParameterKind.Bool, value ? 1 : 0);

    public bool GetBool(string name) => GetBool(StringToHash(name));

    public bool GetBool(int hash) => parameters.TryGetValue(hash, out var p) && p.Value != 0;

    public void SetInteger(string name, int value) => parameters[StringToHash(name)] = new Parameter(ParameterKind.Int, value);

    public void SetInteger(int hash, int value) => parameters[hash] = new Parameter(ParameterKind.Int, value);

    public int GetInteger(string name) => parameters.TryGetValue(StringToHash(name), out var p) ? (int)p.Value : 0;

    public void SetFloat(string name, float value) => parameters[StringToHash(name)] = new Parameter(ParameterKind.Float, value);

    public void SetFloat(int hash, float value) => parameters[hash] = new Parameter(ParameterKind.Float, value);

    public float GetFloat(string name) => GetFloat(StringToHash(name));

    public float GetFloat(int hash) => parameters.TryGetValue(hash, out var p) ? p.Value : 0f;

    /// <summary>Jumps to a state now, without a transition.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        var state = GetState(stateName) ?? throw new KeyNotFoundException($"Animator on '{Node?.Name}' has no state '{stateName}'.");
        var old = current;
        var oldTime = currentTime;
        next = null;
        current = state;
        currentTime = normalizedTime * state.Length;
        finishedRaised = false;
        if (old is not null)
        {
            StateExited?.Invoke(old.Name);
            NotifyExit(old, oldTime);
        }

        StateEntered?.Invoke(state.Name);
        NotifyEnter();
        state.Sample?.Invoke(Sampled(state, currentTime));
    }

    /// <summary>Starts a timed transition to a state.</summary>
    public void CrossFade(string stateName, float duration)
    {
        var state = GetState(stateName) ?? throw new KeyNotFoundException($"Animator on '{Node?.Name}' has no state '{stateName}'.");
        Begin(state, duration);
    }

    public AnimatorStateInfo GetCurrentStateInfo(int layer = 0) =>
        current is null ? default : new AnimatorStateInfo(current.Name, current.FullPath, NormalizedTime, current.Length, current.Loop);

    public AnimatorStateInfo GetNextStateInfo(int layer = 0) =>
        next is null ? default : new AnimatorStateInfo(next.Name, next.FullPath, Normalized(next, nextTime), next.Length, next.Loop);

    public bool IsInTransitionOnLayer(int layer = 0) => IsInTransition;

    /// <summary>Advances the machine by <paramref name="seconds"/>; the frame loop calls it through Update.</summary>
    public void Tick(float seconds)
    {
        TickCore(seconds);
        if (current is not null && behaviours.Count > 0)
        {
            var info = GetCurrentStateInfo();
            foreach (var b in behaviours.ToArray())
            {
                b.OnStateUpdate(this, info, 0);
            }
        }
    }

    private void TickCore(float seconds)
    {
        if (current is null)
        {
            if (DefaultState is null || !states.ContainsKey(DefaultState))
            {
                return;
            }

            Play(DefaultState);
        }

        var dt = seconds * Speed;
        if (next is not null)
        {
            transitionTime += dt;
            nextTime += dt * next.Speed;
            AdvanceCurrent(dt);
            if (transitionTime >= transitionDuration)
            {
                Complete();
            }

            return;
        }

        AdvanceCurrent(dt);
        TryTransitions();
    }

    protected internal override void Update() =>
        Tick(UseUnscaledTime ? Host.Clock.UnscaledDeltaTime : Host.Clock.DeltaTime);

    private void AdvanceCurrent(float dt)
    {
        var state = current!;
        var before = Normalized(state, currentTime);
        currentTime += dt * state.Speed;
        var after = Normalized(state, currentTime);
        if (state.Length <= 0)
        {
            // A clip without length plays all of itself, events included, the first frame it runs.
            if (!finishedRaised)
            {
                foreach (var (_, name) in state.Events)
                {
                    Fire(name);
                }
            }
        }
        else
        {
            FireEvents(state, before, after);
        }

        if (state.Length <= 0 || (!state.Loop && after >= 1f))
        {
            if (!finishedRaised)
            {
                finishedRaised = true;
                StateFinished?.Invoke(state.Name);
            }
        }
        else if (state.Loop && MathF.Floor(after) > MathF.Floor(before))
        {
            StateFinished?.Invoke(state.Name);
        }

        state.Sample?.Invoke(Sampled(state, currentTime));
    }

    private void TryTransitions()
    {
        for (var i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            if (t.From != AnyState && StripLayer(t.From) != current!.Name)
            {
                continue;
            }

            if (t.From == AnyState && StripLayer(t.To) == current!.Name && t.Trigger is null)
            {
                continue;
            }

            if (t.Trigger is { } trig && !(parameters.TryGetValue(trig, out var p) && p.Kind == ParameterKind.Trigger))
            {
                continue;
            }

            if (t.ExitTime is { } exit && NormalizedTime < exit)
            {
                continue;
            }

            if (t.Condition is not null && !t.Condition(this))
            {
                continue;
            }

            if (t.To == ExitStateMachine)
            {
                if (t.Trigger is { } used)
                {
                    parameters.Remove(used);
                }

                LeaveStateMachine();
                return;
            }

            if (GetState(t.To) is not { } target)
            {
                EngineLog.Warning($"Animator on '{Node?.Name}': transition to unknown state '{t.To}'.");
                continue;
            }

            if (t.Trigger is { } consumed)
            {
                parameters.Remove(consumed);
            }

            Begin(target, t.Duration);
            return;
        }
    }

    private void Begin(AnimatorState target, float duration)
    {
        if (duration <= 0)
        {
            Play(target.Name);
            return;
        }

        next = target;
        nextTime = 0;
        transitionTime = 0;
        transitionDuration = duration;
    }

    private void Complete()
    {
        var old = current!;
        var oldTime = currentTime;
        var entered = next!;
        current = entered;
        currentTime = nextTime;
        next = null;
        finishedRaised = false;
        StateExited?.Invoke(old.Name);
        NotifyExit(old, oldTime);
        StateEntered?.Invoke(entered.Name);
        NotifyEnter();
        entered.Sample?.Invoke(Sampled(entered, currentTime));
    }

    private void LeaveStateMachine()
    {
        foreach (var b in behaviours.ToArray())
        {
            b.OnStateMachineExit(this, StringToHash(LayerName));
        }

        if (DefaultState is not null && states.ContainsKey(DefaultState))
        {
            Play(DefaultState);
        }
    }

    private void NotifyEnter()
    {
        if (behaviours.Count == 0)
        {
            return;
        }

        var info = GetCurrentStateInfo();
        foreach (var b in behaviours.ToArray())
        {
            b.OnStateEnter(this, info, 0);
        }
    }

    private void NotifyExit(AnimatorState state, float time)
    {
        if (behaviours.Count == 0)
        {
            return;
        }

        var info = new AnimatorStateInfo(state.Name, state.FullPath, Normalized(state, time), state.Length, state.Loop);
        foreach (var b in behaviours.ToArray())
        {
            b.OnStateExit(this, info, 0);
        }
    }

    private void FireEvents(AnimatorState state, float before, float after)
    {
        if (state.Events.Count == 0 || after <= before)
        {
            return;
        }

        // Events of every loop crossed during the step, in order.
        var startLoop = MathF.Floor(before);
        var endLoop = state.Loop ? MathF.Floor(after) : 0;
        for (var loop = startLoop; loop <= endLoop; loop++)
        {
            foreach (var (time, name) in state.Events)
            {
                var at = state.Loop ? loop + time : time;
                if ((at > before && at <= after) || (at == 0 && before == 0 && loop == startLoop))
                {
                    Fire(name);
                }
            }
        }
    }

    private void Fire(string name)
    {
        if (Node is not null)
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
                if (method is not null)
                {
                    try
                    {
                        method.Invoke(c, null);
                    }
                    catch (TargetInvocationException ex)
                    {
                        EngineLog.Exception(ex.InnerException ?? ex, $"Animation event '{name}' failed");
                        Host.ReportException(ex.InnerException ?? ex);
                    }
                }
            }
        }

        EventFired?.Invoke(name);
    }

    private static float Normalized(AnimatorState? state, float time) =>
        state is null ? 0 : state.Length <= 0 ? 1f : time / state.Length;

    private static float Sampled(AnimatorState state, float time)
    {
        var n = Normalized(state, time);
        return state.Loop ? n - MathF.Floor(n) : Math.Clamp(n, 0, 1);
    }

    private static string StripLayer(string name) =>
        name.StartsWith(LayerName + ".", StringComparison.Ordinal) ? name[(LayerName.Length + 1)..] : name;

    private enum ParameterKind
    {
        Trigger,
        Bool,
        Int,
        Float,
    }

    private readonly record struct Parameter(ParameterKind Kind, float Value);

    private sealed record Transition(string From, string To, int? Trigger, float? ExitTime, float Duration, Func<Animator, bool>? Condition);
}
