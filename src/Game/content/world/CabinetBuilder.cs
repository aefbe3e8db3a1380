using System.Numerics;
using Latchkey.Engine;

namespace Latchkey.Game.Content;

/// <summary>Builds the furniture that opens: the kitchen cabinet ("Kitchen Cabinet NEW", two hinged doors with racks
/// inside and two pull-out drawers, all <see cref="kitchenDoor"/> parts) and the chest of drawers (<see cref="NormalDrwors"/>),
/// with loot inside; and the inside handles of house doors.</summary>
public static class CabinetBuilder
{
    /// <summary>Root name of the kitchen cabinet; doors under a root of this name never show the first-door hint.</summary>
    public const string KitchenCabinetName = "Kitchen Cabinet NEW";
    /// <summary>How far a kitchen drawer pulls out.</summary>
    public const float DrawerTravel = 0.35f;
    /// <summary>How far a chest drawer pulls out.</summary>
    public const float ChestTravel = 0.3f;

    private static readonly Color Carcass = new(0.86f, 0.84f, 0.78f), Front = new(0.55f, 0.38f, 0.24f), Steel = new(0.7f, 0.72f, 0.75f),
        Counter = new(0.25f, 0.25f, 0.27f), ChestWood = new(0.4f, 0.26f, 0.15f);

    /// <summary>What a kitchen cabinet is made of.</summary>
    public sealed record Cabinet(GameObject Root, kitchenDoor[] Doors, kitchenDoor[] Drawers, List<StealableItem> Loot);

    /// <summary>What a chest of drawers is made of.</summary>
    public sealed record Chest(GameObject Root, NormalDrwors[] Drawers, List<StealableItem> Loot);

    // The hinged door's closed pose in its hinge frame: the swing angles of kitchenDoor are absolute around it.
    private static readonly Quaternion ClosedDoor = MathX.Euler(90f, 90f, 90f);

    /// <summary>Builds a kitchen cabinet at the scene root, standing at a world point and facing a yaw (its front along -z at yaw 0).</summary>
    public static Cabinet KitchenCabinet(Vector3 floor, Quaternion rotation, int[] inDrawers, int[] onRacks, AudioClip? pickup, AudioClip? full)
    {
        var root = new GameObject(KitchenCabinetName);
        root.Transform.SetPositionAndRotation(floor, rotation);
        var t = root.Transform;
        Panel("Back", t, new(0, 0.44f, 0.28f), new(1.2f, 0.88f, 0.02f), Carcass);
        Panel("SideL", t, new(-0.59f, 0.44f, 0), new(0.02f, 0.88f, 0.58f), Carcass);
        Panel("SideR", t, new(0.59f, 0.44f, 0), new(0.02f, 0.88f, 0.58f), Carcass);
        Panel("Plinth", t, new(0, 0.04f, 0), new(1.2f, 0.08f, 0.58f), Carcass);
        Panel("DrawerRail", t, new(0, 0.68f, 0.01f), new(1.16f, 0.02f, 0.56f), Carcass);
        Panel("DrawerDivider", t, new(0, 0.77f, 0.01f), new(0.02f, 0.16f, 0.56f), Carcass);
        Panel("Shelf", t, new(0, 0.37f, 0.03f), new(1.16f, 0.02f, 0.5f), Carcass);
        Panel("Worktop", t, new(0, 0.9f, -0.01f), new(1.24f, 0.04f, 0.62f), Counter, "concrete");

        var loot = new List<StealableItem>();
        var doors = new kitchenDoor[2];
        for (int i = 0; i < 2; i++)
        {
            bool left = i == 0;
            float side = left ? -1f : 1f;
            var hinge = new Vector3(side * 0.595f, 0.08f, -0.30f);
            var leafCentre = new Vector3(side * 0.3f, 0.375f, -0.30f);
            var door = HingedDoor(left ? "DoorLeft" : "DoorRight", t, hinge, leafCentre, new Vector3(0.59f, 0.59f, 0.02f), left);
            doors[i] = door;
            // A rack on the inside of the door carries small things; it swings out with the door.
            var rack = Aligned("Rack", door.Transform, t, new Vector3(side * 0.3f, 0.28f, -0.24f));
            Panel("RackBoard", rack, new(0, -0.01f, 0), new(0.5f, 0.02f, 0.1f), Carcass, collider: false);
            Panel("RackLip", rack, new(0, 0.02f, -0.045f), new(0.5f, 0.05f, 0.01f), Carcass, collider: false);
            if (i < onRacks.Length && FurnitureLoot.Put(onRacks[i], rack, Vector3.Zero, 90f, pickup, full) is { } item) loot.Add(item);
        }

        var drawers = new kitchenDoor[2];
        for (int i = 0; i < 2; i++)
        {
            float x = i == 0 ? -0.3f : 0.3f;
            var drawer = KitchenDrawer(i == 0 ? "DrawerLeft" : "DrawerRight", t, new Vector3(x, 0.77f, -0.30f));
            drawers[i] = drawer;
            if (i < inDrawers.Length && FurnitureLoot.Put(inDrawers[i], drawer.Transform, new Vector3(0f, -0.055f, 0.2f), 90f, pickup, full) is { } item) loot.Add(item);
        }
        return new Cabinet(root, doors, drawers, loot);
    }

