using System.Numerics;
using Latchkey.Engine;

namespace Latchkey.Packages;

/// <summary>Walks and runs the player over the town: look with mouse or stick, move with the axes or WASD, climb steps and
/// slopes, fall with gravity, and never pass through solid colliders. Its object is the player's feet.</summary>
public sealed class FirstPersonWalker : Behaviour
{
    /// <summary>Walking speed in units per second.</summary>
    public float WalkSpeed = 4f;
    /// <summary>Running speed in units per second.</summary>
    public float RunSpeed = 7f;
    /// <summary>Run held by the on-screen run button (the Run key or button also runs while held).</summary>
    public bool RunInput;
    /// <summary>When false the walker neither moves by input nor turns (gravity still holds it to the ground).</summary>
    public bool InputEnabled = true;
    /// <summary>Degrees turned per unit of the "LookX"/"LookY" axes (this frame's look movement).</summary>
    public float LookSensitivity = 1f;
    /// <summary>Degrees turned per pixel of raw mouse movement, used while the cursor is captured and the look axes are still.</summary>
    public float MouseDegreesPerPixel = 0.1f;
    /// <summary>Looking up moves the view down when set.</summary>
    public bool InvertY;
    /// <summary>Furthest the head tilts up or down, in degrees.</summary>
    public float PitchLimit = 85f;
    /// <summary>Height of the eyes above the feet.</summary>
    public float HeadHeight = 1.6f;
    /// <summary>The head: tilts with the view and carries the cameras.</summary>
    public Transform? Head;
    /// <summary>The player's field of view in degrees for the head camera (a setting; 60 unless changed).</summary>
    public static float ViewFieldOfView { get => _fov; set => _fov = float.IsFinite(value) ? Math.Clamp(value, 40f, 110f) : 60f; }
    private static float _fov = 60f;
    private Camera? _headCamera;

    /// <summary>Radius of the body.</summary>
    public float Radius = 0.35f;
    /// <summary>Extra room kept from bodies that physics moves, so the player's kinematic body never presses on them.</summary>
    public float DynamicClearance = 0.06f;
    /// <summary>Height of the body.</summary>
    public float Height = 1.8f;
    /// <summary>Highest ledge walked up without a jump.</summary>
    public float StepHeight = 0.35f;
    /// <summary>Steepest ground, in degrees, that still counts as floor.</summary>
    public float SlopeLimit = 50f;
    /// <summary>Downward acceleration while in the air.</summary>
    public float Gravity = 20f;
    /// <summary>Fastest fall in units per second.</summary>
    public float MaxFallSpeed = 40f;
    /// <summary>Layers the body collides with and stands on.</summary>
    public int CollisionMask = Layers.Everything & ~(Layers.Bit(Layers.Player) | Layers.Bit(Layers.IgnoreRaycast) | Layers.Bit(Layers.Gun) | Layers.Bit(Layers.UI) | Layers.Bit(Layers.MapOnly));

    private float _yaw, _pitch, _verticalSpeed;
    private Vector3 _lastPosition;
    private readonly Collider[] _overlaps = new Collider[32];
    private readonly List<Collider> _own = new();

    /// <summary>Horizontal speed over the last frame, in units per second (the hands' walk animation follows it).</summary>
    public float CurrentSpeed { get; private set; }
    /// <summary>True when the feet stood on floor at the end of the last frame.</summary>
    public bool IsGrounded { get; private set; }
    /// <summary>True while running was asked for (run button, Run key or button).</summary>
    public bool IsRunning { get; private set; }
    /// <summary>Move input of the last frame: x to the right, y forward, each -1..1.</summary>
    public Vector2 MoveInput { get; private set; }
    /// <summary>Turn about the vertical axis in degrees.</summary>
    public float Yaw => _yaw;
    /// <summary>Tilt of the head in degrees, positive looking down.</summary>
    public float Pitch => _pitch;

    /// <inheritdoc/>
    protected override void Start()
    {
        _yaw = MathX.ToEuler(Transform.Rotation).Y;
        _lastPosition = Transform.Position;
        RefreshOwnColliders();
        ApplyLook();
    }

    /// <summary>Puts the player at a place facing the rotation's heading, with level view and no fall speed.</summary>
    public void Teleport(Vector3 position, Quaternion rotation)
    {
        Transform.Position = position;
        _yaw = MathX.ToEuler(rotation).Y;
        _pitch = 0f;
        _verticalSpeed = 0f;
        _lastPosition = position;
        CurrentSpeed = 0f;
        ApplyLook();
    }

