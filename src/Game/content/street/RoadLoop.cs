using System.Numerics;
using Latchkey.Engine;

namespace Latchkey.Game.Content;

/// <summary>Puts a car that drives straight on back at the start of its stretch once it has gone the stretch's length.</summary>
public sealed class RoadLoop : Behaviour
{
    /// <summary>Where the stretch begins (world).</summary>
    public Vector3 From;
    /// <summary>Length of the stretch.</summary>
    public float Length = 100f;

    /// <summary>After the frame's moves: past the end, back to the start.</summary>
    protected override void LateUpdate()
    {
        var d = Transform.Position - From;
        d.Y = 0f;
        if (d.LengthSquared() >= Length * Length) Transform.Position = From;
    }
}
