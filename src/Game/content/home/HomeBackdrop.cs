using System.Numerics;
using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Game.Content;

/// <summary>The night scene behind the home screen's menu: a house front with a lit window and its door ajar, a street
/// lamp, a fence and a tree, and the thief creeping up to the door.</summary>
public static class HomeBackdrop
{
    /// <summary>Height of the street.</summary>
    public const float Ground = 0f;

    /// <summary>What the menu and the hooks need from the backdrop.</summary>
    public sealed class Built
    {
        /// <summary>The thief's animator (its state hook calls the home screen).</summary>
        public required Animator Thief;
        /// <summary>The front door's hinge on the right post; turning it about its local y by a positive angle opens the door inwards.</summary>
        public required GameObject Door;
        /// <summary>Door opening and closing sounds at the door.</summary>
        public required AudioSource DoorOpen, DoorClose;
        /// <summary>The camera that looks at it all.</summary>
        public required Camera Camera;
    }

    /// <summary>State in which the thief walks up the path (root motion on).</summary>
    public const string SneakState = "Sneak";
    /// <summary>State in which he works at the door; it carries the animation-state hook.</summary>
    public const string AtDoorState = "AtDoor";

    /// <summary>Builds the backdrop.</summary>
    public static Built Build()
    {
        var root = new GameObject("HomeBackdrop");
        var t = root.Transform;
        var grass = new Color(0.13f, 0.22f, 0.11f);
        SceneKit.Shape("Lawn", PrimitiveShape.Box, new Vector3(0, Ground - 0.5f, 6), new Vector3(80, 1, 40), grass, t, "grass");
        SceneKit.Shape("Road", PrimitiveShape.Box, new Vector3(0, Ground + 0.01f, -9), new Vector3(80, 0.02f, 8), new Color(0.2f, 0.2f, 0.22f), t, "asphalt");
        for (int i = -4; i <= 4; i++)
            SceneKit.Shape("Marking", PrimitiveShape.Box, new Vector3(i * 8f, Ground + 0.03f, -9), new Vector3(3.5f, 0.02f, 0.22f), new Color(0.85f, 0.85f, 0.78f), t);
        SceneKit.Shape("Pavement", PrimitiveShape.Box, new Vector3(0, Ground + 0.08f, -4.2f), new Vector3(80, 0.16f, 2.4f), new Color(0.42f, 0.42f, 0.44f), t, "concrete");
        SceneKit.Shape("Path", PrimitiveShape.Box, new Vector3(4.2f, Ground + 0.04f, 0.4f), new Vector3(1.6f, 0.08f, 7f), new Color(0.5f, 0.47f, 0.42f), t, "concrete");

        // The house: its front faces the street (-z); the door sits right of centre, the lit window left of it.
        var house = new GameObject("House");
        house.Transform.SetParent(t, false);
        house.Transform.LocalPosition = new Vector3(3f, Ground, 6f);
        var h = house.Transform;
        var brick = new Color(0.58f, 0.34f, 0.27f);
        SceneKit.Shape("Walls", PrimitiveShape.Box, new Vector3(0, 3f, 0), new Vector3(12, 6, 6), brick, h, "brick");
        SceneKit.Shape("Roof", PrimitiveShape.Box, new Vector3(0, 6.5f, 0.4f), new Vector3(13, 1f, 7.2f), new Color(0.22f, 0.14f, 0.13f), h, "roof");
        SceneKit.Shape("RoofRidge", PrimitiveShape.Box, new Vector3(0, 7.25f, 0.4f), new Vector3(12.4f, 0.5f, 4.5f), new Color(0.2f, 0.13f, 0.12f), h, "roof");
        SceneKit.Shape("Step", PrimitiveShape.Box, new Vector3(1.2f, 0.1f, -3.35f), new Vector3(2.0f, 0.2f, 0.8f), new Color(0.45f, 0.44f, 0.42f), h, "concrete");
        SceneKit.Shape("DoorFrame", PrimitiveShape.Box, new Vector3(1.2f, 1.2f, -3.02f), new Vector3(1.5f, 2.5f, 0.06f), new Color(0.9f, 0.88f, 0.82f), h);
        // Light from inside shows through the gap of the door ajar.
        SceneKit.Shape("Doorway", PrimitiveShape.Box, new Vector3(1.2f, 1.15f, -3.04f), new Vector3(1.2f, 2.25f, 0.04f), new Color(1f, 0.78f, 0.42f), h, emission: 1.1f);
        var hinge = new GameObject("FrontDoor");
        hinge.Transform.SetParent(h, false);
        hinge.Transform.LocalPosition = new Vector3(1.78f, 0f, -3.08f);
        // The leaf hangs from the right post, so a positive turn swings it into the house.
        hinge.Transform.LocalEulerAngles = new Vector3(0, 32f, 0);
        SceneKit.Shape("Leaf", PrimitiveShape.Box, new Vector3(-0.58f, 1.12f, 0f), new Vector3(1.14f, 2.22f, 0.07f), new Color(0.3f, 0.12f, 0.1f), hinge.Transform, "wood");
        SceneKit.Shape("Handle", PrimitiveShape.Sphere, new Vector3(-1.0f, 1.05f, -0.07f), new Vector3(0.08f, 0.08f, 0.08f), new Color(0.85f, 0.7f, 0.3f), hinge.Transform, emission: 0.3f);
        SceneKit.PointLight("DoorGlow", new Vector3(1.2f, 1.3f, -3.6f), new Color(1f, 0.72f, 0.4f), 0.9f, 4.5f, h);

        Window(h, new Vector3(-2.6f, 1.7f, -3.03f), lit: true);
        Window(h, new Vector3(-2.6f, 4.3f, -3.03f), lit: false);
        Window(h, new Vector3(3.6f, 4.3f, -3.03f), lit: false);
        Window(h, new Vector3(3.9f, 1.7f, -3.03f), lit: false);

        // Front garden: a low fence with a gap at the path, a tree, the street lamp on the pavement.
        for (int i = 0; i < 16; i++)
        {
            float x = -7.6f + i * 0.8f;
            if (MathF.Abs(x - 4.2f) < 1.0f) continue;
            SceneKit.Shape("Picket", PrimitiveShape.Box, new Vector3(x, Ground + 0.45f, -2.9f), new Vector3(0.12f, 0.9f, 0.06f), new Color(0.78f, 0.76f, 0.7f), t, "wood");
        }
        SceneKit.Shape("FenceRail", PrimitiveShape.Box, new Vector3(-2.0f, Ground + 0.6f, -2.9f), new Vector3(11.2f, 0.08f, 0.05f), new Color(0.74f, 0.72f, 0.66f), t);
        SceneKit.Shape("FenceRail", PrimitiveShape.Box, new Vector3(7.8f, Ground + 0.6f, -2.9f), new Vector3(5.6f, 0.08f, 0.05f), new Color(0.74f, 0.72f, 0.66f), t);
        SceneKit.Shape("Trunk", PrimitiveShape.Cylinder, new Vector3(11.5f, Ground + 1.6f, 1.5f), new Vector3(0.4f, 3.2f, 0.4f), new Color(0.22f, 0.15f, 0.1f), t, "wood");
        SceneKit.Shape("Crown", PrimitiveShape.Sphere, new Vector3(11.5f, Ground + 4.2f, 1.5f), new Vector3(3.4f, 3.0f, 3.4f), new Color(0.1f, 0.2f, 0.1f), t);
        SceneKit.Shape("Crown", PrimitiveShape.Sphere, new Vector3(10.6f, Ground + 3.4f, 0.8f), new Vector3(2.2f, 2.0f, 2.2f), new Color(0.12f, 0.23f, 0.11f), t);
        SceneKit.Shape("Hedge", PrimitiveShape.Box, new Vector3(-4.5f, Ground + 0.4f, 2.4f), new Vector3(3.5f, 0.8f, 0.9f), new Color(0.1f, 0.19f, 0.09f), t);
        SceneKit.StreetLamp(new Vector3(7.2f, Ground + 0.16f, -4.6f), t);
        // Neighbours, dark but for one window, fill the edges of the view.
        SceneKit.Shape("NeighbourLeft", PrimitiveShape.Box, new Vector3(-12f, Ground + 2.5f, 9f), new Vector3(8, 5, 6), new Color(0.45f, 0.45f, 0.5f), t, "brick");
        SceneKit.Shape("NeighbourRight", PrimitiveShape.Box, new Vector3(19f, Ground + 3f, 10f), new Vector3(8, 6, 6), new Color(0.5f, 0.42f, 0.35f), t, "brick");
        SceneKit.Shape("NeighbourWindow", PrimitiveShape.Box, new Vector3(17.5f, Ground + 4.2f, 6.97f), new Vector3(1.4f, 1.2f, 0.05f), new Color(0.9f, 0.8f, 0.55f), t, "window", 0.7f);
        SceneKit.Shape("Moon", PrimitiveShape.Sphere, new Vector3(44f, 35.5f, 55f), new Vector3(3.4f, 3.4f, 3.4f), new Color(0.92f, 0.94f, 1f), t, emission: 1.6f);
        Stars(t);

        var open = DoorSound("DoorOpen", hinge.Transform, SoundBank.HomeDoorOpen);
        var close = DoorSound("DoorClose", hinge.Transform, SoundBank.HomeDoorClose);
        var thief = Thief(t);

        var cam = SceneKit.Camera("HomeCamera", new Vector3(0.6f, Ground + 2.1f, -11.5f), new Vector3(4.3f, Ground + 2.0f, 2f), 55f);
        cam.FarClipPlane = 300f;
        return new Built { Thief = thief, Door = hinge, DoorOpen = open, DoorClose = close, Camera = cam };
    }

