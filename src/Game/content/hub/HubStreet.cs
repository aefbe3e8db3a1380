/*
 * Lays out a straight street along Z on one ground slab, with house fronts on both sides and a
 * starting car that is handed back switched off. Build makes it in a single pass: House and
 * ClosedHouse add the buildings, Car adds the vehicle, and the record returned carries the four
 * working doors with the car and its carDrive object. Heights in the street are Ground plus an
 * offset, while parts of a house or the car are relative to that object. Solid gives a piece a
 * BoxCollider; pieces made directly with SceneKit.Shape are given none here.
 */
using System.Numerics;
using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Game.Content;

/// <summary>A short night street the level hub plays on until the town is built: two enterable houses (one with a locked
/// door), a few closed ones, lamps, and the player's starting car with a side door and a trunk.</summary>
public static class HubStreet
{
    /// <summary>Ground height.</summary>
    public const float Ground = 10f;

    /// <summary>Where the player starts (feet) and which way he looks.</summary>
    public static readonly Vector3 PlayerStart = new(2.2f, Ground, -9f);

    /// <summary>The doors built, for tests and checks.</summary>
    public sealed record Built(Door OpenHouseDoor, Door LockedHouseDoor, Door CarDoor, Door Trunk, GameObject Car, GameObject CarDrive);

    /// <summary>Builds the street under a root and the starting car at the scene root (named "car").</summary>
    public static Built Build(Transform root, ReferanceManager refs)
    {
        // The slab is 1 thick and centred half a unit down, so its top lies exactly at Ground, the
        // height that everything else is stacked on.
        Solid("Ground", PrimitiveShape.Box, new Vector3(0, Ground - 0.5f, 0), new Vector3(120, 1, 120), new Color(0.16f, 0.26f, 0.12f), root, "grass");
        // Thin layers are stacked so that no two faces share a height: the road fills Ground to
        // +0.02 and the markings +0.02 to +0.04. Change one height and its neighbours must follow,
        // or the surfaces flicker into each other.
        SceneKit.Shape("Road", PrimitiveShape.Box, new Vector3(0, Ground + 0.01f, 0), new Vector3(10, 0.02f, 110), new Color(0.22f, 0.22f, 0.24f), root, "asphalt");
        for (int i = -5; i <= 5; i++)
            SceneKit.Shape("Marking", PrimitiveShape.Box, new Vector3(0, Ground + 0.03f, i * 10), new Vector3(0.25f, 0.02f, 4f), new Color(0.9f, 0.9f, 0.85f), root);
        // The road reaches x = 5 and each pavement runs from 5 to 9, which leaves one unit before
        // the enterable houses' front walls at x = 10.
        foreach (float side in new[] { -1f, 1f })
            Solid("Pavement", PrimitiveShape.Box, new Vector3(side * 7, Ground + 0.05f, 0), new Vector3(4, 0.1f, 110), new Color(0.45f, 0.45f, 0.47f), root, "concrete");
        MinimapBuilder.MapOnlyShape("MapRoad", new Vector3(0, Ground + 0.2f, 0), new Vector3(10, 0.1f, 110), new Color(0.55f, 0.55f, 0.6f), root);

        // The side argument must match the sign of the house's x, because House turns the doorway
        // towards x = 0 from it.
        var open = House(root, new Vector3(-17, Ground, 6), -1f, locked: false, new Color(0.62f, 0.36f, 0.28f));
        var locked = House(root, new Vector3(17, Ground, 6), 1f, locked: true, new Color(0.55f, 0.6f, 0.66f));
        ClosedHouse(root, new Vector3(-17, Ground, -20), new Color(0.78f, 0.74f, 0.62f));
        ClosedHouse(root, new Vector3(17, Ground, -20), new Color(0.7f, 0.55f, 0.4f));
        ClosedHouse(root, new Vector3(-17, Ground, 30), new Color(0.55f, 0.6f, 0.66f));
        ClosedHouse(root, new Vector3(17, Ground, 30), new Color(0.62f, 0.36f, 0.28f));
        // Lamps alternate sides by the parity of i: -2, 0 and 2 stand on the left at z = -38, -2
        // and 34, and -1 and 1 on the right at z = -20 and 16. In C# -1 % 2 is -1, not 0, so
        // negative odd numbers also go right.
        for (int i = -2; i <= 2; i++) SceneKit.StreetLamp(new Vector3((i % 2 == 0 ? -1 : 1) * 5.6f, Ground, i * 18 - 2), root);

        // The car is placed in world space with no parent, while the houses are placed relative to
        // root, so the two line up only while root sits at the origin unrotated and unscaled.
        var (car, carDoor, trunk) = Car(new Vector3(3.6f, Ground, -3f));
        var carDrive = new GameObject("carDrive");
        carDrive.Transform.SetParent(root, false);
        // The pose is copied once, so carDrive marks where the car was built and does not follow
        // it. The car is switched off only afterwards, and whoever receives the record has to
        // switch it on.
        carDrive.Transform.SetPositionAndRotation(car.Transform.Position, car.Transform.Rotation);
        car.SetActive(false);
        return new Built(open, locked, carDoor, trunk, car, carDrive);
    }

