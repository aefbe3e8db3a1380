using Latchkey.Engine;

namespace Latchkey.Game;

/// <summary>Spins a wheel about its own x axis, 4 degrees a frame (a turn of 1 and one of 3), optionally logging its pose between the two.</summary>
public sealed class CarWheelRotate : Behaviour
{
    /// <summary>When set, the wheel's local position and rotation are logged between the two turns of each frame.
    /// Off by default: four wheels would write hundreds of lines a second.</summary>
    public bool logPose;

    /// <summary>Every frame: the two turns.</summary>
    protected override void Update()
    {
        Transform.Rotate(new System.Numerics.Vector3(1f, 0f, 0f));
        if (logPose) Log.Info($"{Name} {Transform.LocalPosition} {Transform.LocalRotation}");
        Transform.Rotate(new System.Numerics.Vector3(3f, 0f, 0f));
    }
}
