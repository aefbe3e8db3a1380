using System.Numerics;

namespace Latchkey.Engine;

/// <summary>Walks (or drives) its object along planned paths: destination, speed, turning speed, acceleration, stopping distance, stop and resume. Moves the transform in its update.</summary>
public sealed class NavMeshAgent : Behaviour
{
    private static int _budgetFrame = -1, _budgetUsed;

    private NavMeshPath _path = new();
    private Vector3 _destination;
    private bool _pending;
    private int _corner;
    private Vector3 _velocity;
    private float _speedNow;

    /// <summary>Top speed in units per second.</summary>
    public float Speed = 3.5f;
    /// <summary>Turning speed in degrees per second.</summary>
    public float AngularSpeed = 120f;
    /// <summary>How fast the agent speeds up and slows down, in units per second squared.</summary>
    public float Acceleration = 8f;
    /// <summary>The agent stops this far from its destination.</summary>
    public float StoppingDistance;
    /// <summary>Body radius used for planning: paths keep this far from obstacles (people about 0.4, cars about 1.5).</summary>
    public float Radius = 0.4f;
    /// <summary>Slow down before the destination so as to stop on it rather than overshoot.</summary>
    public bool AutoBraking = true;
    /// <summary>When above zero, the agent moves like a car: only forward, along arcs of at least this radius, instead of turning on the spot.</summary>
    public float TurningRadius;
    /// <summary>Height of the object's origin above the ground it walks on.</summary>
    public float BaseOffset;
    /// <summary>Whether the agent turns its object to face where it goes.</summary>
    public bool UpdateRotation = true;
    /// <summary>Whether the object's height follows the baked ground.</summary>
    public bool FollowGround = true;

    /// <summary>Most paths planned by all agents in one frame; later requests wait for the next frame.</summary>
    public static int MaxPathsPerFrame = 24;

    /// <summary>Where the agent is heading (setting it plans a path like SetDestination).</summary>
    public Vector3 Destination { get => _destination; set => SetDestination(value); }

    /// <summary>True while a requested path has not been planned yet (it is planned in the agent's next update).</summary>
    public bool PathPending => _pending;

    /// <summary>True when the agent has a path (also after arriving, until the path is cleared).</summary>
    public bool HasPath => _path._corners.Count > 1;

    /// <summary>Whether the current path reaches the destination.</summary>
    public NavMeshPathStatus PathStatus => _path.Status;

    /// <summary>The current path (read only; do not keep).</summary>
    public NavMeshPath Path => _path;

    /// <summary>Stopped agents slow to a halt and keep their path; clearing the flag resumes it.</summary>
    public bool IsStopped { get; set; }

    /// <summary>Current velocity in units per second.</summary>
    public Vector3 Velocity => _velocity;

    /// <summary>The corner the agent is heading for now (its position when it has no path).</summary>
    public Vector3 SteeringTarget => HasPath ? _path._corners[Math.Min(_corner, _path._corners.Count - 1)] : Transform.Position;

    /// <summary>Distance left along the path (infinity while a path is pending, 0 without a path).</summary>
    public float RemainingDistance
    {
        get
        {
            if (_pending) return float.PositiveInfinity;
            if (!HasPath) return 0f;
            var c = _path._corners;
            var p = Transform.Position;
            int k = Math.Min(_corner, c.Count - 1);
            float d = Flat(c[k] - p).Length();
            for (int i = k + 1; i < c.Count; i++) d += Flat(c[i] - c[i - 1]).Length();
            return d;
        }
    }

    /// <summary>True when the agent has a planned path and stands within its stopping distance of the end.</summary>
    public bool HasArrived => !_pending && HasPath && RemainingDistance <= MathF.Max(StoppingDistance, 0.05f);

