using System.Numerics;
using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Game;

/// <summary>The get-in point of a car or the motorbike: the use press enters the car (or mounts the bike) of an ancestor,
/// unless the player's hands are full. The first mission car's point also starts the story on its first use.</summary>
public sealed class GetInTheCar : Behaviour, IPickUpItem, IPickUpIcon
{
    /// <summary>Marker effect at the delivery garage, shown on the first drive.</summary>
    public GameObject? garageParticles;
    /// <summary>The delivery garage's shutter; its <see cref="GarageDoor"/> is switched on at the first drive.</summary>
    public GameObject? shutter;
    /// <summary>Mission panel shown on the first drive.</summary>
    public GameObject? panel;
    /// <summary>Character shown on the first drive.</summary>
    public GameObject? girl;
    /// <summary>Destination marker shown on the first drive.</summary>
    public GameObject? homePoint;
    private bool first = true;
    private SoundController? sc;
    /// <summary>Park marker ring, shown when the car is entered.</summary>
    public GameObject? ParkRing;

    /// <summary>How far from a car's get-in point (across the ground) the player may stand on the driver's side to get in.</summary>
    public const float CarReach = 2.6f;
    /// <summary>How far from the motorbike's middle the player may stand to get on.</summary>
    public const float BikeReach = 1.8f;
    /// <summary>Largest angle between the view and the way to the vehicle that still counts as looking at it.</summary>
    public const float LookAngle = 60f;

    // The get-in points that are switched on; few enough to test all of them on every press.
    private static readonly List<GetInTheCar> _active = new();
    private static readonly List<GetInTheCar> _scan = new();
    private static readonly RaycastHit[] _hits = new RaycastHit[8];

    /// <summary>Creation: finds the sound player.</summary>
    protected override void Awake() => sc = FindFirstObjectByType<SoundController>();

    /// <inheritdoc/>
    protected override void OnEnable() { if (!_active.Contains(this)) _active.Add(this); }

    /// <inheritdoc/>
    protected override void OnDisable() => _active.Remove(this);

    private Component? _vehicle;
    private carAssories? _parts;

    /// <summary>The car (or bike) this point gets the player into.</summary>
    public Component? Vehicle
    {
        get
        {
            if (!_vehicle.IsAlive())
            {
                _vehicle = (Component?)GetComponentInParent<CarController>() ?? GetComponentInParent<BikeController>();
                _parts = _vehicle != null ? _vehicle.GetComponentInChildren<carAssories>(true) : null;
            }
            return _vehicle;
        }
    }

    /// <summary>True when the vehicle can be entered here now: the point is shown and the car's driver's door is not locked.</summary>
    public bool CanEnter
    {
        get
        {
            if (!IsActiveAndEnabled || Vehicle is not Component v || !v.GameObject.ActiveInHierarchy) return false;
            if (!_parts.IsAlive()) _parts = v.GetComponentInChildren<carAssories>(true);
            var parts = _parts;
            var driver = parts != null && parts.carDoors.Length > 0 && parts.carDoors[0].IsAlive() ? parts.carDoors[0].GetComponent<Door>() : null;
            return driver == null || !driver.isLocked;
        }
    }

    /// <summary>Whether a player standing at <paramref name="feet"/> with his eyes at <paramref name="eye"/>, looking along
    /// <paramref name="look"/>, is near enough to this vehicle's door and looks roughly at it (or at any part of the vehicle,
    /// <paramref name="aimedAt"/>); the distance across the ground comes back for choosing the nearest.</summary>
    public bool IsWithinReach(Vector3 feet, Vector3 eye, Vector3 look, Collider? aimedAt, out float distance)
    {
        distance = float.MaxValue;
        if (!IsActiveAndEnabled || Vehicle is not Component v) return false;
        var root = v.Transform;
        bool bike = v is BikeController;
        var target = bike ? root.Position : Transform.Position;
        var across = target - feet;
        if (MathF.Abs(across.Y) > 2.5f) return false;
        across.Y = 0f;
        distance = across.Length();
        if (distance > (bike ? BikeReach : CarReach)) return false;
        // A car is entered by its driver's door, on its left.
        if (!bike && root.InverseTransformPoint(feet).X > -0.2f) return false;
        if (!CanEnter) return false;

        bool looksAtIt = aimedAt != null && aimedAt.Transform.IsChildOf(root);
        if (!looksAtIt)
        {
            var flatLook = new Vector3(look.X, 0f, look.Z);
            var way = target - eye;
            way.Y = 0f;
            looksAtIt = flatLook.LengthSquared() > 1e-6f && (way.LengthSquared() < 0.04f || MathX.Angle(flatLook, way) <= LookAngle);
        }
        if (!looksAtIt) return false;
        // Never through a wall: the way from the eyes to the door is clear of everything but the vehicle itself.
        var eyeToDoor = target - eye;
        float len = eyeToDoor.Length();
        var hits = _hits;
        int n = len > 1e-3f ? Physics.RaycastAll(eye, eyeToDoor / len, hits, len, Layers.Everything & ~(Layers.Bit(Layers.Player) | Layers.Bit(Layers.Gun) | Layers.Bit(Layers.UI) | Layers.Bit(Layers.MapOnly)), QueryTriggerInteraction.Ignore) : 0;
        bool clear = true;
        for (int i = 0; i < n; i++)
        {
            var t = hits[i].Collider.Transform;
            if (!t.IsChildOf(root) && !IsPlayers(t)) clear = false;
            hits[i] = default;
        }
        return clear;
    }

