using System.Numerics;
using Latchkey.Engine;

namespace Latchkey.Game;

/// <summary>How a delivered mission car is left in the boss's garage: square in the middle of its own bay and held there
/// for good. Left as it rolled in, a car stands crooked across the gap the player walks out by, and every later car
/// shoves the ones before it about until they close the way into the next bays or pin the player between them.</summary>
public static class BayParking
{
    /// <summary>How high a car's origin stands above the ground when it rests on its wheels.</summary>
    public const float RideHeight = 0.25f;

    private static readonly RaycastHit[] Hits = new RaycastHit[16];

    /// <summary>Sets a delivered car straight on its place (its bay's volume, or another mark), facing the way the place
    /// does, on its wheels on the ground there, and stops it so that nothing (the next car, the police, the player) can push it
    /// out of place again. Without a place the car is only held where it stands.</summary>
    public static void Settle(GameObject car, GameObject? place)
    {
        var body = car.GetComponent<Rigidbody>();
        if (place.IsAlive()) Place(car.Transform, place!.Transform, body, Floor(car.Transform, place.Transform.Position));
        // Held from now on; the switch also takes away whatever speed it came in with.
        if (body != null) body.IsKinematic = true;
    }

    // The ground under a place, past the car itself and any volume; null when there is none near.
    private static float? Floor(Transform car, Vector3 at)
    {
        int n = Physics.RaycastAll(at + Vector3.UnitY * 1.5f, -Vector3.UnitY, Hits, 5f, Layers.Everything, QueryTriggerInteraction.Ignore);
        float? best = null;
        for (int i = 0; i < n; i++)
        {
            var h = Hits[i];
            Hits[i] = default;
            if (h.Collider.Transform.IsChildOf(car) || h.Normal.Y < 0.7f) continue;
            if (best == null || h.Point.Y > best) best = h.Point.Y;
        }
        return best;
    }

    private static void Place(Transform t, Transform b, Rigidbody? body, float? floor)
    {
        // A held body would be driven to the new place over the next step, pushing through whatever stands between;
        // a free one is set there at once.
        if (body != null) body.IsKinematic = false;
        var ahead = b.Forward;
        ahead.Y = 0f;
        float yaw = ahead.LengthSquared() > 1e-6f ? MathF.Atan2(ahead.X, ahead.Z) * MathX.Rad2Deg : 0f;
        var at = b.Position;
        // A car that came in over a bump would be held in the air or sunk into the floor at the height it had.
        float y = floor is float f ? f + RideHeight : t.Position.Y;
        t.SetPositionAndRotation(new Vector3(at.X, y, at.Z), MathX.Euler(0f, yaw, 0f));
        // Where the player steps out is found by the colliders at once: they must stand where the car now stands.
        Physics.SyncTransforms();
    }
}