    // A hinged door whose hinge line is vertical: kitchenDoor turns it about its hinge frame's z axis, so the frame is
    // tilted to put that axis upright, the way round that swings the door out of the cabinet.
    private static kitchenDoor HingedDoor(string name, Transform cabinet, Vector3 hinge, Vector3 leafCentre, Vector3 leafSize, bool isLeft)
    {
        var axis = Vector3.Transform(Vector3.UnitX, MathX.Euler(0f, 90f, 0f));
        var open = MathX.Euler(isLeft ? -10f : 210f, 90f, 90f);
        Quaternion best = Quaternion.Identity;
        float bestZ = float.MaxValue;
        foreach (var up in new[] { Vector3.UnitY, -Vector3.UnitY })
        {
            var frame = FromTo(axis, up);
            var local = Vector3.Transform(leafCentre - hinge, Quaternion.Inverse(frame * ClosedDoor));
            float z = (hinge + Vector3.Transform(local, frame * open)).Z;
            if (z < bestZ) { bestZ = z; best = frame; }
        }
        var pivot = new GameObject(name + "Hinge");
        pivot.Transform.SetParent(cabinet, false);
        pivot.Transform.LocalPosition = hinge;
        pivot.Transform.LocalRotation = best;

        var go = new GameObject(name) { Tag = "Usable" };
        go.Transform.SetParent(pivot.Transform, false);
        go.Transform.LocalRotation = ClosedDoor;
        var inv = Quaternion.Inverse(best * ClosedDoor);
        var centre = Vector3.Transform(leafCentre - hinge, inv);
        var size = Vector3.Abs(Vector3.Transform(leafSize, inv));
        var r = go.AddComponent<MeshRenderer>();
        r.Shape = PrimitiveShape.Box;
        r.Color = Front;
        r.Texture = "wood";
        r.Offset = centre;
        r.Size = size;
        var box = go.AddComponent<BoxCollider>();
        box.Center = centre;
        box.Size = size;
        box.NavIgnore = true;
        var knob = Aligned("Knob", go.Transform, cabinet, leafCentre + new Vector3((leafCentre.X - hinge.X) * 0.8f, 0.2f, -0.02f));
        Panel("KnobPart", knob, Vector3.Zero, new(0.025f, 0.08f, 0.025f), Steel, collider: false);
        var part = go.AddComponent<kitchenDoor>();
        part.isLeft = isLeft;
        return part;
    }

