using System.Numerics;
using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Game;

/// <summary>A drawer that slides between its start position and a configured open position over two seconds; what lies in
/// it (its sphere colliders) can be aimed at only while it stands open.</summary>
public sealed class NormalDrwors : Behaviour, IPickUpItem
{
    /// <summary>Seconds a movement lasts.</summary>
    public const float MoveSeconds = 2f;

    /// <summary>The drawer stands open.</summary>
    public bool isOpen;
    /// <summary>Kept with the other furniture fields; not used by a drawer.</summary>
    public float doorDiraction = 1f;
    /// <summary>Kept with the other furniture fields; not used by a drawer.</summary>
    public bool isLeft;
    /// <summary>Kept with the other furniture fields; not used by a drawer.</summary>
    public bool isDrwer;
    /// <summary>A movement is in progress.</summary>
    public bool playDoorAnimation;
    /// <summary>Local position at start (shut).</summary>
    public Vector3 currpos;
    /// <summary>Kept with the other furniture fields; not used by a drawer.</summary>
    public Quaternion currRot = Quaternion.Identity;
    /// <summary>Local position of the open drawer.</summary>
    public Vector3 openPos;

    /// <summary>Start: remembers the shut position.</summary>
    protected override void Start() => currpos = Transform.LocalPosition;

    void IPickUpItem.PickUpItem(GameObject player)
    {
        if (UseSource.AimedAt(GameObject, player)) PickUpItem();
    }

    /// <summary>The use press: opens or closes the drawer unless it is already moving.</summary>
    public void PickUpItem()
    {
        if (playDoorAnimation) return;
        playDoorAnimation = true;
        Invoke(OffAnimation, MoveSeconds);
    }

    /// <summary>Every frame of a movement: slides toward the open or shut position.</summary>
    protected override void Update()
    {
        if (!playDoorAnimation) return;
        var target = isOpen ? currpos : openPos;
        Transform.LocalPosition = Vector3.Lerp(Transform.LocalPosition, target, MathX.Clamp01(Time.DeltaTime));
    }

    /// <summary>Ends a movement: a shut drawer snaps back and hides its contents from the aim; an open one shows them.</summary>
    public void OffAnimation()
    {
        playDoorAnimation = false;
        isOpen = !isOpen;
        if (!isOpen) Transform.LocalPosition = currpos;
        FurnitureContents.SetAimable(GameObject, isOpen);
    }
}
