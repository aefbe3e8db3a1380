using System.Numerics;
using Latchkey.Engine;

namespace Latchkey.Game.Content;

/// <summary>The garage gate's opening animation: while its animator plays "OpenGarageGate" the leaf rolls up behind the
/// façade, easing in and out over the state's length, and stays up.</summary>
public sealed class GarageGateMotion : Behaviour, IAnimatorPoseDriver
{
    /// <summary>Name of the opening state.</summary>
    public const string OpenState = "OpenGarageGate";

    /// <summary>The moving leaf.</summary>
    public Transform? Leaf;
    /// <summary>Local position of the shut leaf.</summary>
    public Vector3 ShutPosition;
    /// <summary>Local position of the open leaf.</summary>
    public Vector3 OpenPosition;

    /// <summary>Makes the gate's controller: shut by default, and the opening state that holds its last frame.</summary>
    public static AnimatorController Controller(float openSeconds)
    {
        var c = new AnimatorController("GarageGate");
        c.DefaultState = c.AddState("Shut");
        c.AddState(OpenState, openSeconds, loop: false);
        return c;
    }

    /// <summary>Poses the leaf from the animator's state (runs right after the animator's update).</summary>
    public void ApplyPose(Animator animator, float deltaTime)
    {
        if (Leaf == null) return;
        var info = animator.GetCurrentAnimatorStateInfo();
        float t = info.IsName(OpenState) ? info.Phase : 0f;
        float s = t * t * (3f - 2f * t);
        Leaf.LocalPosition = Vector3.Lerp(ShutPosition, OpenPosition, s);
    }
}
