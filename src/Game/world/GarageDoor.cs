using System.Numerics;
using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Game;

/// <summary>A garage shutter that slides open when the player (at the main garage also a vehicle) comes into its volume
/// and shut again when the last of it leaves. A movement starts only from a rest position, so it always runs to its end first.
/// Arrivals and departures reach it through a <see cref="GarageDoorSensor"/> on the volume, so they are recorded even
/// while the shutter is switched off (then it only stands still).</summary>
public sealed class GarageDoor : Behaviour
{
    /// <summary>Marker effect at the garage, hidden by every arrival that may open the shutter.</summary>
    public GameObject? particles;
    /// <summary>The shutter.</summary>
    public Transform? door1;
    /// <summary>Local shut and open positions; the shut one is taken from the shutter at creation.</summary>
    public Vector3 startPositionDoor1, ednPositionDoor1;
    /// <summary>Travel speed in units per second.</summary>
    public float speed = 0.004f;
    private float startTime, journeyLength;
    private bool openDoor, closeDoor;
    private bool trigerOff = true;
    private bool trigerExit = true;
    /// <summary>Vehicles (the town's cars and the motorbike) open and shut this shutter too.</summary>
    public bool MainGarageDoor;

    /// <summary>True while the shutter is opening (or has opened and not begun to close).</summary>
    public bool IsOpening => openDoor;
    /// <summary>True while the shutter is closing (or has closed since the last opening).</summary>
    public bool IsClosing => closeDoor;

    /// <summary>Creation: the travel length, and the shutter's own position as its shut position.</summary>
    protected override void Awake()
    {
        startTime = Time.GameTime;
        journeyLength = Vector3.Distance(startPositionDoor1, ednPositionDoor1);
        if (door1 != null) startPositionDoor1 = door1.LocalPosition;
        if (GetComponent<GarageDoorSensor>() == null) GameObject.AddComponent<GarageDoorSensor>();
    }

    private readonly VolumeOccupants _inside = new();

    // The walking player always counts; a vehicle (whatever its body is tagged while driven) only at the main garage.
    private GameObject? Visitor(Collider other) => ColliderTags.PersonOnFoot(other) ?? (MainGarageDoor ? ColliderTags.Vehicle(other) : null);

    private static bool HoldsItUp(GameObject visitor)
    {
        if (visitor.GetComponent<FirstPersonWalker>() != null) return true;
        var car = visitor.GetComponent<CarController>();
        if (car != null) return car.IsPlayerControlled;
        var bike = visitor.GetComponent<BikeController>();
        return bike != null && bike.ActiveControl;
    }

    /// <summary>An arrival: opens a shutter that stands shut.</summary>
    public void OnTriggerEnter(Collider other)
    {
        var visitor = Visitor(other);
        if (visitor == null || !_inside.Enter(visitor) || !trigerOff) return;
        if (particles.IsAlive()) particles!.SetActive(false);
        if (door1 != null && closeDoor && door1.LocalPosition != startPositionDoor1)
        {
            // Coming down on an arrival: it goes back up from where it is rather than shutting in his face.
            journeyLength = Vector3.Distance(startPositionDoor1, ednPositionDoor1);
            float down = journeyLength > 0f ? Vector3.Distance(ednPositionDoor1, door1.LocalPosition) / journeyLength : 1f;
            startTime = Time.GameTime - (1f - down) * journeyLength / speed;
            openDoor = true;
            closeDoor = false;
            trigerOff = false;
            trigerExit = true;
            return;
        }
        startTime = Time.GameTime;
        if (door1 == null || door1.LocalPosition != startPositionDoor1) return;
        journeyLength = Vector3.Distance(startPositionDoor1, ednPositionDoor1);
        openDoor = true;
        closeDoor = false;
        trigerOff = false;
        trigerExit = true;
    }

    /// <summary>A departure: shuts a shutter that stands open.</summary>
    public void OnTriggerExit(Collider other)
    {
        var visitor = Visitor(other);
        // It does not come down on the walking player or the car he drives while either is still under it (getting
        // into a car inside takes the walker away, not the car); cars merely parked there do not hold it up.
        if (visitor == null || !_inside.Exit(visitor) || _inside.Any(HoldsItUp) || !trigerExit) return;
        startTime = Time.GameTime;
        if (door1 == null || door1.LocalPosition != ednPositionDoor1) return;
        journeyLength = Vector3.Distance(ednPositionDoor1, startPositionDoor1);
        openDoor = false;
        closeDoor = true;
        trigerOff = true;
        trigerExit = false;
    }

    /// <summary>Every frame: moves the shutter along its current movement.</summary>
    protected override void Update()
    {
        if (door1 == null || (!openDoor && !closeDoor)) return;
        float f = MathX.Clamp01((Time.GameTime - startTime) * speed / journeyLength);
        door1.LocalPosition = openDoor ? Vector3.Lerp(startPositionDoor1, ednPositionDoor1, f) : Vector3.Lerp(ednPositionDoor1, startPositionDoor1, f);
    }
}
