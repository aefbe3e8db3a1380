using System.Numerics;
using Latchkey.Engine;

namespace Latchkey.Packages;

/// <summary>Builds a drivable car of primitive shapes: body, cabin, lights, four wheels that steer and roll, the body
/// collider, the "Finish" trigger the police recognise, and the <see cref="CarController"/> on a dynamic rigid body.</summary>
public static class CarBuilder
{
    /// <summary>Wheel radius of built cars.</summary>
    public const float WheelRadius = 0.36f;

    /// <summary>Makes a car standing at a ground position, facing a yaw (degrees), painted in a colour. The root carries
    /// the controller and rigid body; children: "Body" (collider), "Paint", "Cabin", lights, the four wheels
    /// ("WheelFL", "WheelFR", "WheelRL", "WheelRR") and "FinishTrigger".</summary>
    public static CarController Build(Vector3 groundPosition, Color color, float yawDegrees = 0f, string name = "Car", Transform? parent = null)
    {
        var root = new GameObject(name) { Layer = Layers.Vehicle };
        if (parent != null) root.Transform.SetParent(parent, false);
        // The origin sits at axle height; settled on its springs the car rides about 0.25 m up.
        root.Transform.SetPositionAndRotation(groundPosition + new Vector3(0f, 0.3f, 0f), MathX.Euler(0f, yawDegrees, 0f));

        var body = new GameObject("Body") { Layer = Layers.Vehicle };
        body.Transform.SetParent(root.Transform, false);
        var box = body.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.8f, 1.05f, 4.3f);
        box.Center = new Vector3(0f, 0.45f, 0f);

        var dark = new Color(color.R * 0.35f, color.G * 0.35f, color.B * 0.35f, 1f);
        Part("Paint", root, PrimitiveShape.Box, new Vector3(0f, 0.32f, 0f), new Vector3(1.8f, 0.62f, 4.3f), color);
        Part("Bonnet", root, PrimitiveShape.Box, new Vector3(0f, 0.66f, 1.35f), new Vector3(1.74f, 0.08f, 1.5f), color);
        Part("Cabin", root, PrimitiveShape.Box, new Vector3(0f, 0.92f, -0.25f), new Vector3(1.6f, 0.55f, 2.1f), dark);
        Part("Windscreen", root, PrimitiveShape.Box, new Vector3(0f, 0.92f, 0.81f), new Vector3(1.5f, 0.48f, 0.04f), new Color(0.35f, 0.45f, 0.55f, 1f));
        Part("HeadlightL", root, PrimitiveShape.Box, new Vector3(-0.62f, 0.42f, 2.16f), new Vector3(0.34f, 0.14f, 0.04f), new Color(1f, 0.95f, 0.8f), 1f);
        Part("HeadlightR", root, PrimitiveShape.Box, new Vector3(0.62f, 0.42f, 2.16f), new Vector3(0.34f, 0.14f, 0.04f), new Color(1f, 0.95f, 0.8f), 1f);
        Part("TaillightL", root, PrimitiveShape.Box, new Vector3(-0.65f, 0.45f, -2.16f), new Vector3(0.3f, 0.12f, 0.04f), new Color(0.9f, 0.1f, 0.08f), 0.8f);
        Part("TaillightR", root, PrimitiveShape.Box, new Vector3(0.65f, 0.45f, -2.16f), new Vector3(0.3f, 0.12f, 0.04f), new Color(0.9f, 0.1f, 0.08f), 0.8f);

        var fl = Wheel("WheelFL", root, new Vector3(-0.84f, 0f, 1.35f));
        var fr = Wheel("WheelFR", root, new Vector3(0.84f, 0f, 1.35f));
        var rl = Wheel("WheelRL", root, new Vector3(-0.84f, 0f, -1.3f));
        var rr = Wheel("WheelRR", root, new Vector3(0.84f, 0f, -1.3f));

        AddFinishTrigger(root, new Vector3(2.0f, 1.2f, 4.6f), new Vector3(0f, 0.45f, 0f));

        var rb = root.AddComponent<Rigidbody>();
        var car = root.AddComponent<CarController>();
        car.Body = body;
        car.WheelRadius = WheelRadius;
        car.FrontWheels = new[] { fl, fr };
        car.RearWheels = new[] { rl, rr };
        car.RefreshWheels();
        rb.Mass = car.Mass;
        return car;
    }

    /// <summary>Adds a trigger child tagged "Finish" around a car (the police car counts rammings by it).</summary>
    public static BoxCollider AddFinishTrigger(GameObject car, Vector3 size, Vector3 center)
    {
        var go = new GameObject("FinishTrigger") { Tag = "Finish", Layer = car.Layer };
        go.Transform.SetParent(car.Transform, false);
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        box.Center = center;
        return box;
    }

    /// <summary>A wheel pivot (steers and rolls) with a tyre, a hub and a spoke that shows the rolling.</summary>
    public static Transform Wheel(string name, GameObject root, Vector3 localPosition, float radius = WheelRadius, float width = 0.28f)
    {
        var pivot = new GameObject(name) { Layer = root.Layer };
        pivot.Transform.SetParent(root.Transform, false);
        pivot.Transform.LocalPosition = localPosition;
        var tyre = Part("Tyre", pivot, PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(radius * 2f, width, radius * 2f), new Color(0.08f, 0.08f, 0.09f));
        tyre.Transform.LocalRotation = MathX.Euler(0f, 0f, 90f);
        var hub = Part("Hub", pivot, PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(radius * 1.1f, width + 0.02f, radius * 1.1f), new Color(0.6f, 0.62f, 0.65f));
        hub.Transform.LocalRotation = MathX.Euler(0f, 0f, 90f);
        Part("Spoke", pivot, PrimitiveShape.Box, Vector3.Zero, new Vector3(width + 0.04f, radius * 1.5f, 0.08f), new Color(0.3f, 0.3f, 0.32f));
        return pivot.Transform;
    }

    // A drawn part (no collider) under a vehicle's object, on its layer.
    private static GameObject Part(string name, GameObject parent, PrimitiveShape shape, Vector3 pos, Vector3 size, Color color, float emission = 0f)
        => Primitive.Part(name, shape, parent.Transform, pos, size, color, emission, parent.Layer);
}
