using System.Numerics;
using Latchkey.Engine;

namespace Latchkey.Packages;

/// <summary>A chase camera for the driven vehicle: stays behind and above its target, turning and moving after it
/// smoothly, and looks at a point just above it. Runs in late update, after the vehicle has moved.</summary>
public sealed class VehicleCamera : Behaviour
{
    private float _yaw;
    private float _height;
    private readonly RaycastHit[] _hits = new RaycastHit[8];
    private bool _snap = true;

    /// <summary>The vehicle followed.</summary>
    public Transform? Target;
    /// <summary>Distance behind the target.</summary>
    public float Distance = 6.5f;
    /// <summary>Height above the target.</summary>
    public float Height = 2.3f;
    /// <summary>Height above the target's origin that the camera looks at.</summary>
    public float LookHeight = 1.1f;
    /// <summary>How quickly the camera's height follows the target's bumps and slopes (per second); higher is stiffer.</summary>
    public float Damping = 6f;
    /// <summary>How quickly the camera swings round behind a turning target (per second).</summary>
    public float RotationDamping = 3.5f;
    /// <summary>Extra distance per unit of the target's speed, so the view opens up when fast.</summary>
    public float DistancePerSpeed = 0.04f;
    /// <summary>Layers that block the view (walls): the camera moves in front of them. Zero turns this off.</summary>
    public int ObstacleMask = Layers.Everything & ~(1 << Layers.MapOnly) & ~(1 << Layers.UI) & ~(1 << Layers.Characters) & ~(1 << Layers.Player) & ~(1 << Layers.Vehicle);
    /// <summary>Swing round to the front of the target while it reverses.</summary>
    public bool LookBackWhenReversing = false;

    /// <summary>Follows another vehicle, jumping straight behind it.</summary>
    public void Follow(Transform? target)
    {
        Target = target;
        _snap = true;
    }

    // A wall between the vehicle and the camera pulls the camera in, just in front of the wall.
    private Vector3 Unblocked(Transform target, Vector3 look, Vector3 wanted)
    {
        if (ObstacleMask == 0) return wanted;
        var d = wanted - look;
        float len = d.Length();
        if (len < 1e-3f) return wanted;
        d /= len;
        int n = Physics.RaycastAll(look, d, _hits, len, ObstacleMask, QueryTriggerInteraction.Ignore);
        float nearest = len;
        var root = target.Root;
        for (int i = 0; i < n; i++)
        {
            var c = _hits[i].Collider;
            if (c == null || c.Transform.Root == root) continue;
            nearest = MathF.Min(nearest, _hits[i].Distance);
        }
        return nearest >= len ? wanted : look + d * MathF.Max(0.5f, nearest - 0.3f);
    }

    /// <summary>Follows a car.</summary>
    public void Follow(CarController? car) => Follow(car?.Transform);

    /// <summary>Follows a motorbike.</summary>
    public void Follow(BikeController? bike) => Follow(bike?.Transform);

    /// <inheritdoc/>
    protected override void OnEnable() => _snap = true;

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        if (!Target.IsAlive()) return;
        var t = Target!;
        var fwd = t.Forward;
        float targetYaw = fwd.X * fwd.X + fwd.Z * fwd.Z > 1e-6f ? MathF.Atan2(fwd.X, fwd.Z) * MathX.Rad2Deg : _yaw;
        float speed = 0f;
        var car = t.GameObject.GetComponent<CarController>();
        if (car != null)
        {
            speed = MathF.Abs(car.ForwardSpeed);
            if (LookBackWhenReversing && car.ForwardSpeed < -2f) targetYaw += 180f;
        }
        else
        {
            var bike = t.GameObject.GetComponent<BikeController>();
            if (bike != null) speed = MathF.Abs(bike.ForwardSpeed);
        }

        float dt = Time.DeltaTime;
        if (_snap)
        {
            _yaw = targetYaw;
        }
        else
        {
            float kr = 1f - MathF.Exp(-RotationDamping * dt);
            _yaw += MathX.Wrap180(targetYaw - _yaw) * kr;
        }
        // Only the swing and the height lag behind; the distance stays fixed, so a fast car does not pull away.
        if (_snap) _height = t.Position.Y;
        else _height += (t.Position.Y - _height) * (1f - MathF.Exp(-Damping * dt));
        _snap = false;
        var back = Vector3.Transform(-Vector3.UnitZ, MathX.Euler(0f, _yaw, 0f));
        var pivot = new Vector3(t.Position.X, _height, t.Position.Z);
        var look = pivot + Vector3.UnitY * LookHeight;
        var wanted = pivot + back * (Distance + speed * DistancePerSpeed) + Vector3.UnitY * Height;
        Transform.Position = Unblocked(t, look, wanted);
        Transform.LookAt(look);
    }
}
