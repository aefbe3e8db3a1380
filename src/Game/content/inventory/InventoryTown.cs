using Latchkey.Engine;

namespace Latchkey.Game.Content;

/// <summary>Adds the loot's places to the town: the vehicles' bag places, car box and trunk targets, the car panels,
/// the pawn shop and the player's house for sale, with the keys of their panels.</summary>
public static class InventoryTown
{
    /// <summary>What was built.</summary>
    public sealed record Built(CarInventoryBuilder.Built Car, CarPanels.Parts Panels, PawnShopBuilder.Built PawnShop, PlayerHouseBuilder.Built House);

    /// <summary>Builds everything into the level of the context, around the starting car.</summary>
    public static Built Build(LevelContext ctx, StartCarBuilder.Built car)
    {
        var refs = ctx.Refs;
        var placeSound = SoundBank.Get(SoundBank.Drop2);
        var fitted = CarInventoryBuilder.Build(refs, car.Car, car.TrunkTargets, ctx.Rig.WeaponCamera.Transform, placeSound);
        var panels = CarPanels.Build(refs, ctx.Level, ctx.Steal, ctx.Ui);
        var shop = PawnShopBuilder.Build(refs, ctx.TownRoot, ctx.Ui);
        var house = PlayerHouseBuilder.Build(refs, ctx.Level, ctx.TownRoot, ctx.Ui);
        var keys = ctx.Ui.GameObject.AddComponent<CarPanelKeys>();
        keys.Refs = refs;
        return new Built(fitted, panels, shop, house);
    }
}
