using System.Numerics;
using Latchkey.Engine;

namespace Latchkey.Game.Content;

/// <summary>Builds a house from its plan on its lot: floors (tagged "Ground"), walls cut around doors and windows,
/// the doors, room lamps, roof, furniture and the loot lying on it.</summary>
public static class HouseBuilder
{
    /// <summary>Thickness of every wall.</summary>
    public const float WallThickness = 0.2f;
    /// <summary>Height of the floor's top above the ground.</summary>
    public const float FloorTop = 0.02f;

    private static readonly Color Plaster = new(0.82f, 0.8f, 0.74f), Glass = new(0.08f, 0.1f, 0.16f), LitGlass = new(1f, 0.82f, 0.45f),
        DoorWood = new(0.35f, 0.22f, 0.12f), Path = new(0.5f, 0.5f, 0.5f);

    /// <summary>What a built house holds, for the registry and the tests.</summary>
    public sealed class Built
    {
        /// <summary>The house's root object.</summary>
        public required GameObject Root;
        /// <summary>Its doors, by plan order.</summary>
        public readonly List<Door> Doors = new();
        /// <summary>Its stealable objects, cash included.</summary>
        public readonly List<StealableItem> Loot = new();
        /// <summary>Its furniture roots, by plan index.</summary>
        public readonly List<GameObject> Furniture = new();
    }

    /// <summary>Builds the house of a lot under the town root.</summary>
    public static Built Build(Lot lot, Transform townRoot, AudioClip? pickup, AudioClip? full)
    {
        var plan = lot.House ?? throw new ArgumentException($"Lot {lot.Name} has no house plan.", nameof(lot));
        var root = new GameObject(plan.Name);
        root.Transform.SetParent(townRoot, false);
        root.Transform.LocalPosition = lot.Origin;
        root.Transform.LocalEulerAngles = new Vector3(0, lot.Yaw, 0);
        var built = new Built { Root = root };
        var t = root.Transform;
        var half = plan.Size * 0.5f;

        var floors = Group("Floors", t);
        foreach (var room in plan.Rooms)
        {
            var size = room.Max - room.Min;
            var centre = (room.Min + room.Max) * 0.5f;
            var floor = SceneKit.Shape(room.Name + "Floor", PrimitiveShape.Box, new Vector3(centre.X, FloorTop - 0.05f, centre.Y), new Vector3(size.X, 0.1f, size.Y), room.Floor, floors, "wood");
            floor.Tag = "Ground";
            floor.AddComponent<BoxCollider>();
            if (room.LampOn)
            {
                SceneKit.Shape(room.Name + "Lamp", PrimitiveShape.Sphere, new Vector3(centre.X, plan.WallHeight - 0.18f, centre.Y), new Vector3(0.35f, 0.2f, 0.35f), new Color(1f, 0.9f, 0.7f), floors, emission: 1.2f);
                SceneKit.PointLight(room.Name + "Light", new Vector3(centre.X, plan.WallHeight - 0.4f, centre.Y), new Color(1f, 0.82f, 0.6f), 1.2f, 9f, floors);
            }
        }

        var walls = Group("Walls", t);
        var doorsGroup = Group("Doors", t);
        foreach (var wall in plan.Walls) BuildWall(wall, plan, half, walls, doorsGroup, built);

        // Ceiling inside, roof above it.
        var ceiling = SceneKit.Shape("Ceiling", PrimitiveShape.Box, new Vector3(0, plan.WallHeight + 0.05f, 0), new Vector3(plan.Size.X, 0.1f, plan.Size.Y), Plaster, t);
        ceiling.AddComponent<BoxCollider>();
        SceneKit.Shape("Roof", PrimitiveShape.Box, new Vector3(0, plan.WallHeight + 0.3f, 0), new Vector3(plan.Size.X + 0.8f, 0.4f, plan.Size.Y + 0.8f), plan.Roof, t, "roof");
        SceneKit.Shape("RoofRidge", PrimitiveShape.Box, new Vector3(0, plan.WallHeight + 0.8f, 0), new Vector3(plan.Size.X * 0.8f, 0.6f, plan.Size.Y * 0.55f), plan.Roof, t, "roof");

        // A path from the front door to the pavement.
        var frontDoor = FrontDoorCentre(plan);
        SceneKit.Shape("Path", PrimitiveShape.Box, new Vector3(frontDoor, 0.012f, -half.Y - lot.FrontYard * 0.5f), new Vector3(1.4f, 0.02f, lot.FrontYard), Path, t, "concrete");

        var furniture = Group("Furniture", t);
        foreach (var f in plan.Furniture) built.Furniture.Add(FurnitureBuilder.Build(f, furniture));

        var loot = Group("Loot", t);
        foreach (var l in plan.Loot)
        {
            var kind = ItemCatalogue.Find(l.Key);
            if (kind == null) { Log.Warn($"{plan.Name}: no catalogue kind for key {l.Key}."); continue; }
            var (pos, yaw) = Surface(plan, built, l.On, l.Offset, l.Yaw);
            built.Loot.Add(ItemBuilder.Create(kind, loot, pos, yaw, pickup, full));
        }
        foreach (var c in plan.Cash)
        {
            var (pos, yaw) = Surface(plan, built, c.On, c.Offset, 15f);
            built.Loot.Add(ItemBuilder.CreateCash(c.Amount, loot, pos, yaw, pickup));
        }
        return built;
    }

