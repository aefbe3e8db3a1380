using System.Numerics;
using Latchkey.Engine;

namespace Latchkey.Game;

/// <summary>Whether a wall or a closed door stands between two people standing at two places: the line between their chests,
/// tested against what blocks sight. Touches and ranges that pass through trigger volumes must not reach across a wall.</summary>
public static class WallBetween
{
    /// <summary>Height of the line above both their feet, at chest height.</summary>
    public const float LineHeight = 1.2f;

    /// <summary>The layers that block the line for a sensing body: those of its sight sensor, or the walls' layer.</summary>
    public static int WallsFor(GameObject? body)
    {
        var sight = body.IsAlive() ? body!.GetComponent<FieldOfView>() : null;
        return sight != null ? sight.obstacleMask : Layers.Bit(Layers.Default);
    }

    /// <summary>True when something on the wall layers cuts the chest-high line between feet positions a and b.</summary>
    public static bool Stands(Vector3 a, Vector3 b, int walls)
    {
        var up = new Vector3(0f, LineHeight, 0f);
        var from = a + up;
        var d = b + up - from;
        float distance = d.Length();
        if (distance < 1e-4f) return false;
        return Physics.Raycast(from, d / distance, distance, walls, QueryTriggerInteraction.Ignore);
    }
}
