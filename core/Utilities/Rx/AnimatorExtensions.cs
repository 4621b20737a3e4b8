using System.Reactive;
using System.Reactive.Linq;
using Halvora.Engine.Animation;
using StateUpdate = Halvora.Utilities.Rx.ObservableStateMachineTrigger.OnStateInfo;

namespace Halvora.Utilities.Rx;

/// <summary>Waits on an animator's states, read through its <see cref="ObservableStateMachineTrigger"/>.</summary>
public static class AnimatorExtensions
{
    /// <summary>Fires the trigger when subscribed, then waits as <see cref="OnStateComplete"/>; the wait is prepared now.</summary>
    public static IObservable<Unit> SetTriggerAndAwaitCompletion(this Animator animator, int triggerHash,
        float timeToConsiderComplete = 1.0f, string? targetStateName = null)
    {
        ArgumentNullException.ThrowIfNull(animator);
        var completion = OnStateComplete(animator, targetStateName, timeToConsiderComplete);
        return Observable.Defer(() =>
        {
            animator.SetTrigger(triggerHash);
            return completion;
        });
    }

    /// <summary>
    /// One value, then completion, at the first pair of consecutive state updates where the target
    /// state was left, the state's time went back (it restarted), or it reached
    /// <paramref name="normalizedTimeToConsiderComplete"/>. Without the trigger behaviour it
    /// completes at once. The highest time seen is shared by every subscription to the result.
    /// </summary>
    public static IObservable<Unit> OnStateComplete(this Animator animator, string? targetStateName = null,
        float normalizedTimeToConsiderComplete = 1.0f)
    {
        ArgumentNullException.ThrowIfNull(animator);
        var trigger = animator.GetBehaviour<ObservableStateMachineTrigger>();
        if (trigger is null)
        {
            return Observable.Return(Unit.Default);
        }

        var lastNormalizedTime = 0f;
        return trigger.OnStateUpdateAsObservable()
            .Buffer(2, 1)
            .Where(pair => pair.Count == 2)
            .Where(pair =>
            {
                var current = pair[1].StateInfo.NormalizedTime;
                if (lastNormalizedTime < current)
                {
                    lastNormalizedTime = current;
                }

                return StateHasChanged(pair, targetStateName)
                    || StateHasLooped(pair, lastNormalizedTime)
                    || StateHasCompleted(pair, normalizedTimeToConsiderComplete);
            })
            .Take(1)
            .Select(_ => Unit.Default);
    }

    /// <summary>One value, then completion, the first time the state machine is left.</summary>
    public static IObservable<Unit> OnExit(this Animator animator)
    {
        ArgumentNullException.ThrowIfNull(animator);
        var trigger = animator.GetBehaviour<ObservableStateMachineTrigger>()
            ?? throw new InvalidOperationException($"Animator on '{animator.Node?.Name}' has no {nameof(ObservableStateMachineTrigger)} to observe.");
        return trigger.OnStateMachineExitAsObservable().Take(1);
    }

    private static bool StateHasChanged(IList<StateUpdate> pair, string? targetStateName) =>
        InStateName(pair[0], targetStateName) && !InStateName(pair[1], targetStateName);

    private static bool StateHasLooped(IList<StateUpdate> pair, float lastNormalizedTime) =>
        pair[1].StateInfo.NormalizedTime < lastNormalizedTime;

    private static bool StateHasCompleted(IList<StateUpdate> pair, float timeToConsiderComplete) =>
        timeToConsiderComplete <= pair[1].StateInfo.NormalizedTime;

    private static bool InStateName(StateUpdate update, string? stateName) =>
        stateName is null || update.StateInfo.IsName(stateName);
}
