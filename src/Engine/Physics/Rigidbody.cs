using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Latchkey.Engine;

/// <summary>Makes an object move under physics (dynamic) or by code (kinematic); colliders on it and its children move with it.</summary>
public sealed class Rigidbody : Behaviour
{
    private float _mass = 1f, _drag, _angularDrag = 0.05f;
    private bool _useGravity = true, _isKinematic, _ccd;
    private RigidbodyConstraints _constraints;
    private Vector3 _velocity, _angularVelocity;

    internal BodyRecord? Record;   // where the body lives in the world, while enabled
    internal bool _hasMovePosition, _hasMoveRotation;
    internal Vector3 _movePosition;
    internal Quaternion _moveRotation = Quaternion.Identity;

    private RigidBody? Body => Record?.J;

    /// <summary>Mass in kilograms (above zero).</summary>
    public float Mass { get => _mass; set { _mass = MathF.Max(value, 1e-4f); PhysicsSystem.Instance.ApplyMass(this); } }

    /// <summary>Linear drag: how quickly the body loses speed in the air (0 = none).</summary>
    public float Drag { get => _drag; set { _drag = MathF.Max(0f, value); ApplyDamping(); } }

    /// <summary>Angular drag: how quickly the body stops turning.</summary>
    public float AngularDrag { get => _angularDrag; set { _angularDrag = MathF.Max(0f, value); ApplyDamping(); } }

    /// <summary>Whether gravity pulls the body.</summary>
    public bool UseGravity { get => _useGravity; set { _useGravity = value; if (Body != null) Body.AffectedByGravity = value; } }

