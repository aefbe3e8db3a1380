using System.Numerics;
using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Game.Content;

/// <summary>Builds the gang boss's garage on its lot: walls and roof, the shutter over its entrance, seven park points
/// inside (trigger volumes tagged "Garage" with a marker on the floor), the marker effect over the entrance and the
/// destination marker shown when the first mission starts.</summary>
public static class BossGarageBuilder
{
    private static readonly Color Wall = new(0.36f, 0.34f, 0.33f), Roof = new(0.18f, 0.18f, 0.2f), Floor = new(0.3f, 0.3f, 0.31f),
        Shutter = new(0.55f, 0.57f, 0.6f), Marker = new(1f, 0.72f, 0.15f);

    /// <summary>What was built.</summary>
    public sealed class Built
    {
        /// <summary>The garage's root.</summary>
        public required GameObject Root;
        /// <summary>The seven park points, in bay order (the registry's parkPoint1 … parkPoint7).</summary>
        public required GameObject[] ParkPoints;
        /// <summary>The shutter over the entrance.</summary>
        public required GameObject Shutter;
        /// <summary>The shutter's local position when shut and when open.</summary>
        public required Vector3 ShutterShut, ShutterOpen;
        /// <summary>The volume in front of and behind the entrance that senses arrivals; it carries the shutter's mechanism.</summary>
        public required GameObject ShutterVolume;
        /// <summary>The marker effect over the entrance (hidden until the first mission starts).</summary>
        public required GameObject Particles;
        /// <summary>The destination marker of the first mission (hidden until it starts).</summary>
        public required GameObject HomePoint;
        /// <summary>Where the first mission car is left outside after the first talk (an empty placing mark).</summary>
        public required GameObject GiftSpot;
    }