    /// <summary>Adds the door events to the thief's walk (only once something answers them): the door opens as he
    /// reaches it, and the end of the walk stops his root motion.</summary>
    public static void AddDoorEvents(Built b)
    {
        var c = b.Thief.Controller;
        c?.FindState(SneakState)?.AddEvent(0.95f, "OpenDoor");
        c?.FindState(AtDoorState)?.AddEvent(0.05f, "AnimationEnd");
        // Whoever answers the events swings the door from shut.
        b.Door.Transform.LocalEulerAngles = new Vector3(0, -2f, 0);
    }

    private static void Stars(Transform t)
    {
        // A fixed scatter (golden-angle steps), the same on every visit.
        for (int i = 0; i < 70; i++)
        {
            float u = (i * 0.618034f) % 1f, v = (i * 0.414214f + 0.17f) % 1f;
            var at = new Vector3(-40f + 90f * u, 14f + 26f * v, 62f);
            float size = 0.08f + 0.12f * ((i * 0.7548f) % 1f);
            SceneKit.Shape("Star", PrimitiveShape.Sphere, at, new Vector3(size, size, size), new Color(0.85f, 0.88f, 1f), t, emission: 1.2f);
        }
    }

    private static void Window(Transform h, Vector3 at, bool lit)
    {
        var glass = lit ? new Color(1f, 0.8f, 0.45f) : new Color(0.07f, 0.09f, 0.15f);
        SceneKit.Shape("WindowFrame", PrimitiveShape.Box, at + new Vector3(0, 0, 0.01f), new Vector3(1.9f, 1.5f, 0.04f), new Color(0.88f, 0.86f, 0.8f), h);
        SceneKit.Shape("Window", PrimitiveShape.Box, at - new Vector3(0, 0, 0.02f), new Vector3(1.7f, 1.3f, 0.04f), glass, h, "window", lit ? 1.2f : 0.05f);
        SceneKit.Shape("Sill", PrimitiveShape.Box, at + new Vector3(0, -0.8f, -0.06f), new Vector3(2.0f, 0.1f, 0.2f), new Color(0.8f, 0.78f, 0.72f), h);
        if (lit) SceneKit.PointLight("WindowLight", at + new Vector3(0, 0, -1.2f), new Color(1f, 0.74f, 0.4f), 1.1f, 6f, h);
    }

