using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Latchkey.Engine;

/// <summary>A capsule collider: Radius and total Height along a local axis (Direction 0 = X, 1 = Y, 2 = Z), centred on Center.</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f, _height = 2f;
    private int _direction = 1;

    /// <summary>Radius in local units.</summary>
    public float Radius { get => _radius; set { if (_radius == value) return; _radius = value; ShapeChanged(); } }

    /// <summary>Total height, caps included, in local units.</summary>
    public float Height { get => _height; set { if (_height == value) return; _height = value; ShapeChanged(); } }

    /// <summary>The local axis the capsule runs along: 0 = X, 1 = Y (default), 2 = Z.</summary>
    public int Direction { get => _direction; set { value = Math.Clamp(value, 0, 2); if (_direction == value) return; _direction = value; ShapeChanged(); } }

    internal override Quaternion ShapeRotation => _direction switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        float along = _direction switch { 0 => scale.X, 2 => scale.Z, _ => scale.Y };
        float across = _direction switch { 0 => MathF.Max(scale.Y, scale.Z), 2 => MathF.Max(scale.X, scale.Y), _ => MathF.Max(scale.X, scale.Z) };
        float r = MathF.Max(_radius * across, 1e-3f);
        float h = _height * along;
        return new OwnedCapsule(this, r, MathF.Max(h - 2f * r, 0f));
    }
}
