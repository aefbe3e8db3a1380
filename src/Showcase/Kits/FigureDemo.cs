/*
 * Assembles a fixed night scene in code: ground slabs, a lit street lamp, one walking figure, four
 * posed figures and a camera. Build only forwards to Create, which parents everything under a
 * single root and returns it, so the scene can be moved or removed as one. The slabs and lamp
 * parts go through Shape, while the standing figures go through Posed; all five figures share one
 * animator controller.
 */
using System.Numerics;
using Latchkey.Engine;

namespace Latchkey.Showcase;

/// <summary>A small night scene for looking at figures: a pavement under a street lamp, a man walking under it, and people in the other poses around it.</summary>
public static class FigureDemo
{
    /// <summary>Builds the scene (usable as a scene builder); returns nothing, the objects go into the active scene.</summary>
    public static void Build(Scene scene) => Create();

    /// <summary>Builds the scene and returns its root; the walker is the child named "Walker".</summary>
    public static GameObject Create()
    {
        var root = new GameObject("FigureDemo");
        var t = root.Transform;
        Box("Ground", t, new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40), new Color(0.14f, 0.22f, 0.11f));
        // Positions are box centres, so a centre at 0.05 with height 0.1 puts the top at 0.1, the
        // height the lamp and figures are placed at; change them together.
        Box("Pavement", t, new Vector3(0, 0.05f, 0), new Vector3(4, 0.1f, 30), new Color(0.42f, 0.42f, 0.44f));
        Box("Road", t, new Vector3(-6, 0.01f, 0), new Vector3(8, 0.02f, 30), new Color(0.2f, 0.2f, 0.22f));

        var lamp = new GameObject("StreetLamp");
        lamp.Transform.SetParent(t, false);
        // The lamp's parts are offset from this point: the head at local x -0.3 ends up at 1.6 -
        // 0.3 = 1.3, leaning towards the walker's line at x = 0.
        lamp.Transform.LocalPosition = new Vector3(1.6f, 0.1f, 0);
        Shape("Pole", PrimitiveShape.Cylinder, lamp.Transform, new Vector3(0, 2.5f, 0), new Vector3(0.15f, 5f, 0.15f), new Color(0.2f, 0.2f, 0.22f));
        var head = Shape("Head", PrimitiveShape.Sphere, lamp.Transform, new Vector3(-0.3f, 5.1f, 0), new Vector3(0.5f, 0.35f, 0.5f), new Color(1f, 0.85f, 0.55f));
        head.GetComponent<MeshRenderer>()!.Emission = 1.2f;
        var lightGo = new GameObject("LampLight");
        lightGo.Transform.SetParent(lamp.Transform, false);
        // Sits below the head's centre at 5.1 by 0.3, more than half the head's 0.35 height, so
        // the light starts outside the sphere.
        lightGo.Transform.LocalPosition = new Vector3(-0.3f, 4.8f, 0);
        var light = lightGo.AddComponent<Light>();
        light.Type = LightType.Point; light.Color = new Color(1f, 0.78f, 0.45f); light.Intensity = 1.8f; light.Range = 16f;

        var controller = FigureControllers.Person();
        var walker = Figure.Create("Walker", FigureLook.Man, controller, t);
        var w = walker.GameObject.AddComponent<FigureDemoWalker>();
        w.From = new Vector3(0, 0.1f, -5f);
        w.To = new Vector3(0, 0.1f, 5f);

        Posed("Policeman", TownLooks.Policeman, controller, t, new Vector3(-2.5f, 0.1f, 3.5f), 200f, "Arrest");
        // The with expression copies the look, so the walker's FigureLook.Man keeps its own shirt.
        var resident = Posed("Resident", FigureLook.Man with { Shirt = new Color(0.5f, 0.45f, 0.3f) }, controller, t, new Vector3(-2.8f, 0.1f, -1.2f), 60f, "Attack");
        resident.AddStick();
        resident.GetComponent<Animator>()!.SetBool("isAttack", true);
        Posed("Grandmother", TownLooks.Grandmother, controller, t, new Vector3(-1.6f, 0.1f, -2.6f), 240f, "Terrified")
            .GetComponent<Animator>()!.SetBool("isTarifying", true);
        Posed("Fallen", FigureLook.Woman, controller, t, new Vector3(-4.2f, 0.1f, 1.5f), 120f, "Death1");

        var cam = new GameObject("FigureCamera");
        cam.Transform.SetParent(t, false);
        cam.Transform.Position = new Vector3(4.5f, 1.9f, -7.5f);
        // Aim after placing the camera, because LookAt works out the rotation from the current
        // position.
        cam.Transform.LookAt(new Vector3(-1.2f, 0.9f, 0.5f));
        cam.AddComponent<Camera>().FieldOfView = 55f;
        cam.AddComponent<AudioListener>();
        return root;
    }

    /// <summary>
    /// Yaw is in degrees about the vertical axis. The figure must carry an Animator, or Play
    /// throws; it is returned so the caller can add props or set animator parameters once the state
    /// has been started.
    /// </summary>
    private static Figure Posed(string name, FigureLook look, AnimatorController c, Transform parent, Vector3 at, float yaw, string state)
    {
        var f = Figure.Create(name, look, c, parent);
        f.Transform.LocalPosition = at;
        f.Transform.LocalRotation = MathX.Euler(0, yaw, 0);
        f.GetComponent<Animator>()!.Play(state);
        return f;
    }

    private static GameObject Box(string name, Transform parent, Vector3 pos, Vector3 size, Color color) =>
        Shape(name, PrimitiveShape.Box, parent, pos, size, color);

    private static GameObject Shape(string name, PrimitiveShape shape, Transform parent, Vector3 pos, Vector3 size, Color color)
        => Primitive.Part(name, shape, parent, pos, size, color);
}