    // A house whose front wall faces the road (facing -1: the house is on the left, its front at +X).
    private static Door House(Transform root, Vector3 centre, float side, bool locked, Color wall)
    {
        var house = new GameObject(locked ? "LockedHouse" : "OpenHouse");
        house.Transform.SetParent(root, false);
        house.Transform.LocalPosition = centre;
        var h = house.Transform;
        const float W = 12f, D = 14f, H = 5f, T = 0.25f, DoorW = 1.1f, DoorH = 2.15f;
        // The left house has side -1, so front is +7 and the wall stands at world x = -17 + 7 =
        // -10; the right house mirrors this to x = 10.
        float front = -side * D * 0.5f;           // local x of the front wall
        float back = side * D * 0.5f;
        // Front wall with a doorway at z in [-DoorW/2, DoorW/2].
        float pieceLen = (W - DoorW) * 0.5f;
        // Each front piece is (12 - 1.1) / 2 = 5.45 long. This one covers z from -6 to -0.55 and
        // its twin 0.55 to 6, which leaves the 1.1 doorway open between them.
        Solid("FrontL", PrimitiveShape.Box, new Vector3(front, H * 0.5f, -DoorW * 0.5f - pieceLen * 0.5f), new Vector3(T, H, pieceLen), wall, h, "brick");
        Solid("FrontR", PrimitiveShape.Box, new Vector3(front, H * 0.5f, DoorW * 0.5f + pieceLen * 0.5f), new Vector3(T, H, pieceLen), wall, h, "brick");
        // Fills the wall above the doorway, from y = 2.15 up to 5; its centre is the mean of those
        // two heights.
        Solid("Lintel", PrimitiveShape.Box, new Vector3(front, (H + DoorH) * 0.5f, 0), new Vector3(T, H - DoorH, DoorW), wall, h, "brick");
        Solid("Back", PrimitiveShape.Box, new Vector3(back, H * 0.5f, 0), new Vector3(T, H, W), wall, h, "brick");
        Solid("SideA", PrimitiveShape.Box, new Vector3(0, H * 0.5f, -W * 0.5f), new Vector3(D, H, T), wall, h, "brick");
        Solid("SideB", PrimitiveShape.Box, new Vector3(0, H * 0.5f, W * 0.5f), new Vector3(D, H, T), wall, h, "brick");
        Solid("Roof", PrimitiveShape.Box, new Vector3(0, H + 0.3f, 0), new Vector3(D + 0.6f, 0.6f, W + 0.6f), new Color(0.25f, 0.16f, 0.14f), h, "roof");
        Solid("Floor", PrimitiveShape.Box, new Vector3(0, 0.05f, 0), new Vector3(D - 0.1f, 0.1f, W - 0.1f), new Color(0.42f, 0.3f, 0.2f), h, "wood");
        SceneKit.PointLight("RoomLight", new Vector3(0, H - 0.8f, 0), new Color(1f, 0.8f, 0.55f), 1.2f, 10f, h);
        // The panes are 0.04 thicker than the wall, so they show 0.02 proud on both faces. The
        // wall behind them is whole: no opening is cut.
        foreach (float z in new[] { -3.6f, 3.6f })
            SceneKit.Shape("Window", PrimitiveShape.Box, new Vector3(front, 2.6f, z), new Vector3(T + 0.04f, 1.3f, 1.7f), new Color(1f, 0.82f, 0.45f), h, "window", 1.0f);
        // The map shape hangs from root and not from the house, hence the full centre coordinates
        // instead of a local offset.
        MinimapBuilder.MapOnlyShape("MapHouse", new Vector3(centre.X, Ground + 0.2f, centre.Z), new Vector3(D, 0.1f, W), wall, root);
        var marker = new GameObject("HouseMarker");
        marker.Transform.SetParent(h, false);
        MinimapBuilder.AddItem(marker, locked ? new Color(1f, 0.5f, 0.3f) : new Color(0.4f, 1f, 0.5f), 16f, false, Sprite.Named("MapHouse"));

        // Hinge on one edge of the doorway; the leaf closes across it and swings inward.
        float yaw = side < 0 ? -90f : 90f;
        // The hinge sits at y = 0.1, the top of the floor slab, and the leaf is 0.1 shorter than
        // the doorway, so its top meets the lintel at 2.15. The edge and the yaw change together
        // with the side; swapping only one would make the leaf close over the wall.
        var hinge = new Vector3(front, 0.1f, side < 0 ? -DoorW * 0.5f : DoorW * 0.5f);
        var door = DoorBuilder.HouseDoor(locked ? "LockedDoor" : "HouseDoor", h, hinge, yaw, locked, locked ? new Color(0.3f, 0.32f, 0.4f) : new Color(0.42f, 0.26f, 0.14f), DoorW, DoorH - 0.1f);
        door.doorDiraction = -1f;
        return door;
    }

