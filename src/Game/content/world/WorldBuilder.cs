/*
 * Furnishes houses that already stand, then adds the garage and the vehicles. Loot from cabinets,
 * chests and the garage gathers in one list together with the name of its place, and joins the
 * registry only at the end, when each item gets its unique key. A planned house that is not found
 * is logged and its furniture skipped; a missing garage lot leaves Garage null.
 */
using System.Numerics;
using Latchkey.Engine;

namespace Latchkey.Game.Content;

/// <summary>Adds the town's openable world and its vehicles to what the town builder made: kitchen cabinets and chests
/// of drawers with loot in the houses, inside door handles, the garage lot, and the drivable vehicles.</summary>
public static class WorldBuilder
{
    /// <summary>What was built.</summary>
    public sealed record Built(List<CabinetBuilder.Cabinet> Cabinets, List<CabinetBuilder.Chest> Chests, List<OenDoorFROMInSide> Handles,
        GarageBuilder.Built? Garage, VehicleBuilder.Built Vehicles);

    /// <summary>Builds it all; new loot joins the registry's list of stealable objects after the houses' own.</summary>
    public static Built Build(LevelContext ctx, IReadOnlyList<HouseBuilder.Built> houses, StartCarBuilder.Built car)
    {
        var pickup = LootSounds.Pickup();
        var full = LootSounds.Full();
        var added = new List<(StealableItem item, string place)>();

        var cabinets = new List<CabinetBuilder.Cabinet>();
        foreach (var plan in TownPlan.Cabinets.Kitchen)
        {
            var house = Find(houses, plan.House);
            if (house == null) continue;
            var t = house.Root.Transform;
            // The cabinet is placed in world space, so the house's position and rotation are
            // applied here, with the plan's yaw turned on top of the house's own.
            var floor = t.TransformPoint(new Vector3(plan.At.X, HouseBuilder.FloorTop, plan.At.Y));
            var cab = CabinetBuilder.KitchenCabinet(floor, t.Rotation * MathX.Euler(0f, plan.Yaw, 0f), plan.InDrawers, plan.OnDoorRacks, pickup, full);
            cabinets.Add(cab);
            Keep(added, house, cab.Loot);
        }

        var chests = new List<CabinetBuilder.Chest>();
        foreach (var plan in TownPlan.Cabinets.ChestsOfDrawers)
        {
            var house = Find(houses, plan.House);
            if (house == null) continue;
            // Unlike the kitchen cabinet, the chest gets the house's transform with the point and
            // yaw still in the house's frame. The plan's OnDoorRacks is not used for chests.
            var chest = CabinetBuilder.ChestOfDrawers(house.Root.Transform, new Vector3(plan.At.X, HouseBuilder.FloorTop, plan.At.Y), plan.Yaw, plan.InDrawers, pickup, full);
            chests.Add(chest);
            Keep(added, house, chest.Loot);
        }

        var handles = new List<OenDoorFROMInSide>();
        foreach (var house in houses)
            foreach (var door in house.Doors)
                if (Array.IndexOf(TownPlan.Doors.WithInsideHandle, door.Name) >= 0) handles.Add(CabinetBuilder.InsideHandle(door));

        GarageBuilder.Built? garage = null;
        var lot = TownPlan.Lots.Find(TownPlan.Garage.Lot);
        if (lot != null)
        {
            garage = GarageBuilder.Build(ctx, lot, pickup, full);
            foreach (var item in garage.Loot) added.Add((item, lot.Name));
        }

        var vehicles = VehicleBuilder.Build(ctx, car);

        // Unique keys end in the object's index in the registry's list.
        var all = new List<StealableItem>(ctx.Refs.stealableItem);
        foreach (var (item, place) in added)
        {
            // The count is read before the item is added, so it equals the item's index. With 40
            // items already listed, "Gold Ring" in MapleHouse becomes "MapleHouse-GoldRing_40".
            // Reordering the steps above would change the keys.
            item.uniqueKey = $"{place}-{new string(item.ItemName.Where(char.IsLetterOrDigit).ToArray())}_{all.Count}";
            all.Add(item);
        }
        // Replaces the array instead of extending it, so a reference taken earlier does not see
        // the new loot.
        ctx.Refs.stealableItem = all.ToArray();
        return new Built(cabinets, chests, handles, garage, vehicles);
    }

    private static HouseBuilder.Built? Find(IReadOnlyList<HouseBuilder.Built> houses, string name)
    {
        foreach (var h in houses) if (h.Root.Name == name) return h;
        Log.Warn($"The town has no house '{name}' for its furniture.");
        return null;
    }

    /// <summary>
    /// Records each item twice: in the house's own loot and in the list awaiting keys. Garage loot
    /// has no house and goes straight to that list.
    /// </summary>
    private static void Keep(List<(StealableItem, string)> added, HouseBuilder.Built house, List<StealableItem> loot)
    {
        foreach (var item in loot)
        {
            house.Loot.Add(item);
            added.Add((item, house.Root.Name));
        }
    }
}
