/*
 * Builds a piece of furniture as one root object with box children, from a plan that gives its
 * kind, floor point and yaw. Measure supplies the footprint and heights that Build scales its
 * boxes from, and HouseBuilder reads the same Top to lay loot just above the surface. A change to
 * a Top therefore has to match the boxes built for that kind, or loot will float or sink. In the
 * root's frame y is zero at the floor, the front faces -z and backs stand toward +z.
 */
using System.Numerics;
using Latchkey.Engine;

namespace Latchkey.Game.Content;

/// <summary>Builds furniture from boxes: a solid collider for each and the height of the surface where loot lies.</summary>
public static class FurnitureBuilder
{
    /// <summary>Footprint (x, z), height, and the height of its top surface.</summary>
    public readonly record struct Shape(Vector2 Footprint, float Height, float Top);

    /// <summary>The measurements of a kind (front along -z at yaw 0).</summary>
    public static Shape Measure(FurnitureKind kind) => kind switch
    {
        FurnitureKind.Sofa => new(new(2.2f, 0.9f), 0.85f, 0.45f),
        FurnitureKind.CoffeeTable => new(new(1.1f, 0.6f), 0.42f, 0.42f),
        FurnitureKind.TvStand => new(new(1.8f, 0.45f), 0.5f, 0.5f),
        FurnitureKind.Bookshelf => new(new(1.2f, 0.35f), 1.9f, 1.2f),
        FurnitureKind.Bed => new(new(1.6f, 2.1f), 0.55f, 0.55f),
        FurnitureKind.Nightstand => new(new(0.5f, 0.4f), 0.55f, 0.55f),
        FurnitureKind.Wardrobe => new(new(1.4f, 0.6f), 2.1f, 2.1f),
        FurnitureKind.KitchenCounter => new(new(3.0f, 0.65f), 0.92f, 0.92f),
        FurnitureKind.Fridge => new(new(0.75f, 0.7f), 1.85f, 1.85f),
        FurnitureKind.DiningTable => new(new(1.4f, 0.9f), 0.76f, 0.76f),
        FurnitureKind.Chair => new(new(0.45f, 0.45f), 0.95f, 0.46f),
        FurnitureKind.Desk => new(new(1.4f, 0.7f), 0.75f, 0.75f),
        FurnitureKind.Dresser => new(new(1.2f, 0.5f), 0.85f, 0.85f),
        FurnitureKind.Sideboard => new(new(1.8f, 0.45f), 0.8f, 0.8f),
        FurnitureKind.Rug => new(new(2.4f, 1.6f), 0.01f, 0.01f),
        _ => new(new(1, 1), 1, 1),
    };

    private static readonly Color Wood = new(0.42f, 0.27f, 0.15f), DarkWood = new(0.28f, 0.18f, 0.1f), Fabric = new(0.3f, 0.35f, 0.5f),
        Linen = new(0.85f, 0.84f, 0.8f), White = new(0.88f, 0.88f, 0.86f), Steel = new(0.6f, 0.62f, 0.65f), RugRed = new(0.5f, 0.18f, 0.16f);

