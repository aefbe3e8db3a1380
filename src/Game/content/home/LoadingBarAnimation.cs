using System.Numerics;
using Latchkey.Engine;

namespace Latchkey.Game.Content;

/// <summary>The loading bar frame's animation: while its animator plays, the frame fades in and settles from a little
/// below; the animator stays off (frame invisible) until loading starts.</summary>
public sealed class LoadingBarAnimation : Behaviour, IAnimatorPoseDriver
{
    /// <summary>The frame's fade.</summary>
    public CanvasGroup? Group;
    /// <summary>Where the frame rests once shown.</summary>
    public Vector2 RestPosition;
    /// <summary>How far below its rest the frame starts.</summary>
    public float Rise = 24f;

    /// <summary>Name of the controller's one state.</summary>
    public const string StateName = "BarIn";

    /// <summary>A controller with the one non-looping state this animation plays.</summary>
    public static AnimatorController Controller()
    {
        var c = new AnimatorController("LoadingBar");
        c.AddState(StateName, 0.45f, loop: false);
        return c;
    }

    /// <inheritdoc/>
    public void ApplyPose(Animator animator, float deltaTime)
    {
        float t = MathX.Clamp01(animator.GetCurrentAnimatorStateInfo().NormalizedTime);
        float e = 1f - (1f - t) * (1f - t);
        if (Group != null) Group.Alpha = e;
        var rt = GameObject.Rect();
        rt.AnchoredPosition = RestPosition + new Vector2(0f, -Rise * (1f - e));
    }
}
