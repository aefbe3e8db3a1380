using System.Numerics;
using Latchkey.Engine;

namespace Latchkey.Game.Content;

/// <summary>Builds hinged doors the way <see cref="Door"/> expects them: the object's origin on the hinge, closed at local yaw 0,
/// a box collider, the "Usable" tag and, for lockable doors, a lock rig as child 0 (pick, knob as its child 1) with a disabled close-up camera.</summary>
public static class DoorBuilder
{
    /// <summary>A house door: hinge at a local point of the parent, the leaf reaching along the parent's local +X turned by yaw.</summary>
    public static Door HouseDoor(string name, Transform parent, Vector3 hinge, float yaw, bool locked, Color colour, float width = 1.1f, float height = 2.15f)
    {
        var go = new GameObject(name) { Tag = "Usable" };
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = hinge;
        var pivot = new GameObject(name + "Frame");
        pivot.Transform.SetParent(parent, false);
        pivot.Transform.LocalPosition = hinge;
        pivot.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        // The frame carries the yaw, so the door's own closed yaw is 0.
        go.Transform.SetParent(pivot.Transform, false);
        go.Transform.LocalPosition = Vector3.Zero;

        var leaf = go.AddComponent<MeshRenderer>();
        leaf.Shape = PrimitiveShape.Box;
        leaf.Color = colour;
        leaf.Texture = "wood";
        leaf.Size = new Vector3(width, height, 0.07f);
        leaf.Offset = new Vector3(width * 0.5f, height * 0.5f, 0f);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(width, height, 0.07f);
        box.Center = leaf.Offset;
        box.NavIgnore = true;

        BuildLockRig(go.Transform, new Vector3(width * 0.86f, 1.0f, -0.05f));

        var door = go.AddComponent<Door>();
        door.doorTyp = DoorType.HomeDoor;
        door.InitialyLocked = locked;
        return door;
    }

    /// <summary>Keeps the walkers' ways off the place where a hinged house door's leaf rests when open (the door itself never
    /// blocks them): a marker under the door's frame, turned as the open door turns. Call once its swing direction is set.</summary>
    public static void KeepClearWhereOpen(Door door, float width)
    {
        var frame = door.Transform.Parent;
        if (frame == null) return;
        var rest = new GameObject(door.Name + "OpenLeaf");
        rest.Transform.SetParent(frame, false);
        rest.Transform.LocalEulerAngles = new Vector3(0, door.doorDiraction * OpenYaw, 0);
        var block = rest.AddComponent<NavBlock>();
        block.Center = new Vector3(width * 0.5f, 1f, 0f);
        block.Size = new Vector3(width, 2f, 0.1f);
    }

    /// <summary>How far a house door turns open, in degrees.</summary>
    public const float OpenYaw = 90f;

    /// <summary>The lock rig (child 0 of a door): pick as its child 0, knob as its child 1, an animator with "Open" and a close-up camera looking at the knob.</summary>
    public static GameObject BuildLockRig(Transform door, Vector3 knobLocal)
    {
        var rig = new GameObject("LockRig");
        rig.Transform.SetParent(door, false);
        rig.Transform.LocalPosition = knobLocal;
        rig.Transform.SetAsFirstSibling();

        var pick = SceneKit.Shape("Pick", PrimitiveShape.Box, new Vector3(0.03f, -0.02f, -0.06f), new Vector3(0.008f, 0.008f, 0.12f), new Color(0.75f, 0.75f, 0.8f), rig.Transform);
        var knob = SceneKit.Shape("Knob", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.07f, 0.04f, 0.07f), new Color(0.85f, 0.7f, 0.3f), rig.Transform);
        knob.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        SceneKit.Shape("Keyhole", PrimitiveShape.Box, new Vector3(0f, -0.06f, -0.005f), new Vector3(0.012f, 0.03f, 0.01f), new Color(0.05f, 0.05f, 0.05f), rig.Transform);

        var controller = new AnimatorController("LockRig");
        controller.AddParameter("Open", AnimatorParameterType.Bool);
        controller.DefaultState = controller.AddState("Idle");
        var anim = rig.AddComponent<Animator>();
        anim.Controller = controller;
        var motion = rig.AddComponent<LockPickRigMotion>();
        motion.Pick = pick.Transform;
        motion.Knob = knob.Transform;

        var camGo = new GameObject("LockCamera");
        camGo.Transform.SetParent(rig.Transform, false);
        camGo.Transform.LocalPosition = new Vector3(0.05f, 0.04f, -0.32f);
        camGo.Transform.LocalRotation = MathX.LookRotation(-camGo.Transform.LocalPosition);
        var cam = camGo.AddComponent<Camera>();
        cam.FieldOfView = 45f;
        cam.NearClipPlane = 0.02f;
        cam.FarClipPlane = 4f;
        cam.Depth = 5f;
        cam.Enabled = false;
        return rig;
    }
}
