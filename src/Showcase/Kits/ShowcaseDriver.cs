/*
 * Connects the player's aim, tools and vehicles while the showcase runs. Aim events move the
 * outline and show or hide the button, while Update polls the keys and runs the scripted actions.
 * The player is on foot when _inCar and _onBike are both null; Enter sets one of them and Leave
 * clears both, so the two are not set together. Entering and leaving also swap the player object
 * for the vehicle camera and change what the minimap follows.
 */
using System.Numerics;
using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Showcase;

/// <summary>Glue of the kits showcase: the pick-up button and outline follow the aim, the tool keys pick tools, F gets into the nearest vehicle and out again.</summary>
public sealed class ShowcaseDriver : Behaviour
{
    public FirstPersonRigParts Rig = null!;
    public CarController Car = null!;
    public BikeController Bike = null!;
    public VehicleCamera VehicleCam = null!;
    public GameObject? PickUpButton;
    public Minimap? Map;

    /// <summary>
    /// The outline now lit, or null. Its object can be destroyed meanwhile, hence the IsAlive
    /// checks before it is touched.
    /// </summary>
    private OutlineHighlight? _outlined;
    private CarController? _inCar;
    private BikeController? _onBike;

    /// <summary>Seconds of the scripted drive used by screenshots (0: none).</summary>
    public float ScriptedDrive;
    /// <summary>When set, the player takes the crowbar and swings at what is in front of him (screenshots and window tests).</summary>
    public bool ScriptedSwing;
    /// <summary>
    /// Earliest game time of the next scripted swing.
    /// </summary>
    private float _nextSwing;

    protected override void Start()
    {
        Rig.Aim.AimedAtUsable += OnAim;
        Rig.Aim.AimLost += OnAimLost;
        if (ScriptedDrive > 0) Enter(Car);
        if (ScriptedSwing) Rig.Switcher.SelectWeapon(1);
    }

    protected override void OnDestroy()
    {
        Rig.Aim.AimedAtUsable -= OnAim;
        Rig.Aim.AimLost -= OnAimLost;
    }

    private void OnAim(RaycastHit hit)
    {
        PickUpButton?.SetActive(true);
        var o = Rig.Aim.Aimed?.GetComponent<OutlineHighlight>();
        // Aiming on at the same object changes nothing. An object without an outline gives null,
        // which still turns the old one off.
        if (o == _outlined) return;
        if (_outlined.IsAlive()) _outlined!.Highlighted = false;
        _outlined = o;
        if (o != null) o.Highlighted = true;
    }

    private void OnAimLost()
    {
        PickUpButton?.SetActive(false);
        if (_outlined.IsAlive()) _outlined!.Highlighted = false;
        // Without this reset, aiming at the same object again would return early in OnAim and
        // leave it unlit.
        _outlined = null;
    }

    protected override void Update()
    {
        if (Input.GetButtonDown(InputActions.Map)) Map?.ToggleSize();
        if (_inCar == null && _onBike == null)
        {
            // Pressing again puts the crowbar away: slot 1 goes to 0, any other slot goes to 1.
            if (Input.GetButtonDown(InputActions.Slot2)) Rig.Switcher.SelectWeapon(Rig.Switcher.CurrentSlot == 1 ? 0 : 1);
            if (Input.GetButtonDown(InputActions.Slot1)) Rig.Flashlight.SetActive(!Rig.Flashlight.ActiveSelf);
        }
        if (ScriptedSwing && Time.GameTime >= _nextSwing && Time.GameTime > 1f)
        {
            _nextSwing = Time.GameTime + 0.6f;
            Rig.Switcher.Fire();
        }
        if (ScriptedDrive > 0 && _inCar != null)
        {
            ScriptedDrive -= Time.DeltaTime;
            // For a drive of 4 seconds the input is (1, 0, 0) until game time 2, then (1, 0.5, 0),
            // and null once the countdown ends, which withdraws the scripted input.
            _inCar.ExternalInput = ScriptedDrive > 0 ? new Vector3(1f, Time.GameTime > 2f ? 0.5f : 0f, 0f) : null;
        }
        // Everything below runs only on a press of the vehicle key, so work for each frame belongs
        // above.
        if (!Input.GetButtonDown(InputActions.Vehicle)) return;
        // The return matters: Leave sets the player down 2.5 m from the car, within its reach of
        // 5, so the same press would put him straight back in.
        if (_inCar != null || _onBike != null) { Leave(); return; }
        var p = Rig.Player.Transform.Position;
        // The car is tested first and wins when both are in reach, even if the bike is closer.
        if (Vector3.Distance(p, Car.Transform.Position) < 5f) Enter(Car);
        else if (Vector3.Distance(p, Bike.Transform.Position) < 4f) Enter(Bike);
    }

    private void Enter(Behaviour vehicle)
    {
        Rig.Player.SetActive(false);
        PickUpButton?.SetActive(false);
        VehicleCam.GameObject.SetActive(true);
        if (vehicle is CarController car)
        {
            _inCar = car;
            car.SetPlayerControl(true);
            car.StartEngine();
            VehicleCam.Follow(car);
        }
        else if (vehicle is BikeController bike)
        {
            _onBike = bike;
            bike.ControlMode = BikeControlMode.Keyboard;
            bike.ActiveControl = true;
            VehicleCam.Follow(bike);
        }
        Map?.Follow(vehicle.Transform);
    }

    /// <summary>
    /// Call only while in a vehicle; with both fields null the bike branch would fail.
    /// </summary>
    private void Leave()
    {
        Transform t;
        if (_inCar != null) { _inCar.SetPlayerControl(false); _inCar.StopEngine(); t = _inCar.Transform; }
        else { _onBike!.ActiveControl = false; t = _onBike.Transform; }
        _inCar = null; _onBike = null;
        VehicleCam.GameObject.SetActive(false);
        // Steps out to the vehicle's left. Only its yaw is kept for the player, so a tilted
        // vehicle does not leave him leaning.
        var side = t.Position - t.Right * 2.5f;
        Rig.Player.SetActive(true);
        Rig.Walker.Teleport(new Vector3(side.X, t.Position.Y + 0.2f, side.Z), MathX.Euler(0, MathX.ToEuler(t.Rotation).Y, 0));
        Map?.Follow(Rig.Player.Transform);
    }
}
