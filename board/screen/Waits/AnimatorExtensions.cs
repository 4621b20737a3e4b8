using System.Reactive;
using System.Reactive.Linq;
using System.Runtime.CompilerServices;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;

namespace Halvora.Board.Screen.Waits;

/// <summary>
/// Waits on animator states as streams, the way board animations are chained into the turn. Each
/// runs its check on the frame loop once subscribed, emits once when it ends and completes;
/// disposing stops it. States are given by the hash of their full path ("Base Layer.Name").
/// </summary>
public static class AnimatorExtensions
{
    /// <summary>Past this share of a state's play, the state counts as ended.</summary>
    public const float EndThreshold = 0.95f;

    public static IObservable<Unit> WaitUntilAnimationIsPlayedObservable(this Animator animator, int state, int layer = 0, [CallerMemberName] string by = "") =>
        animator.WaitUntilAnimationIsPlayed([state], layer, by);

    /// <summary>After one frame, ends when the animator is gone or plays one of the states outside a transition.</summary>
    public static IObservable<Unit> WaitUntilAnimationIsPlayed(this Animator animator, int[] states, int layer = 0, [CallerMemberName] string by = "") =>
        Observable.Defer(() => FrameStream.EveryFrame(by)
            .Where(_ => IsGone(animator) || (IsIn(animator, states, layer) && !animator.IsInTransitionOnLayer(layer)))
            .Take(1));

    public static IObservable<Unit> WaitUntilAnimationEndsAsObservable(this Animator animator, int state, int layer = 0, float normalizedTimeOffset = 0f, [CallerMemberName] string by = "") =>
        animator.WaitUntilAnimationEnds([state], layer, normalizedTimeOffset, by);

    /// <summary>
    /// Once a state plays, ends at the first frame the animator is gone, has left the states, is in a
    /// transition, or has played more than 95 % of the state minus the offset.
    /// </summary>
    public static IObservable<Unit> WaitUntilAnimationEnds(this Animator animator, int[] states, int layer = 0, float normalizedTimeOffset = 0f, [CallerMemberName] string by = "") =>
        animator.WaitUntilAnimationIsPlayed(states, layer, by).SelectMany(_ =>
            HasEnded(animator, states, layer, normalizedTimeOffset)
                ? Observable.Return(Unit.Default)
                : FrameStream.EveryFrame(by).Where(_ => HasEnded(animator, states, layer, normalizedTimeOffset)).Take(1));

    /// <summary>After one frame, waits for whichever state the layer is playing then to end.</summary>
    public static IObservable<Unit> WaitUntilCurrentAnimationEndsAsObservable(this Animator animator, int layer = 0, float normalizedTimeOffset = 0f, [CallerMemberName] string by = "") =>
        FrameSchedulers.NextFrame().SelectMany(_ =>
            IsGone(animator)
                ? Observable.Return(Unit.Default)
                : animator.WaitUntilAnimationEnds([animator.GetCurrentStateInfo(layer).FullPathHash], layer, normalizedTimeOffset, by));

    /// <summary>Puts the layer's current state at <paramref name="percent"/> of its length.</summary>
    public static void SetTimeForCurrentClip(this Animator animator, float percent, int layer = 0)
    {
        if (animator.CurrentState is { } state)
        {
            animator.Play(state.Name, state.Length * percent);
        }
    }

    /// <summary>
    /// Puts every clip of the player at the clip's length times <paramref name="percent"/> as its
    /// normalised time, as the animator form does; a looping clip wraps into its run, another stops
    /// at its end.
    /// </summary>
    public static void SetTimeForAnimations(this ClipPlayer animation, float percent)
    {
        foreach (var state in animation.States)
        {
            var length = state.Clip.Length;
            var seconds = length * length * percent;
            state.Time = length <= 0 ? 0 : state.Clip.Loop ? seconds % length : Math.Min(seconds, length);
        }
    }

    public static bool HasEnded(Animator animator, int[] states, int layer, float normalizedTimeOffset) =>
        IsGone(animator)
        || !IsIn(animator, states, layer)
        || animator.IsInTransitionOnLayer(layer)
        || animator.GetCurrentStateInfo(layer).NormalizedTime > EndThreshold - normalizedTimeOffset;

    private static bool IsGone(Animator animator) => !animator.IsAlive || animator.Node.IsDestroyed;

    private static bool IsIn(Animator animator, int[] states, int layer) =>
        animator.CurrentState is not null && Array.IndexOf(states, animator.GetCurrentStateInfo(layer).FullPathHash) >= 0;
}
