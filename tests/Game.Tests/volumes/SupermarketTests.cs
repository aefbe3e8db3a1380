using System.Numerics;
using Latchkey.Engine;
using Latchkey.Game.Content;
using Latchkey.Packages;

namespace Latchkey.Game.Tests.Volumes;

public class SupermarketTests
{
    [Fact]
    public void Breaking_the_glass_door_with_the_crowbar_starts_the_alarm_countdown_and_the_sliding_doors_let_the_player_in()
    {
        using var f = new PlacesFixture();
        var shop = f.Place(TownPlan.Supermarket.Lot);
        var call = shop.GetComponentInChildren<PoliceCallForSupperMarkeet>()!;
        var door = call.GetComponent<BreakableObject>()!;
        var sliding = shop.GetComponentInChildren<HouseDoorUnlock>()!;
        Assert.NotNull(door.BreakEffect);
        Assert.False(f.Level.isalarmRunning);

        // Standing in the car park in front of the door.
        var front = door.Transform.Position;
        f.PutPlayer(front - new Vector3(0, 0, 1.3f), 0f);
        Assert.True(f.Level.isPlayerInRangeOfSupperMarkeet);
        f.Ctx.Rig.Switcher.SelectWeapon(1);
        for (int i = 0; i < 6 && !door.IsBroken; i++)
        {
            f.Ctx.Rig.Crowbar.Swing();
            f.Host.StepSeconds(0.5f);
        }
        Assert.True(door.IsBroken);
        Assert.NotEmpty(f.Audio.Started(SoundBank.GlassBreak));
        Assert.True(f.Level.isalarmRunning);
        Assert.True(f.Level.isPlayerSuspectForSuperMarkeet);
        Assert.StartsWith("Police will arrive in 1", f.ShownInstruction);
        Assert.EndsWith(" sec.", f.ShownInstruction);

        // The door is gone once its splinters have settled; through the lobby the sliding doors open and the player is in the shop.
        Assert.True(f.Host.WaitUntil(() => !door.IsAlive(), 5f));
        Assert.False(sliding.IsOpening);
        f.PutPlayer(front + new Vector3(0, 0, 1.2f), 0f);
        Assert.True(sliding.IsOpening);
        f.PutPlayer(front + new Vector3(0, 0, TownPlan.Supermarket.LobbyDepth + 3f), 0f, 2f);
        Assert.True(f.Level.isPlayerInMarkeet);

        // Far from the shop the countdown leaves the screen, once the police car's instruction about the glass has gone.
        f.PutPlayer(new Vector3(-150, 0, -8), 0f, 9f);
        Assert.False(f.Level.isPlayerInRangeOfSupperMarkeet);
        Assert.Null(f.ShownInstruction);
        Assert.True(f.Level.isalarmRunning);
    }

    [Fact]
    public void The_shops_goods_join_the_registry_with_unique_keys_that_end_in_their_index()
    {
        using var f = new PlacesFixture();
        var shop = f.Place(TownPlan.Supermarket.Lot);
        var goods = shop.GetComponentsInChildren<StealableItem>(true);
        int planned = TownPlan.Supermarket.Shelves.Sum(r => r.LeftGoods.Length + r.RightGoods.Length) + TownPlan.Supermarket.CheckoutGoods.Length + 1;
        Assert.Equal(planned, goods.Count());
        var all = f.Refs.stealableItem;
        Assert.All(goods, g => Assert.Same(g, all[Array.IndexOf(all, g)]));
        Assert.All(all.Select((s, i) => (s, i)), p => Assert.EndsWith("_" + p.i, p.s.uniqueKey));
        Assert.Equal(all.Length, all.Select(s => s.uniqueKey).Distinct().Count());
        Assert.Contains(goods, g => g.isCash && g.price == TownPlan.Supermarket.TillCash);
        // After a second on the shelves every item still lies in the shop, none has fallen through a board.
        f.Host.StepSeconds(1f);
        Assert.All(goods, g => Assert.InRange(g.Transform.Position.Y, TownPlan.GroundY - 0.01f, TownPlan.GroundY + 2.3f));
        Assert.All(goods.Where(g => !g.isCash), g => Assert.True(g.Transform.Position.Y > TownPlan.GroundY + 0.4f, $"{g.Name} at {g.Transform.Position}"));
    }
}
