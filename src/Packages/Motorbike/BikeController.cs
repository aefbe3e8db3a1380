using System.Numerics;
using Latchkey.Engine;

namespace Latchkey.Packages;

/// <summary>Arcade motorbike on a dynamic rigid body kept upright: throttle, brake, reverse at walking pace,
/// speed-sensitive steering, two wheels that steer and roll, and a frame that leans into turns. It is ridden
/// while <see cref="ActiveControl"/> is set; in touch mode the on-screen buttons work alongside the keys.</summary>
public sealed class BikeController : Behaviour, ICollisionEnterHandler
{
    private readonly VehicleDynamics _dyn = new();
    private Rigidbody? _rb;
    private float _steer, _spin, _lean, _throttle, _pinnedTime;

    /// <summary>Input source: keyboard only, or touch buttons plus keyboard.</summary>
    public BikeControlMode ControlMode = BikeControlMode.Keyboard;
    /// <summary>The player rides the bike (input is read only while set).</summary>
    public bool ActiveControl;
    /// <summary>Mass in kilograms, rider included.</summary>
    public float Mass = 260f;
    /// <summary>Top speed in metres per second (27 m/s ≈ 97 km/h).</summary>
    public float TopSpeed = 27f;
    /// <summary>Top speed backwards in metres per second.</summary>
    public float ReverseSpeed = 3f;
    /// <summary>Acceleration from standstill at full throttle, in m/s².</summary>
    public float Acceleration = 8.5f;
    /// <summary>Deceleration under the brake, in m/s².</summary>
    public float BrakeDeceleration = 14f;
    /// <summary>Deceleration when rolling without throttle, in m/s².</summary>
    public float CoastDeceleration = 1.3f;
    /// <summary>Deceleration that holds the bike when nobody rides it (or after a crash), in m/s².</summary>
    public float ParkedDeceleration = 8f;
    /// <summary>Largest steering angle at walking pace, in degrees.</summary>
    public float MaxSteerAngle = 30f;
    /// <summary>Steering angle left at top speed, in degrees.</summary>
    public float HighSpeedSteerAngle = 5f;
    /// <summary>How fast the bars turn to the input (full lock per second).</summary>
    public float SteerSpeed = 3f;
    /// <summary>Sideways grip: the share of sliding removed per second.</summary>
    public float Grip = 16f;
    /// <summary>Most sideways acceleration in a turn, in m/s².</summary>
    public float MaxLateralAcceleration = 12f;
    /// <summary>How quickly the turn rate follows the steering (per second).</summary>
    public float YawResponse = 9f;
    /// <summary>Speed in metres per second at which the bike turns while the throttle is open but it barely moves.</summary>
    public float CrawlTurnSpeed = 2f;
    /// <summary>Largest lean into a turn, in degrees.</summary>
    public float MaxLean = 35f;
    /// <summary>Radius of the wheels.</summary>
    public float WheelRadius = 0.33f;
    /// <summary>Suspension travel.</summary>
    public float SuspensionDistance = 0.25f;
    /// <summary>Spring rate per unit of mass (1/s²).</summary>
    public float SuspensionStiffness = 90f;
    /// <summary>Damper rate per unit of mass (1/s).</summary>
    public float SuspensionDamper = 12f;
    /// <summary>Layers the wheels stand on.</summary>
    public int GroundMask = Layers.Everything & ~(1 << Layers.MapOnly) & ~(1 << Layers.UI);
    /// <summary>The front wheel (steers and rolls).</summary>
    public Transform? FrontWheel;
    /// <summary>The rear wheel (rolls).</summary>
    public Transform? RearWheel;
    /// <summary>The part that leans into turns (frame, rider); its origin should be at ground level.</summary>
    public Transform? LeanPivot;
    /// <summary>This bike's own buttons for touch mode; when none is set, the shared bike panel's (<see cref="DriveButtons.Bike"/>) are read.</summary>
    public TouchButton? ThrottleButton, BrakeButton, LeftButton, RightButton;

    /// <summary>True from a crash until the rider is back on (no drive, the bike brakes).</summary>
    public bool IsCrashed { get; set; }
    /// <summary>Throttle and brake input this step, -1..1.</summary>
    public float ThrottleInput => _throttle;
    /// <summary>Steering input, -1 (left) .. 1 (right), smoothed.</summary>
    public float SteerInput => _steer;
    /// <summary>Speed along the heading in metres per second (negative backwards).</summary>
    public float ForwardSpeed { get; private set; }
    /// <summary>Speed in km/h, always positive (ForwardSpeed in m/s × 3.6).</summary>
    public float CurrentSpeed => MathF.Abs(ForwardSpeed) * 3.6f;
    /// <summary>Current lean angle in degrees (positive leans right).</summary>
    public float Lean => _lean;
    /// <summary>Number of wheels touching the ground.</summary>
    public int GroundedWheels => _dyn.GroundedCount;
    /// <summary>The bike's rigid body.</summary>
    public Rigidbody? Rigidbody => _rb;
    /// <summary>Relative speed of the last collision, in m/s.</summary>
    public float LastImpactSpeed { get; private set; }

    /// <summary>Raised on every new collision with its relative speed in m/s (fixed step, after physics).</summary>
    public event Action<Collision, float>? Collided;

    /// <summary>Puts the bike upright at a pose and stops it.</summary>
    public void Teleport(Vector3 position, Quaternion rotation)
    {
        Transform.SetPositionAndRotation(position, rotation);
        if (_rb != null) { _rb.Velocity = Vector3.Zero; _rb.AngularVelocity = Vector3.Zero; _rb.WakeUp(); }
        ForwardSpeed = 0f;
    }

