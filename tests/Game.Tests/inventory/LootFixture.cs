using System.Numerics;
using Latchkey.Engine;
using Latchkey.Game;
using Latchkey.Game.Content;

namespace Latchkey.Game.Tests.Inventory;

/// <summary>The inventory fixture plus the car's bag places (bag 1 and bag 2 lying there, the car box, an empty place),
/// the real car panels, the pawn shop and the player's house.</summary>
internal sealed class LootFixture : IDisposable
{
    public readonly InventoryFixture F;
    public readonly CarPanels.Parts Panels;
    public readonly CarBag[] Places;
    public readonly PawnShopBuilder.Built Shop;
    public readonly PlayerHouseBuilder.Built House;
    public readonly GameObject CarControls;

    public ReferanceManager Refs => F.Refs;
    public LevelManager Level => F.Level;
    public StealManager Steal => F.Steal;
    public GameHost Host => F.Host;

    public LootFixture(params int[] capacities)
    {
        F = new InventoryFixture(capacities);
        var ui = Refs.mainCanvas!.Transform;
        Panels = CarPanels.Build(Refs, Level, Steal, ui);
        Refs.textures = (string[])TownPlan.Bags.Textures.Clone();
        var car = new GameObject("car");
        car.Transform.SetParent(F.LevelRoot.Transform, false);
        car.Transform.Position = new Vector3(40, 10.3f, 0);
        Places = TownPlan.Bags.Places.Where(p => p.Vehicle == VehicleBagsPlan.StartCarVehicle)
            .Select(p => CarInventoryBuilder.Place(p, car.Transform, new AudioClip("Place", new float[100], 22050))).ToArray();
        Refs.bag1 = Places[0].GameObject; Refs.bag2 = Places[1].GameObject; Refs.bag3 = Places[2].GameObject; Refs.bag4 = Places[3].GameObject;
        Refs.handsWithBox = CarInventoryBuilder.HandsWithBox(F.LevelRoot.Transform);
        CarControls = new GameObject("CarControles");
        Refs.CarControles = CarControls;
        Shop = PawnShopBuilder.Build(Refs, F.LevelRoot.Transform, ui);
        House = PlayerHouseBuilder.Build(Refs, Level, F.LevelRoot.Transform, ui);
        Host.Step();
    }

    /// <summary>Bag 1 lies in place 0, bag 2 in place 1, the car box in place 2; place 3 is empty.</summary>
    public CarBag BagOne => Places[0];
    public CarBag BagTwo => Places[1];
    public CarBag BoxPlace => Places[2];
    public CarBag EmptyPlace => Places[3];

    /// <summary>Takes n objects of a kind into the current bag; returns them.</summary>
    public StealableItem[] Take(int key, int n)
    {
        var taken = new StealableItem[n];
        for (int i = 0; i < n; i++) { taken[i] = F.Make(key); taken[i].PickUpItem(); }
        return taken;
    }

    /// <summary>Registers objects as the level's stealable items, each uniqueKey ending in its index there.</summary>
    public void Register(params StealableItem[] items)
    {
        for (int i = 0; i < items.Length; i++) items[i].uniqueKey = $"Sold{items[i].key}_{i}";
        Refs.stealableItem = items;
    }

    public static string TextOf(GameObject go) => (go.GetComponent<Text>() ?? go.GetComponentInChildren<Text>(true))!.Value;

    public void Dispose() => F.Dispose();
}
