using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Latchkey.Engine;

/// <summary>A box collider: Size in local units (scaled by the object), centred on Center.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>Full size of the box along the object's local axes.</summary>
    public Vector3 Size { get => _size; set { if (_size == value) return; _size = value; ShapeChanged(); } }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var s = Vector3.Max(_size * scale, new Vector3(1e-3f));
        return new OwnedBox(this, J.V(s));
    }
}