    /// <summary>Reads the wheel transforms again (after a builder added them).</summary>
    public void RefreshWheels()
    {
        _dyn.Root = Transform;
        _dyn.SetWheels(Transform, new[] { FrontWheel }, new[] { RearWheel });
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        _rb = GetComponent<Rigidbody>() ?? GameObject.AddComponent<Rigidbody>();
        _rb.Mass = Mass;
        _rb.AngularDrag = 1f;
        _rb.ContinuousCollisionDetection = true;
        // Two wheels cannot stand by themselves: the body never rolls or pitches; only the frame leans, for the look.
        _rb.Constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        RefreshWheels();
    }

    private static bool Held(TouchButton? b) => DriveButtons.Held(b);

    private void ReadInput()
    {
        float v = 0f, h = 0f;
        if (ActiveControl && !IsCrashed)
        {
            v = Input.GetAxis(InputActions.Vertical);
            h = Input.GetAxis(InputActions.Horizontal);
            if (ControlMode == BikeControlMode.Touch)
            {
                var shared = DriveButtons.Bike;
                bool own = ThrottleButton != null || BrakeButton != null || LeftButton != null || RightButton != null;
                if (Held(own ? ThrottleButton : shared.Throttle)) v += 1f;
                if (Held(own ? BrakeButton : shared.Brake)) v -= 1f;
                if (Held(own ? RightButton : shared.Right)) h += 1f;
                if (Held(own ? LeftButton : shared.Left)) h -= 1f;
            }
        }
        _throttle = Math.Clamp(v, -1f, 1f);
        float target = Math.Clamp(h, -1f, 1f);
        float rate = target == 0f || MathF.Sign(target) != MathF.Sign(_steer) ? SteerSpeed * 1.6f : SteerSpeed;
        _steer = MathX.MoveTowards(_steer, target, rate * Time.DeltaTime);
    }

    /// <inheritdoc/>
    protected override void FixedUpdate()
    {
        if (_rb == null || _rb.IsKinematic) return;
        float dt = Time.DeltaTime;
        ReadInput();
        var t = Transform;
        _dyn.Suspension(_rb, t, SuspensionDistance, WheelRadius, SuspensionStiffness, SuspensionDamper, GroundMask, dt);

        float vF = Vector3.Dot(_rb.Velocity, t.Forward);
        ForwardSpeed = vF;
        float speed01 = Math.Clamp(MathF.Abs(vF) / TopSpeed, 0f, 1f);
        float thr = _throttle;
        float accel = 0f, brake = 0f;
        if (!ActiveControl || IsCrashed) brake = ParkedDeceleration;
        else if (thr > 0.01f)
        {
            if (vF < -0.3f) brake = BrakeDeceleration * thr;
            else accel = Acceleration * thr * MathF.Max(0f, 1f - MathF.Pow(MathF.Max(vF, 0f) / (TopSpeed * thr), 2f));
        }
        else if (thr < -0.01f)
        {
            if (vF > 0.3f) brake = BrakeDeceleration * -thr;
            else accel = -2f * -thr * MathF.Max(0f, 1f - MathF.Max(-vF, 0f) / ReverseSpeed);
        }
        else brake = CoastDeceleration;

        float steerAngle = _steer * MathX.Lerp(MaxSteerAngle, HighSpeedSteerAngle, speed01);
        // Held up against something (a parked car, a wall) with the throttle open, the rider still walks the bike round
        // at a crawl, so steering takes it away instead of leaving it pinned until it is backed out.
        bool crawling = ActiveControl && !IsCrashed && thr > 0.01f && vF > -0.3f && vF < CrawlTurnSpeed;
        float turnSpeed = crawling ? CrawlTurnSpeed * thr : vF;
        float yawRate = turnSpeed * MathF.Tan(steerAngle * MathX.Deg2Rad) / _dyn.WheelBase;
        // Pinned (the throttle has been open a moment without getting anywhere) and steering away, it does not shove on
        // into the obstacle: the shove's friction would hold it there.
        _pinnedTime = crawling && vF < CrawlTurnSpeed * 0.25f ? _pinnedTime + dt : 0f;
        if (_pinnedTime > 0.3f && MathF.Abs(_steer) > 0.1f) accel *= 0.1f;
        float maxYaw = MaxLateralAcceleration / MathF.Max(MathF.Abs(vF), 1f);
        yawRate = Math.Clamp(yawRate, -maxYaw, maxYaw);
        _dyn.Drive(_rb, t, accel, brake, Grip, yawRate, YawResponse, dt);
        if (vF > TopSpeed) _rb.Velocity -= t.Forward * (vF - TopSpeed);

        // Lean as a real bike would for the turn it makes: tan(lean) = sideways acceleration / g.
        float targetLean = IsCrashed ? 0f : MathF.Atan(vF * _rb.AngularVelocity.Y / 9.81f) * MathX.Rad2Deg;
        targetLean = Math.Clamp(targetLean, -MaxLean, MaxLean);
        _lean = MathX.Lerp(_lean, targetLean, 1f - MathF.Exp(-8f * dt));
        if (LeanPivot != null && !LeanPivot.IsDestroyed) LeanPivot.LocalRotation = MathX.Euler(0f, 0f, -_lean);

        _spin = MathX.Wrap360(_spin + vF * dt / WheelRadius * MathX.Rad2Deg);
        _dyn.PoseWheels(steerAngle, _spin, SuspensionDistance);
    }

    void ICollisionEnterHandler.OnCollisionEnter(Collision collision)
    {
        LastImpactSpeed = collision.RelativeVelocity.Length();
        Collided?.Invoke(collision, LastImpactSpeed);
    }
}
