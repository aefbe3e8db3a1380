using System.Collections;
using System.Numerics;
using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Showcase;

/// <summary>Steps the scripted tours share: walking the player's body to a point while facing it.</summary>
internal static class TourSteps
{
    /// <summary>Walks toward the point at the given pace, facing it, for at most some seconds. The window's own input
    /// writes the movement axes every frame, so the tour moves the body itself; the walker still applies gravity and
    /// its collisions.</summary>
    public static IEnumerator WalkTo(FirstPersonWalker walker, Vector3 target, float speed, float maxSeconds)
    {
        float until = Time.GameTime + maxSeconds;
        while (Time.GameTime < until)
        {
            var p = walker.Transform.Position;
            var flat = new Vector2(target.X - p.X, target.Z - p.Z);
            float dist = flat.Length();
            if (dist < 0.1f) break;
            float yaw = MathF.Atan2(flat.X, flat.Y) * MathX.Rad2Deg;
            walker.Look(Delta(walker.Yaw, yaw), 10f - walker.Pitch);
            float step = MathF.Min(dist, speed * Time.DeltaTime);
            walker.Transform.Position = p + new Vector3(flat.X, 0f, flat.Y) / dist * step;
            yield return null;
        }
        yield return null;
    }

    /// <summary>The shortest turn in degrees from one heading to another.</summary>
    public static float Delta(float from, float to) => ((to - from) % 360f + 540f) % 360f - 180f;
}
