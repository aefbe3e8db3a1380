/*
 * Lays out a straight road along z with pavements, houses, lamps, a few crates, a moving blue
 * light and a camera. Build hangs the scenery under one root object left at the origin, so local
 * positions read as world positions; the camera stands apart from that root. House places its
 * parts relative to the foot point it is given. Once built, the patrol light is the one thing that
 * moves, carried by its PingPongMover.
 */
using System.Numerics;
using Latchkey.Engine;

namespace Latchkey.Game.Content;

/// <summary>A short night street of houses, lamps and a patrolling light; the window's first scene until the town is built.</summary>
public static class TestStreet
{
    /// <summary>Ground height of the street.</summary>
    public const float Ground = 10f;

    /// <summary>Builds the street into the given scene.</summary>
    public static void Build(Scene scene)
    {
        var root = new GameObject("TestStreet");
        var t = root.Transform;
        // Top faces are stepped so that none share a plane and flicker: the grass ends at Ground,
        // the road at Ground + 0.02 and the markings at Ground + 0.04.
        SceneKit.Shape("Grass", PrimitiveShape.Box, new Vector3(0, Ground - 0.5f, 0), new Vector3(160, 1, 160), new Color(0.16f, 0.26f, 0.12f), t, "grass");
        SceneKit.Shape("Road", PrimitiveShape.Box, new Vector3(0, Ground + 0.01f, 0), new Vector3(10, 0.02f, 150), new Color(0.22f, 0.22f, 0.24f), t, "asphalt");
        for (int i = -7; i <= 7; i++)
            SceneKit.Shape("Marking", PrimitiveShape.Box, new Vector3(0, Ground + 0.03f, i * 10), new Vector3(0.25f, 0.02f, 4f), new Color(0.9f, 0.9f, 0.85f), t);
        foreach (float side in new[] { -1f, 1f })
            SceneKit.Shape("Pavement", PrimitiveShape.Box, new Vector3(side * 7, Ground + 0.1f, 0), new Vector3(4, 0.2f, 150), new Color(0.45f, 0.45f, 0.47f), t, "concrete");

        var wallColours = new[] { new Color(0.62f, 0.36f, 0.28f), new Color(0.78f, 0.74f, 0.62f), new Color(0.55f, 0.6f, 0.66f), new Color(0.7f, 0.55f, 0.4f) };
        int n = 0;
        for (int i = -2; i <= 2; i++)
            foreach (float side in new[] { -1f, 1f })
            {
                var pos = new Vector3(side * 17, Ground, i * 22);
                // The counter n runs across both sides of the road. Colours repeat every four
                // houses, and n = 1, 4 and 7 get no lit window, so seven of the ten glow.
                House(t, pos, wallColours[n % wallColours.Length], litWindow: n % 3 != 1);
                n++;
            }
        for (int i = -3; i <= 3; i++)
            SceneKit.StreetLamp(new Vector3((i % 2 == 0 ? -1 : 1) * 5.6f, Ground, i * 20), t);

        // A lamp-lit box pile in the road's verge: something to look at up close.
        for (int k = 0; k < 3; k++)
            SceneKit.Shape("Crate", PrimitiveShape.Box, new Vector3(-7 + k * 0.9f, Ground + 0.45f + (k == 2 ? 0.9f : 0), 6 + (k == 2 ? 0.45f : 0)), new Vector3(0.9f, 0.9f, 0.9f), new Color(0.55f, 0.4f, 0.22f), t, "wood");

        var patrol = new GameObject("PatrolLight");
        patrol.Transform.SetParent(t, false);
        var pl = patrol.AddComponent<Light>();
        pl.Type = LightType.Point; pl.Color = new Color(0.35f, 0.5f, 1f); pl.Intensity = 2.2f; pl.Range = 14f;
        SceneKit.Shape("Beacon", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.4f, 0.4f, 0.4f), new Color(0.5f, 0.6f, 1f), patrol.Transform, emission: 1.5f);
        var mover = patrol.AddComponent<PingPongMover>();
        // The mover puts the light at From when it starts, so no position is set here. The 100
        // units at speed 8 take 12.5 seconds each way.
        mover.From = new Vector3(2, Ground + 1.2f, -50);
        mover.To = new Vector3(2, Ground + 1.2f, 50);
        mover.Speed = 8f;

        SceneKit.Camera("StreetCamera", new Vector3(3.5f, Ground + 1.7f, -38), new Vector3(-1f, Ground + 2.5f, 10));
    }

    private static void House(Transform parent, Vector3 foot, Color wall, bool litWindow)
    {
        var house = new GameObject("House");
        house.Transform.SetParent(parent, false);
        house.Transform.LocalPosition = foot;
        var h = house.Transform;
        float facing = foot.X < 0 ? 1f : -1f; // front wall faces the road
        SceneKit.Shape("Walls", PrimitiveShape.Box, new Vector3(0, 3, 0), new Vector3(12, 6, 14), wall, h, "brick");
        SceneKit.Shape("Roof", PrimitiveShape.Box, new Vector3(0, 6.6f, 0), new Vector3(13, 1.2f, 15), new Color(0.25f, 0.16f, 0.14f), h, "roof");
        // The wall face is at 6, so a centre at 6.02 with thickness 0.08 leaves the door 0.06
        // proud of it; a flush door would flicker against the wall.
        SceneKit.Shape("Door", PrimitiveShape.Box, new Vector3(facing * 6.02f, 1.1f, 0), new Vector3(0.08f, 2.2f, 1.1f), new Color(0.35f, 0.22f, 0.12f), h, "wood");
        for (int w = -1; w <= 1; w += 2)
        {
            bool lit = litWindow && w == 1;
            SceneKit.Shape("Window", PrimitiveShape.Box, new Vector3(facing * 6.02f, 3.2f, w * 3.5f), new Vector3(0.08f, 1.4f, 1.8f),
                lit ? new Color(1f, 0.82f, 0.45f) : new Color(0.08f, 0.1f, 0.16f), h, "window", lit ? 1.1f : 0.05f);
            if (lit) SceneKit.PointLight("WindowLight", new Vector3(facing * 7.2f, 3.2f, w * 3.5f), new Color(1f, 0.75f, 0.4f), 0.9f, 7f, h);
        }
    }
}
