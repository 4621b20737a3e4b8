using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Engine.Animation;

namespace Halvora.Utilities.Rx;

/// <summary>
/// A state-machine behaviour that turns an animator's state callbacks into streams; attach it
/// with <see cref="Animator.AddBehaviour{T}()"/> for the waits of <see cref="AnimatorExtensions"/>.
/// </summary>
public sealed class ObservableStateMachineTrigger : StateMachineBehaviour
{
    private readonly Subject<OnStateInfo> stateEnter = new();
    private readonly Subject<OnStateInfo> stateUpdate = new();
    private readonly Subject<OnStateInfo> stateExit = new();
    private readonly Subject<Unit> stateMachineExit = new();

    public IObservable<OnStateInfo> OnStateEnterAsObservable() => stateEnter.AsObservable();

    /// <summary>One update per frame of the state being played.</summary>
    public IObservable<OnStateInfo> OnStateUpdateAsObservable() => stateUpdate.AsObservable();

    public IObservable<OnStateInfo> OnStateExitAsObservable() => stateExit.AsObservable();

    public IObservable<Unit> OnStateMachineExitAsObservable() => stateMachineExit.AsObservable();

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        stateEnter.OnNext(new OnStateInfo(animator, stateInfo, layerIndex));

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        stateUpdate.OnNext(new OnStateInfo(animator, stateInfo, layerIndex));

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        stateExit.OnNext(new OnStateInfo(animator, stateInfo, layerIndex));

    public override void OnStateMachineExit(Animator animator, int stateMachinePathHash) =>
        stateMachineExit.OnNext(Unit.Default);

    /// <summary>The state a callback reports, with its animator and layer.</summary>
    public readonly record struct OnStateInfo(Animator Animator, AnimatorStateInfo StateInfo, int LayerIndex);
}
