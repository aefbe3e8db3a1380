using System.Numerics;
using Latchkey.Engine;

namespace Latchkey.Packages;

/// <summary>Arcade car physics on a dynamic rigid body: engine start and stop with its sound, throttle, brake, reverse,
/// speed-sensitive steering, handbrake slides, ray-cast suspension and wheel models that steer and roll. The player
/// drives it while <see cref="IsPlayerControlled"/> is set ("Vertical" throttle and brake, "Horizontal" steering,
/// "Jump" handbrake, plus the on-screen buttons). Collisions report their relative speed.</summary>
public sealed class CarController : Behaviour, ICollisionEnterHandler
{
    private readonly VehicleDynamics _dyn = new();
    private Rigidbody? _rb;
    private float _steer, _spin, _upsideDownTime, _throttle;
    private bool _engineOn, _warnedNoClip;
    private string _bodyTag = "Untagged";
    private Vector3 _preStepVelocity;

    /// <summary>The player drives this car (input is read only while set).</summary>
    public bool IsPlayerControlled;
    /// <summary>Mass in kilograms.</summary>
    public float Mass = 1250f;
    /// <summary>Top speed forwards in metres per second (25 m/s = 90 km/h).</summary>
    public float TopSpeed = 25f;
    /// <summary>Top speed in reverse in metres per second.</summary>
    public float ReverseSpeed = 7f;
    /// <summary>Acceleration from standstill at full throttle, in m/s².</summary>
    public float Acceleration = 7.5f;
    /// <summary>Deceleration under the brake, in m/s².</summary>
    public float BrakeDeceleration = 16f;
    /// <summary>Deceleration under the handbrake, in m/s².</summary>
    public float HandbrakeDeceleration = 7f;
    /// <summary>Deceleration when rolling without throttle, in m/s².</summary>
    public float CoastDeceleration = 1.6f;
    /// <summary>Deceleration that holds a car nobody drives, in m/s² (it can still be shoved).</summary>
    public float ParkedDeceleration = 5f;
    /// <summary>Largest wheel angle at walking pace, in degrees.</summary>
    public float MaxSteerAngle = 34f;
    /// <summary>Wheel angle left at top speed, in degrees (steering calms down with speed).</summary>
    public float HighSpeedSteerAngle = 6f;
    /// <summary>How fast the wheels turn to the steering input (full lock per second).</summary>
    public float SteerSpeed = 3.5f;
    /// <summary>Sideways grip: the share of sliding removed per second.</summary>
    public float Grip = 14f;
    /// <summary>Sideways grip with the handbrake pulled (the tail slides).</summary>
    public float HandbrakeGrip = 1.8f;
    /// <summary>Most sideways acceleration the tyres give, in m/s²; it caps the turn rate at speed so fast steering stays sane.</summary>
    public float MaxLateralAcceleration = 11f;
    /// <summary>How quickly the body's turn rate follows the steering (per second).</summary>
    public float YawResponse = 10f;
    /// <summary>Radius of the wheels.</summary>
    public float WheelRadius = 0.36f;
    /// <summary>Suspension travel.</summary>
    public float SuspensionDistance = 0.3f;
    /// <summary>Spring rate per unit of mass (1/s²); gravity compresses it by g / this.</summary>
    public float SuspensionStiffness = 90f;
    /// <summary>Damper rate per unit of mass (1/s).</summary>
    public float SuspensionDamper = 12f;
    /// <summary>Layers the wheels stand on and the body hits.</summary>
    public int GroundMask = Layers.Everything & ~(1 << Layers.MapOnly) & ~(1 << Layers.UI);
    /// <summary>Front wheels: steer and roll.</summary>
    public Transform[] FrontWheels = Array.Empty<Transform>();
    /// <summary>Rear wheels: roll.</summary>
    public Transform[] RearWheels = Array.Empty<Transform>();
    /// <summary>The object with the body collider; tagged "Player" while the player drives (pedestrians and the police know the player's car by it).</summary>
    public GameObject? Body;
    /// <summary>Tag given to <see cref="Body"/> while the player drives; empty leaves the tag alone.</summary>
    public string DrivenBodyTag = "Player";
    /// <summary>Looping engine sound.</summary>
    public AudioClip? EngineClip;
    /// <summary>Sound played once when the engine starts.</summary>
    public AudioClip? StartClip;
    /// <summary>Source of the engine sound (made at creation when missing).</summary>
    public AudioSource? EngineAudio;
    /// <summary>Engine sound pitch at idle and added at top speed.</summary>
    public float IdlePitch = 0.75f, TopPitchGain = 1.3f;
    /// <summary>Share of its speed the car keeps when it runs into a person or another light body on layer 13.</summary>
    public float KeepSpeedThroughPeople = 0.85f;
    /// <summary>This car's own on-screen buttons; when none is set, the shared car panel's (<see cref="DriveButtons.Car"/>) are read.</summary>
    public TouchButton? ThrottleButton, BrakeButton, LeftButton, RightButton, HandbrakeButton;

