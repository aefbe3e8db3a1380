/*
 * Runs the whole level for 120 simulated seconds with the player far away and checks that the
 * residents keep moving between rooms. Each resident's state is sampled every 0.1 s and her
 * position noted whenever a walk turns into an ordinary pause. The noted positions are then
 * matched to the rooms of her house plan and to each other.
 */
using System.Numerics;
using Latchkey.Engine;
using Latchkey.Game.Content;

namespace Latchkey.Game.Tests;

public class WanderingTests
{
    [Fact]
    public void Left_alone_every_grandmother_walks_room_to_room_and_pauses_only_after_a_real_walk()
    {
        using var host = new GameHost();
        Prefs.SetInt("isloadGame", 0);
        var ctx = LevelScene.BuildLevel(options: LevelOptions.NoOpening).ctx;
        host.Step();
        // Far from the houses, the player gives nobody a reason to chase or phone, so the call
        // count must end at zero.
        ctx.Rig.Walker.Teleport(new Vector3(200, TownPlan.GroundY, 150), Quaternion.Identity);
        var calls = 0;
        ctx.Level.ResidentPhonedPolice += _ => calls++;
        var grannies = EngineObject.FindObjectsByType<Grany>().ToList();
        Assert.Equal(TownPlan.Residents.All.Length, grannies.Count);
        var pauses = grannies.ToDictionary(g => g, _ => new List<Vector3>());
        var was = grannies.ToDictionary(g => g, g => g.charactorStates);
        for (float t = 0; t < 120f; t += 0.1f)
        {
            host.StepSeconds(0.1f);
            foreach (var g in grannies)
            {
                // Only the change from walking to idle counts, so a pause spanning several samples
                // is noted once.
                if (g.charactorStates == CharactorStates.Idel && was[g] == CharactorStates.Wondering && g.isNormalIdel) pauses[g].Add(g.Transform.Position);
                was[g] = g.charactorStates;
            }
        }

        foreach (var g in grannies)
        {
            var house = g.Transform.Parent!.Parent!;
            var plan = TownPlan.Lots.Find(house.GameObject.Name)!.House!;
            string RoomOf(Vector3 p)
            {
                var l = house.InverseTransformPoint(p);
                // Rooms are flat rectangles in house coordinates, so their Y bounds are compared
                // with the local Z. A point in no room gives "outside".
                return plan.Rooms.FirstOrDefault(r => l.X >= r.Min.X && l.X <= r.Max.X && l.Z >= r.Min.Y && l.Z <= r.Max.Y)?.Name ?? "outside";
            }
            var stops = pauses[g];
            Assert.True(stops.Count >= 4, $"{house.GameObject.Name}: only {stops.Count} pauses in 120 s");
            Assert.DoesNotContain("outside", stops.Select(RoomOf));
            Assert.True(stops.Select(RoomOf).Distinct().Count() >= 2, $"{house.GameObject.Name}: every pause in the {RoomOf(stops[0])}");
            // Consecutive pauses must lie at least 4 units apart in a straight line, which catches
            // a resident who stops again almost where she stood.
            for (int i = 1; i < stops.Count; i++)
                Assert.True(Vector3.Distance(stops[i - 1], stops[i]) >= 4f,
                    $"{house.GameObject.Name}: a leg of {Vector3.Distance(stops[i - 1], stops[i]):F1} units from the {RoomOf(stops[i - 1])} to the {RoomOf(stops[i])}");
        }
        Assert.Equal(0, calls);
    }
}