    /// <summary>Builds a piece at a floor point of the parent (y = floor), turned by its yaw; returns its root.</summary>
    public static GameObject Build(FurniturePlan plan, Transform parent)
    {
        var s = Measure(plan.Kind);
        var root = new GameObject(plan.Kind.ToString());
        root.Transform.SetParent(parent, false);
        // The plan's point is two-dimensional, so its Y becomes z. HouseBuilder later combines
        // this local position and rotation with a loot offset, so the root has to stay where the
        // plan puts it.
        root.Transform.LocalPosition = new Vector3(plan.At.X, 0f, plan.At.Y);
        root.Transform.LocalEulerAngles = new Vector3(0, plan.Yaw, 0);
        var t = root.Transform;
        float w = s.Footprint.X, d = s.Footprint.Y, h = s.Height;

        switch (plan.Kind)
        {
            case FurnitureKind.Sofa:
                Part(t, new(0, 0.22f, 0), new(w, 0.44f, d), Fabric, "fabric");
                // The backrest spans 0.26 to 0.5 of the depth, flush with the rear edge, and rises
                // from 0.43 to 0.85, the measured height. Loot belongs on the seat, whose top at
                // 0.44 lies just under Top.
                Part(t, new(0, 0.64f, d * 0.38f), new(w, 0.42f, d * 0.24f), Fabric, "fabric");
                Part(t, new(-w * 0.46f, 0.55f, 0), new(w * 0.08f, 0.22f, d), Fabric, "fabric");
                Part(t, new(w * 0.46f, 0.55f, 0), new(w * 0.08f, 0.22f, d), Fabric, "fabric");
                break;
            case FurnitureKind.Bed:
                Part(t, new(0, 0.2f, 0), new(w, 0.4f, d), DarkWood, "wood");
                Part(t, new(0, 0.48f, 0), new(w * 0.96f, 0.14f, d * 0.96f), Linen);
                // The pillow reaches 0.61, above the mattress top of 0.55 where loot is laid, so
                // loot offsets toward +z can end up inside it.
                Part(t, new(0, 0.56f, d * 0.38f), new(w * 0.8f, 0.1f, 0.35f), White);
                // The headboard stands 1.1 high, twice the measured Height, which for a bed means
                // the mattress top.
                Part(t, new(0, 0.55f, d * 0.49f), new(w, 1.1f, 0.06f), DarkWood, "wood");
                break;
            case FurnitureKind.Chair:
                Part(t, new(0, 0.44f, 0), new(w, 0.05f, d), Wood, "wood");
                Part(t, new(0, 0.7f, d * 0.45f), new(w, 0.5f, 0.05f), Wood, "wood");
                // The parity of i picks the side and i < 2 picks the front pair, so 0 to 3 give
                // front left, front right, back left and back right.
                for (int i = 0; i < 4; i++)
                    Part(t, new((i % 2 == 0 ? -1 : 1) * w * 0.42f, 0.21f, (i < 2 ? -1 : 1) * d * 0.42f), new(0.04f, 0.42f, 0.04f), Wood);
                break;
            case FurnitureKind.DiningTable or FurnitureKind.Desk or FurnitureKind.CoffeeTable:
                // The slab is 0.05 thick with its upper face exactly at h, and the legs fill the
                // rest: a coffee table of 0.42 gets legs 0.37 tall centred at 0.185.
                Part(t, new(0, h - 0.025f, 0), new(w, 0.05f, d), Wood, "wood");
                for (int i = 0; i < 4; i++)
                    Part(t, new((i % 2 == 0 ? -1 : 1) * w * 0.45f, (h - 0.05f) * 0.5f, (i < 2 ? -1 : 1) * d * 0.42f), new(0.06f, h - 0.05f, 0.06f), Wood);
                break;
            case FurnitureKind.Bookshelf:
                Part(t, new(0, h * 0.5f, d * 0.45f), new(w, h, 0.04f), DarkWood, "wood");
                Part(t, new(-w * 0.48f, h * 0.5f, 0), new(0.04f, h, d), DarkWood, "wood");
                Part(t, new(w * 0.48f, h * 0.5f, 0), new(0.04f, h, d), DarkWood, "wood");
                // Boards are 0.04 thick, so the third, centred at 1.18, has its upper face at Top,
                // 1.2, where loot lies.
                foreach (var y in new[] { 0.02f, 0.6f, s.Top - 0.02f, h - 0.02f })
                    Part(t, new(0, y, 0), new(w, 0.04f, d), Wood, "wood");
                break;
            case FurnitureKind.KitchenCounter:
                Part(t, new(0, (h - 0.04f) * 0.5f, 0), new(w, h - 0.04f, d), White);
                Part(t, new(0, h - 0.02f, 0), new(w + 0.02f, 0.04f, d + 0.02f), new Color(0.3f, 0.3f, 0.32f), "concrete");
                Part(t, new(w * 0.3f, h - 0.03f, 0), new(0.6f, 0.04f, 0.4f), Steel);
                break;
            case FurnitureKind.Fridge:
                Part(t, new(0, h * 0.5f, 0), new(w, h, d), White);
                Part(t, new(w * 0.35f, h * 0.6f, -d * 0.51f), new(0.03f, 0.5f, 0.03f), Steel);
                break;
            case FurnitureKind.Rug:
                Part(t, new(0, 0.005f, 0), new(w, 0.01f, d), RugRed, "fabric", collider: false);
                break;
            // A kind without its own case also lands here, as a unit cube with three fronts.
            default: // cabinets: TV stand, nightstand, wardrobe, dresser, sideboard
                Part(t, new(0, h * 0.5f, 0), new(w, h, d), plan.Kind == FurnitureKind.Wardrobe ? DarkWood : Wood, "wood");
                int fronts = plan.Kind == FurnitureKind.Wardrobe ? 2 : plan.Kind == FurnitureKind.Nightstand ? 1 : 3;
                for (int i = 0; i < fronts; i++)
                {
                    // Centres the panels in equal shares of the width: a wardrobe 1.4 wide gets
                    // two at -0.35 and 0.35, each 0.66 wide after the 0.04 gap.
                    float fx = (i - (fronts - 1) * 0.5f) * (w / fronts);
                    // The panel's back touches the body's front face, so the two visible faces do
                    // not coincide; the body's collider already does the blocking.
                    Part(t, new(fx, h * 0.5f, -d * 0.5f - 0.005f), new(w / fronts - 0.04f, h * 0.85f, 0.01f), DarkWood, collider: false);
                }
                break;
        }
        return root;
    }

    /// <summary>
    /// The position is the box's centre, not its base, so a part resting on the floor needs y at
    /// half its height.
    /// </summary>
    private static void Part(Transform parent, Vector3 pos, Vector3 size, Color colour, string? texture = null, bool collider = true)
    {
        var go = SceneKit.Shape("Part", PrimitiveShape.Box, pos, size, colour, parent, texture);
        if (collider) go.AddComponent<BoxCollider>();
    }
}