    // A point on a furniture top (or the floor) in the house frame, with the yaw an item lying there gets.
    private static (Vector3 pos, float yaw) Surface(HousePlan plan, Built built, int on, Vector2 offset, float yaw)
    {
        if (on < 0 || on >= built.Furniture.Count) return (new Vector3(offset.X, FloorTop + 0.01f, offset.Y), yaw);
        var f = plan.Furniture[on];
        var top = FurnitureBuilder.Measure(f.Kind).Top;
        var ft = built.Furniture[on].Transform;
        var local = ft.LocalPosition + Vector3.Transform(new Vector3(offset.X, top + 0.01f, offset.Y), ft.LocalRotation);
        return (local, f.Yaw + yaw);
    }

    /// <summary>Distance along x of the front door's centre (the first door of the first wall).</summary>
    public static float FrontDoorCentre(HousePlan plan)
    {
        var front = plan.Walls[0];
        foreach (var o in front.Openings)
            if (o.Door != null) return front.From.X + (front.To.X - front.From.X) * (o.At / front.Length);
        return 0f;
    }

    private static void BuildWall(WallPlan wall, HousePlan plan, Vector2 half, Transform walls, Transform doors, Built built)
    {
        float len = wall.Length;
        if (len < 1e-3f) return;
        var d = (wall.To - wall.From) / len;
        float yaw = MathF.Atan2(-d.Y, d.X) * MathX.Rad2Deg;
        bool exterior = IsExterior(wall, half);
        var colour = exterior ? plan.Wall : Plaster;
        string? texture = exterior ? "brick" : null;
        float h = plan.WallHeight;
        // Exterior walls reach the corners fully so the house is closed; inner walls stop at the outer faces.
        float ext = exterior ? WallThickness * 0.5f : 0f;

        var openings = wall.Openings.OrderBy(o => o.At).ToArray();
        float cursor = -ext;
        foreach (var o in openings)
        {
            float a = o.At - o.Width * 0.5f, b = o.At + o.Width * 0.5f;
            Piece(wall, d, yaw, cursor, a, 0, h, colour, texture, walls);
            float top = o.Sill + o.Height;
            Piece(wall, d, yaw, a, b, top, h, colour, texture, walls);
            if (o.Sill > 0f) Piece(wall, d, yaw, a, b, 0, o.Sill, colour, texture, walls);
            if (o.IsWindow)
            {
                var mid = wall.From + d * o.At;
                var pane = SceneKit.Shape("Window", PrimitiveShape.Box, new Vector3(mid.X, o.Sill + o.Height * 0.5f, mid.Y), new Vector3(o.Width, o.Height, 0.05f),
                    o.Lit ? LitGlass : Glass, walls, "window", o.Lit ? 1.1f : 0.05f);
                pane.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
                pane.AddComponent<BoxCollider>();
            }
            if (o.Door != null)
            {
                var hingeAt = wall.From + d * a;
                var door = DoorBuilder.HouseDoor(o.Door.Name, doors, new Vector3(hingeAt.X, FloorTop, hingeAt.Y), yaw, o.Door.Locked, DoorWood, o.Width, MathF.Min(o.Height, 2.15f));
                // Doors open into the house (the builder's leaf swings to -z of the frame at +1).
                var openDir = new Vector2(-MathF.Sin(yaw * MathX.Deg2Rad), -MathF.Cos(yaw * MathX.Deg2Rad));
                var inward = -(wall.From + d * o.At);
                bool flip = Vector2.Dot(openDir, inward) < 0f;
                if (o.Door.SwingLeft) flip = !flip;
                door.doorDiraction = flip ? -1f : 1f;
                DoorBuilder.KeepClearWhereOpen(door, o.Width);
                built.Doors.Add(door);
            }
            cursor = b;
        }
        Piece(wall, d, yaw, cursor, len + ext, 0, h, colour, texture, walls);
    }

    private static void Piece(WallPlan wall, Vector2 d, float yaw, float s0, float s1, float y0, float y1, Color colour, string? texture, Transform parent)
    {
        if (s1 - s0 < 0.01f || y1 - y0 < 0.01f) return;
        var mid = wall.From + d * ((s0 + s1) * 0.5f);
        var go = SceneKit.Shape("Wall", PrimitiveShape.Box, new Vector3(mid.X, (y0 + y1) * 0.5f, mid.Y), new Vector3(s1 - s0, y1 - y0, WallThickness), colour, parent, texture);
        go.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        go.AddComponent<BoxCollider>();
    }

    // An outer wall runs along one side of the footprint from end to end.
    private static bool IsExterior(WallPlan w, Vector2 half)
        => (MathF.Abs(w.From.X - w.To.X) < 0.01f && MathF.Abs(MathF.Abs(w.From.X) - half.X) < 0.01f)
        || (MathF.Abs(w.From.Y - w.To.Y) < 0.01f && MathF.Abs(MathF.Abs(w.From.Y) - half.Y) < 0.01f);

    private static Transform Group(string name, Transform parent)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        return go.Transform;
    }
}
