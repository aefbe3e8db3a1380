namespace Latchkey.Engine;

/// <summary>A hook attached to an animator state; each animator has its own instance. Its callbacks run during the animation update, before the behaviours' updates.</summary>
public abstract class StateMachineBehaviour
{
    /// <summary>Runs when the animator enters the state (animation update).</summary>
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo) { }
    /// <summary>Runs every animation update while the state is current, after its time has advanced.</summary>
    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo) { }
    /// <summary>Runs when the animator leaves the state (animation update).</summary>
    public virtual void OnStateExit(Animator animator, AnimatorStateInfo stateInfo) { }
}
