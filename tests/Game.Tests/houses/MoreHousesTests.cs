/*
 * Builds the whole level once and checks its town: the doors, loot, grandmother and volume of each
 * house, then the locks and breakables of the Oak and Cedar houses, then the park against its
 * plan. Grandmothers and volumes are matched to houses by hierarchy, so one counts only when it
 * sits under that house's root.
 */
using Latchkey.Engine;
using Latchkey.Game.Content;
using Latchkey.Packages;
using Latchkey.Game.Tests.Volumes;

namespace Latchkey.Game.Tests.Houses;

public class MoreHousesTests
{
    [Fact]
    public void The_level_holds_four_houses_each_with_a_locked_or_open_front_door_loot_a_grandmother_and_a_house_volume()
    {
        using var host = new GameHost();
        var (ctx, town) = LevelScene.BuildLevel();
        host.Step();
        var names = new[] { "MapleHouse", "BirchHouse", "OakHouse", "CedarHouse" };
        // Sequences are compared here, so the houses must also come in this order.
        Assert.Equal(names, town!.Houses.Select(h => h.Root.Name));
        var grannies = EngineObject.FindObjectsByType<Grany>();
        var volumes = EngineObject.FindObjectsByType<PlayerInHouse>();
        foreach (var house in town.Houses)
        {
            var t = house.Root.Transform;
            // Doors carry the house name without its suffix: MapleHouse gives Maple, so the door
            // sought is MapleFrontDoor.
            var prefix = house.Root.Name.Replace("House", "");
            Assert.Contains(house.Doors, d => d.Name == prefix + "FrontDoor");
            Assert.Contains(house.Loot, l => l.isShowable);
            Assert.Contains(house.Loot, l => !l.isShowable);
            // Loot of every house is registered, and its unique key ends in its index there.
            Assert.All(house.Loot, l => Assert.Same(l, ctx.Refs.stealableItem![int.Parse(l.uniqueKey.Split('_').Last())]));
            // The list spans the whole scene, and Single fails both for a house with none and for
            // one with two.
            Assert.Single(grannies, g => g.Transform.IsChildOf(t));
            Assert.Single(volumes, v => v.Transform.IsChildOf(t));
        }
        foreach (var name in new[] { "OakHouse", "CedarHouse" })
        {
            var house = town.Houses.Single(h => h.Root.Name == name);
            Assert.True(house.Doors.Single(d => d.Name.EndsWith("FrontDoor")).isLocked);
            Assert.Contains(house.Root.GetComponentsInChildren<BreakableObject>(), b => b.IsAlive());
        }
        // The park: solid trees and benches (walked round, not through) and lit lamps.
        var park = GameObject.Find(TownPlan.Park.Lot)!;
        // The sum covers the box colliders of the whole lot, so giving one to anything but a tree
        // or bench breaks it.
        Assert.Equal(TownPlan.Park.Trees.Length + TownPlan.Park.Benches.Length, park.GetComponentsInChildren<BoxCollider>().Length);
        Assert.Equal(TownPlan.Park.Lamps.Length, park.GetComponentsInChildren<Light>().Length);
    }
}
