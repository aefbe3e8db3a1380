using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Latchkey.Engine;

/// <summary>A sphere collider of Radius (scaled by the object's largest scale), centred on Center.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    /// <summary>Radius in local units.</summary>
    public float Radius { get => _radius; set { if (_radius == value) return; _radius = value; ShapeChanged(); } }

    internal override RigidBodyShape CreateShape(Vector3 scale)
        => new OwnedSphere(this, MathF.Max(_radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)), 1e-3f));
}