    /// <summary>Throttle and brake input this step, -1..1 (negative brakes, then reverses).</summary>
    public float ThrottleInput { get; private set; }
    /// <summary>Steering input this step, -1 (left) .. 1 (right), smoothed.</summary>
    public float SteerInput => _steer;
    /// <summary>True while the handbrake is pulled.</summary>
    public bool HandbrakeInput { get; private set; }
    /// <summary>Speed along the heading in metres per second (negative in reverse).</summary>
    public float ForwardSpeed { get; private set; }
    /// <summary>Speed in km/h, always positive (ForwardSpeed in m/s × 3.6).</summary>
    public float CurrentSpeed => MathF.Abs(ForwardSpeed) * 3.6f;
    /// <summary>True while the engine runs.</summary>
    public bool IsEngineRunning => _engineOn;
    /// <summary>Current wheel angle in degrees.</summary>
    public float SteerAngle { get; private set; }
    /// <summary>Number of wheels touching the ground.</summary>
    public int GroundedWheels => _dyn.GroundedCount;
    /// <summary>Relative speed of the last collision, in m/s.</summary>
    public float LastImpactSpeed { get; private set; }
    /// <summary>The car's rigid body.</summary>
    public Rigidbody? Rigidbody => _rb;

    /// <summary>Raised on every new collision with the collision and its relative speed in m/s (fixed step, after physics).</summary>
    public event Action<Collision, float>? Collided;

    /// <summary>Input handed in by code instead of the player (AI, tests); used while set and the player does not drive.</summary>
    public Vector3? ExternalInput;

    /// <summary>Starts (true) or stops (false) the engine.</summary>
    public void StartStopEngine(bool start) { if (start) StartEngine(); else StopEngine(); }

    /// <summary>Starts the engine: the start sound, then the engine loop.</summary>
    public void StartEngine()
    {
        if (_engineOn) return;
        _engineOn = true;
        var src = EnsureAudio();
        if (src == null) return;
        if (StartClip != null) src.PlayOneShot(StartClip);
        if (EngineClip == null)
        {
            if (!_warnedNoClip) Log.Warn($"Car '{Name}' has no engine sound; it drives silently.");
            _warnedNoClip = true;
            return;
        }
        src.Clip = EngineClip;
        src.Loop = true;
        src.Pitch = IdlePitch;
        src.Play();
    }

    /// <summary>Stops the engine and its sound; the car rolls to a stop.</summary>
    public void StopEngine()
    {
        if (!_engineOn) return;
        _engineOn = false;
        if (EngineAudio.IsAlive()) EngineAudio!.Stop();
    }

    /// <summary>Gives or takes the player's control (tags the body for the world to recognise the player's car).</summary>
    public void SetPlayerControl(bool on)
    {
        IsPlayerControlled = on;
        ApplyBodyTag();
    }

