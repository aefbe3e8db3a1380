using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Game;

/// <summary>The words beside the pick-up button: what using the aimed object will do and the key that does it
/// ("Open [E]", "Pick the lock [E]", "Take TV [E]", "Get in [F]").</summary>
public static class UsePrompt
{
    /// <summary>The prompt for an aimed object: its verb and the key bound to the action that does it.</summary>
    public static string For(GameObject target)
    {
        var (words, action, key) = Words(target);
        return $"{words} [{Input.ActionHint(action) ?? key}]";
    }

    /// <summary>What using the object does, and the action (with its default key) that uses it.</summary>
    public static (string Words, string Action, string DefaultKey) Words(GameObject target)
    {
        const string use = InputActions.Use, e = "E";
        if (target.GetComponent<GetInTheCar>() != null)
            return (target.GetComponentInParent<BikeController>() != null ? "Ride the motorbike" : "Get in", InputActions.Vehicle, "F");
        var door = target.GetComponent<Door>();
        if (door != null)
        {
            if (door.isLocked) return ("Pick the lock", use, e);
            string thing = door.isCar ? " the trunk" : door.isCarDoor ? " the car door" : "";
            return ((door.isOpen ? "Close" : "Open") + thing, use, e);
        }
        var item = target.GetComponent<StealableItem>();
        if (item != null) return (string.IsNullOrWhiteSpace(item.ItemName) ? "Take it" : "Take " + item.ItemName, use, e);
        var kd = target.GetComponent<kitchenDoor>();
        if (kd != null) return (kd.isOpen ? "Close" : "Open", use, e);
        var dr = target.GetComponent<NormalDrwors>();
        if (dr != null) return (dr.isOpen ? "Close the drawer" : "Open the drawer", use, e);
        if (target.GetComponent<OenDoorFROMInSide>() != null) return ("Open", use, e);
        if (target.GetComponent<HackingDevice>() != null) return ("Hack the gate", use, e);
        var bag = target.GetComponent<CarBag>();
        if (bag != null) return (bag.UseWords(), use, e);
        if (target.GetComponent<CARbOX>() != null) return ("Use the car box", use, e);
        var trunk = target.GetComponent<PlaceItemInCar>();
        if (trunk != null) return (trunk.UseWords(), use, e);
        return (use, use, e);
    }
}
