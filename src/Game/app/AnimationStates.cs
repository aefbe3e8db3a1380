using Latchkey.Engine;

namespace Latchkey.Game;

/// <summary>Hook on an animator state of the home screen's character: on its first entry it stops the root motion and
/// tells the home screen once.</summary>
public sealed class AnimationStates : StateMachineBehaviour
{
    /// <summary>Set after the first entry; later entries do nothing.</summary>
    public bool isdone;

    /// <inheritdoc/>
    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo)
    {
        if (isdone) return;
        animator.ApplyRootMotion = false;
        var home = GameObject.Find("HomeScreen");
        var screen = home != null ? home.GetComponent<HomeScreen>() : null;
        screen?.RotatePlayer(animator);
        isdone = true;
    }
}
