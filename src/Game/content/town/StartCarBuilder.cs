using System.Numerics;
using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Game.Content;

/// <summary>Builds the player's starting car: a drivable car named "car" at the scene root with a driver's door,
/// a trunk lid, the two trunk targets where showable items are laid, and the places other parts of the car use.</summary>
public static class StartCarBuilder
{
    /// <summary>What was built.</summary>
    public sealed record Built(GameObject Car, GameObject CarDrive, Door CarDoor, Door Trunk, GameObject[] TrunkTargets);

    /// <summary>Scale of a trunk target: items laid in a trunk are placed in its units (depths −7 … −1).</summary>
    public const float TrunkTargetScale = 0.1f;

    /// <summary>The driver's door leaf on the car's left (-X), hinged at its front edge and reaching back, tagged
    /// "Usable" with its collider; the caller adds the door's behaviour. The frame takes <paramref name="frameLayer"/>.</summary>
    public static GameObject DriverDoorLeaf(Transform car, Color body, int frameLayer = 0, int doorLayer = VehicleLayers.CarDoor)
    {
        var frame = new GameObject("DoorFrame") { Layer = frameLayer };
        frame.Transform.SetParent(car, false);
        frame.Transform.LocalPosition = new Vector3(-0.92f, 0.15f, 0.72f);
        frame.Transform.LocalEulerAngles = new Vector3(0, 90f, 0);
        VehicleLayers.SetUp();
        var doorGo = new GameObject("DriverDoor") { Tag = "Usable", Layer = doorLayer };
        doorGo.Transform.SetParent(frame.Transform, false);
        var leaf = doorGo.AddComponent<MeshRenderer>();
        leaf.Shape = PrimitiveShape.Box;
        leaf.Color = body;
        leaf.Size = new Vector3(1.15f, 1.0f, 0.06f);
        leaf.Offset = new Vector3(0.575f, 0.5f, 0f);
        var box = doorGo.AddComponent<BoxCollider>();
        box.Size = leaf.Size;
        box.Center = leaf.Offset;
        return doorGo;
    }

    /// <summary>Builds the car; it stays hidden until play begins, when it takes the pose of the "carDrive" marker.</summary>
    public static Built Build(CarPlan plan, Transform markerParent)
    {
        var ground = new Vector3(plan.At.X, TownPlan.GroundY, plan.At.Y);
        var controller = CarBuilder.Build(ground, plan.Body, plan.Yaw, plan.Name);
        var car = controller.GameObject;
        var t = car.Transform;

        var doorGo = DriverDoorLeaf(t, plan.Body, doorLayer: VehicleLayers.KerbDoor);
        var door = doorGo.AddComponent<Door>();
        door.isCarDoor = true;
        door.doorTyp = DoorType.CarDoor;

        var lid = SceneKit.Shape("Trunk", PrimitiveShape.Box, new Vector3(0, 0.66f, -1.75f), new Vector3(1.6f, 0.06f, 0.7f), plan.Body, t);
        lid.Tag = "Usable";
        lid.AddComponent<BoxCollider>();
        var trunk = lid.AddComponent<Door>();
        trunk.isCar = true;
        trunk.doorTyp = DoorType.CarTrunk;

        // Two targets side by side in the boot: trunk 0 on the left, trunk 1 on the right. Items lie along their -z.
        var targets = new GameObject[2];
        for (int i = 0; i < 2; i++)
        {
            var target = new GameObject("CarDikiTrunkForPaceItem" + i);
            target.Transform.SetParent(t, false);
            target.Transform.LocalPosition = new Vector3(i == 0 ? -0.4f : 0.4f, 0.55f, -1.4f);
            target.Transform.LocalScale = new Vector3(TrunkTargetScale);
            var tb = target.AddComponent<BoxCollider>();
            tb.Size = new Vector3(7f, 3f, 8f);
            tb.Center = new Vector3(0f, 1f, -4f);
            // Only trunk 0's collider is switched, on while something is held.
            if (i == 0) tb.Enabled = false;
            targets[i] = target;
        }

        Anchor("GetInPoint", t, new Vector3(-1.6f, 0f, 0.4f));
        Anchor("carAssories", t, new Vector3(0f, 0.6f, 0f));
        Anchor("BagPlace1", t, new Vector3(0.45f, 0.55f, -0.6f));
        Anchor("BagPlace2", t, new Vector3(-0.45f, 0.55f, -0.6f));

        var marker = new GameObject("carDrive");
        marker.Transform.SetParent(markerParent, false);
        marker.Transform.SetPositionAndRotation(t.Position, t.Rotation);
        car.SetActive(false);
        return new Built(car, marker, door, trunk, targets);
    }

    private static void Anchor(string name, Transform parent, Vector3 local)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = local;
    }
}
