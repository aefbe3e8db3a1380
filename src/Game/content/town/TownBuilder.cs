using System.Numerics;
using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Game.Content;

/// <summary>Builds the town of the level from <see cref="TownPlan"/>: ground and roads, the houses with their loot,
/// the player's starting car, the inventory's interface, and wires them into the registry and the inventory manager.</summary>
public static class TownBuilder
{
    /// <summary>What was built, for tests and checks.</summary>
    public sealed record Built(IReadOnlyList<HouseBuilder.Built> Houses, StartCarBuilder.Built Car, InventoryPanels.Parts Panels, StealableItem[] Loot);

    /// <summary>Builds the town under the context's town root.</summary>
    public static Built Build(LevelContext ctx)
    {
        var refs = ctx.Refs;
        var steal = ctx.Steal;
        steal.referanceManager ??= refs;
        steal.itemSpecs = ItemCatalogue.ItemSpecs();
        steal.maxBagWeight = (int[])ItemCatalogue.BagCapacities.Clone();

        StreetBuilder.Build(ctx.TownRoot);

        var pickup = LootSounds.Pickup();
        var full = LootSounds.Full();
        var houses = new List<HouseBuilder.Built>();
        foreach (var lot in TownPlan.Lots.All)
        {
            if (lot.House == null) continue;
            var house = HouseBuilder.Build(lot, ctx.TownRoot, pickup, full);
            MinimapBuilder.AddItem(house.Root, new Color(1f, 0.85f, 0.5f), 16f, false, Sprite.Named(SpriteNames.MapHouse));
            houses.Add(house);
        }

        // The registry lists every stealable object; each one's unique key ends in its index there.
        var loot = houses.SelectMany(h => h.Loot).ToArray();
        for (int i = 0; i < loot.Length; i++)
        {
            loot[i].uniqueKey = $"{HouseOf(loot[i])}-{Slug(loot[i].ItemName)}_{i}";
        }
        refs.stealableItem = loot;

        var car = StartCarBuilder.Build(TownPlan.Start.Car, ctx.TownRoot);
        refs.CarDoor = car.CarDoor.GameObject;
        refs.carDrive = car.CarDrive;
        refs.newCarok = car.Car;
        refs.CarDikiTrunkForPaceItem = car.TrunkTargets;
        MinimapBuilder.AddItem(car.Car, MapLegend.YourCarColour, 16f, false, Sprite.Named(SpriteNames.MapCar));
        WorldBuilder.Build(ctx, houses, car);
        StoryBuilder.Build(ctx);

        HeldItemRig.Build(refs, ctx.Rig.WeaponCamera.Transform);
        var soundRoot = new GameObject("InventorySounds");
        soundRoot.Transform.SetParent(ctx.TownRoot, false);
        var panels = InventoryPanels.Build(refs, ctx.Level, steal, ctx.Ui, soundRoot.Transform);
        InventoryTown.Build(ctx, car);

        PoliceBuilder.Build(ctx);
        PlacesBuilder.Build(ctx, houses);
        ParkBuilder.Build(ctx.TownRoot);
        ctx.Rig.Walker.Teleport(TownPlan.Start.Player, MathX.Euler(0f, TownPlan.Start.PlayerYaw, 0f));
        return new Built(houses, car, panels, loot);
    }

    private static string HouseOf(StealableItem item)
    {
        for (var t = item.Transform; t != null; t = t.Parent)
            foreach (var lot in TownPlan.Lots.All)
                if (lot.House != null && t.GameObject.Name == lot.House.Name) return lot.House.Name;
        return "Town";
    }

    private static string Slug(string name) => new(name.Where(char.IsLetterOrDigit).ToArray());
}