    /// <summary>Stops the car dead and puts it at a pose (unsticking, restoring a save).</summary>
    public void Teleport(Vector3 position, Quaternion rotation)
    {
        Transform.SetPositionAndRotation(position, rotation);
        if (_rb != null) { _rb.Velocity = Vector3.Zero; _rb.AngularVelocity = Vector3.Zero; _rb.WakeUp(); }
        ForwardSpeed = 0f;
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        _rb = GetComponent<Rigidbody>() ?? GameObject.AddComponent<Rigidbody>();
        _rb.Mass = Mass;
        _rb.AngularDrag = 0.8f;
        _rb.Drag = 0.02f;
        _rb.ContinuousCollisionDetection = true;
        _dyn.Root = Transform;
        _dyn.SetWheels(Transform, FrontWheels, RearWheels);
        if (Body != null) _bodyTag = Body.Tag;
    }

    /// <summary>Reads the wheel transforms again (after a builder added them).</summary>
    public void RefreshWheels() => _dyn.SetWheels(Transform, FrontWheels, RearWheels);

    private AudioSource? EnsureAudio()
    {
        if (EngineAudio.IsAlive()) return EngineAudio;
        EngineAudio = (GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>()).MakeSpatial(4f, 80f);
        return EngineAudio;
    }

    private void ApplyBodyTag()
    {
        if (Body == null || string.IsNullOrEmpty(DrivenBodyTag)) return;
        if (IsPlayerControlled) { if (Body.Tag != DrivenBodyTag) { _bodyTag = Body.Tag; Body.Tag = DrivenBodyTag; } }
        else if (Body.Tag == DrivenBodyTag) Body.Tag = _bodyTag == DrivenBodyTag ? "Untagged" : _bodyTag;
    }

    private void ReadInput()
    {
        float v = 0f, h = 0f;
        bool hb = false;
        if (IsPlayerControlled)
        {
            v = Input.GetAxis(InputActions.Vertical);
            h = Input.GetAxis(InputActions.Horizontal);
            hb = Input.GetButton(InputActions.Jump);
            var shared = DriveButtons.Car;
            bool own = ThrottleButton != null || BrakeButton != null || LeftButton != null || RightButton != null;
            if (Held(own ? ThrottleButton : shared.Throttle)) v += 1f;
            if (Held(own ? BrakeButton : shared.Brake)) v -= 1f;
            if (Held(own ? RightButton : shared.Right)) h += 1f;
            if (Held(own ? LeftButton : shared.Left)) h -= 1f;
            hb |= Held(own ? HandbrakeButton : shared.Handbrake);
        }
        else if (ExternalInput is Vector3 e)
        {
            v = e.X; h = e.Y; hb = e.Z > 0.5f;
        }
        ThrottleInput = Math.Clamp(v, -1f, 1f);
        _throttle = ThrottleInput;
        HandbrakeInput = hb;
        float target = Math.Clamp(h, -1f, 1f);
        // Keys jump between 0 and 1; the wheel follows at a steady rate, faster back to centre.
        float rate = MathF.Sign(target) != MathF.Sign(_steer) || target == 0f ? SteerSpeed * 1.6f : SteerSpeed;
        _steer = MathX.MoveTowards(_steer, target, rate * Time.DeltaTime);
    }

    private static bool Held(TouchButton? b) => DriveButtons.Held(b);

