using System.Numerics;

namespace Latchkey.Engine;

/// <summary>Marks ground that agents keep off though nothing solid may stand there at bake time, such as where a door's leaf
/// rests when open: a box in the object's own space whose footprint, grown by an agent's radius, is left out of the walkable grid.</summary>
public sealed class NavBlock : Component
{
    /// <summary>Centre of the box in the object's space.</summary>
    public Vector3 Center;
    /// <summary>Size of the box in the object's space (only its footprint counts).</summary>
    public Vector3 Size = Vector3.One;
}