    /// <summary>A kinematic body ignores forces and moves only by code (transform, MovePosition); switchable at run time both ways.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            var b = Body;
            if (b == null) return;
            PhysicsSystem.Instance.Flush();
            b.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            if (Record!.Kinematic != value) { Record.Kinematic = value; PhysicsSystem.Instance.KinematicSwitched(value); }
            b.Velocity = JVector.Zero; b.AngularVelocity = JVector.Zero;
            _velocity = _angularVelocity = Vector3.Zero;
            _hasMovePosition = _hasMoveRotation = false;
            if (!value) PhysicsSystem.Instance.ApplyMass(this);
            b.SetActivationState(true);
        }
    }

    /// <summary>Continuous collision detection for fast bodies (cars) so they do not pass through thin walls.</summary>
    public bool ContinuousCollisionDetection { get => _ccd; set { _ccd = value; if (Body != null) Body.EnableCcd = value; } }

    /// <summary>Axes along which the body may not move or turn.</summary>
    public RigidbodyConstraints Constraints { get => _constraints; set { _constraints = value; if (Body != null) Body.AllowedMotion = ToAxes(value); } }

    /// <summary>Shortcut for freezing all rotation (characters stay upright).</summary>
    public bool FreezeRotation
    {
        get => (_constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => Constraints = value ? _constraints | RigidbodyConstraints.FreezeRotation : _constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    /// <summary>Velocity in units per second.</summary>
    public Vector3 Velocity
    {
        get => Body != null ? J.V(Body.Velocity) : _velocity;
        set { _velocity = value; if (Body != null && Body.MotionType != MotionType.Static) Body.Velocity = J.V(value); }
    }

    /// <summary>Angular velocity in radians per second (world axes).</summary>
    public Vector3 AngularVelocity
    {
        get => Body != null ? J.V(Body.AngularVelocity) : _angularVelocity;
        set { _angularVelocity = value; if (Body != null && Body.MotionType != MotionType.Static) Body.AngularVelocity = J.V(value); }
    }

    /// <summary>World position of the body (setting teleports it and its transform).</summary>
    public Vector3 Position { get => Transform.Position; set => Transform.Position = value; }

    /// <summary>World rotation of the body (setting teleports it and its transform).</summary>
    public Quaternion Rotation { get => Transform.Rotation; set => Transform.Rotation = value; }

    /// <summary>True while the body sleeps (at rest, not simulated until something wakes it).</summary>
    public bool IsSleeping => Body != null && !Body.IsActive;

    /// <summary>Wakes the body so the next step simulates it.</summary>
    public void WakeUp() => Body?.SetActivationState(true);

    /// <summary>Kinematic: moves to a world position over the next physics step, pushing what is in the way. Dynamic: teleports.</summary>
    public void MovePosition(Vector3 position)
    {
        if (_isKinematic) { _movePosition = position; _hasMovePosition = true; }
        else Transform.Position = position;
    }

    /// <summary>Kinematic: turns to a world rotation over the next physics step. Dynamic: sets it.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (_isKinematic) { _moveRotation = Quaternion.Normalize(rotation); _hasMoveRotation = true; }
        else Transform.Rotation = rotation;
    }

    /// <summary>Pushes the body through its centre (dynamic bodies only).</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        var b = Body;
        if (b == null || b.MotionType != MotionType.Dynamic) return;
        PhysicsSystem.Instance.Flush();
        var f = J.V(force);
        switch (mode)
        {
            case ForceMode.Force: b.AddForce(f); break;
            case ForceMode.Acceleration: f *= _mass; b.AddForce(f); break;
            case ForceMode.Impulse: b.ApplyImpulse(f); break;
            case ForceMode.VelocityChange: b.Velocity += f; b.SetActivationState(true); break;
        }
    }

    /// <summary>Pushes the body at a world point (it may start to turn).</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        var b = Body;
        if (b == null || b.MotionType != MotionType.Dynamic) return;
        PhysicsSystem.Instance.Flush();
        var f = J.V(mode == ForceMode.Acceleration || mode == ForceMode.VelocityChange ? force * _mass : force);
        var p = J.V(position);
        if (mode == ForceMode.Force || mode == ForceMode.Acceleration) b.AddForce(f, p); else b.ApplyImpulse(f, p);
    }

    /// <summary>Turns the body with a torque (Force) or an angular impulse (Impulse).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        var b = Body;
        if (b == null || b.MotionType != MotionType.Dynamic) return;
        if (mode == ForceMode.Force || mode == ForceMode.Acceleration) b.Torque += J.V(torque);
        else
        {
            var inv = b.Data.InverseInertiaWorld;
            var t = J.V(torque);
            b.AngularVelocity += mode == ForceMode.VelocityChange ? t : JVector.Transform(t, inv);
        }
        b.SetActivationState(true);
    }

    /// <inheritdoc/>
    protected internal override void OnEnable() => PhysicsSystem.Instance.RegisterBody(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => PhysicsSystem.Instance.UnregisterBody(this);

    /// <inheritdoc/>
    protected internal override void OnCloned(Component original)
    {
        Record = null; _hasMovePosition = _hasMoveRotation = false;
        var o = (Rigidbody)original;
        _velocity = o.Velocity; _angularVelocity = o.AngularVelocity;
    }

    /// <summary>Copies every setting onto a freshly made body.</summary>
    internal void ApplyAll(RigidBody b)
    {
        b.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        b.AffectedByGravity = _useGravity;
        b.EnableCcd = _ccd;
        b.AllowedMotion = ToAxes(_constraints);
        b.Velocity = J.V(_velocity);
        b.AngularVelocity = J.V(_angularVelocity);
        ApplyDamping();
    }

    private void ApplyDamping()
    {
        var b = Body;
        if (b == null) return;
        float dt = Time.FixedDeltaTime;
        float lin = 1f - 1f / (1f + _drag * dt), ang = 1f - 1f / (1f + _angularDrag * dt);
        b.Damping = (Math.Clamp(lin, 0f, 1f), Math.Clamp(ang, 0f, 1f));
    }

    private static MotionAxes ToAxes(RigidbodyConstraints c)
    {
        var a = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) a &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) a &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) a &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) a &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) a &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) a &= ~MotionAxes.AngularZ;
        return a;
    }
}
