using System.Numerics;
using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Game.Content;

/// <summary>Builds the ground, the roads with their pavements and lamps, and marks the lots still waiting for their places.</summary>
public static class StreetBuilder
{
    /// <summary>Width of a pavement beside a road.</summary>
    public const float PavementWidth = 3f;

    private static readonly Color Grass = new(0.16f, 0.26f, 0.12f), Asphalt = new(0.22f, 0.22f, 0.24f), Kerb = new(0.45f, 0.45f, 0.47f),
        Marking = new(0.9f, 0.9f, 0.85f), Plot = new(0.22f, 0.2f, 0.14f);

    /// <summary>Builds everything under the town root.</summary>
    public static void Build(Transform root)
    {
        float y = TownPlan.GroundY;
        var ground = SceneKit.Shape("Ground", PrimitiveShape.Box, new Vector3(0, y - 0.5f, 0), new Vector3(TownPlan.Extent * 2, 1, TownPlan.Extent * 2), Grass, root, "grass");
        ground.Tag = "Ground";
        ground.Layer = Layers.Ground;
        ground.AddComponent<BoxCollider>();

        foreach (var road in TownPlan.Roads.All) Road(road, root);
        foreach (var lot in TownPlan.Lots.All)
            if (lot.House == null) ReservedLot(lot, root);
        Edge(root);
    }

    /// <summary>Name of the wall round the town.</summary>
    public const string EdgeName = "TownEdge";
    /// <summary>Distance of the town wall's middle from the town's centre line on each side, its thickness and height.</summary>
    public const float EdgeAt = TownPlan.Extent - 1.5f, EdgeThickness = 0.6f, EdgeHeight = 2.4f;

    // A brick wall on all four sides, just inside the ground's rim, so nothing driven or walked off the end
    // of a road falls out of the world. Solid on the default layer: it stops cars, the bike and the player alike.
    private static void Edge(Transform root)
    {
        float y = TownPlan.GroundY;
        var edge = new GameObject(EdgeName);
        edge.Transform.SetParent(root, false);
        float len = EdgeAt * 2f + EdgeThickness;
        var brick = new Color(0.45f, 0.26f, 0.2f);
        foreach (var (centre, along) in new (Vector2, bool)[] { (new(-EdgeAt, 0), false), (new(EdgeAt, 0), false), (new(0, -EdgeAt), true), (new(0, EdgeAt), true) })
        {
            var size = along ? new Vector3(len, EdgeHeight, EdgeThickness) : new Vector3(EdgeThickness, EdgeHeight, len);
            var wall = SceneKit.Shape("EdgeWall", PrimitiveShape.Box, new Vector3(centre.X, y + EdgeHeight * 0.5f, centre.Y), size, brick, edge.Transform, "brick");
            wall.AddComponent<BoxCollider>();
            MinimapBuilder.MapOnlyShape("EdgeWallMap", new Vector3(centre.X, y + 0.2f, centre.Y), size with { Y = 0.1f }, new Color(0.4f, 0.3f, 0.25f), edge.Transform);
        }
    }

    private static void Road(RoadPlan road, Transform root)
    {
        float y = TownPlan.GroundY;
        var dir = road.To - road.From;
        float len = dir.Length();
        dir /= len;
        var mid = (road.From + road.To) * 0.5f;
        float yaw = MathF.Atan2(dir.X, dir.Y) * MathX.Rad2Deg; // the strip's length runs along its local z
        var strip = new GameObject(road.Name);
        strip.Transform.SetParent(root, false);
        strip.Transform.LocalPosition = new Vector3(mid.X, y, mid.Y);
        strip.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        var t = strip.Transform;
        SceneKit.Shape("Asphalt", PrimitiveShape.Box, new Vector3(0, 0.01f, 0), new Vector3(road.Width, 0.02f, len), Asphalt, t, "asphalt");
        for (float s = -len * 0.5f + 5f; s < len * 0.5f - 2f; s += 10f)
            SceneKit.Shape("Marking", PrimitiveShape.Box, new Vector3(0, 0.025f, s), new Vector3(0.25f, 0.01f, 4f), Marking, t);
        foreach (float side in new[] { -1f, 1f })
        {
            var kerb = SceneKit.Shape("Pavement", PrimitiveShape.Box, new Vector3(side * (road.Width + PavementWidth) * 0.5f, 0.05f, 0), new Vector3(PavementWidth, 0.1f, len), Kerb, t, "concrete");
            kerb.Tag = "Ground";
            kerb.AddComponent<BoxCollider>();
        }
        for (float s = -len * 0.5f + 6f, i = 0; s < len * 0.5f; s += TownPlan.Roads.LampSpacing, i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            SceneKit.StreetLamp(new Vector3(side * (road.Width * 0.5f + 0.6f), 0, s), t);
        }
        MinimapBuilder.MapOnlyShape(road.Name + "Map", new Vector3(0, 0.2f, 0), new Vector3(road.Width, 0.1f, len), new Color(0.55f, 0.55f, 0.6f), t);
    }

    // A bare plot keeps the lot visible on the ground until its place is built.
    private static void ReservedLot(Lot lot, Transform root)
    {
        var plot = SceneKit.Shape(lot.Name + "Lot", PrimitiveShape.Box, new Vector3(lot.Centre.X, TownPlan.GroundY + 0.005f, lot.Centre.Y), new Vector3(lot.Size.X, 0.01f, lot.Size.Y), Plot, root, "grass");
        plot.Transform.LocalEulerAngles = new Vector3(0, lot.Yaw, 0);
    }
}