    private static void ClosedHouse(Transform root, Vector3 centre, Color wall)
    {
        var house = Solid("House", PrimitiveShape.Box, centre + new Vector3(0, 3f, 0), new Vector3(14, 6, 12), wall, root, "brick");
        // These numbers are fractions of the parent box, not units: 0.55 of its height 6 puts the
        // roof 3.3 above the centre, and 0.1 makes it 0.6 thick, so it rests on the box's top at
        // 3.
        SceneKit.Shape("Roof", PrimitiveShape.Box, new Vector3(0, 0.55f, 0), new Vector3(1.05f, 0.1f, 1.05f), new Color(0.25f, 0.16f, 0.14f), house.Transform, "roof");
        MinimapBuilder.MapOnlyShape("MapHouse", new Vector3(centre.X, Ground + 0.2f, centre.Z), new Vector3(14, 0.1f, 12), wall, root);
    }

    private static (GameObject car, Door door, Door trunk) Car(Vector3 position)
    {
        var car = new GameObject("car");
        car.Transform.Position = position;
        var t = car.Transform;
        var paint = new Color(0.55f, 0.08f, 0.08f);
        Solid("Body", PrimitiveShape.Box, new Vector3(0, 0.75f, 0), new Vector3(1.8f, 0.7f, 4.2f), paint, t);
        SceneKit.Shape("Cabin", PrimitiveShape.Box, new Vector3(0, 1.35f, -0.2f), new Vector3(1.6f, 0.55f, 2.1f), new Color(0.12f, 0.14f, 0.18f), t);
        foreach (var (x, z) in new[] { (-0.9f, 1.3f), (0.9f, 1.3f), (-0.9f, -1.3f), (0.9f, -1.3f) })
        {
            var w = SceneKit.Shape("Wheel", PrimitiveShape.Cylinder, new Vector3(x, 0.35f, z), new Vector3(0.7f, 0.25f, 0.7f), new Color(0.05f, 0.05f, 0.05f), t);
            // A quarter turn about Z lays the cylinder's axis across the car. With a diameter of
            // 0.7 and a centre at 0.35 the wheel just touches the ground.
            w.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        }
        SceneKit.Shape("HeadLights", PrimitiveShape.Box, new Vector3(0, 0.8f, 2.11f), new Vector3(1.4f, 0.15f, 0.02f), new Color(1f, 0.95f, 0.8f), t, emission: 1f);

        // Driver's door on the left (-X): hinge at its front edge, the leaf reaching back, swinging outward.
        var frame = new GameObject("DoorFrame");
        // The frame holds the quarter turn, so the door's own local rotation is zero when shut.
        // Under that turn the leaf's local +X points to the car's rear: 1.2 long from the hinge at
        // z = 0.75, it ends at z = -0.45.
        frame.Transform.SetParent(t, false);
        frame.Transform.LocalPosition = new Vector3(-0.93f, 0.45f, 0.75f);
        frame.Transform.LocalEulerAngles = new Vector3(0, 90f, 0);
        var doorGo = new GameObject("DriverDoor") { Tag = "Usable" };
        doorGo.Transform.SetParent(frame.Transform, false);
        var leaf = doorGo.AddComponent<MeshRenderer>();
        leaf.Shape = PrimitiveShape.Box;
        leaf.Color = paint;
        leaf.Size = new Vector3(1.2f, 1.05f, 0.06f);
        leaf.Offset = new Vector3(0.6f, 0.52f, 0f);
        var box = doorGo.AddComponent<BoxCollider>();
        // The collider copies the leaf's size and offset, so what can be hit stays the same as
        // what is seen when the leaf is resized.
        box.Size = leaf.Size;
        box.Center = leaf.Offset;
        var door = doorGo.AddComponent<Door>();
        door.isCarDoor = true;
        door.doorTyp = DoorType.CarDoor;

        // The lid is a thin plate on the body's top at y = 1.1, behind the cabin, which ends at z
        // = -1.25. Its Door differs from the driver's by isCar and the CarTrunk type.
        var trunkGo = Solid("Trunk", PrimitiveShape.Box, new Vector3(0, 1.12f, -1.85f), new Vector3(1.6f, 0.06f, 0.6f), paint, t);
        trunkGo.Tag = "Usable";
        var trunk = trunkGo.AddComponent<Door>();
        trunk.isCar = true;
        trunk.doorTyp = DoorType.CarTrunk;
        MinimapBuilder.AddItem(car, new Color(0.3f, 0.6f, 1f), 16f, false, Sprite.Named("MapCar"));
        return (car, door, trunk);
    }

    private static GameObject Solid(string name, PrimitiveShape shape, Vector3 pos, Vector3 size, Color colour, Transform parent, string? texture = null)
    {
        var go = SceneKit.Shape(name, shape, pos, size, colour, parent, texture);
        go.AddComponent<BoxCollider>();
        return go;
    }
}
