using System.Numerics;
using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Game;

/// <summary>A hinged cabinet door or a pull-out drawer of the kitchen. One press starts a two-second movement; the
/// items inside (their sphere colliders) can be aimed at only once it stands open.</summary>
public sealed class kitchenDoor : Behaviour, IPickUpItem
{
    /// <summary>Seconds a movement lasts.</summary>
    public const float MoveSeconds = 2f;

    /// <summary>The part stands open.</summary>
    public bool isOpen;
    /// <summary>Multiplier of the swing angle.</summary>
    public float doorDiraction = 1f;
    /// <summary>A left-hinged cabinet door (other angles).</summary>
    public bool isLeft;
    /// <summary>A drawer that slides along its local y instead of swinging.</summary>
    public bool isDrwer;
    /// <summary>A movement is in progress.</summary>
    public bool playDoorAnimation;
    /// <summary>Local position at start.</summary>
    public Vector3 currpos;
    /// <summary>Local rotation at start.</summary>
    public Quaternion currRot = Quaternion.Identity;

    /// <summary>Start: remembers the closed pose.</summary>
    protected override void Start()
    {
        currpos = Transform.LocalPosition;
        currRot = Transform.LocalRotation;
    }

    void IPickUpItem.PickUpItem(GameObject player)
    {
        if (UseSource.AimedAt(GameObject, player)) PickUpItem();
    }

    /// <summary>The use press: opens or closes the part unless it is already moving.</summary>
    public void PickUpItem()
    {
        if (playDoorAnimation) return;
        playDoorAnimation = true;
        Invoke(OffAnimation, MoveSeconds);
    }

    /// <summary>Every frame of a movement: blends toward the open or shut pose.</summary>
    protected override void Update()
    {
        if (!playDoorAnimation) return;
        float k = MathX.Clamp01(Time.DeltaTime);
        if (isDrwer)
        {
            var p = Transform.LocalPosition;
            var target = new Vector3(p.X, isOpen ? 100f : 0f, p.Z);
            Transform.LocalPosition = Vector3.Lerp(p, target, k);
            return;
        }
        float x = isLeft ? (isOpen ? 100f : -10f) : (isOpen ? 80f : 210f);
        var rot = MathX.Euler(doorDiraction * x, 90f, 90f);
        Transform.LocalRotation = Quaternion.Lerp(Transform.LocalRotation, rot, k);
    }

    /// <summary>Ends a movement: a shut part snaps to its start pose and hides its contents from the aim; an open one shows them.</summary>
    public void OffAnimation()
    {
        playDoorAnimation = false;
        isOpen = !isOpen;
        if (!isOpen)
        {
            Transform.LocalPosition = currpos;
            Transform.LocalRotation = currRot;
        }
        FurnitureContents.SetAimable(GameObject, isOpen);
    }
}