    private static bool IsPlayers(Transform t)
    {
        for (var p = t; p != null; p = p.Parent) if (p.GameObject.GetComponent<FirstPersonWalker>() != null) return true;
        return false;
    }

    /// <summary>The nearest vehicle the player can get into from where he stands and looks (see <see cref="IsWithinReach"/>), or null.</summary>
    public static GetInTheCar? FindWithinReach(Vector3 feet, Vector3 eye, Vector3 look, Collider? aimedAt)
    {
        GetInTheCar? best = null;
        float bestDistance = float.MaxValue;
        _scan.Clear();
        _scan.AddRange(_active);
        foreach (var g in _scan)
        {
            if (!g.IsAlive() || !g.IsWithinReach(feet, eye, look, aimedAt, out float d) || d >= bestDistance) continue;
            best = g;
            bestDistance = d;
        }
        _scan.Clear();
        return best;
    }

    /// <inheritdoc/>
    public int IconOrder => PickUpButtonAim.OrderGetInTheCar;

    /// <inheritdoc/>
    public Sprite? ChooseIcon(ReferanceManager refs, LevelManager hub) => refs.sitInCar;

    void IPickUpItem.PickUpItem(GameObject player) => PickUpItem();

    /// <summary>The use press: enter the car or mount the bike; refused while the hands hold a showable item or the box.</summary>
    public void PickUpItem()
    {
        var hub = LevelManager.Instance;
        // A car whose door is still locked is picked first; its seat is not offered until then.
        if (!CanEnter && Vehicle != null) return;
        var steal = ReferanceManager.Instance?.stealManager ?? StealManager.Instance;
        // "Take it to Frankie's garage" is for cars; the motorbike is no mission vehicle.
        if (GetComponentInParent<BikeController>() == null) hub?.ShowInstruction(6);
        if (steal != null && (!steal.isShownItemPlaceEmpty || steal.isPlayerHoldCarBox))
        {
            hub?.ShowInstruction(12);
        }
        else if (GetComponentInParent<CarController>() is CarController car)
        {
            adManager.Instance?.ShowAd();
            adManager.Instance?.LoadAd(true);
            hub?.PlayerGetInTheCar(car);
            if (ParkRing.IsAlive()) ParkRing!.SetActive(true);
        }
        else
        {
            hub?.PlayerRideBike(GetComponentInParent<BikeController>());
        }

        if (first && Transform.Root.GameObject.Name == "Blunderbus")
        {
            if (girl.IsAlive()) girl!.SetActive(true);
            sc ??= FindFirstObjectByType<SoundController>();
            sc?.Jump();
            Log.Info("First drive of the Blunderbus");
            if (garageParticles.IsAlive()) garageParticles!.SetActive(true);
            if (homePoint.IsAlive()) homePoint!.SetActive(true);
            var gate = shutter.IsAlive() ? shutter!.GetComponent<GarageDoor>() : null;
            if (gate != null) gate.Enabled = true;
            if (panel.IsAlive()) panel!.SetActive(true);
            if (ParkRing.IsAlive()) ParkRing!.SetActive(false);
            first = false;
        }
    }

    /// <summary>True until the first mission car's first drive has started the story.</summary>
    public bool FirstDrivePending => first;

    /// <summary>A continued game already past the first drive: the delivery garage is ready again (its marker effect and
    /// shutter), without the drive's notices; the destination marker shows while the boss still waits for his gift.</summary>
    public void RestoreFirstDrive(bool destinationShown)
    {
        first = false;
        if (garageParticles.IsAlive()) garageParticles!.SetActive(true);
        if (homePoint.IsAlive()) homePoint!.SetActive(destinationShown);
        var gate = shutter.IsAlive() ? shutter!.GetComponent<GarageDoor>() : null;
        if (gate != null) gate.Enabled = true;
    }

    /// <summary>The mission panel's button: hides the panel.</summary>
    public void DisablePanel()
    {
        if (panel.IsAlive()) panel!.SetActive(false);
    }
}
