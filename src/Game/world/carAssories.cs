using Latchkey.Engine;

namespace Latchkey.Game;

/// <summary>A car's companion parts: its map icon, its doors (element 0 the driver's), the driver shown while it is
/// driven and its get-in point. Getting in shuts the doors; getting out opens the driver's.</summary>
public sealed class carAssories : Behaviour
{
    /// <summary>The car's marker icon.</summary>
    public GameObject? icon;
    /// <summary>The car's doors, each with a <see cref="Door"/>; element 0 is the driver's.</summary>
    public GameObject[] carDoors = Array.Empty<GameObject>();
    /// <summary>The driver model shown while the car is driven.</summary>
    public GameObject? player;
    /// <summary>The get-in point.</summary>
    public GameObject? getInCar;
    /// <summary>Kept for the storage of goods; nothing reads it.</summary>
    public bool isBoxMoved;

    /// <summary>Creation: the doors and the get-in point appear a second later.</summary>
    protected override void Awake() => Invoke(MakeObjectsOn, 1f);

    /// <summary>Shows every door and the get-in point.</summary>
    public void MakeObjectsOn()
    {
        foreach (var d in carDoors) if (d.IsAlive()) d.SetActive(true);
        // A locked door keeps its get-in point hidden until its lock is picked (the door shows it then).
        bool locked = false;
        foreach (var d in carDoors)
        {
            var door = d.IsAlive() ? d.GetComponent<Door>() : null;
            if (door != null && door.isLocked && door.AutoGetInCar == getInCar) locked = true;
        }
        if (getInCar.IsAlive() && !locked) getInCar!.SetActive(true);
    }

    /// <summary>Shuts every door that is open or still opening.</summary>
    public void MakeTheDoorClose()
    {
        foreach (var d in carDoors)
        {
            var door = d.IsAlive() ? d.GetComponent<Door>() : null;
            door?.SwingTo(false);
        }
    }

    /// <summary>Opens the driver's door, turning it back if it is still closing; an open one stays open.</summary>
    public void OpenFirstDoor()
    {
        var door = carDoors.Length > 0 && carDoors[0].IsAlive() ? carDoors[0].GetComponent<Door>() : null;
        door?.SwingTo(true);
    }

    /// <summary>Whether goods are being moved in the car; nothing moves them while getting in.</summary>
    public bool isWeMoveSomeThing() => false;
}
