/*
 * Assembles the motorbike's object tree in code, with the root at axle height and +Z as the front.
 * The collider hangs directly on the root, while the visible parts, the wheels and the seat with
 * its rider hang on a leaning child, so tilting that child leaves the collider upright. Components
 * go onto the root last, because they are handed the wheel, frame, seat and rider objects made
 * before them. No state is kept between calls; each one yields a new, separate bike.
 */
using System.Numerics;
using Latchkey.Engine;

namespace Latchkey.Packages;

/// <summary>Builds a rideable motorbike of primitive shapes with its rider: the <see cref="BikeController"/> and
/// <see cref="BikeRider"/> on the root, a narrow body collider, a leaning frame with tank, seat and bars, two wheels
/// and a seated rider figure.</summary>
public static class BikeBuilder
{
    /// <summary>Makes a bike standing at a ground position facing a yaw (degrees). Children of the root: "Body"
    /// (collider), "Lean" (the leaning frame, with "Seat"/"Rider" and the wheels "FrontWheel", "RearWheel").</summary>
    public static BikeController Build(Vector3 groundPosition, Color color, float yawDegrees = 0f, string name = "Motorbike", Transform? parent = null)
    {
        const float radius = 0.33f;
        const float axle = 0.27f; // origin height above the ground when settled
        var root = new GameObject(name) { Layer = Layers.Vehicle };
        if (parent != null) root.Transform.SetParent(parent, false);
        // The pose is set after parenting, so the ground position and yaw are taken as given
        // rather than offset by the parent. Yaw 0 faces +Z and 90 faces +X.
        root.Transform.SetPositionAndRotation(groundPosition + new Vector3(0f, axle, 0f), MathX.Euler(0f, yawDegrees, 0f));

        var body = new GameObject("Body") { Layer = Layers.Vehicle };
        body.Transform.SetParent(root.Transform, false);
        var box = body.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.55f, 0.8f, 1.95f);
        // Spans -0.05 to 0.75 around the root's origin, so with the root 0.27 up the box's
        // underside clears the road by 0.22 and leaves ground contact to something other than this
        // box.
        box.Center = new Vector3(0f, 0.35f, 0f);

        // The frame leans about the line where the tyres touch the road.
        var lean = new GameObject("Lean") { Layer = Layers.Vehicle };
        lean.Transform.SetParent(root.Transform, false);
        lean.Transform.LocalPosition = new Vector3(0f, -axle, 0f);
        // Cancels the drop of the lean frame to road level: heights written as up + h lie h above
        // the root's origin. The tank, at up + 0.5, is 0.77 above the road.
        float up = axle;
        var dark = new Color(0.12f, 0.12f, 0.13f);
        Part("Frame", lean, PrimitiveShape.Box, new Vector3(0f, up + 0.25f, 0f), new Vector3(0.22f, 0.3f, 1.2f), dark);
        Part("Tank", lean, PrimitiveShape.Box, new Vector3(0f, up + 0.5f, 0.25f), new Vector3(0.36f, 0.26f, 0.55f), color);
        Part("SeatPad", lean, PrimitiveShape.Box, new Vector3(0f, up + 0.48f, -0.35f), new Vector3(0.3f, 0.1f, 0.65f), new Color(0.05f, 0.05f, 0.05f));
        // The negative pitch tips the top back towards the rider: the upper end lands near z 0.59
        // and up + 0.70, just at the bars, and the lower end near z 0.85 at axle height.
        Part("Fork", lean, PrimitiveShape.Box, new Vector3(0f, up + 0.35f, 0.72f), new Vector3(0.08f, 0.75f, 0.08f), new Color(0.7f, 0.7f, 0.72f)).Transform.LocalRotation = MathX.Euler(-20f, 0f, 0f);
        Part("Bars", lean, PrimitiveShape.Box, new Vector3(0f, up + 0.72f, 0.6f), new Vector3(0.7f, 0.05f, 0.05f), dark);
        Part("Headlight", lean, PrimitiveShape.Sphere, new Vector3(0f, up + 0.58f, 0.8f), new Vector3(0.16f, 0.16f, 0.1f), new Color(1f, 0.95f, 0.8f), 1f);
        Part("Taillight", lean, PrimitiveShape.Box, new Vector3(0f, up + 0.5f, -0.72f), new Vector3(0.14f, 0.06f, 0.03f), new Color(0.9f, 0.1f, 0.08f), 0.8f);

        var front = Wheel("FrontWheel", lean, new Vector3(0f, up, 0.78f), radius);
        var rear = Wheel("RearWheel", lean, new Vector3(0f, up, -0.7f), radius);

