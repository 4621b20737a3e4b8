using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Threading.Tasks;
using Halvora.Engine.Animation;
using Shell = Halvora.EngineDelivery.Utilities.AnimatorExtensions;

namespace Modules.TriviaPoker.Share.Scripts.Presentation.Utils;

/// <summary>
/// Waits for an animator to reach a state and for that state to finish, so that a view can fire
/// a trigger, wait for its exit animation and only then hide. A state counts as finished at 95 %
/// of its length less the offset; a destroyed animator ends every wait at once.
/// </summary>
public static class AnimatorExtensions
{
    public static Task WaitUntilAnimationIsPlayed(Animator animator, int state, int layer) =>
        WaitUntilAnimationIsPlayed(animator, [state], layer);

    public static Task WaitUntilAnimationIsPlayed(Animator animator, int[] states, int layer) =>
        Shell.WaitUntilAnimationIsPlayedObservable(animator, states, layer).DefaultIfEmpty(Unit.Default).ToTask();

    /// <summary>Completes, with no value, when the layer plays the state outside a transition.</summary>
    public static IObservable<Unit> WaitUntilAnimationIsPlayedObservable(Animator animator, int state, int layer) =>
        Shell.WaitUntilAnimationIsPlayedObservable(animator, [state], layer).IgnoreElements();

    public static Task WaitUntilAnimationEnds(Animator animator, int[] states, int layer, float offset) =>
        WaitUntilAnimationEndsAsObservable(animator, states, layer, offset).DefaultIfEmpty(Unit.Default).ToTask();

    public static Task WaitUntilAnimationEnds(Animator animator, int state, int layer, float offset) =>
        WaitUntilAnimationEnds(animator, [state], layer, offset);

    public static Task WaitUntilCurrentAnimationEnds(Animator animator, int layer, float offset) =>
        WaitUntilCurrentAnimationEndsAsObservable(animator, layer, offset).DefaultIfEmpty(Unit.Default).ToTask();

    /// <summary>Completes, with no value, when one of the states was reached and then finished.</summary>
    public static IObservable<Unit> WaitUntilAnimationEndsAsObservable(Animator animator, int[] states, int layer, float offset) =>
        Shell.WaitUntilAnimationEndsObservable(animator, states, layer, offset).IgnoreElements();

    public static IObservable<Unit> WaitUntilAnimationEndsAsObservable(Animator animator, int state, int layer, float offset) =>
        WaitUntilAnimationEndsAsObservable(animator, [state], layer, offset);

    /// <summary>Once this frame's updates ran (the next frame's, when asked after them), waits for whatever state the layer plays then to finish.</summary>
    public static IObservable<Unit> WaitUntilCurrentAnimationEndsAsObservable(Animator animator, int layer, float offset) =>
        Observable.Create<Unit>(observer =>
        {
            var host = animator.Host;
            IDisposable? wait = null;

            void AfterThisFramesUpdates()
            {
                host.LateUpdating -= AfterThisFramesUpdates;
                if (animator.Node is null || animator.Node.IsDestroyed)
                {
                    observer.OnCompleted();
                    return;
                }

                var current = animator.GetCurrentStateInfo(layer).FullPathHash;
                wait = WaitUntilAnimationEndsAsObservable(animator, current, layer, offset).Subscribe(observer);
            }

            host.LateUpdating += AfterThisFramesUpdates;
            return () =>
            {
                host.LateUpdating -= AfterThisFramesUpdates;
                wait?.Dispose();
            };
        });
}