    /// <summary>Builds the garage under a parent.</summary>
    public static Built Build(Transform parent)
    {
        var (x0, x1, z0, z1) = TownPlan.BossGarage.Walls;
        float h = TownPlan.BossGarage.Height, y = TownPlan.GroundY, t = 0.3f;
        var root = new GameObject("BossGarage");
        root.Transform.SetParent(parent, false);
        var rt = root.Transform;
        float cx = (x0 + x1) * 0.5f, cz = (z0 + z1) * 0.5f, w = x1 - x0, d = z1 - z0;

        var floor = SceneKit.Shape("Floor", PrimitiveShape.Box, new Vector3(cx, y + 0.02f, cz), new Vector3(w, 0.06f, d), Floor, rt, "concrete");
        floor.Tag = "Ground";
        floor.AddComponent<BoxCollider>();
        Solid("BackWall", rt, new Vector3(cx, y + h * 0.5f, z1), new Vector3(w, h, t), Wall, "brick");
        Solid("WestWall", rt, new Vector3(x0, y + h * 0.5f, cz), new Vector3(t, h, d), Wall, "brick");
        Solid("EastWall", rt, new Vector3(x1, y + h * 0.5f, cz), new Vector3(t, h, d), Wall, "brick");
        var gap = TownPlan.BossGarage.Shutter;
        float side = (w - gap.X) * 0.5f;
        Solid("FrontWallWest", rt, new Vector3(x0 + side * 0.5f, y + h * 0.5f, z0), new Vector3(side, h, t), Wall, "brick");
        Solid("FrontWallEast", rt, new Vector3(x1 - side * 0.5f, y + h * 0.5f, z0), new Vector3(side, h, t), Wall, "brick");
        Solid("Lintel", rt, new Vector3(cx, y + gap.Y + (h - gap.Y) * 0.5f, z0), new Vector3(gap.X, h - gap.Y, t), Wall, "brick");
        Solid("Roof", rt, new Vector3(cx, y + h + 0.15f, cz), new Vector3(w + 0.6f, 0.3f, d + 0.6f), Roof, "roof");
        SceneKit.Shape("Sign", PrimitiveShape.Box, new Vector3(cx, y + h - 0.45f, z0 - 0.2f), new Vector3(6f, 0.6f, 0.08f), Marker, rt, emission: 0.9f);
        SceneKit.PointLight("GarageLight", new Vector3(cx, y + h - 0.6f, cz), new Color(1f, 0.9f, 0.7f), 1.4f, 18f, rt);
        SceneKit.PointLight("EntranceLight", new Vector3(cx, y + h - 0.5f, z0 - 1.5f), new Color(1f, 0.8f, 0.5f), 1.2f, 12f, rt);
        MinimapBuilder.MapOnlyShape("BossGarageMap", new Vector3(cx, y + 0.3f, cz), new Vector3(w, 0.1f, d), new Color(0.85f, 0.6f, 0.2f), rt);
        MinimapBuilder.AddItem(root, new Color(1f, 0.75f, 0.2f), 20f, false, Sprite.Named(SpriteNames.MapGarage));

        // The shutter: a slab in the entrance that slides up into the lintel.
        var shut = new Vector3(cx, y + gap.Y * 0.5f, z0);
        var open = shut + new Vector3(0, gap.Y - 0.3f, 0);
        var shutter = Solid("Shutter", rt, shut, new Vector3(gap.X, gap.Y, 0.12f), Shutter, "concrete");
        var sensor = new GameObject("ShutterVolume") { Layer = Layers.Volumes };
        sensor.Transform.SetParent(rt, false);
        sensor.Transform.LocalPosition = new Vector3(cx, y + 1.5f, z0);
        var sb = sensor.AddComponent<BoxCollider>();
        sb.IsTrigger = true;
        sb.Size = new Vector3(gap.X + 2f, 3f, 16f);
        shutter.GetComponent<BoxCollider>()!.NavIgnore = true;
        var gate = sensor.AddComponent<GarageDoor>();
        gate.door1 = shutter.Transform;
        gate.startPositionDoor1 = shut;
        gate.ednPositionDoor1 = open;
        gate.speed = TownPlan.Garage.ShutterSpeed;
        gate.MainGarageDoor = true;

        var parks = new GameObject[TownPlan.BossGarage.ParkBays.Length];
        for (int i = 0; i < parks.Length; i++)
        {
            var bay = TownPlan.BossGarage.ParkBays[i];
            var p = new GameObject("parkPoint" + (i + 1)) { Tag = "Garage", Layer = Layers.Volumes };
            p.Transform.SetParent(rt, false);
            p.Transform.LocalPosition = new Vector3(bay.X, y + 1f, bay.Y);
            var box = p.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(2.6f, 2f, 4.6f);
            SceneKit.Shape("Marker", PrimitiveShape.Box, new Vector3(0, -0.95f, 0), new Vector3(2.3f, 0.02f, 4.3f), Marker, p.Transform, emission: 0.5f);
            SceneKit.Shape("Stop", PrimitiveShape.Box, new Vector3(0, -0.9f, 2.3f), new Vector3(2.3f, 0.12f, 0.2f), new Color(0.9f, 0.9f, 0.9f), p.Transform, emission: 0.3f);
            parks[i] = p;
        }

        // Marker effect over the entrance and the destination beam, both waiting for the first mission.
        var particles = new GameObject("garageParticles");
        particles.Transform.SetParent(rt, false);
        particles.Transform.LocalPosition = new Vector3(cx, y + 0.3f, z0 - 3f);
        var fx = particles.AddComponent<ParticleSystem>();
        fx.Looping = true;
        fx.PlayOnAwake = true;
        fx.RateOverTime = 40f;
        fx.StartColor = Marker;
        fx.StartSize = 0.12f;
        fx.StartSpeed = 3f;
        fx.ConeAngle = 25f;
        fx.Gravity = new Vector3(0f, -1f, 0f);
        fx.StartLifetime = 1.6f;
        SceneKit.Shape("Glow", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(7f, 0.05f, 7f), Marker, particles.Transform, emission: 1.2f);
        particles.SetActive(false);
        gate.particles = particles;
        // Switched on by the first drive of the first mission car.
        gate.Enabled = false;
        var home = Beacon("homePoint", rt, new Vector3(cx, y, z0 - 3f), Marker);
        home.SetActive(false);
        var gift = new GameObject("GiftSpot");
        gift.Transform.SetParent(rt, false);
        var spot = TownPlan.BossGarage.GiftSpot;
        gift.Transform.LocalPosition = new Vector3(spot.At.X, y + 1f, spot.At.Y);
        gift.Transform.LocalRotation = MathX.Euler(0f, spot.Yaw, 0f);
        return new Built
        {
            Root = root, ParkPoints = parks, Shutter = shutter, ShutterShut = shut, ShutterOpen = open, ShutterVolume = sensor, Particles = particles,
            HomePoint = home, GiftSpot = gift,
        };
    }

    /// <summary>A destination marker: a tall glowing beam with a map icon.</summary>
    public static GameObject Beacon(string name, Transform parent, Vector3 foot, Color colour)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = foot;
        SceneKit.Shape("Beam", PrimitiveShape.Cylinder, new Vector3(0, 12f, 0), new Vector3(0.9f, 24f, 0.9f), new Color(colour.R, colour.G, colour.B, 0.55f), go.Transform, emission: 1.4f);
        SceneKit.Shape("Ring", PrimitiveShape.Cylinder, new Vector3(0, 0.05f, 0), new Vector3(3.2f, 0.04f, 3.2f), colour, go.Transform, emission: 1.2f);
        MinimapBuilder.AddItem(go, colour, 22f, true, Sprite.Named(SpriteNames.MapTarget));
        return go;
    }

    private static GameObject Solid(string name, Transform parent, Vector3 pos, Vector3 size, Color colour, string texture)
    {
        var go = SceneKit.Shape(name, PrimitiveShape.Box, pos, size, colour, parent, texture);
        go.AddComponent<BoxCollider>();
        return go;
    }
}