    // A drawer slides along its parent's local y from 100 (shut) to 0 (out). The slide frame is scaled so that 100 of
    // its units are the drawer's travel and turned so its y points into the cabinet; the drawer undoes both, so its
    // own parts are in the cabinet's metres and axes.
    private static kitchenDoor KitchenDrawer(string name, Transform cabinet, Vector3 shutFront)
    {
        float unit = DrawerTravel / 100f;
        var slideRot = FromTo(Vector3.UnitY, Vector3.UnitZ);
        var slide = new GameObject(name + "Slide");
        slide.Transform.SetParent(cabinet, false);
        slide.Transform.LocalPosition = shutFront - new Vector3(0, 0, DrawerTravel);
        slide.Transform.LocalRotation = slideRot;
        slide.Transform.LocalScale = new Vector3(unit);

        var go = new GameObject(name) { Tag = "Usable" };
        go.Transform.SetParent(slide.Transform, false);
        go.Transform.LocalPosition = new Vector3(0f, 100f, 0f);
        go.Transform.LocalRotation = Quaternion.Inverse(slideRot);
        go.Transform.LocalScale = new Vector3(1f / unit);
        var d = go.Transform;
        var front = go.AddComponent<MeshRenderer>();
        front.Shape = PrimitiveShape.Box;
        front.Color = Front;
        front.Texture = "wood";
        front.Size = new Vector3(0.56f, 0.15f, 0.02f);
        var box = go.AddComponent<BoxCollider>();
        box.Size = front.Size;
        box.NavIgnore = true;
        Tray(d, new Vector3(0.52f, 0.1f, 0.46f), -0.06f);
        Panel("Handle", d, new(0, 0.02f, -0.02f), new(0.2f, 0.02f, 0.02f), Steel, collider: false);
        return go.AddComponent<kitchenDoor>().Also(k => k.isDrwer = true);
    }

    /// <summary>Builds a chest of two drawers under a parent (a house frame), standing at a local floor point facing a yaw.</summary>
    public static Chest ChestOfDrawers(Transform parent, Vector3 floor, float yaw, int[] inDrawers, AudioClip? pickup, AudioClip? full)
    {
        var root = new GameObject("ChestOfDrawers");
        root.Transform.SetParent(parent, false);
        root.Transform.LocalPosition = floor;
        root.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        var t = root.Transform;
        Panel("Top", t, new(0, 0.79f, 0), new(0.8f, 0.02f, 0.45f), ChestWood, "wood");
        Panel("Back", t, new(0, 0.4f, 0.215f), new(0.8f, 0.78f, 0.02f), ChestWood);
        Panel("SideL", t, new(-0.39f, 0.4f, 0), new(0.02f, 0.78f, 0.45f), ChestWood);
        Panel("SideR", t, new(0.39f, 0.4f, 0), new(0.02f, 0.78f, 0.45f), ChestWood);
        Panel("Base", t, new(0, 0.025f, 0), new(0.8f, 0.05f, 0.45f), ChestWood);
        Panel("Rail", t, new(0, 0.4f, 0.01f), new(0.76f, 0.02f, 0.42f), ChestWood);

        var loot = new List<StealableItem>();
        var drawers = new NormalDrwors[2];
        for (int i = 0; i < 2; i++)
        {
            var shut = new Vector3(0f, i == 0 ? 0.6f : 0.22f, -0.215f);
            var go = new GameObject(i == 0 ? "TopDrawer" : "BottomDrawer") { Tag = "Usable" };
            go.Transform.SetParent(t, false);
            go.Transform.LocalPosition = shut;
            var front = go.AddComponent<MeshRenderer>();
            front.Shape = PrimitiveShape.Box;
            front.Color = Front;
            front.Texture = "wood";
            front.Size = new Vector3(0.74f, 0.32f, 0.02f);
            var box = go.AddComponent<BoxCollider>();
            box.Size = front.Size;
            box.NavIgnore = true;
            Tray(go.Transform, new Vector3(0.7f, 0.24f, 0.38f), -0.13f);
            Panel("Handle", go.Transform, new(0, 0.06f, -0.02f), new(0.22f, 0.02f, 0.02f), Steel, collider: false);
            var drawer = go.AddComponent<NormalDrwors>();
            drawer.openPos = shut + new Vector3(0f, 0f, -ChestTravel);
            drawers[i] = drawer;
            if (i < inDrawers.Length && FurnitureLoot.Put(inDrawers[i], go.Transform, new Vector3(0.1f, -0.125f, 0.18f), 90f, pickup, full) is { } item) loot.Add(item);
        }
        return new Chest(root, drawers, loot);
    }

