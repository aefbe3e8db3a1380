using System.Numerics;
using Latchkey.Engine;
using Latchkey.Game.Content;
using Latchkey.Packages;

namespace Latchkey.Desktop;

/// <summary>One key of a scripted camera path: where the player's feet are, which way he looks (yaw, pitch) and how high
/// the eye sits, at a time.</summary>
public readonly record struct PathKey(float Time, Vector3 Feet, float Yaw, float Pitch = 0f);

/// <summary>A fixed route through the town for measuring the renderer: a full turn where the game starts, a walk down
/// Elm Street, in at the Maple house's front door and round its living room, then a fast run along the street at a
/// car's eye height and speed. The same every run, stepped by the frame's fixed time.</summary>
public sealed class BenchPath : Behaviour
{
    /// <summary>The walker that is moved (the player's own body, so the minimap and lights follow as in play).</summary>
    public FirstPersonWalker? Walker;
    /// <summary>Keys in time order.</summary>
    public PathKey[] Keys = TownKeys();
    /// <summary>Seconds since the path began.</summary>
    public float Elapsed { get; private set; }
    /// <summary>True once the last key has been reached.</summary>
    public bool Finished => Elapsed >= Keys[^1].Time;
    /// <summary>Length of the path in seconds.</summary>
    public float Duration => Keys[^1].Time;

    /// <summary>The town's route, its x offset shifted by a block offset (the larger bench town repeats blocks).</summary>
    public static PathKey[] TownKeys()
    {
        const float g = TownPlan.GroundY;
        var start = TownPlan.Start.Player;
        // The Maple house stands north of the street; its front door sits at x = 27, its front wall at z = 16.
        return new PathKey[]
        {
            new(0f, start, 0f),
            new(1f, start, 90f),
            new(2f, start, 180f),
            new(3f, start, 270f),
            new(4f, start, 360f),
            // Down Elm Street's south pavement, eastwards, at walking pace.
            new(5f, new Vector3(22f, g, -6.5f), 450f),
            new(14f, new Vector3(58f, g, -6.5f), 450f),
            // Back across the road to the Maple house's door and in.
            new(16f, new Vector3(54f, g, 6.5f), 360f + 300f),
            new(21f, new Vector3(27f, g, 12.5f), 360f + 355f),
            new(23f, new Vector3(27f, g, 15.2f), 360f + 360f),
            new(25f, new Vector3(27f, g, 18.5f), 360f + 360f, 8f),
            new(27f, new Vector3(25f, g, 19.5f), 360f + 290f, 10f),
            new(29f, new Vector3(25f, g, 19.5f), 360f + 200f, 5f),
            new(30f, new Vector3(27f, g, 17.5f), 360f + 180f),
            new(31f, new Vector3(27f, g, 13f), 360f + 180f),
            // A drive: westwards down the middle of the street at 15 m/s.
            new(32f, new Vector3(20f, g, -2f), 360f + 270f),
            new(44f, new Vector3(-160f, g, -2f), 360f + 270f),
        };
    }

    /// <summary>The pose at a time along the path (clamped to its ends).</summary>
    public static PathKey Sample(PathKey[] keys, float t)
    {
        if (t <= keys[0].Time) return keys[0];
        for (int i = 1; i < keys.Length; i++)
        {
            if (t > keys[i].Time) continue;
            var a = keys[i - 1]; var b = keys[i];
            float f = b.Time > a.Time ? (t - a.Time) / (b.Time - a.Time) : 1f;
            return new PathKey(t, Vector3.Lerp(a.Feet, b.Feet, f), a.Yaw + (b.Yaw - a.Yaw) * f, a.Pitch + (b.Pitch - a.Pitch) * f);
        }
        return keys[^1];
    }

    /// <summary>Moves the player to the path's pose for this frame (update phase, before the walker's own).</summary>
    protected override void Update()
    {
        if (Walker == null) return;
        var k = Sample(Keys, Elapsed);
        Walker.Teleport(k.Feet, MathX.Euler(0f, k.Yaw, 0f));
        if (k.Pitch != 0f) Walker.Look(0f, k.Pitch);
        Elapsed += Time.DeltaTime;
    }

    /// <summary>Where the larger bench town repeats its blocks: rows of lots behind each side of Elm Street and one more
    /// behind those, so that the route passes four times the houses, lots and street life.</summary>
    public static readonly Vector3[] RepeatOffsets = { new(0f, 0f, 55f), new(0f, 0f, -55f), new(0f, 0f, 110f) };

    // The streets and ground stay single; the police and the town-wide sounds and effects are not repeated.
    private static readonly HashSet<string> Single = new() { "Ground", "ElmStreet", "HarborRoad", "StationRoad", "QuarryLane", StreetBuilder.EdgeName, "InventorySounds", "Police", "Blood", "DeathSound" };

    /// <summary>Copies the town's lots, houses (their kitchen cabinets too) and street life at each repeat offset.</summary>
    public static int RepeatBlocks(Transform town)
    {
        var originals = new List<GameObject>();
        for (int i = 0; i < town.ChildCount; i++)
        {
            var c = town.GetChild(i).GameObject;
            if (!Single.Contains(c.Name)) originals.Add(c);
        }
        World.ForEachObject(g => { if (g.Transform.Parent == null && g.Name == "Kitchen Cabinet NEW") originals.Add(g); }, includeInactive: true);
        int copies = 0;
        foreach (var offset in RepeatOffsets)
            foreach (var o in originals)
            {
                var parent = o.Transform.Parent;
                var copy = Instantiate(o, o.Transform.Position + offset, o.Transform.Rotation, parent);
                copy.Name = o.Name;
                copies++;
            }
        return copies;
    }

    /// <summary>Builds the town without its opening, with the player taken along the path.</summary>
    public static BenchPath BuildTown(bool fourTimes = false)
    {
        var ctx = LevelScene.BuildLevel(options: LevelOptions.NoOpening).ctx;
        ctx.Rig.Walker.InputEnabled = false;
        if (fourTimes) RepeatBlocks(ctx.TownRoot);
        var go = new GameObject("BenchPath");
        var path = go.AddComponent<BenchPath>();
        path.Walker = ctx.Rig.Walker;
        return path;
    }
}
