/*
 * Lays out the park in the local frame of its lot, reading the plan once per build and keeping no
 * state between calls. Build looks up the lot, places a root object at the lot's origin and yaw,
 * and hangs the ground, trees, benches and lamps under it. Tree and Bench each make one object
 * with its shapes and a single box collider. Plan points are two-dimensional, so their Y becomes
 * the local Z.
 */
using System.Numerics;
using Latchkey.Engine;

namespace Latchkey.Game.Content;

/// <summary>Builds the town park from <see cref="TownPlan.Park"/>: a lawn, two crossing gravel paths, trees and benches
/// (solid, so the player and the residents' navigation walk round them) and lit lamps.</summary>
public static class ParkBuilder
{
    private static readonly Color Lawn = new(0.16f, 0.32f, 0.14f), Gravel = new(0.55f, 0.5f, 0.42f), Bark = new(0.33f, 0.22f, 0.13f),
        Leaves = new(0.13f, 0.38f, 0.16f), DarkLeaves = new(0.1f, 0.3f, 0.14f), Slats = new(0.5f, 0.33f, 0.18f), Iron = new(0.12f, 0.12f, 0.13f);

    /// <summary>Builds the park under the town root, or logs and builds nothing if its lot is missing.</summary>
    public static GameObject? Build(Transform townRoot)
    {
        var plan = TownPlan.Park;
        var lot = TownPlan.Lots.Find(plan.Lot);
        // The check comes before anything is created, so a missing lot leaves no half-built root;
        // callers must accept null.
        if (lot == null) { Log.Warn($"The town has no lot '{plan.Lot}' for its park."); return null; }
        var root = new GameObject(plan.Lot);
        root.Transform.SetParent(townRoot, false);
        root.Transform.LocalPosition = lot.Origin;
        root.Transform.LocalRotation = MathX.Euler(0f, lot.Yaw, 0f);
        var t = root.Transform;

        SceneKit.Shape("Lawn", PrimitiveShape.Box, new Vector3(0, 0.01f, 0), new Vector3(lot.Size.X, 0.02f, lot.Size.Y), Lawn, t);
        SceneKit.Shape("PathEastWest", PrimitiveShape.Box, new Vector3(0, 0.022f, 0), new Vector3(lot.Size.X, 0.02f, plan.PathWidth), Gravel, t);
        // The slabs are equally thick but their centres rise in 2 mm steps or more, putting their
        // tops at 0.02, 0.032 and 0.034. Equal heights would make the surfaces flicker where they
        // overlap; at the crossing this path shows on top.
        SceneKit.Shape("PathNorthSouth", PrimitiveShape.Box, new Vector3(0, 0.024f, 0), new Vector3(plan.PathWidth, 0.02f, lot.Size.Y), Gravel, t);

        for (int i = 0; i < plan.Trees.Length; i++) Tree($"Tree{i + 1}", t, plan.Trees[i], i);
        for (int i = 0; i < plan.Benches.Length; i++) Bench($"Bench{i + 1}", t, plan.Benches[i].At, plan.Benches[i].Yaw);
        foreach (var p in plan.Lamps) SceneKit.StreetLamp(new Vector3(p.X, 0, p.Y), t);
        return root;
    }

    /// <summary>
    /// The index alone sets the look, so a rebuild gives the same trees. Height repeats every three
    /// and crown colour every two: index 4 gives 2.6 + 0.5 = 3.1 and the lighter leaves. Reordering
    /// the plan's trees changes their looks.
    /// </summary>
    private static void Tree(string name, Transform parent, Vector2 at, int i)
    {
        var tree = new GameObject(name);
        tree.Transform.SetParent(parent, false);
        tree.Transform.LocalPosition = new Vector3(at.X, 0, at.Y);
        // Heights vary a little so the rows do not look stamped out.
        float h = 2.6f + (i % 3) * 0.5f;
        SceneKit.Shape("Trunk", PrimitiveShape.Cylinder, new Vector3(0, h * 0.5f, 0), new Vector3(0.4f, h, 0.4f), Bark, tree.Transform);
        SceneKit.Shape("Crown", PrimitiveShape.Sphere, new Vector3(0, h + 0.9f, 0), new Vector3(3f, 2.6f, 3f), i % 2 == 0 ? Leaves : DarkLeaves, tree.Transform);
        SceneKit.Shape("CrownTop", PrimitiveShape.Sphere, new Vector3(0.3f, h + 2f, -0.2f), new Vector3(1.9f, 1.7f, 1.9f), Leaves, tree.Transform);
        var c = tree.AddComponent<BoxCollider>();
        // Only the trunk is solid, with a slight margin, so the crown blocks nothing.
        c.Size = new Vector3(0.45f, h, 0.45f);
        c.Center = new Vector3(0, h * 0.5f, 0);
    }

    private static void Bench(string name, Transform parent, Vector2 at, float yaw)
    {
        var bench = new GameObject(name);
        bench.Transform.SetParent(parent, false);
        bench.Transform.LocalPosition = new Vector3(at.X, 0, at.Y);
        bench.Transform.LocalRotation = MathX.Euler(0f, yaw, 0f);
        var b = bench.Transform;
        // The sitter faces -z: the back rest stands behind the seat, at +z.
        SceneKit.Shape("Seat", PrimitiveShape.Box, new Vector3(0, 0.45f, 0), new Vector3(1.8f, 0.08f, 0.5f), Slats, b);
        SceneKit.Shape("Back", PrimitiveShape.Box, new Vector3(0, 0.8f, 0.24f), new Vector3(1.8f, 0.45f, 0.06f), Slats, b);
        foreach (var x in new[] { -0.8f, 0.8f })
        {
            SceneKit.Shape("Leg", PrimitiveShape.Box, new Vector3(x, 0.22f, 0), new Vector3(0.08f, 0.44f, 0.45f), Iron, b);
            SceneKit.Shape("BackPost", PrimitiveShape.Box, new Vector3(x, 0.6f, 0.25f), new Vector3(0.07f, 0.75f, 0.06f), Iron, b);
        }
        var c = bench.AddComponent<BoxCollider>();
        // One box spans seat, legs and back: it reaches about 1.045 high, just over the back
        // rest's top at 1.025. Shifting it 0.02 towards +z takes in the back posts, which end at
        // 0.28.
        c.Size = new Vector3(1.8f, 1.05f, 0.55f);
        c.Center = new Vector3(0, 0.52f, 0.02f);
    }
}