    /// <summary>Turns the view by yaw and pitch degrees (pitch positive looks down), within the tilt limit.</summary>
    public void Look(float yawDegrees, float pitchDegrees)
    {
        _yaw = MathX.Wrap360(_yaw + yawDegrees);
        _pitch = Math.Clamp(_pitch + pitchDegrees, -PitchLimit, PitchLimit);
        ApplyLook();
    }

    /// <summary>Reads look and move input, then moves the body with collisions (update phase).</summary>
    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        if (Head != null)
        {
            Head.LocalPosition = new Vector3(0f, HeadHeight, 0f);
            _headCamera ??= Head.GetComponent<Camera>();
            if (_headCamera != null) _headCamera.FieldOfView = _fov;
        }

        Vector2 move = Vector2.Zero;
        IsRunning = false;
        if (InputEnabled)
        {
            ReadLook();
            move = ReadMove();
            IsRunning = RunInput || Input.GetButton(InputActions.Run);
        }
        MoveInput = move;

        var start = Transform.Position;
        float speed = IsRunning ? RunSpeed : WalkSpeed;
        var yawRot = MathX.Euler(0f, _yaw, 0f);
        var forward = Vector3.Transform(Vector3.UnitZ, yawRot);
        var right = Vector3.Transform(Vector3.UnitX, yawRot);
        var wish = (right * move.X + forward * move.Y) * speed;

        var pos = MoveHorizontally(start, wish * dt);
        pos = MoveVertically(pos, dt);
        Transform.Position = pos;

