namespace Halvora.Engine.Animation;

/// <summary>
/// Attached to an <see cref="Animator"/> to follow its states: told when a state is entered,
/// on every frame it plays, when it is left, and when the state machine itself is left.
/// </summary>
public abstract class StateMachineBehaviour
{
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }

    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }

    public virtual void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }

    /// <summary>The machine took a transition to <see cref="Animator.ExitStateMachine"/>.</summary>
    public virtual void OnStateMachineExit(Animator animator, int stateMachinePathHash)
    {
    }
}