        var seat = new GameObject("Seat") { Layer = Layers.Vehicle };
        seat.Transform.SetParent(lean.Transform, false);
        // The seat pad's top is at up + 0.53, so the rider's hips sit 0.02 above it.
        seat.Transform.LocalPosition = new Vector3(0f, up + 0.55f, -0.3f);
        var rider = RiderFigure(seat.Transform);

        var rb = root.AddComponent<Rigidbody>();
        var bike = root.AddComponent<BikeController>();
        bike.FrontWheel = front;
        bike.RearWheel = rear;
        bike.LeanPivot = lean.Transform;
        bike.WheelRadius = radius;
        // Called only once both wheels and the radius are assigned, since the controller was added
        // without them.
        bike.RefreshWheels();
        // The controller's own mass setting is the source; changing the body's mass here alone
        // would let the two differ.
        rb.Mass = bike.Mass;

        var crash = root.AddComponent<BikeRider>();
        crash.Rider = rider;
        crash.Seat = seat.Transform;
        return bike;
    }

    /// <summary>A seated rider of primitives (origin at the hips): torso, head with helmet, arms to the bars, legs.</summary>
    public static GameObject RiderFigure(Transform seat)
    {
        // Parts copy their parent's layer as they are made, so setting it here first puts the
        // whole figure on the characters layer although the seat is on the vehicle layer.
        var rider = new GameObject("Rider") { Layer = Layers.Characters };
        rider.Transform.SetParent(seat, false);
        var jacket = new Color(0.2f, 0.22f, 0.3f);
        Part("Torso", rider, PrimitiveShape.Box, new Vector3(0f, 0.32f, 0.12f), new Vector3(0.38f, 0.55f, 0.24f), jacket).Transform.LocalRotation = MathX.Euler(25f, 0f, 0f);
        Part("Helmet", rider, PrimitiveShape.Sphere, new Vector3(0f, 0.72f, 0.28f), new Vector3(0.3f, 0.3f, 0.32f), new Color(0.85f, 0.1f, 0.1f));
        Part("ArmL", rider, PrimitiveShape.Box, new Vector3(-0.24f, 0.38f, 0.45f), new Vector3(0.09f, 0.09f, 0.5f), jacket);
        Part("ArmR", rider, PrimitiveShape.Box, new Vector3(0.24f, 0.38f, 0.45f), new Vector3(0.09f, 0.09f, 0.5f), jacket);
        var jeans = new Color(0.12f, 0.15f, 0.25f);
        Part("ThighL", rider, PrimitiveShape.Box, new Vector3(-0.16f, 0.02f, 0.25f), new Vector3(0.13f, 0.13f, 0.45f), jeans);
        Part("ThighR", rider, PrimitiveShape.Box, new Vector3(0.16f, 0.02f, 0.25f), new Vector3(0.13f, 0.13f, 0.45f), jeans);
        Part("ShinL", rider, PrimitiveShape.Box, new Vector3(-0.18f, -0.25f, 0.45f), new Vector3(0.12f, 0.45f, 0.12f), jeans);
        Part("ShinR", rider, PrimitiveShape.Box, new Vector3(0.18f, -0.25f, 0.45f), new Vector3(0.12f, 0.45f, 0.12f), jeans);
        return rider;
    }

    private static Transform Wheel(string name, GameObject parent, Vector3 localPosition, float radius)
    {
        // The pivot itself stays unrotated and only the tyre below it is turned, so callers get a
        // transform whose local X axis is the axle.
        var pivot = new GameObject(name) { Layer = parent.Layer };
        pivot.Transform.SetParent(parent.Transform, false);
        pivot.Transform.LocalPosition = localPosition;
        var tyre = Part("Tyre", pivot, PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(radius * 2f, 0.14f, radius * 2f), new Color(0.07f, 0.07f, 0.08f));
        // A cylinder stands along Y; the quarter turn about Z lays it along X, making 0.14 the
        // tyre's width.
        tyre.Transform.LocalRotation = MathX.Euler(0f, 0f, 90f);
        Part("Spoke", pivot, PrimitiveShape.Box, Vector3.Zero, new Vector3(0.16f, radius * 1.6f, 0.05f), new Color(0.65f, 0.65f, 0.68f));
        return pivot.Transform;
    }

    private static GameObject Part(string name, GameObject parent, PrimitiveShape shape, Vector3 pos, Vector3 size, Color color, float emission = 0f)
        => Primitive.Part(name, shape, parent.Transform, pos, size, color, emission, parent.Layer);
}
