/*
 * Checks the fixed data of TownPlan and ItemCatalogue as it stands, with no level built and no
 * host running. The first test goes through the lots and their houses and asks that positions stay
 * within their limits and that loot points at real catalogue kinds and furniture. The second
 * follows the public static fields of TownPlan by reflection to find nulls, then checks the house
 * names that tie residents, cabinets and breakables to lots. Both read the plan without changing
 * it.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using Latchkey.Game;
using Latchkey.Game.Content;

namespace Latchkey.Game.Tests.Plan;

public class TownPlanTests
{
    [Fact]
    public void The_town_plan_is_consistent_with_itself_and_the_catalogue()
    {
        // Catalogue: one kind per key, in key order, showables exactly 0, 11 and 37.
        for (int k = 0; k < ItemCatalogue.Kinds.Length; k++) Assert.Equal(k, ItemCatalogue.Kinds[k].Key);
        // The comparison is by order too, and holds because the loop above has pinned every key to
        // its index.
        Assert.Equal(new[] { 0, 11, 37 }, ItemCatalogue.Kinds.Where(k => k.IsShowable).Select(k => k.Key));
        Assert.All(ItemCatalogue.Kinds, k => { Assert.True(k.Price > 0); Assert.True(k.IsShowable || k.Weight > 0); Assert.NotEmpty(k.Parts); });
        Assert.Equal(3, ItemCatalogue.BagCapacities.Length);

        var houses = TownPlan.Lots.All.Where(l => l.House != null).Select(l => l.House!).ToArray();
        Assert.True(houses.Length >= 2);
        Assert.Equal(TownPlan.Lots.All.Length, TownPlan.Lots.All.Select(l => l.Name).Distinct().Count());
        var keysInTown = new HashSet<int>();
        foreach (var h in houses)
        {
            var doors = h.Walls.SelectMany(w => w.Openings).Where(o => o.Door != null).ToArray();
            Assert.NotEmpty(doors);
            Assert.Contains(h.Walls[0].Openings, o => o.Door != null); // a front door
            var half = h.Size * 0.5f;
            foreach (var w in h.Walls)
            {
                // At is the middle of the opening, so its near edge must lie between 0 and Length
                // - Width. In a wall 6 long, an opening 1 wide may have At from 0.5 to 5.5.
                foreach (var o in w.Openings) Assert.InRange(o.At - o.Width / 2, 0f, w.Length - o.Width);
                foreach (var p in new[] { w.From, w.To }) Assert.True(MathF.Abs(p.X) <= half.X + 1e-3f && MathF.Abs(p.Y) <= half.Y + 1e-3f, $"{h.Name} wall leaves the footprint");
            }
            foreach (var l in h.Loot)
            {
                Assert.NotNull(ItemCatalogue.Find(l.Key));
                // -1 is the one value allowed that is no furniture index; in a house without
                // furniture the range shrinks to -1 alone.
                Assert.InRange(l.On, -1, h.Furniture.Length - 1);
                keysInTown.Add(l.Key);
            }
            Assert.All(h.Cash, c => { Assert.True(c.Amount > 0); Assert.InRange(c.On, -1, h.Furniture.Length - 1); });
            // Strictly inside, unlike the walls, which may lie on the edge of the footprint.
            Assert.All(h.Furniture, f => Assert.True(MathF.Abs(f.At.X) < half.X && MathF.Abs(f.At.Y) < half.Y));
        }
        Assert.Contains(TownPlan.Lots.All, l => l.House != null && l.House.Walls.SelectMany(w => w.Openings).Any(o => o.Door is { Locked: true }));
        Assert.Contains(TownPlan.Lots.All, l => l.House != null && l.House.Walls[0].Openings.Any(o => o.Door is { Locked: false }));
        Assert.Superset(new HashSet<int> { 0, 11, 37 }, keysInTown);
        Assert.True(houses.Sum(h => h.Cash.Length) > 0);
        // The whole town fits the ground.
        Assert.All(TownPlan.Lots.All, l => Assert.True(MathF.Abs(l.Centre.X) + l.Size.X / 2 < TownPlan.Extent && MathF.Abs(l.Centre.Y) + l.Size.Y / 2 < TownPlan.Extent));
        Assert.Equal(10f, TownPlan.GroundY);
    }

    [Fact]
    public void Every_plan_of_the_town_is_whole_whichever_is_read_first()
    {
        // A list that reads another plan before that plan is made holds gaps: walk every plan and every list in it.
        var gaps = new List<string>();
        // Keeps no record of what it has visited, so it ends only while plan objects do not refer
        // back to one another.
        void Walk(object value, string path)
        {
            // Lists are caught before the assembly check, since a framework list type would be
            // turned away there.
            if (value is IList list)
            {
                for (int i = 0; i < list.Count; i++)
                {
                    if (list[i] == null) gaps.Add($"{path}[{i}]");
                    else Walk(list[i]!, $"{path}[{i}]");
                }
                return;
            }
            if (value.GetType().Assembly != typeof(TownPlan).Assembly) return;
            // A null property is passed over, as a lot may have no House and an opening no Door; a
            // null list entry is a gap.
            foreach (var p in value.GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance))
                if (p.GetIndexParameters().Length == 0 && p.GetValue(value) is { } v) Walk(v, $"{path}.{p.Name}");
        }
        var plans = typeof(TownPlan).GetFields(BindingFlags.Public | BindingFlags.Static).Where(f => !f.IsLiteral).ToArray();
        Assert.NotEmpty(plans);
        foreach (var f in plans)
        {
            var plan = f.GetValue(null);
            if (plan == null) gaps.Add(f.Name);
            else Walk(plan, f.Name);
        }
        Assert.Empty(gaps);
        // Each house lot stands on its house, and each house's grandmother, cabinet and glass name a house lot.
        Assert.All(TownPlan.Lots.All.Where(l => l.Kind == LotKind.House), l => Assert.Equal(l.Name, l.House?.Name));
        var houseLots = TownPlan.Lots.All.Where(l => l.House != null).Select(l => l.Name).ToHashSet();
        Assert.Superset(TownPlan.Residents.All.Select(r => r.House).ToHashSet(), houseLots);
        Assert.All(TownPlan.Residents.All, r => Assert.Contains(r.House, houseLots));
        Assert.All(TownPlan.Cabinets.Kitchen.Concat(TownPlan.Cabinets.ChestsOfDrawers), c => Assert.Contains(c.House, houseLots));
        Assert.All(TownPlan.Breakables.InHouses, b => Assert.Contains(b.House, houseLots));
    }
}