    /// <summary>Asks for a path to a point; false when the agent is disabled or no navigation is baked. The path is planned in the agent's next update.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!IsActiveAndEnabled) return false;
        if (!NavMesh.IsBaked)
        {
            Log.Warn("No navigation baked; baking with default settings now.");
            NavMesh.Bake();
        }
        _destination = target;
        if (HasPath && !_pending && TryMoveEnd(target)) return true;
        _pending = true;
        return true;
    }

    /// <summary>Drops the path; the agent slows to a halt.</summary>
    public void ResetPath() { _path.Clear(); _pending = false; _corner = 0; }

    /// <inheritdoc/>
    protected internal override void OnCloned(Component original)
    {
        // A copy steers by its own path; sharing the original's would let one agent clear corners the other still walks.
        var from = ((NavMeshAgent)original)._path;
        _path = new NavMeshPath { Status = from.Status };
        _path._corners.AddRange(from._corners);
    }

    /// <summary>Same as ResetPath.</summary>
    public void ClearPath() => ResetPath();

    /// <summary>Moves the agent to a point at once, dropping its path and speed; false when the point is off the navigation grid.</summary>
    public bool Warp(Vector3 point)
    {
        ResetPath();
        _velocity = Vector3.Zero; _speedNow = 0;
        float g = NavMesh.GroundHeight(point);
        Transform.Position = FollowGround && !float.IsNaN(g) ? new Vector3(point.X, g + BaseOffset, point.Z) : point;
        return !float.IsNaN(g);
    }

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        ResetPath();
        _velocity = Vector3.Zero; _speedNow = 0;
    }

    // A destination that moved a little (a chased target) only moves the path's end when the last leg stays clear.
    private bool TryMoveEnd(Vector3 target)
    {
        var c = _path._corners;
        var end = c[^1];
        if (Flat(target - end).LengthSquared() > 1.5f * 1.5f || _path.Status != NavMeshPathStatus.Complete) return false;
        var prev = c.Count >= 2 ? c[^2] : Transform.Position;
        if (_corner >= c.Count - 1) prev = Transform.Position;
        if (!NavMesh.IsLineClear(prev, target, Radius)) return false;
        float g = NavMesh.GroundHeight(target);
        c[^1] = float.IsNaN(g) ? target : new Vector3(target.X, g, target.Z);
        return true;
    }

    /// <inheritdoc/>
    protected internal override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        var t = Transform;
        var pos = t.Position;

        if (_pending)
        {
            if (_budgetFrame != Time.FrameCount) { _budgetFrame = Time.FrameCount; _budgetUsed = 0; }
            if (_budgetUsed < MaxPathsPerFrame)
            {
                _budgetUsed++;
                _pending = false;
                var from = pos; if (FollowGround) from.Y -= BaseOffset;
                if (!NavMesh.CalculatePath(from, _destination, _path, Radius)) _path.Clear();
                _corner = 1;
            }
        }

        var c = _path._corners;
        bool moving = HasPath && !IsStopped && !_pending;
        float remaining = moving ? RemainingDistance : 0f;
        float stopAt = MathF.Max(StoppingDistance, 0f);
        float desired = moving && remaining > stopAt + 1e-3f ? Speed : 0f;
        if (desired > 0f && AutoBraking)
            desired = MathF.Min(desired, MathF.Sqrt(2f * MathF.Max(Acceleration, 0.01f) * (remaining - stopAt)) + 0.05f);
        _speedNow = MathX.MoveTowards(_speedNow, desired, MathF.Max(Acceleration, 0.01f) * dt);
        if (!moving && _speedNow <= 0f) { _velocity = Vector3.Zero; return; }

        var start = pos;
        float travel = MathF.Min(_speedNow * dt, MathF.Max(remaining - stopAt, 0f));
        Vector3 heading = t.Forward;
        if (!moving)
        {
            // Slowing to a halt without a path: coast straight on.
            var dir = _velocity.LengthSquared() > 1e-8f ? Vector3.Normalize(Flat(_velocity)) : Vector3.Zero;
            pos += dir * _speedNow * dt;
            heading = dir;
        }
        else if (TurningRadius > 0f) pos = Drive(pos, ref travel, ref heading, dt);
        else
        {
            while (travel > 1e-6f && _corner < c.Count)
            {
                var to = Flat(c[_corner] - pos);
                float d = to.Length();
                if (d > 1e-5f) heading = to / d;
                if (travel < d) { pos += to / d * travel; travel = 0; break; }
                pos = new Vector3(c[_corner].X, pos.Y, c[_corner].Z);
                travel -= d;
                if (_corner < c.Count - 1) _corner++; else break;
            }
            if (_corner < c.Count && Flat(c[_corner] - pos).LengthSquared() < 1e-8f && _corner < c.Count - 1) _corner++;
        }

        if (FollowGround)
        {
            float g = NavMesh.GroundHeight(pos);
            if (!float.IsNaN(g)) pos.Y = g + BaseOffset;
        }
        _velocity = Flat(pos - start) / dt;
        t.Position = pos;
        if (UpdateRotation && heading.LengthSquared() > 1e-6f)
        {
            var want = MathX.LookRotation(Flat(heading));
            t.Rotation = TurningRadius > 0f ? want : MathX.RotateTowards(t.Rotation, want, AngularSpeed * dt);
        }
    }

    // Car-like motion: forward only, heading turns no faster than the turning radius and turning speed allow.
    private Vector3 Drive(Vector3 pos, ref float travel, ref Vector3 heading, float dt)
    {
        var c = _path._corners;
        float reach = MathF.Max(TurningRadius * 0.5f, 0.5f);
        while (_corner < c.Count - 1 && Flat(c[_corner] - pos).Length() < reach) _corner++;
        var fwd = Flat(Transform.Forward);
        if (fwd.LengthSquared() < 1e-6f) fwd = Vector3.UnitZ;
        fwd = Vector3.Normalize(fwd);
        var to = Flat(c[_corner] - pos);
        float dist = to.Length();
        if (dist < 1e-5f) { heading = fwd; return pos; }
        float err = MathX.SignedAngle(fwd, to, Vector3.UnitY) * MathX.Deg2Rad;
        float rate = MathF.Min(AngularSpeed * MathX.Deg2Rad, MathF.Max(_speedNow, 0.5f) / TurningRadius);
        float turn = Math.Clamp(err, -rate * dt, rate * dt);
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn);
        fwd = Vector3.Normalize(Vector3.Transform(fwd, q));
        // Ease off while the heading is far from the target, so the car can come round.
        float ease = Math.Clamp(MathF.Cos(MathF.Abs(err) - MathF.Abs(turn)), 0.3f, 1f);
        if (_speedNow > Speed * ease) _speedNow = MathX.MoveTowards(_speedNow, Speed * ease, MathF.Max(Acceleration, 0.01f) * dt);
        float step = MathF.Min(travel, _speedNow * dt);
        if (_corner == c.Count - 1) step = MathF.Min(step, dist);
        heading = fwd;
        travel = 0;
        return pos + fwd * step;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
