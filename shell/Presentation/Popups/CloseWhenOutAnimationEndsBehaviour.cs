/*
 * Closes a popup by firing an animator trigger and waiting for the out state to end. The With
 * methods store the settings and return the same object for chaining; Close then reads them. The
 * trigger fires on the call itself, but the wait and the finished action begin only when the
 * returned observable is subscribed to.
 */
using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Halvora.Engine.Animation;

namespace Halvora.Presentation.Popups;

/// <summary>Plays the out animation (through its trigger) and runs the finished action once that state has played to its end.</summary>
public sealed class CloseWhenOutAnimationEndsBehaviour : IClosePopupStrategy
{
    private Animator? _animator;
    private Action _onCloseAnimationFinished = static () => { };
    private int _triggerHash;
    private int _stateHash;

    public IClosePopupStrategy WithAnimator(Animator? animator)
    {
        _animator = animator;
        return this;
    }

    public IClosePopupStrategy WithAnimationFinishedAction(Action onCloseAnimationFinished)
    {
        _onCloseAnimationFinished = onCloseAnimationFinished;
        return this;
    }

    public IClosePopupStrategy WithTriggerHash(int triggerHash)
    {
        _triggerHash = triggerHash;
        return this;
    }

    /// <summary>
    /// Needs the hash of the full path (layer name, dot, state name), because Close compares it
    /// with FullPath hashes; without a match the popup finishes at once.
    /// </summary>
    public IClosePopupStrategy WithStateHash(int stateHash)
    {
        _stateHash = stateHash;
        return this;
    }

    public IObservable<Unit> Close()
    {
        var animator = _animator;
        animator?.SetTrigger(_triggerHash);
        // Local copies keep later With calls from changing a close already under way.
        var finished = _onCloseAnimationFinished;
        var stateHash = _stateHash;
        return Observable.Create<Unit>(observer =>
        {
            void Finish()
            {
                finished();
                observer.OnNext(Unit.Default);
                observer.OnCompleted();
            }

            // Without a playable animator there is nothing to wait for: the popup still closes.
            if (animator is null || !animator.IsAlive || animator.States.All(s => Animator.StringToHash(s.FullPath) != stateHash))
            {
                Finish();
                return Disposable.Empty;
            }

            var host = animator.Host;
            // Guards against a Poll call still due in the current round after the handler was
            // removed.
            var done = false;
            void Poll()
            {
                if (done)
                {
                    return;
                }

                // A popup hidden some other way meanwhile (the back key) must not close whatever is on top now.
                if (!animator.IsAlive || !animator.IsActiveAndEnabled)
                {
                    done = true;
                    host.LateUpdating -= Poll;
                    // Completes with no value and without running the finished action.
                    observer.OnCompleted();
                    return;
                }

                var info = animator.GetCurrentStateInfo();
                // Until the trigger takes effect another state is current, so the hash test keeps
                // waiting; then time 0.98 waits another frame and 1.02 finishes, unless a
                // transition is running.
                if (info.FullPathHash == stateHash && info.NormalizedTime >= 1f && !animator.IsInTransition)
                {
                    done = true;
                    host.LateUpdating -= Poll;
                    Finish();
                }
            }

            host.LateUpdating += Poll;
            return Disposable.Create(() =>
            {
                done = true;
                host.LateUpdating -= Poll;
            });
        });
    }
}
