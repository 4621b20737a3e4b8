/*
 * Lets callers await a state machine by polling it in the host's LateUpdating. The Task methods
 * wrap the observable ones, and those are built from EachFrame, which emits a single unit and
 * completes. Waiting for an end has two stages: first the state must be playing, then it must
 * finish or be left. Nothing is polled until an observable is subscribed to, while a Task method
 * subscribes at once.
 */
using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Reactive.Threading.Tasks;
using Halvora.Engine.Animation;

namespace Vuzoradaduvi.Runtime.Utils;

/// <summary>
/// Frame-by-frame waits on a key's state machine: each check runs a frame after the last, and a
/// state machine that is gone ends the wait at once.
/// </summary>
public static class AnimatorExtensions
{
    /// <summary>
    /// Share of a state's length after which it counts as ended; a state 0.18 long is over just
    /// past 0.171.
    /// </summary>
    public const float EndedAt = 0.95f;

    /// <summary>
    /// ToTask fails on a sequence without values, so the unit that EachFrame sends even for a
    /// vanished animator is what lets the task finish normally.
    /// </summary>
    public static Task WaitUntilAnimationIsPlayed(this Animator animator, int[] states, int layerIndex = 0) =>
        animator.WaitUntilAnimationIsPlayedObservable(states, layerIndex).ToTask();

    public static Task WaitUntilAnimationIsPlayed(this Animator animator, int state, int layerIndex = 0) =>
        animator.WaitUntilAnimationIsPlayed([state], layerIndex);

    public static Task WaitUntilAnimationEnds(this Animator animator, int[] states, int layerIndex = 0) =>
        animator.WaitUntilAnimationEndsObservable(states, layerIndex).ToTask();

    public static Task WaitUntilAnimationEnds(this Animator animator, int state, int layerIndex = 0) =>
        animator.WaitUntilAnimationEnds([state], layerIndex);

    public static Task WaitUntilCurrentAnimationEnds(this Animator animator, int layerIndex = 0) =>
        animator.WaitUntilCurrentAnimationEndsAsObservable(layerIndex).ToTask();

    /// <summary>
    /// States are matched by full path hash, and a running transition does not count as playing. An
    /// empty array matches nothing, so that wait lasts until the animator is gone.
    /// </summary>
    public static IObservable<Unit> WaitUntilAnimationIsPlayedObservable(this Animator animator, int[] states, int layerIndex = 0) =>
        EachFrame(animator, a => Array.IndexOf(states, a.GetCurrentStateInfo(layerIndex).FullPathHash) >= 0 && !a.IsInTransitionOnLayer(layerIndex));

    /// <summary>
    /// The second stage checks at once, in the frame where the first succeeded, so no frame is
    /// lost. Leaving the state or starting a transition counts as an end too, which covers a state
    /// that is cut short.
    /// </summary>
    public static IObservable<Unit> WaitUntilAnimationEndsObservable(this Animator animator, int[] states, int layerIndex = 0) =>
        animator.WaitUntilAnimationIsPlayedObservable(states, layerIndex)
            .SelectMany(_ => EachFrame(animator, a =>
            {
                var info = a.GetCurrentStateInfo(layerIndex);
                return Array.IndexOf(states, info.FullPathHash) < 0 || a.IsInTransitionOnLayer(layerIndex) || info.NormalizedTime > EndedAt;
            }, checkNow: true));

    /// <summary>Takes the state current a frame from now and waits for its end.</summary>
    public static IObservable<Unit> WaitUntilCurrentAnimationEndsAsObservable(this Animator animator, int layerIndex = 0) =>
        EachFrame(animator, _ => true)
            .SelectMany(_ => animator.WaitUntilAnimationEndsObservable([animator.GetCurrentStateInfo(layerIndex).FullPathHash], layerIndex));

    /// <summary>One unit when the condition holds, checked once a frame from the next on (or from now).</summary>
    private static IObservable<Unit> EachFrame(Animator animator, Func<Animator, bool> done, bool checkNow = false) =>
        Observable.Create<Unit>(observer =>
        {
            // Kept in a local so that the handler is removed from the same host it was added to,
            // even if the animator has gone by then.
            var host = animator.Host;
            // Set before the observer is told, so a further call to Check cannot emit a second
            // unit.
            var over = false;

            void Check()
            {
                if (over)
                {
                    return;
                }

                if (animator.Node is null || animator.Node.IsDestroyed || !animator.IsAlive)
                {
                    over = true;
                    observer.OnNext(Unit.Default);
                    observer.OnCompleted();
                    return;
                }

                if (done(animator))
                {
                    over = true;
                    observer.OnNext(Unit.Default);
                    observer.OnCompleted();
                }
            }

            if (checkNow)
            {
                Check();
            }

            // The immediate check has already completed the observer, so there is no handler to
            // add or remove.
            if (over)
            {
                return Disposable.Empty;
            }

            host.LateUpdating += Check;
            return Disposable.Create(() => host.LateUpdating -= Check);
        });
}
