namespace Latchkey.Engine;

/// <summary>A component on an animator's object that answers the clip events of that animator (called during the animation update).</summary>
public interface IAnimationEventReceiver
{
    /// <summary>Called when a playing clip passes an event; name is the event's handler name.</summary>
    void OnAnimationEvent(string name, AnimationEvent evt);
}

/// <summary>A component on an animator's object that poses the model from the animator after every animation update (articulated figures).</summary>
public interface IAnimatorPoseDriver
{
    /// <summary>Poses the model; runs right after the animator has been updated, before the behaviours' updates.</summary>
    void ApplyPose(Animator animator, float deltaTime);
}