    /// <summary>Adds a handle on the inside of a house door that opens it without picking.</summary>
    public static OenDoorFROMInSide InsideHandle(Door door)
    {
        var box = door.GetComponent<BoxCollider>();
        float width = box != null ? box.Size.X : 1f;
        // The door opens into the house, toward -z of its frame when doorDiraction is +1.
        float inside = door.doorDiraction >= 0f ? -1f : 1f;
        var go = new GameObject("InsideHandle") { Tag = "Usable" };
        go.Transform.SetParent(door.Transform, false);
        go.Transform.LocalPosition = new Vector3(width * 0.86f, 0.9f, inside * 0.07f);
        var r = go.AddComponent<MeshRenderer>();
        r.Shape = PrimitiveShape.Box;
        r.Color = Steel;
        r.Size = new Vector3(0.14f, 0.04f, 0.05f);
        var c = go.AddComponent<BoxCollider>();
        c.Size = new Vector3(0.16f, 0.07f, 0.06f);
        c.NavIgnore = true;
        return go.AddComponent<OenDoorFROMInSide>();
    }

    // The bottom and walls of a drawer, behind its front (local origin at the front's centre).
    private static void Tray(Transform drawer, Vector3 size, float bottom)
    {
        float h = size.Y, d = size.Z;
        Panel("TrayBottom", drawer, new(0, bottom, d * 0.5f + 0.01f), new(size.X, 0.01f, d), Carcass, collider: false);
        Panel("TraySideL", drawer, new(-size.X * 0.5f, bottom + h * 0.5f, d * 0.5f + 0.01f), new(0.01f, h, d), Carcass, collider: false);
        Panel("TraySideR", drawer, new(size.X * 0.5f, bottom + h * 0.5f, d * 0.5f + 0.01f), new(0.01f, h, d), Carcass, collider: false);
        Panel("TrayBack", drawer, new(0, bottom + h * 0.5f, d + 0.01f), new(size.X, h, 0.01f), Carcass, collider: false);
    }

    // A child whose axes match a reference frame's (here the cabinet's) at build time, at a point of that frame.
    private static Transform Aligned(string name, Transform parent, Transform reference, Vector3 pointInReference)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.SetPositionAndRotation(reference.TransformPoint(pointInReference), reference.Rotation);
        return go.Transform;
    }

    private static GameObject Panel(string name, Transform parent, Vector3 pos, Vector3 size, Color colour, string? texture = null, bool collider = true)
    {
        var go = SceneKit.Shape(name, PrimitiveShape.Box, pos, size, colour, parent, texture);
        if (collider) go.AddComponent<BoxCollider>().NavIgnore = false;
        return go;
    }

    /// <summary>The shortest rotation turning direction a onto direction b.</summary>
    public static Quaternion FromTo(Vector3 a, Vector3 b)
    {
        a = Vector3.Normalize(a); b = Vector3.Normalize(b);
        float dot = Math.Clamp(Vector3.Dot(a, b), -1f, 1f);
        var axis = Vector3.Cross(a, b);
        if (axis.LengthSquared() < 1e-10f)
        {
            if (dot > 0f) return Quaternion.Identity;
            var any = MathF.Abs(a.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY;
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(a, any)), MathF.PI);
        }
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(dot));
    }

    private static T Also<T>(this T value, Action<T> set) { set(value); return value; }
}
