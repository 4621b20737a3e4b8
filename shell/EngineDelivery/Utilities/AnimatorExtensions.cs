using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Threading.Tasks;
using Halvora.Engine.Animation;

namespace Halvora.EngineDelivery.Utilities;

/// <summary>Waits, frame by frame on the main thread, for an animator to reach a state or to finish it.</summary>
public static class AnimatorExtensions
{
    public const float EndNormalizedTime = 0.95f;

    public static Task WaitUntilAnimationIsPlayed(this Animator animator, int stateHash, int layerIndex = 0) =>
        animator.WaitUntilAnimationIsPlayedObservable([stateHash], layerIndex).DefaultIfEmpty(Unit.Default).ToTask();

    public static Task WaitUntilAnimationIsPlayed(this Animator animator, int[] stateHashes, int layerIndex = 0) =>
        animator.WaitUntilAnimationIsPlayedObservable(stateHashes, layerIndex).DefaultIfEmpty(Unit.Default).ToTask();

    public static Task WaitUntilAnimationEnds(this Animator animator, int stateHash, int layerIndex = 0) =>
        animator.WaitUntilAnimationEndsObservable([stateHash], layerIndex).DefaultIfEmpty(Unit.Default).ToTask();

    public static Task WaitUntilAnimationEnds(this Animator animator, int[] stateHashes, int layerIndex = 0) =>
        animator.WaitUntilAnimationEndsObservable(stateHashes, layerIndex).DefaultIfEmpty(Unit.Default).ToTask();

    /// <summary>One unit once the layer is in one of the states and not in a transition; checked from the next frame on.</summary>
    public static IObservable<Unit> WaitUntilAnimationIsPlayedObservable(this Animator animator, int[] stateHashes, int layerIndex = 0) =>
        Frames(animator, skipFirst: true, _ => IsPlaying(animator, stateHashes, layerIndex));

    public static IObservable<Unit> WaitUntilAnimationIsPlayedObservable(this Animator animator, int stateHash, int layerIndex = 0) =>
        animator.WaitUntilAnimationIsPlayedObservable([stateHash], layerIndex);

    /// <summary>
    /// One unit once the state was reached and then left, a transition began, or its time passed
    /// 0.95 less <paramref name="offset"/> (a positive offset ends the wait earlier).
    /// </summary>
    public static IObservable<Unit> WaitUntilAnimationEndsObservable(this Animator animator, int[] stateHashes, int layerIndex = 0, float offset = 0)
    {
        return animator.WaitUntilAnimationIsPlayedObservable(stateHashes, layerIndex)
            .SelectMany(_ => Frames(animator, skipFirst: false, _ => HasEnded(animator, stateHashes, layerIndex, offset)));
    }

    public static IObservable<Unit> WaitUntilAnimationEndsObservable(this Animator animator, int stateHash, int layerIndex = 0) =>
        animator.WaitUntilAnimationEndsObservable([stateHash], layerIndex);

    private static bool IsPlaying(Animator animator, int[] hashes, int layer) =>
        Array.IndexOf(hashes, animator.GetCurrentStateInfo(layer).FullPathHash) >= 0 && !animator.IsInTransitionOnLayer(layer);

    private static bool HasEnded(Animator animator, int[] hashes, int layer, float offset)
    {
        var info = animator.GetCurrentStateInfo(layer);
        return Array.IndexOf(hashes, info.FullPathHash) < 0
               || animator.IsInTransitionOnLayer(layer)
               || info.NormalizedTime > EndNormalizedTime - offset;
    }

    /// <summary>Checks the condition now (unless skipped) and then once per frame, on the main thread.</summary>
    private static IObservable<Unit> Frames(Animator animator, bool skipFirst, Func<Unit, bool> done) =>
        Observable.Create<Unit>(observer =>
        {
            var host = animator.Host;
            var finished = false;

            void Check()
            {
                if (finished)
                {
                    return;
                }

                if (animator.Node is null || animator.Node.IsDestroyed)
                {
                    finished = true;
                    observer.OnCompleted();
                    return;
                }

                if (done(Unit.Default))
                {
                    finished = true;
                    observer.OnNext(Unit.Default);
                    observer.OnCompleted();
                }
            }

            if (!skipFirst)
            {
                Check();
            }

            if (finished)
            {
                return () => { };
            }

            host.LateUpdating += Check;
            return () => host.LateUpdating -= Check;
        });
}