        var flat = pos - _lastPosition;
        flat.Y = 0f;
        CurrentSpeed = flat.Length() / dt;
        _lastPosition = pos;
    }

    /// <summary>After every update (late update phase): steps out of anything that moved into the body this frame, such
    /// as a swinging car door, before the physics step would meet it there and shove the car away.</summary>
    protected override void LateUpdate()
    {
        if (Time.DeltaTime <= 0f) return;
        var pos = Transform.Position;
        var after = Depenetrate(pos, pos);
        if (after != pos)
        {
            Transform.Position = after;
            _lastPosition += after - pos;
        }
    }

    private void ReadLook()
    {
        // The look axes carry this frame's turn in degrees (mouse and stick, mapped by the front end); a raw captured
        // mouse is the fallback when nothing fills them.
        float yaw = Input.GetAxis(InputActions.LookX), pitch = -Input.GetAxis(InputActions.LookY);
        if (yaw == 0f && pitch == 0f && Input.CursorLocked)
        {
            var d = Input.MouseDelta;
            yaw = d.X * MouseDegreesPerPixel;
            pitch = d.Y * MouseDegreesPerPixel; // screen y grows downward: moving the mouse down looks down
        }
        if (InvertY) pitch = -pitch;
        if (yaw != 0f || pitch != 0f) Look(yaw * LookSensitivity, pitch * LookSensitivity);
    }

    private static Vector2 ReadMove()
    {
        // Only the mapped axes: the player's bindings decide which keys walk.
        float x = Input.GetAxis(InputActions.Horizontal), y = Input.GetAxis(InputActions.Vertical);
        var v = new Vector2(Math.Clamp(x, -1f, 1f), Math.Clamp(y, -1f, 1f));
        return v.LengthSquared() > 1f ? Vector2.Normalize(v) : v;
    }

    private void ApplyLook()
    {
        Transform.Rotation = MathX.Euler(0f, _yaw, 0f);
        if (Head != null) Head.LocalRotation = MathX.Euler(_pitch, 0f, 0f);
    }

    // ---- collision ----

    private Vector3 MoveHorizontally(Vector3 pos, Vector3 delta)
    {
        float len = delta.Length();
        // Small substeps keep a fast frame from carrying the body through a thin wall.
        int steps = Math.Max(1, (int)MathF.Ceiling(len / (Radius * 0.5f)));
        var step = delta / steps;
        for (int i = 0; i < steps; i++)
        {
            var before = pos;
            pos = StepUpOnto(pos + step);
            pos = Depenetrate(pos, before);
        }
        if (len == 0f) pos = Depenetrate(pos, pos); // something may have moved into the body (a swinging door)
        return pos;
    }

    private Vector3 MoveVertically(Vector3 pos, float dt)
    {
        _verticalSpeed = MathF.Max(_verticalSpeed - Gravity * dt, -MaxFallSpeed);
        float fall = -_verticalSpeed * dt;
        // Standing: follow the floor down slopes and small drops; falling: stop where the floor is.
        float reach = IsGrounded ? MathF.Max(StepHeight, fall) : fall;
        if (FindFloor(pos, reach, out float floor))
        {
            pos.Y = floor;
            _verticalSpeed = 0f;
            IsGrounded = true;
        }
        else
        {
            pos.Y -= fall;
            IsGrounded = false;
        }
        return pos;
    }

    /// <summary>Lifts the feet onto a ledge no higher than a step when the move ran into one.</summary>
    private Vector3 StepUpOnto(Vector3 pos)
    {
        if (!IsGrounded) return pos;
        if (FindFloor(pos, 0f, out float floor) && floor > pos.Y + 1e-4f) pos.Y = floor;
        return pos;
    }

    /// <summary>The highest floor under the body's footprint between a step above the feet and <paramref name="below"/> under them.</summary>
    private bool FindFloor(Vector3 feet, float below, out float floorY)
    {
        floorY = float.NegativeInfinity;
        bool found = false;
        float top = StepHeight + 0.02f;
        float r = Radius * 0.7f;
        for (int i = 0; i < 5; i++)
        {
            var o = i switch { 0 => Vector3.Zero, 1 => new Vector3(r, 0, 0), 2 => new Vector3(-r, 0, 0), 3 => new Vector3(0, 0, r), _ => new Vector3(0, 0, -r) };
            var origin = feet + o + new Vector3(0f, top, 0f);
            if (!Physics.Raycast(origin, -Vector3.UnitY, out var hit, top + below + 0.01f, CollisionMask, QueryTriggerInteraction.Ignore)) continue;
            if (IsOwn(hit.Collider) || hit.Distance <= 0f) continue;
            if (MathX.Angle(hit.Normal, Vector3.UnitY) > SlopeLimit) continue;
            if (hit.Point.Y > floorY) { floorY = hit.Point.Y; found = true; }
        }
        return found;
    }

    /// <summary>Pushes the upper body (everything above a step) out of solid colliders, sideways only.</summary>
    private Vector3 Depenetrate(Vector3 pos, Vector3 fallback)
    {
        float low = StepHeight + Radius, high = MathF.Max(low, Height - Radius);
        for (int iteration = 0; iteration < 3; iteration++)
        {
            var a = pos + new Vector3(0f, low, 0f);
            var b = pos + new Vector3(0f, high, 0f);
            var mid = (a + b) * 0.5f;
            int n = Physics.OverlapSphere(mid, (high - low) * 0.5f + Radius, _overlaps, CollisionMask, QueryTriggerInteraction.Ignore);
            bool pushed = false;
            for (int i = 0; i < n; i++)
            {
                var c = _overlaps[i];
                _overlaps[i] = null!;
                if (c == null || IsOwn(c)) continue;
                // Nearest points between the body's axis and the collider, refined twice.
                var s = mid;
                var cp = c.ClosestPoint(s);
                for (int k = 0; k < 2; k++)
                {
                    s = ClosestOnSegment(a, b, cp);
                    cp = c.ClosestPoint(s);
                }
                var away = s - cp;
                away.Y = 0f;
                float d = away.Length();
                // Bodies that physics moves (parked cars) are kept a little further off: the player's own body is
                // kinematic, and touching one would shove it away.
                float keep = Radius + (c.AttachedRigidbody is { IsKinematic: false } ? DynamicClearance : 0f);
                if (d >= keep - 1e-4f) continue;
                if (d < 1e-5f)
                {
                    // The axis itself is inside: go back to where this step began.
                    pos.X = fallback.X; pos.Z = fallback.Z;
                    return pos;
                }
                pos += away / d * (keep - d + 1e-3f);
                pushed = true;
                a = pos + new Vector3(0f, low, 0f);
                b = pos + new Vector3(0f, high, 0f);
                mid = (a + b) * 0.5f;
            }
            if (!pushed) break;
        }
        return pos;
    }

    private static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        float l = ab.LengthSquared();
        if (l < 1e-9f) return a;
        return a + ab * Math.Clamp(Vector3.Dot(p - a, ab) / l, 0f, 1f);
    }

    private bool IsOwn(Collider c)
    {
        for (int i = 0; i < _own.Count; i++) if (_own[i] == c) return true;
        return c.Transform.IsChildOf(Transform);
    }

    /// <summary>Takes note of the player's own colliders again (after the rig changes).</summary>
    public void RefreshOwnColliders()
    {
        _own.Clear();
        _own.AddRange(GetComponentsInChildren<Collider>(true));
    }
}