    private static AudioSource DoorSound(string name, Transform parent, string clip)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        var s = go.AddComponent<AudioSource>();
        s.PlayOnAwake = false;
        s.Clip = SoundBank.Get(clip);
        return s;
    }

    private static Animator Thief(Transform parent)
    {
        var c = new AnimatorController("HomeThief");
        var sneak = c.AddState(SneakState, 2.2f, loop: false);
        sneak.RootVelocity = new Vector3(0, 0, 1.15f);
        var atDoor = c.AddState(AtDoorState, 4f, loop: true);
        atDoor.AddBehaviour<AnimationStates>();
        sneak.AddTransition(atDoor).AfterExitTime(1f).WithDuration(0.3f);

        var look = FigureLook.Man with
        {
            Shirt = new Color(0.12f, 0.12f, 0.14f), Trousers = new Color(0.08f, 0.08f, 0.1f), Shoes = new Color(0.05f, 0.05f, 0.05f),
            Cap = new Color(0.05f, 0.05f, 0.06f), Hair = new Color(0.05f, 0.04f, 0.03f), Build = 1.02f,
        };
        var fig = Figure.Create("Thief", look, c, parent);
        fig.MapState(SneakState, FigurePose.Walk).MapState(AtDoorState, FigurePose.Idle);
        // He comes up the garden path from the gate and ends facing the door.
        fig.Transform.LocalPosition = new Vector3(4.2f, Ground + 0.08f, -0.9f);
        fig.Transform.LocalEulerAngles = Vector3.Zero;
        var anim = fig.GetComponent<Animator>()!;
        anim.ApplyRootMotion = true;
        // A bag over the shoulder tells who he is.
        if (fig.Spine != null)
            SceneKit.Shape("Sack", PrimitiveShape.Sphere, new Vector3(0.05f, 0.35f, -0.22f), new Vector3(0.42f, 0.5f, 0.3f), new Color(0.35f, 0.3f, 0.22f), fig.Spine);
        return anim;
    }
}
