using System.Numerics;
using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Game.Content;

/// <summary>Breakable glass for the town: a pane, a floor vase and a display cabinet with a glass front. Each breaks
/// under blows with a burst of splinters and the sound of glass, which is the noise residents hear.</summary>
public static class GlassBreakables
{
    /// <summary>Hit points of a vase: one blow of the crowbar.</summary>
    public const float VaseHitPoints = 50f;
    /// <summary>Hit points of a pane of glass: two blows.</summary>
    public const float PaneHitPoints = 100f;

    /// <summary>Tinted, see-through glass.</summary>
    public static readonly Color Glass = new(0.55f, 0.72f, 0.78f, 0.35f);

    private static readonly Color Splinter = new(0.8f, 0.92f, 1f), CabinetWood = new(0.3f, 0.19f, 0.11f),
        VaseBlue = new(0.25f, 0.45f, 0.75f, 0.85f), VaseRim = new(0.85f, 0.88f, 0.92f);

    /// <summary>A pane of glass (box collider of its size) at a local position of a parent, turned by a yaw.</summary>
    public static BreakableObject Pane(string name, Transform parent, Vector3 localCentre, Vector3 size, float yaw, float hitPoints = PaneHitPoints)
    {
        var go = SceneKit.Shape(name, PrimitiveShape.Box, localCentre, size, Glass, parent, emission: 0.05f);
        go.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        var box = go.AddComponent<BoxCollider>();
        // Glass never blocks navigation: the way through opens once it is broken.
        box.NavIgnore = true;
        return MakeBreakable(go, hitPoints, 60);
    }

    /// <summary>A tall glass vase standing at a floor point of a parent.</summary>
    public static BreakableObject FloorVase(string name, Transform parent, Vector3 floorPoint)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = floorPoint;
        SceneKit.Shape("Body", PrimitiveShape.Sphere, new Vector3(0f, 0.3f, 0f), new Vector3(0.36f, 0.55f, 0.36f), VaseBlue, go.Transform, emission: 0.05f);
        SceneKit.Shape("Neck", PrimitiveShape.Cylinder, new Vector3(0f, 0.62f, 0f), new Vector3(0.14f, 0.2f, 0.14f), VaseBlue, go.Transform);
        SceneKit.Shape("Rim", PrimitiveShape.Cylinder, new Vector3(0f, 0.73f, 0f), new Vector3(0.19f, 0.03f, 0.19f), VaseRim, go.Transform);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.36f, 0.76f, 0.36f);
        box.Center = new Vector3(0f, 0.38f, 0f);
        return MakeBreakable(go, VaseHitPoints, 30);
    }

    /// <summary>A display cabinet standing at a floor point of a parent, its glass front facing along its yaw; the goods
    /// stand on its two shelves behind the glass and can be reached once the glass is broken.</summary>
    public static (BreakableObject front, List<StealableItem> goods) GlassCabinet(string name, Transform parent, Vector3 floorPoint, float yaw,
        int[] keeps, AudioClip? pickup, AudioClip? full)
    {
        const float W = 0.9f, D = 0.4f, H = 1.7f, T = 0.04f;
        var root = new GameObject(name);
        root.Transform.SetParent(parent, false);
        root.Transform.LocalPosition = floorPoint;
        root.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        var t = root.Transform;
        // The front faces +z of the cabinet's frame.
        Solid("Base", t, new Vector3(0f, 0.25f, 0f), new Vector3(W, 0.5f, D));
        Solid("Top", t, new Vector3(0f, H - 0.03f, 0f), new Vector3(W, 0.06f, D));
        Solid("Back", t, new Vector3(0f, H * 0.5f, -D * 0.5f + T * 0.5f), new Vector3(W, H, T));
        Solid("SideL", t, new Vector3(-W * 0.5f + T * 0.5f, H * 0.5f, 0f), new Vector3(T, H, D));
        Solid("SideR", t, new Vector3(W * 0.5f - T * 0.5f, H * 0.5f, 0f), new Vector3(T, H, D));
        const float shelfY = 1.08f;
        Solid("Shelf", t, new Vector3(0f, shelfY, 0f), new Vector3(W - 2 * T, 0.03f, D - T));
        SceneKit.PointLight("CabinetLight", new Vector3(0f, H - 0.15f, 0.05f), new Color(1f, 0.92f, 0.75f), 0.5f, 2.5f, t);

        var front = Pane("GlassFront", t, new Vector3(0f, (0.5f + H - 0.06f) * 0.5f, D * 0.5f - 0.01f), new Vector3(W - 2 * T, H - 0.56f, 0.02f), 0f);
        var goods = new List<StealableItem>();
        for (int i = 0; i < keeps.Length; i++)
        {
            var kind = ItemCatalogue.Find(keeps[i]);
            if (kind == null) { Log.Warn($"{name}: no catalogue kind for key {keeps[i]}."); continue; }
            float y = i % 2 == 0 ? 0.51f : shelfY + 0.02f;
            float x = keeps.Length > 2 ? (i / 2 == 0 ? -0.18f : 0.18f) : 0f;
            goods.Add(ItemBuilder.Create(kind, t, new Vector3(x, y, -0.02f), 180f, pickup, full));
        }
        return (front, goods);
    }

    /// <summary>Gives a shape its breaking: hit points, a burst of splinters and the glass sound (the noise).</summary>
    public static BreakableObject MakeBreakable(GameObject go, float hitPoints, int splinters)
    {
        var sound = AudioSource.AddSpatial(go, SoundBank.Get(SoundBank.GlassBreak), 2f, 60f);
        var fx = go.AddComponent<ParticleSystem>();
        fx.StartColor = Splinter;
        fx.BurstCount = splinters;
        fx.StartSize = 0.05f;
        fx.StartSpeed = 2.6f;
        fx.StartLifetime = 1.1f;
        fx.ConeAngle = 160f;
        fx.FloorHeight = TownPlan.GroundY + 0.02f;
        var b = go.AddComponent<BreakableObject>();
        b.HitPoints = hitPoints;
        b.BreakEffect = fx;
        b.BreakSound = sound;
        b.PieceCount = Math.Clamp(splinters / 8, 3, 8);
        return b;
    }

    private static void Solid(string name, Transform parent, Vector3 centre, Vector3 size)
    {
        var go = SceneKit.Shape(name, PrimitiveShape.Box, centre, size, CabinetWood, parent, "wood");
        go.AddComponent<BoxCollider>();
    }
}
