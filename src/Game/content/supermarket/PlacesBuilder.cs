using System.Numerics;
using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Game.Content;

/// <summary>Fills the town's remaining places from <see cref="TownPlan"/>: the supermarket, breakable glass in the houses,
/// the instruction volumes, the house-for-sale volume that offers the house to the player who pulls up in a car, and the
/// police car's volume. New goods join the registry's stealable objects after everything built before.</summary>
public static class PlacesBuilder
{
    /// <summary>Layer of the places' volumes: they meet only the player's body and vehicles (a driven car's body is
    /// tagged "Player"), so the player's other triggers and the town's props never reach them.</summary>
    public const int SenseLayer = 18;

    /// <summary>What was built.</summary>
    public sealed record Built(SupermarketBuilder.Built? Supermarket, List<BreakableObject> HouseBreakables, List<showInstruction> InstructionVolumes,
        showInstructionPHouse? HouseForSale, showInstructionPHouse? PoliceCarVolume, List<StealableItem> Goods);

    /// <summary>Builds the places into the level of the context; the houses are those the town builder made.</summary>
    public static Built Build(LevelContext ctx, IReadOnlyList<HouseBuilder.Built> houses)
    {
        SetUpLayer();
        var refs = ctx.Refs;
        var pickup = LootSounds.Pickup();
        var full = LootSounds.Full();
        var goods = new List<(StealableItem item, string place)>();

        SupermarketBuilder.Built? shop = null;
        var lot = TownPlan.Lots.Find(TownPlan.Supermarket.Lot);
        if (lot != null)
        {
            shop = SupermarketBuilder.Build(TownPlan.Supermarket, lot, ctx.TownRoot, pickup, full);
            foreach (var item in shop.Goods) goods.Add((item, lot.Name));
        }
        else Log.Warn($"The town has no lot '{TownPlan.Supermarket.Lot}' for the supermarket.");

        var breakables = new List<BreakableObject>();
        foreach (var plan in TownPlan.Breakables.InHouses)
        {
            var house = houses.FirstOrDefault(h => h.Root.Name == plan.House);
            if (house == null) { Log.Warn($"The town has no house '{plan.House}' for its glass."); continue; }
            var t = house.Root.Transform;
            var floor = new Vector3(plan.At.X, HouseBuilder.FloorTop, plan.At.Y);
            switch (plan.Kind)
            {
                case BreakableKind.FloorVase:
                    breakables.Add(GlassBreakables.FloorVase("GlassVase", t, floor));
                    break;
                case BreakableKind.GlassCabinet:
                    var (front, kept) = GlassBreakables.GlassCabinet("GlassCabinet", t, floor, plan.Yaw, plan.Keeps, pickup, full);
                    breakables.Add(front);
                    foreach (var item in kept)
                    {
                        house.Loot.Add(item);
                        goods.Add((item, plan.House));
                    }
                    break;
            }
        }

        var hints = new List<showInstruction>();
        foreach (var plan in TownPlan.Volumes.Instructions)
        {
            var place = FindPlace(ctx.TownRoot, plan.Place);
            if (place == null) { Log.Warn($"The town has no place '{plan.Place}' for instruction {plan.Instruction}."); continue; }
            var v = SenseVolume("showInstruction", place, plan.Centre, plan.Size);
            var hint = v.AddComponent<showInstruction>();
            hint.instructionCount = plan.Instruction;
            hints.Add(hint);
        }

        showInstructionPHouse? forSale = null;
        if (refs.PlayerHouse.IsAlive())
        {
            var (centre, size) = TownPlan.Volumes.HouseForSale;
            forSale = SenseVolume("showInstructionPHouse", refs.PlayerHouse!.Transform, centre, size).AddComponent<showInstructionPHouse>();
        }
        else Log.Warn("The town has no house for sale for its volume.");

        var policeVolume = PoliceCarVolume(refs.PoliceCar);

        // Unique keys end in the object's index in the registry's list.
        var all = new List<StealableItem>(refs.stealableItem);
        foreach (var (item, place) in goods)
        {
            item.uniqueKey = $"{place}-{new string(item.ItemName.Where(char.IsLetterOrDigit).ToArray())}_{all.Count}";
            all.Add(item);
        }
        refs.stealableItem = all.ToArray();
        return new Built(shop, breakables, hints, forSale, policeVolume, goods.Select(g => g.item).ToList());
    }

    /// <summary>A trigger box on the places' layer, a child of a place at a local centre.</summary>
    public static GameObject SenseVolume(string name, Transform parent, Vector3 centre, Vector3 size)
    {
        var go = new GameObject(name) { Layer = SenseLayer };
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = centre;
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        return go;
    }

    /// <summary>Names the places' layer and lets it meet only the player's body and vehicles.</summary>
    public static void SetUpLayer()
    {
        Layers.SetName(SenseLayer, "PlaceVolumes");
        for (int l = 0; l < 32; l++) Physics.IgnoreLayerCollision(SenseLayer, l, l != Layers.Player && l != Layers.Vehicle);
    }

    // The police car carries a volume as wide as its sight: coming that near shows the warning, and leaving it means the
    // car has lost sight of the player. It rides on its own kinematic body, so its contacts are not the car's own
    // (the car's trigger knocks down whoever its body reaches).
    private static showInstructionPHouse? PoliceCarVolume(GameObject? car)
    {
        if (!car.IsAlive()) { Log.Warn("The town has no police car for its volume."); return null; }
        var go = new GameObject("showInstructionPHouse") { Layer = SenseLayer };
        go.Transform.SetParent(car!.Transform, false);
        var sphere = go.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        var sight = car.GetComponent<FieldOfView>();
        sphere.Radius = (sight != null ? sight.viewRadius : 45f) + 1f;
        var rb = go.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        rb.UseGravity = false;
        var v = go.AddComponent<showInstructionPHouse>();
        v.instruction = TownPlan.Volumes.PoliceCarInstruction;
        return v;
    }

    private static Transform? FindPlace(Transform town, string name)
    {
        for (int i = 0; i < town.ChildCount; i++)
            if (town.GetChild(i).GameObject.Name == name) return town.GetChild(i);
        return GameObject.Find(name)?.Transform;
    }
}