    /// <inheritdoc/>
    protected override void FixedUpdate()
    {
        if (_rb == null || _rb.IsKinematic) return;
        float dt = Time.DeltaTime;
        ReadInput();
        ApplyBodyTag();
        var t = Transform;

        _dyn.Suspension(_rb, t, SuspensionDistance, WheelRadius, SuspensionStiffness, SuspensionDamper, GroundMask, dt);

        var v = _rb.Velocity;
        float vF = Vector3.Dot(v, t.Forward);
        ForwardSpeed = vF;
        float speed01 = Math.Clamp(MathF.Abs(vF) / TopSpeed, 0f, 1f);

        float accel = 0f, brake = 0f;
        bool driven = IsPlayerControlled || ExternalInput.HasValue;
        float thr = _engineOn ? _throttle : 0f;
        if (!driven) brake = ParkedDeceleration;
        else if (thr > 0.01f)
        {
            if (vF < -0.5f) brake = BrakeDeceleration * thr;
            else accel = Acceleration * thr * MathF.Max(0f, 1f - MathF.Pow(MathF.Max(vF, 0f) / (TopSpeed * thr), 2f)); // part throttle, lower top speed
        }
        else if (thr < -0.01f)
        {
            if (vF > 0.5f) brake = BrakeDeceleration * -thr;
            else accel = -Acceleration * 0.6f * -thr * MathF.Max(0f, 1f - MathF.Max(-vF, 0f) / ReverseSpeed);
        }
        else brake = CoastDeceleration;
        if (HandbrakeInput && driven) brake = MathF.Max(brake, HandbrakeDeceleration);

        float steerAngle = _steer * MathX.Lerp(MaxSteerAngle, HighSpeedSteerAngle, speed01);
        SteerAngle = steerAngle;
        float yawRate = vF * MathF.Tan(steerAngle * MathX.Deg2Rad) / _dyn.WheelBase;
        float maxYaw = MaxLateralAcceleration * (HandbrakeInput && driven ? 1.6f : 1f) / MathF.Max(MathF.Abs(vF), 1f);
        yawRate = Math.Clamp(yawRate, -maxYaw, maxYaw);
        if (HandbrakeInput && driven) yawRate *= 1.35f;
        float grip = HandbrakeInput && driven ? HandbrakeGrip : Grip;
        _dyn.Drive(_rb, t, accel, brake, grip, yawRate, YawResponse, dt);

        if (vF > TopSpeed) _rb.Velocity -= t.Forward * (vF - TopSpeed);
        _preStepVelocity = _rb.Velocity;
        _spin = MathX.Wrap360(_spin + vF * dt / WheelRadius * MathX.Rad2Deg);
        _dyn.PoseWheels(steerAngle, _spin, SuspensionDistance);
        RecoverIfOverturned(dt);
    }

    private void RecoverIfOverturned(float dt)
    {
        // A car on its roof or side that has come to rest is put back on its wheels after a moment.
        if (Transform.Up.Y < 0.35f && _rb!.Velocity.LengthSquared() < 1f) _upsideDownTime += dt;
        else _upsideDownTime = 0f;
        if (_upsideDownTime < 2.5f) return;
        _upsideDownTime = 0f;
        var f = Transform.Forward;
        float yaw = MathF.Atan2(f.X, f.Z) * MathX.Rad2Deg;
        Teleport(Transform.Position + Vector3.UnitY * 1.2f, MathX.Euler(0f, yaw, 0f));
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (!_engineOn || !EngineAudio.IsAlive()) return;
        float s = Math.Clamp(MathF.Abs(ForwardSpeed) / TopSpeed, 0f, 1f);
        EngineAudio!.Pitch = IdlePitch + TopPitchGain * s + 0.15f * MathF.Abs(_throttle);
    }

    void ICollisionEnterHandler.OnCollisionEnter(Collision collision)
    {
        float rel = collision.RelativeVelocity.Length();
        LastImpactSpeed = rel;
        var other = collision.Rigidbody;
        // People are kinematic: plough on through them instead of stopping as at a wall.
        if (other != null && other.IsKinematic && collision.GameObject.Layer == Layers.Characters && _rb != null)
            _rb.Velocity = _preStepVelocity * KeepSpeedThroughPeople;
        Collided?.Invoke(collision, rel);
    }
}
